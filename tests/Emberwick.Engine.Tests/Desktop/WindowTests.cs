/*
 * Drives the game's window from outside and judges it by the screen, the printed lines and the
 * exit code. A test that shows a window calls StartXServer first, since that sets the display
 * which Start hands to later programs. StartScene then launches the scene, xdotool plays mouse and
 * keys, NextLine reads what the scene prints, and ScreenPixel reads colours from the server's
 * screen file. One temporary folder holds the game's data and that screen file, so Dispose ends
 * the programs before deleting it. Other tests need no server: they call the desktop code directly
 * or start a scene that stops early.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Emberwick.Engine.Tests;

/// <summary>Runs <see cref="ClickableScene"/> as a program of its own, on an X server of its own.</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// Bounds one wait at a time, not a whole test, so a test with several waits may run longer
    /// than this.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    readonly string folder = Directory.CreateTempSubdirectory("emberwick-window-").FullName;
    readonly List<Process> started = [];
    /// <summary>
    /// Stays null until StartXServer has read the server's number; the test without a display
    /// relies on that.
    /// </summary>
    string? display;
    /// <summary>
    /// Has to be set before StartScene, because Start passes it on in the environment of the new
    /// process.
    /// </summary>
    bool tellsFocus;

    public void Dispose()
    {
        // The last started goes first, so a game ends while the X server it draws on is still
        // running.
        foreach (var process in started.AsEnumerable().Reverse())
        {
            if (!process.HasExited)
                AskToEnd(process);
            // A process that does not heed the signal within Patience is killed, so a hung game
            // cannot outlive its test.
            if (!process.WaitForExit(Patience))
                process.Kill();
        }
        Directory.Delete(folder, recursive: true);
    }

    [LinuxFact]
    public async Task Input_reaches_the_window_and_the_picture_changes()
    {
        await StartXServer();
        // The window is as large as the server's screen, so screen and window coordinates agree in
        // the steps below.
        var game = StartScene("--size", "640x480", "--data-dir", folder);
        await UntilScreenShows(Color.Red, x: 320, y: 240);
        Assert.True(QueuesGlCalls(game), "the window's GL calls go out on the game's own thread");

        Start("xdotool", "mousemove", "100", "50", "click", "1");
        // The scene counts y from the bottom: 480 - 1 - 50 = 429.
        Assert.Equal("click 100 429", await NextLine(game));
        await UntilScreenShows(Color.Blue, x: 320, y: 240);

        // One xdotool run carries out the whole chain in order. Each --sync waits until the focus
        // or the size has really changed, so the key goes to a window that already has both.
        Start(
            "xdotool",
            "search",
            "--name",
            "Emberwick",
            "windowfocus",
            "--sync",
            "windowsize",
            "--sync",
            "400",
            "300",
            "key",
            "e"
        );
        Assert.Equal("key E", await NextLine(game));
        Start("xdotool", "mousemove", "100", "60", "click", "1");
        // 300 - 1 - 60 = 239 shows that the game reckons with the new height; with the old one it
        // would print 419.
        Assert.Equal("click 100 239", await NextLine(game));
        // Close to the top right corner of the shrunken window, so the picture has to reach its
        // edges.
        await UntilScreenShows(Color.Blue, x: 395, y: 5);

        AskToEnd(game);
        Assert.Equal("quitting", await NextLine(game));
        await game.WaitForExitAsync().WaitAsync(Patience);
        Assert.Equal(0, game.ExitCode);
        // Read to the end after the exit, so a single warning on the error stream fails the test.
        Assert.Equal("", await game.StandardError.ReadToEndAsync().WaitAsync(Patience));
    }

    /// <summary>
    /// A window grown live under a pointer that lay still beside it hears the pointer come in, where it rests: the
    /// keys' focus ring went from a talk's answer with no hand on the mouse. Only the pointer's own move takes it.
    /// </summary>
    [LinuxFact]
    public async Task A_window_grown_under_a_still_pointer_keeps_the_keys_focus()
    {
        await StartXServer();
        tellsFocus = true;
        var game = StartScene("--size", "400x300", "--data-dir", folder);
        await UntilScreenShows(Color.Red, x: 320, y: 240);
        // Right of the window, which stands from 120 to 520 across.
        Start("xdotool", "mousemove", "600", "240").WaitForExit();
        Start("xdotool", "search", "--name", "Emberwick", "windowfocus", "--sync", "key", "e").WaitForExit();
        Assert.Equal("key E", await NextLine(game));
        Assert.Equal("focus shown", await NextLine(game));

        Start("xdotool", "search", "--name", "Emberwick", "windowsize", "--sync", "600", "400").WaitForExit();
        // Grown to 600 across from 120, the window now covers the resting pointer at 600, 240. Red
        // there means that the larger picture has been drawn.
        await UntilScreenShows(Color.Red, x: 600, y: 240);
        // Leaves time for a late pointer event. If that took the focus, "focus gone" would be
        // printed ahead of "key E" and the next comparison would fail.
        await Task.Delay(TimeSpan.FromSeconds(0.5));
        Start("xdotool", "key", "e").WaitForExit();
        Assert.Equal("key E", await NextLine(game));

        Start("xdotool", "mousemove", "610", "250").WaitForExit();
        Assert.Equal("focus gone", await NextLine(game));
    }

    [LinuxFact]
    public async Task The_window_comes_back_at_the_size_it_was_left_at()
    {
        await StartXServer();
        var game = StartScene("--data-dir", folder);
        await UntilScreenShows(Color.Red, x: 320, y: 240);
        Start("xdotool", "search", "--name", "Emberwick", "windowsize", "--sync", "400", "300").WaitForExit();
        await UntilScreenShowsNo(Color.Red, x: 500, y: 240);
        AskToEnd(game);
        Assert.Equal("quitting", await NextLine(game));
        await game.WaitForExitAsync().WaitAsync(Patience);

        // Without a window manager a new window stands in the middle of the screen: 120 to 520 across, 90 to 390 down.
        StartScene("--data-dir", folder);
        await UntilScreenShows(Color.Red, x: 320, y: 240);
        // Each probe lies ten pixels past an edge, 520 across and 390 down, so a window clearly
        // larger than the kept 400x300 would show red there.
        Assert.NotEqual<Color32>(Color.Red, ScreenPixel(530, 240));
        Assert.NotEqual<Color32>(Color.Red, ScreenPixel(320, 400));
    }

    [Theory]
    [InlineData("400x300\n", 400, 300, false, false)]
    [InlineData("1280x720 maximised\n", 1280, 720, true, false)]
    [InlineData("1920x1080 full-screen", 1920, 1080, false, true)]
    [InlineData("1280x720 tiny", 0, 0, false, false)]
    [InlineData("100x100", 0, 0, false, false)]
    [InlineData("-400x300", 0, 0, false, false)]
    [InlineData("", 0, 0, false, false)]
    public void A_kept_window_size_is_read_back_and_anything_else_is_ignored(
        string text,
        int width,
        int height,
        bool maximised,
        bool fullScreen
    )
    {
        var place = Emberwick.Desktop.WindowPlace.Parse(text);
        // A width of zero marks the texts to be refused, for which Parse returns null rather than
        // throwing: an unknown word, 100x100, a negative width and an empty text.
        if (width == 0)
            Assert.Null(place);
        else
        {
            Assert.Equal(new Emberwick.Desktop.WindowPlace(new(width, height), maximised, fullScreen), place);
            // What ToString writes must parse back to an equal value, since the kept file is read
            // again at the next start.
            Assert.Equal(place, Emberwick.Desktop.WindowPlace.Parse(place!.ToString()));
        }
    }

    /// <summary>
    /// Links left where the kept size and its draft go, by mistake or on purpose: what they point at, which may be
    /// anybody's, is never written through them, and the size comes back from a file of the game's own.
    /// </summary>
    [Fact]
    public void A_kept_window_size_is_never_written_through_a_link()
    {
        if (OperatingSystem.IsWindows())
            return;
        string elsewhere = Directory.CreateTempSubdirectory().FullName;
        // The first is the name the size is read from; the other two are taken as well, so that a
        // draft opened under either would run into a link.
        string[] names = ["window.txt", "window.txt.new", "window.txt.tmp"];
        foreach (var name in names)
        {
            File.WriteAllText(Path.Combine(elsewhere, name), "someone else's notes");
            File.CreateSymbolicLink(Path.Combine(folder, name), Path.Combine(elsewhere, name));
        }

        var place = new Emberwick.Desktop.WindowPlace(new(800, 600), IsMaximised: true, IsFullScreen: false);
        place.Write(folder);

        Assert.All(
            names,
            name => Assert.Equal("someone else's notes", File.ReadAllText(Path.Combine(elsewhere, name)))
        );
        // No link target means that a regular file has replaced the link.
        Assert.Null(new FileInfo(Path.Combine(folder, "window.txt")).LinkTarget);
        Assert.Equal(place, Emberwick.Desktop.WindowPlace.Read(folder));
    }

    /// <summary>With no window manager the window is simply destroyed, and Xlib would end the program on the errors that follow.</summary>
    [LinuxFact]
    public async Task A_window_destroyed_under_the_game_is_a_close_that_it_hears_of()
    {
        await StartXServer();
        var game = StartScene("--size", "640x480", "--data-dir", folder);
        await UntilScreenShows(Color.Red, x: 320, y: 240);

        Start("xdotool", "search", "--name", "Emberwick", "windowclose");
        Assert.Equal("quitting", await NextLine(game));
        await game.WaitForExitAsync().WaitAsync(Patience);
        Assert.Equal(0, game.ExitCode);
    }

    /// <summary>With no window manager nothing gives a new window the keys: Enter went to the game underneath.</summary>
    [LinuxFact]
    public async Task The_already_running_box_takes_the_keys_from_the_window_underneath()
    {
        await StartXServer();
        var game = StartScene("--size", "640x480", "--data-dir", folder);
        await UntilScreenShows(Color.Red, x: 320, y: 240);
        Start("xdotool", "search", "--name", "Emberwick", "windowfocus", "--sync").WaitForExit();

        var second = StartScene(boxes: true, "--data-dir", folder);
        Assert.Contains("already running", await NextErrorLine(second));
        // Nothing printed tells when the box is up, so it gets a second to appear and take the
        // keys.
        await Task.Delay(TimeSpan.FromSeconds(1));
        // No window is named, so Return goes to whichever holds the keys. Only if that is the box
        // does the second copy end in time while the first runs on.
        Start("xdotool", "key", "Return").WaitForExit();
        await second.WaitForExitAsync().WaitAsync(Patience);
        Assert.Equal(1, second.ExitCode);
        Assert.False(game.HasExited);
    }

    /// <summary>
    /// The folder is held by the running game itself, not by a file left behind: a second copy is turned away only
    /// while the first runs, and a first that was killed outright leaves the folder free for the next start at once.
    /// </summary>
    [LinuxFact]
    public async Task A_game_killed_on_its_folder_leaves_it_free_for_the_next()
    {
        await StartXServer();
        var first = StartScene("--size", "640x480", "--data-dir", folder);
        await UntilScreenShows(Color.Red, x: 320, y: 240);
        await AssertAdvises("already running", StartScene("--data-dir", folder));
        Assert.False(first.HasExited);

        // Kill sends SIGKILL on Linux, so no clean-up code of the game runs and the system alone
        // has to release its hold on the folder.
        first.Kill();
        await first.WaitForExitAsync().WaitAsync(Patience);
        // The dead game's picture must be gone first, or the wait for the next game's red would be
        // met by the old one.
        await UntilScreenShowsNo(Color.Red, x: 320, y: 240);
        var next = StartScene("--size", "640x480", "--data-dir", folder);
        await UntilScreenShows(Color.Red, x: 320, y: 240);
        Assert.False(next.HasExited);
    }

    [Theory]
    [InlineData("Emberwick cannot write to \"/home/someone/.local/share/Emberwick\", where it keeps your island.")]
    [InlineData(
        "a/very/long/path/" + "without/any/blank/in/it/" + "that/goes/on/and/on/for/longer/than/a/line/is/wide"
    )]
    public void A_box_message_is_wrapped_into_short_lines_and_loses_nothing(string message)
    {
        // The second message has 91 characters without a blank, so at width 40 it must be broken
        // inside the word; the first can break at its blanks.
        var lines = Emberwick.Desktop.DesktopApp.Wrapped(message + " " + message, width: 40).Split('\n');
        Assert.All(lines, line => Assert.InRange(line.Length, 1, 40));
        // Blanks are dropped on both sides, because a line break may have taken the place of one.
        Assert.Equal((message + message).Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }

    [Theory]
    [InlineData("--turbo")]
    [InlineData("--size=huge")]
    [InlineData("--size=0x0")]
    [InlineData("--size")]
    public async Task A_bad_option_prints_the_usage(string option)
    {
        var game = StartScene(option);
        Assert.Contains("--data-dir <DIR>", await game.StandardOutput.ReadToEndAsync().WaitAsync(Patience));
        await game.WaitForExitAsync();
        // Exit code 2 stands for a wrong command line, apart from the 1 that AssertAdvises expects
        // of a failed start.
        Assert.Equal(2, game.ExitCode);
    }

    [Fact]
    public async Task An_unwritable_data_folder_gives_one_sentence()
    {
        var file = Path.Combine(folder, "file");
        File.WriteAllText(file, "");
        // No X server is started, so the complaint about the folder has to come before one about
        // the display.
        await AssertAdvises("--data-dir", StartScene("--data-dir", Path.Combine(file, "saves")));
    }

    [LinuxFact]
    public Task No_display_gives_one_sentence() => AssertAdvises("no display", StartScene("--data-dir", folder));

    [LinuxFact]
    public async Task No_GL_gives_one_sentence()
    {
        // Switches off the server's GLX extension: a display is there, but no GL context can be
        // had on it.
        await StartXServer("-extension", "GLX");
        await AssertAdvises("OpenGL", StartScene("--data-dir", folder));
    }

    static async Task AssertAdvises(string advice, Process game)
    {
        // Ends when the game closes its error stream, so the whole complaint is judged. It must be
        // exactly one line, which a stack trace would fail.
        var complaint = await game.StandardError.ReadToEndAsync().WaitAsync(Patience);
        await game.WaitForExitAsync();
        Assert.Contains(advice, Assert.Single(complaint.Trim().Split('\n')));
        Assert.Equal(1, game.ExitCode);
    }

    /// <summary>Mesa names the thread to which it hands a context's calls after its queue.</summary>
    static bool QueuesGlCalls(Process process) =>
        Directory
            .EnumerateDirectories($"/proc/{process.Id}/task")
            .Any(thread => File.ReadAllText(Path.Combine(thread, "comm")).Contains(":gl", StringComparison.Ordinal));

    /// <summary>
    /// Gives null once the output has ended, so a scene that dies early fails the comparison
    /// instead of using up the wait.
    /// </summary>
    static Task<string?> NextLine(Process process) => process.StandardOutput.ReadLineAsync().WaitAsync(Patience);

    /// <summary>
    /// A plain kill sends SIGTERM, which the game can hear and answer with "quitting"; Process.Kill
    /// would end it without a word.
    /// </summary>
    static void AskToEnd(Process process) => Process.Start("sh", ["-c", $"kill {process.Id}"]).WaitForExit();

    /// <summary>
    /// With -displayfd 1 the server picks a free display and writes its number to standard output,
    /// so "99" becomes ":99" here. -fbdir puts the screen file that ScreenPixel reads into the
    /// folder, and -noreset keeps the server from resetting when its last client leaves, as happens
    /// between two games.
    /// </summary>
    async Task StartXServer(params string[] options) =>
        display =
            ":"
            + await NextLine(
                Start(
                    "Xvfb",
                    [
                        "-displayfd",
                        "1",
                        "-screen",
                        "0",
                        "640x480x24",
                        "-fbdir",
                        folder,
                        "-noreset",
                        "-nocursor",
                        .. options,
                    ]
                )
            );

    Process StartScene(params string[] options) => StartScene(boxes: false, options);

    /// <summary>
    /// Runs the assembly that holds the scene as a program under dotnet, so the options arrive as
    /// its command line.
    /// </summary>
    Process StartScene(bool boxes, params string[] options) =>
        Start("dotnet", [typeof(ClickableScene).Assembly.Location, .. options], boxes);

    static Task<string?> NextErrorLine(Process process) => process.StandardError.ReadLineAsync().WaitAsync(Patience);

    Process Start(string program, params string[] arguments) => Start(program, arguments, boxes: false);

    /// <summary>
    /// Both streams are redirected so that tests can read them, and the process joins the list that
    /// Dispose clears up. The scene's two switches are always written, as "1" or "0", so a value
    /// inherited from the caller's environment cannot leak in.
    /// </summary>
    Process Start(string program, string[] arguments, bool boxes)
    {
        var info = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = display;
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        info.Environment[ClickableScene.BoxesVariable] = boxes ? "1" : "0";
        info.Environment[ClickableScene.FocusVariable] = tellsFocus ? "1" : "0";
        // On a Wayland desktop the window might otherwise open there instead of on the test's X
        // server.
        info.Environment.Remove("WAYLAND_DISPLAY");
        started.Add(Process.Start(info)!);
        return started[^1];
    }

    async Task UntilScreenShows(Color32 color, int x, int y)
    {
        // Looks every 50 ms and gives up after Patience without throwing; the assertion then reads
        // the pixel once more and reports the colour it found.
        for (var clock = Stopwatch.StartNew(); ScreenPixel(x, y) != color && clock.Elapsed < Patience; )
            await Task.Delay(50);
        Assert.Equal(color, ScreenPixel(x, y));
    }

    async Task UntilScreenShowsNo(Color32 color, int x, int y)
    {
        for (var clock = Stopwatch.StartNew(); ScreenPixel(x, y) == color && clock.Elapsed < Patience; )
            await Task.Delay(50);
        Assert.NotEqual(color, ScreenPixel(x, y));
    }

    /// <summary>The server keeps its screen in an XWD file: a header, a palette, then rows of blue, green, red and a spare byte.</summary>
    Color32 ScreenPixel(int x, int y)
    {
        var dump = File.ReadAllBytes(Path.Combine(folder, "Xvfb_screen0"));
        // The header is a run of big-endian 32-bit numbers: number 0 is its own length, 12 the
        // bytes in a row and 19 the count of palette entries, each 12 bytes long.
        var (headerBytes, rowBytes, paletteBytes) = (Field(0), Field(12), 12 * Field(19));
        // With rows of 2560 bytes, pixel 320, 240 starts 240 * 2560 + 320 * 4 = 615680 bytes after
        // the palette.
        var pixel = dump.AsSpan(headerBytes + paletteBytes + y * rowBytes + x * 4);
        return new(pixel[2], pixel[1], pixel[0]);

        int Field(int index) => BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(index * 4));
    }

    internal sealed class LinuxFactAttribute : FactAttribute
    {
        /// <summary>
        /// A null Skip lets the test run; a text makes xunit report it as skipped for that reason.
        /// </summary>
        public LinuxFactAttribute() => Skip = OperatingSystem.IsLinux() ? null : "It needs an X server.";
    }
}
