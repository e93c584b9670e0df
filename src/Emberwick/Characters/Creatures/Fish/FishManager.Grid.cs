/*
 * Measures how far each sea cell lies from the coast and answers the questions of place that fish
 * and fishing ask. RebuildFishGrid encloses the terrain's tiles in a FishGrid, lets
 * CalculateFishGridDepth flood outward from the shore, then moves or removes fish that the new
 * coast has put off the ring. The flood leaves two results: fishGrid gives the distance at a cell,
 * and waterDepths gives the cells at a distance. Random spawn points come from the second; depth
 * checks, drift and wandering read the first. A stored 0 is land, and int.MaxValue is a cell the
 * flood did not reach.
 */
using System.Diagnostics;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;

namespace Emberwick.Characters;

// The water grid: every water cell's distance in cells from the nearest coast, and the queries answered from it.
public sealed partial class FishManager
{
    /// <summary>
    /// Directions in tenths of the scan radius, for GetDriftDirection: a radius of 5 turns (10, 0)
    /// into 5 cells and (6, 6) into 3 by 3, in whole numbers. The diagonals measure about 8.5
    /// tenths.
    /// </summary>
    static readonly Vector3Int[] DriftScanOffsets =
    [
        new(10, 0, 0),
        new(-10, 0, 0),
        new(0, 10, 0),
        new(0, -10, 0),
        new(6, 6, 0),
        new(-6, 6, 0),
        new(6, -6, 0),
        new(-6, -6, 0),
    ];

    // The fish ring again, as a list, to draw from without copying.
    List<Vector3Int> fishWaterList = [];

    /// <summary>Coast distances over the terrain's tiles and a border of sea round them.</summary>
    public sealed class FishGrid
    {
        public int minX,
            maxX,
            minY,
            maxY;
        public int gridBorder;
        public int[,] shoreDistanceGrid = new int[1, 1];

        public int gridW => maxX - minX + 1;
        public int gridH => maxY - minY + 1;

        /// <summary>
        /// The bounds start at 0, so cell (0, 0) is inside whatever else is enclosed.
        /// </summary>
        public void Enclose(int x, int y) =>
            (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));

        /// <summary>
        /// Comes after the last Enclose, since it sizes the array to the bounds. Tiles from 0 to 4
        /// with a border of 10 give bounds of -10 to 14 and a width of 25. Cell x is stored at x -
        /// minX, so bounds moved later would no longer fit the array.
        /// </summary>
        public void InitGridDataWithBorder(int border, int initialValue)
        {
            (minX, maxX, minY, maxY, gridBorder) = (minX - border, maxX + border, minY - border, maxY + border, border);
            shoreDistanceGrid = new int[gridW, gridH];
            for (var x = 0; x < gridW; x++)
            for (var y = 0; y < gridH; y++)
                shoreDistanceGrid[x, y] = initialValue;
        }

        public bool Contains(int x, int y) => x >= minX && x <= maxX && y >= minY && y <= maxY;

        /// <summary>
        /// Overwrites what is stored, where SetDepth can only lower it.
        /// </summary>
        public bool Set(int x, int y, int value)
        {
            if (!Contains(x, y))
                return false;
            shoreDistanceGrid[x - minX, y - minY] = value;
            return true;
        }

        /// <summary>
        /// A cell outside gives false and depth 0, the same number as land, so the result has to be
        /// checked before the depth is used.
        /// </summary>
        public bool TryGetDepth(Vector3Int cell, out int depth)
        {
            depth = Contains(cell.x, cell.y) ? shoreDistanceGrid[cell.x - minX, cell.y - minY] : 0;
            return Contains(cell.x, cell.y);
        }

        /// <summary>
        /// Keeps the smaller of the stored and the given depth. True means that the cell is within
        /// bounds, not that its value changed.
        /// </summary>
        public bool SetDepth(Vector3Int cell, int depth)
        {
            if (!Contains(cell.x, cell.y))
                return false;
            ref var stored = ref shoreDistanceGrid[cell.x - minX, cell.y - minY];
            if (depth < stored)
                stored = depth;
            return true;
        }

        /// <summary>
        /// The outermost cells count as edge, so a cell for which this is false has all eight
        /// neighbours within bounds.
        /// </summary>
        public bool IsEdgeOrOutsideBounds(int x, int y) => x <= minX || x >= maxX || y <= minY || y >= maxY;

        public void Visit(Action<int, int, int> callback)
        {
            for (var x = minX; x <= maxX; x++)
            for (var y = minY; y <= maxY; y++)
                callback(x, y, shoreDistanceGrid[x - minX, y - minY]);
        }
    }

    /// <summary>
    /// Diagonals are one step like the sides, so over open water a cell 3 across and 2 up from a
    /// lone coast tile is at distance 3, not 5.
    /// </summary>
    public static IEnumerable<Vector3Int> AdjacentTiles(int x, int y)
    {
        yield return new(x + 1, y - 1, 0);
        yield return new(x + 1, y, 0);
        yield return new(x + 1, y + 1, 0);
        yield return new(x, y - 1, 0);
        yield return new(x, y + 1, 0);
        yield return new(x - 1, y - 1, 0);
        yield return new(x - 1, y, 0);
        yield return new(x - 1, y + 1, 0);
    }

    public static TerrainType GetTileTerrainType(int x, int y) =>
        World.Instance.Grid.GetTerrainType(new Vector3Int(x, y, 0), nullIsWater: true);

    static bool IsWater(int x, int y) => GetTileTerrainType(x, y).IsTypeWater();

    static bool IsOnExpansionTease(Vector3Int cell) =>
        TerrainManager.currentTerrain?.expansionTeaseCells.ContainsKey(new Vector2Int(cell.x, cell.y)) ?? false;

    /// <summary>
    /// Picks the tiles that seed the flood: land with at least one water neighbour off the
    /// expansion tease. Land that meets water only on the tease starts nothing.
    /// </summary>
    public static bool IsIslandBorderTile(int x, int y, FishGrid grid)
    {
        if (grid.IsEdgeOrOutsideBounds(x, y) || IsWater(x, y))
            return false;
        foreach (var next in AdjacentTiles(x, y))
        {
            if (IsWater(next.x, next.y) && !IsOnExpansionTease(next))
                return true;
        }
        return false;
    }

    void RebuildFishGrid()
    {
        Jot.Msg(LogTag, "RebuildFishGrid");
        // Raised before the fish are moved: with an empty ring, RepositionOrCleanupInvalidFish
        // reaches WaterTilesNotReady through TryGetRandomDeepwaterPosition, which would otherwise
        // start a rebuild inside this one.
        isRebuilding = true;
        fishWaterList = [];
        waterDepths.Remove(IdealFishCoastDistance);

        fishGrid = new FishGrid();
        var size = grid.cellSize;
        // Half the shorter side, scaled: a 2 by 1 cell with a factor of 0.75 gives 0.375.
        adjustedCellRadius = MathF.Min(size.x, size.y) * 0.5f * cellRadiusFactor;
        foreach (var cell in World.Instance.Grid.TerrainTiles.Keys)
            fishGrid.Enclose(cell.x, cell.y);
        // Starting from int.MaxValue lets SetDepth, which keeps the smaller value, accept the
        // first real distance.
        fishGrid.InitGridDataWithBorder(FISH_GRID_BORDER, int.MaxValue);
        CalculateFishGridDepth(fishGrid);

        RepositionOrCleanupInvalidFish();
        RecalcNumFish();
        isRebuilding = false;
        fishGridDirty = false;
    }

    /// <summary>
    /// A breadth-first flood from all border tiles at once. The queue hands out cells in order of
    /// distance, so the first value a cell gets is its shortest way to a coast.
    /// </summary>
    void CalculateFishGridDepth(FishGrid depths)
    {
        var clock = Stopwatch.StartNew();
        waterDepths.Clear();
        var queue = new Queue<Vector3Int>();
        var visited = new HashSet<Vector3Int>();
        for (var x = depths.minX; x <= depths.maxX; x++)
        for (var y = depths.minY; y <= depths.maxY; y++)
        {
            if (IsWater(x, y))
                continue;
            // Inland tiles get 0 as well, but only those on the border are queued.
            depths.Set(x, y, 0);
            if (IsIslandBorderTile(x, y, depths))
            {
                var cell = new Vector3Int(x, y, 0);
                queue.Enqueue(cell);
                visited.Add(cell);
            }
        }

        while (queue.TryDequeue(out var cell))
        {
            if (!depths.TryGetDepth(cell, out var value))
            {
                Jot.Error("Dequeued a bad tile or something when recalculating water depth.");
                continue;
            }

            var next = value + 1;
            foreach (var neighbour in AdjacentTiles(cell.x, cell.y))
            {
                // Water on the edge or on the tease is passed over and keeps int.MaxValue.
                if (
                    visited.Contains(neighbour)
                    || depths.IsEdgeOrOutsideBounds(neighbour.x, neighbour.y)
                    || !IsWater(neighbour.x, neighbour.y)
                    || IsOnExpansionTease(neighbour)
                )
                    continue;

                depths.SetDepth(neighbour, next);
                // The flood ends here: a cell at 10 is still expanded and gives its unvisited
                // neighbours 11, but those are not queued, so water beyond them stays unreached. A
                // cell at 11 can be written again, to no effect.
                if (next <= MAX_SHORE_DIST)
                {
                    visited.Add(neighbour);
                    queue.Enqueue(neighbour);
                }
            }
        }

        depths.Visit(
            (x, y, depth) =>
            {
                var cell = new Vector3Int(x, y, 0);
                if (depth == 0 || !IsWater(x, y) || IsOnExpansionTease(cell))
                    return;
                // Cells that touch the tease stay out of the groups, and so out of the ring, but
                // keep their distance in the grid.
                foreach (var neighbour in AdjacentTiles(x, y))
                {
                    if (IsOnExpansionTease(neighbour))
                        return;
                }
                if (!waterDepths.TryGetValue(depth, out var group))
                    waterDepths[depth] = group = [];
                group.Add(cell);
            }
        );

        fishWaterList = [.. fishWaterTiles];
        driftCenterWorldSpace = grid.GetCellCenterWorld(MeanCell(fishWaterList));
        Jot.Msg(
            LogTag,
            $"Water depth calculation completed in {clock.ElapsedMilliseconds}ms - {clock.ElapsedTicks}ticks"
        );
    }

    /// <summary>
    /// The sums are long so that many large coordinates do not overflow. Division drops the
    /// fraction towards zero: 2 and 3 give 2, -2 and -3 give -2. An empty ring gives cell (0, 0),
    /// which then sets the drift centre.
    /// </summary>
    static Vector3Int MeanCell(List<Vector3Int> cells)
    {
        if (cells.Count == 0)
            return Vector3Int.Zero;
        (long sumX, long sumY) = (0, 0);
        foreach (var cell in cells)
            (sumX, sumY) = (sumX + cell.x, sumY + cell.y);
        return new Vector3Int((int)(sumX / cells.Count), (int)(sumY / cells.Count), 0);
    }

    /// <summary>Open sea beyond the drawn tiles is water; within them, only water cells that the grid knows.</summary>
    public bool IsWaterAtPosition(Vector3 point, int minimumDepth)
    {
        if (WaterTilesNotReady() || IsOnExpansionTease(grid.WorldToCell(point)))
            return false;
        // Where there is no tile, minimumDepth plays no part.
        if (World.Instance.Grid.GetTileAtWorldPosition(point) is not { } tile)
            return true;
        return tile.terrainType.IsTypeWater()
            && TryGetFishGridTileAtPosition(point, out _, out var depth)
            && depth >= minimumDepth;
    }

    /// <summary>
    /// The cell is filled in even when the answer is false, as it is before the first rebuild and
    /// outside the bounds.
    /// </summary>
    public bool TryGetFishGridTileAtPosition(Vector3 point, out Vector3Int cell, out int depth)
    {
        cell = grid.WorldToCell(point) with { z = 0 };
        depth = 0;
        return fishGrid != null && fishGrid.TryGetDepth(cell, out depth);
    }

    /// <summary>
    /// Unknown counts as deep: without a grid, or outside its bounds, the answer is true, so
    /// FindAWanderTarget may lead a fish past the grid's edge.
    /// </summary>
    public bool IsCellAtLeastThisDeep(Vector3Int cell, int depth) =>
        fishGrid == null || !fishGrid.TryGetDepth(cell, out var stored) || stored >= depth;

    public bool TryGetRandomWaterPositionAtDepth(int depth, out Vector3 position)
    {
        position = Vector3.Zero;
        if (WaterTilesNotReady() || waterDepths.GetValueOrDefault(depth) is not { Count: > 0 } cells)
            return false;
        // The group is a set without an index, so ElementAt walks it up to the drawn place.
        position = grid.GetCellCenterWorld(cells.ElementAt(Dice.Range(0, cells.Count)));
        return true;
    }

    /// <summary>
    /// Hands out the group itself, not a copy. A rebuild makes new sets, so a caller that still
    /// holds this one keeps the old cells.
    /// </summary>
    public IEnumerable<Vector3Int> TilesCellPositionsAtDepth(int depth) =>
        waterDepths.GetValueOrDefault(depth) ?? Enumerable.Empty<Vector3Int>();

    /// <summary>
    /// Draws ring cells until one is at least fishSpawnMinDist from every spawned fish. False can
    /// also mean that all the draws fell too close, not only that there is no water.
    /// </summary>
    public bool TryGetRandomDeepwaterPosition(out Vector3 position)
    {
        position = Vector3.Zero;
        if (WaterTilesNotReady())
            return false;

        var spacing = ConfigData.fishing.fishSpawnMinDist;
        for (var attempt = 0; attempt < DEEP_WATER_RANDOM_TRIES; attempt++)
        {
            var candidate = grid.GetCellCenterWorld(fishWaterList.GetRandomElement(Dice));
            // A fish that is being moved is still in spawnedFish, so its old place counts too.
            if (spawnedFish.TrueForAll(fish => Vector3.Distance(fish.Transform.Position, candidate) >= spacing))
            {
                position = candidate;
                return true;
            }
        }
        return false;
    }

    /// <summary>Away from nearby land, or in open water away from the middle of the ring; and whether land was near.</summary>
    public (Vector3 direction, bool coastNear) GetDriftDirection(Vector3 point, int scanRadius)
    {
        var centre = grid.WorldToCell(point) with { z = 0 };
        var (count, sumX, sumY) = (0, 0, 0);
        foreach (var offset in DriftScanOffsets)
        {
            var scanned = new Vector3Int(
                centre.x + offset.x * scanRadius / 10,
                centre.y + offset.y * scanRadius / 10,
                0
            );
            if (fishGrid != null && fishGrid.TryGetDepth(scanned, out var depth) && depth <= 0)
                (count, sumX, sumY) = (count + 1, sumX + scanned.x, sumY + scanned.y);
        }

        var coastNear = count > 0 && (sumX != 0 || sumY != 0);
        // The mean of the land cells found stands for the coast. From cell (20, 20) with radius 5,
        // land at (25, 20) and (23, 23) sums to (48, 43) and gives (24, 21), so the drift heads
        // away from there.
        var away = coastNear
            ? point - grid.GetCellCenterWorld(new Vector3Int(sumX / count, sumY / count, 0))
            : point - driftCenterWorldSpace;
        away.z = 0;
        return (Fish.Normalised(away), coastNear);
    }

    /// <summary>A point somewhere in a neighbouring cell deep enough to swim in.</summary>
    public Vector3 FindAWanderTarget(Vector3 point, bool checkDiagonals)
    {
        var centre = grid.WorldToCell(point) with { z = 0 };
        var kept = new List<Vector3Int>(8);
        for (var i = -1; i <= 1; i++)
        for (var j = -1; j <= 1; j++)
        {
            if (i == 0 && j == 0)
                continue;
            // With checkDiagonals, a diagonal step needs water on both sides of it, so that a fish
            // does not cut across a corner of land. Land at (1, 0) rules out (1, 1) and (1, -1).
            if (
                checkDiagonals
                && i != 0
                && j != 0
                && !(
                    IsCellAtLeastThisDeep(centre + new Vector3Int(i, 0, 0), 1)
                    && IsCellAtLeastThisDeep(centre + new Vector3Int(0, j, 0), 1)
                )
            )
                continue;
            var cell = centre + new Vector3Int(i, j, 0);
            if (IsCellAtLeastThisDeep(cell, 1))
                kept.Add(cell);
        }

        // A fish with no open neighbour stays in its own cell.
        var chosen = kept.Count > 0 ? kept[Dice.Range(0, kept.Count)] : centre;
        var x = adjustedCellRadius * Dice.Range(-1f, 1f);
        var y = adjustedCellRadius * Dice.Range(-1f, 1f);
        return grid.GetCellCenterWorld(chosen) + new Vector3(x, y, 0);
    }
}
