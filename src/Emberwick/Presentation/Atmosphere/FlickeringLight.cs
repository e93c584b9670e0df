namespace Emberwick.Presentation;

/// <summary>Makes the light beside it burn like a flame, and by default only once the day fades.</summary>
public sealed class FlickeringLight : Behaviour
{
    public float IntensityMultiplier = 1f;
    public bool OnlyDuringNight = true;

    /// <summary>From 0, following the hour, to 1, burning as if it were night.</summary>
    public float TimeOfDayIntensityLerp;

    /// <summary>The share of its strength by which it wavers.</summary>
    public float Flicker = 0.08f;

    readonly float phase = Dice.Range(0f, 100f);
    Light2D light = null!;
    float fullIntensity;

    /// <summary>A warm pool of light on a new child. The radius is in world units.</summary>
    public static FlickeringLight AddTo(GameObject root, float radius, Color? color = null, string name = "Light")
    {
        var light = root.AddChild<Light2D>(name);
        (light.InnerRadius, light.OuterRadius, light.Color) = (radius * 0.2f, radius, color ?? light.Color);
        return light.GameObject.AddComponent<FlickeringLight>();
    }

    protected override void OnCreate()
    {
        light = RequireComponent<Light2D>();
        (fullIntensity, light.Intensity) = (light.Intensity, 0f);
    }

    protected override void OnFrame()
    {
        var time = Time.Now + phase;
        var waver = 0.6f * MathF.Sin(time * 5.3f) + 0.4f * MathF.Sin(time * 11.7f + 1f);
        var hour = OnlyDuringNight && LightController.HasInstance ? LightController.Instance.LampLevel : 1f;
        light.Intensity =
            fullIntensity * IntensityMultiplier * Maths.Lerp(hour, 1f, TimeOfDayIntensityLerp) * (1f + Flicker * waver);
    }
}
