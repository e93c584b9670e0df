namespace Emberwick.Engine;

/// <summary>The transform of a piece of interface: a rectangle held by anchors within its parent's, y up.</summary>
public sealed partial class RectTransform : Transform, IVisual
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    Vector2 anchorMin = Middle;
    Vector2 anchorMax = Middle;
    Vector2 pivot = Middle;
    Vector2 anchoredPosition;
    Vector2 sizeDelta;

    RectTransform() { }

    /// <summary>Drawn over the focus ring of the control that holds it, as a mark on the control's corner is.</summary>
    public bool OverFocusRing { get; set; }

    /// <summary>A new object that has a rectangle for its transform.</summary>
    public static RectTransform Create(string name, Transform? parent = null) =>
        new GameObject(name, parent, new RectTransform()).RectTransform;

    /// <summary>The rectangle in local space, where the pivot is the origin.</summary>
    public Rect Rect { get; private set; }

    public float Width => Rect.width;
    public float Height => Rect.height;

    /// <summary>The size as it stands. Setting it holds whatever the anchors, and wins over fitting to content.</summary>
    public Vector2 Size
    {
        get => new(Width, Height);
        set
        {
            SetSize(LayoutAxis.Horizontal, value.x);
            SetSize(LayoutAxis.Vertical, value.y);
        }
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => SetAnchors(value, anchorMax);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => SetAnchors(anchorMin, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            pivot = value;
            Reframe();
        }
    }

    /// <summary>Where the pivot lies, measured from the anchors.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            anchoredPosition = value;
            Reframe();
        }
    }

    /// <summary>How much larger the rectangle is than the space between its anchors: its size, when they meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            // An axis that is only copied back stays free to follow its content.
            var size = value + AnchorSpan;
            if (value.x != sizeDelta.x)
                SetSize(LayoutAxis.Horizontal, size.x);
            if (value.y != sizeDelta.y)
                SetSize(LayoutAxis.Vertical, size.y);
        }
    }

    /// <summary>The bottom left corner, measured from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The top right corner, measured from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => OffsetMin + sizeDelta;
        set => SetOffsets(OffsetMin, value);
    }

    Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;
    Vector2 AnchorSpan => (anchorMax - anchorMin) * ParentRect.Size;
    Vector2 AnchorPoint => ParentRect.Min + anchorMin * ParentRect.Size + AnchorSpan * pivot;

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        (anchorMin, anchorMax) = (min, max);
        Reframe();
    }

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
        Reframe();
    }

    /// <summary>Puts both anchors and the pivot on one point of the parent.</summary>
    public void Pin(Anchor anchor, Vector2 offset = default)
    {
        anchorMin = anchorMax = pivot = anchor.Point();
        AnchoredPosition = offset;
    }

    /// <summary>Covers the parent, less a margin.</summary>
    public void Stretch(Padding inset = default)
    {
        (anchorMin, anchorMax) = (Vector2.Zero, Vector2.One);
        SetOffsets(new Vector2(inset.Left, inset.Bottom), new Vector2(-inset.Right, -inset.Top));
    }

    public void SetSize(LayoutAxis axis, float size)
    {
        if (requestedSize.On(axis) != size && !IsStretched(axis))
        {
            requestedSize = requestedSize.With(axis, size);
            InvalidateLayout();
        }
        Resize(axis, size);
    }

    internal bool IsStretched(LayoutAxis axis) => anchorMin.On(axis) != anchorMax.On(axis);

    /// <summary>Changes the size for now, without asking layouts to keep it.</summary>
    internal void Resize(LayoutAxis axis, float size)
    {
        sizeDelta = sizeDelta.With(axis, size - AnchorSpan.On(axis));
        Reframe();
    }

    private protected override void OnLocalPositionAssigned() =>
        anchoredPosition = (Vector2)LocalPosition - AnchorPoint;

    internal override Transform NewOfSameKind() => new RectTransform();

    internal override void OnJoined(bool keptWorldPlacement)
    {
        if (keptWorldPlacement)
            OnLocalPositionAssigned();
        Reframe();
        InvalidateLayout();
    }

    protected internal override void OnChildrenChanged() => InvalidateLayout();

    // A copy keeps the size that it has now, whatever it is put under.
    void IVisual.CopyVisualTo(GameObject copy) => (copy.RectTransform.Pivot, copy.RectTransform.Size) = (pivot, Size);

    void Reframe()
    {
        var position = AnchorPoint + anchoredPosition;
        Place(new Vector3(position.x, position.y, LocalPosition.z));

        var size = AnchorSpan + sizeDelta;
        var before = Rect;
        Rect = new Rect(-size.x * pivot.x, -size.y * pivot.y, size.x, size.y);
        if (Rect == before)
            return;

        NoteResized(widthChanged: size.x != before.width);
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
                child.Reframe();
        }
    }
}

public static class RectTransformExtensions
{
    extension(GameObject gameObject)
    {
        /// <summary>The transform of an object that is part of the interface.</summary>
        public RectTransform RectTransform => (RectTransform)gameObject.Transform;
    }

    extension(Component component)
    {
        /// <summary>The transform of a component that is part of the interface.</summary>
        public RectTransform RectTransform => (RectTransform)component.Transform;
    }
}
