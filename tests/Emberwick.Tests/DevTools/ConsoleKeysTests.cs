using Emberwick.DevTools;

namespace Emberwick.Tests.DevTools;

public sealed class ConsoleKeysTests
{
    /// <summary>
    /// Typed, Enter, then the back-quote to close the console: after a command that closes it itself to leave the
    /// island in view, as "tps" does, the back-quote opened it again and its field took the keys meant for the island.
    /// One back-quote leaves the console closed whatever the command did, and a later one opens it as ever.
    /// </summary>
    [Theory]
    [InlineData("tps bear_zivuva", false)]
    [InlineData("help", true)]
    public void One_backquote_after_a_command_leaves_the_console_closed(string line, bool openAfterEnter)
    {
        using var game = TestGame.Start();
        game.Press(Key.Backquote);
        game.Step(0.2);
        Assert.True(DebugLogConsole.IsShown);
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForText(line));
        game.Step(0.1);
        game.Press(Key.Enter);
        game.Step(1);
        Assert.Equal(openAfterEnter, DebugLogConsole.IsShown);

        game.Press(Key.Backquote);
        game.Step(0.3);
        Assert.False(DebugLogConsole.IsShown, "the console is still open");
        Assert.False(EventSystem.IsTyping, "the keys still go into its field");

        game.Step(2);
        game.Press(Key.Backquote);
        game.Step(0.3);
        Assert.True(DebugLogConsole.IsShown, "the back-quote no longer opens it");
        DebugLogConsole.Hide();
    }
}
