/*
 * Chooses the hold, idle and release clips for one item when constructed, then lends the figure
 * the item's idle clip between SetIdleOverride and ClearIdleOverride.
 */
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Avatar;

/// <summary>The clips with which one item is aimed and let go.</summary>
public sealed class ThrowAnimData
{
    public readonly ConfigID configID;
    public readonly string holdAnimationName = AvatarClips.ThrowHold;
    public readonly string? idleAnimationName;
    public readonly string releaseAnimationName = AvatarClips.ThrowRelease;

    /// <summary>Whether the item has clips of its own, in which the rig shows it.</summary>
    public readonly bool hasOwnClips;

    readonly AnimationController figure;

    public ThrowAnimData(AnimationController figure, ConfigID configID)
    {
        (this.figure, this.configID) = (figure, configID);
        // Readonly fields can be passed by ref only in the constructor; a name the loader leaves
        // alone keeps its initial value, which for idleAnimationName is null.
        hasOwnClips = figure.TryToLoadPerObjectThrowAnimations(
            configID,
            ref holdAnimationName,
            ref idleAnimationName,
            ref releaseAnimationName
        );
    }

    public bool idleOverrideSet { get; private set; }

    public void SetIdleOverride()
    {
        idleOverrideSet = !string.IsNullOrEmpty(idleAnimationName);
        if (idleOverrideSet)
            figure.SetIdleAnimationOverride(idleAnimationName);
    }

    public void ClearIdleOverride()
    {
        // The flag makes a second call do nothing, as when Cancel follows the end of an aim.
        if (idleOverrideSet)
            figure.ClearIdleAnimationOverride(idleAnimationName);
        idleOverrideSet = false;
    }
}
