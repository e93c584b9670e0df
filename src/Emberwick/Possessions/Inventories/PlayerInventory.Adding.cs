using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class PlayerInventory
{
    /// <summary>The units, by item, that are flying to the avatar with room set aside for them.</summary>
    static Dictionary<ConfigID, int>? InboundDoobers => RunningGame.Avatar?.netInboundDoobers;

    public override List<Slot>? AddItem(Item item, int quantity = 1, bool tryStack = true) =>
        AddItem(item, quantity, tryStack, NoPosition);

    /// <summary>Adds <paramref name="quantity"/> times the item's own amount.</summary>
    /// <returns>The slots touched; null when the item was used at once or a slot found no position.</returns>
    public List<Slot>? AddItem(
        Item item,
        int quantity = 1,
        bool tryStack = true,
        int preferredDisplayIndex = NoPosition
    )
    {
        quantity *= item.amount;
        item.MarkAcquired(quantity);

        CollectableItemConfig? config = item.collectableItemConfig;
        if (config is { useOnPickup: true })
        {
            // Each use is of one unit, or a use that sells the item would sell the whole stack each time.
            item.amount = 1;
            for (int i = 0; i < quantity; i++)
                UseItem(item, remove: false);
            return null;
        }

        var oldSlots = slots.ToHashSet();
        var nearestStacks = SlotsAroundTargetSlot(preferredDisplayIndex, slot => SlotConfigMatch(config, slot));
        List<Slot> touched = AddItem(item, nearestStacks, quantity, tryStack, out int stored);
        item.amount = 1;
        UpdateOwned(item.configID, stored);

        foreach (Slot slot in touched)
        {
            if (!oldSlots.Contains(slot) && !TryShow(slot, preferredDisplayIndex))
                return null;
        }

        if (touched.Count > 1)
            PlayMoveSound();

        RaiseUpdated();
        return touched;
    }

    /// <summary>Adds a pick-up that has reached the avatar, and frees the room set aside for it.</summary>
    public List<Slot>? AddDooberItem(Item item)
    {
        if (
            item.collectableItemConfig is not { useOnPickup: true }
            && InboundDoobers is { } inbound
            && inbound.ContainsKey(item.configID)
            && inbound.IncValue(item.configID, -item.amount) < 1
        )
            inbound.Remove(item.configID);

        return AddItem(item);
    }

    /// <summary>Puts another item in a slot; what one stack cannot hold goes to the lost-and-found.</summary>
    public void ReplaceItemsInSpecificSlot(Slot slot, Item newItem, int newQuantity)
    {
        UpdateOwned(slot.item.configID, -slot.amount * slot.item.amount);
        newItem.amount = 1;
        slot.item = newItem;
        slot.amount = Math.Min(newQuantity, newItem.maxStackSize);
        InvalidateHasItemCache();
        UpdateOwned(newItem.configID, slot.amount);
        newItem.MarkAcquired(slot.amount);

        if (newQuantity > slot.amount)
            LostAndFound.MailAnyOverflow(newItem.configID, newQuantity - slot.amount);
        RaiseUpdated();
    }

    public bool CanPickUpItem(Item item, bool alwaysAllowUseOnPickupItems = true) =>
        CanPickUpItems(item, alwaysAllowUseOnPickupItems, 1);

    public bool CanPickUpItems(Item item, bool alwaysAllowUseOnPickupItems, int quantityOfStacks)
    {
        CollectableItemConfig? config = item.collectableItemConfig;
        if (alwaysAllowUseOnPickupItems && config is { useOnPickup: true })
            return true;

        return AllowsTagsOf(config) && IsEnoughSpace(item, quantityOfStacks * item.amount, out _);
    }

    /// <summary>Whether a pick-up still fits once those already in flight have landed.</summary>
    public bool CanPickUpDoober(Item item)
    {
        if (item.collectableItemConfig is { useOnPickup: true })
            return true;

        if (!item.isStackable)
            return NeededSlotsForInboundDoobers() < GameState.Current.Player.Inventory.NumEmptySlots;

        int inFlight = InboundDoobers?.GetValueOrDefault(item.configID) ?? 0;
        return IsEnoughSpace(item, item.amount + inFlight, out _);
    }

    public int NeededSlotsForInboundDoobers()
    {
        if (InboundDoobers is not { } inbound)
            return 0;

        int needed = 0;
        foreach (var (itemID, amount) in inbound)
        {
            int stackSize = Math.Max(1, itemID.FindItemConfig()?.GetMaxStackSize() ?? 1);
            needed += (amount + stackSize - 1) / stackSize;
        }

        return needed;
    }

    /// <summary>Whether all of a purchase fits.</summary>
    public bool IsEnoughSpace(IEnumerable<Slot> slotsToAdd)
    {
        int neededInAll = 0;
        foreach (Slot slot in slotsToAdd)
        {
            if (!IsEnoughSpace(slot.item, slot.amount, out int needed))
                return false;
            neededInAll += needed;
        }

        return NumEmptySlots >= neededInAll;
    }

    static void PlayMoveSound()
    {
        if (Audio.HasInstance)
            AudioEvents.PlayUIInventoryGenericItemMove();
    }
}
