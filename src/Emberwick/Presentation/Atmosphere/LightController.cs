using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Presentation;

/// <summary>The light that falls on everything: the hour's, or the gloom before the fire is lit.</summary>
public sealed class LightController : SingletonBehaviour<LightController>
{
    /// <summary>While off, the light stays at the hour that it has.</summary>
    public bool AdjustGlobalLight = true;

    /// <summary>0 is plain daylight whatever the hour, as the camera wants for its fades.</summary>
    public float StaticGlobalLightBlend = 1f;

    float dayTime = 0.5f;
    Tween? darkening;

    /// <summary>From 0 to 1.</summary>
    public float Darkness { get; private set; }

    /// <summary>How brightly lamps burn at this hour, from 0 to 1.</summary>
    public float LampLevel { get; private set; }

    public void SetDayTimeNormalized(float value)
    {
        if (AdjustGlobalLight)
            dayTime = Maths.Repeat(value, 1f);
    }

    public void SetDarkness(bool dark, float tweenTime)
    {
        darkening?.Kill();
        var goal = dark ? 1f : 0f;
        if (tweenTime > 0f)
            darkening = Tween
                .Between(Darkness, goal, tweenTime, value => Darkness = value)
                .Eased(Ease.InOutSine)
                .BoundTo(GameObject);
        else
            Darkness = goal;
    }

    protected override void OnFrame()
    {
        if (ConfigData.luts is not { } luts)
            return;

        var (from, to, blend) = luts.HoursAround(dayTime);
        var light = Color.Lerp(Color.Lerp(from.light, to.light, blend), luts.darkness, Darkness);
        Lighting.Ambient = Color.Lerp(Color.White, light, StaticGlobalLightBlend);
        LampLevel = Maths.Lerp(from.lamps, to.lamps, blend);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Lighting.Ambient = Color.White;
    }
}
