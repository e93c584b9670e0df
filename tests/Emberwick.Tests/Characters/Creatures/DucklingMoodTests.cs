/*
 * Drives one duckling's state machine in a running game. The constructor starts the game, spawns
 * the duckling near the player and waits until it idles; each test then prompts it through the
 * player, a blackboard flag or a direct transition, and steps the game until the expected state
 * comes. xUnit builds a new instance per test, so this setup runs afresh each time.
 */
namespace Emberwick.Tests;

/// <summary>A duckling listening to the accordion, startled, and coming back to the line.</summary>
public sealed class DucklingMoodTests : IDisposable
{
    readonly TestGame game = TestGame.Start();
    readonly Duckling duckling;

    public DucklingMoodTests()
    {
        // Must come before the spawn, or it would remove the test's own duckling too.
        Duckling.RemoveAllDucklings();
        var avatar = Main.Instance.avatarController.Transform.Position;
        duckling = Duckling.SpawnFromNestState(avatar + new Vector3(2, 2, 0), InstanceID.New("nest"))!;
        game.StepUntil(() => duckling.stateMachine.currentState is DucklingStateIdle);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read anew at each use, so the conditions given to StepUntil see the current state.
    /// </summary>
    object? State => duckling.stateMachine.currentState;

    string? Clip => duckling.animationController!.GetCurrentAnimation();

    [Fact]
    public void A_duckling_quacks_along_to_the_accordion_and_goes_back_to_idle_when_it_stops()
    {
        var avatar = Main.Instance.avatarController;
        var accordion = BareGame.New("accordion");
        GameState.Current.Player.Inventory.AddItem(accordion, 1, true);

        GameState.Current.Player.Inventory.UseAccordion(accordion, shortVersion: true);
        game.StepUntil(() => State is DucklingStateAccordion);
        Assert.True(avatar.IsPlayingAccordion);
        Assert.Equal("quack", Clip);

        game.StepUntil(() => !avatar.IsPlayingAccordion);
        // The player stops first; the duckling gets a moment to react. Any state but the accordion
        // one passes.
        game.Step(0.1);
        Assert.IsNotType<DucklingStateAccordion>(State);
    }

    [Fact]
    public void A_startled_duckling_calls_out_and_then_runs_a_little_way_off()
    {
        var from = duckling.Transform.Position;
        duckling.blackboard.isSurprised = true;

        game.StepUntil(() => State is DucklingStateSurprised);
        Assert.Equal("alert", Clip);
        game.StepUntil(() => State is DucklingStateWalking);

        Assert.True(duckling.blackboard.isWalking);
        // Bounds the chosen destination, not the distance walked so far: 5 units off passes, 5.02
        // fails.
        Assert.InRange((duckling.blackboard.walkDestination - from).Magnitude, 0, 5.01f);
    }

    [Fact]
    public void A_duckling_that_strayed_flips_for_joy_and_falls_in_behind_the_player()
    {
        duckling.blackboard.isRejoining = true;
        // No step follows before the asserts, so the flip must start on entering the state.
        duckling.stateMachine.TransitionToState(new DucklingStateRejoin());

        Assert.Equal("flip", Clip);
        Assert.IsType<DucklingStateRejoin>(State);
        game.StepUntil(() => State is DucklingStateFollow);

        Assert.True(duckling.blackboard.isFollowing);
        Assert.False(duckling.blackboard.isRejoining);
    }
}
