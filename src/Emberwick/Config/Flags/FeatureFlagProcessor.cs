namespace Emberwick.Config;

/// <summary>Drops the mappings whose "_featureFlag" key lists a flag that is not in the state asked for.</summary>
public class FeatureFlagProcessor(bool verbose = false) : RecursiveMutatingConfigProcessor(verbose)
{
    public const string FIELD_NAME = "_featureFlag";

    protected override bool IsNodeProcessedBeforeChildren => true;

    protected override void ProcessNode(ref DocNode node)
    {
        // Every node but the root has already been cleaned by its parent.
        if (node.TryGetValue(FIELD_NAME, out var flags))
            throw new ConfigException(
                "Cannot have _featureFlag on the root of a config file at " + flags.SourceInformation
            );

        if (node.IsDictionary)
        {
            foreach (var (key, _) in node.Pairs.Where(pair => TryFilterNode(pair.Value)).ToList())
                node.Remove(key);
        }
        else if (node.IsList)
        {
            for (var i = 0; i < node.Count; i++)
            {
                if (TryFilterNode(node[i]))
                    node.RemoveAt(i--);
            }
        }
    }

    /// <summary>True to drop the node. One that is kept loses the key.</summary>
    public static bool TryFilterNode(DocNode node)
    {
        if (!node.TryGetValue(FIELD_NAME, out var flags))
            return false;

        var keep = true;
        foreach (var id in ConfigFlexiList<string>.Parse(flags) ?? [])
        {
            keep &= FeatureFlags.IsFlagEnabled(id, out var nonExistent);
            Require.Not(nonExistent, $"Unknown feature flag: '{id}' at {flags.SourceInformation}");
        }
        if (keep)
            node.Remove(FIELD_NAME);
        return !keep;
    }
}
