namespace Emberwick.Online;

/// <summary>Another player of the online service.</summary>
public record struct PlayerId
{
    public GeneralID Id;

    public PlayerId(GeneralID id) => Id = id;

    public static PlayerId Invalid => default;

    /// <summary>Unlike the id's own test, one zero half is enough.</summary>
    public readonly bool IsValid => Id != GeneralID.None;

    public override readonly string ToString() => Id.ToString();
}

public record struct GiftId
{
    public GeneralID Id;

    public GiftId(GeneralID id) => Id = id;
}

public record struct AstralActionId
{
    public GeneralID Id;

    public AstralActionId(GeneralID id) => Id = id;

    public override readonly string ToString() => Id.ToString();
}

public record struct ReactionId
{
    public GeneralID Id;

    public ReactionId(GeneralID id) => Id = id;
}

/// <summary>The sender's own number for a gift or an action, which stays the same however often it is sent.</summary>
public record struct DedupeId
{
    static GeneralIDGenerator? idGenerator;

    public GeneralID Id;

    public DedupeId(GeneralID id) => Id = id;

    public static DedupeId Generate() => new((idGenerator ??= new()).MakeID(GeneralIDType.Mission));

    public override readonly string ToString() => Id.ToString();
}
