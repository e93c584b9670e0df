/*
 * Takes the database away from a running server in four ways, and checks that calls then get 503
 * "unavailable" with log lines that tell of the outage. The ways are a `Relay` that cuts
 * connections to PostgreSQL, a page cap on the embedded database, its files moved to another
 * folder, and a shared database renamed. The first two run the server through `TestHost` and read
 * its log from `LinesKept`; the other two start a `ServerProcess` and read its output. Except for
 * the full database, each test then restores what it took and sends the same calls again,
 * expecting success.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Dapper;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Emberwick.Server.Tests;

/// <summary>What a server says while its database is away or full, and once it can serve again.</summary>
public class OutageTests
{
    /// <summary>
    /// A database that stops answering is no fault of the caller's request: the game drops a post that is refused
    /// with 500, but tries again later one that is only unavailable for now. The operator reads one line a request.
    /// </summary>
    [Fact]
    public async Task While_the_database_is_away_calls_are_unavailable_for_now_in_one_line_each_and_serve_again_after()
    {
        // With no PostgreSQL server named in the environment the test returns here and passes
        // without checking anything.
        if (Postgres.Admin == null)
            return;
        // Declared before the host so that it is disposed after it: the server keeps its way to
        // the database until it has shut down.
        using var relay = new Relay(Postgres.Admin);
        var lines = new LinesKept();
        // Only the connection string is changed, to point at the relay's port; user, password and
        // database name stay as they were, so the server talks to the real database through it.
        await using var host = await TestHost.StartAsync(
            "postgres",
            options => options with { Postgres = relay.InFront(options.Postgres!) },
            builder => builder.Logging.AddProvider(lines)
        );
        var ash = await host.SignUpAsync("Ash");
        var bo = await host.SignUpAsync("Bo");
        string login = $$"""{"username":"Ash","password":"{{TestHost.Password}}"}""";
        (HttpMethod Method, string Path, string? Body)[] calls =
        [
            (HttpMethod.Get, "/alive", null),
            (HttpMethod.Get, "/game-ewk2/list-friends", null),
            (HttpMethod.Post, $"/game-ewk2/friend-request/{bo.Id}", null),
            (HttpMethod.Post, "/user/login", login),
        ];

        // Both accounts must exist by now, since signing up needs the database. Setting this also
        // cuts connections already open, so the server cannot go on with a pooled one.
        relay.Away = true;
        foreach (var (method, path, body) in calls)
        {
            var reply = await ash.SendAsync(method, path, body);
            Assert.True(503 == (int)reply.StatusCode, $"{method} {path}: {(int)reply.StatusCode}");
            var errors = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["errors"]!.AsArray();
            Assert.Equal("unavailable", (string)errors.Single()!);
        }
        // The lines are kept from the host's start, so this also demands that start and sign-ups
        // gave no warning: four calls, four lines. Without a line break in the text, no stack
        // trace has slipped into it.
        var said = lines.Lines.Where(line => line.Level >= LogLevel.Warning).ToList();
        Assert.Equal(calls.Length, said.Count);
        Assert.All(
            said,
            line =>
            {
                Assert.Equal("Emberwick.Server.Requests", line.Category);
                Assert.Contains("the database cannot serve for now", line.Text);
                Assert.DoesNotContain('\n', line.Text);
            }
        );

        // This only lets new connections through; those that were cut stay closed, so the server
        // has to open fresh ones by itself.
        relay.Away = false;
        foreach (var (method, path, body) in calls)
            Assert.Equal(HttpStatusCode.OK, (await ash.SendAsync(method, path, body)).StatusCode);
        // The friend request was refused once and then sent again; finding Ash's id in Bo's list
        // shows that the repeat was really stored, not merely answered with 200.
        var asked = await bo.GetJsonAsync("/game-ewk2/list-friend-incoming-requests");
        Assert.Contains(ash.Id, asked.ToJsonString());
    }

    /// <summary>
    /// A disk that fills under the embedded database is the same for the game: what it posts meanwhile is to be sent
    /// again once there is room, not dropped. The pages that the database may use are capped to fill it.
    /// </summary>
    [Fact]
    public async Task A_full_database_makes_calls_unavailable_for_now_in_one_line_each()
    {
        var lines = new LinesKept();
        await using var host = await TestHost.StartAsync(build: builder => builder.Logging.AddProvider(lines));
        var ash = await host.SignUpAsync("Ash");
        // SQLite does not cap a database below its present size, so asking for 1 page means no
        // growth from here on. The cap belongs to the connection and is not saved in the file, so
        // it holds for the sign-ups only if they write over this same connection.
        await host.Database.WriteAsync(
            (connection, transaction) =>
                connection.ExecuteScalarAsync<long>("PRAGMA max_page_count = 1", transaction: transaction)
        );

        HttpResponseMessage reply;
        int signedUp = 0;
        // Pages already allocated may still have room, so some sign-ups can succeed first. Each
        // has a new ticket and name ("Bo 0", "Bo 1" and so on), so none is refused as a duplicate.
        // The loop ends at the first refusal, or after 1000 successes, when the last reply is no
        // 503 and the next assertion fails.
        do
        {
            reply = await ash.PostAsync(
                "/user/create",
                $$"""{"corvana_ticket":"{{Guid.NewGuid():N}}","corvananame":"Bo {{signedUp}}","password":"{{TestHost.Password}}"}"""
            );
        } while (reply.IsSuccessStatusCode && ++signedUp < 1000);

        Assert.Equal(503, (int)reply.StatusCode);
        Assert.Contains("unavailable", await reply.Content.ReadAsStringAsync());
        // One line exactly: the sign-ups that fitted must log no warning, and the refused one must
        // log a single one. Error 13 is SQLite's code for a full database.
        var said = Assert.Single(lines.Lines, line => line.Level >= LogLevel.Warning);
        Assert.Contains("the database cannot serve for now: SQLite Error 13", said.Text);
        Assert.DoesNotContain('\n', said.Text);
    }

    /// <summary>
    /// The embedded database's files moved away from under a running server, as an operator who moves the data folder
    /// might: nothing new is made in their place, calls are unavailable for now, and all is served again, with what
    /// was posted meanwhile sent again, once they are back.
    /// </summary>
    [Fact]
    public async Task An_embedded_database_moved_away_makes_calls_unavailable_until_it_is_back()
    {
        string folder = Directory.CreateTempSubdirectory("ewk-moved-").FullName;
        string aside = Directory.CreateTempSubdirectory("ewk-aside-").FullName;
        try
        {
            using var server = ServerProcess.Start(folder);
            server.WarmUp();
            // The base address ends in a slash and the paths below start without one, so "alive"
            // resolves to "/tessor/alive"; a leading slash would drop the "/tessor" part.
            using var http = new HttpClient
            {
                BaseAddress = new Uri(server.Url + "/tessor/"),
                Timeout = TimeSpan.FromMinutes(1),
            };
            async Task<JsonNode> SignUpAsync(string name) =>
                JsonNode.Parse(
                    await (
                        await http.PostAsync(
                            "user/create",
                            Json($$"""{"username":"{{name}}","password":"{{TestHost.Password}}"}""")
                        )
                    ).Content.ReadAsStringAsync()
                )!;
            // Builds a new request for each call, because a request message cannot be sent twice
            // and the same list of calls is sent both during the outage and after it.
            async Task<(int, string)> CallAsync(HttpMethod method, string path, string? ticket, string? body = null)
            {
                using var request = new HttpRequestMessage(method, path);
                if (ticket != null)
                    request.Headers.Add("X-Session", ticket);
                if (body != null)
                    request.Content = Json(body);
                using var reply = await http.SendAsync(request);
                return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
            }
            var (ash, bo) = (await SignUpAsync("Ash"), await SignUpAsync("Bo"));
            string ashTicket = (string)ash["sessid"]!,
                boTicket = (string)bo["sessid"]!;
            // Ash asks and Bo accepts, each with their own ticket, so that the two are friends
            // before Ash sends the gift below.
            await CallAsync(HttpMethod.Post, $"game-ewk2/friend-request/{bo["userid"]}", ashTicket);
            await CallAsync(HttpMethod.Post, $"game-ewk2/friend-request-accept/{ash["userid"]}", boTicket);
            (HttpMethod, string, string?, string?)[] calls =
            [
                (HttpMethod.Get, "alive", null, null),
                (HttpMethod.Get, "game-ewk2/list-friends", ashTicket, null),
                (
                    HttpMethod.Post,
                    $"game-ewk2/send-gift/{bo["userid"]}",
                    ashTicket,
                    """{"gift":{"ItemId":"shell","ItemCount":2,"DedupeId":"while-away"}}"""
                ),
                (HttpMethod.Post, "user/create", null, $$"""{"username":"Cy","password":"{{TestHost.Password}}"}"""),
            ];
            // Marks where the output stands, so that lines from the warm-up and the sign-ups are
            // not counted as said during the outage.
            int before = server.Said.Count;

            // The pattern also takes the files that SQLite may keep beside the database, such as a
            // write-ahead log. They have to travel together, as that log can hold committed data
            // which the main file lacks.
            foreach (string file in Directory.GetFiles(folder, "emberwick.db*"))
                File.Move(file, Path.Combine(aside, Path.GetFileName(file)));
            var away = new List<(int, string)>();
            foreach (var (method, path, ticket, body) in calls)
                away.Add(await CallAsync(method, path, ticket, body));
            // Looked at before the files return, since afterwards the folder would hold them again
            // and a database newly made in their place could not be told apart.
            string[] madeMeanwhile = Directory.GetFiles(folder, "emberwick.db*");
            var said = server.SaidAfter(before, calls.Length);
            foreach (string file in Directory.GetFiles(aside))
                File.Move(file, Path.Combine(folder, Path.GetFileName(file)));
            var back = new List<int>();
            // The same calls in the same order. A 200 for "Cy" also shows that the refused sign-up
            // left no account behind, as a name already taken is refused.
            foreach (var (method, path, ticket, body) in calls)
                back.Add((await CallAsync(method, path, ticket, body)).Item1);
            var (_, gifts) = await CallAsync(HttpMethod.Get, "game-ewk2/list-incoming-gift-boxes", boTicket);

            Assert.All(away, answer => Assert.Equal((503, """{"errors":["unavailable"]}"""), answer));
            Assert.Empty(madeMeanwhile);
            Assert.Equal(calls.Length, said.Count);
            Assert.All(said, line => Assert.Contains("the database cannot serve for now", line));
            Assert.Equal([200, 200, 200, 200], back);
            // The gift was posted twice with one `DedupeId`, first refused and then accepted;
            // `Single` fails if Bo has none or two.
            Assert.Equal("while-away", (string)JsonNode.Parse(gifts)!["gifts"]!.AsArray().Single()!["DedupeId"]!);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(aside, recursive: true);
        }
    }

    /// <summary>
    /// A shared database renamed under the servers, as an operator does to restore it from a copy, is away as a
    /// stopped one is: its calls are unavailable for now, and served again once it is back by its name.
    /// </summary>
    [Fact]
    public async Task A_shared_database_that_is_not_there_by_its_name_makes_calls_unavailable_until_it_is_back()
    {
        if (Postgres.Admin == null)
            return;
        // The test renames and drops this database, so it uses one of its own and leaves those of
        // other tests alone.
        string postgres = await Postgres.CreateDatabaseAsync();
        string name = new NpgsqlConnectionStringBuilder(postgres).Database!;
        string folder = Directory.CreateTempSubdirectory("ewk-renamed-").FullName;
        // PostgreSQL will not rename or drop a database while others are connected to it, so its
        // sessions are ended first. Both names are listed because the same helper serves while the
        // database has its own name and while it has the other. The connection itself goes to the
        // admin database, not to the one being changed.
        async Task AdministerAsync(string sql)
        {
            await using var admin = new NpgsqlConnection(Postgres.Admin);
            await admin.OpenAsync();
            await admin.ExecuteAsync(
                $"SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname IN ('{name}', '{name}_away')"
            );
            await admin.ExecuteAsync(sql);
        }
        try
        {
            using var server = ServerProcess.Start(folder, postgres);
            server.WarmUp();
            using var http = new HttpClient { Timeout = TimeSpan.FromMinutes(1) };
            string login = $$"""{"username":"Ash","password":"{{TestHost.Password}}"}""";
            await http.PostAsync(server.Url + "/tessor/user/create", Json(login));
            async Task<(int, string)[]> CallAsync()
            {
                var alive = await http.GetAsync(server.Url + "/tessor/alive");
                var loggedIn = await http.PostAsync(server.Url + "/tessor/user/login", Json(login));
                return
                [
                    ((int)alive.StatusCode, await alive.Content.ReadAsStringAsync()),
                    ((int)loggedIn.StatusCode, await loggedIn.Content.ReadAsStringAsync()),
                ];
            }
            int before = server.Said.Count;

            await AdministerAsync($"ALTER DATABASE {name} RENAME TO {name}_away");
            // The pool's first call may find its connection cut; the calls after it find no database by the name.
            await CallAsync();
            var away = await CallAsync();
            // Covers both rounds of calls. How many lines the first gives depends on how it met
            // its cut connections, so the test asks for at least one line, each telling of the
            // outage, and not for an exact count.
            var said = server.Said.Skip(before).ToList();
            await AdministerAsync($"ALTER DATABASE {name}_away RENAME TO {name}");
            // Renaming back ended the sessions once more, so this round too may meet a cut
            // connection and its answers are not judged.
            await CallAsync();
            var back = await CallAsync();

            Assert.All(away, answer => Assert.Equal((503, """{"errors":["unavailable"]}"""), answer));
            Assert.NotEmpty(said);
            Assert.All(said, line => Assert.Contains("the database cannot serve for now", line));
            Assert.Equal([200, 200], back.Select(answer => answer.Item1));
        }
        finally
        {
            // A failure between the two renames leaves the database under its other name. One of
            // these two drops finds it and the other does nothing, as both say IF EXISTS. The
            // server is already stopped here, since it was declared inside the try.
            await AdministerAsync($"DROP DATABASE IF EXISTS {name}_away");
            await Postgres.DropDatabaseAsync(postgres);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Passes a database's connections through, and cuts them all, and any new one, while away.</summary>
    sealed class Relay : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Both ends of each connection passed through, shared by the accept loop and the `Away`
        /// setter, which run on different threads; take the lock on the list itself to touch it.
        /// </summary>
        readonly List<TcpClient> open = [];
        readonly string host;
        readonly int port;
        volatile bool away;

        public Relay(string connectionString)
        {
            var target = new NpgsqlConnectionStringBuilder(connectionString);
            (host, port) = (target.Host!, target.Port);
            // The listener asks for port 0, so the system picks a free one; `InFront` can read the
            // real number only after this start. The accept loop is not awaited and runs until the
            // listener stops.
            listener.Start();
            _ = AcceptAsync();
        }

        public bool Away
        {
            set
            {
                // The flag goes up before the cut, so a server that reconnects as soon as its
                // connection drops is turned away by the accept loop.
                away = value;
                if (value)
                    lock (open)
                    {
                        open.ForEach(client => client.Dispose());
                        open.Clear();
                    }
            }
        }

        /// <summary>The connection string with this relay in place of the database's own address.</summary>
        public string InFront(string connectionString) =>
            new NpgsqlConnectionStringBuilder(connectionString)
            {
                Host = "127.0.0.1",
                Port = ((IPEndPoint)listener.LocalEndpoint).Port,
            }.ToString();

        async Task AcceptAsync()
        {
            while (true)
            {
                TcpClient caller;
                try
                {
                    caller = await listener.AcceptTcpClientAsync();
                }
                catch (Exception error) when (error is SocketException or ObjectDisposedException)
                {
                    return;
                }
                // The connection is accepted and then closed at once: the listener keeps its port
                // while away, and passing through can resume without a new address.
                if (away)
                {
                    caller.Dispose();
                    continue;
                }
                var database = new TcpClient();
                await database.ConnectAsync(host, port);
                lock (open)
                    open.AddRange(caller, database);
                // One copy for each direction, since either side may send at any time.
                _ = PumpAsync(caller, database);
                _ = PumpAsync(database, caller);
            }
        }

        /// <summary>
        /// Copies until the sending side closes or a stream fails, then closes both ends. That also
        /// ends the copy in the other direction, whose failure is caught here in turn; disposing a
        /// client again does no harm.
        /// </summary>
        static async Task PumpAsync(TcpClient from, TcpClient to)
        {
            try
            {
                await from.GetStream().CopyToAsync(to.GetStream());
            }
            catch (Exception error) when (error is IOException or ObjectDisposedException or InvalidOperationException)
            {
                // Cut on purpose, or by the other side.
            }
            from.Dispose();
            to.Dispose();
        }

        public void Dispose()
        {
            // Stopping the listener makes the waiting accept fail, which ends its loop; going away
            // then closes the connections still held.
            listener.Stop();
            Away = true;
        }
    }

    static StringContent Json(string body) => new(body, System.Text.Encoding.UTF8, "application/json");
}
