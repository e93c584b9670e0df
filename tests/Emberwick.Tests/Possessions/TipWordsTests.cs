using System.Text.RegularExpressions;

namespace Emberwick.Tests;

/// <summary>What the tutorial and the spirits' clues call things, read by a player who is new to the island.</summary>
public sealed class TipWordsTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("hints/place_lamp")]
    [InlineData("hints/place_lamp/pad")]
    public void The_lamp_tip_calls_the_jar_by_the_name_in_the_backpack(string tip) =>
        Assert.Contains(
            Tr._("items/lamp_candle_jar")!.ToLowerInvariant(),
            Tr._(tip)!.ToLowerInvariant(),
            StringComparison.Ordinal
        );

    /// <summary>The first clues are given while the island is still grey, where no colour tells one tree from
    /// another.</summary>
    [Fact]
    public void A_clue_given_while_the_island_is_grey_names_no_colour()
    {
        var tree = ConfigData.landmarksConfig.GetLandmark("lm_pink_tree", false)!;
        Assert.DoesNotContain("pink", tree.GetLandmarkName(), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// A tip for the keyboard is also the one shown to whoever last clicked: where it names a key, it must say what
    /// the mouse does too.
    /// </summary>
    [Fact]
    public void A_tip_for_keyboard_and_mouse_that_names_a_key_also_says_what_to_click()
    {
        var keysOnly = ConfigData
            .tutorialization.triggerTutorializers.Select(trigger => trigger.messageKeyboard)
            .OfType<string>()
            .Where(term =>
                Tr._(term) is { } words
                && Regex.IsMatch(words, @"\*[A-Z][A-Za-z ]*\*|\bpress\b", RegexOptions.IgnoreCase)
                && !Regex.IsMatch(words, @"\b(click|drag|tap|wheel)", RegexOptions.IgnoreCase)
            );
        Assert.Empty(keysOnly);
    }

    /// <summary>The fire's card counts the logs that it has eaten, beside a log: it must not read as logs in hand.</summary>
    [Fact]
    public void The_fires_count_says_that_it_is_of_the_logs_fed()
    {
        var words = new QuestGoalGeneralProgression().GetQuestDescription()!;
        Assert.Contains(Tr._("items/totem")!, words, StringComparison.Ordinal);
        Assert.Contains(" fed ", words, StringComparison.Ordinal);
    }
}
