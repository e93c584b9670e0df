using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;

namespace Emberwick.Characters;

/// <summary>What an animal's states and the animal itself tell each other.</summary>
public sealed class AnimalStateBlackboard : ICreatureBlackboard<Animal>
{
    /// <summary>A stop request holds the animal still for this long.</summary>
    public const float stopRequestTimeoutSeconds = 0.2f;

    public bool isPlayerAround;

    /// <summary>Appearing, upgrading or being picked up: the hub waits, and there are no special idles.</summary>
    public bool isTransitioning;

    public bool isEating;
    public bool isCelebrating;

    /// <summary>Its colour has gone out.</summary>
    public bool isSleeping;

    public bool hasReward;
    public string? rewardLootTable;
    public bool isWalking;

    /// <summary>Engine time until which it is on its guard; 0 when it is not.</summary>
    public float runAwayUntil;

    public Vector3 walkDestination;
    public float latestPlayerDistance;
    public InteractableObject? nearbyInteractable;
    public float avatarNearbyRadius;
    public AvatarController? nearbyAvatar;
    public GameObject? shadow;

    // Far in the past, so that a new animal is not taken to have been asked to stop just now.
    public float lastStopRequestTime = float.MinValue;

    /// <summary>Its panel is open.</summary>
    public bool stationary;

    public bool hungry;
    public bool skittish;
    public bool forceTryEmote;

    /// <summary>Home: where it was put down.</summary>
    public Vector3 startPosition;

    public Item? heldItem;
    public GameObject? heldItemProxy;
    public Item? desiredItem;
    public bool isIdleAnimationPossible;
    public ConfigFlexibleValue<AnimalBehavior, GenericConditional[]>? nearbyBehaviors;

    /// <summary>Holds the avatar from a meal offered by hand until the petting that harvests it.</summary>
    public AvatarActionModal? actionForFullFeedAndHarvestSequence;

    public Animal? animal
    {
        get;
        set
        {
            field = value;
            HasAnimal = value != null;
        }
    }

    public bool HasAnimal { get; private set; }

    Animal? ICreatureBlackboard<Animal>.creature => animal;

    public bool isStopRequested => Time.Now - lastStopRequestTime < stopRequestTimeoutSeconds;

    public bool canMoveNow => !stationary && !isStopRequested;

    public bool isPlayerTooNear
    {
        get
        {
            if (!isPlayerAround || nearbyAvatar == null || animal == null)
                return false;

            var reach =
                avatarNearbyRadius
                * (nearbyAvatar.IsRunning ? ConfigData.general.avatarMovementSpeedRunningMultiplier : 1f);
            return (nearbyAvatar.Transform.Position - animal.Transform.Position).SqrMagnitude < reach * reach;
        }
    }

    public bool isTransitioningOrSpecialIdle =>
        isTransitioning || animal?.animationController is { isPlayingSpecialIdle: true };

    public bool isCat => animal != null && animal.HasItem && animal.config.IsTagMatch(Animal.CatTag, false);

    public bool isPlayerTryingToInteract =>
        Main.HasInstance
        && Main.Instance.avatarController is { } avatar
        && avatar
            .actionsController.EnumActions()
            .Any(action => action is AvatarActionInteract queued && queued.interactableObject == animal);
}
