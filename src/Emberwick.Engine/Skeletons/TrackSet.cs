namespace Emberwick.Engine;

/// <summary>The layered tracks of one skeleton. A higher track overrides only what its clip keys.</summary>
public sealed class TrackSet
{
    readonly Rig rig;

    // Every skeleton's tracks are advanced in every frame, so the entries are held here directly, and how many wait
    // to be told that they ended is counted beside them: the step looks no further when none do.
    TrackEntry?[] tracks = [];
    int trackCount;
    readonly Queue<TrackEntry> ended = [];
    int endedWaiting;
    readonly Action<TrackEntry> relayCompleted;
    bool retired;

    internal TrackSet(Rig rig)
    {
        this.rig = rig;
        relayCompleted = entry => Guard.Raise(Completed, entry);
    }

    /// <summary>Any entry completed, on any track.</summary>
    public event Action<TrackEntry>? Completed;

    /// <summary>Scales every track; 0 freezes the skeleton.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>What is playing on a track. A finished one-off stays, holding its last pose.</summary>
    public TrackEntry? this[int track] => track < trackCount ? tracks[track] : null;

    /// <summary>Whether the pose may have changed since it was last worked out.</summary>
    internal bool IsDirty { get; private set; } = true;

    /// <summary>How many track sets have been retired, ever: the runner looks for spent ones only after one was.</summary>
    internal static int Retirements => retirements;

    static int retirements;

    /// <summary>Its skeleton is gone, and every entry has been told so.</summary>
    internal bool IsSpent => retired && endedWaiting == 0;

    /// <summary>Replaces what the track has. A missing clip is an error, but its entry still completes.</summary>
    public TrackEntry Play(int track, string clip, bool loop = false) => Start(NewEntry(track, clip, loop));

    /// <summary>Plays a clip once what the track has now has completed.</summary>
    public TrackEntry Queue(int track, string clip, bool loop = false)
    {
        if (this[track] is not { } last)
            return Play(track, clip, loop);

        while (last.Next != null)
            last = last.Next;
        return last.Next = NewEntry(track, clip, loop);
    }

    /// <summary>Blends a track away and leaves it empty.</summary>
    public void FadeOut(int track, float mixDuration)
    {
        if (this[track] != null)
            Start(new TrackEntry(track, null, false, mixDuration));
    }

    public void Clear(int track)
    {
        if (this[track] is not { } entry)
            return;

        End(entry);
        tracks[track] = null;
    }

    public void Clear()
    {
        for (var track = 0; track < trackCount; track++)
            Clear(track);
    }

    /// <summary>Moves time on and runs the callbacks that fall due. The engine does this once a frame.</summary>
    public void Advance(float seconds) => Advance(seconds, includeLoops: true);

    internal void Advance(float seconds, bool includeLoops)
    {
        ReportEnded();
        for (var track = 0; track < trackCount; track++)
        {
            if (tracks[track] is not { } entry || (entry.Loop && !includeLoops))
                continue;

            IsDirty = true;
            entry.Advance(seconds * MathF.Max(0, TimeScale));
            entry.Report();
            if (entry.HasEnded || !entry.HasCompleted)
                continue;

            if (entry.Next is { } next)
            {
                entry.Next = null;
                Start(next);
            }
            else if (entry.Clip == null)
                Clear(track);
        }
        ReportEnded();
    }

    internal void Retire()
    {
        if (!retired)
            Interlocked.Increment(ref retirements);
        retired = true;
        Clear();
    }

    void ReportEnded()
    {
        // Entries ended by these callbacks wait for the next call, so that two of them cannot spin forever.
        for (var count = endedWaiting; count > 0 && ended.TryDequeue(out var entry); count--)
        {
            endedWaiting--;
            entry.ReportEnd();
        }
    }

    internal void Apply(PoseBuffer pose)
    {
        IsDirty = false;
        pose.Clear();
        for (var track = 0; track < trackCount; track++)
        {
            if (tracks[track] is not { } entry)
                continue;

            pose.BeginTrack();
            entry.Apply(pose, 1);
        }
    }

    TrackEntry NewEntry(int track, string name, bool loop)
    {
        var clip = rig.FindClip(name);
        if (clip == null)
        {
            Log.Error($"The rig '{rig.Name}' has no clip '{name}'");
            clip = RigClip.StandIn(rig, name, loop);
        }

        var entry = new TrackEntry(track, clip, loop, rig.DefaultMix);
        entry.Completed += relayCompleted;
        return entry;
    }

    TrackEntry Start(TrackEntry entry)
    {
        if (trackCount <= entry.Track)
        {
            if (tracks.Length <= entry.Track)
                // Room for four at first, as a list makes: a figure's few tracks need room made for them once.
                Array.Resize(ref tracks, Math.Max(entry.Track + 1, Math.Max(4, tracks.Length * 2)));
            trackCount = entry.Track + 1;
        }

        if (tracks[entry.Track] is { } replaced)
        {
            End(replaced);

            // An entry replaced before it was ever advanced has nothing to blend out of.
            entry.Previous = replaced.Time > 0 || replaced.TimeScale == 0 ? replaced : replaced.Previous;
        }

        IsDirty = true;
        return tracks[entry.Track] = entry;
    }

    void End(TrackEntry first)
    {
        IsDirty = true;
        for (var entry = first; entry != null; entry = entry.Next)
        {
            entry.HasEnded = true;
            ended.Enqueue(entry);
            endedWaiting++;
        }
    }
}
