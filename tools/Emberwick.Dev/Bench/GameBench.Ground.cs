using System.Diagnostics;

namespace Emberwick.Dev;

// A crowded island: a save with ten thousand things on the ground, and the console clearing a hundred thousand.
sealed partial class GameBench
{
    const int CrowdedGround = 10_000;
    const int ClearedGround = 100_000;

    /// <summary>Last of all: the island is left as bare as the console's clearing leaves it.</summary>
    IEnumerable<BenchRow> Ground()
    {
        new StepPlayer(game, TextWriter.Null).Play("warp", "fire");
        game.Wait(3);
        var litter = Litter(CrowdedGround, nearest: 30f, furthest: 120f);
        // The first save of the process has a row of its own; this is any later one.
        WorstFrameOfSave();
        yield return new("save_ground_10k_ms", WorstFrameOfSave(), "ms");
        litter.AddRange(Litter(ClearedGround, nearest: 30f, furthest: 200f));
        yield return new("clear_ground_100k_ms", Clearing(litter), "ms");
    }

    /// <summary>By the clock, the console's way, up to the end of the frame that destroys what it took.</summary>
    double Clearing(List<CollectableItem> litter)
    {
        HashSet<CollectableItem> cleared = [.. litter];
        HashSet<InstanceID> records = [.. litter.Select(item => item.instanceID)];
        var (young, middle, old) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var paused = GC.GetTotalPauseDuration();
        var thread = Measure.ThreadTime();
        var clock = Stopwatch.StartNew();
        Cheats.DeleteItemsWhere(cleared.Contains);
        game.Step();
        var elapsed = clock.Elapsed.TotalMilliseconds;
        thread = Measure.ThreadTime() - thread;
        Console.Error.WriteLine(
            FormattableString.Invariant(
                $"clearing: {elapsed:F0} ms by the clock, {thread:F0} ms of it on the game thread; {GC.CollectionCount(0) - young} young, {GC.CollectionCount(1) - middle} middle and {GC.CollectionCount(2) - old} old collections, which paused it {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F0} ms"
            )
        );
        if (GameState.Current.ItemsOnGroundData.current.Keys.Any(records.Contains))
            throw new StepFailure("the console's clearing left records on the ground");
        litter.Clear();
        GC.Collect();
        return elapsed;
    }
}
