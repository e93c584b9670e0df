using System.Runtime.InteropServices;
using SkiaSharp;

namespace Emberwick.Island;

/// <summary>
/// The triangles of a tile, in its own units, with the colour of each corner. A frame of a loop may keep only the
/// points that it moves from another frame's, which lends it the rest; of those, it keeps none that a soft edge adds
/// beside a line, as they follow from the line's own points.
/// </summary>
public sealed class TilePiece
{
    readonly SKPoint[] kept;
    readonly TilePiece? over;
    readonly ulong[]? moved;

    /// <summary>
    /// The soft edges' points beside the line's points that it moves, laid out again from those; shared by every frame
    /// that moves the same points.
    /// </summary>
    readonly FeatherPoint[]? feathered;

    /// <summary>
    /// What the last frame to borrow from this one took: the soft edges as the mesh made them, the points moved and
    /// the soft edges' points beside them, for the next frame to share where they are the same.
    /// </summary>
    Lent? lent;

    public TilePiece(SKPoint[] points, SKColor[] colors, ushort[] corners)
        : this(points, colors, corners, null, null, null) { }

    TilePiece(
        SKPoint[] kept,
        SKColor[] colors,
        ushort[] corners,
        TilePiece? over,
        ulong[]? moved,
        FeatherPoint[]? feathered
    )
    {
        (this.kept, this.over, this.moved, this.feathered) = (kept, over, moved, feathered);
        (Colors, Corners) = (colors, corners);
    }

    public SKColor[] Colors { get; }
    public ushort[] Corners { get; }

    /// <summary>As many as the colours: one for each corner number.</summary>
    public int PointCount => Colors.Length;

    /// <summary>The points that it keeps of its own; fewer than it has where another frame lends it the rest.</summary>
    internal int PointsKept => kept.Length;

    /// <summary>Whether it keeps all of its points, so that another frame may borrow those that it does not move.</summary>
    internal bool IsWhole => over is null;

    /// <summary>
    /// The points, numbered as the corners name them. Where the piece keeps only some, they are laid out in the room
    /// given, grown if need be, and good until it is used again.
    /// </summary>
    public ReadOnlySpan<SKPoint> Points(ref SKPoint[]? room)
    {
        if (over is null)
            return kept;
        if (room is null || room.Length < PointCount)
            room = new SKPoint[Math.Max(PointCount, 2 * (room?.Length ?? 0))];
        var all = room.AsSpan(0, PointCount);
        over.kept.CopyTo(all);
        var next = 0;
        for (var word = 0; word < moved!.Length; word++)
        for (var bits = moved[word]; bits != 0; bits &= bits - 1)
            all[word * 64 + System.Numerics.BitOperations.TrailingZeroCount(bits)] = kept[next++];
        // A step's two fading points lie side by side, one beside each end, and are laid out one after the other.
        var (from, to, across) = (-1, -1, Vector2.Zero);
        foreach (var point in feathered!)
        {
            var (start, end) = (all[point.From], all[point.To]);
            if (point.From != from || point.To != to)
                (from, to, across) = (
                    point.From,
                    point.To,
                    FeatherPoint.Across(new(start.X, start.Y), new(end.X, end.Y))
                );
            var beside = point.AtTo ? end : start;
            all[point.Point] = (new Vector2(beside.X, beside.Y) + across).ToSkia();
        }
        return all;
    }

    /// <summary>
    /// The same triangles as <paramref name="points"/> give in this piece's colours and corners, keeping only the
    /// line's points that differ from this one's; null where this piece borrows points itself or where most of them
    /// move. The soft edges' points are laid out again from the lines as the mesh made them, and only where each of
    /// them comes out exactly as it was painted.
    /// </summary>
    internal TilePiece? Moved(ReadOnlySpan<SKPoint> points, ReadOnlySpan<FeatherPoint> edges)
    {
        if (!IsWhole || points.Length != kept.Length)
            return null;
        var added = new ulong[Words(points.Length)];
        foreach (var point in edges)
            added[point.Point / 64] |= 1UL << (point.Point % 64);
        foreach (var point in edges)
            if (Moves(added, point.From) || Moves(added, point.To))
                return null;

        var bits = new ulong[added.Length];
        var (count, lines) = (0, 0);
        for (var i = 0; i < points.Length; i++)
        {
            if (Moves(added, i))
                continue;
            lines++;
            if (points[i] != kept[i])
            {
                bits[i / 64] |= 1UL << (i % 64);
                count++;
            }
        }
        if (count > lines * 3 / 4)
            return null;
        foreach (var point in edges)
            if (
                (Moves(bits, point.From) || Moves(bits, point.To))
                    ? point.LaidOut(points) != points[point.Point]
                    : points[point.Point] != kept[point.Point]
            )
                return null;

        var own = new SKPoint[count];
        var next = 0;
        for (var i = 0; i < points.Length; i++)
            if (Moves(bits, i))
                own[next++] = points[i];
        if (
            lent is not var (sameEdges, sameBits, sameFeathered)
            || !sameEdges.AsSpan().SequenceEqual(edges)
            || !bits.AsSpan().SequenceEqual(sameBits)
        )
        {
            List<FeatherPoint> beside = [];
            foreach (var point in edges)
                if (Moves(bits, point.From) || Moves(bits, point.To))
                    beside.Add(point);
            lent = new(
                lent?.Edges is { } known && known.AsSpan().SequenceEqual(edges) ? known : edges.ToArray(),
                bits,
                [.. beside]
            );
            (sameEdges, sameBits, sameFeathered) = lent;
        }
        return new(own, Colors, Corners, this, sameBits, sameFeathered);
    }

    /// <summary>A class of its own, so that the frames that only borrow carry no room for it.</summary>
    sealed record Lent(FeatherPoint[] Edges, ulong[] Moved, FeatherPoint[] Feathered);

    static int Words(int points) => (points + 63) / 64;

    static bool Moves(ulong[] bits, int point) => (bits[point / 64] & (1UL << (point % 64))) != 0;
}

/// <summary>A point of a soft edge, the width of the fade out beside one end of a line's step.</summary>
/// <param name="Point">Its own number.</param>
/// <param name="From">The number of the step's first point.</param>
/// <param name="To">The number of the step's last point.</param>
/// <param name="AtTo">Beside the last point rather than the first.</param>
readonly record struct FeatherPoint(ushort Point, ushort From, ushort To, bool AtTo)
{
    /// <summary>About a pixel. The camera halves the ground's depth, so it is twice this along y.</summary>
    internal const float Width = 0.02f;

    public static Vector2 Across(Vector2 from, Vector2 to) =>
        new Vector2((to.y - from.y) / 2f, from.x - to.x).Normalized * new Vector2(1f, 2f) * Width;

    /// <summary>Where it lies beside its step, as it was painted.</summary>
    public SKPoint LaidOut(ReadOnlySpan<SKPoint> points)
    {
        var (from, to) = (new Vector2(points[From].X, points[From].Y), new Vector2(points[To].X, points[To].Y));
        return ((AtTo ? to : from) + Across(from, to)).ToSkia();
    }
}

/// <summary>
/// Collects flat-coloured triangles. Tiles are drawn as these rather than as pictures: with no texture to change,
/// the whole ground goes out in one batch, and it stays sharp at any zoom.
/// </summary>
public sealed class TileMesh(Func<Color, Color> shade)
{
    const int OvalSteps = 24;

    /// <summary>The longest line whose copy is made on the stack rather than on the heap.</summary>
    const int OnStack = 256;

    readonly List<SKPoint> points = [];
    readonly List<SKColor> colors = [];
    readonly List<ushort> triangles = [];
    readonly List<FeatherPoint> feathered = [];

    /// <summary>
    /// Triangles share their corners: software GL works each one out on the game's own thread. A band's two sides
    /// never share one, even where they touch: a wave's lines touch and part as it moves, and frames whose corners
    /// came together in some places and not in others would each keep colours and corners of their own.
    /// </summary>
    readonly Dictionary<(Vector2 Point, SKColor Ink, bool OnLeft), ushort> cornerNumbers = [];

    Func<Color, Color> shade = shade;

    /// <summary>
    /// Empties the mesh for another tile, shaded another way. Its lists and its table of corners keep the room they
    /// have grown to, so that a mesh kept for baking makes no garbage but the baked triangles.
    /// </summary>
    public void Restart(Func<Color, Color> shadeWith)
    {
        shade = shadeWith;
        points.Clear();
        colors.Clear();
        triangles.Clear();
        feathered.Clear();
        cornerNumbers.Clear();
    }

    /// <summary>A line moved up the screen, or down it.</summary>
    public static Vector2[] Shifted(IEnumerable<Vector2> line, float up) =>
        [.. line.Select(point => point + Vector2.Up * up)];

    /// <summary>Fills an outline with hard edges, from a point that sees all of it.</summary>
    public void Fan(Vector2 hub, ReadOnlySpan<Vector2> outline, Color color)
    {
        var ink = Ink(color);
        for (var i = 0; i < outline.Length; i++)
            Add(ink, hub, outline[i], outline[(i + 1) % outline.Length]);
    }

    /// <summary>Fills between two lines of as many points, which lie to the right and the left of their way.</summary>
    public void Band(Vector2[] right, Vector2[] left, Color color)
    {
        var ink = Ink(color);
        for (var i = 1; i < right.Length; i++)
        {
            var (rightFrom, rightTo) = (Number(right[i - 1], ink, false), Number(right[i], ink, false));
            var (leftFrom, leftTo) = (Number(left[i - 1], ink, true), Number(left[i], ink, true));
            triangles.Add(rightFrom);
            triangles.Add(rightTo);
            triangles.Add(leftTo);
            triangles.Add(rightFrom);
            triangles.Add(leftTo);
            triangles.Add(leftFrom);
        }
        Feather(right, color, onLeft: false);
        FeatherBackwards(left, color);
    }

    /// <summary>A smooth-edged shape, given anticlockwise.</summary>
    public void Shape(Color color, params ReadOnlySpan<Vector2> outline)
    {
        Fan(outline[0], outline[1..], color);
        FeatherAround(outline, color);
    }

    public void Oval(Vector2 centre, Vector2 radii, Color color, float lumpiness = 0f)
    {
        Span<Vector2> outline = stackalloc Vector2[radii.x < 0.1f ? OvalSteps / 3 : OvalSteps];
        for (var i = 0; i < outline.Length; i++)
        {
            var turn = 360f * i / outline.Length;
            var swell = 1f + lumpiness * MathF.Sin(3f * turn * Maths.DegreesToRadians + centre.x * 9f);
            outline[i] = centre + TileRegion.Towards(turn) * radii * swell;
        }
        Fan(centre, outline, color);
        FeatherAround(outline, color);
    }

    /// <summary>Smooths an edge by fading out to the right of it.</summary>
    public void Feather(ReadOnlySpan<Vector2> line, Color color) => Feather(line, color, onLeft: false);

    void Feather(ReadOnlySpan<Vector2> line, Color color, bool onLeft)
    {
        var solid = Ink(color);
        var clear = solid.WithAlpha(0);
        for (var i = 1; i < line.Length; i++)
        {
            var (from, to) = (line[i - 1], line[i]);
            var across = FeatherPoint.Across(from, to);
            var (start, end) = (Number(from, solid, onLeft), Number(to, solid, onLeft));
            var beyondEnd = Number(to + across, clear, onLeft, new(0, start, end, AtTo: true));
            triangles.Add(start);
            triangles.Add(end);
            triangles.Add(beyondEnd);
            triangles.Add(beyondEnd);
            triangles.Add(Number(from + across, clear, onLeft, new(0, start, end, AtTo: false)));
            triangles.Add(start);
        }
    }

    /// <summary>Smooths an edge walked from its end to its start.</summary>
    void FeatherBackwards(ReadOnlySpan<Vector2> line, Color color)
    {
        var backwards = line.Length <= OnStack ? stackalloc Vector2[line.Length] : new Vector2[line.Length];
        line.CopyTo(backwards);
        backwards.Reverse();
        Feather(backwards, color, onLeft: true);
    }

    /// <summary>Smooths the whole way round an outline, back to its first point.</summary>
    void FeatherAround(ReadOnlySpan<Vector2> outline, Color color)
    {
        var around =
            outline.Length < OnStack ? stackalloc Vector2[outline.Length + 1] : new Vector2[outline.Length + 1];
        outline.CopyTo(around);
        around[^1] = outline[0];
        Feather(around, color);
    }

    /// <summary>
    /// The triangles made so far; none when the tile has nothing to show, as a bare cell on the coast. The frames of
    /// a loop mostly move their points and keep their colours and corners: those that one of <paramref name="kin"/>
    /// already has, to the last entry, are shared with it rather than kept again, and so are the points that stay
    /// where they are in a kin that keeps all of its own: a shore's deepest ring and the inner lines of two others
    /// never move, half of its points. Of those that move, only the lines' own are kept: two in three of a shore's are
    /// its soft edges' fades, which follow from the lines.
    /// </summary>
    public TilePiece? Bake(ReadOnlySpan<TilePiece?> kin = default)
    {
        if (triangles.Count == 0)
            return null;
        var inks = CollectionsMarshal.AsSpan(colors);
        var corners = CollectionsMarshal.AsSpan(triangles);
        (SKColor[]? sameInks, ushort[]? sameCorners) = (null, null);
        foreach (var other in kin)
        {
            if (other is null)
                continue;
            if (sameInks is null && Same(other.Colors, inks))
                sameInks = other.Colors;
            if (sameCorners is null && Same(other.Corners, corners))
                sameCorners = other.Corners;
            if (sameInks is not null && sameCorners is not null)
                break;
        }
        if (sameInks is not null && sameCorners is not null)
            foreach (var other in kin)
                if (other is { IsWhole: true } && other.Colors == sameInks && other.Corners == sameCorners)
                    return other.Moved(CollectionsMarshal.AsSpan(points), CollectionsMarshal.AsSpan(feathered))
                        ?? new([.. points], sameInks, sameCorners);
        return new([.. points], sameInks ?? [.. colors], sameCorners ?? [.. triangles]);
    }

    static bool Same<T>(T[] kept, ReadOnlySpan<T> now)
        where T : unmanaged => MemoryMarshal.AsBytes(kept.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(now));

    SKColor Ink(Color color) => shade(color).ToSkia();

    void Add(SKColor ink, params ReadOnlySpan<Vector2> corners) => Add(ink, false, corners);

    void Add(SKColor ink, bool onLeft, params ReadOnlySpan<Vector2> corners)
    {
        foreach (var corner in corners)
            triangles.Add(Number(corner, ink, onLeft));
    }

    /// <param name="beside">Where the point is a soft edge's, the step of the line that it lies beside.</param>
    ushort Number(Vector2 corner, SKColor ink, bool onLeft, FeatherPoint? beside = null)
    {
        if (!cornerNumbers.TryGetValue((corner, ink, onLeft), out var number))
        {
            cornerNumbers[(corner, ink, onLeft)] = number = checked((ushort)points.Count);
            points.Add(corner.ToSkia());
            colors.Add(ink);
            if (beside is { } step)
                feathered.Add(step with { Point = number });
        }
        return number;
    }
}
