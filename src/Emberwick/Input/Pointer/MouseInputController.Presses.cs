using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.UI;

namespace Emberwick.Input;

// What a press is: a tap, a hold, or a drag from the held item.
public sealed partial class MouseInputController
{
    /// <summary>When and where a press began, the place as a share of the screen's size.</summary>
    public readonly record struct ClickInfo(float time, Vector2 viewportPos);

    (ClickInfo Earlier, ClickInfo Later) recentClicks;
    Vector2 mouseButtonStartPosition;

    /// <summary>0 while no press is being tracked.</summary>
    float mouseDownStart;
    bool mouseClicked;
    bool mousePressing;
    bool mouseDragging;
    bool justFinishedDragging;
    Item? itemUnderStartCursor;

    /// <summary>
    /// A press beside the held item that is also on something else, a spirit standing by the avatar say: only a drag
    /// makes it an aim, and a tap, however slow, goes to the thing.
    /// </summary>
    bool pressBesideHeldItemOnSomething;
    Item? itemBeingDragged;

    /// <summary>
    /// The press that has just put the backpack away, whose maps were switched under it as the backpack closed: it is
    /// the player's press on the island all the same, and goes on to tap or walk once the button comes up.
    /// </summary>
    bool pressOutlastsItsMaps;

    /// <summary>The frame in which such a press began, which counts even where the button came up in the same frame.</summary>
    int carriedPressFrame = -1;

    /// <summary>
    /// What was drawn under the pointer as the press began, and what else lay there. A tap goes to it, though it has
    /// moved on by the time the button comes up: a spirit who drifts about must not leave the tap on the ground.
    /// </summary>
    InteractableObject? pressedObject;
    InteractableObjectsUnderCursor? pressedCandidates;

    public bool IsDragging => mouseDragging;

    (bool Dragging, bool Clicked, bool JustFinishedDragging, bool Pressing) Gesture =>
        (mouseDragging, mouseClicked, justFinishedDragging, mousePressing);

    public bool MouseButtonDown()
    {
        if (InputSystem.Touchscreen == null && InputSystem.Pen == null)
            return input.LeftMouseButtonDown;

        if (InputSystem.Touchscreen is { Press.IsPressed: true })
            input.UpdateTouchTime();
        if (InputSystem.Pen is { Tip.IsPressed: true })
            input.UpdatePenTime();
        return input.LeftMouseButtonDown || input.isPointerDown;
    }

    void DetectClickOrDrag()
    {
        var before = Gesture;
        mouseClicked = justFinishedDragging = false;

        // A change of mode forgets the button, but must not tear a throw out of the player's hand, nor take away the
        // click that closed the backpack.
        var isHeld = InputSystem.Pointer.Press.IsPressed;
        pressOutlastsItsMaps &= isHeld;
        var isDown = MouseButtonDown() || ((mouseDragging || pressOutlastsItsMaps) && isHeld);
        if (isDown || input.PointerPressedThisFrame || carriedPressFrame == Time.Frame)
            TrackPress((Vector2)input.GetMousePosition());
        if (!isDown)
            EndPress(wasLetGo: InputSystem.Pointer.Press.WasReleasedThisFrame);

        if (Gesture != before && Jot.IsMsgTagEnabled(CoreInput.LogTag))
        {
            Jot.Msg(
                CoreInput.LogTag,
                $"Mouse state change: pos={input.GetMousePosition()}, worldPos={MousePosToWorldPos()}, dragging={mouseDragging}, "
                    + $"clicked={mouseClicked}, justFinishedDragging={justFinishedDragging}, pressing={mousePressing}"
            );
        }
    }

    /// <summary>The press now held goes on through the change of mode that it brings about.</summary>
    public void KeepPressThroughModeChange() =>
        (pressOutlastsItsMaps, carriedPressFrame) = (InputSystem.Pointer.Press.IsPressed, Time.Frame);

    void TrackPress(Vector2 pointer)
    {
        if (
            UIListElementWithDragNDrop.IsDragging()
            || EventSystem.IsPointerOverUI
            || GameUI.Instance.IsAnyModalPanelOpen()
            || !InputActionsController.IsOnScreen(pointer)
        )
            return;

        if (mouseDownStart == 0)
            BeginPress(pointer);
        if (!mouseDragging && (pressBesideHeldItemOnSomething ? HasMovedFar(pointer) : HasBecomeDrag(pointer)))
            TryStartThrowDrag();
        mousePressing = Time.Now - mouseDownStart > Settings.minSecondsToBeginDirectionalMovement;
    }

    void BeginPress(Vector2 pointer)
    {
        mouseButtonStartPosition = pointer;
        mouseDownStart = Time.Now;
        mouseDragging = false;
        itemBeingDragged = null;
        pressedCandidates = new InteractableObjectsUnderCursor();
        // A figure that has just moved on from under the press comes before what it stood in front of, as the well
        // behind a drifting spirit: the player aimed at the figure. Not before what is picked ahead of it, as the fire
        // whose flame the fox trots by: with the fox still there the press was the fire's. Where nothing at all is
        // under it, a spirit who stands right there, with the press at her feet, is what the player aimed at.
        var under = DetectObjectUnderCursor(null, pressedCandidates);
        pressedObject = under is { IsFigure: true }
            ? under
            : FigureJustGoneFrom(pressedCandidates, under) ?? under ?? SpiritAtFeet(pressedCandidates);
        itemUnderStartCursor = IsPressOnNet(pointer) ? avatarController.activeItem : ItemUnderPointer();
        pressBesideHeldItemOnSomething =
            itemUnderStartCursor != null
            && itemUnderStartCursor == avatarController.activeItem
            && !IsPointerOnAvatar(heldItemOnly: false)
            && DetectObjectUnderCursor() != null;
        var viewportPos = new Vector2(pointer.x / Screen.Width, pointer.y / Screen.Height);
        recentClicks = (recentClicks.Later, new ClickInfo(mouseDownStart, viewportPos));
    }

    /// <summary>
    /// The thing that a tap is for, and the others under it: those under the press, while it is still there and the
    /// pointer has not wandered off from where it went down; else those under the pointer now.
    /// </summary>
    InteractableObject? TappedObject(out InteractableObjectsUnderCursor candidates)
    {
        var (pressed, underPress) = (pressedObject, pressedCandidates);
        (pressedObject, pressedCandidates) = (null, null);
        if (
            pressed != null
            && underPress != null
            && !HasMovedFar((Vector2)input.GetMousePosition())
            && pressed.GameObject.ActiveInHierarchy
            && !pressed.IsIgnoringInputs()
        )
        {
            candidates = underPress;
            return pressed;
        }

        candidates = new InteractableObjectsUnderCursor();
        return DetectObjectUnderCursor(null, candidates);
    }

    bool HasBecomeDrag(Vector2 pointer) =>
        HasMovedFar(pointer) || mouseDownStart + Settings.minSecondsToConsiderDrag < Time.Now;

    bool HasMovedFar(Vector2 pointer) =>
        (pointer - mouseButtonStartPosition).Magnitude > Settings.minDistanceToConsiderDrag;

    void TryStartThrowDrag()
    {
        if (
            avatarController.activeItem is not { } held
            || held != itemUnderStartCursor
            || !avatarController.CanUseAction(true)
        )
            return;

        mouseDragging = true;
        itemBeingDragged = held;
        ThrowUI.Instance.StartDrag(held);
        Actions.CancelAll(null);
        if (avatarController.GetAvatarActionForItem() is { } action)
            Actions.Add(action);
    }

    void AimThrow()
    {
        ClearAdditionalMoveAndInteractWithObjects();
        if (itemBeingDragged != null)
            ThrowUI.Instance.SetMouseInput((Vector3)mouseButtonStartPosition);
    }

    /// <summary>A press that was taken away, by lost focus or a resize, neither taps nor throws.</summary>
    void EndPress(bool wasLetGo)
    {
        justFinishedDragging = mouseDragging;
        if (!mouseDragging)
            mouseClicked = wasLetGo && mouseDownStart > 0;
        else if (wasLetGo)
            ThrowUI.Instance.FinishDrag();
        else
            ThrowUI.Instance.CancelDrag();

        mousePressing = mouseDragging = false;
        mouseDownStart = 0;
    }

    bool IsLastClickADoubleClick()
    {
        var (earlier, later) = recentClicks;
        return earlier.time != later.time
            && later.time - earlier.time <= Settings.maxSecondsToConsiderDoubleClick
            && (later.viewportPos - earlier.viewportPos).Magnitude <= Settings.maxViewportDistanceToConsiderDoubleClick;
    }
}
