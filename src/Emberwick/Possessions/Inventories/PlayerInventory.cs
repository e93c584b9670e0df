using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>An inventory of the player's, laid out on a grid: the backpack, a storage, the inside of a chest.</summary>
public partial class PlayerInventory : InventoryState
{
    /// <summary>The grid: the slot shown at each position. These are the very objects of <c>slots</c>.</summary>
    public Slot?[] SlotDisplayOrder;

    /// <summary>The key of an extra storage, an alchemy table or a companion; otherwise empty.</summary>
    public string inventoryName = "";

    /// <summary>New slots fill the positions before this one only after all the others.</summary>
    [NotSaved]
    public int addFirstToStartingIndex;

    /// <summary>Position 0 is the avatar's hand, and fills last.</summary>
    [NotSaved]
    public bool skipDedicatedZeroSlot;

    bool hasAllowedTags;

    public bool IsDisplayerInventory;

    /// <summary>The width and height of the largest thing that a displayer takes.</summary>
    public int[] displayerFootprint = [0, 0];

    public bool IsQuestDisplayerInventory;

    /// <summary>Units by item id and by counting id. A loaded inventory has none until <see cref="OnPostLoading"/>.</summary>
    Dictionary<ConfigID, int>? ownedLookup = [];

    public PlayerInventory(int startingSize, int defaultFirstAddToIndex = 0, bool defaultSkipDedicatedZeroSlot = false)
    {
        maxInventorySize = startingSize;
        SlotDisplayOrder = new Slot?[startingSize];
        addFirstToStartingIndex = defaultFirstAddToIndex;
        skipDedicatedZeroSlot = defaultSkipDedicatedZeroSlot;
    }

    /// <summary>An item needs one of these tags to go in; null lets anything in.</summary>
    [NotSaved]
    public TagSet? allowedTags { get; private set; }

    /// <summary>The term of an extra storage's title.</summary>
    [NotSaved]
    public string? displayNameKey { get; private set; }

    /// <summary>The item at position 0: for the backpack, what the avatar holds.</summary>
    public Item? ActiveItem => SlotDisplayOrder.Length > 0 ? SlotDisplayOrder[0]?.item : null;

    public Item? lastPickupItem => lastAddedItem;
    public int NumEmptySlots => maxInventorySize - slots.Count;
    public bool IsEmpty => slots.Count == 0;
    public bool allowsStacking => !IsDisplayerInventory && !IsAlchemyInventory();

    /// <summary>Units of an item, together with those of the items that count as it. Does not walk the slots.</summary>
    public int QuickCountForItem(ConfigID itemID, bool groupSimilarItems = false)
    {
        if (groupSimilarItems && itemID.FindItemConfig() is { idForCounting: { Length: > 0 } group })
            itemID = new ConfigID(group);

        return ownedLookup?.GetValueOrDefault(itemID) ?? 0;
    }

    public bool HasSpecificItem(InstanceID instanceID) => HasInstanceID(instanceID);

    public IEnumerable<Item> IterateAllItems()
    {
        foreach (Slot slot in slots)
        {
            if (slot.item != null)
                yield return slot.item;
        }
    }

    /// <summary>Whether a storage grid should refuse this item.</summary>
    public bool IsItemForbidden(ConfigID itemID)
    {
        if (IsAlchemyInventory() && !ConfigData.alchemyConfig.IsItemAllowed(this, itemID))
            return true;

        if (IsDisplayerInventory && !IsQuestDisplayerInventory && !FitsOnDisplayer(itemID.GetItemConfig()))
            return true;

        return hasAllowedTags && !AllowsTagsOf(itemID.GetItemConfig());
    }

    public void SetAllowedTags(TagSet? allowedTags)
    {
        this.allowedTags = allowedTags;
        hasAllowedTags = true;
    }

    public void InitSpecificStorage(TagSet? allowedTags, string displayNameKey, int maxSize)
    {
        this.allowedTags = allowedTags;
        this.displayNameKey = displayNameKey;
        GrowInventoryUpTo(maxSize);
    }

    public void GrowInventory(int delta) => SetInventorySize(SlotDisplayOrder.Length + delta);

    public void GrowInventoryUpTo(int totalSize)
    {
        if (maxInventorySize < totalSize)
            GrowInventory(totalSize - maxInventorySize);
    }

    /// <summary>Resizes the grid. Slots beyond a smaller size stay, unshown, until the next load places them.</summary>
    public void SetInventorySize(int size)
    {
        Array.Resize(ref SlotDisplayOrder, size);
        maxInventorySize = size;
        RaiseUpdated();
    }

    bool FitsOnDisplayer(CollectableItemConfig? config) =>
        config?.footprint is { } footprint
        && footprint[0] <= displayerFootprint[0]
        && footprint[1] <= displayerFootprint[1];

    bool AllowsTagsOf(CollectableItemConfig? config) =>
        allowedTags == null || config?.tags == null || config.tags.HasAny(allowedTags);

    void UpdateOwned(ConfigID id, int amount)
    {
        if (ownedLookup == null)
            return;

        ownedLookup.IncValue(id, amount);
        if (id.FindItemConfig() is { idForCounting: { Length: > 0 } group } && group != id.Value)
            ownedLookup.IncValue(new ConfigID(group), amount);
    }

    void RaiseUpdated() => GameEvents.InventoryUpdated.Invoke(this);
}
