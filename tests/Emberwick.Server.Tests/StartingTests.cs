/*
 * Runs the server through ServerProcess.RunToEnd with settings it cannot work with and checks its
 * exit code and printed text. Where an obstacle is needed (a held port, a broken data folder, a
 * PostgreSQL that refuses), the test sets it up first and then runs the server once. Exit code 1
 * answers a port, address or database that cannot be used, 2 an option value that is refused.
 * Folders and roles made on the way are removed in finally blocks.
 */
using System.Net;
using System.Net.Sockets;

namespace Emberwick.Server.Tests;

/// <summary>What the server says when it cannot start.</summary>
public class StartingTests
{
    [Fact]
    public void A_port_already_taken_is_said_in_one_line_and_the_server_ends_with_a_failure()
    {
        // Port 0 lets the system choose a free port. The listener lives until the method returns,
        // so the port is still held while the server tries to take it.
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        int port = ((IPEndPoint)holder.LocalEndpoint).Port;
        string folder = Directory.CreateTempSubdirectory("ewk-taken-port-").FullName;
        try
        {
            var (exit, output, errors) = ServerProcess.RunToEnd("--port", $"{port}", "--data-dir", folder);

            Assert.Equal(1, exit);
            // The streams are joined because the line may come on either; Single fails on silence
            // as well as on a second line.
            string said = Assert.Single((output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"port {port} on 127.0.0.1 is already in use", said);
            Assert.DoesNotContain("listening", output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Stands in for the log of a database's latest writes.</summary>
    static readonly byte[] Log = [.. Enumerable.Range(0, 4096).Select(index => (byte)index)];

    /// <summary>
    /// The first value names the row and is also the key of the test's switch: a row without a
    /// matching case would start the server with nothing wrong. The second is a fragment its line
    /// must contain.
    /// </summary>
    public static TheoryData<string, string> Unusable =>
        new()
        {
            { "postgres nobody answers", "PostgreSQL" },
            { "postgres unreadable", "--postgres" },
            { "postgres no such database", "does not exist" },
            { "postgres role without rights", "permission denied" },
            { "data folder is a file", "cannot keep its data" },
            { "database file is not one", "cannot keep its data" },
            { "database gone, its log kept", "holds the latest writes" },
            { "database emptied, its log kept", "holds the latest writes" },
            { "address not on this machine", "cannot listen on 192.0.2.1" },
        };

    /// <summary>
    /// An operator who points the server at a database it cannot use, or an address it cannot take, is told so in one
    /// line, with nothing of the password given, and the server ends with a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unusable))]
    public async Task A_database_or_address_that_cannot_be_used_is_said_in_one_line_without_the_password(
        string kind,
        string expected
    )
    {
        const string Secret = "Sekrit-horse-battery";
        // The "or" belongs to the pattern, so the null check covers both kinds: they need a real
        // PostgreSQL, while the other two postgres rows do not.
        if (kind is "postgres no such database" or "postgres role without rights" && Postgres.Admin == null)
            return;
        string? role = null;
        string folder = Directory.CreateTempSubdirectory("ewk-unusable-").FullName;
        try
        {
            string dataFolder = folder;
            string[] more = [];
            switch (kind)
            {
                case "postgres nobody answers":
                    more = ["--postgres", $"Host=127.0.0.1;Port={FreePort()};Username=u;Password={Secret};Timeout=5"];
                    break;
                case "postgres unreadable":
                    // The password stands where the port number belongs, so an error that quoted
                    // the value it could not read would give it away.
                    more = ["--postgres", $"Host=127.0.0.1;Password={Secret};Port={Secret}"];
                    break;
                case "postgres no such database":
                    // Host, port and user are the administrator's. To hear that the database is
                    // missing, the login itself must get through with this other password.
                    var missing = new Npgsql.NpgsqlConnectionStringBuilder(Postgres.Admin)
                    {
                        Database = "ewk_nowhere_to_be_found",
                        Password = Secret,
                    };
                    more = ["--postgres", missing.ToString()];
                    break;
                case "postgres role without rights":
                    // A role that may log in but not make the server's tables, as a shared database may give.
                    role = $"ewk_guest_{Guid.NewGuid():N}";
                    await AsAdminAsync($"CREATE ROLE {role} LOGIN");
                    var guest = new Npgsql.NpgsqlConnectionStringBuilder(Postgres.Admin)
                    {
                        Username = role,
                        Password = Secret,
                    };
                    more = ["--postgres", guest.ToString()];
                    break;
                case "data folder is a file":
                    // The path names a file inside the folder, so deleting the folder at the end
                    // removes it too.
                    dataFolder = Path.Combine(folder, "taken");
                    await File.WriteAllTextAsync(dataFolder, "not a folder");
                    break;
                case "database file is not one":
                    await File.WriteAllTextAsync(Path.Combine(folder, "emberwick.db"), new string('x', 4096));
                    break;
                // Both kinds leave a log behind: one beside no database file at all, the other
                // beside an empty one.
                case "database gone, its log kept" or "database emptied, its log kept":
                    if (kind.Contains("emptied"))
                        await File.WriteAllBytesAsync(Path.Combine(folder, "emberwick.db"), []);
                    await File.WriteAllBytesAsync(Path.Combine(folder, "emberwick.db-wal"), Log);
                    break;
                case "address not on this machine":
                    more = ["--host", "192.0.2.1"];
                    break;
            }

            var (exit, output, errors) = ServerProcess.RunToEnd(["--port", "0", "--data-dir", dataFolder, .. more]);

            Assert.Equal(1, exit);
            string said = Assert.Single((output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("Emberwick server: ", said);
            Assert.Contains(expected, said);
            Assert.DoesNotContain(Secret, said);
            // A refused start must leave the log byte for byte as it was, since it may hold the
            // sole copy of the latest writes.
            if (kind.Contains("log kept"))
                Assert.Equal(Log, await File.ReadAllBytesAsync(Path.Combine(folder, "emberwick.db-wal")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            if (role != null)
                await AsAdminAsync($"DROP ROLE {role}");
        }
    }

    /// <summary>
    /// Needs Postgres.Admin to be set, which the early return in the test sees to. The text runs as
    /// it stands, without parameters.
    /// </summary>
    static async Task AsAdminAsync(string sql)
    {
        await using var admin = new Npgsql.NpgsqlConnection(Postgres.Admin);
        await admin.OpenAsync();
        await using var command = new Npgsql.NpgsqlCommand(sql, admin);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The second row begins with a sound address, so one bad entry must be enough to refuse the
    /// whole list.
    /// </summary>
    [Theory]
    [InlineData("--host", "over the hills")]
    [InlineData("--trusted-proxy", "10.0.0.1,the proxy")]
    public void A_host_or_proxy_that_is_not_an_address_is_refused_with_the_options(string option, string value)
    {
        var (exit, output, errors) = ServerProcess.RunToEnd(option, value, "--port", "0");

        Assert.Equal(2, exit);
        Assert.Contains(option, errors);
        Assert.DoesNotContain("Unhandled", output + errors);
    }

    /// <summary>
    /// Returning closes the probe, so the port is free again and a connection to it should find
    /// nobody.
    /// </summary>
    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
