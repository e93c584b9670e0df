/*
 * Works out through which terrains to teleport from the shown one to a target.
 * GetTerrainPathToTerrain answers from terrainPathGrid if it can and otherwise lets CheckTerrain
 * search the teleporters. Paths are kept by start and target, so they stay usable when the shown
 * terrain changes.
 */
using Emberwick.State;

namespace Emberwick.Island;

public static partial class TerrainManager
{
    static readonly List<string> ignoredTerrainsForPathing = ["Zivuva_NeutralPlace"];
    static readonly Dictionary<(string From, string To), List<string>> terrainPathGrid = [];

    public static bool DestinationIsPathToTarget(string destinationID, string targetID) =>
        GetTerrainPathToTerrain(targetID)?.Contains(destinationID) ?? false;

    /// <summary>The terrains to teleport through after the shown one, ending with the target. The list is shared.</summary>
    public static List<string>? GetTerrainPathToTerrain(string targetID)
    {
        if (targetID == currentTerrainID || targetID == SpiritLocation.HIDDEN_TERRAIN)
            return null;
        if (terrainPathGrid.TryGetValue((currentTerrainID, targetID), out var known))
            return known;
        if (ignoredTerrainsForPathing.Contains(targetID))
            return null;

        List<string> path = [];
        // Only a found path is kept, so a failed search is run and logged again at the next call.
        if (CheckTerrain(currentTerrainID, targetID, [], path))
            return terrainPathGrid[(currentTerrainID, targetID)] = path;

        Log.Warning($"Cannot find a path from {currentTerrainID} to {targetID}");
        return null;
    }

    static bool CheckTerrain(string terrainID, string targetID, HashSet<string> visited, List<string> path)
    {
        visited.Add(terrainID);
        if (terrainID == targetID)
            return true;
        if (GetTerrainByID(terrainID)?.config is not { } config)
        {
            Log.Error($"Invalid terrainID if this expected behavior maybe we should remove this error {terrainID}");
            return false;
        }

        // The first way found wins, so it need not be the shortest. All branches share visited,
        // which stops terrains that lead back to each other from recursing for ever.
        foreach (var destination in config.teleporters.Values.Select(teleporter => teleporter.destinationTerrainID))
        {
            if (visited.Contains(destination) || !CheckTerrain(destination, targetID, visited, path))
                continue;
            // Filled as the calls return, last hop first: from A by C to D, D goes in, then C
            // before it, giving [C, D].
            path.Insert(0, destination);
            return true;
        }
        return false;
    }
}
