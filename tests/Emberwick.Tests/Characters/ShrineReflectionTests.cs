using static Emberwick.Characters.Spirit;

namespace Emberwick.Tests;

public sealed class ShrineReflectionTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>A spirit whose own words at her shrine are left empty has the words that every spirit has there.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_a_shrine_the_avatar_reflects_while_the_spirit_speaks_and_is_free_once_it_has_finished(
        bool ownWordsEmpty
    )
    {
        ProfessionFireFeed.FeedFire(1);
        var zivuva = activeSpirits.GetValueOrDefault(new ConfigID("bear_zivuva"));
        game.TalkUntil(() =>
            (zivuva ??= activeSpirits.GetValueOrDefault(new ConfigID("bear_zivuva"))) is { IsFullyInitialized: true }
            && !World.Instance.fire!.IsBusy
            && !GameUI.Instance.InDialog()
        );
        zivuva!.TransitionToSpiritForm(SpiritForm.Shrine);
        game.TalkUntil(() =>
            zivuva.currentForm == SpiritForm.Shrine && !zivuva.IsBusy() && !Avatar.actionsController.HasAnyActions()
        );

        var config = zivuva.config;
        var ownWords = config.shrineReflectionSpeech;
        if (ownWordsEmpty)
            config.shrineReflectionSpeech = "";
        var (posed, spoke) = (false, false);
        try
        {
            var reflection = zivuva.ExecuteReflect();

            Assert.True(reflection.CountsAsModalUI);
            var actions = Avatar.actionsController;
            Assert.True(actions.GetCurrent() == reflection || actions.GetQueued<AvatarActionReflect>() == reflection);
            game.TalkUntil(() =>
            {
                posed |= zivuva.visuals.GetCurrentAnimation() == "shrine/hug_loop";
                spoke |= GameUI.Instance.InDialog();
                return spoke && !GameUI.Instance.InDialog() && !actions.HasAnyActions();
            });
            game.Step(0.5);
        }
        finally
        {
            config.shrineReflectionSpeech = ownWords;
        }

        Assert.True(posed, "the spirit never took the pose of reflection");
        Assert.NotEqual("shrine/hug_loop", zivuva.visuals.GetCurrentAnimation());
    }

    /// <summary>
    /// A spirit drawn as her shrine's lamp, or as her door, calls for the player from over that, as she does from over
    /// her head when she stands: her "!" stood where her head would be, over the doorway behind the lamp.
    /// </summary>
    [Theory]
    [InlineData(SpiritForm.Shrine)]
    [InlineData(SpiritForm.Door)]
    public void A_spirit_calls_from_over_the_figure_that_shows_her(SpiritForm form)
    {
        var zivuva = game.MeetZivuva();
        zivuva.TransitionToSpiritForm(form);
        game.TalkUntil(
            () => zivuva.currentForm == form && !zivuva.IsBusy() && !Avatar.actionsController.HasAnyActions(),
            patience: 20
        );
        Main.Instance.avatarController.WarpToPosition(zivuva.Transform.Position + new Vector3(2.5f, 0, -1.5f));
        game.Step(0.5);

        Assert.NotSame(zivuva.visuals.bearVisuals, zivuva.visuals.currentVisuals);
        // Its stem may come down over the roof's top as it comes down over her antlers' tips when she stands, some 35
        // pixels, but it never stands clear above it.
        Assert.InRange(GapOverFigure(zivuva), -40, 10);
    }

    /// <summary>How far over the top of her figure, as drawn, her "!" stands on the screen, in pixels.</summary>
    float GapOverFigure(Spirit spirit)
    {
        spirit.speechBubble.ShowAttention();
        game.Step(1);
        Assert.True(spirit.speechBubble.isShown);
        var bounds = spirit.visuals.currentVisuals.meshRenderer.Bounds;
        var top = Main.Instance.cameraController.WorldToScreenPoint(
            new Vector3(bounds.center.x, bounds.Max.y, bounds.Min.z)
        );
        return spirit.speechBubble.ShownScreenRect.YMin - top.y;
    }
}
