/*
 * Holds the loaded configuration in public static fields that the rest of the game reads directly.
 * ClearAll empties them by reflection, and ReloadConfigs empties them and then runs the two
 * loading passes in turn. Between those steps a reader can meet null, whatever the non-nullable
 * types suggest, because the null! initializers only quiet the compiler. A new document needs a
 * public, static, writable field here to be cleared with the others.
 */
using System.Reflection;
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Platform;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Story;

namespace Emberwick.Config;

/// <summary>Every configuration document, as loaded. A field is null until the load that fills it has run.</summary>
public static partial class ConfigData
{
    // Read for the splash and title screens.
    public static JotConfig jot = null!;
    public static DeviceQualitySettingsConfig qualitySettings = null!;
    public static PlatformSpecificConfig platformSpecific = null!;
    /// <summary>
    /// Usually asked through FeatureFlags, whose IsFlagEnabled answers false while this is null.
    /// Its AreFlagsEnabled throws instead, and the validating methods there use this field without
    /// a null check.
    /// </summary>
    public static FeatureFlagsConfig featureFlags = null!;
    public static SplashConfig splashConfig = null!;
    public static UpcomingEventsConfig upcomingEvents = null!;
    public static Dictionary<string, CompositeSchedule> schedules = null!;
    public static OpenBetaConfig openBetaConfig = null!;
    public static PushNotificationConfig pushNotifications = null!;
    public static CreditsConfig creditsConfig = null!;

    // Rules and progress.
    public static GeneralConfig general = null!;
    /// <summary>
    /// Separate from the tags of feature flags, which are checked against featureFlags.tags.
    /// </summary>
    public static TagsConfig tags = null!;
    public static ProgressionConfig progression = null!;
    public static CollectionsConfig collections = null!;
    public static Dictionary<string, CurrencyConfig> currencies = null!;
    public static Dictionary<string, AutoPricingConfig> namedAutoPricing = null!;
    public static Dictionary<string, UnlockTimerConfig> unlocks = null!;
    public static BadgesConfig badges = null!;
    public static TutorializationConfig tutorialization = null!;
    public static Dictionary<string, int> journalDecayConfig = null!;

    // Items.
    public static Dictionary<string, CollectableItemConfig> collectableItems = null!;
    /// <summary>
    /// SearchCollectablesByTags does not consult this index; it tests each item in
    /// collectableItems.
    /// </summary>
    public static TagIndex<CollectableItemConfig> collectableItemsTagIndex = null!;
    public static Dictionary<string, CollectableItemConfig.Complex> collectableItemsComplex = null!;
    public static CollectableItemValidationRulesConfig collectableItemValidationRules = null!;
    public static Dictionary<string, CollectableItemRuntimeModConfig> collectableItemRuntimeMods = null!;
    public static Dictionary<string, ReplaceCollectableItemDetails> replaceCollectableItemDetails = null!;
    /// <summary>
    /// From an id to the one that takes its place, which may itself have been replaced. Use
    /// RecurseReplaceItemID to reach the end of the chain; a single lookup gives only the next
    /// step.
    /// </summary>
    public static Dictionary<string, string> replaceItemIDs = null!;
    public static Dictionary<string, LootTableConfig> lootTables = null!;
    public static Dictionary<string, PaperdollConfig> paperdolls = null!;
    public static SortConfig sortConfig = null!;
    public static FilterConfig filterConfig = null!;
    public static DyeConfig dyeConfig = null!;
    public static AlchemyConfig alchemyConfig = null!;

    // Characters and their stories.
    public static NarrativeConfigs narrativeConfigs = null!;
    public static Dictionary<string, CharacterConfigData> characters = null!;
    public static SpiritSpawningConfig spiritSpawning = null!;
    public static LettersConfig letters = null!;
    public static ComicsConfig comics = null!;
    public static Dictionary<string, ImpConfig> imps = null!;
    public static CrittersConfig critters = null!;
    public static AnimalBehaviorConfig animalBehaviorConfig = null!;
    public static Dictionary<string, CompanionConfig> companionConfig = null!;
    public static CompanionSpawningConfig companionSpawningConfig = null!;
    public static Dictionary<string, CompanionSkillConfig> companionSkillConfig = null!;
    public static Dictionary<string, CompanionExperienceLevelConfig> companionExperienceLevelConfig = null!;

    // The island.
    public static TerrainsConfig terrainsConfig = null!;
    public static Dictionary<string, SiteConfig> siteConfig = null!;
    public static SetpieceDataConfigWrapper setpieceDataConfig = null!;
    public static SetpieceVersionConfigWrapper setpieceVersions = null!;
    /// <summary>
    /// A set, so a cell listed more than once counts once.
    /// </summary>
    public static HashSet<Vector2Int> setpieceAndSiteFootprintConfig = null!;
    public static Dictionary<string, WorldSpawnerConfig> worldSpawners = null!;
    /// <summary>
    /// Same value type as worldSpawners but a dictionary of its own, so a key in one need not exist
    /// in the other.
    /// </summary>
    public static Dictionary<string, WorldSpawnerConfig> namedSpawners = null!;
    public static LandmarksConfig landmarksConfig = null!;
    public static PlayerHouseConfig playerHouseConfig = null!;
    public static Dictionary<string, WeatherState> weather = null!;
    public static Dictionary<string, SeasonState> seasons = null!;

    // Tools and activities.
    public static ToolModeConfig toolModeConfig = null!;
    public static ThrowConfig throwConfig = null!;
    public static RadarConfig radar = null!;
    public static Dictionary<string, HoseConfig> hoseConfig = null!;
    public static FishingConfig fishing = null!;
    public static HiddenObjectGameConfig hiddenObjectGame = null!;
    public static CompleteThePatternConfig completeThePattern = null!;
    public static StoneSkippingConfig stoneSkippingConfig = null!;
    public static PhotographyConfig photographyConfig = null!;
    public static DancePartyConfig dancePartyConfig = null!;
    public static Dictionary<string, PowerwashActivityConfig> powerwashActivityConfig = null!;
    public static FlashbackConfig flashbackConfig = null!;

    // Look and sound.
    public static AnimationConfig animations = null!;
    public static LUTConfig luts = null!;
    public static BodyCustomizationConfig bodyCustomization = null!;
    public static AudioConfig audio = null!;

    // Friends.
    public static MultiplayerConfig multiplayerConfig = null!;
    public static AstralProjectionsConfig astralProjectionsConfig = null!;
    public static ProfileConfig profileConfig = null!;

    // Development.
    public static DebugMenuConfig debugMenuCommands = null!;
    public static Dictionary<string, string[]> cheatGroups = null!;
    public static BotConfig bot = null!;
    public static SupportConfig support = null!;

    /// <summary>Set while <see cref="ValidateAll"/> runs, when there is no game to consult.</summary>
    public static bool isValidating;

    /// <summary>
    /// Afterwards reference fields are null, not empty, so looking something up before the next
    /// load throws.
    /// </summary>
    public static void ClearAll()
    {
        // The start-up's worker would go on filling the registry while it is emptied.
        InitConfigLoader.JoinWorker();
        // Only public fields are found, so a private static added to any part of this class would
        // keep its old value.
        foreach (var field in typeof(ConfigData).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Constants cannot be assigned and are passed over. A static readonly field is not a
            // literal, so a public one would make SetValue throw.
            if (!field.IsLiteral)
                field.SetValue(null, null);
        }
        EnginePlatform.ClearErrors();
    }

    /// <summary>Reads everything afresh. Main thread only.</summary>
    public static void ReloadConfigs()
    {
        // Objects fetched before this call are not updated. Code that keeps one goes on seeing the
        // old configuration until it reads the field again.
        ClearAll();
        // The Init pass comes first and the Normal pass follows on the same static fields, so
        // nothing may clear them in between.
        new ConfigDataLoader(ConfigDataLoaderMode.Init).Load();
        new ConfigDataLoader(ConfigDataLoaderMode.Normal).Load();
    }
}
