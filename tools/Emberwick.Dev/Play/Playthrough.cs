using System.Globalization;
using Emberwick.Desktop;
using Emberwick.Online;

namespace Emberwick.Dev;

/// <summary>One run of the real game without a window, with a hand on its mouse, keys and pad.</summary>
sealed class Playthrough : IDisposable
{
    public const float PatienceSeconds = 30f;

    /// <summary>How long a worker may keep a frame waiting before the play fails by what it waited for.</summary>
    static readonly TimeSpan WorkerPatience = TimeSpan.FromSeconds(60);

    /// <summary>Longer than any request to a friends server may take.</summary>
    static readonly TimeSpan AnswerPatience = Emberwick.Online.Tessor.Rest.DefaultPatience + TimeSpan.FromSeconds(5);

    /// <summary>Keeps the virtual date beside the saves, so that the next run on the folder goes on from it.</summary>
    const string CalendarFile = "scenario-date.txt";

    /// <summary>
    /// Where a run given no server looks for one: a loopback port that nothing serves, so that it plays offline even
    /// while a friends server of someone else's listens on the build's own port on this machine.
    /// </summary>
    public const string NoServer = "http://127.0.0.1:9";

    readonly FileStream hold;
    readonly Runtime runtime;
    readonly LogFile logFile;
    readonly List<LogEntry> faults = [];

    public Playthrough(string dataFolder)
    {
        ServerAddress.CommandLine ??= NoServer;
        // Held as the game holds it, so that a run on a folder that a game is playing on is refused before it
        // touches a file, and the other way round.
        hold = DataFolder.Lock(DataFolder.Prepare(dataFolder));
        try
        {
            Host = OffscreenDisplay.NewHost(dataFolder);
            Host.UtcNow = CalendarOf(dataFolder);
            logFile = new LogFile(Path.Combine(dataFolder, "emberwick.log"));
        }
        catch
        {
            hold.Dispose();
            throw;
        }
        Log.Written += Record;
        runtime = Runtime.Start(Host);
        Dice.Seed(1);
        WorkTimer.IsRepeatable = true;
        // A disk that is stuck fails the play by what it holds, rather than holding it for ever.
        SaveDisk.Patience = WorkerPatience;
        GameApp.Launch();
    }

    public HeadlessHost Host { get; }

    /// <summary>When set, hears of each frame's end.</summary>
    public FrameTrace? Trace { get; set; }

    /// <summary>When set, runs at each frame's end, after the trace.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Faults whose message contains one of these are part of the story being played.</summary>
    public List<string> ExpectedFaults { get; } = [];

    /// <summary>When set, hears of each fault and lets the game go on.</summary>
    public Action<string>? OnFault { get; set; }

    string CalendarPath => Path.Combine(Host.DataFolder, CalendarFile);

    /// <summary>The virtual date on which the last run on this folder ended, or on which a first run begins.</summary>
    public static DateTime CalendarOf(string dataFolder) =>
        File.Exists(Path.Combine(dataFolder, CalendarFile))
            ? DateTime.Parse(
                File.ReadAllText(Path.Combine(dataFolder, CalendarFile)),
                null,
                DateTimeStyles.RoundtripKind
            )
            : HeadlessHost.FirstMorning;

    /// <summary>Lets the next run on this folder begin later, as if the machine had been off in between.</summary>
    public static void SetCalendar(string dataFolder, DateTime utc) =>
        File.WriteAllText(Path.Combine(dataFolder, CalendarFile), utc.ToUniversalTime().ToString("o"));

    public static void MoveCalendar(string dataFolder, TimeSpan by) =>
        File.WriteAllText(Path.Combine(dataFolder, CalendarFile), (CalendarOf(dataFolder) + by).ToString("o"));

    public void Step()
    {
        runtime.Step();
        if (WorkTimer.IsRepeatable)
            WaitForWorkers();
        Trace?.Frame();
        AfterFrame?.Invoke();
        ThrowOnFault();
    }

    public void Wait(double seconds)
    {
        for (var end = Time.UnscaledNowExact + seconds; Time.UnscaledNowExact < end; )
            Step();
    }

    /// <summary>Lets the game run until the condition holds; false if it never does.</summary>
    public bool WaitUntil(Func<bool> condition, float seconds = PatienceSeconds)
    {
        for (var end = Time.UnscaledNowExact + seconds; !condition(); Wait(0.1))
            if (Time.UnscaledNowExact >= end)
                return false;
        return true;
    }

    public void Send(HostEvent hostEvent)
    {
        Host.Send(hostEvent);
        Step();
    }

    public void Click(Vector2 point, PointerButton button = PointerButton.Left)
    {
        Send(HostEvent.ForMove(point));
        Press(isDown => HostEvent.ForButton(point, isDown, button));
    }

    /// <summary>A click within one frame, so that a moving view cannot slide something else under it.</summary>
    public void Tap(Vector2 point)
    {
        Host.Send(HostEvent.ForMove(point));
        Host.Send(HostEvent.ForButton(point, isDown: true));
        Send(HostEvent.ForButton(point, isDown: false));
    }

    public void Drag(Vector2 from, Vector2 to, bool release = true)
    {
        const int strokes = 20;
        Send(HostEvent.ForMove(from));
        Send(HostEvent.ForButton(from, isDown: true));
        for (var i = 1; i <= strokes; i++)
            Send(HostEvent.ForMove(Vector2.Lerp(from, to, i / (float)strokes)));
        Wait(0.1);
        if (release)
            Send(HostEvent.ForButton(to, isDown: false));
    }

    /// <summary>Sends a button's press, holds it, and sends its release.</summary>
    public void Press(Func<bool, HostEvent> button, float seconds = 0.03f)
    {
        Send(button(true));
        Wait(seconds);
        Send(button(false));
    }

    /// <summary>Closes the window as a person would, which lets the game save.</summary>
    public void Close()
    {
        Send(new HostEvent(HostEventKind.Close));
        WaitUntil(() => Application.IsQuitRequested);
        Dispose();
        ThrowOnFault();
    }

    public void Dispose()
    {
        try
        {
            if (!Runtime.IsRunning)
                return;
            File.WriteAllText(CalendarPath, Host.UtcNow.ToString("o"));
            runtime.Dispose();
            Log.Written -= Record;
            logFile.Dispose();
        }
        finally
        {
            // Let go of the folder only once the game is done with it, and also when it ended of itself.
            hold.Dispose();
        }
    }

    /// <summary>
    /// Other threads work in real time. Unless they are waited for, a busy machine plays another game: the documents,
    /// the disk's jobs, and the friends server's answers, which are then taken in early in the next frame.
    /// </summary>
    public static void WaitForWorkers()
    {
        if (!InitConfigLoader.JoinWorker(WorkerPatience))
            throw new TimeoutException($"The documents were still being read after {WorkerPatience.TotalSeconds} s");
        SaveDisk.Drain();
        MainThread.WaitForHandovers(AnswerPatience);
    }

    void Record(LogEntry entry)
    {
        var counts = entry.IsFault || (entry.Kind == LogKind.Warning && !AllowedWarnings.Allows(entry.Message));
        if (counts && !ExpectedFaults.Exists(entry.Message.Contains))
            lock (faults)
                faults.Add(entry);
    }

    /// <summary>The log file has the whole trace.</summary>
    static string Abridge(LogEntry fault) =>
        string.Join('\n', fault.ToString().Split('\n').Where(line => !line.Contains(" at System.")).Take(8));

    void ThrowOnFault()
    {
        lock (faults)
        {
            if (faults.Count == 0)
                return;
            var reports = faults.DistinctBy(fault => fault.Message).Take(8).Select(Abridge).ToList();
            faults.Clear();
            reports.ForEach(OnFault ?? throw new StepFailure($"the log has faults:\n{string.Join('\n', reports)}"));
        }
    }
}
