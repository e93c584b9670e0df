/*
 * Checks trees of values that are filtered by conditions and picked by commands such as all,
 * firstMatch, oneOf and weighted. Read turns YAML into a tree, and GetValues or GetValue resolves
 * it with an RNG supplied by the caller. Both the chosen values and the number of random draws are
 * checked, because an extra draw would shift whatever the same generator yields next.
 */
namespace Emberwick.Tests;

public class FlexibleValueTests
{
    const string Never = "conditionals: [{ constant: false }]";

    /// <summary>
    /// A single qualifying candidate costs no draw, nor do weights that are all zero, where the
    /// first item wins. In the last row the weighted choice takes one draw and the oneOf nested in
    /// it another, hence 2.
    /// </summary>
    [Theory]
    [InlineData("apple", "apple", 0)]
    [InlineData($"{{ value: apple, {Never} }}", "", 0)]
    [InlineData($"all: [a, {{ value: b, {Never} }}, {{ all: [c, d] }}]", "a c d", 0)]
    [InlineData($"firstMatch: [{{ all: [{{ value: a, {Never} }}] }}, b, c]", "b", 0)]
    [InlineData($"oneOf: [{{ value: a, {Never} }}, b]", "b", 0)]
    [InlineData("oneOf: [a, a]", "a", 1)]
    [InlineData("weighted: [{ value: a, weight: 0 }, { value: b, weight: 0 }]", "a", 0)]
    [InlineData("weighted: [{ value: a, weight: 0 }, { oneOf: [b, b], weight: 3 }]", "b", 2)]
    public void A_tree_gives_what_qualifies_and_draws_only_when_it_must(string yaml, string expected, int draws)
    {
        // Two generators with one seed stay in step only while they draw equally often. The twin
        // makes the expected draws, and the next number from both must then agree.
        var (rng, twin) = (new RNG(7), new RNG(7));
        Assert.Equal(expected, string.Join(' ', Read(yaml).GetValues(rng)));

        for (var i = 0; i < draws; i++)
            twin.Next01();
        Assert.Equal(twin.Next01(), rng.Next01());
    }

    [Fact]
    public void Weights_set_the_odds()
    {
        var (tree, rng) = (Read("weighted: [{ value: rare, weight: 1 }, { value: common, weight: 9 }]"), new RNG(1));
        // Weight 1 out of 10 predicts about 200 in 2000; the fixed seed makes the count
        // repeatable.
        Assert.InRange(Enumerable.Range(0, 2000).Count(_ => tree.GetValue(rng) == "rare"), 150, 250);
    }

    [Theory]
    [InlineData("{ oneOf: [a], all: [b] }", "using more than 1 command: all")]
    [InlineData("{ oneOf: [a], chance: 1 }", "cant have other keys when using commands: chance")]
    [InlineData("oneOf: a", "oneOf requires a list")]
    [InlineData("weighted: [a]", "weighted requires a weight field on each item")]
    [InlineData("weighted: [{ value: a, weight: -2 }]", "negative weight: -2")]
    [InlineData($"oneOf: [{{ value: a, conditonals: [{{ constant: false }}] }}]", "beside a value: conditonals")]
    public void A_malformed_tree_is_refused(string yaml, string complaint) =>
        Assert.Contains(complaint, Assert.ThrowsAny<DocParseException>(() => Read(yaml)).Message);

    [Fact]
    public void A_command_with_no_way_of_choosing_says_so_by_the_keyword_it_was_read_under()
    {
        // Built by hand rather than read from a document, so it has no keyword to show and the
        // message falls back to a placeholder.
        var unnamed = new CFVListCommand<string, GenericConditional[]>();
        unnamed.CreateList();
        unnamed.AddElement(Read("a"));
        var tree = new ConfigFlexibleValue<string, GenericConditional[]>();
        tree.SetCommand(unnamed);
        Assert.Equal(
            "UNNAMED COMMAND doesn't implement GetValue()",
            Assert.Throws<InvalidOperationException>(() => tree.GetValues(new RNG(1))).Message
        );

        var named = new CFVListCommand<string, GenericConditional[]>();
        named.ProcessDocNode("pick", YamlReader.Parse("[a]"));
        Assert.Equal(
            "pick doesn't implement GetValue()",
            Assert.Throws<InvalidOperationException>(() => named.GetValues([], new RNG(1), null)).Message
        );
    }

    static ConfigFlexibleValue<string, GenericConditional[]> Read(string yaml) =>
        YamlReader.Parse(yaml).As<ConfigFlexibleValue<string, GenericConditional[]>>();
}
