using Emberwick.Characters;

namespace Emberwick.Tests;

/// <summary>Clicks on the trader's stall, which is only scenery and is kept by him.</summary>
public sealed class PointerOnStallTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>Mr Vur come to his stall, and the avatar some way off, down to its left.</summary>
    (Spirit trader, Renderer stall) TraderAtHisStall()
    {
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() =>
            Spirit.activeSpirits.TryGetValue(new ConfigID("mr_vur"), out var trader)
            && trader.IsFullyInitialized
            && !trader.IsBusy()
            && !World.Instance.fire!.IsBusy
            && !GameUI.Instance.InDialog()
        );
        var trader = Spirit.activeSpirits[new ConfigID("mr_vur")];
        var stall = Objects
            .FindAll<Renderer>()
            .Where(drawn => drawn.GameObject.Name.Contains("market_stall"))
            .MinBy(drawn => (drawn.Transform.Position - trader.Transform.Position).SqrMagnitude)!;
        Avatar.WarpToPosition(stall.Transform.Position + new Vector3(-5, -2, 0));
        game.StepUntil(() => !trader.IsBusy() && !Avatar.actionsController.HasAnyActions());
        game.Step(2); // the view settles on her
        return (trader, stall);
    }

    /// <summary>
    /// Its awning, its middle and its counter, as shares of the picture's box across and down: a click on the awning
    /// walked her round to the ground behind the stall and opened nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.15f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.6f, 0.8f)]
    public void A_click_on_the_stall_walks_to_the_trader_and_talks(float across, float down)
    {
        var (trader, stall) = TraderAtHisStall();
        var box = Main.Instance.cameraController.ScreenBoxOf(stall.Bounds);
        var point = new Vector2(box.XMin + box.width * across, box.YMax - box.height * down);

        game.Click(point);
        for (var waited = 0.0; !GameUI.Instance.InDialogWithSpirit(trader); waited += 0.25)
        {
            Assert.True(
                waited < 15,
                $"a click on the stall at {point} never came to talking to {trader.characterConfigID}"
            );
            game.Step(0.25);
        }
    }
}
