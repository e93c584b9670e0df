/*
 * Holds the sort orders by name and gives two ways to reach them: a property for each order that
 * code asks for directly, and GetSorting for names that come from data. Both read the same entries
 * dictionary.
 */
namespace Emberwick.Config;

/// <summary>Named orders of item categories. An item falls under the first entry that it matches.</summary>
[DocRequired]
public sealed class SortConfig
{
    public Dictionary<string, List<InventorySortOrderEntry>> entries = null!;

    /// <summary>
    /// The property's own name is the key in the data, so renaming one of these means renaming its
    /// entry too. A missing key throws here.
    /// </summary>
    public List<InventorySortOrderEntry> inventorySortOrder => entries[nameof(inventorySortOrder)];
    public List<InventorySortOrderEntry> raritySortOrder => entries[nameof(raritySortOrder)];
    public List<InventorySortOrderEntry> clothingSortOrder => entries[nameof(clothingSortOrder)];
    public List<InventorySortOrderEntry> clothingSecondarySortOrder => entries[nameof(clothingSecondarySortOrder)];
    public List<InventorySortOrderEntry> craftSortOrder => entries[nameof(craftSortOrder)];
    public List<InventorySortOrderEntry> decorationSortOrder => entries[nameof(decorationSortOrder)];
    public List<InventorySortOrderEntry> decorationStyleSortOrder => entries[nameof(decorationStyleSortOrder)];
    public List<InventorySortOrderEntry> tierSortOrder => entries[nameof(tierSortOrder)];

    /// <summary>
    /// Unlike the properties, an empty or unknown name gives null, which callers must handle.
    /// </summary>
    public List<InventorySortOrderEntry>? GetSorting(string? sortName) =>
        string.IsNullOrEmpty(sortName) ? null : entries.GetValueOrDefault(sortName);

    public void Validate()
    {
        foreach (var entry in entries.Values.SelectMany(order => order))
            Validation.Check(entry, entry.Validate);
    }
}
