using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// Flat-coloured triangles gathered from many pieces, to be drawn again and again in as few calls as vertex numbers
/// allow. Gathering anew reuses its arrays, so a batch rebuilt while the view moves leaves nothing for the collector.
/// </summary>
public sealed unsafe class VertexBatch : IDisposable
{
    /// <summary>A triangle names its corners in 16 bits.</summary>
    const int MostPointsInADraw = ushort.MaxValue + 1;

    SKPoint[] points = new SKPoint[1024];
    SKColor[] colors = new SKColor[1024];
    ushort[] corners = new ushort[3072];
    readonly List<(int FirstPoint, int FirstCorner)> draws = [];
    readonly List<nint> made = [];
    int pointCount;
    int cornerCount;

    public int PointCount => pointCount;

    /// <summary>Counts every change of its triangles.</summary>
    internal int Version { get; private set; }

    /// <summary>The draws that it takes: more than one only past the 65,536th vertex.</summary>
    public int DrawCount => draws.Count;

    public void Clear()
    {
        Release();
        (pointCount, cornerCount) = (0, 0);
        draws.Clear();
        Version++;
    }

    /// <summary>Adds a piece, placed by an affine matrix. Its triangles name its own points, from 0.</summary>
    public void Add(
        ReadOnlySpan<SKPoint> piecePoints,
        ReadOnlySpan<SKColor> pieceColors,
        ReadOnlySpan<ushort> pieceCorners,
        in SKMatrix placement
    )
    {
        if (piecePoints.Length > MostPointsInADraw || pieceColors.Length != piecePoints.Length)
            throw new ArgumentException("A piece needs one colour for each of at most 65,536 points.");
        Release();
        Version++;
        if (draws.Count == 0 || pointCount - draws[^1].FirstPoint + piecePoints.Length > MostPointsInADraw)
            draws.Add((pointCount, cornerCount));

        Grow(ref points, pointCount + piecePoints.Length);
        Grow(ref colors, pointCount + piecePoints.Length);
        Grow(ref corners, cornerCount + pieceCorners.Length);
        var m = placement;
        for (var i = 0; i < piecePoints.Length; i++)
        {
            var (x, y) = (piecePoints[i].X, piecePoints[i].Y);
            points[pointCount + i] = new(m.ScaleX * x + m.SkewX * y + m.TransX, m.SkewY * x + m.ScaleY * y + m.TransY);
        }
        pieceColors.CopyTo(colors.AsSpan(pointCount));
        var first = pointCount - draws[^1].FirstPoint;
        for (var i = 0; i < pieceCorners.Length; i++)
            corners[cornerCount + i] = (ushort)(pieceCorners[i] + first);
        pointCount += piecePoints.Length;
        cornerCount += pieceCorners.Length;
    }

    /// <summary>Draws the triangles, each vertex's colour blended with the paint's as the mode says.</summary>
    public void Draw(SKCanvas canvas, SKBlendMode mode, SKPaint paint)
    {
        if (made.Count == 0)
            Make();
        foreach (var vertices in made)
            SkiaHandles.sk_canvas_draw_vertices(canvas.Handle, vertices, mode, paint.Handle);
    }

    /// <summary>
    /// Draws it as <see cref="Draw"/> does, or from a copy kept while it hides the whole ground and keeps still, which
    /// gives the same pixels (<see cref="KeptCover"/>).
    /// </summary>
    public void DrawKept(SKCanvas canvas, SKBlendMode mode, SKPaint paint) => KeptCover.Draw(this, canvas, mode, paint);

    public void Dispose() => Release();

    void Make()
    {
        for (var draw = 0; draw < draws.Count; draw++)
        {
            var (firstPoint, firstCorner) = draws[draw];
            var (lastPoint, lastCorner) = draw + 1 < draws.Count ? draws[draw + 1] : (pointCount, cornerCount);
            if (lastCorner == firstCorner)
                continue;
            fixed (SKPoint* point = &points[firstPoint])
            fixed (SKColor* color = &colors[firstPoint])
            fixed (ushort* corner = &corners[firstCorner])
                made.Add(
                    SkiaHandles.sk_vertices_make_copy(
                        SKVertexMode.Triangles,
                        lastPoint - firstPoint,
                        point,
                        null,
                        (uint*)color,
                        lastCorner - firstCorner,
                        corner
                    )
                );
        }
    }

    void Release()
    {
        foreach (var vertices in made)
            SkiaHandles.sk_vertices_unref(vertices);
        made.Clear();
    }

    static void Grow<T>(ref T[] array, int size)
    {
        if (size > array.Length)
            Array.Resize(ref array, Math.Max(size, 2 * array.Length));
    }
}
