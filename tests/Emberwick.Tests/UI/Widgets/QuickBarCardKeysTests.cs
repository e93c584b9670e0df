namespace Emberwick.Tests;

/// <summary>A card opened by a click on the quick bar, with the backpack shut, and the keys that its buttons name.</summary>
public sealed class QuickBarCardKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static InventoryList Bag => GameUI.Instance.inventory;

    List<string> Card() =>
        [
            .. VisibleUI
                .List()
                .Where(element => element.Object.Transform.IsChildOf(GameUI.Instance.infoPanel.Transform))
                .Select(element => element.Text),
        ];

    void OpenCardOf(ConfigID thing, int amount = 1, Action? first = null)
    {
        var backpack = GameState.Current.Player.Inventory;
        foreach (var held in backpack.slots.ToArray())
            backpack.RemoveSlot(held);
        backpack.AddItem(BareGame.New(thing.Value), amount);
        backpack.SwapItemsInSameInventory(
            Array.FindIndex(backpack.SlotDisplayOrder, held => held?.item.configID == thing),
            2
        );
        first?.Invoke();
        game.Step(0.5);
        var slot = Enumerable
            .Range(0, InventoryList.GetQuickBarCount())
            .Select(index => Bag.GetElementForIndex(index))
            .First(element => element?.slot?.item.configID == thing)!;
        game.Click(VisibleUI.VisibleRect(slot.RectTransform)!.Value.Center);
        game.Step(0.5);
        Assert.False(Bag.IsOpen, "the backpack opened");
    }

    /// <summary>
    /// The card named "[Q] Drop", as it does with the backpack open, but Q did nothing: the key belonged to the menus'
    /// keys, which are off in play. Q now drops it.
    /// </summary>
    [Fact]
    public void Q_on_a_card_from_the_quick_bar_drops_the_thing()
    {
        var cake = new ConfigID("honey_cake");
        OpenCardOf(cake);
        Assert.Contains("[Q] Drop", Card());

        game.Press(Key.Q);
        game.Step(1);
        Assert.Equal(0, GameState.Current.Player.Inventory.CountForItem(cake).total);
        Assert.Contains(
            Objects.FindAll<CollectableItem>(),
            thing => thing.item?.configID == cake && thing.GameObject.ActiveInHierarchy
        );
        Assert.Empty(Card());
    }

    /// <summary>Nothing in play hears C: the button to the wardrobe names no key there, though a click still works.</summary>
    [Fact]
    public void A_button_whose_key_nothing_hears_in_play_names_none()
    {
        OpenCardOf(new ConfigID("top_cloak_plum"));
        Assert.Contains(Card(), text => text.EndsWith("Put in wardrobe"));
        Assert.DoesNotContain(Card(), text => text.StartsWith("[C]"));
        Assert.Contains("[Q] Drop", Card());
    }

    /// <summary>
    /// A stack's card named "[F] Use" and "[F] Split one off": F lit one and never split, and with the net in her hand
    /// F put the card away and took aim instead. No quick press or hold of F is told apart in play, so the use names
    /// no key there (a click still lights one) and F is the split's alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void F_on_a_stacks_card_from_the_quick_bar_splits_one_off(bool withTheNet)
    {
        var firework = new ConfigID("firework");
        OpenCardOf(firework, 5, withTheNet ? TakeUpTheNet : null);
        if (withTheNet)
            Assert.Equal("bug_net", Main.Instance.avatarController.activeItem?.configID.Value);
        game.Press(Key.LeftShift);
        game.Step(0.5);
        Assert.Contains("Use", Card());
        Assert.Contains("[F] Split one off", Card());
        Assert.Single(Card().Distinct(), text => text.Contains("[F]"));

        game.Press(Key.F);
        game.Step(0.5);
        Assert.Equal(
            [4, 1],
            GameState
                .Current.Player.Inventory.slots.Where(held => held.item.configID == firework)
                .Select(held => held.amount)
                .Order()
                .Reverse()
        );
        Assert.False(Main.Instance.inputActionsController.isThrowingMode, "F took aim with the net");
        Assert.Contains("[F] Split one off", Card());
    }

    /// <summary>A single one has no split to give way to: F still lights it.</summary>
    [Fact]
    public void F_on_a_single_things_card_from_the_quick_bar_uses_it()
    {
        var firework = new ConfigID("firework");
        OpenCardOf(firework);
        game.Press(Key.LeftShift);
        game.Step(0.5);
        Assert.Contains("[F] Use", Card());

        game.Press(Key.F);
        game.Step(1);
        Assert.Equal(0, GameState.Current.Player.Inventory.CountForItem(firework).total);
    }

    void TakeUpTheNet()
    {
        GameState.Current.Player.Inventory.AddItem(BareGame.New("bug_net"), 1, tryStack: false);
        Main.Instance.inputActionsController.HotkeyEquipNet.Invoke();
        game.Step(0.5);
    }
}
