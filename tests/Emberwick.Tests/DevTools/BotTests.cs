/*
 * Checks the bot's bookkeeping: file names by day, saves written and read back, the autoplay
 * switch and the error report. The save and report tests create a Bot directly and call its
 * methods without letting it play; the save test also starts a game, which provides the state to
 * write.
 */
using Emberwick.DevTools;
using Emberwick.Game;

namespace Emberwick.Tests.DevTools;

public sealed class BotTests
{
    /// <summary>
    /// The day is padded to three digits but not cut, so 1000 keeps its four. Day 1 has a prefix of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData(1, false, "bot_day_NearBOD_001")]
    [InlineData(2, false, "bot_day_BOD_002")]
    [InlineData(12, true, "bot_day_no_cheats_BOD_012")]
    [InlineData(1000, true, "bot_day_no_cheats_BOD_1000")]
    public void A_days_files_are_named_by_the_day(int day, bool withoutCheats, string id) =>
        Assert.Equal(id, Bot.BotUploadId(day, withoutCheats));

    [Fact]
    public void A_run_can_start_a_day_from_the_save_that_an_earlier_run_wrote_for_it()
    {
        using var game = TestGame.Start();
        new Bot { solveWithoutCheats = true }.WriteDayFiles(2);

        // Day and cheat setting are both part of the file name, so reader and writer must agree on
        // both.
        var save = Main.ReadBotSave(new Bot { startFromSavedDay = 2, solveWithoutCheats = true });

        Assert.NotNull(save.versionedSave);
        Assert.Equal("bot_day_no_cheats_BOD_002.vl", Path.GetFileName(Bot.DaySavePath(2, true)));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", false)]
    [InlineData("1", false)]
    [InlineData(null, false)]
    public void Only_the_exact_word_true_turns_autoplay_on(string? value, bool isOn)
    {
        // The variable belongs to the whole process, so it is put back even if the assertion
        // fails; a null value removes it again.
        var before = Environment.GetEnvironmentVariable("CRVX_AUTOPLAY_MODE");
        try
        {
            Environment.SetEnvironmentVariable("CRVX_AUTOPLAY_MODE", value);
            Assert.Equal(isOn, Bot.IsInAutoPlayMode);
        }
        finally
        {
            Environment.SetEnvironmentVariable("CRVX_AUTOPLAY_MODE", before);
        }
    }

    [Fact]
    public void The_report_lists_each_error_once_on_one_line_and_ends_with_the_last_lines()
    {
        // With room for two lines, the tail keeps the warning and the info and loses both errors.
        // The repeated error counts once in the heading but twice in ErrorCount.
        var bot = new Bot { MaxLogLinesInReport = 2 };
        bot.HandleLog("first\nline", "at here", LogKind.Error);
        bot.HandleLog("first\nline", "at here", LogKind.Error);
        bot.HandleLog("careful", "", LogKind.Warning);
        bot.HandleLog("fine", "", LogKind.Info);

        var report = bot.ComposeReport();

        Assert.StartsWith(":bug: 1 different errors in", report);
        Assert.Contains("*first line*```at here```", report);
        Assert.Equal(2, bot.ErrorCount);
        Assert.EndsWith(":large_orange_diamond: careful\n:black_medium_small_square: fine\n", report);
        Assert.DoesNotContain(":red_circle:", report);
    }
}
