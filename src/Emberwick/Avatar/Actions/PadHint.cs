using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;

namespace Emberwick.Avatar;

/// <summary>Words the pad hints that actions offer.</summary>
static class PadHint
{
    public static EmberwickInputActions Controls => Main.Instance.inputActionsController.controls;

    /// <summary>A term, with the action's button in place of its parameter.</summary>
    public static string For(string term, string parameter, InputAction action) =>
        Tr._(term, Tr.P(parameter, Main.Instance.inputActionsController.GetTMPDisplayForGamepadAction(action))) ?? "";

    public static string Cancel(InputAction action) => For("UI/GamepadHints/Cancel", "CloseButton", action);
}
