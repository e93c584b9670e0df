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

    /// <summary>
    /// The textures of the renderings let go of went back to the drawing library's cache, free to use, and stayed there
    /// until the next island switch, as the card's purge spares what has only just been freed.
    /// </summary>
    [Fact]
    public void Letting_go_of_pictures_after_an_island_switch_gives_back_what_they_took_on_the_card()
    {
        var gone = Enumerable
            .Range(0, 4)
            .Select(i => Stand(Post(new Color(0.2f * i, 0.5f, 1f)), new(i - 2f, 0f)))
            .ToList();
        Stand(Post(Color.Red), new(0f, -2f));
        ScreenCapture.Capture().Dispose();
        foreach (var renderer in gone)
            renderer.GameObject.SetActive(false);
        var mark = SpriteCache.UseMark;
        ScreenCapture.Capture().Dispose();
        var card = SpriteCache.Card!;
        card.GetResourceCacheUsage(out _, out var before);
        var goneBytes = gone.Sum(renderer => renderer.Sprite!.Rasters.Sum(raster => raster.Bytes));
        Assert.True(goneBytes > 0);

        HeldMemory.LetGoOfPicturesUnusedSince(mark);
        card.GetResourceCacheUsage(out _, out var after);
        Assert.True(before - after >= goneBytes, $"{before - after} bytes given back for {goneBytes} let go");
        AssertColor(Color.Red, Seen(Above(new(0f, -2f), 1f)));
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
