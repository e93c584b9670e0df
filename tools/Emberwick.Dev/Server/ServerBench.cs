using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Npgsql;

namespace Emberwick.Dev;

/// <summary>
/// The friends server under a bounded load on loopback: 2,000 players, 200 at a time, each logging in, listing
/// friends, and sending and acknowledging gifts for a minute, on SQLite and on PostgreSQL. Every gift sent must
/// arrive exactly once, also those sent twice.
/// </summary>
/// <remarks>
/// The time a request takes is measured as players' games call: each of the 200 games plays its turn (log in, list
/// friends, send a gift, list and acknowledge what came) and then waits a while before the next player's turn, as a
/// game waits for its next post tick (five seconds) and calls its fetches further apart still. How much the server
/// can serve is measured apart, with every caller calling again as soon as it is answered: with no pause the time
/// of a request is only the number of callers over that throughput, whatever the server does.
/// </remarks>
static class ServerBench
{
    const int Players = 2000;
    const int AtOnce = 200;
    static readonly TimeSpan Length = TimeSpan.FromSeconds(60);
    static readonly TimeSpan BusyLength = TimeSpan.FromSeconds(30);
    static readonly TimeSpan KillLength = TimeSpan.FromSeconds(20);

    /// <summary>A game's pause between its turns, on average: its post tick.</summary>
    static readonly TimeSpan Pause = TimeSpan.FromSeconds(5);

    [Bench]
    static IEnumerable<BenchRow> Sqlite()
    {
        string folder = Directory.CreateTempSubdirectory("ewk-server-bench-").FullName;
        try
        {
            foreach (var row in Run("sqlite", null, folder))
                yield return row;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Bench]
    static IEnumerable<BenchRow> Postgres()
    {
        if (Environment.GetEnvironmentVariable("EMBERWICK_TEST_POSTGRES") is not { Length: > 0 } admin)
        {
            System.Console.Error.WriteLine("No PostgreSQL to measure on: ./dev bench starts one.");
            yield break;
        }
        string database = $"ewk_bench_{Guid.NewGuid():N}";
        Execute(admin, $"CREATE DATABASE {database}");
        string folder = Directory.CreateTempSubdirectory("ewk-server-bench-").FullName;
        try
        {
            var connection = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ToString();
            foreach (var row in Run("postgres", connection, folder))
                yield return row;
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            Execute(admin, $"DROP DATABASE IF EXISTS {database} WITH (FORCE)");
            Directory.Delete(folder, recursive: true);
        }
    }

    static IEnumerable<BenchRow> Run(string database, string? postgres, string folder)
    {
        var played = Task.Run(() => LoadAsync(postgres, folder, Length, killAt: null, Pause)).GetAwaiter().GetResult();
        var busy = Task.Run(() => LoadAsync(postgres, folder, BusyLength, killAt: null, TimeSpan.Zero))
            .GetAwaiter()
            .GetResult();
        yield return new($"server_rps_{database}", busy.RequestsPerSecond, "requests/s");
        yield return new($"server_p99_ms_{database}", played.P99Milliseconds, "ms");
        yield return new($"server_gifts_lost_{database}", played.Lost + busy.Lost, "gifts");
        yield return new($"server_gifts_doubled_{database}", played.Doubled + busy.Doubled, "gifts");
        yield return new($"server_stranger_wrong_{database}", played.StrangerWrong + busy.StrangerWrong, "answers");
        System.Console.Error.WriteLine(
            $"{database}: played {played.RequestsPerSecond:F0} requests/s, p99 {played.P99Milliseconds:F1} ms; "
                + $"with no pause {busy.RequestsPerSecond:F0} requests/s, p99 {busy.P99Milliseconds:F1} ms"
        );

        // The load with no pause on a server that is killed halfway and started again on its data: every gift
        // that it answered 200 for must still arrive, and none twice.
        var killed = Task.Run(() => LoadAsync(postgres, folder, KillLength, killAt: KillLength / 2, TimeSpan.Zero))
            .GetAwaiter()
            .GetResult();
        yield return new($"server_killed_gifts_lost_{database}", killed.Lost, "gifts");
        yield return new($"server_killed_gifts_doubled_{database}", killed.Doubled, "gifts");
    }

    sealed record Result(double RequestsPerSecond, double P99Milliseconds, int Lost, int Doubled, int StrangerWrong);

    /// <summary>
    /// A script among the games, one turn in ten: an outfit nested too deep, with a lone surrogate or naming a key
    /// twice, a body too large, a request to a player with as many waiting as are kept, a look-alike of a taken name,
    /// an upload with a wrong key. Each must be answered with its own refusal while the games play on.
    /// </summary>
    sealed class Stranger
    {
        const string Password = "a password as long as the game's own";
        const int OneIn = 10;

        public string Popular = "";
        public int Wrong;

        static readonly (string Name, HttpMethod Method, string Path, string Body, int Status)[] Calls =
        [
            (
                "an outfit 30 deep",
                HttpMethod.Post,
                "/game-ewk2/set-clothing",
                "{\"clothing\":{\"slots\":{},\"profile\":" + new string('[', 30) + new string(']', 30) + "}}",
                400
            ),
            (
                "a lone surrogate",
                HttpMethod.Post,
                "/game-ewk2/set-clothing",
                """{"clothing":{"slots":{"top":"\ud800"}}}""",
                400
            ),
            (
                "an outfit that names its slots twice",
                HttpMethod.Post,
                "/game-ewk2/set-clothing",
                """{"clothing":{"slots":{},"slots":{"top":"hat"}}}""",
                400
            ),
            (
                "a body too large",
                HttpMethod.Post,
                "/game-ewk2/set-clothing",
                "{\"clothing\":{\"slots\":{\"top\":\"" + new string('x', 70_000) + "\"}}}",
                413
            ),
            ("a request to a full player", HttpMethod.Post, "/game-ewk2/friend-request/{popular}", "", 409),
            (
                "a look-alike name",
                HttpMethod.Post,
                "/user/create",
                $$"""{"username":"B\u0435ncher 1","password":"{{Password}}"}""",
                409
            ),
            (
                "an upload with a wrong key",
                HttpMethod.Put,
                "/user_uploads/put/AAAAAAAAAAEAAAAAAAAAAQ?key=bad",
                new string('b', 200_000),
                404
            ),
        ];

        /// <summary>The popular player, with as many requests waiting as the server keeps.</summary>
        public async Task SetUpAsync(HttpClient http)
        {
            var popular = new Player(Guid.NewGuid().ToString("N"), -1);
            await SignUpAsync(http, popular);
            Popular = popular.Id;
            var askers = Enumerable
                .Range(0, 50)
                .Select(i => new Player(Guid.NewGuid().ToString("N"), -2 - i))
                .ToArray();
            await ForEachAtOnce(
                askers,
                async asker =>
                {
                    await SignUpAsync(http, asker);
                    (
                        await SendAsync(http, asker, HttpMethod.Post, $"/game-ewk2/friend-request/{Popular}")
                    ).EnsureSuccessStatusCode();
                }
            );
        }

        public async Task MaybeCallAsync(HttpClient http, Player player)
        {
            if (Random.Shared.Next(OneIn) != 0)
                return;
            var (name, method, path, body, status) = Calls[Random.Shared.Next(Calls.Length)];
            using var reply = await SendAsync(http, player, method, path.Replace("{popular}", Popular), body);
            if ((int)reply.StatusCode != status)
            {
                Interlocked.Increment(ref Wrong);
                System.Console.Error.WriteLine($"{name}: answered {(int)reply.StatusCode}, not {status}");
            }
        }
    }

    sealed class Player(string ticket, int index)
    {
        public string Ticket = ticket;
        public int Index = index;
        public string Id = "";
        public string Session = "";
        public int Sent;

        public string? LastDedupe;

        /// <summary>A gift whose answer never came: sent again, with the same dedupe id, until one does.</summary>
        public string? Unanswered;
    }

    /// <summary>Which gifts were answered 200, and which stored gifts each (sender, dedupe id) was listed as.</summary>
    sealed class Ledger
    {
        public readonly ConcurrentDictionary<string, byte> Sent = new();
        public readonly ConcurrentDictionary<string, ConcurrentDictionary<string, byte>> Listed = new();

        public void NoteListed(string key, string giftId) => Listed.GetOrAdd(key, _ => new()).TryAdd(giftId, 0);

        public int Lost => Sent.Keys.Count(key => !Listed.ContainsKey(key));

        public int Doubled => Listed.Values.Sum(gifts => gifts.Count - 1);
    }

    static async Task<Result> LoadAsync(
        string? postgres,
        string folder,
        TimeSpan length,
        TimeSpan? killAt,
        TimeSpan pause
    )
    {
        using var server = ServerHost.Start(folder, postgres);
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = AtOnce * 2 })
        {
            BaseAddress = new Uri(server.Url),
            Timeout = TimeSpan.FromSeconds(30),
        };

        var players = Enumerable.Range(0, Players).Select(i => new Player(Guid.NewGuid().ToString("N"), i)).ToArray();
        await ForEachAtOnce(players, player => SignUpAsync(http, player));
        await ForEachAtOnce(
            players.Where(player => player.Index % 2 == 0),
            player => BefriendAsync(http, player, players[player.Index + 1])
        );

        var stranger = new Stranger();
        await stranger.SetUpAsync(http);

        var ledger = new Ledger();
        var latencies = new ConcurrentBag<double>();
        var clock = Stopwatch.StartNew();
        var workers = Enumerable
            .Range(0, AtOnce)
            .Select(worker =>
                Task.Run(async () =>
                {
                    // The games did not all start at the same moment, nor keep in step.
                    await Task.Delay(pause * Random.Shared.NextDouble());
                    for (int turn = 0; clock.Elapsed < length; turn++)
                    {
                        var player = players[(worker + turn * AtOnce) % Players];
                        if (
                            !await TryAsync(() =>
                                PlayAsync(http, player, players[player.Index ^ 1], ledger, latencies, stranger)
                            )
                        )
                            await Task.Delay(50);
                        if (pause > TimeSpan.Zero && clock.Elapsed < length)
                            await Task.Delay(pause * (0.5 + Random.Shared.NextDouble()));
                    }
                })
            )
            .ToArray();
        if (killAt is { } halfway)
        {
            await Task.Delay(halfway);
            server.KillAndRestart();
        }
        await Task.WhenAll(workers);
        double seconds = clock.Elapsed.TotalSeconds;

        // Games catch up once their server answers again: what went unanswered is sent again, then all is fetched.
        await ForEachAtOnce(players, player => UntilDoneAsync(() => CatchUpAsync(http, player, players, ledger)));
        await ForEachAtOnce(players, player => UntilDoneAsync(() => CollectAsync(http, player, ledger, null, true)));
        var times = latencies.ToArray();
        Array.Sort(times);
        return new(
            times.Length / seconds,
            times[(int)(times.Length * 0.99)],
            ledger.Lost,
            ledger.Doubled,
            stranger.Wrong
        );
    }

    // One visit of a player: what a game does on each of its fetches, and a gift; now and then a gift is sent again,
    // as a game does when it never heard the answer.
    static async Task PlayAsync(
        HttpClient http,
        Player player,
        Player friend,
        Ledger ledger,
        ConcurrentBag<double> latencies,
        Stranger stranger
    )
    {
        await LogInAsync(http, player, latencies);
        await stranger.MaybeCallAsync(http, player);
        (
            await TimedAsync(latencies, () => SendAsync(http, player, HttpMethod.Get, "/game-ewk2/list-friends"))
        ).EnsureSuccessStatusCode();

        bool again = player.LastDedupe != null && player.Sent % 10 == 0;
        string dedupe = player.Unanswered ?? (again ? player.LastDedupe! : $"{player.Index}_{player.Sent}");
        player.Sent++;
        await SendGiftAsync(http, player, friend, dedupe, ledger, latencies);
        await CollectAsync(http, player, ledger, latencies, false);
    }

    static async Task SendGiftAsync(
        HttpClient http,
        Player player,
        Player friend,
        string dedupe,
        Ledger ledger,
        ConcurrentBag<double>? latencies
    )
    {
        player.Unanswered = dedupe;
        string gift = $$$"""{"gift":{"Type":null,"ItemId":"stone","ItemCount":1,"DedupeId":"{{{dedupe}}}"}}""";
        var reply = await TimedAsync(
            latencies,
            () => SendAsync(http, player, HttpMethod.Post, $"/game-ewk2/send-gift/{friend.Id}", gift)
        );
        reply.EnsureSuccessStatusCode();
        ledger.Sent.TryAdd($"{player.Id}/{dedupe}", 0);
        player.LastDedupe = dedupe;
        player.Unanswered = null;
    }

    static async Task CatchUpAsync(HttpClient http, Player player, Player[] players, Ledger ledger)
    {
        if (player.Unanswered is not { } dedupe)
            return;
        await LogInAsync(http, player, null);
        await SendGiftAsync(http, player, players[player.Index ^ 1], dedupe, ledger, null);
    }

    // A game keeps what it lists before it acknowledges it, so a gift counts as arrived once it is listed.
    static async Task CollectAsync(
        HttpClient http,
        Player player,
        Ledger ledger,
        ConcurrentBag<double>? latencies,
        bool logIn
    )
    {
        if (logIn)
            await LogInAsync(http, player, null);
        var list = await TimedAsync(
            latencies,
            () => SendAsync(http, player, HttpMethod.Get, "/game-ewk2/list-incoming-gift-boxes")
        );
        list.EnsureSuccessStatusCode();
        foreach (var gift in JsonNode.Parse(await list.Content.ReadAsStringAsync())!["gifts"]!.AsArray())
        {
            ledger.NoteListed($"{gift!["SenderId"]}/{gift["DedupeId"]}", (string)gift["Id"]!);
            (
                await TimedAsync(
                    latencies,
                    () => SendAsync(http, player, HttpMethod.Post, $"/game-ewk2/acknowledge-gift-box/{gift["Id"]}")
                )
            ).EnsureSuccessStatusCode();
        }
    }

    static async Task LogInAsync(HttpClient http, Player player, ConcurrentBag<double>? latencies)
    {
        var login = await TimedAsync(
            latencies,
            () => http.PostAsJsonAsync("/user/login", new { corvana_ticket = player.Ticket })
        );
        login.EnsureSuccessStatusCode();
        player.Session = (string)JsonNode.Parse(await login.Content.ReadAsStringAsync())!["sessid"]!;
    }

    /// <summary>False when the server did not answer, or answered with a failure: the game would try again later.</summary>
    static async Task<bool> TryAsync(Func<Task> call)
    {
        try
        {
            await call();
            return true;
        }
        catch (Exception failure) when (failure is HttpRequestException or TaskCanceledException or IOException)
        {
            return false;
        }
    }

    static async Task UntilDoneAsync(Func<Task> call)
    {
        for (int attempt = 0; !await TryAsync(call); attempt++)
        {
            if (attempt == 100)
                throw new InvalidOperationException("The friends server never came back");
            await Task.Delay(100);
        }
    }

    static async Task SignUpAsync(HttpClient http, Player player)
    {
        var reply = await http.PostAsJsonAsync(
            "/user/create",
            new { corvana_ticket = player.Ticket, corvananame = $"Bencher {player.Index}" }
        );
        var account = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        (player.Id, player.Session) = ((string)account["userid"]!, (string)account["sessid"]!);
    }

    static async Task BefriendAsync(HttpClient http, Player asking, Player asked)
    {
        (
            await SendAsync(http, asking, HttpMethod.Post, $"/game-ewk2/friend-request/{asked.Id}")
        ).EnsureSuccessStatusCode();
        (
            await SendAsync(http, asked, HttpMethod.Post, $"/game-ewk2/friend-request-accept/{asking.Id}")
        ).EnsureSuccessStatusCode();
    }

    static Task<HttpResponseMessage> SendAsync(
        HttpClient http,
        Player player,
        HttpMethod method,
        string path,
        string? body = null
    )
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Add("X-Session", player.Session);
        if (!string.IsNullOrEmpty(body))
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        return http.SendAsync(request);
    }

    static async Task<HttpResponseMessage> TimedAsync(
        ConcurrentBag<double>? latencies,
        Func<Task<HttpResponseMessage>> call
    )
    {
        long start = Stopwatch.GetTimestamp();
        var reply = await call();
        latencies?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        return reply;
    }

    static async Task ForEachAtOnce<T>(IEnumerable<T> items, Func<T, Task> action) =>
        await Parallel.ForEachAsync(
            items,
            new ParallelOptions { MaxDegreeOfParallelism = AtOnce },
            async (item, _) => await action(item)
        );

    static void Execute(string connectionString, string sql)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
