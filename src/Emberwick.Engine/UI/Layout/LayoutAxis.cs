/*
 * Lets layout code be written once for both directions, reading or replacing the matching part of
 * a vector.
 */
namespace Emberwick.Engine;

public enum LayoutAxis
{
    Horizontal,
    Vertical,
}

internal static class LayoutAxisExtensions
{
    public static float On(this Vector2 vector, LayoutAxis axis) => axis == LayoutAxis.Horizontal ? vector.x : vector.y;

    public static Vector2 With(this Vector2 vector, LayoutAxis axis, float value) =>
        axis == LayoutAxis.Horizontal ? new Vector2(value, vector.y) : new Vector2(vector.x, value);
}
