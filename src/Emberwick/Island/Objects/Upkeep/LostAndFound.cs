/*
 * Routes items that have no place to go back to the player. Each group goes by mail if the main
 * mailbox is unlocked, else whole into the backpack, else whole into the storage, else onto the
 * ground, with the mail queue as the last resort. Overflow from other code enters through
 * MailAnyOverflow, which feeds the same route stack by stack. Stray quest items take a shorter
 * way: they are removed from the ground and mailed at once, and wait where they are while the
 * mailbox is locked. Throughout, the amount paired with an item counts copies, which multiply the
 * item's own amount.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Island;

using LostItems = System.Collections.Generic.List<(Emberwick.Possessions.Item item, int amount)>;

/// <summary>Gets items back to the player when the ordinary way of giving or placing them has failed.</summary>
public static class LostAndFound
{
    const string LogTag = "lost-and-found";
    const int ItemsPerLetter = 3;

    public static void DeliverLostItemToPlayer(
        ConfigID itemID,
        int amount,
        GameState? gameState = null,
        bool immediateMail = false
    ) => DeliverLostItemToPlayer(Item.NewCollectable(itemID), amount, gameState, immediateMail);

    public static void DeliverLostItemToPlayer(
        Item item,
        int amount,
        GameState? gameState = null,
        bool immediateMail = false
    ) => DeliverLostItemsToPlayer([(item, amount)], gameState, immediateMail);

    /// <summary>By mail once there is a mailbox; until then to the backpack, the storage or the ground.</summary>
    public static void DeliverLostItemsToPlayer(
        LostItems items,
        GameState? gameState = null,
        bool immediateMail = false
    )
    {
        // Each group picks its route anew: 7 entries make groups of 3, 3 and 1, and the first may
        // fill the backpack so that the next goes to the storage. An empty list delivers nothing.
        foreach (LostItems group in items.Chunk(ItemsPerLetter).Select(chunk => chunk.ToList()))
        {
            var state = gameState ?? GameState.Current;
            if (Inbox.IsMainMailboxUnlocked())
                DeliverViaMail(state, group, immediateMail);
            else if (
                !TryDeliverTo(state.Player.Inventory, "backpack", group)
                && !TryDeliverTo(state.Player.Storage, "storage", group)
            )
                RelocateToGround(state, group);
        }
    }

    /// <summary>Returns an amount of an item, each full stack on its own.</summary>
    public static void MailAnyOverflow(ConfigID configID, int amountOfOverflow)
    {
        // An amount of 25 with a maximum stack of 10 goes out as 10, 10 and 5. Zero or less sends
        // nothing.
        for (var left = amountOfOverflow; left > 0; )
        {
            var stack = Item.NewCollectable(configID);
            // The lower bound of 1 makes each pass reduce what is left, even if the maximum stack
            // size were zero, so the loop ends.
            stack.amount = Math.Clamp(stack.maxStackSize, 1, left);
            left -= stack.amount;
            // The count is already in the stack's own amount, so it is passed as one copy; passing
            // the amount again would multiply it.
            DeliverLostItemToPlayer(stack, 1);
        }
    }

    /// <summary>Mails back the quest items that lie about on any terrain, but for those that are hidden there.</summary>
    public static void MailQuestItemsOnGroundOnDayChange()
    {
        if (GameState.CurrentOrNull is not { } state || !Inbox.IsMainMailboxUnlocked())
            return;

        // The list is completed before anything is removed, as the loop below takes records out of
        // the stores being walked here.
        var strays = state
            .ItemsOnGroundData.IterateAll()
            .Where(entry =>
                entry.itemOnGround.item?.collectableItemConfig is { isQuestItem: true } && !IsHidden(entry.instanceID)
            )
            .ToList();
        Jot.Msg(LogTag, $"LostAndFound.MailQuestItemsOnGroundOnDayChange: Found {strays.Count} quest items on ground");

        var parcel = new LostItems();
        foreach (var (terrainID, _, record) in strays)
        {
            if (!state.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var store))
            {
                Jot.Error(
                    "LostAndFound.MailQuestItemsOnGroundOnDayChange: Failed to remove itemOnGround from ItemsOnGroundData for terrainID "
                        + terrainID
                );
                // Skips the item altogether: it was not removed from the ground, so mailing it
                // would leave it in two places.
                continue;
            }
            // An item shown in the world is removed through its object, but only if that object
            // belongs to this very record. Otherwise the record alone is taken out of its
            // terrain's store.
            if (record.item.CollectableItem.OrNull() is { } shown && shown.itemOnGround == record)
                shown.RemoveItemForReal();
            else
                store.Remove(record);
            AddToParcel(parcel, record.item);
        }

        // All strays share one letter, whatever their number; the limit per letter applies only to
        // DeliverLostItemsToPlayer.
        if (parcel.Count > 0)
            DeliverViaMail(state, parcel, immediately: true);
    }

    /// <summary>
    /// Items hidden on the ground or inside a holder both count. Without a hidden object
    /// controller, nothing counts as hidden.
    /// </summary>
    static bool IsHidden(InstanceID id) =>
        Main.Instance.hiddenObjectGameController is { } hiddenObjects
        && (
            hiddenObjects.IsAHiddenObject(id, out _, HiddenObjectMode.ON_GROUND)
            || hiddenObjects.IsAHiddenObject(id, out _, HiddenObjectMode.INSIDE_HOLDER)
        );

    /// <summary>
    /// Records that share an instance id become one entry with more copies: a second find replaces
    /// the entry of 1 with one of 2, placed at the end.
    /// </summary>
    static void AddToParcel(LostItems parcel, Item item)
    {
        var copies = 1;
        if (parcel.FindIndex(entry => entry.item.instanceID == item.instanceID) is >= 0 and var index)
        {
            copies += parcel[index].amount;
            parcel.RemoveAt(index);
            Jot.Msg(
                LogTag,
                $"Found item on ground {item.configID} already in mailing list, incrementing count to {copies}"
            );
        }
        parcel.Add((item, copies));
    }

    /// <summary>
    /// Builds one letter from the configured template and queues it; unless told to hurry, it
    /// leaves the time of arrival to the inbox.
    /// </summary>
    static void DeliverViaMail(GameState state, LostItems items, bool immediately)
    {
        LogRoute("deliver via mail", items);
        var letter = ConfigData.letters.letters[ConfigData.general.lostAndFoundLetterId];
        var message = letter.CreateInboxMessage(state.GameplayRNG);
        foreach (var (item, amount) in items)
            message.AddItemToAttachments(item, amount);

        // A letter that may merge has perhaps joined the last one, which is then the one to hurry.
        var inbox = state.PlayerInbox;
        inbox.QueueMessage(message, letter.hiddenDelivery);
        if (immediately)
            inbox.DeliverQueuedMessageInstantly(
                inbox.QueuedMessages.Contains(message) ? message : inbox.QueuedMessages[^1]
            );
    }

    /// <summary>
    /// All or nothing: either the whole group fits and is added, or the inventory stays untouched
    /// and the caller tries the next place.
    /// </summary>
    static bool TryDeliverTo(PlayerInventory inventory, string name, LostItems items)
    {
        // Only empty slots are counted, not the room left in stacks that are partly filled, so a
        // group can be refused although some of it could have been merged.
        if (inventory.NumEmptySlots < items.Sum(entry => SlotsFor(entry.item, entry.amount)))
            return false;

        LogRoute($"deliver to {name}", items);
        foreach (var (item, amount) in items)
            inventory.AddItem(item, amount, true, -1);
        return true;

        // Rounds up to whole slots: 4 copies of an amount of 3 are 12, which at a stack size of 5
        // need (12 + 4) / 5 = 3 slots.
        static int SlotsFor(Item item, int copies) => (item.amount * copies + item.StackSize - 1) / item.StackSize;
    }

    static void RelocateToGround(GameState state, LostItems items)
    {
        LogRoute("relocate to ground", items);
        var homeless = new LostItems();
        // Split first, so that each pile on the ground is at most one stack and finds its spot
        // separately.
        foreach (var stack in items.SelectMany(entry => IntoStacks(entry.item, entry.amount)))
        {
            // Already a full or partial stack with its count inside, so it is kept as one copy.
            if (!FreeGround.TryPlace(stack, state.GameplayRNG))
                homeless.Add((stack, 1));
        }

        if (homeless.Count == 0)
            return;
        Jot.Warn("Lost and Found could not find an open spot in the terrain; the items will wait in the mail");
        // Queued although the mailbox is still locked, and not hurried, so the items are kept
        // rather than dropped.
        DeliverViaMail(state, homeless, immediately: false);
    }

    /// <summary>The first stack is the item itself, as other records may know it by its id.</summary>
    static List<Item> IntoStacks(Item item, int copies)
    {
        var stacks = new List<Item>();
        // The total is taken before the item's own amount is overwritten below. An amount of 4 in
        // 3 copies at a stack size of 5 gives 5, 5 and 2; a total of zero gives an empty list.
        for (var left = item.amount * copies; left > 0; left -= stacks[^1].amount)
        {
            // Later stacks get ids of their own, as AddToParcel treats items with the same id as
            // copies of one.
            stacks.Add(stacks.Count == 0 ? item : item.CopyWithNewInstanceId());
            stacks[^1].amount = Math.Min(left, item.StackSize);
        }
        return stacks;
    }

    static void LogRoute(string route, LostItems items) =>
        Jot.Msg(
            LogTag,
            $"{route}: [ {string.Join(", ", items.Select(entry => $"{entry.amount}x {entry.item.configID}"))} ]"
        );
}
