/*
 * Holds the flags, destinations and tuning values through which a duckling and its states pass
 * information across a transition: the caller writes them, then the next state reads them as it
 * starts or updates.
 */
using Emberwick.Island;
using Emberwick.Possessions;

namespace Emberwick.Characters;

/// <summary>What a duckling's states tell each other. Idle's entry resets it, which makes the duckling hungry again.</summary>
public sealed class DucklingBlackboard(Duckling duckling, Item desiredItem) : ICreatureBlackboard<Duckling>
{
    public readonly Duckling duckling = duckling;
    public bool isIdleAnimationPossible;
    public Vector2 lastMoveDirection;
    public float alertRadius = 5;
    public float followRadius = 10;
    public float critterHuntRadius = 15;
    public float idleTime = 1.5f;
    public float moveDirectionalityMin;
    public float moveDirectionalityMax = 1;
    public float jumpOffset;
    public string skinName = "default";
    public string lut = "Neutral LUT";
    public bool isSleeping;
    public bool isCelebrating;
    public bool isRejoining;
    public bool isEating;
    public bool isWalking;
    public bool isFollowing;
    public bool isChasingCritter;
    public bool isSurprised;
    public bool hasReward;
    public bool hungry = true;
    public float queryRadius = 13;
    public string rewardLootTable = Duckling.REWARD_LOOT_HUNGRY;
    public Item desiredItem = desiredItem;
    public Item? heldItem;
    public GameObject? heldItemProxy;
    public Vector3 followDestination;
    public Vector3 walkDestination;
    /// <summary>
    /// The thing a walk leads to. The walking state inspects it on arrival if it is alive and
    /// within 2 units.
    /// </summary>
    public InteractableObject? nearbyInteractable;
    public float speechBubbleMaxSeconds = 1.5f;
    public float nuzzleRadius = 10;
    public bool wantsToNuzzle;
    public bool isHugging;
    public Vector3 bearToHug;
    public bool isNuzzling;
    public float nuzzleCooldown = 10;
    public float nuzzleChance = 0.5f;
    public bool isTransitioning;

    public Duckling? creature => duckling;

    public bool isMoving => isWalking || isFollowing || isChasingCritter;

    /// <summary>
    /// Strictly greater, so at exactly 10 seconds the duckling still counts as having nuzzled
    /// lately.
    /// </summary>
    public bool hasNotNuzzledRecently => duckling.secondsSinceLastNuzzle > nuzzleCooldown;

    /// <summary>
    /// Without an animation controller the answer rests on isTransitioning alone.
    /// </summary>
    public bool isTransitioningOrSpecialIdle =>
        isTransitioning || duckling.animationController is { isPlayingSpecialIdle: true };

    /// <summary>
    /// Leaves isEating, isRejoining, isNuzzling, isTransitioning, hasReward, the held item and both
    /// destinations as they are, so a state that sets one of those has to clear it itself.
    /// </summary>
    public void ResetBlackboard()
    {
        nearbyInteractable = null;
        (isSleeping, isCelebrating, wantsToNuzzle, isHugging) = (false, false, false, false);
        (isWalking, isFollowing, isChasingCritter, isSurprised) = (false, false, false, false);
        hungry = true;
    }
}
