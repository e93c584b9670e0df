using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>The player's collections: donated items, milestones, and the mementos of spirits.</summary>
public partial class CollectionsState
{
    public Dictionary<string, CollectionsItemGroupState> itemGroups = [];
    public BearGroupState bears = new();

    /// <summary>In the order earned.</summary>
    public List<string> benchmarksEarned = [];

    /// <summary>Earned milestones whose dialogue has yet to play.</summary>
    public Queue<string> benchmarkRewardQueue = [];

    /// <summary>Older saves wrote null for what had not been used yet.</summary>
    public void EnsureNonNullData()
    {
        itemGroups ??= [];
        bears ??= new BearGroupState();
        bears.bearConfigIdMap ??= [];
    }

    public void OnPostLoading()
    {
        // A group is kept under the id of its collection, which its record repeats and the game looks up.
        foreach (var (groupID, group) in itemGroups)
            if (group.configId != groupID)
            {
                SaveRepair.Note($"the collection {groupID} named itself '{group.configId}'");
                group.configId = groupID;
            }
        ModAllDonatedItemsRandomSelectionWeight();
        foreach (CollectionsItemGroupState group in itemGroups.Values)
            group.CleanUp();
    }

    public CollectionsItemGroupState GetItemGroup(string groupID)
    {
        if (!itemGroups.TryGetValue(groupID, out var group))
            itemGroups[groupID] = group = new CollectionsItemGroupState(groupID);
        return group;
    }

    /// <summary>Records a donation in every group that the item belongs to; false when none took it.</summary>
    public bool MarkFound(ConfigID itemID, double timestamp)
    {
        CollectionsItemGroupState? lastTaker = null;
        foreach (CollectionsItemGroupState group in GroupsOf(itemID))
        {
            if (group.MarkFound(itemID, timestamp))
                lastTaker = group;
        }

        if (lastTaker == null)
            return false;

        ModDonatedItemRandomSelectionWeight(itemID, lastTaker.config.donatedModRandomSelectionWeight);
        CollectableItem.ClearCaches();
        return true;
    }

    // Both are asked of every slot of the backpack many times a second, as the collector looks for notice: plain
    // walks of the groups that take the item.
    public bool CanBeDonated(ConfigID itemID)
    {
        var isTaken = false;
        foreach (var (groupID, group) in ConfigData.collections.itemGroups)
        {
            if (!group.IsMatching(itemID))
                continue;
            if (GetItemGroup(groupID).IsFound(itemID))
                return false;
            isTaken = true;
        }
        return isTaken;
    }

    public bool HasBeenDonated(ConfigID itemID)
    {
        foreach (var (groupID, group) in ConfigData.collections.itemGroups)
            if (group.IsMatching(itemID) && GetItemGroup(groupID).IsFound(itemID))
                return true;
        return false;
    }

    /// <summary>An item counts once for each group that it is found in.</summary>
    public int TotalCollectionCount() => itemGroups.Values.Sum(group => group.ItemCount());

    /// <summary>Changes how often an item is drawn at random. This lives in the configuration, so each load sets it anew.</summary>
    public void ModDonatedItemRandomSelectionWeight(ConfigID itemID, float factor) =>
        itemID.FindItemConfig()?.randomSelectionWeightDonationFactor = factor;

    public void ModAllDonatedItemsRandomSelectionWeight()
    {
        foreach (CollectableItemConfig item in ConfigData.collectableItems.Values)
            item.randomSelectionWeightDonationFactor = 1;

        foreach (var (groupID, group) in itemGroups)
        {
            if (!ConfigData.collections.itemGroups.TryGetValue(groupID, out var config))
            {
                Jot.Warn($"Cannot find config for collection: '{groupID}'");
                continue;
            }

            foreach (ConfigID itemID in group.GetAllFound())
                ModDonatedItemRandomSelectionWeight(itemID, config.donatedModRandomSelectionWeight);
        }

        CollectableItem.ClearCaches();
    }

    /// <summary>Forgets every donation.</summary>
    public void DebugClear()
    {
        itemGroups.Clear();
        ModAllDonatedItemsRandomSelectionWeight();
    }

    IEnumerable<CollectionsItemGroupState> GroupsOf(ConfigID itemID) =>
        ConfigData
            .collections.itemGroups.Where(group => group.Value.IsMatching(itemID))
            .Select(group => GetItemGroup(group.Key));
}
