using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>
/// Relates the world to terrain cells and to the finer item cells, and answers where things may stand.
/// Its rectangles include both ends: see <see cref="ItemCells"/>.
/// </summary>
public sealed partial class TerrainGrid : Behaviour
{
    public const int itemCellsToTerrainCellsRatio = 4;

    /// <summary>The eight neighbours, anticlockwise from the left.</summary>
    public static readonly Vector3Int[] SearchProcess =
    [
        new(-1, 0),
        new(-1, -1),
        new(0, -1),
        new(1, -1),
        new(1, 0),
        new(1, 1),
        new(0, 1),
        new(-1, 1),
    ];

    public readonly DiamondGrid terrain = new(itemCellsToTerrainCellsRatio);
    public readonly DiamondGrid items = new(1f);

    /// <summary>The shown terrain's tiles, by where they are drawn.</summary>
    public readonly Dictionary<Vector3Int, TerrainTile> TerrainTiles = [];
    public Bounds landBounds;

    static bool enableDebugDraw => ConfigData.general is { debugDrawGridOccupancy: true };

    public static Vector3Int TerrainCellUnder(Vector3Int itemCell) =>
        (Vector3Int)Terrain.ItemGridToTerrainGrid((Vector2Int)itemCell);

    public Bounds GetLandBounds() => landBounds;

    public Vector3Int GetItemGridCellForPosition(Vector3 position) => items.WorldToCell(position);

    public Vector3 CenterOfItemCell(Vector3Int cell) => items.GetCellCenterWorld(cell);

    public Vector3 SnapToGrid(Vector3 position) => CenterOfItemCell(GetItemGridCellForPosition(position));

    /// <summary>The lowest item cell of a terrain cell that is drawn at this height.</summary>
    public Vector2Int TerrainCellPosToItemCellPos(Vector2Int terrainCellPos, int height) =>
        (terrainCellPos + Vector2Int.One * height) * itemCellsToTerrainCellsRatio;

    public IEnumerable<Vector3Int> GetItemCellsForTerrainCell(Vector3Int terrainCell)
    {
        const int Side = itemCellsToTerrainCellsRatio;
        return ItemCells.In(new RectInt(terrainCell.x * Side, terrainCell.y * Side, Side - 1, Side - 1));
    }

    /// <summary>Centres a footprint on a cell. An even size has its extra cell on the negative side.</summary>
    public RectInt GetGridRectForCellAndFootprint(Vector3Int cell, Vector2Int footprint)
    {
        var half = (footprint - Vector2Int.One) / 2;
        var extra = new Vector2Int((footprint.x - 1) & 1, (footprint.y - 1) & 1);
        return new((Vector2Int)cell - half - extra, half * 2 + extra);
    }

    /// <param name="fixOffset">An even footprint is centred on a line between cells: nudges it to the right side.</param>
    public RectInt GetGridRectForPositionAndFootprint(Vector3 center, Vector2Int footprint, bool fixOffset = true)
    {
        var nudge = items.cellSize * 0.1f;
        if (fixOffset && footprint.x % 2 == 0)
            center += new Vector3(nudge.x, nudge.y);
        if (fixOffset && footprint.y % 2 == 0)
            center += new Vector3(-nudge.x, nudge.y);
        return GetGridRectForCellAndFootprint(GetItemGridCellForPosition(center), footprint);
    }

    /// <param name="cell">The footprint's lowest cell, as the random searches give it.</param>
    public Vector3 GetGridRectCenterForCellAndFootprint(Vector3Int cell, Vector2Int alreadyFlippedFootprint) =>
        GetGridRectCenter(new((Vector2Int)cell, alreadyFlippedFootprint - Vector2Int.One));

    public Vector3 GetGridRectCenter(RectInt rect) =>
        (CenterOfItemCell((Vector3Int)rect.Min) + CenterOfItemCell((Vector3Int)rect.Max)) / 2f;

    public TerrainTile? GetTileAtWorldPosition(Vector3 position) =>
        TerrainTiles.GetValueOrDefault(terrain.WorldToCell(position));

    public bool TryGetTileAtItemCellPosition(Vector3Int itemCell, [NotNullWhen(true)] out TerrainTile? tile) =>
        TerrainTiles.TryGetValue(TerrainCellUnder(itemCell), out tile);

    public TerrainType GetTerrainType(Vector3Int terrainCell, bool nullIsWater = false) =>
        TerrainTiles.TryGetValue(terrainCell, out var tile) ? tile.terrainType
        : nullIsWater ? TerrainType.Water
        : TerrainType.None;

    public TerrainType GetTerrainTypeForTerrainID(Vector3Int terrainCell, string terrainID) =>
        TerrainManager
            .GetTerrainByID(terrainID)
            ?.GetCachedOffsettedTerrainTiles()
            .GetValueOrDefault(terrainCell)
            ?.terrainType
        ?? TerrainType.None;

    public bool IsCellLand(Vector3Int itemCell) => GetTerrainType(TerrainCellUnder(itemCell)).IsTypeLand();

    public bool IsItemCellOnValidTerrain(Vector3Int itemCell) => IsCellLand(itemCell);

    public bool TerrainAtPositionMeetsRestriction(Vector3 position, ConfigTerrainRequirement restriction) =>
        GetTileAtWorldPosition(position) is { } tile && restriction.MeetsRestrictions(tile);

    protected override void OnFrame()
    {
        if (enableDebugDraw && Main.HasInstance)
            Occupation.DebugDrawItemOccupancy();
    }
}
