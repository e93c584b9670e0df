namespace Emberwick.Tests;

/// <summary>The wardrobe's filter, by the mouse.</summary>
public sealed class WardrobeFilterTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static GameUI Hud => GameUI.Instance;

    static VisibleElement? Shown(string words) =>
        VisibleUI.List().LastOrDefault(shown => shown.Text == words && shown.Object.ActiveInHierarchy);

    static IEnumerable<ShopItem> Wares() =>
        Objects.FindAll<ShopItem>().Where(ware => ware.GameObject.ActiveInHierarchy && ware.slot != null);

    void ClickButton(Func<VisibleElement, bool> which)
    {
        var button = VisibleUI.List().Last(shown => shown.Control != null && which(shown));
        game.Click(button.ScreenRect.Center);
        game.Step(0.5);
    }

    /// <summary>
    /// With no hat yet, Hats left an empty shelf under "Pick one to see how it looks.", with nothing to pick: the line
    /// says that there is nothing of the kind, and asks for a pick again once Everything brings her clothes back.
    /// </summary>
    [Fact]
    public void Hats_with_no_hat_yet_say_so_under_the_empty_shelf()
    {
        var fire = World.Instance.fire!;
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(avatar.FindInteractionPositionWithFallback(fire));
        game.Step(2);
        game.OpenTallowsWardrobe();
        string pick = Tr._f("UI/Shelf/TryOn"),
            none = Tr._f("UI/Shelf/NoneToWear");
        Assert.NotNull(Shown(pick));

        ClickButton(shown => shown.Object.Name == "Filter");
        ClickButton(shown => shown.Text == Tr._f("filters/hats"));
        Assert.False(Hud.filterUI.IsOpen);
        Assert.Empty(Wares());
        Assert.Null(Shown(pick));
        Assert.NotNull(Shown(none));

        ClickButton(shown => shown.Object.Name == "Filter");
        ClickButton(shown => shown.Text == Tr._f("filters/all"));
        Assert.NotEmpty(Wares());
        Assert.NotNull(Shown(pick));
        Assert.Null(Shown(none));
    }

    /// <summary>
    /// The satchel that every islander starts with sat under no tab but Everything, and a mannequin's rail had no
    /// filter at all: each of her clothes now has a tab of its own kind, in Tallow's wardrobe and on a mannequin alike.
    /// </summary>
    [Theory]
    [InlineData("Tallow's wardrobe")]
    [InlineData("a mannequin")]
    public void Every_piece_she_owns_is_under_a_tab_of_its_kind(string rail)
    {
        var fire = World.Instance.fire!;
        var avatar = Main.Instance.avatarController;
        avatar.WarpToPosition(avatar.FindInteractionPositionWithFallback(fire));
        game.Step(2);
        if (rail == "a mannequin")
        {
            var mannequin = (CollectableItem)
                avatar.DropObject(avatar.Transform.Position + Vector3.Down * 2, BareGame.New("mannequin"), false)!;
            game.Step(1);
            mannequin.RequireComponent<Mannequin>().DecorateMannequin();
            game.Step(1);
        }
        else
            game.OpenTallowsWardrobe();

        var everything = Wares().Select(ware => ware.slot!.item.configID.Value).ToHashSet();
        Assert.Contains("pack_satchel", everything);
        Assert.True(
            VisibleUI.List().Any(shown => shown.Control != null && shown.Object.Name == "Filter"),
            $"{rail} offers no filter"
        );
        ClickButton(shown => shown.Object.Name == "Filter");
        var list = Hud.filterUI.ListRect.ScreenRect;
        var tabs = VisibleUI
            .List()
            .Where(shown => shown.Control != null && shown.Text != "" && list.Contains(shown.ScreenRect.Center))
            .Select(shown => shown.Text)
            .Where(tab => tab != Tr._f("filters/all"))
            .Distinct()
            .ToList();
        Hud.filterUI.Toggle();
        game.Step(0.5);
        Assert.NotEmpty(tabs);
        var underATab = new HashSet<string>();
        foreach (var tab in tabs)
        {
            ClickButton(shown => shown.Object.Name == "Filter");
            ClickButton(shown => shown.Text == tab);
            underATab.UnionWith(Wares().Select(ware => ware.slot!.item.configID.Value));
        }
        Assert.Equal(everything.Order(), underATab.Order());
    }
}
