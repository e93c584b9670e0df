using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.Island;

/// <summary>The clothes of several inventories as one list. It shares their slots, and is never saved.</summary>
public sealed class CompoundClothingInventory : PlayerInventory
{
    public readonly List<PlayerInventory> inventories;

    public CompoundClothingInventory(List<PlayerInventory> inventories)
        : base(0)
    {
        this.inventories = inventories;
        slots.AddRange(
            inventories.SelectMany(inventory => inventory.slots).Where(slot => Clothing.IsClothesItem(slot.item))
        );
        SlotDisplayOrder = [.. slots];
        maxInventorySize = slots.Count;
        GameEvents.InventoryUpdated.Invoke(this);
    }
}
