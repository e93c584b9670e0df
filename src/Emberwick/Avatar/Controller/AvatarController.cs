/*
 * Puts the avatar into the world and drives it frame by frame. SpawnAvatarOnTerrain makes it from
 * the prefab and calls Init, which must finish before OnStart, OnFrame or OnDestroy do any work.
 * In a frame the input controllers go first, then the queue in actionsController, then the
 * animation and the bookkeeping. Walks, interactions and modal scenes are actions in that queue,
 * so whether the avatar walks, runs or may interact is asked of the current action and not stored
 * here.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>The player's figure on the island: it hears the input, runs the queue of actions and shows the result.</summary>
public sealed partial class AvatarController : Behaviour
{
    public const string EVENT_NAME_FIRST_MOVED = "avatar_first_moved";
    const string AnimationEntry = AnimationConfig.AvatarSet;
    /// <summary>
    /// Time between one release by ReleaseStaleReservation and the next, in the units of
    /// Time.Delta.
    /// </summary>
    const float netDooberClearDelay = 1;

    /// <summary>Set while a spoken line plays; it hides the held item.</summary>
    public static bool IsTalking;

    public readonly AvatarActionsController actionsController = new();

    /// <summary>Backpack room set aside for pick-ups that are still flying here.</summary>
    public readonly Dictionary<ConfigID, int> netInboundDoobers = [];

    /// <summary>
    /// These are null until Init fills them, whatever the null! says; speechBubble comes later
    /// still, in OnStart.
    /// </summary>
    public MouseInputController mouseController = null!;
    public KeyboardInputController keyboardController = null!;
    public GamepadInputController gamepadController = null!;
    public AnimationController animationController = null!;
    public WorldObjectPreviewer worldObjectPreviewer = null!;
    public SpeechBubble speechBubble = null!;
    public RNG rng = null!;

    public bool IsPlayingAccordion;
    public bool IsFeedingAnimal;

    /// <summary>Set while a spirit has rewards to hand over. Input and saving wait for it.</summary>
    public bool ignoreInputInteractions;

    bool isInitialized;
    bool haveTrackedMovement;
    float netDooberClearCounter;
    /// <summary>
    /// The position at the last call of TrackStillness. It starts at the origin, so the first step
    /// measured is the whole way from there.
    /// </summary>
    Vector3 latestPos;

    public float timeSinceLastMoved { get; private set; }

    /// <summary>The way the avatar last went, on the ground; towards the camera before it has gone anywhere.</summary>
    public Vector2 FacingDirection { get; private set; } = Vector2.Down;

    /// <summary>Shorter steps, a nudge or a warp's settling, leave the facing as it was; so does a warp.</summary>
    const float FacingStep = 0.001f;
    /// <summary>
    /// A step this long or longer within one frame counts as a warp and not as walking.
    /// </summary>
    const float LongestStride = 0.5f;

    public GameObject Avatar => GameObject;
    public PlayerInventory inventory => GameState.Current.Player.Inventory;
    public Item? activeItem => inventory.ActiveItem;

    /// <summary>
    /// Goes by what the current action reports, so an avatar that is shifted by other means does
    /// not count as walking.
    /// </summary>
    public bool IsWalking => GetMoveVelocity().SqrMagnitude > 0;
    /// <summary>
    /// The speed flag is read from the current action itself. During a modal scene that is the
    /// modal, although the velocity comes from its sub-action.
    /// </summary>
    public bool IsRunning => IsWalking && actionsController.GetCurrent() is { IsWalkingAtRunSpeed: true };
    public bool IsHoldingRunButton => keyboardController.IsRunning;
    public bool IsIdleAnimationPossible => actionsController.IsIdleAnimationPossible();
    public bool IsPlayerBusyWhileStill => GameUI.Instance.IsAnyModalUIOpen() || IsPlayingAccordion || IsFeedingAnimal;
    /// <summary>
    /// The sign of the x scale is the only record of the flip; SetHorizontalFlipping writes it.
    /// </summary>
    public bool IsHorizontalFlipped => horizontalFlipTransform.Transform.LocalScale.x < 0;
    public bool CanDoInteraction => actionsController.GetCurrent() is not AvatarActionModal;

    /// <summary>
    /// A terrain must be current by now. The avatar joins it before the warp, and the warp sets the
    /// path agent's destination as well as its place, so that it does not set off towards an older
    /// one.
    /// </summary>
    public static AvatarController SpawnAvatarOnTerrain(RNG rng)
    {
        using var timer = new ScopedTimer(Timers.Avatar);
        var avatar = ResourcesManager.AvatarPrefab.Instantiate<AvatarController>();
        avatar.Init(rng);
        TerrainManager.currentTerrain!.PutAvatarInTerrain(avatar.GameObject);
        avatar.WarpToPosition(avatar.FindAvatarStartPosition());
        return avatar;
    }

    /// <summary>
    /// Needs a loaded game and its config. StartAnimating has to come before Dress, which hands
    /// animationController on, and isInitialized is set last so that frames do nothing until
    /// everything is in place.
    /// </summary>
    public void Init(RNG rng)
    {
        this.rng = rng;
        pathAgent.MaxSpeed = ConfigData.general.avatarMovementSpeed;
        pathAgent.MaxAcceleration = ConfigData.general.avatarAcceleration;

        var clothing = GameState.Current.Player.AvatarClothing;
        StartAnimating(clothing);
        mouseController = new MouseInputController(this);
        keyboardController = new KeyboardInputController(this);
        gamepadController = new GamepadInputController(this);
        // GameEvents is static and outlives the avatar, so OnDestroy must take these two listeners
        // off again.
        GameEvents.InventoryUpdated.AddListener(OnInventoryUpdated);
        GameEvents.InventoryUIClosed.AddListener(OnInventoryClosed);
        actionsController.OnActionComplete.AddListener(OnActionComplete);
        actionsController.host = this;

        MakeHeldItemIcon();
        // It hangs under the world and not under the avatar, so it does not move along, and
        // OnDestroy has to destroy it separately.
        worldObjectPreviewer = worldObjectPreviewerPrefab.Instantiate<WorldObjectPreviewer>(
            Main.Instance.world.Transform
        );
        worldObjectPreviewer.GameObject.SetActive(false);
        Dress(clothing);
        EnableLight();
        isInitialized = true;
    }

    /// <summary>
    /// Looks one level into a modal scene: a modal that is running an AvatarActionWalk gives that
    /// walk's velocity. Any action but the two kinds of walk counts as standing still.
    /// </summary>
    public Vector3 GetMoveVelocity()
    {
        var action = actionsController.GetCurrent();
        return (action is AvatarActionModal scene ? scene.RunningSubAction : action) switch
        {
            AvatarActionWalk walk => walk.GetVelocity(),
            AvatarActionWalkDirection steer => steer.GetVelocity(),
            _ => Vector3.Zero,
        };
    }

    /// <summary>Where the avatar stands, with its speed in z.</summary>
    public Vector3 GetXYPositionAndVelocity() => Transform.Position with { z = GetMoveVelocity().Magnitude };

    public void SetHorizontalFlipping(bool flipped)
    {
        var figure = horizontalFlipTransform.Transform;
        // Writes exactly 1 or -1 and keeps y and z, so any other width set on this transform is
        // lost.
        figure.LocalScale = figure.LocalScale with { x = flipped ? -1 : 1 };
    }

    /// <summary>
    /// Gives null, and does not throw, when no game is loaded or it has no player yet.
    /// </summary>
    public PlayerInventory? FindPlayerInventoryOfItem(Item item) =>
        GameState.CurrentOrNull?.Player?.FindInventoryWithItem(item);

    /// <summary>
    /// Queues the scene behind whatever is already there and cancels nothing. The caller gets the
    /// modal back to end it, as MakeFlinch does with Complete.
    /// </summary>
    public AvatarActionModal StartModalAction(
        bool hideMainUI = false,
        IEnumerable<IAvatarAction>? subActionQueue = null
    )
    {
        // Taken before the modal enters the queue, so the state remembered is from outside the
        // scene.
        SaveController.RememberSafeState();
        // A steered walk goes on until it is told to stop, and would keep the queue from reaching
        // the modal.
        actionsController.ResetWalkDirection();
        var modal = new AvatarActionModal(hideMainUI, subActionQueue);
        actionsController.Add(modal);
        return modal;
    }

    protected override void OnStart()
    {
        if (!isInitialized)
            return;

        speechBubble = SpeechBubble.Prepare(Transform, speechBubbleTransform);
        mouseController.CacheMobileOffset();
        WearDisguiseIfHeld();
    }

    protected override void OnFixedUpdate() => actionsController.FixedUpdate();

    protected override void OnFrame()
    {
        if (!isInitialized)
            return;

        // Runs before input and actions, so it measures what has happened since the last frame's
        // check.
        TrackStillness();
        PreventAvatarFromGoingOutsideIsolaterArea();
        // Input comes before the queue, and the queue before Animate, so that a tap can be acted
        // on and shown within the same frame.
        mouseController.Update();
        keyboardController.Update();
        gamepadController.Update();
        actionsController.Update();

        Animate();
        AnimateLantern();
        // Actions may turn the figure; once the queue is empty nothing else here would turn it
        // back.
        if (!actionsController.HasAnyActions() && IsHorizontalFlipped)
            SetHorizontalFlipping(false);
        UpdateHelpObjectVisiblity();
        TrackFirstMove();
        RaiseDust();
        ReleaseStaleReservation();
    }

    protected override void OnDestroy()
    {
        if (!isInitialized)
            return;

        animationController.OnStepStart -= NotifyWalkStart;
        animationController.OnStep -= NotifyWalkStep;
        animationController.OnStepStop -= NotifyWalkStop;
        Objects.Destroy(worldObjectPreviewer.GameObject);
        GameEvents.InventoryUpdated.RemoveListener(OnInventoryUpdated);
        GameEvents.InventoryUIClosed.RemoveListener(OnInventoryClosed);
        keyboardController.CleanupListeners();
        gamepadController.CleanupListeners();
    }

    void StartAnimating(EquippedClothing clothing)
    {
        var config = ConfigData.animations.characterAnimations[AnimationEntry];
        animationController = new AnimationController(skeletonAnimation, config, rng) { equippedSkins = clothing };
        animationController.OnStepStart += NotifyWalkStart;
        animationController.OnStep += NotifyWalkStep;
        animationController.OnStepStop += NotifyWalkStop;
    }

    void Dress(EquippedClothing clothing)
    {
        var colors = skeletonAnimation.RequireComponent<ColorFillEffectPlayer>();
        colors.Init(animationController, clothing);
        clothing.ApplyClothingItems();
        colors.SubscribeToPlayerClothingChanged();
    }

    void Animate()
    {
        var mayFidget =
            !actionsController.HasAnyActions()
            && !GameUI.Instance.InDialog()
            && GameState.Current.Progression.level > 0;
        animationController.Update(GetMoveVelocity(), IsIdleAnimationPossible, mayFidget, IsRunning);
        // Put back on every frame that forbids fidgeting, so the wait starts afresh after a walk
        // or a dialog.
        if (!mayFidget)
            animationController.ResetIdleAnimationTimer();
    }

    void TrackStillness()
    {
        var step = (Vector2)(Transform.Position - latestPos);
        // Compares squares to spare a root. A step of (0.03, 0.04) has the square 0.0025, between
        // 0.000001 and 0.25, and gives the facing (0.6, 0.8); a warp of 3 units has 9 and changes
        // nothing.
        if (step.SqrMagnitude is > FacingStep * FacingStep and < LongestStride * LongestStride)
            FacingDirection = step.Normalized;
        // Has no bounds like those above: warps reset the timer too, and so does a change in z
        // alone.
        if (Transform.Position == latestPos)
            timeSinceLastMoved += Time.Delta;
        else
            (latestPos, timeSinceLastMoved) = (Transform.Position, 0);
    }

    void TrackFirstMove()
    {
        // The flag spares the journal a call on every later frame. It lives only as long as this
        // avatar, so a newly spawned one reports its first move again.
        if (haveTrackedMovement || !IsWalking)
            return;

        haveTrackedMovement = true;
        GameState.Current.EventJournal.TrackEventOnce(EVENT_NAME_FIRST_MOVED);
    }

    void RaiseDust()
    {
        if (IsRunning)
            runDustParticles.Play();
        else if (runDustParticles.IsEmitting)
            runDustParticles.Stop();
    }

    /// <summary>A pick-up that never arrives must not keep its room for ever.</summary>
    void ReleaseStaleReservation()
    {
        if (netInboundDoobers.Count == 0)
            return;

        // Time adds up only while something is reserved.
        netDooberClearCounter += Time.Delta;
        if (netDooberClearCounter <= netDooberClearDelay)
            return;

        netDooberClearCounter = 0;
        var oldest = netInboundDoobers.GetFirstPair().Key;
        // Gives back one unit at a time, from whichever pair the dictionary yields first. With 2
        // of one item and then 1 of another, the first release leaves 1 and 1, the second drops
        // the first entry, and the third empties the dictionary.
        if (--netInboundDoobers[oldest] < 1)
            netInboundDoobers.Remove(oldest);
    }

    void OnInventoryClosed() => GameUI.Instance.inventory.EndMultiselect();

    static void NotifyWalkStart() => AudioEvents.PlayerAvatarWalkStart();

    static void NotifyWalkStep() => AudioEvents.PlayAvatarWalk();

    static void NotifyWalkStop() => AudioEvents.PlayerAvatarWalkStop();
}
