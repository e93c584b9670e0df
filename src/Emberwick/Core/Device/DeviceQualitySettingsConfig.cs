using Emberwick.Config;
using Emberwick.Presentation;

namespace Emberwick.Core;

/// <summary>The "qualitySettings" document.</summary>
public class DeviceQualitySettingsConfig
{
    public QualitySettingsGroup lowSettings = new();
    public QualitySettingsGroup mediumSettings = new();
    public QualitySettingsGroup highEndSettings = new();

    public void Validate()
    {
        lowSettings.Validate();
        mediumSettings.Validate();
        highEndSettings.Validate();
    }
}

/// <summary>The settings of one quality level.</summary>
public class QualitySettingsGroup
{
    public bool TerrainDecorationEnabled = true;
    public string ShaderKeyword = "EWK_QUALITY_HIGH";

    /// <summary>Width and height in pixels, by the name of the operating system.</summary>
    public Dictionary<string, Vector2>? DeviceGenToForcedResolution;
    public int MinAdditionalSecondsBetweenSavesiOS;

    public void Validate()
    {
        if (!SetGlobalShaderQualityKeywords.IsValidKeyword(ShaderKeyword))
            throw new ConfigException($"invalid shader keyword: {ShaderKeyword}");
    }
}
