/*
 * Stores a rectangle as its lower corner and size, and works out the upper edges and centre from
 * them on demand. Setting an edge keeps the opposite edge still, while setting Position keeps the
 * size. Union goes through FromMinMax, which turns two corners back into corner and size. Nothing
 * forces the size to be positive, and a rectangle with no positive width or height contains no
 * point.
 */
namespace Emberwick.Engine;

/// <summary>A rectangle that holds its lower edges but not its upper ones.</summary>
public record struct Rect
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height) =>
        (this.x, this.y, this.width, this.height) = (x, y, width, height);

    public Rect(Vector2 position, Vector2 size)
        : this(position.x, position.y, size.x, size.y) { }

    public float XMin
    {
        // The right side is read in full before either field is written, so XMax is still the old
        // one. With x 2 and width 3, setting 1 gives width 4.
        readonly get => x;
        set => (x, width) = (value, XMax - value);
    }
    public float YMin
    {
        readonly get => y;
        set => (y, height) = (value, YMax - value);
    }
    public float XMax
    {
        // Moves the upper edge by changing the width; a value below x makes the width negative.
        readonly get => x + width;
        set => width = value - x;
    }
    public float YMax
    {
        readonly get => y + height;
        set => height = value - y;
    }
    public Vector2 Position
    {
        readonly get => new(x, y);
        set => (x, y) = (value.x, value.y);
    }
    public Vector2 Size
    {
        readonly get => new(width, height);
        set => (width, height) = (value.x, value.y);
    }
    public readonly Vector2 Min => new(x, y);
    public readonly Vector2 Max => new(XMax, YMax);
    public readonly Vector2 Center => new(x + width / 2f, y + height / 2f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>
    /// Leaving out the upper edges means a point on the border of two adjoining rectangles belongs
    /// to just one of them.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.x >= x && point.x < XMax && point.y >= y && point.y < YMax;

    /// <summary>
    /// Rectangles that only touch along an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) => other.XMax > x && other.x < XMax && other.YMax > y && other.y < YMax;

    /// <summary>
    /// An empty rectangle still counts by its corner, so starting from a default one pulls the
    /// origin in.
    /// </summary>
    public readonly Rect Union(Rect other) => FromMinMax(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>The same box moved by that much.</summary>
    public readonly Rect Shifted(Vector2 by) => new(x + by.x, y + by.y, width, height);

    /// <summary>
    /// A negative margin shrinks, and past half the size it turns the size negative.
    /// </summary>
    public readonly Rect Inflated(float margin) => new(x - margin, y - margin, width + 2 * margin, height + 2 * margin);

    public override readonly string ToString() =>
        FormattableString.Invariant($"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
