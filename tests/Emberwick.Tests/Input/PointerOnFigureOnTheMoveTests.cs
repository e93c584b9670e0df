using Emberwick.Characters;

namespace Emberwick.Tests;

/// <summary>Clicks on a figure that trots on while the player aims at it, as the window delivers them.</summary>
public sealed class PointerOnFigureOnTheMoveTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// The fox trots across in front of the avatar; the press comes where its hindquarters were drawn a moment
    /// before, by when the fox has moved on from under it. A press a moment late is for the fox; one long after is for the ground.
    /// </summary>
    [Theory]
    [InlineData(0.2, true)]
    [InlineData(0.3, true)]
    [InlineData(1.0, false)]
    public void A_press_where_the_fox_was_drawn_a_moment_ago_opens_its_card(double late, bool isForTheFox)
    {
        var start = Avatar.Transform.Position + new Vector3(-4, -3, 0);
        var fox = Main.Instance.companionController.CreateNewCompanion(new ConfigID("ember_fox"), start)!;
        fox.persistedState.SetPlayerOwner();
        game.Step(0.2);
        fox.MoveToPointAndWait(start + Vector3.Right * 12, 5);
        game.StepUntil(() => fox.pathAgent.Velocity.Magnitude > 1);
        game.Step(0.2);

        var camera = Main.Instance.cameraController;
        var tap = fox.Transform.Find("Tap")!.GameObject.RequireComponent<Collider2D>();
        var body = tap.Bounds;
        var point = (Vector2)camera.WorldToScreenPoint(body.center + Vector3.Left * (body.extents.x * 0.8f));
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        game.Step(late);
        Assert.True(fox.currentState is CompanionStateMoveTo, "the fox stopped before the press");
        Assert.NotSame(fox, Avatar.mouseController.DetectObjectUnderCursor());

        host.Send(HostEvent.ForButton(point, isDown: true));
        game.Step(0.05);
        host.Send(HostEvent.ForButton(point, isDown: false));
        for (var waited = 0.0; waited < 6 && !fox.infoOpen; waited += 0.25)
            game.Step(0.25);

        Assert.Equal(isForTheFox, fox.infoOpen);
        Assert.Equal(isForTheFox, fox.currentState is CompanionStateInteraction);
    }
}
