using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Online;

public sealed class MultiplayerGetFriends(MultiplayerState state, Session session)
    : MultiplayerGetBase<List<Friend>>(state, session)
{
    protected override Task<List<Friend>> SessionCall(MultiplayerGetParams getParams) => session.ListFriends();

    protected override void SetData(List<Friend> serverData) => state.friendList.SetData(serverData);

    protected override void CallEvents() => GameEvents.FetchedFriends.Invoke();
}

/// <summary>
/// Each new request becomes a letter, once, and waits for the player's answer. The post holds at most
/// <see cref="MostWaiting"/> of them: the newest come in, and the rest wait on the server until some are answered.
/// </summary>
public sealed class MultiplayerGetIncomingFriendRequests(MultiplayerState state, Session session)
    : MultiplayerGetBase<List<Friend>>(state, session)
{
    /// <summary>As many as the server keeps waiting for one player.</summary>
    public const int MostWaiting = 50;

    protected override Task<List<Friend>> SessionCall(MultiplayerGetParams getParams) =>
        session.ListFriendIncomingRequests();

    protected override void SetData(List<Friend> serverData)
    {
        var waiting = state.incomingFriendRequestsPendingReply;
        var fresh = serverData.Where(request => !waiting.Contains(request)).Distinct().ToList();
        int room = Math.Max(0, MostWaiting - waiting.Count);
        foreach (var request in fresh.Skip(Math.Max(0, fresh.Count - room)))
        {
            GameState.Current.PlayerInbox.QueueMessage(InboxMessage.FriendRequest(request));
            waiting.Add(request);
        }
    }
}

/// <summary>
/// Each new gift becomes a letter. The server lists a box until its receipt arrives, so the boxes already folded in
/// are remembered: across restarts by the saved pending set, within a login by this fetcher's own.
/// </summary>
public sealed class MultiplayerGetGifts(MultiplayerState state, Session session)
    : MultiplayerGetBase<List<GiftBox>>(state, session)
{
    public const string JournalGotGift = "multiplayer_gift_received";

    public readonly HashSet<GiftBox> newThisSession = [.. state.incomingGiftsPendingAck];

    protected override Task<List<GiftBox>> SessionCall(MultiplayerGetParams getParams) =>
        session.ListIncomingGiftBoxes();

    protected override void SetData(List<GiftBox> serverData)
    {
        if (!Main.HasInstance)
            return;

        var game = GameState.Current;
        bool isLive = state == game.multiplayerState;
        int freshCount = 0;
        foreach (var arrived in serverData)
        {
            if (state.incomingGiftsPendingAck.Contains(arrived) || newThisSession.Contains(arrived))
                continue;

            // A struct: the replacement is made on this copy, which is the one that is kept.
            var box = arrived;
            freshCount++;
            if (isLive && box.IsValidMultiplayerGift())
            {
                box.PerformGiftItemReplacement();
                game.PlayerInbox.QueueMessage(InboxMessage.FriendGift(box));
                game.EventJournal.TrackEvent(JournalGotGift);
            }

            state.incomingGiftsPendingAck.Add(box);
            newThisSession.Add(box);
        }

        if (isLive && freshCount == 0 && game.isMailboxSpawned)
            MaybeSendBotGift(game);
    }

    /// <summary>A made-up friend remembers the player after some days without a gift.</summary>
    static void MaybeSendBotGift(GameState game)
    {
        int lastGiftDay = game.EventJournal.TryGetLastTimestamp(JournalGotGift, out double last)
            ? Math.Max(0, TimeController.TimestampToGameDay(last))
            : 0;
        if (TimeController.GameDay - lastGiftDay < ConfigData.multiplayerConfig.daysForBotGift)
            return;

        game.PlayerInbox.QueueMessage(InboxMessage.FriendGift(ConfigData.astralProjectionsConfig.GetRandomType(null)));
        game.EventJournal.TrackEvent(JournalGotGift);
    }
}

/// <summary>New actions wait in the inbox for a likeness to play them out; those of unknown kinds are only acknowledged.</summary>
public sealed class MultiplayerGetAstralActions(MultiplayerState state, Session session)
    : MultiplayerGetBase<List<AstralAction>>(state, session)
{
    public readonly HashSet<AstralAction> newThisSession = [.. state.astralActionsInbox];

    protected override Task<List<AstralAction>> SessionCall(MultiplayerGetParams getParams) =>
        session.ListIncomingAstralActions();

    protected override void SetData(List<AstralAction> serverData)
    {
        var supported = ConfigData.astralProjectionsConfig.supportedActionActivities;
        foreach (var action in serverData)
        {
            if (state.incomingAstralActionsPendingAck.Contains(action) || newThisSession.Contains(action))
                continue;

            newThisSession.Add(action);
            state.incomingAstralActionsPendingAck.Add(action);
            if (supported.Contains(action.Activity))
                state.astralActionsInbox.TryAddAction(action);
            else
                Jot.Error(
                    $"multiplayer-get-discard-errors Player got an astral action with an invalid activity: {action.Activity}. sender: {action.SenderId}"
                );
        }
    }
}

/// <summary>
/// One friend's outfit, no more often than the least delay allows for that friend. A fetch that fails leaves the
/// outfit known before, as the batch does.
/// </summary>
public sealed class MultiplayerGetClothes(MultiplayerState state, Session session)
    : MultiplayerGetBase<ClothingOnlineData?>(state, session)
{
    public readonly Dictionary<GeneralID, float> lastTimes = [];

    protected override Task<ClothingOnlineData?> SessionCall(MultiplayerGetParams getParams) =>
        session.FetchClothing(getParams.target);

    protected override void SetData(ClothingOnlineData? serverData)
    {
        if (serverData is { } outfit)
            state.friendList.UpdateFriendClothes(new PlayerId(outfit.UserId), outfit.Clothes);
    }

    protected override float GetLastTime(MultiplayerGetParams getParams) =>
        lastTimes.GetValueOrDefault(getParams.target, float.NegativeInfinity);

    protected override void SetLastTime(MultiplayerGetParams getParams, float now) => lastTimes[getParams.target] = now;
}

/// <summary>Many outfits in one call. It stamps each friend's time in the single fetcher too.</summary>
public sealed class MultiplayerGetAllClothes(MultiplayerState state, Session session, MultiplayerGetClothes getClothes)
    : MultiplayerGetBase<ClothingOnlineData[]?>(state, session)
{
    public readonly MultiplayerGetClothes getClothes = getClothes;

    protected override Task<ClothingOnlineData[]?> SessionCall(MultiplayerGetParams getParams) =>
        session.GetClothing(getParams.targets);

    protected override void SetData(ClothingOnlineData[]? serverData)
    {
        foreach (var outfit in serverData ?? [])
            state.friendList.UpdateFriendClothes(new PlayerId(outfit.UserId), outfit.Clothes);
    }

    protected override void SetLastTime(MultiplayerGetParams getParams, float now)
    {
        lastFetchTime = now;
        foreach (var id in getParams.targets)
            getClothes.lastTimes[id] = now;
    }
}
