using Emberwick.Game;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Shows which pad button, or which key, performs an action.</summary>
public sealed class GamepadButtonHintUI : Behaviour
{
    public InputAction? controlParam;
    public Label txtField = null!;

    public static GamepadButtonHintUI Build()
    {
        var hint = new GamepadButtonHintUI();
        hint.txtField = Label(Theme.Strong).Named("PadHint").OneLine().With(hint);
        return hint;
    }

    public void SetGamepadButtonHintForInput(InputAction action)
    {
        controlParam = action;
        if (Main.HasInstance)
            txtField.Text = Main.Instance.inputActionsController.GetTMPDisplayForGamepadAction(action);
    }

    public void SetKeyHintForInput(InputAction action)
    {
        controlParam = action;
        if (Main.HasInstance)
            txtField.Text = Main.Instance.inputActionsController.GetTMPDisplayForKeyboard(action);
    }
}
