/*
 * Runs the configuration loader on the shipped documents and checks what it reads, what it reports
 * and how it fails. A test usually puts a changed document in front of the shipped ones with
 * Overlay, loads again, and then reads the registry or collects the faults of the validation. The
 * document sources, the built folder and the registry are static, so the constructor and Dispose
 * swap them and put them back around each test. Further tests cover the load report, the pack, the
 * worker thread and the item cache.
 */
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Emberwick.Tests.Config;

/// <summary>Loads the shipped documents, with some replaced or added.</summary>
public sealed class ConfigLoaderTests : IDisposable
{
    /// <summary>
    /// The initializers run from top to bottom before the constructor's body, so the usual sources
    /// and built folder are remembered before a test can change them.
    /// </summary>
    readonly IDisposable game = TestGame.LoadConfig();
    readonly List<DocSource> usualSources = [.. DocLibrary.Sources];
    readonly string usualBuiltRoot = ContentFiles.BuiltRoot;
    readonly DirectoryInfo built = Directory.CreateTempSubdirectory();

    /// <summary>
    /// Whatever a test builds goes into a temporary folder, so the real built content stays as it
    /// is.
    /// </summary>
    public ConfigLoaderTests() => ContentFiles.BuiltRoot = built.FullName;

    /// <summary>
    /// The sources and the built folder must be back in place before the full load, which reads
    /// from them. The game goes last because that load still runs within it.
    /// </summary>
    public void Dispose()
    {
        DocLibrary.Sources.Clear();
        DocLibrary.Sources.AddRange(usualSources);
        ContentFiles.BuiltRoot = usualBuiltRoot;
        built.Delete(recursive: true);

        // Leaves the registry as the other tests expect it.
        ConfigDataLoaderUtils.LoadFull();
        game.Dispose();
    }

    /// <summary>
    /// The first source that has a name wins, so inserting at the front hides the shipped document
    /// of that name. Nothing changes in the registry until the next load.
    /// </summary>
    static void Overlay(string name, DocNode root) =>
        DocLibrary.Sources.Insert(0, new OneDocument(new DocFile(name, root)));

    /// <summary>
    /// The file name is handed to the parser so that faults can give it as their position, as in
    /// tags.yaml:2.
    /// </summary>
    static void Overlay(string name, string yaml) => Overlay(name, YamlReader.Parse(yaml, name + ".yaml"));

    /// <summary>
    /// Goes through the properties by reflection, so a setting added later is checked without a
    /// change here.
    /// </summary>
    [Fact]
    public void Every_platform_setting_that_the_game_can_ask_for_is_shipped() =>
        Assert.All(
            typeof(PlatformSpecificConfig).GetProperties(BindingFlags.Public | BindingFlags.Instance),
            setting => Assert.NotNull(setting.GetValue(ConfigData.platformSpecific))
        );

    [Theory]
    [InlineData("generalSpawningTimeBudgetPerFrameInMsInGame", null)]
    [InlineData("UIButtonBGColors_pressed", null)]
    [InlineData("itemGridRows", "many")]
    public void The_checks_name_a_platform_setting_that_the_game_asks_for_and_cannot_read(string setting, string? value)
    {
        // Works on a copy, because the library's own document is used again after the test.
        var settings = DocLibrary.Get("platformSpecific").Clone();
        if (value == null)
            settings["entries"].Remove(setting);
        else
            settings["entries"][setting]["desktop"].Text = value;
        Overlay("platformSpecific", settings);
        ConfigDataLoaderUtils.LoadFull();

        var faults = Validation.Collect(() => ConfigData.ValidateAll());

        // The quotes keep a longer setting name that merely contains this one from passing.
        Assert.Contains(faults, fault => fault.ToString().Contains($"'{setting}'"));
    }

    [Fact]
    public void A_quest_that_names_an_unknown_loot_table_is_told_of_at_its_own_line_and_nowhere_else()
    {
        const string Name = "Narrative/logic/errands";
        var text = File.ReadAllText(Path.Combine(ContentFiles.Root, "Configs", Name + ".yaml"));
        var at = text.IndexOf("givePlayer: errand_thanks", StringComparison.Ordinal);
        // The line is one more than the number of line breaks before the text. The replacement
        // contains no line break, so the faults must give this same line.
        var line = text[..at].Count(character => character == '\n') + 1;
        Overlay(Name, text[..at] + "givePlayer: no_such_table" + text[(at + "givePlayer: errand_thanks".Length)..]);
        ConfigDataLoaderUtils.LoadFull();

        var faults = Validation
            .Collect(() => ConfigData.ValidateAll())
            .FindAll(fault => fault.Message.Contains("no_such_table"));

        // Needed because the check of all faults below would also pass on an empty list.
        Assert.NotEmpty(faults);
        Assert.All(faults, fault => Assert.Equal(new DocPosition(Name + ".yaml", line), fault.Position));
        // Equal counts mean that no message was given twice.
        Assert.Equal(faults.Count, faults.Select(fault => fault.Message).Distinct().Count());
    }

    /// <summary>Conditions that only the game asks, and only later, must still be checked when the content is built.</summary>
    [Theory]
    [InlineData("companions", "conditionals: [{ companionWild: true }]")]
    [InlineData("profileConfig", "systemUnlockConditionals: [{ fireLevel: { min: 2 } }]")]
    [InlineData("radar", "- { value: 30 }")]
    public void An_unknown_quest_in_a_condition_is_told_of_wherever_the_condition_stands(string name, string shipped)
    {
        var text = File.ReadAllText(Path.Combine(ContentFiles.Root, "Configs", name + ".yaml"));
        // If the shipped text changes, the replacement below would alter nothing, so the test
        // stops here with a clear reason.
        Assert.Contains(shipped, text);
        // Text that ends in a list gets one more condition before its closing bracket. The radar
        // entry has no list, so its last two characters are cut and one is added: "- { value: 30"
        // goes on with ", conditionals: [...] }".
        var broken = shipped.EndsWith("]", StringComparison.Ordinal)
            ? shipped[..^1] + ", { isQuestComplete: no_such_quest }]"
            : shipped[..^2] + ", conditionals: [{ isQuestComplete: no_such_quest }] }";
        Overlay(name, text.Replace(shipped, broken, StringComparison.Ordinal));
        ConfigDataLoaderUtils.LoadFull();

        var faults = Validation.Collect(() => ConfigData.ValidateAll());

        Assert.Contains(faults, fault => fault.Message.Contains("unknown quest: no_such_quest"));
    }

    /// <summary>
    /// Keys met again in a later document replace the earlier ones and are each told once; a document keyed by its
    /// file name does the same for a second file of that name in another folder.
    /// </summary>
    [Fact]
    public void A_key_given_twice_keeps_the_later_value_and_is_told_once()
    {
        var faults = new List<string>();
        void Note(LogEntry entry)
        {
            if (entry.IsFault)
                faults.Add(entry.Message);
        }
        // The event is static, so the handler is taken off again in the finally block, or it would
        // go on listening during later tests.
        Log.Written += Note;
        try
        {
            // The table starts as null and is created by the first load. It is then carried
            // through all three documents, which is why the third one finds b already there and
            // leaves a at 10.
            Dictionary<string, int>? table = null;
            (string yaml, string[] told, string order)[] documents =
            [
                ("{ a: 1, b: 2 }", [], "a=1 b=2"),
                ("{ c: 3, b: 20, a: 10 }", ["b", "a"], "a=10 b=20 c=3"),
                ("{ b: 200 }", ["b"], "a=10 b=200 c=3"),
            ];
            foreach (var (yaml, told, order) in documents)
            {
                // Clearing here ties the faults to a single document; the second reports b before
                // a, in the order in which it lists them.
                faults.Clear();
                ConfigDataLoader.AdditivelyLoadConfigFile(YamlReader.Parse(yaml), ref table);
                Assert.Equal(
                    told.Select(key => $"Duplicate config key found {key} removing old and using new"),
                    faults
                );
                Assert.Equal(
                    order,
                    string.Join(" ", table!.OrderBy(entry => entry.Key).Select(entry => $"{entry.Key}={entry.Value}"))
                );
            }

            faults.Clear();
            // Both files reduce to the key well, without folder or extension. The callback runs
            // for the first value too, although the second then replaces it.
            var byFile = new Dictionary<string, Dictionary<string, int>>();
            var prepared = new List<string>();
            foreach (
                var (file, yaml) in new[] { ("sites/east/well.yaml", "{ x: 1 }"), ("sites/west/well.yaml", "{ x: 2 }") }
            )
                ConfigDataLoader.AdditivelyLoadConfigFileBasedOnFilename(
                    YamlReader.Parse(yaml, file),
                    ref byFile,
                    (key, value) => prepared.Add($"{key}:{value["x"]}")
                );
            Assert.Equal(["Duplicate config filaname found well"], faults);
            Assert.Equal(["well:1", "well:2"], prepared);
            Assert.Equal(2, Assert.Single(byFile).Value["x"]);
        }
        finally
        {
            Log.Written -= Note;
        }
    }

    /// <summary>The load's report adds up its timers, lists the longest first, then all of them in the order run.</summary>
    [Fact]
    public void The_load_report_totals_its_timers_and_lists_the_longest_first_then_all_in_order()
    {
        // The report ends with a line break, so the last element of the split is empty; the slices
        // below leave it out.
        var report = Main.CONFIG_LOAD_REPORT.Split('\n');
        Assert.Equal("config load report", report[0]);
        Assert.Matches(@"^total_ms: \d+\.\d\dms$", report[1]);
        int count = int.Parse(report[2]["total_timers: ".Length..]);
        Assert.Matches("^is_high_resolution: (True|False)$", report[3]);
        Assert.Equal(["", "longest_50_timers:"], report[4..6]);

        // With fewer than 50 timers this section lists them all, so the place of the next heading
        // depends on the count.
        var longest = report[6..(6 + Math.Min(50, count))].Select(Timer).ToList();
        Assert.Equal(["", "sequential_timers:"], report[(6 + longest.Count)..(8 + longest.Count)]);
        var sequential = report[(8 + longest.Count)..^1].Select(Timer).ToList();
        Assert.Equal("", report[^1]);

        Assert.Equal(count, sequential.Count);
        Assert.Equal(longest.Select(timer => timer.ms), longest.Select(timer => timer.ms).OrderDescending());
        // Compares times and not names, because timers with equal times may stand in either order.
        Assert.Equal(
            sequential.Select(timer => timer.ms).OrderDescending().Take(50),
            longest.Select(timer => timer.ms)
        );
        // Each printed time is rounded to two decimals and may be off by 0.005 ms, so the sum may
        // be off by that much per timer: 200 timers allow 1 ms. The slice cuts the ten characters
        // of the label and the unit at the end.
        Assert.InRange(
            float.Parse(report[1][10..^2], CultureInfo.InvariantCulture),
            sequential.Sum(timer => timer.ms) - count * 0.005f,
            sequential.Sum(timer => timer.ms) + count * 0.005f
        );
        // Each document is timed as it is read and again as it is taken in, one after the other.
        int items = sequential.FindIndex(timer => timer.name.StartsWith("items/"));
        Assert.EndsWith("_load", sequential[items].name);
        Assert.Equal(sequential[items].name.Replace("_load", "_callback"), sequential[items + 1].name);

        static (string name, float ms) Timer(string line)
        {
            var match = Regex.Match(line, @"^(.+): (\d+\.\d\d)ms$");
            // A line of another shape fails here and is shown as the message.
            Assert.True(match.Success, line);
            return (match.Groups[1].Value, float.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void The_pack_gives_the_same_items_and_a_second_load_finds_no_duplicates()
    {
        var ids = ConfigData.collectableItems.Keys.ToList();
        Assert.Empty(ConfigPackBuilder.Build(ConfigDataLoader.SourceDir, ConfigDataLoader.PackPath));
        // Without the loose documents the load has to take everything from the pack just built.
        // The registry was filled before, yet the second load must not report its keys as
        // duplicates.
        DocLibrary.Sources.Clear();

        var faults = Validation.Collect(() => new ConfigDataLoader(ConfigDataLoaderMode.Normal).Load());

        Assert.Empty(faults);
        Assert.Equal(ids, ConfigData.collectableItems.Keys);
    }

    [Fact]
    public void A_flag_that_is_off_removes_the_items_with_all_of_its_tags()
    {
        var flags = DocLibrary.Get("featureFlags").Clone();
        // The inner list names tags that an item must carry together. The item with test_a alone
        // therefore stays, and the one with both goes.
        flags["flags"].Add(YamlReader.Parse("{ id: hidden, itemTags: [[test_a, test_b]] }"));
        Overlay("featureFlags", flags);
        Overlay(
            "items/test",
            "test_half: { name: a, description: a, tags: [test_a] }\ntest_whole: { name: a, description: a, tags: [test_a, test_b] }"
        );

        ConfigDataLoaderUtils.LoadFull();

        Assert.DoesNotContain("test_whole", ConfigData.collectableItems.Keys);
        // The removed item must be gone from the tag index as well, not just from the table of
        // items.
        Assert.Equal(
            "test_half",
            Assert.Single(ConfigData.collectableItemsTagIndex.EnumWithTag(Tag.Create("test_a"))).id
        );
    }

    [Fact]
    public void A_failure_on_the_worker_is_kept_and_counted()
    {
        // The second line holds a key that the loader does not know, which makes the load fail on
        // its worker thread.
        Overlay("tags", "publicTags: []\nsecretTags: []");
        var loader = new ConfigDataLoader(ConfigDataLoaderMode.Normal);

        loader.startLoadingThread();
        // Drives the enumerator by hand until the worker is done, with a short sleep so that the
        // loop does not spin.
        for (var wait = loader.waitForLoadingComplete(); wait.MoveNext(); )
            Thread.Sleep(1);

        // The exception does not reach this thread: the loader keeps it in Failure, and the
        // platform's error flag tells that something went wrong.
        Assert.True(EnginePlatform.HasErrors);
        Assert.False(loader.configsLoaded);
        Assert.StartsWith("tags.yaml:2: unknown key 'secretTags'", loader.Failure!.Message);
    }

    [Fact]
    public void A_missing_pack_is_named()
    {
        DocLibrary.Sources.Clear();
        var loader = new ConfigDataLoader(ConfigDataLoaderMode.Init);

        // A load through TryLoad answers false and keeps the reason, where Load would have to
        // throw.
        Assert.False(loader.TryLoad());
        Assert.Contains(ConfigDataLoader.CONFIG_BINARY_FILENAME, loader.Failure!.Message);
    }

    [Fact]
    public void The_item_cache_stands_in_for_the_item_documents()
    {
        // Taken before the registry is cleared, as the bytes that the cached item must give again.
        var expected = MsgPackSerializer.Serialize(ConfigData.collectableItems.Values.First());
        ConfigDataLoaderUtils.LoadAndFastFormatSerializeCollectableItems(
            ConfigDataLoaderUtils.FAST_FORMAT_COLLECTABLE_ITEMS_FILENAME
        );
        var settings = DocLibrary.Get("platformSpecific").Clone();
        settings["entries"]["useFastFormatIfPossible"]["desktop"].Text = "true";
        Overlay("platformSpecific", settings);
        // Empties the registry, so the items compared below can only come from the loads that
        // follow.
        ConfigData.ClearAll();
        new ConfigDataLoader(ConfigDataLoaderMode.Init).Load();
        var loader = new ConfigDataLoader(ConfigDataLoaderMode.Normal);

        loader.Load();

        Assert.True(loader.usedFastFormat);
        // The cached format must lose nothing that serialization shows; the first item stands for
        // the rest.
        Assert.Equal(expected, MsgPackSerializer.Serialize(ConfigData.collectableItems.Values.First()));
    }

    /// <summary>
    /// A source that holds a single document, filed under its own name so that a lookup by that
    /// name finds it.
    /// </summary>
    sealed class OneDocument(DocFile file) : DocSource
    {
        public override void Preload() => AllFiles = new() { [file.Name] = file };
    }
}
