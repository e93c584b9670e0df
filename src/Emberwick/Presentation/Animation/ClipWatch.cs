namespace Emberwick.Presentation;

/// <summary>
/// Reports the outcome of one playing of a clip, exactly once. A character's controller keeps its watches and uses
/// each again once its clip has ended, so that a creature hopping about makes no garbage for every clip it starts.
/// </summary>
sealed class ClipWatch
{
    readonly SkeletonRenderer skeleton;
    readonly AnimationController? owner;
    readonly Action<TrackEntry> completed;
    readonly Action<TrackEntry> ended;
    AnimationController.AnimationCompleteDelegate? onComplete;

    public ClipWatch(
        SkeletonRenderer skeleton,
        TrackEntry entry,
        AnimationController.AnimationCompleteDelegate? onComplete,
        Action<TrackEntry, string>? onEvent,
        bool mayBeInterrupted
    )
        : this(skeleton, owner: null) => Watch(entry, onComplete, onEvent, mayBeInterrupted);

    /// <summary>A watch for a controller's special clips, which tells the controller first and last.</summary>
    public ClipWatch(SkeletonRenderer skeleton, AnimationController? owner)
    {
        (this.skeleton, this.owner) = (skeleton, owner);
        (completed, ended) = (OnCompleted, OnEnded);
    }

    /// <summary>Null once the clip has ended.</summary>
    public TrackEntry? Entry { get; private set; }

    /// <summary>If not, cutting a one-off short is somebody's mistake, and is logged.</summary>
    public bool MayBeInterrupted { get; set; }

    public void Watch(
        TrackEntry entry,
        AnimationController.AnimationCompleteDelegate? onComplete,
        Action<TrackEntry, string>? onEvent,
        bool mayBeInterrupted
    )
    {
        (Entry, this.onComplete, MayBeInterrupted) = (entry, onComplete, mayBeInterrupted);
        entry.Event += onEvent;
        entry.Completed += completed;
        entry.Ended += ended;
    }

    void OnCompleted(TrackEntry entry)
    {
        if (entry != Entry)
            return;
        // In this order: the caller's callback finds the track free, and may take it ahead of the queue.
        owner?.ReleaseUnlessLooping(entry);
        Report(wasInterrupted: false);
        owner?.PlayNextAfter(entry);
    }

    void OnEnded(TrackEntry entry)
    {
        if (entry != Entry)
            return;
        owner?.Release(entry);
        if (!entry.IsComplete && !entry.Loop && !MayBeInterrupted && skeleton != null)
            Jot.Error($"Animation {entry.Name} in {skeleton.GameObject.NameAndPath()} was interrupted");
        Report(wasInterrupted: !entry.IsComplete);
        owner?.PlayNextAfter(entry);

        // Ended is the last that a clip raises, so the watch is free for the next one.
        Entry = null;
        owner?.Recycle(this);
    }

    void Report(bool wasInterrupted)
    {
        var callback = onComplete;
        onComplete = null;
        callback?.Invoke(wasInterrupted);
    }
}
