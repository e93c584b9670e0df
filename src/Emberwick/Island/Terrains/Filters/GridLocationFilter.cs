using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>What a search for a free spot is looking for.</summary>
public struct GridLocationFilter(
    GridFootprint footprint,
    GridFootprintTransform footprintTransform,
    GridPositionFilter? positionFilter,
    ConfigTerrainRequirement? terrainRequirement,
    int maxTries,
    bool includeSpawnExcludedZone
)
{
    public static readonly GridLocationFilter filter_1x1 = new(
        GridFootprint.size_1x1,
        GridFootprintTransform.None,
        positionFilter: null,
        terrainRequirement: null,
        maxTries: 100,
        includeSpawnExcludedZone: false
    );

    public GridFootprint footprint = footprint;
    public GridFootprintTransform footprintTransform = footprintTransform;
    public GridPositionFilter? positionFilter = positionFilter;

    /// <summary>Without one, any ground that can hold an ordinary object will do.</summary>
    public ConfigTerrainRequirement? terrainRequirement = terrainRequirement;

    /// <summary>The most terrain cells to try.</summary>
    public int maxTries = maxTries;
    public bool includeSpawnExcludedZone = includeSpawnExcludedZone;
}
