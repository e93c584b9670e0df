/*
 * Runs a station through its job cycle and keeps its animation and speech bubble in step.
 * AddJobToAppliance stores the job and its timer in the item's state; OnFrame waits until the
 * timer has expired and the avatar is near, then plays the Complete clip, whose end clears hasJob.
 * The on-screen events gate every nearness check and maintain the shared InView list. The job
 * lives in the item's state, while the talking, greeting and winding-up flags live only on this
 * object, so OnStart picks the animation from hasJob alone.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>A station that takes orders and works at them for a while. The goods themselves go through its inbox.</summary>
public sealed class Appliance : ItemBehaviour, ICollectableItemInteract
{
    const string LogTag = "appliance";
    /// <summary>
    /// Least time between two nearness checks, shared by the greeting and the completion.
    /// </summary>
    const float cooldownAmount = 1;
    const float acknowledgeDistanceCheck = 7;
    const float completionDistanceCheck = 7;

    public AnimationController? objectAnimationController;

    OffScreenMonitor monitor = null!;
    /// <summary>
    /// A moment on the Time.NowExact clock, not a remaining duration: PlayerWalkingNearby answers
    /// false until it has passed.
    /// </summary>
    double playerCheckCooldown;
    bool isInteractingWithPlayer;
    /// <summary>
    /// True from the start of the Complete animation until it ends or a new order arrives. hasJob
    /// stays true meanwhile, so this flag is what stops OnFrame from completing the same job again.
    /// </summary>
    bool isTransitioningToComplete;
    bool isOnScreen;
    /// <summary>
    /// Limits the greeting to one per appearance; going off screen clears it.
    /// </summary>
    bool hasAcknowledgedPlayer;

    public enum ANIM_STATE
    {
        Idle,
        Acknowledge,
        Power,
        Running,
        Complete,
    }

    public ANIM_STATE currentAnimState { get; private set; }

    /// <summary>
    /// Shared by all stations. OnDestroy removes the station as well, since one destroyed in view
    /// might get no off-screen event and would linger here.
    /// </summary>
    static readonly List<Appliance> inView = [];

    /// <summary>The stations that the camera sees just now, such as the mailbox and the notice board.</summary>
    public static IReadOnlyList<Appliance> InView => inView;

    /// <summary>How the station looks, when it has a figure of its own.</summary>
    public SkeletonRenderer? figure { get; private set; }

    /// <summary>
    /// Created and stored in the item's state on first read, so callers never get null and what
    /// they write stays with the item.
    /// </summary>
    public ApplianceState applianceStatus => Item.EnsureState().applianceStatus ??= new ApplianceState();

    public static void Validate(CollectableItemConfig config) =>
        RequireIndestructible(config, "Appliances", offersServices: true);

    public void Interact(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        isInteractingWithPlayer = true;
        // A station at work keeps its Running animation while she talks to it.
        if (!applianceStatus.hasJob)
            SetAnimationFromState(ANIM_STATE.Power);
        ShowServicesDialog(onLeave: PowerOffAppliance);
    }

    /// <summary>
    /// Reached from the dialog's onLeave and from OnFrame once the talk is over. If an order was
    /// placed during the talk, hasJob is already true and the Running animation is left alone.
    /// </summary>
    public void PowerOffAppliance()
    {
        isInteractingWithPlayer = false;
        if (!applianceStatus.hasJob)
            SetAnimationFromState(ANIM_STATE.Idle);
    }

    /// <summary>Notes an order. The job lasts until the slowest of its orders is done.</summary>
    public void AddJobToAppliance(Item item)
    {
        var status = applianceStatus;
        var finish = Inbox.GetDeliveryTimestamp(item);
        // With orders finishing at 100, 160 and 130, the timer goes to 100, then 160, and the
        // third changes nothing. On a tie the later order takes over longestItemId, because the
        // test is >=.
        if (!status.hasJob || status.jobTimer == null || finish >= status.jobTimer.expirationDate)
        {
            status.jobTimer = new ExpirationState { creationDate = TimeController.Timestamp, expirationDate = finish };
            status.longestItemId = item.configID;
        }

        // An order that comes while the last job is being wound up starts a new one.
        if (!status.hasJob || isTransitioningToComplete)
            StartRunningJob();
        // Shows the order just added, even when longestItemId names a slower one. A station
        // created with a job already in its state shows the longest instead.
        SetSpeechBubble(item.configID);
    }

    public void SetSpeechBubble(ConfigID itemID)
    {
        Jot.Msg(LogTag, "Setting speechbubble to", itemID);
        var bubble = collectableItem.speechBubble;
        bubble.Show(null, SpriteDatabase.GetCollectableItemUISprite(itemID, false), -1);
        bubble.SetClockWatermark();
        bubble.ToggleWatermark(true);
    }

    public void OnBecomeOnScreen()
    {
        isOnScreen = true;
        if (!inView.Contains(this))
            inView.Add(this);
        // Puts off the first nearness check, so a station does not react in the very moment it
        // comes into view.
        playerCheckCooldown = Time.NowExact + cooldownAmount;
        objectAnimationController?.EnableSkeleton(true);
    }

    public void OnBecomeOffScreen()
    {
        // The monitor's event is not the last word: while IsVisibleOffScreen holds for this
        // position, the station keeps its flags, its place in InView and its skeleton.
        if (OffScreenObjectDisabler.IsVisibleOffScreen(Transform.Position))
            return;

        isOnScreen = hasAcknowledgedPlayer = false;
        inView.Remove(this);
        objectAnimationController?.DisableSkeleton(false);
    }

    protected override void OnCreate()
    {
        // Only logged. Without clips or a figure the controller stays null, and
        // SetAnimationFromState copes with that.
        if (string.IsNullOrEmpty(Config.animationConfig))
            Jot.Error($"The appliance {Config.id} does not have an animationConfig setup");
        Jot.Msg(LogTag, Config.id, "awake with animation config", Config.animationConfig);

        monitor = GameObject.GetOrAddComponent<OffScreenMonitor>();
        monitor.OnBecomeVisible += OnBecomeOnScreen;
        monitor.OnBecomeInvisible += OnBecomeOffScreen;
        if (Item.configID == Inbox.MailboxID)
            GameState.Current.isMailboxSpawned = true;

        figure = GetComponentInChildren<SkeletonRenderer>();
        if (figure != null && animConfig is { } clips)
            objectAnimationController = new AnimationController(figure, clips, new RNG(0));
        if (applianceStatus.hasJob)
            ShowSpeechBubbleForLongestItem();
    }

    /// <summary>
    /// A job that ran out before the station was created also starts as Running; OnFrame completes
    /// it once she is near.
    /// </summary>
    protected override void OnStart() =>
        SetAnimationFromState(applianceStatus.hasJob ? ANIM_STATE.Running : ANIM_STATE.Idle);

    protected override void OnDestroy()
    {
        inView.Remove(this);
        monitor.OnBecomeVisible -= OnBecomeOnScreen;
        monitor.OnBecomeInvisible -= OnBecomeOffScreen;
    }

    protected override void OnFrame()
    {
        if (isInteractingWithPlayer && IsTalkOver())
            PowerOffAppliance();
        if (applianceStatus.hasJob)
        {
            // PlayerWalkingNearby stands last on purpose: a check that goes through restarts the
            // cooldown, so it must not be spent while the job is unfinished.
            if (
                !isTransitioningToComplete
                && applianceStatus.jobTimer?.hasExpired() == true
                && PlayerWalkingNearby(completionDistanceCheck)
            )
                ReadyJobForPickup();
        }
        else if (!isInteractingWithPlayer && !hasAcknowledgedPlayer && PlayerWalkingNearby(acknowledgeDistanceCheck))
        {
            SetAnimationFromState(ANIM_STATE.Acknowledge);
            hasAcknowledgedPlayer = true;
        }
    }

    /// <summary>
    /// Whether the talk that it woke for is over, however it ended: only "See you later" put it back to rest, and left
    /// by one of its services it stayed awake, as if she were still talking to it, and never greeted her again.
    /// </summary>
    static bool IsTalkOver() =>
        GameUI.HasInstance
        && GameUI.Instance is var hud
        && !hud.InDialog()
        && !hud.IsAnyModalUIOpen()
        && !hud.IsGroundInspectOpen();

    /// <summary>
    /// Needs a valid longestItemId, which AddJobToAppliance sets together with the timer; otherwise
    /// it only logs.
    /// </summary>
    public void ShowSpeechBubbleForLongestItem()
    {
        if (applianceStatus.longestItemId.IsValid)
            SetSpeechBubble(applianceStatus.longestItemId);
        else
            Jot.Msg(LogTag, "SetInitialSprite on Appliance doesn't have a longestItemId");
    }

    bool PlayerWalkingNearby(float distance)
    {
        if (
            Main.isSwitchingTerrainNotFullyDone
            || !isOnScreen
            || Time.NowExact <= playerCheckCooldown
            || Main.Instance.avatarController == null
        )
            return false;

        // Restarted whether she is near or not. After a check at 10.0 the next can pass only once
        // the clock is beyond 11.0.
        playerCheckCooldown = Time.NowExact + cooldownAmount;
        return DistanceToAvatar < distance;
    }

    void StartRunningJob()
    {
        Jot.Msg(LogTag, Config.id, "starting a job");
        applianceStatus.hasJob = true;
        // Cleared before the Running clip starts, so an end callback from the interrupted Complete
        // clip finds it false and leaves the new job alone.
        isTransitioningToComplete = false;
        SetAnimationFromState(ANIM_STATE.Running);
    }

    void ReadyJobForPickup()
    {
        Jot.Msg(LogTag, Config.id, "is ready for pickup");
        isTransitioningToComplete = true;
        SetAnimationFromState(ANIM_STATE.Complete);
    }

    /// <summary>
    /// Called at the end of the Complete clip, or at once when there is no such clip. The guard
    /// ignores a call that comes after a new order has restarted the job.
    /// </summary>
    void FinishJobAndReset()
    {
        if (!isTransitioningToComplete)
            return;

        Jot.Msg(LogTag, Config.id, "is resetting to be ready for the next job");
        applianceStatus.hasJob = isTransitioningToComplete = false;
    }

    void SetAnimationFromState(ANIM_STATE state)
    {
        currentAnimState = state;
        if (objectAnimationController == null || GetAnimation(state) is not { } clip)
        {
            // With no clip there is no end callback, so the job is finished here. Otherwise hasJob
            // and isTransitioningToComplete would both stay true and the job would never end.
            if (state == ANIM_STATE.Complete)
                FinishJobAndReset();
            return;
        }

        Jot.Msg("audio", "Appliance about to play", clip);
        objectAnimationController.PlaySpecialAnimation(
            clip,
            state == ANIM_STATE.Complete ? _ => FinishJobAndReset() : null,
            null,
            state == ANIM_STATE.Running,
            true,
            1
        );
    }

    /// <summary>
    /// Null when there is no animConfig or the clip is not set; the caller then plays nothing. Idle
    /// falls to the default case.
    /// </summary>
    string? GetAnimation(ANIM_STATE state) =>
        state switch
        {
            ANIM_STATE.Acknowledge => animConfig?.acknowledge,
            ANIM_STATE.Power => animConfig?.power,
            ANIM_STATE.Running => animConfig?.running,
            ANIM_STATE.Complete => animConfig?.complete,
            _ => animConfig?.defaultIdleAnimation,
        };
}
