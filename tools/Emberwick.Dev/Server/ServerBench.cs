using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Emberwick.Server;
using Npgsql;

namespace Emberwick.Dev;

/// <summary>
/// The friends server under a bounded load on loopback: 2,000 players, 200 at a time, each logging in, listing
/// friends, and sending and acknowledging gifts for a minute, on SQLite and on PostgreSQL. Every gift sent must
/// arrive exactly once, also those sent twice.
/// </summary>
static class ServerBench
{
    const int Players = 2000;
    const int AtOnce = 200;
    static readonly TimeSpan Length = TimeSpan.FromSeconds(60);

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
        var options = new ServerOptions
        {
            Port = 0,
            DataFolder = folder,
            Postgres = postgres,
            RequestsPerMinute = 1_000_000,
            LoginsPerMinute = 1_000_000,
        };
        var result = Task.Run(() => LoadAsync(options)).GetAwaiter().GetResult();
        yield return new($"server_rps_{database}", result.RequestsPerSecond, "requests/s");
        yield return new($"server_p99_ms_{database}", result.P99Milliseconds, "ms");
        yield return new($"server_gifts_lost_{database}", result.Lost, "gifts");
        yield return new($"server_gifts_doubled_{database}", result.Doubled, "gifts");
    }

    sealed record Result(double RequestsPerSecond, double P99Milliseconds, int Lost, int Doubled);

    sealed class Player(string ticket, int index)
    {
        public string Ticket = ticket;
        public int Index = index;
        public string Id = "";
        public string Session = "";
        public int Sent;

        public string? LastDedupe;
    }

    static async Task<Result> LoadAsync(ServerOptions options)
    {
        await using var app = await ServerApp.CreateAsync(options);
        await app.StartAsync();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = AtOnce * 2 })
        {
            BaseAddress = new Uri(ServerApp.AddressOf(app)),
            Timeout = TimeSpan.FromSeconds(30),
        };

        var players = Enumerable.Range(0, Players).Select(i => new Player(Guid.NewGuid().ToString("N"), i)).ToArray();
        await ForEachAtOnce(players, player => SignUpAsync(http, player));
        await ForEachAtOnce(
            players.Where(player => player.Index % 2 == 0),
            player => BefriendAsync(http, player, players[player.Index + 1])
        );

        var sent = new ConcurrentDictionary<string, byte>();
        var received = new ConcurrentDictionary<string, int>();
        var latencies = new ConcurrentBag<double>();
        var clock = Stopwatch.StartNew();
        var workers = Enumerable
            .Range(0, AtOnce)
            .Select(worker =>
                Task.Run(async () =>
                {
                    for (int turn = 0; clock.Elapsed < Length; turn++)
                    {
                        var player = players[(worker + turn * AtOnce) % Players];
                        await PlayAsync(http, player, players[player.Index ^ 1], sent, received, latencies);
                    }
                })
            )
            .ToArray();
        await Task.WhenAll(workers);
        double seconds = clock.Elapsed.TotalSeconds;

        await ForEachAtOnce(players, player => CollectAsync(http, player, received, null));
        var times = latencies.ToArray();
        Array.Sort(times);
        int lost = sent.Keys.Count(dedupe => !received.ContainsKey(dedupe));
        int doubled = received.Values.Sum(count => count - 1);
        return new(times.Length / seconds, times[(int)(times.Length * 0.99)], lost, doubled);
    }

    // One visit of a player: what a game does on each of its fetches, and a gift; now and then a gift is sent again,
    // as a game does when it never heard the answer.
    static async Task PlayAsync(
        HttpClient http,
        Player player,
        Player friend,
        ConcurrentDictionary<string, byte> sent,
        ConcurrentDictionary<string, int> received,
        ConcurrentBag<double> latencies
    )
    {
        var login = await TimedAsync(
            latencies,
            () => http.PostAsJsonAsync("/user/login", new { corvana_ticket = player.Ticket })
        );
        player.Session = (string)JsonNode.Parse(await login.Content.ReadAsStringAsync())!["sessid"]!;
        (
            await TimedAsync(latencies, () => SendAsync(http, player, HttpMethod.Get, "/game-ewk2/list-friends"))
        ).EnsureSuccessStatusCode();

        bool again = player.LastDedupe != null && player.Sent % 10 == 0;
        string dedupe = again ? player.LastDedupe! : $"{player.Index}_{player.Sent}";
        player.Sent++;
        string gift = $$$"""{"gift":{"Type":null,"ItemId":"stone","ItemCount":1,"DedupeId":"{{{dedupe}}}"}}""";
        var reply = await TimedAsync(
            latencies,
            () => SendAsync(http, player, HttpMethod.Post, $"/game-ewk2/send-gift/{friend.Id}", gift)
        );
        if (reply.IsSuccessStatusCode)
        {
            sent.TryAdd($"{player.Id}/{dedupe}", 0);
            player.LastDedupe = dedupe;
        }
        await CollectAsync(http, player, received, latencies);
    }

    static async Task CollectAsync(
        HttpClient http,
        Player player,
        ConcurrentDictionary<string, int> received,
        ConcurrentBag<double>? latencies
    )
    {
        if (latencies == null)
        {
            var login = await http.PostAsJsonAsync("/user/login", new { corvana_ticket = player.Ticket });
            player.Session = (string)JsonNode.Parse(await login.Content.ReadAsStringAsync())!["sessid"]!;
        }
        var list = await TimedAsync(
            latencies,
            () => SendAsync(http, player, HttpMethod.Get, "/game-ewk2/list-incoming-gift-boxes")
        );
        foreach (var gift in JsonNode.Parse(await list.Content.ReadAsStringAsync())!["gifts"]!.AsArray())
        {
            var ack = await TimedAsync(
                latencies,
                () => SendAsync(http, player, HttpMethod.Post, $"/game-ewk2/acknowledge-gift-box/{gift!["Id"]}")
            );
            if (ack.IsSuccessStatusCode)
                received.AddOrUpdate($"{gift!["SenderId"]}/{gift["DedupeId"]}", 1, (_, count) => count + 1);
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
        if (body != null)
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
