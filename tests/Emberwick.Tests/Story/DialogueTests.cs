/*
 * Checks the way of a dialogue line from its written config to what the player sees: the
 * translation term it gets, which line is picked, how texts are joined, and how commands in braces
 * are validated and carried out. Each test opens a StoryBench with the texts it needs and disposes
 * of it at the end, since the commands and terms are reached through statics.
 */
namespace Emberwick.Tests;

public class DialogueTests
{
    /// <summary>
    /// Looked up at each use, so no test holds on to the commands of an earlier bench.
    /// </summary>
    static NarrativeCommands Commands => NarrativeController.NarrativeCommands;

    /// <summary>
    /// The term spells out the place: slashes in the key become underscores, and the first line
    /// gets no number while the second gets _1. Texts split by || are numbered without an
    /// underscore, so Hi in "a/b" ends as text/a_b1. Conditions follow a question mark.
    /// </summary>
    [Theory]
    [InlineData("intro1: [ say: Hi ]", "text/intro1")]
    [InlineData("intro1: [ say: No, say: Hi ]", "text/intro1_1")]
    [InlineData("a/b: [ say: No||Hi ]", "text/a_b1")]
    [InlineData(
        "a: [ { conditions: [ not: { speaker_feels: glad } ], say: { oneOf: [ Hi ] } } ]",
        "text/a?not:{speaker:glad}_oneOf0"
    )]
    [InlineData("a: [ { conditions: [ speaker_story_finished: true ], say: Hi } ]", "text/a?speakerStoryFinished:True")]
    [InlineData("a: [ say: { options: [ { playerSays: No, spiritResponse: Hi } ] } ]", "text/a_opt0_s")]
    public void A_line_becomes_the_English_text_of_the_term_for_its_place(string texts, string term)
    {
        using var bench = new StoryBench(texts);
        Assert.Equal("Hi", Terms.Translate(term));
    }

    [Fact]
    public void Two_lines_cannot_share_a_term()
    {
        using var bench = new StoryBench();
        // Since a slash turns into an underscore, a/b and a_b both lead to text/a_b, and one line
        // would take the other's place.
        Assert.Contains(
            "text/a_b",
            Assert.Throws<DocParseException>(() => bench.Read("{ a/b: [ say: One ], a_b: [ say: Two ] }", "[]")).Message
        );
    }

    [Theory]
    [InlineData("a: [ say: { oneOf: [ X, Y, Z ] } ]")]
    [InlineData("a: [ say: { weighted: [ { say: X, weight: 9 }, { say: Y, weight: 1 }, { say: Z, weight: 1 } ] } ]")]
    [InlineData("a: [ say: X, say: Y, say: Z ]")]
    public void Nothing_is_said_twice_until_all_has_been_said(string texts)
    {
        using var bench = new StoryBench(texts);
        // Each group of three calls must give X, Y and Z once, even where X weighs 9 against 1.
        // The order within a round is free, hence the sorting.
        for (var round = 0; round < 3; round++)
            Assert.Equal(["X", "Y", "Z"], Enumerable.Range(0, 3).SelectMany(_ => bench.Say("a")).Order());
    }

    [Fact]
    public void Joined_texts_run_on_even_when_the_second_includes_a_third()
    {
        using var bench = new StoryBench(
            "{ a: [ say: 'Mind ' ], b: [ say: 'the {text=c}.{anim=a_b_c}' ], c: [ say: '*wick*' ] }"
        );
        // The space after "Mind" is kept, {text=c} is replaced by its text and the stars turn
        // bold, while the anim command stays in the line with its underscores untouched.
        Assert.Equal(["Mind the <b>wick</b>.{anim=a_b_c}"], bench.Say("a + b"));
    }

    [Fact]
    public void Texts_and_shortcuts_that_lead_back_to_themselves_are_cut_off()
    {
        using var bench = new StoryBench("a: [ say: '{text=a}' ]");
        bench.Say("a");
        // A looping text is reported while it is being said and the call still returns; a looping
        // shortcut, below, throws at validation.
        Assert.Contains(bench.Game.Errors, error => error.Contains("includes itself"));

        bench.Configs.commandShortcutsConfig.commandShortcuts = new() { ["round"] = "sc=round" };
        Assert.Throws<ConfigException>(() => Commands.ValidateText("{sc=round}"));
    }

    /// <summary>
    /// Spaces are not trimmed: "takeCash " is not a known command, and " close" fails with its
    /// blank still in front.
    /// </summary>
    [Theory]
    [InlineData("{speaker} and {other} have {sub:totems}. {cue=wave} {}", null)]
    [InlineData("{wave}", "unknown narrative command: wave")]
    [InlineData("{takeCash =5}", "unknown narrative command: takeCash =")]
    [InlineData("{sub:nothing}", "unknown sub: nothing")]
    [InlineData("{text=missing}", "undefined text required by command: {text=missing} : missing")]
    [InlineData("{holdDialogue=-1}", "should be > 0")]
    [InlineData("{cameraTarget=coordinates:1}", "unknown coordinates: 1")]
    [InlineData("{cameraTarget=spirit:bear_zivuva, close}", "invalid argument:  close")]
    [InlineData("{spiritLocationMove=a,b}", "needs exactly 3 parameters")]
    [InlineData("Say \"hello", "odd number of double quotes")]
    public void Validation_names_what_is_wrong_with_a_line(string line, string? complaint)
    {
        using var bench = new StoryBench();
        // Record.Exception gives null when nothing is thrown, so good and bad lines share one
        // body.
        var failure = Record.Exception(() => NarrativeController.ValidateText(line));
        if (complaint == null)
            Assert.Null(failure);
        else
            Assert.Contains(complaint, failure?.Message);
    }

    /// <summary>
    /// An unknown command does not hold up a skip; giving an item or changing the ghost form does.
    /// </summary>
    [Theory]
    [InlineData("Hello {anim=wave} {unknown}", true)]
    [InlineData("Take this. {givePlayerItem=twig}", false)]
    [InlineData("{spiritGhostForm=normal}", false)]
    public void A_skip_stops_at_lines_with_lasting_effects(string line, bool skippable)
    {
        using var bench = new StoryBench();
        Commands.ProcessTextAndCheckForSkip(line, out var canBeSkipped);
        Assert.Equal(skippable, canBeSkipped);
    }

    [Theory]
    [InlineData(30, 10, 1)]
    [InlineData(5, 5, 0)]
    public void A_payment_is_only_reported_when_it_was_made(int held, int left, int reports)
    {
        using var bench = new StoryBench();
        var reported = 0;
        // Crediting the difference brings the wallet to exactly the held amount, whatever the
        // bench started with.
        bench.Game.Player.Wallet.Credit(new CurrencyAmount("cash", held - bench.Game.Player.Wallet["cash"]));
        GameEvents.LootRewardsCollectedFromQuest.AddListener((_, _) => reported++);

        var shown = Commands.ReplaceShowDialog(
            "Thanks.{takeCash=20}",
            new DialogInfo(ConfigID.Invalid, ""),
            null,
            null,
            null,
            null,
            null
        );

        // From 30 the 20 is taken, leaving 10 and one report. 5 cannot cover it, so it stays 5
        // with no report. The words are shown either way, without the command.
        Assert.Equal(("Thanks.", left, reports), (shown, bench.Game.Player.Wallet["cash"], reported));
    }
}
