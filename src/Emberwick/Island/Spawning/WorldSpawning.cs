/*
 * Turns one spawn rule into one placement, either in the scene or in the store of a terrain that
 * is not shown. SpawnRule tries the rule's items first and its activity second, and hands over to
 * SpawnCollectableItem or SpawnActivity. Failures come back as false through Fail, which logs them
 * if asked. The reason for a failed search travels through a static message on Terrain, so it has
 * to be cleared before the search and read straight after it. Expire is the shared last step that
 * records when a placed thing is to go.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Carries out one placement of a spawn rule: picks the thing, finds it room, and notes when it decays.</summary>
public static partial class WorldSpawning
{
    const int MaxSpotTries = 100;

    /// <summary>True if something was created.</summary>
    /// <param name="onlyNewZones">Keeps an item to the land that the latest expansion opened.</param>
    /// <param name="spawnCount">How many the run has placed so far.</param>
    public static bool SpawnRule(
        ConfigID spawnerID,
        string terrainID,
        SpawnRuleConfig rule,
        RNG rng,
        bool spawnEvenIfVisible,
        bool onlyNewZones,
        double decayTimestamp,
        int spawnCount,
        InstanceID? worldSpawnerID,
        bool logErrors
    )
    {
        // The message is static and outlives the call. Without this reset, a failure that sets no
        // message would be logged with the reason of an earlier search.
        Terrain.latestTryFindRandomAvailableItemSpotErrorMsg = "";
        // Items win if a rule has both items and an activity. One entry of the list is drawn for
        // each call, so a run of several things can mix them.
        if (rule.collectableItems is { } items)
            return PlaceItem(items[rng.Range(0, items.Count)]);
        if (rule.activity is { } activity)
            return PlaceActivity(activity);
        return Fail("Spawner type unknown", logErrors);

        bool PlaceItem(ConfigID entry)
        {
            // An entry may stand for a set of tags rather than one item, so it is resolved anew on
            // each call. An invalid result means that nothing matched.
            var itemID = CollectableItem.ResolveRandomWithTags(entry, rng);
            if (!itemID.IsValid)
                return Fail($"itemConfigID is not valid, likely it can't find tags that match: {entry}", logErrors);

            // The right side of the || is evaluated only after a failure, when the search has
            // already left its message. A failed search limited to new land is not logged, even
            // with logErrors on.
            return SpawnCollectableItem(
                    terrainID,
                    itemID,
                    rule.terrainType,
                    rng,
                    spawnEvenIfVisible,
                    onlyNewZones,
                    decayTimestamp,
                    worldSpawnerID
                ) || Fail(LastSearchFailure, logErrors && !onlyNewZones);
        }

        bool PlaceActivity(SpawnActivityType kind)
        {
            // Visibility is only ever switched on here. When spawnEvenIfVisible is false, the
            // rule's parameters, with their own visibility setting, go through unchanged, and they
            // may be null.
            var parameters = spawnEvenIfVisible
                ? (rule.activityParams ?? new()).WithVisibility(true)
                : rule.activityParams;
            return SpawnActivity(
                    terrainID,
                    kind,
                    parameters,
                    rule.terrainType,
                    rng,
                    decayTimestamp,
                    spawnCount,
                    worldSpawnerID
                ) || Fail($"Activity failed: {kind}", logErrors);
        }

        bool Fail(string why, bool logged)
        {
            SpawnRuleError(spawnerID, terrainID, why, logged);
            return false;
        }
    }

    public static bool SpawnCollectableItem(
        string terrainID,
        ConfigID itemConfigID,
        ConfigTerrainRequirement? terrainRequirement,
        RNG rng,
        bool spawnEvenIfVisible,
        bool onlyNewZones,
        double decayTimestamp,
        InstanceID? worldSpawnerID
    )
    {
        if (!itemConfigID.IsValid || itemConfigID.FindItemConfig() is not { } config)
            return false;

        var ground = GameState.Current.ItemsOnGroundData.EnsureTerrainIDInitialized(terrainID);
        // The off-screen filter is for the shown terrain only, since the player cannot see into
        // the others.
        var room = new GridLocationFilter(
            config.GetGridFootprint(),
            GridFootprintTransform.None,
            IsShown(terrainID) && !spawnEvenIfVisible ? new GridPositionFilterOffScreen() : null,
            onlyNewZones ? OnNewLand(terrainID, terrainRequirement) : terrainRequirement,
            MaxSpotTries,
            includeSpawnExcludedZone: false
        );
        var grid = World.Instance.Grid;
        if (!grid.TryFindNonOccludedItemSpotInTerrain(terrainID, rng, room, out var cell))
            return false;

        // The search gives a cell, but an item lies at the centre of its whole footprint, so
        // larger items need this conversion.
        var position = grid.GetGridRectCenterForCellAndFootprint(cell, config.GetFootprint());
        // Both ways give back the item that now lies there, because the decay entry needs its
        // instance ID. Only the scene can fail to produce one.
        var item = IsShown(terrainID) ? PutInScene(itemConfigID, position) : PutInStore(ground, itemConfigID, position);
        if (item == null)
            return false;

        // The entry also carries the spawner's ID, which ties the item to the spawner whose count
        // it raised. That ID is null for a placement without a world spawner.
        Expire(new DecayInfoCollectableItem(decayTimestamp, terrainID, item.instanceID, worldSpawnerID));
        return true;
    }

    /// <summary>
    /// The message is put together only when it is to be logged, so a silenced failure costs no
    /// formatting.
    /// </summary>
    public static void SpawnRuleError(ConfigID spawnerID, string terrainID, string moreDetails, bool logErrors)
    {
        if (logErrors)
            Jot.Error(
                $"Spawn failed (id: {spawnerID}) / terrainID: {terrainID} ({(IsShown(terrainID) ? "current" : "not current")}) / {moreDetails}"
            );
    }

    public static bool CanSpawnRule(string terrainID, SpawnRuleConfig rule) =>
        IsShown(terrainID) || rule.CanSpawnInNonCurrentTerrain();

    public static bool IsPositionVisible(Vector3 position) =>
        Main.Instance.cameraController.IsPositionVisible(position);

    /// <summary>
    /// Only meaningful straight after a failed SpawnCollectableItem within SpawnRule. The fallback
    /// text covers failures that came before or after the search, such as an ID without a config.
    /// </summary>
    static string LastSearchFailure =>
        Terrain.latestTryFindRandomAvailableItemSpotErrorMsg is { Length: > 0 } reason
            ? reason
            : "(FindRandomAvailableItemSpot has not failed)";

    static bool IsShown(string terrainID) => terrainID == TerrainManager.currentTerrainID;

    /// <summary>The same rule on the kind of ground, in the zones of the latest expansion, if it has any.</summary>
    static ConfigTerrainRequirement? OnNewLand(string terrainID, ConfigTerrainRequirement? requirement)
    {
        // Without such zones the ordinary requirement is used, so the extra things of an expansion
        // may then land anywhere that the rule allows.
        if (!TerrainManager.TryGetZonesForLatestExpansion(terrainID, out var zones) || zones.Count == 0)
            return requirement;

        // Zones named by the rule itself are replaced, not combined with the new ones. Only its
        // requirement type and terrain type carry over, and both stay null if there was no
        // requirement.
        return new()
        {
            requirementZone = TerrainRequirementZone.AnyOf,
            zoneLayerType = Terrain.ZoneLayerType.Expansion,
            zones = zones,
            requirementType = requirement?.requirementType,
            terrainType = requirement?.terrainType,
        };
    }

    static Item? PutInScene(ConfigID itemID, Vector3 position)
    {
        // The object is created first and put down second. It counts as not placed by the player,
        // and it skips the landing animation.
        var shown = CollectableItem.InstantiateCollectableItem(new Item(ItemType.COLLECTABLE_ITEM, itemID));
        if (shown == null)
            return null;

        shown.OnPutDown(position, isPlayerAction: false, skipLandingAnimation: true);
        return shown.item;
    }

    static Item PutInStore(ItemsOnGround ground, ConfigID itemID, Vector3 position)
    {
        // Only a record is added, with no scene object. This keeps items stocked on terrains that
        // are not loaded into view.
        var record = ItemOnGround.Create(itemID, position);
        ground.Add(record);
        return record.item;
    }

    // An entry for "never" would also cancel the decay that an item has of its own.
    static void Expire(DecayInfo decay)
    {
        // Never is the upper end of the scale, so a strict comparison lets through just the real
        // times.
        if (decay.DecayTimestamp < DecayInfo.Never)
            WorldDecayController.AddDecayInfo(decay);
    }
}
