/*
 * Holds back log messages by type until their deadline has passed, then joins them into one entry.
 * Log adds a message and sets the deadline on the clock of MainThreadDetection, which worker
 * threads can read too. Nothing is written by a timer: someone has to call FlushDue regularly, and
 * FlushAll to empty the rest. One lock guards the dictionaries and the scratch list.
 */
namespace Emberwick.Game;

public enum MessageGathererType
{
    CONFIG_HOTLOAD,
}

/// <summary>Collects bursts of log messages from any thread, and writes each burst as one entry once it is over.</summary>
public sealed class MessageGatherer
{
    /// <summary>The logger tag of the configuration library's messages.</summary>
    public const string CONFIG_TAG = "config";

    const float HotloadQuietSeconds = 1f;

    public static bool enabled = true;

    readonly Dictionary<MessageGathererType, List<string>> gatheredMessages = [];
    readonly Dictionary<MessageGathererType, float> gatheredTimeouts = [];
    readonly List<MessageGathererType> tmpTypeList = [];
    readonly Lock mutex = new();

    public static void WriteAtOnce(MessageGathererType type, string msg) =>
        Engine.Log.Write(new(type == MessageGathererType.CONFIG_HOTLOAD ? LogKind.Info : LogKind.Error, msg));

    public void Log(MessageGathererType type, string msg)
    {
        // The time is read with this lock held, and MainThreadDetection takes its own lock for
        // that, so the order is always this one first.
        lock (mutex)
        {
            if (!enabled)
            {
                WriteAtOnce(type, msg);
                return;
            }

            var isFirst = gatheredMessages.TryAdd(type, []);
            gatheredMessages[type].Add(msg);
            // Each hotload message pushes the deadline on: with messages at 10.0 and 10.6 the
            // burst is due after 11.6. Other types keep the deadline of their first message.
            if (type == MessageGathererType.CONFIG_HOTLOAD)
                gatheredTimeouts[type] = MainThreadDetection.Time + HotloadQuietSeconds;
            else if (isFirst)
                gatheredTimeouts[type] = MainThreadDetection.Time;
        }
    }

    public void Flush(MessageGathererType type)
    {
        lock (mutex)
        {
            // An empty type is no error. The messages are removed before the tag is checked, so
            // with the tag off the burst is dropped unwritten.
            if (!gatheredMessages.Remove(type, out var messages))
                return;
            gatheredTimeouts.Remove(type);
            if (type == MessageGathererType.CONFIG_HOTLOAD && Jot.IsMsgTagEnabled(CONFIG_TAG))
                WriteAtOnce(type, $"Gathered {messages.Count} messages for {type}:\n{string.Join('\n', messages)}\n");
        }
    }

    public void FlushDue() => FlushTimedOutBefore(MainThreadDetection.Time);

    /// <summary>
    /// Every deadline is below infinity, so bursts that are still growing go too.
    /// </summary>
    public void FlushAll() => FlushTimedOutBefore(float.PositiveInfinity);

    void FlushTimedOutBefore(float time)
    {
        lock (mutex)
        {
            tmpTypeList.Clear();
            foreach (var (type, timeout) in gatheredTimeouts)
                if (timeout < time)
                    tmpTypeList.Add(type);
            // Due types are listed first because Flush removes entries from the dictionary walked
            // above. Flush takes the lock again, which the thread holding it may do.
            foreach (var type in tmpTypeList)
                Flush(type);
        }
    }
}
