/*
 * Times the engine's frames with a growing scene, beside a floor that draws the same number of
 * sprites with bare Skia calls. BusyScreen measures the floor first, while the scene is empty,
 * then keeps adding to one runtime, so its night rows include the trees scattered earlier.
 * OutOfView runs on a plain headless host and reports what distant trees add to a step. Reordering
 * the rows changes what they measure.
 */
using Emberwick.Desktop;
using SkiaSharp;

namespace Emberwick.Dev;

/// <summary>What drawing costs at 1280 × 720, against the floor of bare sprites on the same machine.</summary>
static class RenderBench
{
    const int SpriteCount = 600;
    const int Frames = 60;
    const float TileDiagonal = 5.656854f;

    const string TreeArt = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 96" data-pivot="32 90">
          <rect x="27" y="50" width="10" height="42" fill="#8a5a44"/><circle cx="32" cy="32" r="31" fill="#3f8f5b"/>
        </svg>
        """;

    /// <summary>As in the game, neighbours rarely share a sprite.</summary>
    static readonly Sprite[] Trees = [.. Enumerable.Range(0, 60).Select(i => SvgSprite.Parse($"tree{i}", TreeArt))];

    [Bench]
    static IEnumerable<BenchRow> BusyScreen()
    {
        var host = OffscreenDisplay.NewHost();
        using var runtime = Runtime.Start(host);
        var floor = MeasureFloor(host);
        yield return new("render_floor_600_sprites_ms", floor, "ms");

        host.WantsFrame = true;
        // Half the screen's height in world units, which at 720 pixels is 360 / PixelsPerUnit, so
        // that a sprite's pixel matches a screen pixel.
        var camera = Camera.CreateTilted(orthographicSize: Screen.Height / 2f / Sprite.PixelsPerUnit);
        Scatter(SpriteCount, camera.GroundBounds);
        yield return new("render_600_sprites_ms", Measure.MedianMilliseconds(runtime.Step, Frames), "ms");

        LayTiles();
        LightTheNight(camera.GroundBounds);
        var night = Measure.MedianMilliseconds(runtime.Step, Frames);
        yield return new("render_night_island_ms", night, "ms");
        yield return new("render_night_island_over_floor", night / floor, "x");
        yield return new("render_night_island_alloc_bytes", Measure.BytesPerRun(runtime.Step, Frames), "bytes");
    }

    [Bench]
    static IEnumerable<BenchRow> OutOfView()
    {
        using var runtime = Runtime.Start(new HeadlessHost());
        var camera = Camera.CreateTilted();
        Scatter(SpriteCount, camera.GroundBounds);
        var alone = Measure.MedianMilliseconds(runtime.Step);

        Scatter(20_000, new Rect(30f, -150f, 300f, 300f));
        // Only the increase over the first 600 trees is reported; noise can make the second median
        // the smaller one, hence the clamp at zero.
        yield return new(
            "render_20000_out_of_view_added_ms",
            Math.Max(0, Measure.MedianMilliseconds(runtime.Step) - alone),
            "ms"
        );
        yield return new("render_undrawn_frame_alloc_bytes", Measure.BytesPerRun(runtime.Step), "bytes");
    }

    static double MeasureFloor(HeadlessHost host)
    {
        using var floor = new Floor(host);
        return Measure.MedianMilliseconds(floor.Draw, Frames);
    }

    /// <summary>The sprites drawn straight onto the surface, with no engine between.</summary>
    public sealed class Floor(HeadlessHost host) : IDisposable
    {
        /// <summary>
        /// The PNG is decoded into a raster image here, once, so that Draw times only the drawing
        /// and not the decoding.
        /// </summary>
        readonly SKImage image = SKImage
            .FromEncodedData(Trees[0].ToTexture().EncodePng())
            .ToRasterImage(ensurePixelData: true);

        /// <summary>
        /// Chosen once, so every frame draws the same picture. Taking off 32 and 90, the pivot in
        /// TreeArt, puts a tree's foot rather than its corner at the random point.
        /// </summary>
        readonly SKPoint[] places = Enumerable
            .Range(0, SpriteCount)
            .Select(_ => new SKPoint(Dice.Value * Screen.Width - 32f, Dice.Value * Screen.Height - 90f))
            .ToArray();

        public void Draw()
        {
            var canvas = host.Display.Acquire(host.ScreenSize).Canvas;
            canvas.Clear(SKColors.Teal);
            foreach (var place in places)
                canvas.DrawImage(image, place, new SKSamplingOptions(SKFilterMode.Linear));
            host.Display.Present();
        }

        public void Dispose() => image.Dispose();
    }

    static void Scatter(int count, Rect area)
    {
        for (var i = 0; i < count; i++)
        {
            // With 60 sprites, a multiple of 4, each sprite keeps one orientation: indices 0, 4, 8
            // and so on are flipped wherever they recur.
            var tree = new GameObject("Tree")
                .Add(new SpriteRenderer { Sprite = Trees[i % Trees.Length], FlipX = i % 4 == 0 })
                .Transform;
            (tree.Position, tree.Rotation) = (PointIn(area), Camera.Tilt);
        }
    }

    static void LayTiles()
    {
        // Half the diagonal in pixels, plus one so that neighbouring tiles overlap slightly and
        // leave no seam.
        var reach = TileDiagonal / 2f * Sprite.PixelsPerUnit + 1f;
        var grass = new VectorArt()
            .Fill([new(-reach, 0f), new(0f, reach / 2f), new(reach, 0f), new(0f, -reach / 2f)], Color.Rgb(0x8fc265))
            .ToSprite("grass");
        for (var x = -8; x <= 8; x++)
        for (var y = -8; y <= 8; y++)
        {
            // The diamond is drawn half as high as it is wide, and the scale of 2 in y makes it
            // square again. Stepping x by one moves a tile half a diagonal both right and up,
            // about (2.83, 2.83), so edges meet; x = 8, y = -8 lands at about (45.25, 0).
            var tile = new GameObject("Tile")
                .Add(new SpriteRenderer { Sprite = grass, SortingLayer = SortingLayer.Floor })
                .Transform;
            (tile.Position, tile.LocalScale) = (new Vector2(x - y, x + y) * (TileDiagonal / 2f), new(1f, 2f, 1f));
        }
    }

    static void LightTheNight(Rect area)
    {
        (ColorField.Enabled, Lighting.Ambient) = (true, Color.Rgb(0x5a68a8));
        Grading.Table = new() { Saturation = 0.9f, Contrast = 1.05f };
        for (var i = 0; i < 24; i++)
            ColorField.Add(PointIn(area), Dice.Range(1.5f, 3f));
        for (var i = 0; i < 12; i++)
            new GameObject("Lamp").AddComponent<Light2D>().Transform.Position = PointIn(area);
    }

    static Vector2 PointIn(Rect area) => area.Min + area.Size * new Vector2(Dice.Value, Dice.Value);
}
