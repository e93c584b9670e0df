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
    readonly NpgsqlDataSource? postgres;
    readonly string? sqliteConnection;

    Database(Dialect dialect, string? sqliteConnection, NpgsqlDataSource? postgres)
    {
        Dialect = dialect;
        this.sqliteConnection = sqliteConnection;
        this.postgres = postgres;
    }

    public Dialect Dialect { get; }

    /// <summary>An embedded database in one file, for a server that needs no set-up.</summary>
    public static Database Sqlite(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var connection = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 10,
        }.ToString();
        return new Database(Dialect.Sqlite, connection, null);
    }

    /// <summary>A shared database, which any number of servers may use at once.</summary>
    public static Database Postgres(string connectionString) =>
        new(Dialect.Postgres, null, NpgsqlDataSource.Create(connectionString));

    public async Task<DbConnection> OpenAsync()
    {
        if (postgres != null)
            return await postgres.OpenConnectionAsync();

        var connection = new SqliteConnection(sqliteConnection);
        await connection.OpenAsync();
        // Write-ahead logging (set by the migrations) lets readers pass a writer. A busy writer is waited for in
        // SQLite itself, in short steps: the driver's own retry sleeps far longer between tries.
        await connection.ExecuteAsync("PRAGMA busy_timeout = 10000; PRAGMA synchronous = NORMAL");
        return connection;
    }

    /// <summary>
    /// A transaction. SQLite's takes the write lock at once, so that two writers cannot deadlock on upgrading.
    /// </summary>
    public async Task<(DbConnection Connection, DbTransaction Transaction)> BeginWriteAsync()
    {
        var connection = await OpenAsync();
        return (connection, await connection.BeginTransactionAsync());
    }

    public async ValueTask DisposeAsync()
    {
        if (postgres != null)
            await postgres.DisposeAsync();
        else
            SqliteConnection.ClearAllPools();
    }
}
