using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Possessions;

// Stock from outside the stock list: recipes that the player has learned, and items that quests must find for sale.
public partial class InventoryStateWithDelivery
{
    /// <summary>The items whose recipes belong to this crafter, each with what must hold first, if anything.</summary>
    readonly Dictionary<string, GenericConditional?> dynamicItems = [];

    TagSet? inventoryTags;

    /// <summary>The units that quests have been promised.</summary>
    [Saved]
    readonly Dictionary<ConfigID, int> nonConfigDynamicItems = [];

    /// <summary>Finds the recipes meant for these tags, and starts to listen for newly learned ones.</summary>
    public void PopulateDynamicItems(TagSet? inventoryTags, bool addAllNotJustUnlocked)
    {
        if (inventoryTags == null)
            return;

        this.inventoryTags = inventoryTags;
        dynamicItems.Clear();
        foreach (CollectableItemConfig item in ConfigData.collectableItems.Values)
        {
            if (item.craftingRecipeTargetInventory?.HasAny(inventoryTags) ?? false)
                dynamicItems.TryAdd(item.id, addAllNotJustUnlocked ? null : CraftingRecipes.IsLearned(item.id));
        }

        RemoveListeners();
        GameEvents.ShopDynamicInventoryChanged.AddListener(UpdateDynamicInventory);
    }

    public void RemoveListeners() => GameEvents.ShopDynamicInventoryChanged.RemoveListener(UpdateDynamicInventory);

    public void AddDynamicItems()
    {
        foreach (var (id, condition) in dynamicItems)
        {
            var itemID = new ConfigID(id);
            if ((condition?.IsTrue(null) ?? true) && FindSlotFromID(itemID) == null)
                AddItem(Item.NewCollectable(itemID));
        }

        foreach (var (itemID, count) in nonConfigDynamicItems)
            AddItem(Item.NewCollectable(itemID), count);
    }

    /// <summary>Stocks an item now, and at every rebuild until it has been bought.</summary>
    public void AddNonConfigDynamicItem(ConfigID itemID, int amount)
    {
        nonConfigDynamicItems.IncValue(itemID, amount);
        AddItem(Item.NewCollectable(itemID), amount);
    }

    public int CountNonConfigDynamicItem(ConfigID itemID) => nonConfigDynamicItems.GetValueOrDefault(itemID);

    public void TryRemoveNonConfigDynamicItem(ConfigID itemID, int amount)
    {
        if (nonConfigDynamicItems.IncValue(itemID, -amount) < 1)
            nonConfigDynamicItems.Remove(itemID);
    }

    /// <summary>Moves each promise to the id that its item goes by now.</summary>
    public void RenameNonConfigDynamicItems(Func<ConfigID, ConfigID> currentID)
    {
        foreach (ConfigID oldID in nonConfigDynamicItems.Keys.ToList())
        {
            ConfigID newID = currentID(oldID);
            if (newID != oldID && nonConfigDynamicItems.Remove(oldID, out int count))
                nonConfigDynamicItems[newID] = count;
        }
    }

    public override bool RemoveItemFromSingleSlot(Item item, out Slot? modifiedSlot, int quantity = 1)
    {
        bool emptied = Take(item, quantity, out modifiedSlot, out int removed);
        TryRemoveNonConfigDynamicItem(item.configID, removed);
        return emptied;
    }

    void UpdateDynamicInventory(TagSet tags)
    {
        if (inventoryTags?.HasAny(tags) ?? false)
            AddDynamicItems();
    }
}
