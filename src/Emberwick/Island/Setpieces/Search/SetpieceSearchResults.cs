/*
 * Keeps the configs found by a search in four lists, split by name or tags and by unique or
 * repeatable, and picks from them in order of priority. AddByName and AddByTags put a config into
 * one list, once only; GetPredictable and GetRandomPrioritized then walk the lists, the first in
 * sorted order and the second with a random generator.
 */
using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>What a search found. Setpieces asked for by name come before those found by tags, and unique before repeatable.</summary>
public sealed class SetpieceSearchResults
{
    readonly List<SetpieceDataConfig> foundByNameUnique = [];
    readonly List<SetpieceDataConfig> foundByName = [];
    readonly List<SetpieceDataConfig> foundByTagsUnique = [];
    readonly List<SetpieceDataConfig> foundByTags = [];
    readonly HashSet<SetpieceDataConfig> alreadyAdded = [];
    bool sorted;

    public int Count => alreadyAdded.Count;

    List<SetpieceDataConfig>[] ByPriority => [foundByNameUnique, foundByName, foundByTagsUnique, foundByTags];

    /// <summary>
    /// Unique ones come first, then those with fewer tags, where missing tags (-1) precede an empty
    /// set (0). The id settles ties, so the result does not depend on the order of adding.
    /// </summary>
    public static int Comparison(SetpieceDataConfig x, SetpieceDataConfig y) =>
        x.unique != y.unique ? y.unique.CompareTo(x.unique)
        : (x.tags?.Count ?? -1).CompareTo(y.tags?.Count ?? -1) is not 0 and var byTags ? byTags
        : string.Compare(x.id.Value, y.id.Value, StringComparison.InvariantCulture);

    public void AddByName(SetpieceDataConfig config) => Add(config, foundByNameUnique, foundByName);

    public void AddByTags(SetpieceDataConfig config) => Add(config, foundByTagsUnique, foundByTags);

    public HashSet<SetpieceDataConfig> GetAll() => alreadyAdded;

    public void Sort()
    {
        if (sorted)
            return;

        foreach (var found in ByPriority)
            found.Sort(Comparison);
        sorted = true;
    }

    /// <summary>The same picks every time: the unique ones in order, then the first repeatable one as often as needed.</summary>
    public List<SetpieceDataConfig> GetPredictable(int amount)
    {
        // With uniques A and B and repeatables C and D, all found by name, an amount of 5 gives A,
        // B, C, C, C.
        Sort();
        return
        [
            .. ByPriority
                .SelectMany(found => found)
                .SelectMany(config => Enumerable.Repeat(config, config.unique ? 1 : amount))
                .Take(amount),
        ];
    }

    public List<SetpieceDataConfig> GetRandomPrioritized(int amount, RNG rng)
    {
        List<SetpieceDataConfig> picks = [];
        foreach (var found in ByPriority)
        {
            if (found.Count == 0 || picks.Count >= amount)
                continue;

            // A list holds either unique or repeatable configs, so its first entry tells for all.
            // Unique ones are shuffled and taken once each; repeatable ones are drawn with
            // replacement until the amount is met.
            if (found[0].unique)
            {
                sorted = false;
                found.Shuffle(rng);
                picks.AddRange(found.Take(amount - picks.Count));
                continue;
            }

            while (picks.Count < amount)
                picks.Add(found[rng.Range(0, found.Count)]);
        }
        return picks;
    }

    void Add(SetpieceDataConfig config, List<SetpieceDataConfig> containerUnique, List<SetpieceDataConfig> container)
    {
        sorted = false;
        // A config that is found by name and again by tags keeps the place it got first.
        if (alreadyAdded.Add(config))
            (config.unique ? containerUnique : container).Add(config);
    }
}
