namespace Emberwick.Engine;

/// <summary>
/// A window on content that is too large for it, moved by wheel, drag or scrollbar. What gets selected in it is
/// brought into view. The content hangs by its top left corner from that of the viewport.
/// </summary>
public class ScrollView
    : UIBehaviour,
        ILayoutSource,
        ILayoutController,
        IScrollHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    const float SmallestWindow = 64;
    const float RevealMargin = 10;
    const float Friction = 5;
    const float RestingSpeed = 8;

    // Menus lay out, and sometimes scroll by themselves, a frame or two after they select.
    const int RevealFrames = 3;

    Vector2? dragPoint;
    Vector2 draggedThisFrame;

    public RectTransform Viewport { get; set; } = null!;
    public RectTransform Content { get; set; } = null!;

    /// <summary>Shown only while there is something to scroll.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get;
        set => (field = value)?.View = this;
    }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Units scrolled by a notch of the wheel.</summary>
    public float Sensitivity { get; set; } = 60;
    public Vector2 Velocity { get; set; }

    /// <summary>From 0 at the bottom to 1 at the top.</summary>
    public float VerticalPosition
    {
        get => 1 - Fraction(LayoutAxis.Vertical);
        set => ScrollTo(LayoutAxis.Vertical, 1 - value);
    }

    /// <summary>From 0 at the left to 1 at the right.</summary>
    public float HorizontalPosition
    {
        get => Fraction(LayoutAxis.Horizontal);
        set => ScrollTo(LayoutAxis.Horizontal, value);
    }

    Vector2 Overflow => Vector2.Max(Content.Size - Viewport.Size, Vector2.Zero);

    /// <summary>How far the view is from the content's left and top.</summary>
    Vector2 Offset
    {
        get => new(-Content.AnchoredPosition.x, Content.AnchoredPosition.y);
        set
        {
            var offset = Vector2.Min(Vector2.Max(value, Vector2.Zero), Overflow);
            if (offset != Offset)
                Content.AnchoredPosition = new Vector2(-offset.x, offset.y);
        }
    }

    /// <summary>Scrolls no further than it takes to show something inside the content.</summary>
    public void Reveal(RectTransform target)
    {
        RectTransform.RebuildLayout();
        var (view, wanted) = (Viewport.Rect, Viewport.LocalRectOf(target).Inflated(RevealMargin));
        float right = MathF.Min(MathF.Max(0, wanted.XMax - view.XMax), wanted.XMin - view.XMin);
        float down = MathF.Min(MathF.Max(0, view.YMin - wanted.YMin), view.YMax - wanted.YMax);
        ScrollBy(new Vector2(right, down));
    }

    public virtual void OnScroll(PointerEvent pointer)
    {
        var notches = pointer.Scroll;
        Velocity = Vector2.Zero;
        ScrollBy(Sensitivity * new Vector2(Vertical ? notches.x : notches.x - notches.y, -notches.y));
    }

    public virtual void OnBeginDrag(PointerEvent pointer) => dragPoint = Viewport.ScreenToLocal(pointer.PressPosition);

    public virtual void OnDrag(PointerEvent pointer)
    {
        var point = Viewport.ScreenToLocal(pointer.Position);
        var moved = point - (dragPoint ?? point);
        var step = new Vector2(-moved.x, moved.y);
        dragPoint = point;
        draggedThisFrame += step;
        ScrollBy(step);
    }

    public virtual void OnEndDrag(PointerEvent pointer) => dragPoint = null;

    public LayoutSize Measure(LayoutAxis axis)
    {
        var content = Content.Measure(axis);
        float frame = -Viewport.SizeDelta.On(axis);
        return Content.IsStretched(axis)
            ? LayoutSize.Free(content.Min + frame, content.Preferred + frame, content.Flexible)
            : LayoutSize.Free(MathF.Min(SmallestWindow, content.Preferred) + frame, content.Preferred + frame, 1);
    }

    void ILayoutController.OnLayoutDone() => Settle();

    protected override void OnLateFrame()
    {
        if (dragPoint is null)
        {
            Coast();
            FollowSelection();
        }
        else if (Time.UnscaledDelta > 0)
            Velocity = Vector2.Lerp(Velocity, draggedThisFrame / Time.UnscaledDelta, 0.4f);

        draggedThisFrame = Vector2.Zero;
        RectTransform.RebuildLayout();
        Settle();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        (dragPoint, Velocity) = (null, Vector2.Zero);
    }

    float Fraction(LayoutAxis axis) => Overflow.On(axis) > 0 ? Maths.Clamp01(Offset.On(axis) / Overflow.On(axis)) : 0;

    void ScrollTo(LayoutAxis axis, float fraction)
    {
        if (float.IsNaN(fraction))
            return;

        RectTransform.RebuildLayout();
        Velocity = Vector2.Zero;
        Offset = Offset.With(axis, Maths.Clamp01(fraction) * Overflow.On(axis));
    }

    void ScrollBy(Vector2 step) => Offset += new Vector2(Horizontal ? step.x : 0, Vertical ? step.y : 0);

    void Coast()
    {
        ScrollBy(Velocity * Time.UnscaledDelta);
        Velocity *= Velocity.Magnitude < RestingSpeed ? 0 : MathF.Exp(-Friction * Time.UnscaledDelta);
    }

    // Only for pad and keys: under a pointer, the list would slide away between a press and its release.
    void FollowSelection()
    {
        bool isFresh = EventSystem.IsNavigating && Time.Frame - EventSystem.SelectionFrame <= RevealFrames;
        if (isFresh && EventSystem.Selected?.Transform is RectTransform selected && selected.IsChildOf(Content))
            Reveal(selected);
    }

    /// <summary>The content's own padding, at either end: an overflow no larger than this hides nothing drawn, and
    /// a bar for it would be all thumb.</summary>
    float BlankAtTopAndBottom() =>
        Content.GetComponent<LayoutGroup>() is { Padding: var padding } ? MathF.Min(padding.Top, padding.Bottom) : 0;

    void Settle()
    {
        ScrollBy(Vector2.Zero);
        if (VerticalScrollbar is not { } bar)
            return;

        bar.GameObject.SetActive(Vertical && Overflow.y > Math.Max(1, BlankAtTopAndBottom()));
        if (bar.GameObject.ActiveSelf)
            bar.Show(VerticalPosition, Viewport.Height / Content.Height);
    }
}
