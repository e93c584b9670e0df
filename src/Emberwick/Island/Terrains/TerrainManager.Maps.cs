using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

public static partial class TerrainManager
{
    /// <summary>No island is this many cells across.</summary>
    const int Farthest = 256;

    /// <summary>By the path of the map file.</summary>
    static readonly Dictionary<string, Terrain> cachedTerrains = [];

    public static JsonSerializer serializer => field ??= new();

    public static string GenerateFilenameWithPath(string filename) => ContentFiles.FullPath("TerrainMaps/" + filename);

    public static void InvalidateCachedTerrains() => cachedTerrains.Clear();

    /// <summary>Reads the map on first use, as far as the saved game has opened it. The id must be a configured one.</summary>
    public static Terrain? GetTerrainByID(string terrainID)
    {
        var path = GenerateFilenameWithPath(ConfigData.terrainsConfig.terrainIDs[terrainID].filename);
        if (!TryLoad(path, terrainID, out var terrain, useCache: true, out var wasCached))
        {
            Log.Error($"Unable to get cached terrain: {terrainID}");
            if (Main.HasInstance)
                Main.StopOverDamagedFile(path);
            return null;
        }

        if (!wasCached)
        {
            var states = GameState.Current.terrains;
            states.TryAdd(terrainID, new TerrainState());
            terrain.FilterCells(states[terrainID].expansion);
        }
        return terrain;
    }

    public static bool TryLoad(
        string path,
        string? terrainID,
        [NotNullWhen(true)] out Terrain? terrain,
        bool useCache,
        out bool wasCached
    )
    {
        terrain = useCache ? cachedTerrains.GetValueOrDefault(path) : null;
        wasCached = terrain != null;
        if (terrain != null)
            return true;
        if (!Utils.ReadFromPath(path, out var text) || (terrain = Parse(text, path)) == null)
            return false;

        if (!string.IsNullOrEmpty(terrainID))
            terrain.terrainID = terrainID;
        terrain.SetTerrainStyleConfig(terrain.styleConfigID);
        terrain.LogInvalidElements();
        terrain.SetElementsOccupation();
        if (useCache)
            cachedTerrains[path] = terrain;
        return true;
    }

    public static bool TrySave(Terrain terrain, string path)
    {
        var text = serializer.Serialize(terrain, pretty: true);
        try
        {
            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Failed to serialize the terrain: {failure.Message}");
            return false;
        }
    }

    static Terrain? Parse(string text, string path)
    {
        try
        {
            Terrain? terrain = new();
            serializer.Deserialize<Terrain?>(text, ref terrain);
            return terrain is not null && IsWhole(terrain)
                ? terrain
                : throw new InvalidDataException("The file holds no terrain");
        }
        catch (Exception failure)
        {
            Log.Error($"Failed to deserialize the terrain: {path}: {failure.Message}");
            return null;
        }
    }

    /// <summary>JSON may say null anywhere, and the island cannot be built round a hole.</summary>
    static bool IsWhole(Terrain terrain) =>
        terrain is { styleConfigID: not null, cells.Count: > 0, elements: not null, terrainDetails: not null }
        && terrain.cells.All(cell => cell.Value is { height: > -Farthest and < Farthest } && IsWithinReach(cell.Key))
        && terrain.terrainDetails.Values.All(detail => detail is { id: not null });

    static bool IsWithinReach(Vector2Int cell) =>
        cell is { x: > -Farthest and < Farthest, y: > -Farthest and < Farthest };
}
