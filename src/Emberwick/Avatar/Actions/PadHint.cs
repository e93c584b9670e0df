using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;

namespace Emberwick.Avatar;

/// <summary>Words of the hints that actions offer, naming the pad's buttons or, when the keys were used last, the keys.</summary>
static class PadHint
{
    public static EmberwickInputActions Controls => Main.Instance.inputActionsController.controls;

    /// <summary>A term, with the action's button in place of its parameter; the key of another action, if given.</summary>
    public static string For(string term, string parameter, InputAction action, InputAction? keyAction = null) =>
        Tr._(term, Tr.P(parameter, Main.Instance.inputActionsController.GetDisplayForAction(action, keyAction))) ?? "";

    public static string Cancel(InputAction action) => For("UI/GamepadHints/Cancel", "CloseButton", action);

    /// <summary>Only the keys need telling that the arrows aim, while a throw is aimed.</summary>
    public static IEnumerable<string> AimKeys() => ArrowKeys("UI/KeyboardHints/Aim", "AimKeys");

    /// <summary>Only the keys need telling that the arrows move what is being set down, not the avatar.</summary>
    public static IEnumerable<string> MoveKeys() => ArrowKeys("UI/KeyboardHints/Move", "MoveKeys");

    static IEnumerable<string> ArrowKeys(string term, string parameter)
    {
        if (AreKeysInUse)
            yield return Tr._(
                term,
                Tr.P(parameter, InputActionsController.KeyGlyph(Tr._("UI/KeyboardHints/Arrows") ?? ""))
            ) ?? "";
    }

    /// <summary>The keys, and not the pad, were pressed last.</summary>
    public static bool AreKeysInUse =>
        Main.Instance.inputActionsController is { IsUsingKeys: true, IsUsingGamepad: false };
}
