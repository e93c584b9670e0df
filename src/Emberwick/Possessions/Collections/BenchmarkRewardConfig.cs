using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.Possessions;

/// <summary>The milestones of the collection, by how each is earned.</summary>
[DocRequired]
public class BenchmarkRewardConfig
{
    /// <summary>So many finds over all groups.</summary>
    public Dictionary<string, BenchmarkDataConfig> totalCollected = [];

    /// <summary>So many finds in one group, or in one of its sub-groups.</summary>
    public Dictionary<string, BenchmarkDataConfig> collectionByGroups = [];

    /// <summary>One particular item.</summary>
    public Dictionary<string, BenchmarkDataConfig> specificItemCollected = [];

    /// <summary>So many finds with any of some tags.</summary>
    public Dictionary<string, BenchmarkDataConfig> collectionByTags = [];

    public void Validate(IReadOnlyCollection<CollectionGroupConfig> groups)
    {
        foreach (var (id, benchmark) in totalCollected.Concat(collectionByGroups))
        {
            if (benchmark.amount < 1)
                throw new ConfigException($"Need an amount for benchmark: {id}");
        }

        foreach (var (id, benchmark) in collectionByGroups)
        {
            if (string.IsNullOrEmpty(benchmark.primaryGroup))
                throw new ConfigException($"Primary Group needed for this benchmark: {id}");
        }

        foreach (BenchmarkDataConfig benchmark in specificItemCollected.Values)
            CollectableItem.ValidateKey(benchmark.specificItemID.Value, false, false);

        foreach (
            BenchmarkDataConfig benchmark in totalCollected
                .Values.Concat(collectionByGroups.Values)
                .Concat(specificItemCollected.Values)
        )
            Validation.Check(benchmark, () => benchmark.Validate(groups));
    }
}
