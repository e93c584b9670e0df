using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>A shelf within a collection. Items name it in their <c>collectionSubGroup</c>.</summary>
public class CollectionSubGroupConfig
{
    [DocRequired]
    public SpriteInfoConfig icon = null!;
}

/// <summary>One collection: the items that carry its tags.</summary>
public class CollectionGroupConfig
{
    const string WholeGroup = "";

    /// <summary>An item needs all of these.</summary>
    [DocRequired]
    public TagSet tags = null!;

    public TagSet? withoutAnyOfTheseTags;

    /// <summary>The reward for an item that names none of its own.</summary>
    [DocRequired]
    public Dictionary<string, float> defaultCollectFor = null!;

    [DocRequired]
    public SpriteInfoConfig icon = null!;

    public Dictionary<string, CollectionSubGroupConfig>? subGroups;

    /// <summary>The filter of the group's panel.</summary>
    public string? filter;

    /// <summary>The sort orders that the group's panel offers.</summary>
    public string[]? sorting;

    /// <summary>Scales the chance of drawing an item at random once it has been donated.</summary>
    public float donatedModRandomSelectionWeight = 1;

    /// <summary>The menu lists the group only while this holds.</summary>
    public GenericConditional? enableCondition;

    [DocIgnore]
    Dictionary<string, int>? totalItemCounts;

    [MemberNotNullWhen(true, nameof(subGroups))]
    public bool HasSubGroups => subGroups is { Count: > 0 };

    IEnumerable<CollectableItemConfig> Members =>
        ConfigData
            .collectableItemsTagIndex.EnumWithAllTags(tags, withoutAnyOfTheseTags)
            .Where(item => !item.ignoreInItemCollections);

    /// <summary>The term of a group's name, or of one of its sub-groups'.</summary>
    public static string NameTerm(string groupID, string? subGroupID = null) =>
        subGroupID == null ? $"collections/collection_{groupID}" : $"collections/collection_{groupID}_{subGroupID}";

    public bool IsMatching(ConfigID itemID) =>
        itemID.FindItemConfig() is { ignoreInItemCollections: false } item && HasTheTags(item);

    public bool HasTheTags(CollectableItemConfig item) => item.tags.HasAll(tags) && !HasForbiddenTag(item);

    public bool HasForbiddenTag(CollectableItemConfig item) =>
        withoutAnyOfTheseTags != null && item.tags.HasAny(withoutAnyOfTheseTags);

    /// <summary>How many items there are to find in a sub-group, or in the whole group.</summary>
    public int TotalItemCount(string? subGroupID = null) =>
        (totalItemCounts ??= InitializeTotalItemCounts())[subGroupID ?? WholeGroup];

    public Dictionary<string, int> GetItemConfigCollectFor(ConfigID itemID) =>
        ConfigID.GetCost(itemID.FindItemConfig()?.collectFor ?? defaultCollectFor, resolveRandomWithTags: true);

    public void Validate(string id)
    {
        ConfigData.tags.ValidateTags(tags);
        ConfigData.tags.ValidateTags(withoutAnyOfTheseTags ?? TagSet.Empty);
        CollectableItemConfig.ValidateCost(defaultCollectFor, nameof(defaultCollectFor), acceptRandomTags: true);

        foreach (var (subGroupID, subGroup) in subGroups ?? [])
            ValidateSubGroup(id, subGroupID, subGroup);

        icon.Validate();
        if (HasSubGroups)
            RequireASubGroupOfEveryItem(id, subGroups);

        if (!Terms.Exists(NameTerm(id)))
            throw new ConfigException($"Collection {id} has unlocalized title: {NameTerm(id)}");
    }

    Dictionary<string, int> InitializeTotalItemCounts()
    {
        if (!HasSubGroups)
            return new() { [WholeGroup] = Members.Count() };

        var counts = subGroups.Keys.ToDictionary(id => id, id => Members.Count(item => item.collectionSubGroup == id));
        counts[WholeGroup] = counts.Values.Sum();
        return counts;
    }

    void ValidateSubGroup(string id, string subGroupID, CollectionSubGroupConfig subGroup)
    {
        subGroup.icon.Validate();
        if (!Members.Any(item => item.collectionSubGroup == subGroupID))
            throw new ConfigException(
                $"Collection {id} CollectionSubGroup {subGroupID} has no items. Add 'collectionSubGroup: {subGroupID}' to the collectable items."
            );

        if (!Terms.Exists(NameTerm(id, subGroupID)))
            throw new ConfigException(
                $"Collection {id} sub-group {subGroupID} has unlocalized title: {NameTerm(id, subGroupID)}"
            );
    }

    void RequireASubGroupOfEveryItem(string id, Dictionary<string, CollectionSubGroupConfig> known)
    {
        var faults = new List<string>();
        foreach (CollectableItemConfig item in Members)
        {
            if (string.IsNullOrEmpty(item.collectionSubGroup))
                faults.Add($"Item collection {id} has some items without a subgroup: {item.id}");
            else if (!known.ContainsKey(item.collectionSubGroup))
                faults.Add(
                    $"Item collection {id} has some items that are not present in any subgroup -- itemID: {item.id} - subGroup: {item.collectionSubGroup}"
                );
        }

        if (faults.Count > 0)
            throw new ConfigException(string.Join("\n", faults));
    }
}
