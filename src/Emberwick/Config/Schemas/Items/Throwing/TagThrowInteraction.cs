namespace Emberwick.Config;

/// <summary>Whether one of some tags is enough, or all are needed.</summary>
public enum TagMatch
{
    Any,
    All,
}

/// <summary>The interactions of thrown items that have certain tags.</summary>
public sealed class TagThrowInteraction
{
    public TagSet? itemTags;
    public TagMatch tagMatch = TagMatch.All;

    /// <summary>A negative number switches the entry off. Priorities are not compared with each other.</summary>
    public int priority;
    public List<ThrowInteractionEntry>? interactions;

    public bool AppliesTo(TagSet tags) =>
        priority >= 0 && itemTags != null && (tagMatch == TagMatch.Any ? tags.HasAny(itemTags) : tags.HasAll(itemTags));
}
