namespace Emberwick.Engine;

/// <summary>One playing of a clip on a track. Its callbacks run in the skeleton step, never inside a caller.</summary>
public sealed class TrackEntry
{
    // Progress through the clip, in cycles, up to which events and completions have been reported.
    float reported = -1e-6f;
    float time;
    float mixTime;

    // A clip never changes, so what every frame asks of it is kept here, beside the entry's own time.
    readonly float clipDuration;
    readonly ClipEvent[] events;

    internal TrackEntry(int track, RigClip? clip, bool loop, float mixDuration)
    {
        Track = track;
        Clip = clip;
        (clipDuration, events) = clip is null ? (0, []) : (clip.Duration, clip.EventList);
        Loop = loop;
        MixDuration = mixDuration;
    }

    /// <summary>A named event of the clip was passed.</summary>
    public event Action<TrackEntry, string>? Event;

    /// <summary>The clip reached its end: once for a one-off, on every cycle of a loop.</summary>
    public event Action<TrackEntry>? Completed;

    /// <summary>
    /// It left its track: replaced, cleared or destroyed. Raised exactly once, and last;
    /// it was interrupted if <see cref="IsComplete"/> is false.
    /// </summary>
    public event Action<TrackEntry>? Ended;

    public int Track { get; }

    /// <summary>Null for the entry that fades a track out.</summary>
    public RigClip? Clip { get; }

    public string? Name => Clip?.Name;

    public float Duration => Clip is null ? MixDuration : clipDuration;

    public bool Loop { get; set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>How much of the clip shows over the tracks below, from 0 to 1.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Seconds over which it blends in.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds into the clip. Events jumped over do not fire, but a one-off set to its end still completes.</summary>
    public float Time
    {
        get => time;
        set
        {
            time = MathF.Max(0, value);
            if (Loop || !(HasCompleted && Cycles >= 1))
                reported = MathF.Min(Cycles, Loop ? float.MaxValue : 1) - 1e-6f;
        }
    }

    /// <summary>Whether it has played through at least once.</summary>
    public bool IsComplete => time >= Duration;

    public bool HasEnded { get; internal set; }

    /// <summary>The entry that this one is blending in over.</summary>
    internal TrackEntry? Previous { get; set; }

    /// <summary>The entry queued to follow this one.</summary>
    internal TrackEntry? Next { get; set; }

    internal bool HasCompleted { get; private set; }

    internal bool IsBlendedIn => mixTime >= MixDuration;

    float Cycles => Duration > 0 ? time / Duration : 1;

    internal void Advance(float seconds)
    {
        time += seconds * MathF.Max(0, TimeScale);
        mixTime += seconds;
        if (IsBlendedIn)
            Previous = null;
        Previous?.Advance(seconds);
    }

    internal void Apply(PoseBuffer pose, float weight)
    {
        // The lowest track has nothing to blend in over but the bare rig.
        var mix = IsBlendedIn || (Track == 0 && Previous == null) ? 1 : mixTime / MixDuration;
        Previous?.Apply(pose, weight * (1 - mix));
        if (Clip != null)
            pose.Blend(Clip, Loop ? Cycles % 1 : MathF.Min(Cycles, 1), weight * mix * Alpha);
    }

    /// <summary>Raises what was passed since the last call, in order, until a callback replaces the entry.</summary>
    internal void Report()
    {
        var from = reported;
        var to = Loop ? Cycles : MathF.Min(Cycles, 1);
        reported = to;
        for (var cycle = Math.Max(0, (int)from); cycle <= to && (Loop || cycle == 0) && !HasEnded; cycle++)
        {
            ReportEvents(from - cycle, to - cycle);
            if (to < cycle + 1 || from >= cycle + 1 || HasEnded)
                continue;

            HasCompleted = true;
            Guard.Raise(Completed, this);
        }
    }

    internal void ReportEnd() => Guard.Raise(Ended, this);

    void ReportEvents(float from, float to)
    {
        if (events.Length == 0 || Event == null)
            return;

        for (var i = 0; i < events.Length && !HasEnded; i++)
        {
            var (name, at) = events[i];
            if (at <= from || at > to)
                continue;

            foreach (var handler in Delegate.EnumerateInvocationList(Event))
                Guard.Run(static call => call.handler(call.entry, call.name), (handler, entry: this, name));
        }
    }
}
