using System.Diagnostics;
using SkiaSharp;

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

    /// <summary>Frames of play at four a second, trimmed as the game trims in each of them.</summary>
    void Play(double seconds)
    {
        Host.FrameSeconds = 0.25;
        for (var end = Time.UnscaledNowExact + seconds; Time.UnscaledNowExact < end - 1e-9; )
        {
            Runtime.Step();
            HeldMemory.TrimNowAndThen();
        }
    }

    /// <summary>A block of one colour, six units wide and four tall (270 pixels across on this screen).</summary>
    static Sprite Wall(Color color) =>
        new(
            "wall",
            new Vector2(6f, 4f) * Sprite.PixelsPerUnit,
            new(3f * Sprite.PixelsPerUnit, 0f),
            canvas => canvas.Clear(color.ToSkia())
        );

    /// <summary>
    /// The pictures of places walked away from were held until the next island switch, however long the player stayed
    /// on the island. Once no frame has drawn one for a minute of play it goes, with its texture on the card; one that
    /// was drawn meanwhile stays. A small one stays too: a face's other mouths are rendered ahead so that a change of
    /// face never waits for one.
    /// </summary>
    [Fact]
    public void A_picture_that_no_frame_has_drawn_for_a_minute_of_play_goes_and_one_drawn_meanwhile_stays()
    {
        Host.WantsFrame = true;
        var (kept, gone, late, small) = (Wall(Color.Red), Wall(Color.Blue), Wall(Color.Green), Post(Color.White));
        Stand(kept, Vector2.Zero);
        var leaving = Stand(gone, new(0f, 2f));
        var leavingLater = Stand(late, new(0f, 4f));
        var smallOne = Stand(small, new(-5f, 0f));
        Play(1);
        var goneBytes = gone.Rasters.Sum(raster => raster.Bytes);
        Assert.True(goneBytes > 0 && late.Rasters.Count > 0 && small.Rasters.Count > 0);

        // Gone from view for 59 s, and another for 20.
        leaving.GameObject.SetActive(false);
        smallOne.GameObject.SetActive(false);
        Play(39);
        leavingLater.GameObject.SetActive(false);
        Play(20);
        Assert.NotEmpty(gone.Rasters);

        // After some 75 and 35 s; the first is let go of within a trim's wait of its minute.
        var card = SpriteCache.Card!;
        card.GetResourceCacheUsage(out _, out var before);
        Play(16);
        card.GetResourceCacheUsage(out _, out var after);
        Assert.Empty(gone.Rasters);
        Assert.NotEmpty(late.Rasters);
        Assert.NotEmpty(kept.Rasters);
        Assert.True(
            before - after >= goneBytes,
            $"{before - after} bytes given back on the card for {goneBytes} let go"
        );
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));

        Play(40);
        Assert.Empty(late.Rasters);
        Assert.NotEmpty(kept.Rasters);
        Assert.NotEmpty(small.Rasters);
    }

    /// <summary>
    /// A small picture stayed on the card however long it went undrawn, so that a face's other mouths and the icons
    /// that show now and then never wait to be rendered: hundreds of them, each with the driver's records of a texture
    /// of its own. Once undrawn for a while it is put away, packed, and its texture given back, within a few seconds of
    /// that while rather than up to twenty; drawn again, it comes back with the same pixels and is not rendered again.
    /// </summary>
    [Fact]
    public void A_small_picture_undrawn_for_a_while_is_put_away_and_shows_again_as_it_was_without_rendering()
    {
        Host.WantsFrame = true;
        var striped = new Sprite(
            "striped",
            new Vector2(1f, 2f) * Sprite.PixelsPerUnit,
            new(Sprite.PixelsPerUnit / 2f, 0f),
            canvas =>
            {
                canvas.Clear(SKColors.Orange);
                using var paint = new SKPaint { Color = new SKColor(20, 40, 200, 120), IsAntialias = true };
                canvas.DrawCircle(Sprite.PixelsPerUnit * 0.4f, Sprite.PixelsPerUnit * 0.7f, 13.3f, paint);
            }
        );
        var (kept, shown) = (Stand(Post(Color.Red), Vector2.Zero), Stand(striped, new(-4f, 0f)));
        Play(1);
        var raster = Assert.Single(striped.Rasters);
        var pixels = PixelsOf(raster.Image);

        shown.GameObject.SetActive(false);
        Play(SpriteCache.PutAwaySeconds - 5);
        Assert.False(raster.IsPutAway);
        var card = SpriteCache.Card!;
        card.GetResourceCacheUsage(out _, out var before);
        Play(9);
        Assert.True(raster.IsPutAway);
        // Packed by a worker.
        Assert.True(SpinWait.SpinUntil(() => raster.PackedBytes > 0, millisecondsTimeout: 10_000));
        Assert.InRange(raster.PackedBytes, 1, raster.Bytes / 4);
        card.GetResourceCacheUsage(out _, out var after);
        Assert.True(
            before - after >= raster.Bytes,
            $"{before - after} bytes given back on the card for {raster.Bytes}"
        );
        Assert.False(kept.Sprite!.Rasters[0].IsPutAway);

        var rendered = SpriteCache.Rendered;
        shown.GameObject.SetActive(true);
        Play(0.25);
        Assert.Equal(rendered, SpriteCache.Rendered);
        Assert.Same(raster, Assert.Single(striped.Rasters));
        Assert.False(raster.IsPutAway);
        Assert.True(raster.Image.IsTextureBacked);
        Assert.Equal(pixels, PixelsOf(raster.Image));
    }

    static byte[] PixelsOf(SKImage image)
    {
        using var bitmap = new SKBitmap(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        Assert.True(image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0));
        return bitmap.GetPixelSpan().ToArray();
    }

    /// <summary>
    /// A zoom in whose camera says what size it is coming to renders a picture in view once more, at the step that
    /// size needs, where that rendering still fits the size of the moment; one that says nothing renders it again at
    /// each step on the way, and keeps them all. Either way the picture shows throughout.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void A_zoom_in_that_says_where_it_goes_renders_a_picture_once_for_the_size_it_comes_to(
        bool saysWhere,
        int renderings
    )
    {
        var post = Post(Color.Red);
        Stand(post, Vector2.Zero);
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
        Assert.Single(post.Rasters);

        var closer = Camera.OrthographicSize / 1.41f;
        while (Camera.OrthographicSize > closer)
        {
            Camera.OrthographicSize = MathF.Max(closer, Camera.OrthographicSize * 0.97f);
            if (saysWhere)
                Camera.ComingOrthographicSize = closer;
            AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
        }
        Assert.Equal(renderings, post.Rasters.Count);

        // Back out, the renderings made on the way in serve.
        var rendered = SpriteCache.Rendered;
        while (Camera.OrthographicSize < 4f)
        {
            Camera.OrthographicSize = MathF.Min(4f, Camera.OrthographicSize / 0.97f);
            Camera.ComingOrthographicSize = saysWhere ? 4f : 0f;
            AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
        }
        Assert.Equal(rendered, SpriteCache.Rendered);
    }

    /// <summary>
    /// Once a talk's zoom is back out, the renderings made for its closer view stand undrawn beside those that the
    /// view shows again. Small as they are, they go once the picture has shown at its other size for a while, while a
    /// picture that went out of view before the view was back out keeps both, as small ones always stayed.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_rendering_for_a_zoom_that_is_over_goes_once_another_size_has_stood_in_for_it_a_minute(
        bool stillInView,
        int renderings
    )
    {
        Host.WantsFrame = true;
        var post = Post(Color.Red);
        var standing = Stand(post, Vector2.Zero);
        Play(1);
        var first = Assert.Single(post.Rasters);

        var (farther, closer) = (Camera.OrthographicSize, Camera.OrthographicSize / 1.41f);
        Camera.ComingOrthographicSize = closer;
        for (; Camera.OrthographicSize > closer; Play(0.25))
            Camera.OrthographicSize = MathF.Max(closer, Camera.OrthographicSize * 0.9f);
        Play(5);
        standing.GameObject.SetActive(stillInView);
        Camera.ComingOrthographicSize = farther;
        for (; Camera.OrthographicSize < farther; Play(0.25))
            Camera.OrthographicSize = MathF.Min(farther, Camera.OrthographicSize / 0.9f);
        Assert.Equal(2, post.Rasters.Count);
        Assert.True(Math.Max(first.Size.Width, first.Size.Height) <= 256, "The post is no small picture");

        Play(SpriteCache.UndrawnSeconds + 20);
        Assert.Equal(renderings, post.Rasters.Count);
        Assert.Contains(first, post.Rasters);

        // The next talk renders its size again, and the picture shows throughout.
        standing.GameObject.SetActive(true);
        Camera.ComingOrthographicSize = closer;
        for (; Camera.OrthographicSize > closer; Play(0.25))
        {
            Camera.OrthographicSize = MathF.Max(closer, Camera.OrthographicSize * 0.9f);
            AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
        }
        Assert.Equal(2, post.Rasters.Count);
    }

    /// <summary>
    /// A talk's zoom in rendered every picture in view at the size it came to, in its own frames: some 40 ms of the
    /// worst of them. A picture read from a file that has a rendering already shows stretched from it while its new
    /// size is rendered on a worker, and takes that one in once it is done, in a later frame. Once the view is back
    /// out the closer size goes after a few seconds in which the smaller one showed; a picture that went out of view
    /// before that keeps both.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_zoom_in_renders_on_a_worker_and_what_it_made_goes_soon_after_the_view_is_back_out(
        bool stillInView,
        int renderings
    )
    {
        Host.WantsFrame = true;
        var post = SvgSprite.Parse(
            "post",
            """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 61 122" data-pivot="30.5 122">
              <rect width="61" height="122" fill="red"/>
            </svg>
            """
        );
        var standing = Stand(post, Vector2.Zero);
        Play(1);
        var first = Assert.Single(post.Rasters);

        var (farther, closer) = (Camera.OrthographicSize, Camera.OrthographicSize / 1.41f);
        Camera.ComingOrthographicSize = closer;
        Camera.OrthographicSize *= 0.95f;
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
        Assert.Equal([first], post.Rasters);

        var waited = Stopwatch.StartNew();
        while (post.Rasters.Count < 2)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "The closer size never came in");
            Camera.OrthographicSize = MathF.Max(closer, Camera.OrthographicSize * 0.97f);
            AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
        }
        var zoomed = post.Rasters.Single(raster => raster != first);
        Assert.True(zoomed.Scale > first.Scale * 1.3f, $"Rendered at {zoomed.Scale} for a view {1.41f * first.Scale}");
        for (; Camera.OrthographicSize > closer; Play(0.25))
            Camera.OrthographicSize = MathF.Max(closer, Camera.OrthographicSize * 0.9f);
        Play(5);
        standing.GameObject.SetActive(stillInView);
        Camera.ComingOrthographicSize = farther;
        for (; Camera.OrthographicSize < farther; Play(0.25))
            Camera.OrthographicSize = MathF.Min(farther, Camera.OrthographicSize / 0.9f);
        Assert.Equal(2, post.Rasters.Count);

        Play(SpriteCache.ZoomedOutSeconds - 2);
        Assert.Equal(2, post.Rasters.Count);
        Play(4);
        Assert.Equal(renderings, post.Rasters.Count);
        Assert.Contains(first, post.Rasters);
        standing.GameObject.SetActive(true);
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
    }

    /// <summary>
    /// Time in which the world does not show (behind a panel over the whole screen, or with no frame drawn at all, as
    /// in a minimised window) is no time undrawn: what shows as the world comes back is there already, and not
    /// rendered again in the frame that shows it.
    /// </summary>
    [Theory]
    [InlineData("covered")]
    [InlineData("no frames")]
    public void What_the_world_shows_is_still_there_after_minutes_in_which_it_did_not_show(string how)
    {
        Host.WantsFrame = true;
        var post = Wall(Color.Red);
        Stand(post, Vector2.Zero);
        Play(30);
        var raster = Assert.Single(post.Rasters);

        var cover = Canvas.CreateOnScreen("Wardrobe", sortingOrder: 10);
        cover.CoversScreen = how == "covered";
        Host.WantsFrame = how != "no frames";
        Play(4 * SpriteCache.UndrawnSeconds);
        cover.CoversScreen = false;
        Host.WantsFrame = true;
        var rendered = SpriteCache.Rendered;
        Play(1);

        // (A raster let go of holds a disposed picture, which no message may read.)
        Assert.True(post.Rasters is [var same] && same == raster, "The picture was let go of and rendered again");
        Assert.Equal(rendered, SpriteCache.Rendered);
        AssertColor(Color.Red, Seen(Above(Vector3.Zero, 1f)));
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

    /// <summary>
    /// A flat square and a hard-edged disc drawn across the view, as a scene's fade and its dark patches are: the
    /// square was rendered as large as it showed, and the disc at each size that it came to, over a thousand pixels
    /// wide. Stretched from a few pixels and from the atlas' largest, they show the same, the disc's rim as sharp.
    /// </summary>
    [Fact]
    public void A_flat_square_and_a_disc_drawn_across_the_view_are_stretched_from_small_renderings()
    {
        var (fadeColor, patchColor) = (new Color(1f, 0.5f, 0.2f), new Color(0.2f, 0.6f, 1f));
        var fade = Stand(Sprites.White, Vector2.Zero);
        (fade.Color, fade.Transform.Position, fade.Transform.LocalScale) = (
            fadeColor,
            Above(Vector3.Zero, 2.5f),
            new(12f, 2f, 1f)
        );
        var patchMiddle = Above(new(-9f, 0f, 0f), -2f);
        var patch = Stand(Sprites.Dot, Vector2.Zero);
        (patch.Color, patch.Transform.Position, patch.Transform.LocalScale) = (
            patchColor,
            patchMiddle,
            new(26f, 3f, 1f)
        );
        Vector3 OnFade(float x, float y) => Above(Vector3.Zero, 2.5f) + Camera.Tilt * new Vector3(12f * x, 2f * y, 0f);
        Vector3 OnPatch(float x, float y) => patchMiddle + Camera.Tilt * new Vector3(26f * x, 3f * y, 0f);
        var background = SeenAt(2, 2);

        // In world units, four pixels of the screen.
        var rim = 4f / 45f / 26f;
        foreach (
            var (at, color) in new[]
            {
                (OnFade(0f, 0f), fadeColor),
                (OnFade(-0.47f, 0.45f), fadeColor),
                (OnFade(0.47f, -0.45f), fadeColor),
                (OnFade(0.53f, 0f), background),
                (OnFade(-0.53f, 0f), background),
                (OnPatch(0.5f - rim, 0f), patchColor),
                (OnPatch(0.5f + rim, 0f), background),
                (OnPatch(0.4f, 0.25f), patchColor),
                (OnPatch(0.45f, 0.25f), background),
            }
        )
            AssertColor(color, Seen(at));

        static int Longest(Sprite sprite) =>
            sprite.Rasters.Max(raster => Math.Max(raster.Size.Width, raster.Size.Height));
        Assert.InRange(Longest(Sprites.White), 1, 16);
        Assert.InRange(Longest(Sprites.Dot), 256, 640);
    }

    /// <summary>
    /// A soft light drawn across the view, as an effect's glow is once a talk's zoom has closed in: it was rendered as
    /// large as it showed, a megabyte at half a thousand pixels. Stretched from a small rendering it fades from its
    /// middle to its rim as the light itself does.
    /// </summary>
    [Fact]
    public void A_soft_glow_drawn_large_is_stretched_from_a_small_rendering_and_fades_as_before()
    {
        var tint = new Color(1f, 0.5f, 0.2f);
        var background = SeenAt(2, 2);
        var glow = Stand(Sprites.Glow, Vector2.Zero);
        (glow.Color, glow.Transform.LocalScale) = (tint, new(8f, 8f, 1f));

        // The light's own fall-off, from the middle out: full, then 170, 55 and none of 255 at even steps to the rim.
        static float Light(float along) =>
            along switch
            {
                >= 1f => 0f,
                < 1f / 3f => 1f - along * 3f * 85f / 255f,
                < 2f / 3f => (170f - (along - 1f / 3f) * 3f * 115f) / 255f,
                _ => (55f - (along - 2f / 3f) * 3f * 55f) / 255f,
            };
        foreach (var along in (float[])[0.02f, 1f / 6f, 0.5f, 5f / 6f, 1.05f])
        {
            var light = Light(along);
            var expected = background * (1f - light) + tint * light;
            AssertColor(expected, Seen(Camera.Tilt * new Vector3(4f * along, 0f, 0f)));
            AssertColor(expected, Seen(Camera.Tilt * new Vector3(0f, -4f * along, 0f)));
        }
        Assert.InRange(Sprites.Glow.Rasters.Max(raster => Math.Max(raster.Size.Width, raster.Size.Height)), 1, 256);
    }
}
