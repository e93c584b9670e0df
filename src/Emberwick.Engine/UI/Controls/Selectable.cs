/*
 * Keeps one ControlState per control, worked out from its hover and press flags, Interactable and
 * the event system's selection. Pointer, selection and enabling handlers end in RefreshState,
 * which stores a changed state, tints TargetGraphic and raises StateChanged. Enabled controls sit
 * in Live, the list that FindSelectable searches when OnMove looks for a neighbour, so an override
 * of OnEnable or OnDisable must call the base.
 */
namespace Emberwick.Engine;

/// <summary>Anything that can be hovered, pressed and selected: the base of all controls.</summary>
public partial class Selectable
    : UIBehaviour,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler,
        ISelectHandler,
        IDeselectHandler,
        IMoveHandler
{
    const float FocusRingWidth = 4;
    const float FocusRingGap = 1;

    bool isHovered;
    bool isPressed;

    public bool Interactable
    {
        get;
        set
        {
            field = value;
            RefreshState();
        }
    } = true;

    /// <summary>Whether it is switched on, interactable, and in no group that is locked.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.Combined(Transform).Interactable;

    /// <summary>The graphic that <see cref="Tints"/> colour.</summary>
    public Graphic? TargetGraphic
    {
        get;
        set
        {
            // The graphic being let go returns to white at once, or it would keep the tint of a
            // control that no longer updates it.
            field?.FadeTint(Color.White, 0);
            field = value;
            field?.FadeTint(Tints.For(State), 0);
        }
    }

    public StateTints Tints
    {
        get;
        set
        {
            field = value;
            TargetGraphic?.FadeTint(value.For(State), 0);
        }
    } = StateTints.Default;

    /// <summary>The ring around the control while pad or keys have it selected.</summary>
    public Color FocusColor { get; set; } = Color.Clear;

    public ControlState State { get; private set; }
    public bool IsSelected => ReferenceEquals(EventSystem.Selected, GameObject);

    public event Action<ControlState>? StateChanged;

    public virtual void Select() => EventSystem.Select(GameObject);

    public virtual void OnPointerEnter(PointerEvent pointer) => Note(ref isHovered, true);

    public virtual void OnPointerExit(PointerEvent pointer) => Note(ref isHovered, false);

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        // A control with IsNavigable off, such as a scrollbar, can still be pressed but leaves the
        // selection where it is.
        if (IsInteractable && IsNavigable)
            EventSystem.Select(GameObject);
        Note(ref isPressed, IsInteractable);
    }

    public virtual void OnPointerUp(PointerEvent pointer) => Note(ref isPressed, false);

    /// <summary>
    /// RefreshState reads IsSelected afresh, so EventSystem.Selected must have changed before this
    /// is called.
    /// </summary>
    public virtual void OnSelect(SelectionEvent? change) => RefreshState();

    public virtual void OnDeselect(SelectionEvent? change) => RefreshState();

    public virtual void OnMove(Vector2 direction) => FindSelectable(direction)?.Select();

    internal void PaintFocus(DrawContext context, float alpha)
    {
        // 1 + 4 / 2 = 3: the ring's path lies 3 outside the control, and its corner radius grows
        // by as much.
        const float Reach = FocusRingGap + FocusRingWidth / 2;
        float radius = GetComponent<Panel>()?.Radius ?? 0;
        var ring = RectTransform.Rect.Inflated(Reach).ToSkia();

        // The pale edge keeps the ring distinct on any colour.
        Panel.DrawRounded(
            context.Canvas,
            ring,
            radius + Reach,
            Color.White.WithAlpha(FocusColor.a * alpha),
            FocusRingWidth + 3
        );
        Panel.DrawRounded(
            context.Canvas,
            ring,
            radius + Reach,
            FocusColor.WithAlpha(FocusColor.a * alpha),
            FocusRingWidth
        );
    }

    protected override void OnEnable()
    {
        Live.Add(this);
        RefreshState();
    }

    protected override void OnDisable()
    {
        Live.Remove(this);
        // Cleared so that the control does not come back hovered or pressed when it is enabled
        // again.
        isHovered = isPressed = false;
        RefreshState();
    }

    void Note(ref bool flag, bool value)
    {
        flag = value;
        RefreshState();
    }

    // A locked group does not grey its controls: menus lock themselves while they fade.
    void RefreshState()
    {
        // The first match wins. A press dragged off the control stops showing as Pressed but keeps
        // its flag, so it shows again if the pointer returns before the release.
        var state =
            !Interactable ? ControlState.Disabled
            : isPressed && isHovered ? ControlState.Pressed
            : isHovered ? ControlState.Hovered
            : IsSelected ? ControlState.Selected
            : ControlState.Normal;
        if (state == State)
            return;

        State = state;
        // An inactive control takes its tint at once.
        TargetGraphic?.FadeTint(Tints.For(state), IsActiveAndEnabled ? Tints.FadeDuration : 0);
        StateChanged?.Invoke(state);
    }
}
