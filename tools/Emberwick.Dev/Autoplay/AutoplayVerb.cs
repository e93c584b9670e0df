using System.CommandLine;
using System.Diagnostics;
using Emberwick.Desktop;
using Emberwick.Online;

namespace Emberwick.Dev;

/// <summary>
/// Lets the autoplayer play a new game without a window, as fast as the machine goes. Passes only when it reaches
/// the last day with nothing logged as an error. A seed plays the same game on any machine, however busy.
/// </summary>
static class AutoplayVerb
{
    const string BotMark = "BOT: ";

    public static Command Create()
    {
        Option<int> days = new("--days") { Description = "The last day to play.", DefaultValueFactory = _ => 3 };
        Option<int> seed = new("--seed")
        {
            Description = "Other luck, and another start date.",
            DefaultValueFactory = _ => 1,
        };
        Option<double> minutes = new("--minutes")
        {
            Description = "Real minutes before the run counts as stuck.",
            DefaultValueFactory = _ => 30,
        };
        Option<string?> dataDir = new("--data-dir") { Description = "Keep the run's log and report in this folder." };
        Option<string?> trace = new("--trace")
        {
            Description =
                "Writes to this file what each frame drew from the game's chance, and each of the "
                + "autoplayer's moves (see the luck verb).",
        };
        Option<bool> busy = new("--busy") { Hidden = true };
        Command command = new("autoplay", "Lets the autoplayer play day after day, headless.")
        {
            days,
            seed,
            minutes,
            dataDir,
            trace,
            busy,
        };
        command.SetAction(parsed =>
            Play(
                parsed.GetValue(days),
                parsed.GetValue(seed),
                parsed.GetValue(minutes),
                parsed.GetValue(dataDir),
                parsed.GetValue(trace),
                parsed.GetValue(busy)
            )
        );
        return command;
    }

    static int Play(int days, int seed, double minutes, string? dataDir, string? tracePath, bool isBusy)
    {
        using ScratchFolder scratch = new();
        var folder = dataDir ?? scratch.Path;
        using var hold = Emberwick.Desktop.DataFolder.Lock(Emberwick.Desktop.DataFolder.Prepare(folder));
        using var busy = isBusy ? new BusyMachine() : null;
        using var trace = tracePath is null ? null : new FrameTrace(tracePath);

        // Batch mode with no autoplay variable is the run that quits at its end, with its exit code.
        Environment.SetEnvironmentVariable("CRVX_AUTOPLAY_MODE", null);
        Environment.SetEnvironmentVariable(
            "PLAY_UP_TO_DAY",
            days.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        // Offline, like every other run without a window, whatever friends server listens on this machine.
        ServerAddress.CommandLine ??= Playthrough.NoServer;
        var host = new HeadlessHost(folder)
        {
            Device = DeviceFacts.ThisMachine with { Language = "en", IsBatchMode = true },
            UtcNow = new DateTime(2027, 5, 3, 10, 0, 0, DateTimeKind.Utc).AddDays(seed * 37),
            FrameSeconds = 1.0 / 20,
        };
        using var logFile = new LogFile(Path.Combine(folder, "emberwick.log"));
        int errors = 0;
        void Count(LogEntry entry)
        {
            if (entry.IsFault)
                errors++;
            // The autoplayer says each move on the main thread, between the frames' lines.
            if (trace is not null && entry.Message.StartsWith(BotMark, StringComparison.Ordinal))
                trace.Mark(entry.Message[BotMark.Length..]);
        }
        Log.Written += Count;

        var clock = Stopwatch.StartNew();
        var runtime = Runtime.Start(host);
        Dice.Seed(seed);
        // Work spread over frames is counted, not timed, and each frame waits for the other threads' work, so that
        // the machine's speed and load decide nothing: the same frames as the scenarios get.
        WorkTimer.IsRepeatable = true;
        GameApp.Install();
        SceneManager.Load(Magic.BOT_SCENE_NAME);

        bool timedOut = false;
        while (!Application.IsQuitRequested)
        {
            runtime.Step();
            Playthrough.WaitForWorkers();
            trace?.Frame();
            if (clock.Elapsed.TotalMinutes > minutes)
            {
                timedOut = true;
                break;
            }
        }

        var bot = Objects.Find<Bot>();
        int saveBytes = Main.HasInstance
            ? SavePersistenceManager.GenerateSaveDataFromCurrentGameState()?.Length ?? 0
            : 0;
        int dayReached = bot?.DayReached ?? 0;
        int exitCode = timedOut ? 1 : Application.ExitCode;
        runtime.Dispose();
        Log.Written -= Count;

        Console.WriteLine(
            $"autoplay seed {seed}: day {dayReached} of {days}, {errors} errors, {clock.Elapsed.TotalSeconds:0} s, "
                + $"peak {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB, save {saveBytes / 1024} kB"
                + (timedOut ? $", stopped after {minutes} minutes" : "")
        );
        if (exitCode != 0 || errors > 0 || dayReached < days)
        {
            var report = Path.Combine(folder, "autoplay-report.txt");
            if (File.Exists(report))
                Console.WriteLine(string.Join('\n', File.ReadLines(report).Take(40)));
            return 1;
        }
        return 0;
    }
}
