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
    public HashSet<(GiftBoxForSending, PlayerId)> outgoingGifts = [];
    public GiftsSentToday giftsSentToday = new();
    public AstralActionsInbox astralActionsInbox = new();
    public AstralActionsDayTracker astralActionsDayTracker = new();
    public HashSet<AstralAction> incomingAstralActionsPendingAck = [];
    public HashSet<(AstralActionForSending, PlayerId)> outgoingAstralActions = [];
    public Dictionary<AstralProjectionActivity, int> actionTypesSentToday = [];
    public HashSet<NPCFriend> NPCFriends = [];
    public bool shouldShowFriendlistAttention;
    public List<Ewk2Clothing> pendingClothesData = [];

    /// <summary>Rebuilds what is not saved. The send queue is rebuilt at the next login instead.</summary>
    public void OnPostLoading()
    {
        friendList.OnPostLoading(this);
        astralActionsInbox.OnPostLoading();
    }
}
