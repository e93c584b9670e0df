using System.Text.Json.Nodes;

namespace Emberwick.State;

/// <summary>Saves a tag set by its names: the bits differ from run to run.</summary>
public class TagSetConverter : JsonValueConverter<TagSet>
{
    public override TagSet Create() => new MutableTagSet();

    public override JsonNode Write(TagSet value, JsonWriting writing) => JsonNodes.ArrayOf(value.EnumTagNames());

    public override bool Read(JsonNode? node, ref TagSet value, JsonReading reading)
    {
        if (node is not JsonArray names)
            return reading.Fail($"Expected list in {JsonTree.Print(node)}");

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

    public override JsonNode Write(TagSetFilterPair value, JsonWriting writing) =>
        JsonNodes.ArrayOf(value.incl.EnumTagNames().Concat(value.excl.EnumTagNames().Select(name => $"!{name}")));

    public override bool Read(JsonNode? node, ref TagSetFilterPair value, JsonReading reading)
    {
        if (node is not JsonArray names)
            return reading.Fail($"Expected list in {JsonTree.Print(node)}");

        var read = new TagSetFilterPair(names.Texts());
        value.Set(read.incl, read.excl);
        return true;
    }
}
