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
