using System.CommandLine;
using System.Diagnostics;

namespace Emberwick.Dev;

/// <summary>One game's turn: the steps it plays, and what befalls the server before or while it does.</summary>
/// <param name="RestartServerFirst">The server is stopped and started again before the turn: it must keep what was sent.</param>
/// <param name="Unplugged">
/// The server is killed when the turn's steps save the picture "out/meet-unplug.png", and started again when they
/// save "out/meet-plug-in.png": the game must play on, say it is offline, and catch up.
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

    static string UnplugSignal => Path.Combine(Environment.CurrentDirectory, "out", "meet-unplug.png");

    static string PlugInSignal => Path.Combine(Environment.CurrentDirectory, "out", "meet-plug-in.png");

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
        // A fresh checkout has no out folder yet, and deleting a file in a folder that is missing throws.
        Directory.CreateDirectory(Path.GetDirectoryName(UnplugSignal)!);
        File.Delete(UnplugSignal);
        File.Delete(PlugInSignal);
        using var game = Process.Start(
            "dotnet",
            [typeof(MeetVerb).Assembly.Location, "play", scenario, "--data-dir", dataFolder, "--server", server.Url]
        );
        bool pulled = false;
        while (!game.WaitForExit(100))
        {
            if (!unplugged)
                continue;
            if (!pulled && File.Exists(UnplugSignal))
            {
                Console.WriteLine("The friends server is away");
                server.Kill();
                pulled = true;
            }
            else if (pulled && !server.IsRunning && File.Exists(PlugInSignal))
            {
                Console.WriteLine("The friends server is back");
                server.Start();
            }
        }
        if (!server.IsRunning)
            server.Start();
        return game.ExitCode;
    }
}
