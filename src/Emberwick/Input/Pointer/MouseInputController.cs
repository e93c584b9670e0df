/*
 * Drives the avatar from the pointer, one Update per frame. A click kept while she was busy is
 * replayed first; then an override receiver, if there is one, takes the rest of the frame.
 * Otherwise hover and gesture detection set the mouse flags that steering, aiming and tapping read
 * in turn. ActOnTap gives a tap one meaning, tried in order: net swing, drop, screen-edge pointer,
 * walk, interaction.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Input;

/// <summary>Turns the mouse, a finger or the pen into commands for the avatar: walk, interact, steer and throw.</summary>
public sealed partial class MouseInputController
{
    const float deviceSpecificScale = 2;

    readonly AvatarController avatarController;
    /// <summary>
    /// Read while the object is being built, before the constructor body, so Main.Instance must
    /// already exist.
    /// </summary>
    readonly InputActionsController input = Main.Instance.inputActionsController;
    readonly CameraController cameraController = Main.Instance.cameraController;

    public MouseInputController(AvatarController avatarController)
    {
        Jot.Msg(CoreInput.LogTag, "MouseInputController()");
        this.avatarController = avatarController;
    }

    /// <summary>How far from a finger to show what it is placing, so that the finger does not hide it.</summary>
    public Vector2 mobileOffset => new(0, deviceSpecificScale);
    /// <summary>
    /// Zero until CacheMobileOffset first runs, then fixed until it is called again.
    /// </summary>
    public Vector2 cachedMobileOffset { get; private set; }

    static GeneralConfig Settings => ConfigData.general;
    AvatarActionsController Actions => avatarController.actionsController;

    bool IsPlayBlocked =>
        GameUI.Instance.InDialog() || avatarController.ignoreInputInteractions || GameUI.Instance.inventory.IsOpen;

    public void CacheMobileOffset() =>
        cachedMobileOffset = ConfigData.platformSpecific.usePointerOffset ? mobileOffset : Vector2.Zero;

    public Vector3 MousePosToWorldPos() =>
        CoordinateProjectionsAndConversions.ScreenToGroundPoint(input.GetMousePosition());

    public void Update()
    {
        RememberView();
        SetOffForWhatThePointerShowedOnceFree();
        if (HandClickToReceiver())
            return;

        UpdateCursor(isHovering: UpdateHighlight());
        DetectClickOrDrag();

        if (IsPlayBlocked)
        {
            // Under a block the queued extras are dropped. A gesture under way also ends the frame
            // here; without one the frame runs on, so EndSteering can still close a steer.
            ClearAdditionalMoveAndInteractWithObjects();
            if (Gesture != default)
                return;
        }

        // Must come before the tap check: EndSteering clears mouseClicked after a long steer, or
        // the release would also act as a tap.
        if (!TrySteer())
            EndSteering();
        if (mouseDragging)
            AimThrow();

        KeepStalking();
        ProcessAdditionalMoveAndInteractWithObjectsQueue();
        if (mouseClicked && !TryQueueTap() && avatarController.CanDoInteraction)
            ActOnTap();

        // A short steer leaves its marker up so that WalkToPointer can hand it to the walk.
        // Clearing it before ActOnTap would lose it.
        if (!isMovingDirectionally)
            ClearWalkDirectionMarker();
    }

    public void PrintDebugInfo() => avatarController.StartRoutine(LogDevices());

    /// <summary>
    /// Returns true whenever a receiver is set, clicked or not, so normal input stays off for as
    /// long as it is there.
    /// </summary>
    bool HandClickToReceiver()
    {
        var core = CoreInput.Instance;
        if (core.OverrideInputReceiver is not { } receiver)
            return false;

        if (core.NeedsToProcessClickEvent)
        {
            if (receiver.TakesClicks)
                receiver.OnClick();
            else
                KeepWhatThePointerShowsForLater();
            // Cleared whether the receiver took the click or not, so one click is handled once.
            core.NeedsToProcessClickEvent = false;
        }
        return true;
    }

    void ActOnTap()
    {
        if (GameUI.Instance.inventory.IsOpen || GameUI.Instance.questList.isOpen)
            return;

        if (TrySwingNetAtTappedCritter())
        {
            ClearAdditionalMoveAndInteractWithObjects();
            return;
        }

        // Asked once per tap, since a running tap also renews lastRunTime and so keeps the chain
        // going.
        var run = IsTapRunning();
        var target = TappedObject(out var candidates);
        var keepsQueue = false;
        if (avatarController.activeItem?.IsDroppableByPlayer() == true && IsPointerOnAvatar(heldItemOnly: true))
        {
            // The tap is used up even if the queue cannot be interrupted: she neither drops the
            // item nor walks.
            if (Actions.CanInterruptCurrentQueue())
                avatarController.DropActiveObjectIfTheresSpaceForIt();
        }
        else if (
            target == null
            && RadarController.TryGetPointedAt((Vector2)input.GetMousePosition(), out var far, out var at)
        )
        {
            WalkToWhatThePointerShows(far, at, run);
        }
        else if (target == null)
        {
            // Asked before WalkToPointer gives her a walk, so the answer describes her as she was
            // when tapped.
            var canCast = avatarController.CanUseAction(true);
            WalkToPointer(run);
            if (canCast)
                SayHowToCastAtATapOnTheWater();
        }
        else
        {
            // Only a target that can be picked up keeps the queue of further objects; other taps
            // that get this far empty it.
            keepsQueue = target.CanBePickedUp;
            avatarController.MoveAndInteractWithObject(target, run, candidates);
        }

        if (!keepsQueue)
            ClearAdditionalMoveAndInteractWithObjects();
    }

    IEnumerator LogDevices()
    {
        // Fifty samples 0.2 seconds apart cover about ten seconds.
        for (var i = 0; i < 50; i++)
        {
            Jot.Out(
                $"Input debug: mouse={InputSystem.Devices.Contains(InputSystem.Mouse)} mouseDown={input.LeftMouseButtonDown} "
                    + $"touch={InputSystem.Touchscreen != null} touchDown={input.isPointerDown} IsUsingTouch={input.IsUsingTouch}"
            );
            yield return WaitFor.Seconds(0.2f);
        }
    }
}
