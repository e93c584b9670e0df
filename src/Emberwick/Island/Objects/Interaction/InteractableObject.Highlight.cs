/*
 * Swings an object briefly to and fro when it is highlighted, then returns it to the rotation it
 * started from. Highlight starts the swing unless one is in progress or CanHighlightWobble
 * refuses; StopWobble ends it at once or lets it play out.
 */
using Emberwick.Presentation;

namespace Emberwick.Island;

public abstract partial class InteractableObject
{
    const float WobbleDegrees = 10;

    Vector3 wobbleStart;
    Tween? wobbleTween;
    bool wobbleInProgress;

    public void MarkSafeToHighlight() => isSafeToHighlight = true;

    public virtual bool CanHighlight() => true;

    /// <summary>
    /// Anything with a skeleton renderer among its children is left out.
    /// </summary>
    public virtual bool CanHighlightWobble() => CanHighlight() && GetComponentInChildren<SkeletonRenderer>() == null;

    /// <summary>The pointer came or went. A wobble ends by itself.</summary>
    public virtual void Highlight(bool highlight)
    {
        if (highlight && !wobbleInProgress && CanHighlightWobble())
            StartWobble();
    }

    public void StartWobble()
    {
        StopWobble(now: true);
        // After StopWobble(now: false) the flag is down but the tween may still be running. It is
        // finished first, so that wobbleStart is not read in mid-swing.
        wobbleTween?.Complete();
        wobbleInProgress = true;
        wobbleStart = Transform.LocalEulerAngles;

        var axis = GetComponentInChildren<FaceTowardsCamera>() != null ? FaceTowardsCamera.Forward : Vector3.Forward;
        var swing = axis * WobbleDegrees;
        wobbleTween = Tween
            .Sequence()
            .Append(Transform.TweenLocalRotation(wobbleStart + swing, 0.125f))
            .Append(Transform.TweenLocalRotation(wobbleStart - swing, 0.25f))
            .Append(Transform.TweenLocalRotation(wobbleStart, 0.25f))
            .OnComplete(() => (wobbleTween, wobbleInProgress) = (null, false));
    }

    public void StopWobble(bool now)
    {
        if (!wobbleInProgress)
            return;

        // Without now, only the flag drops: the swing plays on, and a new highlight may start
        // another.
        wobbleInProgress = false;
        if (!now)
            return;

        wobbleTween?.Kill();
        wobbleTween = null;
        Transform.LocalEulerAngles = wobbleStart;
    }
}
