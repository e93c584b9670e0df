namespace Emberwick.Config;

/// <summary>The kinds of ground.</summary>
public enum TerrainType
{
    None = 0,
    Water = 1,
    Ground = 2,
    Beach = 3,
    Camp = 4,
    River = 5,
    DeepForest = 6,
    Rocky = 7,
    RockyBeach = 8,
    Bustling = 9,
    Space = 10,
    SpaceBeach = 11,
    Spooky = 12,
    SpookySpawn = 13,
    SunkenIsland = 100,
}

/// <summary>Which kinds of ground are wet, and which can hold things.</summary>
public static class TerrainTypeMethods
{
    /// <param name="systemID">Who asks, for the warning about a type that does not exist.</param>
    public static bool IsValidForNormalObjects(this TerrainType type, string systemID)
    {
        if (type.IsTypeLand() || type == TerrainType.SunkenIsland)
            return true;

        if (type != TerrainType.None && !type.IsTypeWater())
            Jot.Warn($"{systemID} found a tile with unexpected type {type}");
        return false;
    }

    public static bool IsTypeLand(this TerrainType type) =>
        type is >= TerrainType.Ground and <= TerrainType.SpookySpawn and not TerrainType.River;

    public static bool IsTypeWater(this TerrainType type) => type is TerrainType.Water or TerrainType.River;

    public static bool IsTypeWaterOrSunken(this TerrainType type) =>
        type.IsTypeWater() || type == TerrainType.SunkenIsland;
}
