using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Emberwick.Dev;

/// <summary>
/// A state of the game that a measure brings about and ends again, so that several can take turns; its frame is the
/// game's, or one of its own.
/// </summary>
sealed record Scene(string Name, Action Enter, Action Leave, Action? Frame = null)
{
    public static readonly Scene AsItIs = new("plain", () => { }, () => { });
}

/// <summary>What times a frame: the game thread's processor time, or the wall clock.</summary>
enum Clock
{
    GameThread,
    Wall,
}

/// <summary>
/// A scene's frames over its turns: the median by the clock that they were timed by and that by the other, the
/// processor time of the process's other threads a frame, the cores that the rest of the machine kept busy meanwhile,
/// and the scene's median against the first scene's in each round, in order.
/// </summary>
sealed record SceneTimes(
    string Name,
    Clock Clock,
    double Median,
    double OtherClock,
    double OtherThreads,
    double CoresElsewhere,
    IReadOnlyList<double> ByRound
);

/// <summary>
/// The scenes that took turns, the first being the one that the others are set against; the rounds that only warmed
/// them up, and the methods that the runtime still compiled while the rest were timed.
/// </summary>
sealed record Turns(IReadOnlyList<SceneTimes> Scenes, int WarmRounds, int CompiledWhileTimed)
{
    public SceneTimes this[int which] => Scenes[which];
}

/// <summary>The yardsticks that the benchmarks share. Each warms its action up first.</summary>
static class Measure
{
    const int SettleFrames = 30;
    const int LeastWarmRounds = 3;
    const int MostWarmRounds = 16;

    /// <summary>
    /// Rounds in a row in which the runtime compiled no more methods than this have found the code that it will run:
    /// one alone may fall in the pause that it makes before compiling a new batch.
    /// </summary>
    const int SettledMethods = 20;
    const int QuietRounds = 2;

    /// <summary>
    /// Each scene's median frame in the game thread's processor time, the scenes taking turns: every round enters
    /// each scene, lets it settle for a few frames, times a turn of frames and leaves it again, the next round
    /// going through them the other way. The machine under the game is slower for stretches of a second or more
    /// (a busy neighbour, a cooler clock), every frame of a stretch alike, so each round meets the scenes in much
    /// the same state; a ratio of two scenes is then one of like with like, where medians taken a minute apart
    /// swung by half.
    /// </summary>
    /// <remarks>
    /// The first rounds only warm up, until they find the runtime done compiling: a scene's code starts out
    /// compiled ahead, and the runtime compiles what runs often again, better, in the background, a thousand and
    /// more methods over the first rounds on a busy machine, so that early rounds run slower code than later ones.
    /// </remarks>
    public static Turns InTurns(
        Action step,
        IReadOnlyList<Scene> scenes,
        int rounds = 12,
        int frames = 250,
        Clock clock = Clock.GameThread,
        int settle = SettleFrames
    )
    {
        WarmUp(step);
        var thread = scenes.Select(_ => new List<double>()).ToArray();
        var wall = scenes.Select(_ => new List<double>()).ToArray();
        var others = new double[scenes.Count];
        var elsewhere = new double[scenes.Count];
        var medians = scenes.Select(_ => new List<double>()).ToArray();
        var turn = new double[frames];
        var turnWall = new double[frames];

        var warm = WarmUntilCompiled(count => Round(count, timed: false));
        var beforeTimed = JitInfo.GetCompiledMethodCount();
        for (var round = 0; round < rounds; round++)
            Round(warm + round, timed: true);

        return new(
            [
                .. scenes.Select(
                    (scene, which) =>
                        new SceneTimes(
                            scene.Name,
                            clock,
                            Median([.. (clock == Clock.Wall ? wall : thread)[which]]),
                            Median([.. (clock == Clock.Wall ? thread : wall)[which]]),
                            others[which],
                            elsewhere[which],
                            [.. medians[which].Select((median, round) => median / medians[0][round])]
                        )
                ),
            ],
            warm,
            (int)(JitInfo.GetCompiledMethodCount() - beforeTimed)
        );

        void Round(int count, bool timed)
        {
            for (var place = 0; place < scenes.Count; place++)
            {
                var which = count % 2 == 0 ? place : scenes.Count - 1 - place;
                var scene = scenes[which];
                var frame = scene.Frame ?? step;
                scene.Enter();
                for (var i = 0; i < settle; i++)
                    frame();
                var (process, machine, turnStart) = (ProcessTime(), Machine.Now(), Stopwatch.GetTimestamp());
                for (var i = 0; i < frames; i++)
                {
                    var (start, startWall) = (ThreadTime(), Stopwatch.GetTimestamp());
                    frame();
                    turn[i] = ThreadTime() - start;
                    turnWall[i] = Stopwatch.GetElapsedTime(startWall).TotalMilliseconds;
                }
                var own = ProcessTime() - process;
                var otherThreads = own - turn.Sum();
                var busy = Machine.CoresElsewhere(
                    machine,
                    Machine.Now(),
                    own,
                    Stopwatch.GetElapsedTime(turnStart).TotalMilliseconds
                );
                scene.Leave();
                if (!timed)
                    continue;
                thread[which].AddRange(turn);
                wall[which].AddRange(turnWall);
                others[which] += otherThreads / frames / rounds;
                elsewhere[which] += busy / rounds;
                medians[which].Add(Median(clock == Clock.Wall ? turnWall : turn));
            }
        }
    }

    /// <summary>
    /// A line for each scene; those after the first are set against it, in all and round by round (the middle half
    /// of the rounds, and the lowest and highest). Then how long the runtime took to settle.
    /// </summary>
    public static void Report(Turns turns)
    {
        var scenes = turns.Scenes;
        foreach (var scene in scenes)
        {
            var (thread, wall) =
                scene.Clock == Clock.Wall ? (scene.OtherClock, scene.Median) : (scene.Median, scene.OtherClock);
            var line = FormattableString.Invariant(
                $"{scene.Name}: {thread:F3} ms on the game thread, {wall:F3} ms by the clock, other threads {scene.OtherThreads:F3} ms a frame, {Elsewhere(scene.CoresElsewhere)}"
            );
            if (scene != scenes[0])
            {
                double[] ratios = [.. scene.ByRound.Order()];
                line += FormattableString.Invariant(
                    $"; {scene.Median / scenes[0].Median:F3} x {scenes[0].Name} {(scene.Clock == Clock.Wall ? "by the clock" : "on the game thread")} in the same turns, by round {Quantile(ratios, 0.25):F2}-{Quantile(ratios, 0.75):F2} x (all {ratios[0]:F2}-{ratios[^1]:F2})"
                );
            }
            System.Console.Error.WriteLine(line);
        }
        System.Console.Error.WriteLine(
            $"  {turns.WarmRounds} rounds to warm up, {scenes[0].ByRound.Count} timed; the runtime compiled {turns.CompiledWhileTimed} methods meanwhile"
        );
    }

    /// <summary>What the rest of the machine did meanwhile, as the bench's lines say it.</summary>
    public static string Elsewhere(double cores) =>
        FormattableString.Invariant(
            $"{cores:F1} of {Environment.ProcessorCount} cores busy elsewhere on the machine meanwhile"
        );

    /// <summary>Of sorted values, the nearest below.</summary>
    static double Quantile(double[] sorted, double at) => sorted[(int)(at * (sorted.Length - 1))];

    static double Median(double[] times)
    {
        Array.Sort(times);
        return times[times.Length / 2];
    }

    public static double MedianMilliseconds(Action action, int runs = 200)
    {
        WarmUp(action);
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
            times[i] = Milliseconds(action);
        Array.Sort(times);
        return times[runs / 2];
    }

    /// <summary>
    /// <see cref="MedianMilliseconds"/> by the clock, with the median of the game thread's processor time and the other
    /// threads' mean a run beside it: a drawn frame's pixel work is on the rasteriser's threads. Last, the cores that the
    /// rest of the machine kept busy meanwhile, which slow those threads.
    /// </summary>
    public static (double Wall, double Thread, double Others, double Elsewhere) MedianWithThreads(
        Action action,
        int runs
    )
    {
        WarmUp(action);
        var (wall, thread) = (new double[runs], new double[runs]);
        var (processBefore, threadBefore) = (ProcessTime(), ThreadTime());
        var (machine, started) = (Machine.Now(), Stopwatch.GetTimestamp());
        for (var i = 0; i < runs; i++)
        {
            var (start, threadStart) = (Stopwatch.GetTimestamp(), ThreadTime());
            action();
            (wall[i], thread[i]) = (Stopwatch.GetElapsedTime(start).TotalMilliseconds, ThreadTime() - threadStart);
        }
        var own = ProcessTime() - processBefore;
        var elsewhere = Machine.CoresElsewhere(
            machine,
            Machine.Now(),
            own,
            Stopwatch.GetElapsedTime(started).TotalMilliseconds
        );
        var others = (own - (ThreadTime() - threadBefore)) / runs;
        Array.Sort(wall);
        Array.Sort(thread);
        return (wall[runs / 2], thread[runs / 2], others, elsewhere);
    }

    public static double BytesPerRun(Action action, int runs = 200)
    {
        WarmUp(action);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++)
            action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }

    /// <summary>One cold run.</summary>
    public static double Milliseconds(Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>One run, less the time for which a busy machine kept this thread waiting, where the system tells.</summary>
    public static double ThreadMilliseconds(Action action)
    {
        if (!OperatingSystem.IsLinux())
            return Milliseconds(action);
        var start = ThreadTime();
        action();
        return ThreadTime() - start;
    }

    static double ProcessTime()
    {
        const int processClock = 2;
        if (!OperatingSystem.IsLinux())
            return Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        ReadClock(processClock, out var time);
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    internal static double ThreadTime()
    {
        if (!OperatingSystem.IsLinux())
            return Stopwatch.GetElapsedTime(0).TotalMilliseconds;
        const int threadClock = 3;
        ReadClock(threadClock, out var time);
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ReadClock(int clock, out ClockTime time);

    readonly record struct ClockTime(nint Seconds, nint Nanoseconds);

    /// <summary>
    /// Plays untimed rounds until the runtime is done compiling what they run (a few at least, a set number at most)
    /// and says how many it played, so that the timed rounds after them run the code that the game goes on running.
    /// </summary>
    public static int WarmUntilCompiled(Action<int> round)
    {
        var (warm, quiet) = (0, 0);
        while (warm < MostWarmRounds && (warm < LeastWarmRounds || quiet < QuietRounds))
        {
            var compiled = JitInfo.GetCompiledMethodCount();
            round(warm++);
            quiet = JitInfo.GetCompiledMethodCount() - compiled <= SettledMethods ? quiet + 1 : 0;
        }
        return warm;
    }

    /// <summary>Long enough for the runtime to recompile the hot code.</summary>
    static void WarmUp(Action action)
    {
        for (var clock = Stopwatch.StartNew(); clock.ElapsedMilliseconds < 400; )
            action();
    }
}
