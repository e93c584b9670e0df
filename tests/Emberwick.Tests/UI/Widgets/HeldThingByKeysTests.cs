namespace Emberwick.Tests;

/// <summary>A thing held in the hand with the keys alone: the slot that holds it names the key that takes aim.</summary>
public sealed class HeldThingByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static readonly ConfigID Stone = new("flat_stone");

    static InventoryList Bag => GameUI.Instance.inventory;

    static VisibleElement? HandsWords(string text) => SlotsWords(0, text);

    static VisibleElement? SlotsWords(int index, string text)
    {
        var hand = Bag.GetComponentsInChildren<InventoryElement>(includeInactive: true)
            .First(slot => Bag.GetIndexForElement(slot) == index);
        return VisibleUI
            .List()
            .Find(element =>
                element.Control == null && element.Object.Transform.IsChildOf(hand.Transform) && element.Text == text
            );
    }

    static bool HandShows(string text) => HandsWords(text) != null;

    /// <summary>
    /// Held by the keys, a stone said nothing of the key that takes aim with it: with the pad its slot shows the
    /// button, and a player on the keys tried Space, E, Enter and Q before finding F by chance.
    /// </summary>
    [Fact]
    public void A_thing_held_by_the_keys_names_the_key_that_takes_aim_until_the_aim_is_taken_or_it_is_put_away()
    {
        GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(Stone), 1);
        game.Step(0.5);
        Bag.Equip(
            Bag.GetComponentsInChildren<InventoryElement>(includeInactive: true)
                .First(slot => slot.slot?.item.configID == Stone)
        );
        Assert.Equal(Stone, GameState.Current.Player.Inventory.SlotDisplayOrder[0]?.item.configID);
        game.Press(Key.LeftShift);
        game.Step(0.5);
        Assert.True(Main.Instance.inputActionsController.IsUsingKeys);
        Assert.True(HandShows("[F]"), "the held stone does not name the key that takes aim");
        // On the slots' paper: past its edge the dark letters stand on the island.
        var (words, column) = (HandsWords("[F]")!.ScreenRect, Bag.QuickBarScreenRect);
        Assert.True(
            words.XMin >= column.XMin && words.XMax <= column.XMax,
            $"the key's name at {words} runs past the slots at {column}"
        );
        // In the slot's top corner, not across the middle of the thing's picture, over the camera's lens.
        var slot = Bag.GetElementForIndex(0)!.RectTransform!.ScreenRect;
        Assert.False(
            words.YMin <= slot.Center.y && slot.Center.y <= words.YMax,
            $"the key's name at {words} lies across the middle of the slot at {slot}"
        );

        game.Press(Key.F);
        game.Step(0.5);
        Assert.False(HandShows("[F]"), "the key is still named once the aim is taken");
        game.Press(Key.Escape);
        game.Step(0.5);
        Assert.True(HandShows("[F]"));

        game.Press(Key.T);
        game.Step(0.5);
        Assert.False(HandShows("[F]"), "the empty hand still names the key");
    }

    /// <summary>
    /// T put nothing away with every place in the backpack taken: the stone stayed in her hand and nothing said why.
    /// It stays, and the backpack is said to be full; with a place free again, T puts it away.
    /// </summary>
    [Fact]
    public void Putting_away_into_a_full_backpack_says_that_it_is_full()
    {
        var bag = GameState.Current.Player.Inventory;
        bag.AddItem(Item.NewCollectable(Stone), 1);
        game.Step(0.5);
        Bag.Equip(
            Bag.GetComponentsInChildren<InventoryElement>(includeInactive: true)
                .First(slot => slot.slot?.item.configID == Stone)
        );
        string[] fillers = ["branch", "pebble", "driftwood", "shell_cockle", "reed", "rope", "cloth", "plank"];
        for (int i = 0; Array.IndexOf(bag.SlotDisplayOrder, null, 1) > 0; i++)
            bag.AddItem(Item.NewCollectable(new ConfigID(fillers[i % fillers.Length])), 1, tryStack: false);
        game.Step(0.5);
        string full = Tr._f("UI/Notification/CarryingTooManyItems");
        Assert.DoesNotContain(VisibleUI.List(), element => element.Text == full);

        game.Press(Key.T);
        game.Step(0.5);
        Assert.Equal(Stone, bag.SlotDisplayOrder[0]?.item.configID);
        Assert.Contains(VisibleUI.List(), element => element.Text == full);

        bag.RemoveSlot(bag.SlotDisplayOrder[^1]!);
        game.Step(0.5);
        game.Press(Key.T);
        game.Step(0.5);
        Assert.Null(bag.SlotDisplayOrder[0]);
        Assert.Contains(bag.SlotDisplayOrder, slot => slot?.item.configID == Stone);
    }

    /// <summary>
    /// The number keys take tools, not slots: with the rod in the fourth slot of the bar a player pressed 4 for it and
    /// got the camera, for nothing on the bar said which key was whose. On the keys each tool on the bar names its key.
    /// </summary>
    [Fact]
    public void Each_tool_on_the_bar_names_its_own_key_out_in_the_world()
    {
        var bag = GameState.Current.Player.Inventory;
        foreach (var (id, place) in new[] { ("camera_basic", 1), ("flat_stone", 2), ("fishing_rod", 3) })
        {
            bag.AddItem(Item.NewCollectable(new ConfigID(id)), 1);
            int at = Array.FindIndex(bag.SlotDisplayOrder, slot => slot?.item.configID.Value == id);
            if (at != place)
                bag.SwapItemsInSameInventory(at, place);
        }
        game.Step(0.5);
        game.Press(Key.LeftShift);
        game.Step(0.5);
        Assert.Equal(
            ["camera_basic", "flat_stone", "fishing_rod"],
            bag.SlotDisplayOrder.Skip(1).Take(3).Select(slot => slot?.item.configID.Value)
        );

        Assert.True(SlotsWords(3, "[1]") != null, "the rod on the bar does not name its key");
        Assert.True(SlotsWords(1, "[4]") != null, "the camera on the bar does not name its key");
        Assert.DoesNotContain(VisibleUI.List(), element => element.Text is "[4]" or "[1]" && IsIn(2, element));

        // The key names the tool: taken in hand, the rod's key goes from the bar, and the camera's stays with it.
        game.Press(Key.Digit1);
        game.Step(0.5);
        Assert.Equal("fishing_rod", bag.SlotDisplayOrder[0]?.item.configID.Value);
        Assert.False(HandShows("[1]"), "the rod in hand names the key that would take it out");
        Assert.DoesNotContain(VisibleUI.List(), element => element.Text == "[1]");
        Assert.True(SlotsWords(1, "[4]") != null);

        // The open backpack has its cards to name them, and the pad has no number keys.
        game.Press(Key.I);
        game.Step(0.5);
        Assert.DoesNotContain(VisibleUI.List(), element => element.Text == "[4]" && IsIn(1, element));
        game.Press(Key.Escape);
        game.Step(0.5);
        Assert.True(SlotsWords(1, "[4]") != null, "the key is not named again once the backpack is shut");
        game.TakeUpThePad();
        Assert.DoesNotContain(VisibleUI.List(), element => element.Text == "[4]");

        static bool IsIn(int index, VisibleElement element) =>
            element.Object.Transform.IsChildOf(Bag.GetElementForIndex(index)!.Transform);
    }

    /// <summary>
    /// A click on a thing on the bar out in the world, then an arrow to walk on: the card went and she walked, but the
    /// keys' ring came round the slot and stayed there, as if the arrows were to move it along the bar.
    /// </summary>
    [Fact]
    public void An_arrow_after_a_click_on_the_bar_walks_her_on_and_leaves_no_ring_on_the_slot()
    {
        var bag = GameState.Current.Player.Inventory;
        bag.AddItem(Item.NewCollectable(Stone), 1);
        int at = Array.FindIndex(bag.SlotDisplayOrder, slot => slot?.item.configID == Stone);
        if (at != 2)
            bag.SwapItemsInSameInventory(at, 2);
        game.Step(0.5);
        var slot = Bag.GetElementForIndex(2)!;
        game.Click(VisibleUI.VisibleRect(slot.RectTransform)!.Value.Center);
        Assert.True(GameUI.Instance.infoPanel.PanelDisplayer.IsDisplayOn(), "the click on the slot shows no card");

        var host = (HeadlessHost)Runtime.Host;
        var from = Main.Instance.avatarController.Transform.Position;
        host.Send(HostEvent.ForKey(Key.LeftArrow, true));
        game.Step(0.6);
        host.Send(HostEvent.ForKey(Key.LeftArrow, false));
        game.Step(0.5);

        Assert.True(
            Vector3.Distance(from, Main.Instance.avatarController.Transform.Position) > 0.1f,
            "the arrow did not walk her"
        );
        Assert.False(GameUI.Instance.infoPanel.PanelDisplayer.IsDisplayOn(), "the card stays up as she walks");
        var ringed = EventSystem.IsNavigating ? EventSystem.Selected : null;
        Assert.True(
            ringed == null || !ringed.Transform.IsChildOf(Bag.Transform),
            $"the keys' ring stays on {ringed?.Name} of the bar"
        );
    }
}
