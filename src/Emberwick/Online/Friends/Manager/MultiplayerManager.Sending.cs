/*
 * Each QueueSend method writes an entry into the saved state, then a SendPending method passes
 * through HandOver to the poster of that kind. The poster makes queue elements of the entries it
 * has not queued yet, and UpdateQueue lets the queue send them. Without a valid session the entry
 * stays in the state, where a later SendAllPendingToServer picks it up.
 */
using Emberwick.Game;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Online;

// What the player does that the server must learn: recorded in the saved state first, then handed to the queue.
public sealed partial class MultiplayerManager
{
    /// <summary>
    /// The queue and the posters are null until the first login. OnLogin replaces them together,
    /// because each poster keeps the queue it was built with. Elements left in an old queue are not
    /// carried over, but their entries are still in the saved state and the new posters queue them
    /// again.
    /// </summary>
    public MultiplayerPostQueue? postQueue;
    public MultiplayerPostFriendRequest? postFriendRequest;
    public MultiplayerPostFriendDelete? postFriendDelete;
    public MultiplayerPostFriendAccept? postFriendAccept;
    public MultiplayerPostFriendReject? postFriendReject;
    public MultiplayerPostAstralAction? postAstralAction;
    public MultiplayerPostAstralActionAck? postAstralActionAck;
    public MultiplayerPostGift? postGift;
    public MultiplayerPostClothes? postClothes;
    public MultiplayerPostGiftAck? postGiftAck;

    public void QueueSendFriendRequest(PlayerId toFriend)
    {
        if (!toFriend.IsValid)
        {
            Jot.Msg(LogTag, $"Trying to send friend request to invalid id {toFriend}");
            return;
        }
        if (validSession && session.CurrentPlayerId == toFriend)
        {
            Jot.Msg(LogTag, "Trying to send friend request to yourself, ignoring");
            return;
        }

        Jot.Msg(LogTag, "Queuing friend request");
        state.outgoingFriendRequests.Add(toFriend);
        if (validSession)
            SendPendingFriendRequests(null);
    }

    public void QueueSendGift(GiftBoxForSending gift, PlayerId receiver)
    {
        Jot.Msg(LogTag, $"Queuing gift to {receiver}");
        state.outgoingGifts.Add((gift, receiver));
        // The receiver is marked when the gift is queued, not when the server takes it, so a gift
        // that still waits already counts for today.
        state.giftsSentToday.Add(receiver);
        SendPendingGifts(null);
    }

    /// <summary>Only the latest outfit is ever pending.</summary>
    public void QueueSendClothes()
    {
        Jot.Msg(LogTag, "Queuing clothes data");
        state.pendingClothesData.Clear();
        state.pendingClothesData.Add(GameState.Current.Player.AvatarClothing.ToNetwork());
        if (validSession)
            SendPendingClothes(null);
    }

    /// <summary>Tells a friend, drawn at random among those under today's caps, what the player has just done.</summary>
    public void TrySendAstralActionRandomly(AstralProjectionActivity activity)
    {
        var tracker = state.astralActionsDayTracker;
        var friend = friends.GetRandomWithConditional(
            GameState.Current.GameplayRNG,
            candidate => tracker.CanAddActivity(activity, candidate.Id)
        );
        if (friend is not { } chosen)
        {
            Jot.Msg(LogTag, $"Not sending astral action {activity}, due to lack of friends or hitting daily caps");
            return;
        }

        QueueSendAstralAction(AstralActionForSending.Make(activity), chosen.Id);
    }

    /// <summary>
    /// Does not ask about the daily caps, which TrySendAstralActionRandomly tests before it comes
    /// here. The action is counted before it is sent, so the next draw takes it into account even
    /// while it waits.
    /// </summary>
    public void QueueSendAstralAction(AstralActionForSending action, PlayerId receiver)
    {
        Jot.Msg(LogTag, $"Sending astral action {action.Activity} to {receiver}");
        state.astralActionsDayTracker.AddActivity(action.Activity, receiver);
        state.outgoingAstralActions.Add((action, receiver));
        if (validSession)
            SendPendingAstralActions(null);
    }

    public void SendPendingFriendRequests(Action? callback) => HandOver(postFriendRequest, callback);

    public void SendPendingFriendDeletes(Action? callback) => HandOver(postFriendDelete, callback);

    public void SendPendingAcceptAcks(Action? callback) => HandOver(postFriendAccept, callback);

    public void SendPendingRejectAcks(Action? callback) => HandOver(postFriendReject, callback);

    public void SendReceivedGiftAcks(Action? callback) => HandOver(postGiftAck, callback);

    public void SendPendingGifts(Action? callback) => HandOver(postGift, callback);

    public void SendPendingAstralActions(Action? callback) => HandOver(postAstralAction, callback);

    public void SendPendingAstralActionAcks(Action? callback) => HandOver(postAstralActionAck, callback);

    /// <summary>Not while the player is still choosing what to wear.</summary>
    public void SendPendingClothes(Action? callback)
    {
        // The outfit stays in pendingClothesData, so the next SendAllPendingToServer tries again.
        // A manager that is not the main instance skips this check.
        if (isMain && GameUI.HasInstance && (GameUI.Instance.IsAnyModalUIOpen() || GameUI.Instance.inventory.IsOpen))
            return;
        HandOver(postClothes, callback);
    }

    /// <summary>
    /// Can be repeated at every send tick, because a poster passes over entries that its tracker
    /// already holds. New entries join the queue in the order of these calls.
    /// </summary>
    public void SendAllPendingToServer()
    {
        if (!validSession)
            return;

        SendPendingFriendRequests(null);
        SendPendingFriendDeletes(null);
        // The callback goes with each accept, not with the batch: two accepts that the server
        // takes run GetMissingClothes twice, and none pending means that it does not run.
        SendPendingAcceptAcks(GetMissingClothes);
        SendPendingRejectAcks(null);
        SendReceivedGiftAcks(null);
        SendPendingGifts(null);
        SendPendingAstralActions(null);
        SendPendingAstralActionAcks(null);
        SendPendingClothes(null);
    }

    public void UpdateQueue()
    {
        if (validSession)
            postQueue?.Update();
    }

    /// <summary>
    /// Without a valid session or a poster nothing is queued and the callback is dropped, which is
    /// why callers such as QueueSendGift need no check of their own.
    /// </summary>
    void HandOver<T>(MultiplayerPostBase<T>? poster, Action? callback)
    {
        if (validSession)
            poster?.QueuePending(callback);
    }
}
