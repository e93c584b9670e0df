/*
 * Runs a whole game for each test and checks that spirits, the campfire and the avatar get out of
 * the states they enter: throws, talks, hugs, colouring, quest rewards. xUnit makes a new instance
 * of the class for each test, so the field initializer starts a game and Dispose ends it. The
 * tests reach that game through its global instances, and move it on with Step, StepUntil and
 * TalkUntil. LightTheFire and MeetGhost bring it to the point where most of the stories begin.
 */
using System.Runtime.CompilerServices;
using static Emberwick.Characters.Spirit;

namespace Emberwick.Tests;

public sealed class IslandCharacterTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    /// <summary>
    /// Looked up at each use, so it follows the world of the game that is running now.
    /// </summary>
    static Fire Campfire => World.Instance.fire!;
    static bool IsAvatarFree => !Main.Instance.avatarController.actionsController.HasAnyActions();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Totems_thrown_in_quick_succession_all_count()
    {
        LightTheFire();
        int before = GameState.Current.Progression.cumulativeXp;

        // The loop takes no step of the game between the throws, so the second comes before the
        // first has been waited for. Each is worth one point, hence the 2 expected below.
        for (int i = 0; i < 2; i++)
            Campfire.ThrowInteract(Main.Instance.avatarController, BareGame.New("totem"), null, null);
        game.TalkUntil(() => !Campfire.IsBusy);

        Assert.Equal(before + 2, GameState.Current.Progression.cumulativeXp);
    }

    [Fact]
    public void A_spirit_who_goes_home_after_a_talk_is_let_go()
    {
        var gone = MetAndSentHome();
        // Lets the game run on after she is sent home, so that what was still under way with her
        // can end before the collection.
        game.Step(5);
        // The first pass queues the finalizers of what is out of reach, the wait lets them run,
        // and the second pass takes what they still held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.TryGetTarget(out _), "something still holds the spirit who went home");
    }

    /// <summary>Talks with the first spirit as she comes, sends her home, and keeps only a weak hold on her.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference<GameObject> MetAndSentHome()
    {
        // This strong reference must end with this method. Inlined into the caller, the local
        // could keep her alive through the collection there.
        var zivuva = game.MeetZivuva();
        Assert.True(
            Main.Instance.narrativeController.PlayFromKeys(
                zivuva.state.narrativeSpirit,
                substitutions: null,
                onDone: null,
                "zivuva/wicks/reminder"
            )
        );
        game.Step(0.5);
        // Had no talk opened, the wait below would be over at once and the test would prove
        // nothing about talks.
        Assert.True(GameUI.Instance.InDialogWithSpirit(zivuva));
        game.TalkUntil(() => !GameUI.Instance.InDialog());
        SpiritController.DespawnSpirit(zivuva.state.characterID);
        return new(zivuva.GameObject);
    }

    [Fact]
    public void A_spirit_that_fades_while_its_colour_spreads_is_not_left_busy()
    {
        Spirit spirit = MeetGhost();
        spirit.state.currentGoal = null;
        spirit.state.narrativeSpirit.questInstance = null;
        spirit.TransitionToSpiritForm(SpiritForm.Normal);
        game.Step(1);
        // Makes sure that the colour is still spreading, so that the call below cuts it short.
        Assert.True(spirit.IsColorationInProgress);

        spirit.EndColoration();

        // No step comes between the call and these checks, so EndColoration must clear both the
        // busy state and the camera's rumble itself.
        Assert.False(spirit.IsBusy());
        Assert.False(Main.Instance.cameraController.isRumbling);
    }

    [Fact]
    public void A_hug_with_nothing_to_say_still_ends()
    {
        Spirit spirit = MeetGhost();
        spirit.config.hugSpeech = "no such text";
        Main.Instance.avatarController.WarpToPosition(spirit.hugPositionComponent.Position);

        spirit.ExecuteHug(isDanceParty: false);

        // The test has no assertion after this: the wait is the check that the avatar's actions
        // come to an end.
        game.TalkUntil(() => IsAvatarFree, patience: 15);
    }

    [Fact]
    public void Saving_waits_from_a_hand_in_until_the_reward_is_given()
    {
        Spirit spirit = MeetGhost();
        spirit.AddQuestGoals();
        // MeetGhost returns only once she has an assigned quest, which this line relies on.
        spirit.state.narrativeSpirit.questInstance!.SetPlayerPhase("reminder");

        spirit.CompleteQuest();
        // Only time passes here, and the sequence is not talked through to its end, so the block
        // on saving has to outlast a long wait.
        game.Step(200);
        Assert.True(SavePersistenceManager.Instance.SavingBlockedByTokens);

        game.TalkUntil(() => !spirit.IsQuestCompleteSequenceInProgress && IsAvatarFree);
        Assert.False(SavePersistenceManager.Instance.SavingBlockedByTokens);
        Assert.Empty(spirit.pendingRewards);
    }

    /// <summary>
    /// Mr Vur has an errand to offer and his "!" calls the player over. Once his talk is open the "!" is gone, through
    /// the greeting that comes before his questions as well as at them: it stood on his hat through every line of his
    /// greeting. Once the talk is over, with the errand still to offer, it calls again.
    /// </summary>
    [Fact]
    public void A_spirits_call_goes_while_the_player_talks_to_him_and_comes_back_after()
    {
        LightTheFire();
        var vur = activeSpirits[new ConfigID("mr_vur")];
        game.StepUntil(() => vur.IsFullyInitialized && !vur.IsBusy());
        GameState.Current.narrativeSystem.AssignSoloQuestToSpirit("errand/vur_shells", vur.state.narrativeSpirit!);
        // He must be calling before the talk, or a bubble that never showed would pass the checks
        // below.
        game.StepUntil(() => vur.IsCallingForAttention);

        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(avatar.FindInteractionPositionWithFallback(vur));
        game.Step(0.5);
        vur.Interact(avatar, null);
        var panel = GameUI.Instance.dialogPopup;
        List<string> greeting = [];
        // Each turn checks the line on show, clicks, and gives the game a step to react, until the
        // player's options appear.
        for (game.Step(0.5); !panel.PlayerOptionsActive(); game.Step(1))
        {
            Assert.True(greeting.Count < 10, "his questions never came");
            Assert.True(GameUI.Instance.InDialogWithSpirit(vur), "the talk is not with him");
            // One line can be on show for several turns, so it is added only when it differs from
            // the last: "A", "A", "B" makes two entries.
            if (greeting is [] || greeting[^1] != panel.mainTxt.Text)
                greeting.Add(panel.mainTxt.Text);
            Assert.False(vur.speechBubble.isShown, $"his bubble shows at \"{panel.mainTxt.Text}\"");
            panel.OnClick();
        }
        // Without a greeting the loop would not have run, and its checks on the bubble would have
        // been skipped.
        Assert.NotEmpty(greeting);
        Assert.False(vur.speechBubble.isShown, "his bubble shows at his questions");

        GameUI.Instance.CloseConversation(false);
        game.StepUntil(() => vur.IsCallingForAttention);
    }

    void LightTheFire()
    {
        // Feeds the fire only at level 0, so a test whose fire is already lit just waits for it to
        // settle.
        if (GameState.Current.Progression.level == 0)
            ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !Campfire.IsBusy && !GameUI.Instance.InDialog());
    }

    Spirit MeetGhost()
    {
        LightTheFire();
        Spirit spirit = activeSpirits[new ConfigID("bear_zivuva")];
        // Her entry exists once the fire is lit, but callers use her state and quest at once, so
        // both must be ready.
        game.TalkUntil(() => spirit.IsFullyInitialized && spirit.HasAssignedQuest());
        return spirit;
    }
}
