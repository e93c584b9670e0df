/*
 * Spawns one hungry imp six units from the avatar and checks when it sleeps, goes on the alert,
 * runs off and calms down. The constructor steps the game until the imp is in ImpStateVisible, so
 * each test starts from the same waking state. The tests then set blackboard flags or call
 * TryToSetMoveAwayFromAvatarMode, step the game, and read the state machine and the blackboard's
 * runAwayUntil deadline.
 */
namespace Emberwick.Tests;

/// <summary>An imp asleep at home, and an imp on the alert after it has walked away from the player.</summary>
public sealed class ImpRestTests : IDisposable
{
    readonly TestGame game = TestGame.Start();
    readonly Imp imp;

    public ImpRestTests()
    {
        var at = Avatar.Transform.Position;
        imp = Imp.CreateNewFromConfig(
            new ConfigID("imp_hungry"),
            at.x + 6,
            at.y,
            ensureWalkable: true,
            addToPersistence: true
        )!;
        game.StepUntil(() => State is ImpStateVisible);
    }

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    object? State => imp.stateMachine!.currentState;

    string? Clip => imp.animationController!.GetCurrentAnimation();

    [Fact]
    public void An_imp_asked_to_sleep_at_home_sleeps_until_the_request_is_cleared()
    {
        imp.blackboard!.isSleeping = true;

        game.StepUntil(() => State is ImpStateSleeping);
        Assert.Equal("sleep", Clip);
        // Stepping on shows that the sleep holds while the flag stays set, and was not just passed
        // through.
        game.Step(3);
        Assert.IsType<ImpStateSleeping>(State);

        imp.blackboard.isSleeping = false;
        game.StepUntil(() => State is ImpStateVisible);
    }

    [Fact]
    public void An_alert_imp_left_alone_calms_down_after_five_seconds()
    {
        Assert.True(imp.TryToSetMoveAwayFromAvatarMode(Avatar));

        Assert.IsType<ImpStateWaitToRunAway>(State);
        Assert.Equal("alert_start", Clip);
        Assert.Equal(Time.Now + ImpStateWaitToRunAway.ALERT_SECONDS, imp.blackboard!.runAwayUntil, 3);
        // Stops half a second short of the five-second deadline, so the imp must still be alert
        // here; the StepUntil below carries it past.
        game.Step(4.5);
        Assert.IsType<ImpStateWaitToRunAway>(State);

        game.StepUntil(() => State is ImpStateVisible);
        Assert.Equal(0, imp.blackboard.runAwayUntil);
    }

    [Fact]
    public void An_alert_imp_that_the_player_comes_at_runs_off_and_stays_alert()
    {
        Assert.True(imp.TryToSetMoveAwayFromAvatarMode(Avatar));
        var from = imp.Transform.Position;
        // Two warps with a step between, first to 2.8 and then to 1.5 units away, let the imp see
        // her coming nearer.
        Avatar.WarpToPosition(from + new Vector3(-2.8f, 0, 0));
        game.Step(0.1);
        Avatar.WarpToPosition(from + new Vector3(-1.5f, 0, 0));

        game.StepUntil(() => State is ImpStateWalking);
        var board = imp.blackboard!;
        Assert.True((board.walkDestination - Avatar.Transform.Position).Magnitude > 3);
        Assert.True(board.runAwayUntil > Time.Now);
    }

    [Fact]
    public void An_imp_held_still_does_not_go_on_the_alert_for_long()
    {
        imp.blackboard!.stationary = true;
        // The answer is not checked: a refusal and a short alert both satisfy the waits below.
        imp.TryToSetMoveAwayFromAvatarMode(Avatar);

        game.StepUntil(() => State is not ImpStateWaitToRunAway);
        Assert.IsType<ImpStateVisible>(State);
        Assert.Equal(0, imp.blackboard.runAwayUntil);
    }
}
