using Emberwick.Possessions;
using Emberwick.State;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>
/// How a shop lays out its wares: whatever a running quest wants comes first, where the player looks for it, then
/// the rest by kind, the tools together and the food together, as the backpack sorts them. Without an order of kinds,
/// the rest keep the order of the stock.
/// </summary>
public sealed class ShelfOrder : IComparer<Slot?>
{
    readonly Func<ConfigID, bool> isWanted;
    readonly IComparer<Slot?>? kinds;
    readonly Dictionary<Slot, int> stocked = [];

    public ShelfOrder(IReadOnlyList<Slot> stock, Func<ConfigID, bool> isWanted, IComparer<Slot?>? kinds)
    {
        (this.isWanted, this.kinds) = (isWanted, kinds);
        for (int i = 0; i < stock.Count; i++)
            stocked.TryAdd(stock[i], i);
    }

    public int Compare(Slot? a, Slot? b)
    {
        if (a == null || b == null)
            return (a == null).CompareTo(b == null);

        int wanted = isWanted(b.item.configID).CompareTo(isWanted(a.item.configID));
        if (wanted != 0)
            return wanted;
        int kind = kinds?.Compare(a, b) ?? 0;
        return kind != 0 ? kind : Place(a).CompareTo(Place(b));
    }

    int Place(Slot slot) => stocked.GetValueOrDefault(slot, int.MaxValue);
}
