using System.Buffers.Binary;
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Emberwick.Dev;

/// <summary>
/// Times the game's own window from outside, as a player meets it: the game started as a process of its own on a
/// virtual screen, the screen read from the X server's screen file about 60 times a second, Continue clicked as a
/// player would. Process start to the title answering, and the click to the island, on the day of the save and on
/// the next.
/// </summary>
static class WindowTimesVerb
{
    const int Width = 1280;
    const int Height = 720;
    const int ScreenWidth = 1600;
    const int ScreenHeight = 900;

    /// <summary>The middle of Continue on the title, in a window of that size.</summary>
    static readonly (int X, int Y) ContinueButton = (251, 323);

    /// <summary>The splash's and the loading overlay's background, and the fade to black.</summary>
    static readonly (int R, int G, int B) Night = (0x23, 0x25, 0x44);
    static readonly (int R, int G, int B) Black = (0x14, 0x10, 0x1c);

    const double Patience = 60;

    public static Command Create()
    {
        Option<string> played = new(GameBench.FolderOption)
        {
            Description = "A played folder to continue (its save older than a day); the first week is played if none.",
            HelpName = "DIR",
        };
        Option<int> runs = new("--runs") { Description = "Runs of each case.", DefaultValueFactory = _ => 2 };
        Command command = new(
            "window-times",
            "Times the real window from outside: start to the title answering, Continue to the island, same day and next."
        )
        {
            played,
            runs,
        };
        command.SetAction(parsed => Run(parsed.GetValue(played), parsed.GetValue(runs)));
        return command;
    }

    static int Run(string? playedFolder, int runs)
    {
        var scratch = Directory.CreateTempSubdirectory("emberwick-times-").FullName;
        try
        {
            playedFolder ??= PlayTheWeek(Path.Combine(scratch, "week"));
            using var screen = XServer.Start(Path.Combine(scratch, "screen"));
            var targets = new BenchTargets();
            (string Case, TimeSpan Ago)[] cases =
            [
                ("same day", TimeSpan.FromMinutes(2)),
                ("new day", TimeSpan.FromDays(1)),
            ];
            foreach (var (name, ago) in cases)
            {
                var folder = LastPlayed(playedFolder, Path.Combine(scratch, name.Replace(' ', '-')), ago);
                for (var run = 0; run < runs; run++)
                {
                    var times = TimeWithRetries(screen, folder, newDay: ago.TotalDays >= 1, $"{name}, run {run + 1}");
                    Console.Error.WriteLine($"window-times: {name}, run {run + 1}: {times.Stretches}");
                    var continued = ago.TotalDays >= 1 ? "window_continue_new_day_s" : "window_continue_s";
                    BenchRow[] rows =
                    [
                        new("window_title_s", times.Title, "s"),
                        new("window_title_after_splash_s", times.AfterSplash, "s"),
                        new(continued, times.Continue, "s"),
                    ];
                    foreach (var row in rows)
                        Console.WriteLine(targets.Judge(row));
                }
            }
            return 0;
        }
        catch (Exception failure) when (failure is StepFailure or ClicksNotTaken)
        {
            Console.Error.WriteLine($"window-times: {failure.Message}");
            return 1;
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    static string Seconds(FormattableString text) => FormattableString.Invariant(text);

    /// <summary>
    /// The first week, begun on the morning that the tests play it from, 52 weeks earlier: the same hour of the same
    /// weekday in the same month, so that it is the same game, frame by frame, and its end lies long before yesterday.
    /// Begun ten days ago by the real calendar, it was another game on every run, and now and then one whose story
    /// the scenario could not play through.
    /// </summary>
    static string PlayTheWeek(string folder)
    {
        Directory.CreateDirectory(folder);
        Playthrough.SetCalendar(folder, HeadlessHost.FirstMorning - TimeSpan.FromDays(7 * 52));
        var steps = Path.Combine(AppContext.BaseDirectory, "Scenarios", "week-camp.steps");
        Console.Error.WriteLine("window-times: playing the first week");
        if (DevProcess.Run("play", steps, "--data-dir", folder) != 0)
            throw new StepFailure("the first week did not play");
        return folder;
    }

    /// <summary>A copy of the played folder whose game was last played that long before now by the real clock.</summary>
    static string LastPlayed(string playedFolder, string folder, TimeSpan ago)
    {
        var then = DateTime.UtcNow - ago;
        if (Playthrough.CalendarOf(playedFolder) > then)
            throw new StepFailure($"the save in {playedFolder} was played after {then:o}; play the week again");
        Copy(playedFolder, folder);
        Playthrough.SetCalendar(folder, then);
        var steps = Path.Combine(folder, "continue.play");
        File.WriteAllLines(steps, ["click \"Continue\"", "wait 5"]);
        if (DevProcess.Run("play", steps, "--data-dir", folder) != 0)
            throw new StepFailure("the played game could not be continued");
        return folder;
    }

    /// <summary>From process start to the title answering, from the splash's end to then, and from then to the island.</summary>
    sealed record Times(double Title, double AfterSplash, double Continue, string Stretches);

    /// <summary>
    /// Now and then the window takes none of the clicks on Continue for as long as it runs (not seen by hand); such a
    /// run is said and made again.
    /// </summary>
    static Times TimeWithRetries(XServer screen, string dataFolder, bool newDay, string run)
    {
        const int Tries = 3;
        for (var attempt = 1; ; attempt++)
        {
            var copy = dataFolder + "-" + attempt;
            Copy(dataFolder, copy);
            try
            {
                return TimeOnce(screen, copy, newDay);
            }
            catch (ClicksNotTaken) when (attempt < Tries)
            {
                Console.Error.WriteLine(
                    $"window-times: {run}: no click on Continue was taken in {ClickPatience} s; again"
                );
            }
            finally
            {
                Directory.Delete(copy, recursive: true);
            }
        }
    }

    const double ClickPatience = 10;

    sealed class ClicksNotTaken() : Exception($"no click on Continue was taken in {ClickPatience} s");

    static Times TimeOnce(XServer screen, string dataFolder, bool newDay)
    {
        var start = new ProcessStartInfo(
            "dotnet",
            [
                Repository.PathOf("artifacts/bin/Emberwick.Desktop/release/Emberwick.Desktop.dll"),
                "--data-dir",
                dataFolder,
                "--size",
                $"{Width}x{Height}",
                "--server",
                Playthrough.NoServer,
            ]
        )
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = screen.Display;
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        start.Environment["WAYLAND_DISPLAY"] = null;

        screen.PointerAside();
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            var looks = new Looks(screen, clock);
            var first = looks.Until(look => !look.IsBlank, "a first picture");
            screen.FindWindow();
            looks.Until(look => look.Night > 0.9, "the splash");
            var splashEnd = looks.Until(look => look.Night < 0.5 && look.Black < 0.5, "the title");
            // A click before the title answers waits for it, so the overlay comes in as soon as it answers: it
            // answers where the picture last turned towards the overlay's night before the overlay covered it.
            var farthest = 0.0;
            Look? turning = null;
            var covered = looks.Until(
                look =>
                {
                    if (look.Night > 0.6)
                        return true;
                    if (look.At - splashEnd.At > ClickPatience)
                        throw new ClicksNotTaken();
                    farthest = Math.Max(farthest, look.FromNight);
                    turning = look.FromNight < 0.8 * farthest ? turning ?? look : null;
                    if (look.At - looks.LastClick > 0.1)
                        looks.Click(ContinueButton);
                    return false;
                },
                "the loading overlay"
            );
            var title = turning ?? covered;
            var shows = looks.Until(look => look.Night < 0.6, "the island behind the overlay");
            var stretches =
                Seconds($"first picture {first.At:0.00} s, title {splashEnd.At:0.00} s, answers {title.At:0.00} s; ")
                + Seconds($"from then: covered {covered.At - title.At:0.00} s, island {shows.At - title.At:0.00} s");
            if (newDay)
            {
                // The night passes behind the overlay, and then the island shows as it lifts; or else the screen
                // goes black once the island has shown, and the island comes back after the night.
                if (looks.Within(NightPatience, look => look.Black > 0.9) is { } black)
                {
                    shows = looks.Until(look => look.Black < 0.5, "the island back from black");
                    stretches += Seconds($", black {black.At - title.At:0.00} s, back {shows.At - title.At:0.00} s");
                }
                else
                    stretches += ", no black after it";
            }
            return new(title.At, title.At - splashEnd.At, shows.At - title.At, stretches);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    /// <summary>
    /// What share of the screen is the night of the splash and the overlay, what share is black, and how far the
    /// picture lies from that night on average.
    /// </summary>
    readonly record struct Look(double At, double Night, double Black, double FromNight, bool IsBlank);

    /// <summary>How long after the island shows a fade to black for the night may still begin.</summary>
    const double NightPatience = 3;

    sealed class Looks(XServer screen, Stopwatch clock)
    {
        public double LastClick { get; private set; } = double.NegativeInfinity;

        readonly List<Look> seen = [];

        /// <summary>The first look within so many seconds from now that shows it, or none.</summary>
        public Look? Within(double seconds, Func<Look, bool> isThere)
        {
            for (var end = clock.Elapsed.TotalSeconds + seconds; clock.Elapsed.TotalSeconds < end; Thread.Sleep(15))
            {
                var look = screen.Look(clock);
                seen.Add(look);
                if (isThere(look))
                    return look;
            }
            return null;
        }

        public Look Until(Func<Look, bool> isThere, string what)
        {
            while (clock.Elapsed.TotalSeconds < Patience)
            {
                var look = screen.Look(clock);
                seen.Add(look);
                if (isThere(look))
                    return look;
                Thread.Sleep(15);
            }
            var shot = Path.GetFullPath("out/window-times-failed.png");
            screen.Shoot(shot);
            var history = seen.Select(look =>
                FormattableString.Invariant($"{look.At:0.00} {look.Night:0.00} {look.Black:0.00} {look.FromNight:0}")
            );
            throw new StepFailure(
                $"no sign of {what} after {Patience} s (the screen is in {shot}); seconds, night, black, distance from night:\n"
                    + string.Join("\n", history)
            );
        }

        public void Click((int X, int Y) at)
        {
            LastClick = clock.Elapsed.TotalSeconds;
            screen.Click(at);
        }
    }

    static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>An X server of this verb's own whose screen is a file, read as it is drawn.</summary>
    sealed class XServer : IDisposable
    {
        readonly Process server;
        readonly string screenFile;

        XServer(Process server, string display, string folder)
        {
            (this.server, Display) = (server, display);
            screenFile = Path.Combine(folder, "Xvfb_screen0");
        }

        public string Display { get; }

        /// <summary>Where the game's window lies on the screen; nothing places it but the game.</summary>
        (int X, int Y) origin = ((ScreenWidth - Width) / 2, (ScreenHeight - Height) / 2);

        public void FindWindow()
        {
            // Each window found comes as lines of name=value, beginning with its id.
            Dictionary<string, int> window = [];
            foreach (var line in Xdotool("search", "--name", "Emberwick", "getwindowgeometry", "--shell"))
            {
                if (
                    line.Split('=') is not [var name, var text]
                    || !int.TryParse(text, CultureInfo.InvariantCulture, out var value)
                )
                    continue;
                if (name == "WINDOW")
                    window.Clear();
                window[name] = value;
                if (window.GetValueOrDefault("WIDTH") == Width && window.GetValueOrDefault("HEIGHT") == Height)
                    origin = (window.GetValueOrDefault("X"), window.GetValueOrDefault("Y"));
            }
        }

        string[] Xdotool(params string[] arguments)
        {
            var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true };
            start.Environment["DISPLAY"] = Display;
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }

        public static XServer Start(string folder)
        {
            Directory.CreateDirectory(folder);
            var server =
                Process.Start(
                    new ProcessStartInfo(
                        "Xvfb",
                        [
                            "-displayfd",
                            "1",
                            "-screen",
                            "0",
                            $"{ScreenWidth}x{ScreenHeight}x24",
                            "-fbdir",
                            folder,
                            "-nolisten",
                            "tcp",
                        ]
                    )
                    {
                        RedirectStandardOutput = true,
                        RedirectStandardError = true,
                    }
                ) ?? throw new StepFailure("Xvfb did not start");
            var number = server.StandardOutput.ReadLine();
            if (!int.TryParse(number, CultureInfo.InvariantCulture, out _))
                throw new StepFailure("Xvfb did not say its display");
            return new(server, ":" + number, folder);
        }

        /// <summary>The screen now, a pixel in every 8 each way.</summary>
        public Look Look(Stopwatch clock)
        {
            var bytes = File.ReadAllBytes(screenFile);
            var at = clock.Elapsed.TotalSeconds;
            var header = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes);
            var bytesPerLine = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(48));
            var colours = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(76));
            var pixels = bytes.AsSpan(header + colours * 12);
            var (night, black, lit, all, distance) = (0, 0, 0, 0, 0L);
            for (var y = 0; y < Height; y += 8)
            {
                for (var x = 0; x < Width; x += 8)
                {
                    var pixel = pixels.Slice((origin.Y + y) * bytesPerLine + (origin.X + x) * 4, 3);
                    var (b, g, r) = (pixel[0], pixel[1], pixel[2]);
                    all++;
                    var fromNight = Distance(r, g, b, Night);
                    distance += fromNight;
                    night += fromNight < Closeness ? 1 : 0;
                    black += Distance(r, g, b, Black) < Closeness ? 1 : 0;
                    lit += r + g + b > 0 ? 1 : 0;
                }
            }
            return new(at, night / (double)all, black / (double)all, distance / (double)all, lit == 0);
        }

        // The title's sky lies close to the splash's night, but not this close.
        const int Closeness = 16;

        static int Distance(int r, int g, int b, (int R, int G, int B) colour) =>
            Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B);

        /// <summary>
        /// As a hand clicks: the pointer comes onto the button, rests, and the button is held down for a moment. The
        /// game takes a press for one on what the pointer was last seen over, so it is shown the move first.
        /// </summary>
        public void Click((int X, int Y) at)
        {
            Xdotool("mousemove", $"{origin.X + at.X}", $"{origin.Y + at.Y}");
            Thread.Sleep(50);
            Xdotool("mousedown", "1");
            Thread.Sleep(80);
            Xdotool("mouseup", "1");
        }

        public void Shoot(string path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var start = new ProcessStartInfo("import", ["-window", "root", path]);
            start.Environment["DISPLAY"] = Display;
            using var process = Process.Start(start)!;
            process.WaitForExit();
        }

        /// <summary>Off the window, so that a game started next hears the pointer come to it.</summary>
        public void PointerAside() => Xdotool("mousemove", "0", "0");

        public void Dispose()
        {
            if (!server.HasExited)
                server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
    }
}
