/*
 * Damages stored visits, loads them back, and pins what the load mends, what it removes and how
 * many repair lines it writes. Visit and WorkedOnBy build sound records; a test then harms one in
 * memory or in the saved JSON and runs the load inside RepairsWhile, which gathers the lines. A
 * visitor at a resource and its item name each other, and most cases turn on which of these two
 * sides is left. Visits and Ground are looked up from the game's state at each use, so after a
 * load they show what was loaded.
 */
using Emberwick.Online;
using static Emberwick.Tests.BareGame;

namespace Emberwick.Tests.Online;

/// <summary>A visiting friend's saved record that damage left unusable: set right as the game loads, one line each.</summary>
public sealed class VisitorRepairTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each InlineData row, so no case
    /// sees another's records.
    /// </summary>
    readonly BareGame game = new();

    public void Dispose() => game.Dispose();

    ObjectsInOneTerrain<InstanceID, AstralProjectionState> Visits =>
        game.State.AstralProjectionsByID.GetElementsForTerrain(GameState.INITIAL_TERRAIN_ID);

    ItemsOnGround Ground => game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.INITIAL_TERRAIN_ID);

    /// <summary>
    /// Stores an unlinked visit under its own id. That is sound for Idle; a visit at a resource
    /// also needs WorkedOnBy, or the load will find its link broken.
    /// </summary>
    AstralProjectionState Visit(AstralProjectionActivity activity)
    {
        var visit = AstralProjectionState.CreateDummyByType(
            Vector3.Zero,
            new ConfigID(ConfigData.astralProjectionsConfig.types.Keys.First()),
            AstralProjectionFacing.Left
        );
        visit.currentActivity = activity;
        Visits[visit.instanceID] = visit;
        return visit;
    }

    /// <summary>A stone on the ground that the visitor works at, linked both ways.</summary>
    ItemOnGround WorkedOnBy(AstralProjectionState visit)
    {
        var stone = ItemOnGround.Create(new ConfigID("nut"), Vector3.One);
        // The item's side of the link is kept in its state, so there has to be a state before
        // LinkItem is called.
        stone.item.state = new ItemState();
        Ground.Add(stone);
        visit.LinkItem(stone.item);
        return stone;
    }

    /// <summary>
    /// What decides is the item's side. In the first three cases the stone still names the visitor,
    /// so the link can be found again from there; in the last two the stone names nobody, and the
    /// visitor goes.
    /// </summary>
    [Theory]
    [InlineData("emptied", true)]
    [InlineData("another item's", true)]
    [InlineData("an item's that is not on the ground", true)]
    [InlineData("emptied, and no item names it", false)]
    [InlineData("an item's that does not link back", false)]
    public void A_visitor_at_a_resource_whose_link_was_damaged_takes_back_its_item_or_goes(string link, bool mended)
    {
        var visit = Visit(AstralProjectionActivity.Macheteing);
        var stone = WorkedOnBy(visit);
        // A sound worker and an idler stand by to show that the repair touches the damaged record
        // alone. In the case of another item's link, this worker also has to keep the stone that
        // the damaged visitor claims.
        var kept = Visit(AstralProjectionActivity.Mining);
        var keptStone = WorkedOnBy(kept);
        var idle = Visit(AstralProjectionActivity.Idle);
        // Both emptied cases fall to the last arm. The case without a link back sets the same id
        // the visit already had, as its damage is done on the stone's side below.
        visit.linkedItem = link switch
        {
            "another item's" => keptStone.item.instanceID,
            "an item's that is not on the ground" => InstanceID.New("item"),
            "an item's that does not link back" => stone.item.instanceID,
            _ => InstanceID.Invalid,
        };
        // Cuts the stone's side only after the visit's link has been set, leaving nothing that
        // leads back to the visitor.
        if (!mended)
            stone.item.state!.UnlinkAstralProjection();

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        // The keys are compared in order as well, so the records that stay have to keep their
        // places.
        Assert.Equal(
            mended ? [visit.instanceID, kept.instanceID, idle.instanceID] : [kept.instanceID, idle.instanceID],
            Visits.Keys
        );
        if (mended)
            Assert.Equal(stone.item.instanceID, Visits[visit.instanceID].linkedItem);
        Assert.Equal(keptStone.item.instanceID, Visits[kept.instanceID].linkedItem);
        Assert.True(Visits.Values.All(record => record.IsValidLinkedHarvestable()));
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_visitor_saved_with_no_id_of_its_own_takes_the_one_it_is_kept_under_and_keeps_its_item()
    {
        var visit = Visit(AstralProjectionActivity.Mining);
        var stone = WorkedOnBy(visit);
        // Noted before it is wiped. The record is still stored under this key, and that is where
        // the load can find it again.
        var id = visit.instanceID;
        visit.instanceID = InstanceID.Invalid;

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.Equal(id, Visits[id].instanceID);
        Assert.Equal(stone.item.instanceID, Visits[id].linkedItem);
        Assert.True(Visits[id].IsValidLinkedHarvestable());
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_visitor_saved_at_an_activity_of_no_kind_goes_and_its_item_forgets_it()
    {
        var visit = Visit(AstralProjectionActivity.Mining);
        var stone = WorkedOnBy(visit);
        var idle = Visit(AstralProjectionActivity.Idle);
        // C# lets an enum hold a number that none of its members has, and this one is then written
        // into the save.
        visit.currentActivity = (AstralProjectionActivity)int.MaxValue;

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.Equal([idle.instanceID], Visits.Keys);
        Assert.False(Ground[stone.item.instanceID].item.state!.linkedAstralProjection.IsValid);
        // Two lines, as two records are set right: the visitor that goes, and the stone that still
        // named it. An item left naming a missing visitor costs one line by itself, as the next
        // test shows.
        Assert.Equal(2, repairs.Count);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void An_item_that_names_a_visitor_who_is_not_stored_forgets_it()
    {
        var visit = Visit(AstralProjectionActivity.Digging);
        var stone = WorkedOnBy(visit);
        // Takes away the visitor alone, so that the stone goes on naming an id under which nothing
        // is stored.
        Visits.Remove(visit.instanceID);

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.False(Ground[stone.item.instanceID].item.state!.linkedAstralProjection.IsValid);
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_visitors_outfit_slot_that_holds_no_piece_is_taken_off_with_one_repair_line()
    {
        var visit = Visit(AstralProjectionActivity.Idle);
        var outfit = visit.equippedClothing.currentClothing;
        // The slot is present but its entry has no valid id. The load should drop the slot and
        // keep the visitor.
        outfit.clothesAndWigs[ClothingSlot.top] = new ClothesItemOrID(ConfigID.Invalid);

        var repairs = RepairsWhile(() => game.Load(game.Save()));

        Assert.False(Visits[visit.instanceID].equippedClothing.currentClothing.Contains(ClothingSlot.top));
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_visitor_at_a_resource_on_a_terrain_whose_ground_was_lost_goes_with_one_repair_line()
    {
        var visit = Visit(AstralProjectionActivity.Mining);
        WorkedOnBy(visit);
        var idle = Visit(AstralProjectionActivity.Idle);
        var save = System.Text.Json.Nodes.JsonNode.Parse(game.Save())!.AsObject();
        // Cuts the whole ground out of the saved text, so the miner's link has no item to lead to
        // from either side. The idler needs no item and stays.
        save.Remove("ItemsOnGroundData");

        var repairs = RepairsWhile(() => game.Load(save.ToJsonString()));

        Assert.Equal([idle.instanceID], Visits.Keys);
        game.State.ItemsOnGroundData.EnsureTerrainIDInitialized(GameState.INITIAL_TERRAIN_ID);
        Assert.True(Visits.Values.All(record => record.IsValidLinkedHarvestable()));
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData("dummyConfigID")]
    [InlineData("botConfigID")]
    [InlineData("lootTable")]
    public void A_visitor_that_names_what_no_stored_visitor_can_is_set_right_with_a_repair_line(string member)
    {
        var visit = Visit(AstralProjectionActivity.Idle);
        var save = System.Text.Json.Nodes.JsonNode.Parse(game.Save())!.AsObject();
        // Visits are saved by terrain and then by id, so the path to a member runs through both
        // keys.
        var saved = save["AstralProjectionsByID"]!["elementsPerTerrainID"]![GameState.INITIAL_TERRAIN_ID]!;
        saved[visit.instanceID.Value!]![member] = "nonsense";

        var repairs = RepairsWhile(() => game.Load(save.ToJsonString()));

        var loaded = Visits[visit.instanceID];
        // All three members are checked in each case, so mending the damaged one may not upset the
        // other two.
        Assert.False(loaded.dummyConfigID.IsValid);
        Assert.Contains(loaded.botConfigID.Value!, ConfigData.astralProjectionsConfig.types.Keys);
        Assert.NotEqual("nonsense", loaded.lootTable.Value);
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The counterpart to the tests above: records built by the same helpers load without a line,
    /// so the lines counted there come from the damage and not from the helpers.
    /// </summary>
    [Fact]
    public void Sound_visits_load_with_no_repair()
    {
        WorkedOnBy(Visit(AstralProjectionActivity.LeafPiling));
        Visit(AstralProjectionActivity.Idle);

        Assert.Empty(RepairsWhile(() => game.Load(game.Save())));
        Assert.Equal(2, Visits.Count);
        Assert.Empty(game.Errors);
    }
}
