namespace Emberwick.Tests;

/// <summary>The backpack open for choosing several things, as for a sale, by the mouse.</summary>
public sealed class BackpackChoiceTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A click on a thing already chosen takes it out, and the card goes back to what is still chosen: the ring stayed
    /// on the thing taken out, beside a card of another.
    /// </summary>
    [Fact]
    public void A_thing_taken_out_of_the_choice_gives_the_ring_to_the_one_the_card_shows()
    {
        var backpack = EmptyBackpack();
        backpack.AddItem(BareGame.New("carrot"), 1, true, -1);
        backpack.AddItem(BareGame.New("copper_ore"), 1, true, -1);
        OpenASale();
        game.Step(0.5);
        var hud = GameUI.Instance;
        var (carrot, ore) = (Element("carrot"), Element("copper_ore"));

        game.Click(carrot.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        game.Click(ore.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.Equal([carrot, ore], hud.inventory.selectedItems);
        game.Click(ore.RectTransform.ScreenRect.Center);
        game.Step(0.5);

        Assert.Equal([carrot], hud.inventory.selectedItems);
        Assert.True(hud.infoPanel.PanelDisplayer.IsDisplayOn());
        Assert.Same(carrot.GameObject, EventSystem.Selected);

        // With nothing left chosen the card goes, and the ring with it.
        game.Click(carrot.RectTransform.ScreenRect.Center);
        game.Step(0.5);
        Assert.Empty(hud.inventory.selectedItems);
        Assert.Null(EventSystem.Selected?.GetComponent<InventoryElement>());
    }

    /// <summary>
    /// A double click on a thing in a sale is a click like the first: the second went on to the backpack's own double
    /// click, which put the thing in her hand, out of the sale, and the ring on whatever came out of her hand.
    /// </summary>
    [Fact]
    public void A_double_click_on_a_thing_for_sale_keeps_it_chosen_in_the_backpack_with_its_card()
    {
        var backpack = EmptyBackpack();
        backpack.AddItem(BareGame.New("carrot"), 1, true, -1);
        Assert.Null(backpack.SlotDisplayOrder[0]);
        OpenASale();
        game.Step(0.5);
        var hud = GameUI.Instance;
        var carrot = Element("carrot");

        game.DoubleClick(carrot.RectTransform.ScreenRect.Center);

        Assert.Null(Main.Instance.avatarController.activeItem);
        Assert.Equal("carrot", carrot.slot?.item.configID.Value);
        Assert.Equal([carrot], hud.inventory.selectedItems);
        Assert.True(hud.infoPanel.PanelDisplayer.IsDisplayOn(), "the carrot's card went");
    }

    /// <summary>
    /// A sale hides the buttons in the top-left corner while the backpack is open: a click where the options button
    /// stood, on the bare island, only puts the sale away, and opens nothing that did not show. Nor does the second
    /// click of a double click there, which came as the button was back but not yet in sight.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_where_a_hidden_button_stood_opens_nothing(bool doubleClick)
    {
        var hud = GameUI.Instance;
        var options = hud.GetHudElementLocation(GameUI.HideableHUDElements.OptionsButton)!;
        var spot = ((RectTransform)options).ScreenRect.Center;
        OpenASale();
        game.Step(1);
        Assert.True(hud.inventory.IsOpen);

        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForMove(spot));
        game.Step(0.1);
        for (var click = 0; click < (doubleClick ? 2 : 1); click++)
        {
            host.Send(HostEvent.ForButton(spot, isDown: true));
            game.Step(0.03);
            host.Send(HostEvent.ForButton(spot, isDown: false));
            game.Step(0.05);
        }
        game.Step(1);
        Assert.False(hud.inventory.IsOpen);
        Assert.False(hud.hasOptionsUI);

        // Back in view, the button works again; after a second click on the ground, once her walk there is over.
        game.StepUntil(() => !Main.Instance.avatarController.actionsController.HasAnyActions());
        game.Step(1);
        game.Click(spot);
        game.Step(1);
        Assert.True(hud.hasOptionsUI);
    }

    /// <summary>
    /// By keys or pad a choice opened with the ring on the backpack's first square even where that thing could not be
    /// chosen (a greyed carrot for the archive): no card, and nothing said what to do. The ring starts on the first
    /// thing that may be chosen, with its card.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void By_keys_or_pad_a_choice_opens_on_the_first_thing_that_may_be_chosen(bool byPad)
    {
        var backpack = EmptyBackpack();
        int first = InventoryList.GetQuickBarCount();
        backpack.AddItem(BareGame.New("carrot"), 1, true, first);
        backpack.AddItem(BareGame.New("copper_ore"), 1, true, first + 1);
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        OpenASale(greyed: slot => slot?.item.configID.Value == "carrot");
        game.Step(0.5);

        var ore = GameUI.Instance.inventory.GetElementForIndex(first + 1)!;
        Assert.Equal("copper_ore", ore.slot?.item.configID.Value);
        Assert.Same(ore.GameObject, EventSystem.Selected);
        Assert.True(GameUI.Instance.infoPanel.PanelDisplayer.IsDisplayOn(), "the ringed thing shows no card");
    }

    /// <summary>
    /// By keys or pad the card of the ringed thing offers what the choice does with it, and, where several may be
    /// chosen, to add it to those chosen. A choice of one thing, as of a gift, offered "Add to selection" as well,
    /// with nothing to add to: the ring moving on chooses another in its place.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void By_keys_or_pad_only_a_choice_of_several_offers_to_add_the_ringed_thing(bool byPad, bool ofOne)
    {
        var backpack = EmptyBackpack();
        backpack.AddItem(BareGame.New("carrot"), 1, true, InventoryList.GetQuickBarCount());
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        var hud = GameUI.Instance;
        hud.ShowInventory();
        hud.inventory.BeginMultiselect(
            new MultiselectMenuDetails("Send a gift", "Send a gift", _ => { }, isSingleSelect: ofOne),
            "Choose something to wrap up.",
            _ => false
        );
        game.Step(0.5);

        var card = VisibleUI
            .List()
            .Where(element => element.Object.Transform.IsChildOf(hud.infoPanel.Transform))
            .Select(element => element.Text)
            .ToList();
        Assert.Contains(card, text => text.EndsWith("Send a gift"));
        Assert.Equal(!ofOne, card.Exists(text => text.EndsWith("Add to selection")));
    }

    /// <summary>
    /// By keys or pad, with one thing chosen, the ring that went on to another showed the card of the one chosen
    /// before, and the card's button left the ringed one out: the scallop was given alone while the ring stood on the
    /// spiral. The card is of the ringed thing and counts it in with the others, as the wares' card does, and its
    /// button takes them all.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void By_keys_or_pad_the_ringed_thing_joins_those_already_chosen(bool byPad)
    {
        var backpack = EmptyBackpack();
        int first = InventoryList.GetQuickBarCount();
        backpack.AddItem(BareGame.New("shell_scallop"), 2, true, first);
        backpack.AddItem(BareGame.New("pebble"), 1, true, first + 1);
        backpack.AddItem(BareGame.New("shell_spiral"), 2, true, first + 2);
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        List<string> given = [];
        ServiceScreens.PickFromBackpack(
            ("collections/select_donate_one", "collections/select_donate_many", "collections/select_donate_info"),
            slots =>
            {
                given = [.. slots.Select(slot => slot.item.configID.Value)];
                return true;
            },
            slot => slot?.item.configID.Value == "pebble"
        );
        game.Step(0.5);

        void Press(Key key, PadButton button)
        {
            if (byPad)
                game.Press(button);
            else
                game.Press(key);
            game.Step(0.3);
        }
        Press(Key.Q, PadButton.North);
        Press(Key.RightArrow, PadButton.DpadRight);
        Press(Key.RightArrow, PadButton.DpadRight);

        var card = VisibleUI
            .List()
            .Where(element => element.Object.Transform.IsChildOf(GameUI.Instance.infoPanel.Transform))
            .Select(element => element.Text)
            .ToList();
        Assert.Contains("2 SPIRAL SHELLS AND 1 MORE", card);
        Press(Key.Enter, PadButton.South);
        Assert.Equal(["shell_scallop", "shell_spiral"], given);
    }

    /// <summary>
    /// Quill puts the backpack away before she asks about a donation. By keys or pad a "No" to her question gave the
    /// ring back to the backpack all the same, and the card of the ringed find stood alone over the island with "Hold"
    /// and "Drop" live on it. The backpack stays shut, with no card.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_no_to_a_donation_by_keys_or_pad_leaves_no_card_behind(bool byPad)
    {
        var backpack = EmptyBackpack();
        backpack.AddItem(BareGame.New("shell_spiral"), 2, true, InventoryList.GetQuickBarCount());
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        var collections = new ProfessionCollections(
            new ProfessionData(null, null, new ConfigID("collector"), "Quill", [], null, null),
            BareGame.Read<ProfessionCollectionsConfig>("{ type: ITEMS_TOP_LEVEL }")
        );
        collections.TriggerDonateDialog();
        game.Step(0.5);
        Assert.True(GameUI.Instance.infoPanel.PanelDisplayer.IsDisplayOn(), "the ringed find shows no card");

        if (byPad)
            game.Press(PadButton.South);
        else
            game.Press(Key.Enter);
        game.Step(0.5);
        Assert.True(GameUI.Instance.InDialog(), "Quill asks nothing");
        if (byPad)
            game.Press(PadButton.East);
        else
            game.Press(Key.Escape);
        game.Step(0.5);
        Assert.False(GameUI.Instance.InDialog(), "the no went unheard");

        Assert.False(GameUI.Instance.inventory.IsOpen);
        Assert.False(GameUI.Instance.infoPanel.PanelDisplayer.IsDisplayOn(), "a card stands over the island");
        Assert.Equal(2, GameState.Current.Player.CountForItem(new ConfigID("shell_spiral")));
    }

    /// <summary>
    /// The thing in her hand is in the backpack as much as the rest, and a new scallop held in the first square of the
    /// tool bar may be given to Quill beside a find in the backpack: chosen by the mouse, or reached by the keys' or the
    /// pad's ring from the find where the ring starts, it shows its card, and the card's button gives it.
    /// </summary>
    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void The_thing_in_her_hand_can_be_chosen_for_a_donation(string by)
    {
        var backpack = EmptyBackpack();
        int first = InventoryList.GetQuickBarCount();
        backpack.AddItem(BareGame.New("shell_scallop"), 1, true, first);
        backpack.SwapItemsInSameInventory(0, first);
        backpack.AddItem(BareGame.New("shell_spiral"), 1, true, first);
        Assert.Equal("shell_scallop", backpack.SlotDisplayOrder[0]?.item.configID.Value);
        if (by == "pad")
            game.TakeUpThePad();
        else if (by == "keys")
            game.Press(Key.DownArrow);
        void Press(Key key, PadButton button)
        {
            if (by == "pad")
                game.Press(button);
            else
                game.Press(key);
            game.Step(0.3);
        }
        var collections = new ProfessionCollections(
            new ProfessionData(null, null, new ConfigID("collector"), "Quill", [], null, null),
            BareGame.Read<ProfessionCollectionsConfig>("{ type: ITEMS_TOP_LEVEL }")
        );
        collections.TriggerDonateDialog();
        game.Step(0.5);
        var hud = GameUI.Instance;
        var hand = hud.inventory.GetElementForIndex(0)!;
        Assert.False(hand.isDisabled, "the scallop in hand is greyed");

        if (by == "mouse")
        {
            game.Click(hand.RectTransform.ScreenRect.Center);
            game.Step(0.5);
            Assert.Equal([hand], hud.inventory.selectedItems);
        }
        else
        {
            // The ring starts on the find in the backpack, and goes over to the tool bar and up it to her hand.
            Assert.Equal(
                "shell_spiral",
                EventSystem.Selected?.GetComponent<InventoryElement>()?.slot?.item.configID.Value
            );
            Press(Key.LeftArrow, PadButton.DpadLeft);
            for (int step = 0; step < first && EventSystem.Selected != hand.GameObject; step++)
                Press(Key.UpArrow, PadButton.DpadUp);
            Assert.Same(hand.GameObject, EventSystem.Selected);
        }
        var card = VisibleUI
            .List()
            .Where(element => element.Object.Transform.IsChildOf(hud.infoPanel.Transform))
            .Select(element => element.Text)
            .ToList();
        Assert.Contains("SCALLOP SHELL", card);

        if (by == "mouse")
            game.Click(VisibleUI.List().Last(shown => shown.Text.EndsWith("Donate")).ScreenRect.Center);
        else
            Press(Key.Enter, PadButton.South);
        game.Step(0.5);
        Assert.True(hud.InDialog(), "Quill asks nothing of the scallop in hand");
        if (by == "mouse")
            game.Click(VisibleUI.List().Last(shown => shown.Text.EndsWith("Please do")).ScreenRect.Center);
        else
            Press(Key.Enter, PadButton.South);
        game.Step(0.5);
        Assert.Equal(0, GameState.Current.Player.CountForItem(new ConfigID("shell_scallop")));
        Assert.Equal(1, GameState.Current.Player.CountForItem(new ConfigID("shell_spiral")));
    }

    static PlayerInventory EmptyBackpack()
    {
        var backpack = GameState.Current.Player.Inventory;
        foreach (var slot in backpack.slots.ToArray())
            backpack.RemoveSlot(slot);
        return backpack;
    }

    /// <summary>Opens the backpack to choose what to sell, everything on offer but what is greyed.</summary>
    static void OpenASale(Func<InventoryState.Slot?, bool>? greyed = null) =>
        ServiceScreens.PickFromBackpack(
            ("UI/Merchant/SelectSellOne", "UI/Merchant/SelectSellMany", "UI/Merchant/SelectSellInfo"),
            _ => true,
            greyed ?? (_ => false)
        );

    static InventoryElement Element(string id) =>
        GameUI
            .Instance.inventory.GetComponentsInChildren<InventoryElement>()
            .Single(element => element.slot?.item.configID.Value == id);
}
