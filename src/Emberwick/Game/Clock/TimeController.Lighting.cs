/*
 * Turns the game clock into the time of day that the screen shows. The clock's frame step calls
 * UpdateLighting, which works out DayTimeUsedForFX once and gives the same value to the camera's
 * LUT and to the lights. The terrain's style and the player's stored option can each replace or
 * bend the clock's time on the way.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Save;

namespace Emberwick.Game;

public sealed partial class TimeController
{
    /// <summary>The options screen clears this when the player changes the option.</summary>
    public static DayNightCycleMode? cachedDayNightCycleOption;

    /// <summary>The time of day that lights and sounds should show, with midnight at 0 and noon at 0.5.</summary>
    public static float DayTimeUsedForFX
    {
        get
        {
            var dayTime = (float)(Now.TimeOfDay / OneDay);
            var mode = GetDayNightCycleMode();
            var offset = ConfigData.general.nightLightingDisabledOffset;
            var multiplier = ConfigData.general.nightLightingDisabledMultiplier;
            var style = TerrainManager.currentTerrain?.styleConfig;

            // A fixed hour replaces the clock and skips the daytime branch, so PerpetualDay leaves
            // it alone, while PerpetualNight still bends it below. The daytime branch counts from
            // the day start: with a start at 6, 03:00 gives 0.125 - 0.25, which Repeat wraps to
            // 0.875, late in the day, before scaling.
            if (style?.lightingFX == TerrainStyleConfig.LightingFX.specific_day_hour)
                dayTime = style.lightingFXDayHour / 24f;
            else if (
                style?.lightingFX == TerrainStyleConfig.LightingFX.always_daytime
                || mode == DayNightCycleMode.PerpetualDay
            )
                return Maths.Repeat(dayTime - DayStartHour / 24f, 1f) * multiplier + offset;

            // Terrain that is always in daytime has returned already, so PerpetualNight cannot
            // darken it.
            return mode == DayNightCycleMode.PerpetualNight
                ? 1f - MathF.Pow(offset - dayTime * multiplier, 2f)
                : dayTime;
        }
    }

    /// <summary>
    /// The preference is read only while the cache is null, since the lighting asks every frame.
    /// </summary>
    public static DayNightCycleMode GetDayNightCycleMode() =>
        cachedDayNightCycleOption ??= (DayNightCycleMode)
            PlayerPrefsWrapper.GetIntWithin(
                "nightLightDisabled",
                0,
                (int)DayNightCycleMode.Dynamic,
                (int)DayNightCycleMode.PerpetualNight
            );

    static void UpdateLighting()
    {
        if (!ConfigData.general.dayCyclesAffectsLighting)
            return;
        var dayTime = DayTimeUsedForFX;
        CameraLUTController.Instance.SetLUTValue(dayTime);
        LightController.Instance.SetDayTimeNormalized(dayTime);
    }
}
