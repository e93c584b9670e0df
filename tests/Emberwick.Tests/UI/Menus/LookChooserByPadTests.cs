namespace Emberwick.Tests;

/// <summary>The choice of looks at the start of a new game, played with the pad or the keys.</summary>
public sealed class LookChooserByPadTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static ShopUI Shop => GameUI.Instance.shopUI;

    static HeadlessHost Host => (HeadlessHost)Runtime.Host;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A player pressed A as soon as the eyes came sliding in, and nothing happened: only a second A chose the ringed
    /// eyes. The press that comes while the panel slides in, or before its ring and card are there, is kept and acts
    /// once they are; so are B, which goes back a step, and Enter on the keys.
    /// </summary>
    [Theory]
    [InlineData("A", 0, ClothingSlot.hair)]
    [InlineData("A", 0.1, ClothingSlot.hair)] // the slide just over, the ring not yet there
    [InlineData("B", 0, ClothingSlot.flesh)]
    [InlineData("Enter", 0, ClothingSlot.hair)]
    public void A_press_while_the_eyes_slide_in_is_taken(string press, double into, ClothingSlot after)
    {
        bool byKeys = press == "Enter";
        if (byKeys)
            game.Press(Key.DownArrow);
        else
            game.TakeUpThePad();
        new Introduction(Main.Instance).Begin();
        for (var turn = 0; !Settled(ClothingSlot.flesh); turn++)
        {
            Assert.True(turn < 60, "the opening never came to the skins");
            game.Step(1);
            if (!Shop.IsOpen && GameUI.Instance.dialogPopup.InDialog())
                Confirm(byKeys);
        }

        Confirm(byKeys);
        game.StepUntil(() => Shows(ClothingSlot.eyes));
        game.Step(into);
        Assert.False(Settled(ClothingSlot.eyes), "the eyes had already come in");
        Send(press, true);
        game.Step(1 / 60.0);
        Send(press, false);
        game.Step(2);

        Assert.True(Settled(after), $"the {after} did not follow the press");
    }

    void Confirm(bool byKeys)
    {
        if (byKeys)
            game.Press(Key.Enter);
        else
            game.Press(PadButton.South);
    }

    static void Send(string press, bool isDown) =>
        Host.Send(
            press switch
            {
                "Enter" => HostEvent.ForKey(Key.Enter, isDown),
                "B" => HostEvent.ForPad(PadButton.East, isDown),
                _ => HostEvent.ForPad(PadButton.South, isDown),
            }
        );

    /// <summary>The shelf holds things for that part of her.</summary>
    static bool Shows(ClothingSlot part) =>
        Shop.IsOpen
        && Shop.GetComponentsInChildren<ShopItem>().Any(tile => tile.slot?.item.Config.clothingSlot == part);

    /// <summary>The shelf for that part is in, its ring on a tile and that tile's card beside it.</summary>
    static bool Settled(ClothingSlot part) => Shows(part) && GameUI.Instance.infoPanel.PanelDisplayer.IsDisplayOn();
}
