/*
 * Turns the open cells into tiles keyed by raised position, and answers whether an item cell is
 * held by an element, lies on a border or is free. Tiles, selections by requirement, border
 * answers and element cells are worked out on first use and then kept, so InvalidateCaches must
 * run after a change to the cells, elements or style. Selections are filtered from the cached
 * tiles, so the two must be dropped together. Occupation by items is not cached here but asked of
 * the terrain grid each time.
 */
using Emberwick.Config;

namespace Emberwick.Island;

// The open cells as the item grid sees them, and the caches that keep placement cheap.
public partial class Terrain
{
    readonly ConfigTerrainRequirement offsetTerrainRequirementDefault = new TerrainRequirementForNormalObject();
    readonly Dictionary<(Type, int, bool), TileSelection> cachedOffsettedTerrainTilesWithRequirements = [];
    readonly Dictionary<Vector3Int, bool> Cache_IsItemSpotOnATerrainBorderOrNoCell = [];
    Dictionary<Vector3Int, TerrainTile>? cachedOffsettedTerrainTiles;
    TerrainGridCellCache? gridWithOffsetCached;
    HashSet<Vector3Int>? elementOccupiedCellsCached;

    sealed record TileSelection(Dictionary<Vector3Int, TerrainTile> Tiles)
    {
        /// <summary>
        /// The keys are copied to an array once, since a dictionary cannot be read by index as the
        /// random search needs.
        /// </summary>
        public Vector3Int[] InOrder { get; } = [.. Tiles.Keys];
    }

    bool IsCurrent => terrainID == TerrainManager.currentTerrainID;

    public void InvalidateCaches()
    {
        (gridWithOffsetCached, elementOccupiedCellsCached, cachedOffsettedTerrainTiles) = (null, null, null);
        Cache_IsItemSpotOnATerrainBorderOrNoCell.Clear();
        cachedOffsettedTerrainTilesWithRequirements.Clear();
    }

    /// <summary>
    /// Hands out the cached dictionary itself, so callers must not change it.
    /// </summary>
    public Dictionary<Vector3Int, TerrainTile> GetCachedOffsettedTerrainTiles()
    {
        if (cachedOffsettedTerrainTiles == null)
            CreatedOffsetedTerrainTiles(cachedOffsettedTerrainTiles = []);
        return cachedOffsettedTerrainTiles;
    }

    public Dictionary<Vector3Int, TerrainTile> GetCachedOffsettedTerrainTilesThatMeetTerrainRestrictions(
        ConfigTerrainRequirement? requirement,
        bool includeSpawnExcludedZone
    ) => SelectTiles(requirement, includeSpawnExcludedZone).Tiles;

    public bool IsItemSpotOccupiedByTerrainElement(Vector3Int itemCell) =>
        (elementOccupiedCellsCached ??= CollectElementItemCells()).Contains(itemCell);

    /// <summary>True over the water, and next to any change of height.</summary>
    public bool IsItemSpotOnATerrainBorderOrNoCell(Vector3Int itemCell)
    {
        if (Cache_IsItemSpotOnATerrainBorderOrNoCell.TryGetValue(itemCell, out var isBorder))
            return isBorder;

        var height = HeightUnder(itemCell);
        isBorder = height == NO_CELL;
        // A missing cell counts as -1 and land has a height of at least 0, so land beside a gap is
        // a border as well.
        foreach (var step in TerrainGrid.SearchProcess)
            isBorder |= HeightUnder(itemCell + step) != height;
        return Cache_IsItemSpotOnATerrainBorderOrNoCell[itemCell] = isBorder;
    }

    public bool IsItemSpotAvailable(Vector3Int itemCell) =>
        IsCurrent
            ? IsItemSpotAvailableOnCurrentTerrain(itemCell)
            : IsItemSpotAvailableOnNonCurrentTerrain(terrainID, itemCell);

    public bool IsItemSpotAvailableOnCurrentTerrain(Vector3Int itemCell)
    {
        if (IsCurrent)
            return !GetTerrainGrid().IsCellOccupied(itemCell);
        Log.Error("nameof(IsItemSpotOccupiedByItem) can only be used on current terrain");
        return false;
    }

    /// <summary>
    /// The parameter hides the field of the same name, so the check is on the id passed in.
    /// </summary>
    public bool IsItemSpotAvailableOnNonCurrentTerrain(string terrainID, Vector3Int itemCell)
    {
        if (terrainID != TerrainManager.currentTerrainID)
            return !GetTerrainGrid().IsCellOccupiedInDifferentTerrainID(itemCell, terrainID);
        Log.Error("nameof(IsItemSpotAvailableOnTerrainID) can only be used on non-current terrains");
        return false;
    }

    /// <summary>
    /// A cell of height 2 at (5, 5) gets its real tile at (7, 7) and fillers of type None at (5, 5)
    /// and (6, 6), both built with (7, 7) as well.
    /// </summary>
    void CreatedOffsetedTerrainTiles(Dictionary<Vector3Int, TerrainTile> tiles)
    {
        foreach (var (position, cell) in GetCells())
        {
            var foot = (Vector3Int)position;
            if (cell.height < 0)
            {
                if (styleConfig.automaticallyAddWater)
                    tiles.TryAdd(foot, new(TerrainType.Water, foot, cell));
                continue;
            }

            var top = (Vector3Int)cell.Raise(position);
            // Tops overwrite while water and fillers only take free positions, so a top wins over
            // them in whatever order the cells come; between two tops the later cell wins.
            tiles[top] = new(cell.GetTerrainType(styleConfig), top, cell);
            for (var level = 0; level < cell.height; level++)
                tiles.TryAdd(foot + new Vector3Int(level, level), new(TerrainType.None, top, cell));
        }
    }

    TileSelection SelectTiles(ConfigTerrainRequirement? requirement, bool includeSpawnExcludedZone)
    {
        var rule = requirement ?? offsetTerrainRequirementDefault;
        // The default rule hashes like an empty one, which would let the sea in.
        var key = (rule.GetType(), rule.GetHashCode(), includeSpawnExcludedZone);
        // An equal key returns the stored selection without running the rule again.
        return cachedOffsettedTerrainTilesWithRequirements.GetValueOrDefault(key)
            ?? (
                cachedOffsettedTerrainTilesWithRequirements[key] = new(
                    GetCachedOffsettedTerrainTiles().Where(Suits).ToDictionary()
                )
            );

        bool Suits(KeyValuePair<Vector3Int, TerrainTile> tile) =>
            rule.MeetsRestrictions(tile.Value)
            && (includeSpawnExcludedZone || tile.Value.cell.GetZoneIndex(ZoneLayerType.SpawningExclude) == EMPTY_ZONE);
    }

    HashSet<Vector3Int> CollectElementItemCells()
    {
        HashSet<Vector3Int> held = [];
        // While no element is instantiated, the map's own list of elements is used.
        foreach (var (element, position) in instantiatedElements is { Count: > 0 } ? instantiatedElements : elements)
            held.UnionWith(
                element.GetOccupiedItemCells(this, (Vector3Int)TerrainCellPosToItemCellPosConsideringHeight(position))
            );
        return held;
    }

    /// <summary>
    /// Rounding is downwards, so item cell (5, -1) belongs to (1, -1) and not to (1, 0).
    /// </summary>
    int HeightUnder(Vector3Int itemCell) =>
        (gridWithOffsetCached ??= new(GetCells()))[ItemGridToTerrainGrid((Vector2Int)itemCell)]?.height ?? NO_CELL;
}
