/*
 * Answers a query with the list of items it matches, searching the tag index only when the query
 * is not yet remembered. Get first compares a snapshot of what the results depend on with the last
 * one, and empties the cache if they differ; Find and Admits then do the search. Items the player
 * owns and filters of the caller's are left to CollectableItem, which applies them to the result.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;

namespace Emberwick.Island;

/// <summary>Remembers which items each query matches, until an unlock or a schedule changes.</summary>
public static class GetItemsFilteredByTagsCache
{
    static readonly Dictionary<RandomItemQuery, List<CollectableItemConfig>> cache = [];
    static Validity validity;

    // A new game counts from 0 again, and loading the documents makes a new index.
    readonly record struct Validity(
        object Items,
        UnlockController? Unlocks,
        int UnlockCount,
        int ScheduleCount,
        bool AllUnlocked
    );

    public static void Clear() => cache.Clear();

    /// <summary>
    /// Hands out the remembered list itself, so callers must only read it: a change would show in
    /// later answers to the same query.
    /// </summary>
    public static List<CollectableItemConfig> Get(RandomItemQuery query)
    {
        var main = Main.IsInGame ? Main.Instance : null;
        var now = new Validity(
            ConfigData.collectableItemsTagIndex,
            main?.unlockController,
            main?.unlockController?.cacheValidityCounter ?? 0,
            main?.scheduleController?.GetCacheValidityCounter() ?? 0,
            UnlockController.DebugUnlockAll
        );
        // One counter going from 7 to 8 makes the records unequal, which drops the lists of all
        // queries.
        if (now != validity)
        {
            validity = now;
            Clear();
        }

        if (!cache.TryGetValue(query, out var items))
            cache[query] = items = Find(query, main);
        return items;
    }

    static List<CollectableItemConfig> Find(RandomItemQuery query, Main? main) =>
        [
            .. ConfigData
                .collectableItemsTagIndex.EnumWithAllTags(query.tagsIncl ?? TagSet.Empty, query.tagsExcl)
                .Where(item => Admits(query, item, main)),
        ];

    static bool Admits(RandomItemQuery query, CollectableItemConfig item, Main? main)
    {
        if (!query.ignoreSchedule && !ActiveDuringSchedule.IsNow(item))
            return false;
        if (!query.ignoreUnlock && item.IsLocked)
            return false;
        if (query.onlyRecipes != item.isCraftingRecipe)
            return false;
        // Without a game there are no learned recipes to ask about, so even a crafted item passes
        // here.
        if (main == null)
            return true;
        if (query is { onlyRecipes: true, allowLearned: false } && IsLearned())
            return false;
        return query.allowUnlearnedCraftable || !item.tags.Has(CollectableItemConfig.TAG_CRAFTED_ITEM) || IsLearned();

        // A missing unlock controller counts as not learned, which keeps recipes in but crafted
        // items out.
        bool IsLearned() => main.unlockController?.CheckUnlock(item.cachedRecipeUnlock) == true;
    }
}
