using System.Text.RegularExpressions;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;

namespace Emberwick.Possessions;

public partial class TutorializationController
{
    /// <summary>Stands for the button of an input action, as in <c>{[input:Player.Interact]}</c>.</summary>
    public static Regex InputPlaceholder => InputActionsController.InputPlaceholder;

    /// <summary>Which of a hint's messages the device in the player's hands reads.</summary>
    enum Wording
    {
        Default,
        Gamepad,
        Touch,
        Keyboard,
    }

    /// <summary>Keyboard and mouse share a message, which names the keys first and then what to click.</summary>
    static Wording WordingFor(TriggerTutorializerConfig trigger, InputActionsController input) =>
        input.IsUsingGamepad && trigger.messageGamepad is { Length: > 0 } ? Wording.Gamepad
        : input.IsUsingTouch && trigger.messageTouch is { Length: > 0 } ? Wording.Touch
        : input.IsUsingKBM && trigger.messageKeyboard is { Length: > 0 } ? Wording.Keyboard
        : Wording.Default;

    static (bool pad, bool touch) DeviceInHand() =>
        Main.Instance.inputActionsController is { } input ? (input.IsUsingGamepad, input.IsUsingTouch) : default;

    /// <summary>A hint's message for the device in the player's hands.</summary>
    public string GetMessageText(TriggerTutorializerConfig? trigger)
    {
        if (trigger == null)
        {
            Jot.Error("Config variable is null");
            return "";
        }

        InputActionsController input = Main.Instance.inputActionsController;
        var wording = WordingFor(trigger, input);
        string? term = wording switch
        {
            Wording.Gamepad => trigger.messageGamepad,
            Wording.Touch => trigger.messageTouch,
            Wording.Keyboard => trigger.messageKeyboard,
            _ => trigger.messageDefault,
        };

        return string.IsNullOrEmpty(term)
            ? ""
            : Utils.FormatString(input.InsertButtonGlyphs(Tr._(term) ?? "", byKeys: wording == Wording.Keyboard));
    }
}
