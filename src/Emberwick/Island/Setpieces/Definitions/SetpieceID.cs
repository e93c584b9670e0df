namespace Emberwick.Island;

/// <summary>Names a setpiece: an authored one, or one made at run time round a lone item or paperdoll.</summary>
public readonly struct SetpieceID(string? value) : IEquatable<SetpieceID>
{
    public const string SETPICE_START = "setpiece_";
    public const string DYNAMIC_SETPICE_START = "dynamic_setpiece_";
    public const string DYNAMIC_COLLECTABLE_SETPICE_START = "dynamic_setpiece_collectable_";
    public const string SILHOUETTE_SETPIECE_START = "setpiece_SLV_";

    public static readonly SetpieceID Invalid = new("~~INVALID SETPIECE ID~~");

    /// <summary>The text; null only in an unset id.</summary>
    public string Value { get; } = value!;

    /// <summary>Whether it has the form of an authored id. Dynamic ids do not.</summary>
    public bool IsValid => StartsWith(SETPICE_START);
    public bool IsDynamic => StartsWith(DYNAMIC_SETPICE_START);
    public bool IsDynamicCollectable => StartsWith(DYNAMIC_COLLECTABLE_SETPICE_START);
    public bool IsDynamicPaperdoll => IsDynamic && !IsDynamicCollectable;
    public bool IsSilhouette => StartsWith(SILHOUETTE_SETPIECE_START);

    /// <summary>The id of the item or paperdoll that a dynamic setpiece holds.</summary>
    public string NonDynamicPart =>
        Value.Replace(DYNAMIC_COLLECTABLE_SETPICE_START, "").Replace(DYNAMIC_SETPICE_START, "");

    public static SetpieceID FromDoc(SetpieceID existing, DocNode doc) => new(doc.As<string>());

    public static bool operator ==(SetpieceID a, SetpieceID b) => a.Equals(b);

    public static bool operator !=(SetpieceID a, SetpieceID b) => !a.Equals(b);

    public bool Equals(SetpieceID other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is SetpieceID other && Equals(other);

    public override int GetHashCode() => Value?.GetHashCode() ?? 0;

    public override string ToString() => Value;

    bool StartsWith(string prefix) => Value != null && Value.StartsWith(prefix, StringComparison.Ordinal);
}
