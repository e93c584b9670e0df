namespace Emberwick.Config;

/// <summary>Which items take dye, and how rare a dye each needs.</summary>
[DocRequired]
public sealed class DyeConfig
{
    /// <summary>An item takes dye if it has all the tags of one of these sets.</summary>
    public List<TagSet> dyeable = null!;
    public TagSet dyeableDescOverride = null!;

    /// <summary>Any of these tags rules an item out.</summary>
    public TagSet notDyeable = null!;
    public TagSet notDyeableDescOverride = null!;
    public Tag lowestDyeRarity;

    /// <summary>By a dye's rarity: it fits items with any of these tags.</summary>
    public Dictionary<Tag, TagSet> dyeRarityMatchings = null!;

    public void Validate()
    {
        foreach (var tags in dyeable)
            Require.Tags(tags);
        Require.Tags(dyeableDescOverride);
        Require.Tags(notDyeable);
        Require.Tags(notDyeableDescOverride);
        Require.Tag(lowestDyeRarity);
        foreach (var (rarity, fits) in dyeRarityMatchings)
        {
            Require.Tag(rarity);
            Require.Tags(fits);
        }
    }
}
