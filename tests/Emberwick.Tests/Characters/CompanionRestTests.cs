/*
 * Runs a player-owned fox through its resting, cheering and attention states in a game started
 * anew for each test. A test changes the fox's state directly or through a companion method, steps
 * the game's time, then compares the current state and the playing clip. Dispose ends the game
 * after each test.
 */
namespace Emberwick.Tests;

/// <summary>The companion's quiet states: asleep, dozing by the fire, cheering and catching the eye.</summary>
public sealed class CompanionRestTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor's body, so the game has started by the time
    /// the constructor reads Main.Instance.
    /// </summary>
    readonly TestGame game = TestGame.Start();
    readonly Companion fox;

    public CompanionRestTests()
    {
        var avatar = Main.Instance.avatarController;
        fox = Main.Instance.companionController.CreateNewCompanion(
            new ConfigID("ember_fox"),
            avatar.Transform.Position + new Vector3(1.5f, 0, 0)
        )!;
        fox.persistedState.SetPlayerOwner();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read afresh on each use, so the conditions given to StepUntil see the clip playing at that
    /// moment.
    /// </summary>
    string? Clip => fox.animationController!.GetCurrentAnimation();

    [Fact]
    public void Asleep_the_companion_lies_down_stays_down_without_needs_changing_and_gets_up_when_woken()
    {
        var record = fox.persistedState;
        (record.hunger, record.energy) = (50, 20);
        fox.ChangeState(new CompanionStateSleep());

        Assert.False(fox.pathAgent.Enabled);
        Assert.Equal("sleep start", Clip);
        game.StepUntil(() => Clip == "sleep");
        // A long stretch asleep, after which hunger and energy must still equal the values set
        // above exactly.
        game.Step(20);
        Assert.Equal("sleep", Clip);
        Assert.IsType<CompanionStateSleep>(fox.currentState);
        Assert.Equal((50f, 20f), (record.hunger, record.energy));

        fox.ChangeState(new CompanionStateWait(100, null));
        Assert.Equal("sleep end", Clip);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void By_the_fire_the_companion_stands_still_and_lies_down_once_the_delay_is_over(float delay)
    {
        var record = fox.persistedState;
        record.energy = 20;
        fox.EnterFlashbackState(delay);
        Assert.False(fox.pathAgent.Enabled);

        // Shorter than the delay of 2 but enough for a delay of 0, so only the latter has begun to
        // lie down.
        game.Step(0.05);
        Assert.Equal(delay == 0, Clip == "sleep start");
        game.StepUntil(() => Clip == "sleep");
        Assert.IsType<CompanionStateCampfire>(fox.currentState);
        Assert.Equal(20f, record.energy);

        fox.ReturnToDefaultIdle(checkBlocked: false);
        Assert.True(fox.pathAgent.Enabled);
    }

    [Fact]
    public void A_cheer_plays_its_clip_and_ends_in_idle()
    {
        fox.QueueCelebrateAnim(null);

        var cheer = Assert.IsType<CompanionStateCelebrate>(fox.currentState);
        // Either clip may be played, so the test accepts both.
        Assert.Contains(Clip, new[] { "very happy", "level up" });
        // Compares with this very state object, so the wait ends as soon as the fox leaves it.
        game.StepUntil(() => fox.currentState != cheer);
        Assert.IsType<CompanionStateIdle>(fox.currentState);
    }

    [Fact]
    public void A_cheer_does_not_break_into_a_state_that_holds_the_companion()
    {
        var done = false;
        fox.ChangeState(new CompanionStateExperienceLevelUp(1, () => done = true));

        fox.QueueCelebrateAnim(null);

        Assert.IsType<CompanionStateExperienceLevelUp>(fox.currentState);
        // The callback shows that the level-up ran to its end despite the cheer asked for
        // meanwhile.
        game.StepUntil(() => done);
    }

    [Fact]
    public void A_call_for_attention_plays_its_clip_and_one_without_a_clip_goes_straight_back_to_idle()
    {
        var call = new CompanionStateAttention(CompanionAnimation.Animation.companionGetAttention);
        fox.ChangeState(call);
        Assert.Equal("attention", Clip);
        game.StepUntil(() => fox.currentState != call);
        Assert.IsType<CompanionStateIdle>(fox.currentState);

        // No time is stepped before the check, so the return to idle must happen within
        // ChangeState itself.
        fox.ChangeState(new CompanionStateAttention(CompanionAnimation.Animation.None));
        Assert.IsType<CompanionStateIdle>(fox.currentState);
    }
}
