/*
 * Checks the text helpers: wildcard patterns, member paths, edit distance, wrapping, searching,
 * durations and encrypted strings. The tests are independent of each other; those that cause
 * faults or set the host's time zone rely on the engine set-up of the base class.
 */
namespace Emberwick.Tests;

public class TextTests : BareEngineTest
{
    /// <summary>
    /// A star stands for any run of characters, even none, and a question mark for exactly one, so
    /// a?c does not match ac. Case counts.
    /// </summary>
    [Theory]
    [InlineData("a*c", "abbbc", true)]
    [InlineData("a*c", "ac", true)]
    [InlineData("a*c", "abcd", false)]
    [InlineData("a?c", "ac", false)]
    [InlineData("ABC", "abc", false)]
    [InlineData("*", "", true)]
    [InlineData("", "a", false)]
    public void Wildcards_match_the_whole_text(string pattern, string text, bool matches) =>
        Assert.Equal(matches, new Globber(pattern).Matches(text));

    [Fact]
    public void A_path_names_members_and_indexes()
    {
        var path = new PathStack();
        path.PushPart("quests");
        path.PushIndex(12);
        path.PushPart("rewards");
        // The path reads quests[12].rewards: the two question marks take the digits 12 and the
        // star takes reward.
        Assert.True(new Globber("quests[??].*s").Matches(path));

        path.PopPart();
        Assert.Equal(("quests[12]", 10), (path.ToString(), path.Length));
        path.PopIndex();
        path.PopPart();
        Assert.True(path.IsRoot);
    }

    /// <summary>
    /// Swapping neighbours costs two changes, as ab to ba shows; flaw to lawn drops the f and adds
    /// an n.
    /// </summary>
    [Theory]
    [InlineData("flaw", "lawn", 2)]
    [InlineData("ab", "ba", 2)]
    [InlineData("", "abc", 3)]
    [InlineData("kitten", "sitting", 3)]
    public void Edit_distance_counts_single_changes(string from, string to, int distance) =>
        Assert.Equal(distance, from.EditDistance(to));

    [Fact]
    public void Wrapping_and_searching_keep_to_whole_words()
    {
        // A line breaks only once it has reached the width: "the " has 4 characters, so "quick "
        // still joins it.
        Assert.Equal(["the quick ", "brown ", "fox"], "the quick brown fox".WordWrap(5));
        Assert.True("Big Red Capybara".MatchesFuzzyMulti("cap  red"));
        Assert.False("Big Red Capybara".MatchesFuzzyMulti("red hat"));
        Assert.Equal("a_b", "a_b_b".ReplaceLast("_b", ""));
    }

    [Fact]
    public void A_bad_duration_is_a_reading_error_and_a_bare_number_is_days()
    {
        Assert.Equal(TimeSpan.FromDays(90), TimePlus.TimeSpanFromDoc(default, DocNode.NewScalar("90")));
        Assert.Throws<DocParseException>(() => TimePlus.TimeSpanFromDoc(default, DocNode.NewScalar("abc")));
    }

    [Fact]
    public void A_half_hour_zone_always_gives_the_same_offset()
    {
        Host.TimeZone = TimeZoneInfo.CreateCustomTimeZone("half", TimeSpan.FromHours(5.5), null, null);
        // The 5.5 hours are rounded to 6.
        Assert.Equal(6, TimePlus.GetTimezoneHoursOffset());
    }

    [Fact]
    public void Sealed_data_opens_only_whole_and_with_its_password()
    {
        string hex = DataEncrypter.EncryptFancy("lantern", "wick");
        // The last argument is where the sealed text starts, here after the two characters put in
        // front.
        Assert.Equal("wick", DataEncrypter.DecryptFancy("lantern", "xx" + hex, 2));
        Assert.Null(DataEncrypter.DecryptFancy("candle", hex, 0));
        Assert.Null(DataEncrypter.DecryptFancy("lantern", hex[..100], 0));
        // The wrong password and the shortened text each give null and report one fault, without
        // throwing.
        Assert.Equal(2, TakeFaults().Count);
        Assert.Equal("wick", DataEncrypter.DecryptSimple("key", DataEncrypter.EncryptSimple("key", "wick"), 0));
    }
}
