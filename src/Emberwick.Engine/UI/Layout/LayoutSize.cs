namespace Emberwick.Engine;

/// <summary>The room that something needs along one axis.</summary>
/// <param name="Flexible">Its share of any room left over.</param>
public readonly record struct LayoutSize(float Min, float Preferred, float Max, float Flexible)
{
    public bool IsFixed => Min == Max;

    public static LayoutSize Fixed(float size) => new(size, size, size, 0);

    public static LayoutSize Free(float min, float preferred, float flexible = 0) =>
        new(min, preferred, float.PositiveInfinity, flexible);
}

/// <summary>A component that knows how much room its object needs.</summary>
public interface ILayoutSource
{
    /// <summary>Heights are asked for after widths are settled, and may depend on them.</summary>
    LayoutSize Measure(LayoutAxis axis);
}

/// <summary>A component that places the children of its object.</summary>
public interface ILayoutController
{
    bool Enabled { get; }

    void Arrange(LayoutAxis axis) { }

    /// <summary>Everything below has its size and place.</summary>
    void OnLayoutDone() { }
}
