using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Threading.RateLimiting;
using Emberwick.Server.Accounts;
using Emberwick.Server.Routes;
using Emberwick.Server.Storage;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Options;
using Npgsql;

namespace Emberwick.Server;

/// <summary>Puts a server together: its database, its limits and its routes.</summary>
public static class ServerApp
{
    public const string LoginLimit = "logins";
    public const string AddressLimit = "addresses";
    public const string UploadLimit = "uploads";
    public const string ServicePath = "/tessor";

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = null,
        PropertyNameCaseInsensitive = false,
        MaxDepth = 32,
    };

    /// <summary>A server ready to run. <paramref name="adjust"/> lets tests swap the host or the clock.</summary>
    public static async Task<WebApplication> CreateAsync(
        ServerOptions options,
        Action<WebApplicationBuilder>? adjust = null
    )
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // One line an entry, so that a burst of refused callers reads as a list and not as a page each.
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        // The host logs a failed start with its whole trace before throwing it; the caller says it once instead.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.Critical);
        builder.WebHost.UseKestrel(kestrel =>
        {
            kestrel.Listen(
                options.Host == "localhost" ? IPAddress.Loopback : IPAddress.Parse(options.Host),
                options.Port,
                listen => listen.Use(next => listen.ApplicationServices.GetRequiredService<Connections>().Limit(next))
            );
            kestrel.Limits.MaxRequestBodySize = options.MaxUploadBytes + 1;
            kestrel.AddServerHeader = false;
        });
        builder.Services.ConfigureHttpJsonOptions(json =>
        {
            json.SerializerOptions.PropertyNamingPolicy = null;
            json.SerializerOptions.PropertyNameCaseInsensitive = false;
        });
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<Connections>();
        // Registered after the host's own transport, so that it is the one that listens.
        builder.Services.AddSingleton<IConnectionListenerFactory>(services =>
            services
                .GetRequiredService<Connections>()
                .Gate(
                    new SocketTransportFactory(
                        services.GetRequiredService<IOptions<SocketTransportOptions>>(),
                        services.GetRequiredService<ILoggerFactory>()
                    )
                )
        );
        builder.Services.AddSingleton<PlayerLimits>();
        builder.Services.AddSingleton<SignUpLimits>();
        builder.Services.AddSingleton<CopiesInTransit>();
        builder.Services.AddSingleton<OutfitBatches>();
        builder.Services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.AddPolicy(LoginLimit, context => PerMinute(CallerOf(context), options.LoginsPerMinute));
            limits.AddPolicy(AddressLimit, context => PerMinute(CallerOf(context), options.RequestsPerMinute));
            limits.AddPolicy(
                UploadLimit,
                context => Per(TimeSpan.FromDays(1), CallerOf(context), options.UploadsPerDay)
            );
        });
        adjust?.Invoke(builder);

        var database = options.Postgres is { Length: > 0 } postgres
            ? Database.Postgres(postgres)
            : Database.Sqlite(Path.Combine(options.DataFolder, "emberwick.db"));
        if (database.Dialect == Dialect.Sqlite)
            KeepThreadsForWaitingWriters();
        await Migrations.RunAsync(database);
        builder.Services.AddSingleton(database);

        var app = builder.Build();
        // Behind a proxy every call comes from the proxy; only a proxy named in the settings may say whose it is.
        if (options.TrustedProxies.Count > 0)
        {
            var forwarded = new ForwardedHeadersOptions
            {
                ForwardedHeaders = ForwardedHeaders.XForwardedFor,
                // A chain of named proxies is followed back to the first address that none of them is.
                ForwardLimit = null,
            };
            // The framework trusts loopback on its own; here nothing is trusted that is not named.
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            foreach (var proxy in options.TrustedProxies)
                forwarded.KnownProxies.Add(proxy);
            app.UseForwardedHeaders(forwarded);
        }
        // The game puts its calls under this path; they are served the same with it or without it.
        app.UsePathBase(ServicePath);
        app.UseRateLimiter();
        app.Use(Refusals.Handle);
        // Alive means able to serve: a database that is away makes it 503, as it makes every other call.
        app.MapGet(
            "/alive",
            async (Database database) =>
            {
                await database.CheckAsync();
                return Results.Json(new { });
            }
        );
        app.MapAccountRoutes();
        app.MapFriendRoutes();
        app.MapGiftRoutes();
        app.MapReactionRoutes();
        app.MapClothingRoutes();
        app.MapUploadRoutes();
        return app;
    }

    /// <summary>
    /// Serves until stopped, after saying where, and answers 0. A database that cannot be used, or an address that
    /// cannot be listened on, is said in one line on <paramref name="errors"/>, and answers 1.
    /// </summary>
    public static async Task<int> RunAsync(ServerOptions options, TextWriter output, TextWriter errors)
    {
        WebApplication app;
        try
        {
            app = await CreateAsync(options);
        }
        catch (Exception failure) when (WhyTheDatabaseCannotBeUsed(options, failure) is { } why)
        {
            errors.WriteLine($"Emberwick server: {why}");
            return 1;
        }

        await using (app)
        {
            try
            {
                await app.StartAsync();
            }
            catch (IOException failure) when (failure.InnerException is AddressInUseException)
            {
                errors.WriteLine(
                    $"Emberwick server: port {options.Port} on {options.Host} is already in use; "
                        + "stop what holds it or choose another with --port N"
                );
                return 1;
            }
            catch (Exception failure) when (failure is SocketException || failure.InnerException is SocketException)
            {
                var socket = failure as SocketException ?? (SocketException)failure.InnerException!;
                errors.WriteLine(
                    $"Emberwick server: cannot listen on {options.Host} port {options.Port}: {socket.Message}"
                );
                return 1;
            }
            string storage = options.Postgres is { Length: > 0 } ? "PostgreSQL" : $"SQLite in {options.DataFolder}";
            output.WriteLine($"Emberwick server listening on {AddressOf(app)} ({storage})");
            await app.WaitForShutdownAsync();
            return 0;
        }
    }

    /// <summary>
    /// What an operator needs to hear of a database that would not open, or null for any other failure. The
    /// connection string itself is never repeated: it may hold a password. The driver's own words name the host,
    /// the user or the database, never the password, but a value that could not be read is left out.
    /// </summary>
    static string? WhyTheDatabaseCannotBeUsed(ServerOptions options, Exception failure)
    {
        if (options.Postgres is { Length: > 0 })
        {
            return failure switch
            {
                ArgumentException unreadable =>
                    $"the --postgres connection string cannot be read ({unreadable.Message})",
                NpgsqlException { InnerException: SocketException socket } unreachable =>
                    $"cannot reach the PostgreSQL database: {Both(unreachable.Message, socket.Message)}",
                // The database's own words run on over lines of detail; the first says what went wrong.
                PostgresException refused =>
                    $"cannot use the PostgreSQL database: {refused.SqlState}: {refused.MessageText}",
                NpgsqlException refused => $"cannot use the PostgreSQL database: {FirstLine(refused.Message)}",
                TimeoutException late => $"cannot reach the PostgreSQL database: {late.Message}",
                _ => null,
            };
        }
        return failure is SqliteException or IOException or UnauthorizedAccessException
            ? $"cannot keep its data in {options.DataFolder}: {failure.Message}"
            : null;

        static string Both(string said, string cause) => said == cause ? said : $"{said} ({cause})";

        static string FirstLine(string said) => said.Split('\n', 2)[0].TrimEnd();
    }

    /// <summary>Where the server can be reached, once it has started.</summary>
    public static string AddressOf(WebApplication app) =>
        app.Urls.FirstOrDefault() ?? throw new InvalidOperationException("The server has not started");

    // SQLite's driver reads on the calling thread, however the call is written, so a burst of readers would
    // otherwise hold up every request behind them while the pool grows.
    static void KeepThreadsForWaitingWriters()
    {
        const int Writers = 128;
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, Writers), ports);
    }

    /// <summary>
    /// Who a caller without a ticket is, for the limits: their address, or on IPv6 their network. A machine on IPv6
    /// is given a network of its own, 2^64 addresses, and could be a new caller at every call by address alone. An
    /// IPv4 caller that a listener on both families sees as a mapped address is the same caller.
    /// </summary>
    public static string CallerOf(HttpContext context) => CallerOf(context.Connection.RemoteIpAddress);

    /// <inheritdoc cref="CallerOf(HttpContext)"/>
    public static string CallerOf(IPAddress? address)
    {
        if (address == null)
            return "address unknown";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return $"address {address}";
        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return $"network {new IPAddress(bytes)}/64";
    }

    static RateLimitPartition<string> PerMinute(string key, int permits) => Per(TimeSpan.FromMinutes(1), key, permits);

    static RateLimitPartition<string> Per(TimeSpan window, string key, int permits) =>
        RateLimitPartition.GetFixedWindowLimiter(
            key,
            _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = Math.Max(1, permits),
                Window = window,
                QueueLimit = 0,
            }
        );
}
