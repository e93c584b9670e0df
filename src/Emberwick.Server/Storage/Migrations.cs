using System.Data.Common;
using Dapper;

namespace Emberwick.Server.Storage;

/// <summary>
/// The one schema, as numbered steps that both databases run in order. A step, once shipped, is never edited: a
/// change is a new step.
/// </summary>
public static class Migrations
{
    // "{blob}" is the one type that the two databases name differently.
    static readonly string[] Steps =
    [
        """
            CREATE TABLE users (
                id TEXT PRIMARY KEY,
                name TEXT NOT NULL,
                name_key TEXT NOT NULL UNIQUE,
                password_hash TEXT,
                ticket_hash TEXT UNIQUE,
                created_at BIGINT NOT NULL,
                last_seen_at BIGINT NOT NULL
            );
            CREATE TABLE sessions (
                token_hash TEXT PRIMARY KEY,
                user_id TEXT NOT NULL REFERENCES users (id),
                expires_at BIGINT NOT NULL
            );
            CREATE INDEX sessions_by_expiry ON sessions (expires_at);
            CREATE TABLE friend_requests (
                from_id TEXT NOT NULL REFERENCES users (id),
                to_id TEXT NOT NULL REFERENCES users (id),
                created_at BIGINT NOT NULL,
                PRIMARY KEY (from_id, to_id)
            );
            CREATE INDEX friend_requests_to ON friend_requests (to_id);
            CREATE TABLE friendships (
                user_id TEXT NOT NULL REFERENCES users (id),
                friend_id TEXT NOT NULL REFERENCES users (id),
                created_at BIGINT NOT NULL,
                PRIMARY KEY (user_id, friend_id)
            );
            CREATE TABLE gifts (
                id TEXT PRIMARY KEY,
                sender_id TEXT NOT NULL REFERENCES users (id),
                receiver_id TEXT NOT NULL REFERENCES users (id),
                type TEXT NOT NULL,
                item_id TEXT NOT NULL,
                item_count INTEGER NOT NULL,
                dedupe_id TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                acknowledged INTEGER NOT NULL DEFAULT 0,
                UNIQUE (sender_id, receiver_id, dedupe_id)
            );
            CREATE INDEX gifts_waiting ON gifts (receiver_id, acknowledged);
            CREATE TABLE actions (
                id TEXT PRIMARY KEY,
                sender_id TEXT NOT NULL REFERENCES users (id),
                receiver_id TEXT NOT NULL REFERENCES users (id),
                activity TEXT NOT NULL,
                dedupe_id TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                acknowledged INTEGER NOT NULL DEFAULT 0,
                UNIQUE (sender_id, receiver_id, dedupe_id)
            );
            CREATE INDEX actions_waiting ON actions (receiver_id, acknowledged);
            CREATE TABLE clothing (
                user_id TEXT PRIMARY KEY REFERENCES users (id),
                clothing TEXT NOT NULL,
                icon TEXT NOT NULL,
                updated_at BIGINT NOT NULL
            );
            CREATE TABLE uploads (
                id TEXT PRIMARY KEY,
                user_id TEXT NOT NULL REFERENCES users (id),
                path TEXT NOT NULL,
                tag TEXT NOT NULL,
                comment TEXT NOT NULL,
                mime TEXT NOT NULL,
                status TEXT NOT NULL,
                slot_key_hash TEXT NOT NULL,
                download_key TEXT NOT NULL,
                slot_expires_at BIGINT NOT NULL,
                created_at BIGINT NOT NULL,
                expires_at BIGINT NOT NULL,
                data {blob}
            );
            CREATE INDEX uploads_by_user ON uploads (user_id, created_at);
            """,
        """
            CREATE TABLE reactions (
                id TEXT PRIMARY KEY,
                sender_id TEXT NOT NULL REFERENCES users (id),
                receiver_id TEXT NOT NULL REFERENCES users (id),
                reaction_type TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                acknowledged INTEGER NOT NULL DEFAULT 0
            );
            CREATE INDEX reactions_waiting ON reactions (receiver_id, acknowledged);
            """,
    ];

    public static int Latest => Steps.Length;

    /// <summary>Brings the schema up to date. Several servers starting at once take turns.</summary>
    public static async Task RunAsync(Database database)
    {
        await using var connection = await database.OpenAsync();
        if (database.Dialect == Dialect.Sqlite)
            await connection.ExecuteAsync("PRAGMA journal_mode = WAL");

        await using var transaction = await connection.BeginTransactionAsync();
        if (database.Dialect == Dialect.Postgres)
            await connection.ExecuteAsync("SELECT pg_advisory_xact_lock(7268)", transaction: transaction);
        await connection.ExecuteAsync(
            "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)",
            transaction: transaction
        );
        int current =
            await connection.ExecuteScalarAsync<int?>(
                "SELECT MAX(version) FROM schema_version",
                transaction: transaction
            ) ?? 0;

        for (int step = current; step < Steps.Length; step++)
        {
            await connection.ExecuteAsync(Adapt(Steps[step], database.Dialect), transaction: transaction);
            await connection.ExecuteAsync(
                "INSERT INTO schema_version (version) VALUES (@version)",
                new { version = step + 1 },
                transaction
            );
        }
        await transaction.CommitAsync();
    }

    static string Adapt(string sql, Dialect dialect) =>
        sql.Replace("{blob}", dialect == Dialect.Postgres ? "BYTEA" : "BLOB");
}
