using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>
/// One area of the world, as read from its map file. A cell of height h is drawn, and looked up, h cells further
/// along both axes: its raised position. Each raised position holds 4 × 4 item cells.
/// </summary>
public partial class Terrain
{
    public const int NO_CELL = -1;
    public const int EMPTY_ZONE = -1;

    public string styleConfigID = "default";

    /// <summary>The whole map. <see cref="GetCells"/> gives the part that is open to the player.</summary>
    public Dictionary<Vector2Int, Cell> cells = [];

    /// <summary>Each element with the terrain cell of its origin.</summary>
    public Dictionary<Element, Vector2Int> elements = [];

    /// <summary>By item cell.</summary>
    public Dictionary<Vector2Int, TerrainDetailElement> terrainDetails = [];

    [NotSaved]
    public TerrainStyleConfig styleConfig = null!;

    [NotSaved]
    public string terrainID = nameof(TerrainsConfig.EXPECTED_TERRAIN_IDS.MainIsland);

    /// <summary>Null, with an error, only for a map that was loaded under an id that is not configured.</summary>
    public TerrainConfig config
    {
        get
        {
            if (!ConfigData.terrainsConfig.terrainIDs.TryGetValue(terrainID, out var found))
                Log.Error($"Cannot find config for terrainID: {terrainID}");
            return found!;
        }
    }

    public bool terrainDetailUseOSM => TerrainManager.terrainDetailOverride ?? styleConfig.offscreenMonitorDetails;

    public static Vector2Int ItemGridToTerrainGrid(Vector2Int itemCell) =>
        Vector2Int.FloorToInt((Vector2)itemCell / TerrainGrid.itemCellsToTerrainCellsRatio);

    public void SetTerrainStyleConfig(string styleID)
    {
        if (ConfigData.terrainsConfig.terrainStyles.TryGetValue(styleID, out var style))
            (styleConfigID, styleConfig) = (styleID, style);
        else
            Log.Error($"Terrain style config doesn't exist: {styleID}");
    }

    public TerrainGrid GetTerrainGrid(bool inEditor = false) =>
        inEditor ? TerrainEditor.Instance.terrainGrid : World.Instance.Grid;

    public void SetCell(Vector2Int position, Cell cell) => cells[position] = cell;

    public void RemoveCell(Vector2Int position) => cells.Remove(position);

    public Dictionary<Vector2Int, Cell> GetCells() => filteredCells ?? cells;

    public IEnumerable<(Vector2Int position, Cell cell)> EnumCells() =>
        GetCells().Select(pair => (pair.Key, pair.Value));

    public bool TryGetCell(Vector2Int position, [NotNullWhen(true)] out Cell? cell) =>
        GetCells().TryGetValue(position, out cell);

    public int GetHeight(Vector2Int position) => TryGetCell(position, out var cell) ? cell.height : NO_CELL;

    public int GetHeightConsideringAllExpansionsDone(Vector2Int position) =>
        cells.TryGetValue(position, out var cell) ? cell.height : NO_CELL;

    /// <summary>Whether an item cell lies on some cell of the map, however far the island has opened.</summary>
    public bool LiesOnTheMap(Vector3Int itemCell)
    {
        var drawnAt = ItemGridToTerrainGrid((Vector2Int)itemCell);
        foreach (var (position, cell) in cells)
        {
            if (position + Vector2Int.One * Math.Max(cell.height, 0) == drawnAt)
                return true;
        }
        return false;
    }

    public Vector2Int TerrainCellPosToItemCellPosConsideringHeight(Vector2Int position, bool inEditor = false) =>
        GetTerrainGrid(inEditor)
            .TerrainCellPosToItemCellPos(position, Math.Max(GetHeightConsideringAllExpansionsDone(position), 0));

    public bool TryGetCellCenterPosConsideringHeight(Vector2Int position, out Vector3 center)
    {
        var height = GetHeight(position);
        center =
            height == NO_CELL
                ? Vector3.Zero
                : GetTerrainGrid().terrain.GetCellCenterWorld((Vector3Int)(position + Vector2Int.One * height));
        return height != NO_CELL;
    }

    /// <summary>A ramp needs a straight stretch of cliff, one level high, that faces the camera.</summary>
    public bool CanBeRamp(Vector2Int position)
    {
        var height = GetHeight(position);
        return height > 0 && (Descends(Vector2Int.Left, Vector2Int.Up) || Descends(Vector2Int.Down, Vector2Int.Right));

        bool Descends(Vector2Int down, Vector2Int along) =>
            GetHeight(position + along) == height
            && GetHeight(position - along) == height
            && GetHeight(position + down) == height - 1
            && GetHeight(position + down + along) == height - 1;
    }

    /// <summary>A new map of the open cells by raised position.</summary>
    public Dictionary<Vector2Int, Cell> GetOffsettedGrid()
    {
        Dictionary<Vector2Int, Cell> raised = [];
        foreach (var (position, cell) in GetCells())
            raised[cell.Raise(position)] = cell;
        return raised;
    }

    public RectInt GetBoundaries(bool considerHeight)
    {
        var positions = (considerHeight ? GetOffsettedGrid() : GetCells()).Keys.DefaultIfEmpty().ToList();
        return RectInt.FromMinMax(
            positions.Aggregate(Vector2Int.Min),
            positions.Aggregate(Vector2Int.Max) + Vector2Int.One
        );
    }
}
