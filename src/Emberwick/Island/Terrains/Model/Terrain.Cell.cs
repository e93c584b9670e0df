using Emberwick.Config;

namespace Emberwick.Island;

public partial class Terrain
{
    public enum ZoneLayerType
    {
        Expansion = 0,
        Spawning = 1,
        Biomes = 2,
        SpawningExclude = 3,
    }

    /// <summary>One square of the map.</summary>
    public class Cell
    {
        /// <summary>−1 is water.</summary>
        public int height;
        public bool isRamp;

        /// <summary>None leaves the type to the style.</summary>
        public TerrainType terrainTypeOverride;
        public Dictionary<ZoneLayerType, int>? cellZones;

        public TerrainType GetTerrainType(TerrainStyleConfig style) =>
            height < 0 ? TerrainType.Water
            : terrainTypeOverride != TerrainType.None ? terrainTypeOverride
            : style.GetTerrainTypeDisplayDataAtHeight(height).terrainType;

        public int GetZoneIndex(ZoneLayerType layer) => cellZones?.GetValueOrDefault(layer, EMPTY_ZONE) ?? EMPTY_ZONE;

        public void SetZoneIndex(ZoneLayerType layer, int index) => (cellZones ??= [])[layer] = index;

        /// <summary>Where this cell is drawn, given where it is on the map.</summary>
        public Vector2Int Raise(Vector2Int position) => position + Vector2Int.One * height;
    }
}
