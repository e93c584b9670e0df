/*
 * Maps world positions to cells of a square array and back. GetCellPt subtracts Center, applies
 * the matrix and floors; ToWorld applies the inverse and adds Center, and the two must stay mirror
 * images. Reads and writes of cells are unchecked, so callers test with IsWithinGrid, clamp, or
 * use GetDefault when a position may lie outside. The cell count is fixed at construction.
 */
namespace Velmora.Common;

/// <summary>A square of the world cut into cells that each hold one value. An odd cell count centres a cell on its centre.</summary>
public partial class SpatialGrid<T>
{
    /// <summary>One cell. Its corners lie a hundredth of a cell inside the true ones.</summary>
    public readonly record struct CellInfo(
        float Size,
        Vector3 Center,
        T? Cell,
        int X,
        int Y,
        Vector3 TopLeft,
        Vector3 BottomLeft,
        Vector3 BottomRight,
        Vector3 TopRight
    );

    /// <summary>
    /// Leaves a gap of 0.02 cells between the outlines of adjacent cells.
    /// </summary>
    const float CornerInset = 0.01f;

    /// <summary>From a position relative to the centre into grid coordinates.</summary>
    public readonly Matrix4x4 matrix;
    public readonly Matrix4x4 invMatrix;

    /// <summary>
    /// Indexed by x, then y.
    /// </summary>
    protected readonly T?[,] items;

    public SpatialGrid(float cellSize, float worldRadius, Vector2 center, float rotation = 0f)
    {
        CellSize = cellSize;
        WorldRadius = worldRadius;
        Center = center.XYZ();
        Rotation = rotation;
        // Setting the lowest bit makes the count odd. Radius 5 with cells of 1 gives 10, then 11.
        CellCount = (int)MathF.Ceiling(2f * worldRadius / cellSize) | 1;

        // With 11 cells this is 5.5, the middle of cell 5, so the world centre falls in the middle
        // of a cell.
        var middle = new Vector3(CellCount / 2f, CellCount / 2f, 0f);
        // Scales world units to cells and turns by the opposite angle to undo the grid's own
        // rotation, then moves the origin to the lower left corner.
        matrix = Matrix4x4.Compose(middle, Quaternion.Euler(0f, 0f, -rotation), Vector3.One * (1f / cellSize));
        invMatrix = matrix.Inverse;
        items = new T[CellCount, CellCount];
    }

    /// <summary>
    /// Raised by Set, not by clearing the contents.
    /// </summary>
    public event Action<Point, T?>? OnCellSet;

    /// <summary>The number of cells along each side.</summary>
    public int CellCount { get; }
    public float CellSize { get; }
    public float WorldRadius { get; }
    public Vector3 Center { get; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; }
    /// <summary>
    /// Can exceed twice WorldRadius, because the cell count is rounded up.
    /// </summary>
    public float WorldSize => CellCount * CellSize;
    /// <summary>
    /// Half the cell's diagonal: size 2 gives about 1.41.
    /// </summary>
    public float CellEnclosingCircleRadius => MathF.Sqrt(CellSize * 0.5f * CellSize);

    public int GetCellCount() => CellCount;

    /// <summary>The cell may lie outside the grid.</summary>
    public Point GetCellPt(Vector2 pos) => new(matrix.MultiplyPoint(pos.XYZ() - Center).XY());

    public Vector2 GetCellCenter(Point cell) => GetCellCorner(cell, 0.5f);

    /// <summary>
    /// The shift is a fraction of a cell, applied before rotation: 0 is the lower left corner, 1
    /// the upper right.
    /// </summary>
    public Vector2 GetCellCorner(Point cell, float shift = 0f) => GetCellCorner(cell, new Vector2(shift, shift));

    public Vector2 GetCellCorner(Point cell, Vector2 shift) => ToWorld(cell.x + shift.x, cell.y + shift.y).XY();

    /// <summary>A rectangle whose lower left corner, not its middle, is the cell's centre.</summary>
    public Rect GetCellRect(Point point, float addSize = 0f)
    {
        var corner = GetCellCenter(point);
        return new Rect(corner.x, corner.y, CellSize + addSize, CellSize + addSize);
    }

    /// <summary>
    /// The cast turns a negative coordinate into a huge one, so a single comparison checks both
    /// ends.
    /// </summary>
    public bool IsWithinGrid(Point cellPt) => (uint)cellPt.x < CellCount && (uint)cellPt.y < CellCount;

    public bool IsWithinGrid(Vector2 pt) => IsWithinGrid(GetCellPt(pt));

    /// <summary>
    /// In a grid of 11, (−3, 20) becomes (0, 10).
    /// </summary>
    public Point ClampToGrid(Point cellPt) =>
        new(Math.Clamp(cellPt.x, 0, CellCount - 1), Math.Clamp(cellPt.y, 0, CellCount - 1));

    /// <summary>
    /// Throws for a cell outside the array.
    /// </summary>
    public T? GetContents(Point cellPt) => items[cellPt.x, cellPt.y];

    public T? GetContents(Vector2 worldPt) => GetContents(GetCellPt(worldPt));

    public T? GetDefault(Point cellPt, T? def) => IsWithinGrid(cellPt) ? GetContents(cellPt) : def;

    public void Set(T? item, Point cellPt)
    {
        // Written before the event, so listeners that read the grid see the new value.
        items[cellPt.x, cellPt.y] = item;
        OnCellSet?.Invoke(cellPt, item);
    }

    public void Set(T? item, Vector2 pos) => Set(item, GetCellPt(pos));

    /// <summary>
    /// Virtual because a cell may hold a container: SpatialGridList empties its lists and keeps
    /// them for reuse.
    /// </summary>
    public virtual void ClearContents() => Array.Clear(items);

    /// <summary>
    /// The cached offsets depend on the radius alone, so dropping them only frees memory; the next
    /// query rebuilds what it needs.
    /// </summary>
    public void Clear()
    {
        cachedSquareNeighborhoods.Clear();
        cachedCircleNeighborhoods.Clear();
        ClearContents();
    }

    /// <summary>Passes each cell, its centre and its content, column by column.</summary>
    public void VisitGrid(Action<Point, Vector2, T?> fun)
    {
        foreach (var cell in EnumCells())
            fun(cell, GetCellCenter(cell), GetContents(cell));
    }

    public CellInfo GetCellInfo(Point p)
    {
        // The order of these corners must match the parameters of CellInfo.
        var corners = InsetCorners(p);
        return new CellInfo(
            CellSize,
            GetCellCenter(p).XYZ(),
            GetContents(p),
            p.x,
            p.y,
            corners[0],
            corners[1],
            corners[2],
            corners[3]
        );
    }

    public IEnumerable<CellInfo> EnumCellInfos() => EnumCells().Select(GetCellInfo);

    public void DebugDraw(Color color, float time = 0f)
    {
        // Inclusive, since n cells have n + 1 border lines.
        for (int i = 0; i <= CellCount; i++)
            DebugLines.Draw(ToWorld(i, CellCount), ToWorld(i, 0f), color, time);
        for (int i = CellCount; i >= 0; i--)
            DebugLines.Draw(ToWorld(0f, i), ToWorld(CellCount, i), color, time);
    }

    public void DebugDrawCell(Point cell, Color color, float time = 0f) =>
        DebugPlus.DrawLoop(InsetCorners(cell), color, time);

    /// <summary>
    /// Lazy, with y running fastest; searches that take the first match depend on this order.
    /// </summary>
    protected IEnumerable<Point> EnumCells()
    {
        for (int x = 0; x < CellCount; x++)
        {
            for (int y = 0; y < CellCount; y++)
                yield return new Point(x, y);
        }
    }

    Vector3[] InsetCorners(Point cell)
    {
        // Cell 3 spans 3.01 to 3.99.
        var (left, right) = (cell.x + CornerInset, cell.x + (1f - CornerInset));
        var (bottom, top) = (cell.y + CornerInset, cell.y + (1f - CornerInset));
        return [ToWorld(left, top), ToWorld(left, bottom), ToWorld(right, bottom), ToWorld(right, top)];
    }

    /// <summary>
    /// Flattens z before adding Center, so results lie in the plane of Center.
    /// </summary>
    Vector3 ToWorld(float x, float y) => invMatrix.MultiplyPoint(new Vector3(x, y, 0f)).SetZ(0f) + Center;
}
