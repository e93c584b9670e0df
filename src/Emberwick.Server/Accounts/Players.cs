using System.Collections.Concurrent;
using System.Threading.RateLimiting;
using Dapper;
using Emberwick.Server.Storage;

namespace Emberwick.Server.Accounts;

/// <summary>The player whose ticket came with a request.</summary>
public sealed record Player(string Id, string Name);

/// <summary>
/// How many requests a minute each player may make. Kept by player rather than by ticket: a new ticket at every
/// login would start a new count. One limiter per caller, with no lock that all callers share: the framework's
/// partitioned limiter takes one on every request, which a few hundred callers at once queue on.
/// </summary>
public sealed class PlayerLimits(ServerOptions options) : IDisposable
{
    static readonly TimeSpan Window = TimeSpan.FromMinutes(1);
    static readonly TimeSpan ForgetAfter = TimeSpan.FromMinutes(5);

    readonly ConcurrentDictionary<string, FixedWindowRateLimiter> limiters = new();
    long nextSweep = Environment.TickCount64 + (long)ForgetAfter.TotalMilliseconds;

    public bool TryAcquire(string caller)
    {
        var limiter = limiters.GetOrAdd(caller, _ => NewLimiter());
        limiter.TryReplenish();
        using var lease = limiter.AttemptAcquire();
        SweepNowAndThen();
        return lease.IsAcquired;
    }

    public void Dispose()
    {
        foreach (var limiter in limiters.Values)
            limiter.Dispose();
    }

    // Windows are renewed when asked for, so that no caller holds a timer.
    FixedWindowRateLimiter NewLimiter() =>
        new(
            new FixedWindowRateLimiterOptions
            {
                PermitLimit = Math.Max(1, options.RequestsPerMinute),
                Window = Window,
                QueueLimit = 0,
                AutoReplenishment = false,
            }
        );

    // Callers not heard from for a while are forgotten, so that the table does not grow with every address.
    void SweepNowAndThen()
    {
        long now = Environment.TickCount64;
        long due = Volatile.Read(ref nextSweep);
        if (now < due || Interlocked.CompareExchange(ref nextSweep, now + (long)Window.TotalMilliseconds, due) != due)
            return;
        foreach (var (caller, limiter) in limiters)
        {
            limiter.TryReplenish();
            if (limiter.IdleDuration > ForgetAfter && limiters.TryRemove(new(caller, limiter)))
                limiter.Dispose();
        }
    }
}

public static class Players
{
    const string Key = "player";

    // Last-seen times feed friends' activity; a day's precision would do, so they are written rarely.
    const long SeenPrecisionSeconds = 600;

    /// <summary>Lets through only requests that carry a live ticket, and notes whose it is.</summary>
    public static RouteGroupBuilder RequirePlayer(this RouteGroupBuilder group) =>
        group.AddEndpointFilter(
            async (context, next) =>
            {
                var http = context.HttpContext;
                string? ticket = http.Request.Headers["X-Session"].FirstOrDefault();
                var player =
                    string.IsNullOrEmpty(ticket) || ticket.Length > 64
                        ? null
                        : await FindAsync(http.RequestServices, ticket);

                // Counted by player, however many tickets they log in for; a caller without a good one, by address.
                var limits = http.RequestServices.GetRequiredService<PlayerLimits>();
                if (!limits.TryAcquire(player != null ? $"player {player.Id}" : ServerApp.CallerOf(http)))
                    return Refusals.Refuse(StatusCodes.Status429TooManyRequests, "too-many-requests");
                if (player == null)
                    return Refusals.Refuse(StatusCodes.Status401Unauthorized, "session");
                http.Items[Key] = player;
                return await next(context);
            }
        );

    public static Player Player(this HttpContext context) => (Player)context.Items[Key]!;

    static async Task<Player?> FindAsync(IServiceProvider services, string ticket)
    {
        var database = services.GetRequiredService<Database>();
        long now = services.GetRequiredService<TimeProvider>().GetUtcNow().ToUnixTimeSeconds();
        (string Id, string Name, long LastSeen) found;
        // Given back before the write below, which may need a connection of its own.
        await using (var connection = await database.OpenAsync())
            found = await connection.QuerySingleOrDefaultAsync<(string Id, string Name, long LastSeen)>(
                """
                SELECT users.id, users.name, users.last_seen_at FROM sessions JOIN users ON users.id = sessions.user_id
                WHERE sessions.token_hash = @hash AND sessions.expires_at > @now
                """,
                new { hash = Secrets.HashToken(ticket), now }
            );
        if (found.Id == null)
            return null;

        if (now - found.LastSeen > SeenPrecisionSeconds)
            await database.WriteAsync(
                (writer, transaction) =>
                    writer.ExecuteAsync(
                        "UPDATE users SET last_seen_at = @now WHERE id = @id",
                        new { now, id = found.Id },
                        transaction
                    )
            );
        return new Player(found.Id, found.Name);
    }
}

/// <summary>
/// New players a day from one caller (an address, or an IPv6 network), by the server's clock. A household or a class
/// behind one address signs up a few in a day; without a bound one caller could make tens of thousands, each keeping
/// a name that no one else may take. Only a sign-up that made a player counts: one that was refused, or found its
/// ticket known, gives its place back, so a game that keeps trying does not use up its neighbours' day.
/// </summary>
public sealed class SignUpLimits(ServerOptions options, TimeProvider clock)
{
    const long SecondsADay = 24 * 60 * 60;

    readonly Lock gate = new();
    readonly Dictionary<string, int> madeToday = [];
    long today = -1;

    /// <summary>Holds one of the day's places for a new player of the caller's, if one is left.</summary>
    public bool TryReserve(string caller)
    {
        lock (gate)
        {
            long day = clock.GetUtcNow().ToUnixTimeSeconds() / SecondsADay;
            if (day != today)
            {
                madeToday.Clear();
                today = day;
            }
            int made = madeToday.GetValueOrDefault(caller);
            if (made >= Math.Max(1, options.SignUpsPerDay))
                return false;
            madeToday[caller] = made + 1;
            return true;
        }
    }

    /// <summary>
    /// Gives back a place that made no player. A caller left with none made today is forgotten: kept at nought until
    /// the day changed, each address or network whose sign-ups were all refused held memory that nothing used.
    /// </summary>
    public void Release(string caller)
    {
        lock (gate)
        {
            if (!madeToday.TryGetValue(caller, out int made))
                return;
            if (made > 1)
                madeToday[caller] = made - 1;
            else
                madeToday.Remove(caller);
        }
    }

    /// <summary>The callers who have made a player today.</summary>
    public int CallersToday
    {
        get
        {
            lock (gate)
                return madeToday.Count;
        }
    }
}
