using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>What the player has donated to one collection.</summary>
public class CollectionsItemGroupState(string configId)
{
    /// <summary>One donated item.</summary>
    public class Entry
    {
        public double foundTimestamp;
        public bool hasCollectedReward;
    }

    public string configId = configId;

    /// <summary>Absent until the first donation.</summary>
    public Dictionary<ConfigID, Entry>? donatedItemConfigIdMap;

    Dictionary<string, int>? itemCountSubGroupFilterCache;

    public CollectionGroupConfig config => ConfigData.collections.itemGroups[configId];

    /// <summary>False when the item is here already, or does not belong here.</summary>
    public bool MarkFound(ConfigID itemID, double timestamp)
    {
        if (IsFound(itemID) || !config.IsMatching(itemID))
            return false;

        (donatedItemConfigIdMap ??= [])[itemID] = new Entry { foundTimestamp = timestamp };
        itemCountSubGroupFilterCache = null;
        return true;
    }

    public bool IsFound(ConfigID itemID) => Find(itemID) != null;

    public double? GetFoundTimestamp(ConfigID itemID) => Find(itemID)?.foundTimestamp;

    public IEnumerable<ConfigID> GetAllFound() => donatedItemConfigIdMap?.Keys ?? Enumerable.Empty<ConfigID>();

    /// <summary>How many items have been found in a sub-group, or in the whole group.</summary>
    public int ItemCount(string? subGroupID = null)
    {
        if (subGroupID == null)
            return donatedItemConfigIdMap?.Count ?? 0;

        itemCountSubGroupFilterCache ??= [];
        if (!itemCountSubGroupFilterCache.TryGetValue(subGroupID, out int count))
            itemCountSubGroupFilterCache[subGroupID] = count = FoundIn(subGroupID).Count();
        return count;
    }

    public bool HasReward(ConfigID itemID) => Find(itemID) is { hasCollectedReward: false };

    /// <remarks>Asked for every group many times a second, as the collector looks for notice: a plain walk.</remarks>
    public bool HasAnyReward(string? subGroupID = null)
    {
        if (donatedItemConfigIdMap is null)
            return false;
        foreach (var (itemID, entry) in donatedItemConfigIdMap)
            if (
                entry is { hasCollectedReward: false }
                && (subGroupID == null || itemID.FindItemConfig()?.collectionSubGroup == subGroupID)
            )
                return true;
        return false;
    }

    public bool HasForbiddenTag(ConfigID itemID) => itemID.FindItemConfig() is { } item && config.HasForbiddenTag(item);

    /// <summary>Pays for a donated item, once.</summary>
    public void ReceiveRewards(
        PlayerState player,
        InteractableObject? interactableObject,
        ConfigID itemID,
        bool rewardVisually
    )
    {
        if (itemID.FindItemConfig() is not { } item || Find(itemID) is not { hasCollectedReward: false } entry)
            return;

        // Marked first: the panel refreshes, and could ask again, while the reward is being credited.
        entry.hasCollectedReward = true;

        Dictionary<string, int> reward = config.GetItemConfigCollectFor(itemID);
        using var _ = ActionContext.Scope(ActionContext.donation_reward, itemID.Value);
        player.CreditPlayerWithCompoundPrice(reward, interactableObject, rewardVisually);
        GameEvents.RewardsCollectedFromCollection.Invoke(item.GetName(1), reward);
    }

    public string GetName(string? subGroupID = null) => Tr._f(CollectionGroupConfig.NameTerm(configId, subGroupID));

    public string GetPanelTitle(string? subGroupID = null)
    {
        string progress = CollectionsConfig.GetProgressText(
            ItemCount(subGroupID),
            config.TotalItemCount(subGroupID),
            "collections/collection_progress"
        );
        return ConfigData
            .collections.panelTitle.Replace("__NAME__", GetName(subGroupID))
            .Replace("__PROGRESS__", progress);
    }

    public SpriteInfoConfig GetIcon(string? subGroupID = null) =>
        (subGroupID == null ? null : config.subGroups?.GetValueOrDefault(subGroupID))?.icon ?? config.icon;

    /// <summary>Drops the items that no longer belong here. A group that is itself gone is left as it is.</summary>
    public void CleanUp()
    {
        if (!ConfigData.collections.itemGroups.TryGetValue(configId, out var group))
            return;

        foreach (ConfigID itemID in GetAllFound().ToList())
        {
            if (itemID.FindItemConfig() is not { } item || !group.HasTheTags(item))
                donatedItemConfigIdMap?.Remove(itemID);
        }

        itemCountSubGroupFilterCache = null;
    }

    Entry? Find(ConfigID itemID) => donatedItemConfigIdMap?.GetValueOrDefault(itemID);

    IEnumerable<ConfigID> FoundIn(string? subGroupID) =>
        GetAllFound().Where(itemID => subGroupID == null || itemID.FindItemConfig()?.collectionSubGroup == subGroupID);
}
