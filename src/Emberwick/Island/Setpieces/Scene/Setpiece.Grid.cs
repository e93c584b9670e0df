/*
 * Keeps the setpiece's cell array and its off-grid buckets, which list objects by type. An object
 * on the grid has an entry in each cell it covers, and just one of them is marked as the start.
 * FitsHere is the check and AddToCellData the unchecked write, so callers test first. Resize and
 * Clear both destroy through DestroyOutsideOf, which goes over the grid and then the buckets.
 */
using Emberwick.Rules;

namespace Emberwick.Island;

public sealed partial class Setpiece
{
    /// <summary>The cells of a rectangle, column by column.</summary>
    public static IEnumerable<Vector3Int> FindFootprintCells(Vector2Int cell, Vector2Int footprint)
    {
        // A 2 by 2 footprint at (1, 2) gives (1, 2), (1, 3), (2, 2), (2, 3); a zero or negative
        // side gives nothing.
        for (var x = 0; x < footprint.x; x++)
        {
            for (var y = 0; y < footprint.y; y++)
                yield return new Vector3Int(cell.x + x, cell.y + y);
        }
    }

    public static void AddToBucket(
        Dictionary<SetpieceObjectType, List<GameObject>> bucket,
        SetpieceObjectType type,
        GameObject obj
    )
    {
        bucket.TryAdd(type, []);
        bucket[type].Add(obj);
    }

    public static void RemoveFromBucket(
        Dictionary<SetpieceObjectType, List<GameObject>> bucket,
        SetpieceObjectType type,
        GameObject obj
    ) => bucket.GetValueOrDefault(type)?.Remove(obj);

    /// <summary>Whether every cell of a footprint is inside the grid, and empty or the object's own.</summary>
    public bool FitsHere(Vector2Int cell, Vector2Int footprint, GameObject? obj) =>
        FindFootprintCells(cell, footprint)
            .All(at =>
                !IsOutsideBounds((Vector2Int)at)
                && (cellData[at.x, at.y] is not { } entry || (obj != null && entry.occupant == obj))
            );

    /// <summary>Writes an object into its cells, over whatever they held.</summary>
    public void AddToCellData(
        Vector2Int cell,
        Vector2Int footprint,
        GameObject obj,
        bool flipped,
        SetpieceObjectType type,
        GenericConditional? spawnConditional,
        bool detachedSpawn
    )
    {
        foreach (var at in FindFootprintCells(cell, footprint))
        {
            // Each cell gets its own entry with its own position: a 2 by 1 object at (3, 4) has
            // its start at (3, 4) and a second, unmarked entry at (4, 4).
            cellData[at.x, at.y] = new SetpieceCellData
            {
                occupant = obj,
                type = type,
                id = obj.Name,
                spawnConditional = spawnConditional,
                isFootprintStart = (Vector2Int)at == cell,
                position = (Vector2Int)at,
                footprint = footprint,
                flipped = flipped,
                spawnDetached = detachedSpawn,
            };
        }
    }

    /// <summary>Destroys whatever no longer fits.</summary>
    public void Resize(Vector2Int newSize)
    {
        if (newSize == size)
            return;

        // Goes first, while the old grid is in place. An object that is only partly outside is
        // destroyed whole, so no copied cell refers to it. Going from 4 by 3 to 2 by 5 copies 2 by
        // 3 cells and leaves the rest empty.
        DestroyOutsideOf(newSize);
        var resized = new SetpieceCellData?[newSize.x, newSize.y];
        foreach (var at in FindFootprintCells(Vector2Int.Zero, Vector2Int.Min(size, newSize)))
            resized[at.x, at.y] = cellData[at.x, at.y];
        cellData = resized;
    }

    public void Clear() => DestroyOutsideOf(Vector2Int.Zero);

    public void DestroyOutsideOf(Vector2Int area)
    {
        // The walk is lazy, so once an object is removed from all its cells, its other cells are
        // found empty and it is not destroyed twice.
        foreach (var at in AllCells().Where(IsBeyond))
            RemoveFromCellAndDestroy((Vector2Int)at);

        foreach (var objects in offGridBuckets.Values)
        {
            // FindAll makes a separate list, which lets the loop remove from the bucket itself.
            foreach (
                var obj in objects.FindAll(obj => obj != null && IsBeyond(WorldToLocalCell(obj.Transform.Position)))
            )
            {
                objects.Remove(obj);
                obj.DestroyProperly();
            }
        }

        bool IsBeyond(Vector3Int cell) => cell.x >= area.x || cell.y >= area.y;
    }

    public void RemoveFromAllCells(GameObject obj)
    {
        foreach (var at in AllCells())
        {
            // Compares references, so no equality operator of GameObject has a say in the match.
            if (ReferenceEquals(cellData[at.x, at.y]?.occupant, obj))
                cellData[at.x, at.y] = null;
        }
    }

    public void RemoveFromAllCellsAndDestroy(GameObject obj)
    {
        // The cells let go of the object before it is destroyed, so none is left pointing at it.
        RemoveFromAllCells(obj);
        obj.Transform.SetParent(null);
        Objects.DestroyImmediate(obj);
    }

    IEnumerable<Vector3Int> AllCells() => FindFootprintCells(Vector2Int.Zero, size);

    Vector3Int WorldCellOf(Vector2Int localCell) => worldCellPosition + (Vector3Int)localCell;
}
