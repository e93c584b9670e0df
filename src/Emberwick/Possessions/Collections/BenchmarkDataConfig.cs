/*
 * Describes one milestone and checks that the names it uses exist in the loaded configs.
 * BenchmarkRewardConfig calls Validate with the collection groups, and the first name that cannot
 * be found stops it with a ConfigException.
 */
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>One milestone of the collection: what earns it, what is said, and what is given.</summary>
public class BenchmarkDataConfig
{
    /// <summary>A tag of the group that counts.</summary>
    public string? primaryGroup;

    public string? subGroup;
    public TagSet? collectionAnyTags;
    public ConfigID specificItemID;
    /// <summary>
    /// BenchmarkRewardConfig requires at least 1 for total and group milestones; one for a specific
    /// item may leave it at 0.
    /// </summary>
    public int amount;

    [DocRequired]
    public string narrativeTextID = null!;

    [DocRequired]
    public string lootTable = null!;

    public void Validate(IEnumerable<CollectionGroupConfig> groups)
    {
        if (primaryGroup != null)
        {
            CollectionGroupConfig group =
                groups.FirstOrDefault(candidate => candidate.tags.Has(Tag.Create(primaryGroup)))
                ?? throw new ConfigException($"Primary Group for benchmark is not found: {primaryGroup}");

            // A sub-group is looked up only inside its primary group, and a group that has no
            // sub-groups at all fails too.
            if (subGroup != null && group.subGroups?.ContainsKey(subGroup) != true)
                throw new ConfigException($"Primary Group: {primaryGroup}, Sub Group is not found: {subGroup}");
        }

        if (!ConfigData.narrativeConfigs.texts.ContainsKey(narrativeTextID))
            throw new ConfigException($"Narrative Text for benchmark is not found: {narrativeTextID}");

        if (!ConfigData.lootTables.ContainsKey(lootTable))
            throw new ConfigException($"Loot table for benchmark is not found: {lootTable}");
    }
}
