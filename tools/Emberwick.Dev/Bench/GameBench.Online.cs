using System.Diagnostics;
using System.Text.RegularExpressions;
using Emberwick.Online;

namespace Emberwick.Dev;

// The game's logic frame while its friends layer is logged in to a server process on the same machine and polls
// it, far more often than the shipped periods. Measured on the island of `frame_logic_ms`, which it is held to, and
// put back as it was afterwards, so that the rows after it meet the game offline as before.
sealed partial class GameBench
{
    const float PollSeconds = 2f;

    IEnumerable<BenchRow> Online()
    {
        var folder = Directory.CreateTempSubdirectory("emberwick-server-").FullName;
        using var server = StartServer(folder);
        var flag = FeatureFlags.GetFlag("online_features")!;
        var config = ConfigData.multiplayerConfig;
        var (offlineManager, wasOn) = (MultiplayerManager.mainInstance, flag.enabled);
        var periods = (config.autoFetchSeconds, config.minGetDelay, config.sendQueueSeconds);
        try
        {
            double offline = Measure.MedianMilliseconds(game.Step, runs: 600);
            ServerAddress.CommandLine = ReadAddress(server);
            flag.enabled = true;
            var manager = MultiplayerManager.mainInstance = new MultiplayerManager(GameState.Current.multiplayerState);
            // Before the login too: a login refused at load is tried again only at the next fetch.
            (config.autoFetchSeconds, config.minGetDelay, config.sendQueueSeconds) = (PollSeconds, 0, PollSeconds);
            LogIn(manager);

            double online = Measure.MedianMilliseconds(game.Step, runs: 600);
            System.Console.Error.WriteLine(
                $"online: {online:F3} ms polling, {offline:F3} ms offline just before ({online / offline:F2} x)"
            );
            yield return new("online_frame_ms", online, "ms");
        }
        finally
        {
            MultiplayerManager.mainInstance = offlineManager;
            flag.enabled = wasOn;
            (config.autoFetchSeconds, config.minGetDelay, config.sendQueueSeconds) = periods;
            ServerAddress.CommandLine = null;
            server.Kill(entireProcessTree: true);
            server.WaitForExit();
            Directory.Delete(folder, recursive: true);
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
        foreach (string arg in (string[])[program, "--port", "0", "--data-dir", dataFolder])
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
