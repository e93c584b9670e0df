/*
 * Turns parsed recipe documents into tables of voices, events, globals and bus volumes, gathering
 * faults instead of stopping at the first. ReadFolder and Parse both hand Read a series of delayed
 * parses, so that a document that fails to parse becomes a fault too. Read then makes two passes,
 * ReadShared over all documents before ReadEvents over any, because an event may refer to a voice
 * or global from a later file. Guard decides how much a mistake costs: one entry inside the voice
 * and event loops, more outside them.
 */
namespace Emberwick.Engine;

/// <summary>Every voice, global parameter and event of some recipe files. It does not change once read.</summary>
public sealed partial class SoundLibrary
{
    readonly Dictionary<string, SoundVoice> voices = [];
    readonly Dictionary<string, SoundRecipe> events = [];
    readonly List<DocFault> faults = [];
    readonly Dictionary<string, string> volumes = [];

    SoundLibrary() { }

    public IReadOnlyCollection<string> Paths => events.Keys;

    /// <summary>What was wrong in the files. A faulty event is left out; the others still play.</summary>
    public IReadOnlyList<DocFault> Faults => faults;

    /// <summary>The global parameters, with their starting values.</summary>
    internal Dictionary<string, float> Globals { get; } = [];

    /// <summary>The global parameters that are the volumes of "Master" and of each bus.</summary>
    public IReadOnlyDictionary<string, string> Volumes => volumes;

    public static SoundLibrary ReadFolder(string folder) =>
        Read(YamlFolderSource.ReadAll(folder).Select(file => (Func<DocNode>)(() => file.Root)));

    public static SoundLibrary Parse(string yaml) => Read([() => YamlReader.Parse(yaml, "sounds.yaml")]);

    internal SoundRecipe? Find(string path) => events.GetValueOrDefault(path);

    static SoundLibrary Read(IEnumerable<Func<DocNode>> files)
    {
        var library = new SoundLibrary();
        var documents = new List<DocNode>();
        // A document joins the list only once ReadShared returns, so a bad volume bus drops all
        // events of that file, while voices already read from it stay.
        foreach (var file in files)
            library.Guard(() => documents.Add(library.ReadShared(file())));
        foreach (var document in documents)
            library.Guard(() => library.ReadEvents(document));
        return library;
    }

    /// <summary>Reads what the events of any file may refer to.</summary>
    DocNode ReadShared(DocNode document)
    {
        RefuseOtherKeys(document, "voices", "globals", "volumes", "bus", "events");
        foreach (var (name, node) in Section(document, "voices"))
            Guard(() => AddOnce(voices, name, ReadVoice(node), node));
        foreach (var (name, node) in Section(document, "globals"))
            Globals[name] = node.As<float>();
        foreach (var (bus, node) in Section(document, "volumes"))
        {
            // "Master" is tested apart because it is no member of SoundBus. Names must match
            // exactly: "Music" passes, "music" does not.
            if (bus != "Master" && !Enum.GetNames<SoundBus>().Contains(bus))
                throw new DocParseException(node, $"there is no bus '{bus}'");

            // The 1 is only a default: TryAdd keeps a value that a globals section has set, and
            // the globals of a later file overwrite it.
            volumes[bus] = node.Text;
            Globals.TryAdd(node.Text, 1);
        }
        return document;
    }

    void ReadEvents(DocNode document)
    {
        var bus = document.TryGetValue("bus", out var name) ? name.As<SoundBus>() : SoundBus.Effects;
        foreach (var (path, node) in Section(document, "events"))
            Guard(() => AddOnce(events, path, ReadEvent(path, node, bus), node));
    }

    static SoundVoice ReadVoice(DocNode node)
    {
        var voice = node.As<SoundVoice>();
        // For example, [2, 0.5] passes, while [] and [1, 0] are refused.
        if (voice.partials.Any(partial => partial.Length is 0 or > 3 || partial.Any(number => number <= 0)))
            throw new DocParseException(node, "a partial is one to three numbers above 0");
        if (voice.vibrato.Length != 2 || voice.tremolo.Length != 2)
            throw new DocParseException(node, "vibrato and tremolo are each a rate and a depth");
        // As a negated range this also refuses NaN, which fails both comparisons.
        if (new[] { voice.attack, voice.decay, voice.release }.Any(seconds => seconds is not (>= 0 and <= 60)))
            throw new DocParseException(node, "attack, decay and release are 0 to 60 seconds");
        return voice;
    }

    void Guard(Action read)
    {
        try
        {
            read();
        }
        catch (DocParseException failure)
        {
            faults.AddRange(failure.Faults);
        }
    }

    static void AddOnce<T>(Dictionary<string, T> table, string name, T value, DocNode at)
    {
        // The first definition stays in the table; the second becomes a fault through the caller's
        // Guard.
        if (!table.TryAdd(name, value))
            throw new DocParseException(at, $"'{name}' is defined twice");
    }

    static IReadOnlyList<KeyValuePair<string, DocNode>> Section(DocNode node, string key) =>
        node.TryGetValue(key, out var section) ? section.Pairs : [];

    static void RefuseOtherKeys(DocNode node, params ReadOnlySpan<string> known)
    {
        if (node.Without(known).Pairs is [var (key, value), ..])
            throw new DocParseException(value, $"unknown key '{key}'");
    }
}
