using System.Text.RegularExpressions;

namespace Emberwick.Tests;

/// <summary>What the shipped story says of the time of day fits the hour at which it is said.</summary>
public sealed class WordsOfTheHourTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Zivuva_greets_the_player_for_the_hour_when_she_asks_for_the_oil_can()
    {
        // Walked forward through one game day, which runs on past midnight until the morning's start.
        (int hour, string greeting)[] hours =
        [
            (11, "Good morning!"),
            (14, "Good afternoon!"),
            (19, "Good evening!"),
            (26, "Good evening!"),
        ];
        var day = TimeController.Now.Date;
        foreach (var (hour, greeting) in hours)
        {
            game.Skip(day.AddHours(hour) - TimeController.Now);
            Assert.Equal($"{greeting} I remembered you all night.", Zivuva("zivuva/oil/start"));
        }
    }

    /// <summary>
    /// At 9:41 PM Mr Vur's talk began "New stock this morning" and his stall's menu went on "Good day to you": his
    /// greetings were the day's at any hour. By day he speaks of the day, after dark of the evening.
    /// </summary>
    [Fact]
    public void Mr_Vur_greets_the_player_for_the_hour_both_in_his_talk_and_over_his_stall()
    {
        (double hour, Regex wrong)[] hours = [(9, AfterDark), (14, AfterDark), (21.7, ByDay), (26, ByDay)];
        var day = TimeController.Now.Date;
        foreach (var (hour, wrong) in hours)
        {
            game.Skip(day.AddHours(hour) - TimeController.Now);
            var said = WhatMrVurMaySayOnGreeting();
            Assert.True(said.Count > 1, $"Mr Vur has no greeting at {hour}");
            Assert.DoesNotContain(said, line => wrong.IsMatch(line));
        }
    }

    static readonly Regex ByDay = new(@"\b(good day|morning|afternoon)\b", RegexOptions.IgnoreCase);
    static readonly Regex AfterDark = new(@"\b(evening|tonight|night)\b", RegexOptions.IgnoreCase);

    /// <summary>Every line of his everyday greeting that may be drawn now, and the words over his stall's menu.</summary>
    static List<string> WhatMrVurMaySayOnGreeting()
    {
        var story = GameState.Current.narrativeSystem;
        var vur = ConfigData.characters["mr_vur"];
        List<string> said = [Tr._(vur.professionsMenuTitle!) ?? "(no menu title)"];
        var walk = new LeafWalk((_, line) => said.Add(Tr._(line.singleText!) ?? line.singleText!));
        foreach (var text in ConfigData.narrativeConfigs.texts[vur.introTextBaseKey!])
        {
            if (story.IsEventApplicable(text.conditions, new NarrativeEventContext(story), performer: null))
                walk.Say("", text.say);
        }
        return said;
    }

    static string Zivuva(string text)
    {
        List<string> lines = [];
        var story = GameState.Current.narrativeSystem;
        NarrativeTextSay.ConstructEventSpeech(null, text, new NarrativeEventContext(story), lines);
        // The commands that act stay in the line until it is shown; the words are what the player reads.
        return Regex.Replace(lines[0], "{[^}]*}", "");
    }
}
