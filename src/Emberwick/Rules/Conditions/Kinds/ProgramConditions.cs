/*
 * Compares configured values with the device, feature flags, language, save manager and tutorial
 * hints. Each condition reads its source at the moment IsTrue is called and ignores the context,
 * so answers can change from one call to the next unless the value is constant. Validate, where
 * present, checks that a configured name is known, not that the condition currently holds.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Save;

namespace Emberwick.Rules;

// The device, the build, and what the program itself is doing.

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

public sealed class GenericConditionalFeatureFlagEnabled : LeafConditional
{
    [DocRequired]
    public string featureFlagEnabled = null!;

    /// <summary>
    /// Known and enabled are different things: a flag that exists but is off passes Validate and
    /// still gives false here.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        FeatureFlags.IsFlagEnabled(featureFlagEnabled);

    public override void Validate() =>
        Require.That(
            FeatureFlags.GetFlag(featureFlagEnabled) is not null,
            $"Unknown feature flag '{featureFlagEnabled}'"
        );
}

public sealed class GenericConditionalIsEditor : LeafConditional
{
    [DocRequired]
    public bool isEditor;

    public override bool IsTrue(GenericConditionalContext? context = null) => Application.Device.IsEditor == isEditor;
}

public sealed class GenericConditionalDeviceQuality : LeafConditional
{
    [DocRequired]
    public DeviceQualitySettings.QualityType deviceQuality;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        DeviceQualitySettings.GetCurrentQuality() == deviceQuality;
}

/// <summary>A language code without its region.</summary>
public sealed class GenericConditionalLanguageIs : LeafConditional
{
    [DocRequired]
    public string languageIs = null!;

    public override bool IsTrue(GenericConditionalContext? context = null)
    {
        // Cuts the code at its first dash before comparing: "pt-BR" becomes "pt", while "en" has
        // no dash and is used whole. The comparison is exact and case-sensitive, so a languageIs
        // that itself contains a dash cannot match. Working on spans avoids building a new string
        // on each call.
        var code = Terms.CurrentLanguageCode.AsSpan();
        return (code.IndexOf('-') is >= 0 and var dash ? code[..dash] : code).SequenceEqual(languageIs);
    }
}

/// <summary>
/// Gives config a fixed answer where a condition is expected.
/// </summary>
public sealed class GenericConditionalConstant : LeafConditional
{
    [DocRequired]
    public bool constant;

    public override bool IsTrue(GenericConditionalContext? context = null) => constant;
}

public sealed class GenericConditionalDeviceBatteryLevel : LeafConditional
{
    [DocRequired]
    public ConfigComparator<float> batteryLevel = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        batteryLevel.IsMatch(Application.Device.BatteryLevel);
}

public sealed class GenericConditionalInternetReachability : LeafConditional
{
    [DocRequired]
    public NetworkReachability internetReachability;

    /// <summary>
    /// HasNetwork only tells whether there is a network, not which kind. Having one counts as
    /// ReachableViaLocalAreaNetwork and having none as NotReachable, so the carrier value is not
    /// produced here.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        internetReachability
        == (
            Application.Device.HasNetwork
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable
        );
}

public sealed class GenericConditionalSavingBlocked : LeafConditional
{
    [DocRequired]
    public bool savingBlocked;

    /// <summary>
    /// Works in both directions: false asks that saving is currently possible as far as this flag
    /// tells.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        SavePersistenceManager.Instance.SavingBlocked == savingBlocked;
}

public sealed class GenericConditionalIsAnyTutorializerShown : LeafConditional
{
    [DocRequired]
    public List<string> isAnyTutorializerShown = null!;

    /// <summary>
    /// One active and shown hint is enough, and an empty list gives false.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        isAnyTutorializerShown.Exists(static id => Main.Instance.tutorializationController.IsActiveAndShown(id));

    public override void Validate()
    {
        // Every listed ID must belong to a trigger tutorializer, even though one match is enough
        // at run time. An empty list passes.
        foreach (var id in isAnyTutorializerShown)
            Require.That(
                ConfigData.tutorialization.triggerTutorializers.Any(hint => hint.id == id),
                $"Unknown isAnyTutorializerShown: {id}"
            );
    }
}
