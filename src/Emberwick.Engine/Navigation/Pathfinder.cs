namespace Emberwick.Engine;

/// <summary>Holds a scene's navigation graphs, and keeps the cuts in them up to date.</summary>
public sealed class Pathfinder : Behaviour
{
    static Pathfinder? current;

    readonly List<NavGraph> graphs = [];
    int locks;

    /// <summary>The scene's pathfinder, made on first use if the scene has none.</summary>
    public static Pathfinder Current =>
        current != null ? current : current = new GameObject(nameof(Pathfinder)).AddComponent<Pathfinder>();

    /// <summary>The newest graph that is ready for use.</summary>
    internal static NavGraph? ReadyGraph => current != null ? current.graphs.FindLast(graph => graph.IsReady) : null;

    public IReadOnlyList<NavGraph> Graphs => graphs;

    /// <summary>While any lock is held, changes to cuts wait.</summary>
    public bool IsUpdateLocked => locks > 0;

    public void TakeUpdateLock() => locks++;

    public void ReleaseUpdateLock() => locks = Math.Max(0, locks - 1);

    /// <summary>Adds an empty graph over the x and y of the bounds. Scan it before use.</summary>
    public NavGraph AddGraph(Bounds bounds, float cellSize = 0.2f, float agentRadius = 0.4f)
    {
        var graph = new NavGraph(this, bounds, cellSize, agentRadius);
        graphs.Add(graph);
        return graph;
    }

    public void RemoveGraph(NavGraph graph)
    {
        graphs.Remove(graph);
        graph.Discard();
    }

    /// <summary>Finds the nearest walkable ground point of any graph. Without one, it is the point as given.</summary>
    public bool TryGetNearestWalkable(Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        var best = float.MaxValue;
        foreach (var graph in graphs)
        {
            if (graph.NearestWalkable((Vector2)point) is not { } found)
                continue;
            var distance = (found - (Vector2)point).SqrMagnitude;
            if (distance < best)
                (best, nearest) = (distance, (Vector3)found);
        }
        return best < float.MaxValue;
    }

    internal void ApplyChangedCuts()
    {
        if (IsUpdateLocked || NavCut.Changed.Count == 0)
            return;

        foreach (var cut in NavCut.Changed)
        foreach (var graph in graphs)
            graph.Apply(cut);
        NavCut.Changed.Clear();
    }

    internal static void Reset()
    {
        current = null;
        NavSurface.All.Clear();
        NavCut.All.Clear();
        NavCut.Changed.Clear();
        PathAgent.Active.Clear();
    }

    protected override void OnCreate() => current = this;

    protected override void OnFrame() => ApplyChangedCuts();

    protected override void OnDestroy()
    {
        foreach (var graph in graphs)
            graph.Discard();
        graphs.Clear();
    }
}
