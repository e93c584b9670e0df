/*
 * Builds messages that come from friends: requests, plain or wrapped gifts, and gifts from bots.
 * The FriendGift overloads work out the item and the sender, then end in Gift, which attaches the
 * item to a message made by FromFriend. Nothing is sent here; the caller still has to queue the
 * message.
 */
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class InboxMessage
{
    public static InboxMessage FriendRequest(IFriend friend) => FromFriend(friend, InboxMessageType.FRIEND_REQUEST);

    /// <summary>
    /// The count becomes the slot's amount; the item's own amount stays 1.
    /// </summary>
    public static InboxMessage FriendGift(IFriend friend, ConfigID itemID, int itemCount) =>
        Gift(friend, Item.NewCollectable(itemID), itemCount);

    /// <summary>A present that has to be unwrapped.</summary>
    public static InboxMessage FriendGift(IFriend friend, ConfigID itemID, int itemCount, ConfigID wrapperID)
    {
        // The count moves into the reward and the slot holds one wrapper: 5 apples wrapped become
        // one attachment of amount 1 carrying one reward of 5. Having a state also makes the
        // wrapper unstackable, so its contents stay with it.
        var contents = new ItemState { instanceLootRewards = [LootSystem.MakeRewardSingleItem(itemID, itemCount)] };
        return Gift(friend, Item.NewCollectable(wrapperID, contents), 1);
    }

    public static InboxMessage FriendGift(GiftBox gift)
    {
        var sender = new Friend
        {
            Name = gift.SenderName,
            Id = gift.SenderId,
            Icon = "",
            FriendActivity = FriendActivity.Active,
            FriendsForDays = 0,
        };
        var itemID = new ConfigID(gift.ItemId);
        // A gift's Type is the wrapper's item id; null or empty means unwrapped.
        return string.IsNullOrEmpty(gift.Type)
            ? FriendGift(sender, itemID, gift.ItemCount)
            : FriendGift(sender, itemID, gift.ItemCount, new ConfigID(gift.Type));
    }

    /// <summary>A bot friend's gift, drawn from all that can be given.</summary>
    public static InboxMessage FriendGift(string botConfigID)
    {
        // Schedule and unlock state are ignored, so the draw can give items that the player could
        // not get at present.
        var candidates = CollectableItem.GetItemsFilteredByTags(
            [],
            TagSet.Create("giftable", "received_gift"),
            null,
            ignoreSchedule: true,
            ignoreUnlockState: true,
            allowUnlearnedCraftable: true,
            filterFunc: null,
            onlyRecipes: false,
            allowLearnedAndOwnedRecipes: false
        );
        // Draws from the current game's generator, so a game state must exist and its random
        // sequence moves on.
        return FriendGift(new DummyFriend(botConfigID), candidates.GetRandom(GameState.Current.GameplayRNG), 1);
    }

    static InboxMessage FromFriend(IFriend friend, InboxMessageType type) =>
        new()
        {
            Type = type,
            Friend = friend,
            Title = "",
            Text = "",
        };

    static InboxMessage Gift(IFriend friend, Item item, int amount)
    {
        InboxMessage message = FromFriend(friend, InboxMessageType.FRIEND_GIFT);
        message.AddItemToAttachments(item, amount);
        // Set for gifts alone; a friend request keeps the default of false.
        message.DeleteOnAttachmentCollection = true;
        return message;
    }
}
