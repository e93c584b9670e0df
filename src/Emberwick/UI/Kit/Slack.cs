namespace Emberwick.UI;

/// <summary>Empty room along the direction of the row or column that it is in, and none across it.</summary>
public sealed class Slack : UIBehaviour, ILayoutSource
{
    /// <summary>None to take whatever is left over.</summary>
    public float? Length { get; init; }

    public LayoutSize Measure(LayoutAxis axis)
    {
        bool inRow = Transform.Parent != null && Transform.Parent.GetComponent<RowLayout>() != null;
        if (inRow != (axis == LayoutAxis.Horizontal))
            return LayoutSize.Fixed(0);
        return Length is { } length ? LayoutSize.Fixed(length) : LayoutSize.Free(0, 0, flexible: 1);
    }
}
