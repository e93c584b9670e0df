using System.Diagnostics;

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

    /// <summary>Long enough for the runtime to recompile the hot code.</summary>
    static void WarmUp(Action action)
    {
        for (var clock = Stopwatch.StartNew(); clock.ElapsedMilliseconds < 400; )
            action();
    }
}
