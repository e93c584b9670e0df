namespace Emberwick.Tests;

/// <summary>The way-pointer at the very start, before any service of the camp calls.</summary>
public sealed class FirstGoalPointerTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The unlit fire is the first goal of all, yet it was the one goal that the pointer never showed: one who walked
    /// off to look about before lighting it had nothing to say which way the camp lay.
    /// </summary>
    [Theory]
    [InlineData(0, -20)]
    [InlineData(24, 0)]
    public void Walking_off_before_the_fire_is_lit_the_pointer_shows_the_way_back_to_it(float right, float up)
    {
        var fire = World.Instance.fire!;
        Assert.Equal(0, GameState.Current.Progression.cumulativeXp);
        var away = fire.Transform.Position + new Vector3(right, up, 0);
        Main.Instance.avatarController.WarpToPosition(
            World.Instance.TryGetClosestPointOnNavMesh(away, out var near) ? near : away
        );
        game.Step(3);

        Assert.False(Main.Instance.cameraController.IsPositionVisible(fire.Transform.Position));
        Assert.Same(fire, RadarController.Instance.GetCurrentTargetable());
        Assert.True(RadarController.Instance.Indicator.isShown, "nothing shows the way to the fire");
    }
}
