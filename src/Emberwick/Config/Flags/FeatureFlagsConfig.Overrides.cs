/*
 * Switches flags on beyond what the document says, first from a list of overrides and then by
 * following dependencies. Overriding does not pull in dependencies itself, so
 * PropagateDependencies has to run after it.
 */
namespace Emberwick.Config;

public partial class FeatureFlagsConfig
{
    const string OverrideResource = "build-features";

    /// <summary>What this build switches on besides: flag ids, flag tags or "*", between commas.</summary>
    public static string OverrideFileString { get; internal set; } = "";

    public static void LoadOverridesFromMainThread() => LoadOverrideFile();

    public static void LoadOverrideFile()
    {
        try
        {
            // A missing text counts as no overrides, and so does one that cannot be read; either
            // way the earlier value is replaced.
            OverrideFileString = ContentFiles.ReadText(OverrideResource + ".txt") ?? "";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            OverrideFileString = "";
        }
    }

    public void OverrideFeaturesOrTags(string? commaSeparated) =>
        OverrideFeaturesOrTags(commaSeparated?.Split(',') ?? []);

    /// <summary>Only ever switches flags on.</summary>
    public void OverrideFeaturesOrTags(IEnumerable<string> entries)
    {
        // Trimming comes first, so "a, ,b" gives just a and b.
        foreach (var entry in entries.Select(entry => entry.Trim()).Where(entry => entry != ""))
        {
            var isTag = tags.Contains(entry);
            // An unknown entry only warns, and then matches no flag below.
            if (entry != "*" && !isTag && !FlagExists(entry))
                Jot.Warn($"Cannot find a feature flag or tag for: '{entry}'");

            foreach (var flag in flags)
                flag.enabled |= entry == "*" || entry == flag.id || (isTag && flag.HasTag(entry));
        }
    }

    public void PropagateDependencies()
    {
        // Only the flags' state changes, not the list, so the loop may go on while others are
        // switched on.
        foreach (var flag in flags)
        {
            if (flag.enabled)
                PropagateDependencies(flag);
        }
    }

    public void PropagateDependencies(FeatureFlagConfig flag)
    {
        foreach (var entry in flag.dependsOn ?? [])
        {
            // An entry that is both a flag and a tag is followed both ways.
            if (GetFlag(entry) is { } named)
                PullIn(named, by: flag, "=>");
            if (!tags.Contains(entry))
                continue;

            foreach (var tagged in flags.Where(other => other.HasTag(entry)))
                PullIn(tagged, by: flag, $"=(via tag {entry})=>");
        }
    }

    void PullIn(FeatureFlagConfig dependency, FeatureFlagConfig by, string arrow)
    {
        if (dependency.enabled)
            return;

        Jot.Warn(
            $"Propagating feature flag dependency {by.id} {arrow} {dependency.id}. Maybe you should explicitly enable it?"
        );
        // Set before going deeper, which ends cycles: if a and b need each other, b finds a
        // already on and stops.
        dependency.enabled = true;
        PropagateDependencies(dependency);
    }
}
