using Emberwick.Characters;

namespace Emberwick.Tests;

/// <summary>Mr Vur's wares: wherever a ware's card shows, the ring is on that ware, and a ring without one waits.</summary>
public sealed class ShelfRingTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static GameUI Hud => GameUI.Instance;

    static ShopItem? Ringed() => EventSystem.Selected?.GetComponent<ShopItem>();

    static List<ShopItem> Wares() =>
        [.. Hud.shopUI.GetComponentsInChildren<ShopItem>().Where(ware => ware.slot != null)];

    static bool CardShows(ShopItem ware) =>
        Hud.infoPanel.PanelDisplayer.IsDisplayOn() && Hud.infoPanel.IsDisplayOn(ware.slot!.item.instanceID.Value);

    static bool AnyCard() => Hud.infoPanel.PanelDisplayer.IsDisplayOn();

    void ClickToBuy(ShopItem ware)
    {
        game.Click(ware.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        var buy = Hud.infoPanel.GetComponentsInChildren<Button>().First(button => button.Interactable);
        game.Click(buy.RectTransform.ScreenRect.Center);
        game.AwaitAnswers();
        game.Choose(0);
        WatchTheThanks();
    }

    void WatchTheThanks()
    {
        for (var frame = 0; frame < 100; frame++)
        {
            if (frame == 60)
                game.TalkUntil(() => !Hud.InDialog());
            game.Step(0.05);
            var ringed = Ringed();
            if (AnyCard())
                Assert.True(
                    ringed != null && CardShows(ringed),
                    $"frame {frame} talk {Hud.InDialog()}: a card with the ring on {ringed?.slot?.item.configID}"
                );
        }
    }

    void RingByTheKeysAndBuy(ShopItem ware)
    {
        game.Press(Key.RightArrow);
        game.Step(0.3);
        for (var step = 0; Ringed() != ware; step++)
        {
            Assert.True(step < 30, $"the keys never rang the {ware.slot?.item.configID}");
            var (at, to) = (Ringed()!.RectTransform.ScreenRect.Center, ware.RectTransform.ScreenRect.Center);
            game.Press(
                MathF.Abs(at.y - to.y) > 4 ? (at.y < to.y ? Key.UpArrow : Key.DownArrow)
                : at.x < to.x ? Key.RightArrow
                : Key.LeftArrow
            );
            game.Step(0.3);
        }
        game.Press(Key.Enter);
        game.AwaitAnswers();
        game.Choose(0);
        WatchTheThanks();
    }

    /// <summary>
    /// Bought by the mouse, then on by the keys: the Right arrow rang the next ware with its card, Enter asked his
    /// price, and Escape said "Not today" and left the ring there with no card, for the ring had not moved.
    /// </summary>
    [Fact]
    public void Refusing_his_price_by_the_keys_after_a_purchase_by_the_mouse_brings_the_ringed_wares_card_back()
    {
        game.OpenMrVursShopAtHisStall(5000);
        ClickToBuy(Wares()[1]);

        game.Press(Key.RightArrow);
        game.Step(0.5);
        var ware = Ringed();
        Assert.NotNull(ware);
        Assert.True(CardShows(ware), "the ware the Right arrow rang has no card");

        game.Press(Key.Enter);
        game.AwaitAnswers();
        game.Press(Key.Escape);
        game.TalkUntil(() => !Hud.InDialog());
        game.Step(1);
        Assert.NotNull(Ringed());
        Assert.True(CardShows(Ringed()!), "the ring stands on a ware with no card");
    }

    /// <summary>
    /// A second click puts a ware's card away; its slot kept the orange ring though nothing was picked. The first arrow
    /// key after it must still find a ware to start from.
    /// </summary>
    [Fact]
    public void A_second_click_on_a_ware_takes_its_ring_with_its_card()
    {
        game.OpenMrVursShopAtHisStall(5000);
        var ware = Wares()[0];
        game.Click(ware.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.True(CardShows(ware));
        Assert.Same(ware, Ringed());

        game.Click(ware.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.False(AnyCard(), "the card stays");
        Assert.Null(Ringed());

        // The keys go on from the ware put back, as they would have from its ring.
        game.Press(Key.RightArrow);
        game.Step(0.5);
        Assert.NotNull(Ringed());
        Assert.True(CardShows(Ringed()!), "the arrow key rang a ware with no card");
    }

    /// <summary>
    /// The last of a ware bought leaves the shelf, and the next one moves into its slot: its card came up beside the
    /// shelf with no slot ringed, by the mouse, and by the keys the ring must come with it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buying_the_last_of_a_ware_leaves_no_card_without_its_ring(bool keys)
    {
        game.OpenMrVursShopAtHisStall(5000);
        var last = Wares().First(ware => ware.slot!.amount == 1);
        if (keys)
            RingByTheKeysAndBuy(last);
        else
            ClickToBuy(last);
        game.Step(1);

        Assert.DoesNotContain(Wares(), ware => ware.slot!.item.configID == last.slot?.item.configID);
        var ringed = Ringed();
        if (AnyCard())
            Assert.True(ringed != null && CardShows(ringed), $"a card with the ring on {ringed?.slot?.item.configID}");
        if (keys)
            Assert.NotNull(ringed);
    }

    /// <summary>
    /// Asked by the mouse, a click on him and a click on his answer, his shelves open with nothing ringed; the player
    /// who then reaches for the keys found the arrows dead there, for the talk's answer that the click had
    /// chosen was still the keys' choice and lay outside the shelves.
    /// </summary>
    [Theory]
    [InlineData(Key.RightArrow)]
    [InlineData(Key.DownArrow)]
    public void Shelves_opened_by_the_mouse_go_on_by_the_keys(Key key)
    {
        var vur = game.OpenMrVursShopAtHisStall(5000);
        Hud.shopUI.Hide();
        game.Step(1);
        Assert.False(Hud.shopUI.IsOpen);

        var camera = Main.Instance.cameraController;
        var figure = camera.ScreenBoxOf(vur.visuals.currentVisuals.meshRenderer.Bounds);
        game.Click(figure.Center);
        game.AwaitAnswers();
        var buy = Hud
            .dialogPopup.GetComponentsInChildren<DialogButton>()
            .First(answer => answer.btnTxt.Text.Contains("Buy", StringComparison.OrdinalIgnoreCase));
        game.Click(buy.button.RectTransform.ScreenRect.Center);
        game.TalkUntil(() => Hud.shopUI.IsOpen && !Hud.InDialog());
        game.Step(1);
        Assert.Null(Ringed());

        game.Press(key);
        game.Step(0.5);
        Assert.NotNull(Ringed());
        Assert.True(CardShows(Ringed()!), "the key rang a ware with no card");

        var first = Ringed();
        game.Press(Key.RightArrow);
        game.Step(0.5);
        Assert.NotNull(Ringed());
        Assert.NotSame(first, Ringed());
    }
}
