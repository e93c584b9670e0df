/*
 * Holds the formatters that translate records, tag sets, filter pairs and config ids to and from
 * MessagePack. Records hand their fields to a RecordLayout, which calls the serializer again with
 * the same options, so nested values find these formatters too. Writing and reading must consume
 * the same values in the same order, because the stream does not mark where a formatter's part
 * ends.
 */
using Emberwick.State;
using MessagePack;
using MessagePack.Formatters;

namespace Emberwick.Config;

public static partial class MsgPackSerializer
{
    static void WriteTags(ref MessagePackWriter writer, TagSet tags)
    {
        // The header promises this many strings, so Count must equal the number of names
        // enumerated, or everything after it is misread.
        writer.WriteArrayHeader(tags.Count);
        foreach (var name in tags.EnumTagNames())
            writer.Write(name);
    }

    static TagSet ReadTags(ref MessagePackReader reader)
    {
        var names = new string[reader.ReadArrayHeader()];
        // A nil name becomes an empty string, so CreateL receives no nulls.
        for (var i = 0; i < names.Length; i++)
            names[i] = reader.ReadString() ?? "";
        return TagSet.CreateL(names);
    }

    [ExcludeFormatterFromSourceGeneratedResolver]
    internal sealed class RecordFormatter<T>(RecordLayout layout) : IMessagePackFormatter<T?>
    {
        public void Serialize(ref MessagePackWriter writer, T? value, MessagePackSerializerOptions options)
        {
            if (value == null)
                writer.WriteNil();
            else
                layout.Write(ref writer, value, options);
        }

        /// <summary>
        /// TryReadNil consumes the nil only if there is one; otherwise the reader stays put for the
        /// layout. For a struct, nil gives its default value.
        /// </summary>
        public T? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
            reader.TryReadNil() ? default : (T)layout.Read(ref reader, options);
    }

    /// <summary>An array of names.</summary>
    [ExcludeFormatterFromSourceGeneratedResolver]
    internal sealed class TagSetFormatter : IMessagePackFormatter<TagSet?>
    {
        public void Serialize(ref MessagePackWriter writer, TagSet? value, MessagePackSerializerOptions options)
        {
            if (value == null)
                writer.WriteNil();
            else
                WriteTags(ref writer, value);
        }

        public TagSet? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
            reader.TryReadNil() ? null : ReadTags(ref reader);
    }

    /// <summary>The included names, then the excluded ones: two arrays with nothing around them.</summary>
    [ExcludeFormatterFromSourceGeneratedResolver]
    internal sealed class TagSetFilterPairFormatter : IMessagePackFormatter<TagSetFilterPair?>
    {
        public void Serialize(
            ref MessagePackWriter writer,
            TagSetFilterPair? value,
            MessagePackSerializerOptions options
        )
        {
            if (value == null)
            {
                // A null pair is a single nil, not one for each array.
                writer.WriteNil();
                return;
            }
            WriteTags(ref writer, value.incl);
            WriteTags(ref writer, value.excl);
        }

        /// <summary>
        /// Arguments are evaluated from left to right, so the included names are read first, as
        /// they were written.
        /// </summary>
        public TagSetFilterPair? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
            reader.TryReadNil() ? null : new TagSetFilterPair(ReadTags(ref reader), ReadTags(ref reader));
    }

    [ExcludeFormatterFromSourceGeneratedResolver]
    internal sealed class ConfigIDFormatter : IMessagePackFormatter<ConfigID>
    {
        public void Serialize(ref MessagePackWriter writer, ConfigID value, MessagePackSerializerOptions options)
        {
            // Two entries, each a name followed by its value.
            writer.WriteMapHeader(2);
            writer.Write(nameof(ConfigID.IsValid));
            writer.Write(value.IsValid);
            writer.Write(nameof(ConfigID.Value));
            writer.Write(value.Value);
        }

        public ConfigID Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
        {
            // ConfigID is a struct, so there is no null to return for a nil.
            if (reader.TryReadNil())
                throw new InvalidOperationException("typecode is null, struct not supported");

            string? text = null;
            // Each turn takes one key and its value. IsValid is skipped, so the id is rebuilt from
            // the text alone, which stays null if the map has no Value.
            for (var left = reader.ReadMapHeader(); left > 0; left--)
            {
                if (reader.ReadString() == nameof(ConfigID.Value))
                    text = reader.ReadString();
                else
                    reader.Skip();
            }
            return new ConfigID(text);
        }
    }
}
