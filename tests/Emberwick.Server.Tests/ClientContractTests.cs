/*
 * Drives the game's own client session against a test server, so that a route, key or status
 * changed on one side alone fails here. SessionOn points the client at a host, and PlayerAsync
 * builds on it to give a player who is signed up and logged in. The client keeps its handlers and
 * install identity in static members, so these tests share state, and the collection keeps them
 * from running beside others in it. The last test needs no server and compares the two sides'
 * rules for names.
 */
using Emberwick.Online;
using Emberwick.Online.Tessor;

namespace Emberwick.Server.Tests;

/// <summary>The game's own session against the server: the two must agree on every route, key and status.</summary>
[Collection(HarnessTests.GameClient)]
public class ClientContractTests
{
    /// <summary>
    /// Both handlers are static, so calling this with another host redirects the sessions already
    /// made as well. A test should keep to one host.
    /// </summary>
    static Session SessionOn(TestHost host)
    {
        Rest.Handler = host.Handler;
        Session.TransferHandler = host.Handler;
        // The base address ends in a slash, which is trimmed so that the path does not begin with
        // two.
        return new Session(host.Http.BaseAddress!.ToString().TrimEnd('/') + "/tessor");
    }

    /// <summary>
    /// Goes through the game's first start in order: a login with an unknown ticket answers false,
    /// the sign-up ties the ticket to a new account, and the same login then succeeds.
    /// </summary>
    static async Task<Session> PlayerAsync(TestHost host, string name)
    {
        var session = SessionOn(host);
        // Gives a new random identity whenever it is asked, so players made in one test do not
        // pass for the same installation.
        InstallIdentity.Source = () => Convert.ToHexString(Guid.NewGuid().ToByteArray());
        string ticket = Guid.NewGuid().ToString("N");
        Assert.False(await session.LoginCorvana(ticket, name));
        Assert.True(await session.Signup(name, TestHost.Password, null, ticket, name));
        Assert.True(await session.LoginCorvana(ticket, name));
        return session;
    }

    /// <summary>
    /// Follows one friendship from search to outfit, and the order matters: the gift, the action
    /// and the outfit all come after the request has been accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Two_games_befriend_each_other_and_trade_a_gift(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        var ash = await PlayerAsync(host, "Ash Wood");
        var bo = await PlayerAsync(host, "Bo");

        // The search is in lower case and must still find "Ash Wood".
        var found = await ash.QueryPlayerByName("ash wood");
        Assert.Equal(ash.CurrentPlayerId, found);
        Assert.False((await ash.QueryPlayerByName("Nobody & co")).IsValid);
        Assert.True(await bo.FriendRequest(await bo.QueryPlayerByName("Ash Wood")));
        var request = Assert.Single(await ash.ListFriendIncomingRequests());
        Assert.Equal(("Bo", FriendActivity.Active), (request.Name, request.FriendActivity));
        Assert.True(await ash.FriendRequestAccept(request.Id));

        var gift = GiftBoxForSending.Make(null, "wood_branch", 1);
        Assert.True(await ash.SendGift(gift, bo.CurrentPlayerId));
        // The same gift goes out twice, as when a reply is lost and the game tries again. Both
        // calls answer true, but the shared DedupeId leaves a single box for Bo.
        Assert.True(await ash.SendGift(gift, bo.CurrentPlayerId));
        var box = Assert.Single(await bo.ListIncomingGiftBoxes());
        Assert.Equal(
            (gift.DedupeId, "wood_branch", 1, "Ash Wood"),
            (box.DedupeId, box.ItemId, box.ItemCount, box.SenderName)
        );
        Assert.True(await bo.AcknowledgeGiftBox(box.Id));
        Assert.Empty(await bo.ListIncomingGiftBoxes());

        var action = AstralActionForSending.Make(AstralProjectionActivity.LeafPiling);
        Assert.True(await bo.SendAction(action, ash.CurrentPlayerId));
        var received = Assert.Single(await ash.ListIncomingAstralActions());
        Assert.Equal((AstralProjectionActivity.LeafPiling, bo.CurrentPlayerId), (received.Activity, received.SenderId));
        Assert.True(await ash.AcknowledgeAstralAction(received.Id));

        Assert.True(
            await ash.SetClothing(
                new Ewk2Clothing
                {
                    slots = new() { ["top"] = "shirt" },
                    profile = new() { slots = new() { ["icon"] = new() { profileItemId = "fox" } } },
                }
            )
        );
        // Two ids are asked for and one outfit comes back, because Bo has never set one; a player
        // without an outfit is left out, not reported as an error.
        var outfit = Assert.Single((await bo.GetClothing([ash.CurrentPlayerId.Id, bo.CurrentPlayerId.Id]))!);
        Assert.Equal(ash.CurrentPlayerId.Id, outfit.UserId);
        // The icon in the friend list comes from the "icon" slot of the profile Ash has just set.
        Assert.Equal("fox", Assert.Single(await bo.ListFriends()).Icon);
    }

    /// <summary>
    /// The client turns a refusal into a TessorException, and the game branches on the code inside
    /// it, so the codes are checked here and not the HTTP statuses.
    /// </summary>
    [Fact]
    public async Task Refusals_reach_the_game_as_the_codes_it_tests()
    {
        await using var host = await TestHost.StartAsync();
        var ash = await PlayerAsync(host, "Ash");
        var stranger = await PlayerAsync(host, "Cy");
        var gift = GiftBoxForSending.Make(null, "stone", 1);

        var notAFriend = await Assert.ThrowsAsync<TessorException>(() => ash.SendGift(gift, stranger.CurrentPlayerId));
        // A player's id is used as a gift id: it has the right form but names no gift, so the
        // answer is MISSING and not a complaint about its shape.
        var missing = await Assert.ThrowsAsync<TessorException>(() =>
            ash.AcknowledgeGiftBox(new GiftId(stranger.CurrentPlayerId.Id))
        );
        ash.CurrentAccount!.SessionTicket = "gone";
        // This session never logs in, and Ash's ticket has been overwritten beforehand, so no
        // ticket the server issued is left to use.
        var forged = SessionOn(host);
        var unauthorised = await Assert.ThrowsAsync<TessorException>(forged.ListFriends);

        Assert.True(notAFriend.Contains(RequestErrorCode.NOT_A_FRIEND));
        Assert.True(missing.Contains(RequestErrorCode.MISSING));
        Assert.True(unauthorised.Contains(RequestErrorCode.AUTH));
    }

    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task A_save_copy_goes_up_and_comes_back_by_its_links(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        var ash = await PlayerAsync(host, "Ash");
        // The cast keeps the low eight bits, so 256 becomes 0 again and the data runs through
        // every byte value. Treating it as text on the way would damage it.
        byte[] save = [.. Enumerable.Range(0, 100_000).Select(i => (byte)i)];

        string? uploadId = await ash.UploadData(
            save,
            "ewk2-saves",
            "player_upload",
            "Corvana Handle: Ash,   Version: 1"
        );
        var upload = Assert.Single((await ash.ListData())!);

        Assert.Equal((uploadId, "player_upload", "uploaded"), (upload.uploadid.ToBase64(), upload.tag, upload.status));
        Assert.Equal(save, await ash.DownloadData(upload.uploadid));
        Assert.True(await ash.DeleteData(upload.uploadid));
        // A second delete answers false, since the first has already removed the upload.
        Assert.False(await ash.DeleteData(upload.uploadid));
        Assert.Empty((await ash.ListData())!);
    }

    [Fact]
    public async Task Upload_links_need_their_key_and_their_size()
    {
        // Sessions get 60 days because the clock later jumps by UploadLifetime, and an expired
        // session could fail the last download for a reason of its own.
        await using var host = await TestHost.StartAsync(adjust: options =>
            options with
            {
                MaxUploadBytes = 1000,
                SessionLifetime = TimeSpan.FromDays(60),
            }
        );
        var ash = await PlayerAsync(host, "Ash");

        // One byte over the limit of 1000; the client reports the refusal as null and does not
        // throw.
        Assert.Null(await ash.UploadData(new byte[1001], "ewk2-saves", "big", ""));
        var slotReply = await host.Http.SendAsync(
            new HttpRequestMessage(HttpMethod.Put, "/user_uploads/put/AAAAAAAAAAAAAAAAAAAAAA?key=guess")
            {
                Content = new ByteArrayContent([1]),
            }
        );
        Assert.Equal(404, (int)slotReply.StatusCode);

        string? id = await ash.UploadData([1, 2, 3], "ewk2-saves", "small", "");
        var upload = Assert.Single((await ash.ListData())!, upload => upload.tag == "small");
        // Keeps the real upload's address and swaps only its key, so the 404 is down to the key
        // alone.
        var guessed = await host.Http.GetAsync(upload.download_url!.Split("?key=")[0] + "?key=guess");
        Assert.Equal(404, (int)guessed.StatusCode);

        Assert.NotNull(id);
        Assert.Equal([1, 2, 3], await ash.DownloadData(upload.uploadid));
        // The download just before worked, so the passing of time is the only thing that can make
        // the same link fail now.
        host.Clock.Now += host.Options.UploadLifetime;
        Assert.Equal(404, (int)(await host.Http.GetAsync(upload.download_url)).StatusCode);
        Assert.Null(await ash.DownloadData(upload.uploadid));
    }

    /// <summary>
    /// The game reads its player's name from a file and signs up with it; a name the server refused would keep the
    /// player offline for good. Every character in a name of one, of a few and of the most letters.
    /// </summary>
    [Fact]
    public void Every_name_the_game_keeps_for_its_player_is_one_the_server_takes()
    {
        // Collects every refusal before failing, so one run shows the extent of a mismatch and not
        // just its first character.
        var refused = new List<string>();
        for (int code = 0; code <= char.MaxValue; code++)
        {
            char c = (char)code;
            // Puts the character alone, inside a name, and in names of 24 with and without a
            // leading letter, since a rule may depend on position or length. For 'b' these are
            // "b", "Adba", 24 of 'b', and "A" followed by 23.
            string[] names = [c.ToString(), $"Ad{c}a", new string(c, 24), "A" + new string(c, 23)];
            // Tests one direction only: a name the game itself turns down is skipped, so the
            // server may accept more than the game but not less.
            if (
                names.FirstOrDefault(name => Platform.LocalPlayer.IsName(name) && Accounts.Names.Valid(name) == null) is
                { } name
            )
                refused.Add($"U+{code:X4} in \"{name}\"");
        }

        Assert.True(refused.Count == 0, $"{refused.Count} refused: {string.Join(", ", refused.Take(12))}");
    }
}
