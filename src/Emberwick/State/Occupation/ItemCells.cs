using Emberwick.Island;

namespace Emberwick.State;

/// <summary>Rects of item cells include both ends, so one cell is a rect of width 0 and height 0.</summary>
public static class ItemCells
{
    public static CellRange In(RectInt rect) => new(rect);

    public static RectInt RectUnder(Vector3 position, Vector2Int footprint) =>
        World.Instance.Grid.GetGridRectForPositionAndFootprint(position, footprint, true);

    public static IEnumerable<Vector3Int> Under(Vector3 position, Vector2Int footprint) =>
        In(RectUnder(position, footprint));

    /// <summary>The cells of a rect, column by column; a <c>foreach</c> over it leaves no garbage.</summary>
    public readonly struct CellRange(RectInt rect) : IEnumerable<Vector3Int>
    {
        public Enumerator GetEnumerator() => new(rect);

        IEnumerator<Vector3Int> IEnumerable<Vector3Int>.GetEnumerator() => GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        // Counted in longs: a rect that ends at the last int, as one at a place past any does, must still end.
        public struct Enumerator(RectInt rect) : IEnumerator<Vector3Int>
        {
            long x = rect.XMin;
            long y = (long)rect.YMin - 1;

            public readonly Vector3Int Current => new((int)x, (int)y);

            readonly object System.Collections.IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (x > rect.XMax)
                    return false;
                if (++y <= rect.YMax)
                    return true;
                y = rect.YMin;
                return ++x <= rect.XMax && y <= rect.YMax;
            }

            public void Reset() => (x, y) = (rect.XMin, (long)rect.YMin - 1);

            public readonly void Dispose() { }
        }
    }
}
