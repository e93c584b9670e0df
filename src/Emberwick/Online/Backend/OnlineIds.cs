namespace Emberwick.Online;

public record struct PlayerId
{
    public GeneralID Id;

    public static PlayerId Invalid => default;

    public readonly bool IsValid => Id != GeneralID.None;
}

public record struct GiftId
{
    public GeneralID Id;
}

public record struct AstralActionId
{
    public GeneralID Id;
}

/// <summary>The sender's own number for a gift or an action, which stays the same however often it is sent.</summary>
public record struct DedupeId
{
    public GeneralID Id;
}
