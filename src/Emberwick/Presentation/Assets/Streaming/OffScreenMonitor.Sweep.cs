namespace Emberwick.Presentation;

// Monitors far from all that is in sight are left out of the sweep until they move, or the sight does.
public sealed partial class OffScreenMonitor
{
    /// <summary>A quarter of the watched monitors is looked at in each frame; their margins cover the delay.</summary>
    const int FramesPerSweep = 4;

    /// <summary>How far the sight may shift, in world units, before every monitor is looked at again.</summary>
    const float Slack = 6f;

    /// <summary>The watched ones come first.</summary>
    static readonly List<OffScreenMonitor> all = [];
    static int watchedCount;
    static Rect? sortedFor;

    int index = -1;

    bool IsFarAway =>
        announced == false
        && sortedFor is { } sight
        && !StreamerChunkManager.Widen(sight.Inflated(Slack), size).Contains(Transform.Position);

    /// <param name="sight">Round all the ground that is in sight; null if that is everywhere.</param>
    internal static void Sweep(Rect? sight)
    {
        if (!IsSystemActive || HasShifted(sight))
            (watchedCount, sortedFor) = (all.Count, IsSystemActive ? sight : null);

        for (var i = (int)(Time.Frame % FramesPerSweep); i < watchedCount; )
        {
            var monitor = all[i];
            // An object that switched itself off on leaving the view must still hear that it is back.
            if (monitor.IsActiveAndEnabled || monitor.announced == false)
                monitor.NotifyPositionChange();

            // The one that takes its place has its turn at once, so that it misses none.
            if (monitor.index == i && monitor.IsFarAway)
                monitor.StopWatching();
            else
                i += FramesPerSweep;
        }
    }

    protected override void OnCreate()
    {
        index = all.Count;
        all.Add(this);
        Watch();
    }

    protected override void OnTransformChanged() => Watch();

    protected override void OnDestroy()
    {
        StopWatching();
        MoveTo(all.Count - 1);
        all.RemoveAt(index);
        index = -1;
    }

    static bool HasShifted(Rect? sight) =>
        sight is not { } now
        || sortedFor is not { } then
        || Vector2.Distance(now.Min, then.Min) > Slack
        || Vector2.Distance(now.Max, then.Max) > Slack;

    void Watch()
    {
        if (index >= watchedCount)
            MoveTo(watchedCount++);
    }

    void StopWatching()
    {
        if (index < watchedCount)
            MoveTo(--watchedCount);
    }

    void MoveTo(int place)
    {
        var other = all[place];
        (all[index], other.index) = (other, index);
        (all[place], index) = (this, place);
    }
}
