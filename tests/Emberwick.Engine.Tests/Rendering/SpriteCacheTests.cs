using System.Diagnostics;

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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frame_drawn_unseen_leaves_out_a_picture_not_rendered_yet_and_has_it_rendered_on_a_worker(
        bool takenInFirst
    )
    {
        var post = SvgSprite.Parse(
            "post",
            """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 61 122" data-pivot="30.5 122">
              <rect width="61" height="122" fill="red"/>
            </svg>
            """
        );
        Stand(post, Vector2.Zero);
        Host.WantsFrame = true;
        Screen.DrawNextFrameUnseen(rendersAhead: true);
        Runtime.Step();
        Assert.Empty(post.Rasters);

        // Taken in as the worker is done, or, asked for again before that, waited for: either way it is rendered once.
        if (takenInFirst)
        {
            var waited = Stopwatch.StartNew();
            while (!Screen.TakeRenderedAhead())
                Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "The picture rendered ahead never came in");
            Assert.Single(post.Rasters);
        }
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
        Assert.Single(post.Rasters);
        Assert.True(Screen.TakeRenderedAhead());
    }
}
