using System.CommandLine;
using System.Diagnostics;
using Emberwick.Desktop;

namespace Emberwick.Dev;

/// <summary>
/// Lets the autoplayer play a new game without a window, as fast as the machine goes. Passes only when it reaches
/// the last day with nothing logged as an error.
/// </summary>
static class AutoplayVerb
{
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
        Command command = new("autoplay", "Lets the autoplayer play day after day, headless.")
        {
            days,
            seed,
            minutes,
            dataDir,
        };
        command.SetAction(parsed =>
            Play(parsed.GetValue(days), parsed.GetValue(seed), parsed.GetValue(minutes), parsed.GetValue(dataDir))
        );
        return command;
    }

    static int Play(int days, int seed, double minutes, string? dataDir)
    {
        using ScratchFolder scratch = new();
        var folder = dataDir ?? scratch.Path;
        Directory.CreateDirectory(folder);

        // Batch mode with no autoplay variable is the run that quits at its end, with its exit code.
        Environment.SetEnvironmentVariable("CRVX_AUTOPLAY_MODE", null);
        Environment.SetEnvironmentVariable(
            "PLAY_UP_TO_DAY",
            days.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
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
        }
        Log.Written += Count;

        var clock = Stopwatch.StartNew();
        var runtime = Runtime.Start(host);
        Dice.Seed(seed);
        GameApp.Install();
        SceneManager.Load(Magic.BOT_SCENE_NAME);

        bool timedOut = false;
        while (!Application.IsQuitRequested)
        {
            runtime.Step();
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
