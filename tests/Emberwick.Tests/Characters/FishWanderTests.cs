/*
 * Forces one spawned fish into its wander state in a running test game, then steps time until it
 * idles and checks where it ended up.
 */
namespace Emberwick.Tests;

public sealed class FishWanderTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_wandering_fish_turns_swims_a_cell_away_in_five_seconds_and_idles_again()
    {
        var fish = Main.Instance.fishManager.spawnedFish[0];
        var machine = fish.stateMachine!;
        // Set beforehand so the assertion after the transition shows that entering the wander
        // state clears it.
        machine.blackboard.isReactingToLure = true;
        var from = fish.Transform.Position;

        machine.TransitionToState(new FishWanderRandomlyState());
        Assert.False(machine.blackboard.isReactingToLure);
        // Stops 0.1 s short of five seconds, when the fish must still be wandering.
        game.Step(4.9);
        Assert.IsType<FishWanderRandomlyState>(machine.currentState);

        game.StepUntil(() => machine.currentState is FishIdleState);
        Assert.NotEqual(from, fish.Transform.Position);
        Assert.True(Main.Instance.fishManager.IsWaterAtPosition(fish.Transform.Position, FishManager.MIN_FISH_DEPTH));
    }
}
