using Emberwick.Island;
using Emberwick.Online.Tessor;
using Emberwick.State;

namespace Emberwick.Online;

public sealed class MultiplayerPostFriendRequest(
    MultiplayerState state,
    Session session,
    MultiplayerPostQueue sendQueue
) : MultiplayerPostBase<PlayerId>(state, session, sendQueue)
{
    protected override ICollection<PlayerId> GetData() => state.outgoingFriendRequests;

    protected override MultiplayerPostQueueElement Build(Action? callback, PlayerId toSend) =>
        new PostFriendRequest(sendQueue, session, callback, toSend, GetData(), alreadyQueuedTracker);

    sealed class PostFriendRequest(
        MultiplayerPostQueue queue,
        Session session,
        Action? callback,
        PlayerId data,
        ICollection<PlayerId> source,
        HashSet<PlayerId> tracker
    ) : MultiplayerPostQueueElement<PlayerId>(queue, session, callback, data, source, tracker, waitForSave: false)
    {
        protected override Task<bool> SessionCall() => session.FriendRequest(data);
    }
}

public sealed class MultiplayerPostFriendDelete(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<Friend>(state, session, sendQueue)
{
    protected override ICollection<Friend> GetData() => state.outgoingFriendDeletes;

    protected override MultiplayerPostQueueElement Build(Action? callback, Friend toSend) =>
        new PostFriendDelete(sendQueue, session, callback, toSend, GetData(), alreadyQueuedTracker);

    sealed class PostFriendDelete(
        MultiplayerPostQueue queue,
        Session session,
        Action? callback,
        Friend data,
        ICollection<Friend> source,
        HashSet<Friend> tracker
    ) : MultiplayerPostQueueElement<Friend>(queue, session, callback, data, source, tracker, waitForSave: false)
    {
        protected override Task<bool> SessionCall() => session.FriendRemove(data.Id);
    }
}

public sealed class MultiplayerPostFriendAccept(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<Friend>(state, session, sendQueue)
{
    protected override ICollection<Friend> GetData() => state.outgoingFriendAccepts;

    protected override MultiplayerPostQueueElement Build(Action? callback, Friend toSend) =>
        new PostFriendAccept(sendQueue, session, callback, toSend, GetData(), alreadyQueuedTracker, state);

    sealed class PostFriendAccept(
        MultiplayerPostQueue queue,
        Session session,
        Action? callback,
        Friend data,
        ICollection<Friend> source,
        HashSet<Friend> tracker,
        MultiplayerState state
    ) : MultiplayerPostQueueElement<Friend>(queue, session, callback, data, source, tracker, waitForSave: false)
    {
        protected override Task<bool> SessionCall() => session.FriendRequestAccept(data.Id);

        protected override void OnSuccess() => state.friendList.Add(data);

        protected override void Remove()
        {
            base.Remove();
            state.incomingFriendRequestsPendingReply.Remove(data);
        }
    }
}

public sealed class MultiplayerPostFriendReject(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<Friend>(state, session, sendQueue)
{
    protected override ICollection<Friend> GetData() => state.outgoingFriendRejects;

    protected override MultiplayerPostQueueElement Build(Action? callback, Friend toSend) =>
        new PostFriendReject(sendQueue, session, callback, toSend, GetData(), alreadyQueuedTracker, state);

    sealed class PostFriendReject(
        MultiplayerPostQueue queue,
        Session session,
        Action? callback,
        Friend data,
        ICollection<Friend> source,
        HashSet<Friend> tracker,
        MultiplayerState state
    ) : MultiplayerPostQueueElement<Friend>(queue, session, callback, data, source, tracker, waitForSave: false)
    {
        protected override Task<bool> SessionCall() => session.FriendRequestReject(data.Id);

        protected override void Remove()
        {
            base.Remove();
            state.incomingFriendRequestsPendingReply.Remove(data);
        }
    }
}

public sealed class MultiplayerPostGift(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<(GiftBoxForSending, PlayerId)>(state, session, sendQueue)
{
    protected override ICollection<(GiftBoxForSending, PlayerId)> GetData() => state.outgoingGifts;

    protected override MultiplayerPostQueueElement Build(Action? callback, (GiftBoxForSending, PlayerId) toSend) =>
        new PostGift(sendQueue, session, callback, toSend, GetData(), alreadyQueuedTracker);

    sealed class PostGift(
        MultiplayerPostQueue queue,
        Session session,
        Action? callback,
        (GiftBoxForSending, PlayerId) data,
        ICollection<(GiftBoxForSending, PlayerId)> source,
        HashSet<(GiftBoxForSending, PlayerId)> tracker
    )
        : MultiplayerPostQueueElement<(GiftBoxForSending, PlayerId)>(
            queue,
            session,
            callback,
            data,
            source,
            tracker,
            waitForSave: false
        )
    {
        protected override Task<bool> SessionCall() => session.SendGift(data.Item1, data.Item2);

        /// <summary>A gift that the server will never take comes home.</summary>
        protected override void OnServerError() =>
            LostAndFound.DeliverLostItemToPlayer(new ConfigID(data.Item1.ItemId), data.Item1.ItemCount);
    }
}

public sealed class MultiplayerPostGiftAck(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<GiftBox>(state, session, sendQueue)
{
    protected override ICollection<GiftBox> GetData() => state.incomingGiftsPendingAck;

    protected override MultiplayerPostQueueElement Build(Action? callback, GiftBox toSend) =>
        new PostGiftAck(sendQueue, session, callback, toSend, GetData(), alreadyQueuedTracker);

    /// <summary>Waits for a save, so that the letter of the gift is stored before the server may forget the box.</summary>
    sealed class PostGiftAck(
        MultiplayerPostQueue queue,
        Session session,
        Action? callback,
        GiftBox data,
        ICollection<GiftBox> source,
        HashSet<GiftBox> tracker
    ) : MultiplayerPostQueueElement<GiftBox>(queue, session, callback, data, source, tracker, waitForSave: true)
    {
        protected override Task<bool> SessionCall() => session.AcknowledgeGiftBox(data.Id);
    }
}

public sealed class MultiplayerPostAstralAction(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<(AstralActionForSending, PlayerId)>(state, session, sendQueue)
{
    protected override ICollection<(AstralActionForSending, PlayerId)> GetData() => state.outgoingAstralActions;

    protected override MultiplayerPostQueueElement Build(Action? callback, (AstralActionForSending, PlayerId) toSend) =>
        new PostAstralAction(sendQueue, session, callback, toSend, GetData(), alreadyQueuedTracker);

    sealed class PostAstralAction(
        MultiplayerPostQueue queue,
        Session session,
        Action? callback,
        (AstralActionForSending, PlayerId) data,
        ICollection<(AstralActionForSending, PlayerId)> source,
        HashSet<(AstralActionForSending, PlayerId)> tracker
    )
        : MultiplayerPostQueueElement<(AstralActionForSending, PlayerId)>(
            queue,
            session,
            callback,
            data,
            source,
            tracker,
            waitForSave: false
        )
    {
        protected override Task<bool> SessionCall() => session.SendAction(data.Item1, data.Item2);
    }
}

public sealed class MultiplayerPostAstralActionAck(
    MultiplayerState state,
    Session session,
    MultiplayerPostQueue sendQueue
) : MultiplayerPostBase<AstralAction>(state, session, sendQueue)
{
    protected override ICollection<AstralAction> GetData() => state.incomingAstralActionsPendingAck;

    protected override MultiplayerPostQueueElement Build(Action? callback, AstralAction toSend) =>
        new PostAstralActionAck(sendQueue, session, callback, toSend, GetData(), alreadyQueuedTracker);

    sealed class PostAstralActionAck(
        MultiplayerPostQueue queue,
        Session session,
        Action? callback,
        AstralAction data,
        ICollection<AstralAction> source,
        HashSet<AstralAction> tracker
    ) : MultiplayerPostQueueElement<AstralAction>(queue, session, callback, data, source, tracker, waitForSave: false)
    {
        protected override Task<bool> SessionCall() => session.AcknowledgeAstralAction(data.Id);
    }
}

/// <summary>Sends the latest outfit. Only the outfit sent leaves the pending list, so that a newer one is not lost.</summary>
public sealed class MultiplayerPostClothes(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<Ewk2Clothing>(state, session, sendQueue)
{
    protected override ICollection<Ewk2Clothing> GetData() => state.pendingClothesData;

    protected override MultiplayerPostQueueElement Build(Action? callback, Ewk2Clothing toSend) =>
        new PostClothes(sendQueue, session, callback, toSend, GetData(), alreadyQueuedTracker);

    sealed class PostClothes(
        MultiplayerPostQueue queue,
        Session session,
        Action? callback,
        Ewk2Clothing data,
        ICollection<Ewk2Clothing> source,
        HashSet<Ewk2Clothing> tracker
    ) : MultiplayerPostQueueElement<Ewk2Clothing>(queue, session, callback, data, source, tracker, waitForSave: false)
    {
        protected override Task<bool> SessionCall() => session.SetClothing(data);
    }
}
