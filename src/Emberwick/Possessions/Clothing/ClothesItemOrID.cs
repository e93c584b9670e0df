using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>What is worn in one slot: an owned item, or just an id where no item exists, as on a visiting friend.</summary>
public class ClothesItemOrID
{
    /// <summary>The same object as in its inventory. When set, it wins over <see cref="id"/>.</summary>
    public Item? item;

    public ConfigID id;

    public ClothesItemOrID(Item item) => this.item = item;

    public ClothesItemOrID(ConfigID id) => this.id = id;

    /// <summary>The definition, or null without complaint.</summary>
    public CollectableItemConfig? FindConfig() => item != null ? item.collectableItemConfig : id.FindItemConfig();

    public bool IsValid() => FindConfig() != null;

    public Item? TryGetItem() => item;

    public ConfigID GetConfigID()
    {
        if (item != null || id.IsValid)
            return item?.configID ?? id;

        ReportInvalid();
        return ConfigID.Invalid;
    }

    public CollectableItemConfig? GetConfig()
    {
        CollectableItemConfig? config = FindConfig();
        if (config == null && item == null)
            ReportInvalid();
        return config;
    }

    public void SetConfigID(ConfigID id)
    {
        if (item != null)
            Jot.Error("Trying to set a config id to a ClothesItemOrID which already has an item set");
        this.id = id;
    }

    void ReportInvalid() =>
        Jot.Error($"EquippedClothingData references item {item} or id {id} which doesn't match a valid item.");
}
