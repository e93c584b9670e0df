namespace Emberwick.Presentation;

public sealed partial class AnimationController
{
    readonly Queue<SpecialRequest> queuedSpecials = [];

    // Creatures start special clips many times a second between them: their watches are used again.
    readonly Stack<ClipWatch> spareWatches = [];
    ClipWatch? special;

    public string? currentSpecialAnimation => special?.Entry?.Name;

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
        var watch = spareWatches.TryPop(out var spare) ? spare : new ClipWatch(skeletonAnimation, this);
        special = watch;
        watch.Watch(entry, onComplete, onEvent, ignoreInterruptedError);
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

    internal void Recycle(ClipWatch watch) => spareWatches.Push(watch);

    internal void ReleaseUnlessLooping(TrackEntry entry)
    {
        if (!entry.Loop)
            Release(entry);
    }

    internal void Release(TrackEntry entry)
    {
        if (special?.Entry == entry)
            StopSpecialAnimation();
    }

    internal void PlayNextAfter(TrackEntry entry)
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

    readonly record struct SpecialRequest(
        string? Name,
        AnimationCompleteDelegate? OnComplete,
        Action<TrackEntry, string>? OnEvent,
        bool Loop,
        bool IgnoreInterruptedError
    );
}
