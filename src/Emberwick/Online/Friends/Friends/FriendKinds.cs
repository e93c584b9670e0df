using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>How lately a friend has played.</summary>
public enum FriendActivity
{
    Active,
    Inactive,
    Dormant,
}

/// <summary>Another player.</summary>
[SavedType]
public partial record struct Friend : IFriend
{
    public string Name;
    public PlayerId Id;
    public string Icon;
    public FriendActivity FriendActivity;
    public int FriendsForDays;

    public readonly bool Equals(Friend other) => Id == other.Id;

    public override readonly int GetHashCode() => Id.GetHashCode();
}

/// <summary>A spirit who has become a pen friend.</summary>
[SavedType]
public partial record struct NPCFriend : IFriend
{
    public ConfigID Id;
    public DateTime friendingTimestamp;

    public NPCFriend(ConfigID id) => (Id, friendingTimestamp) = (id, TimeController.Now);

    public NPCFriend(string id)
        : this(new ConfigID(id)) { }

    public readonly bool Equals(NPCFriend other) => Id == other.Id;

    public override readonly int GetHashCode() => Id.GetHashCode();
}

/// <summary>A made-up traveller who stands in for the friends that a player does not have.</summary>
[SavedType]
public partial record struct DummyFriend : IFriend
{
    public DateTime friendingTimestamp;
    public string botTypeID;

    [NotSaved]
    AstralProjectionTypeConfig? config;

    public readonly bool Equals(DummyFriend other) => botTypeID == other.botTypeID;

    public override readonly int GetHashCode() => botTypeID?.GetHashCode() ?? 0;
}
