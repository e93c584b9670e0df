/*
 * Checks how saved setpieces and sites are upgraded, dropped or repaired. The damage tests take a
 * save as JSON, spoil one field of one record or its key, and load it again inside `RepairsWhile`.
 * They then expect the link between site and setpiece, or the site's cell, to be restored, with
 * one repair line and no errors. `SaveOfASiteHoldingASetpiece` supplies the save for those that
 * need a filled site. Each test runs in its own `BareGame`.
 */
using System.Text.Json.Nodes;
using static Emberwick.Tests.BareGame;
using static Emberwick.Tests.SetpieceDefinitionTests;

namespace Emberwick.Tests;

public sealed class SetpieceStateTests
{
    const string Terrain = "MainIsland";

    [Fact]
    public void An_upgrade_removes_only_what_the_new_layout_lacks()
    {
        using var game = new BareGame();
        const string legend = "legend: { p: pine, c: { id: oak, spawnConditional: { fireLevel: { min: 1 } } } }";
        // As rows of a plan, the versions run "c p p", "c p ." and "c . p". Column 1 is missing
        // from the present layout and column 2 from the one before it; the oak in column 0 is in
        // all three.
        ConfigData.setpieceDataConfig.SetConfig(Define("setpiece_v0", $"plan: c p p\n{legend}"));
        ConfigData.setpieceDataConfig.SetConfig(Define("setpiece_v1", $"plan: c p .\n{legend}"));
        ConfigData.setpieceDataConfig.SetConfig(Define("setpiece_now", $"plan: c . p\n{legend}"));
        // Flipped, the plan's row runs along y, which is why the cell states below are added at
        // (0,0), (0,1) and (0,2).
        var state = new SetpieceState(Terrain, new("setpiece_now"), Vector3Int.Zero, 1, flipped: true, null);
        for (var y = 0; y < 3; y++)
            state.AddCellState(new(0, y), new SetpieceObjectSpawnState());
        ConfigData.setpieceVersions.configs["setpiece_now"] = new()
        {
            olderVersions = [new("setpiece_v0"), new("setpiece_v1")],
        };

        Assert.True(state.CleanDanglingStateAndUpdateVersion());

        // Just the oak's cell state outlasts the upgrade. The pine in column 2 is in the present
        // layout, but its old state goes too, as `setpiece_v1` had no pine there.
        Assert.Equal([Vector2Int.Zero], state.cellReferences.Keys);
        // The result tells whether anything changed, so a second run on the upgraded state has
        // nothing to report.
        Assert.False(state.CleanDanglingStateAndUpdateVersion());
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Three forms of id that lead to no content: a dynamic one for an item, a dynamic one for an
    /// object, and a plain one that would need a document.
    /// </summary>
    [Theory]
    [InlineData("dynamic_setpiece_collectable_gone")]
    [InlineData("dynamic_setpiece_gone")]
    [InlineData("setpiece_gone")]
    public void A_saved_setpiece_that_has_left_the_game_is_dropped_and_its_site_emptied(string id)
    {
        using var game = new BareGame();
        // A site names its content by id and type, so dropping the setpiece alone would leave it
        // pointing at nothing.
        var site = SiteState.GetOrCreateState(Terrain, Vector3Int.Zero, new SiteID("site_altar_1"), false, null);
        (site.spawnedContentConfigID, site.spawnedContentType) = (new ConfigID(id), SiteContentType.Setpiece);
        Store(new SetpieceState(Terrain, new(id), Vector3Int.Zero, 1, false, site));
        // A bystander that must survive. No document is defined for its id, yet its config has
        // "pine" as first root cell. Its seed of 2 tells it apart from the dropped setpiece.
        Store(new SetpieceState(Terrain, new("dynamic_setpiece_pine"), Vector3Int.Up, 2, false, null));

        game.Load(game.Save());

        var kept = Assert.Single(game.State.setpieceStates.IterateAllTerrains()).Value;
        Assert.Equal(("pine", 2u), (kept.config.rootCellData[0].id, kept.rngSeed));
        Assert.True(Assert.Single(game.State.siteState.IterateAllTerrains()).Value.isEmpty);

        // Keeps the state under its own `posAndId`, so that key and record agree when saved.
        void Store(SetpieceState state) =>
            game.State.setpieceStates.GetElementsForTerrain(Terrain)[state.instanceID.posAndId] = state;
    }

    /// <summary>
    /// `terrain` is JSON text, so its quotes belong to it; null removes the field altogether.
    /// </summary>
    [Theory]
    [InlineData("siteState", null)]
    [InlineData("siteState", "\"\"")]
    [InlineData("siteState", "\"nonsense\"")]
    [InlineData("setpieceStates", "\"Interior\"")]
    public void A_site_or_setpiece_naming_another_terrain_than_its_own_takes_back_the_one_it_is_kept_under(
        string store,
        string? terrain
    )
    {
        using var game = new BareGame();
        var save = SaveOfASiteHoldingASetpiece(game);
        // A terrain's elements are saved as a list of key and value pairs, and this save has one
        // in each store.
        var record = save[store]!["elementsPerTerrainID"]![Terrain]![0]!["Value"]!.AsObject();
        if (terrain is null)
            record.Remove("terrainID");
        else
            record["terrainID"] = JsonNode.Parse(terrain);

        var repairs = RepairsWhile(() => game.Load(save.ToJsonString()));

        var loaded = Assert.Single(game.State.siteState.IterateAllTerrains()).Value;
        Assert.Equal(Terrain, loaded.terrainID);
        // Asks the site for its setpiece, because the two must still find each other after the
        // repair and not merely name the right terrain.
        Assert.Equal(Terrain, SetpieceState.GetContentOf(loaded)?.terrainID);
        Assert.Contains(Terrain, Assert.Single(repairs));
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// With `held` the setpiece's own record still carries the right name and the site can take it
    /// from there. Without it nothing says what the site held, so the site is emptied.
    /// </summary>
    [Theory]
    [InlineData("{ynamic_setpiece_pine", true)]
    [InlineData("{ynamic_setpiece_pine", false)]
    public void A_site_whose_setpiece_name_was_damaged_takes_back_the_one_it_holds_or_else_is_emptied(
        string damaged,
        bool held
    )
    {
        using var game = new BareGame();
        var save = SaveOfASiteHoldingASetpiece(game, withItsRecord: held);
        save["siteState"]!["elementsPerTerrainID"]![Terrain]![0]!["Value"]!["spawnedContentConfigID"] = damaged;

        var repairs = RepairsWhile(() => game.Load(save.ToJsonString()));

        var loaded = Assert.Single(game.State.siteState.IterateAllTerrains()).Value;
        Assert.Equal(
            held ? "dynamic_setpiece_pine" : null,
            loaded.isEmpty ? null : loaded.spawnedContentConfigID.Value
        );
        Assert.Equal(held, SetpieceState.GetContentOf(loaded) != null);
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// In a key, `Item1` is the cell and `Item2` the id; `worldCell` belongs to the record. Each
    /// case spoils one copy and leaves the others in agreement: with [9, 9, 0] in the setpiece's
    /// key, its record and its site still say (0,0,0).
    /// </summary>
    [Theory]
    [InlineData("setpieceStates", "Item2", null)]
    [InlineData("setpieceStates", "Item1", "[9, 9, 0]")]
    [InlineData("siteState", "Item2", "\"site_gone\"")]
    [InlineData("setpieceStates", "worldCell", "[-1, 0, 0]")]
    [InlineData("siteState", "worldCell", "[0, 7, 0]")]
    [InlineData("siteState", "Item1", "[9, 9, 0]")]
    public void A_site_or_setpiece_kept_under_a_damaged_key_is_kept_under_its_own_again(
        string store,
        string part,
        string? value
    )
    {
        using var game = new BareGame();
        var save = SaveOfASiteHoldingASetpiece(game);
        // The record's cell, or a part of the key that it is kept under.
        var entry = save[store]!["elementsPerTerrainID"]![Terrain]![0]!;
        var struck = entry[part == "worldCell" ? "Value" : "Key"]!.AsObject();
        if (value is null)
            struck.Remove(part);
        else
            struck[part] = JsonNode.Parse(value);

        var repairs = RepairsWhile(() => game.Load(save.ToJsonString()));

        var loaded = Assert.Single(game.State.siteState.IterateAllTerrains()).Value;
        Assert.Equal("site_altar_1", loaded.siteConfigID.Value);
        // Seed 1 was given to the setpiece in the save, so finding it shows that the site got its
        // own record back.
        Assert.Equal(1u, SetpieceState.GetContentOf(loaded)?.rngSeed);
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Key and record disagree about the cell and no setpiece can settle it, so the copy that lies
    /// on the map wins. Each case throws one copy's y a million cells off, leaving x as it was.
    /// </summary>
    [Theory]
    [InlineData("Key", 1_000_000)]
    [InlineData("Key", -1_000_000)]
    [InlineData("Value", 1_000_000)]
    public void A_site_kept_under_a_cell_off_its_map_takes_the_one_on_it_whichever_copy_was_damaged(
        string struck,
        int y
    )
    {
        using var game = new BareGame();
        // The avatar's start: an empty site, with no setpiece to tell its cell by.
        var site = new SiteID("site_avatar_spawn");
        var camp = TerrainManager.GetTerrainByID(Terrain)!;
        // A cell is drawn shifted by its height along both axes: at height 2, (5,5) would be drawn
        // at (7,7). The next line scales this up to the finer cells in which sites are placed.
        var drawnAt = new Vector2Int(5, 5) + Vector2Int.One * camp.GetHeightConsideringAllExpansionsDone(new(5, 5));
        var onTheMap = (Vector3Int)(drawnAt * TerrainGrid.itemCellsToTerrainCellsRatio);
        // If the undamaged cell were off the map too, the load would have nothing to prefer and
        // the test would prove nothing.
        Assert.True(camp.LiesOnTheMap(onTheMap));
        SiteState.GetOrCreateState(Terrain, onTheMap, site, false, null);
        var save = JsonNode.Parse(game.Save())!.AsObject();
        var entry = save["siteState"]!["elementsPerTerrainID"]![Terrain]![0]!;
        // Index 1 is the y of the saved cell.
        entry[struck]![struck == "Key" ? "Item1" : "worldCell"]![1] = y;

        var repairs = RepairsWhile(() => game.Load(save.ToJsonString()));

        var ((cell, id), loaded) = Assert.Single(game.State.siteState.IterateAllTerrains());
        Assert.Equal((onTheMap, site, onTheMap), (cell, id, loaded.worldCell));
        Assert.Single(repairs);
        Assert.Empty(game.Errors);
    }

    /// <summary>A site on the main island that holds a setpiece of one pine, with the setpiece's record or without.</summary>
    static JsonObject SaveOfASiteHoldingASetpiece(BareGame game, bool withItsRecord = true)
    {
        var site = SiteState.GetOrCreateState(Terrain, Vector3Int.Zero, new SiteID("site_altar_1"), false, null);
        (site.spawnedContentConfigID, site.spawnedContentType) = (
            new ConfigID("dynamic_setpiece_pine"),
            SiteContentType.Setpiece
        );
        var setpiece = new SetpieceState(Terrain, new("dynamic_setpiece_pine"), Vector3Int.Zero, 1, false, site);
        // When left out, the saved site still names the pine setpiece, but no record bears that
        // name.
        if (withItsRecord)
            game.State.setpieceStates.GetElementsForTerrain(Terrain)[setpiece.instanceID.posAndId] = setpiece;
        return JsonNode.Parse(game.Save())!.AsObject();
    }
}
