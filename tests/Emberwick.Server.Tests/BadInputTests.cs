/*
 * Sends forged, malformed, oversized and out-of-place requests to a server started afresh for each
 * test, and checks both the status and what was stored. The table-driven test signs up three
 * players, takes a text snapshot of the database, sends one request and demands the same snapshot
 * afterwards. The other tests look at NUL characters, oddly shaped profiles, content types, limits
 * on sign-ups and requests, and how credentials are stored. They share the Gift body builder and
 * the snapshot and sign-up helpers at the end.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Emberwick.Server.Accounts;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;

namespace Emberwick.Server.Tests;

/// <summary>Whatever a caller sends, the answer is the documented status, and nothing is stored that should not be.</summary>
public class BadInputTests
{
    /// <summary>
    /// A dedupe id the server accepts, as the setup's own gift shows, so a gift that is refused
    /// while carrying it is refused for the field under test.
    /// </summary>
    const string Dedupe = "CADyKZqFLQACId2ZVRDIdw";
    /// <summary>
    /// The quote and bracket would close a text value and its list if this were pasted into a
    /// statement. The gifts table is counted in the snapshot, so losing it could not go unnoticed.
    /// </summary>
    const string Sql = "x'); DROP TABLE gifts; --";
    const string PathFragment = "../../etc/passwd";

    public static TheoryData<string, string, string, string?, int> Cases =>
        new()
        {
            // name, who calls, method and path ({friend}, {stranger}, {me} and {gift} are filled in), body, status
            { "no ticket", "nobody", "GET /game-ewk2/list-friends", null, 401 },
            { "a forged ticket", "forger", "GET /game-ewk2/list-friends", null, 401 },
            { "a ticket of 10 kB", "huge ticket", "GET /game-ewk2/list-friends", null, 401 },
            { "a gift to a stranger", "ash", "POST /game-ewk2/send-gift/{stranger}", Gift("stone"), 422 },
            { "a gift to nobody", "ash", "POST /game-ewk2/send-gift/AAAAAAAAAAAAAAAAAAAAAA", Gift("stone"), 404 },
            { "a gift to oneself", "ash", "POST /game-ewk2/send-gift/{me}", Gift("stone"), 422 },
            { "a wrapped gift", "ash", "POST /game-ewk2/send-gift/{friend}", Gift("stone", type: "box"), 422 },
            { "no items", "ash", "POST /game-ewk2/send-gift/{friend}", Gift("stone", count: 0), 422 },
            { "more than a stack", "ash", "POST /game-ewk2/send-gift/{friend}", Gift("stone", count: 31), 422 },
            { "SQL as an item", "ash", "POST /game-ewk2/send-gift/{friend}", Gift(Sql), 422 },
            { "SQL as a dedupe id", "ash", "POST /game-ewk2/send-gift/{friend}", Gift("stone", dedupe: Sql), 422 },
            {
                "SQL as a receiver",
                "ash",
                "POST /game-ewk2/send-gift/" + Uri.EscapeDataString(Sql),
                Gift("stone"),
                404
            },
            {
                "a path as a receiver",
                "ash",
                "POST /game-ewk2/send-gift/" + Uri.EscapeDataString(PathFragment),
                Gift("stone"),
                404
            },
            {
                "a path as an upload folder",
                "ash",
                "POST /user_uploads/upload",
                $$"""{"path":"{{PathFragment}}","tag":"t","comment":"","mime":"x"}""",
                422
            },
            { "malformed JSON", "ash", "POST /game-ewk2/send-gift/{friend}", """{"gift":{"ItemId":""", 400 },
            { "a number for text", "ash", "POST /game-ewk2/send-gift/{friend}", """{"gift":{"ItemId":5}}""", 400 },
            { "a 10 MB body", "ash", "POST /game-ewk2/send-gift/{friend}", new string(' ', 10 << 20), 413 },
            { "someone else's gift", "stranger", "POST /game-ewk2/acknowledge-gift-box/{gift}", null, 404 },
            { "someone else's outfit", "stranger", "GET /game-ewk2/get-clothing/{friend}", null, 404 },
            {
                "an outfit without slots",
                "ash",
                "POST /game-ewk2/set-clothing",
                """{"clothing":{"currentHair":"x"}}""",
                422
            },
            {
                "an action of SQL",
                "ash",
                "POST /game-ewk2/send-action/{friend}",
                $$$"""{"action":{"Activity":"{{{Sql}}}","DedupeId":"{{{Dedupe}}}"}}""",
                422
            },
            {
                "a name of 100,000 characters",
                "nobody",
                "POST /user/create",
                $$"""{"corvana_ticket":"t","corvananame":"{{new string('n', 100_000)}}"}""",
                413
            },
            {
                "a name of 1,000 characters",
                "nobody",
                "POST /user/create",
                $$"""{"corvana_ticket":"t","corvananame":"{{new string('n', 1000)}}"}""",
                400
            },
            {
                "a name of control characters",
                "nobody",
                "POST /user/create",
                """{"corvana_ticket":"t","corvananame":"\u0007\u0000"}""",
                400
            },
            { "SQL as a name", "nobody", "POST /user/login", $$"""{"username":"{{Sql}}","password":"x"}""", 401 },
            { "a wrong password", "nobody", "POST /user/login", """{"username":"Ash","password":"wrong"}""", 401 },
            {
                "a taken name by password",
                "nobody",
                "POST /user/create",
                """{"username":"ash","password":"another password, as long as the game's"}""",
                409
            },
            { "an unknown route", "ash", "GET /game-ewk2/list-blocked-friends", null, 404 },
        };

    /// <summary>
    /// Status and storage are checked separately, since a call may answer with the right refusal
    /// and still have written something. The setup gives a bad call something to damage: a
    /// friendship, an outfit and a gift not yet acknowledged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Bad_input_gets_its_status_and_changes_nothing(
        string name,
        string caller,
        string route,
        string? body,
        int status
    )
    {
        // A host for each case keeps one case's rows and request counts out of the next.
        await using var host = await TestHost.StartAsync();
        // Ash gets a password so that the wrong-password and taken-name cases meet an account that
        // has one.
        var ash = await SignUpWithPasswordAsync(host, "Ash", TestHost.Password);
        var friend = await host.SignUpAsync("Bo");
        var stranger = await host.SignUpAsync("Cy");
        // Only Bo becomes a friend. Cy exists but is never befriended, which is why a gift to
        // {stranger} expects 422 while one to an unknown id expects 404.
        await ash.PostAsync($"/game-ewk2/friend-request/{friend.Id}");
        await friend.PostAsync($"/game-ewk2/friend-request-accept/{ash.Id}");
        // An outfit is stored first, so a refused set-clothing call that still overwrote it would
        // show in the snapshot.
        await ash.PostAsync("/game-ewk2/set-clothing", """{"clothing":{"slots":{}}}""");
        // The gift goes to Ash, so its id is real but belongs to neither Cy nor Bo as receiver.
        // Cy's attempt to acknowledge it must look like a missing gift, 404.
        await friend.PostAsync($"/game-ewk2/send-gift/{ash.Id}", Gift("stone"));
        string giftId = (string)(await ash.GetJsonAsync("/game-ewk2/list-incoming-gift-boxes"))["gifts"]![0]!["Id"]!;
        // Taken after the setup and just before the request, so any difference later comes from
        // the case itself.
        var before = await SnapshotAsync(host);

        // Cuts at the first space only: "GET /game-ewk2/list-friends" gives the method "GET" and
        // the rest as the path.
        string[] parts = route.Split(' ', 2);
        string path = parts[1]
            .Replace("{friend}", friend.Id)
            .Replace("{stranger}", stranger.Id)
            .Replace("{me}", ash.Id)
            .Replace("{gift}", giftId);
        var request = new HttpRequestMessage(new HttpMethod(parts[0]), path);
        // "nobody" falls through to null and sends no X-Session header at all, which is a
        // different case from sending a ticket the server never issued.
        string? ticket = caller switch
        {
            "ash" => ash.Ticket,
            "stranger" => stranger.Ticket,
            "forger" => "AAAAAAAAAAAAAAAAAAAAAA",
            "huge ticket" => new string('t', 10_000),
            _ => null,
        };
        if (ticket != null)
            request.Headers.Add("X-Session", ticket);
        // The body is labelled as JSON, so a case is judged by its content and not turned away
        // with 415 for its type.
        if (body != null)
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");

        var reply = await host.Http.SendAsync(request);

        // The message carries the case's name and the server's reply, which tells one failing row
        // of the table from another.
        Assert.True(
            status == (int)reply.StatusCode,
            $"{name}: {(int)reply.StatusCode} {await reply.Content.ReadAsStringAsync()}"
        );
        Assert.Equal(before, await SnapshotAsync(host));
    }

    /// <summary>PostgreSQL refuses a NUL in any text it is given, where SQLite keeps it.</summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task A_NUL_in_a_name_or_a_profile_is_refused_as_on_any_database(string database)
    {
        // Runs once for each database the data source offers, since the two kinds treat a NUL
        // differently and the answers must still agree.
        await using var host = await TestHost.StartAsync(database);
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");

        var login = await host.Http.PostAsJsonAsync("/user/login", new { username = "Ash\0", password = "x" });
        var outfit = await bo.PostAsync(
            "/game-ewk2/set-clothing",
            """{"clothing":{"slots":{},"profile":{"slots":{"icon":{"profileItemId":"icon\u0000ember"}}}}}"""
        );
        var friends = await ash.GetJsonAsync("/game-ewk2/list-friends");

        Assert.Equal(401, (int)login.StatusCode);
        Assert.Equal(200, (int)outfit.StatusCode);
        Assert.Equal("", (string?)friends["friends"]![0]!["icon"]);
        // The outfit is accepted and read back with its NUL intact, although the friend list
        // showed an empty icon for it. Only the icon taken from the profile is dropped; the
        // profile is kept as sent.
        var kept = await ash.GetJsonAsync($"/game-ewk2/get-clothing/{bo.Id}");
        Assert.Equal(
            "icon\0ember",
            (string?)kept["clothing"]!["clothes"]!["profile"]!["slots"]!["icon"]!["profileItemId"]
        );
    }

    /// <summary>The game's profile is an object of slots, each an object; anyone else's may be of any shape.</summary>
    [Theory]
    [InlineData("""{"slots":{},"profile":[]}""")]
    [InlineData("""{"slots":{},"profile":"a hat"}""")]
    [InlineData("""{"slots":{},"profile":{"slots":{"a":["hat_straw"]}}}""")]
    [InlineData("""{"slots":{},"profile":{"slots":{"a":"hat_straw"}}}""")]
    [InlineData("""{"slots":{},"profile":{"slots":{"a":null,"b":{"profileItemId":7}}}}""")]
    public async Task A_profile_of_another_shape_is_kept_with_no_icon(string clothing)
    {
        await using var host = await TestHost.StartAsync();
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");

        // With two dollar signs a hole takes two braces, so the third closing brace is text:
        // {"slots":{},"profile":[]} becomes {"clothing":{"slots":{},"profile":[]}}.
        var outfit = await bo.PostAsync("/game-ewk2/set-clothing", $$"""{"clothing":{{clothing}}}""");
        var friends = await ash.GetJsonAsync("/game-ewk2/list-friends");
        var kept = await ash.GetJsonAsync($"/game-ewk2/get-clothing/{bo.Id}");

        Assert.Equal(200, (int)outfit.StatusCode);
        Assert.Equal("", (string?)friends["friends"]![0]!["icon"]);
        // Parsing the expected text and writing it out again puts both sides through the same
        // writer, so spacing cannot make them differ, while a lost, added or reordered property
        // does.
        Assert.Equal(JsonNode.Parse(clothing)!.ToJsonString(), kept["clothing"]!["clothes"]!.ToJsonString());
    }

    /// <summary>
    /// A body that a web page could send without asking, such as plain text or a form, is refused before it is read,
    /// on every route that reads one: a visitor's browser cannot sign up players or try passwords for the page.
    /// </summary>
    [Theory]
    [InlineData("text/plain", 415)]
    [InlineData("application/x-www-form-urlencoded", 415)]
    [InlineData("multipart/form-data; boundary=x", 415)]
    [InlineData(null, 415)]
    [InlineData("application/json; charset=utf-16", 415)]
    [InlineData("application/json", 200)]
    [InlineData("Application/JSON; charset=UTF-8", 200)]
    public async Task Only_a_body_said_to_be_json_is_read(string? type, int status)
    {
        await using var host = await TestHost.StartAsync();
        var ash = await host.SignUpAsync("Ash");
        string login = $$"""{"username":"Ash","password":"{{TestHost.Password}}"}""";
        string create = $$"""{"username":"Cy","password":"{{TestHost.Password}}"}""";
        string outfit = """{"clothing":{"slots":{"top":"shirt"}}}""";

        // Sends raw bytes because StringContent would add a text/plain type of its own. Here the
        // header is exactly what the case names, and a null type leaves it out altogether.
        async Task<int> SendAsync(string path, string body, string? ticket = null)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, path)
            {
                Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)),
            };
            if (type != null)
                request.Content.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(type);
            if (ticket != null)
                request.Headers.Add("X-Session", ticket);
            return (int)(await host.Http.SendAsync(request)).StatusCode;
        }

        // The three routes are called one after another and must all give the case's status, so a
        // route that skipped the type check would stand out in the array.
        int[] statuses =
        [
            await SendAsync("/user/login", login),
            await SendAsync("/user/create", create),
            await SendAsync("/game-ewk2/set-clothing", outfit, ash.Ticket),
        ];

        Assert.Equal([status, status, status], statuses);
        // Ash's own sign-up makes one user. Only a create call that was read adds Cy for a second,
        // and only an outfit that was read puts a row in clothing.
        Assert.Equal(status == 200 ? 2 : 1, await host.CountAsync("users"));
        Assert.Equal(status == 200 ? 1 : 0, await host.CountAsync("clothing"));
    }

    /// <summary>
    /// Callers whose every sign-up was refused hold nothing until the day changes: a script from many networks, each
    /// asking for a taken name, once left one entry a network behind.
    /// </summary>
    [Fact]
    public async Task Sign_ups_refused_from_many_callers_leave_none_of_them_counted()
    {
        // The filter lets a request name its caller's address in a header, so one test client can
        // pose as many networks.
        await using var host = await TestHost.StartAsync(build: builder =>
            builder.Services.AddSingleton<IStartupFilter>(new StrangerTests.PeerFromHeader())
        );
        // Takes the name, so the later attempts are all refused with 409. This accepted sign-up is
        // also the one caller that stays counted.
        await host.SignUpAsync("Ash");

        var statuses = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            var request = new HttpRequestMessage(HttpMethod.Post, "/user/create")
            {
                Content = JsonContent.Create(new { username = "Ash", password = TestHost.Password }),
            };
            // The third group of the address changes with each turn, from 1 to 20. It is printed
            // in decimal and read as hexadecimal, which still gives twenty different networks.
            request.Headers.Add(StrangerTests.PeerFromHeader.Header, $"2001:db8:{i + 1}::1");
            statuses.Add((int)(await host.Http.SendAsync(request)).StatusCode);
        }

        Assert.All(statuses, status => Assert.Equal(409, status));
        // If refused callers stayed counted, this would be 21: the twenty strangers and the caller
        // who signed Ash up.
        Assert.Equal(1, host.Services.GetRequiredService<SignUpLimits>().CallersToday);
    }

    /// <summary>
    /// Checks two separate limits of three a minute: requests, which are counted by player, and
    /// logins. Both are lowered so that a handful of calls reaches them.
    /// </summary>
    [Fact]
    public async Task Too_many_requests_get_429()
    {
        await using var host = await TestHost.StartAsync(adjust: options =>
            options with
            {
                RequestsPerMinute = 3,
                LoginsPerMinute = 3,
            }
        );
        var ash = await host.SignUpAsync("Ash", "ash's ticket");

        var statuses = new List<int>();
        for (int i = 0; i < 4; i++)
            statuses.Add((int)(await ash.GetAsync("/game-ewk2/list-friends")).StatusCode);
        // A new session is still the same player, with the same count.
        var again = await host.SignUpAsync("Ash", "ash's ticket");
        // The fifth request, on a fresh session. A count kept by session would start again and
        // answer 200 here.
        statuses.Add((int)(await again.GetAsync("/game-ewk2/list-friends")).StatusCode);
        // The two sign-ups above have used two of the three logins, so this one is the third and
        // gets its own 401; the next is the fourth and gets 429.
        var refused = await host.Http.PostAsJsonAsync("/user/login", new { corvana_ticket = "t" });
        var login = await host.Http.PostAsJsonAsync("/user/login", new { corvana_ticket = "t" });

        // Shows that the second sign-up really gave a new session; with the same ticket, the fifth
        // answer would prove nothing about counting by player.
        Assert.NotEqual(ash.Ticket, again.Ticket);
        Assert.Equal([200, 200, 200, 429, 429], statuses);
        Assert.Equal((401, 429), ((int)refused.StatusCode, (int)login.StatusCode));
    }

    /// <summary>
    /// Looks at the stored columns directly, since no reply would show how a password or ticket is
    /// kept.
    /// </summary>
    [Fact]
    public async Task Passwords_and_tickets_are_never_stored_as_given()
    {
        await using var host = await TestHost.StartAsync();
        var ash = await SignUpWithPasswordAsync(host, "Ash", "hunter2 and then some, to be long enough");

        await using var connection = await host.Database.OpenAsync();
        // COALESCE is needed because joining a NULL to text gives NULL in SQL, and an account made
        // by password may have no ticket hash. The session tokens are added so that the ticket is
        // looked for there too.
        string dump = string.Join(
            ' ',
            await Dapper.SqlMapper.QueryAsync<string>(
                connection,
                "SELECT COALESCE(password_hash, '') || ' ' || COALESCE(ticket_hash, '') FROM users UNION ALL SELECT token_hash FROM sessions"
            )
        );
        // An empty dump would pass both of these checks; the prefix check after them makes sure a
        // password hash was there to look at.
        Assert.DoesNotContain("hunter2", dump);
        Assert.DoesNotContain(ash.Ticket, dump);
        Assert.StartsWith("pbkdf2-sha256$", dump);
    }

    static string Gift(string item, int count = 1, string dedupe = Dedupe, string? type = null) =>
        $$$"""{"gift":{"Type":{{{(type == null ? "null" : $"\"{type}\"")}}},"ItemId":"{{{item.Replace("'", "\\u0027")}}}","ItemCount":{{{count}}},"DedupeId":"{{{dedupe}}}"}}""";

    /// <summary>
    /// Creates the account by name and password alone, without a ticket, and takes the player's id
    /// and session ticket from the reply for the calls that follow.
    /// </summary>
    static async Task<Caller> SignUpWithPasswordAsync(TestHost host, string name, string password)
    {
        var reply = await host.Http.PostAsJsonAsync("/user/create", new { username = name, password });
        var account = System.Text.Json.Nodes.JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        return new Caller(host.Http, (string)account["userid"]!, (string)account["sessid"]!, name);
    }

    // Everything a player could change, but not sessions and last-seen times, which a failed call may well touch.
    static async Task<string> SnapshotAsync(TestHost host)
    {
        // Counts catch rows added or removed. They miss a row changed in place, which is why the
        // gifts and outfits are also read below.
        var counts = new List<string>();
        foreach (
            string table in (string[])
                ["users", "friend_requests", "friendships", "gifts", "actions", "clothing", "uploads"]
        )
            counts.Add($"{table}={await host.CountAsync(table)}");
        await using var connection = await host.Database.OpenAsync();
        // Acknowledging a gift leaves the number of gifts alone, so the flag is listed with each
        // id. The ORDER BY matters: without it, equal data could come back in another order and
        // look changed.
        counts.AddRange(
            await Dapper.SqlMapper.QueryAsync<string>(
                connection,
                "SELECT id || ':' || acknowledged FROM gifts ORDER BY id"
            )
        );
        // The outfit's whole text goes in, since overwriting one keeps the count the same.
        counts.AddRange(
            await Dapper.SqlMapper.QueryAsync<string>(
                connection,
                "SELECT user_id || ':' || clothing FROM clothing ORDER BY user_id"
            )
        );
        return string.Join(", ", counts);
    }
}
