using System.Data.Common;
using Dapper;
using Emberwick.Server.Accounts;
using Emberwick.Server.Storage;

namespace Emberwick.Server.Routes;

/// <summary>What the game's routes share: the group that needs a player, and who may reach whom.</summary>
public static class Gate
{
    public const string Prefix = "/game-ewk2";

    public static RouteGroupBuilder MapGameGroup(this WebApplication app) => app.MapGroup(Prefix).RequirePlayer();

    public static long Now(this TimeProvider clock) => clock.GetUtcNow().ToUnixTimeSeconds();

    public static Task<bool> ExistsAsync(DbConnection connection, string id, DbTransaction? transaction = null) =>
        connection.ExecuteScalarAsync<bool>("SELECT COUNT(*) > 0 FROM users WHERE id = @id", new { id }, transaction);

    public static Task<bool> AreFriendsAsync(
        DbConnection connection,
        string me,
        string other,
        DbTransaction? transaction = null
    ) =>
        connection.ExecuteScalarAsync<bool>(
            "SELECT COUNT(*) > 0 FROM friendships WHERE user_id = @me AND friend_id = @other",
            new { me, other },
            transaction
        );

    /// <summary>
    /// Holds both players until the write ends, so that what it counts of theirs (friends, waiting requests) stays as
    /// counted until it is kept. SQLite writes one at a time already; on PostgreSQL two writes, on one server or two,
    /// would otherwise both see room for the last place and both take it. Held in the order of their ids, so that two
    /// writes on the same pair never wait for each other.
    /// </summary>
    public static async Task HoldPlayersAsync(
        Database database,
        DbConnection connection,
        DbTransaction? transaction,
        string me,
        string other
    )
    {
        if (database.Dialect == Dialect.Postgres)
            await connection.ExecuteAsync(
                "SELECT id FROM users WHERE id IN (@me, @other) ORDER BY id FOR UPDATE",
                new { me, other },
                transaction
            );
    }

    /// <summary>Whether the text may be stored as an item or kind name: short, and of letters, digits and "_-.".</summary>
    public static bool IsName(string? text, int maxLength = 64) =>
        text is { Length: > 0 }
        && text.Length <= maxLength
        && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
