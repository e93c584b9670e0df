/*
 * Compares the line that SmoothStroke draws with Skia's own round-capped stroke, pixel by pixel.
 * Lines supplies a name and a width, Line turns the name into points, and both versions pass
 * through Draw, so they share one scale, colour and read-back before Texel looks at them. A last
 * test covers the lines that SmoothStroke declines by returning false.
 */
using SkiaSharp;

namespace Emberwick.Engine.Tests;

public class SmoothStrokeTests : PictureTest
{
    const int Size = 160;

    /// <summary>Forty pixels a unit, y up, as the world is drawn.</summary>
    const float Pixel = 1f / 40f;

    /// <summary>
    /// See-through on purpose: its alpha is 217, and a pixel covered twice would reach about 249,
    /// which the comparison notices.
    /// </summary>
    static readonly SKColor Water = new(0x9f, 0xd8, 0xe8, 0xd9);

    /// <summary>
    /// Runs x from -1.5 to 1.5 and lifts y from -1 by up to the given height halfway along. It
    /// needs at least two points, as one would divide zero by zero.
    /// </summary>
    static Vector2[] Arc(int points, float lift) =>
        [
            .. Enumerable
                .Range(0, points)
                .Select(i => i / (points - 1f))
                .Select(t => new Vector2(-1.5f + 3f * t, -1f + lift * 4f * t * (1f - t))),
        ];

    public static TheoryData<string, float> Lines =>
        new()
        {
            { "straight and slanted", 0.2f },
            { "the hose's arc", 0.35f },
            { "a steep arc", 0.15f },
            { "with a point twice over", 0.3f },
        };

    /// <summary>
    /// Any other name gives the arc whose point 4 comes three times in a row: at the end of the
    /// first slice, by itself, and at the start of the last. The segments between have no length
    /// and so no direction.
    /// </summary>
    static Vector2[] Line(string name) =>
        name switch
        {
            "straight and slanted" => [new(-1.4f, -1.2f), new(1.3f, 1.1f)],
            "the hose's arc" => Arc(20, 2.2f),
            "a steep arc" => Arc(12, 3.4f),
            _ => [.. Arc(10, 1.5f)[..5], Arc(10, 1.5f)[4], .. Arc(10, 1.5f)[4..]],
        };

    /// <summary>Drawn with GL, as the game draws, whose triangles that share an edge share its pixels.</summary>
    static RenderTexture Draw(Action<SKCanvas, SKPaint> draw)
    {
        var picture = new RenderTexture(Size, Size);
        var canvas = picture.BeginDrawing().Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Save();
        canvas.Translate(Size / 2f, Size / 2f);
        // Follows the move to the middle, so (0, 0) lands on pixel (80, 80) and (1, 1) on (120,
        // 40); the minus turns y upwards.
        canvas.Scale(1f / Pixel, -1f / Pixel);
        using (var paint = new SKPaint { IsAntialias = true, Color = Water })
            draw(canvas, paint);
        canvas.Restore();
        picture.ReadBack();
        return picture;
    }

    static RenderTexture Stroked(Vector2[] line, float width) =>
        Draw(
            (canvas, paint) =>
            {
                (paint.IsStroke, paint.StrokeWidth) = (true, width);
                (paint.StrokeCap, paint.StrokeJoin) = (SKStrokeCap.Round, SKStrokeJoin.Round);
                using var path = VectorArt.Polygon(line, closed: false);
                canvas.DrawPath(path, paint);
            }
        );

    [Theory, MemberData(nameof(Lines))]
    public void A_line_comes_out_as_the_librarys_stroke_does_but_for_the_smoothing_of_its_rim(string name, float width)
    {
        var line = Line(name);
        using var stroke = Stroked(line, width);
        var drew = false;
        // The lambda runs inside Draw, so the flag is set by the time it is checked.
        using var mesh = Draw((canvas, paint) => drew = SmoothStroke.Draw(canvas, line, width, Pixel, Water, paint));
        Assert.True(drew);

        var (worst, strokeCover, meshCover, inside) = (0, 0L, 0L, 0);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var (a, b) = (Texel(stroke, x, y), Texel(mesh, x, y));
            (strokeCover, meshCover) = (strokeCover + a.Alpha, meshCover + b.Alpha);
            // Seen through once everywhere, even where the line bends, and where both are solid, of one colour.
            Assert.True(b.Alpha <= Water.Alpha + 1, $"{name} ({x}, {y}) is covered twice: {b} against {a}");
            if (a.Alpha == Water.Alpha && b.Alpha == Water.Alpha)
            {
                inside++;
                Assert.True(Near(a, b, 1), $"({x}, {y}) is {b}, not {a}");
            }
            // The largest gap allowed is 217 / 4 + 16 = 70 levels.
            worst = Math.Max(worst, Math.Abs(a.Alpha - b.Alpha));
        }
        // Without a solid pixel common to both, the colour check above would have passed without
        // comparing anything.
        Assert.True(inside > 0);
        // The library's rim comes in steps of a quarter, from the samples of its coverage; this one is a smooth ramp
        // over a pixel, which may stand up to a step away from it, and covers as much in all.
        Assert.True(worst <= Water.Alpha / 4 + 16, $"a rim pixel differs by {worst} levels");
        Assert.InRange(meshCover, strokeCover * 0.99, strokeCover * 1.01);
    }

    static bool Near(SKColor a, SKColor b, int levels) =>
        Math.Abs(a.Red - b.Red) <= levels
        && Math.Abs(a.Green - b.Green) <= levels
        && Math.Abs(a.Blue - b.Blue) <= levels
        && Math.Abs(a.Alpha - b.Alpha) <= levels;

    /// <summary>
    /// Four bytes a pixel, row by row: (2, 1) starts at (160 + 2) * 4 = 648.
    /// </summary>
    static SKColor Texel(Texture texture, int x, int y)
    {
        var at = (y * Size + x) * 4;
        return new(texture.Data[at], texture.Data[at + 1], texture.Data[at + 2], texture.Data[at + 3]);
    }

    [Fact]
    public void Lines_too_thin_for_a_rim_or_all_in_one_spot_are_left_to_the_stroke()
    {
        using var paint = new SKPaint();
        using var bitmap = new SKBitmap(8, 8);
        using var canvas = new SKCanvas(bitmap);
        // One and a half pixels is too thin. The next two lines are 12 pixels wide, so it is their
        // lack of length that gets them declined.
        Assert.False(SmoothStroke.Draw(canvas, Arc(8, 1f), 1.5f * Pixel, Pixel, Water, paint));
        Assert.False(SmoothStroke.Draw(canvas, [Vector2.One, Vector2.One], 0.3f, Pixel, Water, paint));
        Assert.False(SmoothStroke.Draw(canvas, [Vector2.One], 0.3f, Pixel, Water, paint));
    }
}
