/*
 * Builds a DocNode tree by recursive descent over the YamlDotNet event stream. Parse makes a new
 * reader for each text, since the parser's place, the anchors and the count of copied nodes belong
 * to one document. ReadNode takes one event and hands lists, mappings and aliases to their own
 * methods, which call it again for children. Each consumes exactly the events of its node, so the
 * next call starts at the next sibling. ReadDocument turns the parser's own failures into
 * DocParseException.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Emberwick.Engine;

/// <summary>Turns YAML text into nodes. Anchors and <c>&lt;&lt;</c> merges work; scalars stay raw text.</summary>
public sealed class YamlReader
{
    const int MaxDepth = 100;
    const string MergeKey = "<<";

    // Aliases of aliases grow exponentially; no honest document copies this much.
    const int MaxCopiedNodes = 500_000;

    readonly Dictionary<string, DocNode> anchors = [];
    readonly Parser parser;
    readonly string file;
    /// <summary>
    /// A running total over all aliases of the text; it is not reset between them.
    /// </summary>
    int copiedNodes;

    YamlReader(string text, string file)
    {
        parser = new Parser(new StringReader(text));
        this.file = file;
    }

    /// <summary>Text with nothing in it reads as an empty mapping.</summary>
    /// <param name="file">What errors and positions call the text.</param>
    public static DocNode Parse(string text, string file = "text") => new YamlReader(text, file).ReadDocument();

    public static DocNode ReadFile(string path) => Parse(File.ReadAllText(path), DisplayName(path));

    /// <summary>A path as an author would type it: from the working directory, if it lies under that.</summary>
    public static string DisplayName(string path)
    {
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, path);
        // A path outside the working directory comes back relative with leading dots, and is then
        // shown as it was given.
        return (relative.StartsWith("..", StringComparison.Ordinal) ? path : relative).Replace('\\', '/');
    }

    DocPosition Here => new(file, (int)(parser.Current?.Start.Line ?? 1));

    DocNode ReadDocument()
    {
        try
        {
            parser.Consume<StreamStart>();
            if (!parser.TryConsume<DocumentStart>(out _))
                return DocNode.NewDictionary(new(file, 1));

            var root = ReadNode(Here, depth: 0);
            parser.Consume<DocumentEnd>();
            if (parser.Accept<DocumentStart>(out _))
                throw new DocParseException(Here, "a file holds one document only");
            return root;
        }
        catch (YamlException error)
        {
            throw new DocParseException(new DocPosition(file, (int)error.Start.Line), error.Message, error);
        }
        catch (InvalidOperationException error)
        {
            // The scanner reports some unclosed brackets this way.
            throw new DocParseException(Here, "malformed YAML after this line: is a bracket left open?", error);
        }
    }

    DocNode ReadNode(DocPosition? keyPosition, int depth)
    {
        var start = parser.Consume<ParsingEvent>();
        var position = keyPosition ?? new DocPosition(file, (int)start.Start.Line);
        if (depth > MaxDepth)
            throw new DocParseException(position, $"nested more than {MaxDepth} levels deep");
        // An alias event is not a NodeEvent, so it must be handled before the cast below.
        if (start is AnchorAlias alias)
            return CopyOf(alias.Value.Value, position, depth);

        var opening = (NodeEvent)start;
        if (!opening.Tag.IsEmpty)
            throw new DocParseException(position, $"put '{opening.Tag}' in quotes: a bare '!' is YAML syntax");

        var node = opening switch
        {
            Scalar scalar => DocNode.NewScalar(scalar.Value, position),
            SequenceStart => ReadList(position, depth),
            _ => ReadMapping(position, depth),
        };
        // Stored only once the node is complete, so a node cannot contain itself through an alias.
        // A reused anchor name replaces the earlier node for the aliases that follow.
        if (!opening.Anchor.IsEmpty)
            anchors[opening.Anchor.Value] = node;
        return node;
    }

    DocNode ReadList(DocPosition position, int depth)
    {
        var list = DocNode.NewList(position);
        while (!parser.TryConsume<SequenceEnd>(out _))
            list.Add(ReadNode(null, depth + 1));
        return list;
    }

    DocNode ReadMapping(DocPosition position, int depth)
    {
        var mapping = DocNode.NewDictionary(position);
        DocNode? merged = null;
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            var key = ReadNode(null, depth + 1);
            var value = ReadNode(key.Position, depth + 1);
            // The merge key is never stored in the mapping, so a second one is recognised by
            // merged being set already.
            if (mapping.ContainsKey(key.Text) || (key.Text == MergeKey && merged != null))
                throw new DocParseException(key, $"duplicate key '{key.Text}'");

            if (key.Text == MergeKey)
                merged = value;
            else
                mapping[key.Text] = value;
        }
        // Merging waits for the end of the mapping so that its own keys win, wherever the merge
        // key stands among them.
        if (merged != null)
            Merge(merged, mapping);
        return mapping;
    }

    /// <summary>
    /// Fills in only missing keys, so the earlier source in a list wins: {a: 1} merged with [{a: 2,
    /// b: 3}, {b: 4, c: 5}] gives a 1, b 3, c 5.
    /// </summary>
    static void Merge(DocNode defaults, DocNode mapping)
    {
        foreach (var source in defaults.IsList ? defaults.Items : [defaults])
        foreach (var (key, value) in source.Pairs)
        {
            if (!mapping.ContainsKey(key))
                mapping[key] = value;
        }
    }

    DocNode CopyOf(string anchor, DocPosition position, int depth)
    {
        if (!anchors.TryGetValue(anchor, out var original))
            throw new DocParseException(position, $"unknown anchor '{anchor}'");

        // Measured before cloning, so an oversized expansion is refused before it takes memory.
        // Levels count from where the alias stands: at depth 99, an original with two levels below
        // it reaches 101 and fails.
        Measure(original, depth);
        return original.CloneAt(position);

        void Measure(DocNode node, int level)
        {
            if (++copiedNodes > MaxCopiedNodes || level > MaxDepth)
                throw new DocParseException(position, $"the alias '{anchor}' expands too far");

            var children =
                node.IsDictionary ? node.Pairs.Select(pair => pair.Value)
                : node.IsList ? node.Items
                : [];
            foreach (var child in children)
                Measure(child, level + 1);
        }
    }
}
