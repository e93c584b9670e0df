using Emberwick.Island;

namespace Emberwick.State;

/// <summary>Rects of item cells include both ends, so one cell is a rect of width 0 and height 0.</summary>
public static class ItemCells
{
    // Counted in longs: a rect that ends at the last int, as one at a place past any does, must still end.
    public static IEnumerable<Vector3Int> In(RectInt rect)
    {
        for (long x = rect.XMin; x <= rect.XMax; x++)
        {
            for (long y = rect.YMin; y <= rect.YMax; y++)
                yield return new Vector3Int((int)x, (int)y);
        }
    }

    public static RectInt RectUnder(Vector3 position, Vector2Int footprint) =>
        World.Instance.Grid.GetGridRectForPositionAndFootprint(position, footprint, true);

    public static IEnumerable<Vector3Int> Under(Vector3 position, Vector2Int footprint) =>
        In(RectUnder(position, footprint));
}
