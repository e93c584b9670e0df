using System.Collections;
using System.Diagnostics;

namespace Emberwick.Tests;

/// <summary>The real game on a host without a window. Whatever it logs as an error fails the test.</summary>
public sealed class TestGame : IDisposable
{
    const int PatienceFrames = 6000;

    /// <summary>
    /// How long a worker thread may keep the game waiting: generous for a busy machine, and short of the run's own
    /// limit for a hung test, which ends the run without saying what was waited for.
    /// </summary>
    public static readonly TimeSpan WorkerPatience = TimeSpan.FromSeconds(60);

    readonly Runtime runtime;
    readonly List<string> faults = [];

    TestGame()
    {
        runtime = TestEngine.Start();
        // As in scenarios: work spread over frames is timed in steps of its own, so that what the spawners have
        // placed, and the luck that they drew, is the same on a busy machine as on an idle one.
        WorkTimer.IsRepeatable = true;
        Dice.Seed(1);
        GameApp.Install(main => main.SKIP_TUTORIAL = true);
        DocLibrary.Sources.Add(new ShippedDocuments());
    }

    /// <summary>The shipped documents, and no scene.</summary>
    public static TestGame LoadConfig() =>
        Open(_ =>
        {
            PlatformSpecificConfig.PrepareFromMainThread();
            new ConfigDataLoader(ConfigDataLoaderMode.Init).Load();
            new ConfigDataLoader(ConfigDataLoaderMode.Normal).Load();
        });

    /// <summary>A new game on the island, past the introduction.</summary>
    /// <param name="beforeTheGame">Runs once the statics are as a new process has them, before anything is loaded.</param>
    public static TestGame Start(Action? beforeTheGame = null) =>
        Open(game =>
        {
            beforeTheGame?.Invoke();
            game.StartServices();
            SceneManager.Load(Magic.GAME_SCENE_NAME);
            game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
            game.StepUntil(() => !LoadingOverlay.HasInstance);
        });

    /// <summary>The logos from their first frame, with the documents already read.</summary>
    public static TestGame OpenOnTheLogos() =>
        Open(game =>
        {
            game.StartServices();
            SceneManager.Load(Magic.SPLASH_SCREEN_SCENE_NAME);
            game.StepUntil(() => Objects.FindAll<SplashScreen>().Count > 0);
        });

    /// <summary>The terrain editor on an empty terrain, ready for input.</summary>
    public static TestGame OpenEditor() =>
        Open(game =>
        {
            game.StartServices();
            SceneManager.Load(TerrainEditorScene.SceneName);
            game.StepUntil(() => TerrainEditor.HasInstance && TerrainEditor.Instance.isInitialized);
        });

    public void Step(double seconds)
    {
        Play(seconds);
        FailOnFaults();
    }

    public void StepUntil(Func<bool> condition)
    {
        for (int frame = 0; !condition(); frame++)
        {
            Assert.True(frame < PatienceFrames, "The game never got there.");
            Play();
            FailOnFaults();
            FailIfTheDiskIsStuck();
        }
    }

    /// <summary>Runs a routine to its end, in real time where it waits for the disk, and gives the faults that it logged.</summary>
    public List<string> Run(IEnumerator work)
    {
        bool isDone = false;
        SavePersistenceManager.Instance.StartRoutine(ToTheEnd());
        for (int frame = 0; !isDone; frame++)
        {
            if (frame == PatienceFrames)
                Assert.Fail(string.Join("\n", faults.Prepend("The routine never ended.")));
            SaveDisk.Drain();
            Play();
            FailIfTheDiskIsStuck();
        }

        List<string> logged = [.. faults];
        faults.Clear();
        return logged;

        IEnumerator ToTheEnd()
        {
            yield return work;
            isDone = true;
        }
    }

    /// <summary>Moves the game's clock, as leaving the window open for that long would.</summary>
    public void Skip(TimeSpan time)
    {
        TimeController.Instance.JumpTo(TimeController.Now + time);
        Step(0.1);
    }

    public void Dispose()
    {
        Log.Written -= NoteFault;
        try
        {
            // A fetch that the game sent to a friends server in its last frames is still on its way: it ends here, in
            // its own test, and not in a later one, where its end once came as a warning that a fish test heard.
            if (!MainThread.WaitForHandovers(WorkerPatience))
                throw new TimeoutException($"A call the game sent was still on its way {WorkerPatience} later");
            // Closing waits for the disk, and a stuck one fails here by what it holds, not by the run timing out.
            SaveDisk.Drain();
        }
        finally
        {
            runtime.Dispose();
            WorkTimer.IsRepeatable = false;
        }
    }

    static TestGame Open(Action<TestGame> setUp)
    {
        var game = new TestGame();
        try
        {
            setUp(game);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    void StartServices()
    {
        var host = (HeadlessHost)Runtime.Host;
        var morning = host.UtcNow;
        Log.Written += NoteFault;
        PermanentScripts.Spawn();
        StepUntil(() => InitConfigLoader.isLoaded);

        // Documents are read on another thread, in real time: waited for, rather than played through frame by frame,
        // so that the game starts on the same frame with the same luck on a busy machine, or after other tests in this
        // process have warmed its caches, as it does alone.
        Assert.True(
            InitConfigLoader.JoinWorker(WorkerPatience),
            $"The documents were still being read after {WorkerPatience.TotalSeconds} s."
        );
        var waiting = Stopwatch.StartNew();
        while (InitConfigLoader.startedFullLoading && !InitConfigLoader.isFullLoadingComplete)
        {
            Assert.True(
                waiting.Elapsed < WorkerPatience,
                $"The documents were read, and after {WorkerPatience.TotalSeconds} s the game had still not heard so"
                    + $" (its loader {(InitConfigLoader.HasInstance ? "is there" : "is gone")})."
            );
            Play();
            FailIfTheDiskIsStuck();
        }
        FailOnFaults();

        Assert.Empty(Run(GamePlatform.RequestPlayerLogin()));
        Assert.Empty(Run(SavePersistenceManager.Instance.Refresh()));

        // The island's seed is the time, which must not depend on how long the disk took.
        host.UtcNow = morning.AddHours(1);
    }

    void NoteFault(LogEntry entry)
    {
        if (entry.IsFault)
            faults.Add(entry.ToString());
    }

    /// <summary>
    /// What the pointer finds over a point of a figure, so far to the side of its foot and so far up it in the
    /// screen's own units (the world doubles its y).
    /// </summary>
    public InteractableObject? PickOn(Component figure, float along, float up)
    {
        var point = figure.Transform.Position + new Vector3(along, up * Magic.PERSPECTIVE_SCALE, 0);
        var screen = Main.Instance.cameraController.WorldToScreenPoint(point);
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForMove(new Vector2(screen.x, screen.y)));
        Step(0.05);
        return Main.Instance.avatarController.mouseController.DetectObjectUnderCursor();
    }

    /// <summary>Steps on, leaving the faults for the test to look at.</summary>
    public void StepQuietly(double seconds) => Play(seconds);

    /// <summary>Plays a frame, or frames for so long; the engine plays each on the frames' own context.</summary>
    void Play(double? seconds = null)
    {
        if (seconds is { } time)
            runtime.StepSeconds(time);
        else
            runtime.Step();
    }

    /// <summary>A frame waits for the disk's jobs, in a repeatable run for long: one that never ends fails by its name.</summary>
    static void FailIfTheDiskIsStuck()
    {
        if (SaveDisk.Stuck() is { } stuck)
            Assert.Fail($"The disk is stuck. {stuck}");
    }

    void FailOnFaults() => Assert.True(faults.Count == 0, string.Join("\n", faults));
}
