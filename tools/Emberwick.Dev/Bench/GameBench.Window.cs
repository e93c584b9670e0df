using System.Diagnostics;
using System.Globalization;
using Emberwick.Desktop;
using Emberwick.Online;
using SkiaSharp;

namespace Emberwick.Dev;

// The title and Continue are timed in a real window on a virtual screen, as a player meets them: drawn with GL and
// swapped, on the real clock, with the frame cap the window keeps.
sealed partial class GameBench
{
    public const string WindowOption = "--window";

    /// <summary>Runs the window's rows in processes of their own, on copies of a played folder.</summary>
    static IEnumerable<BenchRow> InWindow(string playedFolder)
    {
        using var screen = VirtualScreen.TryStart();
        if (screen is null)
        {
            Console.Error.WriteLine("bench: no Xvfb, so the title and Continue are not timed in a window");
            yield break;
        }

        // The save was made at the end of the played calendar: the same day, then the next.
        (int Day, string[] Rows)[] days = [(0, ["title_s", "continue_s"]), (1, ["continue_new_day_s"])];
        foreach (var (day, rows) in days)
        {
            var copy = CopyOf(playedFolder, calendarDays: day);
            try
            {
                var lines = RunVerb(screen.Environment, "bench", WindowOption, copy);
                foreach (var row in lines.Select(BenchRow.Parse).OfType<BenchRow>())
                {
                    var name = day == 0 ? row.Name : row.Name.Replace("continue_s", "continue_new_day_s");
                    if (rows.Contains(name))
                        yield return row with
                        {
                            Name = name,
                        };
                }
            }
            finally
            {
                Directory.Delete(copy, recursive: true);
            }
        }
    }

    /// <summary>Runs a verb that spoils the save it plays on a copy of the played folder, and passes its rows on.</summary>
    static IEnumerable<BenchRow> InAnotherProcess(string playedFolder, string option)
    {
        var copy = CopyOf(playedFolder, calendarDays: 0);
        try
        {
            return [.. RunVerb("bench", option, copy).Select(BenchRow.Parse).OfType<BenchRow>()];
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// In this process's window: process start to a title that answers, the splash skipped, and Continue to the first
    /// picture that can be played, a new day's sleep and getting up included.
    /// </summary>
    public static IEnumerable<BenchRow> TimeInWindow(string dataFolder)
    {
        using var hold = DataFolder.Lock(dataFolder);
        ServerAddress.CommandLine ??= Playthrough.NoServer;
        WorkTimer.IsRepeatable = false;
        var shift = Playthrough.CalendarOf(dataFolder) - DateTime.UtcNow;
        var host = new ShiftedCalendar(new SdlHost("Emberwick", new(1280, 720), dataFolder), shift);
        using (var runtime = Runtime.Start(host))
        {
            GameApp.Launch();
            runtime.Step();
            Objects.FindAll<SplashScreen>().Single().LoadNextScene();
            StepUntil(runtime, () => TitleAnswers);
            var title = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;

            var clock = Stopwatch.StartNew();
            host.Pictures.Clear();
            var (young, middle, old, paused) = (
                GC.CollectionCount(0),
                GC.CollectionCount(1),
                GC.CollectionCount(2),
                GC.GetTotalPauseDuration()
            );
            TitleScreenController.Instance.OnActionStart();
            var stretches = new Stretches(clock).Listen();
            StepUntil(
                runtime,
                () =>
                {
                    stretches.Look();
                    return IsPlayable;
                }
            );
            var loading = clock.Elapsed.TotalSeconds;
            Console.Error.WriteLine($"bench: Continue, {stretches}");
            Console.Error.WriteLine($"bench: Continue's pictures, {host.Pictures}");
            Console.Error.WriteLine(
                FormattableString.Invariant(
                    $"bench: Continue's collections, {GC.CollectionCount(0) - young} young, {GC.CollectionCount(1) - middle} middle and {GC.CollectionCount(2) - old} old, which paused the game {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F0} ms"
                )
            );
            return [new("title_s", title, "s"), new("continue_s", loading, "s")];
        }
    }

    /// <summary>
    /// The first playable frame, in which the overlay starts to fade (as the game's start-up counts it), but no earlier
    /// than a new day's sleep and getting up are over and the island shows again.
    /// </summary>
    static bool IsPlayable =>
        Main.HasInstance
        && Main.Instance is { IsInitializedAndFinishedWaitingForEverything: true } main
        && !main.cameraController.IsFadedToBlack()
        && main.time is { ongoingDayChange: null, hasPendingDayChange: false }
        && !TimeController.isChangingDay
        && main.avatarController is { ignoreInputInteractions: false };

    /// <summary>When each stretch of a Continue first showed, by the clock from the click.</summary>
    sealed class Stretches(Stopwatch clock)
    {
        readonly List<(string What, double At)> seen = [];

        public void Look()
        {
            var main = Main.HasInstance ? Main.Instance : null;
            Mark("game scene", main != null);
            Mark("first playable frame", main is { IsInitializedAndFinishedWaitingForEverything: true });
            Mark("overlay gone", Has("first playable frame") && !UI.LoadingOverlay.HasInstance);
            Mark("day change", TimeController.isChangingDay);
            var fade = main?.cameraController is { } camera && camera.IsFadedToBlack() ? camera.fadeToBlack.Alpha : 0;
            Mark("fading to black", fade > 0);
            Mark("black", fade >= 1);
            Mark("day's work", dayStarted);
            Mark("getting up", Has("day change") && !TimeController.isChangingDay);
            Mark("fading back", Has("getting up") && fade < 1);
        }

        bool dayStarted;

        public Stretches Listen()
        {
            GameEvents.DayChangeStep0.AddListener(() => dayStarted = true);
            // Each loading code as the start-up reports it, so that a slow stretch can be found by its code.
            GameEvents.LoadingProgressUpdated.AddListener(code => seen.Add((code, clock.Elapsed.TotalSeconds)));
            return this;
        }

        bool Has(string what) => seen.Exists(mark => mark.What == what);

        void Mark(string what, bool now)
        {
            if (now && !Has(what))
                seen.Add((what, clock.Elapsed.TotalSeconds));
        }

        public override string ToString() =>
            string.Join(", ", seen.Select(mark => FormattableString.Invariant($"{mark.What} {mark.At:0.00} s")));
    }

    static void StepUntil(Runtime runtime, Func<bool> until)
    {
        for (var clock = Stopwatch.StartNew(); !until(); runtime.Step())
        {
            if (clock.Elapsed.TotalSeconds > PatienceSeconds)
                throw new StepFailure("the game does not start in the window");
        }
    }

    static string CopyOf(string folder, int calendarDays)
    {
        var copy = Directory.CreateTempSubdirectory("emberwick-window-").FullName;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Playthrough.MoveCalendar(copy, TimeSpan.FromDays(calendarDays));
        return copy;
    }

    /// <summary>
    /// A window's host on another day: the one on which the save was played, or a later one. It tallies the
    /// pictures that its display finishes.
    /// </summary>
    sealed class ShiftedCalendar(IHost host, TimeSpan shift) : IHost
    {
        public TalliedDisplay Pictures { get; } = new(host.Display);

        public double RealTime => host.RealTime;
        public DateTime UtcNow => host.UtcNow + shift;

        // The played calendar is kept in universal time.
        public TimeZoneInfo TimeZone => TimeZoneInfo.Utc;
        public DeviceFacts Device => host.Device;
        public float? BatteryLevel => host.BatteryLevel;
        public string DataFolder => host.DataFolder;
        public Vector2Int ScreenSize => host.ScreenSize;
        public float DisplayScale => host.DisplayScale;
        public IDisplay Display => Pictures;
        public bool WantsFrame => host.WantsFrame;

        public string Clipboard
        {
            get => host.Clipboard;
            set => host.Clipboard = value;
        }

        public double WaitForFrame(int targetFrameRate) => host.WaitForFrame(targetFrameRate);

        public bool TryTakeEvent(out HostEvent hostEvent) => host.TryTakeEvent(out hostEvent);

        public void PlayAudio(IAudioFeed feed) => host.PlayAudio(feed);

        public void Rumble(int pad, float low, float high) => host.Rumble(pad, low, high);

        public void SetTextEntry(bool active) => host.SetTextEntry(active);

        public void SetCursor(SkiaSharp.SKBitmap? image, Vector2Int hotSpot) => host.SetCursor(image, hotSpot);

        public void ShowCursor(bool visible) => host.ShowCursor(visible);

        public void Resize(Vector2Int size) => host.Resize(size);

        public void OpenUrl(string url) => host.OpenUrl(url);

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The pictures that the display finished, by the clock: how many, the drawing since the surface was asked for or
    /// the last part was handed over, and the display's part. Showing one waits until GL has filled it, which the game
    /// thread spends doing nothing else; handing a part over (the ground, or a frame drawn unseen) does not show it.
    /// </summary>
    sealed class TalliedDisplay(IDisplay display) : IDisplay
    {
        readonly Tally overTheTitle = new("shown over the title"),
            covered = new("shown under the overlay"),
            handed = new("handed over unshown");
        long drawingFrom;

        public GRContext? Context => display.Context;

        public SKSurface Acquire(Vector2Int size)
        {
            drawingFrom = Stopwatch.GetTimestamp();
            return display.Acquire(size);
        }

        public void Send() => Timed(handed, display.Send);

        public void Present() => Timed(Main.HasInstance ? covered : overTheTitle, display.Present);

        // The display is its host's, which lets go of it.
        public void Dispose() { }

        public void Clear()
        {
            foreach (var tally in (Tally[])[overTheTitle, covered, handed])
                tally.Clear();
        }

        void Timed(Tally tally, Action finish)
        {
            var drawn = Stopwatch.GetElapsedTime(drawingFrom).TotalMilliseconds;
            var start = Stopwatch.GetTimestamp();
            finish();
            drawingFrom = Stopwatch.GetTimestamp();
            tally.Add(drawn, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        public override string ToString() => $"{overTheTitle}; {covered}; {handed}";

        sealed class Tally(string what)
        {
            int count;
            double drawing,
                finishing,
                longest;

            public void Add(double drawn, double finished)
            {
                count++;
                drawing += drawn;
                finishing += finished;
                longest = Math.Max(longest, finished);
            }

            public void Clear() => (count, drawing, finishing, longest) = (0, 0, 0, 0);

            public override string ToString() =>
                FormattableString.Invariant(
                    $"{count} {what}, {drawing:F0} ms drawing and {finishing:F0} ms for the display (at most {longest:F0})"
                );
        }
    }

    /// <summary>An X server of the bench's own, with no window manager, whose screen nobody looks at.</summary>
    sealed class VirtualScreen : IDisposable
    {
        readonly Process server;
        readonly string folder;

        VirtualScreen(Process server, string display, string folder)
        {
            (this.server, this.folder) = (server, folder);
            Environment = new()
            {
                ["DISPLAY"] = display,
                ["XDG_RUNTIME_DIR"] = folder,
                ["SDL_AUDIO_DRIVER"] = "dummy",
                ["WAYLAND_DISPLAY"] = null,
            };
        }

        public Dictionary<string, string?> Environment { get; }

        public static VirtualScreen? TryStart()
        {
            var folder = Directory.CreateTempSubdirectory("emberwick-screen-").FullName;
            try
            {
                var server = Process.Start(
                    new ProcessStartInfo(
                        "Xvfb",
                        ["-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp", "-noreset"]
                    )
                    {
                        RedirectStandardOutput = true,
                        RedirectStandardError = true,
                    }
                )!;
                var number = server.StandardOutput.ReadLine();
                return int.TryParse(number, CultureInfo.InvariantCulture, out _)
                    ? new(server, ":" + number, folder)
                    : null;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Directory.Delete(folder, recursive: true);
                return null;
            }
        }

        public void Dispose()
        {
            if (!server.HasExited)
                server.Kill();
            server.WaitForExit();
            server.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }
}
