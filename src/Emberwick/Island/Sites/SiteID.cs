using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Names a site's document. Many placed sites may share one.</summary>
[SavedWith(typeof(SiteIDConverter))]
public readonly struct SiteID(string? value) : IEquatable<SiteID>
{
    const string InvalidText = "~~INVALID SITE ID~~";

    public static readonly SiteID Invalid = new(InvalidText);

    /// <summary>The text; null only in an unset id, which is never <see cref="IsValid"/>.</summary>
    public string Value { get; } = value!;

    public bool IsValid => !string.IsNullOrEmpty(Value) && Value != InvalidText;

    public static SiteID FromDoc(SiteID existing, DocNode doc) => new(doc.IsNull ? null : doc.Text);

    public static bool operator ==(SiteID a, SiteID b) => a.Equals(b);

    public static bool operator !=(SiteID a, SiteID b) => !a.Equals(b);

    public bool Equals(SiteID other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is SiteID other && Equals(other);

    public override int GetHashCode() => Value == null ? 0 : StableHash.Of(Value);

    public override string ToString() => Value;
}
