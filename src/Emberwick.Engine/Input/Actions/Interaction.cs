/*
 * Parses the interaction text of a binding into a kind and a duration in seconds, which
 * InputAction reads when a button goes down, stays down or is let go.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Emberwick.Engine;

enum InteractionKind
{
    Press,
    Release,
    PressAndRelease,
    Tap,
    Hold,
}

/// <summary>The way a button must be worked to perform its action.</summary>
readonly partial record struct Interaction(InteractionKind Kind, float Duration = 0)
{
    public static Interaction Parse(string text)
    {
        var match = Syntax().Match(text);
        // Null when no argument was written, which lets Tap and Hold tell a missing duration from
        // an explicit 0.
        float? Argument() =>
            match.Groups["value"] is { Success: true } value
                ? float.Parse(value.Value, CultureInfo.InvariantCulture)
                : null;

        // "Press(behavior=2)" gives PressAndRelease and "Hold(duration=0.4)" a hold of 0.4 s. Text
        // that fails the pattern has an empty name and reaches the throw.
        return (text, match.Groups["name"].Value, Argument()) switch
        {
            ("", _, _) or (_, "Press", null or 0) => new(InteractionKind.Press),
            (_, "Press", 1) => new(InteractionKind.Release),
            (_, "Press", 2) => new(InteractionKind.PressAndRelease),
            (_, "Tap", var seconds) => new(InteractionKind.Tap, seconds ?? InputSystem.DefaultTapTime),
            (_, "Hold", var seconds) => new(InteractionKind.Hold, seconds ?? InputSystem.DefaultHoldTime),
            _ => throw new FormatException($"Unknown interaction \"{text}\""),
        };
    }

    [GeneratedRegex(@"^(?<name>\w+)(\((duration|behavior)=(?<value>\d+(\.\d+)?)\))?$")]
    private static partial Regex Syntax();
}
