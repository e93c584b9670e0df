/*
 * Keeps two records of one area: a dictionary from cell to holder, and an array with the ground of
 * each cell. Placing, removing and turning check the whole footprint before they write to the
 * dictionary. The grid does not store how an item was placed, so the caller must give the same
 * position, footprint and transform again to remove it.
 */
using System.Diagnostics.CodeAnalysis;

namespace Emberwick.Island;

/// <summary>Anything that can hold cells of an <see cref="OccupationGrid"/>.</summary>
public interface GridItem;

/// <summary>A bounded grid that knows each cell's ground and who holds it. A change that fails changes nothing.</summary>
public class OccupationGrid(RectInt boundaries)
{
    readonly Dictionary<Vector2Int, GridItem> grid = [];
    /// <summary>
    /// Starts as None throughout, which ForItems refuses, so ground has to be set before anything
    /// can be placed.
    /// </summary>
    readonly GridMask[,] mask = new GridMask[boundaries.width, boundaries.height];

    /// <summary>Must stay within the size that the grid was made with.</summary>
    public RectInt boundaries { get; set; } = boundaries;

    public bool IsWithinBoundaries(Vector2Int position) => boundaries.Contains(position);

    public bool TryGetMaskAt(Vector2Int position, out GridMask found)
    {
        var isInside = IsWithinBoundaries(position);
        found = isInside ? MaskAt(position) : GridMask.None;
        return isInside;
    }

    public bool TrySetMaskAt(Vector2Int position, GridMask value)
    {
        if (!IsWithinBoundaries(position))
            return false;
        MaskAt(position) = value;
        return true;
    }

    public bool TryGetItem(Vector2Int position, [NotNullWhen(true)] out GridItem? item) =>
        grid.TryGetValue(position, out item);

    /// <summary>
    /// A cell outside the boundaries fails first. Without ignoreItem any holder blocks, and without
    /// maskFilter the rules of ForItems apply.
    /// </summary>
    public bool IsAvailable(
        Vector2Int position,
        GridFootprint footprint,
        GridFootprintTransform transform,
        GridMaskFilter? maskFilter = null,
        GridItem? ignoreItem = null
    ) =>
        footprint
            .GetOccupiedCells(position, transform)
            .All(cell =>
                TryGetMaskAt(cell, out var ground)
                && (!TryGetItem(cell, out var holder) || holder == ignoreItem)
                && (maskFilter ?? GridMaskFilter.ForItems).Test(ground)
            );

    /// <summary>
    /// A free cell gives null here and so fails, as does one held by something else.
    /// </summary>
    public bool IsItemFootprintCorrect(
        GridItem item,
        Vector2Int position,
        GridFootprint footprint,
        GridFootprintTransform transform
    ) => footprint.GetOccupiedCells(position, transform).All(cell => grid.GetValueOrDefault(cell) == item);

    public bool TryPlaceItem(
        GridItem item,
        Vector2Int position,
        GridFootprint footprint,
        GridFootprintTransform transform
    )
    {
        if (!IsAvailable(position, footprint, transform))
            return false;
        foreach (var cell in footprint.GetOccupiedCells(position, transform))
            grid[cell] = item;
        return true;
    }

    public bool TryRemoveItem(
        GridItem item,
        Vector2Int position,
        GridFootprint footprint,
        GridFootprintTransform transform
    )
    {
        // One mismatched cell stops the removal, so another item's cells are not cleared by a
        // wrong position or transform.
        if (!IsItemFootprintCorrect(item, position, footprint, transform))
            return false;
        foreach (var cell in footprint.GetOccupiedCells(position, transform))
            grid.Remove(cell);
        return true;
    }

    /// <summary>
    /// Tests the new cells first, with the item's own counted as free: a turn may overlap the old
    /// cells, and a blocked one ends before anything is removed.
    /// </summary>
    public bool TryChangeItemTransform(
        GridItem item,
        Vector2Int position,
        GridFootprint footprint,
        GridFootprintTransform oldTransform,
        GridFootprintTransform newTransform
    ) =>
        IsAvailable(position, footprint, newTransform, ignoreItem: item)
        && TryRemoveItem(item, position, footprint, oldTransform)
        && TryPlaceItem(item, position, footprint, newTransform);

    /// <summary>
    /// Does no check of its own, so callers test the boundaries first. With XMin at -5, x = -5 is
    /// column 0. Returning a ref lets TrySetMaskAt write through it.
    /// </summary>
    ref GridMask MaskAt(Vector2Int position) => ref mask[position.x - boundaries.XMin, position.y - boundaries.YMin];
}
