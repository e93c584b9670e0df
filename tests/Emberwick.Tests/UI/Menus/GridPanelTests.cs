namespace Emberwick.Tests;

public sealed class GridPanelTests
{
    [Fact]
    public void The_badges_menu_stays_closed_if_closed_while_a_ceremony_fades_it_back_in()
    {
        using var game = TestGame.Start();
        var menu = GameUI.Instance.badgesChildMenuUI;
        GameUI.Instance.ShowBadges("hearth", null);
        menu.canvasGroup.Alpha = 0;
        menu.canvasGroup.TweenAlpha(1, 0.1f);

        menu.Hide();
        game.Step(0.5);

        Assert.False(menu.IsOpen);
        Assert.Equal(0, menu.canvasGroup.Alpha);
    }

    [Fact]
    public void Keys_pass_over_the_empty_cells_of_a_grid()
    {
        using var game = TestGame.Start();
        GameUI.Instance.ShowBadgesMenu(force: true);
        game.Step(1);
        var cells = GameUI.Instance.badgesParentMenuUI.GetComponentsInChildren<BadgesParentMenuItem>();
        var filled = cells.Where(cell => cell.Data != null).ToList();
        Assert.Contains(cells, cell => cell.Data == null);

        var next = filled[^1].Button.FindSelectable(Vector2.Right);

        Assert.DoesNotContain(cells, cell => cell.Data == null && cell.Button == next);
    }

    /// <summary>
    /// A click on an empty square of a group of badges, as the click that hurries a reward's ceremony along may land,
    /// left a ring there for good; the badge clicked next got a second one.
    /// </summary>
    [Fact]
    public void A_click_on_an_empty_cell_rings_nothing_and_the_next_badge_clicked_is_the_only_one_ringed()
    {
        using var game = TestGame.Start();
        var menu = GameUI.Instance.badgesChildMenuUI;
        GameUI.Instance.ShowBadges("hearth", null);
        game.Step(1);
        var cells = menu.GetComponentsInChildren<BadgesChildMenuItem>();
        var empty = cells.First(cell => cell.Data == null);
        var badge = cells.First(cell => cell.Data != null);

        game.Click(empty.Button.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.False(empty.highlight.ActiveSelf, "an empty square was ringed");

        game.Click(badge.Button.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.Equal([badge], cells.Where(cell => cell.highlight.ActiveSelf));
    }

    [Fact]
    public void Keys_pass_over_the_empty_places_of_a_shop_shelf()
    {
        using var game = TestGame.Start();
        var places = ShelfOfTwoWares(game);
        Assert.Contains(places, place => place.slot == null);

        var last = places.Last(place => place.slot != null).RequireComponent<Selectable>();
        var emptyOnes = places.Where(place => place.slot == null).Select(place => place.RequireComponent<Selectable>());

        Assert.DoesNotContain(last.FindSelectable(Vector2.Right), emptyOnes);
        Assert.DoesNotContain(last.FindSelectable(Vector2.Down), emptyOnes);
    }

    /// <summary>
    /// A click on an empty place of the looks' shelf ("How do you look?") ringed it, and the eyes clicked next got a
    /// second ring: two at once, one on nothing. An empty place rings nothing, as an empty square of a grid menu does.
    /// </summary>
    [Fact]
    public void A_click_on_an_empty_place_of_a_shelf_rings_nothing_and_the_next_ware_clicked_is_the_only_one_ringed()
    {
        using var game = TestGame.Start();
        var places = ShelfOfTwoWares(game);
        var empty = places.First(place => place.slot == null);
        var ware = places.First(place => place.slot != null);

        game.Click(empty.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.False(empty.highlight.ActiveSelf, "an empty place on the shelf was ringed");

        game.Click(ware.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.Equal([ware], places.Where(place => place.highlight.ActiveSelf));
    }

    /// <summary>A shop with a plank and a pebble on its shelf, open, and the places of its shelf, empty ones too.</summary>
    static List<ShopItem> ShelfOfTwoWares(TestGame game)
    {
        var goods = new InventoryState();
        goods.AddItem(Item.NewCollectable(new ConfigID("plank")), 1);
        goods.AddItem(Item.NewCollectable(new ConfigID("pebble")), 1);
        var shop = GameUI.Instance.shopUI;
        shop.Show("Test", InstanceID.Invalid, goods, (_, _, _) => null);
        game.Step(1);
        return shop.GetComponentsInChildren<ShopItem>();
    }
}
