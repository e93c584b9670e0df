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
    [InlineData(0.2, false, true)]
    [InlineData(0.3, false, true)]
    [InlineData(0.3, true, true)] // on a branch that the fox was drawn over
    [InlineData(1.0, false, false)]
    [InlineData(1.0, true, false)]
    public void A_press_where_the_fox_was_drawn_a_moment_ago_opens_its_card(
        double late,
        bool onABranch,
        bool isForTheFox
    )
    {
        var start = Avatar.Transform.Position + new Vector3(-4, -3, 0);
        var fox = Main.Instance.companionController.CreateNewCompanion(new ConfigID("ember_fox"), start)!;
        fox.persistedState.SetPlayerOwner();
        game.Step(0.2);
        fox.MoveToPointAndWait(start + Vector3.Right * 12, 5);
        game.StepUntil(() => fox.pathAgent.Velocity.Magnitude > 1);
        game.Step(0.2);

        var camera = Main.Instance.cameraController;
        var tap = PropParts.TapTargetOf(fox.GameObject)!;
        var body = tap.Bounds;
        var point = (Vector2)camera.WorldToScreenPoint(body.center + Vector3.Left * (body.extents.x * 0.8f));
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        game.Step(late);
        Assert.True(fox.currentState is CompanionStateMoveTo, "the fox stopped before the press");
        Assert.NotSame(fox, Avatar.mouseController.DetectObjectUnderCursor());
        InteractableObject? branch = null;
        if (onABranch)
        {
            branch = Avatar.DropObject(Avatar.Transform.Position, BareGame.New("wood_branch"), false)!;
            branch.Transform.Position = Avatar.mouseController.MousePosToWorldPos();
            game.Step(0.02);
            Assert.Same(branch, Avatar.mouseController.DetectObjectUnderCursor());
        }

        ClickAndWaitForTheCard(point, fox);

        Assert.Equal(isForTheFox, fox.infoOpen);
        Assert.Equal(isForTheFox, fox.currentState is CompanionStateInteraction);
        if (branch != null && !isForTheFox)
            Assert.True(
                !branch.IsAlive() || GameUI.Instance.IsGroundInspectOpen(),
                "the press on the branch did nothing"
            );
    }

    /// <summary>
    /// The fox stands still while she walks on, and the view follows her: under a pointer held still on the fox the
    /// island slides by, and a press a moment later lands where the fox was drawn, not where it stands. It is for the
    /// fox, as the press on a fox that trots on is.
    /// </summary>
    [Theory]
    [InlineData(0.3, true)]
    [InlineData(1.0, false)]
    public void A_press_where_the_fox_was_drawn_as_the_view_follows_her_opens_its_card(double late, bool isForTheFox)
    {
        var (fox, start) = FoxStandingBy(new Vector3(-3, 3, 0));
        Avatar.WalkToPosition(Avatar.Transform.Position + Vector3.Right * 14, run: true);
        var camera = Main.Instance.cameraController;
        var seen = camera.Transform.Position;
        game.StepUntil(() => (camera.Transform.Position - seen).Magnitude > 1);

        // On its left flank, which the island slides away from under the pointer as the view goes right.
        var body = PropParts.TapTargetOf(fox.GameObject)!.Bounds;
        var point = (Vector2)camera.WorldToScreenPoint(body.center + Vector3.Left * (body.extents.x * 0.9f));
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        game.Step(late);
        Assert.True((fox.Transform.Position - start).Magnitude < 0.1f, "the fox walked off");
        Assert.NotSame(fox, Avatar.mouseController.DetectObjectUnderCursor());

        ClickAndWaitForTheCard(point, fox);

        Assert.Equal(isForTheFox, fox.infoOpen);
    }

    /// <summary>
    /// The fox stands still off to one side, and the view zooms in on her: the island swells away from the middle of
    /// the window, and under a pointer held still on the fox's flank nearest the middle the ground slides off the
    /// fox. A press a moment later lands where the fox was drawn, and is for the fox, as it is when the view slides.
    /// </summary>
    [Fact]
    public void A_press_where_the_fox_was_drawn_as_the_view_zooms_opens_its_card()
    {
        var (fox, start) = FoxStandingBy(new Vector3(-5, 3, 0));

        var camera = Main.Instance.cameraController;
        var body = PropParts.TapTargetOf(fox.GameObject)!.Bounds;
        var point = (Vector2)camera.WorldToScreenPoint(body.center + Vector3.Right * (body.extents.x * 0.9f));
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        game.Step(0.1);
        Assert.Same(fox, Avatar.mouseController.DetectObjectUnderCursor());

        camera.OverrideDesiredMouseWheelZoomFactor(CameraController.CameraZoomLevel.Close);
        var waited = 0.0;
        for (; waited < 0.25 && Avatar.mouseController.DetectObjectUnderCursor() == fox; waited += 0.02)
            game.Step(0.02);
        Assert.NotSame(fox, Avatar.mouseController.DetectObjectUnderCursor());
        game.Step(0.25 - waited);
        Assert.True((fox.Transform.Position - start).Magnitude < 0.1f, "the fox walked off");

        ClickAndWaitForTheCard(point, fox);

        Assert.True(fox.infoOpen);
    }

    /// <summary>
    /// The fox trots by in front of the lit fire, its body over the foot of the flame. Where both are under the
    /// pointer a press is for the fire. The pointer goes from the flame onto the fox's chest, clear of the fire, and
    /// back onto the flame just after the fox has trotted on from there: the press is for the fire still, as it was
    /// with the fox there, and does not send her running after the fox across the camp.
    /// </summary>
    [Fact]
    public void A_press_on_the_flame_just_after_the_fox_trotted_by_under_it_is_for_the_fire()
    {
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() => !World.Instance.fire!.IsBusy && !GameUI.Instance.InDialog());
        var fire = World.Instance.fire!;
        // Out of the stray's fright: a fox that has no owner runs from her when it comes within a few steps, and
        // whether it looks round in time to do so on its way past is luck.
        Avatar.WarpToPosition(fire.Transform.Position + new Vector3(3, -5, 0));
        game.Step(1);
        var fox = Main.Instance.companionController.activeCompanions.First(each => each.configID.Value == "ember_fox");
        var start = fire.Transform.Position + new Vector3(4, -1, 0);
        fox.Transform.Position = start;
        game.Step(0.2);
        fox.MoveToPointAndWait(start + Vector3.Left * 8, 5);
        var tap = PropParts.TapTargetOf(fox.GameObject)!;
        var flame = fire.uiCapsuleCollider;

        // A spot on the flame a little right of its middle, which the fox's body passes over.
        var spot = (Vector2)fire.Transform.Position + new Vector2(0.5f, 0.9f);
        Assert.True((flame.ClosestPoint(spot) - spot).Magnitude < 0.01f);
        game.StepUntil(() => tap.Bounds.center.x < spot.x - 0.3f);
        Assert.True(fox.pathAgent.Velocity.Magnitude > 1, "the fox stopped");
        var camera = Main.Instance.cameraController;
        var onTheFlame = (Vector2)camera.WorldToScreenPoint(spot);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(onTheFlame));
        game.Step(0.02);
        Assert.Same(fire, Avatar.mouseController.DetectObjectUnderCursor());

        // Low on its chest, where the fox stands alone.
        var body = tap.Bounds;
        var head = new Vector3(body.Min.x + 0.15f, fire.Transform.Position.y - 0.9f, 0);
        host.Send(HostEvent.ForMove((Vector2)camera.WorldToScreenPoint(head)));
        game.Step(0.02);
        Assert.Same(fox, Avatar.mouseController.DetectObjectUnderCursor());
        game.StepUntil(() => (tap.ClosestPoint(spot) - spot).Magnitude > 0.35f);
        host.Send(HostEvent.ForMove(onTheFlame));
        game.Step(0.02);
        Assert.Same(fire, Avatar.mouseController.DetectObjectUnderCursor());

        ClickAndWaitForTheCard(onTheFlame, fox);

        Assert.False(fox.infoOpen);
        Assert.True(fire.IsAvatarInteractingWith() || GameUI.Instance.InDialog(), "the press did nothing at the fire");
    }

    /// <summary>
    /// The fox has something for the player, its "!" over its head: a press on the mark is for the fox whether it
    /// stands still, trots across in front of her, wild or hers, or trots after her as she walks. The mark moves with
    /// it, and the ground under the mark lies well behind it.
    /// </summary>
    [Theory]
    [InlineData("still")]
    [InlineData("trotting")]
    [InlineData("stray trotting")]
    [InlineData("trotting after her")]
    public void A_press_on_the_mark_over_the_fox_opens_its_card(string how)
    {
        var start = Avatar.Transform.Position + new Vector3(-4, -3, 0);
        var fox = Main.Instance.companionController.CreateNewCompanion(new ConfigID("ember_fox"), start)!;
        if (how != "stray trotting")
            fox.persistedState.SetPlayerOwner();
        game.Step(0.2);
        if (how == "trotting after her")
        {
            fox.persistedState.FollowOwner();
            game.Step(1);
            Avatar.WalkToPosition(Avatar.Transform.Position + Vector3.Right * 10);
        }
        else
            fox.MoveToPointAndWait(how == "still" ? start : start + Vector3.Right * 12, 30);
        if (how != "still")
            game.StepUntil(() => fox.pathAgent.Velocity.Magnitude > 1);
        fox.EnableQuestBubble(true);
        game.Step(0.3);
        var mark = fox.questSpeechBubble!;
        Assert.True(mark.isShowingAttention);
        Assert.Equal(how != "still", fox.pathAgent.Velocity.Magnitude > 1);

        var onMark = mark.speechBubble.RectTransform.ScreenRect.Center;
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(onMark));
        game.Step(0.05);
        Assert.NotSame(fox, Avatar.mouseController.DetectObjectUnderCursor(exclude: fox));
        ClickAndWaitForTheCard(onMark, fox);

        Assert.True(fox.infoOpen, "the press on the mark opened nothing");
    }

    /// <summary>The fox, standing still at that offset from the avatar, and where it stands.</summary>
    (Companion Fox, Vector3 Start) FoxStandingBy(Vector3 offset)
    {
        var start = Avatar.Transform.Position + offset;
        var fox = Main.Instance.companionController.CreateNewCompanion(new ConfigID("ember_fox"), start)!;
        fox.persistedState.SetPlayerOwner();
        game.Step(0.2);
        fox.MoveToPointAndWait(start, 30);
        game.Step(1);
        return (fox, start);
    }

    /// <summary>Clicks there, and waits as long as a walk to the fox may take for its card.</summary>
    void ClickAndWaitForTheCard(Vector2 point, Companion fox)
    {
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForButton(point, isDown: true));
        game.Step(0.05);
        host.Send(HostEvent.ForButton(point, isDown: false));
        for (var waited = 0.0; waited < 6 && !fox.infoOpen; waited += 0.25)
            game.Step(0.25);
    }
}
