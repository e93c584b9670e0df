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

    public static bool operator ==(InstanceID a, InstanceID b) => a.Equals(b);

    public static bool operator !=(InstanceID a, InstanceID b) => !a.Equals(b);

    public bool Equals(InstanceID other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is InstanceID other && Equals(other);

    public override int GetHashCode() => StableHash.Of(Value);

    public override string ToString() => Value;
}
