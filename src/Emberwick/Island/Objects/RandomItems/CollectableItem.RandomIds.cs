using System.Text.RegularExpressions;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Whether a filter is being asked about an item named outright, or about one found by its tags.</summary>
public enum FilterCallBackFrom
{
    IndividualItem,
    FilterByTags,
}

/// <summary>Answers true to reject an item.</summary>
public delegate bool ItemFilter(ConfigID itemID, FilterCallBackFrom from);

public sealed partial class CollectableItem
{
    /// <summary>Matches an id such as "randomWithTags[hat, !rare]", which stands for one item drawn by its tags.</summary>
    public static readonly Regex regexParseRandomWith = new(@"(random[a-zA-Z]+) *\[(.*)?\]$", RegexOptions.Multiline);

    static readonly Dictionary<string, RandomItemQuery?> parseRandomWithCache = [];

    public static void ClearCaches()
    {
        parseRandomWithCache.Clear();
        GetItemsFilteredByTagsCache.Clear();
    }

    /// <summary>What a random-item id asks for; null for a plain id.</summary>
    public static RandomItemQuery? ParseRandomWith(string? itemID)
    {
        if (itemID == null)
            return null;
        if (!parseRandomWithCache.TryGetValue(itemID, out var query))
            parseRandomWithCache[itemID] = query = RandomItemQuery.Parse(itemID);
        return query;
    }

    public static bool ParseRandomWith(
        string? itemID,
        out TagSet? tagsIncl,
        out TagSet? tagsExcl,
        out bool ignoreSchedule,
        out bool ignoreUnlock,
        out bool allowUnlearnedCraftable,
        out bool onlyRecipes
    )
    {
        var query = ParseRandomWith(itemID);
        (tagsIncl, tagsExcl, ignoreSchedule, ignoreUnlock, allowUnlearnedCraftable, onlyRecipes, _) =
            query.GetValueOrDefault();
        return query != null;
    }

    /// <summary>Draws the item that a random-item id stands for. A plain id comes back as it is.</summary>
    public static ConfigID ResolveRandomWithTags(ConfigID itemConfigId, RNG rng, ItemFilter? filterFunc = null)
    {
        if (ParseRandomWith(itemConfigId.Value) is not { } query)
            return itemConfigId;

        var drawn = Draw(query, rng, filterFunc);
        if (!drawn.IsValid)
            Jot.Warn(
                $"Failed to resolve {itemConfigId}. Are all item locked/out of schedule/not learned? (or if its recipes, all owned or learned)"
            );
        return drawn;
    }

    /// <summary>The item that an id gives right now, or an invalid id if it is locked or nothing matches.</summary>
    public static ConfigID ProcessItemIDWithTagsAndSchedules(
        ConfigID itemID,
        RNG rng,
        bool ignoreSchedule = false,
        bool ignoreUnlock = false,
        bool allowUnlearnedCraftable = false,
        ItemFilter? filterFunc = null
    )
    {
        if (ParseRandomWith(itemID.Value) is { } query)
            return Draw(query.Widened(ignoreSchedule, ignoreUnlock, allowUnlearnedCraftable), rng, filterFunc);

        var isAvailable = ignoreUnlock || itemID.FindItemConfig() is { IsLocked: false };
        return isAvailable && filterFunc?.Invoke(itemID, FilterCallBackFrom.IndividualItem) != true
            ? itemID
            : ConfigID.Invalid;
    }

    /// <summary>Appends the matching items to a list of the caller's, and weighs them.</summary>
    public static WeightedItemsList GetItemsFilteredByTags(
        List<ConfigID> internalResultList,
        TagSet? tagsIncl,
        TagSet? tagsExcl,
        bool ignoreSchedule = false,
        bool ignoreUnlockState = false,
        bool allowUnlearnedCraftable = false,
        ItemFilter? filterFunc = null,
        bool onlyRecipes = false,
        bool allowLearnedAndOwnedRecipes = false
    ) =>
        GetItemsFilteredByTags(
            internalResultList,
            new RandomItemQuery(
                tagsIncl,
                tagsExcl,
                ignoreSchedule,
                ignoreUnlockState,
                allowUnlearnedCraftable,
                onlyRecipes,
                allowLearnedAndOwnedRecipes
            ),
            filterFunc
        );

    public static WeightedItemsList GetItemsFilteredByTags(
        List<ConfigID> internalResultList,
        RandomItemQuery query,
        ItemFilter? filterFunc = null
    )
    {
        var skipsOwned = query is { onlyRecipes: true, allowLearned: false };
        var totalWeight = 0f;
        foreach (var candidate in GetItemsFilteredByTagsCache.Get(query))
        {
            if (
                filterFunc?.Invoke(candidate.configID, FilterCallBackFrom.FilterByTags) == true
                || (skipsOwned && PlayerHasOrIsGettingItem(candidate.configID))
            )
                continue;

            internalResultList.Add(candidate.configID);
            totalWeight += candidate.GetRandomSelectionWeight();
        }
        return new WeightedItemsList(totalWeight, internalResultList);
    }

    /// <summary>Every item that a random-item id can stand for now, recipes that the player knows included.</summary>
    public static List<ConfigID> ExpandRandom(string itemID) =>
        ParseRandomWith(itemID) is { } query
            ? GetItemsFilteredByTags([], query with { allowLearned = true }).items
            : [];

    public static bool PlayerHasOrIsGettingItem(ConfigID configID)
    {
        if (GameState.CurrentOrNull is not { } state)
            return false;

        var avatar = Main.Instance.avatarController;
        return state.Player.GetAllInventories().Any(inventory => inventory.HasItem(configID))
            || (avatar != null && avatar.actionsController.IsGettingItem(configID));
    }

    static ConfigID Draw(RandomItemQuery query, RNG rng, ItemFilter? filter)
    {
        var ids = HighFrequencyVars.listConfigID.Get();
        var candidates = GetItemsFilteredByTags(ids, query, filter);
        var drawn = candidates.HasItems() ? candidates.GetRandom(rng) : ConfigID.Invalid;
        HighFrequencyVars.listConfigID.Return(ids);
        return drawn;
    }
}
