using Emberwick.Core;
using Emberwick.Possessions;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>The sums and checks that keep a trade whole: the player never pays without receiving, nor the reverse.</summary>
public static class Trade
{
    /// <summary>Adds prices up key by key. A missing one adds nothing.</summary>
    public static Dictionary<string, int> Sum(IEnumerable<IReadOnlyDictionary<string, int>?> prices)
    {
        Dictionary<string, int> total = [];
        foreach (var price in prices.OfType<IReadOnlyDictionary<string, int>>())
            total.AddValues(price);
        return total;
    }

    public static Dictionary<string, int> Total(
        IEnumerable<Slot?> slots,
        Func<Slot, Dictionary<string, int>?> priceOf
    ) => Sum(Filled(slots).Select(priceOf));

    /// <summary>A price with the fractions cut off.</summary>
    public static Dictionary<string, int> WholeParts(Dictionary<string, float> price) =>
        price.ToDictionary(entry => entry.Key, entry => (int)entry.Value);

    /// <summary>Copies a selection as it is now. Live slots are emptied by the very trade that is about them.</summary>
    public static List<Slot> Snapshot(IEnumerable<Slot?> slots) =>
        [.. Filled(slots).Select(slot => new Slot(slot.item, slot.amount))];

    /// <summary>Whether everything that was agreed on is still where it was.</summary>
    public static bool HoldsAll(this InventoryState inventory, IEnumerable<Slot> slots) =>
        slots.All(wanted => inventory.FindItemSlot(wanted.item)?.amount >= wanted.amount);

    /// <summary>Takes items that are leaving the player for good, with whatever other records keep for them.</summary>
    public static void GiveUp(this PlayerInventory inventory, Item item, int amount = 1)
    {
        inventory.RemoveItemFromSingleSlot(item, out _, amount);
        if (item.HasInstancedData())
            item.DeleteInstancedData();
    }

    /// <summary>The name to put in an offer: that of the last item, and whether others go by another.</summary>
    public static (string Name, bool IsMixed) NameOf(IEnumerable<Slot> slots, Func<Slot, int> quantity)
    {
        List<Slot> named = [.. slots.Where(slot => slot.item.HasValidConfig())];
        return named is [.., var last]
            ? (
                last.item.configID.GetItemName(quantity(last)),
                named.Exists(slot => slot.item.configID != last.item.configID)
            )
            : ("", false);
    }

    static IEnumerable<Slot> Filled(IEnumerable<Slot?> slots) => slots.OfType<Slot>().Where(slot => slot.item != null);
}
