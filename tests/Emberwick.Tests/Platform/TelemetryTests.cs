/*
 * Turns the "analytics" flag on, adds a GameAnalyticsMediator to a running game and reads back
 * what it wrote to the telemetry log in the data folder. xUnit builds a new instance of the class
 * for each test, so each one has a game of its own, which Dispose ends. Heard takes a snapshot of
 * the log's lines, and Body picks one event's JSON out of that snapshot, so Heard must be called
 * after the events it is to show. The last test needs no log: it calls the logging manager and the
 * reflection helpers directly.
 */
namespace Emberwick.Tests;

/// <summary>What the game tells the platform once the "analytics" flag is on, as the desktop platform writes it down.</summary>
public sealed class TelemetryTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static string TelemetryFile => Path.Combine(Application.DataFolder, "telemetry.log");

    /// <summary>
    /// A missing log reads as an empty list, so a test may delete the file and still call this
    /// before anything has been written.
    /// </summary>
    static List<string> Heard() => File.Exists(TelemetryFile) ? [.. File.ReadAllLines(TelemetryFile)] : [];

    /// <summary>The body of the one line that an event of this name wrote.</summary>
    static string Body(List<string> lines, string name) =>
        Assert.Single(lines, line => line.StartsWith(name + " ", StringComparison.Ordinal))[(name.Length + 1)..];

    /// <summary>A link in the log's place: what it points at stays as it was, and the events go to a file of the game's own.</summary>
    [Fact]
    public void Events_are_never_added_through_a_link()
    {
        // Making a symbolic link on Windows commonly needs a special right, so there the test
        // returns early and checks nothing.
        if (OperatingSystem.IsWindows())
            return;
        string elsewhere = Path.Combine(Directory.CreateTempSubdirectory().FullName, "someone-elses.txt");
        File.WriteAllText(elsewhere, "someone else's notes");
        // CreateSymbolicLink fails if something already stands at the path, so any log left from
        // the start of the game has to go first.
        File.Delete(TelemetryFile);
        File.CreateSymbolicLink(TelemetryFile, elsewhere);

        FeatureFlags.GetFlag("analytics")!.enabled = true;
        new GameObject("analytics").AddComponent<GameAnalyticsMediator>();
        game.Step(0.1);

        // The three checks belong together: the link's target is unchanged, the path now holds an
        // ordinary file, since LinkTarget is null for one, and that file has lines. Without the
        // last, events that were simply dropped would pass too.
        Assert.Equal("someone else's notes", File.ReadAllText(elsewhere));
        Assert.Null(new FileInfo(TelemetryFile).LinkTarget);
        Assert.NotEmpty(Heard());
    }

    [Fact]
    public void With_the_flag_on_the_game_reports_its_progress_and_its_economy()
    {
        FeatureFlags.GetFlag("analytics")!.enabled = true;
        var mediator = new GameObject("analytics").AddComponent<GameAnalyticsMediator>();
        game.Step(0.1);
        Assert.True(mediator.IsInitialized);

        var opening = Heard();
        const string Prefix = "game.inGame.Emberwick2.";
        Assert.Contains(opening, line => line.StartsWith(Prefix + "Heartbeat {", StringComparison.Ordinal));
        // The first start of the day sends what the player holds.
        Assert.Contains(opening, line => line.StartsWith(Prefix + "WalletEvent ", StringComparison.Ordinal));
        Assert.Contains(opening, line => line.StartsWith(Prefix + "InventoryEvent ", StringComparison.Ordinal));
        // The opening lines are cleared away so that Body, which demands exactly one line of a
        // name, and the economy count below see just what the next events write.
        File.Delete(TelemetryFile);

        var quest = ConfigData.narrativeConfigs.quests.First().Value;
        var hint = ConfigData.tutorialization.triggerTutorializers[0];
        // No Step follows these calls, so every line checked below must already be in the file
        // when its Invoke returns.
        GameEvents.DayChangeStep0.Invoke();
        GameEvents.QuestCompleted.Invoke(quest);
        GameEvents.DuzizaUpgraded.Invoke(3);
        // The level goes in as the text "2" and is expected as the number 2 in tent_level. The
        // price makes an economy line of its own, as does the price of the bus repair after it.
        GameEvents.HomebaseUpgraded.Invoke("2", new() { ["cash"] = 200 });
        GameEvents.ProfessionUpgraded.Invoke(ProfessionUpgradableTypes.BusRepair, 4, new() { ["plank"] = 6 });
        GameEvents.TutorialCompletedEvent.Invoke(hint.id, hint);
        GameEvents.SaveCorruptionResolved.Invoke(true);
        // The arguments are action, then code, while the line written has the code first, as
        // "error", and then the action.
        GameEvents.CloudSaveError.Invoke("write", 7);
        GameEvents.NewGameStarted.Invoke();
        GameEvents.FTUEIntroStart.Invoke();
        GameEvents.FTUEIntroSequenceStepComplete.Invoke(Main.FirstTimeIntroSequenceStep.IslandIntro);
        GameEvents.FTUEIntroComplete.Invoke();

        var lines = Heard();
        var day = TimeController.CampaignDay;
        // Contains is used because the day need not open the body; what matters is that the common
        // data follows straight after it.
        Assert.Contains(
            $"\"campaign_day\":{day},\"common_data\":{{\"app_id\":\"ewk2\"",
            Body(lines, Prefix + "CampaignDay")
        );
        Assert.StartsWith(
            $"{{\"quest_id\":\"{quest.quest}\",\"campaign_day\":{day}",
            Body(lines, Prefix + "QuestComplete")
        );
        Assert.StartsWith("{\"duziza_level\":3,", Body(lines, Prefix + "DuzizaUpgrade"));
        Assert.StartsWith("{\"tent_level\":2,", Body(lines, Prefix + "TentUpgrade"));
        Assert.StartsWith("{\"bus_repair_level\":4,", Body(lines, Prefix + "BusRepair"));
        Assert.StartsWith($"{{\"tutorial_id\":\"{hint.id}\"", Body(lines, Prefix + "TutorialEvent"));
        // Equal pins the whole body, so no common data may follow is_resolved. The StartsWith
        // checks around it leave the rest of their lines open.
        Assert.Equal("{\"is_resolved\":true}", Body(lines, Prefix + "SaveCorruption"));
        Assert.StartsWith("{\"error\":7,\"action\":\"write\",", Body(lines, Prefix + "CloudSaveError"));
        // The new game and intro events go by the shorter "game.inGame." name, without the game's
        // own part, and those without details still write an empty object.
        Assert.Equal("{}", Body(lines, "game.inGame.NewGameStart"));
        Assert.Equal("{}", Body(lines, "game.inGame.FTUEStart"));
        Assert.Equal(
            "{\"stepNumber\":2.0,\"stepName\":\"IslandIntro\",\"stepDesc\":\"\"}",
            Body(lines, "game.inGame.FTUEStepComplete")
        );
        Assert.Equal("{}", Body(lines, "game.inGame.FTUEComplete"));

        // Each price paid is one line of the economy, spent as a negative amount.
        var economy = lines.Where(line => line.StartsWith(Prefix + "EconomyTransactionEvent ")).ToList();
        // Two of the events above carried a price with one entry each, cash and plank, which makes
        // two lines. The six planks come out as -6.
        Assert.Equal(2, economy.Count);
        Assert.Contains(
            "\"item_id\":\"cash\",\"tx_type\":\"service\"",
            economy.Single(line => line.Contains("base_upgrade_to_level_2"))
        );
        Assert.Contains("\"amt_gained\":-6", economy.Single(line => line.Contains("BusRepair_upgrade")));
        // A common data block carries no keys for what it does not know, and always its event index.
        Assert.DoesNotContain("\"commit\"", economy[0]);
        Assert.Contains("\"event_idx\":0", economy[0]);
    }

    /// <summary>
    /// The three expected entries all come from "moss": a heading with the type's name, then one
    /// entry for each member, the 4 being the length of the word. "fern" adds nothing because
    /// logging is off for that manager, and null adds nothing either.
    /// </summary>
    [Fact]
    public void The_test_manager_only_logs_and_the_reflection_helpers_copy_by_name()
    {
        List<string> logged = [];
        void Note(LogEntry entry) => logged.Add(entry.Message);
        Log.Written += Note;
        new TestAnalyticsManager().Track("moss");
        new TestAnalyticsManager(logEvents: false).Track("fern");
        new TestAnalyticsManager().Track(null);
        // Log.Written is static and would go on calling Note after the test, so the handler is
        // taken off again.
        Log.Written -= Note;
        // A text's members are its static empty text and its length.
        Assert.Equal(["Test Analytics event String : ", "Empty : ; ", "Length : 4; "], logged);

        var common = new CommonData("ewk2", "player", "English", "1.0");
        var map = AnalyticsUtils.ConvertToDictionary(common);
        Assert.Equal(("ewk2", "player", 0L), (map["app_id"], map["user_id"], map["event_idx"]));
        // The same four arguments give two different values, so proc_id is made anew for each
        // CommonData and not worked out from what is passed in.
        Assert.NotEqual(common.proc_id, new CommonData("ewk2", "player", "English", "1.0").proc_id);

        // Holder has no property called "Unknown", so that entry must be passed over without an
        // exception while "Name" is still copied.
        var copy = AnalyticsUtils.ConvertToObjectOfType<Holder>(new() { ["Name"] = "fern", ["Unknown"] = 3 });
        Assert.Equal("fern", copy.Name);
    }

    sealed class Holder
    {
        public string? Name { get; set; }
    }
}
