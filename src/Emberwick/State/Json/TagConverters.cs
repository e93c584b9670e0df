/*
 * Converts tag sets and tag filters to and from JSON arrays of tag names. Both readers demand an
 * array and get its strings through Texts, which throws on an entry that is no string before the
 * target is touched.
 */
using System.Text.Json.Nodes;

namespace Emberwick.State;

/// <summary>Saves a tag set by its names: the bits differ from run to run.</summary>
public class TagSetConverter : JsonValueConverter<TagSet>
{
    /// <summary>
    /// Starting from a mutable set lets Read add to it in place.
    /// </summary>
    public override TagSet Create() => new MutableTagSet();

    public override void Write(TagSet value, JsonWriting writing)
    {
        writing.Out.WriteStartArray();
        foreach (var tag in value.Walk())
            writing.Out.WriteStringValue(tag.ToString());
        writing.Out.WriteEndArray();
    }

    public override bool Read(JsonNode? node, ref TagSet value, JsonReading reading)
    {
        if (node is not JsonArray names)
            return reading.Fail($"Expected list in {JsonTree.Print(node)}");

        // A mutable set keeps the tags it already has and gains the ones read; any other set is
        // replaced by a new one.
        if (value is MutableTagSet mutable)
            mutable.Add(names.Texts());
        else
            value = TagSet.CreateL(names.Texts());
        return true;
    }
}

/// <summary>Saves a filter as one list of names, the excluded ones after a "!".</summary>
public class TagSetFilterPairConverter : JsonValueConverter<TagSetFilterPair>
{
    public override TagSetFilterPair Create() => new(null, null);

    /// <summary>
    /// A filter that includes "fruit" and excludes "rare" is written as ["fruit", "!rare"].
    /// </summary>
    public override void Write(TagSetFilterPair value, JsonWriting writing)
    {
        writing.Out.WriteStartArray();
        foreach (var tag in value.incl.Walk())
            writing.Out.WriteStringValue(tag.ToString());
        foreach (var tag in value.excl.Walk())
            writing.Out.WriteStringValue($"!{tag}");
        writing.Out.WriteEndArray();
    }

    public override bool Read(JsonNode? node, ref TagSetFilterPair value, JsonReading reading)
    {
        if (node is not JsonArray names)
            return reading.Fail($"Expected list in {JsonTree.Print(node)}");

        // The constructor takes the mixed list apart into included and excluded tags; Set then
        // replaces both halves of the given filter, so nothing is merged with its former tags.
        var read = new TagSetFilterPair(names.Texts());
        value.Set(read.incl, read.excl);
        return true;
    }
}
