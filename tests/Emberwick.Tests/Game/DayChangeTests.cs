namespace Emberwick.Tests;

/// <summary>The morning's sequence on the real island, as the player meets it.</summary>
public sealed class DayChangeTests
{
    static AvatarController Avatar => Main.Instance.avatarController;
    static AvatarActionsController Actions => Avatar.actionsController;

    [Fact]
    public void The_avatar_stops_as_the_day_turns_and_a_tap_before_it_sleeps_starts_nothing()
    {
        using var game = TestGame.Start();
        var pebble = (CollectableItem)
            Avatar.DropObject(
                Avatar.Transform.Position + Vector3.Down * 2,
                Item.NewCollectable(new ConfigID("pebble")),
                false
            )!;
        game.Step(0.5);
        Avatar.WalkInDirection(Vector3.Right);
        game.Step(0.1);
        Assert.True(Actions.HasAnyActions());

        TimeController.Instance.JumpTo(TimeController.Now + TimeSpan.FromDays(1));
        game.Step(1 / 60.0);
        Assert.True(TimeController.isChangingDay);
        Assert.False(Actions.HasAnyActions(), $"still busy: {Actions.GetCurrent()}");

        // A tap on the pebble while the way home is swept would begin a pick-up that bed must cut off.
        var screen = Main.Instance.cameraController.WorldToScreenPoint(pebble.Transform.Position);
        var point = new Vector2(screen.x, screen.y);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        game.Step(1 / 60.0);
        host.Send(HostEvent.ForButton(point, isDown: true));
        game.Step(1 / 60.0);
        host.Send(HostEvent.ForButton(point, isDown: false));
        game.Step(1 / 60.0);
        Assert.False(Actions.HasAnyActions(), $"took an order: {Actions.GetCurrent()}");

        game.StepUntil(() => !TimeController.isChangingDay && TimeController.Instance.ongoingDayChange == null);
        game.Step(3);
        Assert.False(Avatar.ignoreInputInteractions);
        Assert.True(pebble.GameObject.ActiveSelf);
    }
}
