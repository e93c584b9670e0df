/*
 * Counts and finds items lying on the ground, and the loot that things on it are sure to give. Tag
 * queries use the tag index once ItemsOnGroundAll is initialized and scan the current store record
 * by record before that, because the indexed calls log an error on a store that is not ready.
 * Whichever way records arrive, Counts decides which of them matter, and the closest-item searches
 * then pass the survivors to a Nearest. Guaranteed loot takes a separate path: HoldsLoot picks the
 * things that can give any, and CountGuaranteedLoot works out the yield of one unit.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;

namespace Emberwick.State;

/// <summary>Counts and searches over a game state that several areas share.</summary>
public static partial class GameStateExtensions
{
    /// <summary>How often a loot table is rolled to learn the least that it gives.</summary>
    const int LootSamples = 10;

    /// <param name="activeOnly">Leaves out items without an active scene object.</param>
    /// <param name="allAreas">Counts on every terrain, not just the shown one.</param>
    public static int CountItemsOnGroundWithTag(
        this GameState gameState,
        Tag tag,
        bool activeOnly = true,
        bool allAreas = false
    )
    {
        using var _ = EngineProfile.Scope("pmk_CountItemsOnGroundWithTag");
        ItemsOnGroundAll ground = gameState.ItemsOnGroundData;
        // Until the ground is initialized only the current terrain is scanned, whatever allAreas
        // says.
        IEnumerable<ItemOnGround> tagged =
            !ground.IsInitialized ? ScanForTags(ground.current, TagSet.Create(tag))
            : allAreas ? ground.EnumWithTagInAllTerrains(tag)
            : ground.current.EnumWithTag(tag);

        int count = 0;
        foreach (ItemOnGround record in tagged)
        {
            // Adds units, not records: stacks of 5, 1 and 2 give 8, where the store's
            // GetDefaultCountByTag would give 3.
            if (Counts(record, activeOnly))
                count += record.item.amount;
        }

        return count;
    }

    public static ItemOnGround? GetClosestItemOnGround(
        this GameState gameState,
        Vector3 position,
        ConfigID configID,
        bool activeOnly = true
    )
    {
        var nearest = new Nearest<ItemOnGround>(position);
        // The item's own tags only narrow the candidates. Other items may carry the same tags, so
        // the id is still compared below. FindItemConfig is used because, unlike GetItemConfig, it
        // never draws a random item.
        foreach (ItemOnGround record in WithTags(gameState, configID.FindItemConfig()?.tags ?? TagSet.Empty))
        {
            if (Counts(record, activeOnly) && record.item.configID == configID)
                nearest.Consider(record, record.position);
        }

        return nearest.Found;
    }

    public static ItemOnGround? GetClosestItemOnGroundWithTags(
        this GameState gameState,
        Vector3 position,
        TagSet tags,
        bool activeOnly = true,
        bool skipRecipes = false
    )
    {
        using var _ = EngineProfile.Scope("pmk_GetClosestItemOnGroundWithTags");
        var nearest = new Nearest<ItemOnGround>(position);
        // Asked by conditions in every frame, so an indexed ground is walked without garbage.
        if (gameState.ItemsOnGroundData is { IsInitialized: true } ground)
        {
            foreach (var record in ground.current.WithAllTags(tags))
                Consider(record);
        }
        else
        {
            foreach (var record in WithTags(gameState, tags))
                Consider(record);
        }
        return nearest.Found;

        // Both walks above feed the same nearest through here, so the filter is identical with and
        // without an index.
        void Consider(ItemOnGround record)
        {
            if (Counts(record, activeOnly) && !(skipRecipes && record.item.Config.isCraftingRecipe))
                nearest.Consider(record, record.position);
        }
    }

    /// <summary>The active scene objects with all these tags; null until the ground is indexed.</summary>
    public static List<CollectableItem>? GetAllItemsOnGroundWithTags(this GameState gameState, TagSet tags) =>
        gameState.ItemsOnGroundData.IsInitialized
            ?
            [
                .. WithTags(gameState, tags)
                    .Where(record => Counts(record, activeOnly: true))
                    .Select(record => record.item.CollectableItem!),
            ]
            : null;

    /// <summary>How many items with a tag the things on the shown terrain are sure to give when harvested or broken.</summary>
    public static int CountGuaranteedLootItemsWithTag(this GameState gameState, Tag tag, bool activeOnly = true)
    {
        using var _ = EngineProfile.Scope("pmk_CountGuaranteedLootItemsWithTag");
        int count = 0;
        // Walks the whole store, as the tag belongs to the loot and not to the thing that holds
        // it.
        foreach (var (_, record) in gameState.ItemsOnGroundData.current)
        {
            // The yield is per unit: a stack of 3 that gives 2 tagged items each adds 6.
            if (Counts(record, activeOnly) && HoldsLoot(record.item))
                count += record.item.amount * CountGuaranteedLoot(record.item, tag);
        }

        return count;
    }

    static IEnumerable<ItemOnGround> WithTags(GameState gameState, TagSet tags)
    {
        ItemsOnGroundAll ground = gameState.ItemsOnGroundData;
        return ground.IsInitialized ? ground.current.EnumWithAllTags(tags) : ScanForTags(ground.current, tags);
    }

    /// <summary>
    /// Needs no index, and passes over entries whose record or item is null.
    /// </summary>
    static IEnumerable<ItemOnGround> ScanForTags(ItemsOnGround store, TagSet tags) =>
        store.Select(entry => entry.Value).Where(record => record?.item?.IsTaggedItem(tags) ?? false);

    /// <summary>
    /// Rejects a missing record, a missing item and anything not collectable. With activeOnly off,
    /// an item without a scene object passes too; with it on, a record that passes has one, which
    /// GetAllItemsOnGroundWithTags relies on.
    /// </summary>
    static bool Counts(ItemOnGround? record, bool activeOnly)
    {
        if (record?.item is not { isCollectableItem: true } item)
            return false;

        if (!activeOnly)
            return true;

        CollectableItem? sceneObject = item.CollectableItem;
        return sceneObject != null && sceneObject.GameObject.ActiveSelf;
    }

    /// <summary>
    /// A destroyable thing qualifies by type alone, whereas a harvestable one also needs state
    /// saying that it has loot now.
    /// </summary>
    static bool HoldsLoot(Item item) =>
        item.collectableItemConfig is { } config
        && (
            config.IsTypeMatch(CollectableItemType.destroyable)
            || (config.IsTypeMatch(CollectableItemType.harvestable) && item.state?.harvestable is { hasLoot: true })
        );

    static int CountGuaranteedLoot(Item item, Tag tag)
    {
        // Rewards stored on the instance replace the loot table, even when the list is empty.
        // Rewards of other kinds and unknown item ids add nothing.
        if (item.state?.instanceLootRewards is { } ownLoot)
            return ownLoot
                .OfType<LootRewardItem>()
                .Where(reward => new ConfigID(reward.itemId).FindItemConfig()?.IsTagMatch(tag, false) ?? false)
                .Sum(reward => reward.amount);

        if (item.Config.lootTable is not { Length: > 0 } table)
            return 0;

        // Without a scene object the table is still evaluated, with a null context.
        CollectableItem? sceneObject = item.CollectableItem;
        GenericConditionalContext? context = sceneObject != null ? sceneObject.GetConditionalContext() : null;
        return Main.Instance.lootSystem.CountGuaranteedItemsWithTag(table, tag, LootSamples, null, context);
    }
}
