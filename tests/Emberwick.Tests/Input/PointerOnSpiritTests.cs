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
        for (var waited = 0.0; !GameUI.Instance.InDialogWithSpirit(zivuva); waited += 0.25)
        {
            Assert.True(waited < 15, "one click never came to talking");
            game.Step(0.25);
        }
    }
}
