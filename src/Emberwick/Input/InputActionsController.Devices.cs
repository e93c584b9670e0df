namespace Emberwick.Input;

public sealed partial class InputActionsController
{
    // Static, because the device in the player's hands does not change with the scene.
    static double gamepadLastUpdateTime;
    static double keyboardLastUpdateTime;
    static double touchLastUpdateTime;
    static double penLastUpdateTime;
    static double lastMouseClickTime;

    /// <summary>A pad that is only plugged in is not in use: play starts with keyboard and mouse.</summary>
    public bool IsUsingGamepad =>
        InputSystem.Gamepad != null && gamepadLastUpdateTime > 0 && IsLatest(gamepadLastUpdateTime);
    public bool IsUsingTouch => InputSystem.Touchscreen != null && IsLatest(touchLastUpdateTime);
    public bool IsUsingPen => InputSystem.Pen != null && IsLatest(penLastUpdateTime);

    /// <summary>Only a click counts: nudging the mouse does not take over from another device.</summary>
    public bool IsUsingMouse => IsLatest(lastMouseClickTime);
    public bool IsUsingKBM => IsLatest(Math.Max(lastMouseClickTime, keyboardLastUpdateTime));
    public bool IsUsingKeys => keyboardLastUpdateTime > 0 && IsLatest(keyboardLastUpdateTime);

    /// <summary>No key, button, click or touch has come since the game started: nothing yet says which the player holds.</summary>
    public bool IsUntouched =>
        keyboardLastUpdateTime == 0
        && lastMouseClickTime == 0
        && gamepadLastUpdateTime == 0
        && touchLastUpdateTime == 0
        && penLastUpdateTime == 0;

    /// <summary>As at launch: forgets every press, so that nothing says which device the player holds.</summary>
    internal static void ForgetDevicesInHand() =>
        gamepadLastUpdateTime =
            keyboardLastUpdateTime =
            touchLastUpdateTime =
            penLastUpdateTime =
            lastMouseClickTime =
                0;

    /// <summary>Pad or keys: with nothing to point with, a menu must keep a focus of its own.</summary>
    public bool IsUsingButtons => IsUsingGamepad || IsUsingKeys;

    public void UpdateTouchTime() =>
        touchLastUpdateTime = InputSystem.Touchscreen?.LastUpdateTime ?? touchLastUpdateTime;

    public void UpdatePenTime() => penLastUpdateTime = InputSystem.Pen?.LastUpdateTime ?? penLastUpdateTime;

    bool IsLatest(double time) =>
        time >= lastMouseClickTime
        && time >= keyboardLastUpdateTime
        && (InputSystem.Gamepad == null || time >= gamepadLastUpdateTime)
        && (InputSystem.Touchscreen == null || time >= touchLastUpdateTime)
        && (InputSystem.Pen == null || time >= penLastUpdateTime);

    void UpdateDeviceTime(InputContext context)
    {
        if (context.Interrupted)
            return;

        switch (context.Action.ActiveControl?.Device)
        {
            case Gamepad pad:
                gamepadLastUpdateTime = pad.LastUpdateTime;
                break;
            case Keyboard keyboard:
                keyboardLastUpdateTime = keyboard.LastUpdateTime;
                break;
            case Touchscreen:
                UpdateTouchTime();
                break;
            case Pen:
                UpdatePenTime();
                break;
            // Also in the modes that leave only the menu's click live.
            case Mouse { LeftButton.IsPressed: true } mouse when IsOnScreen(mouse.Position.Value):
                lastMouseClickTime = mouse.LastUpdateTime;
                break;
        }
    }

    /// <summary>
    /// Letters typed into a field are the keys in hand, though no action hears them: a field opened by the pad and
    /// filled in and sent by the keys left the pad's hints up until the next arrow key.
    /// </summary>
    static void NoteTyping()
    {
        if (
            InputSystem.Keyboard is { } keyboard
            && keyboard.LastUpdateTime > keyboardLastUpdateTime
            && EventSystem.Selected?.GetComponent<TextField>() is { IsFocused: true }
        )
            keyboardLastUpdateTime = keyboard.LastUpdateTime;
    }

    void OnDeviceChanged(InputDevice device, DeviceChange change)
    {
        if (device is not Gamepad)
            return;

        var what = change switch
        {
            DeviceChange.Added => "connected",
            DeviceChange.Reconnected => "reconnected",
            _ => "disconnected",
        };
        Jot.Msg(CoreInput.LogTag, $"Gamepad {what}: {device.DisplayName}");

        // A tune offered by the pad waits for its buttons, which are gone; one offered by the keys goes on waiting.
        if (InputSystem.Gamepad == null && isAccordionMode && !IsUsingKeys)
            AccordionCancelEvent.Invoke();
    }
}
