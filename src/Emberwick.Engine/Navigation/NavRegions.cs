namespace Emberwick.Engine;

/// <summary>
/// Knows which open cells are joined to which, so that a search never floods the island for a goal it cannot reach.
/// It works on runs of open cells within a row, of which there are far fewer than cells.
/// </summary>
sealed class NavRegions
{
    public const int Any = -1;

    readonly NavRaster raster;
    readonly List<Run>[] rows;
    readonly bool[] rowIsCurrent;

    // Runs are numbered row by row; `parents` is a union-find forest over those numbers.
    readonly int[] firstRunOfRow;
    int[] parents = [];
    bool isCurrent;

    public NavRegions(NavRaster raster)
    {
        this.raster = raster;
        rows = [.. Enumerable.Range(0, raster.Height).Select(_ => new List<Run>())];
        rowIsCurrent = new bool[raster.Height];
        firstRunOfRow = new int[raster.Height];
    }

    /// <summary>The open cells from Start up to, but not including, End.</summary>
    readonly record struct Run(int Start, int End);

    public void Invalidate(int cell) => isCurrent = rowIsCurrent[cell / raster.Width] = false;

    /// <summary>The open point of a region nearest to a point: the point itself if it lies in that region.</summary>
    public (Vector2 Point, int Region)? Nearest(Vector2 point, int region = Any)
    {
        // Keeps a result inside its cell in spite of rounding.
        const float Inset = 0.05f;

        Rebuild();
        var grid = raster.ToGrid(point);
        var middle = Math.Clamp((int)grid.y, 0, raster.Height - 1);
        // Most asks come from open ground, where the point's own run is the answer that the search below would give.
        if (
            grid.y >= middle
            && grid.y < middle + 1
            && RunAt(rows[middle], grid.x) is { } own
            && Root(firstRunOfRow[middle] + own) is var home
            && (region == Any || home == region)
        )
            return (point, home);

        (Vector2 Point, int Region)? nearest = null;
        var best = float.MaxValue;
        for (var away = 0; away < raster.Height && away - 1 <= MathF.Sqrt(best); away++)
        {
            LookAlong(middle + away);
            LookAlong(middle - away - 1);
        }
        return nearest;

        void LookAlong(int y)
        {
            if (y < 0 || y >= raster.Height)
                return;
            for (var i = 0; i < rows[y].Count; i++)
            {
                var (start, end) = rows[y][i];
                var inside = grid.x >= start && grid.x < end && grid.y >= y && grid.y < y + 1;
                var candidate = new Vector2(
                    Math.Clamp(grid.x, start + Inset, end - Inset),
                    Math.Clamp(grid.y, y + Inset, y + 1 - Inset)
                );
                var distance = inside ? 0 : (candidate - grid).SqrMagnitude;
                if (distance < best && Root(firstRunOfRow[y] + i) is var root && (region == Any || root == region))
                    (best, nearest) = (distance, (inside ? point : raster.ToWorld(candidate), root));
            }
        }
    }

    /// <summary>The run of a row that holds the column, found by halving: a row's runs go from left to right.</summary>
    static int? RunAt(List<Run> row, float x)
    {
        var (low, high) = (0, row.Count - 1);
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var (start, end) = row[middle];
            if (x < start)
                high = middle - 1;
            else if (x >= end)
                low = middle + 1;
            else
                return middle;
        }
        return null;
    }

    void Rebuild()
    {
        if (isCurrent)
            return;
        isCurrent = true;

        var count = 0;
        for (var y = 0; y < rows.Length; y++)
        {
            if (!rowIsCurrent[y])
                FindRuns(y);
            firstRunOfRow[y] = count;
            count += rows[y].Count;
        }

        if (parents.Length < count)
            parents = new int[count * 2];
        for (var i = 0; i < count; i++)
            parents[i] = i;
        for (var y = 1; y < rows.Length; y++)
            JoinToRowBelow(y);
    }

    void FindRuns(int y)
    {
        rowIsCurrent[y] = true;
        rows[y].Clear();
        var row = raster.Blockers.AsSpan(y * raster.Width, raster.Width);
        var end = 0;
        while (row[end..].IndexOf((ushort)0) is >= 0 and var gap)
        {
            var start = end + gap;
            // A run may reach the last column, where nothing closed follows it.
            var length = row[start..].IndexOfAnyExcept((ushort)0);
            end = length < 0 ? row.Length : start + length;
            rows[y].Add(new Run(start, end));
        }
    }

    void JoinToRowBelow(int y)
    {
        var (above, below) = (rows[y], rows[y - 1]);
        for (int i = 0, j = 0; i < above.Count && j < below.Count; )
        {
            var (upper, lower) = (above[i], below[j]);
            if (upper.Start < lower.End && lower.Start < upper.End)
                parents[Root(firstRunOfRow[y] + i)] = Root(firstRunOfRow[y - 1] + j);
            if (upper.End < lower.End)
                i++;
            else
                j++;
        }
    }

    int Root(int run)
    {
        while (parents[run] != run)
            run = parents[run] = parents[parents[run]];
        return run;
    }
}
