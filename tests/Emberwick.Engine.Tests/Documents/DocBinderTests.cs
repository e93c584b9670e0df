/*
 * Checks how parsed YAML is bound to C# objects, and what is said when it does not fit. Read
 * parses a text under the file name things.yaml and converts it to the asked type. Thing and its
 * nested types give the binder one field of each kind to fill: required, defaulted, nullable,
 * collection, nested, self-reading and ignored. The later tests cover how faults are reported and
 * how colours and vectors may be spelled.
 */
namespace Emberwick.Engine.Tests;

public class DocBinderTests
{
    public enum Season
    {
        Spring,
        Winter,
    }

    public class Thing
    {
        [DocRequired]
        public string name = null!;
        /// <summary>
        /// Seven differs from an int's own zero, so a test can tell a default left alone from one
        /// that was cleared.
        /// </summary>
        public int count = 7;
        public float? weight;
        public List<string>? absent;
        public Dictionary<Season, int[]>? yields;
        /// <summary>
        /// Starts with a value of its own, which must survive when a document gives only the other
        /// field.
        /// </summary>
        public Part part = new() { kept = 3 };
        public Doubled<int>? doubled;
        public DocNode? raw;

        [DocIgnore]
        public int derived;
    }

    public class Part
    {
        public int kept;
        public int given;
    }

    public class Doubled<T>
    {
        public T value = default!;
        public bool wasShorthand;

        /// <summary>
        /// Takes over the reading of this type: a bare value becomes the value itself, an empty
        /// node is refused, and anything else is filled field by field. The plain exception carries
        /// no position; the fault test expects file, line and key in front of its message.
        /// </summary>
        public static Doubled<T> FromDoc(Doubled<T>? existing, DocNode doc) =>
            doc.IsScalar ? new() { value = doc.As<T>(), wasShorthand = true }
            : doc.Count == 0 ? throw new InvalidOperationException("say something")
            : DocBinder.Fill(new Doubled<T>(), doc);
    }

    /// <summary>
    /// The file name given here is the one that fault messages and positions must repeat.
    /// </summary>
    static T Read<T>(string yaml) => YamlReader.Parse(yaml, "things.yaml").As<T>();

    [Fact]
    public void Fields_are_filled_by_name_and_absent_ones_are_left_alone()
    {
        var thing = Read<Thing>(
            """
            name: null
            weight: 1.5
            yields: { Winter: [1, 2], Spring: [] }
            part: { given: 4 }
            doubled: { value: 9 }
            raw: [000000]
            """
        );

        // The required name is the four letters "null", not a null reference, and count keeps its
        // 7 because no key mentions it.
        Assert.Equal(("null", 7, 1.5f), (thing.name, thing.count, thing.weight));
        Assert.Null(thing.absent);
        // The keys come in the document's order, not in that of the enum.
        Assert.Equal([Season.Winter, Season.Spring], thing.yields!.Keys);
        Assert.Equal((3, 4), (thing.part.kept, thing.part.given));
        Assert.Equal((9, false), (thing.doubled!.value, thing.doubled.wasShorthand));
        // A raw node keeps the text as written; read as a number it would have lost its zeros.
        Assert.Equal("000000", thing.raw![0].Text);
        // The key part stands on the fourth line of the text, and the binder can still tell that
        // from the filled object alone.
        Assert.Equal(new DocPosition("things.yaml", 4), DocBinder.OriginOf(thing.part));
    }

    [Theory]
    [InlineData(
        "name: a\nCount: 1",
        "things.yaml:2: unknown key 'Count' for DocBinderTests.Thing; did you mean 'count'?"
    )]
    [InlineData("name: a\nderived: 1", "things.yaml:2: unknown key 'derived'")]
    [InlineData("count: 1", "things.yaml:1: missing key 'name'")]
    [InlineData("name: a\npart:\n  given: many", "things.yaml:3: part: given: expected a whole number, found 'many'")]
    [InlineData("name: a\nweight: 1,5", "things.yaml:2: weight: expected a number")]
    [InlineData("name: a\nabsent: one", "things.yaml:2: absent: expected a list, found 'one'")]
    [InlineData("name: a\nyields:\n  Autumn: []", "things.yaml:3: yields: 'Autumn' is no Season")]
    [InlineData("name: a\n\ndoubled: {}", "things.yaml:3: doubled: say something")]
    public void A_fault_names_file_line_and_key(string yaml, string expected) =>
        Assert.StartsWith(expected, Assert.Throws<DocParseException>(() => Read<Thing>(yaml)).Message);

    [Fact]
    public void One_bad_entry_does_not_hide_the_next()
    {
        var failure = Assert.Throws<DocParseException>(() => Read<List<Part>>("- kept: x\n- kept: 1\n- kpet: 1"));

        // Entry 1 has a value that is no number and entry 3 an unknown key; both are gathered into
        // one exception, so reading goes on after the first fault.
        Assert.Equal([1, 3], failure.Faults.Select(fault => fault.Position.Line));
    }

    [Theory]
    [InlineData("'#FF8000'", 255, 128, 0, 255)]
    [InlineData("0xff8000", 255, 128, 0, 255)]
    [InlineData("FF8000801", 255, 128, 0, 128)]
    [InlineData("102030", 16, 32, 48, 255)]
    [InlineData("255, 128, 0, 64", 255, 128, 0, 64)]
    [InlineData("300,0,0", 44, 0, 0, 255)]
    [InlineData("[255, 128, 0]", 255, 128, 0, 255)]
    [InlineData("[1, 0.2, 0]", 255, 51, 0, 255)]
    [InlineData("[0.2, 0.2]", 255, 0, 255, 255)]
    public void Colours_have_several_spellings(string yaml, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), (Color32)Read<Color>(yaml));

    [Fact]
    public void One_number_stands_for_a_whole_vector()
    {
        // One number fills each axis, whether bare or in a list; with two the third axis is 0, and
        // a fourth is dropped.
        Assert.Equal(
            [new(2, 2, 2), new(1, 1, 1), new(1, 2, 0), new(1, 2, 3)],
            Read<List<Vector3>>("[2, [1], [1, 2], [1, 2, 3, 4]]")
        );
        Assert.Throws<DocParseException>(() => Read<Vector2>("[]"));
        // Two parts written as text are refused, unlike the list of two among the colour
        // spellings.
        Assert.Throws<DocParseException>(() => Read<Color>("255,128"));
    }
}
