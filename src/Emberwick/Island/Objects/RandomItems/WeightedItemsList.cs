using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Candidates for a random pick, each as likely as its selection weight says.</summary>
public struct WeightedItemsList(float totalWeight, List<ConfigID> items)
{
    public readonly List<ConfigID> items = items;
    public readonly float totalWeight = totalWeight;

    public WeightedItemsList(IEnumerable<Item> candidates, Func<Item, bool> filter)
        : this([.. candidates.Where(filter).Select(item => item.configID)]) { }

    public WeightedItemsList(WeightedItemsList other, Func<ConfigID, bool> filter)
        : this([.. other.items.Where(filter)]) { }

    WeightedItemsList(List<ConfigID> items)
        : this(items.Aggregate(0f, (sum, id) => sum + WeightOf(id)), items) { }

    /// <summary>How likely a pick is to give nothing. Only values above 0 and up to 1 are taken.</summary>
    public float SelectNoneChance
    {
        readonly get;
        set => field = value is > 0 and <= 1 ? value : field;
    }

    public readonly bool HasItems() => items is { Count: > 0 };

    public readonly ConfigID GetRandom(RNG rng)
    {
        var roll = rng.Range(0f, totalWeight);
        var sum = 0f;
        foreach (var id in items)
        {
            sum += (1 - SelectNoneChance) * WeightOf(id);
            if (roll <= sum)
                return id;
        }

        if (SelectNoneChance == 0)
            Jot.Error("GetRandom() failed to get item, likely totalWeight is wrong");
        return ConfigID.Invalid;
    }

    /// <summary>The items whose share of the whole weight is at most this fraction.</summary>
    public readonly IEnumerable<(ConfigID itemID, float share)> GetRareItems(float percent)
    {
        var total = totalWeight;
        return items.Select(id => (itemID: id, share: WeightOf(id) / total)).Where(entry => entry.share <= percent);
    }

    static float WeightOf(ConfigID id) =>
        id.FindItemConfig()?.GetRandomSelectionWeight()
        ?? throw new KeyNotFoundException($"WeightedItemsList.GetRandom: Unknown itemID: {id}");
}
