/*
 * Compares what has been found with four tables of milestones and calls onReached with the ID of
 * each one newly met. Run counts the total once and sends the tables through CheckAll, which skips
 * earned IDs and asks a predicate about the rest; the predicates that count end in Compare. The
 * class marks nothing as earned itself: the callback has to add the ID to benchmarksEarned, or the
 * next Run reports it again.
 */
using Emberwick.Possessions;

namespace Emberwick.Professions;

/// <summary>Holds the collections against each of their milestones, and reports those reached for the first time.</summary>
public sealed class BenchmarkCheck(
    CollectionsConfig config,
    CollectionsState state,
    Action<string> onReached,
    bool debugOutput = false
)
{
    /// <summary>
    /// The keys come from the configuration, so a group missing there is not looked at. The query
    /// is lazy and runs anew for each check.
    /// </summary>
    IEnumerable<CollectionsItemGroupState> Groups => config.itemGroups.Keys.Select(state.GetItemGroup);

    public void Run()
    {
        int total = state.TotalCollectionCount();
        Debug("-------- BENCHMARK CHECKS -------");
        Debug($"Collection Total: {total}");
        BenchmarkRewardConfig benchmarks = config.benchmarkRewards;
        CheckAll(
            "-------- Specific Items CHECKS -------",
            benchmarks.specificItemCollected,
            (_, benchmark) => HasItem(benchmark)
        );
        CheckAll(
            "-------- Total Collection CHECKS -------",
            benchmarks.totalCollected,
            (id, benchmark) => HasTotal(id, benchmark, total)
        );
        CheckAll(
            "-------- By Group CHECKS -------",
            benchmarks.collectionByGroups,
            HasEnoughInAGroup,
            mentionEarned: true
        );
        CheckAll(
            "-------- By TAGS CHECKS -------",
            benchmarks.collectionByTags,
            HasEnoughWithTags,
            mentionEarned: true
        );
    }

    void CheckAll(
        string heading,
        Dictionary<string, BenchmarkDataConfig> benchmarks,
        Func<string, BenchmarkDataConfig, bool> isReached,
        bool mentionEarned = false
    )
    {
        Debug(heading);
        foreach (var (id, benchmark) in benchmarks)
        {
            // Read inside the loop, so an ID that onReached has just marked is skipped if a later
            // table holds it too.
            bool isEarned = state.benchmarksEarned.Contains(id);
            if (isEarned && mentionEarned)
                Debug($"<color=red>=== Benchmark ID {id} already earned</color>");
            if (!isEarned && isReached(id, benchmark))
                onReached(id);
        }
    }

    bool HasItem(BenchmarkDataConfig benchmark) => Groups.Any(group => group.IsFound(benchmark.specificItemID));

    bool HasTotal(string id, BenchmarkDataConfig benchmark, int total) => Compare(id, benchmark, total, "</color>, ");

    // Each group stands alone: finds in two of them are not added up.
    bool HasEnoughInAGroup(string id, BenchmarkDataConfig benchmark)
    {
        if (string.IsNullOrEmpty(benchmark.primaryGroup))
        {
            Jot.Error($"Primary group is null or empty for benchmark {id}");
            return false;
        }

        Tag tag = Tag.Create(benchmark.primaryGroup);
        string detail =
            $"</color>, Primary Group: <color=green> {benchmark.primaryGroup}</color>, Sub Group: {benchmark.subGroup}, ";
        // With an amount of 5, groups holding 3 and 4 both fail, while one holding 5 passes.
        // Count, unlike Any, goes on after the first success, so each matching group gets its
        // debug line. With no matching group the result is false even for an amount of 0.
        return Groups
                .Where(group => group.config.tags.Has(tag))
                .Count(group => Compare(id, benchmark, group.ItemCount(benchmark.subGroup), detail)) > 0;
    }

    bool HasEnoughWithTags(string id, BenchmarkDataConfig benchmark)
    {
        TagSet tags = benchmark.collectionAnyTags ?? TagSet.Empty;
        // Here finds are added up across groups: 3 in one and 4 in another make 7, which meets an
        // amount of 5. An item whose config cannot be found is not counted.
        int count = Groups
            .SelectMany(group => group.GetAllFound())
            .Count(item => item.FindItemConfig()?.tags.HasAny(tags) == true);
        return Compare(
            id,
            benchmark,
            count,
            $"</color>, Tags: <color=green> {string.Join(", ", tags.GetTagNames())}</color>, "
        );
    }

    bool Compare(string id, BenchmarkDataConfig benchmark, int count, string detail)
    {
        Debug($"<color=red>---- Benchmark ID {id} {detail}Progress: {count} / {benchmark.amount}");
        return count >= benchmark.amount;
    }

    void Debug(string line)
    {
        if (debugOutput)
            Jot.Out(line);
    }
}
