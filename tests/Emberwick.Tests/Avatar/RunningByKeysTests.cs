namespace Emberwick.Tests;

/// <summary>Shift held down, as a player does who runs everywhere, while menus come and go.</summary>
public sealed class RunningByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static AvatarController Avatar => Main.Instance.avatarController;

    static HeadlessHost Host => (HeadlessHost)Runtime.Host;

    public void Dispose() => game.Dispose();

    /// <summary>From the same open ground below the fire, how far a moment of D takes her.</summary>
    float HowFarD()
    {
        var start = World.Instance.fire!.Transform.Position + new Vector3(-0.3f, -2.4f, 0);
        Avatar.WarpToPosition(start);
        game.Step(0.5);
        Host.Send(HostEvent.ForKey(Key.D, true));
        game.Step(0.6);
        Host.Send(HostEvent.ForKey(Key.D, false));
        var walked = (Avatar.Transform.Position - start).Magnitude;
        game.Step(0.5);
        return walked;
    }

    /// <summary>
    /// With Shift held through the backpack or the options, she walked once the menu was closed, and ran again only
    /// when Shift was let go and pressed anew: the menu had ended the run, and the key still down did not start it
    /// again. She runs while Shift is down, whatever came and went, and walks again as it comes up.
    /// </summary>
    [Theory]
    [InlineData(Key.I)]
    [InlineData(Key.Escape)]
    public void Shift_held_through_a_menu_still_runs_once_it_closes(Key menu)
    {
        game.Step(1);
        var walking = HowFarD();
        Host.Send(HostEvent.ForKey(Key.LeftShift, true));
        game.Step(0.1);
        var running = HowFarD();
        Assert.True(running > walking * 1.3f, $"Shift ran {running} against a walk of {walking}");

        game.Press(menu);
        game.Step(0.5);
        Assert.True(GameUI.Instance.IsAnyModalUIOpen() || GameUI.Instance.inventory.IsOpen, "no menu came up");
        game.Press(menu);
        game.Step(0.5);
        Assert.Equal(running, HowFarD(), 0.15f);

        Host.Send(HostEvent.ForKey(Key.LeftShift, false));
        game.Step(0.1);
        Assert.Equal(walking, HowFarD(), 0.15f);
    }
}
