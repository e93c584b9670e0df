using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Keeps a pool of random loot from giving an item again until it has given them all.</summary>
public sealed class LootRepeatChecker
{
    /// <summary>What has been given so far, by no-repeat id.</summary>
    public Dictionary<string, HashSet<ConfigID>> entries = [];

    public static List<ConfigID> ExpandRandom(string itemID) => CollectableItem.ExpandRandom(itemID);

    public ItemFilter? GetFilterOrNull(string? noRepeatId, string? randomWithString)
    {
        if (string.IsNullOrEmpty(noRepeatId) || CollectableItem.ParseRandomWith(randomWithString) == null)
            return null;

        var given = entries.GetValueOrDefault(noRepeatId) ?? [];
        if (given.Count >= ExpandRandom(randomWithString!).Count)
            given.Clear();
        return (id, _) => given.Contains(id);
    }

    public void MarkRolled(string? noRepeatId, ConfigID rolledItemId)
    {
        if (!string.IsNullOrEmpty(noRepeatId))
            entries.SetDefault(noRepeatId, [])!.Add(rolledItemId);
    }
}
