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

    void OpenCardOf(ConfigID thing)
    {
        var backpack = GameState.Current.Player.Inventory;
        foreach (var held in backpack.slots.ToArray())
            backpack.RemoveSlot(held);
        backpack.AddItem(BareGame.New(thing.Value), 1);
        backpack.SwapItemsInSameInventory(
            Array.FindIndex(backpack.SlotDisplayOrder, held => held?.item.configID == thing),
            2
        );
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
}
