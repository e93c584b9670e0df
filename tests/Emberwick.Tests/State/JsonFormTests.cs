/*
 * Pins down the JSON text that saved values are written as and read from: ids, vectors, tag sets,
 * the event journal and typed objects. Faults surface in two ways. Deserialize throws a
 * JsonException, while Read returns a JsonResult whose messages name the trouble and works on a
 * ref target that the caller can inspect afterwards.
 */
using JsonException = System.Text.Json.JsonException;

namespace Emberwick.Tests.State;

public class JsonFormTests
{
    readonly JsonSerializer json = new();

    [Fact]
    public void Ids_hash_the_same_on_every_run_and_tell_unset_from_invalid()
    {
        // The number is fixed because .NET seeds string.GetHashCode differently in each process,
        // so a hash built on that would change between runs.
        Assert.Equal(1099313834, new ConfigID("abc").ValueHashCode);
        Assert.Equal(1099313834, new InstanceID("abc").GetHashCode());
        Assert.True(default(ConfigID) == new ConfigID(null));
        Assert.False(default(ConfigID) == ConfigID.Invalid);
        // Comparing with Invalid therefore misses an unset id, as the line above shows; IsValid is
        // false for both, and for empty text too.
        Assert.All([default, new ConfigID(""), ConfigID.Invalid], (ConfigID id) => Assert.False(id.IsValid));
    }

    [Theory]
    [InlineData("\"axe\"", "axe", null)]
    [InlineData("null", null, null)]
    [InlineData("""{"Value":"axe"}""", "axe", null)]
    [InlineData("""{"Value":null}""", null, null)]
    [InlineData("{}", "before", "\"Value\" entry is missing")]
    [InlineData("""{"Value":"axe","Other":1}""", "before", "Other")]
    [InlineData("5", "before", "Int64")]
    public void An_id_reads_both_its_forms_and_keeps_its_value_on_a_fault(string text, string? expected, string? fault)
    {
        // The start value tells a fault from a read null: "{}" must leave "before", while "null"
        // must replace it.
        var id = new ConfigID("before");
        JsonResult result = JsonSerializer.NewSerializer().Read(text, ref id);

        Assert.Equal(expected, id.Value);
        Assert.Equal(fault == null, result.Succeeded);
        // On the rows without a fault the list must be empty, since a message would be looked up
        // against null and fail.
        Assert.All(result.Messages, message => Assert.Contains(fault!, message));
    }

    [Fact]
    public void Vectors_are_arrays_and_positions_also_read_as_objects()
    {
        Assert.Equal("[1,-2,0]", json.Serialize(new Vector3Int(1, -2)));
        Assert.Equal("[0.1,2,0]", json.Serialize(new Vector3(0.1f, 2, 0)));
        Assert.Equal(new Vector3(1, 2, 3), json.Deserialize<Vector3>("""{"x":1,"y":2,"z":3}"""));
        Assert.Contains(
            "Expected 2 elements",
            Assert.Throws<JsonException>(() => json.Deserialize<Vector2Int>("[1,2,3]")).Message
        );
        // A fraction is refused, not cut down to 2.
        Assert.Throws<JsonException>(() => json.Deserialize<Vector2Int>("[1,2.5]"));
    }

    [Theory]
    [InlineData("[0,1e39,0]")]
    [InlineData("""{"x":0,"y":-1e39,"z":0}""")]
    public void A_position_past_any_float_is_no_position_and_an_infinite_one_written_as_text_reads_back(string text)
    {
        // 1e39 lies past float.MaxValue, about 3.4e38, and a plain cast would quietly turn it into
        // infinity.
        Assert.Throws<JsonException>(() => json.Deserialize<Vector3>(text));
        var infinite = new Vector3(0, float.PositiveInfinity, 0);
        Assert.Equal(infinite, json.Deserialize<Vector3>(json.Serialize(infinite)));
    }

    [Fact]
    public void Tags_are_saved_by_name_and_merge_into_a_mutable_set()
    {
        Assert.Equal("""["a","!b"]""", json.Serialize(json.Deserialize<TagSetFilterPair>("""["a","!b"]""")));

        TagSet held = TagSet.Create("a").CopyAsMutable();
        // Reading into a filled set adds to it: "a" was there before, "b" comes from the text, and
        // both must be held.
        json.Deserialize("""["b"]""", ref held);
        Assert.True(held.HasAll(TagSet.Create("a", "b")));
    }

    /// <summary>
    /// The first layout groups by event, the second by counter; whichever is read, the first is
    /// written.
    /// </summary>
    [Theory]
    [InlineData("""{"x":{"total":2,"daily":1,"last":5}}""")]
    [InlineData("""{"TotalEventCounts":{"x":2},"DailyEventCounts":{"x":1},"LastEventTimestamp":{"x":5}}""")]
    public void The_journal_reads_both_its_forms(string text) =>
        Assert.Equal("""{"x":{"total":2,"daily":1,"last":5}}""", json.Serialize(json.Deserialize<EventJournal>(text)));

    [Fact]
    public void A_garbled_event_is_reported_and_costs_no_other()
    {
        var journal = new EventJournal();
        JsonResult result = JsonSerializer
            .NewSerializer()
            .Read("""{"a":{"total":1},"b":5,"c":{"total":3}}""", ref journal);

        // The 5 stands where a record belongs, so "b" yields the one message while "a" and "c"
        // keep their counts.
        Assert.Single(result.Messages);
        Assert.Equal((1, 3), (journal.HowOftenTotal("a"), journal.HowOftenTotal("c")));
        // "a" was read without a "last" entry, so its timestamp is Never, and that must survive a
        // further write and read.
        Assert.Equal(EventJournal.Never, json.Deserialize<EventJournal>(json.Serialize(journal)).GetLastTimestamp("a"));
    }

    [Theory]
    [InlineData("System.IO.FileInfo")]
    [InlineData("PendingSpiritLocationPop")] // a saved class, but no outfit
    public void A_file_cannot_name_a_class_that_does_not_belong(string type) =>
        Assert.Throws<JsonException>(() => json.Deserialize<EquippedClothing>($$"""{"$type":"{{type}}"}"""));
}
