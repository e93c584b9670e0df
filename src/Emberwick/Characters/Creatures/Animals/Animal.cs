using System.Collections;
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>
/// An animal item put down on the ground, living near the spot where it was left. What outlasts it is its
/// <see cref="AnimalState"/>, kept under its item's instance id.
/// </summary>
public sealed partial class Animal
    : InteractableObject,
        ITaggedObject,
        ICelebrator,
        IPhotoSubject,
        IInteractablePlacement,
        IPetable,
        ICreature,
        IFacesEightWays
{
    /// <summary>The reward table that the harvestable flag carries.</summary>
    public const string REWARD_LOOT_HUNGRY = "hungry_imp_reward";

    public const float SKITTISH_AVATAR_MIN_DISTANCE = 3.0f;
    public const float ANIMAL_FLEE_DISTANCE = 2.5f;

    /// <summary>How far an animal may stray from home, for whoever looks for what makes it happy.</summary>
    public const float ASSUMED_MAX_WANDER_DISTANCE = 8.1f;

    public const string CatTag = "cat";

    const float DefaultSpeed = 4.8f;
    const float NearbySqrDistance = 67.60411f;
    const string InvisibleAnimation = "invisible";
    const string IdPrefix = "animal-";
    const string CelebrationEventPrefix = "celebrate_animal_";
    const string ShadowShowEvent = "shadow_show";
    const string ShadowHideEvent = "shadow_hide";
    const string CraftingRecipeTag = "craftingRecipe";

    /// <summary>Every animal made and not yet destroyed, in the order they were made.</summary>
    public static readonly List<Animal> existingAnimals = [];

    /// <summary>When valid, the next animal to be set up takes it as its own id.</summary>
    public static InstanceID forceInstanceIDOnInstantiation = InstanceID.Invalid;

    public GameObject? shadow;
    public PathAgent? pathAgent { get; set; }
    public OverheadReactions? reactions;
    public Template? fedParticleTemplate;
    public Transform petPosition = null!;
    public GameObject? itemCollider;
    public Template? upgradeEffectTemplate;
    public float skeletonBaseScaleX = 1f;
    public AnimationController? animationController { get; private set; }
    public AIActorUtilities.ActorFacingDirection facingDirection = AIActorUtilities.ActorFacingDirection.SouthEast;
    public SaveBlockToken? saveBlockToken;
    public string? playerGivenName;
    public string? animalSpecies;
    public Tween? flashSequence;
    public float feedSequenceLength = 3.5f;
    public RNG rng { get; private set; } = null!;
    public StateMachine<AnimalStateBlackboard>? stateMachine;
    public bool skeletonAnimationShouldBeDisabled;
    public ColorPowerable? colorPowerable;
    public SkeletonRenderer? skeletonAnimation;
    public AnimalSpineExtra? spineExtra;
    public Happiness? happiness;
    public Behaviour? speechBubbleAnimator;

    InstanceID _instanceID = InstanceID.Invalid;
    CreatureVisibility? visibility;
    GenericConditionalContext? frameContext;
    AnimalState? _state;
    bool isAppearing;

    // The skeleton's x scale as built, so that turning round never compounds the base scale.
    float skeletonRestScaleX = 1f;

    public bool isAdded { get; set; }

    /// <summary>The saved record; set when the animal is made from it.</summary>
    public AnimalState state
    {
        get => _state ?? GetAnimalState() ?? throw new InvalidOperationException($"{GameObject.Name} has no record");
        private set => _state = value;
    }

    public AnimalStateBlackboard? blackboard => stateMachine?.blackboard;
    public bool HasItem => item != null;
    public AnimalConfig? kind => HasItem ? config?.animal : null;

    public override InstanceID instanceID => _instanceID;
    public override bool CanBePickedUp => true;

    public override PriorityForSelect PriorityForSelectNext =>
        blackboard is { isCelebrating: true } ? PriorityForSelect.High : PriorityForSelect.Normal;

    public override RectInt rectFootprint
    {
        get
        {
            var size = HasItem ? item.GetFootprint(false) : Vector2Int.One;
            var cell = Main.Instance.world.Grid.GetItemGridCellForPosition(occupationPosition);
            return new RectInt(cell.x, cell.y, size.x, size.y);
        }
    }

    SpeechBubble? ICreature.speechBubble => _speechBubble;

    /// <summary>Brings a saved animal, or one just put down, to life on the shown terrain.</summary>
    public static Animal InstantiateAnimalFromState(AnimalState state, Item item, RNG rng)
    {
        state.isPlacedOnground = true;
        var kind = state.GetConfig();
        var template =
            ResourcesManager.LoadPrefab(kind.prefabPath)
            ?? throw new InvalidOperationException($"Prefab not found: '{kind.prefabPath}'");
        var body = template.Instantiate(Main.Instance.world.objectsRoot);
        body.Transform.Position = state.position;

        var animal = body.GetOrAddComponent<Animal>();
        animal.item = item;
        animal.state = state;
        animal.InitAnimal(rng);

        var board = animal.blackboard!;
        board.animal = animal;
        board.shadow = animal.shadow;
        board.startPosition = state.position;
        board.skittish = true;
        board.avatarNearbyRadius = 1.0f;
        board.nearbyBehaviors = ConfigData.animalBehaviorConfig.GetBehavior(kind.nearbyBehaviorName);
        animal.playerGivenName = state.playerGivenName;
        animal.animalSpecies = kind.species;
        return animal;
    }

    public static void Validate() => LootTableConfig.ValidateLootTable(REWARD_LOOT_HUNGRY);

    /// <summary>The animals near the avatar that are real animals, not recipes for them.</summary>
    public static List<ICelebrator> AllOnscreenAnimals(float sqrMagOfRadius)
    {
        if (float.IsNaN(sqrMagOfRadius))
            sqrMagOfRadius = ConfigData.general.definitelyOffscreenSqrMag;

        var avatar = CreatureStateMachineState<AnimalStateBlackboard, Animal>.avatarPosition;
        var found = new List<ICelebrator>();
        if (!Main.HasInstance || Main.Instance.animalManager == null)
            return found;

        foreach (var animal in Main.Instance.animalManager.GetAnimals())
        {
            if (
                animal.HasItem
                && animal.config is { } itemConfig
                && !itemConfig.isCraftingRecipe
                && !itemConfig.IsTagMatch(CraftingRecipeTag, false)
                && (animal.Transform.Position - avatar).SqrMagnitude < sqrMagOfRadius
            )
                found.Add(animal);
        }
        return found;
    }

    public static void AllOnscreenAnimalsCelebrate(float sqrMagOfRadius = float.NaN)
    {
        foreach (var animal in AllOnscreenAnimals(sqrMagOfRadius))
            animal.QueueCelebrateAnim(null);
    }

    /// <summary>Sets the animal up once; a scene that set it up already is left alone.</summary>
    public void InitAnimal(RNG rng)
    {
        if (animationController != null)
            return;

        this.rng = rng;
        if (forceInstanceIDOnInstantiation.IsValid)
        {
            _instanceID = forceInstanceIDOnInstantiation;
            forceInstanceIDOnInstantiation = InstanceID.Invalid;
        }
        else
            _instanceID = InstanceID.New(IdPrefix + item.configID.Value);

        var board = new AnimalStateBlackboard { animal = this };
        InitSkeleton(board);
        bubbleAhead ??= SpeechBubble.BuildAhead();

        var record = GetAnimalState() ?? _state!;
        _state = record;
        speechBubbleAnimator = _speechBubble?.GetComponent<StateAnimator>();
        TaggedObjects.Add(this);
        Main.Instance.animalManager.RegisterAnimalInstance(this);
        Main.Instance.occupationGrids.TryAddToCurrent(this);

        isAppearing = true;
        if (record.IsHungry())
            BecomeHungry(record.desiredItem!);
        if (record.IsHarvestable())
            BecomeHarvestable(REWARD_LOOT_HUNGRY);

        colorPowerable = GetComponent<ColorPowerable>();
        if (colorPowerable != null)
        {
            colorPowerable.OnPoweredOn += _ => OnPowered(true);
            colorPowerable.OnPoweredOff += () => OnPowered(false);
            colorPowerable.Init(record.position);
        }

        if (config.colorRadius > 0 && GetComponent<ColorBroadcaster>() is { } broadcaster)
            broadcaster.Init(item.instanceID, record.position, config.colorRadius, stayLit: false);

        if (kind?.happiness is { } happinessConfig && GetComponent<Happiness>() is { } found)
        {
            happiness = found;
            happiness.OnHappinessChanged = OnHappinessChanged;
            happiness.Init(item.instanceID, happinessConfig, this);
        }

        board.isTransitioning = true;
        shadow?.SetActive(false);
        animationController?.PlaySpecialAnimation(
            animationController.config.animalAppear,
            _ =>
            {
                board.isTransitioning = false;
                isAppearing = false;
                shadow?.SetActive(true);
            },
            (_, name) =>
            {
                if (name == ShadowShowEvent)
                    shadow?.SetActive(true);
            },
            ignoreInterruptedError: true
        );
    }

    /// <summary>The looks of the animal's kind, and a new machine to drive them.</summary>
    public void InitSkeleton(AnimalStateBlackboard board)
    {
        animationController ??= AnimationController.GetAnimationControllerFor(GameObject, kind!.animations, rng);
        skeletonAnimation = GetComponentInChildren<SkeletonRenderer>(includeInactive: true);
        spineExtra = GetComponentInChildren<AnimalSpineExtra>(includeInactive: true);
        if (skeletonAnimation != null)
            skeletonRestScaleX = MathF.Abs(skeletonAnimation.Transform.LocalScale.x);

        stateMachine = new StateMachine<AnimalStateBlackboard>(board, new AnimalStateVisible(), GameObject);

        var look = kind!;
        if (spineExtra != null)
        {
            spineExtra.ClearAndApplyOverrides(look.luts);
            spineExtra.ApplyOverride(
                new AnimalLUTOverrideConfig
                {
                    lut = look.glowEnabled ? look.glowEnabledLUT : look.glowDisabledLUT,
                    slots = look.glowSlots,
                }
            );
            if (!look.disablePaperdoll)
                spineExtra.ApplySkins(look.skins);
        }
    }

    /// <summary>The record on the shown terrain under the item's instance id.</summary>
    public AnimalState? GetAnimalState() =>
        HasItem && GameState.Current.AnimalsByID.current.TryGetValue(item.instanceID, out var record) ? record : null;

    public RNG GetRNG() => rng;

    public bool IsHungry() => blackboard is { hungry: true };

    public bool IsIsRunAwayState() => blackboard is { runAwayUntil: not 0 } board && board.runAwayUntil > Time.Now;

    public bool IsIdleAnimationPossible() => blackboard is { isIdleAnimationPossible: true } && !IsIsRunAwayState();

    public void StopSpecialAnimations() => animationController?.StopAndClearQueuedSpecialAnimation();

    /// <summary>The avatar walking up asks this every frame, which holds the animal still.</summary>
    public void RequestStop()
    {
        if (blackboard != null)
            blackboard.lastStopRequestTime = Time.Now;
    }

    public float GetMovementSpeed() => kind is { speed: > 0 } known ? known.speed : DefaultSpeed;

    public IEnumerator DoPickupAnimation()
    {
        if (animationController == null || blackboard is not { } board)
            yield break;

        var done = false;
        board.isTransitioning = true;
        animationController.PlaySpecialAnimation(
            animationController.config.animalDisappear,
            _ =>
            {
                board.isTransitioning = false;
                skeletonAnimationShouldBeDisabled = true;
                skeletonAnimation?.GameObject.SetActive(false);
                shadow?.SetActive(false);
                done = true;
            },
            (_, name) =>
            {
                if (name == ShadowHideEvent)
                    shadow?.SetActive(false);
            },
            ignoreInterruptedError: true
        );
        while (!done && this != null)
            yield return null;
    }

    public void QueueCelebrateAnim(string? lootTable)
    {
        if (colorPowerable is { IsPowered: true })
            animationController?.PlaySpecialAnimation(
                animationController.config.animalCelebrateMinor,
                ignoreInterruptedError: true
            );

        if (string.IsNullOrEmpty(lootTable))
            return;

        var rewards = LootFountain.SpawnAndStart(Transform.Position, lootTable, alwaysDoober: true);
        GameEvents.LootRewardsCollectedFromCollection.Invoke(
            CelebrationEventPrefix + item.configID.Value,
            rewards ?? []
        );
    }

    public float DistanceToPlayer() =>
        Vector3.Distance(CreatureStateMachineState<AnimalStateBlackboard, Animal>.avatarPosition, Transform.Position);

    public void OnHappinessChanged(float newHappiness, float previous, bool isMaxed)
    {
        var record = state;
        record.happiness = newHappiness;
        if (isMaxed && !record.hasReachedMaxHappiness)
        {
            var journal = GameState.Current.EventJournal;
            journal.TrackEvent("maxed_animal_happiness");
            foreach (var tag in config.tags.EnumTagNames())
                journal.TrackEvent("maxed_animal_happiness_tag_" + tag);
            record.hasReachedMaxHappiness = true;
        }

        if (newHappiness != previous)
            _speechBubble?.Hide();
    }

    AIActorUtilities.ActorFacingDirection IFacesEightWays.Facing => facingDirection;

    public void SetFacingDirection(AIActorUtilities.ActorFacingDirection direction)
    {
        facingDirection = direction;
        var east =
            direction
            is AIActorUtilities.ActorFacingDirection.SouthEast
                or AIActorUtilities.ActorFacingDirection.NorthEast;
        var sign = east ? 1f : -1f;
        if (skeletonAnimation != null)
        {
            var body = skeletonAnimation.Transform;
            if (MathF.Sign(body.LocalScale.x) != MathF.Sign(body.WorldScale.x))
                sign = -sign;
            body.LocalScale = body.LocalScale with { x = skeletonBaseScaleX * skeletonRestScaleX * sign };
        }

        if (shadow != null)
            shadow.Transform.LocalScale = shadow.Transform.LocalScale with
            {
                x = -sign * MathF.Abs(shadow.Transform.LocalScale.x),
            };
        if (itemCollider != null)
            itemCollider.Transform.LocalScale = itemCollider.Transform.LocalScale with
            {
                x = -sign * MathF.Abs(itemCollider.Transform.LocalScale.x),
            };

        if (_speechBubble != null)
            AIActorUtilities.UnflipGlobalScale(_speechBubble.Transform);
        if (reactions != null)
            AIActorUtilities.UnflipGlobalScale(reactions.Transform);
        happiness?.OnFacingDirectionChanged();
    }

    public void FacePosition(Vector3 target)
    {
        var towards = target - Transform.Position;
        var direction = towards.Magnitude > 0.00001f ? towards.Normalized : Vector3.Zero;
        SetFacingDirection(AIActorUtilities.GetFacingDirectionForNormal(direction));
    }

    public void OnNearbyInteractablePutDown(InteractableObject interactable)
    {
        if (
            blackboard != null
            && interactable != this
            && IsNearby(interactable)
            && IsInteractableOfInterest(interactable)
        )
            blackboard.nearbyInteractable = interactable;
    }

    // World-object answers.
    public override bool CanInteractDirectly() => true;

    public override bool CanTrackPosition => CanInteractDirectly();

    public override Vector3 GetFixedPosition() => blackboard?.startPosition ?? Transform.Position;

    public override bool IsIgnoringInputs() => blackboard is { isEating: true, isCelebrating: false };

    /// <summary>Its bubble, built as it is set up and put over it when first wanted, mostly for its first wish.</summary>
    Template.Ahead? bubbleAhead;

    public override void EnsureSpeechBubble()
    {
        if (_speechBubble == null)
        {
            _speechBubble = SpeechBubble.Prepare(Transform, ref bubbleAhead);
            _speechBubble.wishesOf = Transform;
        }
    }

    public TagSet GetObjectTags() => HasItem ? config.tags : TagSet.Empty;

    public InteractableObject GetInteractableObject() => this;

    public override InstanceID GetOurInstanceId() => _instanceID;

    // Photo answers.
    public override PhotoSubjectType GetPhotoSubjectType() => PhotoSubjectType.Animal;

    public override string? GetPhotoSubjectId() => HasItem ? item.configID.Value : null;

    public override string? GetCurrentlyPlayingAnimationName() => animationController?.GetCurrentAnimation();

    public override bool IsVisibleForPhoto() =>
        base.IsVisibleForPhoto() && GetCurrentlyPlayingAnimationName() != InvisibleAnimation;

    protected override void OnCreate()
    {
        skeletonAnimationShouldBeDisabled = false;
        visibility = new CreatureVisibility(GameObject, OnBecameVisible, OnBecameInvisible);
        existingAnimals.Add(this);
    }

    protected override void OnEnable() => GameEvents.ThrowLanded.AddListener(OnThrowLanded);

    protected override void OnDisable() => GameEvents.ThrowLanded.RemoveListener(OnThrowLanded);

    protected override void OnFrame()
    {
        if (!AIActorUtilities.canAiActorUpdate || stateMachine is not { } machine)
            return;

        var board = machine.blackboard;
        animationController?.Update(
            Vector2.Zero,
            IsIdleAnimationPossible(),
            !board.isTransitioning,
            isRunning: false,
            RefreshFrameContext()
        );
        machine.Update();
        if (board.isWalking && !board.isStopRequested)
            visibility?.NotifyMoved();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        existingAnimals.Remove(this);
        flashSequence?.Kill();
        visibility?.Dispose();
        TaggedObjects.Remove(this);
        EndFeedThenPetSequence();
        UnblockSaving();
        if (Main.HasInstance && Main.Instance.animalManager != null && HasItem)
            Main.Instance.animalManager.UnregisterAnimalInstance(this);
        if (GetComponentInParent<PersistedPrefab>() is { } persisted && persisted.GameObject != GameObject)
            Objects.Destroy(persisted.GameObject);
    }

    /// <summary>The record's condition context, kept in one object so that a frame allocates nothing for it.</summary>
    GenericConditionalContext? RefreshFrameContext() =>
        _state?.FillConditionalContext(frameContext ??= new GenericConditionalContext(), this);

    void OnPowered(bool on)
    {
        if (blackboard is { } board)
            board.isSleeping = !on;
        if (isAppearing)
            spineExtra?.SetBlend(on ? 0f : 1f);
    }

    void OnBecameVisible()
    {
        if (!skeletonAnimationShouldBeDisabled)
            skeletonAnimation?.GameObject.SetActive(true);
        speechBubbleAnimator?.Enabled = true;
        if (blackboard is { hungry: true, isCat: true } board)
            board.forceTryEmote = true;
    }

    void OnBecameInvisible()
    {
        skeletonAnimation?.GameObject.SetActive(false);
        speechBubbleAnimator?.Enabled = false;
    }

    void OnThrowLanded(InteractableObject landed)
    {
        if (blackboard != null && landed != this && IsNearby(landed))
            blackboard.nearbyInteractable = landed;
    }

    bool IsNearby(InteractableObject other) =>
        (other.Transform.Position - Transform.Position).SqrMagnitude <= NearbySqrDistance;
}
