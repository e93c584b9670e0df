/*
 * Checks what loading does to a save: the upgrade from older versions and the repair of items that
 * the config no longer knows. The usual path fills a BareGame, turns its state into text with Save
 * and loads that into the same game, with a lower version number where an older migration is to
 * run. To remove or alter an item under a save, ConfigData is changed after the state is filled
 * and before the load. Xunit builds a new instance for each test case, so each has its own game,
 * which Dispose ends.
 */
using System.Text.Json.Nodes;
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.State;

public sealed class MigrationTests : IDisposable
{
    readonly BareGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The final version is 13, so 14 is one past it; 0 has no migration to start from. Both get
    /// the same message.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    public void A_version_with_no_way_forward_is_refused(int version) =>
        Assert.Equal(
            $"There's no migration function for version {version}. Desired final version: 13",
            Assert.Throws<InvalidDataException>(() => game.Load(game.Save(), version)).Message
        );

    [Fact]
    public void An_old_save_gets_the_records_that_it_lacks_and_its_wild_bushes_are_tamed()
    {
        DefineItems("wild_shrub: { tags: [wildbush] }\nshrub: { tags: [test_plant] }");
        game.Backpack.AddItem(New("wild_shrub"));
        JsonObject save = JsonTree.Parse(game.Save())!.AsObject();
        // A fresh save already holds these records, so they are cut from the tree to make it look
        // like one written before they existed.
        foreach (
            string later in (string[])
                ["AstralProjectionsByID", "CookingInbox", "companionStates", "Badges", "photoState"]
        )
            save.Remove(later);

        game.Load(JsonTree.Print(save), version: 4);

        Assert.StartsWith("shrub:1", Grid(game.Backpack));
        Assert.Equal(InboxLocation.cooking, game.State.CookingInbox.location);
        // The missing records must be filled in without an error being reported.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void What_lay_at_the_origin_is_mailed_back()
    {
        ItemsOnGround ground = game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.MainIslandID);
        // Only the exact origin counts as lost: the twig at zero is mailed, while the nut half a
        // unit away stays on the ground.
        ground.Add(ItemOnGround.Create(new ConfigID("twig"), Vector3.Zero));
        ground.Add(ItemOnGround.Create(new ConfigID("nut"), new Vector3(0.5f, 0, 0)));

        game.Load(game.Save(), version: 6);

        Assert.Equal(1, game.Mailed("twig"));
        Assert.Equal("nut", Assert.Single(game.State.ItemsOnGroundData.IterateAllTerrains()).Value.item.configID.Value);
    }

    [Fact]
    public void Two_slots_that_shared_an_item_end_with_one_each()
    {
        game.Backpack.AddItem(New("mallet"), 2);
        // Both slots now point at one Item object and so save the same instanceID. Loading has to
        // give one of them a new id and report it, not drop a mallet.
        game.Backpack.slots[1].item = game.Backpack.slots[0].item;

        game.Load(game.Save(), version: 12);

        Assert.Equal(2, game.Backpack.IterateAllItems().DistinctBy(item => item.instanceID).Count());
        Assert.StartsWith("Found Duplicate Item", Assert.Single(game.Errors));
    }

    [Fact]
    public void A_hat_that_became_a_hood_comes_off_its_mannequin_without_doubling()
    {
        Item cap = New("cap");
        // This id keys both the mannequin's container and its worn clothing, and the cap is put in
        // each of them.
        var mannequin = InstanceID.New("item");
        (game.Player.ContainedItemsByContainerID[mannequin] = new PlayerInventory(1)).AddItem(cap);
        (game.Player.ClothingByMannequinID[mannequin] = new EquippedMannequinClothing()).WearClothingItem(cap);
        // Changed after the cap was put on, so the save has it worn in a slot that no longer fits.
        cap.Config.clothingSlot = ClothingSlot.hood;

        game.Load(game.Save(), version: 12);

        Assert.Equal(0, game.Player.ClothingByMannequinID[mannequin].currentClothing.Count);
        // The container still holds the cap, so taking it off must not put a second one in: the
        // count stays 1, not 2.
        Assert.Equal(1, game.Player.CountForItem(cap.configID));
    }

    [Fact]
    public void A_removed_item_or_one_saved_with_no_id_becomes_its_successor_or_the_default()
    {
        // Three ways to lose an item: "gone" has a successor, "forgotten" has none, and "nameless"
        // stays in the config but loses its id in the save text.
        DefineItems("gone: { tags: [test_wood] }\nforgotten: { tags: [test_wood] }\nnameless: { tags: [test_wood] }");
        game.Backpack.AddItem(New("gone"));
        game.Backpack.AddItem(New("forgotten"));
        game.Backpack.AddItem(New("nameless"));
        ConfigData.collectableItems.Remove("gone");
        ConfigData.collectableItems.Remove("forgotten");
        // Successors are followed through a chain: gone leads to also_gone, which leads to nut.
        ConfigData.replaceItemIDs = new() { ["gone"] = "also_gone", ["also_gone"] = "nut" };

        game.Load(WithoutTheId("nameless", game.Save()));

        var fallback = ConfigData.general.defaultReplacementItem;
        Assert.StartsWith($"nut:1 {fallback}:1 {fallback}:1", Grid(game.Backpack));
        Assert.Empty(game.Errors);
    }

    /// <summary>The save with every mention of the item's id taken out of the records that hold it.</summary>
    static string WithoutTheId(string id, string save)
    {
        var tree = JsonNode.Parse(save)!;
        // The list is completed before anything is removed, because Walk is lazy and would
        // otherwise be enumerating the very objects being changed.
        foreach (var record in Walk(tree).OfType<JsonObject>().ToList())
            if (record["configID"] is JsonValue value && value.ToString() == id)
                record.Remove("configID");
        return tree.ToJsonString();

        // Yields an object before those nested in it; arrays are only passed through, and plain
        // values and nulls yield nothing.
        static IEnumerable<JsonNode> Walk(JsonNode? node) =>
            node switch
            {
                JsonObject record => record.Select(pair => pair.Value).SelectMany(Walk).Prepend(record),
                JsonArray list => list.SelectMany(Walk),
                _ => [],
            };
    }

    /// <summary>
    /// A nut cannot hold things, so the 7 twigs are mailed and the container entry goes; a chest
    /// can, so nothing is mailed and the entry stays under the same id.
    /// </summary>
    [Theory]
    [InlineData("nut", 7)]
    [InlineData("container_chest", 0)]
    public void What_a_removed_chest_held_is_mailed_unless_its_successor_can_hold_it(string successor, int mailed)
    {
        DefineItems("crate: { tags: [], types: [itemContainer], maxStackSize: 1 }");
        game.Backpack.AddItem(New("crate"));
        // Contents are tied to the crate only by its instanceID, so a successor must keep that id
        // to keep the contents.
        InstanceID crate = game.Backpack.slots[0].item.instanceID;
        (game.Player.ContainedItemsByContainerID[crate] = new PlayerInventory(2)).AddItem(New("twig"), 7);
        ConfigData.collectableItems.Remove("crate");
        ConfigData.replaceItemIDs = new() { ["crate"] = successor };

        game.Load(game.Save());

        Assert.Equal(mailed, game.Mailed("twig"));
        Assert.Equal(mailed == 0, game.Player.ContainedItemsByContainerID.ContainsKey(crate));
    }

    [Fact]
    public void A_stack_size_that_has_shrunk_costs_the_player_nothing()
    {
        game.Player.Storage.AddItem(New("twig"), 20);
        // Of the 20 twigs, three stacks of 4 keep 12 in storage, and the other 8 must come by
        // mail.
        ConfigData.collectableItems["twig"].maxStackSize = 4;

        game.Load(game.Save());

        Assert.Equal("twig:4 twig:4 twig:4", Grid(game.Player.Storage));
        Assert.Equal(8, game.Mailed("twig"));
    }

    [Fact]
    public void A_save_whose_spirit_is_gone_does_not_load()
    {
        SpiritSpawnConfig spawn = ConfigData.spiritSpawning.spirits[0];
        SpiritState.Create(spawn.characterID, spawn.location, game.State.GameplayRNG);
        ConfigData.characters.Remove(spawn.characterID.Value);

        Assert.Equal(
            $"Spirit no longer exists: {spawn.characterID}",
            Assert.Throws<InvalidDataException>(() => game.Load(game.Save())).Message
        );
    }
}
