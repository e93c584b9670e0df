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
}
