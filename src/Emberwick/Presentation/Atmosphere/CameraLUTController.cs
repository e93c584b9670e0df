using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Presentation;

/// <summary>Grades the world by the time of day, and takes the whole look down with the game scene.</summary>
public sealed class CameraLUTController : SingletonBehaviour<CameraLUTController>
{
    static readonly Color VignetteInk = Color.Rgb(0x1b1838, 0f);

    /// <summary>Holds the time of day where it is, whatever the clock says.</summary>
    public bool ControlManually;

    /// <summary>0 lifts the grading, as the camera does for its fades.</summary>
    public float OverallLUTWeight = 1f;

    /// <summary>Midnight is 0 and noon 0.5.</summary>
    public float LUTValue { get; private set; } = 0.5f;

    /// <summary>The scene's grading, light, seasons and wind, on one object.</summary>
    public static CameraLUTController Build()
    {
        var atmosphere = new GameObject("Atmosphere");
        atmosphere.AddComponent<LightController>();
        atmosphere.AddComponent<ScheduleBasedGlobalBaseLUT>();
        atmosphere.AddComponent<Wind>();
        return atmosphere.AddComponent<CameraLUTController>();
    }

    public void SetLUTValue(float dayTime)
    {
        if (!ControlManually)
            LUTValue = Maths.Clamp01(dayTime % 1f);
    }

    protected override void OnLateFrame()
    {
        if (ConfigData.luts is not { } luts)
            return;

        var (from, to, blend) = luts.HoursAround(LUTValue);
        (Grading.Table, Grading.TableTo) = (ColorTables.Find(from.lut), ColorTables.Find(to.lut));

        // Every new blend renders the sprites afresh, so it moves in steps too small to see.
        Grading.Blend = MathF.Round(blend * 32f) / 32f;
        Grading.Weight = OverallLUTWeight;
        Grading.Vignette = VignetteInk.WithAlpha(LightController.Instance.Darkness * OverallLUTWeight * 0.5f);
    }

    /// <summary>Switched off, the world shows ungraded until it is switched on again.</summary>
    protected override void OnDisable() =>
        (Grading.Table, Grading.TableTo, Grading.Vignette) = (null, null, Color.Clear);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        (Grading.Table, Grading.TableTo, Grading.Weight, Grading.Vignette) = (null, null, 1f, Color.Clear);
        ColorField.Clear();
        ColorField.Enabled = false;
    }
}
