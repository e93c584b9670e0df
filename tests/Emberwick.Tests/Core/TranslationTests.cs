/*
 * Pins down how authored text becomes displayed text: markup to rich text, seconds to durations,
 * tags to phrases, and translations checked and repaired against their source. The results are
 * compared exactly, so spacing, zero padding and message wording are part of the contract.
 */
namespace Emberwick.Tests;

public class TranslationTests : BareEngineTest
{
    [Fact]
    public void Every_term_that_code_names_has_an_English_text() => Tr.Validate();

    [Theory]
    [InlineData("*a* and *b*", "<b>a</b> and <b>b</b>")]
    [InlineData("_x *y*\nz_", "<i>x <b>y</b>\nz</i>")]
    [InlineData("**", "**")]
    [InlineData(null, "")]
    public void Markup_becomes_rich_text(string? text, string expected) =>
        Assert.Equal(expected, Utils.FormatString(text));

    /// <summary>
    /// Smaller units are cut off, not rounded: 86399 s is 23 h 59 min 59 s and loses its seconds,
    /// and 59.9 becomes 59. A negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(90000, "1 d 01 h")]
    [InlineData(86399, "23 h 59 min")]
    [InlineData(125, "2 min 05 s")]
    [InlineData(59.9, "59 s")]
    [InlineData(-4, "0 s")]
    public void Durations_use_their_two_largest_units(double seconds, string expected) =>
        Assert.Equal(expected, LocalizationUtils.ToLocalizedDurationBest2Units(seconds));

    [Fact]
    public void Tag_phrases_are_bold_and_leave_out_nameless_tags()
    {
        Terms.Add("tags/test_shiny", "shiny");
        Terms.Add("tags/test_wet", "wet");
        // test_nameless got no term above, so it leaves neither a gap nor a stray separator.
        Assert.Equal(
            "any <b>shiny</b>, not <b>wet</b>",
            Utils.GetTagNames(["test_shiny", "test_nameless", "!test_wet"], ", ")
        );
        Assert.Equal("", Utils.GetExcludedTagNames([], ", "));
    }

    /// <summary>
    /// Sound text fills the list too, one entry per opening and closing pair; faulty text puts the
    /// message there instead.
    /// </summary>
    [Theory]
    [InlineData("*a* <b>x</b>", true, "**|<b></b>")]
    [InlineData("<b>x", false, "Unclosed tag: <b>")]
    [InlineData("<b>x</i>", false, "Mismatched tag: expected <b>, found </i>")]
    [InlineData("x</b>", false, "Unopened tag: </b>")]
    public void Unbalanced_markup_is_reported(string text, bool isSound, string entries)
    {
        Assert.Equal(isSound, LocalizationUtils.VaidateFormattingInText(text, out var found));
        Assert.Equal(entries, string.Join("|", found));
    }

    /// <summary>
    /// Names are matched by position: nombre comes first, so it becomes name. The second source has
    /// one command more than its target, and it is added before the closing bracket.
    /// </summary>
    [Theory]
    [InlineData("Hi {[name]}, {[x]}", "Hola {[nombre]}, {[equis]}", "Hola {[name]}, {[x]}")]
    [InlineData("Go!{wait=1}{shake}", "[Vamos &amp; ya!{espera=1}.]", "[Vamos & ya!{wait=1}{shake}]")]
    public void A_translation_gets_the_source_s_parameters_and_commands_back(
        string source,
        string target,
        string repaired
    ) => Assert.Equal(repaired, LocalizationUtils.ResetTextParamsAndCommandsToSourceLang("term", source, target));

    /// <summary>
    /// Spaces beside a command count: the last row is refused although cutting out {a} would leave
    /// the same words.
    /// </summary>
    [Theory]
    [InlineData("Hi {a} there", "Hi {b} there", true)]
    [InlineData("Hi{a}", "Hi", true)]
    [InlineData("Hi {a}there", "Hi there", false)]
    public void Changing_only_commands_needs_no_new_translation(string edited, string existing, bool onlyCommands) =>
        Assert.Equal(onlyCommands, LocalizationNeverLocalize.IsChangeOnlyInNarrativeCommands(edited, existing));
}
