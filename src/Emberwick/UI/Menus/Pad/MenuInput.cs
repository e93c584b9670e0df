using Emberwick.Game;
using Emberwick.Input;

namespace Emberwick.UI;

/// <summary>The input of whichever scene is up, for menus that appear both in a game and on the title screen.</summary>
public static class MenuInput
{
    public static InputActionsController? Controller =>
        Main.HasInstance ? Main.Instance.inputActionsController
        : TitleScreenController.HasInstance ? TitleScreenController.Instance.inputActionsController
        : null;

    public static GamepadUINavigator? Navigator => Controller.OrNull()?.uiNavigator;

    public static bool IsUsingGamepad => Controller is { IsUsingGamepad: true };

    /// <inheritdoc cref="InputActionsController.IsUsingButtons"/>
    public static bool IsUsingButtons => Controller is { IsUsingButtons: true };

    /// <summary>Rich text that shows the pad's confirm button.</summary>
    public static string SubmitGlyph =>
        Controller is { } input ? input.GetTMPDisplayForGamepadAction(input.controls.UI.Submit) : "";

    /// <summary>The actions of the menus in a running game.</summary>
    public static EmberwickInputActions.UIActions Actions => Main.Instance.inputActionsController.controls.UI;
}
