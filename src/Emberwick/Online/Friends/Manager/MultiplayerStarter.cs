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

    static MultiplayerConfig? Config => ConfigData.multiplayerConfig;

    protected override void OnFrame()
    {
        if (Config is not { } config || MultiplayerManager.mainInstance is not { } manager)
            return;

        if (lastGetCall + config.autoFetchSeconds < Time.UnscaledNow)
            Get();
        if (lastSendCall + config.sendQueueSeconds < Time.UnscaledNow)
            Post();
        manager.UpdateQueue();
    }

    /// <summary>A complete fetch, or a login first; a fresh login comes straight back here.</summary>
    void Get()
    {
        lastGetCall = Time.UnscaledNow;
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
