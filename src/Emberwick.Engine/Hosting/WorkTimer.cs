using System.Diagnostics;

namespace Emberwick.Engine;

/// <summary>Times work that is spread over frames, to tell when it has had its share of this one.</summary>
public sealed class WorkTimer
{
    const int ReadingsPerMillisecond = 20;

    readonly Stopwatch stopwatch = Stopwatch.StartNew();
    long readings;

    /// <summary>Counts readings in place of time, so that a run takes the same frames on any machine.</summary>
    public static bool IsRepeatable { get; set; }

    public long ElapsedMilliseconds =>
        IsRepeatable ? readings++ / ReadingsPerMillisecond : stopwatch.ElapsedMilliseconds;

    public void Restart()
    {
        readings = 0;
        stopwatch.Restart();
    }

    public void Stop() => stopwatch.Stop();
}
