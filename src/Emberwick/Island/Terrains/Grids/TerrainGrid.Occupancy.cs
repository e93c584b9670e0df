/*
 * Decides whether item cells can take something, by joining the holders recorded in the occupation
 * grids with the terrain's own ground, elements and borders. IsCellOccupied tests one cell of the
 * shown terrain, HasOccupiedCell repeats that over a rect, and the rect queries choose between
 * open floor and wall. Rects here include both ends, so a rect of one cell has width and height 0
 * and a footprint is one more than the rect's size.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class TerrainGrid
{
    const float RotationDebugSeconds = 5f;

    static OccupationGrids Occupation => Main.Instance.occupationGrids;

    public void PlaceItemInGridCell(IGameObjectOccupant item, Vector3Int cell) =>
        Occupation.TryAddToCurrent(item, new RectInt(cell.x, cell.y, 0, 0));

    /// <param name="findOnlyBorderCells">In the house, counts only the foot of the walls as free.</param>
    public bool IsCellOccupied(
        Vector3Int itemCellPos,
        IGameObjectOccupant? notCountingThisObject = null,
        bool findOnlyBorderCells = false
    )
    {
        // With no terrain shown, each cell counts as occupied.
        if (
            IsHeldByAnother(itemCellPos, notCountingThisObject)
            || !IsItemCellOnValidTerrain(itemCellPos)
            || TerrainManager.currentTerrain is not { } shown
            || shown.IsItemSpotOccupiedByTerrainElement(itemCellPos)
        )
            return true;

        var isBorder = shown.IsItemSpotOnATerrainBorderOrNoCell(itemCellPos);
        // In the house a border cell is free either way, and an inner cell is free only if
        // findOnlyBorderCells is off. Elsewhere a border cell is occupied, whatever the flag.
        return PlayerHouseController.InPlayerHouse() ? findOnlyBorderCells && !isBorder : isBorder;
    }

    public bool IsCellOccupiedInDifferentTerrainID(Vector3Int itemCellPos, string terrainID)
    {
        if (terrainID == TerrainManager.currentTerrainID)
        {
            Log.Error($"Trying to use IsCellOccupiedInDifferentTerrainID from the current area: {terrainID}");
            return true;
        }

        // A terrain that cannot be found counts as occupied; that test must stay ahead of the two
        // that use it.
        return Occupation.IsCellOccupiedInOtherTerrain(itemCellPos, terrainID)
            || !GetTerrainTypeForTerrainID(TerrainCellUnder(itemCellPos), terrainID).IsTypeLand()
            || TerrainManager.GetTerrainByID(terrainID) is not { } other
            || other.IsItemSpotOccupiedByTerrainElement(itemCellPos)
            || other.IsItemSpotOnATerrainBorderOrNoCell(itemCellPos);
    }

    public bool IsGridRectOccupied(RectInt rect) => HasOccupiedCell(rect, findOnlyBorderCells: false);

    public bool IsGridRectWall(RectInt rect) => !HasOccupiedCell(rect, findOnlyBorderCells: true);

    public bool QueryValidItemGridRect(
        Vector3Int queryCell,
        Item? queryItem,
        Vector2Int? footprint = null,
        RectInt? queryRect = null
    )
    {
        // A given rect wins over a given footprint, which wins over the item's own; with none of
        // them, one cell is tested.
        var rect =
            queryRect
            ?? GetGridRectForCellAndFootprint(queryCell, footprint ?? queryItem?.GetFootprint() ?? Vector2Int.One);
        return queryItem is { isWallDecoration: true } ? IsGridRectWall(rect) : !IsGridRectOccupied(rect);
    }

    /// <summary>The previewer passes each orientation's footprint itself, so this tests only what it is given.</summary>
    public bool QueryValidItemGridRectBothOrientations(
        Vector3Int queryCell,
        Item? queryItem,
        Vector2Int? footprint = null,
        RectInt? queryRect = null
    ) => QueryValidItemGridRect(queryCell, queryItem, footprint, queryRect);

    /// <summary>The cells that an object would hold once turned where it stands; its present ones if it cannot turn.</summary>
    public bool QueryRotatedItemGridRect(IGameObjectOccupant item, out RectInt rotatedRect)
    {
        // Stays default if the object is not on the shown terrain.
        rotatedRect = default;
        if (!Occupation.IsGameObjectOccuppyingCurrentTerrain(item))
            return false;

        var rect = Occupation.GetGameObjectRect(item);
        // Swaps the sides and adds the one that rects leave out: a rect of width 1 and height 0,
        // two cells by one, gives a footprint of (1, 2).
        var turnedFootprint = new Vector2Int(Math.Abs(rect.height) + 1, Math.Abs(rect.width) + 1);
        var turned = GetGridRectForPositionAndFootprint(GetGridRectCenter(rect), turnedFootprint);
        if (enableDebugDraw)
            Occupation.DebugDrawGridRect(turned, RotationDebugSeconds);

        // Only cells that the turn would newly cover are tested, so the ground already under the
        // object cannot stop it.
        var fits = !ItemCells.In(turned).Except(ItemCells.In(rect)).Any(cell => IsCellOccupied(cell, item));
        rotatedRect = fits ? turned : rect;
        return fits;
    }

    static bool IsHeldByAnother(Vector3Int cell, IGameObjectOccupant? ignored)
    {
        if (!Occupation.IsCellOccuppiedInCurrentTerrain(cell))
            return false;

        var holder = Occupation.TryGetOccupantOnCurrentTerrain(cell);
        // A holder that has been destroyed but is still recorded does not block the cell; it is
        // logged below and passed over.
        if (holder.IsAlive())
            return holder != ignored;

        Log.Warning(
            $"ignoring destroyed grid occupant at cell {cell}. this object should have been removed when destroyed."
        );
        return false;
    }

    bool HasOccupiedCell(RectInt rect, bool findOnlyBorderCells)
    {
        // Sorted on each axis, so the loops do not depend on which corner is the lower.
        var (low, high) = (Vector2Int.Min(rect.Min, rect.Max), Vector2Int.Max(rect.Min, rect.Max));
        for (var x = low.x; x <= high.x; x++)
        for (var y = low.y; y <= high.y; y++)
            if (IsCellOccupied(new(x, y), null, findOnlyBorderCells))
                return true;
        return false;
    }
}
