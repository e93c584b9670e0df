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

    /// <summary>
    /// Runs a write that counts what one player keeps waiting for another in <paramref name="table"/> and adds to it,
    /// holding that share alone until the write ends. On PostgreSQL, under read committed, sends at once would each
    /// count the same room and all be stored past the bound. The hold is a lock on the sender, receiver and table
    /// for the length of the write, not a row: other senders, other receivers and every reader pass it.
    /// </summary>
    public static Task<T> WriteInShareAsync<T>(
        Database database,
        string table,
        string me,
        string other,
        Func<DbConnection, DbTransaction?, Task<T>> work
    )
    {
        if (database.Dialect != Dialect.Postgres)
            return database.WriteAsync(work);
        return database.WriteAsync(
            async (connection, transaction) =>
            {
                await connection.ExecuteAsync(
                    "SELECT pg_advisory_xact_lock(hashtext(@table || ' ' || @me), hashtext(@other))",
                    new
                    {
                        table,
                        me,
                        other,
                    },
                    transaction
                );
                return await work(connection, transaction);
            },
            atomic: true
        );
    }

    /// <summary>Whether the text may be stored as an item or kind name: short, and of letters, digits and "_-.".</summary>
    public static bool IsName(string? text, int maxLength = 64) =>
        text is { Length: > 0 }
        && text.Length <= maxLength
        && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
