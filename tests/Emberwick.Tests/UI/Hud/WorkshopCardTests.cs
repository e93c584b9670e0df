namespace Emberwick.Tests;

/// <summary>The card of a thing on a workshop's shelves, brought up by the keys at 1280 × 720.</summary>
public sealed class WorkshopCardTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    InfoPanelUI CardOf(string ware)
    {
        game.Step(0.5);
        game.Press(Key.DownArrow);
        game.Step(0.2);
        var crafter = new ProfessionCrafter(
            new ProfessionData(null, null, new ConfigID("bear_brannoch"), "Brannoch", [], null, null),
            BareGame.Read<ProfessionCrafterConfig>(
                $"{{ shopName: shops/workshop, inventory: [{ware}], filters: crafting, headerIconName: icon_gear,"
                    + " inboxLocation: mailbox, avatarCraftAnimation: celebrate }"
            )
        );
        crafter.OpenShopUI();
        game.Step(1);
        game.Press(Key.RightArrow);
        game.Press(Key.LeftArrow);
        game.Step(0.5);
        var card = GameUI.Instance.infoPanel;
        Assert.True(card.PanelDisplayer.IsDisplayOn(), $"no card for {ware}");
        return card;
    }

    /// <summary>
    /// "2 × Copper Ore (you have 2)" broke before what she has, where "(you have 1)", a digit narrower, stood on one
    /// line: a line of needs shrinks a little before it breaks, and one too long even so breaks at its size.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(12)]
    public void A_line_of_needs_stands_on_one_line_where_a_little_room_would_do(int owned)
    {
        GameState.Current.Player.Inventory.AddItem(BareGame.New("copper_ore"), owned, true, -1);
        var card = CardOf("copper_ingot");

        var ore = card.GetComponentsInChildren<Label>().Single(label => label.PlainText.Contains("Copper Ore"));
        Assert.True(ore.LineCount == 1, $"\"{string.Join(" | ", ore.Lines)}\" on {ore.LineCount} lines");
        Assert.True(ore.FitsItsBox);

        ore.Text = "2 × Lamplighter's Logbook (you\u00A0have\u00A012)";
        game.Step(0.2);
        Assert.Equal(
            ["2 × Lamplighter's Logbook", "(you have 12)"],
            ore.Lines.ConvertAll(line => line.Replace('\u00A0', ' '))
        );
        Assert.Equal(17, ore.FittedFontSize);
    }

    /// <summary>
    /// The lamp post's card came a few pixels taller than the window's room, and its words showed a scroll bar for
    /// them: the card stands whole on the screen with its words unscrolled.
    /// </summary>
    [Fact]
    public void A_card_a_little_taller_than_the_room_shows_its_words_whole()
    {
        var card = CardOf("lamp_post");

        var words = Assert.Single(card.GetComponentsInChildren<ScrollView>());
        Assert.False(words.VerticalScrollbar?.GameObject.ActiveInHierarchy == true, "a scroll bar beside the words");
        Assert.True(
            words.Content.Rect.height <= words.Viewport.Rect.height,
            $"{words.Content.Rect} in {words.Viewport.Rect}"
        );
        var shown = card.PanelDisplayer.RectTransform.ScreenRect;
        Assert.True(shown.YMin >= 0 && shown.YMax <= Screen.Height, $"the card {shown} past the window");
    }

    /// <summary>
    /// Pinned from the card, "Iron Ingot is pinned to your quests, with all that it takes." stood whole on the screen
    /// but with its first word under the card: the room right of the card is narrower than the notice at its full
    /// width. The notice takes the room there on more lines, clear of the card, and its full width again once the card
    /// has closed.
    /// </summary>
    [Fact]
    public void A_notice_with_less_room_beside_a_card_than_its_width_takes_more_lines_there()
    {
        var card = CardOf("iron_ingot");
        var hud = GameUI.Instance;
        hud.ShowTextNoQueue("Iron Ingot is pinned to your quests, with all that it takes.");
        game.Step(1);

        var shown = card.PanelDisplayer.GetContentsRect().ScreenRect;
        var notice = hud.bottomTextWithSlots.root.RectTransform!.ScreenRect;
        Assert.True(hud.bottomTextWithSlots.IsShowing());
        Assert.False(notice.Overlaps(shown), $"the notice {notice} under the card {shown}");
        Assert.True(notice.XMin >= 12 && notice.XMax <= Screen.Width - 12, $"the notice {notice} off the screen");
        Assert.True(hud.bottomTextWithSlots.text.LineCount > 1);

        hud.CloseAll();
        game.Step(1);
        hud.ShowTextNoQueue("Iron Ingot is pinned to your quests, with all that it takes.");
        game.Step(1);
        Assert.Equal(1, hud.bottomTextWithSlots.text.LineCount);
    }
}
