namespace Emberwick.State;

/// <summary>Names one entry of the configuration: an item definition, a character, a quest.</summary>
[SavedWith(typeof(ConfigIDConverter))]
public readonly partial struct ConfigID(string? value) : IEquatable<ConfigID>
{
    const string InvalidText = "~~INVALID CONFIG ID~~";

    public static readonly ConfigID Invalid = new(InvalidText);

    readonly int valueHashCode = HashOf(value);

    /// <summary>The text; null only in an unset id, which is never <see cref="IsValid"/>.</summary>
    public string Value { get; } = value!;

    /// <summary>The hash that makes <c>==</c> cheap. A zero-filled id has not computed its own.</summary>
    public int ValueHashCode => valueHashCode != 0 ? valueHashCode : HashOf(Value);

    public bool IsValid => !string.IsNullOrEmpty(Value) && this != Invalid;

    public static ConfigID FromDoc(ConfigID existing, DocNode doc) => new(doc.IsNull ? null : doc.Text);

    public static bool operator ==(ConfigID a, ConfigID b) => a.ValueHashCode == b.ValueHashCode && a.Value == b.Value;

    public static bool operator !=(ConfigID a, ConfigID b) => !(a == b);

    public bool Equals(ConfigID other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is ConfigID other && Equals(other);

    public override int GetHashCode() => Value == null ? 0 : valueHashCode;

    public override string ToString() => Value;

    static int HashOf(string? text) => StableHash.Of(text ?? InvalidText);
}
