/*
 * Drives the button sequences at three levels: the matching function with local state, the running
 * game's unlocker by symbol, and pad events sent through the headless host. In the test strings a
 * digit is a symbol and a space is a pause longer than the input window, so one string describes
 * both order and timing. The upload test stubs the service and counts requests, to show that
 * nothing leaves before the player agrees.
 */
namespace Emberwick.Tests.DevTools;

/// <summary>Support's sequences of face buttons: what they match, and that a player's game answers them.</summary>
public sealed class CheatUnlockerTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static CheatUnlocker Unlocker => Main.Instance.cheatUnlocker;

    static bool IsProgressScreenOpen => Objects.Find<ProgressDebugScreen>() != null;

    void Enter(string symbols)
    {
        foreach (var symbol in symbols)
            if (symbol == ' ')
                game.Step(CheatUnlocker.maxTimeToInput + 1);
            else
                Unlocker.InputSymbol(symbol - '0');
        // Gives the game time to open or close a screen or dialog before the caller looks.
        game.Step(0.5);
    }

    [Fact]
    public void The_shipped_sequences_keep_their_values()
    {
        Assert.Equal([0, 2, 0, 2, 0, 2, 0, 2, 0, 2, 0], CheatUnlocker.password);
        Assert.Equal([1, 3, 1, 3, 1, 3, 1, 3, 1, 3, 1], CheatUnlocker.password2);
        Assert.Equal([3, 0, 3, 0, 3, 0, 3, 0, 3, 0, 3], CheatUnlocker.password3);
        Assert.Equal([2, 1, 0, 3, 2, 1, 0, 3, 2, 1, 0], CheatUnlocker.password4);
        Assert.Equal([1, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3], CheatUnlocker.password5);
    }

    /// <summary>
    /// Traced for the row with the wrong symbol: five match, the sixth is a 0 where a 2 is due and
    /// resets the position. If that 0 were taken as a new first symbol, the ten after it would
    /// complete the sequence; since it is not, the longest match from there on is nine.
    /// </summary>
    [Theory]
    [InlineData("02020202020", 1)]
    [InlineData("0202020202002020202020", 2)] // again at once
    [InlineData("02020 02020202020", 1)] // the window passed: the next symbol starts afresh
    [InlineData("02020 2020202020", 0)] // ...and is compared with the first
    [InlineData("0202002020202020", 0)] // a wrong symbol is not tried again as the first
    [InlineData("020200 02020202020", 1)]
    [InlineData("020204020202", 0)] // a fifth backpack slot resets
    [InlineData("0202020202", 0)]
    public void A_sequence_counts_only_when_whole_in_order_and_in_time(string symbols, int completions)
    {
        int[] sequence = [0, 2, 0, 2, 0, 2, 0, 2, 0, 2, 0];
        // The matcher keeps its time limit and position in the caller's variables, so they must
        // live across the whole loop; fresh ones for each symbol would never get past the first.
        var (limit, index, done) = (0f, 0, 0);
        foreach (var symbol in symbols)
            if (symbol == ' ')
                game.Step(CheatUnlocker.maxTimeToInput + 1);
            else
                CheatUnlocker.TryPassword(sequence, symbol - '0', ref limit, ref index, () => done++);
        Assert.Equal(completions, done);
    }

    [Fact]
    public void In_a_players_game_the_progress_sequence_opens_the_screen_and_closes_it_again()
    {
        Enter("02020202020");
        Assert.True(IsProgressScreenOpen);

        // The same sequence toggles the screen, so the first completion must leave the matcher
        // ready to start again.
        Enter("02020202020");
        Assert.False(IsProgressScreenOpen);
    }

    [Fact]
    public void The_pads_face_buttons_enter_the_symbols()
    {
        // Out of reach of the campfire, which South would talk to.
        var avatar = Main.Instance.avatarController;
        // Otherwise the South presses would open a dialog instead of just entering symbols.
        avatar.WarpToPosition(avatar.Transform.Position + Vector3.Right * 4);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(new HostEvent(HostEventKind.PadConnected));
        game.Step(0.1);

        foreach (var button in "02020202020")
        {
            // South enters symbol 0 and North symbol 2. Press and release get a step each, so that
            // the game sees separate presses; the sequence takes about 1.1 s.
            var pad = button == '0' ? PadButton.South : PadButton.North;
            host.Send(HostEvent.ForPad(pad, true));
            game.Step(0.05);
            host.Send(HostEvent.ForPad(pad, false));
            game.Step(0.05);
        }
        game.Step(0.5);

        Assert.True(IsProgressScreenOpen);
    }

    [Fact]
    public void The_upload_sequence_sends_nothing_until_the_player_agrees()
    {
        // Set up before the sequence is entered, so that no request can go past the stub.
        var snippets = new SnippetStub().Answer(SnippetStub.Service + "/snippet", 200, "k7q2"u8.ToArray());

        Enter("13131313131");
        Assert.Contains("support", GameUI.Instance.PopUpDialog.CurrentID);
        GameUI.Instance.PopUpDialog.OnNo();
        // Waits after the refusal, so that a request sent late would still be caught.
        game.Step(2);
        Assert.Empty(snippets.Requests);

        Enter("13131313131");
        GameUI.Instance.PopUpDialog.OnYes();
        game.StepUntil(() => snippets.Requests.Count > 0);
        // The request has gone out but its answer must still reach the dialog, which then shows
        // the stub's body as the id.
        game.Step(1);
        Assert.Equal("Successfully uploaded save with id:\nk7q2", GameUI.Instance.PopUpDialog.CurrentID);
    }
}
