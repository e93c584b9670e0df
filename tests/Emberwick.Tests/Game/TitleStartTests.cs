namespace Emberwick.Tests;

public sealed class TitleStartTests
{
    [Fact]
    public void Start_pressed_while_an_overlay_is_still_going_away_is_not_lost()
    {
        using var game = BackAtTheTitle();
        LoadingOverlay.Show(fade: false, showTips: false);
        game.Step(0.1);

        TitleScreenController.Instance.OnActionStart();
        game.Step(0.5);
        LoadingOverlay.Hide(fade: false);

        game.StepUntil(() => Main.HasInstance && Main.Instance.IsInitializedAndFinishedWaitingForEverything);
    }

    [Fact]
    public void A_game_continued_is_written_once_on_the_disks_worker_before_the_start_up_takes_it_in_hand()
    {
        using var game = BackAtTheTitle();
        var continued = SavePersistenceManager.Instance.cachedSaveSlotData?.gameState;
        Assert.NotNull(continued);

        // The disk is busy a while longer than the screen takes to fade.
        SaveDisk.Queue(() => Thread.Sleep(500));
        TitleScreenController.Instance.OnActionStart();
        game.StepUntil(() => Main.HasInstance && Main.Instance.GameState != null);

        Assert.Same(continued, Main.Instance.GameState);
        Assert.True(SaveUtils.WarmingAhead.IsCompletedSuccessfully);
        game.StepUntil(() => Main.Instance.IsInitializedAndFinishedWaitingForEverything);
    }

    /// <summary>A game saved and left, with the title ready for Continue.</summary>
    static TestGame BackAtTheTitle()
    {
        var game = TestGame.Start();
        try
        {
            SaveController.Instance.SaveAndReturnToMainMenu();
            game.StepUntil(() =>
                TitleScreenController.HasInstance
                && TitleScreenController.Instance is { btnStart.button.Interactable: true }
            );
            game.Step(1);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }
}
