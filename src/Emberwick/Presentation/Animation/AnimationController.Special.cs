namespace Emberwick.Presentation;

public sealed partial class AnimationController
{
    readonly Queue<SpecialRequest> queuedSpecials = [];
    ClipWatch? special;

    // Made once: creatures start special clips many times a second between them.
    Action<TrackEntry>? releaseUnlessLooping;
    Action<TrackEntry>? release;
    Action<TrackEntry>? playNextAfter;

    public string? currentSpecialAnimation => special?.Entry.Name;

    public bool isPlayingSpecialAnimation => special != null;

    /// <summary>Takes the main track now. A loop reports completion after its first cycle, and plays on.</summary>
    public TrackEntry PlaySpecialAnimation(
        string? animationName,
        AnimationCompleteDelegate? onComplete = null,
        Action<TrackEntry, string>? onEvent = null,
        bool loop = false,
        bool ignoreInterruptedError = false,
        float timeScale = 1f
    )
    {
        var entry = ChangeAnimation(MainTrack, animationName, loop, timeScale);

        // In this order: the caller's callback finds the track free, and may take it ahead of the queue.
        entry.Completed += releaseUnlessLooping ??= ReleaseUnlessLooping;
        entry.Ended += release ??= Release;
        special = new ClipWatch(skeletonAnimation, entry, onComplete, onEvent, ignoreInterruptedError);
        entry.Completed += playNextAfter ??= PlayNextAfter;
        entry.Ended += playNextAfter;
        return entry;
    }

    /// <summary>Plays after the special clips that are already waiting. Null unless it could start at once.</summary>
    public TrackEntry? QueueSpecialAnimation(
        string? animationName,
        AnimationCompleteDelegate? onComplete = null,
        Action<TrackEntry, string>? onEvent = null,
        bool loop = false,
        bool ignoreInterruptedError = false
    )
    {
        if (special == null && queuedSpecials.Count == 0)
            return PlaySpecialAnimation(animationName, onComplete, onEvent, loop, ignoreInterruptedError);

        queuedSpecials.Enqueue(new(animationName, onComplete, onEvent, loop, ignoreInterruptedError));
        return null;
    }

    /// <summary>Gives the main track back; the next <see cref="Update"/> replaces the clip.</summary>
    public void StopSpecialAnimation()
    {
        special?.MayBeInterrupted = true;
        special = null;
        ResetIdleAnimationTimer();
    }

    public void StopAndClearQueuedSpecialAnimation()
    {
        Jot.Msg(LogTag, "stopping", currentSpecialAnimation, "and dropping", queuedSpecials.Count, "queued");
        StopSpecialAnimation();

        // Emptied first, as a callback may queue something new.
        var dropped = queuedSpecials.ToArray();
        queuedSpecials.Clear();
        foreach (var request in dropped)
            request.OnComplete?.Invoke(true);
    }

    void ReleaseUnlessLooping(TrackEntry entry)
    {
        if (!entry.Loop)
            Release(entry);
    }

    void Release(TrackEntry entry)
    {
        if (special?.Entry == entry)
            StopSpecialAnimation();
    }

    void PlayNextAfter(TrackEntry entry)
    {
        if (skeletonAnimation == null)
            StopAndClearQueuedSpecialAnimation();
        else if (special == null || special.Entry == entry)
            TryPlayNextSpecial();
    }

    bool TryPlayNextSpecial()
    {
        if (!queuedSpecials.TryDequeue(out var next))
            return false;

        PlaySpecialAnimation(next.Name, next.OnComplete, next.OnEvent, next.Loop, next.IgnoreInterruptedError);
        return true;
    }

    sealed record SpecialRequest(
        string? Name,
        AnimationCompleteDelegate? OnComplete,
        Action<TrackEntry, string>? OnEvent,
        bool Loop,
        bool IgnoreInterruptedError
    );
}
