/*
 * Runs the toasting as a coroutine that its caller drives to the end. HoldOver starts the avatar's
 * animation and times the charring and the burst, while the animation's own named events take the
 * stick out and put it away. Both sides share the stick, icon and particles, so each step must
 * cope with the other having cleared them. The smoke outlives the stick: PutAway only stops it,
 * and ClearSmoke destroys it later.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Professions;

/// <summary>The avatar toasts an item over the campfire until it chars and goes up in smoke.</summary>
sealed class BurningStick(AnimationController avatar, Item item, ProfessionDusterConfig config)
{
    GameObject? stick;
    HeldItemIcon? icon;
    BurningStickParticles? particles;
    Tween? colorTween;
    /// <summary>
    /// Set just before the animation starts and cleared by its end callback; both waits in HoldOver
    /// depend on it.
    /// </summary>
    bool isAnimating;

    public IEnumerator HoldOver(Fire fire)
    {
        fire.BurningStart();
        isAnimating = true;
        avatar.PlaySpecialAnimation(
            avatar.config.burningAnimation,
            _ => isAnimating = false,
            OnEvent,
            ignoreInterruptedError: true
        );
        // The show event creates the stick some time into the animation. Testing isAnimating as
        // well ends the wait if the animation finishes without that event; the later steps then
        // find nothing to act on.
        while (isAnimating && stick == null)
            yield return null;
        yield return Yielders.Get(config.burnDelay);

        Char();
        yield return Yielders.Get(config.burnDuration);

        Burst();
        fire.BurningStop();
        yield return Yielders.Get(config.burnFoodPopDelay);

        icon.OrNull()?.GameObject.SetActive(false);
        while (isAnimating)
            yield return null;
        // Covers an animation that ended without its hide event. After that event the stick and
        // icon are already null, and only the particles are stopped again.
        PutAway();
    }

    public void StopCharring() => colorTween?.Kill();

    public void ClearSmoke() => particles.OrNull()?.GameObject.DestroyProperly();

    void OnEvent(TrackEntry entry, string name)
    {
        if (name == avatar.config.burningShowEvent)
            TakeOut();
        else if (name == avatar.config.burningHideEvent)
            PutAway();
    }

    void TakeOut()
    {
        stick = ItemProxyHelper.CreateGenericItemProxyAndAttachToSlot(
            Templates.Get(ProfessionDusterConfig.burningStickPrefab),
            avatar.skeletonAnimation.Transform,
            avatar,
            item.configID,
            avatar.config.burningItemSlot!
        );
        icon = stick.GetComponentInChildren<HeldItemIcon>();
        particles = Templates.Get(ProfessionDusterConfig.burningStickParticles).Instantiate<BurningStickParticles>();
        particles.followTarget = icon?.Transform.AsTarget();
        particles.Play(BurningStickParticles.Group.Smoke);
    }

    void Char()
    {
        // The tween lasts burnDuration, the time HoldOver waits before Burst, so the sprite
        // reaches burntColor as the smoke bursts.
        if (icon.OrNull()?.GetComponentInChildren<SpriteRenderer>() is { } sprite)
            colorTween = Tween
                .To(() => sprite.Color, color => sprite.Color = color, config.burntColor, config.burnDuration)
                .BoundTo(sprite.GameObject);
    }

    void Burst()
    {
        if (particles == null)
            return;

        particles.Stop(BurningStickParticles.Group.Smoke);
        // Lets go of the icon before the burst, since HoldOver hides the icon burnFoodPopDelay
        // seconds later.
        particles.followTarget = null;
        particles.Play(BurningStickParticles.Group.Burst);
    }

    void PutAway()
    {
        stick.OrNull()?.DestroyProperly();
        (stick, icon) = (null, null);
        if (particles == null)
            return;

        particles.StopAll();
        particles.followTarget = null;
    }
}
