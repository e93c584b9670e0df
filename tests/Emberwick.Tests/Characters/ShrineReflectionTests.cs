using static Emberwick.Characters.Spirit;

namespace Emberwick.Tests;

public sealed class ShrineReflectionTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    [Fact]
    public void At_a_shrine_the_avatar_reflects_while_the_spirit_speaks_and_is_free_once_it_has_finished()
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

        var reflection = zivuva.ExecuteReflect();

        Assert.True(reflection.CountsAsModalUI);
        var actions = Avatar.actionsController;
        Assert.True(actions.GetCurrent() == reflection || actions.GetQueued<AvatarActionReflect>() == reflection);
        var (posed, spoke) = (false, false);
        game.TalkUntil(() =>
        {
            posed |= zivuva.visuals.GetCurrentAnimation() == "shrine/hug_loop";
            spoke |= GameUI.Instance.InDialog();
            return spoke && !GameUI.Instance.InDialog() && !actions.HasAnyActions();
        });
        game.Step(0.5);

        Assert.True(posed, "the spirit never took the pose of reflection");
        Assert.NotEqual("shrine/hug_loop", zivuva.visuals.GetCurrentAnimation());
    }
}
