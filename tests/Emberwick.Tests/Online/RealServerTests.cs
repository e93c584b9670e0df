/*
 * Plays two sessions over real HTTP against a server process that is stopped and started again, to
 * see that a gift outlives the restart and arrives once though it is sent twice. Both server runs
 * use the same folder, which is what carries players and gifts across. Requests are driven by
 * Finish, which steps the runtime until the task completes, and SignUp serves both the first visit
 * and the return.
 */
using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.Server.Tests;

namespace Emberwick.Tests.Online;

/// <summary>The game's session on the real server, in its own process, as two players would use it.</summary>
public class RealServerTests : BareEngineTest
{
    readonly string folder = Directory.CreateTempSubdirectory("ewk-real-server-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_gift_sent_before_the_server_restarts_arrives_once_after()
    {
        Rest.Handler = new SocketsHttpHandler();
        InstallIdentity.Source = () => "00112233445566778899AABBCCDDEEFF";
        Session ash,
            bo;
        // Made once and sent in both server runs, so that the second send repeats the same
        // DedupeId and can be recognised as a repeat.
        var gift = GiftBoxForSending.Make(null, "wood_branch", 1);
        using (var server = ServerProcess.Start(folder))
        {
            server.WarmUp();
            (ash, bo) = (SignUp(server.Url, "Ash"), SignUp(server.Url, "Bo"));
            Assert.True(Finish(ash.FriendRequest(bo.CurrentPlayerId)));
            Assert.True(Finish(bo.FriendRequestAccept(ash.CurrentPlayerId)));
            Assert.True(Finish(ash.SendGift(gift, bo.CurrentPlayerId)));
        }

        // The using block has ended the server by now, so the old session's request has nobody to
        // answer it.
        Assert.True(Fails(bo.ListIncomingGiftBoxes()).Contains(RequestErrorCode.TIMEOUT));

        using var restarted = ServerProcess.Start(folder);
        restarted.WarmUp();
        bo = SignUp(restarted.Url, "Bo");
        ash = SignUp(restarted.Url, "Ash");
        Assert.True(Finish(ash.SendGift(gift, bo.CurrentPlayerId)));
        var box = Assert.Single(Finish(bo.ListIncomingGiftBoxes()));
        Assert.Equal((gift.DedupeId, "Ash"), (box.DedupeId, box.SenderName));
        Assert.True(Finish(bo.AcknowledgeGiftBox(box.Id)));
        Assert.Empty(Finish(bo.ListIncomingGiftBoxes()));
        TakeWarnings();
    }

    // The same ticket on every run is the same player, as a game's data folder makes it.
    Session SignUp(string url, string name)
    {
        var session = new Session(url + "/tessor");
        string ticket = $"{name}-ticket";
        // Login is tried first and signup runs only when it returns false, so the same call works
        // for a new name and for one the server already holds.
        Assert.True(
            Finish(session.LoginCorvana(ticket, name))
                || Finish(session.Signup(name, "a password as long as the game's own", null, ticket, name))
        );
        return session;
    }

    T Finish<T>(Task<T> task)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!task.IsCompleted && DateTime.UtcNow < deadline)
        {
            Runtime.Step();
            Thread.Sleep(1);
        }
        // Unlike Result, this rethrows a failed task's own exception without an AggregateException
        // around it.
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// The continuation turns the failure into an ordinary value that Finish can return; a task
    /// that succeeded yields null, which fails the type check.
    /// </summary>
    TessorException Fails(Task task) =>
        Assert.IsType<TessorException>(Finish(task.ContinueWith(done => done.Exception?.InnerException)));

    void TakeWarnings() => Entries.RemoveAll(entry => entry.Kind == LogKind.Warning);
}
