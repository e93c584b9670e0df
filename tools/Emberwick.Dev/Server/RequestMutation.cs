using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Emberwick.Dev;

/// <summary>
/// Damaged requests to a friends server process: good calls of every route with their bodies, headers and paths
/// spoilt. Each must be answered with a status of the server's own, never a failure of its own (5xx) or a dropped
/// connection, and no row that stood before the run may change: the caller is a player of their own, friends with
/// one of the others, and whatever it may legitimately do only adds rows or touches its own.
/// </summary>
static class RequestMutation
{
    /// <summary>The most that the server reads of a request, an upload.</summary>
    const int LargestBody = (8 << 20) + 1;

    const int Closed = 0;

    /// <summary>As many friend requests as the server keeps waiting for one player.</summary>
    const int WaitingKept = 50;

    static readonly string[] Fragments =
    [
        "x'); DROP TABLE gifts; --",
        "' OR '1'='1",
        "../../etc/passwd",
        "..%2F..%2Fetc%2Fpasswd",
        "%00",
        "\u0000",
        "<script>alert(1)</script>",
        "{{7*7}}",
        "\u202eevil",
        "null",
        "-1",
        "99999999999999999999",
        "AAAAAAAAAAAAAAAAAAAAAA",
        "",
        // Names that look like another's, or hide letters
        "\u0410sh",
        "ASH",
        "\uFF21sh",
        "A\u200Bsh",
        "\u200B",
        "\u0301\u0301\u0301",
    ];

    /// <summary>Sends the damaged requests with seeds from <paramref name="firstSeed"/> on, and gives the failures.</summary>
    public static int Run(int firstSeed, int count)
    {
        string folder = Directory.CreateTempSubdirectory("ewk-mutate-requests-").FullName;
        try
        {
            return Task.Run(() => RunAsync(folder, firstSeed, count)).GetAwaiter().GetResult();
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    sealed record Caller(string Id, string Session, string Name);

    sealed record Call(HttpMethod Method, string Path, string? Body, string? Session);

    static async Task<int> RunAsync(string folder, int firstSeed, int count)
    {
        using var server = ServerHost.Start(folder, null);
        using var http = new HttpClient { BaseAddress = new Uri(server.Url), Timeout = TimeSpan.FromSeconds(30) };

        // Ash and Bo are friends with a gift, an action, outfits and an upload between them; Mo, the caller, is
        // friends with Ash and has asked Bo.
        var ash = await SignUpAsync(http, "Ash");
        var bo = await SignUpAsync(http, "Bo");
        var mo = await SignUpAsync(http, "Mo");
        // Cy has as many requests waiting as the server keeps, none of them Mo's.
        var cy = await SignUpAsync(http, "Cy");
        for (int i = 0; i < WaitingKept; i++)
            await SendAsync(
                http,
                new(
                    HttpMethod.Post,
                    $"/game-ewk2/friend-request/{cy.Id}",
                    null,
                    (await SignUpAsync(http, $"Fan {i}")).Session
                ),
                true
            );
        await BefriendAsync(http, ash, bo);
        await BefriendAsync(http, mo, ash);
        await SendAsync(http, new(HttpMethod.Post, $"/game-ewk2/friend-request/{bo.Id}", null, mo.Session), true);
        await SendAsync(
            http,
            new(HttpMethod.Post, $"/game-ewk2/send-gift/{bo.Id}", Gift("stone", 2), ash.Session),
            true
        );
        await SendAsync(
            http,
            new(HttpMethod.Post, $"/game-ewk2/send-action/{bo.Id}", Action("Mining"), ash.Session),
            true
        );
        foreach (var caller in (Caller[])[ash, bo, mo])
            await SendAsync(http, new(HttpMethod.Post, "/game-ewk2/set-clothing", Outfit(), caller.Session), true);
        var giftId = await FirstIdAsync(http, bo, "/game-ewk2/list-incoming-gift-boxes", "gifts");
        var actionId = await FirstIdAsync(http, bo, "/game-ewk2/list-incoming-astral-actions", "actions");
        var slot = await SendAsync(
            http,
            new(
                HttpMethod.Post,
                "/user_uploads/upload",
                """{"path":"ewk2-saves","tag":"player_upload","comment":"","mime":"application/octet-stream"}""",
                ash.Session
            ),
            true
        );
        var uploadId = (string)JsonNode.Parse(slot)!["uploadid"]!;

        string database = Path.Combine(folder, "emberwick.db");
        var before = Snapshot(database);
        var calls = GoodCalls(mo, ash, bo, cy, giftId, actionId, uploadId);

        int failures = 0;
        var statuses = new SortedDictionary<int, int>();
        for (int seed = firstSeed; seed < firstSeed + count; seed++)
        {
            var random = new Random(seed);
            var call = Mutate(calls[random.Next(calls.Length)], random, mo, bo);
            int status;
            try
            {
                status = await StatusOfAsync(http, call);
            }
            catch (HttpRequestException) when (call.Body?.Length > LargestBody)
            {
                // Refused without reading it: the server closes the connection on what it will not take.
                statuses[Closed] = statuses.GetValueOrDefault(Closed) + 1;
                continue;
            }
            catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException)
            {
                Console.WriteLine($"FOUND requests {seed}: {Describe(call)} got no answer: {failure.Message}");
                failures++;
                continue;
            }
            statuses[status] = statuses.GetValueOrDefault(status) + 1;
            if (status >= 500)
            {
                Console.WriteLine($"FOUND requests {seed}: {Describe(call)} was answered {status}");
                failures++;
            }
        }

        // The caller's own rows may change as it does what a player may; every other row must stand as it was.
        var after = Snapshot(database);
        foreach (var row in before.Where(row => !row.Contains(mo.Id, StringComparison.Ordinal)).Except(after))
        {
            Console.WriteLine($"FOUND requests: a row that stood before was changed or removed: {row}");
            failures++;
        }
        failures += CheckNames(database);
        var tally = statuses.Select(pair =>
            pair.Key == Closed ? $"{pair.Value} closed on a body too large" : $"{pair.Value} answered {pair.Key}"
        );
        Console.WriteLine($"{count} of Requests: {string.Join(", ", tally)}");
        return failures;
    }

    /// <summary>One good call of every route, as the caller's game would make it.</summary>
    static Call[] GoodCalls(
        Caller me,
        Caller friend,
        Caller asked,
        Caller full,
        string giftId,
        string actionId,
        string uploadId
    )
    {
        string s = me.Session;
        return
        [
            new(HttpMethod.Post, "/user/login", """{"corvana_ticket":"mo's ticket"}""", null),
            new(
                HttpMethod.Post,
                "/user/login",
                """{"username":"Mo","password":"a password as long as the game's own"}""",
                null
            ),
            new(HttpMethod.Post, "/user/create", """{"corvana_ticket":"mo's ticket","corvananame":"Mo"}""", null),
            new(HttpMethod.Get, "/game-ewk2/list-friends", null, s),
            new(HttpMethod.Get, "/game-ewk2/list-friend-incoming-requests", null, s),
            new(HttpMethod.Get, "/game-ewk2/list-friend-outgoing-requests", null, s),
            new(HttpMethod.Get, "/game-ewk2/query-player-by-name/Bo", null, s),
            new(HttpMethod.Post, $"/game-ewk2/friend-request/{asked.Id}", null, s),
            new(HttpMethod.Post, $"/game-ewk2/friend-request/{full.Id}", null, s),
            new(
                HttpMethod.Post,
                "/user/create",
                """{"username":"\u0410sh","password":"a password as long as the game's own"}""",
                null
            ),
            new(
                HttpMethod.Post,
                "/user/create",
                """{"corvana_ticket":"a look-alike's","corvananame":"A\u0455h"}""",
                null
            ),
            new(HttpMethod.Get, "/game-ewk2/query-player-by-name/%D0%90sh", null, s),
            new(HttpMethod.Post, $"/game-ewk2/friend-request-accept/{asked.Id}", null, s),
            new(HttpMethod.Post, $"/game-ewk2/friend-request-reject/{asked.Id}", null, s),
            new(HttpMethod.Post, $"/game-ewk2/friend-remove/{friend.Id}", null, s),
            new(HttpMethod.Post, $"/game-ewk2/send-gift/{friend.Id}", Gift("plank", 1), s),
            new(HttpMethod.Post, $"/game-ewk2/send-action/{friend.Id}", Action("Digging"), s),
            new(HttpMethod.Get, "/game-ewk2/list-incoming-gift-boxes", null, s),
            new(HttpMethod.Get, "/game-ewk2/list-incoming-astral-actions", null, s),
            new(HttpMethod.Post, $"/game-ewk2/acknowledge-gift-box/{giftId}", null, s),
            new(HttpMethod.Post, $"/game-ewk2/acknowledge-astral-action/{actionId}", null, s),
            new(HttpMethod.Post, "/game-ewk2/set-clothing", Outfit(), s),
            new(HttpMethod.Get, $"/game-ewk2/get-clothing/{friend.Id}", null, s),
            new(HttpMethod.Post, "/game-ewk2/get-clothing-batch", $$"""{"user_ids":["{{friend.Id}}"]}""", s),
            new(HttpMethod.Post, $"/game-ewk2/send-reaction/{friend.Id}", """{"reaction":"wave"}""", s),
            new(HttpMethod.Get, "/game-ewk2/list-incoming-reactions", null, s),
            new(
                HttpMethod.Post,
                "/user_uploads/upload",
                """{"path":"ewk2-saves","tag":"t","comment":"","mime":"application/octet-stream"}""",
                s
            ),
            new(HttpMethod.Get, "/game-ewk2/uploads", null, s),
            new(HttpMethod.Delete, $"/game-ewk2/upload/{uploadId}", null, s),
            new(HttpMethod.Put, $"/user_uploads/put/{uploadId}", "save bytes", null),
            new(HttpMethod.Post, $"/user_uploads/finish/{uploadId}", null, null),
            new(HttpMethod.Get, $"/user_uploads/download/{uploadId}", null, null),
        ];
    }

    /// <summary>One to three kinds of damage to one call.</summary>
    static Call Mutate(Call call, Random random, Caller me, Caller other)
    {
        for (int times = random.Next(1, 4); times > 0; times--)
        {
            call = random.Next(11) switch
            {
                0 => call with { Session = Pick(random, [null, "", other.Session[..^2] + "xx", new string('s', 70)]) },
                1 => call with { Path = SpoilPath(call.Path, random, other) },
                2 or 3 => call with { Body = SpoilJson(call.Body, random) },
                4 => call with { Body = SpoilBytes(call.Body, random) },
                5 => call with { Body = Pick(random, [null, "", "[]", "null", "\"text\"", "{}", "{\"a\":"]) },
                6 => call with { Body = call.Body + new string('x', Pick(random, [70_000, 1 << 20, 9 << 20])) },
                7 => call with
                {
                    Method = Pick(
                        random,
                        [HttpMethod.Get, HttpMethod.Post, HttpMethod.Put, HttpMethod.Delete, HttpMethod.Patch]
                    ),
                },
                8 => random.Next(2) == 0
                    ? call with
                    {
                        Body = Nest(random.Next(20, 200)),
                    }
                    : call with
                    {
                        Body = NestedOutfit(random.Next(20, 40)),
                    },
                9 => call with { Body = NameTwice(call.Body) },
                _ => call with { Path = call.Path.Replace(me.Id, other.Id, StringComparison.Ordinal) },
            };
        }
        return call;
    }

    static string SpoilPath(string path, Random random, Caller other)
    {
        var parts = path.Split('/');
        int at = random.Next(1, parts.Length);
        parts[at] = random.Next(4) switch
        {
            0 => Uri.EscapeDataString(Pick(random, Fragments)),
            1 => other.Id,
            2 => new string('A', Pick(random, [21, 23, 300, 5000])),
            _ => parts[at] + Pick(random, ["/..", "%2F..", "/extra", "?x=1", "#", ";", "%ZZ"]),
        };
        return string.Join('/', parts);
    }

    // Every value of the body in turn may be swapped for a fragment, a number, a list, null or a long text.
    static string? SpoilJson(string? body, Random random)
    {
        // The document is read as far as it is walked, so a text that an earlier spoiling cut in half (a lone
        // surrogate), or a name that it gave twice, is found only on the walk: such a body goes out as it is.
        try
        {
            if (body == null || JsonNode.Parse(body) is not JsonObject root)
                return body;
            Spoil(root, random);
            return root.ToJsonString();
        }
        catch (Exception error)
            when (error is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            return body;
        }
    }

    static void Spoil(JsonObject node, Random random)
    {
        foreach (var key in node.Select(pair => pair.Key).ToList())
        {
            if (node[key] is JsonObject inner && random.Next(2) == 0)
            {
                Spoil(inner, random);
                continue;
            }
            if (random.Next(3) != 0)
                continue;
            node[key] = random.Next(7) switch
            {
                0 => JsonValue.Create(Pick(random, Fragments)),
                1 => JsonValue.Create(random.Next(3) - 1),
                2 => new JsonArray(JsonValue.Create("a"), JsonValue.Create(1)),
                3 => null,
                4 => JsonValue.Create(new string('n', Pick(random, [33, 65, 257, 100_000]))),
                5 => JsonValue.Create(1e300),
                _ => new JsonObject { ["x"] = Pick(random, Fragments) },
            };
        }
        if (random.Next(4) == 0)
            node[Pick(random, ["extra", "__proto__", "Id", "SenderId", "userid"])] = Pick(random, Fragments);
        if (random.Next(4) == 0 && node.Count > 0)
            node.Remove(node.First().Key);
    }

    static string? SpoilBytes(string? body, Random random)
    {
        if (string.IsNullOrEmpty(body))
            return body;
        var bytes = Encoding.UTF8.GetBytes(body);
        int cut = random.Next(bytes.Length);
        return random.Next(3) switch
        {
            0 => Encoding.Latin1.GetString(bytes, 0, cut),
            1 => body.Insert(
                cut,
                Pick(
                    random,
                    ["\"", "}", "\\", "\u0000", "\uffff", "\\u0000", ",", "\\ud800", "\\udc00", "\\ud800\\u0041"]
                )
            ),
            _ => Encoding.Latin1.GetString(bytes.Select((b, i) => i == cut ? (byte)(b ^ 0xff) : b).ToArray()),
        };
    }

    /// <summary>The body with the first name of its outermost object given again at its end, with another value.</summary>
    static string? NameTwice(string? body)
    {
        try
        {
            if (body == null || JsonNode.Parse(body) is not JsonObject { Count: > 0 } root)
                return body;
            string text = root.ToJsonString();
            return $"{text[..^1]},{JsonValue.Create(root.First().Key).ToJsonString()}:\"again\"}}";
        }
        catch (Exception error)
            when (error is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            return body;
        }
    }

    static string Nest(int depth) => new string('[', depth) + new string(']', depth);

    static string NestedOutfit(int depth) =>
        "{\"clothing\":{\"slots\":{},\"profile\":" + new string('[', depth) + new string(']', depth) + "}}";

    /// <summary>
    /// Every name kept is one the server would take now, and no two look alike: a look-alike or a hidden letter that
    /// got in would let one player pass for another.
    /// </summary>
    static int CheckNames(string database)
    {
        using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT name FROM users";
        using var reader = select.ExecuteReader();
        var looks = new Dictionary<string, string>();
        int failures = 0;
        while (reader.Read())
        {
            string name = reader.GetString(0);
            string look = Emberwick.Server.Accounts.Names.Skeleton(name);
            if (Emberwick.Server.Accounts.Names.Valid(name) != name || !looks.TryAdd(look, name))
            {
                Console.WriteLine(
                    $"FOUND requests: the name {Escaped(name)} was kept beside {Escaped(looks.GetValueOrDefault(look) ?? name)}"
                );
                failures++;
            }
        }
        return failures;
    }

    static string Escaped(string text) =>
        string.Concat(text.Select(c => c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:x4}"));

    static T Pick<T>(Random random, IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    static async Task<int> StatusOfAsync(HttpClient http, Call call)
    {
        // A path that begins "//" would name another host.
        string path = call.Path.StartsWith("//", StringComparison.Ordinal) ? "/%2F" + call.Path[2..] : call.Path;
        using var request = new HttpRequestMessage(call.Method, path);
        if (call.Session != null)
            request.Headers.TryAddWithoutValidation("X-Session", call.Session);
        if (call.Body != null)
            request.Content = new StringContent(call.Body, Encoding.UTF8, "application/json");
        // A server refuses a body too large for it before it is sent, and closes the connection on the rest; a
        // client that asks first hears the refusal.
        request.Headers.ExpectContinue = call.Body?.Length > 1 << 20;
        using var reply = await http.SendAsync(request);
        return (int)reply.StatusCode;
    }

    static string Describe(Call call)
    {
        string body = call.Body is { Length: > 80 } long_
            ? long_[..80] + $"... ({long_.Length} characters)"
            : call.Body ?? "";
        return $"{call.Method} {call.Path} {body}";
    }

    /// <summary>Every row of every table, as text.</summary>
    static HashSet<string> Snapshot(string database)
    {
        using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        var tables = new List<string>();
        using (var list = connection.CreateCommand())
        {
            list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
            using var reader = list.ExecuteReader();
            while (reader.Read())
                tables.Add(reader.GetString(0));
        }
        var rows = new HashSet<string>();
        foreach (string table in tables)
        {
            using var select = connection.CreateCommand();
            select.CommandText = $"SELECT * FROM \"{table}\"";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                var values = Enumerable
                    .Range(0, reader.FieldCount)
                    .Select(i =>
                        reader.IsDBNull(i)
                            ? "null"
                            : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)
                    );
                rows.Add($"{table}: {string.Join(" | ", values)}");
            }
        }
        return rows;
    }

    static string Gift(string item, int count) =>
        $$$"""{"gift":{"Type":null,"ItemId":"{{{item}}}","ItemCount":{{{count}}},"DedupeId":"{{{Guid.NewGuid():N}}}"}}""";

    static string Action(string activity) =>
        $$$"""{"action":{"Activity":"{{{activity}}}","DedupeId":"{{{Guid.NewGuid():N}}}"}}""";

    static string Outfit() => """{"clothing":{"slots":{"hat":"hat_straw"},"currentHair":"hair_bob"}}""";

    static async Task<Caller> SignUpAsync(HttpClient http, string name)
    {
        var reply = await http.PostAsJsonAsync(
            "/user/create",
            new
            {
                corvana_ticket = $"{name.ToLowerInvariant()}'s ticket",
                corvananame = name,
                password = "a password as long as the game's own",
            }
        );
        reply.EnsureSuccessStatusCode();
        var account = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        return new((string)account["userid"]!, (string)account["sessid"]!, name);
    }

    static async Task BefriendAsync(HttpClient http, Caller asking, Caller asked)
    {
        await SendAsync(
            http,
            new(HttpMethod.Post, $"/game-ewk2/friend-request/{asked.Id}", null, asking.Session),
            true
        );
        await SendAsync(
            http,
            new(HttpMethod.Post, $"/game-ewk2/friend-request-accept/{asking.Id}", null, asked.Session),
            true
        );
    }

    static async Task<string> FirstIdAsync(HttpClient http, Caller caller, string path, string key)
    {
        string list = await SendAsync(http, new(HttpMethod.Get, path, null, caller.Session), true);
        return (string)JsonNode.Parse(list)![key]![0]!["Id"]!;
    }

    static async Task<string> SendAsync(HttpClient http, Call call, bool mustSucceed)
    {
        using var request = new HttpRequestMessage(call.Method, call.Path);
        if (call.Session != null)
            request.Headers.Add("X-Session", call.Session);
        if (call.Body != null)
            request.Content = new StringContent(call.Body, Encoding.UTF8, "application/json");
        using var reply = await http.SendAsync(request);
        string text = await reply.Content.ReadAsStringAsync();
        if (mustSucceed && !reply.IsSuccessStatusCode)
            throw new InvalidOperationException($"{call.Method} {call.Path}: {(int)reply.StatusCode} {text}");
        return text;
    }
}
