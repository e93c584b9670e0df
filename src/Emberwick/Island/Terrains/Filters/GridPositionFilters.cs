using Emberwick.Game;

namespace Emberwick.Island;

/// <summary>Narrows down where a search may put something.</summary>
public interface GridPositionFilter
{
    bool IsValidItemCellPosition(Vector3Int testItemCellPos, TerrainGrid grid);

    /// <summary>A new list of the tiles worth trying, or null if any of them may be.</summary>
    List<Vector3Int>? GetValidTerrainCells(Dictionary<Vector3Int, TerrainTile> tiles, TerrainGrid grid) => null;
}

/// <summary>Anywhere.</summary>
public class GridPositionFilterUnfiltered : GridPositionFilter
{
    public bool IsValidItemCellPosition(Vector3Int testItemCellPos, TerrainGrid grid) => true;
}

/// <summary>Where the player is not looking.</summary>
public class GridPositionFilterOffScreen : GridPositionFilter
{
    public bool IsValidItemCellPosition(Vector3Int testItemCellPos, TerrainGrid grid) =>
        !Main.Instance.cameraController.IsPositionVisible(grid.CenterOfItemCell(testItemCellPos), 0f);
}

/// <summary>Within a ring round an item cell, both rims included.</summary>
public class GridPositionFilterMinMaxDistance : GridPositionFilter
{
    readonly Vector3Int itemCellPos;
    readonly float minDistance;
    readonly float maxDistance;

    public GridPositionFilterMinMaxDistance(Vector3Int itemCellPos, float minDistance, float maxDistance)
    {
        if (minDistance >= maxDistance)
            Log.Error($"GridPositionFilterMinMaxDistance: minDistance ({minDistance}) >= maxDistance ({maxDistance})");
        (this.itemCellPos, this.minDistance, this.maxDistance) = (itemCellPos, minDistance, maxDistance);
    }

    public bool IsValidItemCellPosition(Vector3Int testItemCellPos, TerrainGrid grid)
    {
        var distance = Vector3.Distance(grid.CenterOfItemCell(itemCellPos), grid.CenterOfItemCell(testItemCellPos));
        return distance >= minDistance && distance <= maxDistance;
    }

    public List<Vector3Int> GetValidTerrainCells(Dictionary<Vector3Int, TerrainTile> tiles, TerrainGrid grid)
    {
        var reach = new Vector3Int(1, 1) * ((int)(maxDistance / grid.items.cellSize.x) + 1);
        var low = TerrainGrid.TerrainCellUnder(itemCellPos - reach);
        var high = TerrainGrid.TerrainCellUnder(itemCellPos + reach);

        List<Vector3Int> cells = [];
        for (var x = low.x; x <= high.x; x++)
        for (var y = low.y; y <= high.y; y++)
            if (tiles.ContainsKey(new(x, y)))
                cells.Add(new(x, y));
        return cells;
    }
}

/// <summary>Clear of some points. The list is the caller's, who may go on adding to it.</summary>
public class GridPositionFilterMinSeparation(List<Vector3> keepDistanceToPoints, float minDistance) : GridPositionFilter
{
    readonly float minDistanceSq = minDistance * minDistance;

    public bool IsValidItemCellPosition(Vector3Int testItemCellPos, TerrainGrid grid)
    {
        var centre = grid.CenterOfItemCell(testItemCellPos);
        foreach (var point in keepDistanceToPoints)
            if ((point - centre).SqrMagnitude < minDistanceSq)
                return false;
        return true;
    }
}

/// <summary>All of several filters. The first that narrows the tiles chooses them.</summary>
public class GridPositionFilterCombination(List<GridPositionFilter> subFilters) : GridPositionFilter
{
    public bool IsValidItemCellPosition(Vector3Int testItemCellPos, TerrainGrid grid)
    {
        foreach (var filter in subFilters)
            if (!filter.IsValidItemCellPosition(testItemCellPos, grid))
                return false;
        return true;
    }

    public List<Vector3Int>? GetValidTerrainCells(Dictionary<Vector3Int, TerrainTile> tiles, TerrainGrid grid) =>
        subFilters.Select(filter => filter.GetValidTerrainCells(tiles, grid)).FirstOrDefault(cells => cells != null);
}
