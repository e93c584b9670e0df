using System.Collections.Concurrent;
using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Emberwick.Server.Storage;

/// <summary>The two kinds of database that the server runs on. The SQL is the same but for a few words.</summary>
public enum Dialect
{
    Sqlite,
    Postgres,
}

/// <summary>Where the server keeps everything: it holds nothing of its own between requests.</summary>
public sealed class Database : IAsyncDisposable
{
    // Open SQLite connections kept for the next request. The driver's own pool takes one lock for every open and
    // close, which 200 callers at once queue on; these are taken and given back without one.
    const int MaxIdleConnections = 256;

    readonly NpgsqlDataSource? postgres;
    readonly string? sqliteConnection;
    readonly string? sqlitePath;
    readonly ConcurrentBag<KeptConnection> idle = [];
    int idleCount;
    volatile SqliteWriter? writer;
    volatile bool disposed;

    Database(Dialect dialect, string? sqliteConnection, string? sqlitePath, NpgsqlDataSource? postgres)
    {
        Dialect = dialect;
        this.sqliteConnection = sqliteConnection;
        this.sqlitePath = sqlitePath;
        this.postgres = postgres;
    }

    public Dialect Dialect { get; }

    /// <summary>
    /// An embedded database in one file, for a server that needs no set-up. The file is made here, if there is none
    /// yet, and never again: one that goes away while the server runs (moved, deleted, or its disk unmounted) makes
    /// calls unavailable until it is back, rather than a new empty database taking its place under the players.
    /// </summary>
    public static Database Sqlite(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        RefuseLogWithoutDatabase(path);
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = 10,
        };
        using (var making = new SqliteConnection(settings.ToString()))
            making.Open();
        settings.Mode = SqliteOpenMode.ReadWrite;
        return new Database(Dialect.Sqlite, settings.ToString(), Path.GetFullPath(path), null);
    }

    /// <summary>
    /// Fails as SQLite fails to open a file that is not there, if the database's file is no longer where it was. A
    /// connection opened before keeps the file itself, wherever it has gone: what it wrote would be lost to the next
    /// start, and what it read would no longer be the players' own.
    /// </summary>
    void CheckFileIsThere()
    {
        if (sqlitePath != null && !File.Exists(sqlitePath))
            throw new SqliteException($"SQLite Error {SQLiteCantOpen}: the database file is gone", SQLiteCantOpen);
    }

    /// <summary>
    /// The database file keeps only what was last folded into it; the writes since then are in its log beside it,
    /// and a server that was stopped without warning may have kept every player there. A log whose database is gone
    /// or empty (one copied or moved away alone) is all there is: a new database would write over it, so the server
    /// does not start until one of the two is put right.
    /// </summary>
    static void RefuseLogWithoutDatabase(string path)
    {
        FileInfo database = new(path);
        FileInfo log = new(path + "-wal");
        if (log is { Exists: true, Length: > 0 } && database is not { Exists: true, Length: > 0 })
            throw new IOException(
                $"{database.Name} is missing or empty, but {log.Name} beside it holds the latest writes: put the "
                    + $"database back beside it, or move {log.Name} away to start with no players"
            );
    }

    /// <summary>A shared database, which any number of servers may use at once.</summary>
    public static Database Postgres(string connectionString)
    {
        // The server sends the same few statements all day: each connection keeps them parsed and planned, and
        // needs no reset between requests, since the server sets nothing on a connection. What the connection
        // string says itself stands.
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (!HasKey(connectionString, "Max Auto Prepare", "MaxAutoPrepare"))
            settings.MaxAutoPrepare = 64;
        if (!HasKey(connectionString, "No Reset On Close", "NoResetOnClose"))
            settings.NoResetOnClose = true;
        return new Database(Dialect.Postgres, null, null, NpgsqlDataSource.Create(settings.ToString()));
    }

    static bool HasKey(string connectionString, params string[] names)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        return names.Any(given.ContainsKey);
    }

    /// <summary>
    /// Why the database cannot serve for now (stopped, restarting, out of reach, overrun, or its disk full), in one
    /// line, or null when the failure is of another kind. The driver's words name the host and port, never a password.
    /// </summary>
    public static string? WhyAway(Exception failure) =>
        failure switch
        {
            // A full disk, a writer that held the file past the wait, or a file that is away: room or time mends each.
            SqliteException { SqliteErrorCode: SQLiteFull or SQLiteBusy or SQLiteCantOpen } away => FirstLine(
                away.Message
            ),
            // Connection failures (class 08), an operator's shutdown or restart (class 57P) and a database that is
            // not there by its name (3D000: renamed, or being restored) pass with time.
            PostgresException refused
                when refused.IsTransient
                    || refused.SqlState.StartsWith("08", StringComparison.Ordinal)
                    || refused.SqlState.StartsWith("57P", StringComparison.Ordinal)
                    || refused.SqlState == PostgresErrorCodes.InvalidCatalogName =>
                $"{refused.SqlState}: {refused.MessageText}",
            PostgresException => null,
            NpgsqlException { IsTransient: true } lost => lost.InnerException is { } cause
                ? $"{FirstLine(lost.Message)} ({FirstLine(cause.Message)})"
                : FirstLine(lost.Message),
            _ => null,
        };

    const int SQLiteBusy = 5;
    const int SQLiteFull = 13;
    const int SQLiteCantOpen = 14;

    static string FirstLine(string said) => said.Split('\n', 2)[0].TrimEnd();

    /// <summary>Answers only when the database does.</summary>
    public async Task CheckAsync()
    {
        await using var connection = await OpenAsync();
        await connection.ExecuteScalarAsync<int>("SELECT 1");
    }

    public async Task<DbConnection> OpenAsync()
    {
        if (postgres != null)
            return await postgres.OpenConnectionAsync();
        CheckFileIsThere();
        if (idle.TryTake(out var kept))
        {
            Interlocked.Decrement(ref idleCount);
            return kept;
        }

        var connection = new KeptConnection(this, sqliteConnection!);
        await connection.OpenAsync();
        // Write-ahead logging (set by the migrations) lets readers pass a writer. A busy writer is waited for in
        // SQLite itself, in short steps: the driver's own retry sleeps far longer between tries.
        await connection.ExecuteAsync("PRAGMA busy_timeout = 10000; PRAGMA synchronous = NORMAL");
        return connection;
    }

    /// <summary>Takes a connection back for reuse, unless it is broken, inside a transaction, or one too many.</summary>
    bool TryKeep(KeptConnection connection)
    {
        if (
            disposed
            || connection.State != System.Data.ConnectionState.Open
            || connection.Handle is not { } handle
            || SQLitePCL.raw.sqlite3_get_autocommit(handle) == 0
        )
            return false;
        if (Interlocked.Increment(ref idleCount) > MaxIdleConnections)
        {
            Interlocked.Decrement(ref idleCount);
            return false;
        }
        idle.Add(connection);
        return true;
    }

    /// <summary>A connection whose disposal hands it back to the database that opened it.</summary>
    sealed class KeptConnection(Database owner, string connectionString) : SqliteConnection(connectionString)
    {
        protected override void Dispose(bool disposing)
        {
            if (disposing && owner.TryKeep(this))
                return;
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// Runs a write. On SQLite all writes go through one connection, which commits those that wait together; on
    /// PostgreSQL it runs on a connection of the pool. The work may read on the connection that it is given, and
    /// sees what it wrote. It is whole or not at all when it is <paramref name="atomic"/>; one statement is so by
    /// itself, and needs no more (a savepoint or a transaction costs more statements, and on PostgreSQL a round trip).
    /// </summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> work, bool atomic = false)
    {
        if (postgres == null)
            return await Writer().WriteAsync(work, atomic);

        await using var connection = await postgres.OpenConnectionAsync();
        if (!atomic)
            return await work(connection, null);
        await using var transaction = await connection.BeginTransactionAsync();
        var result = await work(connection, transaction);
        await transaction.CommitAsync();
        return result;
    }

    SqliteWriter Writer()
    {
        if (writer != null)
            return writer;
        lock (idle)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return writer ??= new SqliteWriter(sqliteConnection!, CheckFileIsThere);
        }
    }

    public async ValueTask DisposeAsync()
    {
        lock (idle)
            disposed = true;
        writer?.Dispose();
        if (postgres != null)
            await postgres.DisposeAsync();
        while (idle.TryTake(out var connection))
            await connection.DisposeAsync();
    }
}
