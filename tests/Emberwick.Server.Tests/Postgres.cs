using Npgsql;

namespace Emberwick.Server.Tests;

/// <summary>
/// The PostgreSQL server that ./test starts on loopback, named by EMBERWICK_TEST_POSTGRES. Without it the tests run
/// on SQLite alone. Each test gets a database of its own.
/// </summary>
public static class Postgres
{
    public static string? Admin =>
        Environment.GetEnvironmentVariable("EMBERWICK_TEST_POSTGRES") is { Length: > 0 } text ? text : null;

    /// <summary>The kinds of database to run a test on.</summary>
    public static TheoryData<string> Databases => Admin == null ? new("sqlite") : new("sqlite", "postgres");

    public static async Task<string> CreateDatabaseAsync()
    {
        string name = $"ewk_test_{Guid.NewGuid():N}";
        await using var connection = new NpgsqlConnection(Admin);
        await connection.OpenAsync();
        await using (var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection))
            await create.ExecuteNonQueryAsync();
        return new NpgsqlConnectionStringBuilder(Admin) { Database = name }.ToString();
    }

    public static async Task DropDatabaseAsync(string connectionString)
    {
        string name = new NpgsqlConnectionStringBuilder(connectionString).Database!;
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(Admin);
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }
}
