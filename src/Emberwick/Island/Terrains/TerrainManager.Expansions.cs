/*
 * Opens more of a terrain as the fire's level rises, and tells which zones are open.
 * ExpandAllTerrainsIfNeeded works out a target for each terrain in the saved game, raises it
 * through TryExpandTerrain, and then redraws the shown one or drops the drawing of another. The
 * saved state's expansion is an index into the configured expansions, and the cells of the cached
 * terrain must be filtered again whenever it changes.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Island;

public static partial class TerrainManager
{
    /// <summary>Set while new land rises on the shown terrain; the game's tick waits for it.</summary>
    public static bool isExpandingTerrain { get; set; }

    /// <summary>
    /// False while no terrain is shown.
    /// </summary>
    public static bool IsOnExpansionTease(Vector2Int cell) =>
        currentTerrain?.expansionTeaseCells.ContainsKey(cell) ?? false;

    /// <summary>Opens, on every terrain, whatever the fire's new level allows.</summary>
    public static IEnumerator ExpandAllTerrainsIfNeeded(ProgressionStateChange change)
    {
        // Walk a copy: a path search may meet a new terrain while the land rises.
        foreach (var (terrainID, state) in GameState.Current.terrains.ToList())
        {
            // The id is checked first because GetTerrainByID indexes the configured terrains
            // directly and would throw on a saved id that is not among them.
            if (!ConfigData.terrainsConfig.TerrainIDExists(terrainID) || GetTerrainByID(terrainID) is not { } terrain)
                continue;

            // With fire levels 1, 3 and 5 and a fire at 4, two steps pass and the target is index
            // 1. Counting stops at the first step that is too high, so the steps must be listed by
            // rising fireLevel.
            var target = terrain.config.expansions.TakeWhile(step => step.fireLevel <= change.levelNow).Count() - 1;
            // A terrain already at or past its target is left alone, so this never closes land and
            // always asks for at least one level.
            if (target <= state.expansion || !TryExpandTerrain(terrain, state, target - state.expansion))
                continue;

            if (terrain == currentTerrain && terrain.terrainDraw is { } drawing)
            {
                isExpandingTerrain = true;
                // The loop rests here until the sequence ends, so later terrains are expanded only
                // after it.
                yield return drawing.UpdateTerrainAfterExpansionSequence();
                isExpandingTerrain = false;
            }
            else
                terrain.RemoveTerrainDraw();
        }
    }

    /// <summary>
    /// Unlike the overload below, this one checks its arguments: at least one level, and a terrain
    /// that already has a saved state.
    /// </summary>
    public static bool TryExpandTerrain(string terrainID, int levelsToAdd)
    {
        if (levelsToAdd < 1)
            Log.Error($"You can't unexpand a terrain. levelsToAdd <= 0 : {levelsToAdd}");
        else if (!GameState.Current.terrains.TryGetValue(terrainID, out var state))
            Log.Error($"Cant expand terrain `{terrainID}` because it has not been initialized");
        else
            return GetTerrainByID(terrainID) is { } terrain && TryExpandTerrain(terrain, state, levelsToAdd);
        return false;
    }

    /// <summary>
    /// Changes only the saved state and the cells; showing the new land is left to the caller.
    /// </summary>
    public static bool TryExpandTerrain(Terrain terrain, TerrainState state, int levelsToAdd)
    {
        // The last index, not the number of expansions: four expansions give a max of 3.
        var (id, max) = (terrain.terrainID, terrain.config.expansions.Count - 1);
        if (state.expansion >= max)
        {
            Log.Error(
                $"Cant expand terrain `{id}` because it already reached the maximum amount of expansions ({max})"
            );
            return false;
        }

        // Asking for too much still succeeds: from 2 with 5 more and a max of 4, the level becomes
        // 4 and the result is true.
        if (state.expansion + levelsToAdd > max)
            Log.Error(
                $"Tried to expand terrain `{id}` beyond its maximum level ({max}), so I capped the level to {max}"
            );
        state.expansion = Math.Min(state.expansion + levelsToAdd, max);
        // GetTerrainByID filters a map only when it is first loaded, so the cached one would keep
        // its old cells without this.
        terrain.FilterCells(state.expansion);
        return true;
    }

    public static bool TryGetActiveZones(string terrainID, [NotNullWhen(true)] out List<int>? zones) =>
        TryGetZones(terrainID, onlyForThisExpansion: false, out zones);

    public static bool TryGetZonesForLatestExpansion(string terrainID, [NotNullWhen(true)] out List<int>? zones) =>
        TryGetZones(terrainID, onlyForThisExpansion: true, out zones);

    public static bool TryGetZones(
        string terrainID,
        bool onlyForThisExpansion,
        [NotNullWhen(true)] out List<int>? zones
    )
    {
        // Stays null, and the result false, when the terrain has no saved state or its map cannot
        // be loaded. An empty list still counts as success.
        zones = null;
        if (GameState.Current.terrains.TryGetValue(terrainID, out var state))
            zones = GetTerrainByID(terrainID)?.GetValidExpansionZones(state.expansion, onlyForThisExpansion).ToList();
        else
            Log.Error($"TryGetZones: `{terrainID}` has not been initialized");
        return zones != null;
    }
}
