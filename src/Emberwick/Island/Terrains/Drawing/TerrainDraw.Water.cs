/*
 * Covers the sea around and beneath the island with scaled copies of one water tile.
 * PlanBackgroundWater derives the areas from the extent of the draw cells, and
 * UpdateWaterBackground fits a pool of tiles to them, so it has to run again after the land
 * changes. Tiles that a new plan does not need stay in the pool, inactive.
 */
namespace Emberwick.Island;

// The sea behind everything: blocks under the island, and four wide strips round them.
public sealed partial class TerrainDraw
{
    public const string BACKGROUND_WATER_PATH = "Prefabs/WaterBackgroundTile";

    const int WaterMargin = 2;

    readonly Vector2Int tilePadding = new(20, 20);
    readonly Vector2Int waterTileSize = new(4, 4);
    readonly List<GameObject> backgroundWaterTiles = [];
    Template? waterTileBackgroundPrefab;

    public void ClearBackgroundWater()
    {
        // Entries that equal null are dropped first, since SetActive is called on the rest.
        backgroundWaterTiles.RemoveAll(tile => tile == null);
        foreach (var tile in backgroundWaterTiles)
            tile.SetActive(false);
    }

    public void UpdateWaterBackground()
    {
        ClearBackgroundWater();
        if ((waterTileBackgroundPrefab ??= Templates.Find(BACKGROUND_WATER_PATH)) is not { } template)
        {
            Log.Error($"Background water tile is null: {BACKGROUND_WATER_PATH}");
            return;
        }

        foreach (var (index, area) in PlanBackgroundWater().Index())
        {
            // The index rises by one at a time, so the pool grows by a single tile whenever it
            // runs out.
            if (index == backgroundWaterTiles.Count)
                backgroundWaterTiles.Add(template.Instantiate(BackgroundWaterContainer.Transform));
            var tile = backgroundWaterTiles[index];
            tile.Transform.Position = terrainGrid.CellToWorld((Vector3Int)area.Position);
            tile.Transform.LocalScale = new(area.width, area.height, 1f);
            tile.SetActive(true);
        }
    }

    IEnumerable<RectInt> PlanBackgroundWater()
    {
        // Aggregate without a seed throws on an empty sequence, so a terrain with no draw cells
        // gets no water at all.
        if (terrainDraw.Count == 0)
            yield break;

        var start = terrainDraw.Keys.Aggregate(Vector2Int.Min) - Vector2Int.One * WaterMargin;
        var span = terrainDraw.Keys.Aggregate(Vector2Int.Max) + Vector2Int.One * WaterMargin - start;
        // The division rounds down, and the 2 extra blocks make up for it. Draw cells from x = 0
        // to 10 give start -2 and span 14, so 14 / 4 + 2 = 5 blocks, or 20 cells.
        var size = new Vector2Int(span.x / waterTileSize.x + 2, span.y / waterTileSize.y + 2) * waterTileSize;
        for (var x = 0; x < size.x; x += waterTileSize.x)
        for (var y = 0; y < size.y; y += waterTileSize.y)
            if (new RectInt(start + new Vector2Int(x, y), waterTileSize) is var block && NeedsWater(block))
                yield return block;

        var outer = start - tilePadding;
        var outerWidth = size.x + 2 * tilePadding.x;
        // The first two strips run the full width and take in the corners; the other two fill the
        // height between them, so none overlap.
        yield return new(outer.x, outer.y, outerWidth, tilePadding.y);
        yield return new(outer.x, start.y + size.y, outerWidth, tilePadding.y);
        yield return new(outer.x, start.y, tilePadding.x, size.y);
        yield return new(start.x + size.x, start.y, tilePadding.x, size.y);
    }

    /// <summary>Only raised land, in the block and along its four sides, is sure to hide the sea.</summary>
    bool NeedsWater(RectInt block)
    {
        for (var x = block.XMin - 1; x <= block.XMax; x++)
        for (var y = block.YMin - 1; y <= block.YMax; y++)
        {
            // XMax and YMax lie just outside the block. For 4 by 4 cells the loops visit 36 and
            // skip the 4 diagonal ones, which leaves 32 to check.
            var isOuterCorner = (x < block.XMin || x == block.XMax) && (y < block.YMin || y == block.YMax);
            if (!isOuterCorner && terrain.GetHeight(new(x, y)) < 1)
                return true;
        }
        return false;
    }
}
