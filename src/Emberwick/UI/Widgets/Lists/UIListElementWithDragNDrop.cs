/*
 * Carries an element's icon from pick-up to drop, and asks the lists above it what to make of each
 * step. OnBeginDrag claims the drag state shared by all element types, lifts the copy and asks for
 * consent; OnFrame then moves the copy. On release, OnDrop must run on the target before OnEndDrag
 * runs on the source, because the source's own list is offered the drop only if the target left it
 * unhandled. The gamepad methods feed the same handlers with new pointer events.
 */
using Emberwick.Game;
using Emberwick.Possessions;
using static Emberwick.UI.UIListElementWithDragNDrop;

namespace Emberwick.UI;

/// <summary>A list element whose icon can be carried off. Its list decides what comes of that.</summary>
public abstract partial class UIListElementWithDragNDrop<T>
    : UIListElement<T>,
        IBeginDragHandler,
        IDragHandler,
        IDropHandler,
        IEndDragHandler,
        IPointerEnterHandler,
        IPointerExitHandler,
        IGamepadDraggable
    where T : UIListElementWithDragNDrop<T>
{
    public bool isDragAndDropEnabled = true;
    public Template dragPrefab = null!;
    public Func<bool>? canDragDelegate;

    CanvasGroup? dragCanvasGroup;
    bool dragStartedWithGamepad;
    bool isLockingRecentering;

    public bool isDragging => dragInstance != null;

    /// <summary>Whether there is anything here to pick up.</summary>
    protected virtual bool HasSomethingToDrag => true;

    /// <summary>The item that a drag would put into the world, if it can leave the menus at all.</summary>
    protected virtual Item? DraggedItem => null;

    /// <summary>
    /// Must tolerate false without an earlier true, since OnDrop and OnEndDrag clear the mark
    /// unconditionally.
    /// </summary>
    public abstract void SetIsDropTarget(bool isDropTarget);

    public void SetIsDragAndDropEnabled(bool enabled) => isDragAndDropEnabled = enabled;

    public void OnBeginDrag(PointerEvent pointer)
    {
        // A missing delegate gives null, which is not false, so it permits the drag.
        if (!isDragAndDropEnabled || canDragDelegate?.Invoke() == false)
        {
            pointer.PassDragOn(this);
            return;
        }
        if (IsDragging() || !HasSomethingToDrag)
        {
            pointer.Dragged = null;
            return;
        }

        GetObjectPreviewer()?.BeginPreviewForObjectThatCanBeRotated();
        (draggedObject, dropHandled) = (GameObject, false);
        var copy = LiftIcon();
        LockRecentering(true);

        // The lists are handed the copy, so it has to exist before they are asked. By then the
        // shared state, preview and camera lock are set too, and a refusal goes through OnEndDrag
        // to undo them.
        if (!IsDragAccepted(copy))
        {
            pointer.Dragged = null;
            OnEndDrag(pointer);
        }
    }

    /// <summary>The copy moves in the frame step, which serves a pad's drag too.</summary>
    public void OnDrag(PointerEvent pointer) { }

    public void OnDrop(PointerEvent pointer)
    {
        // A dragged object without a T component is ignored here, which leaves its drop unhandled
        // for OnEndDrag.
        if (dropHandled || draggedObject == null || !draggedObject.TryGetComponent<T>(out var dragged))
            return;

        SetIsDropTarget(false);
        bool handled = false;
        // Once one list takes the drop, the short circuit keeps lists further up from being asked.
        ReportToList(list => handled = handled || list.OnDropOntoElement(dragged, Self));
        dropHandled |= handled;
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        // A null copy means this element has no drag under way, so a second call does nothing.
        if (dragInstance == null)
            return;

        // Let go first: whatever the list does about the drop may close its menu, and so come back here.
        var copy = dragInstance;
        dragInstance = null;
        if (dragCanvasGroup != null)
            dragCanvasGroup.BlocksRaycasts = true;
        SetIsDropTarget(false);

        // The flag is already true when a target took the drop or AbandonDrag ended the drag.
        if (!dropHandled && !pointer.WasInterrupted)
        {
            bool handled = false;
            ReportToList(list => handled = handled || list.OnDrop(Self));
            EventSystem.Select(null);
        }
        if (GameUI.HasInstance)
            GameUI.Instance.ClearItemSelection();

        (draggedObject, dropHandled) = (null, true);
        dragStartedWithGamepad = false;
        GetObjectPreviewer()?.EndPreview();
        LockRecentering(false);
        copy.DestroyProperly();
    }

    /// <summary>Ends the drag with nothing dropped, wherever the pointer is.</summary>
    public void AbandonDrag()
    {
        if (dragInstance == null)
            return;

        // Posing as handled makes OnEndDrag skip offering the drop. That skips its clearing of the
        // selection too, hence the call here.
        dropHandled = true;
        EventSystem.Select(null);
        OnEndDrag(new PointerEvent());
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        if (IsDragging())
            SetIsDropTarget(true);
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        if (IsDragging())
            SetIsDropTarget(false);
    }

    public void OnGamepadBeginDrag()
    {
        OnBeginDrag(new PointerEvent());
        // The drag may have been refused. Setting the gamepad flag regardless would make OnFrame
        // ignore the copy of a later pointer drag.
        if (dragInstance == null)
            return;

        dragStartedWithGamepad = true;
        dragInstance.Transform.TweenScale(startingLocalScale * 1.2f, 1).Looping(yoyo: true).BoundTo(dragInstance);
    }

    public void OnGamepadDragUpdate(Vector3 screenPosition)
    {
        if (dragInstance != null)
            dragInstance.Transform.Position = screenPosition;
    }

    public void OnGamepadEndDrag(T overElement)
    {
        var pointer = new PointerEvent();
        // The pulse from OnGamepadBeginDrag loops without end, so it is stopped before the drop.
        if (dragInstance != null)
            Tween.KillAll(dragInstance.Transform);
        overElement.OnDrop(pointer);
        OnEndDrag(pointer);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        dragCanvasGroup = icon.GetComponent<CanvasGroup>();
    }

    static WorldObjectPreviewer? GetObjectPreviewer() =>
        Main.HasInstance && Main.Instance.avatarController != null
            ? Main.Instance.avatarController.worldObjectPreviewer.OrNull()
            : null;

    bool IsDragAccepted(GameObject copy)
    {
        // One refusal outweighs any consent, and silence counts as refusal: answers of true and
        // false give false, as does no list at all.
        bool accepted = false;
        bool refused = false;
        ReportToList(list =>
        {
            bool answer = list.OnDragStart(Self, copy);
            accepted |= answer;
            refused |= !answer;
        });
        return accepted && !refused;
    }

    void ReportToList(Action<IUIListWithDragNDrop<T>> report) => EventSystem.Bubble(GameObject, report);

    void LockRecentering(bool locked)
    {
        // The flag pairs each lock with one unlock, so ending a drag that holds no lock releases
        // nothing.
        if (locked == isLockingRecentering || !Main.HasInstance)
            return;

        isLockingRecentering = locked;
        if (locked)
            Main.Instance.cameraController.LockRecentering();
        else
            Main.Instance.cameraController.UnlockRecentering();
    }
}
