/*
 * Answers the friend list's questions about a real friend and carries out what the player does
 * with them. The struct holds only the friend's own data and no method here changes it: requests,
 * answers and gifts sent today live in the state of the MultiplayerManager that the caller passes
 * in. Accepting or rejecting first records the friend there and then asks the manager to send what
 * is pending.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Online;

// What a real friend does as one of the friends of the friend list.
public partial record struct Friend
{
    // The name was chosen by another player, and is shown in text that reads markup.
    public readonly string GetDisplayName() => PlayerNames.Escape(Name);

    /// <summary>
    /// The same name as the display name, so it needs the same escaping.
    /// </summary>
    public readonly string GetHandle() => PlayerNames.Escape(Name);

    public readonly int DaysSinceFriending() => FriendsForDays;

    public readonly FriendActivity GetFriendActivity() => FriendActivity;

    public readonly void QueueSendGift(MultiplayerManager manager, GiftBoxForSending gift) =>
        manager.QueueSendGift(gift, Id);

    public readonly bool IsUnfriendable() => true;

    /// <summary>
    /// Without a manager the comparison is null == true, which gives false.
    /// </summary>
    public readonly bool IsFriend(MultiplayerManager? manager) => manager?.state.friendList.HasFriend(this) == true;

    /// <summary>
    /// Looked up by id, while the pending checks below look for the whole Friend value.
    /// </summary>
    public readonly bool SentGiftToday(MultiplayerManager manager) =>
        manager.state.giftsSentToday.giftsSentTodayPlayer.Contains(Id);

    public readonly void SetIcon(Image image) =>
        image.SetFromSpriteInfo(new SpriteInfo(SpriteDatabase.GetUISprite("icon_quest_photo_scout")));

    public readonly IEnumerable<ConfigID> ExtraAllowedGifts() => [];

    public readonly bool HasPendingReply(MultiplayerManager manager) =>
        manager.state.incomingFriendRequestsPendingReply.Contains(this);

    /// <summary>
    /// True from the moment that either answer is added below, for as long as the manager keeps it
    /// in its list.
    /// </summary>
    public readonly bool HasPendingAcceptReject(MultiplayerManager manager) =>
        manager.state.outgoingFriendAccepts.Contains(this) || manager.state.outgoingFriendRejects.Contains(this);

    public readonly void AcceptFriendRequest(MultiplayerManager manager)
    {
        // Added before the send, which is given no friend of its own and so can learn of this one
        // only from the state.
        manager.state.outgoingFriendAccepts.Add(this);
        manager.SendPendingAcceptAcks(manager.GetMissingClothes);
        manager.state.shouldShowFriendlistAttention = true;
    }

    public readonly void RejectFriendRequest(MultiplayerManager manager)
    {
        // The same order as for accepting, but with no callback and without raising the friend
        // list's attention flag.
        manager.state.outgoingFriendRejects.Add(this);
        manager.SendPendingRejectAcks(null);
    }

    public readonly void PreviewFriend(ItemPreviewPanel panel) => panel.ShowPreview(this);

    /// <summary>The friend's likeness turns up beside the player and hands the items over.</summary>
    public readonly bool AnimateGiftReceive(List<InventoryState.Slot> items)
    {
        // With no likeness to play the scene, nothing is shown, and false tells the caller so.
        if (AstralProjectionState.CreatePreviewDummy(GiftHandOver.PlaceBesideAvatar(), this) is not { } giver)
            return false;

        GiftHandOver.Play(giver, items);
        return true;
    }

    public readonly string GetFriendDescription() => FriendDescription.Of(this, FriendActivity);
}
