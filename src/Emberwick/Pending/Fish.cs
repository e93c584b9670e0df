/*
 * Answers for fish while there are none: lists are empty, the count is zero, targets are null, and
 * creating one is only reported. Only IsWaterAtPosition looks at the world.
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

public sealed class FishManager : Behaviour
{
    /// <summary>
    /// No tile at the point counts as water, as does a river tile; a tile of another terrain type
    /// gives false.
    /// </summary>
    public bool IsWaterAtPosition(Vector3 point, int minimumDepth) =>
        World.Instance.Grid.GetTileAtWorldPosition(point) is not { } tile || tile.terrainType == TerrainType.River;

    public IEnumerable<HiddenObjectGameController.HiddenObjectPersistedState> GetHOFishAsHiddenObjects() => [];

    public static int CountGuaranteedRewardItemsWithTag(Tag tag) => 0;

    public void Init(RNG rng) { }

    public void CreateHOFish(ConfigID itemID, InstanceID instanceID, bool hasHint) => Unbuilt.Report("fish");

    public void RemoveHOFish(InstanceID instanceID) { }

    public IRadarTargetable? GetHOFishTarget(InstanceID instanceID) => null;

    public void Teardown() { }

    public void DirtyFishGrid() { }

    /// <summary>
    /// Null whether or not onlyCatchable is set.
    /// </summary>
    public Component? FindClosestFish(Vector3 position, bool onlyCatchable = false) => null;
}
