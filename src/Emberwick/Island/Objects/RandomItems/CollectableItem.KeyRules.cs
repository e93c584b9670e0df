/*
 * Checks item ids and tag filters, throwing when one names or matches nothing. ValidateKey sends a
 * random-item id through RequireMatches and looks a plain id up in the configs; both paths end in
 * one candidate list for the craftable check. Matching uses the shared query cache with the
 * schedule, unlock and learned limits lifted, so the verdict does not hang on a player's progress.
 */
using Emberwick.Config;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    /// <summary>Whether the id that <see cref="ValidateKey"/> last saw gives recipes.</summary>
    public static bool latestValidationWasRecipe { get; private set; }

    /// <summary>Throws unless the id names an item or, if tags are considered, can be drawn as one.</summary>
    public static void ValidateKey(string itemID, bool considerTags = true, bool allowOnlyCraftableItems = false)
    {
        // Cleared first, so that an unknown plain id leaves false behind and not the answer for an
        // earlier id.
        latestValidationWasRecipe = false;
        List<CollectableItemConfig> candidates;
        if (considerTags && ParseRandomWith(itemID) is { } query)
        {
            // Set before matches are demanded: a recipe query that matches nothing throws with
            // this already true.
            latestValidationWasRecipe = query.onlyRecipes;
            candidates = RequireMatches(query);
        }
        else
        {
            Require.That(
                ConfigData.collectableItems.TryGetValue(itemID, out var named),
                $"collectable item named '{itemID}' doesn't exist"
            );
            latestValidationWasRecipe = named.isCraftingRecipe;
            candidates = [named];
        }

        // One uncraftable match refuses the whole id, since a draw could land on it: of five
        // matches with four tagged as crafted, the fifth is named in the error.
        if (
            allowOnlyCraftableItems
            && candidates.Find(item => !item.tags.Has(CollectableItemConfig.TAG_CRAFTED_ITEM)) is { } uncraftable
        )
            throw new ConfigException($"only craftable items are allowed here: {uncraftable.id}");
    }

    /// <summary>
    /// The query leaves onlyRecipes false, so tags that only recipes carry count as matching
    /// nothing.
    /// </summary>
    public static void CheckItemExistsGivenTags(TagSetFilterPair tags) =>
        Require.That(
            FindWhateverTheProgress(new RandomItemQuery(tags.incl, tags.excl)).Count > 0,
            $"no items match all the tags in tags: {tags}"
        );

    static List<CollectableItemConfig> RequireMatches(RandomItemQuery query)
    {
        var (included, excluded) = (query.tagsIncl ?? TagSet.Empty, query.tagsExcl ?? TagSet.Empty);
        Require.Tags(included);
        Require.Tags(excluded);

        var recipe = CollectableItemConfig.TAG_CRAFTING_RECIPE;
        Require.Not(included.Has(recipe), $"The {recipe} tag is not valid. Use RandomRecipe instead");
        Require.Not(
            excluded.Has(recipe),
            $"The {recipe} tag is not valid for exclusion. Recipes are always ignored by default."
        );

        var matches = FindWhateverTheProgress(query);
        Require.That(
            matches.Count > 0,
            $"no items match all the expected tags: {included}"
                + (excluded.IsEmpty ? "" : $" and none of the tags: {excluded}")
        );
        return matches;
    }

    static List<CollectableItemConfig> FindWhateverTheProgress(RandomItemQuery query) =>
        GetItemsFilteredByTagsCache.Get(query.Widened(true, true, true) with { allowLearned = true });
}
