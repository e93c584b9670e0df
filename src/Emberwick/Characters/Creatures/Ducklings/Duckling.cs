/*
 * Spawns ducklings from hatched nests, holds them in two static collections and drives each one's
 * state machine once a frame. SpawnFromNestState instantiates the prefab and calls Init, which
 * builds the blackboard and the machine and then enters the duckling in instanceIndex; before
 * that, OnFrame and the throw handler return early on the null machine. Calls from outside, such
 * as hugs, celebrations and the net, write blackboard flags first and then switch the machine's
 * state. DucksInARow is filled by the follow state, while removal and destruction here take
 * ducklings out of it.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>
/// A duckling from a hatched nest: it sleeps until the player comes by, then trails after them in a line, pokes at
/// what lies about, eats duck food and chases critters. Nothing of it is saved; the nests bring it back.
/// </summary>
public sealed partial class Duckling : Behaviour, ICreature, ICelebrator, IInteractablePlacement
{
    public const string TEMPLATE_NAME = "duckling";
    public const string animID = "duckling";
    public const string REWARD_LOOT_HUNGRY = "hungry_duckling_reward";
    const string DuckFoodID = "duck_food";
    const float DefaultSpeed = 4.8f;
    const float RelevantSqrDistance = 270.41644f;
    const float SaveBlockSeconds = 15;

    /// <summary>
    /// Init adds the entries; RemoveAllDucklings and OnDestroy take them out. The order matters
    /// because GetDuckIndex counts through the keys to give each duckling its place.
    /// </summary>
    static readonly OrderedDictionary<InstanceID, Duckling> instanceIndex = [];

    /// <summary>The food that one duckling has been sent to; more food is ignored until it is gone.</summary>
    static InteractableObject? newDuckFood;

    /// <summary>
    /// What the duckling walks after: the avatar or the duckling ahead while it follows, the
    /// critter while it chases. Both states set it back to null when they end.
    /// </summary>
    public GameObject? leader;
    public float distractTimer;
    public float boredomTimer;
    /// <summary>
    /// Compared with the blackboard's nuzzleCooldown of 10. Starting at 5, a new duckling has to
    /// add more than 5 seconds before it counts as not having nuzzled lately.
    /// </summary>
    public float secondsSinceLastNuzzle = 5;
    public Transform bodyHolder = null!;
    public Transform shadow = null!;
    public PathAgent pathAgent = null!;
    public Template? fedParticleTemplate;
    public GameObject itemCollider = null!;
    public SpeechBubble speechBubble = null!;
    public Transform speechBubbleAnchor = null!;
    public RNG rng = null!;
    public InstanceID nestInstanceID = InstanceID.Invalid;
    public InstanceID ducklingInstanceID = InstanceID.Invalid;
    public AnimationController? animationController;
    public AnimalSpineExtra? spineExtra;
    public bool isOnScreen;
    /// <summary>
    /// Null until Init has run, in spite of the non-nullable type, which is why the frame and
    /// collision callbacks test it.
    /// </summary>
    public StateMachine<DucklingBlackboard> stateMachine = null!;
    public OffScreenMonitor? monitor;
    public SaveBlockToken? saveBlockToken;
    public float defaultDucklingSpeed = DefaultSpeed;
    public GameObject? sparkle;
    CreatureVisibility? visibility;

    /// <summary>Every live duckling, in the order they hatched: the order of their places in a hug and of celebrations.</summary>
    public static IReadOnlyDictionary<InstanceID, Duckling> InstanceIndex => instanceIndex;

    /// <summary>The following line, head first.</summary>
    public static LinkedList<Duckling> DucksInARow { get; } = [];

    /// <summary>
    /// Reads through the state machine, so it throws if used before Init.
    /// </summary>
    public DucklingBlackboard blackboard => stateMachine.blackboard;

    /// <summary>
    /// The sign of the holder's x scale is itself the record of facing, so there is no separate
    /// flag to keep in step.
    /// </summary>
    public bool currentlyFacingLeft => bodyHolder.LocalScale.x > 0;

    PathAgent? ICreature.pathAgent => pathAgent;
    AnimationController? ICreature.animationController => animationController;
    RNG ICreature.rng => rng;
    SpeechBubble? ICreature.speechBubble => speechBubble;

    static AvatarController? Avatar => Main.HasInstance ? Main.Instance.avatarController : null;

    /// <summary>Every duckling goes, and one comes from each hatched nest of the shown terrain.</summary>
    public static void NewDayForDucklings()
    {
        // The old ducklings have to go first, or a nest that already has one would end the call
        // with two.
        RemoveAllDucklings();
        if (instanceIndex.Count > 0)
            Jot.Warn("There are leftover ducks in the InstanceIndex");
        SpawnAllFromPersistence();
    }

    public static void SpawnAllFromPersistence()
    {
        // A null result counts as no nests. Each duckling starts 0.3 below its nest, so a nest at
        // y 2 gives a spawn at y 1.7.
        var nests = GameState.Current.GetAllItemsOnGroundWithTags(TagSet.Create("hatched_nest")) ?? [];
        foreach (var nest in nests)
            SpawnFromNestState(nest.GetPosition() + new Vector3(0, -0.3f, 0), nest.instanceID);
    }

    public static Duckling? SpawnFromNestState(Vector3 spawnPosition, InstanceID nestInstanceID)
    {
        if (ResourcesManager.LoadPrefab(TEMPLATE_NAME) is not { } template)
        {
            Jot.Error($"Duckling prefab not found: '{TEMPLATE_NAME}'");
            return null;
        }

        var spawned = World.InstantiateHelper(template, isPooled: false, World.Instance.objectsRoot);
        World.Instance.AddToWorld(spawned);
        // The component is added when the prefab does not carry it, so Init has something to run
        // on either way.
        var duckling = spawned.GetComponent<Duckling>() ?? spawned.AddComponent<Duckling>();
        duckling.Init(spawnPosition, nestInstanceID);
        return duckling;
    }

    public static void RemoveAllDucklings()
    {
        // The loop runs over a copy because its body removes entries from the dictionary being
        // listed.
        foreach (var duckling in instanceIndex.Values.ToList())
        {
            // Taken out here rather than left to OnDestroy, so the index is empty on return
            // whenever the destruction itself happens.
            instanceIndex.Remove(duckling.ducklingInstanceID);
            duckling.Remove();
        }
        DucksInARow.Clear();
    }

    /// <summary>The ducklings in view; the radius does not narrow them.</summary>
    public static List<Duckling> AllOnscreenDucklings(float sqrMagOfRadius = float.NaN) =>
        [.. instanceIndex.Values.Where(duckling => duckling.isOnScreen)];

    public static List<Duckling> GetAllOnscreenDucklings() => AllOnscreenDucklings();

    public static void AllOnscreenDucklingsCelebrate(float radius = float.NaN)
    {
        foreach (var duckling in AllOnscreenDucklings(radius))
            duckling.QueueCelebrateAnim(null);
    }

    /// <summary>
    /// The flag and the target are written before the transition because the hug state's Enter
    /// works out its place from bearToHug. The spirit's position is read once, at this moment.
    /// </summary>
    public static void JoinHug(Spirit bear)
    {
        foreach (var duckling in AllOnscreenDucklings())
        {
            (duckling.blackboard.isHugging, duckling.blackboard.bearToHug) = (true, bear.currentPosition);
            duckling.stateMachine.TransitionToState(new DucklingStateHug());
        }
    }

    /// <summary>
    /// Lowers the flag and leaves the transition to the hug state, which sees it in its next Update
    /// and goes to idle.
    /// </summary>
    public static void EndHug(Spirit bear)
    {
        foreach (var duckling in AllOnscreenDucklings())
            duckling.blackboard.isHugging = false;
    }

    public void Init(Vector3 spawnPosition, InstanceID nestInstanceID)
    {
        rng = GameState.Current.GameplayRNG;
        Transform.Position = spawnPosition;
        this.nestInstanceID = nestInstanceID;
        ducklingInstanceID = InstanceID.New("duckling");
        visibility?.NotifyMoved();

        var desired = Item.NewCollectable(new ConfigID(DuckFoodID));
        var board = new DucklingBlackboard(this, desired);
        animationController = AnimationController.GetAnimationControllerFor(GameObject, animID, rng);
        spineExtra = GameObject.GetComponentInChildren<AnimalSpineExtra>(includeInactive: true);
        // The machine takes the finished blackboard and starts out asleep.
        stateMachine = new StateMachine<DucklingBlackboard>(board, new DucklingStateSleeping(), GameObject);
        animationController?.SetSkin(board.skinName);
        if (GameObject.GetComponentInChildren<ColorFillEffect>(includeInactive: true) is { } fill)
        {
            (fill.BaseLUTZero, fill.BaseLUTBlend, fill.AffectedByColorBlending) = (
                ResourcesManager.LoadLUT(board.lut),
                0,
                true
            );
            fill.Refresh();
        }
        shadow.LocalScale = Vector3.One * 0.3f;
        // Pathfinding starts switched off. The moving states switch it on when entered and off
        // again when left.
        AIActorUtilities.DisablePathfinding(pathAgent);
        // Registered last, so code that goes through InstanceIndex finds a duckling whose state
        // machine and blackboard exist.
        instanceIndex[ducklingInstanceID] = this;
    }

    public void Remove()
    {
        // Once the world is gone there is nothing to leave, but the object still has to be
        // destroyed.
        if (World.HasInstance)
            World.Instance.TryToRemoveFromWorld(GameObject, unparent: true, worldPositionStays: false);
        GameObject.DestroyProperly();
    }

    /// <summary>While following, a touch slower than the avatar, so that the line stretches and bunches.</summary>
    public float GetMovementSpeed() =>
        blackboard.isFollowing && Avatar is { } avatar
            ? AvatarActionHelpers.GetAvatarMovementSpeed(avatar.IsRunning) * Main.Instance.effectRNG.Range(0.95f, 1f)
            : defaultDucklingSpeed;

    public void HitByNet() => Surprise();

    public void QueueCelebrateAnim(string? lootTable)
    {
        (blackboard.hasReward, blackboard.isCelebrating) = (false, true);
        stateMachine.TransitionToState(new DucklingStateCelebrating());
    }

    /// <summary>
    /// Without a live avatar the distance is taken from the world origin, so the result is then the
    /// length of the duckling's own position.
    /// </summary>
    public float DistanceToPlayer() =>
        (Transform.Position - (Avatar.IsAlive() ? Avatar.Transform.Position : Vector3.Zero)).Magnitude;

    /// <summary>
    /// Mirrors the body by negating x and keeps its size: at x scale -1.2, which faces right, a
    /// call with true gives 1.2. Asking for the side it already faces changes nothing.
    /// </summary>
    public void SetFacingDirection(bool leftNotRight)
    {
        if (currentlyFacingLeft != leftNotRight)
            bodyHolder.LocalScale = bodyHolder.LocalScale with { x = -bodyHolder.LocalScale.x };
    }

    /// <summary>
    /// An x of exactly zero, as in straight vertical movement, counts as right.
    /// </summary>
    public void SetFacingDirection(Vector3 moveDirection) => SetFacingDirection(moveDirection.x < 0);

    public void UnflipGlobalScale(Transform t) => AIActorUtilities.UnflipGlobalScale(t);

    protected override void OnCreate()
    {
        monitor = GetComponent<OffScreenMonitor>();
        speechBubble = SpeechBubble.Prepare(Transform, speechBubbleAnchor);
        visibility = new CreatureVisibility(GameObject, BecameVisible, BecameInvisible);
    }

    protected override void OnEnable() => GameEvents.ThrowCollision.AddListener(OnThrownObjectCollision);

    protected override void OnDisable() => GameEvents.ThrowCollision.RemoveListener(OnThrownObjectCollision);

    protected override void OnFrame()
    {
        if (!AIActorUtilities.canAiActorUpdate || stateMachine == null)
            return;

        // Runs before the state machine, so the animation works with the flags as they stood
        // before this frame's state logic.
        animationController?.Update(
            Vector2.Zero,
            blackboard.isIdleAnimationPossible,
            !blackboard.isTransitioning,
            false
        );
        stateMachine.Update();
        // Read after the update, so a walk that began or ended in this frame already counts.
        if (stateMachine != null && blackboard.isMoving)
            visibility?.NotifyMoved();
    }

    protected override void OnDestroy()
    {
        visibility?.Dispose();
        // Removes the entry only if it still points at this object. After RemoveAllDucklings the
        // entry is gone and nothing happens here.
        if (ducklingInstanceID.IsValid && instanceIndex.GetValueOrDefault(ducklingInstanceID) == this)
            instanceIndex.Remove(ducklingInstanceID);
        // Removing a duckling that is not in the line does nothing, so there is no need to ask
        // whether it was following.
        DucksInARow.Remove(this);
    }

    void BecameVisible()
    {
        isOnScreen = true;
        animationController?.EnableSkeleton(forceFullUpdate: true);
        speechBubble.animator?.Enabled = true;
    }

    /// <summary>
    /// Stops the skeleton and the bubble's animator while out of view. The same isOnScreen flag
    /// also keeps the duckling out of new hugs and group celebrations and makes it ignore thrown
    /// objects.
    /// </summary>
    void BecameInvisible()
    {
        isOnScreen = false;
        animationController?.DisableSkeleton();
        speechBubble.animator?.Enabled = false;
    }

    void Surprise()
    {
        blackboard.isSurprised = true;
        stateMachine.TransitionToState(new DucklingStateSurprised());
    }

    void OnThrownObjectCollision(ThrowCollisionData data)
    {
        // Every enabled duckling hears every throw, so each checks that the collider hit is its
        // own itemCollider.
        if (isOnScreen && stateMachine != null && data.Collision.Collider?.GameObject == itemCollider)
            Surprise();
    }
}
