namespace Emberwick.Tests;

/// <summary>The real game on a host without a window. Whatever it logs as an error fails the test.</summary>
public sealed class TestGame : IDisposable
{
    const int PatienceFrames = 20_000;

    readonly Runtime runtime;
    readonly List<string> faults = [];

    TestGame()
    {
        runtime = TestEngine.Start();
        Dice.Seed(1);
        GameApp.Install(main => main.SKIP_TUTORIAL = true);
        ConfigDataLoader.UseYamlSources();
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
    public static TestGame Start() =>
        Open(game =>
        {
            Log.Written += game.NoteFault;
            PermanentScripts.Spawn();
            game.StepUntil(() => InitConfigLoader.isLoaded && SavePersistenceManager.Instance.HasListedSlots);
            SceneManager.Load(Magic.GAME_SCENE_NAME);
            game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
            game.StepUntil(() => !LoadingOverlay.HasInstance);
        });

    public void Step(double seconds)
    {
        runtime.StepSeconds(seconds);
        FailOnFaults();
    }

    public void StepUntil(Func<bool> condition)
    {
        for (int frame = 0; !condition(); frame++)
        {
            Assert.True(frame < PatienceFrames, "The game never got there.");
            runtime.Step();
            FailOnFaults();

            // Documents are read on another thread, in real time.
            if (InitConfigLoader.startedFullLoading && !InitConfigLoader.isFullLoadingComplete)
                Thread.Sleep(2);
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
        runtime.Dispose();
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

    void NoteFault(LogEntry entry)
    {
        if (entry.IsFault)
            faults.Add(entry.ToString());
    }

    void FailOnFaults() => Assert.True(faults.Count == 0, string.Join("\n", faults));
}
