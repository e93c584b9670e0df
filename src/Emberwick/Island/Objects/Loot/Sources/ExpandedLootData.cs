/*
 * Walks loot tables and item ids down to the plain items they can give, gathering ids, visited
 * tables and errors in one object. The static helpers start a fresh walk for each call and return
 * only the items. The instance methods return the object itself, so several walks can add to the
 * same result.
 */
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>All the items that some loot tables and item ids could ever give, locked or not.</summary>
public sealed class ExpandedLootData
{
    public readonly HashSet<string> itemIDs = [];
    /// <summary>
    /// Filled before the lookup, so it also holds ids that turned out to have no config.
    /// </summary>
    public readonly HashSet<string> tables = [];
    public string errors = "";

    public static HashSet<string> ItemsOfTable(string? tableID) =>
        string.IsNullOrEmpty(tableID) ? [] : new ExpandedLootData().ExpandLootTable(tableID, true).itemIDs;

    public static HashSet<string> ItemsOf(string? itemID) =>
        string.IsNullOrEmpty(itemID) ? [] : new ExpandedLootData().ParseItem(itemID, true).itemIDs;

    public static IEnumerable<string> ExpandRandom(string itemID) =>
        CollectableItem.ExpandRandom(itemID).Select(id => id.Value);

    public ExpandedLootData ParseItem(string itemID, bool expandRandom)
    {
        // The unlock switch is on only while the query runs. ExpandRandom draws up its list in
        // that time, and only the reading of id values is lazy; a lazy expansion would run after
        // the switch is restored.
        if (expandRandom && CollectableItem.ParseRandomWith(itemID) != null)
            itemIDs.UnionWith(LootGettable.WithEverythingUnlocked(() => ExpandRandom(itemID)));
        else
            itemIDs.Add(itemID);
        return this;
    }

    public ExpandedLootData ExpandLootTable(string? tableID, bool expandRandom)
    {
        // Marking a table before going into it ends loops: if A nests B and B nests A, the second
        // visit to A returns at once.
        if (!string.IsNullOrEmpty(tableID) && !tables.Add(tableID))
            return this;
        if (ConfigData.lootTables.TryGetValue(tableID ?? "", out var table))
            return ExpandLootTable(table, expandRandom);

        // The walk goes on after a bad id, so one report can name several.
        errors += $"Bad table id {tableID}\n";
        return this;
    }

    /// <summary>
    /// Has no id to mark, so a table that nests itself is read once more before the guard stops it.
    /// </summary>
    public ExpandedLootData ExpandLootTable(LootTableConfig table, bool expandRandom)
    {
        foreach (var entry in table.reward.PossibleValues())
        {
            switch (entry.element)
            {
                case LootElementConfigItem items:
                    items.item.PossibleValues().ForEach(id => ParseItem(id, expandRandom));
                    break;
                case LootElementConfigLoot nested:
                    ExpandLootTable(nested.loot, expandRandom);
                    break;
                // What a letter carries counts as given by the table.
                case LootElementConfigLetter letter:
                    foreach (var attachment in letter.LetterAttachments)
                        ParseItem(attachment.itemId, expandRandom);
                    break;
            }
        }
        return this;
    }

    public override string ToString() =>
        LootInverseData.Report(errors, [("ITEMS", itemIDs), ("REFERENCED TABLES", tables)]);
}
