using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Emberwick.Dev;

/// <summary>The yardsticks that the benchmarks share. Each warms its action up first.</summary>
static class Measure
{
    public static double MedianMilliseconds(Action action, int runs = 200)
    {
        WarmUp(action);
        var times = new double[runs];
        for (var i = 0; i < runs; i++)
            times[i] = Milliseconds(action);
        Array.Sort(times);
        return times[runs / 2];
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

    static double ThreadTime()
    {
        const int threadClock = 3;
        ReadClock(threadClock, out var time);
        return time.Seconds * 1e3 + time.Nanoseconds / 1e6;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ReadClock(int clock, out ClockTime time);

    readonly record struct ClockTime(nint Seconds, nint Nanoseconds);

    /// <summary>Long enough for the runtime to recompile the hot code.</summary>
    static void WarmUp(Action action)
    {
        for (var clock = Stopwatch.StartNew(); clock.ElapsedMilliseconds < 400; )
            action();
    }
}
