using Emberwick.Config;
using Emberwick.Rules;

namespace Emberwick.Activities;

/// <summary>Puzzles in which one piece is missing from a shape laid out on the ground.</summary>
public sealed partial class CompleteThePatternConfig
{
    [DocRequired]
    public CompleteThePatternAdditiveConfig additive = null!;

    [DocRequired]
    public CompleteThePatternPatternConfig fallbackPattern = null!;

    [DocRequired]
    public List<CompleteThePatternPatternConfig> patterns = null!;

    [DocRequired]
    public string rewardLootTable = null!;

    [DocRequired]
    public TagSet tags = null!;

    [DocRequired]
    public float minDistanceBetweenInstances;

    [DocRequired]
    public float totalConsumeDuration;

    [DocRequired]
    public ConfigFlexibleValue<string, GenericConditional[]> impSkin = null!;
    public TagSet? expireItemsWithTagsWhenNoPatterns;
}

/// <summary>What a puzzle is made of, and what becomes of its pieces.</summary>
public partial class CompleteThePatternModeConfig
{
    [DocRequired]
    public string item = null!;
    public Dictionary<string, string>? patternItemLUT;
    public string? itemLootTable;

    [DocRequired]
    public bool consumeOnCompletion;

    [DocRequired]
    public bool consumeOnFailure;

    [DocRequired]
    public bool consumeDroppedOnCompletion;

    [DocRequired]
    public ConfigAmount offsetRadius = null!;

    [DocRequired]
    public float offsetMinDistFactor;
}

public sealed class CompleteThePatternAdditiveConfig : CompleteThePatternModeConfig
{
    [DocRequired]
    public float targetRadius;

    [DocRequired]
    public float spawnMissingNearbyProbability;
}

/// <summary>One shape: X may be the missing piece, R never is, O suggests a spot for the spare, and a dot is empty.</summary>
public sealed partial class CompleteThePatternPatternConfig
{
    public GenericConditional[]? conditionals;
    public float weight = 1;
    public string? map;
    public bool mapPermutationsAllowed = true;
}
