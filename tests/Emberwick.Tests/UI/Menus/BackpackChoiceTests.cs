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
        var backpack = GameState.Current.Player.Inventory;
        foreach (var slot in backpack.slots.ToArray())
            backpack.RemoveSlot(slot);
        backpack.AddItem(BareGame.New("carrot"), 1, true, -1);
        backpack.AddItem(BareGame.New("copper_ore"), 1, true, -1);
        ServiceScreens.PickFromBackpack(
            ("UI/Merchant/SelectSellOne", "UI/Merchant/SelectSellMany", "UI/Merchant/SelectSellInfo"),
            _ => true,
            _ => false
        );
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

        InventoryElement Element(string id) =>
            hud
                .inventory.GetComponentsInChildren<InventoryElement>()
                .Single(element => element.slot?.item.configID.Value == id);
    }
}
