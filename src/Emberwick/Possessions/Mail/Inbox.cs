using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Possessions;

public enum InboxLocation
{
    mailbox = 0,
    cooking = 1,
    crafting = 2,

    // The dyeing station. The name is misspelt in existing saves and documents.
    dying = 3,
}

/// <summary>The mailbox, or the out-tray of a station: messages on their way, delivered and deleted.</summary>
public partial class Inbox(InboxLocation location)
{
    public delegate void MessageCallback(InboxMessage message);

    internal const string LogTag = "inbox";
    const int DefaultHistoryLength = 10000;

    /// <summary>The item id of the mailbox in the world.</summary>
    public static readonly ConfigID MailboxID = new("mailbox");

    /// <summary>Oldest first.</summary>
    public readonly List<InboxMessage> DeletedMessages = [];

    /// <summary>In the order that the player has arranged them.</summary>
    public readonly List<InboxMessage> Messages = [];

    /// <summary>In the order sent, not by time.</summary>
    public readonly List<InboxMessage> QueuedMessages = [];

    /// <summary>The earliest time at which a queued message is due; 0 or less means it must be worked out.</summary>
    public double NextQueuedMessageTime;

    public InboxLocation location = location;

    public Inbox()
        : this(InboxLocation.mailbox) { }

    public event MessageCallback? OnNewMessage;

    public bool hasDeliveredMessages => Messages.Count > 0;
    public bool hasMessagesOnTheWay => QueuedMessages.Count > 0;

    /// <summary>Asked many times a second, of the mailbox among others.</summary>
    public int UnreadMessages
    {
        get
        {
            int unread = 0;
            foreach (var message in Messages)
                if (!message.IsRead)
                    unread++;
            return unread;
        }
    }
    public bool IsApplianceInbox => location != InboxLocation.mailbox;
    public bool isApplianceInboxWithItemsInInbox => IsApplianceInbox && hasDeliveredMessages;

    public static bool IsMainMailboxUnlocked() => GameState.CurrentOrNull is { isMailboxSpawned: true };

    public static Inbox GetInbox(string inboxName) =>
        inboxName switch
        {
            nameof(InboxLocation.mailbox) => GameState.Current.PlayerInbox,
            nameof(InboxLocation.cooking) => GameState.Current.CookingInbox,
            nameof(InboxLocation.crafting) => GameState.Current.CraftingInbox,
            nameof(InboxLocation.dying) => GameState.Current.DyingInbox,
            _ => throw new ArgumentException($"GetInbox needs a valid inboxName instead of :{inboxName}"),
        };

    public static int GetDeliveryTimeInMinutes(DeliveryTimeType timer) => ConfigData.general.deliveryTimes[timer];

    public static double GetDeliveryTimestamp(Item item) =>
        TimeController.Timestamp
        + GetDeliveryTimeInMinutes(item.Config.deliveryTime) * (double)TimeSpan.SecondsPerMinute;

    /// <summary>Sends a message on its way, or adds its attachments to the last one sent if their letter allows.</summary>
    /// <param name="hiddenDelivery">The player is not told that it is coming.</param>
    public void QueueMessage(InboxMessage message, bool hiddenDelivery = false)
    {
        Jot.Msg(LogTag, "queue message", message);
        message.BeforeQueing();

        if (FindMergeTarget(message) is { } earlier)
            message.Attachments?.ForEach(slot => earlier.AddItemToAttachments(slot.item, slot.amount));
        else
            QueuedMessages.Add(message);

        RecalcNextQueuedMessageTime();
        if (!hiddenDelivery)
            AnnounceOnItsWay(message);
    }

    /// <summary>Delivers every message that is due, with one notice for all of them.</summary>
    public void DeliverMessages(double now)
    {
        if (!hasMessagesOnTheWay || NextQueuedMessageTime > now)
            return;

        bool anyArrived = false;
        for (int i = 0; i < QueuedMessages.Count; i++)
        {
            InboxMessage message = QueuedMessages[i];
            if (message.DeliverTime > now)
                continue;

            Jot.Msg(LogTag, "deliver message", message);
            QueuedMessages.RemoveAt(i--);
            Deliver(message);
            anyArrived = true;
        }

        if (anyArrived)
            AnnounceArrival();
        RecalcNextQueuedMessageTime();
    }

    public void DeliverQueuedMessageInstantly(InboxMessage deliverThis)
    {
        if (!QueuedMessages.Remove(deliverThis))
            return;

        Jot.Msg(LogTag, "deliver message", deliverThis, "instantly");
        Deliver(deliverThis);
        AnnounceArrival();
        RecalcNextQueuedMessageTime();
    }

    public void DeleteMessage(InboxMessage message)
    {
        Jot.Msg(LogTag, "delete message", message);
        Messages.Remove(message);
        DeletedMessages.Add(message);
        Cleanup();
    }

    public void OnPostLoading() => Cleanup();

    /// <summary>Trims the history of deleted messages.</summary>
    public void Cleanup()
    {
        int kept = ConfigData.general?.maxNumberOfDeletedInboxMessages ?? DefaultHistoryLength;
        DeletedMessages.RemoveRange(0, Math.Clamp(DeletedMessages.Count - kept, 0, DeletedMessages.Count));
    }

    public void TriggerOnNewMessage(InboxMessage message)
    {
        OnNewMessage?.Invoke(message);

        EventJournal? journal = GameState.CurrentOrNull?.EventJournal;
        journal?.TrackEvent("letter_arrived");
        journal?.TrackEvent($"letter_arrived_{message.LetterConfigId}");
    }

    public void RecalcNextQueuedMessageTime() =>
        NextQueuedMessageTime = hasMessagesOnTheWay ? QueuedMessages.Min(message => message.DeliverTime) : 0;

    /// <summary>Sums the attached items' own amounts, not their slots', over the delivered messages.</summary>
    public int NumItemsWithIDInAttachments(ConfigID configID) =>
        Messages
            .SelectMany(message => message.Attachments ?? [])
            .Where(slot => slot.item?.configID == configID)
            .Sum(slot => slot.item.amount);

    public bool ContainsAttachedItemInstance(InstanceID id) =>
        Messages.Exists(message => message.ContainsAttachedItemInstance(id));

    void Deliver(InboxMessage message)
    {
        Messages.Add(message);
        message.IsRead = false;
        TriggerOnNewMessage(message);
    }

    InboxMessage? FindMergeTarget(InboxMessage message)
    {
        if (message.LetterConfig is not { } letter || QueuedMessages is not [.., var last])
            return null;

        if (IsApplianceInbox && message.HasAttachments)
        {
            ReportOddOrders(message);
            return null;
        }

        bool merges =
            letter.canMerge
            && last.LetterConfigId == letter.configId
            && message.DeliverTime - last.DeliverTime <= (letter.mergeTimeout?.Value.TotalSeconds ?? 0)
            && message.AttachmentCount + last.AttachmentCount <= letter.mergeMaxAttachments;
        return merges ? last : null;
    }

    void ReportOddOrders(InboxMessage order)
    {
        if (order.AttachmentCount > 1)
        {
            Jot.Error("SURPRISED since an appliance delivery should always have exactly 1 attachment, please report");
            return;
        }

        foreach (InboxMessage queued in QueuedMessages)
        {
            if (queued.AttachmentCount != 1)
                Jot.Error(
                    "SURPRISED since queued appliances messages should always have exactly 1 attachment, please report"
                );
        }
    }
}
