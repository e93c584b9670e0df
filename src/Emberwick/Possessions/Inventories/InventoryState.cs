using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Possessions;

/// <summary>The list of slots that every inventory is made of. The first slot wins every search and fills first.</summary>
[SavedType]
public partial class InventoryState : IEnumerable<InventoryState.Slot>
{
    /// <summary>An item and how many of it.</summary>
    public class Slot(Item item, int amount)
    {
        public Item item = item;
        public int amount = amount;
    }

    const float DefaultFullNoticeSeconds = 4;

    public readonly List<Slot> slots = [];

    [NotSaved]
    public Item? lastAddedItem;

    /// <summary>The most slots this inventory may have.</summary>
    public int maxInventorySize = int.MaxValue;

    /// <summary>Marks items that quests need even when the player owns enough of them.</summary>
    [NotSaved]
    public bool signalOwnedQuestItems;

    float latestFullInventoryMsgTime;

    int FreeSlotCount => maxInventorySize - slots.Count;

    /// <summary>Adds units of an item and returns the slots that it touched.</summary>
    public virtual List<Slot>? AddItem(Item item, int quantity = 1, bool tryStack = true) =>
        AddItem(item, null, quantity, tryStack, out _);

    /// <summary>Takes units from the slot that holds this very item; true when that emptied the slot.</summary>
    public virtual bool RemoveItemFromSingleSlot(Item item, out Slot? modifiedSlot, int quantity = 1) =>
        Take(item, quantity, out modifiedSlot, out _);

    public virtual int GetMaxAmountThatCanFit(Item item) => RoomFor(item);

    public virtual int CountStackableAmount(Item item) => RoomFor(item);

    public virtual bool IsEnoughSpace(Item item, int remainingItemsToAdd, out int neededSlots)
    {
        foreach (Slot slot in slots)
        {
            if (!slot.item.StacksWith(item))
                continue;

            remainingItemsToAdd -= RoomIn(slot);
            if (remainingItemsToAdd < 1)
            {
                neededSlots = 0;
                return true;
            }
        }

        neededSlots = (remainingItemsToAdd - 1) / item.StackSize + 1;
        return FreeSlotCount >= neededSlots;
    }

    /// <summary>Drops empty slots and, if asked, gathers each kind in one slot, whatever its stack size.</summary>
    public void CleanupAndStack(bool mergeStacks = true)
    {
        slots.RemoveAll(slot => slot.item == null || slot.amount < 1);
        InvalidateHasItemCache();
        if (!mergeStacks)
            return;

        for (int first = 0; first < slots.Count; first++)
        {
            for (int later = slots.Count - 1; later > first; later--)
            {
                if (!slots[first].item.StacksWith(slots[later].item))
                    continue;

                slots[first].amount += slots[later].amount;
                slots.RemoveAt(later);
            }
        }
    }

    public void Clear()
    {
        slots.Clear();
        InvalidateHasItemCache();
        GameEvents.InventoryStateUpdated.Invoke(this);
    }

    /// <summary>Tells the player that there is no room, unless the last such notice is still up.</summary>
    public void ShowInventoryFullMsg(bool isStack = false)
    {
        float duration = ConfigData.general.toastConfigs.TryGetValue(
            nameof(GameUI.BottomTextType.INVENTORY_FULL),
            out var toast
        )
            ? toast.durationInSeconds
            : DefaultFullNoticeSeconds;
        if (Time.Now - latestFullInventoryMsgTime < duration)
            return;

        latestFullInventoryMsgTime = Time.Now;
        string term = isStack ? "UI/Notification/CarryingTooManyItemsStack" : "UI/Notification/CarryingTooManyItems";
        GameUI.Instance.ShowTextNoQueue(Tr._f(term), null, null, GameUI.BottomTextType.INVENTORY_FULL);
    }

    public virtual IEnumerator<Slot> GetEnumerator() => slots.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    static int RoomIn(Slot slot) => Math.Max(0, slot.item.StackSize - slot.amount);

    int RoomFor(Item item)
    {
        long room = (long)item.StackSize * FreeSlotCount;
        foreach (Slot slot in slots)
        {
            if (slot.item.StacksWith(item))
                room += RoomIn(slot);
        }

        return (int)Math.Clamp(room, 0, int.MaxValue);
    }
}
