namespace Emberwick.Engine;

/// <summary>A* over a raster, with the result pulled straight into as few corners as it needs.</summary>
sealed class PathSearch
{
    const float Diagonal = 1.4142135f;

    // Overrating the distance left makes the search many times quicker, and smoothing hides the small detours.
    const float Eagerness = 1.25f;

    /// <summary>
    /// The marks of a search let go, for the next to take: an island's cells make an array of some megabytes, and
    /// every visit to the island would otherwise make a new one and leave the last to the collector. Shared by every
    /// graph, so searches are made, run and let go on the game thread only, as the graphs are scanned and cut there.
    /// </summary>
    static Marks? spare;

    readonly NavRaster raster;
    readonly Marks marks;
    readonly Node[] nodes;
    readonly PriorityQueue<int, float> frontier = new();
    readonly List<Vector2> steps = [];
    int goalX;
    int goalY;
    bool released;

    public PathSearch(NavRaster raster)
    {
        this.raster = raster;
        (marks, spare) =
            spare is { Nodes.Length: var length } kept && length >= raster.Blockers.Length
                ? (kept, null)
                : (new Marks(raster.Blockers.Length), spare);
        nodes = marks.Nodes;
    }

    /// <summary>The cells' marks, with the number of the search that made them last, for the next.</summary>
    sealed class Marks(int cells)
    {
        public readonly Node[] Nodes = new Node[cells];
        public int Search;
    }

    /// <summary>
    /// Hands the marks on to the next search made, unless larger ones wait. This one runs no more: its marks may be
    /// another graph's by then.
    /// </summary>
    public void Release()
    {
        released = true;
        if (spare is null || spare.Nodes.Length < nodes.Length)
            spare = marks;
    }

    /// <summary>
    /// Valid only while <see cref="Search"/> is the current search, which saves clearing the array; a settled node
    /// holds the search negated, so that a node takes 12 bytes rather than 16 (one for every cell of an island).
    /// </summary>
    struct Node
    {
        public int Search;
        public int Parent;
        public float Cost;
    }

    /// <summary>Appends the corners after the start, up to and including the goal. Both must be in one region.</summary>
    public void Run(Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        if (released)
            throw new InvalidOperationException("A path search ran after handing its marks on.");
        if (!raster.IsClear(start, goal))
        {
            var (first, last) = (raster.CellAt(start), raster.CellAt(goal));
            if (!Explore(first, last))
                return;
            Retrace(first, last, goal);
            PullStraight(start, corners);
        }
        corners.Add(goal);
    }

    bool Explore(int start, int goal)
    {
        var (blockers, width) = (raster.Blockers, raster.Width);
        (goalY, goalX) = Math.DivRem(goal, width);
        var search = ++marks.Search;
        frontier.Clear();
        Reach(start, start % width, start / width, start, 0);

        while (frontier.TryDequeue(out var cell, out _))
        {
            if (cell == goal)
                return true;
            if (nodes[cell].Search == -search)
                continue;
            nodes[cell].Search = -search;

            var (y, x) = Math.DivRem(cell, width);
            var cost = nodes[cell].Cost;
            for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                // A diagonal step needs both cells beside it open, or it would clip a corner.
                var next = cell + dy * width + dx;
                if ((blockers[next] | blockers[cell + dx] | blockers[next - dx]) == 0)
                    Reach(next, x + dx, y + dy, cell, cost + (dx != 0 && dy != 0 ? Diagonal : 1));
            }
        }
        return false;
    }

    void Reach(int cell, int x, int y, int parent, float cost)
    {
        var search = marks.Search;
        ref var node = ref nodes[cell];
        if (node.Search == -search || node.Search == search && node.Cost <= cost)
            return;

        node = new Node
        {
            Search = search,
            Parent = parent,
            Cost = cost,
        };
        var (across, along) = (Math.Abs(goalX - x), Math.Abs(goalY - y));
        var left = Math.Max(across, along) + (Diagonal - 1) * Math.Min(across, along);
        frontier.Enqueue(cell, cost + left * Eagerness);
    }

    void Retrace(int first, int last, Vector2 goal)
    {
        steps.Clear();
        steps.Add(goal);
        for (var cell = last; cell != first; cell = nodes[cell].Parent)
            steps.Add(raster.CenterOf(cell));
        steps.Add(raster.CenterOf(first));
        steps.Reverse();
    }

    void PullStraight(Vector2 from, List<Vector2> corners)
    {
        for (var i = FurthestInSight(from, 0); i < steps.Count - 1; i = FurthestInSight(from, i + 1))
            corners.Add(from = steps[i]);
    }

    /// <summary>Looks along the steps in strides that double while the view is clear, and halve when it is not.</summary>
    int FurthestInSight(Vector2 from, int index)
    {
        for (var stride = 8; stride > 0 && index < steps.Count - 1; )
        {
            var next = Math.Min(index + stride, steps.Count - 1);
            if (raster.IsClear(from, steps[next]))
                (index, stride) = (next, stride * 2);
            else
                stride = (next - index) / 2;
        }
        return index;
    }
}
