namespace Emberwick.Tests;

/// <summary>A thing held in the hand with the keys alone: the slot that holds it names the key that takes aim.</summary>
public sealed class HeldThingByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static readonly ConfigID Stone = new("flat_stone");

    static InventoryList Bag => GameUI.Instance.inventory;

    static VisibleElement? HandsWords(string text)
    {
        var hand = Bag.GetComponentsInChildren<InventoryElement>(includeInactive: true)
            .First(slot => Bag.GetIndexForElement(slot) == 0);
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
}
