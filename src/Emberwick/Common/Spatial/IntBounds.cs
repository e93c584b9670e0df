/*
 * Holds two corners as given, without sorting them, and offers growth, containment, translation
 * and intersection. Encapsulate and Expand overwrite the value itself, so calling them on a copy
 * leaves the source unchanged.
 */
namespace Velmora.Common;

/// <summary>An integer rectangle, from its minimum corner to its maximum one.</summary>
public struct IntBounds(Point p0, Point p1)
{
    public Point p0 = p0;
    public Point p1 = p1;

    public IntBounds(int xmin, int ymin, int xmax, int ymax)
        : this(new Point(xmin, ymin), new Point(xmax, ymax)) { }

    public Point Min
    {
        readonly get => p0;
        set => p0 = value;
    }

    public Point Max
    {
        readonly get => p1;
        set => p1 = value;
    }

    /// <summary>
    /// Equal corners are valid; only a maximum below the minimum is not.
    /// </summary>
    public readonly bool IsValid => p1.x >= p0.x && p1.y >= p0.y;
    /// <summary>
    /// The difference of the corners, not a cell count: (0, 0) to (2, 2) gives 2 per axis, though
    /// Contains accepts 3.
    /// </summary>
    public readonly Point Size => p1 - p0;

    public void Encapsulate(Point p) =>
        this = new IntBounds(Math.Min(p0.x, p.x), Math.Min(p0.y, p.y), Math.Max(p1.x, p.x), Math.Max(p1.y, p.y));

    /// <summary>
    /// A negative amount shrinks and can cross the corners: 0 to 2 expanded by −2 becomes 2 to 0,
    /// which is invalid.
    /// </summary>
    public void Expand(int i) => this = new IntBounds(p0 - new Point(i), p1 + new Point(i));

    /// <summary>Both corners count.</summary>
    public readonly bool Contains(Point p) => p0.x <= p.x && p.x <= p1.x && p0.y <= p.y && p.y <= p1.y;

    /// <summary>The maximum does not count.</summary>
    public readonly bool ContainsIncExc(Point p) => p0.x <= p.x && p.x < p1.x && p0.y <= p.y && p.y < p1.y;

    public readonly IntBounds TranslatedBy(Point translation) => new(p0 + translation, p1 + translation);

    /// <summary>Null for bounds that only touch.</summary>
    public readonly IntBounds? IntersectionWith(IntBounds other)
    {
        // Ranges 0 to 4 and 2 to 6 overlap in 2 to 4.
        var overlap = new IntBounds(
            Math.Max(p0.x, other.p0.x),
            Math.Max(p0.y, other.p0.y),
            Math.Min(p1.x, other.p1.x),
            Math.Min(p1.y, other.p1.y)
        );
        return overlap.p0.x < overlap.p1.x && overlap.p0.y < overlap.p1.y ? overlap : null;
    }

    public override readonly string ToString() => $"IntBounds({p0.x}, {p0.y}, {p1.x}, {p1.y})";
}
