namespace Emberwick.Engine;

public enum LogKind
{
    Error,
    Assert,
    Warning,
    Info,
    Exception,
}

/// <summary>One line of the log. Only exceptions carry a stack trace.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace = "")
{
    public bool IsFault => Kind is LogKind.Error or LogKind.Assert or LogKind.Exception;

    public override string ToString() => StackTrace == "" ? $"[{Kind}] {Message}" : $"[{Kind}] {Message}\n{StackTrace}";
}

/// <summary>The engine's log. Any thread may write. An error means that something is wrong: it fails a scenario.</summary>
public static class Log
{
    static readonly Lock gate = new();

    [ThreadStatic]
    static bool isNotifying;

    /// <summary>Raised at once, on the writing thread, one entry at a time. For sinks such as files.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Raised on the main thread, for the game's listeners. Dropped when the engine stops.</summary>
    public static event Action<LogEntry>? Received;

    /// <summary>Drops everything but exceptions.</summary>
    public static bool IsMuted { get; set; }

    public static void Info(string message) => Write(new(LogKind.Info, message));

    public static void Warning(string message) => Write(new(LogKind.Warning, message));

    public static void Error(string message) => Write(new(LogKind.Error, message));

    public static void Assert(bool condition, string message = "Assertion failed")
    {
        if (!condition)
            Write(new(LogKind.Assert, message));
    }

    public static void Exception(Exception exception)
    {
        var cause = exception.InnerException is { } inner ? $"\nCaused by {inner}" : "";
        Write(new(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace + cause));
    }

    public static void Write(LogEntry entry)
    {
        if (IsMuted && entry.Kind != LogKind.Exception)
            return;

        lock (gate)
            Written?.Invoke(entry);

        if (MainThread.IsCurrent)
            Notify(entry);
        else if (Received is not null)
            NotifyLater(entry);
    }

    internal static void Reset() => (Received, IsMuted) = (null, false);

    static void NotifyLater(LogEntry entry) => MainThread.Post(() => Notify(entry));

    static void Notify(LogEntry entry)
    {
        // A listener that logs does not hear itself.
        if (isNotifying)
            return;
        isNotifying = true;
        Guard.Raise(Received, entry);
        isNotifying = false;
    }
}
