/*
 * Plays the friend, gift, action, reaction and clothing calls over HTTP as signed-up players, and
 * checks status codes, reply JSON and, in places, the count of rows in a table. A test starts its
 * own host, signs players up or takes a pair already befriended, and then acts as one player and
 * looks as the other. Time moves only where a test pushes the host's clock forward. Most tests run
 * once per database, and two of them once per kind of sending as well. The dedupe key in a body is
 * what lets a repeat be told from a new gift or action.
 */
using System.Text.Json.Nodes;

namespace Emberwick.Server.Tests;

public class FriendsAndGiftsTests
{
    /// <summary>
    /// Shared by default, so two plain Gift() bodies are the same gift sent again; a test that
    /// wants a new one must pass another key.
    /// </summary>
    const string Dedupe = "CADyKZqFLQACId2ZVRDIdw";

    /// <summary>
    /// With three dollar signs only triple braces are filled in, so the JSON's own single and
    /// double braces stay as written.
    /// </summary>
    static string Gift(string item = "stone", int count = 2, string dedupe = Dedupe) =>
        $$$"""{"gift":{"Type":null,"ItemId":"{{{item}}}","ItemCount":{{{count}}},"DedupeId":"{{{dedupe}}}"}}""";

    /// <summary>What one friend sends another, of a kind: a gift, a visit's action or a reaction.</summary>
    static string Sent(string kind, string dedupe) =>
        kind switch
        {
            "gift" => Gift(dedupe: dedupe),
            "action" => $$$"""{"action":{"Activity":"Mining","DedupeId":"{{{dedupe}}}"}}""",
            _ => """{"reaction":{"ReactionType":"happy"}}""",
        };

    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Two_players_find_each_other_become_friends_and_a_gift_arrives_once(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        var ash = await host.SignUpAsync("Ash");
        var bo = await host.SignUpAsync("Bo Rowan");

        // The search must match "bo+rowan" to "Bo Rowan": the plus stands for the space, and case
        // does not count.
        var found = await ash.GetJsonAsync("/game-ewk2/query-player-by-name/bo+rowan");
        Assert.Equal((bo.Id, "Bo Rowan"), ((string)found["id"]!, (string)found["name"]!));
        // A name nobody has still gets a JSON reply, only with no id in it.
        Assert.Null((await ash.GetJsonAsync("/game-ewk2/query-player-by-name/Nobody"))["id"]);

        await ash.PostAsync($"/game-ewk2/friend-request/{bo.Id}");
        var asking = (await bo.GetJsonAsync("/game-ewk2/list-friend-incoming-requests"))["friends"]!.AsArray();
        Assert.Equal(ash.Id, (string)asking.Single()!["id"]!);
        Assert.Equal(200, (int)(await bo.PostAsync($"/game-ewk2/friend-request-accept/{ash.Id}")).StatusCode);
        Assert.Empty((await bo.GetJsonAsync("/game-ewk2/list-friend-incoming-requests"))["friends"]!.AsArray());
        var friend = (await ash.GetJsonAsync("/game-ewk2/list-friends"))["friends"]!.AsArray().Single()!;
        Assert.Equal(
            ("Bo Rowan", "Active", 0),
            ((string)friend["name"]!, (string)friend["friend_activity"]!, (int)friend["friends_for_days"]!)
        );

        // The same key twice: both sends are answered 200, yet Single() below throws unless
        // exactly one gift waits.
        Assert.Equal(200, (int)(await ash.PostAsync($"/game-ewk2/send-gift/{bo.Id}", Gift())).StatusCode);
        Assert.Equal(200, (int)(await ash.PostAsync($"/game-ewk2/send-gift/{bo.Id}", Gift())).StatusCode);
        var gifts = (await bo.GetJsonAsync("/game-ewk2/list-incoming-gift-boxes"))["gifts"]!.AsArray();
        var gift = gifts.Single()!;
        // The body sent a null Type, and the list gives it back as an empty string.
        Assert.Equal(
            ("", "stone", 2, ash.Id, "Ash", Dedupe),
            (
                (string)gift["Type"]!,
                (string)gift["ItemId"]!,
                (int)gift["ItemCount"]!,
                (string)gift["SenderId"]!,
                (string)gift["SenderName"]!,
                (string)gift["DedupeId"]!
            )
        );

        // Only the receiver can acknowledge; to the sender the gift is not found. The receiver may
        // do so twice and gets 200 both times, so a lost answer can be retried.
        Assert.Equal(404, (int)(await ash.PostAsync($"/game-ewk2/acknowledge-gift-box/{gift["Id"]}")).StatusCode);
        Assert.Equal(200, (int)(await bo.PostAsync($"/game-ewk2/acknowledge-gift-box/{gift["Id"]}")).StatusCode);
        Assert.Equal(200, (int)(await bo.PostAsync($"/game-ewk2/acknowledge-gift-box/{gift["Id"]}")).StatusCode);
        // Sent once more after it was read, the gift must not come back. The one row still in the
        // table shows that a read gift is kept, which is how the repeat is known.
        Assert.Equal(200, (int)(await ash.PostAsync($"/game-ewk2/send-gift/{bo.Id}", Gift())).StatusCode);
        Assert.Empty((await bo.GetJsonAsync("/game-ewk2/list-incoming-gift-boxes"))["gifts"]!.AsArray());
        Assert.Equal(1, await host.CountAsync("gifts"));
    }

    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Actions_and_outfits_reach_friends_only(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");
        var stranger = await host.SignUpAsync("Cy");

        // The answer is not checked here; if the send failed, Single() on Bo's list would throw.
        await ash.PostAsync(
            $"/game-ewk2/send-action/{bo.Id}",
            $$$"""{"action":{"Activity":"Mining","DedupeId":"{{{Dedupe}}}"}}"""
        );
        var action = (await bo.GetJsonAsync("/game-ewk2/list-incoming-astral-actions"))["actions"]!.AsArray().Single()!;
        Assert.Equal(
            ("Mining", ash.Id, "Ash"),
            ((string)action["Activity"]!, (string)action["SenderId"]!, (string)action["SenderName"]!)
        );
        Assert.Equal(200, (int)(await bo.PostAsync($"/game-ewk2/acknowledge-astral-action/{action["Id"]}")).StatusCode);
        Assert.Empty((await bo.GetJsonAsync("/game-ewk2/list-incoming-astral-actions"))["actions"]!.AsArray());

        // The icon sits deep in the outfit's profile, and the friends list is expected to show
        // that same value as the friend's icon.
        const string Outfit =
            """{"clothing":{"slots":{"top":"shirt_red"},"currentHair":"hair_bob","profile":{"slots":{"icon":{"profileItemId":"icon_fox"}}}}}""";
        Assert.Equal(200, (int)(await ash.PostAsync("/game-ewk2/set-clothing", Outfit)).StatusCode);
        var clothing = (await bo.GetJsonAsync($"/game-ewk2/get-clothing/{ash.Id}"))["clothing"]!;
        Assert.Equal(
            ("shirt_red", ash.Id),
            ((string)clothing["clothes"]!["slots"]!["top"]!, (string)clothing["userid"]!)
        );
        Assert.Equal("icon_fox", (string)(await bo.GetJsonAsync("/game-ewk2/list-friends"))["friends"]![0]!["icon"]!);
        // Two different reasons for a 404: Cy is no friend of Ash, while Bo is a friend who has
        // set no outfit.
        Assert.Equal(404, (int)(await stranger.GetAsync($"/game-ewk2/get-clothing/{ash.Id}")).StatusCode);
        Assert.Equal(404, (int)(await ash.GetAsync($"/game-ewk2/get-clothing/{bo.Id}")).StatusCode);

        // A batch leaves out what it cannot give instead of failing: Bo has no outfit and
        // "nonsense" is no player's id, so only Ash's comes back.
        var batch = await bo.PostAsync(
            "/game-ewk2/get-clothing-batch",
            $$"""{"user_ids":["{{ash.Id}}","{{bo.Id}}","nonsense"]}"""
        );
        var clothes = JsonNode.Parse(await batch.Content.ReadAsStringAsync())!["clothes"]!.AsArray();
        Assert.Equal([ash.Id], clothes.Select(envelope => (string)envelope!["userid"]!));
    }

    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Friends_who_part_can_no_longer_send(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");

        // Bo ends it alone, and the friendship must be gone from Ash's side too. A second removal
        // finds nothing and gives 404.
        Assert.Equal(200, (int)(await bo.PostAsync($"/game-ewk2/friend-remove/{ash.Id}")).StatusCode);

        Assert.Empty((await ash.GetJsonAsync("/game-ewk2/list-friends"))["friends"]!.AsArray());
        Assert.Equal(422, (int)(await ash.PostAsync($"/game-ewk2/send-gift/{bo.Id}", Gift())).StatusCode);
        Assert.Equal(404, (int)(await bo.PostAsync($"/game-ewk2/friend-remove/{ash.Id}")).StatusCode);
        // Parting does not bar a new request. Once rejected, that request is gone, so accepting it
        // afterwards gives 404.
        await bo.PostAsync($"/game-ewk2/friend-request/{ash.Id}");
        Assert.Equal(200, (int)(await ash.PostAsync($"/game-ewk2/friend-request-reject/{bo.Id}")).StatusCode);
        Assert.Equal(404, (int)(await ash.PostAsync($"/game-ewk2/friend-request-accept/{bo.Id}")).StatusCode);
    }

    // A burst from one friend at once (a game that catches up after a long time offline, or a script) finds room for
    // the same last places in every request: each is counted and stored in one step per pair, on either database.
    [Theory]
    [MemberData(nameof(DatabasesAndKinds))]
    public async Task What_one_friend_sends_at_once_stops_at_the_bound(string database, string kind)
    {
        await using var host = await TestHost.StartAsync(
            database,
            options => options with { MaxWaitingFromOneFriend = 5 }
        );
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");
        var (send, table) = kind switch
        {
            "gift" => ("send-gift", "gifts"),
            "action" => ("send-action", "actions"),
            _ => ("send-reaction", "reactions"),
        };
        // Three padded digits give the 60 gifts or actions a key each, so none passes as a repeat.
        // A reaction's body has no key and is the same each time.
        string Body(int n) => Sent(kind, $"CADyKZqFLQACId2ZVRD{n:D3}");

        // The requests are started together and not one after another, so they compete for the
        // five places.
        var replies = await Task.WhenAll(
            Enumerable.Range(0, 60).Select(n => ash.PostAsync($"/game-ewk2/{send}/{bo.Id}", Body(n)))
        );

        // Which five win is left open, so only the counts are compared: 60 sends less 5 places
        // leaves 55 refused with 409. Sorting puts the 200 pair first whichever answer came first.
        Assert.Equal(
            [(200, 5), (409, 55)],
            replies.CountBy(reply => (int)reply.StatusCode).Select(pair => (pair.Key, pair.Value)).Order()
        );
        Assert.Equal(5, await host.CountAsync(table));
    }

    /// <summary>
    /// One friend can keep only so many of each kind waiting, and only the newest read ones are kept for repeats:
    /// without a bound two players could fill the server's tables between them, send after send.
    /// </summary>
    public static TheoryData<string, string> DatabasesAndKinds()
    {
        // One row per pairing of database and kind, so a failure names both.
        var rows = new TheoryData<string, string>();
        foreach (string database in Postgres.Databases)
        foreach (string kind in (string[])["gift", "action", "reaction"])
            rows.Add(database, kind);
        return rows;
    }

    [Theory]
    [MemberData(nameof(DatabasesAndKinds))]
    public async Task What_one_friend_sends_is_kept_within_a_bound_and_a_repeat_is_still_known(
        string database,
        string kind
    )
    {
        // Small bounds that differ, 3 waiting and 2 read, so the counts below show which of the
        // two was applied.
        await using var host = await TestHost.StartAsync(
            database,
            options => options with { MaxWaitingFromOneFriend = 3, MaxReadKeptFromOneFriend = 2 }
        );
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");
        // Cy is made Bo's second friend by hand, to show that the bound is counted per sender.
        var cy = await host.SignUpAsync("Cy");
        await cy.PostAsync($"/game-ewk2/friend-request/{bo.Id}");
        await bo.PostAsync($"/game-ewk2/friend-request-accept/{cy.Id}");
        var (send, list, key, ack, table) = kind switch
        {
            "gift" => ("send-gift", "list-incoming-gift-boxes", "gifts", "acknowledge-gift-box", "gifts"),
            "action" => (
                "send-action",
                "list-incoming-astral-actions",
                "actions",
                "acknowledge-astral-action",
                "actions"
            ),
            _ => ("send-reaction", "list-incoming-reactions", "reactions", "acknowledge-reaction", "reactions"),
        };
        string Body(int n) => Sent(kind, $"CADyKZqFLQACId2ZVRDI{n:D2}");
        async Task<int> SendAsync(Caller from, int n)
        {
            // A second passes before each send, so no two share a time and it is plain which are
            // the newest.
            host.Clock.Now += TimeSpan.FromSeconds(1);
            return (int)(await from.PostAsync($"/game-ewk2/{send}/{bo.Id}", Body(n))).StatusCode;
        }
        // Sends one at a time, so the codes stand in the order of the numbers.
        async Task<int[]> SendManyAsync(Caller from, params int[] numbers)
        {
            var codes = new List<int>();
            foreach (int n in numbers)
                codes.Add(await SendAsync(from, n));
            return [.. codes];
        }
        // Acknowledges whatever waits for Bo, from Ash and Cy alike, which frees their places.
        async Task ReadAllAsync()
        {
            foreach (var waiting in (await bo.GetJsonAsync($"/game-ewk2/{list}"))[key]!.AsArray())
                await bo.PostAsync($"/game-ewk2/{ack}/{waiting!["Id"]}");
        }

        // 1, 2 and 3 fill Ash's places and 4 is refused. Cy then sends with the key Ash used for 1
        // and is still taken, as a sending of Cy's own.
        int[] first = await SendManyAsync(ash, 1, 2, 3, 4);
        int fromAnother = await SendAsync(cy, 1);
        await ReadAllAsync();
        // Reading has freed the three places, so 5, 6 and 7 go through and 8 is refused.
        int[] afterReading = await SendManyAsync(ash, 5, 6, 7, 8);
        await ReadAllAsync();
        await ReadAllAsync();
        // Of Ash's stored 1, 2, 3, 5, 6 and 7, only 6 and 7 remain. Counted before the repeat,
        // since a repeated reaction adds a row.
        long kept = await host.CountAsync(table);
        // 7 is one of the two read ones still kept, so its key is known; 1 would no longer be.
        int repeat = await SendAsync(ash, 7);

        Assert.Equal([200, 200, 200, 409], first);
        Assert.Equal(200, fromAnother);
        Assert.Equal([200, 200, 200, 409], afterReading);
        // Ash's two newest and Cy's one.
        Assert.Equal(3, kept);
        Assert.Equal(200, repeat);
        // The known gift or action does not wait again. A reaction carries no key, so the same
        // body counts as a new one.
        Assert.Equal(kind == "reaction" ? 1 : 0, (await bo.GetJsonAsync($"/game-ewk2/{list}"))[key]!.AsArray().Count);
    }

    // The first answer was lost on the way and the game sends again, after the two have parted: had the repeat been
    // refused, the sender's game would give the gift back while the receiver's still takes it.
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task A_gift_or_action_sent_again_after_parting_is_answered_as_the_first_was(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");
        const string Action = $$$"""{"action":{"Activity":"Harvest","DedupeId":"{{{Dedupe}}}"}}""";
        await ash.PostAsync($"/game-ewk2/send-gift/{bo.Id}", Gift());
        await ash.PostAsync($"/game-ewk2/send-action/{bo.Id}", Action);
        await bo.PostAsync($"/game-ewk2/friend-remove/{ash.Id}");

        var repeats = new[]
        {
            await ash.PostAsync($"/game-ewk2/send-gift/{bo.Id}", Gift()),
            await ash.PostAsync($"/game-ewk2/send-action/{bo.Id}", Action),
        };
        // A key not seen before is refused with 422, which shows that the repeats pass because of
        // their key and not because parting goes unchecked.
        var fresh = await ash.PostAsync($"/game-ewk2/send-gift/{bo.Id}", Gift(dedupe: "CADyKZqFLQACId2ZVRDIeQ"));

        Assert.All(repeats, repeat => Assert.Equal(200, (int)repeat.StatusCode));
        Assert.Equal(422, (int)fresh.StatusCode);
        // Exactly one of each still waits: parting did not take them away, and the repeats added
        // none.
        Assert.Single((await bo.GetJsonAsync("/game-ewk2/list-incoming-gift-boxes"))["gifts"]!.AsArray());
        Assert.Single((await bo.GetJsonAsync("/game-ewk2/list-incoming-astral-actions"))["actions"]!.AsArray());
    }

    [Fact]
    public async Task Asking_each_other_makes_friends()
    {
        await using var host = await TestHost.StartAsync();
        var ash = await host.SignUpAsync("Ash");
        var bo = await host.SignUpAsync("Bo");

        await ash.PostAsync($"/game-ewk2/friend-request/{bo.Id}");
        // Nobody calls accept: a request that meets one from the other side makes the friendship,
        // and neither request may stay in the table.
        await bo.PostAsync($"/game-ewk2/friend-request/{ash.Id}");

        Assert.Single((await ash.GetJsonAsync("/game-ewk2/list-friends"))["friends"]!.AsArray());
        Assert.Equal(0, await host.CountAsync("friend_requests"));
    }

    [Fact]
    public async Task Activity_and_days_follow_the_clock_and_tickets_expire()
    {
        // Ten days lies between the two clock steps below: the session still holds on day 5 and
        // has run out by day 25.
        await using var host = await TestHost.StartAsync(adjust: options =>
            options with
            {
                SessionLifetime = TimeSpan.FromDays(10),
            }
        );
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");

        host.Clock.Now += TimeSpan.FromDays(5);
        var friend = (await ash.GetJsonAsync("/game-ewk2/list-friends"))["friends"]![0]!;
        // Five days on, Bo counts as inactive and the friendship as five days old; on the first
        // day a friend shows as "Active" and 0.
        Assert.Equal(("Inactive", 5), ((string)friend["friend_activity"]!, (int)friend["friends_for_days"]!));

        host.Clock.Now += TimeSpan.FromDays(20);
        Assert.Equal(401, (int)(await bo.GetAsync("/game-ewk2/list-friends")).StatusCode);
    }
}
