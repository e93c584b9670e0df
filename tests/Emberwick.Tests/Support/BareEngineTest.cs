namespace Emberwick.Tests;

/// <summary>Runs each test on a fresh engine with no game in it, and fails it on any fault in the log that it did not take.</summary>
public abstract class BareEngineTest : IDisposable
{
    protected BareEngineTest()
    {
        Runtime = TestEngine.Start(Host);
        Log.Written += Entries.Add;
    }

    protected HeadlessHost Host { get; } = new();
    protected Runtime Runtime { get; }
    protected List<LogEntry> Entries { get; } = [];

    public virtual void Dispose()
    {
        Runtime.Dispose();
        Log.Written -= Entries.Add;
        Assert.Empty(TakeFaults());
    }

    protected List<string> TakeFaults()
    {
        var messages = Entries.FindAll(entry => entry.IsFault).ConvertAll(entry => entry.Message);
        Entries.RemoveAll(entry => entry.IsFault);
        return messages;
    }
}
