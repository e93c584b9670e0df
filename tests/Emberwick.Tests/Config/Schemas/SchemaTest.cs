namespace Emberwick.Tests.Config;

/// <summary>A fresh engine and a nearly empty registry, for a test to fill with the few entries that it needs.</summary>
public abstract class SchemaTest : IDisposable
{
    readonly Runtime runtime = TestEngine.Start();

    protected SchemaTest()
    {
        Log.Written += Record;
        EnginePlatform.Setup();
        ConfigDataLoader.RegisterCustomParsers();
        ConfigData.ClearAll();
        ConfigData.general = new GeneralConfig { defaultStackSize = 10, placementUITags = TagSet.Create("decoration") };
        ConfigData.tags = Read<TagsConfig>(
            "{ publicTags: [], privateTags: [plain, tough, decoration, craftedItem, fish, rare] }"
        );
        ConfigData.currencies = new() { [Currency.cash] = new() };
        ConfigData.collectableItems = [];
        ConfigData.collectableItemsComplex = [];
        ConfigData.namedAutoPricing = [];
        ConfigData.lootTables = [];
        ConfigData.characters = [];
        Terms.Add("test/name", "Thing");
        Terms.Add("test/description", "A thing.");
    }

    protected List<string> Errors { get; } = [];

    public void Dispose()
    {
        Log.Written -= Record;
        ConfigData.ClearAll();
        runtime.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static T Read<T>(string yaml) => YamlReader.Parse(yaml).As<T>();

    /// <summary>Defines an item, with a template of its own, from settings in flow style.</summary>
    protected static CollectableItemConfig DefineItem(
        string id,
        string settings = "",
        string tags = "plain",
        string name = "test/name"
    )
    {
        var item = Read<CollectableItemConfig>(
            $"{{ name: {name}, description: test/description, tags: [{tags}], {settings} }}"
        );
        item.id = id;
        item.configID = new ConfigID(id);
        if (Templates.Find(id) == null)
            Templates.Register(id, () => new GameObject(id));
        return ConfigData.collectableItems[id] = item;
    }

    /// <summary>Passes if the message has the expected text in it or, when none is expected, if nothing is thrown.</summary>
    protected static void AssertVerdict(string? expected, Action validate)
    {
        var failure = Xunit.Record.Exception(validate);
        if (expected == null)
            Assert.Null(failure);
        else
            Assert.Contains(expected, failure?.Message);
    }

    void Record(LogEntry entry)
    {
        if (entry.IsFault)
            Errors.Add(entry.Message);
    }
}
