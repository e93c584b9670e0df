/*
 * Declares the config data for visitors: looks, dummies, spawn rules, and decay times and daily
 * caps for requests. The parts refer to each other by dictionary key: previewDummy names an entry
 * of dummyConfigs, and a dummy's type names an entry of types. Nothing here enforces those links;
 * the Validate methods do.
 */
using Emberwick.Game;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Online;

/// <summary>Who visits the island as a likeness, what they do there, and how often.</summary>
[DocRequired]
public sealed partial class AstralProjectionsConfig
{
    public Dictionary<string, AstralProjectionTypeConfig> types = null!;
    public string previewDummy = null!;
    public string fallbackLoot = null!;
    public List<AstralProjectionActivity> supportedActionActivities = null!;
    public Dictionary<string, AstralProjectionDummyConfig> dummyConfigs = null!;
    public Dictionary<string, AstralProjectionSpawnConfig> spawnConfigs = null!;
    public Dictionary<AstralProjectionActivityCategory, TimePeriod> astralRequestDecayTime = null!;
    public Dictionary<AstralProjectionActivity, int> astralRequestDailyGlobalCap = null!;
    public Dictionary<AstralProjectionActivity, int> astralRequestDailyFriendCap = null!;
}

/// <summary>The look of a made-up visitor.</summary>
public sealed partial class AstralProjectionTypeConfig
{
    [DocRequired]
    public List<string> clothing = null!;

    [DocRequired]
    public string skinColor = null!;

    [DocRequired]
    public string eyeColor = null!;

    [DocRequired]
    public ConfigID hair;

    [DocRequired]
    public string locName = null!;
    /// <summary>
    /// Without a handle the name is used instead, and without a description the text is empty.
    /// </summary>
    public string? locHandle;
    public string? locDescription;
    public Dictionary<string, string> profileSlots = [];
}

/// <summary>A likeness that only stands about.</summary>
public sealed partial class AstralProjectionDummyConfig
{
    public string? type;
    public string? animation;
}

public sealed partial class AstralProjectionSpawnConfig
{
    /// <summary>
    /// All entries must share one activity category, or Validate throws.
    /// </summary>
    [DocRequired]
    public ConfigFlexibleValue<ActivityConfig, GenericConditional[]> activityWeights = null!;
    /// <summary>
    /// Goes with the terrain requirement into both the CanSpawn test and the search for a spot.
    /// </summary>
    public TagSet? additionalTags;

    /// <summary>
    /// Compared with the spawn count from zero, so 3 lets counts 0, 1 and 2 try a friend, and 0
    /// none.
    /// </summary>
    [DocRequired]
    public uint spawnAPFriendMax;

    /// <summary>Whether a made-up visitor comes when no friend does.</summary>
    [DocRequired]
    public bool botBackfill;

    public sealed class ActivityConfig
    {
        [DocRequired]
        public AstralProjectionActivity activity;
        public ConfigID lootTable = ConfigID.Invalid;
        public bool duplicatesHarvestReward = true;
        /// <summary>
        /// A translation key for the card's button; null or empty gives the standard harvest label.
        /// </summary>
        public string? harvestActionString;
    }
}
