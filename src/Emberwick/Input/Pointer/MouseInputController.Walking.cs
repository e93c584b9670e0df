using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.Input;

// Walking to a tap, and steering toward a held pointer.
public sealed partial class MouseInputController
{
    const string WalkMarkerTemplate = "Prefabs/WalkMarker";

    bool isMovingDirectionally;
    float movingDirectionallyStart;
    float currentRunTimeAmount;
    float lastRunTime = float.NegativeInfinity;
    WalkMarker? walkMarker;

    bool IsPressOnHeldItem => itemUnderStartCursor != null && itemUnderStartCursor == avatarController.activeItem;

    bool IsWithingRunBufferTime => Time.Now - lastRunTime <= Settings.avatarDragMoveTimeReset;

    bool TrySteer()
    {
        // A press on the held item is an aim, even one that has not begun yet: it never walks.
        if (!mousePressing || itemBeingDragged != null || IsPressOnHeldItem)
            return false;

        var ground = MousePosToWorldPos();
        var avatar = avatarController.Transform.Position;
        if ((ground - avatar).Magnitude <= Settings.pressingDirectionalWalkDeadzoneDist)
            return false;

        // The ground's y shows at half its length.
        var onScreen = input.GetMousePosition() - cameraController.WorldToScreenPoint(avatar);
        var direction = new Vector3(onScreen.x, 2 * onScreen.y, onScreen.z).Normalized;
        var run = IsDragRunning(Time.Delta) || IsLastClickADoubleClick() || avatarController.IsHoldingRunButton;
        avatarController.WalkInDirection(direction, run);

        if (!isMovingDirectionally)
            movingDirectionallyStart = Time.Now;
        isMovingDirectionally = true;
        SetWalkDirectionMarker(ground);
        return true;
    }

    /// <summary>A long steer stops on the spot. A short one was only a slow tap, and the release still counts as one.</summary>
    void EndSteering()
    {
        if (!isMovingDirectionally)
            return;

        isMovingDirectionally = false;
        if (Time.Now - movingDirectionallyStart >= Settings.minSecondsToStopInPlaceAfterDirectionalMovement)
        {
            avatarController.WalkInDirection(Vector3.Zero, false);
            ClearWalkDirectionMarker();
            mouseClicked = false;
        }
        else if (Actions.CanInterruptCurrentQueue(null))
        {
            Actions.CancelAll(null);
        }
        else
        {
            Actions.ResetWalkDirection();
        }
    }

    bool IsDragRunning(float seconds)
    {
        currentRunTimeAmount = IsWithingRunBufferTime ? currentRunTimeAmount + seconds : seconds;
        lastRunTime = Time.Now;
        return currentRunTimeAmount > Settings.avatarDragMoveTime;
    }

    /// <summary>Once one tap runs, a chain of taps keeps running.</summary>
    bool IsTapRunning()
    {
        var run = IsLastClickADoubleClick() || avatarController.IsHoldingRunButton || IsWithingRunBufferTime;
        if (run)
            lastRunTime = Time.Now;
        return run;
    }

    void WalkToPointer(bool run)
    {
        var ground = MousePosToWorldPos();
        if (Main.Instance.world.fire is { IsActiveAndEnabled: true } fire)
            ground = fire.KeepInSight(ground, avatarController);
        var walk = avatarController.WalkToPosition(ground, run, walkMarker == null, 0, null);
        if (walk == null || walkMarker == null)
            return;

        walk.AdoptMarker(walkMarker);
        walkMarker = null;
    }

    /// <summary>
    /// A click on the pointer at the screen's edge is for what it points at: she walks up to it, as to a thing clicked,
    /// and stops beside it with nothing done, for the pointer may show a rock to break or a spirit to talk to. Walking
    /// to the ground under the pointer took her a few steps, with the pointer still there and a second click needed.
    /// </summary>
    /// <summary>
    /// What the pointer at the screen's edge showed when it was clicked while she could not set off, reeling in the
    /// rod: the click went by unheeded, and only a second one took her there. She now sets off as soon as she is free.
    /// </summary>
    (GameObject? thing, Vector3 position, bool run, IAvatarAction? busyWith)? pointedAtWhileBusy;

    void KeepWhatThePointerShowsForLater() =>
        pointedAtWhileBusy = RadarController.TryGetPointedAt(
            (Vector2)input.GetMousePosition(),
            out var thing,
            out var at
        )
            ? (thing, at, IsTapRunning(), Actions.GetCurrent())
            : null;

    /// <summary>Goes once she is free, unless a talk, a menu or something else she has taken up comes first.</summary>
    void SetOffForWhatThePointerShowedOnceFree()
    {
        if (pointedAtWhileBusy is not { } pointed)
            return;
        var current = Actions.GetCurrent();
        if (IsPlayBlocked || (current != null && current != pointed.busyWith))
            pointedAtWhileBusy = null;
        else if (current == null)
        {
            pointedAtWhileBusy = null;
            WalkToWhatThePointerShows(pointed.thing, pointed.position, pointed.run);
        }
    }

    void WalkToWhatThePointerShows(GameObject? thing, Vector3 position, bool run)
    {
        if (thing != null && thing.GetComponent<InteractableObject>() is { } interactable)
            avatarController.MoveToInteractionPosition(interactable, run);
        else
            avatarController.WalkToPosition(position, run, walkMarker == null, 0, null);
    }

    void SetWalkDirectionMarker(Vector3 point)
    {
        if (!Settings.showMoveDirectionMarker)
            return;

        if (walkMarker == null)
        {
            var marker = World.InstantiateHelper(
                Templates.Get(WalkMarkerTemplate),
                true,
                Main.Instance.world.objectsRoot
            );
            walkMarker = marker.RequireComponent<WalkMarker>();
            walkMarker.AnimateShow();
        }
        walkMarker.Transform.Position = point;
    }

    void ClearWalkDirectionMarker()
    {
        if (walkMarker != null)
            walkMarker.AnimateHideAndDestroy();
        walkMarker = null;
    }
}
