namespace Emberwick.Engine;

/// <summary>Advances every skeleton's tracks once a frame.</summary>
static class SkeletonRunner
{
    static readonly List<(Behaviour Owner, TrackSet Tracks)> running = [];

    // Retired track sets that may still be running: only a retired set is ever spent, so while there are none the
    // list is not searched for spent ones.
    static int retiredSeen;
    static int retiredRunning;

    /// <summary>How many track sets are run.</summary>
    internal static int Count
    {
        get
        {
            lock (running)
                return running.Count;
        }
    }

    public static void Add(Behaviour owner, TrackSet tracks)
    {
        lock (running)
            running.Add((owner, tracks));
    }

    public static void Step()
    {
        lock (running)
        {
            for (var i = 0; i < running.Count; i++)
            {
                var (owner, tracks) = running[i];
                if (owner == null)
                    tracks.Retire();
                // A destroyed renderer's tracks are wound up as ever, whatever it asked for.
                var offScreen =
                    owner == null ? OffScreenUpdate.OneOffs
                    : owner.IsActiveAndEnabled ? OffScreenUpdate.EverythingButDrawing
                    : WhenSwitchedOff(owner);
                if (offScreen != OffScreenUpdate.Nothing)
                    tracks.Advance(Time.Delta, includeLoops: offScreen == OffScreenUpdate.EverythingButDrawing);
            }

            retiredRunning += TrackSet.Retirements - retiredSeen;
            retiredSeen = TrackSet.Retirements;
            if (retiredRunning > 0)
                retiredRunning -= running.RemoveAll(static item => item.Tracks.IsSpent);
        }
    }

    static OffScreenUpdate WhenSwitchedOff(Behaviour owner) =>
        owner is SkeletonRenderer renderer ? renderer.WhenSwitchedOff : OffScreenUpdate.OneOffs;

    public static void Reset()
    {
        lock (running)
        {
            running.Clear();
            retiredRunning = 0;
            retiredSeen = TrackSet.Retirements;
        }
    }
}
