using System.Diagnostics;

namespace Emberwick.Core;

/// <summary>Runs a stopwatch for the length of a <c>using</c>.</summary>
public readonly struct StopwatchScope(Stopwatch stopwatch) : IDisposable
{
    public void Dispose() => stopwatch.Stop();
}

public static class StopwatchExtensions
{
    public static StopwatchScope Measure(this Stopwatch stopwatch)
    {
        stopwatch.Start();
        return new(stopwatch);
    }
}
