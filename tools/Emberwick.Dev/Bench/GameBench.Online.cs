using System.Diagnostics;
using System.Text.RegularExpressions;
using Emberwick.Online;

namespace Emberwick.Dev;

// The game's logic frame while its friends layer is logged in to a server process on the same machine and polls
// it, far more often than the shipped periods. It takes turns with the plain frame of `frame_logic_ms`, which it is
// held to; between its turns, and afterwards, the game is offline as before, its session left open meanwhile.
sealed partial class GameBench
{
    const float PollSeconds = 2f;

    /// <summary>A server process, and the game logged in to it, for as long as the online scene takes turns.</summary>
    sealed class OnlineTurns(Scene scene, Action close) : IDisposable
    {
        public Scene Scene => scene;

        public void Dispose() => close();
    }

    OnlineTurns GoOnline()
    {
        var folder = Directory.CreateTempSubdirectory("emberwick-server-").FullName;
        var server = StartServer(folder);
        var flag = FeatureFlags.GetFlag("online_features")!;
        var config = ConfigData.multiplayerConfig;
        var (offlineManager, wasOn, address) = (
            MultiplayerManager.mainInstance,
            flag.enabled,
            ServerAddress.CommandLine
        );
        var periods = (config.autoFetchSeconds, config.minGetDelay, config.sendQueueSeconds);
        void Polling() =>
            (config.autoFetchSeconds, config.minGetDelay, config.sendQueueSeconds) = (PollSeconds, 0, PollSeconds);
        void Offline()
        {
            (MultiplayerManager.mainInstance, flag.enabled) = (offlineManager, wasOn);
            (config.autoFetchSeconds, config.minGetDelay, config.sendQueueSeconds) = periods;
        }
        void Close()
        {
            Offline();
            ServerAddress.CommandLine = address;
            server.Kill(entireProcessTree: true);
            server.WaitForExit();
            server.Dispose();
            Directory.Delete(folder, recursive: true);
        }

        try
        {
            ServerAddress.CommandLine = ReadAddress(server);
            flag.enabled = true;
            var manager = MultiplayerManager.mainInstance = new MultiplayerManager(GameState.Current.multiplayerState);
            // Before the login too: a login refused at load is tried again only at the next fetch.
            Polling();
            LogIn(manager);
            // The game that stayed offline made its session with the address it had.
            ServerAddress.CommandLine = address;
            Offline();
            return new(
                new(
                    "online",
                    () =>
                    {
                        (MultiplayerManager.mainInstance, flag.enabled) = (manager, true);
                        Polling();
                    },
                    Offline
                ),
                Close
            );
        }
        catch
        {
            Close();
            throw;
        }
    }

    /// <summary>In real time: signing up makes the server work at the password.</summary>
    void LogIn(MultiplayerManager manager)
    {
        var clock = Stopwatch.StartNew();
        while (!manager.validSession)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
                throw new StepFailure("The game never logged in to the bench's server");
            game.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>The server's own build, beside this tool's in the same configuration.</summary>
    static Process StartServer(string dataFolder)
    {
        string here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string program = Path.GetFullPath(
            Path.Combine(here, "..", "..", "Emberwick.Server", Path.GetFileName(here), "Emberwick.Server.dll")
        );
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        // The bench's game runs many times faster than the clock, so a minute of the server's holds an hour of its
        // polling: the limit a player is held to would refuse it.
        string[] arguments = [program, "--port", "0", "--data-dir", dataFolder, "--requests-per-minute", "100000"];
        foreach (var arg in arguments)
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new StepFailure("The friends server did not start");
    }

    static string ReadAddress(Process server)
    {
        while (server.StandardOutput.ReadLine() is { } line)
        {
            if (Regex.Match(line, "listening on (http://[^ ]+)") is { Success: true } match)
            {
                _ = server.StandardOutput.ReadToEndAsync();
                return match.Groups[1].Value;
            }
        }
        throw new StepFailure("The friends server never said where it listens");
    }
}
