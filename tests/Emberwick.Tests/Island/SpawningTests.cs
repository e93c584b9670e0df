/*
 * Checks world spawners and the decay of what they place. `Start` registers a spawner under the
 * name "test" and runs it, `Skip` jumps the clock and has the spawners catch up, and `Count` tells
 * how many of an item lie on a terrain. Counting goes by the saved records, so it works for the
 * island that is not shown. The decay tests work on the game state's `DecayInfos` list through
 * `WorldDecayController`, which is given the time to decay up to.
 */
namespace Emberwick.Tests;

public sealed class SpawningTests : IDisposable
{
    const string Here = "MainIsland";
    const string Away = "GullRockSpookyIsland";

    readonly TestGame game = TestGame.Start();

    static GameState State => GameState.Current;

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_new_game_runs_each_spawner_once_and_has_things_to_gather()
    {
        // Two states with the same config would mean that a spawner was started twice.
        Assert.Distinct(State.WorldSpawnerStates.Values.Select(spawner => spawner.configID));
        Assert.All(
            (string[])["wood_branch", "pebble", "driftwood", "shell_cockle"],
            id => Assert.True(Count(Here, id) >= 4, id)
        );
    }

    [Fact]
    public void Catching_up_places_only_what_would_still_be_there()
    {
        var spawner = Start(
            Away,
            "spawnAmount: 1, spawnRepeatDuration: { hours: 1 }, decayAfter: { hours: 2 }, expireAfter: { days: 1 }"
        );
        var start = TimeController.Timestamp;

        Skip(TimeSpan.FromHours(9.5));

        // After 9.5 hours of hourly spawns that decay in two, just those of about hours 8 and 9
        // would still lie there. The total is 2 as well, so the earlier ones were never placed.
        Assert.Equal((2, 2), (Count(Away, "pearl"), spawner.spawnTotalAmount));
        // The next spawn may be neither in the past nor more than one repeat ahead: 9.5 + 1 hours,
        // with a tenth of an hour to spare.
        Assert.InRange(spawner.nextSpawnTimestamp - start, 9.5 * 3600, 10.6 * 3600);
    }

    /// <summary>
    /// Three pearls come at a time, so both limits cut a batch short: 3 + 1 makes 4, and 3 + 2
    /// makes 5. The second limit counts whatever carries the tag, the pearls among them.
    /// </summary>
    [Theory]
    [InlineData("limitDailyTotal: 4", 4)]
    [InlineData("limitCountingTag: shell, limitCurrentlyExist: 5", 5)]
    public void Repeats_stop_at_the_limit(string limit, int expected)
    {
        Start(Away, $"spawnAmount: 3, spawnRepeatDuration: 1, expireAfter: 60, {limit}");
        game.Step(4);
        Assert.Equal(expected, Count(Away, "pearl"));
    }

    [Fact]
    public void What_the_player_is_looking_at_waits_to_decay_without_holding_up_the_rest()
    {
        var pebbles = World
            .Instance.CollectableItems()
            .Select(entry => entry.Value)
            .Where(lying => lying.item.configID.Value == "pebble")
            .ToList();
        var unseen = pebbles.First(pebble => !WorldDecayController.IsPositionVisible(pebble.Transform.Position));
        var seen = pebbles.First(pebble => pebble != unseen);
        // Standing where the avatar is, this pebble is in view.
        seen.Transform.Position = Main.Instance.avatarController.Avatar.Transform.Position;
        // The visible pebble is due first. A pass that stopped at an entry it must put off would
        // never reach the unseen one.
        WorldDecayController.AddDecayInfo(new DecayInfoCollectableItem(1, Here, seen.instanceID));
        WorldDecayController.AddDecayInfo(new DecayInfoCollectableItem(2, Here, unseen.instanceID));
        var ground = State.ItemsOnGroundData.current;

        WorldDecayController.Update(3, decayEvenIfVisible: false);
        Assert.Equal((true, false), (ground.ContainsKey(seen.instanceID), ground.ContainsKey(unseen.instanceID)));

        // Objects that are destroyed during a switch usually keep their records.
        Main.isSwitchingTerrain = true;
        // The time is the same as before, but visibility no longer protects the pebble, and its
        // record must go despite the switch.
        WorldDecayController.Update(3, decayEvenIfVisible: true);
        // The flag is static, so it is cleared before anything else runs.
        Main.isSwitchingTerrain = false;
        Assert.False(ground.ContainsKey(seen.instanceID));
    }

    [Fact]
    public void Removing_a_things_decay_finds_its_entries_however_the_list_came_to_hold_them()
    {
        // Makes entries for ids with no item behind them, as the list alone is under test. A time
        // of 1e9 keeps an entry from falling due.
        DecayInfo Entry(string id, double when) => new DecayInfoCollectableItem(when, Here, new InstanceID(id));
        bool Has(string id) => State.DecayInfos.Any(decay => decay.InstanceID.Value == id);

        WorldDecayController.AddDecayInfo(Entry("kept", 1e9));
        WorldDecayController.AddDecayInfo(Entry("dropped", 1e9));
        WorldDecayController.RemoveDecay(new InstanceID("dropped"));
        Assert.Equal((true, false), (Has("kept"), Has("dropped")));

        // A loaded game brings a list of its own; another part of the game may change it.
        State.DecayInfos = [Entry("loaded", 1e9)];
        WorldDecayController.RemoveDecay(new InstanceID("loaded"));
        // Goes round `AddDecayInfo`, so the controller is not told of the entry.
        State.DecayInfos.Add(Entry("added elsewhere", 1e9));
        WorldDecayController.RemoveDecay(new InstanceID("added elsewhere"));
        Assert.Empty(State.DecayInfos);

        // An entry that a pass took away and that came back.
        WorldDecayController.AddDecayInfo(Entry("due", 1));
        // Time 2 is past the entry's 1, so the pass takes it out. The same id then returns with a
        // later time and must be found under that one.
        WorldDecayController.Update(2, decayEvenIfVisible: true);
        WorldDecayController.AddDecayInfo(Entry("due", 1e9));
        WorldDecayController.RemoveDecay(new InstanceID("due"));
        Assert.Empty(State.DecayInfos);
    }

    [Fact]
    public void A_lifetime_that_an_update_has_shortened_applies_at_start_up()
    {
        var entry = State.DecayInfos.First(decay => decay.RelevantWorldSpawnerConfigID.Value == "camp_pebbles");
        // Puts the entry ten days ahead, far beyond the hour that this spawner's items now last.
        // `Startup` must cut it back to an hour from now.
        entry.SetDecayTimestamp(TimeController.Timestamp + 10 * 86400);

        WorldDecayController.Startup();

        Assert.Equal(TimeController.Timestamp + 3600, entry.DecayTimestamp, 1.0);
        // Changing a timestamp can upset the order of the list, so the list must be sorted again
        // afterwards.
        Assert.Equal(State.DecayInfos.OrderBy(decay => decay.DecayTimestamp), State.DecayInfos);
    }

    [Fact]
    public void A_spawner_that_repeats_in_no_time_is_refused()
    {
        // Reading accepts the zero; it is `Validate` that refuses it.
        var endless = Read(Away, "spawnAmount: 1, spawnRepeatDuration: 0, decayAfter: 60");
        Assert.Contains(
            "must be positive",
            Assert.Throws<ConfigException>(() => endless.Validate(named: true)).Message
        );
    }

    static int Count(string terrainID, string itemID) =>
        State
            .ItemsOnGroundData.EnsureTerrainIDInitialized(terrainID)
            .Count(lying => lying.Value.item.configID.Value == itemID);

    [Fact]
    public void A_spawner_whose_saved_document_name_was_lost_has_no_document_and_catching_up_passes_it_by()
    {
        var damaged = State.WorldSpawnerStates.Values.First();
        // The state stays in the list of spawners but no longer names a document, so catching up
        // still comes across it.
        damaged.configID = default;

        Assert.Null(damaged.config);
        Skip(TimeSpan.FromDays(1));
        // Asked again, because catching up must get past this spawner without giving it some other
        // document.
        Assert.Null(damaged.config);
    }

    /// <summary>
    /// `settings` is pasted in behind the fixed part, so it must be comma-separated fields. The
    /// rule spawns pearls and nothing else, which is what the tests count.
    /// </summary>
    static WorldSpawnerConfig Read(string terrainID, string settings) =>
        BareGame.Read<WorldSpawnerConfig>(
            $"{{ terrain: {{ terrainID: {terrainID} }}, spawnRule: {{ collectableItems: [pearl] }}, {settings} }}"
        );

    static WorldSpawnerState Start(string terrainID, string settings)
    {
        // Registered before the start, which is given just the id. `Single` then throws unless the
        // start has left exactly one state for it.
        var config = ConfigData.namedSpawners["test"] = Read(terrainID, settings);
        config.id = new ConfigID("test");
        WorldSpawningController.StartNamedSpawner(config.id, spawnEvenIfVisible: false);
        return State.WorldSpawnerStates.Values.Single(spawner => spawner.configID == config.id);
    }

    static void Skip(TimeSpan time)
    {
        // Moving the clock is only half of it: the spawners catch up in `OnTerrainSwitch`, which
        // is run to its end here.
        TimeController.Instance.JumpTo(TimeController.Now + time);
        CoroutineUtils.RunBlocking(WorldSpawningController.OnTerrainSwitch());
    }
}
