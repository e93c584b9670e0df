/*
 * Two iterator benches each start a headless runtime, fill the same 100 by 100 area through
 * Scatter and yield rows timed by Measure. Each row is measured only when the caller asks for it.
 * The graph is therefore scanned before paths are sought on it, and the runtime lives until the
 * enumeration ends.
 */
namespace Emberwick.Dev;

/// <summary>What finding a way, and finding things, cost on a crowded island.</summary>
static class MovementBench
{
    const float Side = 100;

    [Bench]
    static IEnumerable<BenchRow> Navigation()
    {
        using var runtime = Runtime.Start(new HeadlessHost());
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector2(Side, Side);
        ground.AddComponent<NavSurface>();

        var cuts = Scatter<NavCut>(600);
        cuts.ForEach(cut => cut.Kind = NavCutKind.Circle);
        foreach (var wall in Scatter<NavCut>(12))
            wall.RectangleSize = new Vector2(16, 1);

        var graph = Pathfinder.Current.AddGraph(new Bounds(Vector3.Zero, new Vector3(Side, Side, 0)));
        yield return new("nav_scan_500x500", Measure.Milliseconds(graph.Scan), "ms");

        List<Vector2> corners = [];
        void Cross() => graph.FindPath(new(-49, -49), new(49, 45), corners);
        yield return new("nav_path_500x500", Measure.MedianMilliseconds(Cross), "ms");

        void SwitchCut()
        {
            // Each run flips the cut, so the median mixes switching on with switching off; the
            // query that follows puts any update the graph defers until asked inside the timing.
            cuts[0].Enabled = !cuts[0].Enabled;
            graph.IsWalkable(Vector2.Zero);
        }
        yield return new("nav_cut_switch", Measure.MedianMilliseconds(SwitchCut), "ms");
    }

    [Bench]
    static IEnumerable<BenchRow> Queries()
    {
        using var runtime = Runtime.Start(new HeadlessHost());
        var mover = Scatter<CircleCollider>(10_000)[0].Transform;
        var found = new Collider2D[256];
        void MoveAndQuery()
        {
            // Negating the position swaps the mover between two mirrored points, so every query
            // follows a real move.
            mover.Position = -mover.Position;
            Physics.OverlapCircle((Vector2)mover.Position, 2, found);
        }

        yield return new("overlap_among_10000", Measure.MedianMilliseconds(MoveAndQuery), "ms");
        yield return new("overlap_alloc_bytes", Measure.BytesPerRun(MoveAndQuery), "bytes");
    }

    static List<T> Scatter<T>(int count)
        where T : Component, new()
    {
        // Seeding with the count repeats the same layout on every run, which keeps results
        // comparable.
        var random = new Random(count);
        List<T> scattered = [];
        while (scattered.Count < count)
        {
            var thing = new GameObject("Obstacle");
            thing.Transform.Position = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0) * Side;
            scattered.Add(thing.AddComponent<T>());
        }
        return scattered;
    }
}
