using Emberwick.Characters;

namespace Emberwick.Tests;

/// <summary>Clicks on a spirit from across the camp, as the window delivers them.</summary>
public sealed class PointerOnSpiritTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>Zivuva come to the lit camp, with her bubble up, and the avatar a good way off to her left.</summary>
    Spirit ZivuvaFromAfar()
    {
        var zivuva = game.MeetZivuva();
        Avatar.WarpToPosition(zivuva.Transform.Position + Vector3.Left * 6);
        game.StepUntil(() => !zivuva.IsBusy() && !Avatar.actionsController.HasAnyActions());
        zivuva.speechBubbleWithTemporaryHide.ShowAttention();
        game.Step(1);
        Assert.True(zivuva.speechBubble.isShown);
        return zivuva;
    }

    [Theory]
    [InlineData(true)] // the bubble over her head, which the ground under it lies well behind
    [InlineData(false)] // her middle
    public void One_click_on_a_far_spirit_or_its_bubble_walks_there_and_talks(bool onBubble)
    {
        var zivuva = ZivuvaFromAfar();
        var point = onBubble
            ? zivuva.speechBubble.speechBubble.RectTransform.ScreenRect.Center
            : (Vector2)
                Main.Instance.cameraController.WorldToScreenPoint(
                    zivuva.GetComponentInChildren<Collider2D>()!.Bounds.center
                );

        game.Click(point);
        AwaitTalkWith(zivuva);
    }

    /// <summary>She drifts on while the button is down: the click is for her, drawn where it went down.</summary>
    [Fact]
    public void A_click_on_a_spirit_who_drifts_on_before_the_button_comes_up_still_talks_to_her()
    {
        var zivuva = ZivuvaFromAfar();
        var body = PropParts.TapTargetOf(zivuva.GameObject)!.Bounds;
        var camera = Main.Instance.cameraController;
        var point = (Vector2)camera.WorldToScreenPoint(body.center + Vector3.Right * (body.extents.x * 0.8f));
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        game.Step(0.1);
        host.Send(HostEvent.ForButton(point, isDown: true));
        game.Step(0.05);
        zivuva.Transform.Position += Vector3.Left * body.extents.x * 1.5f;
        game.Step(0.05);
        Assert.NotSame(zivuva, Avatar.mouseController.DetectObjectUnderCursor());

        host.Send(HostEvent.ForButton(point, isDown: false));
        game.Step(0.1);
        AwaitTalkWith(zivuva);
    }

    /// <summary>
    /// Her hearts fill as the avatar comes up to her, which holds her busy, and the avatar still, for a moment: the
    /// click still talks to her once they are done, rather than leaving the avatar standing beside her.
    /// </summary>
    [Fact]
    public void A_click_on_a_spirit_who_turns_busy_as_the_avatar_comes_up_still_talks_to_her()
    {
        var zivuva = ZivuvaFromAfar();
        var body = zivuva.GetComponentInChildren<Collider2D>()!.Bounds;
        game.Click((Vector2)Main.Instance.cameraController.WorldToScreenPoint(body.center));
        game.StepUntil(() => zivuva.DistanceToPosition(Avatar.Transform.Position) < 4.5f);
        Assert.True(Avatar.actionsController.HasInteractionQueued());

        var hearts = zivuva.segmentedProgressBar!;
        hearts.SetDirectProgress(zivuva.GetProgressForAffectionTier() > 0.5f ? 0 : 1);
        game.Step(0.1);
        Assert.True(zivuva.IsBusy());
        AwaitTalkWith(zivuva);
    }

    /// <summary>
    /// Where she stands in front of the mailbox, her figure is what shows, though the box's middle lies nearer the
    /// pointer than hers: a click there is for her. Where the mailbox stands in front of her, it is for the mailbox.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 0.5f, true)] // her robe, over the mailbox's post
    [InlineData(-0.6f, 0.8f, true)] // her lantern, over the box
    [InlineData(-1.2f, 1.4f, true)] // her chest, a step further in front
    [InlineData(0.6f, 0.3f, false)] // the mailbox's post, with her behind it
    [InlineData(0.6f, 0.8f, false)] // its box
    public void A_click_where_a_spirit_stands_in_front_of_the_mailbox_is_for_whichever_is_in_front(
        float herStep,
        float up,
        bool isForHer
    )
    {
        var zivuva = ZivuvaFromAfar();
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        zivuva.Transform.Position = mailbox.Transform.Position + new Vector3(0.1f, herStep, 0);
        game.Step(0.05);

        var picked = game.PickOn(herStep < 0 ? zivuva : mailbox, 0, up);
        Assert.Same(isForHer ? zivuva : mailbox, picked);
    }

    /// <summary>
    /// The pointer comes down on the ground at her feet, as it does when she has strolled on a step since the player
    /// looked: the press finds nothing under it, and the pointer had never been on her. At her very feet, beside her or on her
    /// shadow, the click is for her, so that the avatar walks up and talks rather than stopping inside her picture;
    /// further off, or on the ground behind her head, it is a plain step there.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.3f, true)] // her shadow, in front of her feet
    [InlineData(1.1f, 0.3f, true)] // the ground beside her hem
    [InlineData(-1.1f, 1.2f, true)] // beside her chest, on her other side
    [InlineData(0f, -1.0f, false)] // a long step in front of her
    [InlineData(2.2f, 0.3f, false)] // two steps to her side
    [InlineData(0f, 2.9f, false)] // over her antlers: the ground well behind her
    public void A_click_on_the_ground_at_a_spirits_feet_is_for_her(float along, float up, bool isForHer)
    {
        var zivuva = game.MeetZivuva();
        Avatar.WarpToPosition(zivuva.Transform.Position + Vector3.Left * 6);
        game.StepUntil(() => !zivuva.IsBusy() && !Avatar.actionsController.HasAnyActions());
        zivuva.speechBubbleWithTemporaryHide.Hide();
        game.Step(1);

        var ground = zivuva.Transform.Position + new Vector3(along, up * Magic.PERSPECTIVE_SCALE, 0);
        var point = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(ground);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        host.Send(HostEvent.ForButton(point, isDown: true));
        game.Step(0.02);
        Assert.Null(Avatar.mouseController.DetectObjectUnderCursor());
        host.Send(HostEvent.ForButton(point, isDown: false));
        game.Step(0.1);

        if (isForHer)
        {
            AwaitTalkWith(zivuva);
            return;
        }
        for (var waited = 0.0; waited < 6 && Avatar.actionsController.HasAnyActions(); waited += 0.25)
            game.Step(0.25);
        Assert.False(GameUI.Instance.InDialogWithSpirit(zivuva), "a step onto the ground talked to her");
        Assert.True(
            ((Vector2)(Avatar.Transform.Position - ground)).Magnitude < 0.5f,
            $"she stopped at {Avatar.Transform.Position}, not where the ground was clicked, {ground}"
        );
    }

    /// <summary>
    /// The top of her head and the tips of her antlers, as her figure is drawn at the moment of the press: her idle
    /// and her walk lift them above the pose that she rests in, and the press there is for her, standing or
    /// strolling by, not a step onto the ground behind her.
    /// </summary>
    [Theory]
    [InlineData("head", 0.5f, 0.96f, false)] // the top of her head
    [InlineData("crown", 0.2f, 0.94f, false)] // her left antler's tip
    [InlineData("crown", 0.82f, 0.9f, false)] // her right antler's tip
    [InlineData("head", 0.5f, 0.96f, true)]
    [InlineData("crown", 0.2f, 0.94f, true)]
    [InlineData("crown", 0.82f, 0.9f, true)]
    public void A_click_on_the_top_of_a_spirits_head_or_her_antlers_talks_to_her(
        string part,
        float across,
        float up,
        bool strolling
    )
    {
        var zivuva = game.MeetZivuva();
        Avatar.WarpToPosition(zivuva.Transform.Position + Vector3.Left * 6);
        game.StepUntil(() => !zivuva.IsBusy() && !Avatar.actionsController.HasAnyActions());
        zivuva.speechBubbleWithTemporaryHide.Hide();
        game.Step(1);
        if (strolling)
        {
            ((SpiritMoveState)zivuva.moveStateMachine!.currentState!).GotoWalk(false);
            game.StepUntil(() => zivuva.pathAgent!.Velocity.Magnitude > 0.5f);
            game.Step(0.3);
        }

        var figure = zivuva.visuals.bearVisuals.skeletonAnimation;
        var drawn = figure.Skeleton.MeasureBounds(figure.Skeleton.FindSlot(part));
        var onArt = new Vector2(drawn.XMin + drawn.width * across, drawn.YMin + drawn.height * up);
        var world = figure.Transform.TransformPoint(new Vector3(onArt.x, onArt.y, 0) / Sprite.PixelsPerUnit);
        var point = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(world);
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(point));
        host.Send(HostEvent.ForButton(point, isDown: true));
        game.Step(0.05);
        host.Send(HostEvent.ForButton(point, isDown: false));
        game.Step(0.1);
        AwaitTalkWith(zivuva);
    }

    void AwaitTalkWith(Spirit spirit)
    {
        for (var waited = 0.0; !GameUI.Instance.InDialogWithSpirit(spirit); waited += 0.25)
        {
            Assert.True(waited < 15, "one click never came to talking");
            game.Step(0.25);
        }
    }
}
