/*
 * Sorts activities through two lookups that do not depend on each other: a fixed table gives an
 * activity its category, and a chain of tag tests gives an item its activity. The chain reads the
 * relevantTags of the four resource activities, needs all the tags of a set to match, and yields
 * Invalid when no set does.
 */
namespace Emberwick.Online;

/// <summary>Which family an activity is of, and which activity the tags of an item call for.</summary>
public static class AstralProjectionActivityMapping
{
    /// <summary>
    /// Activities left out here, such as Idle, Leaving and MailReward, fall to the default in
    /// GetCategory.
    /// </summary>
    public static readonly Dictionary<AstralProjectionActivity, AstralProjectionActivityCategory> categoryMapping =
        new()
        {
            [AstralProjectionActivity.Dummy] = AstralProjectionActivityCategory.Dummy,
            [AstralProjectionActivity.Mining] = AstralProjectionActivityCategory.Harvesting,
            [AstralProjectionActivity.Macheteing] = AstralProjectionActivityCategory.Harvesting,
            [AstralProjectionActivity.LeafPiling] = AstralProjectionActivityCategory.Harvesting,
            [AstralProjectionActivity.Digging] = AstralProjectionActivityCategory.Harvesting,
            [AstralProjectionActivity.HarvestThanks] = AstralProjectionActivityCategory.Thanks,
        };

    /// <summary>
    /// Never throws for an unlisted activity: Mining gives Harvesting, MailReward gives Default.
    /// </summary>
    public static AstralProjectionActivityCategory GetCategory(AstralProjectionActivity activity) =>
        categoryMapping.GetValueOrDefault(activity, AstralProjectionActivityCategory.Default);

    /// <summary>In this order, so that a rock that is also a mound is mined.</summary>
    public static AstralProjectionActivity TagToActivityLookup(TagSet tags) =>
        tags.HasAll(AstralProjectionActivityMining.relevantTags) ? AstralProjectionActivity.Mining
        : tags.HasAll(AstralProjectionActivityDigging.relevantTags) ? AstralProjectionActivity.Digging
        : tags.HasAll(AstralProjectionActivityLeafPiling.relevantTags) ? AstralProjectionActivity.LeafPiling
        : tags.HasAll(AstralProjectionActivityMacheteing.relevantTags) ? AstralProjectionActivity.Macheteing
        : AstralProjectionActivity.Invalid;
}
