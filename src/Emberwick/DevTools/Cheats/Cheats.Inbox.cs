/*
 * Console commands that work on the inbox of the current game state, reached through Mail.
 * Messages are queued with a delivery time, either from typed text or from the letter config, and
 * CheatInboxDeliverNow brings those times forward. The lost and found commands hand items to
 * LostAndFound with immediateMail off instead of building a message themselves.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.DevTools;

// The player's mail: queueing, reading, clearing and delivering it, and the lost and found.
public static partial class Cheats
{
    static Inbox Mail => GameState.Current.PlayerInbox;

    /// <summary>
    /// The delay is added to the game's timestamp, so 3600 makes the message due an hour from now.
    /// Zero makes it due at once.
    /// </summary>
    [ConsoleMethod("inbox_queue", "Queue a message in a given duration in seconds, e.g. inbox_queue 3600 hello")]
    public static void CheatInbox(int delayInSec, string text) =>
        Mail.QueueMessage(new InboxMessage { Text = text, DeliverTime = TimeController.Timestamp + delayInSec });

    [ConsoleMethod("inbox_markread", "Mark all messages as read")]
    public static void CheatInboxMarkRead()
    {
        foreach (var message in Mail.Messages)
            message.IsRead = true;
    }

    [ConsoleMethod("inbox_clean", "Remove all read messages")]
    public static void CheatInboxClean()
    {
        // ToList takes a copy first, since deleting from the collection while looping over it
        // would break the loop. Read messages that still have attachments are kept, so their
        // contents aren't lost.
        foreach (var message in Mail.Messages.Where(message => message.IsRead && !message.HasAttachments).ToList())
            Mail.DeleteMessage(message);
    }

    [ConsoleMethod(
        "inbox_send_letter_id",
        "Queue a message from the letter config, e.g. inbox_send_letter_id let_lala"
    )]
    public static void CheatInboxSendLetterId(string letterId)
    {
        if (!ConfigData.letters.letters.TryGetValue(letterId, out var letter))
        {
            Log.Error("Unknown letter id: " + letterId);
            return;
        }
        Mail.QueueMessage(letter.CreateInboxMessage(GameState.Current.GameplayRNG));
    }

    [ConsoleMethod("inbox_send_lost_found", "Queue a lost and found message with wood on it")]
    public static void CheatInboxSendLostFound() =>
        LostAndFound.DeliverLostItemToPlayer(new ConfigID("wood_branch"), 1, GameState.Current, immediateMail: false);

    [ConsoleMethod("send_active_item_to_lost_found", "Sends the active item to lost and found")]
    public static void CheatSendActiveItemToLostAndFound()
    {
        if (Player.Inventory.ActiveItem is not { } item)
        {
            Log.Error("No active item");
            return;
        }
        // One is taken from the slot and one is sent, so the quantities on these two lines must
        // stay equal or items would be lost or duplicated.
        Player.Inventory.RemoveItemFromSingleSlot(item, out _, quantity: 1);
        LostAndFound.DeliverLostItemToPlayer(item, 1, GameState.Current, immediateMail: false);
    }

    [ConsoleMethod("inbox_deliver_now", "Deliver all queued messages now")]
    public static void CheatInboxDeliverNow()
    {
        // Read once, so that the messages' new times and the time given to DeliverMessages are the
        // same.
        double now = TimeController.Timestamp;
        foreach (var message in Mail.QueuedMessages)
            message.DeliverTime = now;
        // The loop changes the messages directly, which leaves the stored next time out of step;
        // zero puts it in the past.
        Mail.NextQueuedMessageTime = 0;
        Mail.DeliverMessages(now);
    }

    [ConsoleMethod("inbox", "Toggle inbox")]
    public static void CheatInbox() => GameUI.Instance.ToggleInbox(Mail);
}
