/*
 * Names the feature flags that code refers to, and lists those the document has to define. Each
 * value must equal the flag's id in the document, letter for letter, because overrides compare ids
 * exactly. Renaming one means changing both places.
 */
namespace Emberwick.Config;

public partial class FeatureFlagsConfig
{
    public const string FEATURE_ROTATE_WHILE_PLACING = "rotate_while_placing";
    /// <summary>
    /// Switching this on disables something, and a "*" override switches it on with the rest.
    /// </summary>
    public const string DISABLE_EXPANSION_TEASE = "disable_expansion_tease";
    public const string TESTING_QUEST = "testing_quest";
    /// <summary>
    /// From here to OPEN_BETA the flags are left out of FEATURES. One that a "_featureFlag" key
    /// mentions must still exist, or FeatureFlagProcessor rejects it.
    /// </summary>
    public const string ONLINE_FEATURES = "online_features";
    public const string ANALYTICS = "analytics";
    public const string ATTRIBUTION = "attribution";
    public const string QUALITY_LOW = "quality_low";
    public const string QUALITY_MED = "quality_med";
    public const string CORVANA_CLOUD_GAMING = "corvana_cloud_gaming";
    public const string CHEATS = "cheats";
    public const string OPEN_BETA = "open_beta";
    /// <summary>
    /// From here to QUICK_EQUIP the flags are all in FEATURES.
    /// </summary>
    public const string PLAYER_PROFILES = "player_profiles";
    public const string MODEL_CRAFTING = "model_crafting";
    public const string FEAT_COMPANION_HATS = "feat_companion_hats";
    public const string FALL_FESTIVAL = "fall_festival";
    public const string WINTER_FESTIVAL = "winter_festival";
    public const string SPRING_FESTIVAL = "spring_festival";
    public const string SUMMER_FESTIVAL = "summer_festival";
    public const string QUICK_EQUIP = "quick_equip";
    /// <summary>
    /// This and the two below are also absent from FEATURES.
    /// </summary>
    public const string PHOTO_CLOUD_STORAGE = "photo_cloud_storage";
    public const string CLOUD_CYCLE_QUESTS = "cloud_cycle_quests";
    public const string FASHION_AURAS = "fashion_auras";

    /// <summary>The flags that the document must define.</summary>
    public static readonly IReadOnlyList<string> FEATURES =
    [
        FEATURE_ROTATE_WHILE_PLACING,
        DISABLE_EXPANSION_TEASE,
        TESTING_QUEST,
        PLAYER_PROFILES,
        MODEL_CRAFTING,
        FEAT_COMPANION_HATS,
        FALL_FESTIVAL,
        WINTER_FESTIVAL,
        SPRING_FESTIVAL,
        SUMMER_FESTIVAL,
        QUICK_EQUIP,
    ];
}
