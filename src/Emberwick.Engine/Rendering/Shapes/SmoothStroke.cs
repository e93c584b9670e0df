using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// A solid line with round ends, drawn as triangles whose outer rim fades over a pixel, as the library's smoothed
/// edge does. The library draws a see-through stroke by first rendering its coverage on a target of its own, which
/// software GL fills before anything else of the frame: the water of the hose cost the frame more than all the grime
/// it washed. The triangles go out with the frame instead, and do not overlap where the line bends gently, so the line
/// comes out as evenly see-through as the stroke.
/// </summary>
static class SmoothStroke
{
    /// <summary>Thinner lines, in pixels, keep the library's stroke: a rim of a pixel each side would be all there is.</summary>
    public const float LeastWidth = 2f;

    /// <summary>How far a corner may reach out on a sharp bend, in half widths; a gentle one hardly reaches at all.</summary>
    const float LongestMiter = 2f;

    static Vector2[] along = new Vector2[64];
    static SKPoint[] points = new SKPoint[256];
    static SKColor[] colors = new SKColor[256];
    static ushort[] corners = new ushort[1024];
    static int pointCount,
        cornerCount;

    /// <summary>Past this many points the triangles' corners would not fit in their numbering.</summary>
    const int MostPoints = 4096;

    /// <summary>
    /// Draws the line through the points, <paramref name="width"/> across, on the canvas as it stands, with a paint
    /// that has no shader;
    /// <paramref name="pixel"/> is the length of a pixel there. False, having drawn nothing, where the stroke should
    /// be drawn instead: a line too thin, too long, or all in one spot (which the stroke shows as a dot).
    /// </summary>
    public static bool Draw(
        SKCanvas canvas,
        ReadOnlySpan<Vector2> line,
        float width,
        float pixel,
        SKColor color,
        SKPaint paint
    )
    {
        if (!Build(line, width, pixel, color))
            return false;
        // The corners carry the colour; the paint, which takes no shader here, only its blend.
        var tint = paint.Color;
        paint.Color = SKColors.White;
        SkiaHandles.DrawTriangles(
            canvas,
            points.AsSpan(0, pointCount),
            [],
            colors.AsSpan(0, pointCount),
            corners.AsSpan(0, cornerCount),
            SKBlendMode.Modulate,
            paint
        );
        paint.Color = tint;
        return true;
    }

    static bool Build(ReadOnlySpan<Vector2> line, float width, float pixel, SKColor color)
    {
        (pointCount, cornerCount) = (0, 0);
        if (!(width >= LeastWidth * pixel) || line.Length > MostPoints)
            return false;
        var rim = pixel / 2f;
        var (inner, outer) = (width / 2f - rim, width / 2f + rim);
        var clear = color.WithAlpha(0);

        if (along.Length < line.Length)
            Array.Resize(ref along, Math.Max(line.Length, along.Length * 2));
        var count = 0;
        foreach (var point in line)
            if (count == 0 || (point - along[count - 1]).Magnitude > pixel / 16f)
                along[count++] = point;
        if (count < 2)
            return false;
        ReadOnlySpan<Vector2> kept = along.AsSpan(0, count);

        // Enough steps round each end that a chord cuts less than a twentieth of a pixel into the disc.
        var turn = 2f * MathF.Acos(MathF.Max(1f - pixel / 20f / outer, -1f));
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.PI / turn), 4, 64);
        Reserve(4 * count + 2 * (2 * steps + 1), 18 * count + 2 * 9 * steps);

        // Four points across at each point of the line: the clear rim, the solid edge, the other solid edge, the rim.
        for (var i = 0; i < count; i++)
        {
            var before = i > 0 ? (kept[i] - kept[i - 1]).Normalized : (kept[1] - kept[0]).Normalized;
            var after = i < count - 1 ? (kept[i + 1] - kept[i]).Normalized : before;
            // A line that turns right back keeps the heading it leaves with.
            var sum = before + after;
            var heading = sum.Magnitude < 0.01f ? after : sum.Normalized;
            var reach = 1f / MathF.Max(Vector2.Dot(heading, after), 1f / LongestMiter);
            var side = Vector2.Perpendicular(heading) * reach;
            Add(kept[i] + side * outer, clear);
            Add(kept[i] + side * inner, color);
            Add(kept[i] - side * inner, color);
            Add(kept[i] - side * outer, clear);
            if (i == 0)
                continue;
            var (a, b) = ((i - 1) * 4, i * 4);
            for (var strip = 0; strip < 3; strip++)
                Quad(a + strip, a + strip + 1, b + strip + 1, b + strip);
        }

        Cap(kept[0], (kept[0] - kept[1]).Normalized, 0, steps, inner, outer, color, clear, backwards: false);
        var last = (count - 1) * 4;
        Cap(
            kept[count - 1],
            (kept[count - 1] - kept[count - 2]).Normalized,
            last,
            steps,
            inner,
            outer,
            color,
            clear,
            backwards: true
        );
        return true;
    }

    /// <summary>
    /// A half disc round the end, from the line's left edge out past the end to its right edge, sharing the line's
    /// own four points there so that no seam shows.
    /// </summary>
    static void Cap(
        Vector2 end,
        Vector2 outwards,
        int across,
        int steps,
        float inner,
        float outer,
        SKColor color,
        SKColor clear,
        bool backwards
    )
    {
        var middle = pointCount;
        Add(end, color);
        var side = Vector2.Perpendicular(outwards);
        // The line's first four points lie on the side that the heading's left hand gives; at the far end the line
        // arrives heading outwards, so its left is this cap's left too, and at the near end its right.
        var (solidFrom, rimFrom, solidTo, rimTo) = backwards
            ? (across + 1, across, across + 2, across + 3)
            : (across + 2, across + 3, across + 1, across);
        var (solid, rim) = (solidFrom, rimFrom);
        for (var step = 1; step <= steps; step++)
        {
            int nextSolid,
                nextRim;
            if (step == steps)
                (nextSolid, nextRim) = (solidTo, rimTo);
            else
            {
                var (sin, cos) = MathF.SinCos(MathF.PI * step / steps);
                var towards = side * cos + outwards * sin;
                (nextSolid, nextRim) = (pointCount, pointCount + 1);
                Add(end + towards * inner, color);
                Add(end + towards * outer, clear);
            }
            Triangle(middle, solid, nextSolid);
            Quad(solid, rim, nextRim, nextSolid);
            (solid, rim) = (nextSolid, nextRim);
        }
    }

    static void Reserve(int morePoints, int moreCorners)
    {
        if (points.Length < morePoints)
        {
            var size = Math.Max(morePoints, points.Length * 2);
            Array.Resize(ref points, size);
            Array.Resize(ref colors, size);
        }
        if (corners.Length < moreCorners)
            Array.Resize(ref corners, Math.Max(moreCorners, corners.Length * 2));
    }

    static void Add(Vector2 at, SKColor color)
    {
        points[pointCount] = new(at.x, at.y);
        colors[pointCount++] = color;
    }

    static void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    static void Triangle(int a, int b, int c)
    {
        corners[cornerCount++] = (ushort)a;
        corners[cornerCount++] = (ushort)b;
        corners[cornerCount++] = (ushort)c;
    }
}
