namespace Emberwick.Tests;

/// <summary>Mr Vur stands before his stall, and the way to him from the camp meets the back of it.</summary>
public sealed class StallReachTests
{
    static AvatarController Avatar => Main.Instance.avatarController;

    [Fact]
    public void E_against_the_back_of_Mr_Vurs_stall_takes_her_round_to_him()
    {
        using var game = TestGame.Start();
        var hud = GameUI.Instance;
        var trader = new ConfigID("mr_vur");
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() =>
            Characters.Spirit.activeSpirits.TryGetValue(trader, out var someone)
            && someone.IsFullyInitialized
            && !someone.IsBusy()
            && !World.Instance.fire!.IsBusy
            && !hud.InDialog()
        );
        var vur = Characters.Spirit.activeSpirits[trader];
        var fire = World.Instance.fire!.Transform.Position;
        var way = (vur.Transform.Position - fire).Normalized;
        Avatar.WarpToPosition(fire + way * 2.5f);
        game.Step(0.5);

        // Straight at him with the keys, down and to the right, until the stall stops her.
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(Key.D, true));
        host.Send(HostEvent.ForKey(Key.S, true));
        var last = Avatar.Transform.Position;
        game.Step(1);
        while ((Avatar.Transform.Position - last).Magnitude > 0.05f)
        {
            last = Avatar.Transform.Position;
            game.Step(0.5);
        }
        host.Send(HostEvent.ForKey(Key.D, false));
        host.Send(HostEvent.ForKey(Key.S, false));
        game.Step(ConfigData.general.secBeforeGamepadInteractHint + 1);
        var stood = Avatar.Transform.Position;
        Assert.True(
            stood.y > vur.Transform.Position.y + 2,
            $"she stopped at {stood}, not behind the stall (Mr Vur at {vur.Transform.Position})"
        );
        var scanner = Avatar.RequireComponent<AvatarNearbyScanner>();
        Assert.True(scanner.bestInteractionTarget == vur, $"at {stood} E is for {scanner.bestInteractionTarget}");

        game.Press(Key.E);
        game.StepUntil(() => hud.InDialog());
        Assert.True(
            (Avatar.Transform.Position - vur.Transform.Position).Magnitude < 3,
            $"she talks from {Avatar.Transform.Position}"
        );
    }
}
