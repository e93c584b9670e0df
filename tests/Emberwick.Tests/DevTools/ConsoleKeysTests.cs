using Emberwick.DevTools;
using Emberwick.UI;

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

    /// <summary>
    /// "friends_search" opens Find a friend under the console, and its name box, offered a frame later, took what
    /// was typed next: the back-quote that closed the console went into the box. It waits for the console to close.
    /// </summary>
    [Fact]
    public void Find_a_friend_opened_from_the_console_takes_no_keys_until_the_console_closes()
    {
        using var game = TestGame.Start();
        var host = (HeadlessHost)Runtime.Host;
        game.Press(Key.Backquote);
        game.Step(0.2);
        host.Send(HostEvent.ForText("friends_search"));
        game.Step(0.1);
        game.Press(Key.Enter);
        game.Step(0.5);
        var search = GameUI.Instance.friendsSearchUI;
        Assert.True(search.IsOpen && DebugLogConsole.IsShown);
        Assert.False(search.inputField.IsFocused, "the name box took the keys from under the console");

        host.Send(HostEvent.ForKey(Key.Backquote, true));
        host.Send(HostEvent.ForText("`"));
        host.Send(HostEvent.ForKey(Key.Backquote, false));
        game.Step(0.3);
        Assert.False(DebugLogConsole.IsShown, "the console is still open");
        Assert.Equal("", search.inputField.Text);

        // Once it is closed the box takes a name at once, as it does when the panel opens from a spirit.
        Assert.True(search.inputField.IsFocused, "the name box did not take the keys after the console closed");
        host.Send(HostEvent.ForText("Wren"));
        game.Step(0.1);
        Assert.Equal("Wren", search.inputField.Text);
    }

    /// <summary>
    /// With Options open under the console, the back-quote that closed it and an Escape close behind it, in one
    /// frame: the Escape was taken as typed into the console's field and lost, Options stayed open, and the keys meant
    /// for Brannoch's talk turned the daylight to "Always day".
    /// </summary>
    [Fact]
    public void An_escape_close_behind_the_backquote_that_closes_the_console_closes_the_menu_under_it()
    {
        using var game = TestGame.Start();
        var host = (HeadlessHost)Runtime.Host;
        game.Press(Key.Escape);
        game.Step(0.5);
        Assert.True(GameUI.Instance.hasOptionsUI, "Escape opens no options");
        game.Press(Key.Backquote);
        game.Step(0.3);
        Assert.True(DebugLogConsole.IsShown);

        host.Send(HostEvent.ForKey(Key.Backquote, true));
        host.Send(HostEvent.ForText("`"));
        host.Send(HostEvent.ForKey(Key.Backquote, false));
        host.Send(HostEvent.ForKey(Key.Escape, true));
        host.Send(HostEvent.ForKey(Key.Escape, false));
        game.Step(0.5);

        Assert.False(DebugLogConsole.IsShown, "the console is still open");
        Assert.False(GameUI.Instance.hasOptionsUI, "the Escape left the options open");
    }
}
