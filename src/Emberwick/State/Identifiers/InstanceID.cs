using System.Globalization;

namespace Emberwick.State;

/// <summary>Names one live thing of a played game: an item, a spirit, a letter.</summary>
[SavedWith(typeof(InstanceIDConverter))]
public readonly struct InstanceID(string? value) : IEquatable<InstanceID>
{
    const string InvalidText = "~~INVALID INSTANCE ID~~";

    public static readonly InstanceID Invalid = new(InvalidText);

    /// <summary>Counts the ids drawn while no game is loaded.</summary>
    static ulong generateIndex;

    /// <summary>The text; null only in an unset id, which is never <see cref="IsValid"/>.</summary>
    public string Value { get; } = value!;

    public bool IsValid => !string.IsNullOrEmpty(Value) && Value != InvalidText;

    /// <summary>The text of the next id. The counter is saved, so ids stay unique across loads.</summary>
    public static string Generate(string prefix)
    {
        ulong index = GameState.CurrentOrNull is { } state ? state.InstanceIDIndex++ : generateIndex++;
        return $"{prefix}-{index:X16}";
    }

    /// <summary>The next id.</summary>
    public static InstanceID New(string prefix) => new(Generate(prefix));

    /// <summary>
    /// The largest counter that the ids written in a text were drawn at, or null when it names none. An id far past any
    /// that a game could draw is damage, and left out: the counter could never come round to it.
    /// </summary>
    public static ulong? HighestIndexIn(string text)
    {
        const int Digits = 16;
        const ulong FarPastAnyGame = 1UL << 48;
        ulong? highest = null;
        for (int quote = text.IndexOf('"', Digits + 1); quote >= 0; quote = text.IndexOf('"', quote + 1))
        {
            var digits = text.AsSpan(quote - Digits, Digits);
            if (
                text[quote - Digits - 1] == '-'
                && !digits.ContainsAnyExcept("0123456789ABCDEF")
                && ulong.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) is var index
                && index < FarPastAnyGame
                && index >= (highest ?? 0)
            )
                highest = index;
        }

        return highest;
    }

    public static bool operator ==(InstanceID a, InstanceID b) => a.Equals(b);

    public static bool operator !=(InstanceID a, InstanceID b) => !a.Equals(b);

    public bool Equals(InstanceID other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is InstanceID other && Equals(other);

    public override int GetHashCode() => StableHash.Of(Value);

    public override string ToString() => Value;
}
