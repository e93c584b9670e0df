/*
 * Fills the static fields of ConfigData, giving each document a callback that stores what was
 * read. The public Load picks LoadInit, LoadAll or LoadForEditorOnly by mode and holds the
 * library's lock meanwhile. The last two share a private Load with a fixed order of groups, as
 * some steps use what earlier ones stored. Most reads raise the reload event right after the
 * callback, so whatever is derived from a document has to be finished inside it.
 */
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
using Emberwick.Rules;
using static Emberwick.Config.ConfigData;

namespace Emberwick.Config;

// Which document fills which field, in the order of reading.
public partial class ConfigDataLoader
{
    void LoadInit()
    {
        Read<JotConfig>(
            "jot",
            read =>
            {
                jot = read;
                InitConfigLoader.UpdateJotTags();
            },
            announce: false
        );
        Read<DeviceQualitySettingsConfig>("qualitySettings", read => qualitySettings = read);
        Read<PlatformSpecificConfig>("platformSpecific", read => platformSpecific = read);
        Read<FeatureFlagsConfig>("featureFlags", read => featureFlags = read);
        Read<SplashConfig>("splashConfig", read => splashConfig = read);
        Read<UpcomingEventsConfig>("upcomingEvents", read => upcomingEvents = read);
        ReadTable<CompositeSchedule>("schedules", read => schedules = read, (schedule, key) => schedule.id = key);
        Read<OpenBetaConfig>("openBetaConfig", read => openBetaConfig = read);
        Read<PushNotificationConfig>("pushNotifications", read => pushNotifications = read, announce: false);
        Read<CreditsConfig>("credits", read => creditsConfig = read, announce: false);

        // Returns at once while there is no item table. Items left in the static table by an
        // earlier full load are filtered by the flags just read.
        FilterForFeatureFlags();
        configsLoaded = true;
    }

    void LoadAll()
    {
        Load(loadForEditorOnly: false);

        Jot.Out(featureFlags?.GetDebugMessage());
        // Needs the flags and the whole item table, so it waits for Load. The recipes come after
        // it, when the removed items are already gone from the table.
        FilterForFeatureFlags();
        Validation.Check(new DocGlob("templateItems"), UnlockController.GenerateAutomaticCraftingRecipes);
    }

    /// <summary>
    /// Leaves out the closing steps of LoadAll too: no filtering by flags and no generated recipes.
    /// </summary>
    void LoadForEditorOnly() => Load(loadForEditorOnly: true);

    void Load(bool loadForEditorOnly)
    {
        // Without this, a second load by the same loader would report the timers of the first
        // again.
        timers.Clear();
        LoadFoundations();
        // An editor load skips these, and their fields keep whatever they held before, null
        // included.
        if (!loadForEditorOnly)
        {
            LoadItems();
            LoadNarrative();
            ReadGlob<LootTableConfig>("lootTables/**", read => lootTables = read);
        }
        LoadInhabitants();
        LoadPlay();
        LoadIsland();
        LoadCompanions();
        LoadExtras();

        Main.CONFIG_LOAD_REPORT = MakeTimerReport();
        Jot.Out(Main.CONFIG_LOAD_REPORT);
        configsLoaded = true;
    }

    void LoadFoundations()
    {
        // Comes first, so that the steps below find these flags and not the object of the init
        // load.
        Read<FeatureFlagsConfig>("featureFlags", read => featureFlags = read);
        Read<GeneralConfig>("general", read => general = read);
        Read<TagsConfig>("tags", read => tags = read);
        Read<ProgressionConfig>("progression", read => progression = read);
        Read<CollectionsConfig>("collections", read => collections = read);
        Read<ComicsConfig>("comics", read => comics = read);
        Read<FishingConfig>("fishing", read => fishing = read);
        Read<AudioConfig>("audio", read => audio = read);
        Read<LettersConfig>("letters", StoreLetters);
        ReadTable<CurrencyConfig>("currencies", read => currencies = read);
        ReadTable<AutoPricingConfig>("namedAutoPricing", read => namedAutoPricing = read);
        // The files of a glob merge into one table, which is stored and identified anew after each
        // file: files of two and three distinct keys make 2 + 5 = 7 calls of the id lambda. A key
        // found in two files logs an error, and the later entry wins. If no file matches, the
        // field keeps its old value.
        ReadGlob<PaperdollConfig>("paperdolls/**", read => paperdolls = read, (paperdoll, key) => paperdoll.id = key);
    }

    void LoadInhabitants()
    {
        ReadGlob<CharacterConfigData>(
            "characters/**",
            read => characters = read,
            (character, key) => character.characterID = new(key)
        );
        LoadDoc("animations", StoreAnimations);
        ReadTable<ImpConfig>("imps", read => imps = read, (imp, key) => imp.configID = new(key));
        Read<HiddenObjectGameConfig>("hiddenObjectGame", read => hiddenObjectGame = read);
        Read<SpiritSpawningConfig>("spiritSpawning", read => spiritSpawning = read);
        ReadTable<WorldSpawnerConfig>(
            "worldSpawners",
            read => worldSpawners = read,
            (spawner, key) => spawner.id = new(key)
        );
        // A table apart from worldSpawners: a key used in both overwrites nothing, but the two
        // entries get ids made from the same text.
        ReadTable<WorldSpawnerConfig>(
            "namedSpawners",
            read => namedSpawners = read,
            (spawner, key) => spawner.id = new(key)
        );
    }

    void LoadPlay()
    {
        Read<LUTConfig>("luts", read => luts = read);
        ReadTable<UnlockTimerConfig>("unlocks", read => unlocks = read);
        Read<CompleteThePatternConfig>("completeThePattern", read => completeThePattern = read);
        Read<DebugMenuConfig>("debugMenu", read => debugMenuCommands = read);
        // Stored in a static of GenericConditional, not in ConfigData. Until this step it holds
        // whatever an earlier load left there.
        ReadTable<GenericConditional>("globalGenericConditionals", read => GenericConditional.Globals = read);
        Read<BodyCustomizationConfig>("bodyCustomization", read => bodyCustomization = read);
        Read<TutorializationConfig>("tutorialization", read => tutorialization = read);
        Read<BadgesConfig>("badges", read => badges = read);
        Read<ThrowConfig>("throwConfig", read => throwConfig = read);
        ReadTable<WeatherState>("weather", read => weather = read);
        ReadTable<SeasonState>("seasons", read => seasons = read);
        ReadTable<string>("replaceItemIDs", read => replaceItemIDs = read);
        Read<RadarConfig>("radar", read => radar = read);
        Read<BotConfig>("bot", read => bot = read);
        Read<SupportConfig>("support", read => support = read);
        Read<CrittersConfig>("critters", read => critters = read);
        Read<StoneSkippingConfig>("stoneSkipping", read => stoneSkippingConfig = read);
        // The assignment yields the stored object, so its lookup is populated before the event
        // goes out.
        Read<PhotographyConfig>("photographyConfig", read => (photographyConfig = read).PopulateLookup());
        Read<AnimalBehaviorConfig>("animalBehaviorConfig", read => animalBehaviorConfig = read);
        Read<AlchemyConfig>("alchemyConfig", read => alchemyConfig = read);
        Read<SortConfig>("sortConfig", read => sortConfig = read);
        Read<FilterConfig>("filterConfig", read => filterConfig = read);
        Read<DancePartyConfig>("dancePartyConfig", read => dancePartyConfig = read);
        Read<DyeConfig>("dyeConfig", read => dyeConfig = read);
    }

    void LoadIsland()
    {
        Read<HashSet<Vector2Int>>("setpieceAndSiteFootprintConfig", read => setpieceAndSiteFootprintConfig = read);
        ReadGlob<SiteConfig>("sites/**", read => siteConfig = read, (site, key) => site.id = new SiteID(key));
        // AddSetpiece only adds, so each load needs a new wrapper: in the old one, every setpiece
        // read again would be logged as a duplicate.
        setpieceDataConfig = new SetpieceDataConfigWrapper();
        LoadGlob("setpieces/**", AddSetpiece);
        Read<SetpieceVersionConfigWrapper>("setpieceVersionsConfig", read => (setpieceVersions = read).PostLoad());
        ReadTable<int>("journalDecayConfig", read => journalDecayConfig = read);
        Read<TerrainsConfig>("terrainConfig", StoreTerrains);
        ReadTable<HoseConfig>("hoses", read => hoseConfig = read);
        ReadTable<PowerwashActivityConfig>(
            "powerwashActivityConfig",
            read => powerwashActivityConfig = read,
            (activity, key) => activity.configId = key
        );
    }

    /// <summary>
    /// Raises no event for its three documents. The next one follows landmarksConfig in LoadExtras,
    /// when these tables are already stored.
    /// </summary>
    void LoadCompanions()
    {
        ReadTable<CompanionConfig>(
            "companions",
            read => companionConfig = read,
            (companion, key) => companion.configID = new(key),
            announce: false
        );
        Read<CompanionSpawningConfig>("companionSpawning", read => companionSpawningConfig = read, announce: false);
        ReadTable<CompanionSkillConfig>(
            "companionSkills",
            read => companionSkillConfig = read,
            (skill, key) => skill.configId = new(key),
            announce: false
        );
        ReadTable<CompanionExperienceLevelConfig>(
            "companionExperienceLevels",
            read => companionExperienceLevelConfig = read,
            (level, key) => level.configId = new(key),
            announce: false
        );
    }

    /// <summary>
    /// Only the first two reads raise the event, so a cache built on the others cannot count on it.
    /// </summary>
    void LoadExtras()
    {
        Read<LandmarksConfig>("landmarksConfig", read => (landmarksConfig = read).OnLoad());
        Read<PlayerHouseConfig>("playerHouseConfig", read => playerHouseConfig = read);
        ReadTable<string[]>("cheatGroups", read => cheatGroups = read, announce: false);
        Read<MultiplayerConfig>("multiplayerConfig", read => multiplayerConfig = read, announce: false);
        Read<AstralProjectionsConfig>("astralProjections", read => astralProjectionsConfig = read, announce: false);
        Read<FlashbackConfig>("flashbacks", read => flashbackConfig = read, announce: false);
        Read<ProfileConfig>("profileConfig", read => profileConfig = read, announce: false);
        Read<ToolModeConfig>("toolModesConfig", read => toolModeConfig = read, announce: false);
    }

    static void StoreLetters(LettersConfig read)
    {
        letters = read;
        // A null document or a null table gives an empty loop and no error.
        Identify(read?.letters ?? [], (letter, key) => letter.configId = key);
    }

    /// <summary>
    /// Passed to LoadDoc and not Read, because it needs the raw node, so it raises the event
    /// itself. If the conversion throws, animations keeps its old value.
    /// </summary>
    static void StoreAnimations(DocNode doc)
    {
        // An entry looks up the one that it takes its defaults from while it is being read.
        CharacterAnimationConfig.ReifyingDoc = doc;
        animations = doc.As<AnimationConfig>();
        Announce();
    }

    /// <summary>
    /// One file is one setpiece, keyed by file name without folder or extension:
    /// setpieces/beach/hut.yaml becomes "hut". Equal names in different folders therefore collide,
    /// which logs an error and keeps the later one. The ref lets a null table be created inside the
    /// wrapper itself.
    /// </summary>
    static void AddSetpiece(DocNode doc) =>
        AdditivelyLoadConfigFileBasedOnFilename(
            doc,
            ref setpieceDataConfig.GetInternalReference(),
            (name, setpiece) => setpiece.id = new SetpieceID(name)
        );

    static void StoreTerrains(TerrainsConfig read)
    {
        terrainsConfig = read;
        foreach (var style in read.terrainStyles.Values)
            style.OnLoad();
        // Runs after the OnLoad of the styles, which therefore must not rely on the ids set here.
        Identify(read.terrainDetailConfig, (detail, key) => detail.terrainDetailID = new(key));
    }
}
