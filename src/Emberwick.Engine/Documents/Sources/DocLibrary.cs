namespace Emberwick.Engine;

public enum DocVerbosity
{
    Error,
    Warn,
    Info,
    Trace,
}

/// <summary>The registered document sources, looked up by name or glob. The first source with a name wins.</summary>
public static class DocLibrary
{
    /// <summary>Held for the whole of a load, so that loads never interleave.</summary>
    public static Lock Gate { get; } = new();

    public static List<DocSource> Sources { get; } = [];

    public static List<IDocProcessor> Processors { get; } = [];

    public static Action<DocVerbosity, string>? LogHook { get; set; }

    public static void Preload()
    {
        foreach (var source in Sources)
        {
            source.Preload();
            LogHook?.Invoke(DocVerbosity.Trace, $"{source} holds {source.AllFiles.Count} documents");
        }
    }

    public static bool Contains(string name) => Sources.Any(source => source.AllFiles.ContainsKey(name));

    /// <summary>The root of a document, after the processors have seen it.</summary>
    public static DocNode Get(string name)
    {
        var source =
            Sources.Find(source => source.AllFiles.ContainsKey(name))
            ?? throw new FileNotFoundException($"The document '{name}' is missing", name);

        var root = source.AllFiles[name].Root;
        if (Processors.Any(processor => processor.CanMutate))
            root = root.Clone();
        foreach (var processor in Processors)
            processor.Process(name, ref root);
        return root;
    }

    public static T Read<T>(string name) => DocBinder.Read<T>(Get(name));

    /// <summary>The names that match, each once: source by source, each in its own order.</summary>
    public static List<string> Glob(string pattern) =>
        [.. Sources.SelectMany(source => source.AllFiles.Keys).Where(new DocGlob(pattern).Matches).Distinct()];
}
