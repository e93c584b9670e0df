/*
 * Flips, moves and removes objects that already stand on the setpiece's grid. A flip or move given
 * any cell of an object is passed on to its start cell, then TryRegisterAnew checks the new place
 * and rewrites the cells, and only after that are the graphic and transform changed. Thus a
 * refusal leaves both grid and object as they were.
 */
namespace Emberwick.Island;

// An edit that cannot be made returns false and changes nothing.
public sealed partial class Setpiece
{
    public static bool IsFlipped(GameObject obj, SetpieceObjectType type) => typeFunctions[type].IsFlipped(obj);

    public static void FlipGraphic(GameObject obj, SetpieceObjectType type, bool flipped) =>
        typeFunctions[type].FlipGraphic(obj, flipped);

    public static void FlipGraphic(GameObject obj, SetpieceObjectType type) =>
        FlipGraphic(obj, type, !IsFlipped(obj, type));

    /// <summary>
    /// Reads the flag kept in the grid entry, not the graphic; an empty or outside cell gives
    /// false.
    /// </summary>
    public bool IsFlipped(Vector2Int cell) => OccupiedEntry(cell) is { flipped: true };

    public bool TryFlip(GameObject obj) => FindStartCell(obj) is { } start && TryFlip(start, null);

    /// <param name="expectedFlip">If given, an object that is that way round already is left alone.</param>
    public bool TryFlip(Vector2Int cell, bool? expectedFlip)
    {
        if (OccupiedEntry(cell) is not { occupant: { } obj } entry)
            return false;
        if (!entry.isFootprintStart)
            return TryFlip(obj);
        // A null expectedFlip equals neither true nor false, so the flip goes ahead. Flipping
        // swaps the footprint, so a 2 by 1 object needs 1 by 2 cells from the same start.
        if (
            entry.flipped == expectedFlip
            || !TryRegisterAnew(obj, entry, cell, entry.footprint.SwappedIf(true), !entry.flipped)
        )
            return false;

        // The entry still holds the values from before the flip, since registering wrote new
        // entries, so the negation gives the new direction.
        FlipGraphic(obj, entry.type, !entry.flipped);
        AdjustTransform(cell, entry.footprint.SwappedIf(true), entry.type, obj);
        return true;
    }

    public bool TryMove(GameObject obj, Vector2Int targetCell) =>
        FindStartCell(obj) is { } start && TryMove(start, targetCell);

    public bool TryMove(Vector2Int cell, Vector2Int targetCell)
    {
        if (cell == targetCell || OccupiedEntry(cell) is not { occupant: { } obj } entry)
            return false;
        if (!entry.isFootprintStart)
            return TryMove(obj, targetCell);
        if (!TryRegisterAnew(obj, entry, targetCell, entry.footprint, entry.flipped))
            return false;

        AdjustTransform(targetCell, entry.footprint, entry.type, obj);
        return true;
    }

    public void RemoveFromCellAndDestroy(Vector2Int pos)
    {
        if (OccupiedEntry(pos)?.occupant is { } obj)
            RemoveFromAllCellsAndDestroy(obj);
    }

    /// <summary>Forgets an object without destroying it.</summary>
    public void RemoveOffgrid(SetpieceObjectType type, GameObject obj) => RemoveFromBucket(offGridBuckets, type, obj);

    /// <summary>
    /// Empties the grid cells only; the objects and the off-grid buckets are left alone.
    /// </summary>
    public void ClearWithoutDestroying() => Array.Clear(cellData);

    public void ClearSites()
    {
        foreach (var entry in GetRootCellData().Where(entry => entry.type == SetpieceObjectType.Site))
            SiteAt(entry)?.Clear(true, false, null);
    }

    bool TryRegisterAnew(GameObject obj, SetpieceCellData entry, Vector2Int cell, Vector2Int footprint, bool flipped)
    {
        if (!FitsHere(cell, footprint, obj))
            return false;

        // The old cells are cleared first because the new ones may overlap them: a 2 by 1 object
        // moved one cell along x keeps a cell, which clearing afterwards would wipe.
        RemoveFromAllCells(obj);
        AddToCellData(cell, footprint, obj, flipped, entry.type, entry.spawnConditional, entry.spawnDetached);
        return true;
    }
}
