/*
 * Reads a single tag at a given place in the markup, and lays what it asks for over a character's
 * look. Read matches the syntax, then lets the name decide what value is needed; a missing or
 * unusable one gives null. What a tag does not set keeps its default, which ApplyTo takes as
 * leaving the look alone.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Emberwick.Engine;

/// <summary>One well-formed tag of rich text.</summary>
internal sealed partial record RichTextTag(string Name, int Start, int Length)
{
    const float LargestSize = 1000;

    public bool Closes { get; private init; }
    public InlineSprite? Sprite { get; private init; }
    TextStyle Style { get; init; }
    Color? Color { get; init; }
    (float Factor, float Offset)? Size { get; init; }

    public static RichTextTag? Read(string markup, int start)
    {
        // The pattern's \G holds the match to this very place; without it, a later tag would be
        // found instead.
        var match = Syntax().Match(markup, start);
        if (!match.Success)
            return null;

        var tag = new RichTextTag(match.Groups["name"].Value.ToLowerInvariant(), start, match.Length);
        string value = match.Groups["value"].Value.Trim('"');
        // Closers of unknown names pass too, but find no partner, as their openers are never read.
        if (match.Groups["closes"].Success)
            return tag with { Closes = true };

        return tag.Name switch
        {
            "b" => tag with { Style = TextStyle.Bold },
            "i" => tag with { Style = TextStyle.Italic },
            "s" => tag with { Style = TextStyle.Strikethrough },
            "uppercase" => tag with { Style = TextStyle.Uppercase },
            "color" when Engine.Color.TryParse(value, out var color) => tag with { Color = color },
            "size" when ReadSize(value) is { } size => tag with { Size = size },
            "sprite" when ReadSprite(value, match.Groups["picture"]) is { } sprite => tag with { Sprite = sprite },
            _ => null,
        };
    }

    /// <summary>
    /// An inner size replaces factor and offset together: 50% inside 40 is half the label's size,
    /// not 20.
    /// </summary>
    public CharacterLook ApplyTo(CharacterLook look) =>
        new(look.Style | Style, Color ?? look.Color, Size?.Factor ?? look.SizeFactor, Size?.Offset ?? look.SizeOffset);

    /// <summary>"60%" of the label's size, "+4" on top of it, or "40" outright.</summary>
    static (float Factor, float Offset)? ReadSize(string value)
    {
        // An empty value or a lone "%" fails here, so value[0] below exists.
        if (!float.TryParse(value.TrimEnd('%'), CultureInfo.InvariantCulture, out float number))
            return null;
        if (!float.IsFinite(number) || MathF.Abs(number) > LargestSize)
            return null;
        // "60%" gives (0.6, 0), "+4" gives (1, 4) and "40" gives (0, 40).
        return value.EndsWith('%') ? (number / 100, 0) : (value[0] is '+' or '-' ? 1 : 0, number);
    }

    /// <summary>
    /// A name wins over a number when the tag has both.
    /// </summary>
    static InlineSprite? ReadSprite(string value, Group name) =>
        name.Success ? InlineSprites.Find(name.Value)
        : int.TryParse(value, CultureInfo.InvariantCulture, out int index) ? InlineSprites.At(index)
        : null;

    [GeneratedRegex("""\G<(?<closes>/)?(?<name>[a-zA-Z]+)(=(?<value>[^<> ]+))?( name="(?<picture>[^"<>]+)")?>""")]
    private static partial Regex Syntax();
}
