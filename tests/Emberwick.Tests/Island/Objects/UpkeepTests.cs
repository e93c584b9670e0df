/*
 * Covers the housekeeping done on the player's behalf: delivering lost items, mailing back quest
 * items, decomposing what is in the backpack, and finding landmarks. Each test sets up the state
 * of a BareGame or the config tables directly, makes one kind of call, and reads where things
 * ended up. Mail is the overflow for several of these, so the counts in the inbox matter as much
 * as those in the backpack.
 */
namespace Emberwick.Tests;

public sealed class UpkeepTests : IDisposable
{
    readonly BareGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A delivery is not split between places in these rows: 25 twigs go to storage whole, though
    /// some would have fitted into the backpack, and 45 are mailed whole.
    /// </summary>
    [Theory]
    [InlineData(20, 20, 0, 0)]
    [InlineData(25, 0, 25, 0)] // three stacks are too many for the backpack's two free slots
    [InlineData(45, 0, 0, 45)] // with no ground either, they wait in the mail
    public void Before_there_is_a_mailbox_no_lost_item_is_given_up(int lost, int inBackpack, int inStorage, int mailed)
    {
        game.State.isMailboxSpawned = false;
        game.Backpack.AddItem(BareGame.New("nut"), 10, true, -1);

        LostAndFound.DeliverLostItemToPlayer(new ConfigID("twig"), lost);

        var twig = new ConfigID("twig");
        Assert.Equal(
            (inBackpack, inStorage, mailed),
            (game.Backpack.CountForItem(twig).total, game.Player.Storage.CountForItem(twig).total, game.Mailed("twig"))
        );
    }

    [Fact]
    public void Quest_items_are_mailed_back_from_every_terrain()
    {
        BareGame.DefineItems("locket: { tags: [quest_item] }");
        // The two lockets lie on different terrains, so a sweep of just one would miss a locket.
        // The nut has no quest_item tag and must be left where it lies.
        foreach (var (terrain, id) in new[] { ("North", "locket"), ("South", "locket"), ("South", "nut") })
            game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(terrain)
                .Add(ItemOnGround.Create(new ConfigID(id), Vector3.Zero));

        LostAndFound.MailQuestItemsOnGroundOnDayChange();

        // Both lockets come as attachments of a single message; one message for each terrain would
        // fail here.
        Assert.Equal(2, Assert.Single(game.State.PlayerInbox.Messages).AttachmentCount);
        Assert.Equal("nut", Assert.Single(game.State.ItemsOnGroundData.IterateAll()).itemOnGround.item.configID.Value);
    }

    /// <summary>
    /// A pear is worth half a nut. One pear makes no whole nut and is kept; seven make 3.5, of
    /// which 3 are given and no pear remains; sixteen make 8, of which 5 land in the slot and 3 are
    /// mailed.
    /// </summary>
    [Theory]
    [InlineData(1, "pear:1", 0)] // too few to make anything
    [InlineData(7, "nut:3", 0)]
    [InlineData(16, "nut:5", 3)]
    public void Decomposing_fills_the_slot_and_mails_the_rest(int pears, string slot, int mailed)
    {
        BareGame.DefineItems(
            "pear: { tags: [test_food], types: [decomposable], maxStackSize: 20, decomposeFor: { nut: .5 } }"
        );
        game.Backpack.AddItem(BareGame.New("pear"), pears, true, -1);

        new DecompositionManager().TryToDecomposeEverything();

        Assert.Equal((slot, mailed), (BareGame.Grid(game.Backpack).Split(' ')[0], game.Mailed("nut")));
    }

    [Fact]
    public void Landmarks_are_searched_by_their_own_ids()
    {
        var lookups = new LandmarkLookups();
        foreach (var (id, x) in new[] { ("well", 1), ("well", 2), ("arch", 3), ("bell", 4) })
        {
            // The state added below names only its paperdoll, and the landmark id comes from that
            // doll's config, so the config is entered first. The two ids differ, so a search that
            // compared doll ids would find nothing.
            ConfigData.paperdolls[$"{id}_doll"] = new PaperdollConfig { landmark = id };
            lookups.Add(
                new LandmarkDeducedState
                {
                    paperdollID = $"{id}_doll",
                    terrainID = "North",
                    worldCellPosition = new(x, 0),
                }
            );
        }

        // Both wells are returned, not one for each id, and the bell on the same terrain is left
        // out.
        Assert.Equal(["well", "well", "arch"], Find("well", "arch"));
        Assert.Empty(Find("tower"));

        IEnumerable<string> Find(params string[] ids) =>
            lookups
                .GetAll(new LandmarkSearchConfig { terrainID = "North", landmarkIDs = [.. ids] })
                .Select(found => found.landmarkID);
    }
}
