using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Emberwick.Server.Storage;

/// <summary>
/// The one connection that writes to an SQLite database, on a thread of its own. SQLite lets one writer in at a
/// time, and one that finds the lock taken sleeps in growing steps before it tries again, which under a few hundred
/// callers held up requests for a tenth of a second and more. Here writes queue instead, and all that are waiting
/// go into one transaction; one of several statements runs in a savepoint, so that one that fails undoes only
/// itself. Each is answered once that transaction is committed, so nothing is reported stored that a crash could
/// still lose.
/// </summary>
sealed class SqliteWriter : IDisposable
{
    // Enough for a burst of every caller at once; a larger batch would only keep the first of them waiting longer.
    const int MaxBatch = 256;
    const string Savepoint = "write";

    readonly BlockingCollection<IWrite> queue = [];
    readonly SqliteConnection connection;
    readonly ReusedStatements statements;
    readonly Thread thread;
    readonly Action checkFileIsThere;

    /// <param name="checkFileIsThere">Throws if the database's file has gone, before each batch is begun.</param>
    public SqliteWriter(string connectionString, Action checkFileIsThere)
    {
        this.checkFileIsThere = checkFileIsThere;
        connection = new SqliteConnection(connectionString);
        connection.Open();
        using (var pragmas = connection.CreateCommand())
        {
            // Its own cache is large, since all writes pass here and read what they change first.
            pragmas.CommandText =
                "PRAGMA busy_timeout = 10000; PRAGMA synchronous = NORMAL; PRAGMA cache_size = -65536";
            pragmas.ExecuteNonQuery();
        }
        statements = new ReusedStatements(connection);
        thread = new Thread(Run) { IsBackground = true, Name = "SQLite writer" };
        thread.Start();
    }

    /// <summary>Queues a write. Its connection and transaction are this writer's: the work must not keep them.</summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, bool atomic)
    {
        var write = new Write<T>(work, atomic);
        try
        {
            queue.Add(write);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(SqliteWriter));
        }
        return write.Task;
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        thread.Join();
        statements.Dispose();
        connection.Dispose();
        queue.Dispose();
    }

    void Run()
    {
        var batch = new List<IWrite>(MaxBatch);
        foreach (var first in queue.GetConsumingEnumerable())
        {
            batch.Add(first);
            while (batch.Count < MaxBatch && queue.TryTake(out var next))
                batch.Add(next);
            RunBatch(batch);
            batch.Clear();
        }
    }

    void RunBatch(List<IWrite> batch)
    {
        var done = new List<IWrite>(batch.Count);
        try
        {
            checkFileIsThere();
            using var transaction = connection.BeginTransaction();
            foreach (var write in batch)
            {
                // One statement is whole or not at all by itself; more need a savepoint to go back to.
                if (write.Atomic)
                    transaction.Save(Savepoint);
                try
                {
                    write.Run(statements, transaction);
                    if (write.Atomic)
                        transaction.Release(Savepoint);
                    done.Add(write);
                }
                catch (Exception failure)
                {
                    // After an error that ends the whole transaction (a full disk, say) there is nothing to go
                    // back to: the whole batch fails below.
                    if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0)
                        throw;
                    if (write.Atomic)
                    {
                        transaction.Rollback(Savepoint);
                        transaction.Release(Savepoint);
                    }
                    write.Fail(failure);
                }
            }
            transaction.Commit();
        }
        catch (Exception failure)
        {
            // Nothing of this batch was kept: those that had gone well fail too, and their callers answer so.
            foreach (var write in batch)
                write.Fail(failure);
            return;
        }
        foreach (var write in done)
            write.Complete();
    }

    interface IWrite
    {
        bool Atomic { get; }

        void Run(DbConnection connection, SqliteTransaction transaction);

        void Complete();

        void Fail(Exception failure);
    }

    sealed class Write<T>(Func<DbConnection, DbTransaction, Task<T>> work, bool atomic) : IWrite
    {
        public bool Atomic => atomic;

        readonly TaskCompletionSource<T> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T result = default!;

        public Task<T> Task => answer.Task;

        // SQLite's driver does its work before it returns, so the task is finished here.
        public void Run(DbConnection connection, SqliteTransaction transaction) =>
            result = work(connection, transaction).GetAwaiter().GetResult();

        public void Complete() => answer.TrySetResult(result);

        public void Fail(Exception failure) => answer.TrySetException(failure);
    }
}
