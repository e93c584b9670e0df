using System.Text.RegularExpressions;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;

namespace Emberwick.Possessions;

public partial class TutorializationController
{
    /// <summary>Stands for the button of an input action, as in <c>{[input:Player.Interact]}</c>.</summary>
    public static readonly Regex InputPlaceholder = new(@"\{\[input:(.*?)\]\}", RegexOptions.Singleline);

    /// <summary>A hint's message for the device in the player's hands.</summary>
    public string GetMessageText(TriggerTutorializerConfig? trigger)
    {
        if (trigger == null)
        {
            Jot.Error("Config variable is null");
            return "";
        }

        InputActionsController input = Main.Instance.inputActionsController;
        string? term =
            input.IsUsingGamepad && trigger.messageGamepad is { Length: > 0 } ? trigger.messageGamepad
            : input.IsUsingTouch && trigger.messageTouch is { Length: > 0 } ? trigger.messageTouch
            : input.IsUsingKBM && trigger.messageKeyboard is { Length: > 0 } ? trigger.messageKeyboard
            : trigger.messageDefault;

        return string.IsNullOrEmpty(term) ? "" : Utils.FormatString(InsertButtonGlyphs(Tr._(term) ?? "", input));
    }

    static string InsertButtonGlyphs(string text, InputActionsController input)
    {
        foreach (Match placeholder in InputPlaceholder.Matches(text))
        {
            string key = placeholder.Groups[1].Value;
            if (key.Split('.') is not [_, _])
            {
                Jot.Error($"Invalid key format for Gamepad Input substituion in string: {key}");
                break;
            }

            if (input.controls.FindAction(key) is { } action)
                text = text.Replace(placeholder.Value, input.GetTMPDisplayForGamepadAction(action));
            else
                Jot.Error($"Could not find action for key in{key}");
        }

        return text;
    }
}
