using System.Collections.Concurrent;

namespace Emberwick.Engine;

/// <summary>The thread that runs the frames. Awaits that begin on it resume on it, early in a frame.</summary>
public static class MainThread
{
    static Context context = new();
    static SynchronizationContext? outerContext;
    static int threadId;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == threadId;

    /// <summary>Runs an action early in the next frame. Any thread may call this.</summary>
    public static void Post(Action action) => context.Post(static state => ((Action)state!)(), action);

    internal static void Claim()
    {
        threadId = Environment.CurrentManagedThreadId;
        outerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(context = new Context());
    }

    internal static void Release() => SynchronizationContext.SetSynchronizationContext(outerContext);

    internal static void RunContinuations()
    {
        for (var waiting = context.Queue.Count; waiting > 0 && context.Queue.TryDequeue(out var work); waiting--)
            Guard.Run(static work => work.Callback(work.State), work);
    }

    sealed class Context : SynchronizationContext
    {
        public ConcurrentQueue<(SendOrPostCallback Callback, object? State)> Queue { get; } = [];

        public override void Post(SendOrPostCallback callback, object? state) => Queue.Enqueue((callback, state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
