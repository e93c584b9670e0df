/*
 * Builds an imp from its config and saved record, and carries it from its first frame to its
 * removal. CreateNewFromConfig makes a record and hands it to InstantiateImpFromState, which
 * spawns the prefab and calls InitImp; that must run before anything else works, since it sets up
 * the state, skin and state machine. From then on OnFrame drives the animation and the states,
 * which share their data through the blackboard. The static existingImps finds imps by instance
 * ID, from InitImp until OnDestroy. DisappearAndRemove and Remove end an imp and delete its
 * record.
 */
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
/// A small mischief of the island. Its kind decides what it does: hide from the player, beg for one thing, look for
/// a fellow heartbroken imp, run from a chaser or throw snowballs. What it earns it hands over when harvested.
/// </summary>
public sealed partial class Imp : InteractableObject, ITaggedObject, ICelebrator, ICreature, IFacesEightWays
{
    public const string REWARD_LOOT_HEARTBROKEN = "heartbroken_imp_reward";
    public const string REWARD_LOOT_CHASEABLE = "chaseable_imp_reward";
    public const float SKITTISH_AVATAR_MIN_DISTANCE = 3;
    public const float IMP_FLEE_DISTANCE = 4.2f;
    internal const string AnimationCharacter = "imp";
    const string InvisibleAnimation = "invisible";

    static GameObject? _impContainer;
    /// <summary>
    /// Off until FixAllImpsPositions turns it on; from then on OnFrame puts each imp back on
    /// walkable ground from time to time.
    /// </summary>
    public static bool periodicallyCheckForwalkablePosition;
    /// <summary>
    /// Filled by InitImp and emptied by OnDestroy, so it also holds imps whose objects are
    /// inactive; EnumActiveImps filters those out.
    /// </summary>
    static readonly OrderedDictionary<InstanceID, Imp> existingImps = [];

    public GameObject? shadow;
    public PathAgent? pathAgent { get; set; }
    public OverheadReactions? reactions;
    public GameObject? fedParticles;
    public GameObject? itemCollider;
    public List<GameObject>? objsToDisableDuringHiding;
    public bool scaleDisabledObjectsDuringHiding;
    public float scaleDisabledObjectsDuringHidingDuration = 0.25f;
    public float skeletonBaseScaleX = 1;
    public AnimationController? animationController { get; private set; }
    public AIActorUtilities.ActorFacingDirection facingDirection = AIActorUtilities.ActorFacingDirection.SouthEast;
    /// <summary>
    /// Set while this imp holds back saving, and null otherwise; BlockSaving and UnblockSaving go
    /// by that.
    /// </summary>
    public SaveBlockToken? saveBlockToken;
    /// <summary>
    /// Null until InitImp, and for good on a dummy, whatever its type says; hence the null checks
    /// wherever it is read.
    /// </summary>
    public ImpState impState { get; private set; } = null!;
    public TagSet tags = TagSet.Empty;
    public string baseSkinName = "";
    public float surpriseRadius;
    public StateMachine<ImpStateBlackboard>? stateMachine;
    public OffScreenMonitor? monitor;
    public bool skeletonAnimationShouldBeDisabled;
    public float nextWalkablePositionCheckTime;
    public SkeletonRenderer? skeletonAnimation;

    /// <summary>Its figure, while its kind asks that what stands in front of it turn see-through, as for a spirit.</summary>
    public Renderer? meshRenderer { get; private set; }
    public AnimalSpineExtra? spineExtra;
    public Happiness? happiness;
    public Behaviour? speechBubbleAnimator;
    /// <summary>
    /// Set at the very end of InitImp. Until then OnFrame and the visibility callbacks do nothing,
    /// so they never meet a half-built imp.
    /// </summary>
    public bool initalized;

    CreatureVisibility? visibility;

    // The skeleton's x scale as built, so that turning round never compounds the base scale.
    float skeletonRestScaleX = 1;

    public bool isAdded { get; set; }

    /// <summary>
    /// Null until InitializeStateMachine has run, which many methods take as the sign that the imp
    /// is not ready.
    /// </summary>
    public ImpStateBlackboard? blackboard => stateMachine?.blackboard;
    public ImpConfig? impConfig => impState?.impConfig;
    public override InstanceID instanceID => impState?.GetInstanceID() ?? InstanceID.Invalid;
    public ConfigID characterConfigID => new("imp_" + baseSkinName);
    public string? mainImpAnimation => blackboard?.mainAnimation;

    /// <summary>
    /// The record's wish comes first, and the blackboard is asked when there is none to read.
    /// Setting it changes the record alone; BecomeHungry and BecomeUnhungry keep the two in step.
    /// </summary>
    public ConfigID desiredItemConfigID
    {
        get => impState?.desiredItemConfigID ?? blackboard?.desiredItem?.configID ?? ConfigID.Invalid;
        set => impState?.desiredItemConfigID = value;
    }

    public RNG rng =>
        Main.HasInstance
            ? GameState.Current.GameplayRNG
            : new RNG((uint)Main.Instance.effectRNG.Range(0, int.MaxValue));

    public RNG GetRNG() => rng;

    public static AvatarController? avatar => Main.HasInstance ? Main.Instance.avatarController : null;

    public override bool CanBePickedUp => false;
    public override PriorityForSelect PriorityForSelectNext => PriorityForSelect.Low;
    public override bool CanTrackPosition => blackboard is { hasReward: true };

    SpeechBubble? ICreature.speechBubble => _speechBubble;

    public static GameObject ImpContainer
    {
        // Made on first use and again whenever the old one has been destroyed, as with its world,
        // since the static field outlives it.
        get
        {
            if (_impContainer.IsAlive())
                return _impContainer;
            _impContainer = new GameObject("Imps") { Tag = "ContainerParent" };
            _impContainer.Transform.SetParent(World.Instance.objectsRoot, keepWorldPlacement: false);
            return _impContainer;
        }
    }

    /// <summary>
    /// Makes a new imp with a fresh record. The record joins the saved ones last, and just if
    /// addToPersistence is set, so an imp that could not be spawned leaves none behind. Returns
    /// null, with an error logged, when the config is unknown, the spawn fails or the ID is taken.
    /// </summary>
    public static Imp? CreateNewFromConfig(
        ConfigID configID,
        float x,
        float y,
        bool ensureWalkable,
        bool addToPersistence
    )
    {
        if (!configID.IsValid || !ConfigData.imps.TryGetValue(configID.Value, out var config))
        {
            Jot.Error("Imp config not found: " + configID);
            return null;
        }

        var state = new ImpState(configID, new Vector3(x, y, 0)) { impConfig = config };
        if (InstantiateImpFromState(state, ensureWalkable) is not { } imp)
        {
            Jot.Error("Imp " + configID + " failed to create state");
            return null;
        }
        if (!Main.HasInstance || !addToPersistence)
            return imp;

        var stored = GameState.Current.ImpsByID.current;
        if (stored.ContainsKey(state.GetInstanceID()))
        {
            Jot.Error("Imp " + state.GetInstanceID() + " already has state");
            return null;
        }
        stored[state.GetInstanceID()] = state;
        return imp;
    }

    /// <summary>
    /// Brings an imp to life from a record, new or loaded: finds its config, spawns the prefab,
    /// sets it up and adds it to the world. Null if the config or the prefab is missing.
    /// </summary>
    public static Imp? InstantiateImpFromState(ImpState state, bool ensureWalkable)
    {
        if (state.impConfig == null && !ConfigData.imps.TryGetValue(state.GetConfigID().Value, out state.impConfig))
        {
            Jot.Error($"Imp config not found: {state.GetConfigID()}");
            return null;
        }
        // The correction goes into the record, so that the spawned figure and what is saved agree
        // on the place.
        if (ensureWalkable)
            state.position = AIActorUtilities.EnsureWalkable(state.position, state.GetConfigID().Value, true);
        if (!TryInstantiateImp(state.impConfig, state.position, out var imp))
        {
            Jot.Error($"Failed to initiate imp: {state.GetConfigID()}");
            return null;
        }

        // Set before InitImp, which enters the imp among the tagged objects.
        imp.tags = state.impConfig.tags;
        imp.InitImp(state);
        World.Instance.AddToWorld(imp.GameObject, forceRescale: true);
        if (state.impConfig.dontBlockAvatarView)
            imp.KeepInSight();
        return imp;
    }

    /// <summary>
    /// Remembers the very renderer it registers, so that LetOutOfSight can take the same one back.
    /// </summary>
    void KeepInSight()
    {
        meshRenderer = skeletonAnimation ?? GameObject.GetComponentInChildren<SkeletonRenderer>(includeInactive: true);
        if (meshRenderer != null)
            DontBlockAvatarView.RegisterObjectNeedingOcclusion(meshRenderer);
    }

    /// <summary>
    /// Runs from both Remove and OnDestroy; clearing the field makes the second call do nothing.
    /// </summary>
    void LetOutOfSight()
    {
        if (meshRenderer != null)
            DontBlockAvatarView.UnRegisterObjectNeedingOcclusion(meshRenderer);
        meshRenderer = null;
    }

    /// <summary>
    /// Spawns the prefab, the kind's own or the default, and finds its Imp component. On true the
    /// imp exists but is not set up: the caller must still run InitImp or InitializeDummyImp. On
    /// false the out value is null.
    /// </summary>
    public static bool TryInstantiateImp(ImpConfig config, Vector3 position, out Imp imp)
    {
        imp = null!;
        var path = string.IsNullOrEmpty(config.prefabOverride) ? ImpConfig.DefaultPrefab : config.prefabOverride;
        if (ResourcesManager.LoadPrefab(path) is not { } template)
        {
            Jot.Error("Imp prefab not found: " + path);
            return false;
        }
        var spawned = World.InstantiateHelper(template, isPooled: false, ImpContainer.Transform, position);
        if (spawned == null)
        {
            Jot.Error("Failed to get imp from pool: " + path);
            return false;
        }
        if (spawned.GetComponent<Imp>() is not { } made)
        {
            Jot.Error("Imp component not found: " + path);
            Objects.Destroy(spawned);
            return false;
        }
        imp = made;
        return true;
    }

    /// <summary>
    /// Gives a figure for show: dressed as its kind, then stripped of its Imp component, so that it
    /// neither acts nor can be harvested. It has no record and is not in existingImps.
    /// </summary>
    public static GameObject? CreateDummyImp(ConfigID configID, Vector3 position)
    {
        if (
            !ConfigData.imps.TryGetValue(configID.Value, out var config)
            || !TryInstantiateImp(config, position, out var imp)
        )
            return null;
        imp.InitializeDummyImp(configID);
        var shown = imp.GameObject;
        Objects.Destroy(imp);
        return shown;
    }

    public static Imp? LookupExistingImp(InstanceID instanceID) =>
        instanceID.IsValid ? existingImps.GetValueOrDefault(instanceID) : null;

    /// <summary>
    /// Walks the live dictionary as it yields, so a caller that adds or removes imps on the way
    /// must copy the result first.
    /// </summary>
    public static IEnumerable<Imp> EnumActiveImps()
    {
        foreach (var imp in existingImps.Values)
        {
            if (imp.IsAlive() && imp.GameObject.ActiveInHierarchy)
                yield return imp;
        }
    }

    /// <summary>
    /// Takes a squared distance: 100 means within 10 units. NaN asks for the configured off-screen
    /// distance. It is measured from the avatar, or from the world's origin when there is none, and
    /// the result is a new list.
    /// </summary>
    public static List<Imp> AllOnscreenImps(float sqrRadius)
    {
        if (float.IsNaN(sqrRadius))
            sqrRadius = ConfigData.general.definitelyOffscreenSqrMag;
        var from = avatar.IsAlive() ? avatar.Transform.Position : Vector3.Zero;
        return [.. existingImps.Values.Where(imp => (imp.Transform.Position - from).SqrMagnitude < sqrRadius)];
    }

    public static void AllOnscreenImpsCelebrate(float sqrRadius)
    {
        foreach (var imp in AllOnscreenImps(sqrRadius))
            imp.QueueCelebrateAnim(null);
    }

    /// <summary>
    /// Works on a copy of the list, so that nothing done to one imp can disturb the walk over the
    /// rest. Afterwards the repeated checks in OnFrame are on.
    /// </summary>
    public static void FixAllImpsPositions()
    {
        foreach (var imp in EnumActiveImps().ToList())
            imp.ForceWalkablePosition();
        periodicallyCheckForwalkablePosition = true;
    }

    public static void Validate()
    {
        LootTableConfig.ValidateLootTable(REWARD_LOOT_HEARTBROKEN);
        LootTableConfig.ValidateLootTable(REWARD_LOOT_CHASEABLE);
    }

    /// <summary>
    /// Sets the imp up in a fixed order: record, skeleton, skin, state machine, then whatever needs
    /// the blackboard, such as hunger and a kept reward. False just when the record or its config
    /// is missing, and then nothing has been changed.
    /// </summary>
    public bool InitImp(ImpState? state)
    {
        if (state?.impConfig is not { } kind)
        {
            Jot.Error("ImpState is null");
            return false;
        }
        impState = state;

        InitSkeleton();
        InitializeSkin(kind);
        bubbleAhead ??= SpeechBubble.BuildAhead();
        InitializeStateMachine(kind);
        speechBubbleAnimator = _speechBubble?.animator;
        // The key is read from the record, so this must follow its assignment; it must also come
        // before the search for the partner below, which goes through this dictionary.
        existingImps[instanceID] = this;
        TaggedObjects.Add(this);

        var board = blackboard!;
        if (animationController != null)
        {
            AIActorUtilities.SetAnimation(animationController, board.mainAnimation, rng, false);
            animationController.SetIdleAnimationOverride(board.mainAnimation);
        }

        // A fed imp keeps its reward across a reload; it must not be made to beg again.
        if (
            Main.HasInstance
            && !state.isHarvestable
            && kind.hungry?.GetValue(rng, null, false) == true
            && kind.hungryConfig is { } hunger
        )
        {
            // A wish from the record is kept if its item still exists in the config; otherwise a
            // new one is drawn. Without an item the imp is not made hungry at all.
            var wanted = state.desiredItemConfigID;
            var item =
                wanted.IsValid && ConfigData.collectableItems.ContainsKey(wanted.Value)
                    ? Item.NewCollectable(wanted)
                    : AnimalManager.GetRequestableItem(hunger.hungryLootTable, null);
            if (item != null)
                BecomeHungry(item);
        }

        // Starts the clip part of the way in, so that imps of one kind need not move in step: a
        // 2-second clip with a drawn value of 0.25 starts at 0.5 seconds. Values outside 0 to 1
        // are clamped.
        if (kind.animationStartPoint is { } start && animationController?.GetCurrentAnimation() != null)
        {
            var entry = animationController.skeletonAnimation.Tracks[0];
            entry?.Time = entry.Duration * Maths.Clamp01(start.GetValue(rng));
        }
        // The record knows that there is a reward but not its table; passing none makes
        // BecomeHarvestable look it up from the blackboard, which is ready by now.
        if (state.isHarvestable)
            BecomeHarvestable("");
        FindHeartbrokenPairAgain();
        if (kind.showSpeechBubble)
            ShowSpeechBubble(true);

        initalized = true;
        return true;
    }

    /// <summary>
    /// A pair that met before the game was closed is still a pair: whichever of the two is set up last links them,
    /// and the one without the reward celebrates with the other instead of looking for a match, and a second reward,
    /// all over again.
    /// </summary>
    void FindHeartbrokenPairAgain()
    {
        // The partner's ID may stand in either record, so both ways are tried: first the one named
        // here, then any imp whose own record names this one. If the other is not set up yet,
        // nothing is found, and its own setup makes the link later.
        if (LookupExistingImp(impState?.heartbrokenPairID ?? InstanceID.Invalid) is { } other)
            PairWith(other);
        foreach (var imp in existingImps.Values)
            if (imp != this && imp.impState?.heartbrokenPairID == instanceID && imp.IsAlive())
                imp.PairWith(this);
    }

    /// <summary>
    /// Links one way, from this imp to the other, but sets both celebrating.
    /// </summary>
    void PairWith(Imp other)
    {
        blackboard?.heartbrokenPair = other;
        BeginCelebrating();
        other.BeginCelebrating();
    }

    /// <summary>
    /// Does just the part of InitImp that shows: skeleton and skin. Without a record, the skin is
    /// drawn afresh each time.
    /// </summary>
    public void InitializeDummyImp(ConfigID configID)
    {
        if (!ConfigData.imps.TryGetValue(configID.Value, out var kind))
        {
            Jot.Error("Imp config not found: " + configID);
            return;
        }
        InitSkeleton();
        InitializeSkin(kind);
    }

    /// <summary>
    /// Looks among inactive children too, as the figure is switched off while out of view. The
    /// scale is kept without its sign, which SetFacingDirection puts back.
    /// </summary>
    void InitSkeleton()
    {
        animationController ??= AnimationController.GetAnimationControllerFor(GameObject, AnimationCharacter, rng);
        skeletonAnimation = GameObject.GetComponentInChildren<SkeletonRenderer>(includeInactive: true);
        if (skeletonAnimation != null)
            skeletonRestScaleX = MathF.Abs(skeletonAnimation.Transform.LocalScale.x);
    }

    /// <summary>
    /// Dresses the imp and writes the drawn names into its record, so that it looks the same after
    /// a reload. Without a skeleton nothing is drawn and the base skin's name stays as it was.
    /// </summary>
    void InitializeSkin(ImpConfig kind)
    {
        if (skeletonAnimation == null)
            return;

        // A skin kept in a damaged save that the rig has not would leave the imp bare: it takes one of its kind's.
        string Draw(ConfigFlexibleValue<string, CFVNoConditionals>? value, string? stored, string which)
        {
            if (!string.IsNullOrEmpty(stored) && skeletonAnimation.HasSkin(stored))
                return stored;
            if (!string.IsNullOrEmpty(stored))
                SaveRepair.Note($"the imp {instanceID} wore the {which} skin '{stored}', which imps have not");
            return value?.GetValue(rng, null, false) ?? "";
        }

        baseSkinName = Draw(kind.baseSkin, impState?.baseSkin, "base");
        impState?.baseSkin = baseSkinName;
        // The head follows the base skin by name: a base of "red" also puts on
        // "heads/default_red". A second skin is added just if the kind has one.
        List<string> skins = [baseSkinName, "heads/default_" + baseSkinName];
        if (kind.secondarySkin != null)
        {
            var second = Draw(kind.secondarySkin, impState?.secondarySkin, "second");
            impState?.secondarySkin = second;
            skins.Add(second);
        }
        skeletonAnimation.Skeleton.SetSkins("imp_skin", skins);
    }

    /// <summary>
    /// Rolls the kind's flexible values once into a new blackboard, so that two imps of one kind
    /// can differ while each keeps its own for as long as this machine lasts. Values that the kind
    /// leaves out get the defaults given here.
    /// </summary>
    void InitializeStateMachine(ImpConfig kind)
    {
        string? Name(ConfigFlexibleValue<string, CFVNoConditionals>? value) => value?.GetValue(rng, null, false);
        bool Flag(ConfigFlexibleValue<bool, CFVNoConditionals>? value, bool absent) =>
            value?.GetValue(rng, null, false) ?? absent;

        var board = new ImpStateBlackboard
        {
            imp = this,
            mainAnimation = Name(kind.animation),
            avatarNearbyAnimationEnter = Name(kind.avatarNearbyAnimationEnter),
            avatarNearbyAnimationStay = Name(kind.avatarNearbyAnimationStay),
            avatarNearbyAnimationExit = Name(kind.avatarNearbyAnimationExit),
            shadow = shadow,
            avatarNearbyStayIsInvisible = Flag(kind.avatarNearbyStayIsInvisible, true),
            minHideDuration = kind.minHideDuration?.GetValue(rng) ?? 0,
            stationary = Flag(kind.stationary, false),
            lureable = Flag(kind.lureable, false),
            heartbroken = Flag(kind.heartbroken, false),
            chaseConfig = kind.chaseConfig,
            ballerConfig = kind.ballerConfig,
            hungryConfig = kind.hungryConfig,
            hideOnSuprise = kind.hideOnSuprise,
            avatarNearbyRadius = kind.avatarNearbyRadius?.GetValue(rng) ?? 6.5777373f,
        };
        // The nearest walkable place to where it stands now; it is what GetFixedPosition reports,
        // however far the imp wanders later.
        board.startPosition = AIActorUtilities.EnsureWalkable(Transform.Position, instanceID.ToString(), false);
        surpriseRadius = kind.surpriseRadius?.GetValue(rng) ?? 0;
        stateMachine = new StateMachine<ImpStateBlackboard>(board, new ImpStateVisible(), GameObject);
    }

    public bool IsHungry() => blackboard is { hungry: true };

    public bool IsHeartbroken() => blackboard is { heartbroken: true };

    /// <summary>
    /// An imp asked to stop counts as standing still at once, even while its walking flag is still
    /// set. That lets a heartbroken imp in search of a partner pick it.
    /// </summary>
    public bool IsMoving() =>
        blackboard is { } board && (board.isWalking || board.isBeingChased) && !board.isStopRequested;

    public void BeginCelebrating() => blackboard?.isCelebrating = true;

    /// <summary>
    /// Sets a goal on the line through both and marks the imp as walking; the states do the walk.
    /// With the imp at x = 2, the avatar at x = -1 and a multiplier of 1, the goal is x = 6.2; a
    /// negative multiplier leads towards her. If both stand on one spot, the goal is that spot.
    /// </summary>
    public void FleeOrGetCloser(AvatarController from, float multiplier)
    {
        if (blackboard is not { } board)
            return;
        var away = Transform.Position - from.Transform.Position;
        board.walkDestination =
            Transform.Position + (away.Magnitude > 0 ? away.Normalized : Vector3.Zero) * IMP_FLEE_DISTANCE * multiplier;
        board.isWalking = true;
    }

    /// <summary>
    /// True if the imp was free to move, and then it is already in its new state. A player trying
    /// to interact holds it in place, so that it does not run from her hand.
    /// </summary>
    public bool TryToSetMoveAwayFromAvatarMode(AvatarController from)
    {
        if (blackboard is not { canMoveNow: true, isPlayerTryingToInteract: false } || stateMachine == null)
            return false;
        stateMachine.TransitionToState(new ImpStateWaitToRunAway());
        return true;
    }

    /// <summary>Celebrates, tosses the rolled rewards to the player and vanishes; the caller hears of the roll.</summary>
    public void GiveRewards(string lootTable, Action? onComplete, Action<List<LootReward>>? onRewarded = null) =>
        stateMachine?.TransitionToState(
            new ImpStateRewarding(
                lootTable,
                () =>
                {
                    // Back to the visible state before the caller hears of it, so that a state set
                    // by the callback is not overwritten here.
                    stateMachine.TransitionToState(new ImpStateVisible());
                    onComplete?.Invoke();
                },
                onRewarded
            )
        );

    /// <summary>
    /// Being chased goes before balling. A chased imp's speed follows the avatar's, so a ratio of
    /// 0.5 makes it half as fast as she is; without a config for the case it moves at 4.8.
    /// </summary>
    public float GetMovementSpeed()
    {
        var board = blackboard;
        if (board is { isBeingChased: true })
            return board.chaseConfig is { } chase
                ? AvatarActionHelpers.GetAvatarMovementSpeed(true) * chase.avatarMoveSpeedRatio
                : 4.8f;
        if (board is { isBalling: true, ballerConfig: { } baller })
            return baller.moveSpeed;
        return 4.8f;
    }

    /// <summary>
    /// Holds one block at a time: a second call while the token is held does nothing and does not
    /// add to the time. EndMealNow goes along so that the meal can be finished early when the save
    /// cannot wait.
    /// </summary>
    public void BlockSaving(float seconds) =>
        saveBlockToken ??= SavePersistenceManager.Instance.BlockSaving(SaveBlockSource.Imp, seconds, EndMealNow);

    /// <summary>As the window closes, a meal is over at once, as it would be in a moment.</summary>
    void EndMealNow() => (stateMachine?.currentState as ImpStateEating)?.FinishEating();

    /// <summary>
    /// Does nothing without a token, so it may be called after a meal that never blocked saving.
    /// The token is forgotten so that the next meal can block again.
    /// </summary>
    public void UnblockSaving()
    {
        if (saveBlockToken != null)
            SavePersistenceManager.Instance.UnBlockSaving(saveBlockToken);
        saveBlockToken = null;
    }

    public void StopSpecialAnimations()
    {
        if (animationController != null)
            AIActorUtilities.SetAnimationAndLoop(animationController, mainImpAnimation, mainImpAnimation, rng, false);
    }

    AIActorUtilities.ActorFacingDirection IFacesEightWays.Facing => facingDirection;

    /// <summary>
    /// Mirrors the figure for east and west, since one drawing serves both; north and south make no
    /// difference to the scale. The bubble and the reactions are then turned back, or they would be
    /// mirrored along with it.
    /// </summary>
    public void SetFacingDirection(AIActorUtilities.ActorFacingDirection direction)
    {
        facingDirection = direction;
        if (skeletonAnimation == null)
            return;

        var sign = direction
            is AIActorUtilities.ActorFacingDirection.NorthEast
                or AIActorUtilities.ActorFacingDirection.SouthEast
            ? 1
            : -1;
        var body = skeletonAnimation.Transform;
        // Differing signs mean that something above the figure is mirrored already; the sign is
        // turned round so that it still faces the right way in the world.
        if (MathF.Sign(body.LocalScale.x) != MathF.Sign(body.WorldScale.x))
            sign = -sign;
        // Worked out from the scale as built, not from the present one: a base of 1, a rest scale
        // of 0.5 and a turn west give -0.5, however often it turns.
        body.LocalScale = body.LocalScale with { x = skeletonBaseScaleX * skeletonRestScaleX * sign };
        // The shadow takes the opposite sign to the figure; its size is read without the sign, so
        // repeated turns leave it unchanged.
        if (shadow != null)
            shadow.Transform.LocalScale = shadow.Transform.LocalScale with
            {
                x = sign * -MathF.Abs(shadow.Transform.LocalScale.x),
            };
        if (itemCollider != null)
            itemCollider.Transform.LocalScale = itemCollider.Transform.LocalScale with { x = Transform.LocalScale.x };
        if (_speechBubble != null)
            AIActorUtilities.UnflipGlobalScale(_speechBubble.Transform);
        if (reactions != null)
            AIActorUtilities.UnflipGlobalScale(reactions.Transform);
    }

    /// <summary>
    /// A target on the imp's own spot has no direction; it passes a zero vector rather than
    /// dividing by a length of zero.
    /// </summary>
    public void FacePosition(Vector3 target)
    {
        var toward = target - Transform.Position;
        SetFacingDirection(
            AIActorUtilities.GetFacingDirectionForNormal(toward.Magnitude > 0 ? toward.Normalized : Vector3.Zero)
        );
    }

    /// <summary>
    /// Hiding goes by the field, so a bubble that was never made is left alone. Showing one that is
    /// already up changes nothing, and its picture is not set again.
    /// </summary>
    public void ShowSpeechBubble(bool on)
    {
        if (!on)
        {
            if (_speechBubble is { isShown: true })
                _speechBubble.Hide();
            return;
        }
        if (speechBubble.isShown)
            return;
        speechBubble.Show(
            null,
            new SpriteInfo(SpriteDatabase.GetImpEmoteSprite(impConfig?.speechBubbleSpriteName)),
            -1
        );
    }

    /// <summary>
    /// Plays the kind's vanishing clip and removes the imp when it is over, or at once if it has no
    /// animation. Until then the imp still exists and its record is still there.
    /// </summary>
    public void DisappearAndRemove()
    {
        ShowSpeechBubble(false);
        if (animationController == null)
        {
            Remove();
            return;
        }
        animationController.PlaySpecialAnimation(
            animationController.config.animalDisappear,
            _ => Remove(),
            ignoreInterruptedError: true
        );
    }

    /// <summary>
    /// Ends the imp for good, record included. It returns early if the imp is already gone, as when
    /// two callers asked it to disappear. The ties to hidden objects and the record go first, while
    /// the ID can still be read, and the object is destroyed last.
    /// </summary>
    public void Remove()
    {
        if (!this.IsAlive())
            return;
        if (Main.HasInstance)
            Main.Instance.hiddenObjectGameController.NoLongerAHiddenObject(instanceID, out _);
        LetOutOfSight();
        // The game state may be gone already while the game shuts down, so it is asked for in the
        // way that allows null.
        if (impState != null && GameState.CurrentOrNull != null)
            ImpState.RemoveByInstanceID(impState.GetInstanceID());
        if (World.HasInstance)
            World.Instance.TryToRemoveFromWorld(GameObject, unparent: true, worldPositionStays: false);
        GameObject.DestroyProperly();
    }

    public void QueueCelebrateAnim(string? lootTable)
    {
        // A hidden imp stays hidden: its cheer would take the place of its hiding, and leave it standing in plain
        // sight, shadowless and out of reach, until the player went.
        if (stateMachine?.currentState is not ImpStateHidden)
            animationController?.PlaySpecialAnimation("celebrate", ignoreInterruptedError: true);
        // Loot does not depend on the cheer: a hidden imp stays hidden but still drops what it was
        // given to drop.
        if (string.IsNullOrEmpty(lootTable))
            return;
        var rewards = LootFountain.SpawnAndStart(Transform.Position, lootTable, alwaysDoober: true);
        if (rewards != null)
            GameEvents.LootRewardsCollectedFromCollection.Invoke("celebrate_imp_" + characterConfigID, rewards);
    }

    /// <summary>
    /// Without a living avatar this is the distance from the world's origin, the same stand-point
    /// as in AllOnscreenImps.
    /// </summary>
    public float DistanceToPlayer() =>
        ((avatar.IsAlive() ? avatar.Transform.Position : Vector3.Zero) - Transform.Position).Magnitude;

    public void ForceWalkablePosition()
    {
        Transform.Position = AIActorUtilities.EnsureWalkable(
            Transform.Position,
            GameObject.Name + " " + instanceID,
            true
        );
        // The next check is 10 to 20 seconds off at random, which spreads the imps' checks over
        // many frames. The draw comes from the effects' generator and leaves the gameplay one
        // untouched.
        nextWalkablePositionCheckTime = Time.Now + Main.Instance.effectRNG.Range(10f, 20f);
    }

    /// <summary>
    /// Whatever the player holds makes no difference: a click harvests, and does nothing more if
    /// there is no reward.
    /// </summary>
    public override void Interact(AvatarController avatarController, Item? usingItem) => TryToHarvest(avatarController);

    public void InteractFull(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? underCursor
    ) => TryToHarvest(avatarController);

    public override bool CanInteractDirectly() => blackboard is { hasReward: true };

    public override bool CanReceiveDroppedObject(Item item) => false;

    public override void OnDroppedObject(Item item) { }

    /// <summary>
    /// A chaseable imp notices her from 15 units. Others scale their own radius by her running
    /// speed: 6 with a multiplier of 1.5 gives 9. An imp not set up yet has a radius of 0.
    /// </summary>
    public override float GetAvatarNearbyRadius(AvatarController avatarController) =>
        blackboard?.chaseConfig != null
            ? 15
            : (blackboard?.avatarNearbyRadius ?? 0) * ConfigData.general.avatarMovementSpeedRunningMultiplier;

    /// <summary>
    /// The order matters: a heartbroken imp without a reward is out of reach even while it
    /// celebrates, and any other celebrating imp can be clicked however near the player is. Past
    /// those, it ignores her just when she is too near, its kind vanishes at that, and it is not
    /// eating.
    /// </summary>
    public override bool IsIgnoringInputs()
    {
        if (blackboard is not { } board)
            return true;
        if (board.heartbroken && !board.hasReward)
            return true;
        if (board.isCelebrating || !board.isPlayerTooNear)
            return false;
        return board.avatarNearbyStayIsInvisible && !board.isEating;
    }

    RadarTarget? radarTarget;

    /// <summary>
    /// Its starting place rather than where it has walked to; before it is set up, the place where
    /// it stands.
    /// </summary>
    public override Vector3 GetFixedPosition() => blackboard?.startPosition ?? Transform.Position;

    // The radar asks in every frame: the imp keeps its one target and moves it.
    public override RadarTarget? GetRadarTarget() =>
        RadarTarget.Reuse(ref radarTarget, Transform.Position, RadarTargetType.HiddenObjectHint);

    /// <summary>Its bubble, built as it is set up and put over it when first wanted.</summary>
    Template.Ahead? bubbleAhead;

    // Centred over its head, as an animal's: a side bubble for a one-picture emote pointed at the ground beside it.
    public override void EnsureSpeechBubble()
    {
        if (_speechBubble != null)
            return;
        _speechBubble = SpeechBubble.Prepare(Transform, ref bubbleAhead);
        _speechBubble.wishesOf = Transform;
    }

    public override PhotoSubjectType GetPhotoSubjectType() => PhotoSubjectType.Imp;

    public override string? GetPhotoSubjectId() => characterConfigID.Value;

    public override InstanceID GetOurInstanceId() => instanceID;

    public override string? GetCurrentlyPlayingAnimationName() => animationController?.GetCurrentAnimation();

    /// <summary>
    /// An imp playing its invisible clip is in the scene but cannot be seen, so it must not count
    /// as a photo's subject.
    /// </summary>
    public override bool IsVisibleForPhoto() =>
        base.IsVisibleForPhoto() && GetCurrentlyPlayingAnimationName() != InvisibleAnimation;

    public TagSet GetObjectTags() => tags;

    /// <summary>
    /// Runs before InitImp, so it touches neither the record nor the blackboard. The first walkable
    /// check is spread at random, as the later ones are.
    /// </summary>
    protected override void OnCreate()
    {
        monitor = GetComponent<OffScreenMonitor>();
        visibility = new CreatureVisibility(GameObject, BecameVisible, BecameInvisible);
        nextWalkablePositionCheckTime = Time.Now + Main.Instance.effectRNG.Range(10f, 20f);
    }

    /// <summary>
    /// Paired with OnDisable: the events would otherwise keep calling an imp that is switched off,
    /// or go on holding one that is destroyed.
    /// </summary>
    protected override void OnEnable()
    {
        GameEvents.ThrowCollision.AddListener(OnThrownObjectCollision);
        GameEvents.ThrowLanded.AddListener(OnThrownObjectLanded);
    }

    protected override void OnDisable()
    {
        GameEvents.ThrowCollision.RemoveListener(OnThrownObjectCollision);
        GameEvents.ThrowLanded.RemoveListener(OnThrownObjectLanded);
    }

    /// <summary>
    /// Updates the animation first, from the flags the states left in the last frame, then the
    /// states, and then what depends on where the imp has got to.
    /// </summary>
    protected override void OnFrame()
    {
        if (!initalized || !AIActorUtilities.canAiActorUpdate || stateMachine == null)
            return;

        var board = stateMachine.blackboard;
        // Zero means that no flight is set; a time in the past means that it is over. During one
        // the idle clip is kept from taking the place of the running one.
        var runningAway = board.runAwayUntil != 0 && board.runAwayUntil > Time.Now;
        animationController?.Update(
            Vector2.Zero,
            board.isIdleAnimationPossible && !runningAway,
            !board.isTransitioning,
            false
        );
        stateMachine.Update();
        // Waits out a change of day, and tries again in the first frame after it, since the due
        // time has not moved.
        if (
            periodicallyCheckForwalkablePosition
            && Time.Now >= nextWalkablePositionCheckTime
            && Main.Instance.time.ongoingDayChange == null
        )
            ForceWalkablePosition();
        if (IsMoving())
            visibility?.NotifyMoved();
        // Keeps the collider's width positive in the world: if a mirrored parent has made it
        // negative, a second mirroring of its own cancels that out.
        if (itemCollider != null && itemCollider.Transform.WorldScale.x < 0)
            itemCollider.Transform.LocalScale = itemCollider.Transform.LocalScale with
            {
                x = -itemCollider.Transform.LocalScale.x,
            };
    }

    /// <summary>
    /// Undoes what setup and play registered, also for an imp destroyed without Remove, as when its
    /// world goes. The saved record is left alone here; just Remove deletes it.
    /// </summary>
    protected override void OnDestroy()
    {
        _speechBubble?.Hide();
        LetOutOfSight();
        RadarController.DeregisterTargetable(this);
        // Takes the entry out just if it is still this imp's: a newer one set up under the same
        // ID, as after a reload, must stay findable.
        if (instanceID.IsValid && existingImps.GetValueOrDefault(instanceID) == this)
            existingImps.Remove(instanceID);
        visibility?.Dispose();
        TaggedObjects.Remove(this);
        base.OnDestroy();
    }

    /// <summary>
    /// Coming into view does not show the figure if something else has asked for it to stay off.
    /// </summary>
    void BecameVisible()
    {
        if (!initalized)
            return;
        skeletonAnimation?.GameObject.SetActive(!skeletonAnimationShouldBeDisabled);
        speechBubbleAnimator?.Enabled = true;
    }

    /// <summary>
    /// Switches off the figure and the bubble's animation, but not the imp itself: its states go on
    /// running out of view.
    /// </summary>
    void BecameInvisible()
    {
        if (!initalized)
            return;
        skeletonAnimation?.GameObject.SetActive(false);
        speechBubbleAnimator?.Enabled = false;
    }
}
