namespace Emberwick.Presentation;

/// <summary>Reports the outcome of one playing of a clip, exactly once.</summary>
sealed class ClipWatch
{
    readonly SkeletonRenderer skeleton;
    AnimationController.AnimationCompleteDelegate? onComplete;

    public ClipWatch(
        SkeletonRenderer skeleton,
        TrackEntry entry,
        AnimationController.AnimationCompleteDelegate? onComplete,
        Action<TrackEntry, string>? onEvent,
        bool mayBeInterrupted
    )
    {
        (this.skeleton, this.onComplete, Entry, MayBeInterrupted) = (skeleton, onComplete, entry, mayBeInterrupted);
        entry.Event += onEvent;
        entry.Completed += _ => Report(wasInterrupted: false);
        entry.Ended += OnEnded;
    }

    public TrackEntry Entry { get; }

    /// <summary>If not, cutting a one-off short is somebody's mistake, and is logged.</summary>
    public bool MayBeInterrupted { get; set; }

    void OnEnded(TrackEntry entry)
    {
        if (!entry.IsComplete && !entry.Loop && !MayBeInterrupted && skeleton != null)
            Jot.Error($"Animation {entry.Name} in {skeleton.GameObject.NameAndPath()} was interrupted");
        Report(wasInterrupted: !entry.IsComplete);
    }

    void Report(bool wasInterrupted)
    {
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke(wasInterrupted);
    }
}
