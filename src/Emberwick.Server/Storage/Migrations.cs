using System.Data.Common;
using Dapper;
using Emberwick.Server.Accounts;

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
        // Names are told apart by their look too; download keys are kept as hashes, as every other key is. The
        // rows kept before are brought along by the code below.
        """
            ALTER TABLE users ADD COLUMN name_skeleton TEXT;
            CREATE UNIQUE INDEX users_by_skeleton ON users (name_skeleton);
            ALTER TABLE uploads ADD COLUMN download_key_hash TEXT;
            """,
        // Looks now fold every difference of case, a word's last sigma and a sharp s among them: the looks kept
        // before are worked out again by the code below. Names and their keys, which logins go by, stay.
        """
            UPDATE users SET name_skeleton = NULL;
            """,
        // Looks now leave out variation selectors, which show nothing of their own: worked out again.
        """
            UPDATE users SET name_skeleton = NULL;
            """,
        // Each list's download links work for a while on their own, so that two fetches of one copy at once no
        // longer cancel each other's link.
        """
            CREATE TABLE upload_links (
                upload_id TEXT NOT NULL,
                key_hash TEXT NOT NULL,
                issued_at_ms BIGINT NOT NULL,
                PRIMARY KEY (upload_id, key_hash)
            );
            """,
        // Looks now take Cherokee and Lisu letters drawn as Latin capitals for those: worked out again.
        """
            UPDATE users SET name_skeleton = NULL;
            """,
        // Copies past their days are swept, found by this.
        """
            CREATE INDEX uploads_by_expiry ON uploads (expires_at);
            """,
        // Looks now take the Latin small capitals for the capitals that they are: worked out again.
        """
            UPDATE users SET name_skeleton = NULL;
            """,
    ];

    public static int Latest => Steps.Length;

    /// <summary>The step after which download keys are hashed and names have a look.</summary>
    const int HashedAndLooked = 3;

    /// <summary>The last step that changed how a look is worked out: the looks kept before it are worked out again.</summary>
    const int LooksChanged = 9;

    /// <summary>Brings the schema up to date. Several servers starting at once take turns.</summary>
    public static Task RunAsync(Database database) => RunAsync(database, Steps.Length);

    /// <summary>Brings the schema up to the given step, as a database of an older server stands.</summary>
    internal static async Task RunAsync(Database database, int upTo)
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

        for (int step = current; step < upTo; step++)
        {
            await connection.ExecuteAsync(Adapt(Steps[step], database.Dialect), transaction: transaction);
            await connection.ExecuteAsync(
                "INSERT INTO schema_version (version) VALUES (@version)",
                new { version = step + 1 },
                transaction
            );
        }
        if (current < HashedAndLooked && upTo >= HashedAndLooked)
            await HashDownloadKeysAsync(connection, transaction);
        if (current < LooksChanged && upTo >= HashedAndLooked)
            await WorkOutLooksAsync(connection, transaction);
        await transaction.CommitAsync();
    }

    /// <summary>What SQL alone cannot do for rows kept before a step: hashing download keys.</summary>
    static async Task HashDownloadKeysAsync(DbConnection connection, DbTransaction transaction)
    {
        var keys = await connection.QueryAsync<(string Id, string Key)>(
            "SELECT id, download_key FROM uploads WHERE download_key <> ''",
            transaction: transaction
        );
        foreach (var (id, key) in keys)
            await connection.ExecuteAsync(
                "UPDATE uploads SET download_key_hash = @hash, download_key = '' WHERE id = @id",
                new { id, hash = Secrets.HashToken(key) },
                transaction
            );
    }

    /// <summary>
    /// Names' looks, for rows kept without one, the oldest player's first. A name that looks like an older player's
    /// keeps its account, without a look, and blocks nobody.
    /// </summary>
    static async Task WorkOutLooksAsync(DbConnection connection, DbTransaction transaction)
    {
        var names = await connection.QueryAsync<(string Id, string Name)>(
            "SELECT id, name FROM users WHERE name_skeleton IS NULL ORDER BY created_at, id",
            transaction: transaction
        );
        foreach (var (id, name) in names)
        {
            string skeleton = Names.Skeleton(name);
            await connection.ExecuteAsync(
                """
                UPDATE users SET name_skeleton = @skeleton
                WHERE id = @id AND NOT EXISTS (SELECT 1 FROM users AS other WHERE other.name_skeleton = @skeleton)
                """,
                new { id, skeleton },
                transaction
            );
        }
    }

    static string Adapt(string sql, Dialect dialect) =>
        sql.Replace("{blob}", dialect == Dialect.Postgres ? "BYTEA" : "BLOB");
}
