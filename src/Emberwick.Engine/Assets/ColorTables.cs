/*
 * Turns the YAML files of one content folder into colour tables, looked up by name. Names and Find
 * go through Loaded, which reads the whole folder on first use and again whenever the content root
 * differs from the one last read. Each reading fills a new dictionary that is not changed once
 * published, so callers can use it outside the lock. FindFaults reads the folder afresh and
 * collects the faults that Loaded would log, leaving the loaded tables alone.
 */
namespace Emberwick.Engine;

/// <summary>The colour tables in content/ColorTables: each file maps names to their steps. Safe to ask from any thread.</summary>
public static class ColorTables
{
    const string Folder = "ColorTables";

    static readonly Lock gate = new();
    static Dictionary<string, ColorTable> tables = [];
    static string? loadedRoot;

    public static IReadOnlyCollection<string> Names => Loaded.Keys;

    static Dictionary<string, ColorTable> Loaded
    {
        get
        {
            lock (gate)
            {
                // Both fields are assigned only after ReadFolder returns, so an exception that
                // escapes it leaves the old pair in place and the next call reads again.
                if (loadedRoot != ContentFiles.Root)
                    (loadedRoot, tables) = (ContentFiles.Root, ReadFolder(fault => Log.Error(fault.ToString())));
                return tables;
            }
        }
    }

    /// <summary>Null when there is no such table.</summary>
    public static ColorTable? Find(string? name) => name is null ? null : Loaded.GetValueOrDefault(name);

    public static IEnumerable<DocFault> FindFaults()
    {
        List<DocFault> faults = [];
        ReadFolder(faults.Add);
        return faults;
    }

    public static ColorTable Read(string name, DocNode node)
    {
        var steps = node.As<Steps>();
        // Null, or any length but two, fails the pattern.
        if (steps.range is not [var dark, var light])
            throw new DocParseException(node, "A ramp's range is two brightnesses.");
        return new()
        {
            Name = name,
            Swap = [.. steps.swap?.Pairs.Select(pair => (Hex(pair.Key, pair.Value), Hex(pair.Value))) ?? []],
            Ramp = [.. steps.ramp?.Items.Select(Hex) ?? []],
            RampRange = (dark, light),
            Hue = steps.hue,
            Saturation = steps.saturation,
            Contrast = steps.contrast,
            Brightness = steps.brightness,
            Multiply = steps.multiply is null ? Color.White : Hex(steps.multiply),
            Add = steps.add is null ? Color.Black : Hex(steps.add),
            Strength = steps.strength,
        };
    }

    static Dictionary<string, ColorTable> ReadFolder(Action<DocFault> report)
    {
        Dictionary<string, ColorTable> found = [];
        foreach (var path in ContentFiles.List(Folder, "*.yaml"))
        {
            try
            {
                // Read runs before the name is checked, so a malformed entry throws even if it is
                // a duplicate. That ends its file: entries already added stay, and the next file
                // is still read. Of two sound entries with one name, the first wins.
                foreach (var (name, node) in YamlReader.ReadFile(ContentFiles.FullPath(path)).Pairs)
                    if (!found.TryAdd(name, Read(name, node)))
                        report(new(node.Position, $"There is already a colour table named {name}."));
            }
            catch (DocParseException failure)
            {
                foreach (var fault in failure.Faults)
                    report(fault);
            }
        }
        return found;
    }

    static Color Hex(DocNode node) => Hex(node.Text, node);

    /// <summary>
    /// Leading # signs are optional: 8fc265 and #8fc265 both parse as #8fc265. A swap's key is
    /// plain text, so its fault is reported at the value's node.
    /// </summary>
    static Color Hex(string text, DocNode at) =>
        Color.TryParse($"#{text.TrimStart('#')}", out var color)
            ? color
            : throw new DocParseException(at, $"{text} is not a colour such as 8fc265.");

    /// <summary>A table as it is written; <see cref="ColorTable"/> explains each step.</summary>
    sealed class Steps
    {
        /// <summary>
        /// Left as a node, so that Read can blame a bad colour on its own place.
        /// </summary>
        public DocNode? swap = null;
        public DocNode? ramp = null;
        public float[] range = [0f, 1f];
        public float hue = 0f;
        public float saturation = 1f;
        public float contrast = 1f;
        public float brightness = 1f;
        public DocNode? multiply = null;
        public DocNode? add = null;
        public float strength = 1f;
    }
}
