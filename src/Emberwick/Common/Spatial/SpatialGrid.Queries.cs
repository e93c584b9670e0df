namespace Velmora.Common;

// Queries append to the caller's list and never clear it.
public partial class SpatialGrid<T>
{
    readonly Dictionary<int, Point[]> cachedSquareNeighborhoods = [];
    readonly Dictionary<int, Point[]> cachedCircleNeighborhoods = [];
    readonly HashSet<Point> escapeVisited = [];
    readonly Stack<Point> escapeStack = new(200);

    /// <summary>Cell offsets, column by column. The array is shared: do not change it.</summary>
    public Point[] GetNeighborhoodSquare(int radius) =>
        cachedSquareNeighborhoods.TryGetValue(radius, out var offsets)
            ? offsets
            : cachedSquareNeighborhoods[radius] = BuildSquare(radius);

    /// <summary>The offsets of the square that lie within the radius, generously: radius 1 keeps all nine.</summary>
    public Point[] GetCircleNeighborhood(int radius) =>
        cachedCircleNeighborhoods.TryGetValue(radius, out var offsets)
            ? offsets
            : cachedCircleNeighborhoods[radius] = BuildCircle(radius);

    public void QuerySquare(Vector2 center, float radius, List<T?> result, int limit = int.MaxValue) =>
        QuerySquare(GetCellPt(center), QueryCellRadius(radius), result, limit);

    public void QuerySquare(Point cellCenter, int cellRadius, List<T?> result, int limit = int.MaxValue) =>
        Query(cellCenter, GetNeighborhoodSquare(cellRadius), result, limit);

    public void QueryCircle(Vector2 center, float radius, List<T?> result, int limit = int.MaxValue) =>
        Query(GetCellPt(center), GetCircleNeighborhood(QueryCellRadius(radius)), result, limit);

    /// <summary>Includes cells outside the grid.</summary>
    public void QueryCirclePoints(Vector2 center, float radius, List<Point> result)
    {
        var centerCell = GetCellPt(center);
        foreach (var offset in GetCircleNeighborhood(QueryCellRadius(radius)))
            result.Add(centerCell + offset);
    }

    /// <summary>Searches depth first for a way off the grid, listing the cells that it crosses. It cannot be nested.</summary>
    public bool DoesEscape(
        Point cell,
        Predicate<T?> isCellOnEscapeRoute,
        List<Point> resultPoints,
        bool isStoppingOnEscape = true
    )
    {
        escapeStack.Clear();
        escapeVisited.Clear();
        PushUnvisited(cell);
        while (escapeStack.TryPop(out var current))
        {
            if (!IsWithinGrid(current))
            {
                if (isStoppingOnEscape)
                    return true;
            }
            else if (isCellOnEscapeRoute(GetContents(current)))
            {
                resultPoints.Add(current);
                PushNeighbours(current);
            }
        }
        return false;
    }

    public void FloodFill(Point startCell, Predicate<T?> isCellPossibleToFill, List<Point> resultPoints) =>
        DoesEscape(startCell, isCellPossibleToFill, resultPoints, isStoppingOnEscape: false);

    protected int CellRadius(float radius) => (int)MathF.Ceiling(radius / CellSize);

    protected int QueryCellRadius(float radius) => CellRadius(Math.Max(radius, 1f));

    void Query(Point centerCell, Point[] offsets, List<T?> result, int limit)
    {
        int count = 0;
        foreach (var offset in offsets)
        {
            if (!IsWithinGrid(centerCell + offset))
                continue;

            result.Add(GetContents(centerCell + offset));
            if (++count >= limit)
                return;
        }
    }

    // The last one pushed is tried first, so the search heads for the nearer of the left and bottom edges.
    void PushNeighbours(Point cell)
    {
        var (left, right, down, up) = (cell - Point.right, cell + Point.right, cell - Point.up, cell + Point.up);
        if (cell.x < cell.y)
            PushUnvisited(right, down, up, left);
        else
            PushUnvisited(up, right, left, down);
    }

    void PushUnvisited(params ReadOnlySpan<Point> cells)
    {
        foreach (var cell in cells)
        {
            if (escapeVisited.Add(cell))
                escapeStack.Push(cell);
        }
    }

    static Point[] BuildSquare(int radius)
    {
        var span = Enumerable.Range(-radius, 2 * radius + 1);
        return [.. span.SelectMany(_ => span, (x, y) => new Point(x, y))];
    }

    Point[] BuildCircle(int radius) =>
        Array.FindAll(GetNeighborhoodSquare(radius), offset => offset.SqrMagnitude <= radius * radius + 1);
}
