namespace Emberwick.Engine;

/// <summary>Sizes and places the active children of its object.</summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutSource, ILayoutController
{
    public Padding Padding
    {
        get;
        set => Relayout(ref field, value);
    }

    /// <summary>Where the children go when they do not fill the group.</summary>
    public Anchor Alignment
    {
        get;
        set => Relayout(ref field, value);
    } = Anchor.TopLeft;

    public abstract LayoutSize Measure(LayoutAxis axis);

    public abstract void Arrange(LayoutAxis axis);

    /// <summary>
    /// The children that take room, in a borrowed list that goes back once they are measured or arranged, so that no
    /// group holds on to a child destroyed since its last layout.
    /// </summary>
    protected ScratchList<RectTransform> Members()
    {
        var members = ScratchList<RectTransform>.Take();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform { TakesRoom: true } child)
                members.Items.Add(child);
        }
        return members;
    }

    protected int MemberCount()
    {
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform { TakesRoom: true })
                count++;
        }
        return count;
    }

    protected float InnerSize(LayoutAxis axis) => MathF.Max(0, RectTransform.Size.On(axis) - Padding.Total(axis));

    /// <summary>Where something of this size starts, from the left or the top, once aligned.</summary>
    protected float AlignedStart(LayoutAxis axis, float size)
    {
        var point = Alignment.Point();
        float share = axis == LayoutAxis.Horizontal ? point.x : 1 - point.y;
        return Padding.Start(axis) + (InnerSize(axis) - size) * share;
    }
}
