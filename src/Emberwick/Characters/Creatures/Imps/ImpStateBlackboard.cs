/*
 * Holds the values an imp's states share, so that what one state sets survives when another takes
 * its place. Settings such as the radius, the clips and the chase, ball and hunger configs sit
 * beside running values such as the walk destination and the timers. The computed properties turn
 * these fields and the clock into answers the states poll, so a changed field takes effect at the
 * next check with no event raised.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;

namespace Emberwick.Characters;

/// <summary>What an imp's states tell each other, filled from its kind when it is set up.</summary>
public sealed class ImpStateBlackboard : ICreatureBlackboard<Imp>
{
    public const float stopRequestTimeoutSeconds = 0.2f;

    public bool isPlayerAround;
    public bool isTransitioning;
    public bool avatarNearbyStayIsInvisible = true;
    public bool isSurprised;
    public bool isEating;
    public bool isCelebrating;
    public bool isSleeping;
    public bool isBeingChased;
    public bool isBalling;
    public bool hasReward;
    public string rewardLootTable = "";
    public Imp? heartbrokenPair;
    public bool isWalking;
    /// <summary>
    /// Compared with Time.Now; zero means no flight is under way, and AlertEnd puts it back to
    /// zero.
    /// </summary>
    public float runAwayUntil;
    public Vector3 walkDestination;
    public float latestPlayerDistance;
    public float nextBallTime;
    public int ballWalkCounter;
    public InteractableObject? nearbyInteractable;
    public float minHideDuration;
    public float avatarNearbyRadius = 6.5777373f;
    public string? avatarNearbyAnimationEnter;
    public string? avatarNearbyAnimationStay;
    public string? avatarNearbyAnimationExit;
    public string? mainAnimation;
    public AvatarController? nearbyAvatar;
    Imp? _imp;
    public bool HasImp;
    public GameObject? shadow;

    /// <summary>No imp asks to stop; a stamp far in the past keeps the first frames from reading as a request.</summary>
    public float lastStopRequestTime = float.NegativeInfinity;
    public bool stationary;
    public bool lureable;
    public bool heartbroken;
    public bool hungry;
    public bool skittish = true;
    public bool hides = true;
    public bool forceTryEmote;
    public ImpChaseConfig? chaseConfig;
    public ImpBallerConfig? ballerConfig;
    public ImpHungryConfig? hungryConfig;
    public int alertLevel;
    public bool hideOnSuprise;
    public Vector3 startPosition;
    public Item? heldItem;
    public GameObject? heldItemProxy;
    public Item? desiredItem;
    public bool isIdleAnimationPossible;

    public Imp? imp
    {
        get => _imp;
        // Both fields change together, so HasImp agrees with the null check as long as the imp is
        // set through here.
        set => (_imp, HasImp) = (value, value != null);
    }

    public Imp? creature => _imp;

    /// <summary>
    /// A stamp at 10.0 counts until just before 10.2, so a caller that wants the imp held still
    /// must keep renewing it.
    /// </summary>
    public bool isStopRequested => Time.Now - lastStopRequestTime < stopRequestTimeoutSeconds;

    public bool canMoveNow => !stationary && !isStopRequested;

    public bool isPlayerTooNear
    {
        get
        {
            if (!isPlayerAround || nearbyAvatar == null || _imp == null)
                return false;
            // A running player is noticed from farther off: 6.58 units with a multiplier of, say,
            // 1.5 gives 9.87. Both sides are squared below, which spares a square root.
            var reach =
                avatarNearbyRadius
                * (nearbyAvatar.IsRunning ? ConfigData.general.avatarMovementSpeedRunningMultiplier : 1);
            return (nearbyAvatar.Transform.Position - _imp.Transform.Position).SqrMagnitude < reach * reach;
        }
    }

    public bool isTransitioningOrSpecialIdle =>
        isTransitioning || _imp?.animationController is { isPlayingSpecialIdle: true };

    public bool isPlayerTryingToInteract =>
        _imp != null
        && Imp.avatar?.actionsController.GetQueued<AvatarActionInteract>() is { } queued
        && queued.interactableObject == _imp;
}
