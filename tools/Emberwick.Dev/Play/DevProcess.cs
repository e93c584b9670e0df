using System.Diagnostics;

namespace Emberwick.Dev;

/// <summary>Runs another of our verbs in a process of its own, where nothing static is left from an earlier game.</summary>
static class DevProcess
{
    public static Process Start(string[] arguments, bool readOutput = false) =>
        Process.Start(
            new ProcessStartInfo("dotnet", [typeof(DevProcess).Assembly.Location, .. arguments])
            {
                RedirectStandardOutput = readOutput,
            }
        )!;

    public static int Run(params string[] arguments)
    {
        using var process = Start(arguments);
        process.WaitForExit();
        return process.ExitCode;
    }
}
