using Emberwick.Config;
using Emberwick.Online.Tessor;

namespace Emberwick.Online;

/// <summary>Whom a fetch asks about: one player, or several at once. Lists ask about nobody.</summary>
public readonly record struct MultiplayerGetParams(GeneralID target, IReadOnlyList<GeneralID> targets)
{
    public static MultiplayerGetParams None => new(GeneralID.None, []);

    public MultiplayerGetParams()
        : this(GeneralID.None, []) { }
}

/// <summary>Asks the server for one kind of data, no more than once every so often, and folds the answer into the game.</summary>
public abstract class MultiplayerGetBase<T>
{
    const string LogTag = "multiplayer";

    public MultiplayerState state;
    public Session session;

    /// <summary>
    /// Real seconds since the start, of the last attempt whatever came of it. None at first: counted from zero, the
    /// fetch that follows a login in the first seconds of a run would be skipped, and the next come minutes later.
    /// </summary>
    public float lastFetchTime = float.NegativeInfinity;

    protected MultiplayerGetBase(MultiplayerState state, Session session) =>
        (this.state, this.session) = (state, session);

    public void Setup(MultiplayerState state, Session session) => (this.state, this.session) = (state, session);

    protected abstract void SetData(T serverData);

    protected abstract Task<T> SessionCall(MultiplayerGetParams getParams);

    protected virtual void CallEvents() { }

    protected virtual float GetLastTime(MultiplayerGetParams getParams) => lastFetchTime;

    protected virtual void SetLastTime(MultiplayerGetParams getParams, float now) => lastFetchTime = now;

    protected virtual void HandleException(Exception exception)
    {
        if (exception is TessorException refused)
            HandleException(refused);
    }

    protected virtual void HandleException(TessorException exception)
    {
        if (exception.Contains(RequestErrorCode.AUTH))
        {
            session.Invalidate();
            return;
        }
        if (exception.ContainsAny([RequestErrorCode.TIMEOUT, RequestErrorCode.GATEWAY_ISSUE]))
        {
            MultiplayerManager.NoteServerAnswered(false);
            return;
        }

        Jot.Error(
            $"multiplayer-get-errors TessorException on GET {GetType().Name} : {exception.Message} : {string.Join(";", exception.Errors ?? [])}"
        );
    }

    public void Get(Action? callback, bool isCalledFromMainInstance, MultiplayerGetParams getParams)
    {
        if (!FeatureFlags.IsFlagEnabled("online_features") || !MultiplayerManager.internetReachable)
            return;

        float now = Time.UnscaledNow;
        if (now <= GetLastTime(getParams) + ConfigData.multiplayerConfig.minGetDelay)
        {
            Jot.Msg(LogTag, $"Ignoring {GetType().Name} fetch since the last one was too recent");
            return;
        }

        SetLastTime(getParams, now);
        Jot.Msg(LogTag, $"Fetching via {GetType().Name}");
        Action? completion = isCalledFromMainInstance
            ? () =>
            {
                callback?.Invoke();
                CallEvents();
            }
            : callback;
        Get(completion, getParams);
    }

    public async void Get(Action? callback, MultiplayerGetParams getParams)
    {
        T answer;
        var sentUnder = session.CurrentAccount;
        try
        {
            answer = await SessionCall(getParams);
        }
        catch (Exception failure)
        {
            if (failure is TessorException refused && refused.Contains(RequestErrorCode.AUTH))
            {
                // The ticket of a login that another has since replaced: the new one is not to be dropped for it.
                if (session.IsOlderLogin(sentUnder))
                    return;
                session.NoteTicketRefused(sentUnder);
            }
            HandleException(failure);
            return;
        }

        MultiplayerManager.NoteServerAnswered(true);
        if (answer != null)
            SetData(answer);
        callback?.Invoke();
    }
}
