/*
 * Maps names of pad controls to pictures through one table, from which a dictionary keyed by name
 * is built when the class is initialised. CharacterOf takes a full name, prefix included, and
 * gives a character for labels; SpriteIndexOf takes a bare control name, puts the prefix for the
 * current pad's kind before it, and gives a sprite number. The same control can lead to different
 * pictures by prefix: buttonSouth is pad_a under gamepad_xb_, pad_cross under gamepad_ps_ and
 * pad_b under gamepad_npro_.
 */
namespace Emberwick.Input;

/// <summary>The pictures of pad buttons, for use in text: as sprite tags, or as private-use characters.</summary>
public static class PadGlyphs
{
    /// <summary>
    /// SpriteIndexOf picks among three of these prefixes; names under Handheld are found only when
    /// CharacterOf is given them whole.
    /// </summary>
    const string Letters = "gamepad_xb_";
    const string Shapes = "gamepad_ps_";
    const string Handheld = "gamepad_nx_";
    const string Swapped = "gamepad_npro_";

    sealed record Glyph(char Character, string Sprite, string[] Names);

    /// <summary>
    /// A name may stand in only one entry, as ToDictionary throws on a repeated key and the class
    /// would then fail at first use.
    /// </summary>
    static readonly Glyph[] All =
    [
        new('\uE900', "pad_a", [Letters + "buttonSouth", Handheld + "buttonSouth", Swapped + "buttonEast"]),
        new('\uE90A', "pad_b", [Letters + "buttonEast", Handheld + "buttonEast", Swapped + "buttonSouth"]),
        new('\uE956', "pad_x", [Letters + "buttonWest", .. OnSwapped("buttonNorth")]),
        new('\uE95B', "pad_y", [Letters + "buttonNorth", .. OnSwapped("buttonWest")]),
        new('\uE958', "pad_cross", [Shapes + "buttonSouth"]),
        new('\uE90C', "pad_ring", [Shapes + "buttonEast"]),
        new('\uE952', "pad_square", [Shapes + "buttonWest"]),
        new('\uE954', "pad_triangle", [Shapes + "buttonNorth"]),
        new('\uE90F', "pad_face_south", ["allfacebuttons_south"]),
        new('\uE910', "pad_face_all", ["allfacebuttons_all"]),
        new('\uE911', "pad_face_west", ["allfacebuttons_west"]),
        new('\uE912', "pad_face_east", ["allfacebuttons_east"]),
        new('\uE913', "pad_face_none", ["allfacebuttons_none"]),
        new('\uE914', "pad_face_north", ["allfacebuttons_north"]),
        new('\uE916', "pad_dpad_down", Common("dpad_down")),
        new('\uE917', "pad_dpad_all_filled", Common("dpad_all_filled")),
        new('\uE918', "pad_dpad_left", Common("dpad_left")),
        new('\uE919', "pad_dpad_right", Common("dpad_right")),
        new('\uE91A', "pad_dpad_all", Common("dpad_all")),
        new('\uE91B', "pad_dpad_up", Common("dpad_up")),
        new('\uE91C', "pad_whole", Common("gamepad_filled")),
        new('\uE91D', "pad_whole_hollow", Common("gamepad_unfilled")),
        new('\uE924', "pad_left_stick_press", [.. Common("leftstick_press_filled"), .. OnEveryPad("leftStickPress")]),
        new('\uE925', "pad_left_stick_press_hollow", Common("leftstick_press_unfilled")),
        new('\uE926', "pad_left_stick", ["leftstick_filled", .. OnEveryPad("leftStick")]),
        new('\uE927', "pad_left_stick_hollow", Common("leftstick_unfilled")),
        new(
            '\uE93C',
            "pad_right_stick_press",
            [.. Common("rightstick_press_filled"), .. OnEveryPad("rightStickPress")]
        ),
        new('\uE93D', "pad_right_stick_press_hollow", Common("rightstick_press_unfilled")),
        new('\uE93E', "pad_right_stick", [.. Common("rightstick_filled"), .. OnEveryPad("rightStick")]),
        new('\uE93F', "pad_right_stick_hollow", Common("rightstick_unfilled")),
        new('\uE92F', "pad_lb", [Letters + "leftShoulder"]),
        new('\uE946', "pad_rb", [Letters + "rightShoulder"]),
        new('\uE933', "pad_lt", [Letters + "leftTrigger"]),
        new('\uE950', "pad_rt", [Letters + "rightTrigger"]),
        new('\uE92B', "pad_l1", [Shapes + "leftShoulder"]),
        new('\uE942', "pad_r1", [Shapes + "rightShoulder"]),
        new('\uE92D', "pad_l2", [Shapes + "leftTrigger"]),
        new('\uE944', "pad_r2", [Shapes + "rightTrigger"]),
        new('\uE928', "pad_l", OnSwapped("leftShoulder")),
        new('\uE940', "pad_r", OnSwapped("rightShoulder")),
        new('\uE95D', "pad_zl", OnSwapped("leftTrigger")),
        new('\uE95F', "pad_zr", OnSwapped("rightTrigger")),
        new('\uE931', "pad_menu", [Letters + "start", Shapes + "start"]),
        new('\uE948', "pad_view", [Letters + "select"]),
        new('\uE94C', "pad_share", [Shapes + "select"]),
        new('\uE937', "pad_plus", OnSwapped("start")),
        new('\uE934', "pad_minus", OnSwapped("select")),
    ];

    /// <summary>
    /// Must stay below All: static fields are initialised in the order they are written, and this
    /// one reads All. Each name becomes a key, so pad_menu, with two names, gives two entries for
    /// the same glyph.
    /// </summary>
    static readonly Dictionary<string, Glyph> btnNameToGlyph = All.SelectMany(
            glyph => glyph.Names,
            (glyph, name) => (name, glyph)
        )
        .ToDictionary();

    /// <summary>The character that labels draw as this button; null for an unknown name.</summary>
    public static char? CharacterOf(string buttonName)
    {
        if (!btnNameToGlyph.TryGetValue(buttonName, out var glyph))
            return null;

        // Pairs the character with its sprite before handing it out, at each successful lookup, so
        // that no caller gets a character that has not been paired.
        InlineSprites.DrawCharacterAs(glyph.Character, glyph.Sprite);
        return glyph.Character;
    }

    /// <summary>The sprite tag number of a control such as "buttonSouth" on the pad in use; -1 without a picture.</summary>
    public static int SpriteIndexOf(string controlName, bool held)
    {
        // With no pad the kind is null and falls to Letters, as does any kind not listed.
        var prefix = InputSystem.Gamepad?.Kind switch
        {
            PadKind.Shapes => Shapes,
            PadKind.SwappedLetters => Swapped,
            _ => Letters,
        };
        if (!btnNameToGlyph.TryGetValue(prefix + controlName, out var glyph))
            return -1;

        // The held picture is optional: for a held pad_a, pad_a_hold is looked up first, and a
        // negative index falls back to pad_a.
        var heldIndex = held ? InlineSprites.IndexOf(glyph.Sprite + "_hold") : -1;
        return heldIndex >= 0 ? heldIndex : InlineSprites.IndexOf(glyph.Sprite);
    }

    static string[] OnSwapped(string name) => [Handheld + name, Swapped + name];

    static string[] OnEveryPad(string name) => [Letters + name, Shapes + name, .. OnSwapped(name)];

    /// <summary>
    /// Gives the bare name and the two from OnSwapped, so dpad_up is a key without a prefix, but
    /// not under gamepad_xb_ or gamepad_ps_.
    /// </summary>
    static string[] Common(string name) => [name, .. OnSwapped(name)];
}
