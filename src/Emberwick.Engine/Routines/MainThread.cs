using System.Collections.Concurrent;

namespace Emberwick.Engine;

/// <summary>The thread that runs the frames. Awaits that begin on it resume on it, early in a frame.</summary>
public static class MainThread
{
    static Context context = new();
    static SynchronizationContext? outerContext;
    static int threadId;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == threadId;

    /// <summary>How many continuations and handed-over ends have run since the engine started.</summary>
    public static long Continuations { get; private set; }

    /// <summary>Runs an action early in the next frame. Any thread may call this.</summary>
    public static void Post(Action action) => context.Post(static state => ((Action)state!)(), action);

    /// <summary>
    /// Work on another thread whose end the main thread awaits. The end is taken in early in a frame after the one
    /// that handed the work over, never straight away, and the ends that came in since the last frame are taken in
    /// the order in which the work was handed over, whichever finished first. Until it ends, the work is counted, so
    /// that a run on a virtual clock can wait for it (<see cref="WaitForHandovers"/>) rather than let the machine's
    /// speed decide in which frame, or in which order, it lands. Awaited anywhere an await would not come back to the
    /// frames (another thread, a test's own context, or once the engine has stopped), the work is the caller's as it
    /// stands.
    /// </summary>
    public static Task<T> Handover<T>(Task<T> work)
    {
        if (SynchronizationContext.Current != context)
            return work;

        var (into, handed) = (context, new TaskCompletionSource<T>());
        var order = ++into.HandedOver;
        Interlocked.Increment(ref into.Pending);
        work.ContinueWith(
            done =>
            {
                // Kept before it stops counting: whoever saw the count reach nought finds it waiting.
                lock (into.Ended)
                    into.Ended.Add((order, () => Complete(handed, done)));
                Interlocked.Decrement(ref into.Pending);
            },
            System.Threading.CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default
        );
        return handed.Task;
    }

    /// <summary>Work handed to <see cref="Handover{T}"/> that has not ended yet.</summary>
    public static int PendingHandovers => Volatile.Read(ref context.Pending);

    /// <summary>Holds the caller until all handed-over work has ended, or the time is up; false if it is.</summary>
    public static bool WaitForHandovers(TimeSpan patience) => SpinWait.SpinUntil(() => PendingHandovers == 0, patience);

    static void Complete<T>(TaskCompletionSource<T> handed, Task<T> done)
    {
        if (done.IsCanceled)
            handed.TrySetCanceled();
        else if (done.Exception is { } failure)
            handed.TrySetException(failure.InnerExceptions);
        else
            handed.TrySetResult(done.Result);
    }

    internal static void Claim()
    {
        threadId = Environment.CurrentManagedThreadId;
        outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context = new Context());
        Continuations = 0;
    }

    /// <summary>What awaits on the main thread come back through; tests that play the frames' part install it.</summary>
    public static SynchronizationContext FrameContext => context;

    internal static void Release() => SynchronizationContext.SetSynchronizationContext(outerContext);

    internal static void RunContinuations()
    {
        for (var waiting = context.Queue.Count; waiting > 0 && context.Queue.TryDequeue(out var work); waiting--)
        {
            Continuations++;
            Guard.Run(static work => work.Callback(work.State), work);
        }

        List<(long Order, Action End)> ended;
        lock (context.Ended)
        {
            if (context.Ended.Count == 0)
                return;
            ended = [.. context.Ended.OrderBy(end => end.Order)];
            context.Ended.Clear();
        }
        foreach (var (_, end) in ended)
        {
            Continuations++;
            Guard.Run(end);
        }
    }

    sealed class Context : SynchronizationContext
    {
        public ConcurrentQueue<(SendOrPostCallback Callback, object? State)> Queue { get; } = [];

        /// <summary>Handed-over work that has ended, with the place of its handover.</summary>
        public readonly List<(long Order, Action End)> Ended = [];

        /// <summary>Only the main thread counts these.</summary>
        public long HandedOver;

        public int Pending;

        public override void Post(SendOrPostCallback callback, object? state) => Queue.Enqueue((callback, state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
