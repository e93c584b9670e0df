/*
 * Checks how object graphs are written as JSON and read back, with shared references, derived
 * types, misfit values and texts written later. The nested types are the graphs, each shaped for
 * one or more of the tests below. Most checks compare exact text, so the order in which members
 * are declared and their initial values are part of what is expected. A misfit value leaves a
 * message in the result and reading goes on, while malformed text throws.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberwick.Engine.Tests;

public class JsonMapperTests
{
    /// <summary>
    /// The attribute lets a value declared as Goal name a derived class in `$type`, as Fetch does.
    /// Slot lacks it, so Unlisted is refused.
    /// </summary>
    [SavedType]
    public abstract class Goal
    {
        public int done;
    }

    public class Fetch : Goal
    {
        public Slot? slot;
    }

    public class Unlisted : Slot;

    /// <summary>
    /// It has no equality of its own, so as a dictionary key it is found by identity. A key that
    /// came back as a copy would no longer match the slot elsewhere in the graph.
    /// </summary>
    public class Slot
    {
        public string? name;
        public Slot? next;
    }

    public class World
    {
        public Dictionary<Slot, int> order = [];
        public List<Slot> slots = [];
        public List<Slot>? sameSlots;
        public Goal? goal;
    }

    [Flags]
    public enum Turn
    {
        None = 0,
        Flip = 1,
        Swap = 2,
    }

    public class Base
    {
        public int inherited = 1;
    }

    /// <summary>
    /// Of these members, `Automatic`, `field`, `old`, `marked` and the inherited one are written.
    /// The computed property, the delegate, the `[NotSaved]` field and the private field without
    /// `[Saved]` are left out.
    /// </summary>
    public class Members : Base
    {
        public int Automatic { get; private set; } = 2;
        public readonly int field = 3;
        public int Computed => marked + unmarked;
        public Action? callback;

        [NotSaved]
        public int cache;

        [Obsolete("Only old saves have it")]
        public int old;

        [Saved]
        readonly int marked = 4;
        readonly int unmarked = 5;
    }

    /// <summary>
    /// There is no parameterless constructor, yet the mapper must still be able to make one when
    /// reading.
    /// </summary>
    public class Values(int unused)
    {
        public int initialised = unused;
        public ulong big;
        public double last;
        public float odd;
        public Turn[]? turns;
        public DateTime when;
        public int? maybe;
        public Dictionary<(int, string), Turn>? byPair;
        public Dictionary<string, int>? byName;
        public HashSet<int>? set;
        public Stack<int>? stack;
    }

    [SavedWith(typeof(IdConverter))]
    public record struct Id(string Text);

    class IdConverter : JsonValueConverter<Id>
    {
        public override void Write(Id value, JsonWriting writing) => writing.Out.WriteStringValue(value.Text);

        public override string? TextOf(Id value) => value.Text;

        /// <summary>
        /// On failure `value` is left untouched, which is how a holder keeps its earlier id when
        /// the text has a number there.
        /// </summary>
        public override bool Read(JsonNode? node, ref Id value, JsonReading reading)
        {
            if (!node.TryGetString(out var text))
                return reading.Fail("no id");
            value = new Id(text);
            return true;
        }
    }

    /// <summary>
    /// The initial values differ from those in the text that is read, so a kept value can be told
    /// from an overwritten one.
    /// </summary>
    public class Holder
    {
        public Id id = new("kept");
        public int number = 5;
        public List<int> list = [9];
        public Dictionary<Id, int>? counts;
    }

    public class Empty;

    /// <summary>
    /// Members come in pairs so that an object can be met a second time while its owner is still
    /// being written. `last` is met again only after this object has ended.
    /// </summary>
    public class Shares
    {
        public Empty? a;
        public Empty? b;
        public List<int>? list;
        public List<int>? same;
        public Dictionary<string, int>? named;
        public Dictionary<(int, int), int>? paired;
        public Shares? self;
        public List<int>? last;
    }

    public class Sharing
    {
        public Shares? shares;
        public Goal? goal;
        public object? any;
        public List<int>? again;
        public Dictionary<string, int>? namedAgain;
        public Dictionary<(int, int), int>? pairedAgain;
        public Goal? goalAgain;
    }

    /// <summary>
    /// A list that can hold itself, the shortest cycle without any named member.
    /// </summary>
    public class Nest : List<Nest>;

    public struct Point
    {
        public int x;
    }

    /// <summary>
    /// Holds one member for each kind of value that a reader may be compiled for, at awkward values
    /// such as NaN and the ends of the integer ranges.
    /// </summary>
    public class Plain
    {
        public int whole = -3;
        public bool flag = true;
        public float odd = float.NaN;
        public float part = 0.1f;
        public double real = 1e300;
        public long big = long.MinValue;
        public uint positive = uint.MaxValue;
        public ulong huge = ulong.MaxValue;
        public char letter = 'x';
        public Id id = new("i");
        public Point point = new() { x = 4 };
        public Turn turn = Turn.Flip;
        public int? maybe = 2;

        [Saved]
        readonly short small = 7;

        public int Automatic { get; set; } = 8;
        public int Small => small;
    }

    [Fact]
    public void Values_read_by_compiled_readers_are_written_as_through_reflection()
    {
        // Written before the readers are compiled below, so this text comes from the slower path
        // and serves as the measure for the second write.
        var before = mapper.Write(new Plain());
        foreach (var member in JsonShape.Of(typeof(Plain)).Members.Concat(JsonShape.Of(typeof(Point)).Members))
            member.CompileReader();

        Assert.Equal(
            """
            {"whole":-3,"flag":true,"odd":"NaN","part":0.1,"real":1E+300,"big":-9223372036854775808,
            "positive":4294967295,"huge":18446744073709551615,"letter":"x","id":"i","point":{"x":4},"turn":"Flip",
            "maybe":2,"small":7,"Automatic":8}
            """.ReplaceLineEndings(""),
            before
        );
        Assert.Equal(before, mapper.Write(new Plain()));
        // A boxed reader here would mean that compiling had changed nothing and that the
        // comparison above proved nothing.
        Assert.IsNotType<JsonMemberReader.Boxed>(JsonShape.Of(typeof(Point)).Members.Single().Reader);
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a hook set on this mapper in one
    /// test does not reach another.
    /// </summary>
    readonly JsonMapper mapper = new();

    [Fact]
    public void A_first_occurrence_that_is_referred_to_later_carries_its_id_where_it_ends()
    {
        List<int> list = [1];
        var shares = new Shares
        {
            a = new Empty(),
            list = [2],
            named = new() { ["x"] = 3 },
            paired = new() { [(4, 5)] = 6 },
            last = list,
        };
        (shares.b, shares.same, shares.self) = (shares.a, shares.list, shares);
        var goal = new Fetch { done = 7 };
        var sharing = new Sharing
        {
            shares = shares,
            goal = goal,
            any = 8,
            again = list,
            namedAgain = shares.named,
            pairedAgain = shares.paired,
            goalAgain = goal,
        };
        var nest = new Nest();
        nest.Add(nest);

        var text = mapper.Write(sharing);

        // Ids follow the order in which second occurrences are met, not first ones: `self` takes 2
        // and `again` takes 3, before `namedAgain` gives `named` its 4. Objects carry `$id` as
        // their last property. A list has no room for properties, so it is wrapped with its
        // elements under `$content`, as is the tuple-keyed map, which is written as a list of
        // entries.
        Assert.Equal(
            """
            {"shares":{"a":{"$id":"0"},"b":{"$ref":"0"},"list":{"$id":"1","$content":[2]},"same":{"$ref":"1"},
            "named":{"x":3,"$id":"4"},"paired":{"$id":"5","$content":[{"Key":{"Item1":4,"Item2":5},"Value":6}]},
            "self":{"$ref":"2"},"last":{"$id":"3","$content":[1]},"$id":"2"},
            "goal":{"slot":null,"done":7,"$type":"JsonMapperTests+Fetch","$id":"6"},
            "any":{"$content":8,"$type":"System.Int32"},"again":{"$ref":"3"},"namedAgain":{"$ref":"4"},
            "pairedAgain":{"$ref":"5"},"goalAgain":{"$ref":"6"}}
            """.ReplaceLineEndings(""),
            text
        );
        // Writing the graph that was read gives the same ids only if every shared object came back
        // shared.
        Assert.Equal(text, mapper.Write(mapper.Read<Sharing>(text)));
        // The list refers to itself while still open, so its id follows the content instead of
        // preceding it.
        Assert.Equal("""{"$content":[{"$ref":"0"}],"$id":"0"}""", mapper.Write(nest));
        Assert.Equal("{\n  \"inherited\": 1\n}", mapper.Write(new Base(), pretty: true));
    }

    [Fact]
    public void A_cyclic_graph_with_shared_keys_comes_back_the_same()
    {
        // The two slots point at each other, and the first is also a dictionary key. `order` is
        // the first member of World, so the whole cycle is defined inside that key and later
        // members only refer to it.
        var slot = new Slot { name = "a" };
        slot.next = new Slot { next = slot };
        var world = new World
        {
            order = { [slot] = 1 },
            slots = [slot.next, slot],
            goal = new Fetch { slot = slot },
        };
        world.sameSlots = world.slots;

        var text = mapper.Write(world);
        var back = mapper.Read<World>(text);

        Assert.Same(back.slots[1], back.order.Keys.Single());
        Assert.Same(back.slots[1], back.slots[1].next!.next);
        Assert.Same(back.slots[1], Assert.IsType<Fetch>(back.goal).slot);
        Assert.Same(back.slots, back.sameSlots);
        Assert.Contains("\"$type\":\"JsonMapperTests+Fetch\"", text);
        Assert.Equal(text, mapper.Write(back));
    }

    [Fact]
    public void A_reference_outlives_the_member_that_defined_it()
    {
        // World has no member `gone`, so the type of the object with id 0 is known only where a
        // slot refers to it. Its content must therefore be kept although the member is passed
        // over.
        var world = mapper.Read<World>("""{"gone":{"name":"a","$id":"0"},"slots":[{"$ref":"0"},{"$ref":"0"}]}""");

        Assert.Equal("a", world.slots[0].name);
        Assert.Same(world.slots[0], world.slots[1]);
    }

    [Fact]
    public void A_list_longer_than_any_is_read_up_to_the_longest_with_one_message()
    {
        // Three elements too many must give one message between them, not one each.
        var text = $"{{\"slots\":[{string.Join(',', Enumerable.Repeat("{}", JsonReading.MostElements + 3))}]}}";
        var world = new World();

        var result = mapper.Read(text, ref world);

        Assert.Contains("more than any list holds", Assert.Single(result.Messages));
        Assert.Equal(JsonReading.MostElements, world.slots.Count);
    }

    [Fact]
    public void A_list_whose_elements_fail_by_the_thousand_tells_of_the_first_few_and_counts_the_rest()
    {
        // The first three failures get a message each and the fourth message counts the rest: 5000
        // - 3 = 4997. The good element after them must still be read.
        var text = $"{{\"slots\":[{string.Join(',', Enumerable.Repeat("0", 5000))},{{\"name\":\"kept\"}}]}}";
        var world = new World();

        var result = mapper.Read(text, ref world);

        Assert.Equal(4, result.Messages.Count);
        Assert.StartsWith("4997 more values could not be read in the list at $.slots", result.Messages[^1]);
        Assert.Equal(["kept"], world.slots.Select(slot => slot.name));
    }

    [Fact]
    public void A_map_written_as_a_list_of_thousands_of_misfits_tells_of_the_first_few_and_keeps_its_entries()
    {
        // The same limit holds when a map is read from its list form, where each bare 0 stands in
        // place of a Key and Value entry.
        var misfits = string.Join(',', Enumerable.Repeat("0", 5000));
        var text = $$"""{"order":[{{misfits}},{"Key":{"name":"kept"},"Value":2}]}""";
        var world = new World();

        var result = mapper.Read(text, ref world);

        Assert.Equal(4, result.Messages.Count);
        Assert.StartsWith("Expected entries", result.Messages[0]);
        Assert.StartsWith("4997 more values could not be read in the list at $.order", result.Messages[^1]);
        Assert.Equal(2, world.order.Single(entry => entry.Key.name == "kept").Value);
    }

    /// <summary>
    /// Text cut short and empty text throw instead of leaving messages. `ThrowsAny` also accepts
    /// exceptions derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("""{"slots":[{"name":"cut""")]
    [InlineData("")]
    public void Malformed_text_is_refused(string text)
    {
        var world = new World();

        Assert.ThrowsAny<JsonException>(() => mapper.Read(text, ref world));
    }

    /// <summary>
    /// The rows name a type that is no Goal, a subclass of Slot that is not listed, and a listed
    /// type that does not fit where a Slot is declared. Each costs one message and its own value,
    /// and the next slot survives.
    /// </summary>
    [Theory]
    [InlineData("""{"goal":{"$type":"System.Diagnostics.Process"},"slots":[{"name":"kept"}]}""")]
    [InlineData("""{"slots":[{"$type":"JsonMapperTests+Unlisted"},{"name":"kept"}]}""")]
    [InlineData("""{"slots":[{"$type":"JsonMapperTests+Fetch"},{"name":"kept"}]}""")]
    public void An_unlisted_type_is_never_made_and_only_its_own_value_is_passed_over(string text)
    {
        var world = new World();

        var result = mapper.Read(text, ref world);

        Assert.Contains("$type", Assert.Single(result.Messages));
        Assert.Null(world.goal);
        Assert.Equal(["kept"], world.slots.Select(slot => slot.name));
    }

    [Fact]
    public void What_could_not_be_read_back_is_not_written()
    {
        // Links 100,001 slots in a loop. Writing them must end in a JsonException at some depth,
        // because a stack overflow cannot be caught and would end the test process.
        var chain = Enumerable.Range(0, 100_000).Aggregate(new Slot(), (next, _) => new Slot { next = next });

        Assert.Throws<JsonException>(() => mapper.Write<Slot>(new Unlisted()));
        Assert.Throws<JsonException>(() => mapper.Write(chain));
        Assert.ThrowsAny<JsonException>(() => JsonTree.Parse(new string('[', 100_000)));
    }

    [Fact]
    public void Members_are_written_in_order_of_declaration_own_first()
    {
        Assert.Equal("""{"Automatic":2,"field":3,"old":0,"marked":4,"inherited":1}""", mapper.Write(new Members()));
        Assert.DoesNotContain("old", new JsonMapper { SkipObsolete = true }.Write(new Members()));
        // `marked` is read as 10, and `unmarked` stays 5 because its 99 is ignored, so the sum is
        // 15.
        Assert.Equal(15, mapper.Read<Members>("""{"marked":10,"unmarked":99}""").Computed);
    }

    [Fact]
    public void Values_keep_their_stored_forms()
    {
        // The zero flag is stored as empty text and combined flags are joined by a comma. `byName`
        // takes the list form because its key "$ref" would read as a reference if it were a
        // property name.
        var text = """
            {"initialised":0,"big":18446744073709551615,"last":1.7976931348623157E+308,"odd":"NaN","turns":["","Flip,Swap"],
            "when":"2024-02-29T12:00:00.0000001Z","maybe":null,"byPair":[{"Key":{"Item1":1,"Item2":"a"},"Value":"Swap"}],
            "byName":[{"Key":"$ref","Value":1}],"set":[3,1],"stack":[1,2]}
            """.ReplaceLineEndings("");

        var values = mapper.Read<Values>(text);

        // `Peek` gives 1, so a stack is stored from the top down and has to be refilled in
        // reverse.
        Assert.Equal((ulong.MaxValue, DateTimeKind.Utc, 1), (values.big, values.when.Kind, values.stack!.Peek()));
        Assert.Equal(text, mapper.Write(values));
    }

    [Fact]
    public void A_member_that_does_not_fit_keeps_its_value_and_reading_goes_on()
    {
        var holder = new Holder();

        // The three messages are for the id that is no string, the number that is no integer, and
        // "x". The repeated key "a" raises none, and its last value wins. The list's old 9 is
        // replaced, not added to.
        var result = mapper.Read("""{"id":7,"number":1.5,"list":[1,"x",3],"counts":{"a":1,"a":2}}""", ref holder);

        Assert.Equal(3, result.Messages.Count);
        Assert.Equal("""{"id":"kept","number":5,"list":[1,3],"counts":{"a":2}}""", mapper.Write(holder));
    }

    [Fact]
    public void The_hook_hears_of_objects_as_they_finish_with_their_declared_type()
    {
        var heard = new List<Type>();
        mapper.ObjectRead = (declared, _) => heard.Add(declared);

        mapper.Read<World>("""{"goal":{"done":1,"slot":{},"$type":"JsonMapperTests+Fetch"}}""");

        // Inner objects finish before those that hold them, and the Fetch is reported as Goal, the
        // type its member declares.
        Assert.Equal([typeof(Slot), typeof(Goal), typeof(World)], heard);
    }

    /// <summary>Writes a slot that leads nowhere later, from a copy; the rest as usual.</summary>
    static JsonMapper LaterMapper()
    {
        var later = new JsonMapper();
        // Returning null has the slot written at once. The copy may leave out `next`, since it is
        // null here.
        later.WriteLater<Slot>((slot, _) => slot.next is null ? new Slot { name = slot.name } : null);
        return later;
    }

    [Fact]
    public void Values_written_later_come_out_as_if_written_at_once_and_as_they_were()
    {
        var later = LaterMapper();
        // Over several pieces of text, with references before, after and among them, a key among them.
        var slots = Enumerable.Range(0, 3000).Select(i => new Slot { name = $"slot {i}" }).ToList();
        // This slot has a `next`, so it is written at once, in the midst of slots that are written
        // later, and it is a key as well.
        var pointed = new Slot { name = "pointed at", next = slots[1] };
        var world = new World
        {
            slots = [slots[0], pointed, .. slots.Skip(1)],
            goal = new Fetch { slot = new Slot { name = "in a derived class" } },
            order = { [slots[5]] = 5, [pointed] = 1 },
        };
        var sharedLater = new World
        {
            slots = [slots[2], slots[3]],
            goal = new Fetch { slot = slots[3] },
        };
        world.sameSlots = [slots[7], slots[7]];

        // One mapper writes all three graphs in turn, so ids or pending values left over from one
        // would show in the next.
        foreach (
            var graph in new[]
            {
                world,
                sharedLater,
                new World { slots = [.. slots.Take(2)] },
            }
        )
        {
            using var text = later.WriteText(graph);
            var expected = mapper.Write(graph);
            // `Length` counts UTF-8 bytes, not characters.
            Assert.Equal(Encoding.UTF8.GetByteCount(expected), text.Length);
            Assert.Equal(expected, text.ToString());
        }

        // The picture is of the moment it was taken, however the values change before it is copied out.
        using var taken = later.WriteText(new World { slots = [slots[0]] });
        var before = mapper.Write(new World { slots = [slots[0]] });
        slots[0].name = "changed";
        Assert.Equal(before, taken.ToString());
    }
}
