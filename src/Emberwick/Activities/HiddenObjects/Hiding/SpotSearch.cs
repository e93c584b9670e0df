/*
 * Finds a random free spot near a landmark that is in plain view and at a fitting distance from
 * the source. PickRandomSpot builds a filter and a fresh search, and Run lets the grid propose
 * cells that IsIdeal accepts or refuses. Refused cells may be remembered as near misses, and the
 * last one remembered is used if no cell is accepted. That memory belongs to one search, so an
 * instance must not be reused.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>One search for a free spot near a landmark. It remembers the best near miss, in case no spot is ideal.</summary>
sealed class SpotSearch
{
    /// <summary>
    /// Handed to the grid as the limit on its tries; after that, Run falls back on the near miss.
    /// </summary>
    const int MaxTries = 1000;

    /// <summary>The cells between a spot and the camera, nearest first.</summary>
    static readonly Vector3Int[] OcclusionOffsets =
    [
        new(-1, -1),
        new(-1, 0),
        new(0, -1),
        new(-2, -2),
        new(-2, -1),
        new(-1, -2),
        new(-3, -3),
        new(-3, -2),
        new(-2, -3),
    ];

    /// <summary>
    /// The terrain to search, which need not be the one on screen; isShown tells the two cases
    /// apart.
    /// </summary>
    readonly string terrainID;
    readonly bool isShown;
    readonly Vector2 sourcePosition;
    readonly Vector2Int footprintBounds;
    readonly float spiritDistMinSq;
    readonly float spiritDistMaxSq;

    /// <summary>Null when it does not matter what stands in front of the spot.</summary>
    readonly Terrain? terrainToSeeOver;

    /// <summary>
    /// Written by both the view test and the distance test, each by its own measure of what is
    /// better.
    /// </summary>
    Vector2? bestWorldPos;
    /// <summary>
    /// Starts below zero so that even a cell blocked at the very first offset, with a count of 0,
    /// beats having nothing.
    /// </summary>
    int bestOcclusionDistSoFar = -1;
    float bestSpiritDistSq;

    SpotSearch(HiddenObjectScenarioContextConfig context, Vector2 sourcePosition, GridFootprint footprint)
    {
        this.sourcePosition = sourcePosition;
        terrainID = context.resolvedTerrainID;
        isShown = terrainID == TerrainManager.currentTerrainID;
        footprintBounds = footprint.GetFootprintBounds(GridFootprintTransform.None);
        spiritDistMinSq = context.spiritDistMin * context.spiritDistMin;
        spiritDistMaxSq = context.spiritDistMax * context.spiritDistMax;
        // Has to come after terrainID and isShown are set, because FindTerrain reads both.
        terrainToSeeOver = context.tryToPreventOcclusion ? FindTerrain() : null;
    }

    static TerrainGrid Grid => World.Instance.Grid;

    /// <summary>
    /// The point is Vector2.Zero when the result is false, so callers must check the result first.
    /// </summary>
    public static bool PickRandomSpot(
        RNG rng,
        Vector2 sourcePosition,
        LandmarkDeducedState landmark,
        HiddenObjectScenarioContextConfig context,
        GridFootprint footprint,
        uint rngVariantSeed,
        out Vector2 worldPoint
    )
    {
        // A critter's own terrain requirement takes the place of the scenario's. The seed must be
        // the one that chose the container, or the spot would suit another kind.
        var request = new GridLocationFilter(
            footprint,
            GridFootprintTransform.None,
            RingAround(landmark, context),
            HiddenObjectContainer.CritterFor(context, rngVariantSeed)?.terrainRequirement ?? context.terrainRequirement,
            MaxTries,
            includeSpawnExcludedZone: false
        );
        var found = new SpotSearch(context, sourcePosition, footprint).Run(rng, request);
        worldPoint = found ?? Vector2.Zero;
        return found != null;
    }

    /// <summary>
    /// Limits of 0 and float.MaxValue shut nothing out, so no filter is made for them.
    /// </summary>
    static GridPositionFilter? RingAround(LandmarkDeducedState landmark, HiddenObjectScenarioContextConfig context) =>
        context is { landmarkDistMin: 0, landmarkDistMax: float.MaxValue }
            ? null
            : new GridPositionFilterMinMaxDistance(
                Grid.items.WorldToCell(landmark.worldPosition),
                context.landmarkDistMin,
                context.landmarkDistMax
            );

    Vector2? Run(RNG rng, GridLocationFilter request)
    {
        if (Grid.TryFindRandomAvailableItemSpotInTerrain(terrainID, rng, request, out var cell, IsIdeal))
            return CenterAt(cell);

        if (bestWorldPos != null)
            Jot.Msg(
                HiddenObjectGameController.LogTag,
                $"Using a position that doesn't match all constraints but is good enough: {bestWorldPos} / bestOcclusionDistSoFar: {bestOcclusionDistSoFar} / bestSpiritDistSq {bestSpiritDistSq}"
            );
        return bestWorldPos;
    }

    /// <summary>
    /// Without a terrain the view test is skipped and every cell counts as visible, so an area not
    /// yet set up can still be searched.
    /// </summary>
    Terrain? FindTerrain()
    {
        if (isShown)
            return TerrainManager.currentTerrain;
        if (GameState.Current.ItemsOnGroundData.TryGetByTerrainID(terrainID, out _))
            return TerrainManager.GetTerrainByID(terrainID);

        Jot.Error($"Hidden object search: trying to use it on an area that has not yet been initialized: {terrainID}");
        return null;
    }

    /// <summary>
    /// The order matters: a cell that is blocked from view is never measured for distance. On a
    /// terrain that is not shown, distance to the source is not tested at all.
    /// </summary>
    bool IsIdeal(Vector3Int cell) => IsInPlainView(cell) && (!isShown || IsFairWalkFromSource(cell));

    bool IsInPlainView(Vector3Int cell)
    {
        if (terrainToSeeOver == null)
            return true;

        // Counts the free cells before the first taken one. If only (0, -1), the third offset, is
        // taken, the count is 2; the cell is refused but remembered, until one with a count of 3
        // or more replaces it.
        var clear = 0;
        while (clear < OcclusionOffsets.Length && !IsTaken(terrainToSeeOver, cell + OcclusionOffsets[clear]))
            clear++;
        if (clear == OcclusionOffsets.Length)
            return true;

        if (clear > bestOcclusionDistSoFar)
            (bestWorldPos, bestOcclusionDistSoFar) = (CenterAt(cell), clear);
        return false;
    }

    /// <summary>
    /// With limits of 5 and 20 the squares are 25 and 400. A squared distance of 500 is refused
    /// outright, 100 is accepted, and 16 is refused but remembered, where a later 9 would not
    /// replace it.
    /// </summary>
    bool IsFairWalkFromSource(Vector3Int cell)
    {
        var center = CenterAt(cell);
        var distanceSq = (center - sourcePosition).SqrMagnitude;
        if (distanceSq > spiritDistMaxSq)
            return false;
        if (distanceSq >= spiritDistMinSq)
            return true;

        if (distanceSq > bestSpiritDistSq)
            (bestWorldPos, bestSpiritDistSq) = (center, distanceSq);
        return false;
    }

    /// <summary>
    /// The occupation grids are asked in different ways for the shown terrain and for others, and
    /// the terrain's own elements are checked besides.
    /// </summary>
    bool IsTaken(Terrain terrain, Vector3Int cell)
    {
        var occupation = Main.Instance.occupationGrids;
        return (
                isShown
                    ? occupation.IsCellOccuppiedInCurrentTerrain(cell)
                    : occupation.IsCellOccupiedInOtherTerrain(cell, terrainID)
            ) || terrain.IsItemSpotOccupiedByTerrainElement(cell);
    }

    /// <summary>
    /// Gives the middle of the whole footprint, not of the one cell, so larger items are measured
    /// and placed by their centre.
    /// </summary>
    Vector2 CenterAt(Vector3Int cell) => (Vector2)Grid.GetGridRectCenterForCellAndFootprint(cell, footprintBounds);
}
