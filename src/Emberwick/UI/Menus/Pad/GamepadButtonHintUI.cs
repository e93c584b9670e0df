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

    /// <summary>
    /// On a slot's edge, the pad's round button sits astride it as a badge does; a key's name is letters with no
    /// ground of their own, which past the edge would stand dark on the island. So the key's name keeps inside the
    /// slot, in a corner where it leaves the thing's picture clear, outlined as a count is in the corner below it.
    /// </summary>
    public void StandOnEdge(Anchor edge, bool inside)
    {
        var place = txtField.RectTransform;
        place.Pin(edge, inside ? (Vector2.One - 2 * edge.Point()) * InsideMargin : Vector2.Zero);
        if (!inside)
            place.Pivot = new Vector2(0.5f, 0.5f);
        txtField.Styled(inside ? Theme.Number : Theme.Strong);
    }

    const float InsideMargin = 3;
}
