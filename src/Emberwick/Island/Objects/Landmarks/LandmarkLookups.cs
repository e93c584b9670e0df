/*
 * Keeps one list of landmarks, worked out from the setpieces in the game state, and answers
 * searches over it. ClearAndInitFromState rebuilds the list, while Add and Remove follow single
 * setpieces; these all go through Deduce, and rely on landmarks being equal by place. GetAll
 * chains one filter per condition that is set, and GetAmount cuts its result short. The filters
 * run when the result is enumerated, so the list must not change during that.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>The landmarks of every terrain. There are a few dozen, so a search simply looks at each.</summary>
public sealed class LandmarkLookups
{
    readonly List<LandmarkDeducedState> states = [];

    public IReadOnlyList<LandmarkDeducedState> all => states;
    public bool initialized { get; private set; }

    public void Clear()
    {
        states.Clear();
        initialized = false;
    }

    public void ClearAndInitFromState()
    {
        // The objects of the shown terrain stay linked to their landmarks.
        var shown = states.FindAll(state => state.gameObject != null);
        Clear();
        foreach (var (_, setpiece) in GameState.Current.setpieceStates.IterateAllTerrains())
            Add(setpiece);
        foreach (var old in shown)
        {
            // The rebuilt entry equals the old one by place but has no link to a component, so the
            // old object takes its slot. A landmark whose setpiece is gone is not found and drops
            // out.
            if (states.IndexOf(old) is >= 0 and var index)
                states[index] = old;
        }
        initialized = true;
    }

    public void Add(SetpieceState parent)
    {
        foreach (var state in Deduce(parent))
            Add(state);
    }

    public void Add(LandmarkDeducedState state)
    {
        if (!states.Contains(state))
            states.Add(state);
    }

    public void Remove(SetpieceState parent)
    {
        // Before the first build there is nothing to take out, as the build reads the setpieces
        // that exist by then.
        if (!initialized)
            return;

        // The states worked out here match the listed ones by value, so they need not be the same
        // objects.
        foreach (var state in Deduce(parent))
            states.Remove(state);
    }

    /// <summary>Finds nothing when the search sets no condition at all.</summary>
    public IEnumerable<LandmarkDeducedState> GetAll(LandmarkSearchConfig searchCriteria)
    {
        var search = searchCriteria;
        IEnumerable<LandmarkDeducedState>? found = null;

        if (!string.IsNullOrEmpty(search.terrainID))
            Narrow(state => state.terrainID == search.terrainID);
        if (search.landmarkIDs is { Count: > 0 } ids)
            Narrow(state => ids.Contains(state.landmarkID));
        if (search.footprint != Vector2Int.Zero)
            Narrow(state => FitsFootprint(state.config.footprint, search));

        // Distances are measured on the shown terrain, so landmarks elsewhere drop out. With no
        // distance set the comparison gives null, which passes.
        if (FindCenter(search) is { } center)
            Narrow(state =>
                state.terrainID == TerrainManager.currentTerrainID
                && search.centerTargetDistance?.IsMatch(Vector3.Distance(center, state.worldPosition)) != false
            );
        else if (search.TargetCount > 0)
            found ??= [];

        // Excluded tags always rule a landmark out. For the wanted tags A and B, a landmark with
        // just A passes when tags are the first condition, but fails once a terrain or another
        // condition came before. The choice is stored beforehand because Narrow sets found before
        // the test runs.
        if (search.landmarkTags is { } wanted)
        {
            // Searched for by tags alone, any one of them will do.
            var anyWillDo = found == null;
            Narrow(state =>
                (state.landmarkConfig.tags ?? TagSet.Empty) is var tags
                && !tags.HasAny(wanted.excl)
                && (anyWillDo ? tags.HasAny(wanted.incl) : tags.HasAll(wanted.incl))
            );
        }

        if (search.zones != null && found == null)
            Jot.Error(
                "The search for landmarks using zones should have been filtered by terrain. That field was probably missing?"
            );
        else if (search.zones is { } zones)
            Narrow(state => StandsIn(zones, state));
        return found ?? [];

        // The first condition starts from all the states, each later one from what the earlier
        // ones let through. Until the first call found stays null, which the tag and zone steps
        // read as no condition so far.
        void Narrow(Func<LandmarkDeducedState, bool> test) => found = (found ?? states).Where(test);
    }

    /// <summary>
    /// Takes the first matches in list order, not the nearest; an amount of 0 gives none.
    /// </summary>
    public IEnumerable<LandmarkDeducedState> GetAmount(LandmarkSearchConfig searchCriteria) =>
        GetAll(searchCriteria).Take(searchCriteria.amount < 0 ? int.MaxValue : searchCriteria.amount);

    /// <summary>Without a terrain, looks on the shown one.</summary>
    public LandmarkDeducedState? GetClosestLandmark(Vector3 origin, string? terrainID = null)
    {
        // Squared lengths sort like the lengths themselves and spare the root. Null if the terrain
        // has no landmark.
        var terrain = string.IsNullOrEmpty(terrainID) ? TerrainManager.currentTerrainID : terrainID;
        return states
            .Where(state => state.terrainID == terrain)
            .MinBy(state => (state.worldPosition - origin).SqrMagnitude);
    }

    public LandmarkDeducedState? GetByInstanceID(LandmarkInstanceID? instanceID) =>
        states.Find(state => state.instanceID == instanceID);

    /// <summary>
    /// Yields nothing for a setpiece without config or landmarks. The terrain is filled in before
    /// each state is handed out, since equality depends on it.
    /// </summary>
    static IEnumerable<LandmarkDeducedState> Deduce(SetpieceState parent)
    {
        foreach (
            var state in ConfigData
                .setpieceDataConfig.GetConfig(parent.id)
                ?.GetLandmarks(parent.instanceID, parent.flipped)
                ?? []
        )
        {
            (state.terrainID, state.parent) = (parent.terrainID, parent.instanceID);
            yield return state;
        }
    }

    /// <summary>
    /// A size with a zero side never fits. For a wanted 3 by 2, matching smaller ones too accepts 2
    /// by 2 but not 2 by 3, as the sides are not swapped.
    /// </summary>
    static bool FitsFootprint(Vector2Int size, LandmarkSearchConfig search) =>
        size is { x: > 0, y: > 0 }
        && (
            search.matchSmallerToo
                ? size.x <= search.footprint.x && size.y <= search.footprint.y
                : size == search.footprint
        );

    /// <summary>
    /// The avatar goes before the spirit, and the spirit before the fixed position. Null if the
    /// chosen one has no position to give.
    /// </summary>
    static Vector3? FindCenter(LandmarkSearchConfig search) =>
        search.centerTargetAvatar ? Main.Instance.avatarController.OrNull()?.Avatar.Transform.Position
        : !string.IsNullOrEmpty(search.centerTargetSpirit)
            ? NPCs.GetSpiritState(search.centerTargetSpirit)?.TryGetPositionOnCurrentTerrain()
        : search.centerTargetWorldPos;

    /// <summary>
    /// One matching zone is enough; a landmark whose cell has no tile stands in none.
    /// </summary>
    static bool StandsIn(List<LandmarkSearchConfig.ZoneAndIndex> zones, LandmarkDeducedState state)
    {
        var cell = Main.Instance.world.Grid.terrain.WorldToCell(state.worldPosition);
        return TerrainManager.GetTerrainByID(state.terrainID) is { } terrain
            && terrain.GetCachedOffsettedTerrainTiles().TryGetValue(cell, out var tile)
            && zones.Exists(zone => tile.cell.GetZoneIndex(zone.type) == zone.index);
    }
}
