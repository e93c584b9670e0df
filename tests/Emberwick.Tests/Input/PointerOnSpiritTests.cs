using Emberwick.Characters;

namespace Emberwick.Tests;

/// <summary>Clicks on a spirit from across the camp, as the window delivers them.</summary>
public sealed class PointerOnSpiritTests : IDisposable
{
    static readonly ConfigID Zivuva = new("bear_zivuva");

    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>Zivuva come to the lit camp, with her bubble up, and the avatar a good way off to her left.</summary>
    Spirit ZivuvaFromAfar()
    {
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() =>
            Spirit.activeSpirits.TryGetValue(Zivuva, out var spirit)
            && spirit.IsFullyInitialized
            && !World.Instance.fire!.IsBusy
            && !GameUI.Instance.InDialog()
        );
        var zivuva = Spirit.activeSpirits[Zivuva];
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
        var body = zivuva.Transform.Find("Tap")!.GameObject.RequireComponent<Collider2D>().Bounds;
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

    void AwaitTalkWith(Spirit spirit)
    {
        for (var waited = 0.0; !GameUI.Instance.InDialogWithSpirit(spirit); waited += 0.25)
        {
            Assert.True(waited < 15, "one click never came to talking");
            game.Step(0.25);
        }
    }
}
