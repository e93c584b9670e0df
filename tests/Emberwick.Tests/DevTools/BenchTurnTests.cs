using System.Collections.Concurrent;
using Emberwick.Dev;

namespace Emberwick.Tests.DevTools;

public sealed class BenchTurnTests
{
    static readonly TimeSpan LookAgain = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// A bench waiting its turn waited through bench after bench that a script started back to back: each of the
    /// script's benches took the turn the moment the last let it go, before the waiter looked again. Benches are served
    /// in the order in which they came, and the script's next bench waits for the one that came before it.
    /// </summary>
    [Fact]
    public async Task A_bench_waiting_its_turn_goes_before_those_started_after_it()
    {
        var folder = Directory.CreateTempSubdirectory();
        var (queue, lockPath) = (Path.Combine(folder.FullName, "queue"), Path.Combine(folder.FullName, "lock"));
        ConcurrentQueue<string> served = [];
        IDisposable Take(string who)
        {
            var turn = OneAtATime.Take(queue, lockPath, () => { }, LookAgain);
            served.Enqueue(who);
            return turn;
        }

        var first = Take("script 1");
        var waiter = Task.Run(() => Take("waiter").Dispose());
        while (Directory.GetFiles(queue).Length < 2)
            await Task.Delay(5);
        var script = Task.Run(() =>
        {
            first.Dispose();
            for (var run = 2; run <= 4; run++)
            {
                using var turn = Take($"script {run}");
                Thread.Sleep(100);
            }
        });
        await Task.WhenAll(waiter, script).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(["script 1", "waiter", "script 2", "script 3", "script 4"], served);
        Assert.Empty(Directory.GetFiles(queue));
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// A bench killed while it waited leaves its place behind, held by nobody: the next bench clears it and runs,
    /// rather than waiting for good. A bench that holds the turn is waited for, and told of once.
    /// </summary>
    [Fact]
    public async Task A_place_left_by_a_killed_bench_keeps_nobody_waiting()
    {
        var folder = Directory.CreateTempSubdirectory();
        var (queue, lockPath) = (Path.Combine(folder.FullName, "queue"), Path.Combine(folder.FullName, "lock"));
        Directory.CreateDirectory(queue);
        File.WriteAllText(Path.Combine(queue, "1"), "");
        var told = 0;

        var running = OneAtATime.Take(queue, lockPath, () => told++, LookAgain);
        Assert.Equal(0, told);
        Assert.Equal(["2"], Directory.GetFiles(queue).Select(Path.GetFileName));

        var next = Task.Run(() => OneAtATime.Take(queue, lockPath, () => told++, LookAgain));
        await Task.Delay(200);
        Assert.False(next.IsCompleted, "the next bench ran beside the one in its turn");
        running.Dispose();
        (await next.WaitAsync(TimeSpan.FromSeconds(10))).Dispose();
        Assert.Equal(1, told);
        folder.Delete(recursive: true);
    }
}
