using System.Text.RegularExpressions;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Input;

public sealed partial class InputActionsController
{
    const string PadPath = "<Gamepad>";
    const string KeyboardPath = "<Keyboard>";

    /// <summary>The glyph of an action named as in "Player.Interact"; empty if there is no such action.</summary>
    public string GetTMPDisplayForGamepadAction(string fullName) =>
        controls.FirstOrDefault(action => action.FullName == fullName) is { } found
            ? GetTMPDisplayForGamepadAction(found)
            : "";

    /// <summary>Rich text that shows the action's button on the pad in use.</summary>
    public string GetTMPDisplayForGamepadAction(InputAction action)
    {
        if (action.Bindings.Count == 0)
            return "";

        var isHold = isHoldAction(action);
        var index = ControlNameOf(action, PadPath) is { } button ? PadGlyphs.SpriteIndexOf(button, isHold) : -1;
        if (index < 0)
            return $"[{action.DisplayText("Gamepad")}]";

        var glyph = $"<color=white><sprite={index}></color>";
        return isHold ? $"<b>{Tr._("UI/General/Hold")}</b> {glyph}" : glyph;
    }

    /// <summary>Stands for the button of an input action, as in <c>{[input:Player.Interact]}</c>.</summary>
    public static readonly Regex InputPlaceholder = new(@"\{\[input:(.*?)\]\}", RegexOptions.Singleline);

    /// <summary>
    /// The words with each placeholder written as its action's button: by keys, the key as every key hint writes it;
    /// else, or where an action has no key, the pad's glyph.
    /// </summary>
    public string InsertButtonGlyphs(string text, bool byKeys = false)
    {
        foreach (Match placeholder in InputPlaceholder.Matches(text))
        {
            string key = placeholder.Groups[1].Value;
            if (key.Split('.') is not [_, _])
            {
                Jot.Error($"Invalid key format for Gamepad Input substituion in string: {key}");
                break;
            }

            if (controls.FindAction(key) is { } action)
                text = text.Replace(
                    placeholder.Value,
                    byKeys && GetTMPDisplayForKeyboard(action) is { Length: > 0 } keyName
                        ? keyName
                        : GetTMPDisplayForGamepadAction(action)
                );
            else
                Jot.Error($"Could not find action for key in{key}");
        }

        return text;
    }

    public string GetDisplayForInteractGamepad() => GetTMPDisplayForGamepadAction(controls.Player.Interact);

    /// <summary>
    /// The button of the device in the player's hands: the key when the keys were used last, else the pad's glyph.
    /// Where the keys do the pad's job with another action, that action names the key.
    /// </summary>
    public string GetDisplayForAction(InputAction padAction, InputAction? keyAction = null) =>
        IsUsingKeys && !IsUsingGamepad && GetTMPDisplayForKeyboard(keyAction ?? padAction) is { Length: > 0 } key
            ? key
            : GetTMPDisplayForGamepadAction(padAction);

    /// <summary>Whether the two actions are on one and the same button of the pad in play.</summary>
    public bool SharePadButton(InputAction one, InputAction other) =>
        ControlNameOf(one, PadPath) is { } button && button == ControlNameOf(other, PadPath);

    /// <summary>Whether the two actions are on one and the same key.</summary>
    public bool ShareKey(InputAction one, InputAction other) =>
        ControlNameOf(one, KeyboardPath) is { } key && key == ControlNameOf(other, KeyboardPath);

    public bool HasKey(InputAction action) => FindBindingPathWithPrefix(action, KeyboardPath) != null;

    /// <summary>
    /// The action that hears this one's key now. A menu's key whose map is off, as on a card opened from the quick bar
    /// with the backpack shut, is heard through the action that the map shared by play and menus has on the same key;
    /// with none there, nothing hears it, and a button should not name it.
    /// </summary>
    public InputAction? HeardOnTheKeys(InputAction action)
    {
        if (action.Enabled)
            return action;
        InputMap shared = controls.GameplayAndUI;
        if (FindBindingPathWithPrefix(action, KeyboardPath) is not { } key || !shared.Enabled)
            return null;
        return shared.Actions.FirstOrDefault(other =>
            other.Bindings.Any(binding => binding.Path == key && binding.IsInGroup("Keyboard&Mouse"))
        );
    }

    /// <summary>
    /// The key bound to the action, as <see cref="KeyGlyph"/> writes it; empty if it has none. A direction that the
    /// arrows steer is "[ARROWS]", as the aim line says it, rather than the first of its keys; an action that either
    /// Shift does is "[SHIFT]", as Help and the key's cap say it, rather than the first side's "[LEFTSHIFT]".
    /// </summary>
    public string GetTMPDisplayForKeyboard(InputAction action)
    {
        if (IsSteeredByArrows(action))
            return KeyGlyph(Tr._("UI/KeyboardHints/Arrows") ?? "ARROWS");
        if (IsOnBothShifts(action))
            return KeyGlyph(Tr._("UI/KeyboardHints/Shift") ?? "SHIFT");

        var glyph = ControlNameOf(action, KeyboardPath)?.ToUpperInvariant() switch
        {
            null => "",
            "SPACE" => KeyGlyph(Tr._("UI/KeyboardHints/Spacebar") ?? "SPACE"),
            var key => KeyGlyph(key),
        };
        // A key that shares its work with a quick press, as F does on a card, is named as the pad's held button is.
        return glyph.Length > 0 && IsKeyHeld(action) ? $"<b>{Tr._("UI/General/Hold")}</b> {glyph}" : glyph;
    }

    static bool IsKeyHeld(InputAction action) =>
        action
            .Bindings.FirstOrDefault(binding => binding.Path.StartsWith(KeyboardPath, StringComparison.Ordinal))
            ?.Interactions.StartsWith("Hold", StringComparison.Ordinal) == true;

    /// <summary>How every hint writes a key, so that they all read alike: its name in capitals, in brackets.</summary>
    public static string KeyGlyph(string name) => $"[{name.ToUpperInvariant()}]";

    public string GetTMPDisplayForButtonName(string buttonName)
    {
        if (PadGlyphs.CharacterOf(buttonName) is { } character)
            return character.ToString();

        Jot.Error($"{buttonName} not found by GetTMPDisplayForButtonName");
        return "";
    }

    public UIButtonColors GetColorsForGamepadAction(InputAction action)
    {
        if (ConfigData.platformSpecific is not { } platform)
            return UIButtonColors.Default;

        return ControlNameOf(action, PadPath) switch
        {
            "buttonNorth" => platform.secondaryUIButtonColors,
            "buttonWest" => platform.tertiaryUIButtonColors,
            "buttonEast" => platform.quaternaryUIButtonColors,
            _ => platform.primaryUIButtonColors,
        };
    }

    /// <summary>The hotkey that takes out a tool of this kind, if there is one.</summary>
    public InputAction? GetEquipCommandForItem(CollectableItemConfig? config)
    {
        if (config?.tags is not { } tags)
            return null;

        var hotkeys = controls.GameplayAndUI;
        return tags.Has(CollectableItemConfig.TAG_FISHING_ROD) ? hotkeys.EquipFishingRodHotkey
            : tags.Has(CollectableItemConfig.TAG_DOWSING_ROD) ? hotkeys.EquipDowsingRodHotkey
            : tags.Has(CollectableItemConfig.TAG_NET) ? hotkeys.EquipNetHotkey
            : tags.Has(CollectableItemConfig.TAG_HOSE) ? hotkeys.EquipHoseHotkey
            : tags.HasAll(CollectableItemConfig.TAGSET_CAMERA_TOOL) ? hotkeys.EquipCameraHotkey
            : tags.HasAll(CollectableItemConfig.TAGSET_ACCORDION_TOOL) ? hotkeys.EquipAccordionHotkey
            : null;
    }

    public bool isHoldAction(InputAction action) =>
        action == controls.GameplayAndUI.CompanionHouseUpgrade
        || action == controls.GameplayAndUI.CompanionProfessionSkill2
        || action == controls.GameplayAndUI.CompanionProfessionSkill3
        || action == controls.Player.ToggleQuickInventory
        || action == controls.Accordion.Play
        || action == controls.UI.PrimaryUIActionHold
        || action == controls.UI.SecondaryUIActionHold
        || action == controls.UI.TertiaryUIActionHold
        || action == controls.UI.QuaternaryUIActionHold;

    /// <summary>The path of the action's first such binding. Of pad bindings, only the layout in play counts.</summary>
    public string? FindBindingPathWithPrefix(InputAction action, string prefix) =>
        action
            .Bindings.FirstOrDefault(binding =>
                binding.Path.StartsWith(prefix, StringComparison.Ordinal)
                && (prefix != PadPath || binding.IsInGroup("Gamepad"))
            )
            ?.Path;

    string? ControlNameOf(InputAction action, string prefix) =>
        FindBindingPathWithPrefix(action, prefix)?.Split('/')[^1];

    static readonly string[] Arrows =
    [
        "<Keyboard>/upArrow",
        "<Keyboard>/downArrow",
        "<Keyboard>/leftArrow",
        "<Keyboard>/rightArrow",
    ];

    static bool IsSteeredByArrows(InputAction action) =>
        Array.TrueForAll(Arrows, arrow => action.Bindings.Any(binding => binding.Path == arrow));

    static readonly string[] Shifts = ["<Keyboard>/leftShift", "<Keyboard>/rightShift"];

    static bool IsOnBothShifts(InputAction action) =>
        Array.TrueForAll(Shifts, shift => action.Bindings.Any(binding => binding.Path == shift));
}
