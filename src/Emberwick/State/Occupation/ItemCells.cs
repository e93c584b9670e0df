using Emberwick.Island;

namespace Emberwick.State;

/// <summary>Rects of item cells include both ends, so one cell is a rect of width 0 and height 0.</summary>
public static class ItemCells
{
    public static IEnumerable<Vector3Int> In(RectInt rect)
    {
        for (int x = rect.XMin; x <= rect.XMax; x++)
        {
            for (int y = rect.YMin; y <= rect.YMax; y++)
                yield return new Vector3Int(x, y);
        }
    }

    public static RectInt RectUnder(Vector3 position, Vector2Int footprint) =>
        World.Instance.Grid.GetGridRectForPositionAndFootprint(position, footprint, true);

    public static IEnumerable<Vector3Int> Under(Vector3 position, Vector2Int footprint) =>
        In(RectUnder(position, footprint));
}
