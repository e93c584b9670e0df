using System.Data;
using System.Data.Common;
using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace Emberwick.Server.Storage;

/// <summary>
/// The writer's connection as its writes see it: each statement text is compiled once and kept, where the driver
/// would compile it anew for every command. The writer runs the same few statements all day, and compiling them
/// took a sixth of its time. Only the writer's thread uses it.
/// </summary>
sealed class ReusedStatements(SqliteConnection connection) : DbConnection
{
    // The server's statements are a fixed set; anything past this many is compiled each time, as before.
    const int MaxKept = 64;

    readonly Dictionary<string, SqliteCommand> kept = new(StringComparer.Ordinal);
    readonly HashSet<SqliteCommand> lent = [];

    /// <summary>The compiled command for a text, with no parameters yet; handed back through <see cref="GiveBack"/>.</summary>
    SqliteCommand Lend(string text)
    {
        if (!kept.TryGetValue(text, out var command) || lent.Contains(command))
        {
            var made = connection.CreateCommand();
            made.CommandText = text;
            if (command == null && kept.Count < MaxKept)
                kept.Add(text, made);
            command = made;
        }
        lent.Add(command);
        return command;
    }

    void GiveBack(SqliteCommand command)
    {
        lent.Remove(command);
        command.Parameters.Clear();
        command.Transaction = null;
        if (!kept.TryGetValue(command.CommandText, out var same) || same != command)
            command.Dispose();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var command in kept.Values)
                command.Dispose();
            kept.Clear();
        }
        base.Dispose(disposing);
    }

    protected override DbCommand CreateDbCommand() => new Command(this);

    protected override DbTransaction BeginDbTransaction(IsolationLevel isolationLevel) =>
        connection.BeginTransaction(isolationLevel);

    [AllowNull]
    public override string ConnectionString
    {
        get => connection.ConnectionString;
        set => throw new NotSupportedException();
    }

    public override string Database => connection.Database;
    public override string DataSource => connection.DataSource;
    public override string ServerVersion => connection.ServerVersion;
    public override ConnectionState State => connection.State;

    public override void ChangeDatabase(string databaseName) => connection.ChangeDatabase(databaseName);

    public override void Open() => connection.Open();

    public override void Close() => throw new NotSupportedException("The writer's connection stays open");

    /// <summary>A command whose statement is taken from the kept ones when its text is set.</summary>
    sealed class Command(ReusedStatements owner) : DbCommand
    {
        SqliteCommand? inner;
        DbTransaction? transaction;

        // Parameters added before the text is known, moved over once it is.
        readonly SqliteParameterCollection early = new SqliteCommand().Parameters;

        SqliteCommand Inner => inner ?? throw new InvalidOperationException("The command has no text");

        [AllowNull]
        public override string CommandText
        {
            get => inner?.CommandText ?? "";
            set
            {
                if (inner != null)
                    owner.GiveBack(inner);
                inner = string.IsNullOrEmpty(value) ? null : owner.Lend(value);
                if (inner == null)
                    return;
                inner.Transaction = (SqliteTransaction?)transaction;
                foreach (var parameter in early.Cast<SqliteParameter>().ToList())
                {
                    early.Remove(parameter);
                    inner.Parameters.Add(parameter);
                }
            }
        }

        public override int CommandTimeout { get; set; }
        public override CommandType CommandType { get; set; } = CommandType.Text;
        public override bool DesignTimeVisible { get; set; }
        public override UpdateRowSource UpdatedRowSource { get; set; }

        protected override DbConnection? DbConnection
        {
            get => owner;
            set
            {
                if (value != owner)
                    throw new NotSupportedException();
            }
        }

        protected override DbParameterCollection DbParameterCollection => inner?.Parameters ?? early;

        protected override DbTransaction? DbTransaction
        {
            get => transaction;
            set
            {
                transaction = value;
                if (inner != null)
                    inner.Transaction = (SqliteTransaction?)value;
            }
        }

        public override void Cancel() => inner?.Cancel();

        public override void Prepare() => Inner.Prepare();

        protected override DbParameter CreateDbParameter() => new SqliteParameter();

        protected override DbDataReader ExecuteDbDataReader(CommandBehavior behavior) => Inner.ExecuteReader(behavior);

        public override int ExecuteNonQuery() => Inner.ExecuteNonQuery();

        public override object? ExecuteScalar() => Inner.ExecuteScalar();

        protected override void Dispose(bool disposing)
        {
            if (disposing && inner != null)
            {
                owner.GiveBack(inner);
                inner = null;
            }
            base.Dispose(disposing);
        }
    }
}
