/*
 * Turns a battery setting into a render scale and hands it to the camera. Set does the work: it
 * records the choice on Android and iOS, then applies the scale from RenderScale if the game and
 * its camera controller exist.
 */
using Emberwick.Game;
using Emberwick.Save;

namespace Emberwick.Core;

/// <summary>Trades resolution for battery life on phones and tablets. Elsewhere the game always draws at full size.</summary>
public static class BatterySaver
{
    /// <summary>
    /// Set stores the number of the choice, so reordering these would change what a stored number
    /// means.
    /// </summary>
    public enum Setting
    {
        BatterySaver,
        Balanced,
        MaxResolution,
    }

    public const float MIN_RES_SCALE = 0.5f;
    public const float BALANCED_RES_SCALE = 0.75f;
    public const float MAX_RES_SCALE = 1f;
    public const string PREF_BATTERY_SAVER_SETTING = "batterySaverSetting";

    public static Setting setting { get; private set; }

    /// <summary>Every start begins by saving battery, whatever was stored.</summary>
    public static void Init() => Set(Setting.BatterySaver);

    public static bool IsNightLightingEnabled() => true;

    public static void Set(Setting newSetting)
    {
        var system = Application.Device.System;
        if (system is OperatingSystemKind.Android or OperatingSystemKind.IOS)
        {
            // Other systems skip this, so there the property keeps its initial value,
            // BatterySaver, while the scale is still 1.
            setting = newSetting;
            PlayerPrefsWrapper.SetInt(PREF_BATTERY_SAVER_SETTING, (int)newSetting);
        }

        if (Main.HasInstance && Main.Instance.cameraController != null)
            Main.Instance.cameraController.SetRenderScale(RenderScale(system, newSetting));
    }

    /// <summary>
    /// BatterySaver gives 0.5 on Android but 0.75 on iOS, where it equals Balanced.
    /// </summary>
    static float RenderScale(OperatingSystemKind system, Setting choice) =>
        (system, choice) switch
        {
            (OperatingSystemKind.Android, Setting.BatterySaver) => MIN_RES_SCALE,
            (OperatingSystemKind.Android or OperatingSystemKind.IOS, not Setting.MaxResolution) => BALANCED_RES_SCALE,
            _ => MAX_RES_SCALE,
        };
}
