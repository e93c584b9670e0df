using Emberwick.Online.Tessor;
using Emberwick.Save;

namespace Emberwick.Online;

/// <summary>One request waiting in the send queue, and what becomes of it when the server answers.</summary>
public abstract class MultiplayerPostQueueElement
{
    protected const string LogTag = "multiplayer";

    /// <summary>Refusals for good: the entry is dropped.</summary>
    static readonly string[] Refusals =
    [
        RequestErrorCode.MISSING,
        RequestErrorCode.FULL,
        RequestErrorCode.SERVER_ERROR,
        RequestErrorCode.NOT_A_FRIEND,
        RequestErrorCode.RATE_LIMIT,
    ];

    /// <summary>Not worth a line in the log: tried again in silence.</summary>
    static readonly string[] Quiet = [RequestErrorCode.TIMEOUT, RequestErrorCode.GATEWAY_ISSUE, RequestErrorCode.AUTH];

    public readonly MultiplayerPostQueue queue;
    public readonly Session session;
    public readonly Action? callback;

    /// <summary>The count of saves that must be reached first, for a request that must not outrun the save.</summary>
    public readonly int? waitingForSaveCounter;

    protected MultiplayerPostQueueElement(
        MultiplayerPostQueue queue,
        Session session,
        Action? callback,
        bool waitForSave
    )
    {
        (this.queue, this.session, this.callback) = (queue, session, callback);
        if (!waitForSave || !SavePersistenceManager.HasInstance)
            return;
        // Not a save already on its way, which holds the game from before this request was made.
        waitingForSaveCounter = SavePersistenceManager.Instance.SaveCountHoldingNow;
        SaveController.SaveWhenAllowed();
    }

    protected abstract void JotSend();

    protected abstract Task<bool> SessionCall();

    /// <summary>Takes the entry out of the saved state and out of its poster's tracker.</summary>
    protected abstract void Remove();

    protected virtual void OnSuccess() { }

    protected virtual void OnServerError() { }

    protected abstract void JotException(TessorException exception);

    public async void Send()
    {
        JotSend();
        bool accepted;
        var sentUnder = session.CurrentAccount;
        try
        {
            accepted = await SessionCall();
        }
        catch (Exception failure)
        {
            // A send does not end the session, but tells the friends that their next fetch, which does, is due now.
            if (failure is TessorException refused && refused.Contains(RequestErrorCode.AUTH))
                session.NoteTicketRefused(sentUnder);
            HandleException(failure);
            return;
        }

        if (!accepted)
        {
            // The service's calls answer true or fail; a plain false is tried again.
            HandleException(new InvalidOperationException("The service answered false"));
            return;
        }

        MultiplayerManager.NoteServerAnswered(true);
        queue.MarkDealtWith();
        Remove();
        OnSuccess();
        callback?.Invoke();
    }

    public void HandleException(Exception failure)
    {
        if (failure is TessorException refused)
        {
            HandleException(refused);
            return;
        }

        queue.MarkNeedsRetry();
        queue.Enqueue(this);
    }

    protected virtual void HandleException(TessorException exception)
    {
        if (exception.ContainsAny(Refusals))
        {
            JotException(exception);
            queue.MarkDealtWith();
            OnServerError();
            Remove();
            return;
        }

        MultiplayerManager.NoteServerAnswered(!exception.Contains(RequestErrorCode.TIMEOUT));
        if (!exception.ContainsAny(Quiet))
            JotException(exception);
        queue.MarkNeedsRetry();
        queue.Enqueue(this);
    }
}

/// <summary>An element for one entry of one of the saved collections of pending work.</summary>
public abstract class MultiplayerPostQueueElement<T>(
    MultiplayerPostQueue queue,
    Session session,
    Action? callback,
    T data,
    ICollection<T> dataSource,
    HashSet<T> queueTracker,
    bool waitForSave
) : MultiplayerPostQueueElement(queue, session, callback, waitForSave)
{
    public readonly T data = data;
    public readonly ICollection<T> dataSource = dataSource;
    public readonly HashSet<T> queueTracker = queueTracker;

    protected override void Remove()
    {
        dataSource.Remove(data);
        queueTracker.Remove(data);
    }

    protected override void JotSend() => Jot.Msg(LogTag, $"Sending {GetType().Name} to {data}");

    protected override void JotException(TessorException exception) =>
        Jot.Error(
            $"multiplayer-post-errors Dealing with: {GetType().Name} : {exception.Message} : {string.Join(";", exception.Errors ?? [])} \n Sent data: {data}"
        );
}
