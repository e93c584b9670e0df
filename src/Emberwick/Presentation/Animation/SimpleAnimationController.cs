using Emberwick.Config;
using Emberwick.Sound;

namespace Emberwick.Presentation;

/// <summary>Plays clips by name on a prop's skeleton, with no idling and no queue.</summary>
public sealed class SimpleAnimationController : Component
{
    /// <summary>The one in this object or below it, unless another is given.</summary>
    public SkeletonRenderer? skeletonAnimation
    {
        get => field != null ? field : field = Authored.SkeletonIn(GameObject);
        set;
    }

    /// <summary>What of the prop's animation runs on while its body is hidden out of view; none without a skeleton.</summary>
    public OffScreenUpdate? UpdateModeWhenInvisible
    {
        get => skeletonAnimation?.WhenSwitchedOff;
        set
        {
            if (skeletonAnimation is { } skeleton && value is { } mode)
                skeleton.WhenSwitchedOff = mode;
        }
    }

    /// <summary>A clip that is already under way in the same mode is left to run, with its own callbacks.</summary>
    public TrackEntry? PlayAnimation(
        string name,
        bool loop = false,
        float mixDuration = 0f,
        AnimationController.AnimationCompleteDelegate? onComplete = null,
        bool ignoreInterruptedError = false,
        Action<TrackEntry, string>? onEvent = null
    )
    {
        var skeleton = skeletonAnimation;
        if (skeleton == null)
        {
            Jot.Out("FYI ONLY: SimpleAnimationController was asked to PlayAnimation but it has no skeletonAnimation");
            onComplete?.Invoke(true);
            return null;
        }

        var entry = skeleton.Tracks[0];
        var isUnderWay = entry != null && entry.Name == name && entry.Loop == loop && (loop || !entry.IsComplete);
        if (entry == null || !isUnderWay)
        {
            entry = skeleton.Tracks.Play(0, name, loop);
            entry.MixDuration = mixDuration;
            AudioEvents.PlayAnimation(skeleton, Transform.Position, entry);
        }

        if (!isUnderWay || onComplete != null || onEvent != null)
            _ = new ClipWatch(skeleton, entry, onComplete, onEvent, ignoreInterruptedError || isUnderWay);
        return entry;
    }

    public void PlayOnceThenLoop(
        string once,
        string loop,
        float mixDuration = 0f,
        bool ignoreInterruptedError = false
    ) =>
        PlayAnimation(
            once,
            loop: false,
            mixDuration,
            wasInterrupted =>
            {
                if (!wasInterrupted)
                    PlayAnimation(loop, loop: true, mixDuration);
            },
            ignoreInterruptedError
        );

    public Vector3? GetSlotWorldPos(string? slotName, string? slotNameFallback = null)
    {
        var skeleton = skeletonAnimation;
        if (skeleton == null)
            return null;

        var slot = skeleton.FindSlotName(slotName, slotNameFallback);
        if (slot != slotName)
            Jot.Warn($"can't find main slot: {slotName}");
        return skeleton.SlotWorldPosition(slot);
    }
}
