/*
 * Holds the spirit's body together: its identity, its two state machines, its queries about what
 * it may do now, and its life from OnCreate to OnDestroy. OnFrame drives everything once set-up is
 * complete, in a fixed order from visuals and form through movement and quests to bubble and
 * rewards. Lasting data is read through state, looked up by instance ID on each access, so the
 * body can be destroyed and rebuilt without losing it. OnDestroy undoes registrations and frees
 * whatever the body still holds, the player included.
 */
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Characters;

/// <summary>The body of one spirit on the shown terrain. What must outlast it is in its <see cref="SpiritState"/>.</summary>
public partial class Spirit : InteractableObject, ITaggedObject, ICelebrator, INozzleHit, IProfessionAnimationController
{
    /// <summary>
    /// The value picks the state class in GetSpiritFormStateBase and is saved as
    /// persistedBearState, so a new form needs an arm there to avoid behaving as Normal.
    /// </summary>
    public enum SpiritForm
    {
        Wisp,
        Ghost,
        Normal,
        Enlightened,
        Shrine,
        Revenant,
        Door,
        AltBearGhost,
        AltBearNormal,
        Depressed,
    }

    const string QuestLog = "quest";

    public ConfigID characterConfigID;
    public SpiritVisualsController visuals = null!;
    public Transform? speechBubbleTransform;
    public PathAgent? pathAgent;

    /// <summary>A collider outside the spirit's own tree, which has to be mirrored along with it.</summary>
    public Transform? itemCollider;

    /// <summary>Where the avatar stands for a hug.</summary>
    public Transform hugPositionComponent = null!;

    public RNG rng = null!;
    /// <summary>
    /// Null until StartInForm has run, which is why the form is reached through null-conditional
    /// access.
    /// </summary>
    public StateMachine<SpiritFormBlackboard>? ghostFormStateMachine;
    public StateMachine<SpiritMoveBlackboard>? moveStateMachine;

    /// <summary>
    /// The holds this body has on the player. OnDestroy ends them all, so a spirit that vanishes in
    /// mid-action does not leave the player stuck.
    /// </summary>
    readonly AvatarHolds holds = new();
    /// <summary>
    /// Stays invalid until Init; before that, state finds no record to work with.
    /// </summary>
    InstanceID _instanceID = InstanceID.Invalid;
    OffScreenMonitor monitor = null!;
    bool isAvatarNearby;
    bool isAnyProfessionActive;

    /// <summary>
    /// True from early in Init and guards against a second run. IsFullyInitialized follows when
    /// SequencedInit ends, which can be a frame later.
    /// </summary>
    public bool IsInitialized { get; private set; }
    public bool IsFullyInitialized { get; private set; }
    public bool isAdded { get; set; }

    /// <summary>The saved record. It exists from <see cref="Init"/> on, for as long as the game does.</summary>
    public SpiritState state => SpiritState.GetSpiritStateByInstanceID(_instanceID)!;

    public new CharacterConfigData config => ConfigData.characters[characterConfigID.Value];
    /// <summary>
    /// Reads as Normal while no form state machine exists, so an early caller cannot tell that
    /// apart from a real Normal form.
    /// </summary>
    public SpiritForm currentForm => form?.stateEnum ?? SpiritForm.Normal;
    public Vector3 currentPosition => Transform.Position;

    public override InstanceID instanceID => _instanceID;
    public override bool CanBePickedUp => true;
    public override PriorityForSelect PriorityForSelectNext => PriorityForSelect.VeryHigh;

    SpiritFormBlackboard? form => ghostFormStateMachine?.blackboard;
    bool IsTransforming => form is { isTransforming: true };
    bool IsTransformationBlockingInteract => form is { transformationIsBlockingInteract: true };

    static AvatarController Avatar => Main.Instance.avatarController;
    static GameUI Hud => GameUI.Instance;
    static EventJournal Journal => GameState.Current.EventJournal;

    /// <summary>Where the avatar stands, or the origin while there is none.</summary>
    internal static Vector3 AvatarPosition => RunningGame.Avatar?.Avatar.Transform.Position ?? Vector3.Zero;

    public TagSet GetObjectTags() => config.tags;

    public AnimationController? GetAnimationController() => visuals.GetSpiritFormSpineAnimationController();

    public override HiddenObjectQuestSource AsHiddenObjectSource() => new(this);

    public override PhotoSubjectType GetPhotoSubjectType() => PhotoSubjectType.Spirit;

    public override string GetPhotoSubjectId() => characterConfigID.Value;

    public override InstanceID GetOurInstanceId() => instanceID;

    public override string? GetCurrentlyPlayingAnimationName() => visuals.GetCurrentAnimation();

    public override SpiritForm? GetSpiritForm() => currentForm;

    public override float GetDistanceSqToInteractPoint(Vector3 pos) => CharacterParts.SqrDistanceToMeet(this, pos);

    public override float GetAvatarNearbyRadius(AvatarController avatarController) =>
        base.GetAvatarNearbyRadius(avatarController) * ConfigData.general.storyItemsNearbyRadiusMultiplier;

    public override void OnAvatarNearbyEnter(AvatarController avatarController) => isAvatarNearby = true;

    public override void OnAvatarNearbyExit(AvatarController avatarController) => isAvatarNearby = false;

    /// <summary>A busy spirit ignores taps and water, and does not set off on a walk.</summary>
    public bool IsBusy()
    {
        // The scope is disposed on return, so the checks in the return expression are measured
        // too.
        using var _ = EngineProfile.Scope("pmk_SpiritIsBusy");
        return IsColorationInProgress || IsProgressBarAnimating || ProgressChanged() || IsRelocating;
    }

    /// <summary>
    /// A profession in control counts as interaction even with no dialog open. HasInstance guards
    /// against use before or after the life of the UI.
    /// </summary>
    public bool IsAvatarInteractingWithSpirit() =>
        (GameUI.HasInstance && Hud.InDialogWithSpirit(this)) || IsControlledByProfession;

    public bool IsAvatarInAnyUI()
    {
        using var _ = EngineProfile.Scope("pmk_SpiritIsAvatarInAnyUI");
        return (GameUI.HasInstance && Hud.IsAnyModalUIOpen()) || IsAvatarInteractingWithSpirit();
    }

    public bool IsIdleAnimationPossible() =>
        !IsControlledByProfession && currentForm != SpiritForm.Door && !isNozzleHit;

    /// <summary>
    /// Stricter than IsIdleAnimationPossible in most respects: any open dialog rules it out, not
    /// just one with this spirit, and so do the forms that cannot move.
    /// </summary>
    public bool IsSpecialIdlePossible() =>
        !Hud.InDialog()
        && IsMovementPossible()
        && !IsTransforming
        && !IsRelocating
        && !IsQuestCompleteSequenceInProgress;

    /// <summary>
    /// These three forms stay put: OnFrame does not update their movement state machine, which
    /// keeps its state until the form changes.
    /// </summary>
    public bool IsMovementPossible() => currentForm is not (SpiritForm.Wisp or SpiritForm.Shrine or SpiritForm.Door);

    public void TransitionToSpiritForm(SpiritForm toForm)
    {
        if (config.travellingNPC)
            return;

        // Before set-up there is no form to change and only the coloration is refreshed.
        form?.TransitionToState(toForm);
        UpdateColoration(skipAnimation: false);
    }

    /// <summary>Holds the player until the action is completed, or until this spirit is gone.</summary>
    internal AvatarActionModal? HoldAvatar() => holds.Begin();

    internal void ReleaseAvatar(AvatarActionModal? modalAction) => holds.End(modalAction);

    protected override void OnCreate()
    {
        base.OnCreate();
        monitor = GameObject.GetOrAddComponent<OffScreenMonitor>();
        // Each subscription here is matched by a removal in OnDestroy.
        monitor.OnBecomeVisible += OnBecameVisible;
        monitor.OnBecomeInvisible += OnBecameInvisible;
    }

    protected override void OnFrame()
    {
        // Nothing below may run before set-up is complete, as both state machines and the record
        // are taken for granted. A relocation suspends all of it.
        if (!AIActorUtilities.canAiActorUpdate || !IsFullyInitialized || IsRelocating)
            return;

        visuals.UpdateLogic(IsIdleAnimationPossible(), IsSpecialIdlePossible());
        ghostFormStateMachine?.Update();
        // Asked after the form update, so a change of form made there takes effect on movement in
        // the same frame.
        if (IsMovementPossible())
            moveStateMachine?.Update();
        // Failures are not logged specially here, unlike in GetBearInitScenario, since this is
        // asked again and again while the spirit is free.
        if (isReadyToCheckForNextQuest())
            state.TryAssignStoryQuestIfLastTestOlderThan(NextQuestCheckDelay, logSpecialFailures: false);

        UpdateAttentionLevel(doImmediately: false);
        // The bar is left alone during a conversation or completion sequence. Leisure is asked
        // again further down, because the steps between may have changed it.
        if (IsAtLeisure)
            UpdateProgressBar(skipAnimation: false);
        UpdatePendingRewards();
        HideBubbleWhileAtWork();
        UpdateUnlockedInventories(doImmediately: false);
        if (IsAtLeisure)
        {
            PlayOwedShrineSound();
            // Comes after the owed sound, so a shrine's closing sound is played before the spirit
            // can start to move off.
            state.TryToMoveImmediately();
        }
        RecoverFromNozzle();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        monitor.OnBecomeVisible -= OnBecameVisible;
        monitor.OnBecomeInvisible -= OnBecameInvisible;
        RadarController.DeregisterTargetable(this);
        TaggedObjects.Remove(this);
        // Done before the quitting check, so links from the record to this body are cut even when
        // the game is closing.
        LetGoOfSavedRecord();
        // The rest acts on the running game, on the player, saving and rewards, and is left out
        // when the application quits.
        if (Main.IsQuitting)
            return;

        StopColorationSequence();
        questCompleteSaveHold.Release();
        holds.EndAll();
        // Lifts a block left by a change of form that was cut short by the destruction.
        if (IsTransformationBlockingInteract)
            form?.BlockInteraction(false);
        // Rewards not yet collected go straight to the avatar, if there is one, with no source
        // given because this body is going.
        if (pendingRewards.Count > 0 && RunningGame.Avatar is { } avatar)
            HandOverPendingRewards(avatar, source: null);
    }

    bool IsAtLeisure => !IsQuestCompleteSequenceInProgress && !IsAvatarInteractingWithSpirit();

    // A body that fades out can outlive the arrival of the next one, whose links must stay.
    void LetGoOfSavedRecord()
    {
        // The null-conditional allows for a body destroyed before Init gave it a valid ID.
        if (state?.narrativeSpirit is { } speaker && ReferenceEquals(speaker.relatedData, this))
            speaker.relatedData = null;
        DetachFromProfessionController();
    }

    void OnBecameVisible() => AnimateSpeechBubble(true);

    void OnBecameInvisible()
    {
        // Can be raised before Init, when there is no record yet; the bubble is still animated.
        state?.OnOffscreen();
        AnimateSpeechBubble(false);
    }
}
