/*
 * Holds the friends data as plain collections that other classes fill and empty. The manager adds
 * an entry to an outgoing collection, a poster turns it into a queue element, and that element
 * removes it once the server has accepted it or refused it for good. Until then the entry stays
 * here, so a retry or a new login can find it.
 */
using Emberwick.Config;
using Emberwick.Online.Tessor;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>All that is saved about friends, including what is still to be sent or answered.</summary>
public sealed partial class MultiplayerState
{
    public FriendList friendList = new();
    public HashSet<Friend> incomingFriendRequestsPendingReply = [];
    public HashSet<Friend> outgoingFriendDeletes = [];
    public HashSet<PlayerId> outgoingFriendRequests = [];
    public HashSet<Friend> outgoingFriendAccepts = [];
    public HashSet<Friend> outgoingFriendRejects = [];
    public HashSet<GiftBox> incomingGiftsPendingAck = [];
    /// <summary>
    /// Pairs are equal only when both parts are, so one gift for two receivers makes two entries.
    /// </summary>
    public HashSet<(GiftBoxForSending, PlayerId)> outgoingGifts = [];
    public GiftsSentToday giftsSentToday = new();
    public AstralActionsInbox astralActionsInbox = new();
    public AstralActionsDayTracker astralActionsDayTracker = new();
    public HashSet<AstralAction> incomingAstralActionsPendingAck = [];
    public HashSet<(AstralActionForSending, PlayerId)> outgoingAstralActions = [];
    public Dictionary<AstralProjectionActivity, int> actionTypesSentToday = [];
    public HashSet<NPCFriend> NPCFriends = [];
    public bool shouldShowFriendlistAttention;
    /// <summary>
    /// QueueSendClothes empties this list before it adds, so a newer outfit replaces one that still
    /// waits.
    /// </summary>
    public List<Ewk2Clothing> pendingClothesData = [];
}

/// <summary>The player's real friends, and what they wear.</summary>
public sealed partial class FriendList
{
    public HashSet<Friend> friends = [];
    public Dictionary<PlayerId, ClothingData> friendClothes = [];

    /// <summary>
    /// Reaching the cap already counts: with a cap of 3 this is false at two friends and true at
    /// three. NPCFriends are held apart and do not count.
    /// </summary>
    public bool HitCap => friends.Count >= ConfigData.multiplayerConfig.friendsCap;

    /// <summary>
    /// A friend without an entry gives the type's default value, not an exception.
    /// </summary>
    public ClothingData? TryGetFriendClothes(PlayerId friend) => friendClothes.GetValueOrDefault(friend);
}

public sealed class GiftsSentToday
{
    public HashSet<PlayerId> giftsSentTodayPlayer = [];
    public HashSet<ConfigID> giftsSentTodayNPC = [];

    public void Clear()
    {
        giftsSentTodayPlayer.Clear();
        giftsSentTodayNPC.Clear();
    }
}

/// <summary>Friends' actions that wait to be played out on the island.</summary>
public sealed class AstralActionsInbox
{
    public HashSet<AstralAction> allRequests = [];
    public Dictionary<AstralActionId, double> allRequestIdsWithTimestamp = [];
    public HashSet<PlayerId> thankedToday = [];
}

/// <summary>How many actions of each kind the player has sent today.</summary>
public sealed class AstralActionsDayTracker
{
    public Dictionary<AstralProjectionActivity, Counter> actionCounter = [];

    /// <summary>
    /// A new counter has a total of zero and no entry for any friend, so a reader of perFriend must
    /// allow for a missing key.
    /// </summary>
    public sealed class Counter
    {
        public int totalAmount;
        public Dictionary<PlayerId, int> perFriend = [];
    }
}
