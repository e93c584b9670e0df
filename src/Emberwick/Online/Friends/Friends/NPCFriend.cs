/*
 * Lets a spirit of the story stand as a friend, answering from config and the saved game instead
 * of the network. QueueSendGift is the main path: a running gift quest takes what it wants from
 * the box, and the rest either brings a reply letter to the player's inbox or, where there is no
 * reply, goes to the lost and found. RelevantGoals feeds both that and ExtraAllowedGifts, so an
 * item that a quest asks for is allowed as a gift even if it isn't giftable.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Online;

public partial record struct NPCFriend
{
    /// <summary>Whether the player has this spirit for a pen friend.</summary>
    public static bool IsFriend(ConfigID character) =>
        new NPCFriend(character).IsFriend(MultiplayerManager.mainInstance);

    /// <summary>The gift quests that are running, for whichever spirit.</summary>
    public static IEnumerable<QuestGoalSendGift> RelevantGoals()
    {
        foreach (var spirit in GameState.Current.SpiritsByID.Values)
        {
            if (spirit.currentGoal is QuestGoalSendGift { IsValid: true } goal)
                yield return goal;
        }
    }

    /// <summary>
    /// Null when no character config has this id; the display name and the handle then fall back to
    /// the raw id.
    /// </summary>
    readonly CharacterConfigData? Character => ConfigData.characters.GetValueOrDefault(Id.Value);

    public readonly string GetDisplayName() => Character?.GetWrittenName() ?? Id.Value;

    public readonly string GetHandle() => Character?.GetHandle() ?? Id.Value;

    /// <summary>
    /// The cast drops the fraction: 47 hours after friending is about 1.96 days and gives 1.
    /// </summary>
    public readonly int DaysSinceFriending() => (int)(TimeController.Now - friendingTimestamp).TotalDays;

    public readonly FriendActivity GetFriendActivity() => FriendActivity.Active;

    /// <summary>Nothing goes over the network: a gift quest may take it, and the spirit may write back.</summary>
    public readonly void QueueSendGift(MultiplayerManager manager, GiftBoxForSending gift)
    {
        int remaining = gift.ItemCount;
        // At most one quest takes from a box: the first that is unsent, belongs to this spirit and
        // wants this item in no more than the amount sent. A box too small for the quest leaves it
        // open and counts wholly as a plain gift.
        foreach (var goal in RelevantGoals())
        {
            var wanted = goal.config;
            if (goal.sentGift || wanted.characterID != Id)
                continue;
            if (wanted.itemId.Value != gift.ItemId || wanted.amount > gift.ItemCount)
                continue;

            goal.MarkGiftSent();
            // A box of 5 for a quest that wants 3 leaves 2 to be answered below; a box of exactly
            // 3 leaves 0, and no letter comes.
            remaining = gift.ItemCount - wanted.amount;
            break;
        }

        if (remaining <= 0)
            return;

        var itemID = new ConfigID(gift.ItemId);
        // With no letter to carry them, the leftover items go back to the player through the lost
        // and found.
        if (Reply() is not { } reply)
        {
            LostAndFound.DeliverLostItemToPlayer(itemID, remaining);
            return;
        }

        var letter = ConfigData.letters.letters[reply.letterID].CreateInboxMessage(GameState.Current.GameplayRNG);
        bool isGiftable = itemID.FindItemConfig()?.IsTagMatch(CollectableItemConfig.TAG_GIFTABLE) == true;
        // The spirit keeps the leftovers only if the reply doesn't return them and the item is
        // giftable. An item without a config counts as not giftable, so it travels back with the
        // letter.
        if (reply.returnItemsSent || !isGiftable)
            letter.AddItemToAttachments(Item.NewCollectable(itemID), remaining);
        GameState.Current.PlayerInbox.QueueMessage(letter);
    }

    /// <summary>
    /// Picked with the gameplay random generator, so ask once per gift and keep the result: a
    /// second call could give another reply.
    /// </summary>
    readonly NPCGiftReply.ReplyConfig? Reply() =>
        ConfigData.multiplayerConfig.NPCGiftReplies.TryGetValue(Id.Value, out var replies)
            ? replies.replies.GetValue(GameState.Current.GameplayRNG)
            : null;

    public readonly bool IsUnfriendable() => false;

    /// <summary>
    /// Without a manager the current game's saved state answers, and with neither the result is
    /// false.
    /// </summary>
    public readonly bool IsFriend(MultiplayerManager? manager) =>
        (manager?.state ?? GameState.CurrentOrNull?.multiplayerState)?.NPCFriends.Contains(this) == true;

    public readonly bool SentGiftToday(MultiplayerManager manager) => manager.state.giftsSentToday.Contains(Id);

    public readonly void SetIcon(Image image) => image.SetFromSpriteInfo(SpriteDatabase.GetCharacterPortrait(Id));

    /// <summary>
    /// Lazy, so the quests are read while the result is walked, not when the method is called. An
    /// item comes up twice if two quests ask this spirit for it.
    /// </summary>
    public readonly IEnumerable<ConfigID> ExtraAllowedGifts()
    {
        foreach (var goal in RelevantGoals())
        {
            if (!goal.sentGift && goal.config.characterID == Id)
                yield return goal.config.itemId;
        }
    }

    /// <summary>
    /// True whether or not the spirit has been accepted, so only IsFriend tells the two apart.
    /// </summary>
    public readonly bool HasPendingReply(MultiplayerManager manager) => true;

    public readonly bool HasPendingAcceptReject(MultiplayerManager manager) => false;

    public readonly void AcceptFriendRequest(MultiplayerManager manager)
    {
        manager.state.NPCFriends.Add(this);
        manager.state.shouldShowFriendlistAttention = true;
    }

    public readonly void RejectFriendRequest(MultiplayerManager manager) => Jot.Error("Trying to reject an NPC friend");

    public readonly void PreviewFriend(ItemPreviewPanel panel) => panel.ShowPreview(this);

    public readonly bool AnimateGiftReceive(List<InventoryState.Slot> items) => false;

    public readonly string GetFriendDescription() => FriendDescription.Of(this, FriendActivity.Active);
}
