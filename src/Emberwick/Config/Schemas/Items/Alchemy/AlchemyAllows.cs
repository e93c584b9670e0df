using Emberwick.State;

namespace Emberwick.Config;

/// <summary>What may be put into an alchemy container.</summary>
public sealed class AlchemyAllows
{
    /// <summary>Let in whatever their tags.</summary>
    public HashSet<string>? allowedIDs;
    public TagSet? neededTags;
    public TagSet? forbiddenTags;

    public bool Allows(ConfigID itemID) =>
        allowedIDs?.Contains(itemID.Value) == true
        || (itemID.FindItemConfig()?.IsTagMatch(neededTags, forbiddenTags) ?? false);

    public void Validate() =>
        Require.That(
            neededTags != null || forbiddenTags != null,
            "Allowed and forbidden tags in alchemy config can't both be null"
        );
}
