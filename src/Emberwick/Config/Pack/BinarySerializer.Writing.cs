/*
 * Writes documents as a pack in two walks over their trees. The first, AddToDictionaries, asks the
 * filter about the nodes and counts the strings of those kept; FinalizeDictionaries then gives ids
 * to the repeated strings. The second, under WritePayload, writes the table and the trees from the
 * stored answers and ids, so it relies on the first having seen the same nodes. Serialize
 * compresses the result, enciphers it if asked, and puts the plain header in front.
 */
using System.Globalization;

namespace Emberwick.Config;

public partial class BinarySerializer
{
    /// <summary>Whether a node goes into the pack. The path runs from the document's name through keys and indices.</summary>
    public delegate bool NodeFilter(IReadOnlyList<string> path, DocNode node);

    readonly Dictionary<string, int> usedStrings = [];
    /// <summary>
    /// Not cleared between writes: a second write with the same object would add a repeated string
    /// again, and Add throws on a key it already has.
    /// </summary>
    readonly Dictionary<string, int> assignedStringIds = [];
    /// <summary>
    /// Keyed by the node object and not by its content, so two equal nodes at different paths get
    /// an answer each.
    /// </summary>
    readonly Dictionary<DocNode, bool> filterResults = new(500, ReferenceEqualityComparer.Instance);
    NodeFilter? currentFilter;

    /// <summary>Writes one pack and closes the destination.</summary>
    public void Serialize(
        IReadOnlyList<DocFile> files,
        Stream destination,
        CompressionEnum compression,
        EncryptionEnum encryption = EncryptionEnum.None,
        byte[]? password = null,
        NodeFilter? filter = null
    )
    {
        // Made before the arguments are checked, so the destination is closed also when they are
        // refused.
        using var writer = new BinaryWriter(destination);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(files.Count, ushort.MaxValue);
        if (!Enum.IsDefined(compression) || !Enum.IsDefined(encryption))
            throw new ArgumentException($"There is no pack with compression {compression} and encryption {encryption}");

        currentFilter = filter;
        foreach (var file in files)
            AddToDictionaries(file.Root, [file.Name]);
        FinalizeDictionaries();

        var payload = WritePayload(files);
        // The same limit that the reader applies, tested before the header is written, so that an
        // oversized pack fails here and not in the game.
        if (payload.Length > MaxPayloadBytes)
            throw new ArgumentException(
                $"The documents come to {payload.Length >> 20} MB, more than the {MaxPayloadBytes >> 20} MB that the game reads from one pack"
            );
        var body = Compress(payload, compression);
        writer.Write(MAGIC);
        writer.Write(VERSION);
        writer.Write((byte)compression);
        writer.Write((byte)encryption);
        writer.Write(encryption == EncryptionEnum.Rijndael ? Encrypt(body, password) : body);
    }

    /// <summary>Counts the strings, and asks the filter about each node, once.</summary>
    bool AddToDictionaries(DocNode node, List<string> path)
    {
        // Nothing below a dropped node is counted or shown to the filter; the second walk does not
        // go there either.
        if (!GetFiltered(path, node))
            return false;

        if (node.HasText)
            IncrementUsedCounter(node.Text);
        for (var i = 0; i < node.Count; i++)
        {
            var (key, child) = ChildAt(node, i);
            // The step comes off again at the end of each turn, so the one list always tells the
            // current place. The filter receives this same list and must copy it to keep it. A
            // list's third element adds the step "2".
            using var step = new PathAddition(path, key ?? i.ToString(CultureInfo.InvariantCulture));
            // The key of a dropped child is never written, so it must not count as a use.
            if (AddToDictionaries(child, path) && key != null)
                IncrementUsedCounter(key);
        }
        return true;
    }

    bool GetFiltered(List<string> path, DocNode? node)
    {
        if (node == null)
            throw new ArgumentException($"There is no node at {PathToString(path)}");
        // Without a filter every node is kept.
        if (!filterResults.TryGetValue(node, out var isKept))
            filterResults[node] = isKept = currentFilter?.Invoke(path, node) ?? true;
        return isKept;
    }

    void IncrementUsedCounter(string text) => usedStrings[text] = usedStrings.GetValueOrDefault(text) + 1;

    // The most used strings get the smallest ids, and so the shortest references.
    void FinalizeDictionaries()
    {
        // A string used once stays inline, as a table entry would cost an id and a reference on
        // top of the text. With uses of 5, 2 and 1, the first string gets id 1, the second id 2
        // and the third none.
        foreach (var (text, _) in usedStrings.Where(use => use.Value > 1).OrderByDescending(use => use.Value))
            assignedStringIds.Add(text, assignedStringIds.Count + 1);
    }

    byte[] WritePayload(IReadOnlyList<DocFile> files)
    {
        var payload = new MemoryStream();
        using var writer = new BinaryWriter(payload);
        writer.Write(assignedStringIds.Count);
        foreach (var (text, id) in assignedStringIds)
        {
            writer.WriteCompressedInt(id);
            writer.Write(text);
        }

        // A record without its root could not be read back.
        var kept = files.Where(file => filterResults[file.Root]).ToList();
        // Cannot overflow, because Serialize has refused more than 65,535 files.
        writer.Write((ushort)kept.Count);
        foreach (var file in kept)
            SerializeFile(writer, file);
        return payload.ToArray();
    }

    /// <summary>
    /// The order and widths must match DeserializeFile. ToBinary keeps the kind of the time, local
    /// or UTC, along with its ticks.
    /// </summary>
    void SerializeFile(BinaryWriter writer, DocFile file)
    {
        writer.Write(file.Name);
        writer.Write(file.Checksum);
        writer.Write(file.Size);
        writer.Write(file.Modified.ToBinary());
        SerializeDocNode(writer, file.Root);
    }

    void SerializeDocNode(BinaryWriter writer, DocNode node)
    {
        writer.Write((byte)node.Kind);
        if (node.IsScalar)
            WriteMarkedString(writer, node.HasText ? node.Text : null);
        if (!node.IsDictionary && !node.IsList)
            return;

        // Children are filtered before they are counted, since the reader expects exactly as many
        // as the count says. In a list the rest close up: if index 1 of 4 is dropped, 3 are
        // written and the old index 2 is read back as 1.
        var kept = Enumerable
            .Range(0, node.Count)
            .Select(i => ChildAt(node, i))
            .Where(entry => filterResults[entry.child])
            .ToList();
        writer.WriteCompressedInt(kept.Count);
        foreach (var (key, child) in kept)
        {
            // Only list elements have a null key, and for them the reader expects no marker.
            if (key != null)
                WriteMarkedString(writer, key);
            SerializeDocNode(writer, child);
        }
    }

    /// <summary>
    /// A table reference takes the marker and the id, so 2 bytes for ids up to 127 and 3 for those
    /// up to 16,383.
    /// </summary>
    void WriteMarkedString(BinaryWriter writer, string? text)
    {
        if (text == null)
            writer.Write(NoStringMarker);
        else if (assignedStringIds.TryGetValue(text, out var id))
        {
            writer.Write(TableStringMarker);
            writer.WriteCompressedInt(id);
        }
        else
        {
            writer.Write(InlineStringMarker);
            writer.Write(text);
        }
    }

    /// <summary>
    /// Lets both walks treat lists and dictionaries alike; a null key marks a list element.
    /// </summary>
    static (string? key, DocNode child) ChildAt(DocNode node, int index) =>
        node.IsList ? (null, node[index]) : (node.Pairs[index].Key, node.Pairs[index].Value);
}
