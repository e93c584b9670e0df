/*
 * Opens and closes a stall with matching animations and starts the dialog for its services.
 * Interact hands over to the attached spirit if there is one; otherwise it opens the stall and
 * shows the dialog, whose leave button closes it. OnFrame also closes it when the avatar walks too
 * far away, and leaving the screen closes it without the closing clip. The flag isShopOpen is set
 * before a clip starts and read again when it ends, so that a late callback does not undo a newer
 * change.
 */
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>A stall that opens while the player is at it. One that belongs to a spirit leaves the talking to them.</summary>
public sealed class Shop : ItemBehaviour, ICollectableItemInteract
{
    const float closeDistanceCheck = 7;
    const float MixSeconds = 0.1f;

    SimpleAnimationController animationController = null!;
    OffScreenMonitor monitor = null!;
    SkeletonRenderer? skeleton;
    Spirit? spiritAttachedTo;
    bool isOnScreen;

    public bool isShopOpen { get; private set; }
    public CollectableItemConfig ShopConfig => Config;

    public static void Validate(CollectableItemConfig config) =>
        RequireIndestructible(config, "Shops", offersServices: true);

    /// <summary>From now on the avatar walks to the spirit to use the stall.</summary>
    public void AttachShopToSpirit(Spirit spirit)
    {
        spiritAttachedTo = spirit;
        // Only moves the stall's position if both sides have one; the spirit is attached either
        // way.
        if (
            GetComponentInChildren<InteractionPosition>() is { } ours
            && spirit.GetComponentInChildren<InteractionPosition>() is { } theirs
        )
            ours.Transform.Position = theirs.Transform.Position;
    }

    public void Interact(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        if (spiritAttachedTo != null)
        {
            spiritAttachedTo.Interact(avatarController, usingItem);
            return;
        }

        OnPlayerInteract(null);
        ShowServicesDialog(onLeave: OnPlayerInteractEnd);
    }

    /// <summary>
    /// Runs onceOpen after the opening clip, or at once if the stall is already marked open. If the
    /// stall is closed during the clip, onceOpen still runs but the open loop is left out.
    /// </summary>
    public void OnPlayerInteract(Action? onceOpen)
    {
        if (isShopOpen)
        {
            StayOpen();
            return;
        }

        isShopOpen = true;
        Play(animConfig?.shopOpen, then: StayOpen);

        void StayOpen()
        {
            if (isShopOpen)
                Loop(animConfig?.shopOpenIdle);
            onceOpen?.Invoke();
        }
    }

    public void OnPlayerInteractEnd()
    {
        isShopOpen = false;
        Play(
            animConfig?.shopClose,
            then: () =>
            {
                // The player may have come back while the clip was playing; the idle loop would
                // then replace the opening animation.
                if (!isShopOpen)
                    Loop(animConfig?.defaultIdleAnimation);
            }
        );
    }

    /// <summary>
    /// False while the terrain is switching or the stall is off screen, when the distance to the
    /// avatar says nothing about walking away.
    /// </summary>
    public bool PlayerWalkedOut(float distance) =>
        !Main.isSwitchingTerrainNotFullyDone && isOnScreen && DistanceToAvatar > distance;

    public void GetDataFromConfig()
    {
        if (skeleton != null && Config.simpleSkin != null)
            skeleton.Skeleton.SetSkin(Config.simpleSkin);

        if (animConfig == null)
            Jot.Error($"The shop {Config.id} does not have an animationConfig setup");
        else
            Loop(animConfig.defaultIdleAnimation);
    }

    public void OnBecomeOnScreen() => isOnScreen = true;

    public void OnBecomeOffScreen()
    {
        // A position that still counts as visible keeps its state, so the stall does not shut in
        // view.
        if (OffScreenObjectDisabler.IsVisibleOffScreen(Transform.Position))
            return;

        // Nobody sees the closing clip, so the stall goes straight to its idle loop.
        if (isShopOpen)
            Loop(animConfig?.defaultIdleAnimation);
        isOnScreen = isShopOpen = false;
    }

    protected override void OnCreate()
    {
        animationController = GameObject.GetOrAddComponent<SimpleAnimationController>();
        skeleton = GetComponentInChildren<SkeletonRenderer>();
        // The skin and clips come from configuration, so before Main is initialized the setup
        // waits for the event.
        if (Main.Instance.IsInitialized)
            GetDataFromConfig();
        else
            GameEvents.MainInitialized.AddListener(GetDataFromConfig);

        monitor = GameObject.GetOrAddComponent<OffScreenMonitor>();
        monitor.OnBecomeVisible += OnBecomeOnScreen;
        monitor.OnBecomeInvisible += OnBecomeOffScreen;
    }

    protected override void OnDestroy()
    {
        GameEvents.MainInitialized.RemoveListener(GetDataFromConfig);
        monitor.OnBecomeVisible -= OnBecomeOnScreen;
        monitor.OnBecomeInvisible -= OnBecomeOffScreen;
    }

    protected override void OnFrame()
    {
        if (isShopOpen && Main.IsReadyAndRunning && PlayerWalkedOut(closeDistanceCheck))
            OnPlayerInteractEnd();
    }

    /// <summary>
    /// Without a skeleton or clip the follow-up runs immediately, so a stall with no animations
    /// still opens, closes and calls back.
    /// </summary>
    void Play(string? clip, Action then)
    {
        if (skeleton == null || clip == null)
            then();
        else
            animationController.PlayAnimation(clip, false, MixSeconds, _ => then(), true);
    }

    /// <summary>
    /// A missing clip is ignored, and whatever is playing goes on.
    /// </summary>
    void Loop(string? clip)
    {
        if (skeleton != null && clip != null)
            animationController.PlayAnimation(clip, true, MixSeconds, null, true);
    }
}
