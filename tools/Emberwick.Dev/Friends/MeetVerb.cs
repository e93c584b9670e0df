using System.CommandLine;
using System.Diagnostics;
using Emberwick.Server;
using Microsoft.AspNetCore.Builder;

namespace Emberwick.Dev;

/// <summary>
/// Two games, each with a data folder of its own, meet on a friends server started for them: one finds the other by
/// name, the other accepts from the mailbox, and a gift goes across. The scenarios take turns, and each picks up
/// its game where it left it.
/// </summary>
static class MeetVerb
{
    // The server is stopped and started again before the gift is fetched: it must keep what was sent.
    static readonly (string Player, string Scenario, bool RestartServerFirst)[] Turns =
    [
        ("Bo", "bo-arrives", false),
        ("Ash", "ash-asks", false),
        ("Bo", "bo-accepts", false),
        ("Ash", "ash-gives", false),
        ("Bo", "bo-receives", true),
    ];

    public static Command Create()
    {
        Command command = new(
            "meet",
            "Plays two games that become friends and exchange a gift on a server of their own."
        );
        command.SetAction(_ => Run(Turns).GetAwaiter().GetResult());
        return command;
    }

    /// <summary>Plays the turns, each a steps file of the Meet scenarios, and gives 0 when all of them passed.</summary>
    internal static async Task<int> Run((string Player, string Scenario, bool RestartServerFirst)[] turns)
    {
        var scratch = Directory.CreateTempSubdirectory("emberwick-meet-").FullName;
        try
        {
            var options = new ServerOptions { Port = 0, DataFolder = Path.Combine(scratch, "server") };
            var server = await Start(options);
            foreach (var (player, scenario, restartServerFirst) in turns)
            {
                if (restartServerFirst)
                {
                    await server.DisposeAsync();
                    server = await Start(options);
                }

                string url = ServerApp.AddressOf(server);
                string folder = Path.Combine(scratch, player);
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "player-name"), player);
                Console.WriteLine($"{player}: {scenario}");
                if (
                    Play(Path.Combine(AppContext.BaseDirectory, "Scenarios", "Meet", $"{scenario}.steps"), folder, url)
                    != 0
                )
                {
                    await server.DisposeAsync();
                    return 1;
                }
            }
            await server.DisposeAsync();
            return 0;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    internal static async Task<WebApplication> Start(ServerOptions options)
    {
        var server = await ServerApp.CreateAsync(options);
        await server.StartAsync();
        Console.WriteLine($"Friends server on {ServerApp.AddressOf(server)}");
        return server;
    }

    internal static int Play(string scenario, string dataFolder, string server)
    {
        using var game = Process.Start(
            "dotnet",
            [typeof(MeetVerb).Assembly.Location, "play", scenario, "--data-dir", dataFolder, "--server", server]
        );
        game.WaitForExit();
        return game.ExitCode;
    }
}
