namespace Emberwick.Engine;

/// <summary>Room kept clear inside the edges of a rectangle. A number or a pair (x, y) converts to one.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public static implicit operator Padding(float all) => new(all, all, all, all);

    public static implicit operator Padding((float X, float Y) sides) => new(sides.X, sides.Y, sides.X, sides.Y);

    internal float Start(LayoutAxis axis) => axis == LayoutAxis.Horizontal ? Left : Top;

    internal float Total(LayoutAxis axis) => axis == LayoutAxis.Horizontal ? Left + Right : Top + Bottom;
}
