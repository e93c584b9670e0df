namespace Emberwick.Tests;

/// <summary>The tools panel opened and walked with the keys alone.</summary>
public sealed class ToolsByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>Puts these tools in the backpack and opens the tools panel on them with Tab.</summary>
    (PlayerInventory Bag, InventoryList Tools) OpenTheToolsWith(params string[] ids)
    {
        var bag = GameState.Current.Player.Inventory;
        foreach (var id in ids)
            bag.AddItem(Item.NewCollectable(new ConfigID(id)), 1);
        game.Step(1);
        game.Press(Key.Tab);
        game.Step(1);
        var tools = GameUI.Instance.inventory;
        Assert.True(tools.IsShowingQuickEquip);
        return (bag, tools);
    }

    /// <summary>The only tool in her hand left the panel of tools an empty card: it says where the tool is.</summary>
    [Fact]
    public void The_tools_say_so_when_the_only_one_is_in_her_hand_already()
    {
        var bag = GameState.Current.Player.Inventory;
        bag.AddItem(Item.NewCollectable(new ConfigID("fishing_rod")), 1);
        Main.Instance.inputActionsController.HotkeyEquipFishingRod.Invoke();
        game.Step(0.5);
        var note = Tr._(
            "UI/QuickEquip/InHandAlready",
            Tr.P("tool", new ConfigID("fishing_rod").FindItemConfig()!.GetName())
        )!;

        game.Press(Key.Tab);
        game.Step(1);
        Assert.True(GameUI.Instance.inventory.IsShowingQuickEquip);
        Assert.Equal([note], PanelWords());
        var words = GameUI
            .Instance.inventory.GetComponentsInChildren<Label>()
            .First(label => label.Text == note)
            .RectTransform.ScreenRect;
        Assert.True(Screen.SafeArea.Contains(words.Center), $"the words at {words} are off the screen");

        // With another tool to take, the card offers it, and says nothing.
        game.Press(Key.Escape);
        game.Step(0.5);
        bag.AddItem(Item.NewCollectable(new ConfigID("axe_basic")), 1);
        game.Press(Key.Tab);
        game.Step(1);
        Assert.Empty(PanelWords());

        List<string> PanelWords() =>
            [
                .. Objects
                    .FindAll<Label>()
                    .Where(label => label.GameObject.ActiveInHierarchy && label.Text.Contains("hand already"))
                    .Select(label => label.Text),
            ];
    }

    [Fact]
    public void Up_and_down_keep_the_ring_in_the_tools_and_left_and_right_cross_to_the_quick_bar_and_back()
    {
        var (bag, tools) = OpenTheToolsWith("pickaxe_basic", "shovel_basic");
        InventoryElement? Ringed() => EventSystem.Selected?.GetComponent<InventoryElement>();
        void Press(Key key)
        {
            game.Press(key);
            game.Step(0.3);
        }

        var pickaxe = Ringed();
        Assert.Equal("pickaxe_basic", pickaxe?.slot?.item.configID.Value);

        // The tools stand in one row: there is nothing above or below them in the panel.
        foreach (var key in new[] { Key.DownArrow, Key.UpArrow })
        {
            Press(key);
            Assert.Same(pickaxe, Ringed());
        }

        // Left goes to the quick-bar slot beside the panel, and right comes back from it.
        Press(Key.LeftArrow);
        var beside = Ringed();
        Assert.NotNull(beside);
        Assert.NotSame(pickaxe, beside);
        Assert.InRange(
            MathF.Abs(
                beside!.GameObject.RectTransform.ScreenRect.Center.y
                    - pickaxe!.GameObject.RectTransform.ScreenRect.Center.y
            ),
            0,
            40
        );
        Press(Key.RightArrow);
        Assert.Same(pickaxe, Ringed());
    }

    /// <summary>
    /// One tool, a row and a half of them, and more than the panel holds: the panel is as tall as its rows of tools
    /// and no taller, up to the height at which it scrolls instead.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    [InlineData(40, 0)]
    public void The_tools_panel_is_as_tall_as_its_rows_of_tools(int count, int rows)
    {
        var bag = GameState.Current.Player.Inventory;
        var tools = ConfigData
            .collectableItems.Values.Where(item => item.IsTagMatch("tool", ignoreRecipes: true))
            .ToList();
        for (int i = 0; i < count; i++)
            bag.AddItem(
                Item.NewCollectable(tools[i % tools.Count].configID),
                1,
                true,
                InventoryList.GetQuickBarCount() + i
            );
        game.Step(1);
        game.Press(Key.Tab);
        game.Step(1);
        var hud = GameUI.Instance.inventory;
        Assert.True(hud.IsShowingQuickEquip);

        var panel = hud.PanelRect.ScreenRect;
        var shown = hud.GetComponentsInChildren<InventoryElement>()
            .Where(element => element.GameObject.ActiveInHierarchy && element.slot != null)
            .Select(element => element.RectTransform.ScreenRect)
            .Where(slot => panel.Overlaps(slot))
            .ToList();
        Assert.NotEmpty(shown);
        float lowest = shown.Min(slot => slot.YMin);
        if (rows > 0)
        {
            Assert.Equal(rows, shown.Select(slot => MathF.Round(slot.YMin)).Distinct().Count());
            Assert.InRange(lowest - panel.YMin, 0, 30);
        }
        else
            Assert.Equal(ConfigData.platformSpecific.quickEquipGridHeight, hud.PanelRect.Height, 1f);
    }

    /// <summary>The hose's own key, pressed with the tools open on it alone: it goes to her hand and the tools close,
    /// as a tap on it would close them, rather than standing open and empty.</summary>
    [Fact]
    public void A_tools_own_key_with_the_tools_open_puts_it_in_hand_and_closes_them()
    {
        var (bag, tools) = OpenTheToolsWith("hose_basic");

        game.Press(Key.Digit6);
        game.Step(1);
        Assert.Equal("hose_basic", bag.SlotDisplayOrder[0]?.item.configID.Value);
        Assert.False(tools.IsOpen, "the tools stay open with nothing left in them");

        // Out in the world the key still only puts the tool in hand, opening nothing.
        tools.PutAwayEquippedItem();
        game.Step(0.5);
        game.Press(Key.Digit6);
        game.Step(1);
        Assert.Equal("hose_basic", bag.SlotDisplayOrder[0]?.item.configID.Value);
        Assert.False(tools.IsOpen);
    }

    /// <summary>
    /// On the keys Enter is the tap: in the tools a tap takes the tool, so the ringed tool goes to her hand at once
    /// and the tools close, where the first Enter only showed its card and a second one held it.
    /// </summary>
    [Fact]
    public void Enter_on_the_ringed_tool_puts_it_in_hand_and_closes_the_tools()
    {
        var (bag, tools) = OpenTheToolsWith("pickaxe_basic");

        game.Press(Key.Enter);
        game.Step(1);
        Assert.Equal("pickaxe_basic", bag.SlotDisplayOrder[0]?.item.configID.Value);
        Assert.False(tools.IsOpen);
    }

    /// <summary>
    /// A tool with a key of its own names that key on its card ("[1] Hold" on the rod), and Enter, which holds
    /// everything else, holds it too: it only put the card away.
    /// </summary>
    [Fact]
    public void Enter_holds_a_tool_whose_card_names_its_own_key()
    {
        var bag = GameState.Current.Player.Inventory;
        bag.AddItem(Item.NewCollectable(new ConfigID("fishing_rod")), 1, true, InventoryList.GetQuickBarCount());
        game.Step(1);
        game.Press(Key.I);
        game.Step(1);
        Assert.Equal("fishing_rod", EventSystem.Selected?.GetComponent<InventoryElement>()?.slot?.item.configID.Value);
        Assert.Contains(VisibleUI.List(), element => element.Text?.Contains("[1]") == true);
        game.Press(Key.Enter);
        game.Step(0.5);
        Assert.Equal("fishing_rod", bag.SlotDisplayOrder[0]?.item.configID.Value);
    }

    /// <summary>
    /// With the pad, taking the rod from the tools put it in hand and closed them, and then opened the card of the
    /// camera that went back into the rod's place, which stayed up out in play: choosing a tool closes everything.
    /// </summary>
    [Fact]
    public void With_the_pad_a_tool_taken_from_the_tools_leaves_no_card_of_the_one_put_back()
    {
        var bag = GameState.Current.Player.Inventory;
        foreach (var id in new[] { "camera_basic", "fishing_rod" })
            bag.AddItem(Item.NewCollectable(new ConfigID(id)), 1);
        game.Step(1);
        game.Press(Key.Digit4);
        game.Step(1);
        var avatar = Main.Instance.avatarController;
        Assert.Equal("camera_basic", avatar.activeItem?.configID.Value);

        game.NudgeThePad();
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForPad(PadButton.LeftShoulder, true));
        game.Step(0.8);
        host.Send(HostEvent.ForPad(PadButton.LeftShoulder, false));
        game.Step(0.5);
        var tools = GameUI.Instance.inventory;
        Assert.True(tools.IsShowingQuickEquip);
        for (
            int step = 0;
            step < 4
                && EventSystem.Selected?.GetComponent<InventoryElement>()?.slot?.item.configID.Value != "fishing_rod";
            step++
        )
            game.Press(PadButton.DpadRight);

        game.Press(PadButton.South);
        if (avatar.activeItem?.configID.Value != "fishing_rod")
            game.Press(PadButton.South);
        game.Step(1);
        Assert.Equal("fishing_rod", avatar.activeItem?.configID.Value);
        Assert.False(tools.IsOpen);
        Assert.False(GameUI.Instance.infoPanel.PanelDisplayer.IsDisplayOn(), "a card stays up after the tools closed");
    }
}
