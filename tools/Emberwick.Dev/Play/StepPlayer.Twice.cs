using System.Diagnostics;

namespace Emberwick.Dev;

sealed partial class StepPlayer
{
    static readonly TimeSpan SecondGamePatience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Starts the player's own program on this folder while this game plays on it, as a second click on the game's
    /// icon does: it must say that the game is already open there, and end without touching a file of the folder.
    /// </summary>
    void StartAgain(WordReader words)
    {
        var folder = game.Host.DataFolder;
        Playthrough.WaitForWorkers();
        var before = FilesOf(folder);
        var start = new ProcessStartInfo(
            "dotnet",
            [Path.Combine(AppContext.BaseDirectory, "Emberwick.Desktop.dll"), "--data-dir", folder]
        )
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // No display, so that the game's box cannot wait for a click that never comes: the words go to the terminal.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        using var second = Process.Start(start)!;
        var said = second.StandardError.ReadToEndAsync();
        if (!second.WaitForExit(SecondGamePatience))
        {
            second.Kill(entireProcessTree: true);
            throw new StepFailure(
                $"a second game on {folder} was still running after {SecondGamePatience.TotalSeconds} s"
            );
        }
        var complaint = said.Result.Trim();
        if (second.ExitCode != 1 || !complaint.Contains(words.Text(), StringComparison.Ordinal))
            throw new StepFailure(
                $"a second game on the same folder ended with {second.ExitCode}, saying \"{complaint}\""
            );
        var touched = FilesOf(folder).Except(before).Concat(before.Except(FilesOf(folder))).Select(file => file.Name);
        if (touched.Distinct().ToList() is [_, ..] changed)
            throw new StepFailure($"a second game on the same folder changed {string.Join(", ", changed)}");
        output.WriteLine($"  a second game said: {complaint}");
    }

    /// <summary>Each file but this game's own log, by its place in the folder, its size and when it was written.</summary>
    static HashSet<(string Name, long Length, DateTime Written)> FilesOf(string folder) =>
        [
            .. new DirectoryInfo(folder)
                .EnumerateFiles("*", SearchOption.AllDirectories)
                .Where(file => file.Name != "emberwick.log")
                .Select(file => (Path.GetRelativePath(folder, file.FullName), file.Length, file.LastWriteTimeUtc)),
        ];
}
