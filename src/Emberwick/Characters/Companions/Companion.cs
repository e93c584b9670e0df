using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.Rules;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>
/// The body of one companion on the shown terrain. Its <see cref="CompanionPersistedState"/> outlasts it, and is the
/// blackboard of the state machine that drives it.
/// </summary>
public sealed partial class Companion
    : InteractableObject,
        ICelebrator,
        IInteractablePlacement,
        INozzleHit,
        IPetable,
        IProfessionAnimationController
{
    public enum CompanionStatType
    {
        Hunger = 0,
        Energy = 1,
        Entertainment = 2,
    }

    public const string ATTACH_SLOT = "item attach";
    public const float WAIT_CHANCE = 0.25f;
    public const float DECISION_DELAY = 1.0f;
    public const float MAX_DIST_DECISION = 50.0f;
    public const float DETECTION_DELAY = 0.5f;
    public const float DETECTION_RADIUS = 15.0f;
    public const float EXPERIENCE_PER_SECOND = 1.0f;
    public const float TIME_BETWEEN_RADAR_CHECKS = 3.0f;
    public const float MAX_DIST_FIND_UNOCCUPIED = 10.0f;

    // However close a kind follows, a spot in view may lie this far from the leader.
    const float MIN_CLEAR_VIEW_REACH = 1.0f;
    const string SkillSoupTag = "skill_soup";
    const string RemoveSkillID = "remove_skill";

    // Set by the template.
    public Transform bodyHolder = null!;
    public Transform? shadow;
    public Transform? interactionPoint;
    public PathAgent pathAgent = null!;

    /// <summary>How far its drawn body reaches to either side of its feet, nose or tail, in world units.</summary>
    public float halfLength;

    /// <summary>The hearts of skill energy over the companion, made when first shown (see <see cref="EnergyBar"/>).</summary>
    public SegmentedProgressBar? segmentedProgressBar;
    public Transform? footprintTransform;
    public SpeechBubble? questSpeechBubble;

    /// <summary>Shows the sign of a skill at work: the speech bubble of this object, which may be the quest bubble too.</summary>
    public SpeechBubble? skillBubble;
    public bool startFacingLeft;
    public string hatSlotName = "hat";
    public string templateHatSkinName = "hat_template";
    public string templateHatAttachmentName = "hat";

    /// <summary>The look that a dyed hat starts from; without one, the body's own.</summary>
    public Material? hatLUTReplacementMaterials;

    /// <summary>Shows the three needs as bars over the companion, for tuning them.</summary>
    public bool showDebug;
    public GameObject? displayCanvas;
    public Image? entertainmentTrackerBar;
    public Image? energyTrackerBar;
    public Image? hungerTrackerBar;

    public CompanionPersistedState persistedState = null!;
    public StateMachine<CompanionPersistedState>? stateMachine;
    public CompanionStateIdle defaultIdleState = null!;
    public TrackEntry? animationTrack;
    public Item? heldItem;
    public GameObject? heldObjectProxy;
    public PlayerInventory companionHatInventory = new(0);
    public Tag skillSoupTag;
    public bool usingEnergy;
    public bool interactingWithPlayer;
    public GameObject? currentTarget;
    public float distanceToTarget;
    public Vector3 ownerDirectionVector;
    public float currentExperience;

    float nextRandomAnimationTime;
    string? currentMovementAnimation;
    float baseScaleX = 1;
    float nextDetectionTime;
    float nextRadarTimeCheck;
    float nextMoveTimeCheck = 1;
    float nextDecisionTime;
    GameObject? _ownerObject;
    readonly ChanceController chanceController = new();
    readonly List<Item> detectedFood = [];
    readonly List<CompanionSkill> skills = [];
    bool isListening;

    public AnimationController? animationController { get; private set; }

    public bool infoOpen { get; set; }

    public new CompanionConfig config => persistedState.GetConfig()!;

    public ConfigID configID => persistedState.configId;

    public static ConfigID removeSkillConfigID { get; } = new(RemoveSkillID);

    public RNG rng => GameState.Current.GameplayRNG;

    public Transform animatorRoot => bodyHolder;

    public CharacterAnimationConfig? animConfig => animationController?.config;

    public Vector3 InteractablePoint => (interactionPoint != null ? interactionPoint : Transform).Position;

    /// <summary>How far from a spot, in world units, the nearest ground that walks may reach can lie for it to count.</summary>
    const float MeetingPointSlack = 0.25f;

    /// <summary>
    /// Where the avatar stands to deal with it, from the spot of its meeting point: at the end it looks from as it
    /// turns to her. Where that ground is not hers to stand on, as beside the fire, whose stones walks keep off, she
    /// stood pressed against the edge of it and over Tallow's flame; and where it lies just behind the stones, as
    /// beside a companion standing a little behind the fire, she stood right behind him, his flame over her legs. She
    /// stands at its other end instead, where that ground is free and in sight.
    /// </summary>
    public Vector3 OnGroundToMeet(Vector3 spot)
    {
        if (!World.HasInstance || IsFree(spot))
            return spot;
        var other = spot with { x = 2 * Transform.Position.x - spot.x };
        return IsFree(other) ? other : spot;

        static bool IsFree(Vector3 spot) => IsWalkable(spot) && !IsBehindTallow(spot);

        static bool IsWalkable(Vector3 spot) =>
            !World.Instance.TryGetClosestPointOnNavMesh(spot, out var ground)
            || ((Vector2)(ground - spot)).Magnitude <= MeetingPointSlack;
    }

    /// <summary>Whether her figure, standing there, would be drawn behind Tallow's, his flame or stones over it.</summary>
    static bool IsBehindTallow(Vector3 spot)
    {
        if (
            World.Instance.fire is not { } fire
            || spot.y <= fire.Transform.Position.y
            || fire.FigureOnScreen() is not { } tallow
            || playerController is not { } avatar
            || avatar.skeletonAnimation == null
            || !Main.HasInstance
        )
            return false;
        var camera = Main.Instance.cameraController;
        var there = camera.WorldToScreenPoint(spot) - camera.WorldToScreenPoint(avatar.Transform.Position);
        return camera.ScreenBoxOfDrawing(avatar.skeletonAnimation).Shifted((Vector2)there).Overlaps(tallow);
    }

    public bool isOwned => !persistedState.IsWild;

    public static AvatarController? playerController => RunningGame.Avatar;

    public GameObject? ownerObject
    {
        get => _ownerObject;
        set => _ownerObject = value;
    }

    public float distanceToOwner => ownerDirectionVector.Magnitude;

    public Vector3 directionToOwner =>
        ownerDirectionVector.Magnitude <= 0.00001f ? Vector3.Zero : ownerDirectionVector.Normalized;

    public PlayerInventory? companionInventory => persistedState.GetInventory();

    public bool HasInventory => companionInventory != null && persistedState.maxInventorySize > 0;

    public IReadOnlyList<CompanionSkill> companionSkills => skills;

    public TerrainGrid grid => Main.Instance.world.Grid;

    public float entertainmentPercent => Share(persistedState.entertainment, config.entertainmentMax);

    public float energyPercent => Share(persistedState.energy, config.energyMax);

    public float hungerPercent => Share(persistedState.hunger, config.hungerMax);

    public bool ReturnsToDefaultWhenInteracted => currentState?.returnToDefaultWhenInteracted ?? true;

    public CompanionStateMachineState? currentState => stateMachine?.currentState as CompanionStateMachineState;

    public override InstanceID instanceID => persistedState?.companionInstanceId ?? InstanceID.Invalid;

    public override bool CanBePickedUp => false;

    public override PriorityForSelect PriorityForSelectNext => PriorityForSelect.Normal;

    public override bool CanTrackPosition => true;

    static float Share(float value, float max) => max > 0 ? Math.Clamp(value / max, 0, 1) : 0;

    public static bool TryGetPlayerPosition(out Vector3 position)
    {
        position = Vector3.Zero;
        if (playerController?.Avatar is not { } avatar || !avatar.IsAlive())
            return false;

        position = avatar.Transform.Position;
        return true;
    }

    public float DistanceToPlayer() => distanceToTarget;

    public bool StateTransitionBlocked() => currentState is { canBeInterrupted: false };

    // Creation and removal

    /// <summary>A new wild companion: a record with a fresh id, and its body.</summary>
    public static Companion? CreateNewCompanion(ConfigID companionID, Vector3 position) =>
        CreateCompanionFromState(
            new CompanionPersistedState(InstanceID.New(companionID.Value), companionID, position),
            isNew: true
        );

    public static Companion? CreateCompanionFromState(CompanionPersistedState state, bool isNew)
    {
        if (ConfigData.companionConfig?.GetValueOrDefault(state.configId.Value ?? "") is not { } kind)
        {
            Jot.Error(string.Format("Cannot find companion config for: {0}", state.configId));
            return null;
        }
        if (Templates.Find(kind.prefabName) is not { } template)
        {
            Jot.Error(string.Format("Cannot find companion config for: {0}", state.configId));
            return null;
        }

        var body = template.Instantiate(CompanionController.CompanionsContainer.Transform);
        if (!body.TryGetComponent<Companion>(out var companion))
        {
            Jot.Error($"Error spawning companion {state.companionInstanceId}");
            body.DestroyProperly();
            return null;
        }

        companion.Init(state);
        Main.Instance.world.AddToWorld(body);
        return companion;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        defaultIdleState = new CompanionStateIdle(DecisionMakingUpdate);
        _speechBubble = skillBubble;
        GameEvents.ThrowLanded.AddListener(OnThrownObjectLanded);
        GameEvents.DayChangeStep1.AddListener(OnDayChange);
        isListening = true;
        baseScaleX = bodyHolder != null ? bodyHolder.LocalScale.x : 1;
        if (questSpeechBubble != null)
            questSpeechBubble.Hide();
    }

    public void Init(CompanionPersistedState state)
    {
        persistedState = state;
        state.companion = this;
        state.EnsureNeedsKnown();
        animationController = AnimationController.GetAnimationControllerFor(GameObject, config.animID, rng);
        stateMachine = new StateMachine<CompanionPersistedState>(state, defaultIdleState, GameObject);
        if (!string.IsNullOrEmpty(config.skinName))
            animationController?.SetSkin(config.skinName);
        if (GetComponentInChildren<ColorFillEffect>(includeInactive: true) is { } fill)
        {
            (fill.BaseLUTZero, fill.BaseLUTBlend, fill.AffectedByColorBlending) = (
                LUTController.GetLUTInfo(config.lut),
                0,
                true
            );
            fill.Refresh();
        }

        EnablePathfinding(false);
        skillSoupTag = Tag.Create(SkillSoupTag);
        nextDetectionTime = Time.Now + DETECTION_DELAY + Dice.Range(0f, 1f);
        DropWhatNoLongerExists(state);
        UpdateSkillEnergyMaxDisplay(hide: true);
        foreach (var skill in state.currentSkills.ToList())
            AttachSkill(skill);
        if (FeatureFlags.IsFlagEnabled(HatsFlag))
            FillHatInventory();

        // A record made again on another terrain keeps its owner as its target, and the services rebind to this body.
        if (state.isFollowing)
            SetTarget(state.GetOwnerObject());
        BindProfessionController();
        EnsureProfessionController(needsInit: true);
        WarpToPosition(state.position);
        RadarController.RegisterTargetable(this);
    }

    /// <summary>A saved record may name skills or a rank that the documents no longer have; those parts are let go.</summary>
    static void DropWhatNoLongerExists(CompanionPersistedState state)
    {
        state.currentSkills ??= [];
        state.currentHats ??= [];
        state.sellPriceList ??= [];
        state.harvestedToday ??= [];
        var skills = ConfigData.companionSkillConfig;
        foreach (var skill in state.currentSkills.Where(id => skills?.ContainsKey(id.Value ?? "") != true).ToList())
        {
            SaveRepair.Note($"{state.configId} had a skill that is no more: {skill}");
            state.currentSkills.Remove(skill);
        }

        state.BringRankAndEnergyWithinReach();
    }

    public void RemoveCompanion()
    {
        if (Main.HasInstance && Main.Instance.world.IsInWorld(GameObject))
            Main.Instance.world.RemoveFromWorld(GameObject);
        GameObject.DestroyProperly();
    }

    public void WarpToPosition(Vector3 position)
    {
        var spot = Main.Instance.world.TryGetClosestPointOnNavMesh(position, out var nearest) ? nearest : position;
        spot.z = 0;
        pathAgent.Teleport(spot);
        Transform.Position = spot;
        persistedState.position = spot;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Main.IsQuitting)
            return;

        DropHeldItem();
        if (RadarController.HasInstance)
            RadarController.DeregisterTargetable(this);
        StopListening();
        if (persistedState?.companion == this)
            persistedState.companion = null;
    }

    void StopListening()
    {
        if (!OneShot.Take(ref isListening))
            return;

        GameEvents.ThrowLanded.RemoveListener(OnThrownObjectLanded);
        GameEvents.DayChangeStep1.RemoveListener(OnDayChange);
    }

    // The state machine

    public void ChangeState(CompanionStateMachineState state) => stateMachine?.TransitionToState(state);

    public void ReturnToDefaultIdle(bool checkBlocked)
    {
        if (checkBlocked && StateTransitionBlocked())
            return;
        if (TakeWaitingMeeting() is var (avatar, item))
            ChangeState(new CompanionStateInteraction(avatar, item));
        else
            stateMachine?.TransitionToState(defaultIdleState);
    }

    public void MoveToPointAndWait(Vector3 position, float waitTime)
    {
        if (stateMachine == null)
            return;

        ChangeState(
            new CompanionStateMoveTo(
                position,
                canBeInterrupted: true,
                onComplete: () => ChangeState(new CompanionStateWait(waitTime, null))
            )
        );
    }

    public void EnterFlashbackState(float delay) => ChangeState(new CompanionStateCampfire(delay));

    public void SetTarget(GameObject? target) => currentTarget = target;

    public void EnablePathfinding(bool enabled)
    {
        if (pathAgent == null)
            return;

        if (!enabled)
            pathAgent.ClearPath();
        pathAgent.Enabled = enabled;
    }

    protected override void OnFrame()
    {
        if (!AIActorUtilities.canAiActorUpdate || stateMachine == null)
            return;

        var here = Transform.Position;
        distanceToTarget = currentTarget.IsAlive() ? (currentTarget!.Transform.Position - here).Magnitude : -1;
        ownerDirectionVector = _ownerObject.IsAlive() ? _ownerObject!.Transform.Position - here : Vector3.Zero;
        stateMachine.Update();

        if (Transform.Position.z != 0)
            Transform.Position = Transform.Position with { z = 0 };
        persistedState.position = Transform.Position;
        UpdateDetection();
        if (persistedState.IsFollowingPlayer)
            GatherExperience(Time.Delta);
        if (persistedState.currentSkillEnergy < persistedState.skillEnergyMax)
            RegenerateSkillEnergy(Time.Delta);
        if (Time.Now > nextRadarTimeCheck)
        {
            UpdateAttentionLevel();
            nextRadarTimeCheck = Time.Now + TIME_BETWEEN_RADAR_CHECKS + Dice.Range(-0.5f, 0.5f);
        }
        currentState?.AdjustStats(Time.Delta);
        ShowNeedBars();
    }

    void ShowNeedBars()
    {
        if (!showDebug)
        {
            if (displayCanvas != null && displayCanvas.ActiveSelf)
                displayCanvas.SetActive(false);
            return;
        }

        if (displayCanvas == null)
            CompanionTemplates.AddNeedBars(this);
        if (!displayCanvas!.ActiveSelf)
            displayCanvas.SetActive(true);
        if (entertainmentTrackerBar != null)
            entertainmentTrackerBar.FillAmount = entertainmentPercent;
        if (energyTrackerBar != null)
            energyTrackerBar.FillAmount = energyPercent;
        if (hungerTrackerBar != null)
            hungerTrackerBar.FillAmount = hungerPercent;
    }

    void GatherExperience(float seconds)
    {
        currentExperience += seconds * EXPERIENCE_PER_SECOND;
        if (currentExperience < 1)
            return;

        var whole = (int)currentExperience;
        persistedState.GainExperience(whole);
        currentExperience -= whole;
    }

    // Services

    public override void EnsureProfessionController(bool needsInit)
    {
        if (persistedState.professionsController == null)
            persistedState.InitializeProfessionController();
        else
            _professionsController = persistedState.professionsController;
    }

    /// <summary>A controller built before this body existed still speaks for the old one, or for nobody.</summary>
    void BindProfessionController()
    {
        if (persistedState.professionsController?.Data is not { } data)
            return;

        data.interactableObject = this;
        data.professionAnimationController = this;
        data.name = persistedState.GetName();
    }

    public override void EnsureSpeechBubble() => Jot.Error("Speech bubble should be connected in the prefab");

    public override GenericConditionalContext GetQuestConditionalContext() =>
        new() { instanceID = instanceID, configID = configID };

    public override void AssignQuest(QuestGoal goal, NarrativeQuestInstance questInstance) =>
        GetFirstProfessionQuestGiver()?.AssignQuestState(goal, configID);

    /// <summary>
    /// A rank's quest closes after the rank has risen, when the next rank's giver may be the one on offer: the giver
    /// that holds the goal closes it, so that the next rank's quest is still to be given.
    /// </summary>
    public override void OnQuestClosed() => QuestHolder()?.OnQuestClosed();

    public override void OnQuestCompleted(NarrativeQuestInstance questInstance) =>
        QuestHolder()?.OnQuestCompleted(questInstance);

    ProfessionQuestGiver? QuestHolder() =>
        professionsController
            .GetProfessionsOfType<ProfessionQuestGiver>()
            .FirstOrDefault(giver =>
                giver.GetType() == typeof(ProfessionQuestGiver)
                && giver.GetState(ProfessionQuestGiver.ID + giver.config.questID) is { currentGoal: not null }
            )
        ?? GetFirstProfessionQuestGiver();

    public AnimationController? GetAnimationController() => animationController;

    public InteractableObject GetInteractableObject() => this;

    // Meeting the world

    public override void Interact(AvatarController avatarController, Item? usingItem)
    {
        if (!StateTransitionBlocked())
            ChangeState(new CompanionStateInteraction(avatarController, usingItem));
        else if (currentState is CompanionStateEat meal)
            waitingMeeting = (avatarController, usingItem, meal);
    }

    /// <summary>
    /// Who came up to it while it ate, which it does not leave off, with what she held and the meal it was at: a
    /// press then did nothing, and a stray, done eating, ran from her who stood by it.
    /// </summary>
    (AvatarController Avatar, Item? Item, CompanionStateEat Meal)? waitingMeeting;

    /// <summary>How far she may have gone from it, once it has eaten, for it still to turn to her.</summary>
    const float WaitingMeetingReach = 3;

    /// <summary>
    /// Her who came up to it during the meal that it is leaving, if she is still by it and free to meet it; once
    /// asked, the meeting is over, whether it takes place or not.
    /// </summary>
    (AvatarController Avatar, Item? Item)? TakeWaitingMeeting()
    {
        if (waitingMeeting is not var (avatar, item, meal))
            return null;
        waitingMeeting = null;
        if (
            currentState != meal
            || avatar == null
            || !avatar.GameObject.ActiveInHierarchy
            || (avatar.Transform.Position - Transform.Position).Magnitude > WaitingMeetingReach
            || !avatar.actionsController.CanInterruptCurrentQueue()
            || (GameUI.HasInstance && GameUI.Instance.IsAnyModalUIOpen())
        )
            return null;
        return (avatar, item);
    }

    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    ) => new(false, false);

    public override void OnDroppedObject(Item item) { }

    /// <summary>
    /// To the nearest of its body, as it looks on the slanting ground: it is long and low, and she who stands a step
    /// from its nose or its tail, or beside its back, stands by it as much as she who stands over its middle. A
    /// follower comes to rest a step or two off, and measured from its feet alone it was never in reach.
    /// </summary>
    public override float GetDistanceSqToInteractPoint(Vector3 pos)
    {
        var offset = Transform.Position - pos;
        var along = MathF.Max(0, MathF.Abs(offset.x) - halfLength);
        return new Vector2(along, offset.y / Magic.PERSPECTIVE_SCALE).SqrMagnitude;
    }

    public override PhotoSubjectType GetPhotoSubjectType() => PhotoSubjectType.Companion;

    public override string? GetCurrentlyPlayingAnimationName() => animationController?.GetCurrentAnimation();

    public override string? GetPhotoSubjectId() => configID.Value;

    public override InstanceID GetOurInstanceId() => instanceID;

    public override bool IsNormallyATarget() => true;

    RadarTarget? radarTarget;

    public override RadarTarget? GetRadarTarget() =>
        TerrainManager.isExpandingTerrain
        || Main.isSwitchingTerrain
        || !persistedState.attentionLevel.HasFlag(ProfessionAttentionLevel.Radar)
            ? null
            : RadarTarget.Reuse(ref radarTarget, Transform.Position, RadarTargetType.Companion);

    public void ReceivePet(AvatarController avatarController, float petTime) =>
        ChangeState(new CompanionStatePet(avatarController, petTime));

    public void NozzleHit(NozzleType nozzleType, float hitStrength, float hitRadius, Vector3 worldPos)
    {
        if (!StateTransitionBlocked())
            stateMachine?.TransitionToState(new CompanionStateFlee(worldPos), allowTransitionIntoSameState: false);
    }

    public void QueueCelebrateAnim(string? lootTable)
    {
        if (!StateTransitionBlocked())
            ChangeState(new CompanionStateCelebrate(5));
    }

    // Skills and their energy

    public void AttachSkill(ConfigID id)
    {
        if (GetNewSkill(id) is not { } skill)
        {
            Jot.Error(string.Format("Cannot find skill to attach: {0}", id));
            return;
        }
        if (GetAttachedCompanionSkill(id) != null)
            return;

        skills.Add(skill);
        if (persistedState.IsSkillPassiveActive(id))
            skill.IsActive = true;
    }

    public void DetachSkill(ConfigID id)
    {
        if (GetAttachedCompanionSkill(id) is not { } skill)
        {
            Jot.Error(string.Format("Cannot find skill to attach: {0}", id));
            return;
        }
        skill.RemoveSkill();
        skills.Remove(skill);
        skillChoices.Remove(skill);
    }

    public CompanionSkill? GetNewSkill(ConfigID id)
    {
        if (ConfigData.companionSkillConfig?.GetValueOrDefault(id.Value ?? "") is not { } skillConfig)
        {
            Jot.Error(string.Format("Cannot find CompanionSkillConfig for: {0}", id));
            return null;
        }
        return CompanionSkill.GetNewCompanionSkill(this, skillConfig);
    }

    public CompanionSkill? GetAttachedCompanionSkill(ConfigID id) => skills.Find(skill => skill.configID == id);

    public int GetAttachedSkillCount(CompanionSkill.SkillActivationType type) =>
        skills.Count(skill => IsOfType(skill, type));

    public List<CompanionSkill> GetAttachedCompanionSkillsByType(CompanionSkill.SkillActivationType type) =>
        skills.Where(skill => IsOfType(skill, type)).ToList();

    static bool IsOfType(CompanionSkill skill, CompanionSkill.SkillActivationType type) =>
        skill.activationType == type
        || skill.activationType == CompanionSkill.SkillActivationType.All
        || type == CompanionSkill.SkillActivationType.All;

    public bool HasPassiveSkillActive() => persistedState.activePassiveSkills is { Count: > 0 };

    public bool CanUseSkill(CompanionSkillConfig skill) => persistedState.currentSkillEnergy >= skill.skillEnergyCost;

    public void UseSkillEnergy(float amount)
    {
        // Made before the energy changes, so that the hearts are seen to go from what was there to what is left.
        var bar = EnergyBar();
        var record = persistedState;
        record.currentSkillEnergy = Math.Clamp(record.currentSkillEnergy + amount, 0, record.skillEnergyMax);
        usingEnergy = true;
        bar.Show();
        bar.SetProgress(EnergyShare, callback: () => bar.Hide());
    }

    /// <summary>
    /// The hearts of skill energy, made when first shown, with as many hearts and as full as they would have been
    /// kept while hidden: every node under a companion is visited whenever it takes a step, and most companions never
    /// show their energy at all.
    /// </summary>
    SegmentedProgressBar EnergyBar()
    {
        if (segmentedProgressBar is { } made)
            return made;
        var bar = segmentedProgressBar = CompanionTemplates.AddEnergyBar(GameObject);
        bar.SetSegmentCount(persistedState.skillEnergyMax);
        bar.SetProgress(EnergyShare, skipAnimation: true);
        return bar;
    }

    public void RegenerateSkillEnergy(float seconds)
    {
        if (usingEnergy)
            return;

        var record = persistedState;
        record.currentSkillEnergy = Math.Clamp(
            record.currentSkillEnergy + record.skillEnergyRechargeRate * seconds,
            0,
            record.skillEnergyMax
        );
        segmentedProgressBar?.SetProgress(EnergyShare, skipAnimation: true);
    }

    float EnergyShare =>
        persistedState.skillEnergyMax > 0 ? persistedState.currentSkillEnergy / persistedState.skillEnergyMax : 0;

    public void DisplaySkillEnergy(bool shown)
    {
        if (shown)
            EnergyBar().Show();
        else
            segmentedProgressBar?.Hide();
    }

    /// <summary>A bar not made yet is made with the hearts and energy of the time it is first shown.</summary>
    public void UpdateSkillEnergyMaxDisplay(bool hide)
    {
        if (segmentedProgressBar == null)
            return;

        segmentedProgressBar.SetSegmentCount(persistedState.skillEnergyMax);
        segmentedProgressBar.SetProgress(EnergyShare, skipAnimation: true);
        if (hide)
            segmentedProgressBar.Hide();
    }

    public void ShowSkillUI(CompanionSkillConfig skill) =>
        _speechBubble?.Show(null, SpriteDatabase.GetUISprite(skill.UISprite), -1);

    public void HideSkillUI() => _speechBubble?.Hide();

    public void SkillRejection() => Reject();

    public void SkillRejectionNotEnoughEnergy() => Reject();

    void Reject()
    {
        // The refusal ends with its clip; a kind without one must still let the player go, or it waits for ever.
        var hasClip = CompanionAnimation.HasAnimation(this, CompanionAnimation.Animation.companionRejection);
        PlaySpecialAnimation(CompanionAnimation.Animation.companionRejection, Rejected, loop: false);
        if (!hasClip)
            Rejected();
    }

    void Rejected()
    {
        ReturnToDefaultIdle(checkBlocked: false);
        DisplaySkillEnergy(false);
    }

    // Attention

    public void UpdateAttentionLevel()
    {
        var record = persistedState;
        record.attentionLevel = ProfessionAttentionLevel.None;
        if (interactingWithPlayer)
        {
            questSpeechBubble?.Hide();
            return;
        }

        if (record.IsWild)
            record.attentionLevel = ProfessionAttentionLevel.MenuAndBubbleAndRadar;
        else if (HasQuestToShow())
            record.attentionLevel = ProfessionAttentionLevel.MenuAndBubbleAndRadar;
        EnableQuestBubble(record.attentionLevel.HasFlag(ProfessionAttentionLevel.Bubble));
    }

    bool HasQuestToShow()
    {
        foreach (
            var giver in professionsController.GetActiveProfessionsOfExactType<ProfessionQuestGiver>(
                GetQuestConditionalContext()
            )
        )
        {
            if (giver?.GetState() is not { completedQuest: false } state)
                continue;
            if (!state.startedQuest || state.currentGoal == null || state.currentGoal.CompletionPercent() >= 1)
                return true;
        }
        return false;
    }

    /// <summary>Its bubble shows the "!" that calls the player over: a stray that would come along, or a quest.</summary>
    public bool IsCallingForAttention => questSpeechBubble is { isShowingAttention: true };

    public void EnableQuestBubble(bool on)
    {
        if (questSpeechBubble == null)
            return;

        if (on && !questSpeechBubble.isShowingAttention)
            questSpeechBubble.ShowAttention();
        else if (!on && questSpeechBubble.isShowingAttention)
            questSpeechBubble.Hide();
    }

    public void SetRadarActive(bool on)
    {
        if (!RadarController.HasInstance)
            return;

        if (on)
            RadarController.RegisterTargetable(this);
        else
            RadarController.DeregisterTargetable(this);
    }
}
