/*
 * Gives the rest of the game something to call for animals, fish, critters, ducklings and imps
 * while none of them exist. Queries return empty lists, zero, null or false, and upkeep calls such
 * as Init, Teardown and ClearAll do nothing. Requests to create a creature either report,
 * returning null where there is a result, or throw where that result cannot be null. The
 * exceptions are canAiActorUpdate and IsWaterAtPosition, which work out their answers from the
 * live game.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Characters;

// The island has no animals, fish, critters, ducklings or imps yet.

public static class AIActorUtilities
{
    /// <summary>
    /// False until the game is running, and again while the terrain is being switched or expanded;
    /// an expansion alone is enough to make it false.
    /// </summary>
    public static bool canAiActorUpdate =>
        Main.IsReadyAndRunning && !Main.isSwitchingTerrain && !TerrainManager.isExpandingTerrain;
}

public abstract class Animal : InteractableObject
{
    public abstract AnimalState state { get; }

    public abstract void Init(RNG rng);

    public abstract IEnumerator DoPickupAnimation();

    public abstract void InteractFull(
        AvatarController avatar,
        Item? usingItem,
        InteractableObjectsUnderCursor? underCursor
    );

    public abstract void RequestStop();

    public abstract bool IsIsRunAwayState();

    public static IEnumerable<ICelebrator> AllOnscreenAnimals(float radius) => [];

    public static void AllOnscreenAnimalsCelebrate() { }

    /// <summary>
    /// A non-nullable result leaves no way to say that nothing was made, hence the throw.
    /// </summary>
    public static Animal InstantiateAnimalFromState(AnimalState state, Item? item, RNG rng) =>
        throw Unbuilt.Fault("animals");

    public static void Validate() { }
}

public sealed class AnimalManager : Behaviour
{
    public static void InitAnimalState(AnimalState state) => Unbuilt.Report("animals");

    public static ConfigID? GetRequestableItem(string? lootTable, GenericConditionalContext context) => null;

    public void Init(RNG rng) { }

    public IEnumerable<Animal> GetAnimals() => [];

    /// <summary>
    /// False for any id, in step with the empty list from GetAnimals.
    /// </summary>
    public bool InstanceExists(InstanceID id) => false;
}

public sealed class FishManager : Behaviour
{
    /// <summary>
    /// A point with no tile counts as water, so a null lookup gives true. A river tile also gives
    /// true, and a tile of another terrain type gives false.
    /// </summary>
    public bool IsWaterAtPosition(Vector3 point, int minimumDepth) =>
        World.Instance.Grid.GetTileAtWorldPosition(point) is not { } tile || tile.terrainType == TerrainType.River;

    public IEnumerable<HiddenObjectGameController.HiddenObjectPersistedState> GetHOFishAsHiddenObjects() => [];

    public static int CountGuaranteedRewardItemsWithTag(Tag tag) => 0;

    public void Init(RNG rng) { }

    public void CreateHOFish(ConfigID itemID, InstanceID instanceID, bool hasHint) => Unbuilt.Report("fish");

    public void RemoveHOFish(InstanceID instanceID) { }

    /// <summary>
    /// Null for any id, since CreateHOFish only reports and makes no target to find.
    /// </summary>
    public IRadarTargetable? GetHOFishTarget(InstanceID instanceID) => null;

    public void Teardown() { }

    public void DirtyFishGrid() { }

    public Component? FindClosestFish(Vector3 position, bool onlyCatchable = false) => null;
}

public abstract class Critter : Behaviour
{
    public const string PREFAB_NAME = "Prefabs/Critter";

    /// <summary>
    /// Built once by the initializer, so callers share one empty index: TryGetValue fails for any
    /// id, and enumeration ends at once.
    /// </summary>
    public static IReadOnlyDictionary<InstanceID, Critter> InstanceIndex { get; } =
        new Dictionary<InstanceID, Critter>();

    public static void SpawnAllFromPersistence() { }

    public static void ClearAll() { }

    /// <summary>
    /// Reports before returning null, so a caller must be ready for no critter to come back.
    /// </summary>
    public static CritterState? CreateNewState(string terrainID, SpawnActivityParameters? spawnParams, RNG rng)
    {
        Unbuilt.Report("critters");
        return null;
    }

    public static void SpawnFromState(CritterState state) => Unbuilt.Report("critters");

    public abstract void Remove();
}

public abstract class Duckling : InteractableObject
{
    public abstract void OnNearbyInteractablePutDown(InteractableObject interactable);

    public static IEnumerable<ICelebrator> AllOnscreenDucklings(float radius) => [];

    public static IEnumerable<Duckling> GetAllOnscreenDucklings() => [];

    public static void AllOnscreenDucklingsCelebrate() { }

    public static void NewDayForDucklings() { }

    public static void JoinHug(Spirit spirit) { }

    public static void EndHug(Spirit spirit) { }
}

public abstract class Imp : InteractableObject
{
    public abstract void InteractFull(
        AvatarController avatar,
        Item? usingItem,
        InteractableObjectsUnderCursor? underCursor
    );

    public abstract ImpState impState { get; }

    public abstract string? mainImpAnimation { get; }

    public abstract ConfigID characterConfigID { get; }

    public static IEnumerable<ICelebrator> AllOnscreenImps(float radius) => [];

    public static int CountGuaranteedRewardItemsWithTag(Tag tag) => 0;

    public static void FixAllImpsPositions() { }

    /// <summary>
    /// Null is also what CreateNewFromConfig returns, so lookup and creation agree that there is no
    /// imp.
    /// </summary>
    public static Imp? LookupExistingImp(InstanceID instanceID) => null;

    public static Imp? CreateNewFromConfig(
        ConfigID configID,
        float x,
        float y,
        bool ensureWalkable,
        bool addToPersistence
    )
    {
        Unbuilt.Report("imps");
        return null;
    }

    public abstract void Remove();

    /// <summary>
    /// Unlike CreateNewFromConfig, this cannot answer null, so it throws.
    /// </summary>
    public static Imp InstantiateImpFromState(ImpState state, bool isNew) => throw Unbuilt.Fault("imps");

    public static void Validate() { }
}
