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

    [Fact]
    public void Letting_go_of_what_was_not_drawn_since_a_mark_keeps_what_still_shows()
    {
        var (kept, gone) = (Post(Color.Red), Post(Color.Blue));
        Stand(kept, Vector2.Zero);
        var leaving = Stand(gone, new(2f, 0f));
        AssertColor(Color.Blue, Seen(Above(new(2f, 0f), 1f)));

        leaving.GameObject.SetActive(false);
        var mark = SpriteCache.UseMark;
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
        var (before, goneBytes) = (SpriteCache.Bytes, gone.Rasters.Sum(raster => raster.Bytes));
        Assert.True(goneBytes > 0);

        SpriteCache.DropUnusedSince(mark);
        Assert.Empty(gone.Rasters);
        Assert.NotEmpty(kept.Rasters);
        Assert.Equal(before - goneBytes, SpriteCache.Bytes);
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));

        // What comes back into view is rendered again.
        leaving.GameObject.SetActive(true);
        AssertColor(Color.Blue, Seen(Above(new(2f, 0f), 1f)));
        Assert.NotEmpty(gone.Rasters);
    }
}
