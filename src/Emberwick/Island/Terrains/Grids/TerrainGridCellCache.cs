/*
 * Indexes a terrain's cells by drawn position, in an array that the constructor fills once, so a
 * cell added or raised later is not followed. Lookups all end in the two-integer indexer, which
 * answers null for gaps and for places outside the array.
 */
using System.Diagnostics.CodeAnalysis;

namespace Emberwick.Island;

/// <summary>A terrain's cells by where they are drawn. Of two in one place, the later wins.</summary>
public class TerrainGridCellCache
{
    readonly Vector2Int coordinateOffset;
    readonly Terrain.Cell?[,] cells;

    public TerrainGridCellCache(Dictionary<Vector2Int, Terrain.Cell> source)
    {
        // Starting from zero keeps (0, 0) in bounds: cells drawn from (2, 1) to (3, 4) give a 4 by
        // 5 array with no offset, and an empty source gives 1 by 1.
        var (min, max) = (Vector2Int.Zero, Vector2Int.Zero);
        foreach (var (position, cell) in source)
            (min, max) = (Vector2Int.Min(min, cell.Raise(position)), Vector2Int.Max(max, cell.Raise(position)));

        coordinateOffset = -min;
        cells = new Terrain.Cell?[max.x - min.x + 1, max.y - min.y + 1];
        foreach (var (position, cell) in source)
        {
            var index = cell.Raise(position) + coordinateOffset;
            cells[index.x, index.y] = cell;
        }
    }

    public Terrain.Cell? this[int x, int y]
    {
        get
        {
            var (ix, iy) = (x + coordinateOffset.x, y + coordinateOffset.y);
            return ix >= 0 && iy >= 0 && ix < cells.GetLength(0) && iy < cells.GetLength(1) ? cells[ix, iy] : null;
        }
    }

    public Terrain.Cell? this[Vector2Int position] => this[position.x, position.y];

    public bool TryGetValue(Vector2Int position, [NotNullWhen(true)] out Terrain.Cell? cell) =>
        (cell = this[position]) != null;
}
