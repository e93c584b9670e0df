namespace Emberwick.Tests;

/// <summary>A shopkeeper who talks while the shelves are open: the box and its answers stand whole beside them.</summary>
public sealed class TalkBesideMenusTests
{
    /// <remarks>
    /// By the keys "Not today" wears the back key. The answers stood wider by the whole key for it, and at 1280x720
    /// the box beside them narrowed until the price broke onto a second line; "[ESCAPE] Not today" fits in the
    /// answers' usual width, and the question stands on one line by the keys as by the mouse wherever it can.
    /// </remarks>
    [Theory]
    [InlineData(1280, 720, false, true)]
    [InlineData(960, 540, false, false)]
    [InlineData(1024, 768, false, true)]
    [InlineData(1920, 1080, false, true)]
    [InlineData(2560, 1080, false, true)]
    [InlineData(1280, 720, true, true)]
    [InlineData(960, 540, true, false)]
    [InlineData(1024, 768, true, true)]
    [InlineData(1920, 1080, true, true)]
    public void The_price_question_and_its_answers_stand_on_the_screen_and_off_the_shelves(
        int width,
        int height,
        bool byKeys,
        bool onOneLine
    )
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        if (byKeys)
            game.Press(Key.LeftShift);
        var shelves = AskThePriceBesideTheShelves(game);
        var panel = GameUI.Instance.dialogPopup;
        var box = panel.mainDialogWindow.RectTransform.ScreenRect;
        var answers = panel.contents.GetComponentsInChildren<DialogButton>().Select(b => b.RectTransform.ScreenRect);
        Assert.Equal(2, answers.Count());
        Assert.Equal(
            byKeys,
            panel
                .contents.GetComponentsInChildren<Label>()
                .Any(label => label.GameObject.Name == "KeyHint" && label.GameObject.ActiveInHierarchy)
        );
        if (onOneLine)
            Assert.Equal(1, panel.mainTxt.LineCount);
        // As far from the sides as the box stands above the screen's foot.
        float margin = box.YMin;
        foreach (var part in answers.Prepend(box))
        {
            Assert.True(
                part.XMin >= margin - 0.5f && part.XMax <= width - margin + 0.5f && part.YMin >= 0,
                $"{part} stands within {margin} of the sides of the {width} wide screen"
            );
            Assert.False(part.Overlaps(shelves), $"{part} on the shelves {shelves}");
        }

        // His next line, with no answers, stands clear of them as well, and starts where the question did.
        panel.ShowNewDialog(new DialogInfo("A pleasure doing business.", null), null);
        game.Step(1);
        var thanks = panel.mainDialogWindow.RectTransform.ScreenRect;
        Assert.False(thanks.Overlaps(shelves), $"{thanks} on the shelves {shelves}");
        Assert.True(thanks.XMax <= width, $"{thanks}");
        Assert.Equal(box.XMin, thanks.XMin, 1f);
    }

    /// <summary>The shelves open with a few wares, and the rod's price asked beside them; where the shelves stand.</summary>
    static Rect AskThePriceBesideTheShelves(TestGame game)
    {
        var goods = new InventoryState();
        foreach (
            var id in (string[])
                [
                    "fishing_rod",
                    "pickaxe_basic",
                    "bug_net",
                    "duck_food",
                    "camera_basic",
                    "hose_basic",
                    "accordion",
                    "hen_feed",
                ]
        )
            goods.AddItem(Item.NewCollectable(new ConfigID(id)), 1);
        var shop = GameUI.Instance.shopUI;
        shop.Show("Mr Vur's wares", InstanceID.Invalid, goods, (_, _, _) => null);
        game.Step(1);

        GameUI.Instance.StartConversation(
            [
                new("The Fishing Rod? For you, 80 Glims.", null)
                {
                    buttonsInfo = [new() { text = "I'll take it" }, new() { text = "Not today" }],
                },
            ],
            _ => { }
        );
        game.Step(1);
        return shop.ShelfRect.ScreenRect;
    }

    /// <summary>
    /// By the keys at 1024x768, the window resized live to 1280x720 with the price asked: the ring on "I'll take it"
    /// went, for the window grew under the resting mouse, and the pointer that came in with it took the focus from
    /// the keys. The ring stays, and the box and its answers stand as a fresh question at 1280x720 stands.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1280, 720)]
    [InlineData(1280, 720, 1920, 1080)]
    public void A_price_question_resized_live_stands_as_a_fresh_one_and_keeps_its_ring(
        int width,
        int height,
        int newWidth,
        int newHeight
    )
    {
        var (fresh, freshAnswers, _) = PriceQuestionByKeysAt(newWidth, newHeight, resizedFrom: null);
        var (box, answers, ringed) = PriceQuestionByKeysAt(newWidth, newHeight, resizedFrom: (width, height));

        Assert.Equal(fresh, box);
        Assert.Equal(freshAnswers, answers);
        Assert.Equal("I'll take it", ringed);
    }

    /// <summary>The box and its answers, and the answer that shows the keys' ring, if any.</summary>
    static (Rect Box, Rect[] Answers, string? Ringed) PriceQuestionByKeysAt(
        int width,
        int height,
        (int Width, int Height)? resizedFrom
    )
    {
        using var game = TestGame.Start();
        var host = (HeadlessHost)Runtime.Host;
        host.Resize(new Vector2Int(resizedFrom?.Width ?? width, resizedFrom?.Height ?? height));
        game.Press(Key.LeftShift);
        AskThePriceBesideTheShelves(game);
        game.Press(Key.DownArrow);
        game.Step(0.3);
        game.Press(Key.UpArrow);
        game.Step(0.3);
        if (resizedFrom != null)
        {
            host.Resize(new Vector2Int(width, height));
            host.Send(new HostEvent(HostEventKind.Resize));
            // The pointer lay beside the smaller window, which grew under it.
            host.Send(HostEvent.ForMove(new Vector2(width - 40, height / 2)) with { IsResting = true });
            game.Step(1);
        }

        var panel = GameUI.Instance.dialogPopup;
        var answers = panel.contents.GetComponentsInChildren<DialogButton>().Where(b => b.IsActive).ToArray();
        var ringed = EventSystem.IsNavigating
            ? answers.FirstOrDefault(answer => EventSystem.Selected == answer.button.GameObject)?.btnTxt.Text
            : null;
        return (
            panel.mainDialogWindow.RectTransform.ScreenRect,
            answers.Select(answer => answer.RectTransform.ScreenRect).ToArray(),
            ringed
        );
    }

    /// <summary>
    /// A ware's card brought back by a pick on the shelves while he asks his price stood at its usual height, and the
    /// talk's box, drawn over it, hid its Buy and cut its foot off.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void A_wares_card_brought_back_during_the_price_question_stands_whole_above_the_talk(int width, int height)
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        var shop = game.OpenMrVursWares("pickaxe_basic", "bug_net", "duck_food", "hen_feed");
        GameUI.Instance.StartConversation(
            [
                new("The Pickaxe? For you, 120 Glims.", null)
                {
                    buttonsInfo = [new() { text = "I'll take it" }, new() { text = "Not today" }],
                },
            ],
            _ => { }
        );
        game.Step(1);

        var pickaxe = shop.GetComponentsInChildren<ShopItem>()
            .First(ware => ware.slot?.item.configID.Value == "pickaxe_basic");
        pickaxe.Select();
        game.Step(0.5);

        var card = GameUI.Instance.infoPanel.PanelDisplayer.GetContentsRect().ScreenRect;
        Assert.True(GameUI.Instance.infoPanel.PanelDisplayer.IsDisplayOn(), "no card");
        var talk = new List<Rect>();
        GameUI.Instance.dialogPopup.CollectShown(talk);
        Assert.NotEmpty(talk);
        foreach (var part in talk)
            Assert.False(part.Overlaps(card), $"the talk's {part} over the card {card}");
        var buy = VisibleUI.List().Last(element => element.Text.EndsWith("Buy")).ScreenRect;
        Assert.True(card.Contains(buy.Center) && buy.YMin >= 0 && buy.YMax <= height, $"Buy at {buy}, the card {card}");
    }

    /// <summary>
    /// A talk that began while the Satchel's card stood beside the backpack left the card under the talk's box, its
    /// buttons covered, and the box, pushed beside the backpack, put "[ESCAPE] Skip" off the right edge, cut to
    /// "[ESCA". The card steps up clear of the talk, and the talk, its skip button with it, stands whole on the screen;
    /// once the talk is over the card stands where it stood.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_talk_begun_over_the_backpacks_card_leaves_both_whole_on_the_screen(int width, int height)
    {
        using var game = TestGame.Start();
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        GameState.Current.Player.Inventory.AddItem(BareGame.New("pack_satchel"), 1, true, -1);
        game.Press(Key.DownArrow);
        game.Step(0.3);
        game.Press(Key.I);
        game.Step(1);
        var hud = GameUI.Instance;
        var displayer = hud.infoPanel.PanelDisplayer;
        Assert.True(displayer.IsDisplayOn(), "no card for the satchel");
        var before = displayer.GetContentsRect().ScreenRect;

        hud.StartConversation([new("Oh! A light, at last.", null), new("I am so glad you came.", null)], _ => { });
        game.Step(1.5);
        Assert.True(displayer.IsDisplayOn(), "the card went");
        var card = displayer.GetContentsRect().ScreenRect;
        var talk = new List<Rect>();
        hud.dialogPopup.CollectShown(talk);
        Assert.True(hud.dialogPopup.skipButton.ActiveInHierarchy, "no skip button");
        var skip = hud.dialogPopup.skipButton.RectTransform.ScreenRect;
        foreach (var part in talk.Append(skip).Where(part => part.height > 0))
        {
            Assert.True(part.XMin >= 0 && part.XMax <= width && part.YMin >= 0, $"{part} leaves the screen");
            Assert.False(part.Overlaps(card), $"the talk's {part} over the card {card}");
        }
        var hold = VisibleUI.List().Last(element => element.Text.EndsWith("Hold")).ScreenRect;
        Assert.True(card.Contains(hold.Center) && hold.YMax <= height, $"Hold at {hold}, the card {card}");

        hud.CloseConversation(true);
        game.Step(1);
        Assert.Equal(before, displayer.GetContentsRect().ScreenRect);
    }
}
