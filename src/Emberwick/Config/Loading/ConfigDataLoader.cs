using System.Globalization;
using System.Text.RegularExpressions;
using Emberwick.Core;
using Emberwick.Rules;

namespace Emberwick.Config;

public enum ConfigDataLoaderMode
{
    /// <summary>The few small documents that the splash and title screens need.</summary>
    Init,

    /// <summary>Everything else.</summary>
    Normal,

    /// <summary>As <see cref="Normal"/>, without items, narrative and loot.</summary>
    EditorOnly,
}

/// <summary>One load of documents into <see cref="ConfigData"/>. Make it on the main thread; it may load on another.</summary>
public partial class ConfigDataLoader
{
    public const DocRules CONFIG_OPTIONS = DocRules.AllowMissingKeys | DocRules.CaseSensitive;
    public const string CONFIG_BINARY_FILENAME = "configBinary";

    readonly ConfigDataLoaderMode mode;
    readonly List<NamedTimer> timers = [];

    public ConfigDataLoader(ConfigDataLoaderMode mode)
    {
        this.mode = mode;
        PrepareConfigLibrary();

        // Tools and tests register the YAML sources first, to have line numbers.
        if (DocLibrary.Sources.Count == 0)
            DocLibrary.Sources.Add(new BinarySource(PackPath, password: null));
        FeatureFlagsConfig.LoadOverridesFromMainThread();
    }

    /// <summary>True once the documents are read, which is just before the closing steps of a normal load.</summary>
    public bool configsLoaded { get; private set; }

    public bool usedFastFormat { get; private set; }

    public static string SourceDir => ContentFiles.FullPath("Configs");

    /// <summary>Files whose names match are not documents.</summary>
    public static Regex SourceIgnorePattern => new("^_.*");

    public static string PackPath => Path.Combine(ContentFiles.BuiltRoot, CONFIG_BINARY_FILENAME);

    /// <summary>Has every later load read the YAML files, in place of the pack.</summary>
    public static void UseYamlSources(string? folder = null)
    {
        DocLibrary.Sources.Clear();
        DocLibrary.Sources.Add(new YamlFolderSource(folder ?? SourceDir, SourceIgnorePattern));
    }

    public static void PrepareConfigLibrary()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.DefaultThreadCurrentUICulture =
            CultureInfo.InvariantCulture;
        DocBinder.DefaultRules = CONFIG_OPTIONS;
        EnginePlatform.Setup();
        RegisterCustomParsers();
    }

    public static void RegisterCustomParsers()
    {
        DocBinder.Register<Tag>((existing, doc) => TagsParser.TagFromDoc(existing, doc));
        DocBinder.Register<TagSet>(TagsParser.TagSetFromDoc);
        DocBinder.Register<TagSetFilterPair>(TagsParser.TagSetFilterPairFromDoc);
        DocBinder.Register<HashSet<int>>(HashSetIntFromDoc);
        DocBinder.Register<HashSet<string>>(HashSetStringFromDoc);
        DocBinder.Register<DateTime>((existing, doc) => TimePlus.DateTimeFromDoc(existing, doc));
        DocBinder.Register<TimeSpan>((existing, doc) => TimePlus.TimeSpanFromDoc(existing, doc));
        DocBinder.Register<GenericConditional>(GenericConditional.FromDoc);
        DocBinder.Register<ConditionalLUTsConfig>(ConditionalLUTsConfig.ConditionalLUTsConfigFromDoc);
        DocBinder.Register<AudioConfig.AudioEventConfig>(AudioConfig.AudioEventConfig.FromDoc);
    }

    public static HashSet<int> HashSetIntFromDoc(HashSet<int>? obj, DocNode doc) => AddElements(obj ?? [], doc);

    public static HashSet<string> HashSetStringFromDoc(HashSet<string>? obj, DocNode doc) =>
        AddElements(obj ?? [], doc);

    public void Load()
    {
        lock (DocLibrary.Gate)
            Preload(mode);
    }

    /// <summary>Hands a document's root to the callback, timing the two apart.</summary>
    public void LoadDoc(string name, Action<DocNode> callback) =>
        Validation.Check(
            new DocPosition(YamlReader.DisplayName(Path.Combine(SourceDir, name + ".yaml"))),
            () =>
            {
                var timer = new NamedTimer(name + "_load", timers);
                var root = DocLibrary.Get(name);
                timer.Stop();
                LoadNoDoc(name, () => RunCallback(root, callback));
            }
        );

    public void LoadNoDoc(string name, Action callback)
    {
        var timer = new NamedTimer(name + "_callback", timers);
        callback();
        timer.Stop();
    }

    void Preload(ConfigDataLoaderMode loadMode)
    {
        DocLibrary.Preload();
        switch (loadMode)
        {
            case ConfigDataLoaderMode.Init:
                LoadInit();
                break;
            case ConfigDataLoaderMode.Normal:
                LoadAll();
                break;
            case ConfigDataLoaderMode.EditorOnly:
                LoadForEditorOnly();
                break;
            default:
                configsLoaded = true;
                break;
        }
    }

    // Whatever goes wrong in a step, the message must name the document.
    static void RunCallback(DocNode root, Action<DocNode> callback)
    {
        try
        {
            callback(root);
        }
        catch (Exception failure) when (failure is not DocParseException { Position.IsKnown: true })
        {
            throw new DocParseException(root, failure.Message, failure);
        }
    }

    static HashSet<T> AddElements<T>(HashSet<T> set, DocNode doc)
    {
        set.UnionWith(doc.As<T[]?>() ?? []);
        return set;
    }
}
