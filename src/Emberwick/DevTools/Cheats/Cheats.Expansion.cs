/*
 * These commands change progress directly in the game state or through TerrainManager. Terrain
 * growth goes through an ID check, then the expansion, then a redraw if the terrain is the one on
 * screen. Home camp and bus levels are plain fields of the current progression, written without
 * further steps here.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.DevTools;

// Terrains grown, and the home camp's and the bus's levels set by hand.
public static partial class Cheats
{
    /// <summary>The highest level that "upgrade_bus" raises the bus to.</summary>
    public const int MaxUpgradedBusLevel = 7;

    [ConsoleMethod("expand_terrain", "expands the current terrain by the specified amount of levels")]
    public static void ExpandTerrain(int levelsToAdd) =>
        ExpandTerrainByID(TerrainManager.currentTerrainID, levelsToAdd);

    [ConsoleMethod("expand_terrain_by_id", "expands the a terrain given its id and the amount of levels")]
    public static void ExpandTerrainByID(string terrainID, int levelsToAdd)
    {
        // Stops a mistyped ID before it reaches TerrainManager.
        if (!ConfigData.terrainsConfig.TerrainIDExists(terrainID))
        {
            Log.Error("Unknown terrainID: " + terrainID);
            return;
        }
        // The order matters: the first operand does the expansion, and the later ones only decide
        // whether to redraw. A terrain other than the current one still grows, but has no drawing
        // to refresh here.
        if (
            TerrainManager.TryExpandTerrain(terrainID, levelsToAdd)
            && terrainID == TerrainManager.currentTerrainID
            && TerrainManager.currentTerrain.terrainDraw is { } drawing
        )
            CoroutineUtils.RunBlocking(drawing.UpdateTerrainAfterExpansionSequence());
    }

    [ConsoleMethod("set_homebase_level", "Sets the homebase to a particular level")]
    public static void SetHomebaseLevel(int level) => GameState.Current.Progression.homebaseLevel = level;

    // The level is taken and not used: the camp always goes up by one.
    [ConsoleMethod("levelup_homebase", "Increases homebase level by one")]
    public static void IncreaseHomebaseLevel(int level) => GameState.Current.Progression.homebaseLevel++;

    [ConsoleMethod("upgrade_bus", "Bumps the level of the bus by 1")]
    public static void IncrementBusLevel()
    {
        var progression = GameState.Current.Progression;
        // Level 6 becomes 7, and a further run leaves 7 as it is. A higher level set through
        // set_bus_level is also left alone.
        if (progression.busLevel < MaxUpgradedBusLevel)
            progression.busLevel++;
    }

    [ConsoleMethod("set_bus_level", "Directly sets the bus level")]
    public static void SetBusLevel(int newLevel) => GameState.Current.Progression.busLevel = newLevel;
}
