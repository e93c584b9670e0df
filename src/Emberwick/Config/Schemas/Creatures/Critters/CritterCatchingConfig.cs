/*
 * Holds the net's tuning and picks the throw and catch radii that apply at the moment. The getters
 * read the game's state on each call, so a result can change between calls. Validate ties the
 * animation names below to the net prefab.
 */
using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Config;

/// <summary>The net. Distances are in world units and times in seconds.</summary>
[DocRequired]
public sealed class CritterCatchingConfig
{
    /// <summary>
    /// These three must match animation names in the net prefab's skeleton, so rename one only
    /// together with its animation.
    /// </summary>
    public const string CatchSuccess = "successful_catch";
    public const string CatchFailure = "unsuccessful_catch";
    public const string CatchSuccessRelease = "release_bug";

    /// <summary>The least swipe that throws the net.</summary>
    public float throwMinThreshold;
    public float throwRadius;
    public float throwSwipeTime;
    public float catchRadius;
    public float scareRadius;
    public float caughtCritterTweenToNetTime;
    public float revealWaitTime;
    public float revealFlyTime;
    public float revealFlyArcHeight;
    public float bigThrowRadius;
    public float bigCatchRadius;

    /// <summary>These three are for a net that is steered rather than thrown.</summary>
    public float moveNetMinDistance;
    public float moveNetMaxDistance;
    public float moveNetCatchRadius;

    /// <summary>
    /// HasInstance is tested first so that Main.Instance is read only when there is one; otherwise
    /// the radius is 0.
    /// </summary>
    public float GetThrowRadius() =>
        !Main.HasInstance ? 0
        : Main.Instance.useBigNet ? bigThrowRadius
        : throwRadius;

    /// <summary>
    /// The order decides: a steered net wins over the big one, so with both flags on the result is
    /// moveNetCatchRadius.
    /// </summary>
    public float GetCatchRadius() =>
        !Main.HasInstance ? 0
        : ThrowModeNet.moveNetWithForce ? moveNetCatchRadius
        : Main.Instance.useBigNet ? bigCatchRadius
        : catchRadius;

    public void Validate()
    {
        const string template = AvatarActionCritterCatching.ANIMATED_NET_PREFAB_NAME;
        var net = Require.Skeleton(
            Require.Template(template, $"Critter catching net: prefab not found: '{template}'"),
            $"Critter catching net: prefab '{template}' is missing SkeletonRenderer component"
        );

        RequireAnimation(nameof(CatchSuccess), CatchSuccess);
        RequireAnimation(nameof(CatchFailure), CatchFailure);
        RequireAnimation(nameof(CatchSuccessRelease), CatchSuccessRelease);

        // Takes the constant's name as well as its value, so that a failure tells which use lacks
        // its animation.
        void RequireAnimation(string use, string animation) =>
            Require.That(
                net.HasAnimation(animation),
                $"Critter catching net: cannot find required animation for '{use}': '{animation}'"
            );
    }
}
