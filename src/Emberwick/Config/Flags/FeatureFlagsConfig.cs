namespace Emberwick.Config;

/// <summary>The "featureFlags" document. Its flags are settled while it is read and never change after.</summary>
public partial class FeatureFlagsConfig
{
    /// <summary>The tags that flags may carry.</summary>
    public List<string> tags = [];
    public FeatureFlagConfig[] flags = [];

    [DocIgnore]
    public Dictionary<string, FeatureFlagConfig> flagsDict = [];

    // Always a new object: the title screen may be asking the old one while the full load reads the document again.
    public static FeatureFlagsConfig FromDoc(FeatureFlagsConfig? existing, DocNode doc)
    {
        var config = DocBinder.Fill(new FeatureFlagsConfig(), doc);
        foreach (var flag in config.flags)
        {
            if (!config.flagsDict.TryAdd(flag.id, flag))
                throw new ConfigException($"Duplicate feature flag id: {flag.id} {doc.SourceInformation}");
        }
        config.OverrideFeaturesOrTags(OverrideFileString);
        config.PropagateDependencies();
        return config;
    }

    public FeatureFlagConfig? GetFlag(string? id) => string.IsNullOrEmpty(id) ? null : flagsDict.GetValueOrDefault(id);

    public bool FlagExists(string id) => flagsDict.ContainsKey(id);

    /// <summary>Takes a leading "!" off the id, and tells whether the question is "on" or "off".</summary>
    public static string ProcessFlagID(string id, out bool enabledIsTrue)
    {
        enabledIsTrue = id is not ['!', ..];
        return enabledIsTrue ? id : id[1..];
    }

    public bool IsFlagEnabled(string id) => IsFlagEnabled(id, out _);

    /// <summary>A flag that does not exist counts as off.</summary>
    public bool IsFlagEnabled(string id, out bool nonExistent)
    {
        var flag = GetFlag(ProcessFlagID(id, out var enabledIsTrue));
        nonExistent = flag == null;
        return (flag?.enabled ?? false) == enabledIsTrue;
    }

    public bool AreFlagsEnabled(IEnumerable<string> ids) => ids.All(IsFlagEnabled);

    public IEnumerable<FeatureFlagConfig> EnumFlags() => flags;

    public IEnumerable<FeatureFlagConfig> EnumDisabledFlags() => flags.Where(flag => !flag.enabled);

    public string GetDebugMessage() =>
        $"Feature flags: enabled: [ {Ids(enabled: true)} ], disabled: [ {Ids(enabled: false)} ]";

    public void Validate()
    {
        foreach (var flag in flags)
            Validation.Check(flag, flag.Validate);
        foreach (var id in FEATURES)
            Require.That(FlagExists(id), $"Missing required feature flag with id: {id}");
    }

    public void ValidateFlag(string id) => Require.That(GetFlag(id) != null, $"Unknown feature flag '{id}'");

    public void ValidateFlagOrTag(string id) =>
        Require.That(GetFlag(id) != null || tags.Contains(id), $"Unknown feature flag or tag '{id}'");

    public void ValidateFlags(IEnumerable<string> ids)
    {
        foreach (var id in ids)
            ValidateFlag(id);
    }

    string Ids(bool enabled) => string.Join(", ", flags.Where(flag => flag.enabled == enabled).Select(flag => flag.id));
}
