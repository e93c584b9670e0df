namespace Emberwick.Tests;

public sealed class ItemGridTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public ItemGridTests()
    {
        BareGame.DefineItems(
            "twig: { tags: [test_wood], maxStackSize: 10 }\nnut: { tags: [test_food], maxStackSize: 5 }"
        );
        foreach (var slot in Backpack.slots.ToArray())
            Backpack.RemoveSlot(slot);
    }

    static GameUI Hud => GameUI.Instance;

    static PlayerInventory Backpack => GameState.Current.Player.Inventory;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// By the keys, three arrows tapped 12 ms apart moved the ring in the backpack two slots, and at 40 ms apart three:
    /// taps that came in one frame counted as one. Each tap is a slot, however quick.
    /// </summary>
    [Fact]
    public void Quick_arrows_in_the_backpack_move_the_ring_a_slot_each()
    {
        game.Press(Key.I);
        game.Step(1);
        int Ringed() =>
            EventSystem.Selected?.GetComponent<InventoryElement>() is { } ringed
                ? Hud.inventory.GetComponentsInChildren<InventoryElement>().ToList().IndexOf(ringed)
                : -1;
        int start = Ringed();
        Assert.True(start >= 0, "the backpack rang no slot");

        var host = (HeadlessHost)Runtime.Host;
        for (int tap = 0; tap < 3; tap++)
        {
            host.Send(HostEvent.ForKey(Key.RightArrow, true));
            host.Send(HostEvent.ForKey(Key.RightArrow, false));
        }
        game.Step(0.1);
        Assert.Equal(start + 3, Ringed());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Taking_all_closes_a_container_only_when_it_is_empty(int freeSlots, bool closes)
    {
        // The backpack's one stack of twigs is full, so the twigs in the crate have nothing to join.
        Backpack.AddItem(BareGame.New("twig"), 10, true, -1);
        while (Backpack.NumEmptySlots > freeSlots)
            Backpack.AddItem(BareGame.New("nut"), 5, true, -1);
        var crate = new PlayerInventory(2);
        crate.AddItem(BareGame.New("twig"), 4, true, -1);
        Hud.activeContainerUI.Open(new(isTemporary: true, inv: crate));
        game.Step(0.5f);

        Objects.Find("Take all")!.RequireComponent<Button>().Press();

        Assert.Equal((closes, closes), (crate.IsEmpty, !Hud.activeContainerUI.IsOpen));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_either_grid_closes_both_and_gives_back_the_hud_and_the_controls(bool byTheBackpack)
    {
        int closings = 0;
        Hud.storageUI.Open(new(onHide: () => closings++));
        game.Step(0.5f);
        Assert.True(Hud.inventory.IsOpen);

        (byTheBackpack ? Hud.inventory : (ItemContainerUI)Hud.storageUI).Close();
        game.Step(0.5f);

        Assert.Equal((false, false, 1), (Hud.inventory.IsOpen, Hud.storageUI.IsOpen, closings));
        Assert.True(Hud.AreHUDElementsVisible(GameUI.HideableHUDElements.DateAndTime));
        Assert.True(Main.Instance.inputActionsController.isGameplayMode);
    }

    [Fact]
    public void Every_opening_of_the_storage_takes_the_pad_unless_asked_just_then_not_to()
    {
        List<bool> captures = [];
        for (int opening = 0; opening < 4; opening++)
        {
            if (opening == 2)
                Hud.storageUI.SkipNextGamepadCapture();
            Hud.storageUI.Open();
            captures.Add(Hud.storageUI.IsWaitingOnGamepadCapture());
            Hud.storageUI.Close();
        }

        Assert.Equal([true, true, false, true], captures);
    }

    [Theory]
    [InlineData(true, 8)]
    [InlineData(false, 7)]
    public void A_drag_moves_a_stack_to_its_target_and_closing_puts_it_back(bool dropped, int endsAt)
    {
        Backpack.AddItem(BareGame.New("twig"), 3, true, 7);
        Hud.inventory.Open();
        game.Step(0.5f);
        var from = Hud.inventory.GetElementForIndex(7)!;

        from.OnBeginDrag(new PointerEvent());
        Assert.True(UIListElementWithDragNDrop.IsDragging());
        if (dropped)
            Hud.inventory.GetElementForIndex(8)!.OnDrop(new PointerEvent());
        Hud.inventory.Close();

        Assert.False(UIListElementWithDragNDrop.IsDragging());
        Assert.Equal(3, Backpack.SlotDisplayOrder[endsAt]?.amount);
    }

    /// <summary>
    /// With the storage open, a carrot picked and then a honey cake: the card shows the cake, its picture and its words,
    /// and its title names the cake first, not the carrot over the cake's picture. The cake picked, then the carrot,
    /// then the cake tapped again, which unpicks it: the card shows the carrot, the one thing its button stores.
    /// </summary>
    [Theory]
    [InlineData(
        new[] { 7, 8 },
        "Honey Cake and 1 more",
        "Baked for homecomings. The tin has been waiting a long time."
    )]
    [InlineData(new[] { 8, 7, 8 }, "Carrot", "Said to help you see in the dark. A lantern helps more.")]
    public void A_card_for_picked_things_is_titled_and_shown_for_what_its_button_takes(
        int[] taps,
        string title,
        string words
    )
    {
        Backpack.AddItem(BareGame.New("carrot"), 1, true, 7);
        Backpack.AddItem(BareGame.New("honey_cake"), 1, true, 8);
        Hud.storageUI.Open();
        game.Step(0.5f);
        foreach (int slot in taps)
            game.Click(VisibleUI.VisibleRect(Hud.inventory.GetElementForIndex(slot)!.RectTransform)!.Value.Center);

        var card = VisibleUI
            .List()
            .Where(element => element.Object.Transform.IsChildOf(Hud.infoPanel.Transform))
            .ToList();
        Assert.Contains(card, element => element.Text == words);
        Assert.Contains(card, element => string.Equals(element.Text, title, StringComparison.OrdinalIgnoreCase));
        Assert.Equal(taps.Length == 2 ? [7, 8] : [7], Picked());

        int[] Picked() =>
            [.. Hud.inventory.selectedItems.Select(element => Hud.inventory.GetIndexForElement(element)).Order()];
    }

    /// <summary>The notice board's hand-over showed a blank spirit figure: a thing that asks shows its own picture.</summary>
    [Theory]
    [InlineData("mr_vur", false)]
    [InlineData("notice_board", true)]
    public void A_hand_over_shows_the_picture_of_whoever_asks(string giver, bool isThing)
    {
        Backpack.AddItem(BareGame.New("quest_wick"), 1, true, -1);
        Hud.questTurnInUI.Open(
            new Dictionary<string, int> { ["quest_wick"] = 1 },
            new ConfigID(giver),
            "",
            "",
            _ => { }
        );
        game.Step(0.5f);

        var asker = isThing
            ? SpriteDatabase.GetCollectableItemUISprite(new ConfigID(giver), false)
            : SpriteDatabase.GetCharacterPortrait(new ConfigID(giver));
        Assert.Contains(
            Hud.questTurnInUI.GetComponentsInChildren<Image>(),
            image => image.GameObject.ActiveInHierarchy && image.Sprite == asker.sprite
        );
    }

    /// <summary>
    /// The wick is chosen for the hand-over as it opens. A click puts it back, and its card then says that another
    /// click chooses it again; chosen, the card says how to put it back.
    /// </summary>
    [Fact]
    public void A_hand_over_card_says_what_the_next_click_does_to_its_stack()
    {
        Backpack.AddItem(BareGame.New("quest_wick"), 1, true, -1);
        Hud.questTurnInUI.Open(
            new Dictionary<string, int> { ["quest_wick"] = 1 },
            new ConfigID("mr_vur"),
            "",
            "",
            _ => { }
        );
        game.Step(0.5f);
        var wick = Hud.questTurnInUI.GetElementForIndex(0)!;
        Assert.Contains(wick, Hud.questTurnInUI.selectedItems);

        foreach (string says in new[] { "Click again to choose it.", "Click again to put it back." })
        {
            game.Click(VisibleUI.VisibleRect(wick.RectTransform)!.Value.Center);
            game.Step(0.2f);
            var card = VisibleUI
                .List()
                .Where(element => element.Object.Transform.IsChildOf(Hud.infoPanel.Transform))
                .Select(element => element.Text)
                .ToList();
            Assert.Contains(card, text => text.Contains(says));
            Assert.DoesNotContain(
                card,
                text => text.Contains(says == "Click again to choose it." ? "put it back" : "choose it")
            );
        }
    }

    /// <summary>
    /// Three branches, all three chosen for the hand-over, had a card that said "Kept: 3", read as what she keeps
    /// after it. The count is what she has, and the card says so.
    /// </summary>
    [Fact]
    public void A_hand_over_card_counts_what_she_has_of_a_stack_chosen_whole()
    {
        Backpack.AddItem(BareGame.New("twig"), 3, true, -1);
        game.Press(Key.DownArrow);
        Hud.questTurnInUI.Open(new Dictionary<string, int> { ["twig"] = 3 }, new ConfigID("mr_vur"), "", "", _ => { });
        game.Step(0.5f);
        var twigs = Hud.questTurnInUI.GetElementForIndex(0)!;
        twigs.Select();
        game.Step(0.5f);
        Assert.Contains(twigs, Hud.questTurnInUI.selectedItems);

        var card = VisibleUI
            .List()
            .Where(element => element.Object.Transform.IsChildOf(Hud.infoPanel.Transform))
            .Select(element => element.Text)
            .ToList();
        Assert.Contains("You have: 3", card);
        Assert.DoesNotContain(card, text => text.Contains("Kept"));
    }

    /// <summary>
    /// A stack chosen by a click kept its card's "Click again to put it back." once the keys or the pad were taken up,
    /// and had no button to put it back: the card is made again for the device in hand, and its button works.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stack_chosen_by_a_click_can_be_put_back_by_the_keys_or_the_pad_taken_up_after(bool byPad)
    {
        Backpack.AddItem(BareGame.New("quest_wick"), 1, true, -1);
        Hud.questTurnInUI.Open(
            new Dictionary<string, int> { ["quest_wick"] = 1 },
            new ConfigID("mr_vur"),
            "",
            "",
            _ => { }
        );
        game.Step(0.5f);
        var wick = Hud.questTurnInUI.GetElementForIndex(0)!;
        List<string> Card() =>
            [
                .. VisibleUI
                    .List()
                    .Where(element => element.Object.Transform.IsChildOf(Hud.infoPanel.Transform))
                    .Select(element => element.Text),
            ];
        var wickAt = VisibleUI.VisibleRect(wick.RectTransform)!.Value.Center;
        game.Click(wickAt);
        game.Step(0.2f);
        game.Click(wickAt);
        game.Step(0.2f);
        Assert.Contains(wick, Hud.questTurnInUI.selectedItems);
        Assert.Contains(Card(), text => text.Contains("Click again to put it back."));

        if (byPad)
            game.Press(PadButton.DpadDown);
        else
            game.Press(Key.DownArrow);
        game.Step(0.5f);
        Assert.DoesNotContain(Card(), text => text.Contains("Click again"));
        var putBack = Assert.Single(Card().Distinct(), text => text.EndsWith("Remove from selection"));
        Assert.Equal(!byPad, putBack == "[Q] Remove from selection");

        if (byPad)
            game.Press(PadButton.North);
        else
            game.Press(Key.Q);
        game.Step(0.5f);
        Assert.DoesNotContain(wick, Hud.questTurnInUI.selectedItems);
    }

    /// <summary>
    /// By keys a hand-over that is not yet complete showed its greyed "Hand over" as "[ENTER] Hand over", and Enter put
    /// the ringed stack in the choice instead. Enter is named on the hand-over once it hands over, and then does.
    /// </summary>
    [Fact]
    public void By_keys_the_hand_over_names_enter_only_once_it_can_hand_over()
    {
        Backpack.AddItem(BareGame.New("quest_wick"), 1, true, -1);
        game.Press(Key.DownArrow);
        bool handed = false;
        Hud.questTurnInUI.Open(
            new Dictionary<string, int> { ["quest_wick"] = 1 },
            new ConfigID("mr_vur"),
            "",
            "",
            _ => handed = true
        );
        game.Step(0.5f);
        Hud.questTurnInUI.GetElementForIndex(0)!.Select();
        game.Step(0.5f);
        List<string> Card() =>
            [
                .. VisibleUI
                    .List()
                    .Where(element => element.Object.Transform.IsChildOf(Hud.infoPanel.Transform))
                    .Select(element => element.Text),
            ];
        Assert.Contains("[Q] Add to selection", Card());
        Assert.DoesNotContain("[ENTER] Hand over", Card());

        game.Press(Key.Q);
        game.Step(0.5f);
        Assert.Contains("[ENTER] Hand over", Card());
        game.Press(Key.Enter);
        game.Step(0.5f);
        Assert.True(handed);
    }

    /// <summary>
    /// "Split one off" leaves the card up for the next press; clicked, it took the ring off the stack's square, so that
    /// the card stood beside a square that no longer showed whose it was. The square stays ringed.
    /// </summary>
    [Fact]
    public void A_stack_split_by_a_click_on_its_card_keeps_its_ring()
    {
        Backpack.AddItem(BareGame.New("pebble"), 5, true, InventoryList.GetQuickBarCount());
        Hud.inventory.Open();
        game.Step(0.5f);
        var pebbles = Hud.inventory.GetElementForIndex(InventoryList.GetQuickBarCount())!;
        game.Click(VisibleUI.VisibleRect(pebbles.RectTransform)!.Value.Center);
        game.Step(0.5f);

        game.Click(VisibleUI.List().Last(shown => shown.Text.EndsWith("Split one off")).ScreenRect.Center);
        game.Step(0.5f);

        Assert.Equal(2, Backpack.slots.Count(slot => slot.item.configID.Value == "pebble"));
        Assert.Contains(VisibleUI.List(), shown => shown.Text.EndsWith("Split one off"));
        Assert.True(pebbles.highlight.ActiveSelf, "the stack's square lost its ring");
    }

    [Fact]
    public void With_the_keys_only_the_grid_that_holds_the_ring_names_the_sort_key()
    {
        game.Press(Key.DownArrow);
        GameState.Current.Player.Storage = new PlayerInventory(15);
        Hud.storageUI.Open();
        game.Step(0.5f);
        Hud.storageUI.GetElementForIndex(0)!.Focus();
        game.Step(0.1f);
        Assert.Equal(("Sort", "[R] Sort"), SortCaptions());

        // The ring crosses from the storage's first column into the backpack, and the key goes with it.
        game.Press(Key.LeftArrow);
        game.Step(0.2f);
        Assert.Equal(("[R] Sort", "Sort"), SortCaptions());
    }

    /// <summary>
    /// With the storage open beside the backpack, a click on a thing in the backpack left the keys and the pad with the
    /// storage: the arrows and the d-pad did nothing until something else came in. The first press after
    /// the click goes on from the thing clicked, and the backpack's keys are its own from then on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_click_in_the_backpack_beside_the_storage_the_ring_goes_on_from_it(bool byPad)
    {
        GameState.Current.Player.Storage = new PlayerInventory(15);
        int first = InventoryList.GetQuickBarCount();
        Backpack.AddItem(BareGame.New("nut"), 2, true, first);
        Backpack.AddItem(BareGame.New("twig"), 3, true, first + 2);
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        Hud.storageUI.Open();
        game.Step(0.5f);
        Assert.Same(Hud.storageUI.GetElementForIndex(0)!.GameObject, EventSystem.Selected);

        var nut = Hud.inventory.GetElementForIndex(first)!;
        game.Click(VisibleUI.VisibleRect(nut.RectTransform)!.Value.Center);
        game.Step(0.3f);
        Assert.Same(nut.GameObject, EventSystem.Selected);

        foreach (
            var (key, button, ringed) in new[]
            {
                (Key.RightArrow, PadButton.DpadRight, first + 1),
                (Key.RightArrow, PadButton.DpadRight, first + 2),
                (Key.LeftArrow, PadButton.DpadLeft, first + 1),
            }
        )
        {
            if (byPad)
                game.Press(button);
            else
                game.Press(key);
            game.Step(0.2f);
            Assert.Same(Hud.inventory.GetElementForIndex(ringed)!.GameObject, EventSystem.Selected);
        }
    }

    /// <summary>
    /// By keys or pad, the storage closed with its ring on a slot in its middle row and opened again showed two rings:
    /// its own on the first slot, and the old one still on the slot last ringed, as the grid was hidden before the
    /// ring was let go. The storage opens again with one ring, on its first slot.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_storage_opened_again_shows_one_ring(bool byPad)
    {
        GameState.Current.Player.Storage = new PlayerInventory(15);
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        void Press(Key key, PadButton button)
        {
            if (byPad)
                game.Press(button);
            else
                game.Press(key);
            game.Step(0.2f);
        }
        List<int> Ringed() =>
            Enumerable
                .Range(0, 15)
                .Where(index => Hud.storageUI.GetElementForIndex(index)!.highlight.ActiveSelf)
                .ToList();

        Hud.storageUI.Open();
        game.Step(0.5f);
        Press(Key.DownArrow, PadButton.DpadDown);
        Press(Key.RightArrow, PadButton.DpadRight);
        Press(Key.RightArrow, PadButton.DpadRight);
        var before = Ringed();
        Assert.Single(before);
        Assert.NotEqual(0, before[0]);

        Press(Key.Escape, PadButton.East);
        Assert.False(Hud.storageUI.IsOpen);
        Hud.storageUI.Open();
        game.Step(0.5f);
        Assert.Same(Hud.storageUI.GetElementForIndex(0)!.GameObject, EventSystem.Selected);
        Assert.Equal([0], Ringed());
        Assert.DoesNotContain(
            Hud.inventory.GetComponentsInChildren<InventoryElement>(),
            slot => slot.highlight.ActiveSelf
        );
    }

    /// <summary>
    /// With the pad, a thing carried across into the storage and put down there is chosen, and its card offers to
    /// put it back, but its slot lost the chosen look with the target's: it read as a card offering to take out of
    /// the selection a thing that was never in it. It looks chosen, and its card's buttons act on it.
    /// </summary>
    [Fact]
    public void A_thing_the_pad_puts_down_in_the_storage_looks_chosen_as_its_card_says()
    {
        GameState.Current.Player.Storage = new PlayerInventory(15);
        Backpack.AddItem(BareGame.New("twig"), 3, true, 10);
        game.TakeUpThePad();
        Hud.storageUI.Open();
        game.Step(0.5f);
        Assert.Same(Hud.storageUI.GetElementForIndex(0)!.GameObject, EventSystem.Selected);
        game.Press(PadButton.DpadLeft);
        game.Step(0.2f);
        Assert.Same(Hud.inventory.GetElementForIndex(10)!.GameObject, EventSystem.Selected);

        game.Press(PadButton.RightShoulder);
        game.Step(0.2f);
        game.Press(PadButton.DpadRight);
        game.Step(0.2f);
        game.Press(PadButton.South);
        game.Step(0.5f);
        var landed = Hud.storageUI.GetElementForIndex(0)!;
        Assert.Equal(3, GameState.Current.Player.Storage.QuickCountForItem(new ConfigID("twig")));
        Assert.Contains(landed, Hud.storageUI.selectedItems);
        Assert.Equal(Theme.Grass, ((Image)landed.RequireComponent<Button>().TargetGraphic!).Color);
        var card = VisibleUI
            .List()
            .Where(element => element.Object.Transform.IsChildOf(Hud.infoPanel.Transform))
            .Select(element => element.Text)
            .ToList();
        Assert.Contains("Remove from selection", card);

        game.Press(PadButton.South);
        game.Step(0.5f);
        Assert.Equal(3, Backpack.QuickCountForItem(new ConfigID("twig")));
    }

    /// <summary>
    /// A stack with a use, such as fireworks, had "Use" and "Split one off" under one pad button and one key: the
    /// press lit one, and the split was out of reach. Each action of the card has a button of its own; the split's
    /// is that button held down.
    /// </summary>
    [Fact]
    public void A_stack_with_a_use_gives_its_split_a_button_of_its_own()
    {
        game.TakeUpThePad();
        Backpack.AddItem(BareGame.New("firework"), 5, true, 7);
        var element = Hud.inventory.GetElementForIndex(7)!;
        element.isPreviewHovering = true;
        var card = Hud.GetSelectedElementsInspectInfo(Hud.inventory, isFromBackpack: true, element)!;

        var input = Main.Instance.inputActionsController;
        var onPad = card.actions.Where(action => action.gamepadInputTrigger != null).ToList();
        Assert.Contains(onPad, action => action.name == "Split one off");
        var glyphs = onPad.Select(action => input.GetTMPDisplayForGamepadAction(action.gamepadInputTrigger!)).ToList();
        Assert.Equal(glyphs.Count, glyphs.Distinct().Count());
        var split = card.actions.Single(action => action.name == "Split one off");

        split.action();
        Assert.Equal(
            [4, 1],
            Backpack
                .slots.Where(slot => slot.item.configID.Value == "firework")
                .Select(slot => slot.amount)
                .Order()
                .Reverse()
        );
    }

    /// <summary>
    /// By keys the same card had "[F] Use" and then a split with no key at all: F lit one, and only a click split.
    /// The split takes F held down, as the pad's takes its button held: held, it splits one off and lights none; a
    /// quick press still lights one.
    /// </summary>
    [Fact]
    public void By_keys_a_stack_with_a_use_splits_with_its_key_held_down()
    {
        Backpack.AddItem(BareGame.New("firework"), 5, true, 7);
        game.Press(Key.I);
        game.Step(1);
        var element = Hud.inventory.GetElementForIndex(7)!;
        Hud.inventory.OnClick(element, 1);
        game.Step(0.5);

        var card = Hud.GetSelectedElementsInspectInfo(Hud.inventory, isFromBackpack: true, element)!;
        var input = Main.Instance.inputActionsController;
        // The key that the card names beside each action, as it names them by keys.
        string KeyOf(string name) =>
            card.actions.Single(action => action.name == name) is var action
            && (action.keyboardInputTrigger ?? action.gamepadInputTrigger) is { } key
                ? input.GetTMPDisplayForKeyboard(key)
                : "";
        Assert.Equal(("[F]", "<b>Hold</b> [F]"), (KeyOf("Use"), KeyOf("Split one off")));

        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForKey(Key.F, true));
        game.Step(1.2);
        host.Send(HostEvent.ForKey(Key.F, false));
        game.Step(0.5);
        Assert.Equal([4, 1], Fireworks());

        game.Press(Key.F);
        game.Step(1);
        Assert.Equal(4, Fireworks().Sum());

        static IEnumerable<int> Fireworks() =>
            Backpack
                .slots.Where(slot => slot.item.configID.Value == "firework")
                .Select(slot => slot.amount)
                .Order()
                .Reverse();
    }

    /// <summary>
    /// Splitting the last one off a stack of two puts its card away, with the ring and the choice left on the stack.
    /// The next Enter (or the pad's button) went on as a tap on a chosen slot: it took the slot out of the choice and
    /// showed nothing, and only a second press brought the card back. The first press now brings it back, and the
    /// one after that does what the card says.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_split_down_to_one_the_next_press_brings_the_card_back(bool byPad)
    {
        Backpack.AddItem(BareGame.New("pebble"), 2, true, 6);
        if (byPad)
            game.TakeUpThePad();
        void Press(Key key, PadButton button)
        {
            if (byPad)
                game.Press(button);
            else
                game.Press(key);
            game.Step(0.5);
        }
        static bool CardSays(string words) =>
            VisibleUI
                .List()
                .Exists(shown =>
                    shown.Object.Transform.IsChildOf(Hud.infoPanel.Transform) && shown.Text.Contains(words)
                );

        Press(Key.I, PadButton.LeftShoulder);
        Assert.Same(Hud.inventory.GetElementForIndex(6)!.GameObject, EventSystem.Selected);
        Assert.True(CardSays("Split one off"), "the ringed stack shows no card");

        Press(Key.F, PadButton.West);
        Assert.Equal(2, Backpack.slots.Count(slot => slot.item.configID.Value == "pebble"));
        Assert.False(CardSays("Hold"));

        Press(Key.Enter, PadButton.South);
        Assert.True(CardSays("Hold"), "the first press after the split brought no card");
        Assert.Same(Hud.inventory.GetElementForIndex(6)!.GameObject, EventSystem.Selected);
        Press(Key.Enter, PadButton.South);
        Assert.Equal("pebble", Backpack.ActiveItem?.configID.Value);
    }

    /// <summary>What the backpack's and the storage's Sort buttons say.</summary>
    static (string Backpack, string Storage) SortCaptions()
    {
        var sorts = VisibleUI
            .List()
            .Where(element => element.Control is Button && element.Object.Name == "Sort")
            .ToList();
        string Of(ItemContainerUI grid) =>
            sorts.Single(sort => sort.Object.Transform.GetComponentInParent<ItemContainerUI>() == grid).Text;
        return (Of(Hud.inventory), Of(Hud.storageUI));
    }
}
