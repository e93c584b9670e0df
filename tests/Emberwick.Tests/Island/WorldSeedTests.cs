namespace Emberwick.Tests;

public sealed class WorldSeedTests
{
    [Fact]
    public void A_run_with_fixed_chance_lays_out_the_same_world_each_time()
    {
        var (seed, first) = NewGame();
        var (again, second) = NewGame();

        // The test engine fixes the engine's chance at 1; the second game starts later by the clock.
        Assert.Equal((1u, 1u), (seed, again));
        Assert.NotEmpty(first);
        Assert.Equal(first, second);
    }

    /// <summary>The seed, and where the spawners put what lies about to be gathered.</summary>
    static (uint, List<string>) NewGame()
    {
        // As in scenarios: time-sliced work is measured in steps of its own, not by the machine's speed.
        WorkTimer.IsRepeatable = true;
        using var game = TestGame.Start();
        WorkTimer.IsRepeatable = false;
        var placed = World
            .Instance.CollectableItems()
            .Select(entry => entry.Value)
            .Where(lying => lying.item.configID.Value is "pebble" or "wood_branch" or "shell_cockle")
            .Select(lying => $"{lying.item.configID.Value} {lying.Transform.Position}")
            .Order()
            .ToList();
        return (GameState.Current.seed, placed);
    }
}
