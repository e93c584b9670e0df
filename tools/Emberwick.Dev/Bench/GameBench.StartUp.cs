using System.Diagnostics;

namespace Emberwick.Dev;

// Start-up is drawn, and runs on the real clock with no frame cap: fades last as long as they do for a player. The
// window's rows time it as a player meets it (GameBench.Window.cs).
sealed partial class GameBench
{
    const int PatienceSeconds = 120;

    static bool TitleAnswers =>
        TitleScreenController.HasInstance
        && TitleScreenController.Instance is { isLoading: false, btnStart.button.Interactable: true };

    void StartUp()
    {
        game.Host.WantsFrame = true;
        game.Step();
        Objects.FindAll<SplashScreen>().Single().LoadNextScene();
        RunInRealTime(until: () => TitleAnswers);
        TitleScreenController.Instance.OnActionStart();
        RunInRealTime(until: () => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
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
