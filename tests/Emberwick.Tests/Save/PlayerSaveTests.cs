namespace Emberwick.Tests;

/// <summary>The saves that the player asks for from the options, and the autosave after them.</summary>
public sealed class PlayerSaveTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static SavePersistenceManager Saves => SavePersistenceManager.Instance;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A save that gives up tells the player why and asks for a save soon, and then the timer starts its full round
    /// again: the player has just been told that saving failed, and a retry a minute later while whatever held it off
    /// may still be going on would only fail again behind their back.
    /// </summary>
    [Fact]
    public void A_save_held_off_for_thirty_seconds_gives_up_with_the_reason_and_the_next_autosave_comes_a_full_round_later()
    {
        game.StepUntil(() => Saves.CanSaveGameState);
        var token = Saves.BlockSaving(SaveBlockSource.Debug, 45);
        SaveController.Instance.SaveAndContinue();
        game.StepUntil(() => LoadingOverlay.HasInstance);
        game.Step(29);
        Assert.False(GameUI.Instance.InDialog());

        game.Step(2);
        Assert.True(GameUI.Instance.InDialog());
        Assert.Contains("E05", VisibleUI.List().Select(element => element.Text));
        var savesBefore = Saves.SessionSaveCounter;
        Saves.UnBlockSaving(token);
        GameUI.Instance.CloseConversation(fullyCompleted: true);

        game.Step(AutosaveTimer.AUTO_SAVE_INTERVAL_SECONDS_LONG_HIFREQ - 10);
        Assert.Equal(savesBefore, Saves.SessionSaveCounter);
        game.Step(15);
        game.StepUntil(() => !Saves.IsSaveWriteInProgress);
        Assert.Equal(savesBefore + 1, Saves.SessionSaveCounter);
        Assert.False(LoadingOverlay.HasInstance);
    }
}
