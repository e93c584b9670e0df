/*
 * Holds the basic track operations and shared state on which walking, idling and special clips are
 * built. They start their clips through ChangeAnimation, which marks the skeleton enabled, plays
 * the clip, notes the time if it is on the main track and hands the entry to the audio. A factory
 * pairs the skeleton found in an object with the configuration of its character. After that,
 * Update has to be called each frame, as it chooses between walking, idling and queued special
 * clips.
 */
using Emberwick.Config;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Presentation;

/// <summary>Chooses and plays a character's clips: walking, idling, and the special ones that gameplay asks for.</summary>
public sealed partial class AnimationController
{
    const int MainTrack = 0;
    const string LogTag = "animation";

    readonly RNG rng;
    float mainTrackChangedAt;
    bool isPaused;

    public AnimationController(SkeletonRenderer skeletonAnimation, CharacterAnimationConfig config, RNG rng)
    {
        (this.skeletonAnimation, this.config, this.rng) = (skeletonAnimation, config, rng);
        // Needs config, so it comes after the assignment. The first fidget is due after a random
        // wait between the configured bounds, 7 to 16 seconds unless the document changes them.
        ResetIdleAnimationTimer();
    }

    public delegate void AnimationCompleteDelegate(bool wasInterrupted);

    public SkeletonRenderer skeletonAnimation { get; }
    public CharacterAnimationConfig config { get; }
    public bool IsSkeletonEnabled { get; private set; } = true;

    public float TimeSinceLastMainTrackChangeAnimation => Time.Now - mainTrackChangedAt;

    TrackSet Tracks => skeletonAnimation.Tracks;

    /// <summary>Null if the object has no skeleton; null with an error if the character has no animations.</summary>
    public static AnimationController? GetAnimationControllerFor(GameObject go, string characterID, RNG rng)
    {
        var skeleton = Authored.SkeletonIn(go);
        if (skeleton == null)
            return null;

        if (ConfigData.animations.characterAnimations.TryGetValue(characterID, out var config))
            return new AnimationController(skeleton, config, rng);

        Jot.Error($"no character animations defined for {characterID}");
        return null;
    }

    public static AnimationController? GetAnimationControllerFor(GameObject go, ConfigID characterID, RNG rng) =>
        GetAnimationControllerFor(go, characterID.Value, rng);

    public bool HasAnimation(string? name) => skeletonAnimation.Rig.FindClip(name) != null;

    /// <summary>
    /// The clip's own length, or 0 if the rig lacks it. A time scale given to ChangeAnimation is
    /// not counted.
    /// </summary>
    public float GetAnimationDuration(string? name) => skeletonAnimation.Rig.FindClip(name)?.Duration ?? 0f;

    public string? GetCurrentAnimation(int track = MainTrack) => Tracks[track]?.Name;

    public TrackEntry ChangeAnimation(int trackIndex, string? newAnimation, bool loop, float timeScale = 1f)
    {
        EnableSkeleton();
        var entry = Tracks.Play(trackIndex, newAnimation ?? "", loop);
        entry.TimeScale = timeScale;
        if (trackIndex == MainTrack)
        {
            mainTrackChangedAt = Time.Now;
            // A new main clip cuts off any fidget. TryPlaySpecialIdle therefore sets its end time
            // after this method returns; set earlier, it would be wiped here.
            specialIdleEndsAt = float.MinValue;
        }

        AudioEvents.PlayAnimation(skeletonAnimation, skeletonAnimation.Transform.Position, entry);
        return entry;
    }

    public void SetEmptyAnimation(int track, float mixDuration) => Tracks.FadeOut(track, mixDuration);

    /// <summary>
    /// Besides stopping time on the tracks, this keeps Update from choosing idle clips. Walking and
    /// special clips can still be started, but they do not advance until the pause ends.
    /// </summary>
    public void PauseAnimations(bool pause)
    {
        isPaused = pause;
        Tracks.TimeScale = pause ? 0f : 1f;
    }

    /// <summary>Runs the callbacks that are due, without moving time on.</summary>
    public void ForceFullUpdate() => Tracks.Advance(0f);

    public void EnableSkeleton(bool forceFullUpdate = false) => SetSkeletonEnabled(true, forceFullUpdate);

    /// <summary>Stops choosing clips until the next change of animation. The figure stays in sight.</summary>
    public void DisableSkeleton(bool forceFullUpdate = false) => SetSkeletonEnabled(false, forceFullUpdate);

    /// <summary>Replaces the three names only if the item has throwing clips of its own.</summary>
    public bool TryToLoadPerObjectThrowAnimations(
        ConfigID itemID,
        ref string hold,
        ref string? idle,
        ref string release
    )
    {
        // On false the three names are left as the caller set them. On true all are replaced, and
        // idle may become null, since an item's throwing clips need not include one.
        if (!itemID.IsValid || config.perObjectThrowAnimations?.GetValueOrDefault(itemID.Value) is not { } clips)
            return false;

        (hold, idle, release) = (clips.hold, clips.idle, clips.release);
        return true;
    }

    void SetSkeletonEnabled(bool enabled, bool forceFullUpdate)
    {
        // Only a flag, which Update reads: while it is off, a standing figure keeps whatever is on
        // the main track, and an idle is chosen only if that track is empty.
        IsSkeletonEnabled = enabled;
        if (forceFullUpdate)
            ForceFullUpdate();
    }
}
