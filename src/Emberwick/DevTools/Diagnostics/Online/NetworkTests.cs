/*
 * Runs one scripted conversation between three accounts and compares the service's lists with
 * exact counts after each step. OnStart hands Run to RunLogged, and the checks imported from
 * OnlineChecks throw, so a failure skips all later steps and is logged. The steps depend on their
 * order: the requests must be pending before they are answered, and the accepted one makes the
 * friendship that Unfriend ends. The accounts must start without friends, requests, gifts or
 * reactions between them, or the counts do not match.
 */
using Emberwick.Online;
using static Emberwick.DevTools.OnlineChecks;

namespace Emberwick.DevTools;

/// <summary>
/// Plays three test players against the online service once, when it starts: friend requests answered both
/// ways, a gift and a reaction acknowledged, a friendship ended. It stops at the first answer that is wrong.
/// </summary>
public sealed class NetworkTests : Behaviour
{
    public MultiplayerManager.TessorEnvironment tessorEnv = MultiplayerManager.TessorEnvironment.Dev;
    /// <summary>
    /// The three names must differ: the script expects two separate outgoing requests from the
    /// first player, one to each of the others.
    /// </summary>
    public string playerA = "";
    public string playerB = "";
    public string playerC = "";

    protected override void OnStart() => RunLogged(() => Run(MultiplayerManager.GetTessorUrl(tessorEnv)));

    public async Task Run(string baseUrl)
    {
        Jot.SetMsgEnabled("rest", true);
        // EnsurePlayer only logs when it gets no session, so it is the assertion in LogIn that
        // stops the run for such a player.
        foreach (var player in new[] { playerA, playerB, playerC })
            await EnsurePlayer(baseUrl, player);
        var a = await LogIn(baseUrl, playerA);
        var b = await LogIn(baseUrl, playerB);
        var c = await LogIn(baseUrl, playerC);

        await RequestFriendships(a, b, c);
        await AnswerRequests(a, b, c);
        await TradeGift(a, b);
        await Unfriend(a, b);
        Jot.Out("DONE");
    }

    /// <summary>
    /// Ignores what Login returns and checks the session instead. The password is derived as in
    /// EnsurePlayer, so both use the same one.
    /// </summary>
    static async Task<Session> LogIn(string baseUrl, string player)
    {
        var session = new Session(baseUrl);
        await session.Login(player, MultiplayerManager.GetDeviceBasedPasswordForUser(player));
        Assert(session.IsValid);
        return session;
    }

    async Task RequestFriendships(Session a, Session b, Session c)
    {
        await a.FriendRequest(await a.QueryPlayerByName(playerB));
        await a.FriendRequest(await a.QueryPlayerByName(playerC));

        var outgoing = await a.ListFriendOutgoingRequests();
        AssertEq(outgoing.Count, 2);
        Assert(outgoing.Exists(friend => friend.Name == playerB));
        Assert(outgoing.Exists(friend => friend.Name == playerC));

        var incoming = await b.ListFriendIncomingRequests();
        AssertEq(incoming.Count, 1);
        Assert(incoming.Exists(friend => friend.Name == playerA));
        AssertEq((await b.ListFriends()).Count, 0);
        // Read again to check that listing friends has left the request pending.
        incoming = await b.ListFriendIncomingRequests();
        AssertEq(incoming.Count, 1);
        Assert(incoming.Exists(friend => friend.Name == playerA));
        AssertEq((await c.ListFriends()).Count, 0);
    }

    static async Task AnswerRequests(Session a, Session b, Session c)
    {
        await b.FriendRequestAccept(a.CurrentPlayerId);
        await c.FriendRequestReject(a.CurrentPlayerId);

        AssertEq((await b.ListFriendIncomingRequests()).Count, 0);
        AssertEq((await b.ListFriends()).Count, 1);
        // One acceptance must show on both sides, while the refusal by c adds no friend to a.
        AssertEq((await a.ListFriends()).Count, 1);
        AssertEq((await c.ListFriendIncomingRequests()).Count, 0);
        AssertEq((await c.ListFriends()).Count, 0);
    }

    static async Task TradeGift(Session a, Session b)
    {
        // Our service refuses wrapped boxes, which the game never sends, so this one goes as the game's would.
        var gift = GiftBoxForSending.Make(null, "egg", 10);
        Assert((await b.ListIncomingGiftBoxes()).Count == 0);
        await a.SendGift(gift, b.CurrentPlayerId);
        Assert((await b.ListIncomingGiftBoxes()).Count == 1);
        var received = (await b.ListIncomingGiftBoxes())[0];
        await b.AcknowledgeGiftBox(received.Id);
        Assert((await b.ListIncomingGiftBoxes()).Count == 0);

        Assert((await a.ListIncomingReactions()).Count == 0);
        // Addressed with the sender's id from the received gift, so the next check also proves
        // that the gift named the right sender.
        await b.SendReaction(new ReactionForSending { ReactionType = "happy" }, received.SenderId);
        Assert((await a.ListIncomingReactions()).Count == 1);
        var reaction = (await a.ListIncomingReactions())[0];
        await a.AcknowledgeReaction(reaction.Id);
        Assert((await a.ListIncomingReactions()).Count == 0);
    }

    static async Task Unfriend(Session a, Session b)
    {
        AssertEq((await a.ListFriends()).Count, 1);
        AssertEq((await b.ListFriends()).Count, 1);
        // Only one side removes the friendship, yet it must vanish from both lists.
        await a.FriendRemove(b.CurrentPlayerId);
        AssertEq((await a.ListFriends()).Count, 0);
        AssertEq((await b.ListFriends()).Count, 0);
    }
}
