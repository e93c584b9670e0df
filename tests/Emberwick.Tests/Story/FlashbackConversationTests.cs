/*
 * Plays conversations whose lines open and close a flashback with fb_Start and fb_Stop, and checks
 * when the dialog box shows and when a conversation counts as over. Time moves only as the tests
 * step the TestGame, and progress is read from static flags on FlashbackController and
 * DialogPanel. The end of a conversation is seen through its callback: the captured bool? stays
 * null until it is called.
 */
namespace Emberwick.Tests;

public sealed class FlashbackConversationTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static DialogPanel Panel => GameUI.Instance.dialogPopup;

    public void Dispose()
    {
        // The flag is static and would carry over into the next test; the box test, for one, ends
        // while its flashback is still open.
        FlashbackController.isInFlashback = false;
        game.Dispose();
    }

    /// <summary>
    /// The line that sets a scene waits for it, words and all: the box stays out of sight meanwhile, rather than stand
    /// empty over the fog, and comes back with the words as they begin.
    /// </summary>
    [Fact]
    public void The_box_of_a_line_that_waits_for_its_scene_shows_only_with_its_words()
    {
        GameUI.Instance.StartConversation(
            [new("{fb_Start=intro_flashback}There you are.", null), new("{fb_Stop}Mind the step.", null)],
            null
        );
        // Without this the loop below might not run at all, and the test would pass with nothing
        // measured.
        Assert.True(DialogPanel.haltShowing);

        double emptyFor = 0,
            longestEmpty = 0;
        for (var waited = 0.0; DialogPanel.haltShowing; waited += 0.05)
        {
            // Makes a scene that never finishes fail after 10 seconds of game time instead of
            // looping forever.
            Assert.True(waited < 10, "the scene never let the line go on");
            game.Step(0.05);
            bool boxSeen = VisibleUI.VisibleRect(Panel.mainDialogWindow.RectTransform) is not null;
            // Counts unbroken time with the box in sight and no letter showing; a single good step
            // sets it back to 0, so the longest stretch is kept apart.
            emptyFor = boxSeen && Panel.mainTxt.MaxVisibleCharacters == 0 ? emptyFor + 0.05 : 0;
            longestEmpty = Math.Max(longestEmpty, emptyFor);
        }
        game.Step(1);

        // A short gap is allowed: five empty steps in a row, 0.25 s, still pass.
        Assert.True(longestEmpty < 0.3, $"an empty box stood for {longestEmpty:0.00} s");
        Assert.NotNull(VisibleUI.VisibleRect(Panel.mainDialogWindow.RectTransform));
        Assert.Equal("There you are.", Panel.mainTxt.Text);
        Assert.True(Panel.mainTxt.MaxVisibleCharacters > 0);
    }

    [Fact]
    public void A_conversation_that_closes_a_flashback_goes_on_with_its_spirit_until_the_scene_has_gone()
    {
        World.Instance.fire!.Interact(Main.Instance.avatarController, null);
        // The spirit's arrival brings talk of its own, which has to be over before the test starts
        // a conversation.
        game.TalkUntil(() => Spirit.activeSpirits.Count > 0 && !GameUI.Instance.InDialog());
        game.Step(5);
        var spirit = Spirit.activeSpirits.Values.First();
        bool? heardOut = null;

        GameUI.Instance.StartConversation(
            [new("{fb_Start=arbor_flashback}Trees in blossom, all round.", spirit), new("{fb_Stop}Gone now.", spirit)],
            done => heardOut = done
        );
        // The same flag is set for the opening and the closing sequence. Waiting first for the
        // opening to end inside the flashback makes sure that the next wait catches the closing
        // one.
        game.TalkUntil(() => FlashbackController.isInFlashback && !FlashbackController.isSequencePlaying);
        game.TalkUntil(() => FlashbackController.isSequencePlaying);
        Panel.ShowNextDialog();

        // The panel has gone, the scene is still closing: the spirit is still in the conversation.
        Assert.True(FlashbackController.isSequencePlaying);
        Assert.Null(heardOut);
        Assert.True(GameUI.Instance.InDialogWithSpirit(spirit));

        // Waits for either outcome, as this test is about when the conversation ends and not how.
        game.StepUntil(() => heardOut != null);
        Assert.False(GameUI.Instance.InDialogWithSpirit(spirit));
        Assert.False(GameUI.Instance.InDialog());
    }

    [Fact]
    public void A_conversation_started_while_a_flashback_closes_is_not_ended_by_the_one_before()
    {
        World.Instance.fire!.Interact(Main.Instance.avatarController, null);
        game.TalkUntil(() => Spirit.activeSpirits.Count > 0 && !GameUI.Instance.InDialog());
        game.Step(5);
        var spirit = Spirit.activeSpirits.Values.First();
        bool? firstHeardOut = null,
            secondHeardOut = null;

        GameUI.Instance.StartConversation(
            [new("{fb_Start=arbor_flashback}Trees in blossom, all round.", spirit), new("{fb_Stop}Gone now.", spirit)],
            done => firstHeardOut = done
        );
        game.TalkUntil(() => FlashbackController.isInFlashback && !FlashbackController.isSequencePlaying);
        game.TalkUntil(() => FlashbackController.isSequencePlaying);
        Panel.ShowNextDialog();
        Assert.True(FlashbackController.isSequencePlaying);

        // Something else speaks up before the scene has gone: the first conversation is over, the new one is not.
        GameUI.Instance.StartConversation([new("One more thing.", spirit)], done => secondHeardOut = done);
        // Being cut short is told at once and as false; null would fail here, so the callback must
        // already have run.
        Assert.False(firstHeardOut);
        game.StepUntil(() => !FlashbackController.isSequencePlaying);
        // Gives a late ending of the first conversation time to reach the second, which must still
        // be open afterwards.
        game.Step(3);

        Assert.Null(secondHeardOut);
        Assert.True(GameUI.Instance.InDialog());
        Assert.True(GameUI.Instance.InDialogWithSpirit(spirit));
        Panel.ShowNextDialog();
        // Its only line was read to the end, so this callback gets true where the interrupted one
        // got false.
        Assert.True(secondHeardOut);
    }
}
