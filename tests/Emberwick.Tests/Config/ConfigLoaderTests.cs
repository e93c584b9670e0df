using System.Reflection;

namespace Emberwick.Tests.Config;

/// <summary>Loads the shipped documents, with some replaced or added.</summary>
public sealed class ConfigLoaderTests : IDisposable
{
    readonly IDisposable game = TestGame.LoadConfig();
    readonly List<DocSource> usualSources = [.. DocLibrary.Sources];
    readonly string usualBuiltRoot = ContentFiles.BuiltRoot;
    readonly DirectoryInfo built = Directory.CreateTempSubdirectory();

    public ConfigLoaderTests() => ContentFiles.BuiltRoot = built.FullName;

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

    static void Overlay(string name, DocNode root) =>
        DocLibrary.Sources.Insert(0, new OneDocument(new DocFile(name, root)));

    static void Overlay(string name, string yaml) => Overlay(name, YamlReader.Parse(yaml, name + ".yaml"));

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
        var settings = DocLibrary.Get("platformSpecific").Clone();
        if (value == null)
            settings["entries"].Remove(setting);
        else
            settings["entries"][setting]["desktop"].Text = value;
        Overlay("platformSpecific", settings);
        ConfigDataLoaderUtils.LoadFull();

        var faults = Validation.Collect(() => ConfigData.ValidateAll());

        Assert.Contains(faults, fault => fault.ToString().Contains($"'{setting}'"));
    }

    [Fact]
    public void A_quest_that_names_an_unknown_loot_table_is_told_of_at_its_own_line_and_nowhere_else()
    {
        const string Name = "Narrative/logic/errands";
        var text = File.ReadAllText(Path.Combine(ContentFiles.Root, "Configs", Name + ".yaml"));
        var at = text.IndexOf("givePlayer: errand_thanks", StringComparison.Ordinal);
        var line = text[..at].Count(character => character == '\n') + 1;
        Overlay(Name, text[..at] + "givePlayer: no_such_table" + text[(at + "givePlayer: errand_thanks".Length)..]);
        ConfigDataLoaderUtils.LoadFull();

        var faults = Validation
            .Collect(() => ConfigData.ValidateAll())
            .FindAll(fault => fault.Message.Contains("no_such_table"));

        Assert.NotEmpty(faults);
        Assert.All(faults, fault => Assert.Equal(new DocPosition(Name + ".yaml", line), fault.Position));
        Assert.Equal(faults.Count, faults.Select(fault => fault.Message).Distinct().Count());
    }

    [Fact]
    public void The_pack_gives_the_same_items_and_a_second_load_finds_no_duplicates()
    {
        var ids = ConfigData.collectableItems.Keys.ToList();
        Assert.Empty(ConfigPackBuilder.Build(ConfigDataLoader.SourceDir, ConfigDataLoader.PackPath));
        DocLibrary.Sources.Clear();

        var faults = Validation.Collect(() => new ConfigDataLoader(ConfigDataLoaderMode.Normal).Load());

        Assert.Empty(faults);
        Assert.Equal(ids, ConfigData.collectableItems.Keys);
    }

    [Fact]
    public void A_flag_that_is_off_removes_the_items_with_all_of_its_tags()
    {
        var flags = DocLibrary.Get("featureFlags").Clone();
        flags["flags"].Add(YamlReader.Parse("{ id: hidden, itemTags: [[test_a, test_b]] }"));
        Overlay("featureFlags", flags);
        Overlay(
            "items/test",
            "test_half: { name: a, description: a, tags: [test_a] }\ntest_whole: { name: a, description: a, tags: [test_a, test_b] }"
        );

        ConfigDataLoaderUtils.LoadFull();

        Assert.DoesNotContain("test_whole", ConfigData.collectableItems.Keys);
        Assert.Equal(
            "test_half",
            Assert.Single(ConfigData.collectableItemsTagIndex.EnumWithTag(Tag.Create("test_a"))).id
        );
    }

    [Fact]
    public void A_failure_on_the_worker_is_kept_and_counted()
    {
        Overlay("tags", "publicTags: []\nsecretTags: []");
        var loader = new ConfigDataLoader(ConfigDataLoaderMode.Normal);

        loader.startLoadingThread();
        for (var wait = loader.waitForLoadingComplete(); wait.MoveNext(); )
            Thread.Sleep(1);

        Assert.True(EnginePlatform.HasErrors);
        Assert.False(loader.configsLoaded);
        Assert.StartsWith("tags.yaml:2: unknown key 'secretTags'", loader.Failure!.Message);
    }

    [Fact]
    public void A_missing_pack_is_named()
    {
        DocLibrary.Sources.Clear();
        var loader = new ConfigDataLoader(ConfigDataLoaderMode.Init);

        Assert.False(loader.TryLoad());
        Assert.Contains(ConfigDataLoader.CONFIG_BINARY_FILENAME, loader.Failure!.Message);
    }

    [Fact]
    public void The_item_cache_stands_in_for_the_item_documents()
    {
        var expected = MsgPackSerializer.Serialize(ConfigData.collectableItems.Values.First());
        ConfigDataLoaderUtils.LoadAndFastFormatSerializeCollectableItems(
            ConfigDataLoaderUtils.FAST_FORMAT_COLLECTABLE_ITEMS_FILENAME
        );
        var settings = DocLibrary.Get("platformSpecific").Clone();
        settings["entries"]["useFastFormatIfPossible"]["desktop"].Text = "true";
        Overlay("platformSpecific", settings);
        ConfigData.ClearAll();
        new ConfigDataLoader(ConfigDataLoaderMode.Init).Load();
        var loader = new ConfigDataLoader(ConfigDataLoaderMode.Normal);

        loader.Load();

        Assert.True(loader.usedFastFormat);
        Assert.Equal(expected, MsgPackSerializer.Serialize(ConfigData.collectableItems.Values.First()));
    }

    sealed class OneDocument(DocFile file) : DocSource
    {
        public override void Preload() => AllFiles = new() { [file.Name] = file };
    }
}
