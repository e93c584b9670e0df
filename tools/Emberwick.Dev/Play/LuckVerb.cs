using System.CommandLine;

namespace Emberwick.Dev;

/// <summary>
/// Plays a scenario twice, the second time on a busy machine, and compares what each frame drew from the game's
/// chance and took in from other threads. A seeded scenario must play the same game whatever the machine is doing.
/// </summary>
static class LuckVerb
{
    public static Command Create()
    {
        Argument<string> file = new("file") { Description = "The scenario." };
        Command command = new(
            "luck",
            "Plays a scenario on an idle and on a busy machine, and says whether the two games were the same."
        )
        {
            file,
        };
        command.SetAction(parsed => Run(parsed.GetRequiredValue(file)));
        return command;
    }

    static int Run(string file)
    {
        var scratch = Directory.CreateTempSubdirectory("emberwick-luck-").FullName;
        try
        {
            var (idle, busy) = (Path.Combine(scratch, "idle.trace"), Path.Combine(scratch, "busy.trace"));
            var idleExit = DevProcess.Run("play", file, "--trace", idle);
            var busyExit = DevProcess.Run("play", file, "--trace", busy, "--busy");
            var difference = FrameTrace.FirstDifference(File.ReadAllLines(idle), File.ReadAllLines(busy));
            var frames = File.ReadLines(idle).Count(line => !line.StartsWith('#'));
            Console.WriteLine(
                difference is null
                    ? $"The same game on an idle and on a busy machine: {frames} frames."
                    : $"The games parted {difference}."
            );
            if (idleExit != 0 || busyExit != 0)
                Console.WriteLine($"The scenario failed: exit {idleExit} when idle, {busyExit} when busy.");
            return difference is null && idleExit == 0 && busyExit == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
