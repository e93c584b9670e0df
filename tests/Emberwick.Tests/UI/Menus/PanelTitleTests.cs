namespace Emberwick.Tests;

/// <summary>
/// A panel's title stands on one line beside its close button, which names Escape beside its cross by the keys: it
/// shrinks a little where it must, and only a title too long even for that breaks over two lines rather than run
/// under the button.
/// </summary>
public sealed class PanelTitleTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static GameUI Hud => GameUI.Instance;

    /// <summary>"Cook pot dishes" broke over two lines beside "[ESCAPE] ×", at the cook pot by keys.</summary>
    [Theory]
    [InlineData(InboxLocation.cooking, "icon_flame", 1280, 720)]
    [InlineData(InboxLocation.cooking, "icon_flame", 1920, 1080)]
    [InlineData(InboxLocation.crafting, "icon_gear", 1280, 720)]
    [InlineData(InboxLocation.crafting, "icon_gear", 1920, 1080)]
    [InlineData(InboxLocation.dying, "widget_dye", 1280, 720)]
    [InlineData(InboxLocation.mailbox, "mail", 1280, 720)]
    public void An_inboxs_title_stands_on_one_line_beside_its_close_button(
        InboxLocation location,
        string icon,
        int width,
        int height
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        GoOnByKeys();
        var inbox = GameState.Current.GetAllInboxes().Single(inbox => inbox.location == location);
        Hud.ToggleInbox(inbox, null, new ProfessionInboxConfig { headerIconName = icon });
        game.Step(1);

        AssertOnOneLineBesideClose(Hud.inboxUI, Inbox.GetTranslatedPopupTitle(location), Hud.inboxUI.closeButton);
    }

    /// <summary>
    /// "Brannoch's workshop" broke over two lines beside its gear, its filter and "[ESCAPE] ×", at his shelves by
    /// keys, and then shrank to small print to stand beside them. It keeps its size, on a line of its own where the
    /// row has no room for it; and an ingredient's "(you have 0)" broke after "have", leaving "0)" alone.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_workshops_title_stands_on_one_line_at_its_size_and_says_whole_what_you_have(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        GoOnByKeys();
        var crafter = new ProfessionCrafter(
            new ProfessionData(null, null, new ConfigID("bear_brannoch"), "Brannoch", [], null, null),
            BareGame.Read<ProfessionCrafterConfig>(
                "{ shopName: shops/workshop, inventory: [pickaxe_pro, rope], filters: crafting, headerIconName: icon_gear,"
                    + " inboxLocation: mailbox, avatarCraftAnimation: celebrate }"
            )
        );
        crafter.OpenShopUI();
        game.Step(1);

        var shop = Hud.shopUI;
        var close = Assert.Single(
            shop.GetComponentsInChildren<Button>(),
            button => button.GameObject.ActiveInHierarchy && button.GameObject.Name.Contains("Close")
        );
        string name = Tr._("shops/workshop")!;
        AssertOnOneLineBesideClose(shop, name, close);
        var title = Assert.Single(shop.GetComponentsInChildren<Label>(), label => label.Text == name);
        Assert.Equal(Theme.Heading.Size, title.FittedFontSize);

        // The ring on the pickaxe brings up its card: "(you have 0)" stands whole on the line of its ingredient.
        game.Press(Key.RightArrow);
        game.Press(Key.LeftArrow);
        game.Step(0.5);
        var owned = GameUI
            .Instance.infoPanel.GetComponentsInChildren<Label>()
            .Where(label => label.GameObject.ActiveInHierarchy && label.PlainText.Contains("you"))
            .ToList();
        Assert.NotEmpty(owned);
        foreach (var label in owned)
            Assert.Contains(label.Lines, line => line.Replace('\u00A0', ' ').Contains("(you have 0)"));

        // A click brings the mouse's round buttons, and the wares stay where they stood under the pointer.
        var ware = shop.GetComponentsInChildren<ShopItem>().First(place => place.slot != null).RectTransform;
        var wareBefore = ware.ScreenRect;
        game.Click(title.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.False(Main.Instance.inputActionsController.IsUsingKeys);
        Assert.Equal(wareBefore, ware.ScreenRect);

        // Opened again by the mouse, the title stands beside the buttons, at its size.
        shop.OnCloseButtonClicked();
        game.Step(1);
        crafter.OpenShopUI();
        game.Step(1);
        title = Assert.Single(shop.GetComponentsInChildren<Label>(), label => label.Text == name);
        Assert.True(title.Transform.Parent == close.Transform.Parent, "the title stands over the buttons by the mouse");
        Assert.Equal(1, title.LineCount);
        Assert.True(title.FitsItsBox);
        Assert.Equal(Theme.Heading.Size, title.FittedFontSize);
    }

    /// <summary>
    /// "For Brannoch" broke over two lines beside "[ESCAPE] ×" on the hand-in panel by keys, and so did the card's
    /// "[Q] Remove from selection" under it.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_hand_ins_title_and_its_cards_buttons_stand_on_one_line(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        GoOnByKeys();
        GameState.Current.Player.Inventory.AddItem(BareGame.New("pebble"), 3, true, -1);
        var brannoch = new ConfigID("bear_brannoch");
        var away = new SpiritLocation(SpiritLocation.HIDDEN_TERRAIN, SpiritLocation.HIDDEN_SITE);
        SpiritState.Create(brannoch, away, new RNG(4));
        var handIn = Hud.questTurnInUI;
        handIn.Open(new Dictionary<string, int> { ["pebble"] = 3 }, brannoch, "", "", _ => { });
        game.Step(1);

        var close = Assert.Single(
            handIn.GetComponentsInChildren<Button>(),
            button => button.GameObject.ActiveInHierarchy && button.GameObject.Name.Contains("Close")
        );
        AssertOnOneLineBesideClose(handIn, "For Brannoch", close);
        // The ring on the pebbles brings up their card, and Q chooses them.
        game.Press(Key.RightArrow);
        game.Press(Key.LeftArrow);
        game.Step(0.5);
        game.Press(Key.Q);
        game.Step(0.5);
        var remove = VisibleUI.List().First(element => element.Text.Contains("Remove from selection"));
        foreach (var label in remove.Object.GetComponentsInChildren<Label>())
        {
            Assert.True(label.LineCount == 1, $"\"{label.Text}\" on {label.LineCount} lines");
            Assert.True(label.FitsItsBox, $"\"{label.Text}\" does not fit its box");
        }
    }

    /// <summary>
    /// The post grew some 9 px wider by the keys than by the mouse, as its close button named Escape: the card stands
    /// as wide either way, and only the button's pill grows into the room kept for it.
    /// </summary>
    [Fact]
    public void The_post_is_as_wide_by_the_keys_as_by_the_mouse()
    {
        GoOnByKeys();
        var post = GameState.Current.GetAllInboxes().Single(inbox => inbox.location == InboxLocation.mailbox);
        Hud.ToggleInbox(post);
        game.Step(1);
        var byKeys = Hud.inboxUI.RectTransform.ScreenRect;
        Assert.True(Hud.inboxUI.closeButton.RectTransform.ScreenRect.width > 60, "the cross names no key");

        game.Click(Hud.inboxUI.panelTitleText.RectTransform.ScreenRect.Center);
        game.Step(1);
        Assert.False(Main.Instance.inputActionsController.IsUsingKeys);
        var byMouse = Hud.inboxUI.RectTransform.ScreenRect;
        Assert.Equal(byKeys.width, byMouse.width, 0.5f);
        Assert.Equal(byKeys.height, byMouse.height, 0.5f);
    }

    void GoOnByKeys()
    {
        game.Step(0.5);
        game.Press(Key.DownArrow);
        game.Step(0.2);
        Assert.True(Main.Instance.inputActionsController.IsUsingKeys);
    }

    static void AssertOnOneLineBesideClose(Component panel, string text, Button close)
    {
        var title = Assert.Single(panel.GetComponentsInChildren<Label>(), label => label.Text == text);
        Assert.True(close.GameObject.ActiveInHierarchy, "no close button");
        Assert.Contains(VisibleUI.List(), element => element.Text.Contains("[ESC"));
        Assert.Equal(1, title.LineCount);
        Assert.True(title.FitsItsBox, $"\"{text}\" does not fit its box");
        Assert.False(
            title.RectTransform.ScreenRect.Overlaps(close.RectTransform.ScreenRect),
            $"\"{text}\" runs under the close button"
        );
    }
}
