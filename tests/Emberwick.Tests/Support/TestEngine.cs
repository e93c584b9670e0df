using Emberwick.DevTools;

namespace Emberwick.Tests;

/// <summary>Where every test gets its engine, so that each begins as a new process would.</summary>
public static class TestEngine
{
    static Runtime? last;

    public static Runtime Start(HeadlessHost? host = null)
    {
        // A test class whose constructor threw was never disposed.
        last?.Dispose();
        last = Runtime.Start(host ?? new HeadlessHost());
        GameStatics.Rewind();
        DocLibrary.Sources.Clear();
        DocLibrary.Processors.Clear();
        return last;
    }
}
