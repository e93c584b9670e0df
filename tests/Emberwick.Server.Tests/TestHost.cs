/*
 * Runs the server inside the test process, with its own temporary folder and, if asked, its own
 * PostgreSQL database, and sends it requests through an in-memory client. A test awaits
 * StartAsync, signs players up through the host, then makes calls through the Caller each sign-up
 * returns. Callers share the host's one HttpClient and differ by the ticket they send. Time comes
 * from a TestClock that the test sets by hand. Disposing the host ends the client too, so callers
 * can't outlive it.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Dapper;
using Emberwick.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;

namespace Emberwick.Server.Tests;

/// <summary>A server in this process on a database of its own, and a way to call it as a player.</summary>
public sealed class TestHost : IAsyncDisposable
{
    /// <summary>As long as the password that the game makes for itself.</summary>
    public const string Password = "a password as long as the game's own";

    readonly WebApplication app;

    /// <summary>
    /// The app must already be started, because the test client is made from the running test
    /// server.
    /// </summary>
    TestHost(WebApplication app, string folder, ServerOptions options)
    {
        this.app = app;
        Folder = folder;
        Options = options;
        Http = app.GetTestClient();
    }

    public HttpClient Http { get; }
    public string Folder { get; }
    public ServerOptions Options { get; }
    /// <summary>
    /// The cast holds as long as the TestClock that StartAsync registers is the last TimeProvider
    /// registered; one added by the build callback would win and break it.
    /// </summary>
    public TestClock Clock => (TestClock)app.Services.GetRequiredService<TimeProvider>();
    public Database Database => app.Services.GetRequiredService<Database>();
    public IServiceProvider Services => app.Services;

    public HttpMessageHandler Handler => app.GetTestServer().CreateHandler();

    /// <summary>
    /// On "sqlite" in a fresh folder, or on a fresh "postgres" database. <paramref name="build"/> may add to the
    /// server's services, such as a logger.
    /// </summary>
    public static async Task<TestHost> StartAsync(
        string database = "sqlite",
        Func<ServerOptions, ServerOptions>? adjust = null,
        Action<WebApplicationBuilder>? build = null
    )
    {
        // Only the exact word "postgres" creates a database; any other value leaves this null.
        string? postgres = database == "postgres" ? await Postgres.CreateDatabaseAsync() : null;
        string folder = Directory.CreateTempSubdirectory("ewk-server-").FullName;
        var options = new ServerOptions
        {
            Port = 0,
            DataFolder = folder,
            Postgres = postgres,
            PasswordIterations = 1000,
            LoginsPerMinute = 10_000,
            RequestsPerMinute = 10_000,
            UploadsPerDay = 10_000,
            SignUpsPerDay = 10_000,
        };
        // Runs after the defaults, so a test can lower one limit, say LoginsPerMinute from 10,000
        // to 3, and keep the rest. DisposeAsync drops the database named in the adjusted options,
        // but deletes the folder made above.
        options = adjust?.Invoke(options) ?? options;
        var app = await ServerApp.CreateAsync(
            options,
            builder =>
            {
                // Requests are handed over in memory, so no network port is opened.
                builder.WebHost.UseTestServer();
                builder.Services.AddSingleton<TimeProvider>(new TestClock());
                build?.Invoke(builder);
            }
        );
        await app.StartAsync();
        return new TestHost(app, folder, options);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // The server stops before its database and folder go, since it may still be using both.
        await app.StopAsync();
        await app.DisposeAsync();
        if (Options.Postgres != null)
            await Postgres.DropDatabaseAsync(Options.Postgres);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // The database's files may still be closing; the folder is temporary anyway.
        }
    }

    /// <summary>Signs up a player by ticket, as the game does, and gives their id and ticket.</summary>
    public async Task<Caller> SignUpAsync(string name, string? platformTicket = null)
    {
        // Without a given ticket each call sends a fresh random one; pass the same ticket twice to
        // sign up again as the same platform user.
        var reply = await Http.PostAsJsonAsync(
            "/user/create",
            new
            {
                corvana_ticket = platformTicket ?? Guid.NewGuid().ToString("N"),
                corvananame = name,
                password = TestHost.Password,
            }
        );
        reply.EnsureSuccessStatusCode();
        var account = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        // The name is read from the reply, so it is the one the server settled on.
        return new Caller(Http, (string)account["userid"]!, (string)account["sessid"]!, (string)account["username"]!);
    }

    public async Task<(Caller, Caller)> FriendsAsync(string first, string second)
    {
        var a = await SignUpAsync(first);
        var b = await SignUpAsync(second);
        await a.PostAsync($"/game-ewk2/friend-request/{b.Id}");
        await b.PostAsync($"/game-ewk2/friend-request-accept/{a.Id}");
        return (a, b);
    }

    public async Task<long> CountAsync(string table)
    {
        await using var connection = await Database.OpenAsync();
        // A table name can't be an SQL parameter, so it goes into the text as written.
        return await connection.ExecuteScalarAsync<long>($"SELECT COUNT(*) FROM {table}");
    }
}

/// <summary>One logged-in player's calls.</summary>
public sealed record Caller(HttpClient Http, string Id, string Ticket, string Name)
{
    public Task<HttpResponseMessage> GetAsync(string path) => SendAsync(HttpMethod.Get, path, null);

    public Task<HttpResponseMessage> PostAsync(string path, string? json = null) =>
        SendAsync(HttpMethod.Post, path, json);

    public async Task<JsonNode> GetJsonAsync(string path)
    {
        var reply = await GetAsync(path);
        Assert.Equal(200, (int)reply.StatusCode);
        return JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
    }

    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? json)
    {
        var request = new HttpRequestMessage(method, path);
        // Set on the request, not on the shared client, so players' tickets don't mix.
        request.Headers.Add("X-Session", Ticket);
        if (json != null)
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        return Http.SendAsync(request);
    }
}

/// <summary>A clock that moves only when told.</summary>
public sealed class TestClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Only the wall clock is replaced: timers and timestamps from the base class still run in real
    /// time.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => Now;
}
