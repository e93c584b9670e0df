using Emberwick.Config;

namespace Emberwick.Presentation;

/// <summary>How the campfire looks as it grows, and the timing of its two ceremonies. Times are in seconds.</summary>
[DocRequired]
public sealed class FireAnimationConfig
{
    public const string Rig = "fire";

    [RigName(RigPart.Clip)]
    public string scaleTrackAnimation = null!;

    [DocOptional, RigName(RigPart.Clip)]
    public string? flipbookTrackAnimation;

    /// <summary>The fire perks up when its food is carried this near, in world units.</summary>
    public float excitedDistance;
    public float excitedTimeout;
    public float uiColliderWidth;
    public float speechBubbleOffsetYMin;
    public float speechBubbleOffsetYMax;

    /// <summary>Plays while the fire must not be seen.</summary>
    [RigName(RigPart.Clip)]
    public string noAnimation = null!;
    public FirePhaseAnimationConfig off = null!;

    /// <summary>From the smallest flame to the largest.</summary>
    public FirePhaseAnimationConfig[] phases = null!;
    public FirePhaseAnimationConfig levelUp = null!;

    public float levelUpFadeInDuration;
    public float levelUpMinDuration;
    public float levelUpFadeOutDuration;
    public float levelUpZoomFactor;
    public float homebaseUpgradeFadeInDuration;
    public float homebaseUpgradePowerUpDelay;
    public float homebaseUpgradePowerUpDuration;
    public float homebaseUpgradePowerDownDuration;
    public float homebaseUpgradeFadeOutDuration;
    public float homebaseUpgradeZoomFactor;

    public void Validate()
    {
        Require.That(phases is [{ start: 0f }, _, ..], "the fire needs two phases or more, the first with start 0");
        Require.That(
            phases.Zip(phases.Skip(1)).All(pair => pair.First.start < pair.Second.start),
            "the fire's phases must be in order"
        );

        var check = new RigCheck(Rig).Fields(this);
        foreach (var phase in phases.Concat([off, levelUp]))
            check.Fields(phase);
        check.Finish();
    }
}

/// <summary>The clips of the fire at one size.</summary>
public sealed class FirePhaseAnimationConfig
{
    /// <summary>The progress towards the next level, from 0 to 1, at which this phase begins.</summary>
    public float start;

    [DocRequired, RigName(RigPart.Clip)]
    public string loop = null!;

    [RigName(RigPart.Clip)]
    public string? consume,
        transitionIn,
        transitionOut,
        sleepyTrack,
        excitedTrack;

    [RigName(RigPart.Clip)]
    public string? concentrateStart,
        concentrateLoop,
        concentrateEnd,
        waterHitStart,
        waterHitLoop,
        waterHitEnd;

    /// <summary>Whether the flame swells smoothly with progress inside the phase.</summary>
    public bool useScaleTrack;
    public float uiColliderHeightMin;
    public float uiColliderHeightMax;
}
