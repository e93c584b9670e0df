using System.CommandLine;
using System.Diagnostics;

namespace Emberwick.Dev;

/// <summary>One game's turn: the steps it plays, and what befalls the server before or while it does.</summary>
/// <param name="RestartServerFirst">The server is stopped and started again before the turn: it must keep what was sent.</param>
/// <param name="Unplugged">
/// The server is killed when the turn's steps give the signal "unplug", and started again at "plug-in": the game must
/// play on, say it is offline, and catch up. The game stands still until each is done.
/// </param>
readonly record struct MeetTurn(
    string Player,
    string Scenario,
    bool RestartServerFirst = false,
    bool Unplugged = false
);

/// <summary>
/// Two games, each with a data folder of its own, meet on a friends server process started for them: one finds the
/// other by name, the other accepts from the mailbox, and gifts go across, one of them while the server is away.
/// The scenarios take turns, and each picks up its game where it left it.
/// </summary>
static class MeetVerb
{
    static readonly MeetTurn[] Turns =
    [
        new("Bo", "bo-arrives"),
        new("Ash", "ash-asks"),
        new("Bo", "bo-accepts"),
        new("Ash", "ash-gives"),
        new("Ash", "ash-unplugged", Unplugged: true),
        new("Bo", "bo-receives", RestartServerFirst: true),
    ];

    public static Command Create()
    {
        Command command = new(
            "meet",
            "Plays two games that become friends and exchange gifts on a server of their own."
        );
        command.SetAction(_ => Run(Turns));
        return command;
    }

    /// <summary>Plays the turns, each a steps file of the Meet scenarios, and gives 0 when all of them passed.</summary>
    internal static int Run(MeetTurn[] turns)
    {
        var scratch = Directory.CreateTempSubdirectory("emberwick-meet-").FullName;
        try
        {
            using var server = ServerHost.Start(Path.Combine(scratch, "server"), null);
            Console.WriteLine($"Friends server on {server.Url}");
            foreach (var turn in turns)
            {
                if (turn.RestartServerFirst)
                    server.KillAndRestart();

                string folder = Path.Combine(scratch, turn.Player);
                Directory.CreateDirectory(folder);
                File.WriteAllText(Path.Combine(folder, "player-name"), turn.Player);
                Console.WriteLine($"{turn.Player}: {turn.Scenario}");
                string steps = Path.Combine(AppContext.BaseDirectory, "Scenarios", "Meet", $"{turn.Scenario}.steps");
                if (Play(steps, folder, server, turn.Unplugged) != 0)
                    return 1;
            }
            return 0;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    /// <summary>Plays one steps file in a game of its own on that data folder, pointed at that server.</summary>
    internal static int Play(string scenario, string dataFolder, string server)
    {
        using var game = Process.Start(
            "dotnet",
            [typeof(MeetVerb).Assembly.Location, "play", scenario, "--data-dir", dataFolder, "--server", server]
        );
        game.WaitForExit();
        return game.ExitCode;
    }

    static int Play(string scenario, string dataFolder, ServerHost server, bool unplugged)
    {
        var (unplug, plugIn) = (
            StepPlayer.SignalPath(dataFolder, "unplug"),
            StepPlayer.SignalPath(dataFolder, "plug-in")
        );
        File.Delete(unplug);
        File.Delete(plugIn);
        using var game = Process.Start(
            "dotnet",
            [typeof(MeetVerb).Assembly.Location, "play", scenario, "--data-dir", dataFolder, "--server", server.Url]
        );
        // The game waits at each signal, so however long the server takes to go or to come back, the game sees
        // it happen at the same moment of its own time.
        while (!game.WaitForExit(20))
        {
            if (!unplugged)
                continue;
            if (File.Exists(unplug))
            {
                Console.WriteLine("The friends server is away");
                server.Kill();
                File.Delete(unplug);
            }
            else if (File.Exists(plugIn))
            {
                Console.WriteLine("The friends server is back");
                server.Start();
                File.Delete(plugIn);
            }
        }
        if (!server.IsRunning)
            server.Start();
        return game.ExitCode;
    }
}
