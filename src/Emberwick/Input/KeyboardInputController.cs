using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Input;

/// <summary>Walks the avatar by the keys or the left stick; Enter presses the first button of a card in the world.</summary>
public sealed class KeyboardInputController
{
    const float MinSqrMove = 0.001f;

    readonly AvatarController avatarController;
    readonly InputActionsController input = Main.Instance.inputActionsController;
    bool wasControlling;
    bool runStarted;

    public KeyboardInputController(AvatarController avatarController)
    {
        this.avatarController = avatarController;
        input.RunStarted.AddListener(OnRunStarted);
        input.RunEnded.AddListener(OnRunEnded);
    }

    /// <summary>
    /// Running, as the run button and auto-run start and end it, and for as long as the run button is down: a menu
    /// ends the run as it takes the keys, and a button still held as they come back does not start it again by itself.
    /// </summary>
    public bool IsRunning => runStarted || input.controls.Player.Run.IsPressed;

    /// <summary>
    /// The input outlives the avatar, and its events would keep an avatar that is gone, with all it is made of, for as
    /// long as the game runs: a new one comes with every island.
    /// </summary>
    public void CleanupListeners()
    {
        input.RunStarted.RemoveListener(OnRunStarted);
        input.RunEnded.RemoveListener(OnRunEnded);
    }

    public void Update()
    {
        if (CoreInput.Instance.OverrideInputReceiver is { } receiver)
        {
            if (IsDown(Key.Enter) || IsDown(Key.Space))
                receiver.OnClick();
            return;
        }

        // In a menu, Enter is the menu's own; a card that is open in the world has no other key for its first button.
        if (input.isGameplayMode && WasPressed(Key.Enter))
            GameUI.Instance.TrySubmitCardByKeys();

        if (avatarController.ignoreInputInteractions)
        {
            // A walk that nobody can stop would hold up whatever is queued behind it.
            if (OneShot.Take(ref wasControlling))
                avatarController.actionsController.ResetWalkDirection();
            return;
        }

        var isControlling = input.Move.SqrMagnitude > MinSqrMove;
        if (isControlling)
            avatarController.WalkInDirection((Vector3)input.Move.Normalized, IsRunning);
        else if (wasControlling)
            avatarController.WalkInDirection(Vector3.Zero, false);
        wasControlling = isControlling;
    }

    static bool WasPressed(Key key) => InputSystem.Keyboard[key] is { WasPressedThisFrame: true };

    static bool IsDown(Key key) => InputSystem.Keyboard[key] is { IsPressed: true } or { WasPressedThisFrame: true };

    void OnRunStarted() => runStarted = true;

    void OnRunEnded() => runStarted = false;
}
