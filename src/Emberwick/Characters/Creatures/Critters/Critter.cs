using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>A small wild thing of the shown terrain, that wanders, startles and can be netted.</summary>
public sealed partial class Critter : Behaviour, ICreature, ITaggedObject, IRadarTargetable, IPhotoSubject
{
    public const string PREFAB_NAME = "critter";
    const string FlySpeedParameter = "critterFlySpeed";

    static readonly Tag Rare = Tag.Create("rare");
    static readonly Tag Legendary = Tag.Create("legendary");
    static readonly Tag Unique = Tag.Create("unique");

    static readonly OrderedDictionary<InstanceID, Critter> instanceIndex = [];
    static GameObject? _critterContainer;

    public OverheadReactions reactions = null!;

    /// <summary>Lifted by the hover and the hop.</summary>
    public Transform billboardContents = null!;

    /// <summary>Holds the body; a negative x scale faces left.</summary>
    public Transform bodyHolder = null!;
    public Transform shadow = null!;
    public PathAgent pathAgent = null!;
    public AudioEventAt? flyMoveAudio;

    // Each critter is made with all three marks; as it is set up, those its kind does not show are destroyed and let go.
    public GameObject? rarityParticleRare;
    public GameObject? rarityParticleLegendary;
    public GameObject? rarityParticleUnique;

    /// <summary>The shape of a hop, from 0 to 1 over its time.</summary>
    public Curve jumpCurve = Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));

    public CritterState state = null!;
    public RNG rng = null!;
    public AnimationController? animationController;
    public bool isOnScreen;
    public StateMachine<CritterBlackboard>? stateMachine;
    public OffScreenMonitor? monitor;
    CreatureVisibility? visibility;

    /// <summary>Every critter that is set up, by id.</summary>
    public static IReadOnlyDictionary<InstanceID, Critter> InstanceIndex => instanceIndex;

    public bool isAdded { get; set; }

    /// <summary>
    /// Where it stands, or where its own frame has moved it to: a move made there is put in place at the frame's end
    /// together with its hover, so that its objects hear once of the two, and not twice a frame.
    /// </summary>
    public Vector3 Position
    {
        get => movedTo ?? Transform.Position;
        set
        {
            if (isInItsFrame)
                movedTo = value;
            else
                Transform.Position = value;
        }
    }

    bool isInItsFrame;
    Vector3? movedTo;

    public CritterConfig? config => state?.config;

    public InstanceID instanceID => state?.instanceID ?? InstanceID.Invalid;

    public static GameObject CritterContainer
    {
        get
        {
            if (_critterContainer.IsAlive())
                return _critterContainer;

            _critterContainer = new GameObject("Critters") { Tag = "ContainerParent" };
            _critterContainer.Transform.SetParent(World.Instance.objectsRoot, keepWorldPlacement: false);
            return _critterContainer;
        }
    }

    public CritterBlackboard? blackboard => stateMachine?.blackboard;

    PathAgent? ICreature.pathAgent => pathAgent;
    AnimationController? ICreature.animationController => animationController;
    RNG ICreature.rng => rng;
    SpeechBubble? ICreature.speechBubble => null;

    public void ImpendingCatch(Vector3 targetNetPoint, float totalTime) =>
        stateMachine?.TransitionToState(new CritterStateImpendingCatch(targetNetPoint, totalTime));

    /// <summary>Where the critter is headed to be that many seconds from now: a swing aimed there meets it.</summary>
    public Vector3 PositionAfter(float seconds) =>
        stateMachine?.currentState is CritterMovingState moving
            ? moving.PlannedPositionAfter(seconds)
            : Transform.Position;

    public void NotifyOfCatchingMiss()
    {
        if (stateMachine != null)
            stateMachine.blackboard.catchingMissTime = Time.Now;
    }

    /// <summary>Drops the item that someone hid in this critter, once.</summary>
    public void GiveRewards()
    {
        if (string.IsNullOrEmpty(state.rewardItem))
            return;

        var itemID = state.rewardItem;
        state.rewardItem = null;
        if (CollectableItem.InstantiateLootItemInWorld(itemID, 1) is not { } loot)
        {
            Jot.Error($"Critter {instanceID} could not drop its reward '{itemID}'");
            return;
        }

        GameState.Current.EventJournal.TrackSpawnedLoot(loot.item);
        var fountain = LootFountain.GetLootFountainPrefabFromPool("Critter");
        fountain.makeAllAddedItemsDoobers = true;
        fountain.Add(loot, Transform.Position, spawnHeight: 0, radius: 1);

        var hiddenObjects = Main.Instance.hiddenObjectGameController;
        if (hiddenObjects.GetHiddenObjectStateForInstanceID(instanceID) is { } record)
            hiddenObjects.UpdateHiddenObjectInstance(record, loot.instanceID, null);
    }

    public void Remove()
    {
        if (World.HasInstance)
            World.Instance.TryToRemoveFromWorld(GameObject);
        GameObject.DestroyProperly();
    }

    /// <summary>Afterwards a negative x scale of the body means that it faces left.</summary>
    public void SetFacingDirection(bool leftNotRight)
    {
        var scale = bodyHolder.LocalScale;
        if (scale.x < 0 != leftNotRight)
            bodyHolder.LocalScale = scale with { x = -scale.x };
    }

    public void SetFacingDirection(Vector3 moveDir) => SetFacingDirection(moveDir.x < 0);

    public InstanceID GetInstanceID() => instanceID;

    public TagSet GetObjectTags() => config?.tags ?? TagSet.Empty;

    public GameObject GetGameObject() => GameObject;

    RadarTarget? radarTarget;

    public RadarTarget? GetRadarTarget() =>
        RadarTarget.Reuse(ref radarTarget, Transform.Position, RadarTargetType.HiddenObjectHint);

    public bool IsNormallyATarget() => false;

    public PhotoSubjectType GetPhotoSubjectType() => PhotoSubjectType.Critter;

    public string? GetCurrentlyPlayingAnimationName() => animationController?.GetCurrentAnimation();

    public string? GetPhotoSubjectId() => config?.caughtItem;

    public InstanceID GetOurInstanceId() => instanceID;

    public bool IsVisibleForPhoto() => true;

    public Spirit.SpiritForm? GetSpiritForm() => null;

    protected override void OnCreate()
    {
        monitor = GetComponent<OffScreenMonitor>();
        visibility = new CreatureVisibility(GameObject, BecameVisible, BecameInvisible);
    }

    protected override void OnFrame()
    {
        if (!AIActorUtilities.canAiActorUpdate || !isOnScreen || stateMachine == null)
            return;

        isInItsFrame = true;
        try
        {
            stateMachine.Update();
        }
        finally
        {
            isInItsFrame = false;
        }
        var board = stateMachine.blackboard;
        var landed = board.hop.Step(Time.Delta, ref board.jumpOffset);
        Hover(board);
        animationController?.Update(Vector2.Zero, true, false, false);

        if (board.isChangingPosition)
            visibility?.NotifyMoved();
        if (landed)
            AudioEvents.CritterJumpEnd(config!, Transform.Position);
        if (config is { sfxHasFlyMoveAudio: true } && flyMoveAudio != null)
            flyMoveAudio.SetParameter(FlySpeedParameter, board.isChangingPosition ? 1 : 0);
    }

    protected override void OnDestroy()
    {
        TaggedObjects.Remove(this);
        RadarController.DeregisterTargetable(this);
        blackboard?.hop.Kill();
        visibility?.Dispose();

        if (state == null || !instanceID.IsValid)
            return;

        if (instanceIndex.GetValueOrDefault(instanceID) == this)
            instanceIndex.Remove(instanceID);

        // Unloading a terrain, or closing the game, keeps the critter in the save.
        if (!Main.HasInstance || Main.IsQuitting || Main.isSwitchingTerrain)
            return;

        GameState.Current.CrittersByID.current.Remove(instanceID);
        Main.Instance.hiddenObjectGameController.NoLongerAHiddenObject(instanceID, out _);
        WorldDecayController.RemoveDecay(instanceID);
    }

    /// <summary>Lifts its picture by its hover and its hop, and puts it where its frame moved it, all at once.</summary>
    void Hover(CritterBlackboard board)
    {
        var look = config!;
        var bob = look.verticalBobbingAmplitude * MathF.Sin(2 * MathF.PI * look.verticalBobbingFrequency * Time.Now);
        var height = (look.verticalOffset + bob + board.jumpOffset) * board.verticalMultiplier;
        var hover = new Vector3(0, height, 0);
        if (movedTo is { } to)
        {
            movedTo = null;
            Transform.SetPositionWith(to, billboardContents, hover);
        }
        else
            billboardContents.LocalPosition = hover;
    }

    void BecameVisible()
    {
        isOnScreen = true;
        animationController?.EnableSkeleton(forceFullUpdate: true);
    }

    void BecameInvisible()
    {
        isOnScreen = false;
        animationController?.DisableSkeleton();
    }
}
