using Emberwick.Island;
using Emberwick.Save;

namespace Emberwick.Possessions;

public partial class PlayerInventory
{
    /// <summary>More slots than any backpack or store could grow to, even by the autoplayer's cheats.</summary>
    public const int MostSlots = 10_000;

    /// <summary>
    /// The grid's size is the inventory's size; a grid past any size is damage, and is cut back, and one short of the
    /// size is grown to it.
    /// </summary>
    public override void RepairSavedAmounts()
    {
        if (SlotDisplayOrder.Length > MostSlots)
        {
            SaveRepair.Note($"the grid of {Describe()} had {SlotDisplayOrder.Length} places: now {MostSlots}");
            Array.Resize(ref SlotDisplayOrder, MostSlots);
        }
        if (maxInventorySize is < 0 or > MostSlots)
        {
            SaveRepair.Note(
                $"the inventory {Describe()} could hold {maxInventorySize} slots: now {SlotDisplayOrder.Length}, as its grid"
            );
            maxInventorySize = SlotDisplayOrder.Length;
        }
        // A grid lost from the save, or cut short, would leave what the slots hold with no place to be shown.
        if (SlotDisplayOrder.Length < maxInventorySize)
        {
            SaveRepair.Note(
                $"the grid of {Describe()} had {SlotDisplayOrder.Length} places for its size of {maxInventorySize}: now as many"
            );
            Array.Resize(ref SlotDisplayOrder, maxInventorySize);
        }
        base.RepairSavedAmounts();
    }

    protected override string Describe() => inventoryName is "" ? base.Describe() : inventoryName;

    /// <summary>Mends the grid of a loaded inventory and counts what it holds.</summary>
    public void OnPostLoading()
    {
        EvictDisallowedItems();
        FixOutOfSyncSlots();

        ownedLookup = [];
        foreach (Slot slot in slots.Where(slot => slot.item != null))
        {
            UpdateOwned(slot.item.configID, slot.amount);
            slot.item.MarkAcquired(slot.amount);
        }
    }

    void EvictDisallowedItems()
    {
        foreach (Slot slot in slots.FindAll(slot => !AllowsTagsOf(slot.item?.collectableItemConfig)))
        {
            LostAndFound.DeliverLostItemToPlayer(slot.item.configID, slot.amount);
            RemoveSlot(slot);
        }
    }

    /// <summary>
    /// Restores the rule that each slot is shown exactly once, and nothing else is. Only a damaged save breaks it, so
    /// each mend is a repair of the save.
    /// </summary>
    void FixOutOfSyncSlots()
    {
        List<Slot> unshown = slots.FindAll(slot => slot.item != null && FindDisplayIndexForSlot(slot) == NoPosition);
        List<Slot> ghosts =
        [
            .. SlotDisplayOrder.OfType<Slot>().Where(slot => slot.item != null && !slots.Contains(slot)),
        ];

        foreach (Slot slot in unshown)
        {
            if (ghosts.Find(ghost => ghost.item.configID == slot.item.configID) is not { } twin)
                continue;

            SaveRepair.Note(
                $"Slot is missing from both slots and display order for {slot.item.configID}, resyncing these slots"
            );
            SlotDisplayOrder[FindDisplayIndexForSlot(twin)] = slot;
            ghosts.Remove(twin);
        }

        foreach (Slot ghost in ghosts)
        {
            Hide(ghost);
            AddItem(ghost.item, ghost.amount, tryStack: false);
            SaveRepair.Note($"Slot is missing from slots for {ghost.item.configID}, delivering to lost and found");
        }

        foreach (Slot slot in unshown.Where(slot => FindDisplayIndexForSlot(slot) == NoPosition))
        {
            if (!TryShow(slot))
            {
                Jot.Error("Haven't found an empty SlotDisplayOrder where to place the new slot");
                return;
            }

            SaveRepair.Note(
                $"Slot is missing from SlotDisplayOrder for {slot.item.configID}, adding to SlotDisplayOrder"
            );
        }
    }
}
