/*
 * Stores a block of cells as its lowest cell and its size in cells. The upper edges are derived
 * and lie one past the last cell, and Contains, Overlaps and Union all rest on that. Setting one
 * edge leaves the opposite edge in place, whereas setting Position moves the whole block.
 */
namespace Emberwick.Engine;

/// <summary>A rectangle of whole numbers. <see cref="Contains"/> leaves out the upper edges.</summary>
public record struct RectInt
{
    public int x;
    public int y;
    public int width;
    public int height;

    public RectInt(int x, int y, int width, int height) =>
        (this.x, this.y, this.width, this.height) = (x, y, width, height);

    public RectInt(Vector2Int position, Vector2Int size)
        : this(position.x, position.y, size.x, size.y) { }

    public int XMin
    {
        // XMax is read before x changes, so the upper edge stays put: x 2 and width 3 with a new
        // XMin of 4 leave width 1.
        readonly get => x;
        set => (x, width) = (value, XMax - value);
    }
    public int YMin
    {
        readonly get => y;
        set => (y, height) = (value, YMax - value);
    }
    public int XMax
    {
        // With x 2 and width 3 this is 5, while the cells held are 2, 3 and 4.
        readonly get => x + width;
        set => width = value - x;
    }
    public int YMax
    {
        readonly get => y + height;
        set => height = value - y;
    }
    public Vector2Int Position
    {
        readonly get => new(x, y);
        set => (x, y) = (value.x, value.y);
    }
    public Vector2Int Size
    {
        readonly get => new(width, height);
        set => (width, height) = (value.x, value.y);
    }
    public readonly Vector2Int Min => new(x, y);
    public readonly Vector2Int Max => new(XMax, YMax);
    /// <summary>
    /// The float divisor keeps halves: x 1 and width 3 give 2.5.
    /// </summary>
    public readonly Vector2 Center => new(x + width / 2f, y + height / 2f);

    /// <summary>
    /// The upper corner is exclusive, so pass the last cell plus one on each axis to have it
    /// included.
    /// </summary>
    public static RectInt FromMinMax(Vector2Int min, Vector2Int max) => new(min, max - min);

    public readonly bool Contains(Vector2Int point) => point.x >= x && point.x < XMax && point.y >= y && point.y < YMax;

    /// <summary>
    /// Blocks that lie side by side share no cell and do not overlap.
    /// </summary>
    public readonly bool Overlaps(RectInt other) =>
        other.XMax > x && other.x < XMax && other.YMax > y && other.y < YMax;

    public readonly RectInt Union(RectInt other) =>
        FromMinMax(Vector2Int.Min(Min, other.Min), Vector2Int.Max(Max, other.Max));

    /// <summary>
    /// Adds the margin on both sides, hence twice to the size: width 3 with margin 1 becomes 5.
    /// </summary>
    public readonly RectInt Inflated(int margin) =>
        new(x - margin, y - margin, width + 2 * margin, height + 2 * margin);

    public override readonly string ToString() =>
        FormattableString.Invariant($"(x:{x}, y:{y}, width:{width}, height:{height})");
}
