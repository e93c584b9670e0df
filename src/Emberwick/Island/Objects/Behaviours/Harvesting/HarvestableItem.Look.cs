/*
 * Keeps a plant's animation in step with whether it has loot, and can override its colouring.
 * SetUpAnimation creates the controller and jumps to the resting look; after that UpdateLook
 * compares the look shown with the one the state calls for, and starts a transition when they
 * differ. The CHANGING state suspends that comparison during a transition, during harvesting, and
 * while a change waits for the plant to come back on screen. The colour override runs apart from
 * this, through FadeColoration.
 */
using Emberwick.Characters;
using Emberwick.Presentation;

namespace Emberwick.Island;

public sealed partial class HarvestableItem
{
    const float DISABLE_ANIMATION_AFTER_TIMEOUT = 5;

    public AnimationController? objectAnimationController;

    /// <summary>
    /// The look the figure has now; RestingLook is the one that harvestableState asks for.
    /// </summary>
    ANIM_STATE currentAnimStateHasLoot;
    float timeOfLastInitialAnimation;
    bool isOnScreen = true;
    /// <summary>
    /// Marks a change that began or ended out of sight, which OnBecomeOnScreen makes good by
    /// jumping to the final look.
    /// </summary>
    bool updatedWhenOffScreen;
    bool isOverridingColoration;
    Tween? colorationFade;

    enum ANIM_STATE
    {
        NO_LOOT,
        CHANGING,
        LOOT,
    }

    public float TimeSinceLastInitialAnimation => Time.Now - timeOfLastInitialAnimation;

    ANIM_STATE RestingLook => harvestableState.hasLoot ? ANIM_STATE.LOOT : ANIM_STATE.NO_LOOT;

    public void SetInitialAnimation(bool overrideColoration) =>
        SetInitialAnimation(harvestableState.hasLoot, !Config.hasLootIfNotColored, overrideColoration);

    /// <summary>Jumps to the last frame of growing, or of losing, the loot.</summary>
    public void SetInitialAnimation(bool hasLoot, bool harvestRequiresPower, bool overrideColoration)
    {
        // Noted even without a controller. It also restarts the wait after which UpdateLook
        // disables the skeleton.
        timeOfLastInitialAnimation = Time.Now;
        if (objectAnimationController == null)
            return;

        currentAnimStateHasLoot = hasLoot ? ANIM_STATE.LOOT : ANIM_STATE.NO_LOOT;
        // No blending, and the time set to the full duration, so the clip shows its end at once.
        if (objectAnimationController.ChangeAnimation(0, TransitionTo(hasLoot), false, 1) is { } entry)
            (entry.MixDuration, entry.Time) = (0, entry.Duration);

        if (hasLoot && harvestRequiresPower && overrideColoration)
            BeginColorationOverride(skipAnimation: true);
        objectAnimationController.ForceFullUpdate();
    }

    /// <summary>Leaves the look to whoever is harvesting, until <see cref="GettingHarvestedEnd"/>.</summary>
    public void GettingHarvestedBegin() => currentAnimStateHasLoot = ANIM_STATE.CHANGING;

    public void GettingHarvestedEnd(bool celebrate)
    {
        // Nothing is played here, and UpdateLook will see no difference afterwards, so the
        // harvester must already have brought the figure to the matching look.
        currentAnimStateHasLoot = RestingLook;
        if (!celebrate)
            return;

        Animal.AllOnscreenAnimalsCelebrate();
        Duckling.AllOnscreenDucklingsCelebrate();
    }

    public void OnBecomeOnScreen()
    {
        isOnScreen = true;
        if (updatedWhenOffScreen)
            SetInitialAnimation(overrideColoration: false);
        updatedWhenOffScreen = false;
    }

    public void OnBecomeOffScreen() => isOnScreen = false;

    /// <summary>Shows the whole plant in colour, even where it stands on the colour's edge.</summary>
    public void BeginColorationOverride(bool skipAnimation) => FadeColoration(coloured: true, skipAnimation);

    public void EndColorationOverride() => FadeColoration(coloured: false, skipAnimation: false);

    void SetUpAnimation()
    {
        // Without a skeleton or clips the controller stays null, and UpdateLook does nothing.
        if (GetComponentInChildren<SkeletonRenderer>() is not { } figure || animConfig is not { } clips)
            return;

        objectAnimationController = new AnimationController(figure, clips, new RNG(0));
        SetInitialAnimation(overrideColoration: true);
    }

    /// <summary>
    /// The clips are taken as present, because a controller exists only once SetUpAnimation has
    /// found animConfig.
    /// </summary>
    string TransitionTo(bool hasLoot) =>
        (hasLoot ? animConfig!.harvestGrowAnimation : animConfig!.harvestLoseAnimation)!;

    void UpdateLook()
    {
        if (objectAnimationController is not { } controller || currentAnimStateHasLoot == ANIM_STATE.CHANGING)
            return;

        // The skeleton is disabled only when both waits exceed 5: at 6 since the last track change
        // but 3 since the last jump, it stays enabled.
        if (currentAnimStateHasLoot != RestingLook)
            BeginTransition(controller);
        else if (
            controller.IsSkeletonEnabled
            && controller.TimeSinceLastMainTrackChangeAnimation > DISABLE_ANIMATION_AFTER_TIMEOUT
            && TimeSinceLastInitialAnimation > DISABLE_ANIMATION_AFTER_TIMEOUT
        )
            controller.DisableSkeleton(true);
    }

    void BeginTransition(AnimationController controller)
    {
        var target = RestingLook;
        // Set before the screen check, so that UpdateLook doesn't start over on each call while
        // the plant is out of sight.
        currentAnimStateHasLoot = ANIM_STATE.CHANGING;
        if (!isOnScreen)
        {
            updatedWhenOffScreen = true;
            return;
        }

        // The target is fixed at the start. If the loot changes while the clip plays, the look
        // ends up on the old target, and the next UpdateLook starts the opposite transition.
        controller.PlaySpecialAnimation(
            TransitionTo(target == ANIM_STATE.LOOT),
            wasInterrupted =>
            {
                // Whoever cut it short has taken the look over.
                if (!wasInterrupted)
                    currentAnimStateHasLoot = target;
                updatedWhenOffScreen |= !isOnScreen;
            },
            null,
            false,
            true,
            1
        );
    }

    void FadeColoration(bool coloured, bool skipAnimation)
    {
        isOverridingColoration = coloured;
        // Stops an earlier fade, which would otherwise go on writing to the same fills.
        colorationFade?.Kill();

        var fills = GetComponentsInChildren<ColorFillEffect>();
        var target = coloured ? 1f : 0f;
        // The fade starts from the opposite end, whatever the current amount: 0 to 1 for colour, 1
        // to 0 for its end.
        if (skipAnimation)
            Apply(target);
        else
            colorationFade = Tween.Between(1 - target, target, 2, Apply).Delayed(0.5f).BoundTo(GameObject);

        void Apply(float amount)
        {
            foreach (var fill in fills)
            {
                fill.colorationOverride = amount;
                fill.Refresh();
            }
        }
    }
}
