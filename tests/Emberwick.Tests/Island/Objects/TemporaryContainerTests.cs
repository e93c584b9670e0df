/*
 * Checks how long containers last and when they get an inventory, using a harvest basket, which
 * goes once it is emptied and closed, and a chest, which stays. PutDown places one beside the
 * avatar; a test then opens it, steps the game, closes it through the active container UI and
 * steps again before looking at the result. The inventories are kept in the player's state by the
 * container's instance ID, apart from the object in the scene, so both places are checked.
 */
namespace Emberwick.Tests;

public sealed class TemporaryContainerTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static Vector3 AvatarPosition => Main.Instance.avatarController.Transform.Position;

    static ItemContainerItem PutDown(string id)
    {
        // Instantiating only makes the object, and OnPutDown then gives it its place, two units to
        // the right of the avatar. The landing animation is skipped, so a test can open the
        // container at once.
        var container = CollectableItem.InstantiateCollectableItem(Item.NewCollectable(new ConfigID(id)))!;
        container.OnPutDown(AvatarPosition + Vector3.Right * 2, isPlayerAction: false, skipLandingAnimation: true);
        return container.RequireComponent<ItemContainerItem>();
    }

    [Fact]
    public void A_harvest_basket_holds_one_slot_a_kind_and_goes_once_it_is_emptied()
    {
        var basket = PutDown("container_harvest_basket");
        // Five items of three kinds go in: the three pebbles share a slot, which makes three
        // slots, and none is left empty for the player to fill.
        basket.InitHarvestBasket([
            .. Enumerable.Range(0, 3).Select(_ => Item.NewCollectable(new ConfigID("pebble"))),
            Item.NewCollectable(new ConfigID("wood_branch")),
            Item.NewCollectable(new ConfigID("shell_scallop")),
        ]);
        var inventory = basket.GetOrCreateContainerInventory();
        Assert.Equal((3, 0), (inventory.slots.Count, inventory.NumEmptySlots));
        Assert.True(basket.expirableState!.expirationDate > TimeController.Timestamp);
        // The id is read while the basket still exists, because it is the key by which its
        // inventory is looked up after the basket is gone.
        var id = basket.collectableItem.instanceID;

        // Looked into and closed again with things in it, it stays.
        basket.OpenContainer();
        game.Step(0.5);
        GameUI.Instance.activeContainerUI.Close();
        game.Step(0.5);
        Assert.True(basket.IsAlive());

        // Emptied, it goes as its grid closes, and takes its inventory with it.
        basket.OpenContainer();
        game.Step(0.5);
        // The slots are copied to an array first, as RemoveSlot changes the collection that the
        // loop would otherwise be walking through.
        foreach (var slot in inventory.slots.ToArray())
            inventory.RemoveSlot(slot);
        GameUI.Instance.activeContainerUI.Close();
        game.Step(0.5);
        Assert.False(basket.IsAlive());
        Assert.False(GameState.Current.Player.ContainedItemsByContainerID.ContainsKey(id));
    }

    [Fact]
    public void A_chest_stays_however_empty()
    {
        var chest = PutDown("container_chest");
        // Asking for the inventory creates it here, so the chest is opened and closed with an
        // inventory that exists but holds nothing, the same condition that makes a basket go.
        Assert.Equal(15, chest.GetOrCreateContainerInventory().NumEmptySlots);
        chest.OpenContainer();
        game.Step(0.5);
        GameUI.Instance.activeContainerUI.Close();
        game.Step(0.5);
        Assert.True(chest.IsAlive());
        Assert.False(chest.hasChestExpired());
    }

    /// <summary>
    /// A chest makes its inventory the first time it is opened, so a chest never opened is saved without one, and
    /// until then its card names no room beside the fifteen that its description tells of.
    /// </summary>
    [Fact]
    public void A_chest_is_saved_without_an_inventory_until_it_is_first_opened()
    {
        var chest = PutDown("container_chest");
        var item = chest.collectableItem.item!;
        var inventories = GameState.Current.Player.ContainedItemsByContainerID;
        game.Step(0.5);
        Assert.False(inventories.ContainsKey(item.instanceID));
        Assert.Null(item.CreateInspectInfo("")!.itemsInsideContainer);

        chest.OpenContainer();
        game.Step(0.5);
        GameUI.Instance.activeContainerUI.Close();
        game.Step(0.5);
        var contents = item.CreateInspectInfo("")!.itemsInsideContainer;
        // The card has to show the very inventory that is saved under the item's id, not a copy.
        // It was created by the opening alone, since nothing was put in: no slots used out of
        // fifteen.
        Assert.Same(inventories[item.instanceID], contents);
        Assert.Equal((0, 15), (contents!.slots.Count, contents.maxInventorySize));
    }
}
