using Emberwick.Possessions;

namespace Emberwick.UI;

/// <summary>Some slots of several inventories, as one grid. It holds the very slots, as they were when it was made.</summary>
public sealed class CompoundPlayerInventory : PlayerInventory
{
    readonly PlayerInventory[] inventories;

    /// <summary>What any of the requirements needs.</summary>
    public CompoundPlayerInventory(IEnumerable<TurnInSubGoal> subgoals, params PlayerInventory[] inventories)
        : this(
            inventory =>
                inventory.slots.Where(slot => subgoals.Any(goal => goal.IsNeededItem(slot.item.collectableItemConfig))),
            inventories
        ) { }

    /// <summary>Reserved items are left out, whatever the filter says.</summary>
    public CompoundPlayerInventory(
        Func<PlayerInventory, IEnumerable<Slot>> filter,
        params PlayerInventory[] inventories
    )
        : this(
            [.. inventories.SelectMany(filter).Where(slot => slot.item.state is not { reserved: true })],
            inventories
        ) { }

    public CompoundPlayerInventory(Slot slot, params PlayerInventory[] inventories)
        : this([slot], inventories) { }

    CompoundPlayerInventory(Slot[] shown, PlayerInventory[] inventories)
        : base(0)
    {
        this.inventories = inventories;
        (SlotDisplayOrder, maxInventorySize) = (shown, shown.Length);
    }

    public int CalculateMaxInventorySize() => inventories.Sum(inventory => inventory.maxInventorySize);

    public override IEnumerator<Slot> GetEnumerator() => SlotDisplayOrder.OfType<Slot>().GetEnumerator();
}
