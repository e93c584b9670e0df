/*
 * Checks which flags the override string turns on and how the processor prunes a document by them.
 * Load puts the overrides and the parsed flags into static state, which FeatureFlags and
 * FeatureFlagProcessor then consult, so each test loads first and Dispose resets both.
 */
namespace Emberwick.Tests.Config;

public sealed class FeatureFlagTests : IDisposable
{
    /// <summary>
    /// Flags a and b depend on each other, so following dependencies must cope with a circle; d
    /// depends on a tag, not on a flag.
    /// </summary>
    const string Document = """
        tags: [party]
        flags:
          - { id: a, dependsOn: [b] }
          - { id: b, dependsOn: [a] }
          - { id: c, tags: [party] }
          - { id: d, dependsOn: [party] }
        """;

    public void Dispose()
    {
        FeatureFlagsConfig.OverrideFileString = "";
        ConfigData.ClearAll();
    }

    static void Load(string overrides)
    {
        FeatureFlagsConfig.OverrideFileString = overrides;
        ConfigData.featureFlags = YamlReader.Parse(Document).As<FeatureFlagsConfig>();
    }

    static string Process(string yaml)
    {
        var root = YamlReader.Parse(yaml);
        new FeatureFlagProcessor().Process("test", ref root);
        return root.ToString();
    }

    /// <summary>
    /// In "party,, !a" the tag turns on c, the empty part is passed over and a stays off. Asking
    /// for d brings in c through the tag party.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a", "ab")]
    [InlineData("party,, !a", "c")]
    [InlineData(" d ", "cd")]
    [InlineData(" * ", "abcd")]
    public void Overrides_switch_flags_on_and_pull_in_what_they_depend_on(string overrides, string enabled)
    {
        Load(overrides);

        Assert.Equal(enabled, string.Concat("abcd".Where(id => FeatureFlags.IsFlagEnabled($"{id}"))));
        Assert.True(FeatureFlags.IsFlagEnabled("!unknown", out var nonExistent) && nonExistent);
    }

    [Fact]
    public void The_processor_drops_nodes_whose_flags_are_in_the_wrong_state()
    {
        // Only c is on, so kept stays, both flagged list entries go, and gone is dropped because d
        // is off. The _featureFlag key itself does not survive.
        Load("c");

        Assert.Equal(
            "{kept: {list: [1]}}",
            Process(
                "kept: { _featureFlag: [c, '!a'], list: [{ _featureFlag: a }, { _featureFlag: b }, 1] }\ngone: { _featureFlag: d }"
            )
        );
        Assert.StartsWith(
            "Unknown feature flag: 'z'",
            Assert.Throws<ConfigException>(() => Process("x: { _featureFlag: z }")).Message
        );
        // The root may not carry a flag at all, even one that is on.
        Assert.StartsWith(
            "Cannot have _featureFlag",
            Assert.Throws<ConfigException>(() => Process("_featureFlag: c")).Message
        );
    }
}
