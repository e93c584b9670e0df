/*
 * Hands rewards to the player and finds a place for what does not fit.
 * CreditPlayerWithCompoundPrice sends currencies to the wallet and the rest to CreditItem, which
 * either has the items thrown to the avatar or adds them directly. Direct adding tries the whole
 * amount in the backpack, then a partial fill with the rest dropped in piles, and falls back to
 * LostAndFound when the item cannot be picked up or there is no avatar.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class PlayerState
{
    /// <summary>Gives the player a reward written as a price.</summary>
    /// <param name="rewardVisually">The giver throws the items for the avatar to catch.</param>
    public void CreditPlayerWithCompoundPrice(
        IReadOnlyDictionary<string, int> creditPrice,
        InteractableObject? interactableObject = null,
        bool rewardVisually = false
    )
    {
        foreach (var (id, amount) in creditPrice)
        {
            if (ConfigData.currencies.ContainsKey(id))
                Wallet.Credit(new CurrencyAmount(id, amount));
            else
                CreditItem(new ConfigID(id).ResolveRandomItem(), amount, interactableObject, rewardVisually);
        }
    }

    /// <summary>Gives the player items and loses none: what the backpack cannot take is dropped nearby or mailed.</summary>
    public void AddToInventoryAndHandleOverflowProperly(
        Item item,
        int amount,
        InteractableObject? interactableObject = null
    )
    {
        if (Inventory.CanPickUpItems(item, alwaysAllowUseOnPickupItems: true, amount))
            Inventory.AddItem(item, amount);
        else if (item.collectableItemConfig is { canBePickedUp: true } && RunningGame.Avatar is { } avatar)
            FillBackpackAndDropTheRest(avatar, item, amount, interactableObject);
        else
            LostAndFound.DeliverLostItemToPlayer(item, amount);
    }

    static void ThrowToAvatar(AvatarController avatar, Item item, int amount, InteractableObject? giver)
    {
        var stacks = new List<CollectableItem>();
        foreach (int share in Piles(amount, item.maxStackSize))
        {
            // Each stack needs an instance id of its own, as the stacks are separate objects made
            // from one item.
            Item copy = item.CopyWithNewInstanceId();
            copy.amount = share;
            if (CollectableItem.InstantiateCollectableItem(copy) is not { } stack)
                break;

            stack.GameObject.SetActive(false);
            stacks.Add(stack);
        }

        avatar.actionsController.Add(new AvatarActionGetReward(avatar, stacks, giver));
    }

    /// <summary>
    /// Falls back to the avatar's own position when there is no giver or no interaction position is
    /// found for it.
    /// </summary>
    static Vector3 FindDropPoint(AvatarController avatar, InteractableObject? giver) =>
        giver != null && avatar.FindInteractionPosition(giver, out Vector3 position)
            ? position
            : avatar.Avatar.Transform.Position;

    /// <summary>
    /// A total of 25 with a pile size of 10 gives 10, 10 and 5; a total of 0 or less gives nothing.
    /// The pile size must be at least 1, or the rest never shrinks and the loop does not end.
    /// </summary>
    static IEnumerable<int> Piles(int total, int pileSize)
    {
        for (int rest = total; rest > 0; rest -= pileSize)
            yield return Math.Min(rest, pileSize);
    }

    void CreditItem(ConfigID itemID, int amount, InteractableObject? giver, bool rewardVisually)
    {
        if (!itemID.IsValid)
            return;

        var item = Item.NewCollectable(itemID);
        // A reward may resolve to an item that stands for nothing, which ends here without a
        // notice or a drop.
        if (item.collectableItemConfig is { isNothing: true })
            return;

        if (rewardVisually && Inventory.CanPickUpItem(item) && RunningGame.Avatar is { } avatar)
            ThrowToAvatar(avatar, item, amount, giver);
        else
            AddToInventoryAndHandleOverflowProperly(item, amount, giver);
    }

    void FillBackpackAndDropTheRest(AvatarController avatar, Item item, int amount, InteractableObject? giver)
    {
        // The item may itself stand for several, so the total is worked out before its amount is
        // reset to 1 on the caller's object. An amount of 3 with 5 in the item makes 15; if 6 fit,
        // 9 are left, dropped as 4, 4 and 1 when a stack holds 4.
        int total = amount * item.amount;
        item.amount = 1;

        int fit = Math.Min(total, Inventory.GetMaxAmountThatCanFit(item));
        Inventory.AddItem(item, fit);
        if (fit == total)
            return;

        RunningGame.ItemNotices?.QueueFullBackpackNotification();

        // A lone chest or animal must keep its id, or it is parted from its contents or its record.
        bool keepsIdentity = total == 1 && !item.isStackable;
        // Decorations are dropped singly. The original item is used only when the total is 1,
        // which means a single pile, so its id cannot end up on two objects.
        foreach (int pile in Piles(total - fit, item.Config.isDecoration ? 1 : item.maxStackSize))
            avatar.DropOverflowObject(
                FindDropPoint(avatar, giver),
                keepsIdentity ? item : item.CopyWithNewInstanceId(),
                pile
            );
    }
}
