using System.Diagnostics;

namespace Emberwick.Dev;

// Start-up is drawn, and runs on the real clock with no frame cap: fades last as long as they do for a player.
sealed partial class GameBench
{
    const int PatienceSeconds = 120;

    static bool TitleAnswers =>
        TitleScreenController.HasInstance
        && TitleScreenController.Instance is { isLoading: false, btnStart.button.Interactable: true };

    IEnumerable<BenchRow> StartUp()
    {
        game.Host.WantsFrame = true;
        game.Step();
        Objects.FindAll<SplashScreen>().Single().LoadNextScene();
        RunInRealTime(until: () => TitleAnswers);
        yield return new("title_s", (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds, "s");

        var loading = Measure.Milliseconds(() =>
        {
            TitleScreenController.Instance.OnActionStart();
            RunInRealTime(until: () => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
        });
        yield return new("continue_s", loading / 1000, "s");
    }

    void RunInRealTime(Func<bool> until)
    {
        var usual = game.Host.FrameSeconds;
        for (var clock = Stopwatch.StartNew(); !until(); )
        {
            if (clock.Elapsed.TotalSeconds > PatienceSeconds)
                throw new StepFailure("the game does not start");
            game.Host.FrameSeconds = Measure.Milliseconds(game.Step) / 1000;
        }
        game.Host.FrameSeconds = usual;
    }
}
