namespace Emberwick.Tests;

public sealed class TitleStartTests
{
    [Fact]
    public void Start_pressed_while_an_overlay_is_still_going_away_is_not_lost()
    {
        using var game = TestGame.Start();
        SaveController.Instance.SaveAndReturnToMainMenu();
        game.StepUntil(() =>
            TitleScreenController.HasInstance
            && TitleScreenController.Instance is { btnStart.button.Interactable: true }
        );
        game.Step(1);
        LoadingOverlay.Show(fade: false, showTips: false);
        game.Step(0.1);

        TitleScreenController.Instance.OnActionStart();
        game.Step(0.5);
        LoadingOverlay.Hide(fade: false);

        game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
    }
}
