namespace Emberwick.Engine;

/// <summary>A grid of cells over the ground, each counting what blocks it. The outermost cells are never open.</summary>
sealed class NavRaster
{
    const int Border = 2;

    readonly Vector2 origin;

    public NavRaster(Vector2 min, Vector2 max, float cellSize)
    {
        CellSize = cellSize;
        origin = min - new Vector2(Border, Border) * cellSize;
        Width = (int)MathF.Ceiling((max.x - min.x) / cellSize) + 2 * Border;
        Height = (int)MathF.Ceiling((max.y - min.y) / cellSize) + 2 * Border;
        Blockers = new ushort[Width * Height];
        Array.Fill<ushort>(Blockers, 1);
    }

    public float CellSize { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Per cell, row by row: 1 where there is no ground to stand on, plus 1 for each cut.</summary>
    public ushort[] Blockers { get; }

    /// <summary>The position in cells: cell (3, 4) reaches from (3, 4) to (4, 5).</summary>
    public Vector2 ToGrid(Vector2 point) => (point - origin) / CellSize;

    public Vector2 ToWorld(Vector2 gridPoint) => origin + gridPoint * CellSize;

    public Vector2 CenterOf(int cell) => ToWorld(new Vector2(cell % Width + 0.5f, cell / Width + 0.5f));

    /// <summary>The cell under a point, or the nearest border cell for a point off the grid.</summary>
    public int CellAt(Vector2 point)
    {
        var grid = ToGrid(point);
        return Math.Clamp((int)grid.y, 0, Height - 1) * Width + Math.Clamp((int)grid.x, 0, Width - 1);
    }

    readonly List<float> crossings = [];
    bool[] nearRim = [];

    /// <summary>
    /// Lists the cells whose centres are within the margin of a shape, row by row, as
    /// <see cref="Outline.IsWithin"/> finds them. The ground's outlines are large, with many corners, so each row is
    /// worked out once: where the edges cross it says which cells lie inside, and only the cells near an edge are
    /// measured from it.
    /// </summary>
    public void CellsUnder(Outline shape, float margin, List<int> cells)
    {
        cells.Clear();
        var (min, max) = shape.Extent();
        var low = ToGrid(min - new Vector2(margin, margin));
        var high = ToGrid(max + new Vector2(margin, margin));
        var (left, right) = (Math.Max((int)low.x, 1), Math.Min((int)high.x, Width - 2));
        if (left > right)
            return;
        if (nearRim.Length < right - left + 1)
            nearRim = new bool[right - left + 1];

        var reach = shape.Radius + margin;
        for (var y = Math.Max((int)low.y, 1); y <= Math.Min((int)high.y, Height - 2); y++)
        {
            var rowY = ToWorld(new Vector2(left + 0.5f, y + 0.5f)).y;
            FindCrossings(shape, rowY);
            MarkNearRim(shape, reach, y, rowY, left, right);

            var (crossed, count) = (0, crossings.Count);
            for (var x = left; x <= right; x++)
            {
                var center = ToWorld(new Vector2(x + 0.5f, y + 0.5f));
                while (crossed < count && crossings[crossed] <= center.x)
                    crossed++;
                if ((count - crossed) % 2 == 1 || nearRim[x - left])
                    cells.Add(y * Width + x);
            }
        }
    }

    void FindCrossings(Outline shape, float rowY)
    {
        crossings.Clear();
        if (shape.Points.Length < 3)
            return;
        var a = shape.Points[^1];
        foreach (var b in shape.Points)
        {
            if (Outline.CrossesRow(a, b, rowY, out var x))
                crossings.Add(x);
            a = b;
        }
        crossings.Sort();
    }

    /// <summary>Marks the cells of the row whose centres lie within reach of an edge, each measured exactly.</summary>
    void MarkNearRim(Outline shape, float reach, int y, float rowY, int left, int right)
    {
        Array.Clear(nearRim, 0, right - left + 1);
        // Far enough from the row that rounding cannot lose a cell; each cell is measured anyway.
        var band = reach + CellSize;
        for (var i = 0; i < shape.EdgeCount; i++)
        {
            var (a, b) = shape.Edge(i);
            if (MathF.Min(a.y, b.y) > rowY + band || MathF.Max(a.y, b.y) < rowY - band)
                continue;

            // The part of the edge within the band, widened by the band on either side.
            var (from, to) = (0f, 1f);
            if (a.y != b.y)
            {
                var (t1, t2) = ((rowY - band - a.y) / (b.y - a.y), (rowY + band - a.y) / (b.y - a.y));
                (from, to) = (Maths.Clamp01(MathF.Min(t1, t2)), Maths.Clamp01(MathF.Max(t1, t2)));
            }
            var (x1, x2) = (a.x + (b.x - a.x) * from, a.x + (b.x - a.x) * to);
            var first = Math.Max((int)MathF.Floor(ToGrid(new Vector2(MathF.Min(x1, x2) - band, 0)).x), left);
            var last = Math.Min((int)MathF.Ceiling(ToGrid(new Vector2(MathF.Max(x1, x2) + band, 0)).x), right);
            for (var x = first; x <= last; x++)
            {
                if (nearRim[x - left])
                    continue;
                var center = ToWorld(new Vector2(x + 0.5f, y + 0.5f));
                nearRim[x - left] = (Outline.NearestOn(a, b, center) - center).SqrMagnitude <= reach * reach;
            }
        }
    }

    /// <summary>Closes every cell within the radius of one that is closed.</summary>
    public void Shrink(float radius)
    {
        var before = (ushort[])Blockers.Clone();
        var reach = radius / CellSize + 0.001f;
        for (var cell = Width; cell < before.Length - Width; cell++)
        {
            var isRim =
                before[cell] != 0
                && (
                    before[cell - 1] == 0
                    || before[cell + 1] == 0
                    || before[cell - Width] == 0
                    || before[cell + Width] == 0
                );
            if (isRim)
                CloseAround(cell % Width, cell / Width, reach);
        }

        // The first and last rows are closed rims too, wherever ground comes up to them.
        for (var x = 0; x < Width; x++)
        {
            CloseAround(x, 0, reach);
            CloseAround(x, Height - 1, reach);
        }
    }

    /// <summary>Whether the straight line between two points crosses open cells only.</summary>
    public bool IsClear(Vector2 from, Vector2 to)
    {
        var (cell, last) = (CellAt(from), CellAt(to));
        if (Blockers[cell] != 0 || Blockers[last] != 0)
            return false;

        var start = ToGrid(from);
        var delta = ToGrid(to) - start;
        var (columnsLeft, rowsLeft) = (Math.Abs(last % Width - cell % Width), Math.Abs(last / Width - cell / Width));
        var (stepX, stepY) = (delta.x < 0 ? -1 : 1, delta.y < 0 ? -Width : Width);
        var (perColumn, perRow) = (1 / MathF.Abs(delta.x), 1 / MathF.Abs(delta.y));
        var nextColumn = (delta.x < 0 ? start.x % 1 : 1 - start.x % 1) * perColumn;
        var nextRow = (delta.y < 0 ? start.y % 1 : 1 - start.y % 1) * perRow;
        while (cell != last)
        {
            if (rowsLeft == 0 || (columnsLeft > 0 && nextColumn < nextRow))
                (cell, nextColumn, columnsLeft) = (cell + stepX, nextColumn + perColumn, columnsLeft - 1);
            else
                (cell, nextRow, rowsLeft) = (cell + stepY, nextRow + perRow, rowsLeft - 1);

            if (Blockers[cell] != 0)
                return false;
        }
        return true;
    }

    void CloseAround(int centerX, int centerY, float reach)
    {
        var cells = (int)reach;
        for (var y = Math.Max(centerY - cells, 0); y <= Math.Min(centerY + cells, Height - 1); y++)
        for (var x = Math.Max(centerX - cells, 0); x <= Math.Min(centerX + cells, Width - 1); x++)
        {
            if ((x - centerX) * (x - centerX) + (y - centerY) * (y - centerY) <= reach * reach)
                Blockers[y * Width + x] = 1;
        }
    }
}
