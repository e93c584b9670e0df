namespace Emberwick.Tests;

public sealed class FootNoticeTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// "No quests just now. Anyone with a "!" over their head could use a hand." left "use a hand." short under a
    /// full line, at the foot of the screen: a notice there breaks into lines of about one length.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_notice_at_the_foot_of_the_screen_breaks_into_lines_of_about_one_length(int width, int height)
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        game.Step(0.5);
        const string Notice = "No quests just now. Anyone with a \"!\" over their head could use a hand.";
        GameUI.Instance.ShowText(Notice);
        game.Step(0.5);

        var words = GameUI.Instance.bottomTextWithSlots.text;
        var lines = words.Lines;
        Assert.True(lines.Count == 2, $"\"{string.Join(" | ", lines)}\"");
        Assert.True(words.FitsItsBox);
        Assert.True(lines[^1].Length * 3 >= lines[0].Length * 2, $"a short last line: {string.Join(" | ", lines)}");
    }
}
