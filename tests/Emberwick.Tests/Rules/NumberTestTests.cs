/*
 * Checks numeric tests read from YAML: which values pass, how they are printed, how nearly a value
 * meets them, and which definitions are refused at parsing. Read is generic, so the same
 * comparator is tried on whole numbers and on TimePeriod, which is matched against a TimeSpan.
 */
namespace Emberwick.Tests;

public class NumberTestTests
{
    [Theory]
    [InlineData("{ eq: 3 }", new[] { 3 }, "3")]
    [InlineData("{ min: 2, maxExcl: 5 }", new[] { 2, 3, 4 }, "[2-5)")]
    [InlineData("{ minExcl: 4 }", new[] { 5, 6 }, "5+")]
    [InlineData("{ maxExcl: 1 }", new[] { -1, 0 }, "0-")]
    [InlineData("[5, 1, 5]", new[] { 1, 5 }, "{5, 1}")]
    [InlineData("{ max: 4, module: 2, remainder: 1 }", new[] { 1, 3 }, null)]
    public void A_test_passes_just_the_numbers_it_names(string yaml, int[] passing, string? shown)
    {
        // The range covers -1 to 6, so open-ended tests show only their passing values within it;
        // "minExcl: 4" gives 5 and 6. A null shown skips the printing check.
        var test = Read<int>(yaml);
        Assert.Equal(passing, Enumerable.Range(-1, 8).Where(test.IsMatch));
        if (shown is not null)
            Assert.Equal(shown, test.PrettyPrint());
    }

    /// <summary>
    /// An exclusive bound of 4 counts as 5 for whole numbers, so 4 scores 4/5 = 0.8. Going past the
    /// bound caps at 1, and adding an upper bound drops a miss to 0.
    /// </summary>
    [Theory]
    [InlineData("{ min: 4 }", 1, 0.25f)]
    [InlineData("{ minExcl: 4 }", 4, 0.8f)]
    [InlineData("{ min: 4 }", 9, 1f)]
    [InlineData("{ min: 4, max: 8 }", 3, 0f)]
    public void Only_a_lone_lower_bound_is_partly_met(string yaml, int value, float factor) =>
        Assert.Equal(factor, Read<int>(yaml).GetCompletionFactor(value));

    [Fact]
    public void Durations_are_tested_by_length()
    {
        var test = Read<TimePeriod>("{ min: { minutes: 2 } }");
        // Even the most negative span must compare without overflowing. Below, 30 of 120 seconds
        // gives 0.25.
        Assert.Equal((false, true), (test.IsMatchSpan(TimeSpan.MinValue), test.IsMatchSpan(TimeSpan.FromSeconds(120))));
        Assert.Equal(0.25f, test.GetCompletionFactor(TimeSpan.FromSeconds(30)));
    }

    [Theory]
    [InlineData("3", "Did you want to use { eq: 3 } or { min: 3 }?")]
    [InlineData("[]", "missing a meaningful value")]
    [InlineData("{ min: 5, max: 2, extra: 1 }", "cannot have min (5) > max (2)")]
    [InlineData("{ eq: 1, min: 0 }", "extra unhandled field min")]
    [InlineData("{ least: 1 }", "missing a min or max or module")]
    [InlineData("{ module: 2, remainder: 2 }", "'remainder' cant be")]
    [InlineData("{ remainder: 1 }", "missing the 'module'")]
    public void A_senseless_test_is_refused(string yaml, string complaint) =>
        Assert.Contains(complaint, Assert.ThrowsAny<DocParseException>(() => Read<int>(yaml)).Message);

    static ConfigComparator<T> Read<T>(string yaml)
        where T : IComparable<T> => YamlReader.Parse(yaml).As<ConfigComparator<T>>();
}
