using System.Collections.Concurrent;

namespace Emberwick.Core;

/// <summary>Lets any thread queue lines, which the component writes to the log on the main thread, kind by kind.</summary>
public class AsyncLogger : Behaviour
{
    static readonly ConcurrentQueue<string> messages = new();
    static readonly ConcurrentQueue<string> warnings = new();
    static readonly ConcurrentQueue<string> errors = new();

    public static void LogMessage(string message) => messages.Enqueue(message);

    public static void LogWarning(string message) => warnings.Enqueue(message);

    public static void LogError(string message) => errors.Enqueue(message);

    protected override void OnFrame()
    {
        Drain(messages, LogKind.Info);
        Drain(warnings, LogKind.Warning);
        Drain(errors, LogKind.Error);
    }

    static void Drain(ConcurrentQueue<string> queue, LogKind kind)
    {
        while (queue.TryDequeue(out string? line))
            Log.Write(new LogEntry(kind, line));
    }
}
