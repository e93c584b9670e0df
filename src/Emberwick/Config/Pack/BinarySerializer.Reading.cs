/*
 * Reads a pack back into documents, mirroring the writing half field by field, so a change of
 * order or width in one needs the same change in the other. Deserialize reads the plain header,
 * deciphers and decompresses the rest, loads the string table and then builds each document's tree
 * recursively. The table has to come first, because keys and texts in the trees may be mere ids
 * into it. Counts and nesting depth are checked as they are read, so that damaged data ends in an
 * exception instead of a huge allocation or a stack overflow.
 */
namespace Emberwick.Config;

public partial class BinarySerializer
{
    // Well beyond any document; without it a damaged pack could overflow the stack.
    const int MaxDepth = 256;

    /// <summary>
    /// Filled by ReadStringTable and looked up by ReadMarkedString while the trees are read.
    /// </summary>
    readonly Dictionary<int, string> stringIdsForReading = [];

    /// <summary>Of two documents with one name, the later stands.</summary>
    public Dictionary<string, DocFile> DeserializeIntoDict(Stream stream, byte[]? password)
    {
        var files = new Dictionary<string, DocFile>();
        foreach (var file in Deserialize(stream, password))
            files[file.Name] = file;
        return files;
    }

    public List<DocFile> Deserialize(Stream stream, byte[]? password)
    {
        // The header reader takes just the 7 bytes it asks for (4 of magic, then version,
        // compression and encryption), so the stream is left at the start of the body. ReadToEnd
        // then closes the stream.
        var (compression, encryption) = ReadHeader(new BinaryReader(stream));
        var body = ReadToEnd(stream);
        if (encryption == EncryptionEnum.Rijndael)
            body = Decrypt(body, password);

        using var reader = new BinaryReader(new MemoryStream(Decompress(body, compression)));
        ReadStringTable(reader);
        var files = new List<DocFile>();
        for (int left = reader.ReadUInt16(); left > 0; left--)
            files.Add(DeserializeFile(reader));
        return files;
    }

    static (CompressionEnum, EncryptionEnum) ReadHeader(BinaryReader reader)
    {
        // The pattern matches only when the number differs, and then keeps it for the message.
        if (reader.ReadInt32() is not MAGIC and var magic)
            throw new ArgumentException($"Unknown magic number in stream{magic}");
        if (reader.ReadByte() is not VERSION and var version)
            throw new ArgumentException($"Unknown version of stream {version}");

        var compression = (CompressionEnum)reader.ReadByte();
        // Casting a byte to an enum succeeds for any value, so a byte of 9 would go on as a
        // nameless format without this check.
        if (!Enum.IsDefined(compression))
            throw new NotSupportedException($"Don't know how to decompress format {compression}");

        var encryption = (EncryptionEnum)reader.ReadByte();
        if (!Enum.IsDefined(encryption))
            throw new NotSupportedException($"Don't know how to decrypt format {encryption}");
        return (compression, encryption);
    }

    void ReadStringTable(BinaryReader reader)
    {
        // Ids hold only within one pack, so none may be left from an earlier read.
        stringIdsForReading.Clear();
        for (var left = CheckCount(reader, reader.ReadInt32()); left > 0; left--)
        {
            var id = reader.ReadCompressedInt();
            if (!stringIdsForReading.TryAdd(id, reader.ReadString()))
                throw new InvalidDataException($"The string id {id} is repeated");
        }
    }

    DocFile DeserializeFile(BinaryReader reader)
    {
        var name = reader.ReadString();
        var checksum = reader.ReadInt32();
        var size = reader.ReadInt64();
        var modified = DateTime.FromBinary(reader.ReadInt64());
        // The pack stores no positions within a document, so every node of the tree gets this one,
        // which has only the name.
        var root = DeserializeDocNode(reader, new DocPosition(name), depth: 0);
        return new DocFile(name, root)
        {
            Checksum = checksum,
            Size = size,
            Modified = modified,
        };
    }

    DocNode DeserializeDocNode(BinaryReader reader, DocPosition position, int depth)
    {
        // The root has depth 0, so nodes down to depth 256 are read and one at 257 is refused.
        if (depth > MaxDepth)
            throw new InvalidDataException($"{position} is nested too deep");

        var kind = (DocNodeKind)reader.ReadByte();
        if (kind == DocNodeKind.Scalar)
            return DocNode.NewScalar(ReadMarkedString(reader), position);
        // For any other kind the writer puts down the kind byte alone, so there is nothing more to
        // read here.
        if (kind is not (DocNodeKind.Dictionary or DocNodeKind.List))
            return new DocNode(DocNodeKind.Invalid, position);

        // The count is checked before the node is made with it: a count of 1,000,000 with 200
        // bytes left is refused.
        var count = CheckCount(reader, reader.ReadCompressedInt());
        var node = new DocNode(kind, position, count);
        for (var i = 0; i < count; i++)
        {
            if (node.IsList)
                node.Add(DeserializeDocNode(reader, position, depth + 1));
            else
            {
                // Only dictionary entries have a key ahead of the child, as in SerializeDocNode. A
                // scalar may lack text, but an entry must have its key.
                var key =
                    ReadMarkedString(reader)
                    ?? throw new InvalidDataException($"{position} has an entry without a key");
                node[key] = DeserializeDocNode(reader, position, depth + 1);
            }
        }
        return node;
    }

    /// <summary>
    /// The marker byte decides what follows: a compressed id, the string itself, or nothing. A byte
    /// that is neither of the first two markers gives null.
    /// </summary>
    string? ReadMarkedString(BinaryReader reader) =>
        reader.ReadByte() switch
        {
            TableStringMarker => stringIdsForReading.GetValueOrDefault(reader.ReadCompressedInt())
                ?? throw new InvalidDataException("A string id is not in the table"),
            InlineStringMarker => reader.ReadString(),
            _ => null,
        };

    /// <summary>Whatever is counted takes at least a byte each.</summary>
    static int CheckCount(BinaryReader reader, int count) =>
        count >= 0 && count <= reader.BaseStream.Length - reader.BaseStream.Position
            ? count
            : throw new InvalidDataException($"The count {count} cannot be right");
}
