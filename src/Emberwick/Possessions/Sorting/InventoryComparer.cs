/*
 * Turns sort lists into comparison results, where a negative number puts the first operand first.
 * Each CompareUsingConfigs overload settles absent operands, then lets CompareRanks walk the lists
 * with a GetCategorySortOrder overload as its ranking function, and falls back on CompareNames
 * when every list ties. Slots and items can still be told apart by amount; bare ids cannot. The
 * methods are static and keep no state between calls.
 */
using Emberwick.Config;
using Emberwick.State;
using SortOrder = System.Collections.Generic.List<Emberwick.Config.InventorySortOrderEntry>;

namespace Emberwick.Possessions;

/// <summary>Orders items by the configured lists of tag patterns, then by id, then largest amount first.</summary>
public class InventoryComparer
{
    /// <summary>The rank of whatever matches no pattern of a list.</summary>
    const int Unranked = 99;

    public static bool HasTags(Item item, TagSet tags) => item.IsTaggedItem(tags);

    /// <summary>The position, from 1, of the first pattern that the item matches.</summary>
    public static int GetCategorySortOrder(Item item, SortOrder orderConfig) =>
        !item.isCollectableItem ? 0
        : item.collectableItemConfig is { } config ? Rank(config, orderConfig)
        : Unranked;

    public static int GetCategorySortOrder(InventoryState.Slot? slot, SortOrder orderConfig) =>
        slot == null ? Unranked : GetCategorySortOrder(slot.item, orderConfig);

    /// <summary>
    /// A valid id with no item config ranks 0, ahead of every matched pattern, while an invalid id
    /// ranks behind them.
    /// </summary>
    public static int GetCategorySortOrder(ConfigID itemID, SortOrder orderConfig) =>
        !itemID.IsValid ? Unranked
        : itemID.FindItemConfig() is { } config ? Rank(config, orderConfig)
        : 0;

    public static int CompareUsingConfigs(InventoryState.Slot? a, InventoryState.Slot? b, SortOrder[] entries)
    {
        if (a == null || b == null)
            return AbsentLast(a == null, b == null);

        int order = CompareKinds(a.item, b.item, entries);
        // The operands are swapped so that the larger stack comes first: for amounts 5 and 20,
        // 20.CompareTo(5) is positive and puts a after b.
        return order != 0 ? order : b.amount.CompareTo(a.amount);
    }

    public static int CompareUsingConfigs(Item? a, Item? b, SortOrder[] entries)
    {
        if (a == null || b == null)
            return AbsentLast(a == null, b == null);

        int order = CompareKinds(a, b, entries);
        return order != 0 ? order : b.amount.CompareTo(a.amount);
    }

    public static int CompareUsingConfigs(ConfigID a, ConfigID b, SortOrder[] entries)
    {
        if (!a.IsValid || !b.IsValid)
            return AbsentLast(!a.IsValid, !b.IsValid);

        int order = CompareRanks(a, b, entries, GetCategorySortOrder);
        return order != 0 ? order : CompareNames(a, b);
    }

    protected static SortOrder[] Named(IEnumerable<string> listNames) =>
        [.. listNames.Select(name => ConfigData.sortConfig.entries[name])];

    /// <summary>
    /// False sorts before true, so a present operand precedes an absent one and two absent ones
    /// tie.
    /// </summary>
    static int AbsentLast(bool firstAbsent, bool secondAbsent) => firstAbsent.CompareTo(secondAbsent);

    /// <summary>
    /// The earliest match wins, so a specific pattern must stand before a general one that also
    /// covers it. A 99th pattern would tie with Unranked.
    /// </summary>
    static int Rank(CollectableItemConfig config, SortOrder order)
    {
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i].Matches(config))
                return i + 1;
        }

        return Unranked;
    }

    static int CompareKinds(Item a, Item b, SortOrder[] entries)
    {
        int order = CompareRanks(a, b, entries, GetCategorySortOrder);
        return order != 0 ? order : CompareNames(a.configID, b.configID);
    }

    /// <summary>
    /// The first list that separates the two decides, and later lists only break ties: ranks 2 and
    /// 5 give -3, whatever the next list says.
    /// </summary>
    static int CompareRanks<T>(T a, T b, SortOrder[] entries, Func<T, SortOrder, int> rank)
    {
        foreach (SortOrder list in entries)
        {
            int difference = rank(a, list) - rank(b, list);
            if (difference != 0)
                return difference;
        }

        return 0;
    }

    /// <summary>
    /// Ids that differ only in case tie here, which leaves the decision to the amounts where there
    /// are any.
    /// </summary>
    static int CompareNames(ConfigID a, ConfigID b) =>
        string.Compare(a.Value, b.Value, StringComparison.OrdinalIgnoreCase);
}
