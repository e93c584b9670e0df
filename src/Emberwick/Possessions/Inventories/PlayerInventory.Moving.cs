/*
 * Moves items within the display grid and between inventories. The grid, SlotDisplayOrder, and the
 * list, slots, refer to the same Slot objects, so a slot that is created or emptied has to change
 * in both. Moves between inventories go through RemoveItemFromSingleSlot and AddItem, while moves
 * inside one work on the grid and the amounts directly. RaiseUpdated comes last, once both views
 * agree.
 */
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Possessions;

public partial class PlayerInventory
{
    /// <summary>Moves as much of a slot as fits. A negative <paramref name="toIndex"/> means anywhere.</summary>
    public static bool TransferToAnotherInventory(
        PlayerInventory fromInventory,
        int fromIndex,
        PlayerInventory toInventory,
        int toIndex = NoPosition
    )
    {
        // Only the upper bound of toIndex is checked, because a negative one is a valid request.
        if (!fromInventory.IsPosition(fromIndex) || toIndex >= toInventory.SlotDisplayOrder.Length)
            return false;

        if (fromInventory == toInventory)
        {
            fromInventory.StackOrSwapItemsInSameInventory(fromIndex, toIndex);
            return true;
        }

        if (fromInventory.SlotDisplayOrder[fromIndex] is not { } source)
            return false;

        // Without stacking one unit moves at a time. Otherwise the whole stack is wanted, cut to
        // the room the target reports: 12 units with room for 5 move 5 and leave 7.
        int wanted = toInventory.allowsStacking && source.item.isStackable ? source.amount : 1;
        int quantity = Math.Min(wanted, toInventory.CountStackableAmount(source.item));
        if (quantity < 1)
            return false;

        Item moved = source.item;
        // Dropping on a position that is empty or shows another kind asks for a separate stack
        // there, even if a like stack elsewhere has room.
        bool stack =
            toInventory.allowsStacking
            && (toIndex < 0 || SlotConfigMatch(moved.collectableItemConfig, toInventory.SlotDisplayOrder[toIndex]));

        fromInventory.RemoveItemFromSingleSlot(moved, out _, quantity);
        toInventory.AddItem(moved, quantity, stack, toIndex);
        // AddItem returns before raising its event when the item is used at once or finds no
        // position, so both sides are raised here.
        fromInventory.RaiseUpdated();
        toInventory.RaiseUpdated();
        return true;
    }

    public static void SwapItemsBetweenContainers(
        PlayerInventory firstInventory,
        int firstIndex,
        PlayerInventory secondInventory,
        int secondIndex
    )
    {
        Jot.Msg("clothing", $"First Index: {firstIndex}, of slots: {firstInventory.SlotDisplayOrder.Length}");
        Jot.Msg("clothing", $"Second Index: {secondIndex}, of slots: {secondInventory.SlotDisplayOrder.Length}");
        Exchange(firstInventory, firstIndex, secondInventory, secondIndex, displacedTo: secondInventory);
    }

    /// <summary>Like a swap, but what the first inventory gives up goes to a third.</summary>
    public static void ReplaceClothesWithDoubleMove(
        PlayerInventory firstInventory,
        int firstIndex,
        PlayerInventory secondInventory,
        int secondIndex,
        PlayerInventory fallbackInventory
    )
    {
        Exchange(firstInventory, firstIndex, secondInventory, secondIndex, displacedTo: fallbackInventory);
        // Exchange raises the event for the first two inventories only.
        fallbackInventory.RaiseUpdated();
    }

    /// <summary>
    /// Swaps references in the grid and leaves the slots list alone, so the order of searches stays
    /// the same. Either position may be empty, which makes this a plain move as well.
    /// </summary>
    public void SwapItemsInSameInventory(int firstIndex, int secondIndex)
    {
        if (!AreTwoPositions(firstIndex, secondIndex))
            return;

        (SlotDisplayOrder[firstIndex], SlotDisplayOrder[secondIndex]) = (
            SlotDisplayOrder[secondIndex],
            SlotDisplayOrder[firstIndex]
        );
        RaiseUpdated();
    }

    /// <summary>Pours one position into another when they stack, and swaps them otherwise.</summary>
    public void StackOrSwapItemsInSameInventory(int fromIndex, int toIndex)
    {
        if (!AreTwoPositions(fromIndex, toIndex))
            return;

        // A full target fails this test and is swapped instead. With a limit of 10, dropping 8 on
        // 5 leaves 3 and 10.
        if (
            SlotDisplayOrder[fromIndex] is { } source
            && SlotDisplayOrder[toIndex] is { } target
            && source.item.StacksWith(target.item)
            && target.amount < target.item.maxStackSize
            && allowsStacking
        )
        {
            Pour(source, target);
            // An emptied source has to go, or it would keep its position with nothing in it.
            if (source.amount < 1)
                RemoveSlot(source);
            else
                RaiseUpdated();
            return;
        }

        PlayMoveSound();
        SwapItemsInSameInventory(fromIndex, toIndex);
    }

    /// <summary>Moves one unit to <paramref name="newSlot"/>, or to a slot of its own; returns the slot that got it.</summary>
    public Slot? SplitItemToOtherSlot(Slot oldSlot, Slot? newSlot = null)
    {
        // At least two units are needed, so that the old slot keeps one.
        if (oldSlot.amount < 2)
        {
            Jot.Error("Trying to split an item out of a slot that has 1 or less");
            return null;
        }

        if (newSlot != null && newSlot.item.configID != oldSlot.item.configID)
        {
            Jot.Error(
                $"SplitItemToOtherSlot: oldSlot item id ({oldSlot.item.configID}) is different than the one in newSlot ({newSlot.item.configID})"
            );
            return null;
        }

        // A given slot that is already full is passed over for a new one.
        Slot? receiver =
            newSlot != null && newSlot.amount < oldSlot.item.maxStackSize ? newSlot : OpenSlotBeside(oldSlot);
        if (receiver == null)
            return null;

        // Amounts change only once a receiver is certain, so a failed split loses nothing: 5
        // becomes 4 and 1.
        receiver.amount++;
        oldSlot.amount--;
        GameEvents.InventoryStateUpdated.Invoke(this);
        RaiseUpdated();
        return receiver;
    }

    /// <summary>Tidies the grid, leaving the first <paramref name="skip"/> positions alone.</summary>
    public void MergeStacksThenSort(int skip = 0)
    {
        // Merging comes first so that the sort arranges the final stacks. MergeStacks raises no
        // event and relies on the sort to do so.
        MergeStacks(skip);
        SortByCategory(skip);
    }

    public void SortByCategory(int skip = 0, bool closeInfoPanel = true)
    {
        if (closeInfoPanel && GameUI.HasInstance)
            GameUI.Instance.HideInfoPanel();

        // A stable sort, so that two tools of one kind do not trade places at every press.
        Slot?[] sorted = [.. SlotDisplayOrder.Skip(skip).Order(new BackpackComparer())];
        // The offset equals skip for any skip within the grid: 30 positions with 10 skipped sort
        // 20 and write them from 10. A skip past the end copies nothing.
        sorted.CopyTo(SlotDisplayOrder, SlotDisplayOrder.Length - sorted.Length);
        RaiseUpdated();
    }

    /// <summary>
    /// The displaced item leaves first, which can free the room the incoming one needs, and is
    /// added last, after the second inventory has given up its own. Only one unit is displaced.
    /// Both indexes should be valid, as firstIndex is used unchecked.
    /// </summary>
    static void Exchange(
        PlayerInventory first,
        int firstIndex,
        PlayerInventory second,
        int secondIndex,
        PlayerInventory displacedTo
    )
    {
        Item? displaced = first.SlotDisplayOrder[firstIndex]?.item;
        if (displaced != null)
            first.RemoveItemFromSingleSlot(displaced, out _);

        TransferToAnotherInventory(second, secondIndex, first);
        if (displaced != null)
            displacedTo.AddItem(displaced, 1, tryStack: false);

        first.RaiseUpdated();
        second.RaiseUpdated();
    }

    /// <summary>
    /// With a limit of 10, a source of 5 and a target of 7 end as 2 and 10. A target above its
    /// limit takes nothing, thanks to the lower clamp. Removing an emptied source is left to the
    /// caller.
    /// </summary>
    static void Pour(Slot source, Slot target)
    {
        int poured = Math.Clamp(target.item.maxStackSize - target.amount, 0, source.amount);
        source.amount -= poured;
        target.amount += poured;
    }

    bool AreTwoPositions(int first, int second) => first != second && IsPosition(first) && IsPosition(second);

    Slot? OpenSlotBeside(Slot neighbour)
    {
        if (NumEmptySlots < 1)
            return null;

        // Starts at zero units, so the caller has to fill it.
        var slot = new Slot(neighbour.item.CopyWithNewInstanceId(), 0);
        // The grid comes first: a slot that finds no position never enters the list.
        if (!TryShow(slot, FindDisplayIndexForSlot(neighbour)))
        {
            Jot.Error("Haven't found an empty SlotDisplayOrderwhere to place the new slot");
            return null;
        }

        slots.Add(slot);
        return slot;
    }

    /// <summary>
    /// Each stack draws from those after it, so units gather toward the front. With a limit of 10,
    /// stacks of 4, 9 and 5 become 10, 3 and 5, then 10, 8 and an empty position.
    /// </summary>
    void MergeStacks(int skip = 0)
    {
        for (int i = skip; i < SlotDisplayOrder.Length; i++)
        {
            if (SlotDisplayOrder[i] is not { amount: > 0, item.isStackable: true } target)
                continue;

            for (int later = i + 1; later < SlotDisplayOrder.Length; later++)
            {
                if (SlotDisplayOrder[later] is not { } source || !source.item.StacksWith(target.item))
                    continue;

                Pour(source, target);
                if (source.amount > 0)
                    continue;

                slots.Remove(source);
                SlotDisplayOrder[later] = null;
            }
        }
    }
}
