/*
 * Sends the server malformed, slow, simultaneous or excessive requests and checks the statuses,
 * the stored rows and what other players still see. A typical test starts its own TestHost, with
 * limits tightened through its options, signs up players as Callers and sends requests through
 * them or through host.Http. Time passes by moving host.Clock, PeerFromHeader sets the address a
 * request seems to come from, and HeldContent and StalledContent keep a body under way. A few
 * tests work below or beside that host: one calls Refusals.Handle directly, one measures a real
 * server process, and two fill an older database schema before migrating it.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Dapper;
using Emberwick.Server.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Emberwick.Server.Tests;

/// <summary>What a stranger with a script can send: no answer of theirs may fail, grow without bound or break another's.</summary>
public class StrangerTests
{
    /// <summary>
    /// The depth counts the brackets alone. With the two objects around them, Nested(30) is 32
    /// levels deep as sent, and would be 33 in the answer of get-clothing, which wraps the outfit
    /// once more.
    /// </summary>
    static string Nested(int depth) =>
        "{\"clothing\":{\"slots\":{},\"profile\":" + new string('[', depth) + new string(']', depth) + "}}";

    /// <summary>
    /// Names must be unique, since the test finds a body by its name with Single. The bodies are
    /// bytes because the last is no valid text: 0xC3 opens a two-byte character that 0x28 cannot
    /// continue. The surrogates stay written as JSON escapes, so those bodies are sound UTF-8 and
    /// go wrong once the escape is read.
    /// </summary>
    static readonly (string Name, byte[] Body)[] Unsound =
    [
        ("nested 30 deep", Encoding.UTF8.GetBytes(Nested(30))),
        ("a lone high surrogate", Encoding.UTF8.GetBytes("""{"clothing":{"slots":{"top":"\ud800"}}}""")),
        (
            "a lone low surrogate as the icon",
            Encoding.UTF8.GetBytes("""{"clothing":{"slots":{},"profile":{"slots":{"a":{"profileItemId":"\udc00"}}}}}""")
        ),
        (
            "bytes that are not UTF-8",
            [.. Encoding.UTF8.GetBytes("""{"clothing":{"slots":{"top":"""), 0x22, 0xC3, 0x28, 0x22, 0x7D, 0x7D, 0x7D]
        ),
    ];

    /// <summary>
    /// Pairs each database with each body's name: four rows on SQLite alone, eight where a
    /// PostgreSQL is set up. The name goes into the row rather than the bytes, which keeps the
    /// test's title readable.
    /// </summary>
    public static TheoryData<string, string> UnsoundOutfits
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (string database in (string[])(Postgres.Admin == null ? ["sqlite"] : ["sqlite", "postgres"]))
            foreach (var (name, _) in Unsound)
                data.Add(database, name);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(UnsoundOutfits))]
    public async Task An_outfit_that_cannot_be_sent_back_is_refused_and_breaks_no_friend(string database, string name)
    {
        // The row carries a name alone; a name missing from the table or listed twice would throw
        // here.
        byte[] body = Unsound.Single(outfit => outfit.Name == name).Body;
        await using var host = await TestHost.StartAsync(database);
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");
        // A good outfit is stored first, so that a refused one which still overwrote it would show
        // in what Bo reads.
        await ash.PostAsync("/game-ewk2/set-clothing", """{"clothing":{"slots":{"top":"shirt"}}}""");

        // Built by hand because the bytes must go out untouched: a string would be encoded anew
        // and could not carry broken UTF-8. This goes round the Caller, so the session header has
        // to be added as well.
        var request = new HttpRequestMessage(HttpMethod.Post, "/game-ewk2/set-clothing")
        {
            Content = new ByteArrayContent(body) { Headers = { ContentType = new("application/json") } },
        };
        request.Headers.Add("X-Session", ash.Ticket);
        var reply = await host.Http.SendAsync(request);

        // Assert.True instead of Assert.Equal, so that a failure names the body that caused it.
        Assert.True(400 == (int)reply.StatusCode, $"{name}: {(int)reply.StatusCode}");
        // Bo reads it, not Ash, because the harm to guard against is a friend's answer that fails.
        var kept = await bo.GetJsonAsync($"/game-ewk2/get-clothing/{ash.Id}");
        Assert.Equal("shirt", (string)kept["clothing"]!["clothes"]!["slots"]!["top"]!);
    }

    /// <summary>
    /// Covers outfits that are already in the table. The endpoint refuses such depth, so the test
    /// writes it with SQL.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task An_outfit_stored_too_deep_before_is_left_out_of_every_friends_answer(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");
        // Both players store an outfit first: the UPDATE below needs a row of Ash's to change, and
        // Bo's is the one the batch must still return.
        await bo.PostAsync("/game-ewk2/set-clothing", """{"clothing":{"slots":{}}}""");
        await ash.PostAsync("/game-ewk2/set-clothing", """{"clothing":{"slots":{}}}""");
        // The outfit's own object and 31 brackets make 32 levels before any answer wraps it, one
        // more than the outfit in Nested(30). The connection closes at the end of the block,
        // before the server is asked.
        await using (var connection = await host.Database.OpenAsync())
            await connection.ExecuteAsync(
                "UPDATE clothing SET clothing = @deep WHERE user_id = @id",
                new
                {
                    deep = "{\"slots\":{},\"profile\":" + new string('[', 31) + new string(']', 31) + "}",
                    id = ash.Id,
                }
            );

        // Asked for alone, the outfit counts as not found; asked for with others, it is dropped
        // and the rest still come.
        var one = await bo.GetAsync($"/game-ewk2/get-clothing/{ash.Id}");
        var batch = await bo.PostAsync(
            "/game-ewk2/get-clothing-batch",
            $$"""{"user_ids":["{{ash.Id}}","{{bo.Id}}"]}"""
        );

        Assert.Equal(404, (int)one.StatusCode);
        Assert.Equal(200, (int)batch.StatusCode);
        var clothes = JsonNode.Parse(await batch.Content.ReadAsStringAsync())!["clothes"]!.AsArray();
        // Single checks two things at once: Ash's entry is gone, and Bo's is there.
        Assert.Equal(bo.Id, (string)clothes.Single()!["userid"]!);
    }

    /// <summary>
    /// Calls the middleware directly with a made-up context, since a real slow body would need a
    /// real connection and a real wait.
    /// </summary>
    [Fact]
    public async Task A_body_that_comes_too_slowly_is_one_line_and_its_own_status()
    {
        var lines = new LinesKept();
        // The lowest level lets everything through to the provider, so a second line logged
        // quietly at Trace would be counted too.
        var services = new ServiceCollection()
            .AddLogging(logging => logging.AddProvider(lines).SetMinimumLevel(LogLevel.Trace))
            .BuildServiceProvider();
        var context = new DefaultHttpContext { RequestServices = services };
        context.Request.Method = "PUT";
        context.Request.Path = "/user_uploads/put/x";
        // An upload's key travels in the query, so a log line that wrote out the full address
        // would leak it.
        context.Request.QueryString = new QueryString("?key=secret");

        // The next step throws the kind of exception the web server raises for a slow body. Handle
        // has to turn it into a status and one log line instead of letting it escape.
        await Refusals.Handle(
            context,
            _ =>
                throw new BadHttpRequestException(
                    "Reading the request body timed out due to data arriving too slowly.",
                    StatusCodes.Status408RequestTimeout
                )
        );

        Assert.Equal(408, context.Response.StatusCode);
        // Lines of other categories are not counted; within this one there must be exactly one.
        string line = Assert.Single(lines.Lines, line => line.Category == "Emberwick.Server.Requests").Text;
        Assert.Contains("too slowly", line);
        Assert.DoesNotContain("secret", line);
        // Frames of a .NET stack trace begin with this text, so its absence shows that the
        // exception was not logged whole.
        Assert.DoesNotContain("   at ", line);
    }

    /// <summary>Asks for a place to upload a save into, and answers the server's account of it.</summary>
    static async Task<JsonNode> OpenUploadSlotAsync(Caller caller) =>
        JsonNode.Parse(
            await (
                await caller.PostAsync(
                    "/user_uploads/upload",
                    """{"path":"ewk2-saves","tag":"t","comment":"","mime":"application/octet-stream"}"""
                )
            ).Content.ReadAsStringAsync()
        )!;

    /// <summary>
    /// The upload id is real and the key alone is wrong, so the refusal has to come from checking
    /// the key, ahead of the body.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task An_upload_with_a_wrong_key_is_refused_before_its_bytes_are_read(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        var ash = await host.SignUpAsync("Ash");
        var slot = await OpenUploadSlotAsync(ash);
        string id = (string)slot["uploadid"]!;

        // A body that sends its first bytes and then nothing more: a server that waited for it would never answer.
        var never = new TaskCompletionSource();
        // The request declares 8 MiB (8 << 20) but sends 1024 bytes, so a server reading to the
        // end would be left waiting.
        var request = new HttpRequestMessage(HttpMethod.Put, $"/user_uploads/put/{id}?key=wrong")
        {
            Content = new StalledContent(never.Task, 8 << 20),
        };
        // Without a limit, a server that waited for the body would hang the test; with it, the
        // send is cancelled after 20 seconds and the test fails.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        var reply = await host.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
        // Lets the stalled body's task end, now that the answer is in.
        never.SetResult();

        Assert.Equal(404, (int)reply.StatusCode);
    }

    /// <summary>
    /// Runs in stages that build on each other: fill both upload places, probe while they are full,
    /// let go, finish one copy, then do the same with downloads. The statuses are gathered on the
    /// way and checked at the end, so that a failed check cannot leave the held bodies waiting.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Copies_on_their_way_at_once_are_one_a_slot_and_a_few_in_all_and_each_goes_whole(string database)
    {
        // Two places of each kind are the fewest that can show the total limit apart from the
        // limit of one copy a slot.
        await using var host = await TestHost.StartAsync(
            database,
            options => options with { UploadsAtOnce = 2, DownloadsAtOnce = 2 }
        );
        var ash = await host.SignUpAsync("Ash");
        // Slots 0 and 1 hold the two places; slot 2 is for probing the total.
        var slots = new List<JsonNode>();
        for (int i = 0; i < 3; i++)
            slots.Add(await OpenUploadSlotAsync(ash));
        // The server's links are absolute and carry the prefix /tessor, while the test host is
        // addressed by paths without it. The query is kept, since it holds the key.
        string Local(JsonNode slot, string link) => new Uri((string)slot[link]!).PathAndQuery.Replace("/tessor", "");
        // A 1 MiB pattern in which neighbouring bytes differ, as in 0, 7, 14; i = 37 gives 259,
        // which wraps to 3. Lost or swapped pieces would show, unlike in a body of zeros. It must
        // also be larger than what the host buffers of an unread answer, or the fetches below
        // would give up their places.
        byte[] copy = [.. Enumerable.Range(0, 1 << 20).Select(i => (byte)(i * 7))];

        async Task<int> PutAsync(JsonNode slot, byte[] bytes) =>
            (int)(await host.Http.PutAsync(Local(slot, "upload_url"), new ByteArrayContent(bytes))).StatusCode;

        // Two copies on their way, each held after its first bytes, as a slow sender holds them. Another into a third
        // slot waits for neither: it is refused for now. Until both have their places, one may have been refused in
        // turn, by the other sends, and is sent again.
        var release = new TaskCompletionSource();
        var held = new Task<HttpResponseMessage>?[2];
        int intoThird = 0;
        // Tries for about ten seconds at most, 200 times 50 ms. If the third slot is not refused
        // by then, the check on intoThird fails.
        for (int attempt = 0; attempt < 200 && intoThird != 503; attempt++)
        {
            for (int i = 0; i < held.Length; i++)
            {
                // Starts a send the first time round, and starts it again if it has ended. While
                // the release is pending, an ended send is one that was turned away, and a held
                // one is left alone.
                if (held[i] is null or { IsCompleted: true })
                    held[i] = host.Http.PutAsync(Local(slots[i], "upload_url"), new HeldContent(copy, release.Task));
            }
            await Task.Delay(50);
            // A probe that comes before both places are taken may be accepted. Slot 2 is still not
            // finished then, and the later PUT into it must be accepted as well.
            intoThird = await PutAsync(slots[2], [1]);
        }
        // Nor does another into one of their slots, which is refused as busy.
        int intoOne = await PutAsync(slots[0], [1]);

        // Completes the one task that both held bodies wait for, so both send the rest of their
        // bytes.
        release.SetResult();
        // The loop above has filled both entries, hence the "!". WhenAll keeps their order.
        int[] taken = [.. (await Task.WhenAll(held.Select(send => send!))).Select(reply => (int)reply.StatusCode)];
        // Both copies have been answered by now, so their places are free and slot 2 takes a copy.
        int third = await PutAsync(slots[2], [3]);
        // Slot 0's upload is closed through its finish link before its download link is followed.
        await host.Http.PostAsync(Local(slots[0], "finish_url"), null);

        // Two fetches of it that read nothing past its first bytes hold their places; a third is refused for now.
        var reading = new List<HttpResponseMessage>();
        // With ResponseHeadersRead the call returns once the headers are in and leaves the body
        // unread, so the fetch goes on holding its place.
        for (int i = 0; i < 2; i++)
            reading.Add(
                await host.Http.GetAsync(Local(slots[0], "download_url"), HttpCompletionOption.ResponseHeadersRead)
            );
        int fetchedMeanwhile = (int)(await host.Http.GetAsync(Local(slots[0], "download_url"))).StatusCode;
        // Reading both answers to the end frees their places, which the fetch after them relies
        // on.
        List<byte[]> fetched = [];
        foreach (var reply in reading)
            fetched.Add(await reply.Content.ReadAsByteArrayAsync());
        var fetchedAfter = await host.Http.GetAsync(Local(slots[0], "download_url"));

        // 409 means that this slot is busy; 503 means that the server has no place left for now.
        Assert.Equal((409, 503, 503), (intoOne, intoThird, fetchedMeanwhile));
        Assert.Equal([200, 200, 200], [.. taken, third]);
        // Being held, and being refused to others meanwhile, must not cost the accepted copies a
        // byte.
        Assert.All(fetched, bytes => Assert.Equal(copy, bytes));
        Assert.Equal(copy, await fetchedAfter.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Shows two limits apart: the total, set to 3 here, and two for one player, which the test
    /// leaves as the server has it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Batches_of_outfits_answered_at_once_are_two_a_player_and_a_few_in_all(string database)
    {
        await using var host = await TestHost.StartAsync(database, options => options with { BatchesAtOnce = 3 });
        var (ada, bo, cy) = (await host.SignUpAsync("Ada"), await host.SignUpAsync("Bo"), await host.SignUpAsync("Cy"));
        // Outfits as large as a body may be, of players whom all three have asked.
        string outfit = $$$"""{"clothing":{"slots":{},"pad":"{{{new string('x', 60_000)}}}"}}""";
        // Twenty outfits of some 60,000 characters make each answer about 1.2 MB, too much to be
        // sent off while nobody reads, so an unread answer keeps its place.
        var tall = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            var player = await host.SignUpAsync($"Tall {i}");
            await player.PostAsync("/game-ewk2/set-clothing", outfit);
            // Asking is enough: nobody accepts these requests, yet each batch below still brings
            // all twenty outfits.
            foreach (var asker in (Caller[])[ada, bo, cy])
                await asker.PostAsync($"/game-ewk2/friend-request/{player.Id}");
            tall.Add(player.Id);
        }
        string batch = new JsonObject
        {
            ["user_ids"] = new JsonArray([.. tall.Select(id => JsonValue.Create(id))]),
        }.ToJsonString();
        // Sent, and read no further than the answer's headers: the rest of it waits for the caller.
        Task<HttpResponseMessage> AskAsync(Caller caller)
        {
            // Waiting for a call means waiting for the answer's headers, so when it returns the
            // batch has its place or has been refused.
            var request = new HttpRequestMessage(HttpMethod.Post, "/game-ewk2/get-clothing-batch")
            {
                Content = new StringContent(batch, Encoding.UTF8, "application/json"),
            };
            request.Headers.Add("X-Session", caller.Ticket);
            return host.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        }

        List<HttpResponseMessage> reading = [await AskAsync(ada), await AskAsync(ada)];
        // Two of the three places are taken, so the total would still let this one in: the refusal
        // comes from the player's own limit.
        int adaThird = (int)(await AskAsync(ada)).StatusCode;
        // Bo takes the last place. Cy, who has no batch open, is then refused by the total alone.
        reading.Add(await AskAsync(bo));
        int cyMeanwhile = (int)(await AskAsync(cy)).StatusCode;
        // Reading the three answers to the end gives their places back, so that Cy's next try goes
        // through.
        List<int> outfits = [];
        foreach (var reply in reading)
            outfits.Add(JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["clothes"]!.AsArray().Count);
        var cyAfter = await AskAsync(cy);

        Assert.Equal([200, 200, 200], reading.Select(reply => (int)reply.StatusCode));
        Assert.Equal((503, 503), (adaThird, cyMeanwhile));
        // A batch must come whole: being read late may not shorten it.
        Assert.Equal([20, 20, 20], outfits);
        Assert.Equal(200, (int)cyAfter.StatusCode);
    }

    /// <summary>
    /// Takes the caps one request at a time, so that each step's status is certain. The waiting
    /// list is filled first, then the friends.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Friends_and_waiting_requests_stop_at_the_games_caps_with_a_status_of_their_own(string database)
    {
        // The cap on friends is the smaller one, so three requests can wait while two can be
        // accepted, which leaves one to meet the cap.
        await using var host = await TestHost.StartAsync(
            database,
            options => options with { FriendsCap = 2, MaxWaitingRequests = 3 }
        );
        var ada = await host.SignUpAsync("Ada");
        var others = new List<Caller>();
        for (int i = 0; i < 5; i++)
            others.Add(await host.SignUpAsync($"Asker {i}"));

        var asked = new List<int>();
        foreach (var other in others)
        {
            // Gives each request a time of its own, so the order of the waiting list checked below
            // does not hang on ties.
            host.Clock.Now += TimeSpan.FromSeconds(1);
            asked.Add((int)(await other.PostAsync($"/game-ewk2/friend-request/{ada.Id}")).StatusCode);
        }
        // Asking again is no new request.
        asked.Add((int)(await others[0].PostAsync($"/game-ewk2/friend-request/{ada.Id}")).StatusCode);
        var waiting = (await ada.GetJsonAsync("/game-ewk2/list-friend-incoming-requests"))["friends"]!.AsArray();

        // Accepts in the order of asking: the first two reach the cap of 2 and the third is
        // refused.
        var accepted = new List<int>();
        for (int i = 0; i < 3; i++)
            accepted.Add((int)(await ada.PostAsync($"/game-ewk2/friend-request-accept/{others[i].Id}")).StatusCode);
        var lateAsker = await host.SignUpAsync("Late");
        // At the cap Ada cannot ask anyone either, although nobody has asked Late before and his
        // list is empty.
        int askedAtCap = (int)(await ada.PostAsync($"/game-ewk2/friend-request/{lateAsker.Id}")).StatusCode;
        var friends = (await ada.GetJsonAsync("/game-ewk2/list-friends"))["friends"]!.AsArray();
        var stillWaiting = (await ada.GetJsonAsync("/game-ewk2/list-friend-incoming-requests"))["friends"]!.AsArray();

        // Three requests fill the list, the next two are refused, and the repeat from Asker 0 gets
        // 200 although the list is full, because it adds nothing.
        Assert.Equal([200, 200, 200, 409, 409, 200], asked);
        Assert.Equal(["Asker 0", "Asker 1", "Asker 2"], waiting.Select(friend => (string)friend!["name"]!));
        Assert.Equal([200, 200, 409], accepted);
        Assert.Equal(409, askedAtCap);
        Assert.Equal(2, friends.Count);
        // A refused acceptance uses nothing up: the request stays in the list, to be accepted once
        // there is room.
        Assert.Equal("Asker 2", (string)stillWaiting.Single()!["name"]!);
        // Other refusals share the status 409, so the body has to say which cap was met.
        var refusal = await ada.PostAsync($"/game-ewk2/friend-request-accept/{others[2].Id}");
        Assert.Contains("friends-cap", await refusal.Content.ReadAsStringAsync());
    }

    // Many at once, as a popular player's post fills: each cap is counted and kept in one step per player, so two
    // servers or two requests cannot both take the last place.
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Caps_hold_when_many_ask_and_are_accepted_at_once(string database)
    {
        // More requests may wait (8) than friends be kept (5), so the second round also has more
        // takers than places.
        await using var host = await TestHost.StartAsync(
            database,
            options => options with { FriendsCap = 5, MaxWaitingRequests = 8 }
        );
        var ada = await host.SignUpAsync("Ada");
        var askers = await Task.WhenAll(Enumerable.Range(0, 40).Select(i => host.SignUpAsync($"Asker {i}")));

        // Forty requests for eight places, all started before any is awaited. Their statuses are
        // not looked at; the lists afterwards decide.
        await Task.WhenAll(askers.Select(asker => asker.PostAsync($"/game-ewk2/friend-request/{ada.Id}")));
        var waiting = await CountAsync(askers, "/game-ewk2/list-friend-outgoing-requests", ada.Id);
        // Ada accepts all forty, among them the 32 whose requests were refused, which must not
        // become friends this way.
        await Task.WhenAll(askers.Select(asker => ada.PostAsync($"/game-ewk2/friend-request-accept/{asker.Id}")));
        var friends = await CountAsync(askers, "/game-ewk2/list-friends", ada.Id);

        // Exact numbers catch both errors: one too many means two requests took the last place,
        // one too few that a place was lost.
        Assert.Equal(8, waiting);
        Assert.Equal(5, friends);

        // Counts from the askers' side, in how many of their lists the given player appears, so it
        // checks the rows as the others see them.
        static async Task<int> CountAsync(Caller[] askers, string list, string id)
        {
            var lists = await Task.WhenAll(askers.Select(asker => asker.GetJsonAsync(list)));
            return lists.Count(found => found["friends"]!.AsArray().Any(friend => (string)friend!["id"]! == id));
        }
    }

    /// <summary>
    /// Counting the slots and adding one must be a single step: if forty requests all read "none
    /// yet" before any was stored, all would pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task The_cap_on_save_copies_holds_when_many_are_asked_for_at_once(string database)
    {
        await using var host = await TestHost.StartAsync(database, options => options with { MaxUploadsPerPlayer = 3 });
        var ada = await host.SignUpAsync("Ada");

        var replies = await Task.WhenAll(
            Enumerable
                .Range(0, 40)
                .Select(_ => ada.PostAsync("/user_uploads/upload", """{"path":"ewk_save","tag":"t","mime":"x"}"""))
        );

        // The replies and the stored list are counted separately, so a slot that was refused but
        // kept all the same would show.
        Assert.Equal(3, replies.Count(reply => reply.IsSuccessStatusCode));
        Assert.Equal(3, (await ada.GetJsonAsync("/game-ewk2/uploads"))["uploads"]!.AsArray().Count);
    }

    /// <summary>
    /// The share belongs to the address, not to the player; otherwise a script could sign up a new
    /// player for each copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Save_copies_from_one_address_stop_at_a_day_s_share_however_many_players_it_signs_up(
        string database
    )
    {
        await using var host = await TestHost.StartAsync(
            database,
            options => options with { UploadsPerDay = 3 },
            builder => builder.Services.AddSingleton<IStartupFilter>(new PeerFromHeader())
        );

        // Makes a new player for every call, so a player's own limit cannot be what refuses. The
        // name is cut to 20 characters: "Player " and 13 hex digits. The sign-up carries no peer
        // header, so it is not made from the address under test.
        async Task<int> AllocateAsync(string peer)
        {
            var caller = await host.SignUpAsync($"Player {Guid.NewGuid():N}"[..20]);
            var request = new HttpRequestMessage(HttpMethod.Post, "/user_uploads/upload")
            {
                Content = new StringContent("""{"path":"ewk2-saves","tag":"t"}""", Encoding.UTF8, "application/json"),
            };
            request.Headers.Add("X-Session", caller.Ticket);
            request.Headers.Add(PeerFromHeader.Header, peer);
            return (int)(await host.Http.SendAsync(request)).StatusCode;
        }

        // One at a time, so that the first three of five get the share and the last two are
        // refused.
        var oneAddress = new List<int>();
        for (int i = 0; i < 5; i++)
            oneAddress.Add(await AllocateAsync("198.51.100.1"));
        int another = await AllocateAsync("198.51.100.2");

        Assert.Equal([200, 200, 200, 429, 429], oneAddress);
        Assert.Equal(200, another);
        // Three from the first address and one from the second: the refused requests left no rows.
        Assert.Equal(4, await host.CountAsync("uploads"));
    }

    /// <summary>
    /// Checks what uses up an address's share of new players: a player made does, while a refused
    /// name or a known ticket does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task New_players_from_one_address_stop_at_a_day_s_share_and_a_known_ticket_still_signs_in(
        string database
    )
    {
        await using var host = await TestHost.StartAsync(
            database,
            options => options with { SignUpsPerDay = 3 },
            builder => builder.Services.AddSingleton<IStartupFilter>(new PeerFromHeader())
        );

        // By a platform's ticket as the game signs up, or by a name and password, which a taken name refuses.
        async Task<(int Status, string? Id)> SignUpAsync(string peer, string? ticket, string name = "Ada")
        {
            // The two bodies are different anonymous types, so one is cast to object to give the
            // conditional a common type. The content is then written by its run-time type, with
            // the fields each kind has.
            var request = new HttpRequestMessage(HttpMethod.Post, "/user/create")
            {
                Content = JsonContent.Create(
                    ticket != null
                        ? new
                        {
                            corvana_ticket = ticket,
                            corvananame = name,
                            password = TestHost.Password,
                        }
                        : (object)new { username = name, password = TestHost.Password }
                ),
            };
            request.Headers.Add(PeerFromHeader.Header, peer);
            var reply = await host.Http.SendAsync(request);
            // A refusal has no player in it, so the id stays null there and is read from
            // successful answers alone.
            string? id = reply.IsSuccessStatusCode
                ? (string?)JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["userid"]
                : null;
            return ((int)reply.StatusCode, id);
        }

        // Bo's sign-up by password takes the first of the three places.
        var oneAddress = new List<(int Status, string? Id)>();
        oneAddress.Add(await SignUpAsync("198.51.100.1", null, "Bo"));
        // A game whose sign-up is refused tries again and again; that makes no player, and takes no place.
        for (int i = 0; i < 3; i++)
            oneAddress.Add(await SignUpAsync("198.51.100.1", null, "Bo"));
        // Two places are left, so ticket-0 and ticket-1 make players, and ticket-2 and ticket-3
        // get 429.
        for (int i = 0; i < 4; i++)
            oneAddress.Add(await SignUpAsync("198.51.100.1", $"ticket-{i}"));
        // The address has used up its share by now, but this ticket already has a player, so it
        // signs in and makes none.
        var firstAgain = await SignUpAsync("198.51.100.1", "ticket-0");
        // Four addresses that share their first 64 bits count as one, so the fourth is refused.
        var oneNetwork = new List<int>();
        for (int i = 0; i < 4; i++)
            oneNetwork.Add((await SignUpAsync($"2001:db8:1:2::{i + 1}", $"ticket-v6-{i}")).Status);
        var another = await SignUpAsync("198.51.100.2", "ticket-another");
        // Moves the clock by a whole day, after which the first address has a fresh share.
        host.Clock.Now += TimeSpan.FromDays(1);
        var nextDay = await SignUpAsync("198.51.100.1", "ticket-next-day");

        Assert.Equal([200, 409, 409, 409, 200, 200, 429, 429], oneAddress.Select(reply => reply.Status));
        // Index 4 is ticket-0: Bo is at 0, his three refused repeats at 1 to 3. The same id shows
        // that the same player came back.
        Assert.Equal((200, oneAddress[4].Id), firstAgain);
        Assert.Equal([200, 200, 200, 429], oneNetwork);
        Assert.Equal((200, 200), (another.Status, nextDay.Status));
        // Bo and two tickets from the first address, three from the IPv6 network, one from the
        // other address and one the next day: 3 + 3 + 1 + 1 = 8.
        Assert.Equal(8, await host.CountAsync("users"));
    }

    /// <summary>
    /// The characters stand in the rows themselves, except for the lone surrogate: that row holds a
    /// backslash and the text of its escape, which becomes a surrogate when the server reads the
    /// JSON.
    /// </summary>
    public static TheoryData<string, string> RefusedNames =>
        new()
        {
            { "a zero-width space inside", "A\u200Bda" },
            { "only a zero-width space", "\u200B" },
            { "a right-to-left override", "\u202EadA" },
            { "a direction mark", "Ada\u200F" },
            { "no letter", "1234 !!" },
            { "a pile of marks", "A\u0301\u0302\u0303\u0304da" },
            { "a lone surrogate", "Ada\\ud800" },
            { "a Hangul filler after it", "Ada\u3164" },
            { "only a Hangul filler", "\u3164" },
            { "a grapheme joiner inside", "Ad\u034Fa" },
            { "a blank Braille cell", "Ada\u2800" },
        };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public async Task A_name_that_hides_or_turns_its_letters_is_refused(string why, string name)
    {
        await using var host = await TestHost.StartAsync();

        // Written by hand, so that an escaped lone surrogate goes as it is.
        string escaped = string.Concat(name.Select(c => c < 0x80 ? c.ToString() : $"\\u{(int)c:x4}"));
        var reply = await host.Http.PostAsync(
            "/user/create",
            new StringContent(
                $$"""{"username":"{{escaped}}","password":"{{TestHost.Password}}"}""",
                Encoding.UTF8,
                "application/json"
            )
        );

        // The message carries the row's description, since the name itself may show as nothing at
        // all.
        Assert.True(400 == (int)reply.StatusCode, $"{why}: {(int)reply.StatusCode}");
    }

    /// <summary>
    /// Takes both ways a taken look can be met: a sign-up by name and password is refused, and
    /// host.SignUpAsync gets the name with a number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task A_name_that_looks_like_a_taken_one_is_taken(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        var ada = await host.SignUpAsync("Ada");

        var byPassword = new List<int>();
        // The list mixes kinds of likeness: other alphabets, upper case, wide forms, spaces around
        // the name, invisible selectors and small capitals. All of them must come down to the look
        // of "Ada".
        foreach (
            string lookAlike in (string[])
                [
                    "\u0410da",
                    "ADA",
                    "\uFF21\uFF44\uFF41",
                    " ada ",
                    "Ad\u0430",
                    "Ad\u0251",
                    "Ada\uFE0F",
                    "Ada\U000E0100",
                    // Cherokee and Lisu letters drawn as an A, the Cherokee one also as its small letter.
                    "\u13AAda",
                    "\uAB7Ada",
                    "\uA4EEda",
                    "\uA4EE\uA4D3\uA4EE",
                    // Small capitals, which are the capitals drawn small.
                    "\u1D00\u1D05\u1D00",
                    "A\u1D05a",
                ]
        )
            byPassword.Add(
                (int)
                    (
                        await host.Http.PostAsJsonAsync(
                            "/user/create",
                            new { username = lookAlike, password = TestHost.Password }
                        )
                    ).StatusCode
            );
        // The name keeps its own Cyrillic letter and gets a 2, the first number after the bare
        // name.
        var numbered = await host.SignUpAsync("\u0410da");
        // Nobody has this look yet, so no number is added, but the wide letters are stored as
        // plain ones.
        var wide = await host.SignUpAsync("\uFF22\uFF4F");
        // Looking for "Ada" must find the first player, not the one who looks the same with a
        // number.
        var found = await ada.GetJsonAsync("/game-ewk2/query-player-by-name/Ada");

        Assert.All(byPassword, status => Assert.Equal(409, status));
        Assert.Equal("\u0410da 2", numbered.Name);
        Assert.Equal("Bo", wide.Name);
        Assert.Equal(ada.Id, (string)found["id"]!);
    }

    /// <summary>
    /// Signs up 53 players under one name: fifty whose names are foretold exactly, and three more
    /// for what follows once the plain numbers run out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task A_platform_player_always_gets_a_name_however_many_have_asked_for_it(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        // The last, at its longest, is cut where its numbers go: never between the halves of an emoji.
        string fires = string.Concat(Enumerable.Repeat("\U0001F525", 12));
        (string Name, string Stem)[] asked = [("Cap", "Cap"), ($"Ada{fires}\U0001F525\U0001F525x", $"Ada{fires}")];
        // The second name is 3 + 14 * 2 + 1 = 32 UTF-16 units long. Its stem keeps 12 of the 14
        // emoji, 27 units, which leaves five for a space and digits. Cutting at 28 would split an
        // emoji in half.
        foreach (var (name, stem) in asked)
        {
            var given = new List<string>();
            for (int i = 0; i < 53; i++)
            {
                // A new ticket each time makes a new player each time; a repeated one would sign
                // in to the same player.
                var reply = await host.Http.PostAsJsonAsync(
                    "/user/create",
                    new { corvana_ticket = Guid.NewGuid().ToString("N"), corvananame = name }
                );
                Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
                given.Add((string)JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["username"]!);
            }

            // The first fifty as a server before this one gave them, so that no one's name moves.
            Assert.Equal([name, .. Enumerable.Range(2, 49).Select(n => $"{stem} {n}")], given[..50]);
            // Of the last three no exact number is expected, so being different from all the
            // others is checked here and their form below.
            Assert.Equal(53, given.Distinct().Count());
            foreach (string drawn in given[50..])
            {
                // A name made by the server must pass its own rules unchanged, which a half emoji
                // at the cut would not.
                Assert.Equal(drawn, Names.Valid(drawn));
                Assert.Matches(@"^\S.* (\d+)$", drawn);
                // Numbers up to 50 belong to the foretold names, so a drawn one has to lie above
                // them.
                Assert.True(int.Parse(drawn[(drawn.LastIndexOf(' ') + 1)..]) > 50, drawn);
                // What stands before the number must be the start of the name asked for, however
                // much was cut from it.
                Assert.StartsWith(drawn[..drawn.LastIndexOf(' ')], name);
            }
        }
        // Twice 53: each of the sign-ups made a player of its own.
        Assert.Equal(106, await host.CountAsync("users"));
    }

    /// <summary>
    /// Simple lower-casing does not bring these pairs together, so both names have to be folded to
    /// one form before they are compared. The pairs come in both orders, capitals taken first and
    /// capitals asked for later.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task A_name_that_differs_from_a_taken_one_only_in_case_is_taken_whichever_came_first(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        // A word's last sigma is a plain one in capitals; a sharp s is two capital esses.
        (string Taken, string Asked)[] pairs =
        [
            ("Σίσυφος", "ΣΊΣΥΦΟΣ"),
            ("ΟΔΥΣΣΕΥΣ", "Οδυσσευς"),
            ("Straße", "STRASSE"),
            ("GROSS", "groß"),
        ];
        // All the taken names are signed up before any is asked for, so the pairs also share one
        // table and must not disturb each other.
        foreach (var (taken, _) in pairs)
            await host.SignUpAsync(taken);

        var asked = new List<string>();
        foreach (var (_, name) in pairs)
        {
            var reply = await host.Http.PostAsJsonAsync(
                "/user/create",
                new { username = name, password = TestHost.Password }
            );
            // The name goes into the text with its status, so a failure shows which pair was let
            // through.
            asked.Add($"{name} {(int)reply.StatusCode}");
        }

        Assert.Equal(pairs.Select(pair => $"{pair.Asked} 409"), asked);
    }

    /// <summary>
    /// Writes rows as an older schema had them, starts a host on that same database, and checks
    /// that their looks are taken and their owners can still log in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task A_name_kept_by_an_older_server_holds_its_look_in_every_case_and_logs_in_as_before(string database)
    {
        string? postgres = database == "postgres" ? await Postgres.CreateDatabaseAsync() : null;
        string folder = Directory.CreateTempSubdirectory("ewk-server-").FullName;
        // The database is closed at the end of this block, before the host opens it.
        await using (
            var db =
                postgres != null
                    ? Storage.Database.Postgres(postgres)
                    : Storage.Database.Sqlite(Path.Combine(folder, "emberwick.db"))
        )
        {
            // As the server kept them before looks folded a word's last sigma and left out variation selectors.
            await Storage.Migrations.RunAsync(db, upTo: 3);
            await using var connection = await db.OpenAsync();
            // The stored looks are the outdated ones: the first still ends in a final sigma, the
            // second keeps its variation selector, the third its Cherokee letter. A new "Ada" or
            // "Adam" would not meet them unless they were worked out again.
            await connection.ExecuteAsync(
                """
                INSERT INTO users (id, name, name_key, name_skeleton, password_hash, created_at, last_seen_at)
                VALUES ('kept', 'Σίσυφος', 'σίσυφος', 'σίσuφoς', @hash, 1, 1),
                    ('selected', @selected, @selectedKey, @selectedKey, @hash, 2, 2),
                    ('cherokee', @cherokee, @cherokeeKey, @cherokeeKey, @hash, 3, 3)
                """,
                new
                {
                    hash = Accounts.Secrets.HashPassword(TestHost.Password, 1000),
                    selected = "Ada\uFE0F",
                    selectedKey = "ada\uFE0F",
                    cherokee = "\u13AAdam",
                    cherokeeKey = Accounts.Names.Key("\u13AAdam"),
                }
            );
        }
        // Microsoft.Data.Sqlite keeps closed connections in a pool, and with them the file open;
        // emptying the pool lets go of it before the host takes over.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        try
        {
            // The host drops the PostgreSQL database when done; the folder is this test's own.
            await using var host = await TestHost.StartAsync(adjust: options =>
                options with
                {
                    DataFolder = folder,
                    Postgres = postgres,
                }
            );
            // Each of the three names is to meet one old row: the capitals meet "kept", "Ada"
            // meets "selected", and "Adam" meets "cherokee".
            var capitals = await host.Http.PostAsJsonAsync(
                "/user/create",
                new { username = "ΣΊΣΥΦΟΣ", password = TestHost.Password }
            );
            var plain = await host.Http.PostAsJsonAsync(
                "/user/create",
                new { username = "Ada", password = TestHost.Password }
            );
            var latin = await host.Http.PostAsJsonAsync(
                "/user/create",
                new { username = "Adam", password = TestHost.Password }
            );
            // The owners log in with the names they have always typed, so changing the stored look
            // must leave their names and password hashes usable.
            var login = await host.Http.PostAsJsonAsync(
                "/user/login",
                new { username = "Σίσυφος", password = TestHost.Password }
            );
            var cherokeeLogin = await host.Http.PostAsJsonAsync(
                "/user/login",
                new { username = "\u13AAdam", password = TestHost.Password }
            );

            Assert.Equal((409, 409, 409), ((int)capitals.StatusCode, (int)plain.StatusCode, (int)latin.StatusCode));
            Assert.Equal((200, 200), ((int)login.StatusCode, (int)cherokeeLogin.StatusCode));
            // The ids matter as well as the status: a login that found another player by likeness
            // would also answer 200.
            Assert.Equal("kept", (string)JsonNode.Parse(await login.Content.ReadAsStringAsync())!["userid"]!);
            Assert.Equal(
                "cherokee",
                (string)JsonNode.Parse(await cherokeeLogin.Content.ReadAsStringAsync())!["userid"]!
            );
        }
        finally
        {
            // The host ends with the try block and leaves its connections in the pool; they are
            // let go so that the folder can be deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The columns are the reason, the connection's own address, the X-Forwarded-For values of
    /// three logins split by "|", and their statuses. With two logins allowed, "401 401 429" means
    /// the three were counted as one caller and "401 401 401" that they were told apart.
    /// </summary>
    public static TheoryData<string, string, string, string> ForwardedCallers =>
        new()
        {
            // Without a proxy named, the header is the caller's own say-so.
            { "no proxy named", "10.0.0.1", "203.0.113.1|203.0.113.2|203.0.113.3", "401 401 429" },
            { "from the named proxy", "10.0.0.1", "203.0.113.1|203.0.113.2|203.0.113.3", "401 401 401" },
            { "one caller through the proxy", "10.0.0.1", "203.0.113.1|203.0.113.1|203.0.113.1", "401 401 429" },
            // The proxy adds the address it saw at the end; whatever the caller wrote before it is theirs.
            {
                "a caller's own words before the proxy's",
                "10.0.0.1",
                "1.1.1.1, 203.0.113.1|1.1.1.2, 203.0.113.1|1.1.1.3, 203.0.113.1",
                "401 401 429"
            },
            { "from anyone else", "198.51.100.7", "203.0.113.1|203.0.113.2|203.0.113.3", "401 401 429" },
        };

    /// <summary>
    /// The reason is more than a label: "no proxy named" leaves the list of proxies empty, so
    /// renaming that row would change what it tests.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForwardedCallers))]
    public async Task A_forwarded_address_counts_only_from_a_proxy_named_in_the_settings(
        string why,
        string peer,
        string forwardedFor,
        string statuses
    )
    {
        await using var host = await TestHost.StartAsync(
            adjust: options =>
                options with
                {
                    LoginsPerMinute = 2,
                    TrustedProxies = why == "no proxy named" ? [] : [IPAddress.Parse("10.0.0.1")],
                },
            build: builder => builder.Services.AddSingleton<IStartupFilter>(new PeerFromHeader())
        );

        // The logins go one after another, since the third status depends on the first two having
        // been counted.
        var answers = new List<int>();
        foreach (string forwarded in forwardedFor.Split('|'))
            answers.Add(await LogInFromAsync(host, peer, forwarded));

        Assert.True(statuses == string.Join(' ', answers), $"{why}: {string.Join(' ', answers)}");
    }

    /// <summary>
    /// The same reading of statuses as for the forwarded callers, with the connection's address
    /// changing instead. In the row of two IPv6 networks the first and third share a network, which
    /// makes two logins there and one in the other, so none is over the limit.
    /// </summary>
    public static TheoryData<string, string, string> CallersByNetwork =>
        new()
        {
            // A machine on IPv6 is given a whole network of 2^64 addresses: each would otherwise be a caller anew.
            { "one IPv6 network", "2001:db8:1:2::1|2001:db8:1:2::2|2001:db8:1:2:ffff:ffff:ffff:3", "401 401 429" },
            { "two IPv6 networks", "2001:db8:1:2::1|2001:db8:1:3::1|2001:db8:1:2::2", "401 401 401" },
            // A listener on both families sees an IPv4 caller as a mapped address.
            { "one IPv4 caller on both families", "203.0.113.1|::ffff:203.0.113.1|203.0.113.1", "401 401 429" },
            { "IPv4 neighbours", "203.0.113.1|203.0.113.2|203.0.113.3", "401 401 401" },
        };

    [Theory]
    [MemberData(nameof(CallersByNetwork))]
    public async Task Logins_are_counted_by_the_callers_network(string why, string peers, string statuses)
    {
        // Names no proxy and sends no forwarded address, so the peer's address alone decides who
        // is counted.
        await using var host = await TestHost.StartAsync(
            adjust: options => options with { LoginsPerMinute = 2 },
            build: builder => builder.Services.AddSingleton<IStartupFilter>(new PeerFromHeader())
        );

        var answers = new List<int>();
        foreach (string peer in peers.Split('|'))
            answers.Add(await LogInFromAsync(host, peer));

        Assert.True(statuses == string.Join(' ', answers), $"{why}: {string.Join(' ', answers)}");
    }

    /// <summary>A login with a wrong name from that address, through a proxy where one is given; its status.</summary>
    static async Task<int> LogInFromAsync(TestHost host, string peer, string? forwardedFor = null)
    {
        // Nobody has this name, so a login that is let through ends in 401, and 429 can be put
        // down to the limit.
        var login = new HttpRequestMessage(HttpMethod.Post, "/user/login")
        {
            Content = JsonContent.Create(new { username = "Nobody Here", password = TestHost.Password }),
        };
        login.Headers.Add(PeerFromHeader.Header, peer);
        if (forwardedFor != null)
            login.Headers.Add("X-Forwarded-For", forwardedFor);
        return (int)(await host.Http.SendAsync(login)).StatusCode;
    }

    /// <summary>The test server has no connection of its own: the address it comes from is written in a header.</summary>
    internal sealed class PeerFromHeader : IStartupFilter
    {
        /// <summary>
        /// Shared by the tests that write the header and the middleware that reads it.
        /// </summary>
        public const string Header = "Test-Peer";

        /// <summary>
        /// Puts its own step in front of the application's, so the address is in place before
        /// anything in there looks at it. Calling next first would set it too late.
        /// </summary>
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) =>
            app =>
            {
                app.Use(
                    (context, later) =>
                    {
                        // A request without the header, or with something unreadable in it, keeps
                        // the address it had.
                        if (IPAddress.TryParse(context.Request.Headers[Header], out var address))
                            context.Connection.RemoteIpAddress = address;
                        return later(context);
                    }
                );
                next(app);
            };
    }

    /// <summary>
    /// Tests both sides of the edge, 31 characters refused and 32 taken, and that coming with a
    /// platform's ticket does not get round it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task A_password_shorter_than_the_games_own_is_refused(string database)
    {
        await using var host = await TestHost.StartAsync(database);

        var shortOne = await host.Http.PostAsJsonAsync("/user/create", new { username = "Ada", password = "x" });
        var withTicket = await host.Http.PostAsJsonAsync(
            "/user/create",
            new
            {
                corvana_ticket = "t",
                corvananame = "Ada",
                password = new string('p', 31),
            }
        );
        // The same name as in the two refused requests: the 200 also shows that a refusal does not
        // use up the name.
        var gameLength = await host.Http.PostAsJsonAsync(
            "/user/create",
            new { username = "Ada", password = new string('p', 32) }
        );

        Assert.Equal(
            (400, 400, 200),
            ((int)shortOne.StatusCode, (int)withTicket.StatusCode, (int)gameLength.StatusCode)
        );
    }

    [Fact]
    public async Task An_unknown_name_costs_as_much_work_to_refuse_as_a_wrong_password()
    {
        // The work is the server process's own processor time: the clock on the wall runs on for whatever else the
        // machine does, and on a busy one a single answer may wait for seconds. The password's stretching is nearly
        // the whole of a refusal's work: a server that skipped it for unknown names would spend a twentieth or less.
        string folder = Directory.CreateTempSubdirectory("ewk-logins-").FullName;
        try
        {
            // The test logs in 26 times in quick succession, so the limit is raised; a 429 would
            // be answered without the work to be measured.
            using var server = ServerProcess.Start(folder, settings: ["--logins-per-minute", "1000"]);
            server.WarmUp();
            using var http = new HttpClient { Timeout = TimeSpan.FromMinutes(2) };
            var made = await http.PostAsJsonAsync(
                server.Url + "/tessor/user/create",
                new { username = "Ada", password = TestHost.Password }
            );
            Assert.Equal(200, (int)made.StatusCode);

            // Takes the process's time before and after a single login. Nothing else is sent
            // meanwhile, so the difference is put down to that login, and the 401 makes sure it
            // was a refusal of the expected kind.
            async Task<TimeSpan> WorkOfOneAsync(string name)
            {
                var before = server.ProcessorTime;
                var reply = await http.PostAsJsonAsync(
                    server.Url + "/tessor/user/login",
                    new { username = name, password = "wrong" }
                );
                Assert.Equal(401, (int)reply.StatusCode);
                return server.ProcessorTime - before;
            }

            // The first of each kind runs code for the first time; then the two are taken in turns.
            await WorkOfOneAsync("Ada");
            await WorkOfOneAsync("Nobody At All");
            TimeSpan known = TimeSpan.Zero,
                unknown = TimeSpan.Zero;
            // Taking turns spreads any change in the machine's pace over both sums, and twelve of
            // each even out single odd readings.
            for (int i = 0; i < 12; i++)
            {
                known += await WorkOfOneAsync("Ada");
                unknown += await WorkOfOneAsync("Nobody At All");
            }

            // The two may differ by less than a factor of three either way. If known names cost
            // 600 ms, unknown ones must lie between 200 and 1800; skipping the stretching would
            // bring them to about 30 or less.
            Assert.True(
                unknown > known / 3 && known > unknown / 3,
                $"unknown {unknown.TotalMilliseconds:F0} ms, known {known.TotalMilliseconds:F0} ms of work for 12 each"
            );
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A copy past its days is never served again; its bytes must not stay on the disk for good either.</summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Copies_past_their_days_are_swept_when_another_is_made(string database)
    {
        // Sessions are made to last 60 days so that Bo's ticket survives the jump of the clock
        // below.
        await using var host = await TestHost.StartAsync(
            database,
            options => options with { SessionLifetime = TimeSpan.FromDays(60) }
        );
        var ash = await host.SignUpAsync("Ash");
        var bo = await host.SignUpAsync("Bo");
        var slot = await OpenUploadSlotAsync(ash);
        string Local(string url) => new Uri(url).PathAndQuery.Replace("/tessor", "");
        await host.Http.PutAsync(Local((string)slot["upload_url"]!), new ByteArrayContent(new byte[1000]));
        await host.Http.PostAsync(Local((string)slot["finish_url"]!), null);
        // Listing makes a download link, a row in upload_links; without it the count of zero at
        // the end would prove nothing.
        await ash.GetJsonAsync("/game-ewk2/uploads");

        // Moves to the exact moment the copy's time is up, which already has to count as past.
        host.Clock.Now += host.Options.UploadLifetime;
        // No timer runs the sweep: it is Bo's new slot that has Ash's old copy removed, so one
        // player's request cleans up after another.
        await OpenUploadSlotAsync(bo);

        // Looks into the tables, because the server's own lists could hide an old copy that is
        // still stored.
        await using var connection = await host.Database.OpenAsync();
        var left = await connection.QueryAsync<string>("SELECT user_id FROM uploads");
        Assert.Equal([bo.Id], left);
        Assert.Equal(0, await host.CountAsync("upload_links"));
    }

    /// <summary>
    /// Follows the links of one upload through their life: three good together, the oldest pushed
    /// out by new lists, the rest ended by time, and all gone with the upload.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Download_keys_are_kept_as_hashes_and_one_list_does_not_cancel_another_s_link(string database)
    {
        // Three links make room for the slot's own and two lists, so the next list has to push one
        // out.
        await using var host = await TestHost.StartAsync(database, options => options with { MaxDownloadLinks = 3 });
        var ash = await host.SignUpAsync("Ash");
        var slot = await OpenUploadSlotAsync(ash);
        string Local(string url) => new Uri(url).PathAndQuery.Replace("/tessor", "");
        await host.Http.PutAsync(Local((string)slot["upload_url"]!), new ByteArrayContent([1, 2, 3]));
        await host.Http.PostAsync(Local((string)slot["finish_url"]!), null);
        string slotLink = Local((string)slot["download_url"]!);
        // Takes the text after "key=", four characters, to the end of the link, so the key has to
        // come last in the query.
        string slotKey = slotLink[(slotLink.IndexOf("key=") + 4)..];
        // The clock moves a second for each list, so no two links are equally old and it is
        // certain which is the oldest.
        async Task<string> ListAsync()
        {
            host.Clock.Now += TimeSpan.FromSeconds(1);
            var listed = (await ash.GetJsonAsync("/game-ewk2/uploads"))["uploads"]!.AsArray().Single()!;
            return Local((string)listed["download_url"]!);
        }
        // A good status is not enough: the three bytes must come back too. For a refused link the
        // status alone is returned.
        async Task<int> FetchAsync(string link)
        {
            var reply = await host.Http.GetAsync(link);
            if (reply.IsSuccessStatusCode)
                Assert.Equal([1, 2, 3], await reply.Content.ReadAsByteArrayAsync());
            return (int)reply.StatusCode;
        }

        // Two devices of one player fetch at once: each lists, then follows its own link.
        string first = await ListAsync();
        string second = await ListAsync();
        // The fetches follow one another; what counts is that all three links are good at the same
        // time.
        int[] atOnce = [await FetchAsync(slotLink), await FetchAsync(first), await FetchAsync(second)];
        await using (var connection = await host.Database.OpenAsync())
        {
            // Gathers the key columns of both tables into one text to search. COALESCE is needed
            // because joining with NULL gives NULL, which would drop that row's other columns from
            // the search.
            string stored = string.Join(
                ' ',
                await connection.QueryAsync<string>(
                    """
                    SELECT download_key || ' ' || COALESCE(download_key_hash, '') || ' ' || slot_key_hash FROM uploads
                    UNION ALL SELECT key_hash FROM upload_links
                    """
                )
            );
            Assert.DoesNotContain(slotKey, stored);
            Assert.DoesNotContain(first[(first.IndexOf("key=") + 4)..], stored);
        }
        // Lists enough to replace the slot's and the first list's links, then enough time to retire the rest.
        string third = await ListAsync();
        string fourth = await ListAsync();
        // The third list pushed out the slot's link and the fourth the first list's, which leaves
        // the second, third and fourth.
        int[] replaced = [await FetchAsync(slotLink), await FetchAsync(first), await FetchAsync(second)];
        // After a link's whole lifetime the third and fourth have run out too; the fifth is made
        // after the jump and works.
        host.Clock.Now += host.Options.DownloadLinkLifetime;
        string fifth = await ListAsync();
        int[] later = [await FetchAsync(third), await FetchAsync(fourth), await FetchAsync(fifth)];
        // Deleting the upload has to take its links along, even those that have run out, as the
        // last count shows.
        await ash.SendAsync(HttpMethod.Delete, $"/game-ewk2/upload/{(string)slot["uploadid"]!}", null);

        Assert.Equal([200, 200, 200], atOnce);
        Assert.Equal([404, 404, 200], replaced);
        Assert.Equal([404, 404, 200], later);
        Assert.Equal(0, await host.CountAsync("upload_links"));
    }

    /// <summary>
    /// Works on the database alone, without a host: old schema, old rows, the remaining migrations,
    /// then a look at the result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Names_and_download_keys_kept_by_an_older_server_are_brought_along(string database)
    {
        string? postgres = database == "postgres" ? await Postgres.CreateDatabaseAsync() : null;
        string folder = Directory.CreateTempSubdirectory("ewk-server-").FullName;
        try
        {
            await using var db =
                postgres != null
                    ? Storage.Database.Postgres(postgres)
                    : Storage.Database.Sqlite(Path.Combine(folder, "emberwick.db"));
            await Storage.Migrations.RunAsync(db, upTo: 2);
            // The second player's name begins with a Cyrillic letter, so the two names have
            // different keys but look the same. The upload still has its key in plain text.
            await using (var connection = await db.OpenAsync())
                await connection.ExecuteAsync(
                    """
                    INSERT INTO users (id, name, name_key, created_at, last_seen_at)
                    VALUES ('first', 'Ada', 'ada', 1, 1), ('second', 'Аda', 'аda', 2, 2);
                    INSERT INTO uploads (id, user_id, path, tag, comment, mime, status, slot_key_hash, download_key,
                        slot_expires_at, created_at, expires_at)
                    VALUES ('upload', 'first', 'p', 't', '', 'm', 'uploaded', 'h', 'the old key', 1, 1, 1);
                    """
                );

            // Without upTo it runs on to the newest step, from where the earlier call stopped.
            await Storage.Migrations.RunAsync(db);

            await using var after = await db.OpenAsync();
            // One player alone can hold a look: the first gets it, and the second is left with
            // NULL instead of making the migration fail.
            var looks = await after.QueryAsync<(string, string?)>("SELECT id, name_skeleton FROM users ORDER BY id");
            // The plain key is emptied and its hash stored, so a link handed out before can still
            // be recognised by hashing the key it brings.
            var keys = await after.QuerySingleAsync<(string, string)>(
                "SELECT download_key, download_key_hash FROM uploads"
            );
            Assert.Equal([("first", "ada"), ("second", null)], looks);
            Assert.Equal(("", Accounts.Secrets.HashToken("the old key")), keys);
        }
        finally
        {
            // No host takes this database over, so the test drops it itself. By now db has been
            // closed at the end of the try block.
            if (postgres != null)
                await Postgres.DropDatabaseAsync(postgres);
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Sends a little of a long body, then waits for ever.</summary>
    /// <summary>A body whose first bytes go at once and the rest once it is let go.</summary>
    sealed class HeldContent(byte[] bytes, Task release) : HttpContent
    {
        /// <summary>
        /// The flush matters: without it the first bytes could wait in a buffer and the server
        /// would see no copy on its way. The body has to be at least 1024 bytes long, or taking the
        /// first piece throws.
        /// </summary>
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            await stream.WriteAsync(bytes.AsMemory(0, 1024));
            await stream.FlushAsync();
            await release;
            await stream.WriteAsync(bytes.AsMemory(1024));
        }

        /// <summary>
        /// With the length known, the request can declare it at the start, so the server can tell
        /// that more is to come during the pause.
        /// </summary>
        protected override bool TryComputeLength(out long size)
        {
            size = bytes.Length;
            return true;
        }
    }

    /// <summary>
    /// Declares the given length, sends 1024 zero bytes and waits for the task. Once that completes
    /// it ends without sending the rest, so it suits a request whose answer is already in.
    /// </summary>
    sealed class StalledContent(Task never, long length) : HttpContent
    {
        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context)
        {
            await stream.WriteAsync(new byte[1024]);
            await stream.FlushAsync();
            await never;
        }

        protected override bool TryComputeLength(out long size)
        {
            size = length;
            return true;
        }
    }
}
