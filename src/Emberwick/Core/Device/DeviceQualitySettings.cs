/*
 * Derives a quality level from whether the program runs in batch mode, and reads the matching
 * settings group from the configuration. GetCurrentQualitySettings is the centre: the shader
 * keyword, the save delay and the forced resolution come from the group it returns, so the
 * configuration must be loaded before they are asked for.
 */
using Emberwick.Config;
using Emberwick.Game;

namespace Emberwick.Core;

/// <summary>The device's quality level, and what follows from it.</summary>
public static class DeviceQualitySettings
{
    public enum QualityType
    {
        LOW,
        MID,
        HIGH,
    }

    /// <summary>Only a run without graphics counts as low-end.</summary>
    public static bool IsLowEndDevice() => Application.Device.IsBatchMode;

    public static bool IsMidRangeDevice() => false;

    public static QualityType GetCurrentQuality() => IsLowEndDevice() ? QualityType.LOW : QualityType.HIGH;

    public static QualitySettingsGroup GetCurrentQualitySettings()
    {
        // In the editor the configuration may still be absent, so a group with default values
        // stands in for it.
        if (Application.Device.IsEditor && ConfigData.qualitySettings == null)
            return new QualitySettingsGroup();
        return IsLowEndDevice() ? ConfigData.qualitySettings.lowSettings : ConfigData.qualitySettings.highEndSettings;
    }

    public static string GetShaderKeyword() => GetCurrentQualitySettings().ShaderKeyword;

    public static bool IsLightingEnabled() => ConfigData.platformSpecific.lightingEnabled;

    public static int MinAdditionalSecondsBetweenSaves() =>
        Application.Device.System == OperatingSystemKind.IOS
            ? GetCurrentQualitySettings().MinAdditionalSecondsBetweenSavesiOS
            : 0;

    /// <summary>Applies the resolution that the quality group forces on this system, if it forces one.</summary>
    public static void InitQualitySettings()
    {
        // The key is the enum member's name, such as "Android", and must match in case.
        var forced = GetCurrentQualitySettings().DeviceGenToForcedResolution;
        if (forced == null || !forced.TryGetValue(Application.Device.System.ToString(), out var size))
            return;

        // The fractions of the configured size are cut off. The render target is updated only
        // after the new resolution is set.
        Screen.SetResolution(new Vector2Int((int)size.x, (int)size.y));
        if (Main.HasInstance && Main.Instance.cameraController != null)
            Main.Instance.cameraController.UpdateRenderTarget();
    }
}
