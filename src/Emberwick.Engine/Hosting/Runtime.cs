using System.Globalization;

namespace Emberwick.Engine;

/// <summary>One run of the engine on a host. There is one at a time; disposing it quits and leaves nothing behind.</summary>
public sealed class Runtime : IDisposable
{
    static IHost? current;

    Runtime() { }

    public static bool IsRunning => current is not null;
    public static IHost Host => current ?? throw new InvalidOperationException("The engine is not running.");

    /// <summary>Starts the engine on this thread. The host is disposed with it.</summary>
    public static Runtime Start(IHost host)
    {
        if (IsRunning)
            throw new InvalidOperationException("The engine is already running.");

        current = host;
        HeldMemory.KeepLargeBlocksMapped();
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        MainThread.Claim();
        ScreenOverlay.Drawing += UIPainter.PaintScreenCanvases;
        host.PlayAudio(SoundSystem.Feed);
        return new Runtime();
    }

    /// <summary>Runs frames until the game quits or the window closes, and returns the exit code.</summary>
    public int Run()
    {
        while (!Application.IsQuitRequested)
            Step();
        return Application.ExitCode;
    }

    /// <summary>
    /// Plays one frame on the frames' own context, as the window does, whoever calls it. Awaits that a frame begins
    /// come back in the frames after it: stepped from a test runner's context, they went to the runner, which waits
    /// for all the work begun on it once the test is over, and an answer that waited for a frame that never came held
    /// the whole run.
    /// </summary>
    public void Step()
    {
        var outer = SynchronizationContext.Current;
        if (outer == MainThread.FrameContext)
        {
            FrameLoop.Step(Host);
            return;
        }
        SynchronizationContext.SetSynchronizationContext(MainThread.FrameContext);
        try
        {
            FrameLoop.Step(Host);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Runs frames until that much unscaled time has passed.</summary>
    public void StepSeconds(double seconds)
    {
        for (var end = Time.UnscaledNowExact + seconds; Time.UnscaledNowExact < end - 1e-9; )
            Step();
    }

    public void Dispose()
    {
        if (current is not { } host)
            return;

        // Objects decide what to forget by whether the game is quitting, so they hear of it first.
        Application.AnnounceQuit();
        Objects.Reset();
        Behaviours.RunStarts();
        Preferences.Save();

        ResetServices();
        ResetCore();
        current = null;
        host.Dispose();
    }

    static void ResetServices()
    {
        InputSystem.Reset();
        Physics.Reset();
        Pathfinder.Reset();

        EventSystem.Reset();
        ClickEchoes.Reset();
        WorldCanvasRenderer.AreLeftOut = false;

        TweenRunner.Reset();
        SkeletonRunner.Reset();
        Rigs.Reset();
        SoundSystem.Reset();

        Terms.Reset();

        FrameRenderer.Reset();
    }

    static void ResetCore()
    {
        RoutineScheduler.Reset();
        SceneManager.Reset();
        Templates.Reset();
        Preferences.Reset();
        Application.Reset();
        Time.Reset();
        Log.Reset();
        MainThread.Release();
    }
}
