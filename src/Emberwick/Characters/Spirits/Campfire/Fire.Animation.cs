/*
 * Plays the fire's clips on separate skeleton tracks, with the main track fed through a queue.
 * PlayAnimation starts a clip at once or queues it behind a one-off, and OnAnimationCompleted
 * starts the next when that one-off ends. A clip may carry a FlameSize, which FitTo applies to the
 * bubble, the swell and the tap area only when the clip really starts. InitAnimation has to run
 * first, since it sets the phase and the scale entry that the other methods use without a null
 * check.
 */
using System.Collections;
using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    /// <param name="size">Given when the bubble, the swell and the tap area should follow this clip.</param>
    sealed record QueuedAnimation(string name, bool loop, FlameSize? size);

    const int ANIM_TRACK_MAIN = 0;
    const int ANIM_TRACK_SCALE = 1;
    const int ANIM_TRACK_FLIPBOOK = 2;
    const int ANIM_TRACK_SLEEPY = 3;
    const int ANIM_TRACK_EXCITED = 4;
    const float ExcitedMixSeconds = 0.15f;

    readonly Queue<QueuedAnimation> queuedAnimations = [];
    /// <summary>
    /// Stays null until the first clip goes through PlayQueuedAnimation, because InitAnimation
    /// starts its loop directly on the track.
    /// </summary>
    QueuedAnimation? currentQueuedAnimation;
    FirePhaseAnimationConfig curAnimPhase = null!;
    TrackEntry animScaleTrack = null!;

    TrackSet Tracks => skeletonAnimation.Tracks;

    /// <summary>
    /// An empty main track counts as unfinished and keeps the wait going. By default a loop counts
    /// as finished, since it has no end to wait for; with false, it has to report IsComplete.
    /// </summary>
    public IEnumerator WaitForAnimationCompletion(bool loopIsComplete = true)
    {
        while (Tracks[ANIM_TRACK_MAIN] is not { } entry || !(entry.IsComplete || (loopIsComplete && entry.Loop)))
            yield return null;
    }

    public void PlayExcitedAnimation()
    {
        if (curAnimPhase.excitedTrack is not { Length: > 0 } clip)
            return;

        TrackEntry entry = Tracks.Play(ANIM_TRACK_EXCITED, clip);
        entry.MixDuration = ExcitedMixSeconds;
        // The clip takes itself off its track, so callers need not stop it and the main clip shows
        // through again.
        entry.Completed += _ => Tracks.FadeOut(ANIM_TRACK_EXCITED, ExcitedMixSeconds);
    }

    void InitAnimation()
    {
        uiCapsuleCollider.Size = uiCapsuleCollider.Size with { x = Animations.uiColliderWidth };
        // SizeFor gives null when no phase fits, and the fire then starts as if it were out.
        curAnimPhase = SizeFor(Progress.cumulativeXp, Progress.level)?.Phase ?? Animations.off;
        Tracks.Play(ANIM_TRACK_MAIN, curAnimPhase.loop, loop: true);
        Tracks.Completed += OnAnimationCompleted;

        animScaleTrack = Tracks.Play(ANIM_TRACK_SCALE, Animations.scaleTrackAnimation, loop: true);
        AudioEvents.PlayAnimation(skeletonAnimation, Transform.Position, animScaleTrack);
        // The scale clip runs from the start but has no effect until FitTo raises its alpha to the
        // flame's swell.
        animScaleTrack.Alpha = 0;
        // A small step applies the clips to the skeleton, so that the measuring below sees the
        // drawn pose.
        Tracks.Advance(0.01f);
        FitStonesTapArea();
    }

    /// <summary>
    /// Covers the stones that are drawn below the foot, across the drawing's width: the flame's tap area rises from
    /// the foot, and a click on the front stones would otherwise walk the avatar onto the fire instead of reaching it.
    /// </summary>
    void FitStonesTapArea()
    {
        const float units = 1 / Sprite.PixelsPerUnit;
        var drawn = skeletonAnimation.Skeleton.MeasureBounds();
        stonesTapArea.Enabled = drawn.YMin < 0 && drawn.width > 0;
        if (!stonesTapArea.Enabled)
            return;

        // The skeleton is measured in pixels. At 100 pixels per unit, a YMin of -40 gives a height
        // of 0.4 and an offset of -0.2, so the area spans from -0.4 up to the foot.
        var below = -drawn.YMin * units;
        stonesTapArea.Size = new Vector2(drawn.width * units, below);
        stonesTapArea.Offset = new Vector2((drawn.XMin + drawn.XMax) / 2 * units, -below / 2);
    }

    void PlayOnce(string? name, FlameSize? size = null) => PlayAnimation(name, loop: false, size);

    void PlayLoop(string? name, FlameSize? size = null) => PlayAnimation(name, loop: true, size);

    /// <summary>A loop gives way at once, and a one-off plays out first. A clip that the phase lacks is passed over.</summary>
    void PlayAnimation(string? name, bool loop, FlameSize? size)
    {
        if (string.IsNullOrEmpty(name))
            return;

        var animation = new QueuedAnimation(name, loop, size);
        TrackEntry? playing = Tracks[ANIM_TRACK_MAIN];
        if (playing == null)
            Jot.Error("fire animation broke?!");

        // A missing entry fails this test, so after the error above the clip is still played at
        // once.
        if (playing is { IsComplete: false, Loop: false })
            queuedAnimations.Enqueue(animation);
        else
            PlayQueuedAnimation(animation);
    }

    void PlayQueuedAnimation(QueuedAnimation animation)
    {
        TrackEntry entry = Tracks.Play(ANIM_TRACK_MAIN, animation.name, animation.loop);
        // No blending: each clip cuts in on its first frame.
        entry.MixDuration = 0;
        AudioEvents.PlayAnimation(skeletonAnimation, Transform.Position, entry);
        if (animation.size is { } size)
            FitTo(size);
        currentQueuedAnimation = animation;
    }

    void OnAnimationCompleted(TrackEntry entry)
    {
        // Loops on the other tracks complete too, and so does the loop that InitAnimation started.
        // Neither may advance the queue.
        if (entry.Track != ANIM_TRACK_MAIN || entry.Name != currentQueuedAnimation?.name)
            return;

        while (queuedAnimations.TryDequeue(out QueuedAnimation? next))
        {
            // A loop with something queued behind it would give way at once, so it is skipped.
            // From loop A, one-off B and loop C, B plays now and C follows when B completes.
            if (next.loop && queuedAnimations.Count > 0)
                continue;

            PlayQueuedAnimation(next);
            return;
        }
    }

    void FitTo(FlameSize size)
    {
        Transform anchor = speechBubbleTransform;
        float bubbleHeight = Maths.Lerp(
            Animations.speechBubbleOffsetYMin,
            Animations.speechBubbleOffsetYMax,
            size.Progress
        );
        // The bubble glides to its height over half a second from wherever it is now, while the
        // swell and the tap area below change at once.
        Tween
            .Between(
                anchor.LocalPosition.y,
                bubbleHeight,
                0.5f,
                y => anchor.LocalPosition = anchor.LocalPosition with { y = y }
            )
            .BoundTo(anchor.GameObject);

        // A null swell leaves the scale track's alpha as the last clip set it.
        if (size.Swell is { } swell)
            animScaleTrack.Alpha = swell;

        uiCapsuleCollider.Enabled = size.TapHeight > 0;
        if (!uiCapsuleCollider.Enabled)
            return;

        // The offset is half the height, which keeps the base at the foot: a height of 3 is
        // centred at 1.5 and spans 0 to 3.
        uiCapsuleCollider.Size = uiCapsuleCollider.Size with { y = size.TapHeight };
        uiCapsuleCollider.Offset = uiCapsuleCollider.Offset with { y = size.TapHeight / 2 };
    }

    /// <summary>
    /// Only the off phase has a flipbook clip; any other phase clears the track.
    /// </summary>
    void UpdateFlipbookAnimation(FirePhaseAnimationConfig phase) =>
        LoopOrEmpty(ANIM_TRACK_FLIPBOOK, phase == Animations.off ? Animations.flipbookTrackAnimation : null);

    void UpdateSleepyAnimation(FirePhaseAnimationConfig phase, bool sleepy) =>
        LoopOrEmpty(ANIM_TRACK_SLEEPY, sleepy ? phase.sleepyTrack : null);

    void LoopOrEmpty(int track, string? clip)
    {
        if (string.IsNullOrEmpty(clip))
            Tracks.FadeOut(track, 0);
        else
            Tracks.Play(track, clip, loop: true);
    }

    void BeginConcentrating()
    {
        // The start clip is a one-off, so the loop asked for next waits in the queue until it
        // ends. StopConcentrating works the same way, and its end clip cuts the concentrating loop
        // short.
        PlayOnce(curAnimPhase.concentrateStart);
        PlayLoop(curAnimPhase.concentrateLoop);
    }

    void StopConcentrating()
    {
        PlayOnce(curAnimPhase.concentrateEnd);
        PlayLoop(curAnimPhase.loop);
    }
}
