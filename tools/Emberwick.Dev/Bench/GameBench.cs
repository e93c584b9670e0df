using System.Diagnostics;

namespace Emberwick.Dev;

/// <summary>
/// The real game at 1280 × 720, played to day 7 and continued in the lit camp, with its animals, fish and critters
/// about and the fox following. docs/speed.md has the targets.
/// </summary>
sealed partial class GameBench(Playthrough game)
{
    public const string FolderOption = "--played";

    const int Items = 1000;
    const int DrawnFrames = 30;
    const int DrawnRounds = 3;
    const int DrawnTurns = 16;
    const int RatioRounds = 24;
    const int RatioFrames = 150;

    public const string HourOption = "--hour";
    public const string FramesOption = "--frames";
    public const string GroundOption = "--ground";

    /// <summary>The window's rows and the hour, each in a process of its own, then the rest in this one.</summary>
    public static IEnumerable<BenchRow> Played(string dataFolder) =>
        InWindow(dataFolder).Concat(InAnotherProcess(dataFolder, HourOption)).Concat(Continue(dataFolder));

    /// <summary>Continues the game and plays the hour of <see cref="Hour"/>, which spoils the island for other rows.</summary>
    public static IEnumerable<BenchRow> PlayAnHour(string dataFolder)
    {
        using var game = new Playthrough(dataFolder);
        WorkTimer.IsRepeatable = false;
        var bench = new GameBench(game);
        bench.StartUp();
        foreach (var row in bench.Hour())
            yield return row;
    }

    /// <summary>
    /// Only the frames' rows: the drawn frame and the floor, the hose, and the logic frame with the scenes held to it,
    /// for measuring a change to them again without the rest of the bench.
    /// </summary>
    public static IEnumerable<BenchRow> FramesOnly(string dataFolder)
    {
        using var game = new Playthrough(dataFolder);
        WorkTimer.IsRepeatable = false;
        var bench = new GameBench(game);
        bench.StartUp();
        foreach (var row in bench.Following().Concat(bench.Drawing()).Concat(bench.Hose()).Concat(bench.Ratios()))
            yield return row;
    }

    /// <summary>
    /// Only the saves' rows and the crowded ground's: the first save of the process, then the save with ten thousand
    /// things on the ground and the clearing, for measuring a change to them again without the rest of the bench.
    /// </summary>
    public static IEnumerable<BenchRow> GroundOnly(string dataFolder)
    {
        using var game = new Playthrough(dataFolder);
        WorkTimer.IsRepeatable = false;
        var bench = new GameBench(game);
        bench.StartUp();
        game.Wait(10);
        SaveController.Instance.ToggleSaving(false);
        yield return new("save_ms", bench.WorstFrameOfSave(), "ms");
        foreach (var row in bench.Ground())
            yield return row;
    }

    /// <summary>Start-up can only be done once in a process, so this must be the first thing that one does.</summary>
    static IEnumerable<BenchRow> Continue(string dataFolder)
    {
        using var game = new Playthrough(dataFolder);
        // Time slices and the disk take their real time here, as they do for a player.
        WorkTimer.IsRepeatable = false;
        var bench = new GameBench(game);
        bench.StartUp();
        var rows = bench.Following().Concat(bench.Drawing()).Concat(bench.Hose()).Concat(bench.Logic());
        foreach (var row in rows.Concat(bench.Memories()).Concat(bench.Ground()))
            yield return row;
    }

    [Bench]
    static IEnumerable<BenchRow> PlayedGame()
    {
        var folder = Directory.CreateTempSubdirectory("emberwick-").FullName;
        try
        {
            RunVerb(
                "play",
                Path.Combine(AppContext.BaseDirectory, "Scenarios", "week-camp.steps"),
                "--data-dir",
                folder
            );
            return [.. RunVerb("bench", FolderOption, folder).Select(BenchRow.Parse).OfType<BenchRow>()];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static string[] RunVerb(params string[] arguments) => RunVerb(new(), arguments);

    static string[] RunVerb(Dictionary<string, string?> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(GameBench).Assembly.Location, .. arguments])
        {
            RedirectStandardOutput = true,
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0
            ? output.Split(Environment.NewLine)
            : throw new StepFailure($"{arguments[0]} failed:\n{output}");
    }

    /// <summary>
    /// No companion follows after a load, so the fox is asked to again, as a player would, before the avatar goes
    /// back to the fire.
    /// </summary>
    IEnumerable<BenchRow> Following()
    {
        StepPlayer player = new(game, TextWriter.Null);
        // The fox wanders: it may have trotted off the spot by the time it is clicked.
        for (var tries = 3; ; tries--)
        {
            try
            {
                player.Play("warp", "ember_fox");
                player.Play("click", "ember_fox");
                player.Play("until", "Follow me");
                break;
            }
            catch (StepFailure) when (tries > 1)
            {
                game.Wait(1);
            }
        }
        player.Play("click", "Follow me");
        player.Play("warp", "fire");
        game.Wait(5);
        if (!StateProbe.Read("companionStates").Contains("isFollowing: True"))
            throw new StepFailure("the continued game has no companion following");
        yield break;
    }

    /// <summary>
    /// The floor and the game take turns by the clock, so that both meet the same load on the machine: the drawing
    /// is spread over the rasteriser's threads, which a busy machine slows for stretches, and a few turns each, a
    /// minute apart, set ratios from 1.2 to 2.7 of one build side by side.
    /// </summary>
    IEnumerable<BenchRow> Drawing()
    {
        game.Host.WantsFrame = false;
        game.Wait(10);
        // Saving has a row of its own, so no autosave may fall into another.
        SaveController.Instance.ToggleSaving(false);
        game.Host.WantsFrame = true;
        Turns turns;
        var (drawnFrames, kept, spared, leftOut) = (0, KeptCover.Counts, KeptCover.Spared, GroundPass.LeftOut);
        void DrawnFrame()
        {
            drawnFrames++;
            game.Step();
        }
        using (var floor = new RenderBench.Floor(game.Host))
            turns = Measure.InTurns(
                DrawnFrame,
                [new("floor", () => { }, () => { }, floor.Draw), Scene.AsItIs with { Name = "drawn" }],
                DrawnTurns,
                DrawnFrames,
                Clock.Wall,
                settle: 2
            );
        Measure.Report(turns);
        // Drawn without its copy, the ground's tiles cost the driver's thread and the rasteriser's a good deal more.
        Console.Error.WriteLine(
            $"  the ground's kept copy was made {KeptCover.Counts.Made - kept.Made} times meanwhile and drawn in {KeptCover.Counts.Drawn - kept.Drawn} of the {drawnFrames} drawn frames, in place of the ground's clear and what lay under it in {KeptCover.Spared - spared}"
        );
        // In full daylight, deep inside the colour, the ground pass would change nothing.
        Console.Error.WriteLine(
            $"  the ground pass was left out, the ground drawn straight onto the screen, in {GroundPass.LeftOut - leftOut} of them"
        );
        yield return new("frame_floor_ms", turns[0].Median, "ms", turns[0].CoresElsewhere);
        yield return new("frame_draw_ms", turns[1].Median, "ms", turns[1].CoresElsewhere);
        yield return new("frame_drawn_alloc_bytes", Measure.BytesPerRun(game.Step, DrawnFrames * 2), "bytes");
        game.Host.WantsFrame = false;
    }

    /// <summary>
    /// The scenes of the ratio rows take turns with the plain frame in the lit camp, with its litter and the avatar
    /// at the fire, so that each pair meets the machine as it was.
    /// </summary>
    IEnumerable<BenchRow> Logic()
    {
        foreach (var row in Ratios())
            yield return row;
        foreach (var row in AfterTheRatios())
            yield return row;
    }

    /// <summary>The plain frame and the scenes held to it, in turns.</summary>
    IEnumerable<BenchRow> Ratios()
    {
        Litter(Items, nearest: 4f, furthest: 50f);
        var creatures = Creatures();
        Turns turns;
        using (var online = GoOnline())
            turns = Measure.InTurns(
                game.Step,
                [Scene.AsItIs, Companions(), creatures, online.Scene],
                RatioRounds,
                RatioFrames
            );
        Measure.Report(turns);
        yield return new("frame_logic_ms", turns[0].Median, "ms");
        yield return new("frame_alloc_bytes", Measure.BytesPerRun(game.Step, runs: 600), "bytes");
        yield return new("companions_logic_ms", turns[1].Median, "ms");
        yield return new("creatures_logic_ms", turns[2].Median, "ms");
        creatures.Enter();
        yield return new("creatures_alloc_bytes", Measure.BytesPerRun(game.Step, runs: 600), "bytes");
        creatures.Leave();
        yield return new("online_frame_ms", turns[3].Median, "ms");
    }

    IEnumerable<BenchRow> AfterTheRatios()
    {
        yield return new("frame_layouts", LayoutsPerFrame(), "rectangles");
        yield return new("frame_worst_ms", WorstFrameOfWalk(), "ms");
        yield return new("save_ms", WorstFrameOfSave(), "ms");
        yield return new("memory_mb", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6, "MB");

        // Back at the fire, where the plain frame was taken; the extra items lie out of its view.
        new StepPlayer(game, TextWriter.Null).Play("warp", "fire");
        game.Wait(3);
        List<CollectableItem> extra = [];
        Scene tenfold = new(
            "tenfold",
            () => extra = Litter(Items * 10, nearest: 30f, furthest: 120f),
            () =>
            {
                Sweep(extra);
                game.Wait(1);
            }
        );
        var turns = Measure.InTurns(
            game.Step,
            [Scene.AsItIs with { Name = "plain after the walk" }, tenfold],
            rounds: 6
        );
        Measure.Report(turns);
        yield return new("frame_logic_10x_ms", turns[1].Median, "ms");
    }

    double LayoutsPerFrame()
    {
        const int frames = 600;
        var before = RectTransform.LayoutCount;
        for (var frame = 0; frame < frames; frame++)
            game.Step();
        return (RectTransform.LayoutCount - before) / (double)frames;
    }

    double WorstFrameOfSave()
    {
        SaveController.Instance.ToggleSaving(true);
        var isDone = false;
        var saves = SavePersistenceManager.Instance;
        var worst = Measure.ThreadMilliseconds(() => saves.StartRoutine(saves.SaveASAP(_ => isDone = true)));
        while (!isDone)
        {
            worst = Math.Max(worst, Measure.ThreadMilliseconds(game.Step));
            Thread.Sleep(1);
        }
        SaveController.Instance.ToggleSaving(false);
        return worst;
    }
}
