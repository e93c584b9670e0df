namespace Emberwick.Engine;

/// <summary>Where an agent can stand within some bounds: the walkable surfaces, less obstacles and cuts.</summary>
public sealed class NavGraph
{
    const int SurfacesPerScanStep = 400;

    // Closes the hairline seams between tiles that meet edge to edge.
    const float SeamMargin = 0.02f;

    readonly Pathfinder owner;
    readonly Bounds bounds;
    readonly float cellSize;
    readonly float agentRadius;
    readonly Dictionary<NavCut, List<int>> cutCells = [];
    List<int> scratch = [];
    Scanned? scanned;
    int version;

    internal NavGraph(Pathfinder owner, Bounds bounds, float cellSize, float agentRadius)
    {
        this.owner = owner;
        this.bounds = bounds;
        this.cellSize = cellSize;
        this.agentRadius = agentRadius;
    }

    sealed record Scanned(NavRaster Raster, NavRegions Regions, PathSearch Search);

    /// <summary>Scanned, and not yet removed.</summary>
    public bool IsReady => scanned != null;

    /// <summary>Goes up whenever a cell opens or closes.</summary>
    internal int Version
    {
        get
        {
            owner.ApplyChangedCuts();
            return version;
        }
    }

    /// <summary>Reads the enabled <see cref="NavSurface"/>s, all at once.</summary>
    public void Scan()
    {
        foreach (var _ in ScanInSteps()) { }
    }

    /// <summary>Reads the enabled surfaces a batch at a time, giving the progress from 0 to 1 after each.</summary>
    public IEnumerable<float> ScanInSteps()
    {
        var raster = new NavRaster((Vector2)bounds.Min, (Vector2)bounds.Max, cellSize);
        var surfaces = NavSurface.All.Where(surface => !surface.IsDynamic).OrderBy(s => !s.IsWalkable).ToList();
        foreach (var (index, surface) in surfaces.Index())
        {
            if (surface != null)
                Paint(raster, surface);
            if ((index + 1) % SurfacesPerScanStep == 0)
                yield return (float)index / surfaces.Count;
        }

        if (!owner.Graphs.Contains(this))
            yield break;

        raster.Shrink(agentRadius);
        scanned?.Search.Release();
        scanned = new Scanned(raster, new NavRegions(raster), new PathSearch(raster));
        version++;
        cutCells.Clear();
        foreach (var cut in NavCut.All)
            Apply(cut);
    }

    public bool IsWalkable(Vector2 point) =>
        Current() is { Raster: var raster } && raster.Blockers[raster.CellAt(point)] == 0;

    /// <summary>The walkable point nearest to a point; null if the graph has none at all.</summary>
    public Vector2? NearestWalkable(Vector2 point) =>
        IsWalkable(point) ? point : Current()?.Regions.Nearest(point)?.Point;

    /// <summary>Whether an agent can walk straight from one point to the other.</summary>
    public bool IsClear(Vector2 from, Vector2 to) => Current()?.Raster.IsClear(from, to) ?? false;

    /// <summary>
    /// Lists the corners of a walk, the first being the walkable point nearest to the start. When the goal cannot be
    /// reached, the walk ends as near to it as it can. False if there is nowhere to stand.
    /// </summary>
    public bool FindPath(Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        corners.Clear();
        if (Current() is not { } graph || graph.Regions.Nearest(start) is not { } first)
            return false;

        corners.Add(first.Point);
        if (graph.Regions.Nearest(goal, first.Region) is { } last)
            graph.Search.Run(first.Point, last.Point, corners);
        return true;
    }

    /// <summary>Brings the cells of one cut up to date.</summary>
    internal void Apply(NavCut cut)
    {
        if (scanned == null)
            return;

        var inForce = NavCut.All.Contains(cut);
        scratch.Clear();
        if (inForce)
            scanned.Raster.CellsUnder(cut.Trace(), 0, scratch);

        // Adding before taking away leaves the cells that stay cut closed throughout.
        Count(scanned, scratch, +1);
        if (cutCells.Remove(cut, out var previous))
            Count(scanned, previous, -1);

        if (inForce)
            (cutCells[cut], scratch) = (scratch, previous ?? []);
    }

    internal void Discard()
    {
        scanned?.Search.Release();
        scanned = null;
        cutCells.Clear();
    }

    Scanned? Current()
    {
        owner.ApplyChangedCuts();
        return scanned;
    }

    void Count(Scanned graph, List<int> cells, int change)
    {
        foreach (var cell in cells)
        {
            ref var blockers = ref graph.Raster.Blockers[cell];
            var wasOpen = blockers == 0;
            blockers = (ushort)(blockers + change);
            if (wasOpen || blockers == 0)
            {
                graph.Regions.Invalidate(cell);
                version++;
            }
        }
    }

    void Paint(NavRaster raster, NavSurface surface)
    {
        var collider = surface.Collider;
        if (collider == null || !collider.Enabled)
            return;

        // An obstacle is widened by half a cell, so that a thin wall cannot fall between cell centres.
        raster.CellsUnder(collider.Outline, surface.IsWalkable ? SeamMargin : cellSize / 2, scratch);
        foreach (var cell in scratch)
            raster.Blockers[cell] = (ushort)(surface.IsWalkable ? 0 : 1);
    }
}
