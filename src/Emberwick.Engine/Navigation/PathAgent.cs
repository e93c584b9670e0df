namespace Emberwick.Engine;

/// <summary>
/// Walks its object to a destination while it is enabled. Its answers are never stale: asking for any of them first
/// finds the path again if the destination, the object's position or the graph has changed.
/// </summary>
public sealed class PathAgent : Behaviour
{
    // Walkers count as stuck when they stay slow, so even the most sluggish is up to speed within this time.
    const float LongestRunUp = 0.5f;
    const float Tolerance = 0.001f;

    // Enough steps to cover more than half a second at the highest frame rate.
    const int TrailLength = 48;

    readonly List<Vector2> corners = [];
    int nextCorner;
    bool wantsPath;
    bool needsSearch;
    NavGraph? searchedGraph;
    int searchedVersion;
    int cornersVersion;
    Vector2 searchedFrom;
    Vector2 searchedTo;
    bool hasSearched;
    Vector2 lastPosition;
    float speed;

    // Where it stood after each of its latest steps.
    readonly PointTrail trail = new(TrailLength);

    internal static List<PathAgent> Active { get; } = [];

    public float MaxSpeed { get; set; } = 1;
    public float MaxAcceleration { get; set; } = 40;

    /// <summary>The agent stops this far short of the end of its path.</summary>
    public float EndReachedDistance { get; set; } = 0.02f;

    /// <summary>Set by the characters that walk of their own accord, to tell them from the player.</summary>
    public bool IsNPC { get; set; }

    /// <summary>The graph to walk on. Without one, or once it has been removed, the scene's newest is used.</summary>
    public NavGraph? Graph { get; set; }

    public Vector3 Destination
    {
        get;
        set
        {
            if (!wantsPath || field != value)
                SearchPath();
            field = value;
        }
    }

    public Vector3 Velocity { get; private set; }

    /// <summary>How many times it has looked for its way on a graph.</summary>
    public int Searches { get; private set; }

    /// <summary>There is a destination, but no graph yet to find the way on.</summary>
    public bool IsPathPending => !HasPath && needsSearch;

    public bool HasPath
    {
        get
        {
            KeepPathCurrent();
            return corners.Count > 0;
        }
    }

    /// <summary>True at the destination, or at the nearest point to one that cannot be reached.</summary>
    public bool ReachedEndOfPath => RemainingDistance <= EndReachedDistance + Tolerance;

    /// <summary>At the destination itself, which a goal that cannot be reached never is.</summary>
    public bool ReachedDestination =>
        HasPath && ((Vector2)(Destination - Transform.Position)).Magnitude <= EndReachedDistance + Tolerance;

    /// <summary>The length of the path that is left; infinite without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return float.PositiveInfinity;

            var total = 0f;
            var from = lastPosition;
            for (var i = nextCorner; i < corners.Count; from = corners[i++])
                total += (corners[i] - from).Magnitude;
            return total;
        }
    }

    /// <summary>Full speed toward the next corner; zero with nowhere to go.</summary>
    public Vector3 DesiredVelocity =>
        HasPath && !ReachedEndOfPath
            ? (Vector3)((corners[nextCorner] - lastPosition).Normalized * MaxSpeed)
            : Vector3.Zero;

    /// <summary>Looks for a new way to the destination, even if that has not changed.</summary>
    public void SearchPath() => wantsPath = needsSearch = true;

    /// <summary>Stands still until the next destination or search.</summary>
    public void ClearPath()
    {
        wantsPath = needsSearch = hasSearched = false;
        corners.Clear();
        Halt();
    }

    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        ClearPath();
        trail.Clear();
    }

    /// <summary>
    /// Where it stood that many seconds ago, going by its steps since; before the oldest step it remembers, where that
    /// left it. Since its last step, and after a teleport, it is taken to have stood where it stands now.
    /// </summary>
    public Vector3 PositionAgo(float seconds)
    {
        var position = Transform.Position;
        return (Vector3)trail.Ago(seconds, (Vector2)position) with { z = position.z };
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable()
    {
        Active.Remove(this);
        Halt();
    }

    internal static void StepAll()
    {
        foreach (var agent in Active)
        {
            agent.Step(Time.Delta);
            agent.Remember();
        }
    }

    void Remember() => trail.Add((Vector2)Transform.Position);

    void Step(float seconds)
    {
        if (!HasPath || ReachedEndOfPath)
        {
            Halt();
            return;
        }

        speed = MathF.Min(MaxSpeed, speed + MathF.Max(MaxAcceleration, MaxSpeed / LongestRunUp) * seconds);
        var stride = MathF.Min(speed * seconds, RemainingDistance - EndReachedDistance);
        var position = lastPosition;
        while (stride > 0 && nextCorner < corners.Count)
        {
            var leg = corners[nextCorner] - position;
            Velocity = (Vector3)(leg.Normalized * speed);
            position = leg.Magnitude <= stride ? corners[nextCorner++] : position + leg.Normalized * stride;
            stride -= leg.Magnitude;
        }

        if (speed <= 0)
            Halt();
        Transform.Position = new Vector3(position.x, position.y, Transform.Position.z);
        lastPosition = (Vector2)Transform.Position;
    }

    void Halt()
    {
        speed = 0;
        Velocity = Vector3.Zero;
    }

    void KeepPathCurrent()
    {
        if (!wantsPath)
            return;

        var graph = Graph is { IsReady: true } ? Graph : Pathfinder.ReadyGraph;
        var position = (Vector2)Transform.Position;
        var wasMoved = (position - lastPosition).Magnitude > Tolerance;
        needsSearch |= wasMoved || graph != searchedGraph || (graph != null && IsWayBlocked(graph));
        if (!needsSearch)
            return;

        lastPosition = position;
        var goal = (Vector2)Destination;
        // Asked again from the same spot for the same goal on an unchanged graph: the way found would be the same.
        if (
            hasSearched
            && graph != null
            && graph == searchedGraph
            && graph.Version == cornersVersion
            && position.Equals(searchedFrom)
            && goal.Equals(searchedTo)
        )
        {
            nextCorner = corners.Count > 1 && corners[0] == position ? 1 : 0;
            needsSearch = false;
            return;
        }

        corners.Clear();
        searchedGraph = graph;
        hasSearched = false;
        if (graph == null)
            return;

        graph.FindPath(position, goal, corners);
        Searches++;
        searchedVersion = cornersVersion = graph.Version;
        (searchedFrom, searchedTo, hasSearched) = (position, goal, true);
        nextCorner = corners.Count > 1 && corners[0] == position ? 1 : 0;
        needsSearch = false;
    }

    bool IsWayBlocked(NavGraph graph)
    {
        if (graph.Version == searchedVersion)
            return false;

        searchedVersion = graph.Version;
        var from = lastPosition;
        for (var i = nextCorner; i < corners.Count; from = corners[i++])
        {
            if (!graph.IsClear(from, corners[i]))
                return true;
        }
        return false;
    }
}
