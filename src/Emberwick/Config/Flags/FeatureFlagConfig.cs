namespace Emberwick.Config;

/// <summary>One switch for a part of the game.</summary>
public class FeatureFlagConfig
{
    [DocRequired]
    public string id = null!;
    public List<string>? tags;
    public bool enabled;

    /// <summary>Flags, or tags of flags, that are switched on with this one.</summary>
    public List<string>? dependsOn;

    /// <summary>While the flag is off, an item that has all the tags of any of these sets does not exist.</summary>
    public List<TagSet>? itemTags;

    public bool HasTag(string tag) => tags != null && tags.Contains(tag);

    public void Validate()
    {
        foreach (var tag in tags ?? [])
            Require.That(ConfigData.featureFlags.tags.Contains(tag), $"tag is not valid feature flag tag: '{tag}'");
        foreach (var dependency in dependsOn ?? [])
            ConfigData.featureFlags.ValidateFlagOrTag(dependency);
        if (itemTags == null)
            return;

        Require.That(
            itemTags.Count > 0,
            $"FeatureFlagConfig {id}: itemTags cannot be empty (it is optional if you don't want to filter any items)"
        );
        foreach (var set in itemTags)
        {
            Require.Not(
                set.IsEmpty,
                $"FeatureFlagConfig {id}: itemTags elements cannot be empty (it is optional if you don't want to filter any items)"
            );
            Require.Tags(set);
        }
    }
}
