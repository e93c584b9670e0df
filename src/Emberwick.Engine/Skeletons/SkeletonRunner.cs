namespace Emberwick.Engine;

/// <summary>Advances every skeleton's tracks once a frame.</summary>
static class SkeletonRunner
{
    static readonly List<(Behaviour Owner, TrackSet Tracks)> running = [];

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
                tracks.Advance(Time.Delta, includeLoops: owner != null && owner.IsActiveAndEnabled);
            }
            running.RemoveAll(static item => item.Tracks.IsSpent);
        }
    }

    public static void Reset()
    {
        lock (running)
            running.Clear();
    }
}
