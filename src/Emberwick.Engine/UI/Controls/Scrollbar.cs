/*
 * Turns a press or drag along the bar into the view's VerticalPosition, and shows a position as
 * the anchors of the handle. Those anchors are the record of the handle's size and place: Show
 * writes them, and the pointer methods read them back.
 */
namespace Emberwick.Engine;

/// <summary>The upright bar of a scroll view. The selection passes it by.</summary>
public class Scrollbar : Selectable, IDragHandler
{
    const float ShortestHandle = 0.12f;

    float grip;

    public Scrollbar() => IsNavigable = false;

    public RectTransform Handle { get; set; } = null!;

    internal ScrollView? View { get; set; }

    float HandleShare => Handle.AnchorMax.y - Handle.AnchorMin.y;

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        float held = HeightOf(pointer) - Handle.AnchorMin.y;
        // A press off the handle holds it by its middle: 0.1 for a share of 0.2.
        grip = held >= 0 && held <= HandleShare ? held : HandleShare / 2;
        OnDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer)
    {
        // A full handle has no room to travel, and 1 - HandleShare would be zero.
        if (IsInteractable && HandleShare < 1)
            View?.VerticalPosition = (HeightOf(pointer) - grip) / (1 - HandleShare);
    }

    internal void Show(float position, float visibleShare)
    {
        float share = Maths.Clamp(visibleShare, ShortestHandle, 1);
        float bottom = position * (1 - share);
        Handle.SetAnchors(new Vector2(0, bottom), new Vector2(1, bottom + share));
    }

    float HeightOf(PointerEvent pointer) =>
        (RectTransform.ScreenToLocal(pointer.Position).y - RectTransform.Rect.y) / RectTransform.Height;
}
