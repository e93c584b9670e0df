using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>Makes some items likelier, or rarer, in random picks while its conditions hold.</summary>
public sealed class CollectableItemRuntimeModConfig
{
    public GenericConditional[]? conditionals;

    [DocRequired]
    public List<TagSetFilterPair> itemsWithTags = null!;

    [DocRequired]
    public float randomSelectionWeightFactor = 1;

    public void Validate(string id)
    {
        conditionals.Validate();
        foreach (var filter in itemsWithTags)
            Require.Tags(filter);
    }
}
