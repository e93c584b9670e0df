namespace Emberwick.Online;

/// <summary>A gift on its way out.</summary>
public record struct GiftBoxForSending
{
    public string? Type;
    public string ItemId;
    public int ItemCount;
    public DedupeId DedupeId;

    public readonly bool Equals(GiftBoxForSending other) => DedupeId == other.DedupeId;

    public override readonly int GetHashCode() => DedupeId.GetHashCode();
}

/// <summary>A gift that has arrived.</summary>
public record struct GiftBox
{
    public GiftId Id;
    public PlayerId SenderId;
    public string SenderName;

    /// <summary>The item that it is wrapped in, if any.</summary>
    public string? Type;
    public string ItemId;
    public int ItemCount;
    public DedupeId DedupeId;

    public readonly bool Equals(GiftBox other) => Id == other.Id;

    public override readonly int GetHashCode() => Id.GetHashCode();
}

/// <summary>Something that the player did, for a friend to see their likeness do.</summary>
public record struct AstralActionForSending
{
    public AstralProjectionActivity Activity;
    public DedupeId DedupeId;

    public readonly bool Equals(AstralActionForSending other) => DedupeId == other.DedupeId;

    public override readonly int GetHashCode() => DedupeId.GetHashCode();
}

/// <summary>Something that a friend did, for their likeness to do here.</summary>
public record struct AstralAction
{
    public AstralActionId Id;
    public PlayerId SenderId;
    public AstralProjectionActivity Activity;
    public DedupeId DedupeId;

    public readonly bool Equals(AstralAction other) => DedupeId == other.DedupeId;

    public override readonly int GetHashCode() => DedupeId.GetHashCode();
}
