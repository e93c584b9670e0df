/*
 * Holds the manager's state and runs its life: Init builds the water grid, fills the sea and adds
 * the saved quest fish, OnFrame keeps it up, and Teardown empties it. DirtyFishGrid only marks the
 * grid, and OnFrame then rebuilds it. To spawn, TryToSpawnFishAtRandomSeaLocation finds the spot
 * and records the fish in spawnedFish, while SpawnFishFromTemplate makes the body. Caught, escaped
 * and displaced fish leave through DestroyFish, which keeps spawnedFish and hiddenObjectFish in
 * step.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>
/// Knows the water of the shown terrain and keeps its fish: a ring of them at the ideal distance from the coast, one
/// more for every respawn interval up to the cap. It also answers whether a point is water, and which way it drifts.
/// </summary>
public sealed partial class FishManager : Behaviour
{
    public const int FISH_GRID_BORDER = 10;
    /// <summary>
    /// The last distance from which the flood spreads; the cells it reaches from there hold one
    /// more, 11.
    /// </summary>
    public const int MAX_SHORE_DIST = 10;
    public const int MIN_FISH_DEPTH = 1;
    public const int DEEP_WATER_RANDOM_TRIES = 30;
    public const string FISH_INSTANCEID_PREFIX = "fish";

    const string LogTag = "fish";
    const string ContainerName = "Fishes";
    const string ContainerTag = "ContainerParent";
    const int DefaultIdealCoastDistance = 3;

    static GameObject? _fishContainer;

    public bool DrawDebugCoastDistance;
    public bool DrawDebugDeepWater;
    public bool DrawDebugFish;
    /// <summary>
    /// Includes the quest fish, which therefore count towards numFish when OnFrame decides whether
    /// to add another.
    /// </summary>
    public readonly List<Fish> spawnedFish = [];
    public Template? FishTemplate;
    public float cellRadiusFactor = 0.75f;
    public RNG? rng;
    public float adjustedCellRadius;
    public float numFish;
    public Vector3 driftCenterWorldSpace;
    public bool isInitialized;
    /// <summary>
    /// Cells by distance from the coast. Water that the flood did not reach is grouped under
    /// int.MaxValue.
    /// </summary>
    public readonly Dictionary<int, HashSet<Vector3Int>> waterDepths = [];
    public FishGrid? fishGrid;
    public bool isRebuilding;
    /// <summary>
    /// Starts true, so quest fish asked for before the first rebuild are queued.
    /// </summary>
    public bool fishGridDirty = true;
    public readonly Dictionary<Fish, FishingHiddenObjectData> hiddenObjectFish = [];
    public readonly List<FishingHiddenObjectData> queuedHOFish = [];
    public float nextSpawnTime;

    public static int IdealFishCoastDistance => ConfigData.fishing?.idealFishCoastDistance ?? DefaultIdealCoastDistance;

    public static GameObject FishContainer
    {
        get
        {
            // The field is static and can outlast the object it points to, so a dead container is
            // replaced by a new one.
            if (_fishContainer.IsAlive())
                return _fishContainer!;

            _fishContainer = new GameObject(ContainerName) { Tag = ContainerTag };
            _fishContainer.Transform.SetParent(World.Instance.objectsRoot, keepWorldPlacement: false);
            return _fishContainer;
        }
    }

    /// <summary>The generator given at set-up; before it, as on a terrain without fish, the game's own.</summary>
    RNG Dice => rng ?? GameState.Current.GameplayRNG;

    /// <summary>
    /// With no group at that distance this is a fresh empty set, so anything added to it is lost.
    /// </summary>
    public HashSet<Vector3Int> fishWaterTiles => waterDepths.GetValueOrDefault(IdealFishCoastDistance) ?? [];

    /// <summary>
    /// Rolls a new interval on each read.
    /// </summary>
    float respawnTimer => ConfigData.fishing.respawnTime.GetValue(Dice);

    static DiamondGrid grid => World.Instance.Grid.terrain;

    /// <summary>
    /// The order matters: the rebuild supplies the ring and clears the dirty flag, so LoadHOFish
    /// can spawn at once instead of queueing. isInitialized comes last and lets OnFrame start.
    /// </summary>
    public void Init(RNG gameplayRng)
    {
        rng = gameplayRng;
        DirtyFishGrid();
        TryToRebuildWaterTiles();
        RecalcNumFish();
        for (var attempt = 0; attempt < numFish; attempt++)
            TryToSpawnFishAtRandomSeaLocation(InstanceID.New(FISH_INSTANCEID_PREFIX), out _);
        LoadHOFish();
        isInitialized = true;
    }

    public void Teardown()
    {
        queuedHOFish.Clear();
        isInitialized = false;
        // Each call takes the first fish off the list, so the loop ends. Without respawn, no quest
        // fish is brought back.
        while (spawnedFish.Count > 0)
            DestroyFish(spawnedFish[0], respawn: false);
    }

    public void DirtyFishGrid()
    {
        if (fishGridDirty && queuedHOFish.Count > 0 && Main.isSwitchingTerrain)
            Jot.Error("Trying to switch terrain, while having a queue of HO fish");
        fishGridDirty = true;
    }

    /// <summary>
    /// Rebuilds whether or not the grid is dirty; only a rebuild already under way stops it.
    /// </summary>
    public void TryToRebuildWaterTiles()
    {
        if (!isRebuilding)
            RebuildFishGrid();
    }

    /// <summary>Rebuilds when there are no fish waters yet; then whether there still are none.</summary>
    public bool WaterTilesNotReady()
    {
        if (fishWaterTiles.Count == 0 && !isRebuilding)
            RebuildFishGrid();
        return fishWaterTiles.Count == 0;
    }

    public bool TryToSpawnFishAtRandomSeaLocation(InstanceID id, out Fish? fish, string? fishType = null)
    {
        fish = null;
        if (!TryGetRandomDeepwaterPosition(out var point))
            return false;

        fish = SpawnFishFromTemplate(point, id, fishType);
        if (fish == null)
            return false;
        spawnedFish.Add(fish);
        return true;
    }

    /// <summary>
    /// Returns null for an empty or unknown type. The caller has to add the fish to spawnedFish.
    /// </summary>
    public Fish? SpawnFishFromTemplate(Vector3 point, InstanceID id, string? fishType = null)
    {
        var type = fishType ?? ConfigData.fishing.spawnFishType.GetValue(Dice);
        if (string.IsNullOrEmpty(type) || !ConfigData.fishing.fishTypes.TryGetValue(type, out var kind))
            return null;

        FishTemplate ??= Templates.Get(FishTemplates.TemplatePath);
        var body = FishTemplate.Instantiate(point, Quaternion.Identity, FishContainer.Transform);
        var fish = body.GetOrAddComponent<Fish>();
        fish.Init(Dice, type, id);
        kind.spineAsset.ApplyTo(body);
        return fish;
    }

    public void DestroyFish(Fish fish, bool respawn)
    {
        // The entry goes before the callback runs, since CreateHOFish would refuse a record that
        // is still in the map.
        if (hiddenObjectFish.Remove(fish, out var record))
        {
            fish.Transform.LocalScale *= 0.5f;
            var controller = Main.HasInstance ? Main.Instance.hiddenObjectGameController : null;
            // Read before the target is cleared, as the respawned fish needs to know whether to
            // take over the hint.
            var wasHint = controller?.IsCurrentHiddenObjectHintTarget(fish.instanceID) ?? false;
            controller?.RemoveHiddenObjectAsTarget(fish.instanceID);
            if (respawn)
                record.RespawnCallback?.Invoke(wasHint);
        }

        spawnedFish.Remove(fish);
        if (fish != null)
            fish.GameObject.DestroyProperly();
    }

    /// <summary>
    /// The respawn matters only to quest fish, which return at once; OnFrame replaces the others in
    /// its own time.
    /// </summary>
    public void OnEscapedFish(Fish fish) => DestroyFish(fish, respawn: true);

    /// <summary>Moves the fish that a new coast has left off the ring, or lets them go when there is no room.</summary>
    public void RepositionOrCleanupInvalidFish()
    {
        foreach (var fish in spawnedFish.ToList())
        {
            // Fish outside the grid are left where they are, like those already at the ideal
            // distance.
            if (
                !TryGetFishGridTileAtPosition(fish.Transform.Position, out _, out var depth)
                || depth == IdealFishCoastDistance
            )
                continue;

            if (TryGetRandomDeepwaterPosition(out var point))
                fish.Reposition(point);
            else
                DestroyFish(fish, respawn: false);
        }
    }

    /// <summary>
    /// The share is rounded up and then held to the minimum. At 0.1 fish a tile with a minimum of
    /// 5, 64 tiles give 6.4, so 7, while 25 tiles give 3, raised to 5.
    /// </summary>
    public void RecalcNumFish()
    {
        var fishing = ConfigData.fishing;
        numFish = MathF.Max(
            MathF.Ceiling(fishing.numFishPerTile.GetValue(Dice) * fishWaterTiles.Count),
            fishing.numFishPerTileMin
        );
        Jot.Msg(LogTag, $"current max fish population is {numFish}");
    }

    protected override void OnFrame()
    {
        if ((Main.HasInstance && Main.isSwitchingTerrain) || TerrainManager.isExpandingTerrain || !isInitialized)
            return;
        DrawDebug();

        if (fishGridDirty)
        {
            TryToRebuildWaterTiles();
            return;
        }

        // Holds back the queued quest fish as well as the ordinary ones.
        if (Time.Now < nextSpawnTime)
            return;

        // Returns without moving nextSpawnTime, so an ordinary fish can follow on the next frame.
        if (queuedHOFish.Count > 0)
        {
            SpawnQueuedHOFish();
            return;
        }

        if (numFish > spawnedFish.Count)
            TryToSpawnFishAtRandomSeaLocation(InstanceID.New(FISH_INSTANCEID_PREFIX), out _);
        // Set even when nothing was spawned, so a full sea or a failed draw also waits out an
        // interval.
        nextSpawnTime = Time.Now + respawnTimer;
    }
}
