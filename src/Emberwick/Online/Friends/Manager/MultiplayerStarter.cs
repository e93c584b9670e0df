using Emberwick.Config;
using Emberwick.DevTools;

namespace Emberwick.Online;

/// <summary>Drives the online layer once a frame: logs in, fetches now and then, hands pending work to the queue, steps it.</summary>
public sealed class MultiplayerStarter : Behaviour
{
    const string BotScene = "Bot";

    // So that the first frame runs every tick.
    float lastGetCall = float.NegativeInfinity;
    float lastSendCall = float.NegativeInfinity;
    float lastGetAllCall = float.NegativeInfinity;

    // The server turned a call down for its ticket, as it does once a login is a day old; the next get tick is
    // brought forward, not left for minutes with the friends list in fog. A refused fetch has ended the session,
    // and it logs in again at once, though only once between two periodic ticks, so that a server that refuses
    // every new ticket is not asked to log in over and over. A refused send only calls the fetch, which decides.
    bool ticketRefused;
    bool earlyLoginSpent;

    static MultiplayerConfig? Config => ConfigData.multiplayerConfig;

    protected override void OnFrame()
    {
        if (Config is not { } config || MultiplayerManager.mainInstance is not { } manager)
            return;

        ticketRefused |= manager.session.TakeTicketRefusal();
        if (lastGetCall + config.autoFetchSeconds < Time.UnscaledNow)
        {
            earlyLoginSpent = false;
            Get();
        }
        else if (ticketRefused && MayGetEarly(manager, config))
            Get();
        if (lastSendCall + config.sendQueueSeconds < Time.UnscaledNow)
            Post();
        manager.UpdateQueue();
    }

    bool MayGetEarly(MultiplayerManager manager, MultiplayerConfig config)
    {
        if (manager.validSession)
            return lastGetCall + config.minGetDelay < Time.UnscaledNow;
        if (earlyLoginSpent)
            return false;
        earlyLoginSpent = true;
        return true;
    }

    /// <summary>A complete fetch, or a login first; a fresh login comes straight back here.</summary>
    void Get()
    {
        lastGetCall = Time.UnscaledNow;
        ticketRefused = false;
        if (
            !MultiplayerManager.internetReachable
            || MultiplayerManager.mainInstance is not { } manager
            || Config is not { } config
        )
            return;

        if (manager.validSession)
        {
            bool refetchClothes = lastGetAllCall + config.autoFetchAllSeconds < Time.UnscaledNow;
            manager.TimedGetAll(refetchClothes);
            if (refetchClothes)
                lastGetAllCall = Time.UnscaledNow;
            return;
        }

        if (Bot.isRunning || SceneManager.ActiveScene == BotScene)
            return;
        manager.LoginOrRegister(Get);
    }

    void Post()
    {
        lastSendCall = Time.UnscaledNow;
        if (MultiplayerManager.internetReachable && MultiplayerManager.mainInstance is { validSession: true } manager)
            manager.SendAllPendingToServer();
    }
}
