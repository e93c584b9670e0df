using System.Diagnostics;

namespace Emberwick.Core;

/// <summary>A stopwatch that starts at once and enters itself in its owner's list.</summary>
public class NamedTimer
{
    public readonly string name;
    public readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public NamedTimer(string name, List<NamedTimer>? ownerList = null)
    {
        this.name = name;
        ownerList?.Add(this);
    }

    public void Stop() => stopwatch.Stop();

    public float GetHighResolutionElapsedMs() => (float)stopwatch.Elapsed.TotalMilliseconds;
}
