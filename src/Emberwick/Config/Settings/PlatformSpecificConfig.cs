using System.Reflection;
using System.Runtime.CompilerServices;
using Emberwick.Core;
using Emberwick.UI;

namespace Emberwick.Config;

/// <summary>The kinds of device, named as the "platformSpecific" document names them.</summary>
public enum PlatformType
{
    undefined,
    desktop,
    osx,
    linux,
    mobile,
    tablet,
    cloud,
    DebugEditor,
}

/// <summary>
/// Tuning that differs by device. There are no defaults: a missing setting fails when it is asked for, as a fault of the
/// content, so that a start-up that asks for it does not blame the save.
/// </summary>
public partial class PlatformSpecificConfig
{
    public const string QUALITY_LOW = "low";
    public const string QUALITY_MID = "mid";
    public const string QUALITY_HIGH = "high";
    public const string MEMORY_LOW = "under2gb";
    public const string MEMORY_DEFAULT = "default";

    static readonly Dictionary<OperatingSystemKind, PlatformType> matcher = new()
    {
        [OperatingSystemKind.MacOS] = PlatformType.osx,
        [OperatingSystemKind.Linux] = PlatformType.linux,
    };

    internal static string? deviceModel;

    public Dictionary<string, Dictionary<PlatformType, DocNode>> entries = [];
    public PlatformType testOverrideSpecific;
    public PlatformType testOverrideBroad;

    /// <summary>Must run before the first setting is read.</summary>
    public static void PrepareFromMainThread() => deviceModel = Application.Device.Model;

    public static PlatformType findPlatform()
    {
        if (deviceModel == null)
            throw new InvalidOperationException("You need to call PrepareFromMainThread before this");

        return IsTablet() ? PlatformType.tablet : matcher.GetValueOrDefault(Application.Device.System);
    }

    public static bool IsTablet() =>
        Application.Device.IsMobile && (deviceModel?.Contains("iPad") == true || Screen.Width < 2 * Screen.Height);

    public T Get<T>(string name)
    {
        var platform = findPlatform();
        if (!entries.TryGetValue(name, out var values))
            throw new ConfigException($"platformSpecific has no setting '{name}'");

        if (!values.ContainsKey(platform))
            platform =
                Application.Device.IsMobile && values.ContainsKey(PlatformType.mobile)
                    ? PlatformType.mobile
                    : PlatformType.desktop;

        return values.TryGetValue(platform, out var node)
            ? GetWithQualitySettings<T>(node)
            : throw new ConfigException($"The setting '{name}' of platformSpecific has no value for {platform}");
    }

    public static T GetWithQualitySettings<T>(DocNode node)
    {
        if (!node.IsDictionary)
            return Read<T>(node);

        var quality = DeviceQualitySettings.GetCurrentQuality() switch
        {
            DeviceQualitySettings.QualityType.HIGH => QUALITY_HIGH,
            DeviceQualitySettings.QualityType.MID => QUALITY_MID,
            _ => QUALITY_LOW,
        };
        if (node.TryGetValue(quality, out var byQuality))
            return Read<T>(byQuality);

        var memory =
            DeviceMemorySettings.GetCurrentMemory() == DeviceMemorySettings.MemoryType.DEFAULT
                ? MEMORY_DEFAULT
                : MEMORY_LOW;
        return Read<T>(node.TryGetValue(memory, out var byMemory) ? byMemory : node);
    }

    /// <summary>
    /// Some settings are read in every frame, and binding a document node makes garbage, so a number, a flag or a
    /// text is bound once for each node. Anything else may be changed by whoever asked, and is bound anew.
    /// </summary>
    static T Read<T>(DocNode node)
    {
        if (!typeof(T).IsValueType && typeof(T) != typeof(string))
            return node.As<T>();
        if (bound.TryGetValue(node, out var value) && value is T known)
            return known;
        var read = node.As<T>();
        if (read is not null)
            bound.AddOrUpdate(node, read);
        return read;
    }

    static readonly ConditionalWeakTable<DocNode, object> bound = [];

    public UIButtonColors GetColorsFromEntries(string name) =>
        new()
        {
            normal = GetColorText(name + "_normal"),
            highlighted = GetColorText(name + "_highlighted"),
            pressed = GetColorText(name + "_pressed"),
            disabled = GetColorText(name + "_disabled"),
            selected = GetColorText(name + "_selected"),
        };

    public void Validate()
    {
        foreach (var (name, values) in entries)
        foreach (var node in values.Values)
        {
            if (!node.IsDictionary)
                Require.That(node.IsScalar, $"Platform setting {name} can only be scalar or a quality dictionary.");
            else if (
                !HasExactly(node, QUALITY_LOW, QUALITY_MID, QUALITY_HIGH)
                && !HasExactly(node, MEMORY_LOW, MEMORY_DEFAULT)
            )
                throw new ConfigException(
                    $"Platform setting {name} has per quality values not but not all (low,mid,high) are defined."
                );
        }
        ValidateAskedFor();
    }

    /// <summary>Every setting that the game asks for is there, and reads as what it asks for, on this device.</summary>
    void ValidateAskedFor()
    {
        if (deviceModel == null)
            PrepareFromMainThread();
        foreach (
            var setting in typeof(PlatformSpecificConfig).GetProperties(BindingFlags.Public | BindingFlags.Instance)
        )
            Validation.Check(
                this,
                () =>
                {
                    try
                    {
                        setting.GetValue(this);
                    }
                    catch (TargetInvocationException invoked) when (invoked.InnerException is { } failure)
                    {
                        throw failure as ConfigException
                            ?? new ConfigException(
                                $"The setting '{setting.Name}' of platformSpecific cannot be read: {failure.Message}",
                                failure
                            );
                    }
                }
            );
    }

    static bool HasExactly(DocNode mapping, params string[] keys) =>
        mapping.Count == keys.Length && keys.All(mapping.ContainsKey);

    string GetColorText(string name) => "#" + Get<string>(name);

    Color GetColor(string name) => Color.TryParse(GetColorText(name), out var color) ? color : Color.White;
}
