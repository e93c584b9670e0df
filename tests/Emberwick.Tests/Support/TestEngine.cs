using System.Net;
using System.Net.Sockets;
using Emberwick.DevTools;
using Emberwick.Online;

namespace Emberwick.Tests;

/// <summary>Where every test gets its engine, so that each begins as a new process would.</summary>
public static class TestEngine
{
    static Runtime? last;

    /// <summary>
    /// A loopback port that this process holds without listening on it, so that a connection to it is refused at once:
    /// no server anyone else starts on this machine can take it while the tests run.
    /// </summary>
    static readonly Socket unanswered = Hold();

    /// <summary>Where a test game looks for the build's own friends server: nowhere that answers.</summary>
    public static string NoServer => $"127.0.0.1:{((IPEndPoint)unanswered.LocalEndPoint!).Port}";

    public static Runtime Start(HeadlessHost? host = null)
    {
        // A test class whose constructor threw was never disposed.
        last?.Dispose();
        last = Runtime.Start(host ?? new HeadlessHost());
        GameStatics.Rewind();
        DocLibrary.Sources.Clear();
        DocLibrary.Processors.Clear();
        // A game that is given no server plays offline, even while a friends server listens on the build's own port
        // on this machine; a test that means to talk to one starts its own and names it.
        MultiplayerManager.servers.localHost = NoServer;
        SaveDisk.Patience = TestGame.WorkerPatience;
        return last;
    }

    static Socket Hold()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }
}
