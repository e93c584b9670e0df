/*
 * Converts items that are due into their products in three walks: the current ground, the player's
 * inventories, then the attachments in the inboxes. Each walk asks Decompose for a replacement and
 * puts it in place in its own way. Decompose also fills the shared tallies, which
 * TryToDecomposeEverything turns into mail and journal entries after the walks, then clears for
 * the next run.
 */
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>One night's decay: whatever is due turns into its product, on the ground, in inventories and in the mail.</summary>
public sealed class DecompositionManager
{
    /// <summary>
    /// Remembers the answer for each config during one run, so that items of a kind share one
    /// verdict even if the conversions change what the conditions look at.
    /// </summary>
    readonly Dictionary<CollectableItemConfig, bool> condsAlreadyChecked = [];
    readonly Dictionary<ConfigID, int> decomposedItems = [];
    readonly Dictionary<ConfigID, int> producedItems = [];
    /// <summary>
    /// Products beyond one stack, held back until the walks are done.
    /// </summary>
    readonly Dictionary<ConfigID, int> overflowItems = [];

    public void TryToDecomposeEverything()
    {
        var state = GameState.Current;
        DecomposeOnGround(state.ItemsOnGroundData);
        foreach (var inventory in state.Player.GetAllInventories().ToList())
            DecomposeIn(inventory);
        foreach (var message in state.GetAllInboxes().SelectMany(inbox => inbox.Messages))
            DecomposeIn(message);

        // Delivery can add to inventories, the ground or the mail, so it waits until the walks
        // over them have ended. Earlier, it could change a collection under enumeration or feed a
        // new product back into the same run. Amounts of zero are ignored by MailAnyOverflow.
        foreach (var (id, amount) in overflowItems)
            LostAndFound.MailAnyOverflow(id, amount);
        foreach (var (id, amount) in decomposedItems)
            state.EventJournal.TrackEventByActionItemAndTags("decomposed", id, amount);
        foreach (var (id, amount) in producedItems)
            state.EventJournal.TrackEventByActionItemAndTags("decomposition_produced", id, amount);

        // Left in place, the tallies would be mailed and journaled again by the next run, and old
        // verdicts would be reused.
        condsAlreadyChecked.Clear();
        decomposedItems.Clear();
        producedItems.Clear();
        overflowItems.Clear();
    }

    void DecomposeOnGround(ItemsOnGroundAll ground)
    {
        if (!ground.IsInitialized)
            return;

        // Reverse reads the whole sequence before it gives the first record, so removing items and
        // placing products inside the loop doesn't disturb the walk, and new products aren't
        // visited.
        foreach (var record in ground.current.Select(entry => entry.Value).Reverse())
        {
            // Decompose must come second: it adds to the tallies, so it may run only for a record
            // whose object exists and can be replaced.
            if (
                record.item.CollectableItem.OrNull() is not { } shown
                || Decompose(record.item, 1, DecompositionLocation.GROUND) is not var (product, amount)
            )
                continue;

            var position = record.position;
            shown.RemoveItemForReal();
            // On the ground the count lives in the item itself; in slots and attachments it is
            // kept beside the item.
            product.amount = amount;
            CollectableItem.InstantiateCollectableItemOnGround(position, product);
        }
    }

    void DecomposeIn(PlayerInventory inventory)
    {
        // Works on a copy of the list, as replacing contents may alter the slots.
        foreach (var slot in inventory.slots.ToList())
        {
            if (Decompose(slot.item, slot.amount, DecompositionLocation.INVENTORY) is var (product, amount))
                inventory.ReplaceItemsInSpecificSlot(slot, product, amount);
        }
    }

    void DecomposeIn(InboxMessage message)
    {
        foreach (var slot in message.Attachments ?? [])
        {
            if (Decompose(slot.item, slot.amount, DecompositionLocation.MAIL_ATTACHMENT) is var (product, amount))
                (slot.item, slot.amount) = (product, amount);
        }
    }

    /// <summary>What takes the items' place, up to one stack; null if they stay as they are.</summary>
    (Item Product, int Amount)? Decompose(Item item, int copies, DecompositionLocation location)
    {
        if (!item.CanBeDecomposedAt(location) || !IsDueToDecompose(item.Config))
            return null;

        // Too few to make even one of the product are left until there are more.
        var (productID, ratio) = item.Config.decomposeFor!.First();
        // A slot may hold several copies of an item that has an amount of its own: 5 copies of an
        // amount of 2 consume 10.
        var consumed = item.amount * copies;
        // The cast drops the fraction: 3 items at a ratio of 0.5 make 1 product, and all 3 are
        // still used up.
        var produced = (int)(ratio * consumed);
        if (produced < 1)
            return null;

        var product = Item.NewCollectable(new ConfigID(productID));
        // With 25 produced and a maximum stack of 10, 10 take the old place and 15 go to the
        // overflow. The journal tally below still counts all 25.
        var fitting = Math.Min(produced, product.maxStackSize);
        decomposedItems.IncValue(item.configID, consumed);
        producedItems.IncValue(product.configID, produced);
        overflowItems.IncValue(product.configID, produced - fitting);
        return (product, fitting);
    }

    bool IsDueToDecompose(CollectableItemConfig config)
    {
        if (!condsAlreadyChecked.TryGetValue(config, out var isDue))
            condsAlreadyChecked[config] = isDue = config.decomposeConditionals.IsTrue();
        return isDue;
    }
}
