using System.Collections;
using Emberwick.Core;

namespace Emberwick.Config;

public partial class ConfigDataLoader
{
    Thread? loadingThread;

    /// <summary>What ended the last <see cref="TryLoad"/> early, if anything did.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>As <see cref="Load()"/>, but a failure is kept in <see cref="Failure"/> and counted as an error.</summary>
    public bool TryLoad()
    {
        Failure = null;
        try
        {
            Load();
        }
        catch (Exception failure)
        {
            Failure = failure;
            EnginePlatform.Log(DocVerbosity.Error, failure.ToString());
        }
        return !EnginePlatform.HasErrors;
    }

    public void startLoadingThread()
    {
        // These must first be touched on the main thread.
        Terms.Initialize();
        Layer.Initialize();
        if (loadingThread != null)
            return;

        loadingThread = new Thread(() => TryLoad()) { Name = "Configuration", IsBackground = true };
        loadingThread.Start();
    }

    public void JoinLoadingThread() => loadingThread?.Join();

    /// <summary>As <see cref="JoinLoadingThread()"/>, for at most so long; false if the worker is still reading.</summary>
    public bool JoinLoadingThread(TimeSpan limit) => loadingThread?.Join(limit) ?? true;

    public IEnumerator waitForLoadingComplete()
    {
        while (loadingThread is { IsAlive: true })
            yield return null;
        loadingThread = null;
    }
}
