namespace Emberwick.Engine;

// Layout settles all widths, then all heights, because the height of a text depends on its width.
public sealed partial class RectTransform
{
    Vector2 requestedSize;
    LayoutSize? measuredWidth;
    LayoutSize? measuredHeight;

    /// <summary>How many times any rectangle has been laid out. It stands still while the interface does.</summary>
    public static long LayoutCount { get; private set; }

    public float PreferredWidth => Measure(LayoutAxis.Horizontal).Preferred;

    /// <summary>The height that this would like at its present width.</summary>
    public float PreferredHeight => Measure(LayoutAxis.Vertical).Preferred;

    internal bool NeedsLayout { get; private set; } = true;

    /// <summary>Whether a layout group above would count this in.</summary>
    internal bool TakesRoom =>
        GameObject.ActiveSelf && GetComponent<LayoutElement>() is not { Enabled: true, IgnoreLayout: true };

    internal bool IsPlacedByParent => TakesRoom && Parent?.GetComponent<LayoutGroup>() is { Enabled: true };

    /// <summary>Says that the room this needs has changed. It is laid out again before it is next drawn.</summary>
    public void InvalidateLayout()
    {
        for (var rect = this; rect is not null; rect = rect.Parent as RectTransform)
        {
            rect.NeedsLayout = true;
            rect.measuredWidth = rect.measuredHeight = null;
        }
    }

    /// <summary>Lays out now, from the topmost rectangle down, so that sizes and positions can be read at once.</summary>
    public void RebuildLayout()
    {
        var root = this;
        while (root.Parent is RectTransform parent && root.GameObject.ActiveSelf)
            root = parent;

        root.GetComponent<Canvas>()?.FitToScreen();
        root.Arrange(LayoutAxis.Horizontal);
        root.Arrange(LayoutAxis.Vertical);
    }

    internal LayoutSize Measure(LayoutAxis axis) =>
        axis == LayoutAxis.Horizontal ? measuredWidth ??= MeasureAnew(axis) : measuredHeight ??= MeasureAnew(axis);

    /// <summary>Takes the place that a layout group gives; <paramref name="start"/> counts from the left or the top.</summary>
    internal void Occupy(LayoutAxis axis, float start, float size)
    {
        anchorMin = anchorMax = Anchor.TopLeft.Point();
        float position = axis == LayoutAxis.Horizontal ? start + size * pivot.x : -start - size * (1 - pivot.y);
        anchoredPosition = anchoredPosition.With(axis, position);
        Resize(axis, size);
    }

    LayoutSize MeasureAnew(LayoutAxis axis)
    {
        // A background has no say when there is content to make room for.
        var source = GetComponent<ILayoutController>() as ILayoutSource ?? GetComponent<ILayoutSource>();
        var size = source is Behaviour { Enabled: true } or Image ? source.Measure(axis) : LayoutSize.Free(0, 0);
        if (requestedSize.On(axis) > 0)
            size = LayoutSize.Fixed(requestedSize.On(axis));
        return GetComponent<LayoutElement>() is { Enabled: true } element ? element.Adjust(axis, size) : size;
    }

    void Arrange(LayoutAxis axis)
    {
        if (!NeedsLayout)
            return;

        if (GetComponent<ContentFitter>() is { Enabled: true } fitter && !IsPlacedByParent)
            fitter.Fit(axis);
        var controller = GetComponent<ILayoutController>() is { Enabled: true } found ? found : null;
        controller?.Arrange(axis);

        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform { GameObject.ActiveSelf: true } child)
                child.Arrange(axis);
        }

        if (axis == LayoutAxis.Vertical)
        {
            controller?.OnLayoutDone();
            NeedsLayout = false;
            LayoutCount++;
        }
    }

    void NoteResized(bool widthChanged)
    {
        for (var rect = this; rect is not null; rect = rect.Parent as RectTransform)
        {
            rect.NeedsLayout = true;
            if (widthChanged)
                rect.measuredHeight = null;
        }
    }
}
