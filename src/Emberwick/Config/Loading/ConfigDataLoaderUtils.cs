namespace Emberwick.Config;

/// <summary>Whole loads for tools and tests, and the item cache.</summary>
public static partial class ConfigDataLoaderUtils
{
    internal const string LoadFailed = "Loading the configuration failed";

    /// <summary>Empties the registry and runs both loads on this thread.</summary>
    public static void LoadFull()
    {
        PlatformSpecificConfig.PrepareFromMainThread();
        ConfigData.ReloadConfigs();
        Require.Not(EnginePlatform.HasErrors, LoadFailed);
    }

    public static void LoadEditor()
    {
        ConfigData.ClearAll();
        new ConfigDataLoader(ConfigDataLoaderMode.EditorOnly).Load();
    }

    /// <summary>Rebuilds the item cache from the item documents.</summary>
    public static void LoadAndFastFormatSerializeCollectableItems(string fileName)
    {
        ClearFastFormatCollectableItems(fileName);
        LoadEditor();

        Dictionary<string, CollectableItemConfig> items = [];
        foreach (var name in DocLibrary.Glob(FAST_CONFIG_FILES_WILDCARD))
            AdditivelyLoadConfigFile(DocLibrary.Get(name), items);
        foreach (var (key, item) in items)
            ConfigDataLoader.IdentifyItem(item, key);

        ConfigData.collectableItems = items;
        foreach (var item in items.Values)
            item.PostParsingWithMods();
        SerializeFastFormatCollectableItems(fileName, items, verify: true);
    }

    /// <summary>Unlike the loader's, replaces a key that is already there without a word.</summary>
    public static void AdditivelyLoadConfigFile<V>(DocNode doc, Dictionary<string, V> configData)
    {
        foreach (var (key, value) in doc.As<Dictionary<string, V>>())
            configData[key] = value;
    }
}
