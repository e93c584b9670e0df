/*
 * Checks that reading a player's file neither waits on a pipe nor runs on through an endless
 * device. The first test calls PlainFile directly; the second goes through Preferences and
 * WindowPlace, which must start with defaults. Both time the reads against the patience of the
 * Pipe helper and stop early on Windows.
 */
using System.Diagnostics;
using Emberwick.Desktop;

namespace Emberwick.Engine.Tests;

/// <summary>A pipe or a device put where one of the player's files should be must not hold the game at its start.</summary>
public sealed class PlainFileTests : EngineTest
{
    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to a pipe")]
    [InlineData("a link to a device that never ends")]
    public void What_is_no_file_reads_as_empty_at_once_and_a_file_through_a_link_as_itself(string what)
    {
        if (OperatingSystem.IsWindows())
            return;
        string path = Path.Combine(Host.DataFolder, "notes");
        // In the first case the pipe stands at the path itself; in the others it lies beside it,
        // and the path becomes a link.
        string pipePath = what == "a pipe" ? path : Path.Combine(Host.DataFolder, "pipe");
        using var pipe = new Pipe(pipePath);
        if (what != "a pipe")
            File.CreateSymbolicLink(path, what == "a link to a pipe" ? pipePath : "/dev/zero");
        string kept = Path.Combine(Host.DataFolder, "kept");
        File.WriteAllText(kept, "words");
        File.CreateSymbolicLink(Path.Combine(Host.DataFolder, "link"), kept);

        var clock = Stopwatch.StartNew();
        // All three ways of reading are tried, as each could block on a pipe without a writer or
        // never reach the end of /dev/zero.
        var read = (PlainFile.LengthOf(path), PlainFile.ReadAllText(path), PlainFile.ReadAllBytes(path).Length);

        Assert.True(clock.Elapsed < Pipe.Patience, $"{what} held its reader");
        Assert.Equal((0L, "", 0), read);
        // A link as such is no reason to refuse: it is followed, and the five letters of the
        // regular file behind it are read.
        Assert.Equal(
            (5L, "words"),
            (
                PlainFile.LengthOf(Path.Combine(Host.DataFolder, "link")),
                PlainFile.ReadAllText(Path.Combine(Host.DataFolder, "link"))
            )
        );
        // Null means that there is no file, for a missing name and for a folder alike, while a
        // pipe or device has length 0.
        Assert.Null(PlainFile.LengthOf(Path.Combine(Host.DataFolder, "none")));
        Assert.Null(PlainFile.LengthOf(Host.DataFolder));
    }

    [Fact]
    public void Preferences_and_the_windows_size_that_are_a_pipe_start_afresh_and_a_file_takes_its_place()
    {
        if (OperatingSystem.IsWindows())
            return;
        string preferences = Path.Combine(Host.DataFolder, "preferences.json");
        // The pipes must be in place before the first call to Preferences or WindowPlace, which is
        // what reads them.
        using var first = new Pipe(preferences);
        using var second = new Pipe(Path.Combine(Host.DataFolder, WindowPlace.FileName));

        var clock = Stopwatch.StartNew();
        float volume = Preferences.GetFloat("volume", 0.25f);
        var place = WindowPlace.Read(Host.DataFolder);

        Assert.True(clock.Elapsed < Pipe.Patience, "a pipe held the start");
        Assert.Equal(0.25f, volume);
        Assert.Null(place);
        TakeFaults();
        Preferences.SetFloat("volume", 0.5f);
        Preferences.Save();
        // Reading the text back shows that saving has put a regular file where the pipe was.
        Assert.Contains("0.5", File.ReadAllText(preferences));
    }
}
