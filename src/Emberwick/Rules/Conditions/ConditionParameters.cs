/*
 * Carries the values of conditions that need more than one: a subject, such as an id, a set of
 * tags or a spirit, and what to compare it with. The types make no comparison themselves.
 * Reference fields marked null! have no usable default and must be filled before they are read.
 * Validate has to be called explicitly, as construction does not run it.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Rules;

// The small mappings that some keywords take as their value.

[DocRequired]
public sealed class GenericConditionalIdCountPair
{
    public string id = null!;
    public ConfigComparator<int> count = null!;
}

[DocRequired]
public sealed class GenericConditionalIdDistPair
{
    public string id = null!;
    public ConfigComparator<float> dist = null!;
}

[DocRequired]
public sealed class GenericConditionalIdTimePeriodPair
{
    public string id = null!;
    public ConfigComparator<TimePeriod> time = null!;
}

[DocRequired]
public sealed class GenericConditionalTagsCountPair
{
    public TagSet tags = null!;
    public ConfigComparator<int> count = null!;

    public void Validate() => Require.Tags(tags);
}

[DocRequired]
public sealed class GenericConditionalTagsDistPair
{
    public TagSet tags = null!;
    public ConfigComparator<float> dist = null!;

    public void Validate() => Require.Tags(tags);
}

[DocRequired]
public sealed class ItemDistanceByTagsConditional
{
    public TagSet tags = null!;
    public ConfigComparator<float> dist = null!;
    public string terrainID = null!;
    /// <summary>
    /// A value type, so it starts at its default instead of null when left out; Validate looks only
    /// at the tags and the terrain.
    /// </summary>
    public Vector3 position;

    /// <summary>
    /// Looks the terrain up in ConfigData, so the terrains must be loaded before this is called.
    /// </summary>
    public void Validate()
    {
        Require.Tags(tags);
        Require.That(
            ConfigData.terrainsConfig.TerrainIDExists(terrainID),
            $"Conditional specifies non existing terrain: '{terrainID}'"
        );
    }
}

[DocRequired]
public sealed class GenericConditionalStorageProgressionLevelPair
{
    public string storageName = null!;
    public ConfigComparator<int> level = null!;
}

[DocRequired]
public sealed class GenericConditionalBadgeTierCountPair
{
    public BadgeTier tier;
    public ConfigComparator<int> count = null!;
}

[DocRequired]
public sealed class IsStoryChatCompleteConditional
{
    public string bearID = null!;
    public string chatID = null!;
}

[DocRequired]
public sealed class GenericConditionalIsSpiritAtLocationPair
{
    public ConfigID spiritID;
    public SpiritLocation location = null!;
}

[DocRequired]
public sealed class GenericConditionalIsSpiritInVisualStatePair
{
    public ConfigID spiritID;
    /// <summary>
    /// One exact form, with no comparator, unlike the affection tier below.
    /// </summary>
    public Spirit.SpiritForm state;
}

[DocRequired]
public sealed class GenericConditionalSpiritAffectionTierLevelPair
{
    public ConfigID spiritID;
    public ConfigComparator<int> affectionTierLevel = null!;
}
