namespace Emberwick.UI;

public sealed partial class GameUI
{
    public static void SetButtonColor(Button btn, UIButtonColors colors) => colors.ApplyTo(btn);

    /// <summary>The colours of the pad button that triggers an action.</summary>
    public static UIButtonColors GetColorForAction(InputAction? gamepadTrigger) =>
        gamepadTrigger != null && IsUsingGamepad
            ? Controls.GetColorsForGamepadAction(gamepadTrigger)
            : UIButtonColors.Default;

    /// <summary>A caption with the pad button or the key that presses it in front.</summary>
    public string FormatStringWithGamepadHint(InputAction? gamepadTrigger, InputAction? keyboardTrigger, string useText)
    {
        if (gamepadTrigger != null && IsUsingGamepad)
            return $"{Controls.GetTMPDisplayForGamepadAction(gamepadTrigger)} {useText}";
        if (keyboardTrigger != null && Controls.IsUsingKBM && Controls.HasKey(keyboardTrigger))
            return $"<b><color=#EDDFB6>{Controls.GetTMPDisplayForKeyboard(keyboardTrigger)}</color></b> {useText}";
        return useText;
    }
}
