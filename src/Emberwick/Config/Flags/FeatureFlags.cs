namespace Emberwick.Config;

/// <summary>Asks the loaded feature flags. Before they are loaded, every flag is off.</summary>
public static class FeatureFlags
{
    static FeatureFlagsConfig? Loaded => ConfigData.featureFlags;

    /// <summary>An id with a leading "!" asks whether the flag is off.</summary>
    public static bool IsFlagEnabled(string id) => IsFlagEnabled(id, out _);

    public static bool IsFlagEnabled(string id, out bool nonExistent)
    {
        nonExistent = true;
        return Loaded is { } flags && flags.IsFlagEnabled(id, out nonExistent);
    }

    public static FeatureFlagConfig? GetFlag(string? id) => Loaded?.GetFlag(id);

    public static bool AreFlagsEnabled(IEnumerable<string> ids) =>
        Loaded?.AreFlagsEnabled(ids)
        ?? throw new InvalidOperationException("Called AreFlagsEnabled() but featureFlags config was null");

    public static void ValidateFlag(string id) => ConfigData.featureFlags.ValidateFlag(id);

    public static void ValidateFlags(IEnumerable<string> ids) => ConfigData.featureFlags.ValidateFlags(ids);
}
