using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class InventoryState
{
    /// <summary>
    /// The most stacks of one item that a saved slot is taken to hold: a stack size may shrink between releases, but
    /// never to a thousandth. Past it the amount is damage, and splitting it would make millions of slots.
    /// </summary>
    public const int MostStacksInASavedSlot = 1000;

    /// <summary>
    /// Sets right, as a save is read, what no game could have written: a size below nothing, a stack of nothing or
    /// less, which holds one, and one past what the player could ever hold, which holds as much as that. Each is one
    /// repair line.
    /// </summary>
    public virtual void RepairSavedAmounts()
    {
        if (maxInventorySize < 0)
        {
            SaveRepair.Note($"the inventory {Describe()} could hold {maxInventorySize} slots: now {slots.Count}");
            maxInventorySize = slots.Count;
        }
        foreach (var slot in slots)
        {
            if (slot.item is not { } item)
                continue;
            var most = (int)Math.Min(int.MaxValue, (long)item.StackSize * MostStacksInASavedSlot);
            var sound = Math.Clamp(slot.amount, 1, most);
            if (sound == slot.amount)
                continue;
            SaveRepair.Note($"a stack of {slot.amount} {item.configID} in {Describe()} holds {sound}");
            slot.amount = sound;
        }
    }

    protected virtual string Describe() => GetType().Name;

    /// <summary>Cuts every slot down to its stack size and moves the surplus to new slots.</summary>
    /// <returns>What no slot was free for.</returns>
    public List<Slot> SplitOverfullSlots()
    {
        var leftOver = new List<Slot>();
        foreach (Slot slot in slots.ToArray())
        {
            while (slot.item != null && slot.amount > slot.item.maxStackSize)
            {
                int limit = slot.item.maxStackSize;
                var surplus = new Slot(slot.item.CopyWithNewInstanceId(), Math.Min(limit, slot.amount - limit));
                slot.amount -= surplus.amount;
                if (FreeSlotCount < 1)
                {
                    leftOver.Add(surplus);
                    continue;
                }

                slots.Add(surplus);
                OnSlotSplit(slot, surplus);
            }
        }

        return leftOver;
    }

    /// <summary>Lets a kind of inventory treat the surplus of a slot as it does that slot.</summary>
    protected virtual void OnSlotSplit(Slot source, Slot surplus) { }

    /// <summary>Tops up stacks, then opens slots, then hands the rest to the player's overflow handling.</summary>
    /// <param name="stored">The units that stayed in this inventory.</param>
    protected List<Slot> AddItem(
        Item item,
        IEnumerable<Slot>? preferredSlotStackOrder,
        int quantity,
        bool tryStack,
        out int stored
    )
    {
        var touched = new List<Slot>();
        stored = 0;
        if (HasItem(item))
        {
            if (!tryStack || item.isStackable)
                return touched;

            Jot.Error(
                $"Trying to add a non-stackable item that is already in the inventory! {item.configID}, copying the item to avoid issues"
            );
            item = item.CopyWithNewInstanceId();
        }

        // Before any stacking: a tool that gets its charges here no longer stacks.
        if (item.HasValidConfig())
            CollectableItem.EnsureInitialItemState(item);

        int remaining = quantity;
        if (tryStack && item.isStackable)
            remaining = TopUpStacks((preferredSlotStackOrder ?? []).Concat(slots), item, remaining, touched);

        Item announced = item;
        while (remaining > 0 && FreeSlotCount > 0)
        {
            var slot = new Slot(ItemToPlace(item, quantity), Math.Min(remaining, item.StackSize));
            slots.Add(slot);
            touched.Add(slot);
            announced = slot.item;
            remaining -= slot.amount;
        }

        stored = quantity - remaining;
        InvalidateHasItemCache();
        if (remaining > 0)
            GameState.Current.Player.AddToInventoryAndHandleOverflowProperly(
                ItemToPlace(item, quantity),
                remaining,
                null
            );

        lastAddedItem = touched.Count > 0 ? touched[^1].item : null;
        GameEvents.ItemAdded.Invoke(this, announced, stored);
        GameEvents.InventoryStateUpdated.Invoke(this);
        return touched;
    }

    /// <summary>Takes units from the slot that holds this very item; true when that emptied the slot.</summary>
    /// <param name="removed">The units that left; 0 when the request was refused.</param>
    protected bool Take(Item item, int quantity, out Slot? modifiedSlot, out int removed)
    {
        modifiedSlot = null;
        removed = 0;
        if (quantity > 1 && !item.isStackable)
        {
            Jot.Error(
                $"Attempt to remove a bigger amount of items that are not stackable! {item.configID} Quantity: {quantity}, setting the quantity to 1"
            );
            quantity = 1;
        }

        if (FindItemSlot(item) is not { } slot)
            return false;

        if (slot.amount < quantity)
        {
            Jot.Error(
                $"Slot doesnt have enough quantity of this item: {item.configID} {quantity} (it has {slot.amount})"
            );
            return false;
        }

        slot.amount -= quantity;
        bool emptied = slot.amount <= 0;
        if (emptied)
            Drop(slot);
        else
            slot.item = item.CopyWithNewInstanceId(); // The item itself leaves with the caller.

        modifiedSlot = slot;
        removed = quantity;
        GameEvents.ItemRemoved.Invoke(this, item, quantity);
        GameEvents.InventoryStateUpdated.Invoke(this);
        return emptied;
    }

    // Only a single unstackable item keeps its identity: anything else may end up in several slots.
    static Item ItemToPlace(Item item, int quantity) =>
        quantity < 2 && !item.isStackable ? item : item.CopyWithNewInstanceId();

    static int TopUpStacks(IEnumerable<Slot> candidates, Item item, int remaining, List<Slot> touched)
    {
        foreach (Slot slot in candidates)
        {
            if (remaining < 1)
                break;

            if (!slot.item.StacksWith(item))
                continue;

            int added = Math.Min(remaining, RoomIn(slot));
            slot.amount += added;
            remaining -= added;
            touched.Add(slot);
        }

        return remaining;
    }

    void Drop(Slot slot)
    {
        slots.Remove(slot);
        InvalidateHasItemCache();
        if (lastAddedItem == slot.item)
            lastAddedItem = null;
    }
}
