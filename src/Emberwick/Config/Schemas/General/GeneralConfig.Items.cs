using Emberwick.Possessions;

namespace Emberwick.Config;

public sealed partial class GeneralConfig
{
    public int defaultStackSize;
    public int defaultChargeSize;

    /// <summary>Keeps clothes in a wardrobe of their own, out of the backpack.</summary>
    public bool enableClothingStorage;

    [DocOptional]
    public Dictionary<string, StorageConfig>? SpecificStorages;
    public float itemDecayOnGroundTimeInSec;

    [DocOptional]
    public TagSet? itemTagsWithGlintEffect;

    [DocOptional]
    public TagSet? itemTagsWithShellModel;

    [DocOptional]
    public TagSet? modelItemTags;

    /// <summary>Items with any of these are put down through the placement preview.</summary>
    public TagSet placementUITags = null!;
    public string defaultAdditionalDescriptionsSeparator = null!;

    public bool autoGenerateRecipeItems;
    public string defaultCraftingShopName = null!;

    /// <summary>Caps on how many are crafted at once; the lowest that applies wins.</summary>
    public List<TagSetLimitPair> craftingMultipleLimitsByTags = null!;

    /// <summary>Significant digits of automatic prices whose rules give none.</summary>
    public int autoPricingRoundDigitsDefault;

    /// <summary>A run of pick-ups ends after this long without one.</summary>
    public float chaseResetTimeout;
    public float chaseSeconds;
    public float chaseSecondsDoober;

    /// <summary>Between one pick-up flying to the avatar and the next.</summary>
    public float chaseDelay;
    public float chasePitchMultiplier;

    /// <summary>A doober is a reward that hovers, then flies to the avatar. It cannot be taken for this long.</summary>
    public float dooberSpawnDelay;
    public float dooberInstantPickRange;
    public float dooberPickRange;
    public float dooberChaseRange;
    public float dooberNudgeRange;

    /// <summary>The exponent with which the nudge grows towards the chase range.</summary>
    public float dooberRangeFactor;
    public float dooberHoverHeight;
    public float dooberHoverAmplitude;

    /// <summary>The random share of a doober's bobbing speed.</summary>
    public float dooberOscillationRNGSpeed;
    public float dooberOscillationSpeed;
    public float animationHeldItemOscillationSpeed;
    public bool alwaysDooberOnImpHarvest;
    public bool alwaysDooberOnDestroy;
    public bool alwaysDooberOnHarvest;
    public bool alwaysDooberOnToolBreak;

    public ConfigAmount timeBetweenObjectHops = null!;
    public float rewardHopTimeMultiplier;
    public float rewardHopHeightMultiplier;

    /// <summary>How far each sorting step moves a piece of a composite sprite.</summary>
    public Vector3 sortingOrderOffset;
}
