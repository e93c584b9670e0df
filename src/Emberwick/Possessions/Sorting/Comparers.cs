using Emberwick.Config;
using Emberwick.State;
using Emberwick.UI;
using SortOrder = System.Collections.Generic.List<Emberwick.Config.InventorySortOrderEntry>;

namespace Emberwick.Possessions;

/// <summary>Orders slots by the given sort lists.</summary>
public class ConfigBasedComparer(SortOrder[] configs) : InventoryComparer, IComparer<InventoryState.Slot?>
{
    public ConfigBasedComparer(IEnumerable<string> listNames)
        : this(Named(listNames)) { }

    public virtual int Compare(InventoryState.Slot? a, InventoryState.Slot? b) => CompareUsingConfigs(a, b, configs);
}

/// <summary>The order of the backpack's sort button.</summary>
public class BackpackComparer()
    : ConfigBasedComparer([ConfigData.sortConfig.inventorySortOrder, ConfigData.sortConfig.raritySortOrder]);

/// <summary>The order of wardrobes and mannequins.</summary>
public class ClothesComparer()
    : ConfigBasedComparer([ConfigData.sortConfig.clothingSortOrder, ConfigData.sortConfig.clothingSecondarySortOrder]);

/// <summary>The order of the crafting menu.</summary>
public class CraftingComparer()
    : ConfigBasedComparer([
        ConfigData.sortConfig.craftSortOrder,
        ConfigData.sortConfig.decorationSortOrder,
        ConfigData.sortConfig.raritySortOrder,
        ConfigData.sortConfig.tierSortOrder,
        ConfigData.sortConfig.decorationStyleSortOrder,
    ]);

/// <summary>Orders the entries of a collection panel by the given sort lists.</summary>
public class ConfigBasedEntryComparer(SortOrder[] configs) : InventoryComparer, IComparer<CollectionItemsUI.Entry?>
{
    public ConfigBasedEntryComparer(IEnumerable<string> listNames)
        : this(Named(listNames)) { }

    public virtual int Compare(CollectionItemsUI.Entry? a, CollectionItemsUI.Entry? b) =>
        CompareUsingConfigs(a?.itemConfigId ?? ConfigID.Invalid, b?.itemConfigId ?? ConfigID.Invalid, configs);
}
