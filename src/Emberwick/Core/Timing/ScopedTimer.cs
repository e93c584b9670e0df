using System.Diagnostics;

namespace Emberwick.Core;

/// <summary>Runs a stopwatch for the length of a <c>using</c> block.</summary>
public readonly struct ScopedTimer : IDisposable
{
    readonly Stopwatch timer;

    public ScopedTimer(Stopwatch timer)
    {
        this.timer = timer;
        timer.Start();
    }

    public void Dispose() => timer.Stop();
}

/// <summary>Starts a <see cref="ScopedTimer"/> from its stopwatch.</summary>
public static class StopwatchExtensions
{
    public static ScopedTimer Measure(this Stopwatch stopwatch) => new(stopwatch);
}
