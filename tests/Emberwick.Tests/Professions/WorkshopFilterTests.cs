namespace Emberwick.Tests;

/// <summary>A workshop's filter, by the mouse, with a ware's card on show.</summary>
public sealed class WorkshopFilterTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static GameUI Hud => GameUI.Instance;

    static bool CardShows(string description) =>
        VisibleUI.List().Any(shown => shown.Text == description && shown.Object.ActiveInHierarchy);

    void ClickButton(Func<VisibleElement, bool> which)
    {
        var button = VisibleUI.List().Last(shown => shown.Control != null && which(shown));
        game.Click(button.ScreenRect.Center);
        game.Step(0.5);
    }

    /// <summary>
    /// At Brannoch's, the copper ingot's card stayed up beside the shelves after Tools took the ingot off them, its
    /// "Make" still there for a ware that no longer showed. The card goes with its ware, and comes back with a click
    /// once Everything lists it again; a filter that keeps the ware keeps its card.
    /// </summary>
    [Fact]
    public void A_filter_that_takes_a_ware_off_the_shelves_takes_its_card_too()
    {
        var crafter = new ProfessionCrafter(
            new ProfessionData(null, null, new ConfigID("bear_brannoch"), "Brannoch", [], null, null),
            BareGame.Read<ProfessionCrafterConfig>(
                "{ shopName: shops/workshop, inventory: [pickaxe_pro, rope], filters: crafting, headerIconName: icon_gear,"
                    + " inboxLocation: mailbox, avatarCraftAnimation: celebrate }"
            )
        );
        crafter.OpenShopUI();
        game.Step(1);
        string rope = Tr._f("items/rope/about");
        ShopItem Rope() =>
            Hud
                .shopUI.GetComponentsInChildren<ShopItem>()
                .Single(ware => ware.slot?.item.configID.ToString() == "rope");

        game.Click(Rope().RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.True(CardShows(rope), "a click on the rope showed no card");

        ClickButton(shown => shown.Object.Name == "Filter");
        ClickButton(shown => shown.Text == Tr._f("filters/materials"));
        Assert.True(CardShows(rope), "Materials keeps the rope, and should keep its card");

        ClickButton(shown => shown.Object.Name == "Filter");
        ClickButton(shown => shown.Text == Tr._f("filters/tools"));
        Assert.DoesNotContain(
            Hud.shopUI.GetComponentsInChildren<ShopItem>(),
            ware => ware.GameObject.ActiveInHierarchy && ware.slot?.item.configID.ToString() == "rope"
        );
        Assert.False(CardShows(rope), "the rope's card stayed up with the rope off the shelves");

        ClickButton(shown => shown.Object.Name == "Filter");
        ClickButton(shown => shown.Text == Tr._f("filters/all"));
        Assert.False(CardShows(rope));
        game.Click(Rope().RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.True(CardShows(rope));
    }
}
