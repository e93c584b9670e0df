/*
 * Asks the server for friends, friend requests, gifts, astral actions and outfits. TimedGetAll is
 * the periodical round: it fetches the friends, with the request for outfits as the callback, and
 * sets the other fetches going without waiting. Each of these requests does nothing, and drops its
 * callback, without a valid session or while its fetcher is null. QueryPlayer and the debug calls
 * go to the session directly and catch its failures themselves.
 */
using Emberwick.Online.Tessor;

namespace Emberwick.Online;

// The game learns of its friends only by asking.
public sealed partial class MultiplayerManager
{
    public MultiplayerGetFriends? getFriends;
    public MultiplayerGetIncomingFriendRequests? getIncomingFriendRequests;
    public MultiplayerGetGifts? getGifts;
    public MultiplayerGetAstralActions? getAstralActions;
    public MultiplayerGetClothes? getClothes;
    public MultiplayerGetAllClothes? getAllClothes;

    public void TimedGetAll(bool refetchClothes)
    {
        Jot.Msg(LogTag, "Performing periodical fetch of data.");
        if (!validSession)
            return;

        // The outfits come as the callback because their targets are read from the friend list,
        // which this fetch is there to update. Asked for side by side, they could miss a friend
        // who has only just been added.
        GetFriends(refetchClothes ? GetAllClothes : GetMissingClothes);
        GetIncomingFriendRequests(null);
        GetGifts(null);
        GetAstralActions(null);
    }

    public void GetFriends(Action? callback)
    {
        if (validSession)
            getFriends?.Get(callback, isMain, MultiplayerGetParams.None);
    }

    public void GetIncomingFriendRequests(Action? callback)
    {
        if (validSession)
            getIncomingFriendRequests?.Get(callback, isMain, MultiplayerGetParams.None);
    }

    public void GetGifts(Action? callback)
    {
        if (validSession)
            getGifts?.Get(callback, isMain, MultiplayerGetParams.None);
    }

    public void GetAstralActions(Action? callback)
    {
        if (validSession)
            getAstralActions?.Get(callback, isMain, MultiplayerGetParams.None);
    }

    public void GetClothes(Action? callback, PlayerId player)
    {
        if (validSession)
            getClothes?.Get(callback, isMain, new MultiplayerGetParams { target = player.Id });
    }

    /// <summary>
    /// The ids are copied into a list of their own, so a friend added while the request is out is
    /// not part of it.
    /// </summary>
    public void GetAllClothes()
    {
        if (validSession)
            getAllClothes?.Get(null, isMain, new MultiplayerGetParams { targets = [.. friends.Select(f => f.Id.Id)] });
    }

    /// <summary>The outfits of friends whom the game has never seen dressed.</summary>
    public void GetMissingClothes()
    {
        if (!validSession)
            return;

        // With friends A, B and C and an outfit kept for B alone, A and C are asked for. An outfit
        // already kept is not refreshed here, however old; GetAllClothes does that.
        List<GeneralID> missing =
        [
            .. friends.Where(f => friends.TryGetFriendClothes(f.Id) == null).Select(f => f.Id.Id),
        ];
        if (missing.Count > 0)
            getAllClothes?.Get(null, isMain, new MultiplayerGetParams { targets = missing });
    }

    /// <summary>Looks a player up by name, for the friend search.</summary>
    public async void QueryPlayer(
        string name,
        Action<PlayerId>? successCallback,
        Action? failureCallback,
        Action? networkIssueCallback
    )
    {
        // No session is reported in the same way as a network failure, so the search still gets an
        // answer and doesn't wait for one that can't come.
        if (!validSession)
        {
            networkIssueCallback?.Invoke();
            return;
        }

        PlayerId found;
        // Taken before the await, since the account may change while the lookup is out, and a
        // refused ticket must be noted against the account that the search was sent under.
        var sentUnder = session.CurrentAccount;
        try
        {
            found = await session.QueryPlayerByName(name);
        }
        catch (Exception failure)
        {
            // A ticket that has lapsed: the fetch that logs in again comes now, so that the next search finds.
            if (failure is TessorException refused && refused.Contains(RequestErrorCode.AUTH))
                session.NoteTicketRefused(sentUnder);
            networkIssueCallback?.Invoke();
            return;
        }

        // An invalid id is an answer too: nobody was found, which goes to failureCallback and not
        // to networkIssueCallback. Both calls stand outside the try, so a fault in a callback
        // isn't reported as network trouble.
        if (found.Id.IsValid)
            successCallback?.Invoke(found);
        else
            failureCallback?.Invoke();
    }

    /// <summary>
    /// The callback runs only for a player who was found. A name without a match ends silently, and
    /// a failed lookup ends with a line in the log.
    /// </summary>
    public async void DebugQueryPlayerByName(string name, Action<PlayerId> callback)
    {
        try
        {
            var found = await session.QueryPlayerByName(name);
            if (found.Id.IsValid)
                callback(found);
        }
        catch (Exception fault)
        {
            // Nothing awaits this call, so a fault thrown from here would end the game.
            Jot.Error($"Debug looking up player {name} failed: {fault.Message}");
        }
    }

    /// <summary>
    /// The request is handed over as a lambda so that it starts inside the try of Debug, where a
    /// fault thrown before the first await is caught as well. The other debug calls below do the
    /// same.
    /// </summary>
    public void DebugSendFriendRequest(PlayerId id, Action callback) =>
        Debug($"Debug sending friend request to {id}", () => session.FriendRequest(id), callback);

    public void DebugRejectFriendRequest(PlayerId id, Action callback) =>
        Debug($"Debug rejecting friend request from {id}", () => session.FriendRequestReject(id), callback);

    public void DebugAcceptFriendRequest(PlayerId id, Action callback) =>
        Debug($"Debug accepting friend request from {id}", () => session.FriendRequestAccept(id), callback);

    public void DebugRemoveFriend(PlayerId id, Action callback) =>
        Debug($"Debug removing friend {id}", () => session.FriendRemove(id), callback);

    public void DebugSendGift(GiftBoxForSending gift, PlayerId receiver, Action callback) =>
        Debug($"Debug sending gift to {receiver}", () => session.SendGift(gift, receiver), callback);

    public void DebugSendAstralAction(AstralActionForSending toSend, PlayerId receiver, Action callback) =>
        Debug($"Debug sending astral action to {receiver}", () => session.SendAction(toSend, receiver), callback);

    // Straight to the server, past the queue and the saved state.
    static async void Debug(string line, Func<Task<bool>> call, Action callback)
    {
        Jot.Msg(LogTag, line);
        try
        {
            // A result of false skips the callback and logs nothing further. The callback runs
            // inside the try, so a fault of its own is logged as a failure of the call, though the
            // server may have done its part.
            if (await call())
                callback();
        }
        catch (Exception fault)
        {
            Jot.Error($"{line} failed: {fault.Message}");
        }
    }
}
