/*
 * Turns entries waiting in MultiplayerState into queue elements that each make one Session call.
 * Each poster hands the state, the session and the shared send queue to MultiplayerPostBase, and
 * fills in two hooks: GetData picks the collection and Build wraps one entry, with an optional
 * callback, in the poster's own nested element. That element overrides SessionCall, whose bool
 * task carries the outcome, and only some elements add work in OnSuccess, Remove or OnServerError.
 * A new kind of post therefore needs a collection in the state, a Session call and a poster that
 * joins them.
 */
using Emberwick.Island;
using Emberwick.Online.Tessor;
using Emberwick.State;

namespace Emberwick.Online;

// The nine posters: each names the saved collection it empties and the call that sends one entry of it.

public sealed class MultiplayerPostFriendRequest(
    MultiplayerState state,
    Session session,
    MultiplayerPostQueue sendQueue
) : MultiplayerPostBase<PlayerId>(state, session, sendQueue)
{
    /// <summary>
    /// Reads the state at every call instead of keeping a reference, so a collection that is
    /// replaced there is picked up. The entries are bare ids, because a request needs nothing but
    /// its addressee.
    /// </summary>
    protected override ICollection<PlayerId> GetData() => state.outgoingFriendRequests;

    /// <summary>
    /// Passes the poster itself along, since a nested class in C# has no link to an instance of its
    /// outer class unless it is given one.
    /// </summary>
    protected override MultiplayerPostQueueElement Build(Action? callback, PlayerId toSend) =>
        new PostFriendRequest(this, callback, toSend);

    sealed class PostFriendRequest(MultiplayerPostFriendRequest poster, Action? callback, PlayerId data)
        : Element(poster, callback, data)
    {
        /// <summary>
        /// The session comes from the Element base: the constructor parameters of the outer poster
        /// are out of reach in here.
        /// </summary>
        protected override Task<bool> SessionCall() => session.FriendRequest(data);
    }
}

public sealed class MultiplayerPostFriendDelete(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<Friend>(state, session, sendQueue)
{
    /// <summary>
    /// Holds whole Friend records, though only their id is sent.
    /// </summary>
    protected override ICollection<Friend> GetData() => state.outgoingFriendDeletes;

    /// <summary>
    /// The element is bound to this one Friend, so several pending deletes become separate
    /// elements, each with its own call and outcome.
    /// </summary>
    protected override MultiplayerPostQueueElement Build(Action? callback, Friend toSend) =>
        new PostFriendDelete(this, callback, toSend);

    sealed class PostFriendDelete(MultiplayerPostFriendDelete poster, Action? callback, Friend data)
        : Element(poster, callback, data)
    {
        /// <summary>
        /// Sends the removal only; this element does not touch state.friendList, so whatever takes
        /// the friend off the local list must do so elsewhere.
        /// </summary>
        protected override Task<bool> SessionCall() => session.FriendRemove(data.Id);
    }
}

public sealed class MultiplayerPostFriendAccept(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<Friend>(state, session, sendQueue)
{
    /// <summary>
    /// An accept keeps the whole Friend rather than the id, because the record itself goes into the
    /// friend list once the call succeeds.
    /// </summary>
    protected override ICollection<Friend> GetData() => state.outgoingFriendAccepts;

    protected override MultiplayerPostQueueElement Build(Action? callback, Friend toSend) =>
        new PostFriendAccept(this, callback, toSend);

    sealed class PostFriendAccept(MultiplayerPostFriendAccept poster, Action? callback, Friend data)
        : Element(poster, callback, data)
    {
        /// <summary>
        /// Answers by the id of the friend who asked, so the record's other fields stay on this
        /// side.
        /// </summary>
        protected override Task<bool> SessionCall() => session.FriendRequestAccept(data.Id);

        /// <summary>
        /// Adds the queued record to the local list directly, so the new friend is there without
        /// another request for the list.
        /// </summary>
        protected override void OnSuccess() => state.friendList.Add(data);

        /// <summary>
        /// An answered request is noted in two places, the outgoing accepts and the incoming
        /// requests that await a reply. Both notes must go, or the request would still count as
        /// unanswered.
        /// </summary>
        protected override void Remove()
        {
            base.Remove();
            // The base knows only the collection that GetData names, so this second one is cleared
            // by hand.
            state.incomingFriendRequestsPendingReply.Remove(data);
        }
    }
}

public sealed class MultiplayerPostFriendReject(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<Friend>(state, session, sendQueue)
{
    /// <summary>
    /// Kept apart from the accepts, so that the collection alone tells which answer is to be sent.
    /// </summary>
    protected override ICollection<Friend> GetData() => state.outgoingFriendRejects;

    protected override MultiplayerPostQueueElement Build(Action? callback, Friend toSend) =>
        new PostFriendReject(this, callback, toSend);

    sealed class PostFriendReject(MultiplayerPostFriendReject poster, Action? callback, Friend data)
        : Element(poster, callback, data)
    {
        /// <summary>
        /// Unlike an accept, a reject has no OnSuccess of its own: nothing is added to the friend
        /// list.
        /// </summary>
        protected override Task<bool> SessionCall() => session.FriendRequestReject(data.Id);

        /// <summary>
        /// Clears the same second note as an accept does, since a refusal settles the incoming
        /// request just as well.
        /// </summary>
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
    /// <summary>
    /// Each entry pairs the box with its receiver, so two gifts to one friend are two entries with
    /// their own boxes.
    /// </summary>
    protected override ICollection<(GiftBoxForSending, PlayerId)> GetData() => state.outgoingGifts;

    protected override MultiplayerPostQueueElement Build(Action? callback, (GiftBoxForSending, PlayerId) toSend) =>
        new PostGift(this, callback, toSend);

    /// <summary>
    /// Waits for a save, so that a game struck down after the friend has the gift cannot give the player the gift's
    /// items back as well: the saved game already holds the gift as one to send, and its dedupe id sends it once.
    /// </summary>
    sealed class PostGift(MultiplayerPostGift poster, Action? callback, (GiftBoxForSending, PlayerId) data)
        : Element(poster, callback, data, waitForSave: true)
    {
        /// <summary>
        /// Item1 is the box and Item2 the receiver. OnServerError reads Item1 as well: a box of 3
        /// shells that is refused for good brings back 3 shells.
        /// </summary>
        protected override Task<bool> SessionCall() => session.SendGift(data.Item1, data.Item2);

        /// <summary>A gift that the server will never take comes home.</summary>
        protected override void OnServerError() =>
            LostAndFound.DeliverLostItemToPlayer(new ConfigID(data.Item1.ItemId), data.Item1.ItemCount);
    }
}

public sealed class MultiplayerPostGiftAck(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<GiftBox>(state, session, sendQueue)
{
    /// <summary>
    /// Boxes already received wait here until the server has been told of them; nothing in this
    /// collection is a gift from the player.
    /// </summary>
    protected override ICollection<GiftBox> GetData() => state.incomingGiftsPendingAck;

    protected override MultiplayerPostQueueElement Build(Action? callback, GiftBox toSend) =>
        new PostGiftAck(this, callback, toSend);

    /// <summary>Waits for a save, so that the letter of the gift is stored before the server may forget the box.</summary>
    sealed class PostGiftAck(MultiplayerPostGiftAck poster, Action? callback, GiftBox data)
        : Element(poster, callback, data, waitForSave: true)
    {
        /// <summary>
        /// The id is enough to name the box, so its contents are not sent back.
        /// </summary>
        protected override Task<bool> SessionCall() => session.AcknowledgeGiftBox(data.Id);
    }
}

public sealed class MultiplayerPostAstralAction(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<(AstralActionForSending, PlayerId)>(state, session, sendQueue)
{
    /// <summary>
    /// Has the same shape as the gifts, an item with its receiver, but the two are posted from
    /// separate collections.
    /// </summary>
    protected override ICollection<(AstralActionForSending, PlayerId)> GetData() => state.outgoingAstralActions;

    protected override MultiplayerPostQueueElement Build(Action? callback, (AstralActionForSending, PlayerId) toSend) =>
        new PostAstralAction(this, callback, toSend);

    /// <summary>
    /// Leaves waitForSave at its default, unlike a gift, and has no OnServerError: a refused action
    /// carries no items that would have to be returned here.
    /// </summary>
    sealed class PostAstralAction(
        MultiplayerPostAstralAction poster,
        Action? callback,
        (AstralActionForSending, PlayerId) data
    ) : Element(poster, callback, data)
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
    /// <summary>
    /// These are actions that came from others; the player's own wait in outgoingAstralActions.
    /// </summary>
    protected override ICollection<AstralAction> GetData() => state.incomingAstralActionsPendingAck;

    protected override MultiplayerPostQueueElement Build(Action? callback, AstralAction toSend) =>
        new PostAstralActionAck(this, callback, toSend);

    sealed class PostAstralActionAck(MultiplayerPostAstralActionAck poster, Action? callback, AstralAction data)
        : Element(poster, callback, data)
    {
        /// <summary>
        /// Names the action by its id alone, as the acknowledgement of a gift box does.
        /// </summary>
        protected override Task<bool> SessionCall() => session.AcknowledgeAstralAction(data.Id);
    }
}

/// <summary>Sends the latest outfit. Only the outfit sent leaves the pending list, so that a newer one is not lost.</summary>
public sealed class MultiplayerPostClothes(MultiplayerState state, Session session, MultiplayerPostQueue sendQueue)
    : MultiplayerPostBase<Ewk2Clothing>(state, session, sendQueue)
{
    /// <summary>
    /// A collection rather than a single outfit, so a change made while an earlier outfit is being
    /// sent has a place to wait.
    /// </summary>
    protected override ICollection<Ewk2Clothing> GetData() => state.pendingClothesData;

    protected override MultiplayerPostQueueElement Build(Action? callback, Ewk2Clothing toSend) =>
        new PostClothes(this, callback, toSend);

    sealed class PostClothes(MultiplayerPostClothes poster, Action? callback, Ewk2Clothing data)
        : Element(poster, callback, data)
    {
        /// <summary>
        /// Sends the outfit that this element was built with, not whatever the player wears when
        /// the call is made.
        /// </summary>
        protected override Task<bool> SessionCall() => session.SetClothing(data);
    }
}
