namespace Velmora.Common;

/// <summary>An interned name. Its index only means something within one run, so store names, never indexes.</summary>
/// <remarks>The default value is the first name ever interned, not "no tag".</remarks>
public readonly struct Tag : IEquatable<Tag>
{
    public readonly int bitIndex;

    Tag(int bitIndex) => this.bitIndex = bitIndex;

    public static Tag Create(int bitIndex) => new(bitIndex);

    public static Tag Create(string tagName) => TagManager.GetFromString(tagName);

    public static bool operator ==(Tag a, Tag b) => a.bitIndex == b.bitIndex;

    public static bool operator !=(Tag a, Tag b) => a.bitIndex != b.bitIndex;

    public bool Equals(Tag other) => bitIndex == other.bitIndex;

    public override bool Equals(object? obj) => obj is Tag other && Equals(other);

    public override int GetHashCode() => bitIndex;

    public override string ToString() => TagManager.NameOf(bitIndex);
}
