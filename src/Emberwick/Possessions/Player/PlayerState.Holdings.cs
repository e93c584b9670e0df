using Emberwick.Save;

namespace Emberwick.Possessions;

public partial class PlayerState
{
    /// <summary>
    /// Gives every slot and every item of the player's one holder: an inventory, or a letter that brings it. The game
    /// never puts one record in two places, but a save that says it did reads back as one object in both. A stack
    /// shown in the backpack and in the storage went down in both when either was spent, while the counts took it for
    /// two; a tool worn in one wore in the other; and a letter's items that the backpack held already were taken from
    /// the letter on collecting and never arrived. The later holder gets a copy of its own, as the player saw it, with
    /// a repair line. Runs as a loaded game is set up, before the inventories count what they hold.
    /// </summary>
    public void SeparateSharedHoldings(IEnumerable<InboxMessage> letters)
    {
        var slotsSeen = new HashSet<InventoryState.Slot>(ReferenceEqualityComparer.Instance);
        var itemsSeen = new HashSet<Item>(ReferenceEqualityComparer.Instance);
        foreach (
            PlayerInventory inventory in GetAllInventories()
                .Distinct<PlayerInventory>(ReferenceEqualityComparer.Instance)
        )
            Separate(inventory.slots, NameOf(inventory), inventory.SlotDisplayOrder);
        foreach (InboxMessage letter in letters)
        {
            if (letter?.Attachments is { } attachments)
                Separate(attachments, $"the letter {letter.Id}", []);
        }

        void Separate(List<InventoryState.Slot> slots, string holder, InventoryState.Slot?[] grid)
        {
            for (int i = 0; i < slots.Count; i++)
            {
                if (slots[i] is not { item: { } item } slot)
                    continue;

                bool slotIsNew = slotsSeen.Add(slot);
                if (slotIsNew && itemsSeen.Add(item))
                    continue;

                SaveRepair.Note(
                    $"{slot.amount} {item.configID} in {holder} were held in another place too: now their own"
                );
                Item copy = item.CopyWithNewInstanceId();
                itemsSeen.Add(copy);
                if (slotIsNew)
                {
                    slot.item = copy;
                    continue;
                }

                // The grid shows the copy where it showed the shared slot, unless an earlier place of its own holds
                // that slot too: then the grid's repair finds the copy a place.
                var own = new InventoryState.Slot(copy, slot.amount);
                bool heldEarlierHere = slots.FindIndex(0, i, other => ReferenceEquals(other, slot)) >= 0;
                slots[i] = own;
                slotsSeen.Add(own);
                int shown = Array.IndexOf(grid, slot);
                if (!heldEarlierHere && shown >= 0)
                    grid[shown] = own;
            }
        }

        string NameOf(PlayerInventory inventory) =>
            inventory == Inventory ? "the backpack"
            : inventory == Storage ? "the storage"
            : inventory.inventoryName is { Length: > 0 } name ? name
            : "a container";
    }
}
