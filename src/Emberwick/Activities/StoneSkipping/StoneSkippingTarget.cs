using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Activities;

/// <summary>
/// A mark floating on the water. A stone skipped into it makes it play its hit, shows how often the stone skipped,
/// and pays out by that count, or gives up the quest item hidden inside it. It is saved until it is hit.
/// </summary>
public sealed partial class StoneSkippingTarget : InteractableObject, WorldInitialized, ITaggedObject
{
    public const string PREFAB = "StoneSkippingTarget";
    public const float RANDOM_JITTER = 1;
    public const float OVERLAP_DISTANCE = 5;
    public static readonly Vector3 OFFSCREENPOS = new(999, 999, 0);
    public const string HIT_EVENT = "stone_skipping_target_hit";

    /// <summary>The name is misspelt in existing saves and conditions, and kept.</summary>
    public const string MISMATCH_EVENT = "stone_skipping_target_hit_missmatch";

    static readonly HashSet<StoneSkippingTarget> allTargets = [];

    /// <summary>
    /// Targets on the water that have not started yet, and so are not among <see cref="allTargets"/>: another one made
    /// in the same frame keeps apart from them too.
    /// </summary>
    static readonly HashSet<StoneSkippingTarget> notStartedYet = [];

    public PersistedPrefab persistedPrefab = null!;
    public GameObject? artAndCollider;
    public OffScreenMonitor monitor = null!;

    public string? rewardItemID;
    public string? configID;
    public bool gaveRewards;
    public InstanceID lastHitItem = InstanceID.Invalid;

    StoneSkippingConfig.TargetConfig? _config;

    public bool isAdded { get; set; }

    public StoneSkippingConfig.TargetConfig? targetConfig =>
        _config ??= configID != null ? ConfigData.stoneSkippingConfig.targetTypes.GetValueOrDefault(configID) : null;

    public override InstanceID instanceID => persistedPrefab.instanceID;
    public override bool CanBePickedUp => false;
    public override PriorityForSelect PriorityForSelectNext => PriorityForSelect.VeryLow;

    public static IReadOnlyCollection<StoneSkippingTarget> GetAllTargets() => allTargets;

    public static StoneSkippingTarget? GetTargetByInstanceID(InstanceID instanceID)
    {
        foreach (var target in allTargets)
        {
            if (target != null && target.instanceID == instanceID)
                return target;
        }
        return null;
    }

    public static string? RollConfigID(RNG rng) => ConfigData.stoneSkippingConfig.targetSpawns.GetValue(rng);

    /// <summary>Null when the type is unknown or no water has room for it.</summary>
    public static StoneSkippingTarget? InstantiateInWorld(string? configID, string? rewardItemID, Vector3? anchorPoint)
    {
        var rng = GameState.Current.GameplayRNG;
        if (string.IsNullOrEmpty(configID))
            configID = RollConfigID(rng);
        if (configID == null || !ConfigData.stoneSkippingConfig.targetTypes.ContainsKey(configID))
        {
            Jot.Error($"Trying to obtain stone skipping target {configID} which doesn't exist.");
            return null;
        }

        var world = World.Instance;
        var target = Templates.Get(PREFAB).Instantiate<StoneSkippingTarget>(world.objectsRoot);
        target.rewardItemID = rewardItemID;
        world.AddToWorld(target.GameObject, perturbPolygonColliderPoints: true);
        target.Init(rng, configID, anchorPoint);

        // A target that found no water has taken itself away again.
        if (target.removed)
            return null;
        world.InitObjectAfterWorldGeneration(target.GameObject);
        return target;
    }

    public void Init(RNG rng, SpawnActivityParameters? spawnParams, string? spiritName) =>
        Init(rng, configID: null, anchorPoint: null);

    public void Init(RNG rng, string? configID, Vector3? anchorPoint)
    {
        if (this.configID != null)
        {
            RegisterTags();
            SetUpArt();
            WaitForStart();
            return;
        }

        this.configID = configID ?? RollConfigID(rng);
        SetUpArt();
        persistedPrefab.tmpPrefabName = PREFAB;
        Transform.Position = OFFSCREENPOS;
        RegisterTags();

        var placed =
            anchorPoint is { } anchor && targetConfig is { nearQuestGiver: true }
                ? TryFindClosestPositionToPoint(anchor, rng, out var position)
                : TryFindPosition(rng, out position);
        if (placed)
        {
            SetPosition(position);
            WaitForStart();
        }
        else
            Remove();
    }

    void WaitForStart()
    {
        if (!allTargets.Contains(this))
            notStartedYet.Add(this);
    }

    public override void Interact(AvatarController avatarController, Item? usingItem) { }

    public override void OnDroppedObject(Item item) { }

    public override bool IsNormallyATarget() => true;

    RadarTarget? radarTarget;

    public override RadarTarget? GetRadarTarget() =>
        RadarTarget.Reuse(
            ref radarTarget,
            Transform.Position,
            Main.Instance.hiddenObjectGameController.IsCurrentHiddenObjectHintTarget(instanceID)
                ? RadarTargetType.HiddenObjectHint
                : RadarTargetType.StoneSkippingTarget
        );

    public TagSet GetObjectTags() => targetConfig?.tags ?? TagSet.Empty;

    public Collider2D? GetCollider() => artAndCollider?.GetComponentInChildren<Collider2D>(includeInactive: true);

    /// <summary>Rewards fly from the target towards the avatar.</summary>
    public Vector3 GetOffsetForRewards() =>
        (RunningGame.Avatar is { } avatar ? avatar.Transform.Position : Transform.Position) - Transform.Position;

    /// <summary>Takes the target out of the world: a failed placement, the world's decay, or the quest's end.</summary>
    public void Remove()
    {
        removed = true;
        if (Main.HasInstance)
            Main.Instance.hiddenObjectGameController.NoLongerAHiddenObject(instanceID, out _);
        World.Instance.RemoveFromWorld(GameObject, unparent: true);
        GameObject.DestroyProperly();
    }

    /// <summary>A target with a quest item in it points its hint at the landmark nearest where it now floats.</summary>
    public void TryUpdateHOClosestLandmark()
    {
        if (string.IsNullOrEmpty(rewardItemID))
            return;
        foreach (var record in GameState.Current.hiddenObjects)
        {
            if (record.itemInstanceID == instanceID)
                record.PickClosestLandmark(Transform.Position);
        }
    }

    bool removed;

    protected override void OnStart()
    {
        notStartedYet.Remove(this);
        allTargets.Add(this);
        GameEvents.CurrentTerrainHasExpanded.AddListener(OnTerrainExpanded);
        RadarController.RegisterTargetable(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (monitor != null)
        {
            monitor.OnBecomeVisible -= ShowArt;
            monitor.OnBecomeInvisible -= HideArt;
        }
        TaggedObjects.Remove(this);
        allTargets.Remove(this);
        notStartedYet.Remove(this);
        GameEvents.CurrentTerrainHasExpanded.RemoveListener(OnTerrainExpanded);
        RadarController.DeregisterTargetable(this);
    }

    void RegisterTags()
    {
        if (string.IsNullOrEmpty(rewardItemID))
            TaggedObjects.Add(this);
    }
}
