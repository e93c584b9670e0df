/*
 * Keeps one PointerEvent and hands that same object to handlers, so what the methods here write in
 * it is what they read. Press picks who gets the down, the click and the drag, and later moves and
 * the release act on those choices. Release and Abandon both finish in EndPress, which clears them
 * for the next press. HoverOver keeps the hovered list in step with the topmost object.
 */
namespace Emberwick.Engine;

/// <summary>Turns what one mouse, pen or finger does into hovers, clicks and drags.</summary>
internal sealed class UIPointer
{
    /// <summary>
    /// In pixels, and reaching it is enough: a press at (100, 100) moved to (106, 108) has gone
    /// exactly 10, so it drags.
    /// </summary>
    const float DragThreshold = 10;

    readonly PointerEvent state = new();
    readonly List<GameObject> hovered = [];
    GameObject? pressed;
    GameObject? clickable;

    /// <summary>None until the pointer has been seen.</summary>
    public Vector2? Position { get; private set; }

    public void Move(Vector2 position)
    {
        bool moved = position != Position;
        Position = state.Position = position;
        Hover(position);
        // Hovering is redone even for a still pointer, but a drag hears only real movement.
        if (!moved || state.Dragged == null)
            return;

        if (!state.IsDragging && Vector2.Distance(position, state.PressPosition) >= DragThreshold)
            BeginDrag();
        if (state.IsDragging)
            Send<IDragHandler>(state.Dragged, static (handler, e) => handler.OnDrag(e));
    }

    public void Press(Vector2 position)
    {
        // Closes a press that is still open and clears its drag, so that the Move below cannot
        // carry the old drag along.
        Abandon();
        Move(position);
        state.PressPosition = position;
        state.ClickTime = Time.UnscaledNow;

        var hit = state.Hit;
        clickable = EventSystem.FindHandler<IPointerClickHandler>(hit);
        state.Dragged = EventSystem.FindHandler<IDragHandler>(hit);
        pressed = EventSystem.FindHandler<IPointerDownHandler>(hit);
        // Comes before the down event, so that a handler which selects something in OnPointerDown
        // keeps its selection.
        if (EventSystem.FindHandler<ISelectHandler>(hit) != EventSystem.Selected)
            EventSystem.Select(null);
        Send<IPointerDownHandler>(pressed, static (handler, e) => handler.OnPointerDown(e));
    }

    public void Release(Vector2 position)
    {
        // This last stretch counts too: if it reaches the threshold, the drag begins here and the
        // release is a drop, not a click.
        Move(position);
        LetGo();
        if (state.IsDragging)
            Send<IDropHandler>(
                EventSystem.FindHandler<IDropHandler>(state.Hit),
                static (handler, e) => handler.OnDrop(e)
            );
        else if (EventSystem.FindHandler<IPointerClickHandler>(state.Hit) == clickable)
            Send<IPointerClickHandler>(clickable, static (handler, e) => handler.OnPointerClick(e));
        EndPress(wasInterrupted: false);
    }

    /// <summary>Ends a press with neither a click nor a drop.</summary>
    public void Abandon() => EndPress(wasInterrupted: true);

    public void TurnWheel(Vector2 notches)
    {
        Hover(Position);
        state.Scroll = notches;
        Send<IScrollHandler>(
            EventSystem.FindHandler<IScrollHandler>(state.Hit),
            static (handler, e) => handler.OnScroll(e)
        );
    }

    public void Hover(Vector2? position) => HoverOver(position is { } point ? EventSystem.Raycast(point) : null);

    /// <summary>Hovers what is already known to be topmost under the pointer.</summary>
    public void HoverOver(GameObject? hit)
    {
        state.Hit = hit;
        // Only objects outside the new hit's chain of parents exit. From one button to its
        // neighbour in a panel, the first exits, the second enters and the panel hears nothing.
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            var left = hovered[i];
            if (hit is not null && hit.Transform.IsChildOf(left.Transform))
                continue;

            hovered.RemoveAt(i);
            Send<IPointerExitHandler>(left, static (handler, e) => handler.OnPointerExit(e));
        }

        for (var node = hit?.Transform; node is not null; node = node.Parent)
        {
            if (hovered.Contains(node.GameObject))
                continue;

            hovered.Add(node.GameObject);
            Send<IPointerEnterHandler>(node.GameObject, static (handler, e) => handler.OnPointerEnter(e));
        }
    }

    void BeginDrag()
    {
        Send<IBeginDragHandler>(state.Dragged, static (handler, e) => handler.OnBeginDrag(e));
        // Read after the handlers have run, as they may have passed the drag on or refused it. A
        // refused one can still end as a click.
        state.IsDragging = state.Dragged != null;
        // The pressed object loses the pointer to another one's drag, so it hears its up now.
        if (state.IsDragging && pressed != state.Dragged)
            LetGo();
    }

    void EndPress(bool wasInterrupted)
    {
        LetGo();
        state.WasInterrupted = wasInterrupted;
        if (state.IsDragging)
            Send<IEndDragHandler>(state.Dragged, static (handler, e) => handler.OnEndDrag(e));
        (state.IsDragging, state.Dragged, clickable) = (false, null, null);
    }

    void LetGo()
    {
        var released = pressed;
        // Cleared before the call, so that a second LetGo in the same press sends no second up.
        pressed = null;
        Send<IPointerUpHandler>(released, static (handler, e) => handler.OnPointerUp(e));
    }

    void Send<T>(GameObject? target, Action<T, PointerEvent> call)
        where T : class => EventSystem.Send(target, state, call);
}
