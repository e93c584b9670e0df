/*
 * Runs a SetpieceAnimation: arrivals grow and dissolve into view, leavers fade and shrink before
 * they are destroyed, and replaced things go at once. A thing's delay rises with its distance from
 * animateFrom, which makes the wave. AnimateSpawnAsync only starts the tweens and then waits a
 * fixed time before the callback, so they run on by themselves and may outlast it.
 */
using System.Collections;
using Emberwick.Island;

namespace Emberwick.Presentation;

/// <summary>Plays a change of scenery as a wave: old things shrink away, and new ones grow in their place.</summary>
public static class AnimateSpawning
{
    const float FarthestDelayed = 15f;
    const float SecondsPerUnit = 0.07f;
    const float GrowSeconds = 1f;
    const float ShrinkSeconds = 0.1f;
    const float SecondsBetweenSprites = 0.5f;
    /// <summary>
    /// The farthest leaver needs 15 * 0.07 + 0.1 = 1.15 s, so the leavers are due to be gone by the
    /// callback. Arrivals can still be growing then.
    /// </summary>
    const float SecondsUntilCallback = 1.15f;

    public static IEnumerator AnimateSpawnAsync(SetpieceAnimation plan)
    {
        plan.SortFromCenter();
        foreach (var (arrival, footprint) in plan.toAnimate)
        {
            if (arrival != null)
                Grow(arrival, DelayOf(arrival) + 0.1f, Math.Max(footprint.x, footprint.y) / 4f, plan.fillAnimation);
        }

        foreach (var (leaver, _) in plan.toDestroyWithAnimation)
        {
            if (leaver != null && plan.destroyAnimation == SetpieceDestroyAnimation.Default)
                Shrink(leaver, DelayOf(leaver));
            else if (leaver != null)
                leaver.DestroyProperly();
        }

        foreach (var (replaced, _) in plan.toDestroyImmediately)
        {
            if (replaced != null)
                replaced.DestroyProperly();
        }

        yield return WaitFor.Seconds(SecondsUntilCallback);
        plan.callback?.Invoke();

        // At 10 units the delay is 0.7 s, and from 15 units on it stays at 1.05 s. Without
        // animateFrom a thing is measured from itself, so its delay is 0.
        float DelayOf(GameObject thing) =>
            MathF.Min(
                Vector2.Distance(plan.animateFrom ?? thing.Transform.Position, thing.Transform.Position),
                FarthestDelayed
            ) * SecondsPerUnit;
    }

    static void Grow(GameObject thing, float delay, float effectScale, SetpieceFillAnimation fill)
    {
        TrackMovement(thing, delay * 2f + GrowSeconds);
        // Grows to the scale the thing has now. With a delay of 0.3 this runs from 0.6 s to 1.6 s;
        // the first sprite dissolves in from 1.1 s and the second from 1.6 s.
        thing
            .Transform.TweenScale(thing.Transform.LocalScale, GrowSeconds)
            .From(Vector3.Zero)
            .Delayed(delay * 2f)
            .Eased(Ease.OutQuint);

        foreach (var (index, sprite) in thing.GetComponentsInChildren<CustomSpriteRenderer>().Index())
        {
            // Set at once, or the sprite would be undissolved until its delayed tween starts.
            sprite.Material.Dissolve = 1f;
            Tween
                .Between(1f, 0f, GrowSeconds, amount => sprite.Material.Dissolve = amount)
                .Delayed(delay * 2f + SecondsBetweenSprites * (index + 1))
                .Eased(Ease.OutSine)
                .WithTarget(sprite)
                .OnStart(() => SpawnEffect(thing, effectScale, fill));
        }
    }

    static void SpawnEffect(GameObject thing, float scale, SetpieceFillAnimation fill)
    {
        if (fill == SetpieceFillAnimation.Undissolve)
            return;

        var effect = ParticleManager.SpawnOne(
            fill == SetpieceFillAnimation.Default
                ? ParticleManager.OneShotEffect.SETPIECE_RESPAWN_VFX
                : ParticleManager.OneShotEffect.SETPIECE_ARRIVAL_VFX,
            thing.Transform.Position
        );
        if (effect != null)
            effect.Transform.LocalScale = Vector3.One * scale;
    }

    static void Shrink(GameObject thing, float delay)
    {
        TrackMovement(thing, delay + GrowSeconds);
        foreach (var sprite in thing.GetComponentsInChildren<CustomSpriteRenderer>())
            Tween
                .To(() => sprite.Fade, fade => sprite.Fade = fade, 0f, ShrinkSeconds)
                .Delayed(delay)
                .WithTarget(sprite);

        // Shares its delay and length with the fade above, so the object is destroyed only as both
        // end.
        thing
            .Transform.TweenScale(thing.Transform.LocalScale / 5f, ShrinkSeconds)
            .Delayed(delay)
            .OnComplete(() => thing.DestroyProperly());
    }

    static void TrackMovement(GameObject thing, float seconds)
    {
        foreach (var cut in thing.GetComponentsInChildren<NavMeshFeatureHelper>())
            cut.TrackMovement(seconds);
    }
}
