/*
 * Links an avatar to what the pad and the keys do in play. The constructor hooks handlers onto the
 * input's button events, the avatar's action events and the global rumble requests, and
 * CleanupListeners takes the same ones off, so the two must be kept in step. Between them, each
 * call of Update brings the prompts, the rumble and the aim up to date. Rumble requests arrive by
 * event, but their strength reaches the motors only in that pass.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.Input;

/// <summary>
/// What buttons need and a pointer does not: the interact prompt, the hint line and aiming, for the pad and the keys
/// alike, and the pad's rumble.
/// </summary>
public sealed partial class GamepadInputController
{
    readonly AvatarController avatarController;
    readonly InputActionsController input = Main.Instance.inputActionsController;
    readonly GamepadRumble rumble = new();

    public GamepadInputController(AvatarController avatarController)
    {
        this.avatarController = avatarController;
        nearbyScanner = avatarController.RequireComponent<AvatarNearbyScanner>();

        foreach (var (gameEvent, handler) in ButtonHandlers)
            gameEvent.AddListener(handler);
        Actions.OnActionStarted.AddListener(OnActionStarted);
        Actions.OnActionComplete.AddListener(OnActionComplete);
        GameEvents.GamepadRumbleRequest.AddListener(OnGamepadRumbleRequest);
    }

    /// <summary>The game scene's menu navigator; null outside that scene.</summary>
    public static GamepadUINavigator? uiNavigator =>
        Main.HasInstance ? Main.Instance.inputActionsController.uiNavigator : null;

    AvatarActionsController Actions => avatarController.actionsController;

    (GameEvent, Action)[] ButtonHandlers =>
        [
            (input.InteractPressed, OnInteractPressed),
            (input.ThrowingStartPressed, OnClickDragStart),
            (input.ThrowEndedEvent, OnClickDragEnded),
            (input.ThrowCanceledEvent, OnCanceled),
            (input.FishingReelInEvent, OnReelIn),
            (input.FishingCanceledEvent, OnFishingCancel),
            (input.AccordionPlayEvent, OnAccordionPlay),
            (input.AccordionCancelEvent, OnAccordionCancel),
        ];

    public static bool IsAnyFaceButtonPressed() =>
        InputSystem.Gamepad is { } pad
        && (
            pad[PadButton.North].IsPressed
            || pad[PadButton.South].IsPressed
            || pad[PadButton.East].IsPressed
            || pad[PadButton.West].IsPressed
        );

    public void SetRumble(float low, float high) => InputSystem.Gamepad?.SetMotorSpeeds(low, high);

    public void CleanupListeners()
    {
        // ButtonHandlers builds a new array with new delegates at each read; they still match the
        // ones added, as delegates for the same method on the same object compare equal.
        foreach (var (gameEvent, handler) in ButtonHandlers)
            gameEvent.RemoveListener(handler);
        Actions.OnActionStarted.RemoveListener(OnActionStarted);
        Actions.OnActionComplete.RemoveListener(OnActionComplete);
        GameEvents.GamepadRumbleRequest.RemoveListener(OnGamepadRumbleRequest);
        // Without this the motors would keep the last strength sent until something else changed
        // it.
        rumble.Stop();
    }

    public void Update()
    {
        var isUsingGamepad = input.IsUsingGamepad;
        var isUsingButtons = input.IsUsingButtons;
        // Stands before the early return below, which skips UpdateInteractionPrompt and would
        // leave the prompt on screen.
        if (isInteractPromptShown && !(isUsingButtons && input.isGameplayMode))
            HidePrompt();
        UpdateHUDPrompts();

        if (isUsingGamepad)
            rumble.Update();
        else
            rumble.Stop();
        if (!isUsingButtons)
        {
            AbandonAim();
            return;
        }

        TakeAimPressedDuringReel();
        UpdateThrowing();
        if (isUsingGamepad && input.controls.Player.Interact.Triggered)
            CoreInput.Instance.OverrideInputReceiver?.OnClick();
        UpdateInteractionPrompt();
    }

    void OnGamepadRumbleRequest(GamepadRumbleData? request)
    {
        // A request that comes while the pad is not in use is dropped, not kept for when the pad
        // returns.
        if (request != null && input.IsUsingGamepad && ConfigData.general.gamepadRumbleEnabled)
            rumble.Add(request);
    }
}
