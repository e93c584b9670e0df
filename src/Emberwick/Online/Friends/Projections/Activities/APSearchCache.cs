using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Online;

public abstract partial class AstralProjectionActivityBase
{
    /// <summary>
    /// The items on the shown ground that a visitor might still work at, per tag set. One spawner run reads the ground
    /// once per tag set and hands no item out twice; the spawning controller clears it after every run.
    /// </summary>
    public sealed class APSearchCache
    {
        const string LogTag = "astral_projection";

        public readonly Dictionary<TagSet, List<CollectableItem>> cache = [];

        public bool HasItemsInCurrentTerrain(TagSet allTags, bool harvestable)
        {
            foreach (var candidate in EnsureCache(allTags))
            {
                if (IsFree(candidate) && (!harvestable || IsReadyToHarvest(candidate)))
                    return true;
            }
            return false;
        }

        /// <summary>Takes the next free item out of the entry; those passed on the way are dropped too.</summary>
        public CollectableItem? FindItemInCurrentTerrain(TagSet allTags, bool harvestable)
        {
            var entry = EnsureCache(allTags);
            while (entry.Count > 0)
            {
                int index = harvestable ? entry.FindIndex(IsReadyToHarvest) : 0;
                if (index < 0)
                    return null;

                var candidate = entry[index];
                entry.RemoveAt(index);
                if (candidate == null)
                    continue;

                candidate.item.EnsureState();
                if (IsFree(candidate))
                    return candidate;
            }
            return null;
        }

        public void Clear()
        {
            if (cache.Count == 0)
                return;

            Jot.Msg(LogTag, "Cleaning up cache results for AP spawn searches");
            cache.Clear();
        }

        List<CollectableItem> EnsureCache(TagSet allTags)
        {
            if (!cache.TryGetValue(allTags, out var entry))
            {
                Jot.Msg(LogTag, $"AP Searching for {allTags}, repopulating the cache");
                cache[allTags] = entry = GameState.Current.GetAllItemsOnGroundWithTags(allTags) ?? [];
            }
            return entry;
        }

        static bool IsFree(CollectableItem candidate) =>
            candidate != null
            && (
                candidate.item.state is not { } state
                || (!state.linkedAstralProjection.IsValid && !state.HasInstancedLoot())
            );

        static bool IsReadyToHarvest(CollectableItem candidate) =>
            candidate != null
            && candidate.config.isHarvestable
            && candidate.item.state?.harvestable is { hasLoot: true };
    }
}
