namespace Emberwick.Engine.Tests;

/// <summary>Runs each test on a fresh headless engine, and fails it on any fault in the log that it did not take.</summary>
public abstract class EngineTest : IDisposable
{
    readonly List<LogEntry> faults = [];

    protected EngineTest(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost();
        Runtime = Runtime.Start(Host);
        Log.Written += Record;
    }

    protected HeadlessHost Host { get; }
    protected Runtime Runtime { get; }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        Log.Written -= Record;
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The messages of the faults logged so far, which then count as expected.</summary>
    protected List<string> TakeFaults()
    {
        var messages = faults.ConvertAll(fault => fault.Message);
        faults.Clear();
        return messages;
    }

    void Record(LogEntry entry)
    {
        if (entry.IsFault)
            faults.Add(entry);
    }
}
