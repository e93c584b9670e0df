/*
 * Checks how art, rigs and colour tables written as text turn into sprites, rasters and
 * recolourings. The constructor points the static content root at the host's data folder, so a
 * test puts small files there through Write and then asks Sprites, Rigs or ColorTables for them by
 * name. Tests of drawing step the Runtime and then look at the rasters that the sprites and
 * SpriteCache hold. Tests of reading ahead switch on Sprites.PreparesAhead, which is static too,
 * and put it back in a finally block so that it does not carry over into later tests.
 */
namespace Emberwick.Engine.Tests;

public class ContentArtTests : EngineTest
{
    /// <summary>
    /// The pivot's y counts down from the top, as SVG does: 70 in a view box 80 high is 10 up from
    /// the bottom. The faint backdrop at opacity 0.2 lets the tests tell partial alpha from the
    /// opaque red part.
    /// </summary>
    const string Mushroom = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 80" data-pivot="50 70">
          <rect width="100" height="80" opacity="0.2"/><rect x="40" y="10" width="30" height="60" fill="red"/>
        </svg>
        """;

    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the root as it was
    /// before the redirection.
    /// </summary>
    readonly string usualRoot = ContentFiles.Root;

    public ContentArtTests() => ContentFiles.Root = Host.DataFolder;

    /// <summary>
    /// Left redirected, the root would lead later tests to this host's folder.
    /// </summary>
    public override void Dispose()
    {
        ContentFiles.Root = usualRoot;
        base.Dispose();
    }

    [Fact]
    public void A_sprite_knows_its_pivot_alpha_and_outline()
    {
        Write("Art/Plants/mushroom.svg", Mushroom);
        var sprite = Sprites.Get("mushroom");

        Assert.Equal(new(50f, 10f), sprite.Pivot);
        Assert.Equal(1f, sprite.AlphaAt(new(0.2f, 0.5f)));
        Assert.Equal(0.2f, sprite.AlphaAt(new(-0.3f, 0.5f)), tolerance: 0.01f);
        // In pixels from the pivot, the red part spans 40 - 50 = -10 to 70 - 50 = 20 across, and
        // 70 - 70 = 0 to 70 - 10 = 60 up. A single contour of that size means the faint backdrop
        // is left out of the outline.
        var corners = Assert.Single(sprite.Outline).Select(point => point * Sprite.PixelsPerUnit).ToList();
        Assert.True(Vector2.Distance(new(-10f, 0f), corners.Aggregate(Vector2.Min)) < 1f);
        Assert.True(Vector2.Distance(new(20f, 60f), corners.Aggregate(Vector2.Max)) < 1f);
    }

    /// <summary>
    /// In order: no file at all, text that is no XML, no view box, a pivot with one number, and an
    /// element left unclosed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not even XML")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg"/>""")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 9 9" data-pivot="4"/>""")]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 9 9"><g></svg>""")]
    public void A_missing_or_broken_sprite_is_logged_once_and_shows_the_fallback(string? svg)
    {
        if (svg is not null)
            Write("Art/cracked.svg", svg);

        // Asked for twice, since a fault logged on each request would pass unnoticed with one.
        for (var i = 0; i < 2; i++)
            Assert.Equal(Color.Magenta, Sprites.Get("cracked").ToTexture().GetPixel(0, 0));

        Assert.Contains("cracked.svg", Assert.Single(TakeFaults()));
        // FindFaults goes by the files that exist, so the missing sprite adds nothing to it
        // although asking for it was logged.
        Assert.Equal(svg is null ? 0 : 1, Sprites.FindFaults().Count());
    }

    [Fact]
    public void The_cache_follows_the_zoom_and_stays_within_its_budget()
    {
        var camera = Camera.CreateTilted();
        var sprite = SvgSprite.Parse("mushroom", Mushroom);
        new GameObject("Mushroom").Add(new SpriteRenderer { Sprite = sprite });
        (Host.WantsFrame, SpriteCache.BudgetBytes) = (true, 200_000);

        Runtime.StepFrames(3);
        Assert.Equal(1, SpriteCache.Count);

        for (; camera.OrthographicSize > 2.5f; camera.OrthographicSize -= 0.05f)
            Runtime.Step();
        // The loop lowers the size after its last step, so the final size is drawn only by this
        // one.
        Runtime.Step();
        Assert.Contains(sprite.Rasters, raster => raster.Scale > 2.2f);
        Assert.InRange(SpriteCache.Bytes, 1, SpriteCache.BudgetBytes);
    }

    [Fact]
    public void While_loading_a_sprite_asked_for_is_read_ahead_on_another_thread_and_draws_the_same()
    {
        Write("Art/Plants/mushroom.svg", Mushroom);
        Write("Art/cracked.svg", """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 9 9"><g></svg>""");
        Sprites.PreparesAhead = true;
        try
        {
            var (ahead, broken) = (Sprites.Get("mushroom"), Sprites.Get("cracked"));
            // A broken picture has to count as prepared as well, or this wait would run to its
            // limit and fail.
            Assert.True(SpinWait.SpinUntil(() => ahead.IsPrepared && broken.IsPrepared, TimeSpan.FromSeconds(20)));

            var drawn = SvgSprite.Parse("mushroom", Mushroom);
            // Parsing alone prepares nothing, so the next line compares a picture drawn on this
            // thread with one read by the worker.
            Assert.False(drawn.IsPrepared);
            Assert.Equal(drawn.ToTexture(2f).Data.ToArray(), ahead.ToTexture(2f).Data.ToArray());

            // Read by a worker, a broken picture is still reported once and shows the fallback.
            Assert.Equal(Color.Magenta, broken.ToTexture().GetPixel(0, 0));
            Assert.Contains("cracked.svg", Assert.Single(TakeFaults()));
        }
        finally
        {
            Sprites.PreparesAhead = false;
        }
    }

    [Fact]
    public void Rigs_read_ahead_on_a_worker_are_found_read_and_a_malformed_one_still_fails_for_who_asks()
    {
        Write("Rigs/blinker.yaml", "bones:\n  head: [root, 0, 30]\nslots:\n  eyes: [head, eyes_open]\n");
        Write("Rigs/torn.yaml", "bones: [head\n");

        Rigs.ReadAllAhead();
        Assert.True(SpinWait.SpinUntil(() => Rigs.IsRead("blinker"), TimeSpan.FromSeconds(20)));
        Assert.True(Rigs.Find("blinker")!.FindSlotIndex("eyes") >= 0);
        Assert.False(Rigs.IsRead("torn"));
        // The parse error reaches whoever calls Find, rather than being lost on the worker.
        Assert.Throws<DocParseException>(() => Rigs.Find("torn"));
    }

    [Fact]
    public void A_figure_renders_what_its_skins_may_show_on_its_first_draw_not_when_a_clip_first_shows_it()
    {
        Write("Art/eyes_open.svg", Mushroom);
        Write("Art/eyes_shut.svg", Mushroom.Replace("red", "blue"));
        Camera.CreateTilted();
        var figure = new GameObject("Figure").AddComponent<SkeletonRenderer>();
        figure.Rig = Rigs.Parse(
            "blinker",
            "bones:\n  head: [root, 0, 30]\nslots:\n  eyes: [head, eyes_open]\nskins:\n  default: { eyes/shut: eyes_shut }\n"
        );
        Host.WantsFrame = true;
        Runtime.StepFrames(2);
        Assert.NotEmpty(Sprites.Get("eyes_shut").Rasters);

        var eyes = figure.Skeleton.FindSlot("eyes")!;
        // Counted before the eyes shut, so that a raster made only when the new attachment shows
        // would raise the number.
        var rendered = SpriteCache.Count;
        eyes.Attachment = figure.Skeleton.FindAttachment(eyes.Index, "shut");
        Runtime.StepFrames(2);
        Assert.Equal(rendered, SpriteCache.Count);
        // Proves that the shut eyes really were on show; otherwise an unchanged count would mean
        // nothing.
        Assert.Equal("eyes_shut", eyes.Shown?.Sprite?.Name);
    }

    /// <summary>
    /// A figure first drawn while the view closes in renders what its skins may show for the size the view comes to,
    /// as the pictures drawn are: rendered for the size of the moment, its eyes and its blink were rendered again once
    /// the view had come in, and the first renderings kept.
    /// </summary>
    [Fact]
    public void A_figure_first_drawn_as_the_view_closes_in_renders_its_pictures_once_for_the_size_it_comes_to()
    {
        Write("Art/eyes_open.svg", Mushroom);
        Write("Art/eyes_shut.svg", Mushroom.Replace("red", "blue"));
        var camera = Camera.CreateTilted();
        var closer = camera.OrthographicSize / 1.41f;
        (camera.OrthographicSize, camera.ComingOrthographicSize) = (camera.OrthographicSize * 0.97f, closer);
        var figure = new GameObject("Figure").AddComponent<SkeletonRenderer>();
        figure.Rig = Rigs.Parse(
            "blinker",
            "bones:\n  head: [root, 0, 30]\nslots:\n  eyes: [head, eyes_open]\nskins:\n  default: { eyes/shut: eyes_shut }\n"
        );
        Host.WantsFrame = true;
        Runtime.StepFrames(2);

        camera.OrthographicSize = closer;
        Host.WantsFrame = true;
        Runtime.StepFrames(2);
        var eyes = figure.Skeleton.FindSlot("eyes")!;
        eyes.Attachment = figure.Skeleton.FindAttachment(eyes.Index, "shut");
        Host.WantsFrame = true;
        Runtime.StepFrames(2);

        Assert.Equal("eyes_shut", eyes.Shown?.Sprite?.Name);
        // One raster each, after drawing on the way in, on arrival and with the eyes shut, means
        // that the first rendering served throughout.
        Assert.Single(Sprites.Get("eyes_open").Rasters);
        Assert.Single(Sprites.Get("eyes_shut").Rasters);
    }

    [Fact]
    public void While_loading_a_figure_made_has_its_resting_pictures_read_ahead_before_it_is_drawn()
    {
        Write("Art/eyes_open.svg", Mushroom);
        Write("Art/eyes_shut.svg", Mushroom.Replace("red", "blue"));
        Sprites.PreparesAhead = true;
        try
        {
            var figure = new GameObject("Figure").AddComponent<SkeletonRenderer>();
            figure.Rig = Rigs.Parse(
                "blinker",
                "bones:\n  head: [root, 0, 30]\nslots:\n  eyes: [head, eyes_open]\nskins:\n  default: { eyes/shut: eyes_shut }\n"
            );
            // Dressed as the island's figures are while it is built.
            figure.Skeleton.SetSkin((Skin?)null);
        }
        finally
        {
            Sprites.PreparesAhead = false;
        }

        // Never drawn, and asked for only now that nothing is read ahead: only the resting picture was.
        var (open, shut) = (Sprites.Get("eyes_open"), Sprites.Get("eyes_shut"));
        Assert.True(SpinWait.SpinUntil(() => open.IsPrepared, TimeSpan.FromSeconds(20)));
        // The slot rests on eyes_open, and only the skin's "shut" entry leads to eyes_shut, so
        // nothing asked for it ahead.
        Assert.False(shut.IsPrepared);
    }

    [Fact]
    public void Colour_tables_are_read_from_text()
    {
        Write("ColorTables/dyes.yaml", "berry:\n  swap: {3f8f5b: cf6688}\nember:\n  ramp: [000000, ff0000, ffff00]\n");
        var (berry, ember) = (ColorTables.Find("berry")!, ColorTables.Find("ember")!);

        // Comparing as Color32 rounds both sides to bytes, so small float errors from the
        // recolouring do not matter.
        Assert.Equal<Color32>(Color.Rgb(0xcf6688), berry.Apply(Color.Rgb(0x3f8f5b)));
        Assert.Equal<Color32>(Color.Rgb(0x8a5a44), berry.Apply(Color.Rgb(0x8a5a44)));
        // Grey is halfway up the brightness range, which falls on the middle of the ramp's three
        // stops: red.
        Assert.Equal<Color32>(Color.Red, ember.Apply(Color.Grey));
        Assert.Null(ColorTables.Find("plum"));
    }

    /// <summary>
    /// Both faults stand on the second line, under the table's name: a value that is no number or
    /// colour, and a misspelt key.
    /// </summary>
    [Theory]
    [InlineData("dusk:\n  multiply: dim")]
    [InlineData("dusk:\n  saturaton: 2")]
    public void A_faulty_colour_table_is_reported_with_its_line(string yaml)
    {
        Write("ColorTables/hours.yaml", yaml);
        Assert.Contains("hours.yaml:2", Assert.Single(ColorTables.FindFaults()).ToString());
    }

    /// <summary>
    /// The path is relative to the content root, and its folders are made first because
    /// File.WriteAllText does not create them.
    /// </summary>
    static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ContentFiles.FullPath(path))!);
        File.WriteAllText(ContentFiles.FullPath(path), text);
    }
}
