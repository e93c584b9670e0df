using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>What shows at one place of the terrain grid: a cell's top, its cliff face (type None), or water.</summary>
public class TerrainTile(TerrainType terrainType, Vector3Int position, Terrain.Cell cell)
{
    public readonly TerrainType terrainType = terrainType;

    /// <summary>Where the cell's top is drawn, also for a cliff face below it.</summary>
    public readonly Vector3Int position = position;
    public readonly Terrain.Cell cell = cell;
}
