using Dapper;
using Emberwick.Server.Storage;

namespace Emberwick.Server.Accounts;

/// <summary>The player whose ticket came with a request.</summary>
public sealed record Player(string Id, string Name);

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
                if (string.IsNullOrEmpty(ticket) || ticket.Length > 64)
                    return Refusals.Refuse(StatusCodes.Status401Unauthorized, "session");

                var player = await FindAsync(http.RequestServices, ticket);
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
        await using var connection = await database.OpenAsync();
        var found = await connection.QuerySingleOrDefaultAsync<(string Id, string Name, long LastSeen)>(
            """
            SELECT users.id, users.name, users.last_seen_at FROM sessions JOIN users ON users.id = sessions.user_id
            WHERE sessions.token_hash = @hash AND sessions.expires_at > @now
            """,
            new { hash = Secrets.HashToken(ticket), now }
        );
        if (found.Id == null)
            return null;

        if (now - found.LastSeen > SeenPrecisionSeconds)
            await connection.ExecuteAsync(
                "UPDATE users SET last_seen_at = @now WHERE id = @id",
                new { now, id = found.Id }
            );
        return new Player(found.Id, found.Name);
    }
}
