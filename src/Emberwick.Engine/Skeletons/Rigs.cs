namespace Emberwick.Engine;

/// <summary>The rigs in <c>content/Rigs</c>, each read on first use. Safe to ask from any thread.</summary>
public static class Rigs
{
    static readonly Lock gate = new();
    static readonly Dictionary<string, Rig> loaded = [];
    static Dictionary<string, DocFile>? files;
    static int isReadingAhead;

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (gate)
                return Files.Keys;
        }
    }

    static Dictionary<string, DocFile> Files =>
        files ??= YamlFolderSource
            .ReadAll(ContentFiles.FullPath("Rigs"))
            .ToDictionary(file => Path.GetFileName(file.Name));

    /// <summary>Null if there is no such rig. A malformed one throws a <see cref="DocParseException"/>.</summary>
    public static Rig? Find(string name)
    {
        lock (gate)
        {
            if (loaded.TryGetValue(name, out var rig))
                return rig;
            return FindDocument(name) is { } document
                ? loaded[name] = RigReader.Read(name, document, FindDocument)
                : null;
        }
    }

    internal static bool IsRead(string name)
    {
        lock (gate)
            return loaded.ContainsKey(name);
    }

    /// <summary>A missing rig is an error, and gives an empty one whose clips still complete.</summary>
    public static Rig Get(string name)
    {
        if (Find(name) is { } rig)
            return rig;

        Log.Error($"There is no rig '{name}'");
        return RigReader.Read(name, DocNode.NewDictionary(), _ => null);
    }

    /// <summary>Reads a rig from text. It may extend one of the shipped rigs.</summary>
    public static Rig Parse(string name, string yaml)
    {
        lock (gate)
            return RigReader.Read(name, YamlReader.Parse(yaml, name + ".yaml"), FindDocument);
    }

    /// <summary>Everything wrong with the shipped rigs, missing pictures included.</summary>
    public static List<DocFault> Validate()
    {
        var faults = new List<DocFault>();
        foreach (var name in Names)
        {
            try
            {
                faults.AddRange(MissingSprites(Get(name)));
            }
            catch (DocParseException failure)
            {
                faults.AddRange(failure.Faults);
            }
        }
        return [.. faults.Distinct()];
    }

    /// <summary>
    /// Reads every rig on a worker thread, once, so that a load that goes on to ask for them finds them read. A rig
    /// that cannot be read is left for whoever asks for it, who hears why.
    /// </summary>
    public static void ReadAllAhead()
    {
        if (Interlocked.Exchange(ref isReadingAhead, 1) == 1)
            return;
        new Thread(ReadAll) { Name = "Rig reading", IsBackground = true }.Start();
    }

    static void ReadAll()
    {
        foreach (var name in Names)
        {
            try
            {
                Find(name);
            }
            catch (Exception)
            {
                // Asked for again on the main thread, it fails there as it would have.
            }
        }
    }

    internal static void Reset()
    {
        lock (gate)
        {
            loaded.Clear();
            files = null;
            isReadingAhead = 0;
        }
    }

    static DocNode? FindDocument(string name) => Files.GetValueOrDefault(name)?.Root;

    static IEnumerable<DocFault> MissingSprites(Rig rig) =>
        from skin in rig.Skins
        from entry in skin.Entries
        let attachment = entry.Attachment
        where attachment.SpriteName != null && !Sprites.Exists(attachment.SpriteName)
        select new DocFault(attachment.Origin, $"there is no sprite '{attachment.SpriteName}'");
}
