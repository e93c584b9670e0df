using System.Net;
using System.Net.Sockets;

namespace Emberwick.Server.Tests;

/// <summary>What the server says when it cannot start.</summary>
public class StartingTests
{
    [Fact]
    public void A_port_already_taken_is_said_in_one_line_and_the_server_ends_with_a_failure()
    {
        using var holder = new TcpListener(IPAddress.Loopback, 0);
        holder.Start();
        int port = ((IPEndPoint)holder.LocalEndpoint).Port;
        string folder = Directory.CreateTempSubdirectory("ewk-taken-port-").FullName;
        try
        {
            var (exit, output, errors) = ServerProcess.RunToEnd("--port", $"{port}", "--data-dir", folder);

            Assert.Equal(1, exit);
            string said = Assert.Single((output + errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"port {port} on 127.0.0.1 is already in use", said);
            Assert.DoesNotContain("listening", output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
