namespace Emberwick.Online;

/// <summary>Turns each pending entry of one kind into a queue element, once per login.</summary>
public abstract class MultiplayerPostBase<T>(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
{
    public readonly MultiplayerState state = state;
    public readonly Session session = session;
    public readonly MultiplayerPostQueue sendQueue = sendQueue;

    /// <summary>What is queued, in flight or waiting for a retry. Kept in memory only.</summary>
    public readonly HashSet<T> alreadyQueuedTracker = [];

    protected abstract MultiplayerPostQueueElement Build(Action? callback, T toSend);

    /// <summary>
    /// The element of one entry of this poster: it sends through the poster's queue and session, and takes the entry
    /// out of the poster's collection and tracker when it is done with.
    /// </summary>
    protected abstract class Element(MultiplayerPostBase<T> poster, Action? callback, T data, bool waitForSave = false)
        : MultiplayerPostQueueElement<T>(
            poster.sendQueue,
            poster.session,
            callback,
            data,
            poster.GetData(),
            poster.alreadyQueuedTracker,
            waitForSave
        )
    {
        protected MultiplayerState state => poster.state;
    }

    protected abstract ICollection<T> GetData();

    public void QueuePending(Action? callback)
    {
        foreach (var entry in GetData().ToList())
        {
            if (!alreadyQueuedTracker.Add(entry))
                continue;
            sendQueue.Enqueue(Build(callback, entry));
        }
    }
}
