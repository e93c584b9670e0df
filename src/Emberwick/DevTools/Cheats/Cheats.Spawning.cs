/*
 * Puts new items on the ground, at a given cell or on random free spots, and also explains random
 * tag weights and switches terrain. The random commands end in one of two loops: SpawnRandom
 * creates live objects on the shown terrain, and SpawnRandomInTerrain adds records to the saved
 * ground data of another. Both build their search with PlacementRequest, centre the item with
 * FootprintCentre and share GroundRoom's knowledge of full ground for the length of one call. Each
 * logs an error when fewer items were placed than asked.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.DevTools;

// Items put on the ground: at a cell, or wherever there is room, here or on another terrain.
public static partial class Cheats
{
    /// <summary>
    /// Goes into each PlacementRequest as its limit on tries, so a failed search doesn't prove that
    /// the ground is full. GroundRoom settles that question.
    /// </summary>
    const int SpawnTries = 100;

    /// <summary>
    /// Read afresh at each use, so it follows a terrain switch.
    /// </summary>
    static TerrainGrid ShownGrid => TerrainManager.currentTerrain.GetTerrainGrid();

    [ConsoleMethod(
        "spawn_item_at",
        "spawns an item at specified item grid coordinates (the ones in parentheses at the bottom right) It doesn't prevent spawning if the cell is already occupied"
    )]
    public static void SpawnItemID(string itemID, int x, int y)
    {
        if (Known(new ConfigID(itemID)) is not { } id)
            return;
        // The cell goes straight to its centre without a search, so occupied cells aren't avoided.
        PutDownNew(id, ShownGrid.CenterOfItemCell(new Vector3Int(x, y, 0)));
    }

    [ConsoleMethod("spawn_randomly", "spawns specified amount of items randomly in current terrain")]
    public static void SpawnRandom(string itemID, int amount) => SpawnRandom(itemID, amount, null, null);

    /// <summary>
    /// Limits the spots to named expansion zones. Every name is checked before the first item is
    /// placed, so one bad or inactive zone stops the whole command with nothing put down.
    /// </summary>
    [ConsoleMethod(
        "spawn_randomly_in_zones",
        "spawns specified amount of items randomly in specified comma separated zones of current terrain"
    )]
    public static void SpawnRandom(string itemID, string zones, int amount)
    {
        var terrainID = TerrainManager.currentTerrainID;
        if (!TerrainManager.TryGetActiveZones(terrainID, out var active))
        {
            Log.Error("Failed to grab active zones for terrain '" + terrainID + "'");
            return;
        }

        var indices = new List<int>();
        // Names may have spaces around the commas: "a, b" gives "a" and "b". A name given twice
        // only repeats its index, which changes nothing for an any-of match.
        foreach (var part in zones.Split(','))
        {
            var name = part.Trim();
            // Asked quietly first, so that a misspelt zone gets one line.
            var terrain = TerrainManager.currentTerrain;
            // The null-safe comparison with true also catches a terrain that has no expansion
            // layer at all.
            if (
                terrain.GetZonesForLayer(Terrain.ZoneLayerType.Expansion)?.ContainsKey(name) != true
                || !terrain.TryGetZoneData(terrainID, Terrain.ZoneLayerType.Expansion, name, out var zone)
            )
            {
                Log.Error("Failed to grab data for zone '" + name + "'");
                return;
            }
            // A zone can exist in the terrain data and still not be active for the player, so this
            // is asked separately.
            if (!active.Contains(zone.zoneIndex))
            {
                Log.Error("Zone `" + name + "` is still not active in terrain '" + terrainID + "'");
                return;
            }
            indices.Add(zone.zoneIndex);
        }

        // A spot counts when it lies in any one of the listed zones; it needn't satisfy them all.
        var requirement = new ConfigTerrainRequirement
        {
            requirementZone = TerrainRequirementZone.AnyOf,
            zoneLayerType = Terrain.ZoneLayerType.Expansion,
            zones = indices,
        };
        SpawnRandom(itemID, amount, null, requirement);
    }

    /// <summary>
    /// The range is measured from the cell where the avatar stands when the command starts, and the
    /// same filter serves all the items.
    /// </summary>
    [ConsoleMethod(
        "spawn_randomly_within_distance_range",
        "spawns specified amount of items randomly in current terrain within a distance range from the avatar"
    )]
    public static void SpawnRandomWithinDistanceRange(string itemID, int amount, float minDistance, float maxDistance)
    {
        var avatarCell = World.Instance.Grid.GetItemGridCellForPosition(AvatarPosition);
        SpawnRandom(itemID, amount, new GridPositionFilterMinMaxDistance(avatarCell, minDistance, maxDistance), null);
    }

    [ConsoleMethod("spawn_randomly_in_terrain", "spawns specified amount of items randomly in specified terrain ID")]
    public static void SpawnRandomInTerrainID(string itemID, string terrainID, int amount) =>
        SpawnRandomInTerrain(itemID, terrainID, amount, null, null);

    /// <summary>
    /// The range is centred on a typed cell and not on the avatar, since the avatar isn't on the
    /// terrain being filled.
    /// </summary>
    [ConsoleMethod(
        "spawn_randomly_in_terrain_within_distance_range",
        "spawns specified amount of items randomly in specified terrain ID within a distance range from specified item cell position"
    )]
    public static void SpawnRandomInTerrainIDWithinDistanceRange(
        string itemID,
        string terrainID,
        int amount,
        int itemCellX,
        int itemCellY,
        int minDistance,
        int maxDistance
    ) =>
        SpawnRandomInTerrain(
            itemID,
            terrainID,
            amount,
            new GridPositionFilterMinMaxDistance(new Vector3Int(itemCellX, itemCellY, 0), minDistance, maxDistance),
            null
        );

    /// <summary>
    /// Lists the items that a "randomWithTags" text can draw from, with the selection weight of
    /// each and their sum: weights of 2 and 3 end in a total of 5.
    /// </summary>
    [ConsoleMethod("debug_randomwithtags_weights", "outputs weights info", Anywhere = true)]
    public static void DebugRandomWithTags(string randomWithTagsThing)
    {
        if (!randomWithTagsThing.StartsWith("randomWithTags", StringComparison.Ordinal))
        {
            Log.Error("You need a valid randomWithTags kind of string");
            return;
        }
        // When the text can't be parsed the command ends here without a message of its own.
        if (
            !CollectableItem.ParseRandomWith(
                randomWithTagsThing,
                out var included,
                out var excluded,
                out var ignoreSchedule,
                out var ignoreUnlock,
                out var allowUnlearnedCraftable,
                out var onlyRecipes
            )
        )
            return;

        // The list is borrowed from a shared pool and must go back on every way out, including the
        // early returns below; the finally block sees to that.
        var pooled = HighFrequencyVars.listConfigID.Get();
        try
        {
            // The switches parsed from the text are passed on unchanged, and already learned and
            // owned recipes are left out, which is why the error below mentions them.
            var found = CollectableItem.GetItemsFilteredByTags(
                pooled,
                included,
                excluded,
                ignoreSchedule,
                ignoreUnlock,
                allowUnlearnedCraftable,
                filterFunc: null,
                onlyRecipes,
                allowLearnedAndOwnedRecipes: false
            );
            if (!found.HasItems())
            {
                Log.Error(
                    "Failed to resolve "
                        + randomWithTagsThing
                        + ". Are all item locked/out of schedule/not learned? (or if its recipes, all owned or learned)"
                );
                return;
            }

            var text = new System.Text.StringBuilder("Found the following info:");
            float total = 0;
            foreach (var id in found.items)
            {
                // The fallback keeps a null id from being used as a dictionary key, which would
                // throw. An id without config ends the report, and the lines gathered so far
                // aren't logged.
                if (!ConfigData.collectableItems.TryGetValue(id.Value ?? "", out var config))
                {
                    Log.Error("WeightedItemsList: Unknown itemID: " + id);
                    return;
                }
                float weight = config.GetRandomSelectionWeight();
                total += weight;
                text.Append('\n').Append(string.Format(Invariant, "{0} : {1}", id, weight));
            }
            text.Append('\n').Append(string.Format(Invariant, "Total weight {0}", total));
            Log.Info(text.ToString());
        }
        finally
        {
            HighFrequencyVars.listConfigID.Return(pooled);
        }
    }

    /// <summary>
    /// Checks the id first, so an unknown terrain doesn't start the fade to black.
    /// </summary>
    [ConsoleMethod("switch_terrain; st", "switches to specified terrain file")]
    public static void SwitchTerrain(string terrainID)
    {
        if (!ConfigData.terrainsConfig.TerrainIDExists(terrainID))
        {
            Log.Error("Unknown terrainID: " + terrainID);
            return;
        }
        Main.Instance.SwitchTerrainTo(terrainID, fadeToBlack: true, destinationTeleporterID: null);
    }

    /// <summary>Puts items down on free spots of the shown terrain, drawing a random-item id anew for each.</summary>
    public static void SpawnRandom(
        string itemID,
        int amount,
        GridPositionFilter? positionFilter,
        ConfigTerrainRequirement? requirement
    )
    {
        // Zero or a negative amount does nothing and logs nothing.
        if (amount < 1)
            return;
        int spawned = 0;
        var room = new GroundRoom(ShownGrid, TerrainManager.currentTerrainID!);
        // Each item is put down before the next search begins, so later searches see the ground as
        // the earlier ones left it.
        for (int i = 0; i < amount; i++)
        {
            // The id is drawn inside the loop, so a tag text can give a different item each time.
            // An unknown id ends the command without the closing count, and items already down
            // stay.
            if (Known(ResolveRandomWithTags(itemID)) is not { } id)
                return;
            var config = ConfigData.collectableItems[id.Value!];
            var request = PlacementRequest(config, positionFilter, requirement);
            // Skips instead of stopping, because the next draw may be a smaller item that still
            // fits.
            if (room.IsFull(id))
                continue;
            if (
                !ShownGrid.TryFindRandomAvailableItemSpotInCurrentTerrain(
                    Main.Instance.effectRNG,
                    request,
                    out var cell
                )
            )
            {
                // A miss isn't tried again: it uses up one of the attempts and shows in the
                // shortfall. Its use is that the room learns which spots are left.
                room.Missed(id, request);
                continue;
            }
            // Counts only items that really came into being. If instantiating fails, the item is
            // missing from the total below.
            if (PutDownNew(id, FootprintCentre(ShownGrid, cell, request)))
                spawned++;
        }
        if (spawned != amount)
            Log.Error(string.Format(Invariant, "Spawned {0} out of {1} items", spawned, amount));
    }

    /// <summary>Records items on free spots of a terrain that is not shown; they appear when it next is.</summary>
    public static void SpawnRandomInTerrain(
        string itemID,
        string terrainID,
        int amount,
        GridPositionFilter? positionFilter,
        ConfigTerrainRequirement? requirement
    )
    {
        if (!ConfigData.terrainsConfig.TerrainIDExists(terrainID))
        {
            Log.Error("Unknown terrainID: " + terrainID);
            return;
        }
        // The shown terrain is refused because only records are written here, and no live object
        // would appear for them.
        if (terrainID == TerrainManager.currentTerrainID)
        {
            Log.Error("You can't use this cheat to spawn in the current terrainID: " + terrainID);
            return;
        }
        // Drawn once, before the loop, so all the copies are the same item. That is why a full
        // ground can end the loop below, where SpawnRandom has to go on.
        if (Known(ResolveRandomWithTags(itemID)) is not { } id)
            return;

        var request = PlacementRequest(ConfigData.collectableItems[id.Value!], positionFilter, requirement);
        // The terrain or its grid may be null. The loop is then never entered, and the closing
        // line reports 0 items out of the amount.
        var grid = TerrainManager.GetTerrainByID(terrainID)?.GetTerrainGrid();
        int spawned = 0;
        var room = grid == null ? null : new GroundRoom(grid, terrainID);
        for (int i = 0; i < amount && grid != null; i++)
        {
            if (room!.IsFull(id))
                break;
            if (
                !grid.TryFindRandomAvailableItemSpotInDifferentTerrain(
                    terrainID,
                    Main.Instance.effectRNG,
                    request,
                    out var cell
                )
            )
            {
                room.Missed(id, request);
                continue;
            }
            // Only data is made here. The record takes the centre of the footprint as its
            // position, the same way as a live item does.
            var record = ItemOnGround.Create(id, FootprintCentre(grid, cell, request), flipped: false);
            // Without ground data for the terrain the record is dropped and not counted, so it
            // shows up as a shortfall.
            if (!GameState.Current.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var ground))
                continue;
            ground.Add(record);
            spawned++;
        }
        if (spawned != amount)
            Log.Error(string.Format(Invariant, "Spawned {0} out of {1} items", spawned, amount));
    }

    /// <summary>
    /// What a command that puts down many things learns of the ground as it goes. A search that fails has tried some
    /// hundred tiles from a random start; every spot that the kind of thing could take is then listed, and once none
    /// is left, it is not searched for again: on a full island each search would fail, and a hundred thousand of them
    /// held the game for most of a minute.
    /// </summary>
    sealed class GroundRoom(TerrainGrid grid, string terrainID)
    {
        /// <summary>
        /// Spots still open for each item id, filled in only after the first miss for that id. The
        /// id is enough as a key because the filter and requirement stay the same throughout one
        /// command.
        /// </summary>
        readonly Dictionary<ConfigID, List<Vector3Int>> free = [];

        /// <summary>
        /// An id that has never missed isn't in the map and so isn't full; only a list that has run
        /// empty means so.
        /// </summary>
        public bool IsFull(ConfigID id) => free.TryGetValue(id, out var spots) && spots.Count == 0;

        /// <summary>
        /// The first miss for an id scans the whole terrain; later ones only strike out spots taken
        /// since. If the scan finds three spots and other items then cover them, the next miss
        /// empties the list and IsFull turns true. Spots that become free later aren't added, so a
        /// room must not outlive its command.
        /// </summary>
        public void Missed(ConfigID id, GridLocationFilter request)
        {
            if (free.TryGetValue(id, out var spots))
                spots.RemoveAll(spot => !grid.IsAvailableItemSpotInTerrain(terrainID, request, spot));
            else
                free[id] = grid.FindAllAvailableItemSpotsInTerrain(terrainID, request);
        }
    }

    /// <summary>
    /// Describes the spot that is searched for: the footprint of the unbroken item, unturned, under
    /// the optional position and zone limits. Spawn-excluded zones stay out.
    /// </summary>
    static GridLocationFilter PlacementRequest(
        CollectableItemConfig config,
        GridPositionFilter? positionFilter,
        ConfigTerrainRequirement? requirement
    ) =>
        new(
            config.GetGridFootprint(isBroken: false),
            GridFootprintTransform.None,
            positionFilter,
            requirement,
            SpawnTries,
            includeSpawnExcludedZone: false
        );

    /// <summary>
    /// The search returns a cell, but an item is placed by its middle. The bounds must use the same
    /// untransformed footprint as PlacementRequest, or the item would sit beside the spot that was
    /// found free.
    /// </summary>
    static Vector3 FootprintCentre(TerrainGrid grid, Vector3Int cell, GridLocationFilter request) =>
        grid.GetGridRectCenterForCellAndFootprint(
            cell,
            request.footprint.GetFootprintBounds(GridFootprintTransform.None)
        );

    /// <summary>A new item of that id, on the ground at once, as if it had always lain there.</summary>
    static bool PutDownNew(ConfigID id, Vector3 position)
    {
        // False means that no object could be made, and callers that count leave it out.
        if (CollectableItem.InstantiateCollectableItem(Item.NewCollectable(id)) is not { } collectable)
            return false;
        // Marked as no action of the player and without the landing animation, so a large batch
        // settles at once.
        collectable.OnPutDown(position, isPlayerAction: false, skipLandingAnimation: true);
        return true;
    }
}
