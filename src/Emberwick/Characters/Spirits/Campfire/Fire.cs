using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>The campfire spirit: fed with totems, it levels up and opens the island, and the home camp stands round it.</summary>
public sealed partial class Fire : InteractableObject, ITaggedObject, INozzleHit
{
    const string CharacterName = "fire";
    const float AttentionIntervalSeconds = 2;

    /// <summary>The fire's voice in the story. Like <see cref="questGoal"/>, it outlasts a terrain switch.</summary>
    public static NarrativeSpirit? narrativeSpirit;
    public static QuestGoalGeneralProgression? questGoal;

    public readonly ConfigID characterID = new(CharacterName);
    public CapsuleCollider uiCapsuleCollider = null!;

    /// <summary>
    /// The tip of the flame as it burns now, which the flame's tap area follows. The figure's box is no guide: the
    /// flame is drawn well inside its pictures, which leave room for it to flicker and grow.
    /// </summary>
    public Vector3 FlameTop
    {
        get
        {
            var flame = uiCapsuleCollider.Bounds;
            return new(flame.center.x, flame.Max.y, flame.Min.z);
        }
    }

    /// <summary>
    /// Whether a flame burns to point at. The cold fire's tap area stands as tall as a small flame, to be easy to click,
    /// but only the stones and a wisp of smoke are drawn, at the top of its pictures.
    /// </summary>
    public bool HasFlame => IsLit && uiCapsuleCollider.Enabled;

    /// <summary>Takes taps on the front of the ring of stones, which is drawn below the foot that the flame's rises from.</summary>
    public CapsuleCollider stonesTapArea = null!;
    public SkeletonRenderer skeletonAnimation = null!;
    public SortingGroup fireSortingGroup = null!;
    public Transform speechBubbleTransform = null!;
    public Transform interactionPosition = null!;
    public Transform focusPosition = null!;
    public Transform tutorializerPosition = null!;
    public Label debugText = null!;
    public GameObject? AudioIgnited;
    public GameObject? AudioExtinguished;
    public GameObject? Effects;
    public GameObject? EffectsNormal;
    public GameObject? EffectsLevelUp;

    readonly AvatarHolds holds = new();
    bool isInited;
    float updateAttentionLevelNextUpdate;
    ProfessionAttentionLevel currentAttentionLevel;

    public bool isAdded { get; set; }
    public bool IsBusy => IsChanging || IsUpgradingHomebase || isBurning;
    public CameraOverrideSettings camSettings => ConfigData.general.camera.fireConversationSettings;

    public override InstanceID instanceID => new(CharacterName);
    public override bool CanBePickedUp => false;
    public override PriorityForSelect PriorityForSelectNext => PriorityForSelect.VeryHigh;

    static CharacterConfigData Character => ConfigData.characters[CharacterName];
    static FireAnimationConfig Animations => ConfigData.animations.fire;
    static ProgressionState Progress => GameState.Current.Progression;
    static AvatarController Avatar => Main.Instance.avatarController;
    static CameraController Camera => Main.Instance.cameraController;
    static GameUI Hud => GameUI.Instance;
    static bool IsLit => Progress.cumulativeXp > 0;

    public static NarrativeSpirit? GetNarrativeSpirit() => narrativeSpirit;

    public static void OnReturnToMainMenu() => (questGoal, narrativeSpirit, cachedTotemInfo) = (null, null, null);

    public void Init()
    {
        if (isInited)
            return;

        isInited = true;
        GameState.Current.FireState.Attach(this);
        FindVoice();
        speechBubble.Hide();
        UpdateVisibility();
        InitAnimation();
        OnProgressionChangePrepared(NoChange());
        InitHomebase();
        UpdateDebugText();
        debugText.GameObject.SetActive(false);

        GameEvents.ProgressionChangePrepared.AddListener(OnProgressionChangePrepared);
        foreach (GameEvent occasion in SleepyOccasions)
            occasion.AddListener(DozeOffIfNothingIsLeft);
        TaggedObjects.Add(this);
        EnsureProfessionController(needsInit: true);
        UpdateAudioLevel(Progress.level);
        UpdateEffectLevel(enabled: Progress.level > 0, levelup: false);
        UpdateQuestGoal(Progress.level);
        RadarController.RegisterTargetable(this);
        nextPotentialTimeToPlayExcited = Time.Now;
    }

    public TagSet GetObjectTags() => Character.tags;

    public bool TryGetPositionOnCurrentTerrain(out Vector3 position)
    {
        bool isHere = GameState.Current.FireState.currentTerrain == TerrainManager.currentTerrainID;
        position = isHere ? Transform.Position : Vector3.One * float.PositiveInfinity;
        return isHere;
    }

    public bool IsAvatarInteractingWith() =>
        (GameUI.HasInstance && Hud.InDialogWithInteractableObject(this))
        || professionsController.IsAnyProfessionControllingCharacter();

    public override void EnsureProfessionController(bool needsInit) =>
        _professionsController ??= GameState.Current.FireState.professionsController;

    public override void EnsureSpeechBubble() => _speechBubble = SpeechBubble.Prepare(Transform, speechBubbleTransform);

    public override float GetDistanceSqToInteractPoint(Vector3 pos) => CharacterParts.SqrDistanceToMeet(this, pos);

    public override float GetAvatarNearbyRadius(AvatarController avatarController) =>
        base.GetAvatarNearbyRadius(avatarController) * ConfigData.general.storyItemsNearbyRadiusMultiplier;

    public override bool CanHighlight() => base.CanHighlight() && !IsBusy;

    public override bool CanHighlightWobble() => false;

    public override Vector3 GetInteractionCameraOffset() => focusPosition.Position - interactionPosition.Position;

    public override PhotoSubjectType GetPhotoSubjectType() => PhotoSubjectType.Fire;

    public override string? GetCurrentlyPlayingAnimationName() => Tracks[ANIM_TRACK_MAIN]?.Name;

    public override string GetPhotoSubjectId() => CharacterName;

    public override InstanceID GetOurInstanceId() => instanceID;

    public override bool IsNormallyATarget() => true;

    RadarTarget? radarTarget;

    public override RadarTarget? GetRadarTarget() =>
        currentAttentionLevel.HasFlag(ProfessionAttentionLevel.Radar) || WaitsToBeLit
            ? RadarTarget.Reuse(ref radarTarget, Transform.Position, RadarTargetType.Fire)
            : null;

    /// <summary>
    /// Lighting the fire is the first thing the island asks, and none of its services calls before then: the pointer
    /// shows the way back to it for one who wanders off first.
    /// </summary>
    static bool WaitsToBeLit => !IsLit && ConfigData.progression.MeetsFireIgnitionConditionals();

    /// <summary>The bubble over the fire shows the "!" that calls the player over.</summary>
    public bool IsCallingForAttention => madeSpeechBubble is { isShowingAttention: true };

    public void UpdateAttentionLevel(bool doImmediately)
    {
        if (!doImmediately && Time.Now < updateAttentionLevelNextUpdate)
            return;

        updateAttentionLevelNextUpdate = Time.Now + AttentionIntervalSeconds;
        FireState record = GameState.Current.FireState;
        record.UpdateAttentionLevel();
        currentAttentionLevel = record.attentionLevel;
        if (IsAvatarInteractingWith())
            currentAttentionLevel &= ~ProfessionAttentionLevel.Bubble;

        if (currentAttentionLevel.HasFlag(ProfessionAttentionLevel.Bubble))
            speechBubble.ShowAttention();
        else if (speechBubble.isShowingAttention)
            speechBubble.Hide();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        skeletonAnimation.GameObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!isInited || !Main.IsReadyAndRunning)
            return;

        UpdateVisibility();
        UpdateAttentionLevel(doImmediately: false);
        PerkUpAtFood();
        RecoverFromWater();
        KeepHomebaseUpgradeHeld();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!isInited)
            return;

        GameEvents.ProgressionChangePrepared.RemoveListener(OnProgressionChangePrepared);
        foreach (GameEvent occasion in SleepyOccasions)
            occasion.RemoveListener(DozeOffIfNothingIsLeft);
        RadarController.DeregisterTargetable(this);
        TaggedObjects.Remove(this);
        if (Main.IsQuitting)
            return;

        holds.EndAll();
        homebaseUpgradeSaveHold.Release();
        LockNavigation(false);
    }

    void FindVoice()
    {
        narrativeSpirit ??= new NarrativeSpirit(
            GameState.Current.narrativeSystem,
            characterID,
            CharacterConfigData.GetStartingMood(characterID, GameState.Current.GameplayRNG)
        );
        narrativeSpirit.relatedData = this;
    }

    void UpdateVisibility() =>
        skeletonAnimation.GameObject.SetActive(IsLit || ConfigData.progression.MeetsFireIgnitionConditionals());
}
