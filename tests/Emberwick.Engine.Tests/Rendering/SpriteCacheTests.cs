namespace Emberwick.Engine.Tests;

public class SpriteCacheTests : PictureTest
{
    [Fact]
    public void A_picture_rendered_before_GL_draws_moves_to_the_graphics_card_when_drawn_and_still_shows()
    {
        var post = Post(Color.Red);
        SpriteCache.Preload(post);
        Assert.All(post.Rasters, raster => Assert.False(raster.Image.IsTextureBacked));

        Stand(post, Vector2.Zero);
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
        Assert.All(post.Rasters, raster => Assert.True(raster.Image.IsTextureBacked));

        // Drawn again from the card, also beside a sprite rendered only once GL draws.
        Stand(Post(Color.Blue), new(2f, 0f));
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
        AssertColor(Color.Blue, Seen(Above(new(2f, 0f), 1f)));
    }
}
