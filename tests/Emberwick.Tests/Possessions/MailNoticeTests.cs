/*
 * Queues a message in a running game and watches what the bottom of the screen says about it. Both
 * tests first clear the text and let a second pass, then queue the post and compare the whole list
 * that NoticesFor gathers while it steps the game.
 */
namespace Emberwick.Tests.Possessions;

/// <summary>What the bottom of the screen says of post on its way and post come.</summary>
public sealed class MailNoticeTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static Inbox Mailbox => GameState.Current.PlayerInbox;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The rows cover a letter due this moment, a parcel due this moment, and a parcel 30 seconds
    /// overdue.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(-30, true)]
    public void Post_that_is_due_already_is_told_as_come_with_no_wait_counted_down(double dueIn, bool parcel)
    {
        GameState.Current.isMailboxSpawned = true;
        GameUI.Instance.HideText();
        game.Step(1);
        Mailbox.QueueMessage(
            new InboxMessage
            {
                DeliverTime = TimeController.Timestamp + dueIn,
                Attachments = parcel ? [new(BareGame.New("twig"), 1)] : null,
            }
        );

        // The list must hold this one text, so a countdown shown even briefly before it, if
        // sampled, would fail the test.
        Assert.Equal([Tr._f("UI/Notification/LetterArrived")], NoticesFor(seconds: 3));
        Assert.Equal(1, Mailbox.UnreadMessages);
    }

    [Fact]
    public void A_letter_on_its_way_says_how_long_it_will_be()
    {
        GameState.Current.isMailboxSpawned = true;
        GameUI.Instance.HideText();
        game.Step(1);
        Mailbox.QueueMessage(new InboxMessage { DeliverTime = TimeController.Timestamp + 120 });

        var duration = Tr.P("duration", LocalizationUtils.ToLocalizedDurationBest2Units(120));
        Assert.Equal([Tr._f("UI/Notification/LetterIn", duration)], NoticesFor(seconds: 2));
    }

    /// <summary>Every text that the bottom of the screen shows over so many seconds, in turn.</summary>
    List<string> NoticesFor(double seconds)
    {
        List<string> shown = [];
        // The text is sampled every 0.05 seconds and added when it differs from the last one
        // noted, so a notice that stands for many steps counts once.
        for (var waited = 0.0; waited < seconds; waited += 0.05)
        {
            var notice = GameUI.Instance.bottomTextWithSlots;
            if (notice.IsShowing() && notice.text.Text is { Length: > 0 } text && shown.LastOrDefault() != text)
                shown.Add(text);
            game.Step(0.05);
        }
        return shown;
    }
}
