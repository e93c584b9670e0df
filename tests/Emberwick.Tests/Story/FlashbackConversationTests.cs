namespace Emberwick.Tests;

public sealed class FlashbackConversationTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static DialogPanel Panel => GameUI.Instance.dialogPopup;

    public void Dispose()
    {
        FlashbackController.isInFlashback = false;
        game.Dispose();
    }

    [Fact]
    public void A_conversation_that_closes_a_flashback_goes_on_with_its_spirit_until_the_scene_has_gone()
    {
        World.Instance.fire!.Interact(Main.Instance.avatarController, null);
        game.TalkUntil(() => Spirit.activeSpirits.Count > 0 && !GameUI.Instance.InDialog());
        game.Step(5);
        var spirit = Spirit.activeSpirits.Values.First();
        bool? heardOut = null;

        GameUI.Instance.StartConversation(
            [new("{fb_Start=arbor_flashback}Trees in blossom, all round.", spirit), new("{fb_Stop}Gone now.", spirit)],
            done => heardOut = done
        );
        game.TalkUntil(() => FlashbackController.isInFlashback && !FlashbackController.isSequencePlaying);
        game.TalkUntil(() => FlashbackController.isSequencePlaying);
        Panel.ShowNextDialog();

        // The panel has gone, the scene is still closing: the spirit is still in the conversation.
        Assert.True(FlashbackController.isSequencePlaying);
        Assert.Null(heardOut);
        Assert.True(GameUI.Instance.InDialogWithSpirit(spirit));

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
        Assert.False(firstHeardOut);
        game.StepUntil(() => !FlashbackController.isSequencePlaying);
        game.Step(3);

        Assert.Null(secondHeardOut);
        Assert.True(GameUI.Instance.InDialog());
        Assert.True(GameUI.Instance.InDialogWithSpirit(spirit));
        Panel.ShowNextDialog();
        Assert.True(secondHeardOut);
    }
}
