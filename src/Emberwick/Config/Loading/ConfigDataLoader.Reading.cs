using Emberwick.Core;

namespace Emberwick.Config;

public partial class ConfigDataLoader
{
    /// <summary>Adds a document's entries to a table. A key that is already there is an error, and is replaced.</summary>
    public static void AdditivelyLoadConfigFile<V>(DocNode doc, ref Dictionary<string, V>? configData)
    {
        configData ??= [];
        foreach (var (key, value) in ReadEntries<V>(doc))
        {
            if (configData.Remove(key))
                Jot.Error($"Duplicate config key found {key} removing old and using new");
            configData.Add(key, value);
        }
    }

    /// <summary>Adds a whole document to a table, under the name of its file.</summary>
    public static void AdditivelyLoadConfigFileBasedOnFilename<V>(
        DocNode doc,
        ref Dictionary<string, V> configData,
        Action<string, V> postLoadFilenameOp
    )
    {
        configData ??= [];
        var key = Path.GetFileNameWithoutExtension(doc.Position.File) ?? "";
        var value = doc.As<V>();
        if (configData.Remove(key))
            Jot.Error($"Duplicate config filaname found {key}");

        postLoadFilenameOp(key, value);
        configData.Add(key, value);
    }

    // Entry by entry, so that a check of the content loses only the broken ones.
    static Dictionary<string, V> ReadEntries<V>(DocNode doc)
    {
        var entries = new Dictionary<string, V>();
        foreach (var (key, node) in doc.Pairs)
        {
            Validation.Check(
                node,
                () =>
                {
                    try
                    {
                        entries[key] = node.As<V>() ?? throw new DocParseException(node, "an entry cannot be null");
                    }
                    catch (DocParseException failure)
                    {
                        throw new DocParseException([.. failure.Faults.Select(fault => fault.Under(key))], failure);
                    }
                }
            );
        }
        return entries;
    }

    /// <summary>Lets whoever caches something derived from the configuration drop it.</summary>
    static void Announce() => GameEvents.HotloadedConfigs.Invoke();

    void Read<T>(string name, Action<T> store, bool announce = true) =>
        LoadDoc(
            name,
            doc =>
            {
                store(doc.As<T>());
                if (announce)
                    Announce();
            }
        );

    /// <param name="identify">Tells an entry its key.</param>
    void ReadTable<V>(
        string name,
        Action<Dictionary<string, V>> store,
        Action<V, string>? identify = null,
        bool announce = true
    ) =>
        LoadDoc(
            name,
            doc =>
            {
                store(Identify(ReadEntries<V>(doc), identify));
                if (announce)
                    Announce();
            }
        );

    // The table starts afresh, since the game scene loads again after every return to the title.
    void ReadGlob<V>(
        string glob,
        Action<Dictionary<string, V>> store,
        Action<V, string>? identify = null,
        bool announce = true
    )
    {
        Dictionary<string, V>? table = null;
        LoadGlob(
            glob,
            doc =>
            {
                AdditivelyLoadConfigFile(doc, ref table);
                store(Identify(table!, identify));
            },
            announce
        );
    }

    void LoadGlob(string glob, Action<DocNode> callback, bool announce = true)
    {
        foreach (var name in DocLibrary.Glob(glob))
        {
            LoadDoc(name, callback);
            if (announce)
                Announce();
        }
    }

    static Dictionary<string, V> Identify<V>(Dictionary<string, V> table, Action<V, string>? identify)
    {
        foreach (var (key, entry) in table)
            identify?.Invoke(entry, key);
        return table;
    }
}
