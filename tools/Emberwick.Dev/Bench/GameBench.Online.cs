using Emberwick.Online;
using Emberwick.Server;

namespace Emberwick.Dev;

// The game's logic frame while its friends layer logs in and polls a server on the same machine, many times as
// often as the shipped periods.
sealed partial class GameBench
{
    const float PollSeconds = 0.5f;

    IEnumerable<BenchRow> Online()
    {
        var folder = Directory.CreateTempSubdirectory("emberwick-server-").FullName;
        var options = new ServerOptions { Port = 0, DataFolder = folder };
        var server = ServerApp.CreateAsync(options).GetAwaiter().GetResult();
        try
        {
            server.StartAsync().GetAwaiter().GetResult();
            ServerAddress.CommandLine = ServerApp.AddressOf(server);
            var config = ConfigData.multiplayerConfig;
            (config.autoFetchSeconds, config.minGetDelay, config.sendQueueSeconds) = (PollSeconds, 0, PollSeconds);
            FeatureFlags.GetFlag("online_features")!.enabled = true;
            var manager = MultiplayerManager.mainInstance = new MultiplayerManager(GameState.Current.multiplayerState);
            if (!game.WaitUntil(() => manager.validSession, seconds: 20))
                throw new StepFailure("The game never logged in to the bench's server");

            yield return new("online_frame_ms", Measure.MedianMilliseconds(game.Step, runs: 600), "ms");
        }
        finally
        {
            ServerAddress.CommandLine = null;
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(folder, recursive: true);
        }
    }
}
