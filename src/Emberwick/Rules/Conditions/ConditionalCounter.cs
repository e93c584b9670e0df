/*
 * Counts items by ID or by tags in the live game, and mementos by bear, so that conditions have a
 * number to test. Every call reads the current game state again and stores nothing between calls.
 * The ID counts add up separate holders: the player, four inboxes and the ground. Ground counts
 * are answered by the ground data itself once it is initialized, and by a walk over its piles
 * before that.
 */
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Rules;

/// <summary>Counts an item wherever it may be: carried, stored, in the mail, or lying about.</summary>
public static class ConditionalCounter
{
    static readonly Tag RecipeTag = Tag.Create("craftingRecipe");

    static GameState Played => GameState.Current;

    /// <summary>A recipe carries the tags of what it makes, so it counts only when recipes are asked for.</summary>
    public static bool SkipsRecipes(TagSet tags) => !tags.Has(RecipeTag);

    /// <summary>
    /// A missing config turns the call into null, and null == true is false, so an item without a
    /// config never matches.
    /// </summary>
    public static bool HasTags(CollectableItemConfig? item, TagSet tags) =>
        item?.IsTagMatch(tags, SkipsRecipes(tags)) == true;

    /// <summary>
    /// Adds three separate counts: 2 with the player, 1 in the mail and 3 on the ground give 6. The
    /// ground part covers all terrains and throws for an ID without a config, provided there is
    /// ground data.
    /// </summary>
    public static int ItemExistsGetCount(string id) =>
        AvatarHasItemGetCount(id) + NumInMailGetCount(id) + ItemsOnGroundGetCount(id, null, allAreas: true);

    public static int AvatarHasItemGetCount(string id) => Played.Player.CountForItem(new ConfigID(id));

    public static int AvatarHasItemInInventoryGetCount(string id) =>
        Played.Player.Inventory.QuickCountForItem(new ConfigID(id));

    public static int NumInMailGetCount(string id)
    {
        var item = new ConfigID(id);
        return Played.PlayerInbox.NumItemsWithIDInAttachments(item)
            + Played.CookingInbox.NumItemsWithIDInAttachments(item)
            + Played.CraftingInbox.NumItemsWithIDInAttachments(item)
            + Played.DyingInbox.NumItemsWithIDInAttachments(item);
    }

    public static int AvatarHasBrokenItemGetCount(string id)
    {
        // The places of the player's GetAllInventories, walked by hand: hints ask in every frame.
        var player = Played.Player;
        var count = CountIn(player.Inventory) + CountIn(player.Storage);
        // The extra storages may be absent, in which case they simply add nothing.
        if (player.ExtraStorageCategories is { } extra)
            foreach (var storage in extra)
                count += CountIn(storage);
        foreach (var contents in player.ContainedItemsByContainerID.Values)
            count += CountIn(contents);
        return count;

        int CountIn(Possessions.PlayerInventory inventory)
        {
            var found = 0;
            // The pattern fails for an empty slot or a null item, so slot.item can be read after
            // it. Both amounts are multiplied: a slot amount of 2 holding an item amount of 3 adds
            // 6.
            foreach (var slot in inventory.slots)
                if (slot is { item.isBroken: true } && slot.item.configID.Value == id)
                    found += slot.amount * slot.item.amount;
            return found;
        }
    }

    /// <summary>By id or by several tags this sums amounts; by a single tag it counts piles, recipes included.</summary>
    public static int ItemsOnGroundGetCount(string? id, TagSet? tags, bool allAreas)
    {
        // Without ground data the answer is 0 before the ID is looked up, so an unknown ID does
        // not throw here.
        if (Played.ItemsOnGroundData is not { } ground)
            return 0;
        // The tags decide the path: when they are given, the ID is ignored, and when they are null
        // the ID must be set.
        if (tags is null)
            return CountOnGround(
                ground,
                ConfigData.collectableItems[id!] ?? throw new KeyNotFoundException($"Could not find config for '{id}'"),
                allAreas
            );
        if (tags.Count == 1)
            return allAreas
                ? ground.GetDefaultCountByTagInAllTerrains(OnlyTagOf(tags))
                : ground.current.GetDefaultCountByTag(OnlyTagOf(tags));

        // The scan yields piles of every kind, so each candidate still has to pass HasTags below,
        // which also applies the recipe rule.
        var candidates =
            !ground.IsInitialized ? Scan(ground, allAreas)
            : allAreas ? ground.EnumWithAllTagsInAllTerrains(tags)
            : ground.current.EnumWithAllTags(tags);
        var count = 0;
        foreach (var pile in candidates)
            count += HasTags(pile.item.collectableItemConfig, tags) ? pile.item.amount : 0;
        return count;
    }

    /// <summary>Found with the walk that leaves no garbage: the badges ask in every frame or two.</summary>
    static Tag OnlyTagOf(TagSet tags)
    {
        // Returns in the first pass, so the line after the loop is reached only for an empty set.
        foreach (var tag in tags.Walk())
            return tag;
        throw new ArgumentException("has no tag", nameof(tags));
    }

    /// <summary>
    /// An absent collection list, bear or memento list ends the chain in null and counts as 0.
    /// </summary>
    public static int MementosPossibleCount(string bearId) =>
        ConfigData.collections?.bears[bearId]?.mementos?.Count ?? 0;

    public static int MementosCompletedCount(string bearId) =>
        Played.PlayerCollections.CountCompletedMementosForCharacter(bearId);

    static int CountOnGround(ItemsOnGroundAll ground, CollectableItemConfig config, bool allAreas)
    {
        if (ground.IsInitialized)
            return allAreas
                ? ground.GetDefaultCountByConfigInAllTerrains(config)
                : ground.current.GetDefaultCountByConfig(config);
        var count = 0;
        foreach (var pile in Scan(ground, allAreas))
            count += pile.item.collectableItemConfig == config ? pile.item.amount : 0;
        return count;
    }

    /// <summary>
    /// Select is lazy, so the piles are read while the caller loops over them, not when this
    /// returns.
    /// </summary>
    static IEnumerable<ItemOnGround> Scan(ItemsOnGroundAll ground, bool allAreas) =>
        (allAreas ? ground.IterateAllTerrains() : ground.current).Select(entry => entry.Value);
}
