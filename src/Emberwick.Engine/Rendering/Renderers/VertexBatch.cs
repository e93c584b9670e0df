using SkiaSharp;

namespace Emberwick.Engine;

/// <summary>
/// Flat-coloured triangles gathered from many pieces, to be drawn again and again in as few calls as vertex numbers
/// allow. The pieces are gathered in arrays that all the batches of a thread share, and that a batch lets go of once
/// its triangles are made: the ground's meshes, each the size of the view, would otherwise each keep arrays as large
/// as the largest view they were ever made for, for as long as the island is in play. Gathering anew reuses those
/// arrays, so a batch rebuilt while the view moves leaves nothing for the collector.
/// </summary>
public sealed unsafe class VertexBatch : IDisposable
{
    /// <summary>A triangle names its corners in 16 bits.</summary>
    const int MostPointsInADraw = ushort.MaxValue + 1;

    [ThreadStatic]
    static Gathering? here;

    readonly List<nint> made = [];

    /// <summary>Where the pieces added since the triangles were last made wait, if any were.</summary>
    Gathering? gathering;
    int pointCount;
    int madeDraws;

    /// <summary>Every point added since the batch was last cleared.</summary>
    public int PointCount => pointCount;

    /// <summary>Counts every change of its triangles.</summary>
    internal int Version { get; private set; }

    /// <summary>The draws that it takes: more than one only past the 65,536th vertex, or when added to once drawn.</summary>
    public int DrawCount => madeDraws + (gathering?.Draws.Count ?? 0);

    public void Clear()
    {
        Release();
        LetGoOfGathering();
        (pointCount, madeDraws) = (0, 0);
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
        Version++;
        var into = Gather();
        var (count, cornerCount, draws) = (into.PointCount, into.CornerCount, into.Draws);
        if (draws.Count == 0 || count - draws[^1].FirstPoint + piecePoints.Length > MostPointsInADraw)
            draws.Add((count, cornerCount));

        Grow(ref into.Points, count + piecePoints.Length);
        Grow(ref into.Colors, count + piecePoints.Length);
        Grow(ref into.Corners, cornerCount + pieceCorners.Length);
        var (points, corners) = (into.Points, into.Corners);
        var m = placement;
        for (var i = 0; i < piecePoints.Length; i++)
        {
            var (x, y) = (piecePoints[i].X, piecePoints[i].Y);
            points[count + i] = new(m.ScaleX * x + m.SkewX * y + m.TransX, m.SkewY * x + m.ScaleY * y + m.TransY);
        }
        pieceColors.CopyTo(into.Colors.AsSpan(count));
        var first = count - draws[^1].FirstPoint;
        for (var i = 0; i < pieceCorners.Length; i++)
            corners[cornerCount + i] = (ushort)(pieceCorners[i] + first);
        into.PointCount += piecePoints.Length;
        into.CornerCount += pieceCorners.Length;
        pointCount += piecePoints.Length;
    }

    /// <summary>Draws the triangles, each vertex's colour blended with the paint's as the mode says.</summary>
    public void Draw(SKCanvas canvas, SKBlendMode mode, SKPaint paint)
    {
        Make();
        foreach (var vertices in made)
            SkiaHandles.sk_canvas_draw_vertices(canvas.Handle, vertices, mode, paint.Handle);
    }

    /// <summary>
    /// Draws it as <see cref="Draw"/> does, or from a copy kept while it hides the whole ground and keeps still, which
    /// gives the same pixels (<see cref="KeptCover"/>).
    /// </summary>
    public void DrawKept(SKCanvas canvas, SKBlendMode mode, SKPaint paint) => KeptCover.Draw(this, canvas, mode, paint);

    public void Dispose()
    {
        Release();
        LetGoOfGathering();
    }

    /// <summary>The thread's arrays, taken over from the batch that gathered in them last, whose triangles are made first.</summary>
    Gathering Gather()
    {
        if (gathering is { } mine)
            return mine;
        var into = here ??= new();
        into.Owner?.Make();
        (into.Owner, gathering) = (this, into);
        return into;
    }

    /// <summary>Makes the triangles of what was gathered, after those made before it, and lets go of the arrays.</summary>
    void Make()
    {
        if (gathering is not { } from)
            return;
        var draws = from.Draws;
        for (var draw = 0; draw < draws.Count; draw++)
        {
            var (firstPoint, firstCorner) = draws[draw];
            var (lastPoint, lastCorner) =
                draw + 1 < draws.Count ? draws[draw + 1] : (from.PointCount, from.CornerCount);
            if (lastCorner == firstCorner)
                continue;
            fixed (SKPoint* point = &from.Points[firstPoint])
            fixed (SKColor* color = &from.Colors[firstPoint])
            fixed (ushort* corner = &from.Corners[firstCorner])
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
        madeDraws += draws.Count;
        LetGoOfGathering();
    }

    void LetGoOfGathering()
    {
        if (gathering is not { } from)
            return;
        from.Empty();
        gathering = null;
    }

    void Release()
    {
        foreach (var vertices in made)
            SkiaHandles.sk_vertices_unref(vertices);
        made.Clear();
    }

    /// <summary>Arrays that pieces are gathered in, for one batch at a time.</summary>
    sealed class Gathering
    {
        public SKPoint[] Points = new SKPoint[1024];
        public SKColor[] Colors = new SKColor[1024];
        public ushort[] Corners = new ushort[3072];
        public readonly List<(int FirstPoint, int FirstCorner)> Draws = [];
        public int PointCount;
        public int CornerCount;

        /// <summary>The batch whose pieces these are, until its triangles are made.</summary>
        public VertexBatch? Owner;

        public void Empty()
        {
            (PointCount, CornerCount, Owner) = (0, 0, null);
            Draws.Clear();
        }
    }

    static void Grow<T>(ref T[] array, int size)
    {
        if (size > array.Length)
            Array.Resize(ref array, Math.Max(size, 2 * array.Length));
    }
}
