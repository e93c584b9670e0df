/*
 * Checks the bush disguise through the avatar's child objects: a Disguise component should hang
 * under the avatar just while the bush is the active item. Backpack slot 0 is the one in hand, so
 * the first test swaps items in and out of it, while the second gets there by the inventory card's
 * action. Each test runs on its own game, and changes show only after the game is stepped.
 */
namespace Emberwick.Tests;

public sealed class DisguiseTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    [Fact]
    public void The_suspicious_bush_is_worn_while_it_is_held_and_shrinks_away_when_it_is_put_down()
    {
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New("pebble"), 1, tryStack: false);
        backpack.AddItem(BareGame.New(AvatarActionDisguising.DISGUISE_ITEM), 1, tryStack: false);
        int bush = Array.FindIndex(backpack.SlotDisplayOrder, slot => slot?.item.configID.Value == "disguise_bush");

        backpack.SwapItemsInSameInventory(bush, 0);
        game.Step(0.1);
        Assert.Equal("disguise_bush", Avatar.activeItem?.configID.Value);
        var worn = Assert.Single(Avatar.GetComponentsInChildren<Disguise>());
        // A further second of frames must not add a second disguise to the first.
        game.Step(1);
        Assert.Single(Avatar.GetComponentsInChildren<Disguise>());

        // Looked up afresh, since the first swap may have moved the pebble.
        int pebble = Array.FindIndex(backpack.SlotDisplayOrder, slot => slot?.item.configID.Value == "pebble");
        backpack.SwapItemsInSameInventory(0, pebble);
        game.Step(0.05);
        Assert.NotEqual("disguise_bush", Avatar.activeItem?.configID.Value);
        Assert.Empty(Avatar.GetComponentsInChildren<Disguise>());
        // The disguise is no longer under the avatar, so its object is followed through the
        // earlier reference.
        var shrinking = worn.GameObject;
        game.Step(0.5);
        Assert.False(shrinking.IsAlive());
    }

    [Fact]
    public void The_suspicious_bushs_card_in_the_backpack_offers_to_hold_it()
    {
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New(AvatarActionDisguising.DISGUISE_ITEM), 1, tryStack: false);
        var hud = GameUI.Instance;
        hud.inventory.OpenFromUserInput();
        game.Step(0.5);
        var element = hud
            .inventory.GetComponentsInChildren<InventoryElement>()
            .First(shown => shown.slot?.item.configID.Value == AvatarActionDisguising.DISGUISE_ITEM);

        var card = hud.GetSelectedElementsInspectInfo(hud.inventory, isFromBackpack: true, element);
        // Fails on two such actions as well as on none.
        var hold = Assert.Single(card!.actions, action => action.name == ScriptLocalization.UI_ItemActions.Equip);
        hold.action();
        game.Step(0.5);

        Assert.Equal("disguise_bush", Avatar.activeItem?.configID.Value);
        Assert.Single(Avatar.GetComponentsInChildren<Disguise>());
    }
}
