namespace Velmora.Common;

/// <summary>A grid in which many items share a cell. Items beyond its edge are kept in the nearest border cell.</summary>
public class SpatialGridList<T>(float cellSize, float worldRadius, Vector2 center)
    : SpatialGrid<List<T>>(cellSize, worldRadius, center)
{
    public void Add(T item, Point cellPt)
    {
        var cell = ClampToGrid(cellPt);
        (items[cell.x, cell.y] ??= []).Add(item);
    }

    public void Add(T item, Vector2 pos) => Add(item, GetCellPt(pos));

    public bool Remove(T item, Point cellPt) => GetContents(ClampToGrid(cellPt))?.Remove(item) ?? false;

    public bool Remove(T item, Vector2 pos) => Remove(item, GetCellPt(pos));

    /// <summary>Throws when the old cell has a list without the item.</summary>
    public void Move(T item, Point oldCellPt, Point newCellPt)
    {
        if (ClampToGrid(oldCellPt) == ClampToGrid(newCellPt))
            return;

        if (GetContents(ClampToGrid(oldCellPt)) is { } oldList)
            oldList.QuickRemoveWithChangedOrder(indexToRemove: oldList.IndexOf(item));
        Add(item, newCellPt);
    }

    public void Move(T item, Vector2 oldPos, Vector2 newPos) => Move(item, GetCellPt(oldPos), GetCellPt(newPos));

    /// <summary>Scans every cell; gives <see cref="Point.negative"/> for an absent item.</summary>
    public Point ExpensivelyFindCellOf(T itemToFind) =>
        EnumCells().FirstOrDefault(cell => GetContents(cell)?.Contains(itemToFind) == true, Point.negative);

    /// <summary>Appends whole cells, so the result can pass the limit.</summary>
    public void QuerySquare(Vector2 center, float radius, List<T> result, int limit = int.MaxValue) =>
        QueryItems(GetCellPt(center), GetNeighborhoodSquare(QueryCellRadius(radius)), result, limit);

    /// <summary>Appends whole cells, so the result can pass the limit and reach beyond the radius.</summary>
    public void QueryCircle(Vector2 center, float radius, List<T> result, int limit = int.MaxValue) =>
        QueryItems(GetCellPt(center), GetCircleNeighborhood(QueryCellRadius(radius)), result, limit);

    public T? SearchSquare(Vector2 center, float radius, Predicate<T> condition) =>
        Search(GetCellPt(center), GetNeighborhoodSquare(CellRadius(radius)), condition);

    public T? SearchCircle(Vector2 center, float radius, Predicate<T> condition) =>
        Search(GetCellPt(center), GetCircleNeighborhood(CellRadius(radius)), condition);

    public override void ClearContents()
    {
        foreach (var list in items)
            list?.Clear();
    }

    public int CalcCount() => EnumCells().Sum(cell => GetContents(cell)?.Count ?? 0);

    void QueryItems(Point centerCell, Point[] offsets, List<T> result, int limit)
    {
        int total = 0;
        foreach (var offset in offsets)
        {
            if (GetDefault(centerCell + offset, null) is not { } list)
                continue;

            result.AddRange(list);
            total += list.Count;
            if (total >= limit)
                return;
        }
    }

    T? Search(Point centerCell, Point[] offsets, Predicate<T> condition)
    {
        foreach (var offset in offsets)
        {
            if (GetDefault(centerCell + offset, null) is { } list && list.FindIndex(condition) is >= 0 and var index)
                return list[index];
        }
        return default;
    }
}
