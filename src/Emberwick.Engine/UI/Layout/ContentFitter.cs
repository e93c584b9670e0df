namespace Emberwick.Engine;

/// <summary>
/// Sizes its object to what is in it, but no larger than the screen. It leaves alone an axis that is stretched
/// between anchors, and an object that a layout group places.
/// </summary>
public sealed class ContentFitter : UIBehaviour
{
    const float ScreenMargin = 16;

    public bool FitsWidth
    {
        get;
        set => Relayout(ref field, value);
    } = true;
    public bool FitsHeight
    {
        get;
        set => Relayout(ref field, value);
    } = true;

    /// <summary>Off for what scrolls, which may be as long as it likes.</summary>
    public bool StaysWithinScreen
    {
        get;
        set => Relayout(ref field, value);
    } = true;

    /// <summary>
    /// How far past the screen's room the object may reach all the same, for one that is drawn smaller to fit the
    /// screen: a few pixels over, its scroll views giving way showed a scroll bar that moved its words a hair. Content
    /// that reaches past the room by more is held to the room, as it would be without this.
    /// </summary>
    public float Leeway
    {
        get;
        set => Relayout(ref field, value);
    }

    internal void Fit(LayoutAxis axis)
    {
        var rect = RectTransform;
        if (!(axis == LayoutAxis.Horizontal ? FitsWidth : FitsHeight) || rect.IsStretched(axis))
            return;

        var wanted = rect.Measure(axis);
        float size = wanted.Preferred;
        if (StaysWithinScreen && rect.Canvas is { IsInWorld: false } canvas)
        {
            float room = canvas.RectTransform.Size.On(axis) - 2 * ScreenMargin;
            if (size > room + Leeway)
                size = MathF.Max(wanted.Min, room);
        }
        rect.Resize(axis, size);
    }
}
