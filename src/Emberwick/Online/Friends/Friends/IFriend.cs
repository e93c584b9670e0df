using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Online;

/// <summary>Another player, a spirit or a stand-in, who sends and receives gifts.</summary>
public interface IFriend
{
    /// <summary>The name in lists and letters.</summary>
    string GetDisplayName();

    /// <summary>The name at the head of a card.</summary>
    string GetHandle();

    int DaysSinceFriending();

    FriendActivity GetFriendActivity();

    void QueueSendGift(MultiplayerManager manager, GiftBoxForSending gift);

    /// <summary>Whether the friendship can be ended, or a request from them turned down.</summary>
    bool IsUnfriendable();

    bool IsFriend(MultiplayerManager? manager);

    bool SentGiftToday(MultiplayerManager manager);

    void SetIcon(Image image);

    /// <summary>Items that this friend takes although they are not giftable.</summary>
    IEnumerable<ConfigID> ExtraAllowedGifts();

    /// <summary>A friend request from them waits for the player's answer.</summary>
    bool HasPendingReply(MultiplayerManager manager);

    /// <summary>The player has answered, and the answer has still to be sent.</summary>
    bool HasPendingAcceptReject(MultiplayerManager manager);

    void AcceptFriendRequest(MultiplayerManager manager);

    void RejectFriendRequest(MultiplayerManager manager);

    void PreviewFriend(ItemPreviewPanel panel);

    /// <summary>Hands received items over in the world; false if this kind of friend leaves it to the inbox.</summary>
    bool AnimateGiftReceive(List<InventoryState.Slot> items);

    string GetFriendDescription();
}
