using System.Net;
using System.Net.Sockets;

namespace Emberwick.Server.Tests;

/// <summary>
/// Connections opened and left idle, as a script that means the server harm opens them: from one address, and from
/// many. Every loopback address reaches a server on 127.0.0.1, so each stands for a caller of its own.
/// </summary>
public class OpenConnectionsTests
{
    const int OpenFiles = 512;
    const int PerAddress = 30;

    [LinuxFact]
    public async Task Connections_left_open_shut_out_no_other_caller_and_never_stop_the_server()
    {
        string folder = Directory.CreateTempSubdirectory("ewk-connections-").FullName;
        List<Socket> held = [];
        try
        {
            using var server = ServerProcess.Start(
                folder,
                openFiles: OpenFiles,
                settings: ["--connections-per-address", $"{PerAddress}"]
            );
            server.WarmUp();
            int port = new Uri(server.Url).Port;
            using var sockets = new SocketsOpen(server.Id);

            // One address opens more than the server has files for: it keeps its share, and another is served. Those
            // past its share are closed, but each is a file until then, and a busy machine can hand the server the
            // whole flood before it has closed any: it takes no more while so many are open that the files it needs
            // for its own (a thread that it starts needs two) could run out.
            held.AddRange(await OpenAsync("127.0.0.2", port, OpenFiles));
            await TakenFromTheBacklogAsync();
            Assert.False(server.HasExited, "The server stopped once one address held its connections");
            Assert.Equal(HttpStatusCode.OK, await AliveAsync(server.Url));
            long takenAtOnce = Connections.TakenAtOnce(Connections.ForFiles(OpenFiles));
            Assert.True(
                sockets.Most - sockets.Before <= takenAtOnce,
                $"The server had {sockets.Most - sockets.Before} connections open at once, past its {takenAtOnce}"
            );

            // Many, each within its share, open more than all the files together: the server takes what it has room
            // for and closes the rest, and serves again once they go.
            for (int address = 3; address < 3 + OpenFiles / PerAddress; address++)
                held.AddRange(await OpenAsync($"127.0.0.{address}", port, PerAddress));
            await TakenFromTheBacklogAsync();
            Assert.False(server.HasExited, "The server stopped once many addresses held their connections");
            Assert.True(
                sockets.Most - sockets.Before <= takenAtOnce,
                $"The server had {sockets.Most - sockets.Before} connections open at once, past its {takenAtOnce}"
            );
            foreach (var socket in held)
                socket.Dispose();
            held.Clear();
            Assert.Equal(HttpStatusCode.OK, await AliveAsync(server.Url));
        }
        finally
        {
            foreach (var socket in held)
                socket.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Opens so many connections from the address and sends nothing on them; refused ones are not kept.</summary>
    static async Task<List<Socket>> OpenAsync(string from, int port, int count)
    {
        List<Socket> opened = [];
        for (int i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
            try
            {
                await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port));
                opened.Add(socket);
            }
            catch (SocketException)
            {
                socket.Dispose();
            }
        }
        return opened;
    }

    // The system answers a connection at once; the server takes it from its backlog in its own time.
    static Task TakenFromTheBacklogAsync() => Task.Delay(TimeSpan.FromSeconds(2));

    /// <summary>Whether the server answers a caller of its own, given a few seconds for closed connections to go.</summary>
    static async Task<HttpStatusCode?> AliveAsync(string url)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        HttpStatusCode? status = null;
        for (int attempt = 0; attempt < 6 && status != HttpStatusCode.OK; attempt++)
        {
            try
            {
                using var answer = await http.GetAsync(url + "/tessor/alive");
                status = answer.StatusCode;
            }
            catch (Exception refused) when (refused is HttpRequestException or TaskCanceledException)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(500));
            }
        }
        return status;
    }

    /// <summary>
    /// The most sockets that a process has had open at once while this watched, by looking at its open files again
    /// and again, beside those it had when the watch began (its listener's and the like).
    /// </summary>
    sealed class SocketsOpen : IDisposable
    {
        readonly string files;
        readonly CancellationTokenSource done = new();
        readonly Thread watch;
        int most;

        public SocketsOpen(int process)
        {
            files = $"/proc/{process}/fd";
            Before = Count();
            most = Before;
            watch = new Thread(() =>
            {
                while (!done.IsCancellationRequested)
                    most = Math.Max(most, Count());
            })
            {
                IsBackground = true,
            };
            watch.Start();
        }

        public int Before { get; }

        public int Most => Volatile.Read(ref most);

        int Count()
        {
            int sockets = 0;
            try
            {
                foreach (string file in Directory.EnumerateFileSystemEntries(files))
                {
                    // One closed between the listing and the look is a socket no longer.
                    if (
                        new FileInfo(file).LinkTarget is { } target
                        && target.StartsWith("socket:", StringComparison.Ordinal)
                    )
                        sockets++;
                }
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException) { }
            return sockets;
        }

        public void Dispose()
        {
            done.Cancel();
            watch.Join();
        }
    }

    // The server is held to few open files by the shell's limit, which Linux keeps.
    sealed class LinuxFactAttribute : FactAttribute
    {
        public LinuxFactAttribute() =>
            Skip = OperatingSystem.IsLinux() ? null : "It needs a shell's limit on open files.";
    }
}
