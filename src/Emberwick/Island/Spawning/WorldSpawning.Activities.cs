/*
 * Places the activities that a spawn rule can call for, and files decay entries for what was made.
 * SpawnActivity branches on the activity type. Critters, imps and visitors come back as lists of
 * instance IDs, while a pattern puzzle or stone skipping target comes back as an object whose
 * persisted IDs are then read out. Both ways end in Keep, which files the entries and turns an
 * empty list into false. Powerwash goes to its own controller instead. Nothing is placed unless
 * the terrain is the shown one.
 */
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Online;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Island;

public static partial class WorldSpawning
{
    const string PatternPuzzleTemplate = "CompleteThePatternBase";

    /// <summary>How often a group of imps may draw a spot that it has taken already.</summary>
    const int MaxImpRetries = 4;

    public static bool SpawnActivity(
        string terrainID,
        SpawnActivityType activity,
        SpawnActivityParameters? activityParams,
        ConfigTerrainRequirement? terrainRequirement,
        RNG rng,
        double decayTimestamp,
        int spawnCount,
        InstanceID? worldSpawnerID
    )
    {
        // Activities are built as live objects in the shown world. Unlike items on the ground,
        // they have no branch here that writes to another terrain's store.
        if (!IsShown(terrainID))
        {
            Jot.Error($"Cannot spawn activity in non-current terrain: {terrainID}");
            return false;
        }

        switch (activity)
        {
            case SpawnActivityType.Critter:
                return Keep(
                    SpawnCritter(terrainID, activityParams, rng),
                    id => new DecayInfoCritter(decayTimestamp, terrainID, id, worldSpawnerID)
                );
            case SpawnActivityType.CompleteThePattern:
                return KeepPersisted(SpawnSimplePrefab(PatternPuzzleTemplate, activityParams));
            case SpawnActivityType.StoneSkipping:
                var target = StoneSkippingTarget.InstantiateInWorld(null, null, null);
                return target != null && KeepPersisted(target.GameObject);
            case SpawnActivityType.Imp:
                return Keep(
                    SpawnImps(activityParams ?? new(), rng),
                    id => new DecayInfoImp(decayTimestamp, terrainID, id, worldSpawnerID)
                );
            case SpawnActivityType.Powerwash:
                // The controller's own answer is returned as it stands, and no decay entry is
                // filed in this method. Without parameters or a configID, the job is passed on as
                // ConfigID.Invalid.
                var job = activityParams?.configID?.GetValue(rng) ?? ConfigID.Invalid;
                return PowerwashActivityController.TryCreatePowerwashActivity(job, terrainID, true, out _);
            case SpawnActivityType.AstralProjection:
                return Keep(
                    SpawnVisitor(rng, spawnCount, activityParams, terrainRequirement),
                    id => new DecayInfoAstralProjection(decayTimestamp, terrainID, id, worldSpawnerID)
                );
            default:
                Jot.Error($"Unexpected SpawnActivityType: {activity}");
                return false;
        }

        // Files one entry for each valid persisted ID found in root's hierarchy, so a single
        // activity may file several, all with the same decay time. A null root gives an empty
        // list, and so false.
        bool KeepPersisted(GameObject? root) =>
            Keep(
                PersistedIDsIn(root),
                id => new DecayInfoPersistedPrefab(decayTimestamp, terrainID, id, worldSpawnerID)
            );
    }

    /// <summary>Makes a template's object, which finds its own place. Null if it gave up.</summary>
    public static GameObject? SpawnSimplePrefab(string prefabName, SpawnActivityParameters? spawnParams)
    {
        if (ResourcesManager.LoadPrefab(prefabName) is not { } template)
            return null;

        var world = World.Instance;
        var spawned = World.InstantiateHelper(template, isPooled: false, world.objectsRoot);
        // The object joins the world before it is set up, because it looks for its place during
        // the set-up. Only after that does its active flag tell whether it found one.
        world.AddToWorld(spawned);
        world.InitObjectAfterSpawning(spawned, spawnParams);
        return spawned.ActiveSelf ? spawned : null;
    }

    /// <summary>Notes the decay of all that a placement created; false if that was nothing.</summary>
    static bool Keep(List<InstanceID> created, Func<InstanceID, DecayInfo> decayOf)
    {
        // Expire drops a decay time of never, so a lasting thing files no entry. It still counts
        // as made, because the result goes by the IDs created.
        created.ForEach(id => Expire(decayOf(id)));
        return created.Count > 0;
    }

    static List<InstanceID> PersistedIDsIn(GameObject? root) =>
        root == null
            ? []
            :
            [
                .. root.GetComponentsInChildren<PersistedPrefab>()
                    .Select(part => part.instanceID)
                    .Where(id => id.IsValid),
            ];

    static List<InstanceID> SpawnCritter(string terrainID, SpawnActivityParameters? parameters, RNG rng)
    {
        // The state decides whether there is a critter at all. The object is then built from it,
        // and the state's instance ID is the one that the decay entry refers to.
        if (Critter.CreateNewState(terrainID, parameters, rng) is not { } critter)
            return [];

        Critter.SpawnFromState(critter);
        return [critter.instanceID];
    }

    static List<InstanceID> SpawnVisitor(
        RNG rng,
        int spawnCount,
        SpawnActivityParameters? parameters,
        ConfigTerrainRequirement? ground
    )
    {
        // As with critters, a null state means that nothing is placed. The spawnCount passed in is
        // the number already placed in the same run, not the number wanted.
        if (AstralProjectionState.CreateForWorldSpawn(rng, spawnCount, parameters, ground) is not { } visitor)
            return [];

        AstralProjection.Instantiate(visitor);
        return [visitor.instanceID];
    }

    /// <summary>The whole group, or none of it.</summary>
    static List<InstanceID> SpawnImps(SpawnActivityParameters parameters, RNG rng)
    {
        // Drawn once for the group, so its imps are all of one kind.
        var kind = parameters.GetImpConfigID(rng);
        if (!kind.IsValid)
            return [];

        List<InstanceID> imps = [];
        // The cells are settled before the first imp is made, so a group that does not fit leaves
        // nothing to undo. An imp that comes back null is left out of the list and gets no decay
        // entry.
        foreach (var cell in FindImpCells(parameters, rng))
        {
            var place = World.Instance.Grid.CenterOfItemCell(cell);
            var imp = Imp.CreateNewFromConfig(kind, place.x, place.y, ensureWalkable: true, addToPersistence: true);
            if (imp != null)
                imps.Add(imp.GetInstanceID());
        }
        return imps;
    }

    /// <summary>
    /// Draws cells one at a time until there are parameters.count of them. A failed search gives up
    /// the cells found so far, and a count of zero gives an empty list without searching.
    /// </summary>
    static List<Vector3Int> FindImpCells(SpawnActivityParameters parameters, RNG rng)
    {
        List<GridPositionFilter> filters = parameters.spawnEvenIfVisible ? [] : [new GridPositionFilterOffScreen()];
        // The combination is built on the same list that the loop below adds to. The distance
        // rules can reach later draws only while it reads that list live.
        var room = GridLocationFilter.filter_1x1 with { positionFilter = new GridPositionFilterCombination(filters) };
        List<Vector3Int> cells = [];
        var retries = 0;
        while (cells.Count < parameters.count)
        {
            if (!World.Instance.Grid.TryFindRandomAvailableItemSpotInCurrentTerrain(rng, room, out var cell))
                return [];

            if (cells.Contains(cell))
            {
                // Retries are counted over the whole group, not for each imp. Four repeated cells
                // are drawn again, and the fifth gives up the group.
                if (++retries > MaxImpRetries)
                    return [];
                continue;
            }

            cells.Add(cell);
            // Later imps are held to a distance from each cell chosen so far, not just from the
            // first. If only one bound is set, the other becomes 0 or float.MaxValue, which leaves
            // that side open.
            if (parameters.minDistance != null || parameters.maxDistance != null)
                filters.Add(
                    new GridPositionFilterMinMaxDistance(
                        cell,
                        parameters.minDistance ?? 0,
                        parameters.maxDistance ?? float.MaxValue
                    )
                );
        }
        return cells;
    }
}
