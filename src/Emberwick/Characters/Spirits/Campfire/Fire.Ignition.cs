/*
 * Stages the first lighting of the fire. IntroIgniteSetup shrinks the light to a small glow and
 * remembers how it was, and IntroIgniteColoration then plays the clips while the light and the
 * colour spread. The light's eases share the light itself as their id, so that one call can stop
 * them all.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    const float LightResetSeconds = 2;

    /// <summary>Eases the light back to how it burned before the lighting show.</summary>
    Action? resetLight;

    Light2D? Light => GetComponentInChildren<Light2D>();

    /// <summary>Makes the new flame the only light in the dark.</summary>
    public void IntroIgniteSetup()
    {
        if (Light is { } light && GetComponentInChildren<FlickeringLight>() is { } flicker)
        {
            // Has to come before the settings below, or the show's own values would be remembered
            // as the ones to return to.
            RememberLight(light, flicker);
            flicker.IntensityMultiplier = 2;
            flicker.OnlyDuringNight = false;
            flicker.TimeOfDayIntensityLerp = 1;
            light.InnerRadius = 2;
            light.OuterRadius = 3;
        }

        this.Delay(0.1f, Avatar.DisableLight);
        SpreadLight(radius: 5, seconds: 0.5f);
    }

    public void IntroIgniteColoration() => StartRoutine(IgniteLightExpansion());

    IEnumerator IgniteLightExpansion()
    {
        // Needs at least two phases in the config: the show borrows the second one's clips and
        // ends on the first one's loop.
        var (ember, blaze) = (Animations.phases[0], Animations.phases[1]);
        yield return Yielders.Get(ConfigData.progression.igniteStartWait);
        yield return PlayThrough(ember.concentrateStart);
        SpreadLight(radius: 6.5f, seconds: 0.6f);
        yield return PlayThrough(blaze.transitionIn);
        yield return PlayThrough(blaze.concentrateStart);

        PlayLoop(blaze.concentrateLoop);
        UpdateColorationForHomebaseLevel(skipAnimation: false);
        SpreadLight(radius: 15, seconds: 4);
        yield return Yielders.Get(ConfigData.progression.igniteEndWait);

        Main.Instance.AdjustDarkness(tweenTime: 2);
        yield return Yielders.Get(0.25f);

        // Does nothing if the light or its flicker was missing at setup, since nothing was
        // remembered.
        resetLight?.Invoke();
        yield return PlayThrough(blaze.concentrateEnd);
        yield return PlayThrough(blaze.transitionOut);
        PlayLoop(ember.loop);
    }

    IEnumerator PlayThrough(string? clip)
    {
        // Not an iterator, so the clip starts on the call itself and only the wait is handed back.
        // A missing clip is passed over, and the wait then ends at once if a loop is playing.
        PlayOnce(clip);
        return WaitForAnimationCompletion();
    }

    void SpreadLight(float radius, float seconds)
    {
        if (Light is not { } light)
            return;

        // Stops every ease on this light, not just the one on its outer radius, so two never pull
        // at the same value.
        Tween.KillAll(light);
        EaseLight(light, light.OuterRadius, radius, seconds, value => light.OuterRadius = value);
    }

    void RememberLight(Light2D light, FlickeringLight flicker)
    {
        var (intensity, timeOfDay) = (flicker.IntensityMultiplier, flicker.TimeOfDayIntensityLerp);
        var (inner, outer) = (light.InnerRadius, light.OuterRadius);
        resetLight = () =>
        {
            // Cleared first, so a second call through the field does nothing.
            resetLight = null;
            // Has to come before the eases below, because SpreadLight kills every tween on the
            // light and would stop them too.
            SpreadLight(outer, LightResetSeconds);
            EaseBack(light.InnerRadius, inner, value => light.InnerRadius = value);
            EaseBack(flicker.IntensityMultiplier, intensity, value => flicker.IntensityMultiplier = value);
            EaseBack(flicker.TimeOfDayIntensityLerp, timeOfDay, value => flicker.TimeOfDayIntensityLerp = value);
        };

        void EaseBack(float from, float to, Action<float> set) => EaseLight(light, from, to, LightResetSeconds, set);
    }

    /// <summary>
    /// The id is what KillAll looks for, and the binding ties the tween to the light's object.
    /// </summary>
    static void EaseLight(Light2D light, float from, float to, float seconds, Action<float> set) =>
        Tween.Between(from, to, seconds, set).WithId(light).BoundTo(light.GameObject);
}
