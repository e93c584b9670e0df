using System.CommandLine;

namespace Emberwick.Dev;

/// <summary>
/// Plays a scenario twice, the second time on a busy machine, and compares what each frame drew from the game's
/// chance and took in from other threads. A seeded scenario must play the same game whatever the machine is doing,
/// and so must the autoplayer, whose every move is compared as well.
/// </summary>
static class LuckVerb
{
    public static Command Create()
    {
        Argument<string?> file = new("file") { Description = "The scenario.", Arity = ArgumentArity.ZeroOrOne };
        Option<int?> autoplay = new("--autoplay")
        {
            Description = "Lets the autoplayer play its first three days with this seed, in place of a scenario.",
        };
        Command command = new(
            "luck",
            "Plays a scenario on an idle and on a busy machine, and says whether the two games were the same."
        )
        {
            file,
            autoplay,
        };
        command.Validators.Add(result =>
        {
            if ((result.GetValue(file) is null) == (result.GetValue(autoplay) is null))
                result.AddError("Give a scenario or --autoplay, not both.");
        });
        command.SetAction(parsed =>
            Run(
                parsed.GetValue(file) is { } scenario
                    ? ["play", scenario]
                    : ["autoplay", "--days", "3", "--seed", $"{parsed.GetValue(autoplay)}"]
            )
        );
        return command;
    }

    static int Run(string[] game)
    {
        var scratch = Directory.CreateTempSubdirectory("emberwick-luck-").FullName;
        try
        {
            var (idle, busy) = (Path.Combine(scratch, "idle.trace"), Path.Combine(scratch, "busy.trace"));
            var idleExit = DevProcess.Run([.. game, "--trace", idle]);
            var busyExit = DevProcess.Run([.. game, "--trace", busy, "--busy"]);
            var difference = FrameTrace.FirstDifference(File.ReadAllLines(idle), File.ReadAllLines(busy));
            var frames = File.ReadLines(idle).Count(line => !line.StartsWith('#'));
            Console.WriteLine(
                difference is null
                    ? $"The same game on an idle and on a busy machine: {frames} frames."
                    : $"The games parted {difference}."
            );
            if (idleExit != 0 || busyExit != 0)
                Console.WriteLine($"The game failed: exit {idleExit} when idle, {busyExit} when busy.");
            return difference is null && idleExit == 0 && busyExit == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
