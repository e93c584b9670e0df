/*
 * Draws the rects held in itemRects as debug lines in the world, each a white outline crossed by
 * two red diagonals. The corners come from OuterCorner, which asks the live terrain grid for cell
 * centres, so a running World is needed.
 */
using Emberwick.Island;

namespace Emberwick.State;

public partial class OccupationGrids
{
    /// <summary>Outlines every taken rect of the shown terrain for one frame.</summary>
    public void DebugDrawItemOccupancy()
    {
        foreach (RectInt rect in itemRects.Values)
            DebugDrawGridRect(rect);
    }

    public void DebugDrawGridRect(RectInt rect, float duration = 0)
    {
        // The last two arguments point away from the rect, so the line runs outside the corner
        // cell's centre instead of through it.
        Vector3 bottomLeft = OuterCorner(rect.XMin, rect.YMin, -1, -1);
        Vector3 bottomRight = OuterCorner(rect.XMax, rect.YMin, 1, -1);
        Vector3 topRight = OuterCorner(rect.XMax, rect.YMax, 1, 1);
        Vector3 topLeft = OuterCorner(rect.XMin, rect.YMax, -1, 1);

        DebugLines.Draw(bottomLeft, bottomRight, Color.White, duration);
        DebugLines.Draw(bottomRight, topRight, Color.White, duration);
        DebugLines.Draw(topRight, topLeft, Color.White, duration);
        DebugLines.Draw(topLeft, bottomLeft, Color.White, duration);
        DebugLines.Draw(topRight, bottomLeft, Color.Red, duration);
        DebugLines.Draw(topLeft, bottomRight, Color.Red, duration);
    }

    /// <summary>Halfway between a cell's centre and that of its diagonal neighbour.</summary>
    static Vector3 OuterCorner(int x, int y, int outwardX, int outwardY)
    {
        TerrainGrid grid = World.Instance.Grid;
        // For cell (4, 7) with outward (-1, -1), this averages the centres of (4, 7) and (3, 6),
        // which is the corner point that the two cells share.
        return (Centre(x, y) + Centre(x + outwardX, y + outwardY)) / 2;

        Vector3 Centre(int cellX, int cellY) =>
            grid.GetGridRectCenterForCellAndFootprint(new Vector3Int(cellX, cellY), Vector2Int.One);
    }
}
