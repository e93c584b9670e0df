namespace Emberwick.Tests;

/// <summary>The lines of pad hints under a menu name the pad's buttons: they show while the pad is in the player's hands.</summary>
public sealed class PadHintLineTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static HeadlessHost Host => (HeadlessHost)Runtime.Host;

    void NudgeThePad()
    {
        Host.Send(HostEvent.ForPad(PadAxis.LeftX, 0.8f));
        game.Step(0.05);
        Host.Send(HostEvent.ForPad(PadAxis.LeftX, 0));
        game.Step(0.5);
    }

    static List<string> ShownHints() =>
        Objects
            .FindAll<BottomButtonHintText>()
            .Where(line => line.isShowing && line.container.ActiveInHierarchy)
            .Select(line => line.textDisplay.Text)
            .ToList();

    [Theory]
    [InlineData("storage")]
    [InlineData("post")]
    public void A_menus_pad_hints_go_when_the_keys_take_over_and_come_back_with_the_pad(string menu)
    {
        Host.Send(new HostEvent(HostEventKind.PadConnected));
        game.Step(0.1);
        NudgeThePad();
        var hud = GameUI.Instance;
        if (menu == "storage")
            hud.storageUI.Open();
        else
            hud.ToggleInbox(GameState.Current.PlayerInbox);
        game.Step(0.5);
        Assert.Contains(ShownHints(), line => line.Contains("Close"));

        game.Press(Key.DownArrow);
        game.Step(0.5);
        Assert.True(Main.Instance.inputActionsController.IsUsingKeys);
        Assert.DoesNotContain(ShownHints(), line => line.Contains("Close"));

        NudgeThePad();
        Assert.True(MenuInput.IsUsingGamepad);
        Assert.Contains(ShownHints(), line => line.Contains("Close"));
    }
}
