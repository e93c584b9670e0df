/*
 * Draws one set by weight and returns its items, leaving out sets that LootSet.GetUsability
 * rejects when a state is given.
 */
namespace Velmora.Common;

/// <summary>Weighted sets of items, of which one is drawn.</summary>
public class LootTable<T>
{
    public string? id;
    public LootSet<T>[]? sets;

    public IList<T> DrawItems() => DrawItems(NativeRandomGenerator.Create());

    public IList<T> DrawItems(RandomGenerator random) => Draw(_ => true, random);

    public IList<T> ConditionalDrawItems(IList<string>? state) =>
        ConditionalDrawItems(state, NativeRandomGenerator.Create());

    public IList<T> ConditionalDrawItems(IList<string>? state, RandomGenerator random) =>
        Draw(set => set.GetUsability(state) != LootSet<T>.Usability.None, random);

    T[] Draw(Func<LootSet<T>, bool> isUsable, RandomGenerator random)
    {
        // A table without sets returns before drawing, while one whose sets are all unusable still
        // uses up one draw.
        if (sets is null or [])
            return [];

        var pairs = sets.Where(isUsable)
            .Select(set => new WeightedPair<T[]> { Value = set.items, Weight = set.weight })
            .ToList();
        // This is the chosen set's own array, not a copy, so writing to its elements changes the
        // table.
        return RandomPlus.PickRandomWeighted(pairs, random) ?? [];
    }
}
