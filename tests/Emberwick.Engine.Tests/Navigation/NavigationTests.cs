/*
 * Checks path finding and walking over a small map of box colliders, using one graph, one walker
 * and the shared Pathfinder. The constructor lays the ground and scans it before a test starts;
 * the tests then add cuts, move the walker or replace the graph. Distances are read straight after
 * a change, with no step between, while Walk steps the engine to see where the walker really goes.
 * Expected numbers follow from the walker's start at the origin and the edges of the boxes.
 */
namespace Emberwick.Engine.Tests;

/// <summary>Two islands side by side: x from -10 to 10, and from 14 to 20.</summary>
public sealed class NavigationTests : EngineTest
{
    readonly NavGraph graph;
    /// <summary>
    /// Field initialisers run before the base constructor and the body below, so the walker exists
    /// before any ground does.
    /// </summary>
    readonly PathAgent agent = new GameObject("Walker").AddComponent<PathAgent>();

    public NavigationTests()
    {
        AddSurface(new(-5, 0), new(10, 20));
        AddSurface(new(5, 0), new(10, 20));
        AddSurface(new(17, 0), new(6, 20));
        // Centre 5 and width 30 span x from -10 to 20, which takes in both islands and the sea
        // between them.
        graph = Pathfinder.Current.AddGraph(new Bounds(new Vector3(5, 0, 0), new Vector3(30, 20, 0)));
        graph.Scan();
        agent.MaxSpeed = 5;
    }

    static NavSurface AddSurface(Vector2 center, Vector2 size)
    {
        var box = new GameObject("Tile").AddComponent<BoxCollider>();
        (box.Offset, box.Size) = (center, size);
        return box.GameObject.AddComponent<NavSurface>();
    }

    /// <summary>
    /// The tests expect a cut to count as soon as it is added, whereas they scan again after adding
    /// a surface.
    /// </summary>
    static NavCut AddCut(Vector2 center, Vector2 size)
    {
        var cut = new GameObject("Cut").AddComponent<NavCut>();
        (cut.Transform.Position, cut.RectangleSize) = ((Vector3)center, size);
        return cut;
    }

    /// <summary>
    /// Steps until the path ends, noting the position after each step. The limit of 1000 keeps a
    /// walker that never arrives from hanging the test; one already at its end gives an empty list.
    /// </summary>
    List<Vector2> Walk()
    {
        List<Vector2> trail = [];
        while (!agent.ReachedEndOfPath && trail.Count < 1000)
        {
            Runtime.Step();
            trail.Add((Vector2)agent.Transform.Position);
        }
        return trail;
    }

    [Theory]
    [InlineData(0, true)] // the seam between two tiles
    [InlineData(9.5f, true)]
    [InlineData(9.7f, false)] // within the agent's radius of the coast
    [InlineData(-9.7f, false)]
    [InlineData(900, false)]
    public void Ground_is_shrunk_by_the_agent_radius(float x, bool walkable) =>
        Assert.Equal(walkable, graph.IsWalkable(new(x, 0)));

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void A_walker_goes_round_a_cut_that_appears_on_its_way(float timeScale)
    {
        agent.Destination = new Vector3(8, 0, 0);
        Assert.Equal(8, agent.RemainingDistance, 0.01);
        Time.Scale = timeScale;

        var cut = AddCut(new(4, 0), new(1, 6));
        // The cut spans x 3.5 to 4.5 and y -3 to 3, so the way round its corners is about 4.61 + 1
        // + 4.61 = 10.22.
        Assert.InRange(agent.RemainingDistance, 10, 11);
        // The forbidden box is the cut drawn in by 0.15 on each side, so grazing an edge or corner
        // does not fail.
        Assert.DoesNotContain(Walk(), point => MathF.Abs(point.x - 4) < 0.35f && MathF.Abs(point.y) < 2.85f);
        Assert.Equal(8, agent.Transform.Position.x, 0.05);
        Assert.True(agent.ReachedDestination);

        cut.Enabled = false;
        agent.Destination = Vector3.Zero;
        Assert.False(agent.ReachedEndOfPath);
        Assert.Equal(8, agent.RemainingDistance, 0.05);
    }

    /// <summary>
    /// The first three goals end about 0.4 short of the coast at x = 10. The fence is 40 high on an
    /// island of 20, so nothing leads round it, and the walk ends at its near edge, 4 - 0.6 = 3.4.
    /// </summary>
    [Theory]
    [InlineData(17, false, 9.6f)] // another island
    [InlineData(12, false, 9.6f)] // the sea
    [InlineData(5000, false, 9.6f)] // off the map
    [InlineData(8, true, 3.4f)] // fenced off
    public void An_unreachable_goal_ends_at_its_nearest_point(float goal, bool fenced, float end)
    {
        AddCut(new(4, 0), new(1.2f, 40)).Enabled = fenced;
        agent.Destination = new Vector3(goal, 0, 0);

        Walk();

        Assert.True(agent.ReachedEndOfPath);
        Assert.False(agent.ReachedDestination);
        Assert.Equal(0, (agent.Transform.Position - new Vector3(end, 0, 0)).Magnitude, 0.15);
    }

    [Fact]
    public void Cuts_overlap_follow_their_objects_and_wait_for_the_lock()
    {
        var (first, second) = (AddCut(new(3, 3), new(2, 2)), AddCut(new(3, 3), new(2, 2)));
        Assert.False(graph.IsWalkable(new(3, 3)));
        first.Enabled = false;
        // The second cut still covers this spot, so taking the first away must not open it.
        Assert.False(graph.IsWalkable(new(3, 3)));

        Pathfinder.Current.TakeUpdateLock();
        second.Transform.Position = new Vector3(-3, 3, 0);
        Assert.False(graph.IsWalkable(new(3, 3)));
        Pathfinder.Current.ReleaseUpdateLock();

        Assert.True(graph.IsWalkable(new(3, 3)));
        Assert.True(Pathfinder.Current.TryGetNearestWalkable(new Vector3(-3.5f, 3, 0), out var nearest));
        // The moved cut spans x -4 to -2 and y 2 to 4. From x = -3.5 its left edge is 0.5 away,
        // nearer than the others.
        Assert.Equal(-4, nearest.x, 0.05);
    }

    [Fact]
    public void A_thin_obstacle_blocks_and_a_walker_moved_by_hand_carries_on_from_there()
    {
        // At 0.02 wide this is a tenth of a cell, yet it must still close the way.
        AddSurface(new(4, 0), new(0.02f, 20)).Area = -1;
        graph.Scan();
        agent.Destination = new Vector3(8, 0, 0);
        Assert.InRange(Walk()[^1].x, 3, 3.7f);

        agent.Transform.Position = new Vector3(6, 0, 0);
        // Indexing the last point of an empty trail would throw, so the move alone must clear
        // ReachedEndOfPath, with no new destination set.
        Assert.Equal(8, Walk()[^1].x, 0.05);
    }

    [Fact]
    public void A_walker_asked_again_where_it_stands_finds_the_way_afresh_once_the_ground_has_changed()
    {
        var cut = AddCut(new(4, 0), new(1, 6));
        agent.Destination = new Vector3(8, 0, 0);
        // A follower asks again in every frame, from where it stands.
        for (var ask = 0; ask < 3; ask++)
        {
            agent.SearchPath();
            Assert.InRange(agent.RemainingDistance, 10, 11);
        }

        // The way round is still clear, so it is kept until the next ask.
        cut.Enabled = false;
        Assert.InRange(agent.RemainingDistance, 10, 11);
        agent.SearchPath();
        Assert.Equal(8, agent.RemainingDistance, 0.01);

        // A new goal from the same spot must not be answered with the way to the old one.
        agent.Destination = new Vector3(6, 0, 0);
        agent.SearchPath();
        Assert.Equal(6, agent.RemainingDistance, 0.01);
    }

    [Fact]
    public void An_island_scanned_again_makes_no_new_marks_for_its_searches_and_finds_the_same_ways()
    {
        AddCut(new(4, 0), new(1, 6));
        List<Vector2> before = [],
            after = [];
        Assert.True(graph.FindPath(new(0, 0), new(8, 0), before));
        Assert.True(graph.FindPath(new(8, 3), new(-8, -3), []));
        // A straight way needs only two points, so more than two show that the cut bends it.
        Assert.True(before.Count > 2);

        Pathfinder.Current.RemoveGraph(graph);
        var made = GC.GetAllocatedBytesForCurrentThread();
        var again = Pathfinder.Current.AddGraph(new Bounds(new Vector3(5, 0, 0), new Vector3(30, 20, 0)));
        again.Scan();
        made = GC.GetAllocatedBytesForCurrentThread() - made;

        // The earlier searches' marks on the cells must not count in the new ones.
        Assert.True(again.FindPath(new(0, 0), new(8, 0), after));
        Assert.Equal(before, after);
        // Less than new marks alone would take: 12 bytes for each cell, a fifth of a unit square.
        Assert.InRange(made, 0, 150 * 100 * 12);
    }

    [Fact]
    public void A_path_is_pending_until_there_is_a_graph()
    {
        Pathfinder.Current.RemoveGraph(graph);
        agent.Destination = new Vector3(3, 0, 0);
        Assert.True(agent.IsPathPending);

        // The waiting request must be met by the scan, without a step or a new destination.
        Pathfinder.Current.AddGraph(new Bounds(Vector3.Zero, new Vector3(20, 20, 0))).Scan();
        Assert.False(agent.IsPathPending);
        Assert.True(agent.HasPath);
    }
}
