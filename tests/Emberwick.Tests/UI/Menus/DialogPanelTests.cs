/*
 * Drives a dialog panel through conversations and checks how each one ends: true when read to its
 * last line, false when replaced or skipped. Talk hands endings.Add to the panel, so endings holds
 * those flags in order. Talk and Tap step time after acting, which leaves a long line still partly
 * hidden when the first tap comes.
 */
using System.Runtime.CompilerServices;

namespace Emberwick.Tests;

public sealed class DialogPanelTests : MenuTest
{
    readonly DialogPanel panel;
    readonly List<bool> endings = [];

    public DialogPanelTests() => panel = OnScreen(DialogPanel.Build);

    [Fact]
    public void One_tap_completes_the_text_and_the_next_moves_on()
    {
        Talk(Line("The lamps went out one by one."), Line("Oh."));
        Assert.InRange(panel.mainTxt.MaxVisibleCharacters, 1, 10);

        Tap();
        // The whole line has 30 characters, so the first tap finished the reveal and did not move
        // on.
        Assert.Equal(30, panel.mainTxt.MaxVisibleCharacters);
        Tap();
        Assert.Equal("Oh.", panel.mainTxt.Text);
        Tap();

        Assert.Equal([true], endings);
        Assert.False(panel.InDialog());
    }

    [Fact]
    public void Skipping_stops_at_a_choice_and_cancel_picks_the_last_answer()
    {
        string? picked = null;
        DialogButtonInfo Answer(string text) => new() { text = text, action = () => picked = text };
        Talk(Line("One"), Line("Two"), new DialogInfo("Tea?", [Answer("Please"), Answer("Later")], null));

        panel.SkipDialog();
        // Coming straight after the skip, this cancel must not answer the question that has just
        // appeared.
        panel.OnGamepadSkip();
        Assert.Equal("Tea?", panel.mainTxt.Text);
        Assert.Null(picked);

        Runtime.StepSeconds(1);
        Tap();
        panel.OnGamepadSkip();
        Assert.Equal("Later", picked);
        // Picking an answer runs its action but does not by itself report an ending.
        Assert.Empty(endings);
    }

    [Fact]
    public void A_conversation_that_is_replaced_or_skipped_was_not_heard_out()
    {
        Talk(Line("One"));
        Talk(Line("Two"), Line("Three"));
        panel.SkipDialog();
        // The first false comes from the second Talk replacing "One", the second from the skip
        // with "Three" unread.
        Assert.Equal([false, false], endings);
    }

    [Fact]
    public void Blank_lines_pass_at_once()
    {
        // No time is stepped here: the callback has to run before StartConversation returns.
        Assert.Null(panel.StartConversation([Line(""), Line(null)], endings.Add));
        Assert.Equal([true], endings);
    }

    [Fact]
    public void A_held_click_holds_off_skipping()
    {
        Talk(Line("One"), Line("Two"));
        panel.HoldClick(2);
        panel.SkipDialog();
        Assert.Empty(endings);

        // Just past the two seconds of the hold, so the same skip now goes through.
        Runtime.StepSeconds(2.1);
        panel.SkipDialog();
        Assert.Single(endings);
    }

    [Fact]
    public void A_conversation_heard_out_lets_go_of_its_lines_and_the_plate_still_names_who_spoke_last()
    {
        // The line is made in a method that is not inlined, so no local here can keep it alive
        // through the collection.
        var said = TalkWith("Mira", "Goodnight.");
        Runtime.StepSeconds(1);
        Tap();
        Assert.Equal([true], endings);
        // The second collection takes what only waiting finalizers still held after the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(said.TryGetTarget(out _), "the panel still holds the last words, and what said them");

        // Answers alone still show under the name of whoever spoke last.
        panel.ShowNewDialog(new DialogInfo(null, [new() { text = "Bye" }], null), onHide: null);
        Assert.True(panel.LeftSpeaker.ActiveSelf);
        Assert.Equal("Mira", panel.leftSpeakerNameTxt.Text);
    }

    /// <summary>Talks a line that a named speaker says, and hands back only a weak hold on it.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference<DialogInfo> TalkWith(string speaker, string text)
    {
        var line = new DialogInfo(text, null) { speakerName = speaker };
        Talk(line);
        return new(line);
    }

    static DialogInfo Line(string? text) => new(text, null);

    void Talk(params List<DialogInfo> lines)
    {
        panel.StartConversation(lines, endings.Add);
        Runtime.StepSeconds(0.5);
    }

    void Tap()
    {
        panel.OnClick();
        Runtime.StepSeconds(0.4);
    }
}
