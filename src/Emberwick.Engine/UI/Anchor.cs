namespace Emberwick.Engine;

/// <summary>One of the nine points of a rectangle. It pins things, and aligns text and layouts.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class AnchorExtensions
{
    /// <summary>The point as fractions of a rectangle, from (0, 0) at the bottom left.</summary>
    public static Vector2 Point(this Anchor anchor) => new((int)anchor % 3 / 2f, 1 - (int)anchor / 3 / 2f);

    /// <summary>Left for right and right for left.</summary>
    public static Anchor Mirrored(this Anchor anchor) => (Anchor)((int)anchor / 3 * 3 + 2 - (int)anchor % 3);
}
