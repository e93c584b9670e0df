/*
 * Takes items out of the player's inventory and keeps the unit counts and listeners in step. The
 * quantity methods hand a slot finder to RemoveItemUsingFunc, which asks it for a slot on each
 * round and takes units through RemoveItemFromSingleSlot until the quantity is met. Each round
 * therefore updates the owned counts and raises the inventory event on its own.
 */
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class PlayerInventory
{
    public override bool RemoveItemFromSingleSlot(Item item, out Slot? modifiedSlot, int quantity = 1)
    {
        bool emptied = Take(item, quantity, out modifiedSlot, out int removed);
        if (emptied)
            Hide(modifiedSlot);

        // The count falls by what Take reports, not by the quantity asked for, and before the
        // event, so listeners that read QuickCountForItem see the new number.
        UpdateOwned(item.configID, -removed);
        RaiseUpdated();
        if (IsAlchemyInventory())
            ConfigData.alchemyConfig.RemoveAttentionIfNeeded(this);
        return emptied;
    }

    /// <summary>
    /// Goes straight to the single-slot removal, so the reserved check and the deletion of
    /// instanced data in RemoveItemUsingFunc do not apply here.
    /// </summary>
    public void RemoveSlot(Slot slot) => RemoveItemFromSingleSlot(slot.item, out _, slot.amount);

    /// <summary>Takes units from a slot; false when the slot is not one of this inventory's.</summary>
    public bool TryRemoveFromSpecificSlot(Slot slot, int amount)
    {
        if (!slots.Contains(slot))
            return false;

        // The finder gives the same slot on every round, so no other slot is touched. The result
        // stays true when fewer units than asked for are taken.
        RemoveItemUsingFunc(() => slot, amount);
        return true;
    }

    /// <summary>Takes units of an item, smallest stacks first, and returns how many it took.</summary>
    public int RemoveItemQuantity(ConfigID itemID, int quantity, bool logErrorOnShortage = true) =>
        RemoveItemUsingFunc(() => FindSlotFromID(itemID, lookForSmallestStack: true), quantity, logErrorOnShortage);

    /// <inheritdoc cref="RemoveItemQuantity(ConfigID, int, bool)"/>
    public int RemoveItemQuantity(string itemID, int quantity, bool logErrorOnShortage = true) =>
        RemoveItemQuantity(new ConfigID(itemID), quantity, logErrorOnShortage);

    /// <summary>
    /// The units may come from several different items, because every round searches by tags again.
    /// </summary>
    public int RemoveItemQuantityWithAllTags(
        TagSet? inclTags,
        TagSet? exclTags,
        int quantity,
        bool logErrorOnShortage = true
    ) =>
        RemoveItemUsingFunc(
            () => FindSlotWithAllTags(inclTags, exclTags, lookForSmallestStack: true),
            quantity,
            logErrorOnShortage
        );

    /// <summary>Uses up units from the slots that the finder gives, and returns how many. A reserved item stops it.</summary>
    public int RemoveItemUsingFunc(Func<Slot?> slotFinder, int quantity, bool logErrorOnShortage = true)
    {
        int removed = 0;
        while (removed < quantity)
        {
            // A finder bound to one slot never gives null, so the check on the amount is what ends
            // the loop there.
            if (slotFinder() is not { amount: > 0 } slot)
            {
                if (logErrorOnShortage)
                    Jot.Error(
                        "RemoveItemQuantity: there were not enough items on the inventory. That should be validated before calling this function."
                    );
                break;
            }

            // Leaves without logging, so the returned count is the only sign of a shortfall.
            if (slot.item.state is { reserved: true })
                break;

            // For 7 units from stacks of 3 and 10, the first round takes min(3, 7) = 3 and the
            // second min(10, 4) = 4. Items that do not stack go one per round.
            int take = Math.Min(slot.item.isStackable ? slot.amount : 1, quantity - removed);
            RemoveItemFromSingleSlot(slot.item, out _, take);
            if (slot.item.HasInstancedData())
                slot.item.DeleteInstancedData();
            removed += take;
        }

        return removed;
    }
}
