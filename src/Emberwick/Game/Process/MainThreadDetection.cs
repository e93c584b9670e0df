using System.Diagnostics;

namespace Emberwick.Game;

/// <summary>Notes a few facts on the main thread, so that worker threads can read them safely.</summary>
public sealed class MainThreadDetection : Behaviour
{
    static readonly Lock mutex = new();
    static readonly Stopwatch timeSinceStart = new();
    static volatile Thread? mainThread;
    static volatile bool isPlaying;
    static volatile string dataPath = "";

    public static bool HasMainThread => mainThread is not null;
    public static bool IsInMainThread => mainThread == Thread.CurrentThread;
    public static bool IsPlaying => isPlaying;

    /// <summary>The folder of the shipped content.</summary>
    public static string DataPath => dataPath;

    /// <summary>Real seconds since this component was created.</summary>
    public static float Time
    {
        get
        {
            lock (mutex)
                return timeSinceStart.ElapsedMilliseconds / 1000f;
        }
    }

    protected override void OnCreate()
    {
        (mainThread, isPlaying, dataPath) = (Thread.CurrentThread, true, ContentFiles.Root);
        lock (mutex)
            timeSinceStart.Restart();
    }

    protected override void OnDestroy() => (mainThread, isPlaying) = (null, false);
}
