/*
 * Runs the console's commands for spawning, levels, world spawners and reports on a started
 * island, and compares the world and the saved state before and after. Items are counted in two
 * places: the terrain on show, and the ground data recorded for a terrain by its ID. Errors runs a
 * line inside the game and returns the faults logged, while Logged returns all entries of a direct
 * call. Counts are taken as differences, since a new island already has items on its ground.
 */
using System.Collections;
using System.Globalization;
using Emberwick.DevTools;
using static Emberwick.Tests.DevTools.TestCommandTests;

namespace Emberwick.Tests.DevTools;

/// <summary>The console's spawning, levels, spawner and report commands, on a new island.</summary>
public sealed class SpawnCommandTests : IDisposable
{
    /// <summary>
    /// The second terrain of these tests: items are recorded on it while the main island is shown,
    /// or it is visited itself.
    /// </summary>
    const string Away = "GullRockSpookyIsland";

    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// An entry may have no item, hence the null check; such an entry counts for nothing.
    /// </summary>
    static int OnShownGround(string id) =>
        Main.Instance.world.CollectableItems().Count(entry => entry.Value.item?.configID.Value == id);

    /// <summary>
    /// Reads recorded ground, not the world on show. A terrain without a record gives 0 instead of
    /// failing.
    /// </summary>
    static int OnGroundOf(string terrainID, string id) =>
        GameState.Current.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var ground)
            ? ground.Count(entry => entry.Value.item.configID.Value == id)
            : 0;

    void SwitchTo(string terrainID)
    {
        DebugConsole.Execute("st " + terrainID);
        // A switch takes several frames. The ID is checked along with the flag, so the wait cannot
        // end while the old terrain is still the current one.
        game.StepUntil(() => !Main.isSwitchingTerrainNotFullyDone && TerrainManager.currentTerrainID == terrainID);
        game.Step(1);
    }

    /// <summary>Runs a command line, giving its errors, which then fail nothing.</summary>
    List<string> Errors(string line) => game.Run(Once(() => DebugConsole.Execute(line)));

    static IEnumerator Once(Action action)
    {
        action();
        yield break;
    }

    [Fact]
    public void Items_spawn_on_free_ground_here_or_are_recorded_on_another_terrain_once_visited()
    {
        // Sent before the terrain has any ground record, so both pebbles fail. The visit then
        // creates the record, and the way back is needed because the command refuses the terrain
        // that is current.
        var unvisited = Errors($"spawn_randomly_in_terrain pebble {Away} 2");
        SwitchTo(Away);
        SwitchTo("MainIsland");
        int here = OnShownGround("wood_branch");
        int away = OnGroundOf(Away, "pebble");

        // A request for zero items is no error: the only entries allowed are information lines
        // that start with ">", the echo of the command.
        var nothing = Logged(() => DebugConsole.Execute("spawn_randomly wood_branch 0"));
        Assert.Empty(Errors("spawn_randomly wood_branch 3"));
        Assert.Empty(Errors($"spawn_randomly_in_terrain pebble {Away} 2"));
        game.Step(0.5);

        Assert.Contains("[Error] Spawned 0 out of 2 items", unvisited);
        Assert.DoesNotContain(nothing, entry => entry.Kind != LogKind.Info || !entry.Message.StartsWith('>'));
        Assert.Equal(here + 3, OnShownGround("wood_branch"));
        Assert.Equal(away + 2, OnGroundOf(Away, "pebble"));
    }

    /// <summary>Once a kind of thing fits nowhere, the rest of the command does not search for it again.</summary>
    [Fact]
    public void Asking_for_more_than_the_ground_holds_fills_every_spot_and_says_how_many()
    {
        SwitchTo(Away);
        // One filter serves twice: it counts the free spots beforehand and shows afterwards that
        // none is left. It must describe the same unbroken pebble that the command places.
        var request = new GridLocationFilter(
            ConfigData.collectableItems["pebble"].GetGridFootprint(isBroken: false),
            GridFootprintTransform.None,
            null,
            null,
            100,
            includeSpawnExcludedZone: false
        );
        var grid = TerrainManager.currentTerrain.GetTerrainGrid();
        // Spots stand for pebbles one to one here, which holds only while placing a pebble does
        // not use up a neighbouring spot.
        var room = grid.FindAllAvailableItemSpotsInTerrain(Away, request).Count;
        int before = OnShownGround("pebble");

        var said = Errors($"spawn_randomly pebble {room + 3000}");
        game.Step(0.5);

        // Of the request, 3000 pebbles find no place, yet there is one error line for them all,
        // and it gives the number that did fit.
        Assert.Equal([$"[Error] Spawned {room} out of {room + 3000} items"], said);
        Assert.Equal(before + room, OnShownGround("pebble"));
        Assert.Empty(grid.FindAllAvailableItemSpotsInTerrain(Away, request));
    }

    /// <summary>
    /// In the zone rows "camp" is valid and comes first, yet nothing is placed, so all zones are
    /// checked before any spawning. The space after the comma is dropped from the zone's name.
    /// </summary>
    [Theory]
    [InlineData(
        "spawn_randomly_in_terrain pebble MainIsland 2",
        "You can't use this cheat to spawn in the current terrainID: MainIsland"
    )]
    [InlineData("spawn_randomly_in_terrain pebble nowhere 2", "Unknown terrainID: nowhere")]
    [InlineData(
        "spawn_randomly_in_zones pebble \"camp, whisperwood\" 2",
        "Zone `whisperwood` is still not active in terrain 'MainIsland'"
    )]
    [InlineData("spawn_randomly_in_zones pebble \"camp,nowhere\" 2", "Failed to grab data for zone 'nowhere'")]
    [InlineData("spawn_randomly no_such_item 2", "No item is called 'no_such_item'")]
    [InlineData("switch_terrain nowhere", "Unknown terrainID: nowhere")]
    [InlineData("world_spawner_start nothing_spawns", "Cannot find world spawner 'nothing_spawns'")]
    [InlineData("spawn_companion no_such_pet", "No companion is called 'no_such_pet'")]
    [InlineData("queue_benchmark no_such_benchmark", "Unknown benchmark: no_such_benchmark")]
    [InlineData("expand_terrain_by_id nowhere 1", "Unknown terrainID: nowhere")]
    public void A_command_that_cannot_be_carried_out_says_why_and_places_nothing(string line, string error)
    {
        // Adds up both terrains, so a pebble put down on either one would show.
        int pebbles = OnShownGround("pebble") + OnGroundOf(Away, "pebble");

        var errors = Errors(line);
        game.Step(0.5);

        Assert.Equal([$"[Error] {error}"], errors);
        Assert.Equal(pebbles, OnShownGround("pebble") + OnGroundOf(Away, "pebble"));
    }

    [Fact]
    public void The_camp_and_the_bus_take_the_levels_they_are_given_but_upgrades_stop_at_seven()
    {
        var progression = GameState.Current.Progression;
        // From 6 the first upgrade reaches 7 and the other two change nothing. Setting a level has
        // no such stop, so 9 is taken as given. The camp goes from 2 to 3, although its command
        // was given a 5.
        progression.busLevel = 6;

        DebugConsole.Execute("upgrade_bus; upgrade_bus; upgrade_bus");
        int upgraded = progression.busLevel;
        DebugConsole.Execute("set_bus_level 9; set_homebase_level 2; levelup_homebase 5");

        Assert.Equal((7, 9, 3), (upgraded, progression.busLevel, progression.homebaseLevel));
    }

    [Fact]
    public void Stopping_a_spawner_drops_only_its_own_states_and_says_which()
    {
        var states = GameState.Current.WorldSpawnerStates;
        // Copied to a list because the command removes these states, and their texts are compared
        // afterwards.
        var branches = states.Values.Where(state => state.configID.Value == "camp_branches").ToList();
        Assert.NotEmpty(branches);
        // A spawner that is configured but has no state now; stopping it logs nothing and removes
        // nothing.
        var idle = ConfigData.worldSpawners.Keys.First(id => states.Values.All(state => state.configID.Value != id));
        int others = states.Count - branches.Count;

        var stopped = Logged(() => DebugConsole.Execute("world_spawner_stop camp_branches"));
        var none = Logged(() => DebugConsole.Execute("world_spawner_stop " + idle));

        Assert.Equal(
            branches.Select(state => "Stopping world spawner: " + state),
            stopped.Select(entry => entry.Message)
        );
        Assert.Empty(none);
        Assert.Equal(others, states.Count);
    }

    [Fact]
    public void Reports_say_what_they_found_or_what_was_wrong()
    {
        // The occupancy comparison keeps its last result in this static field. Once cleared, the
        // first call has nothing to compare with: it logs nothing and only stores a result for the
        // next.
        Cheats.prev = null;
        List<LogEntry> trigger = [];
        // The inner call keeps all entries, while the outer run takes the error, which would
        // otherwise fail the test.
        var unknownTrigger = game.Run(Once(() => trigger = Logged(() => Cheats.TutoralizerState("no_such_trigger"))));
        var firstComparison = Logged(Cheats.CompareOccup);
        var weights = Logged(() => Cheats.DebugRandomWithTags("randomWithTags[tool]")).Single().Message;
        var notAForm = game.Run(Once(() => Cheats.DebugRandomWithTags("wood_branch")));
        var unmatched = game.Run(Once(() => Cheats.DebugRandomWithTags("randomWithTags[no_such_tag_at_all]")));

        Assert.Equal(["[Error] Unknown tutorializer id: no_such_trigger"], unknownTrigger);
        Assert.Equal(new LogEntry(LogKind.Info, ""), trigger.Last());
        Assert.Empty(firstComparison);
        Assert.NotNull(Cheats.prev);
        Assert.StartsWith("Found the following info:\n", weights);
        // Leaves out the heading and the last line, which holds the total; each line between ends
        // in " : " and a weight. Numbers are read and written in the invariant culture, so the
        // test does not depend on the machine's decimal sign.
        var lines = weights.Split('\n')[1..^1];
        float sum = lines.Sum(line => float.Parse(line.Split(" : ")[1], CultureInfo.InvariantCulture));
        Assert.Equal($"Total weight {sum.ToString(CultureInfo.InvariantCulture)}", weights.Split('\n')[^1]);
        Assert.Equal(["[Error] You need a valid randomWithTags kind of string"], notAForm);
        Assert.Single(unmatched, error => error.Contains("Failed to resolve randomWithTags[no_such_tag_at_all]"));
    }

    [Fact]
    public void The_tool_search_lists_only_the_tools_that_the_player_has()
    {
        // Taken before the shovel is given, so that its later appearance comes from the player's
        // having it and not from a list of all tools.
        var before = Cheats.FindTools();
        DebugConsole.Execute("give_direct shovel_basic");
        game.Step(1);

        Assert.DoesNotContain("Shovel", before);
        Assert.Contains(new ConfigID("shovel_basic").GetItemName(1) + ": ", Cheats.FindTools());
    }
}
