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

    static string Zivuva(string text)
    {
        List<string> lines = [];
        var story = GameState.Current.narrativeSystem;
        NarrativeTextSay.ConstructEventSpeech(null, text, new NarrativeEventContext(story), lines);
        // The commands that act stay in the line until it is shown; the words are what the player reads.
        return Regex.Replace(lines[0], "{[^}]*}", "");
    }
}
