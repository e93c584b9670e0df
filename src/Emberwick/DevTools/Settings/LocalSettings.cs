/*
 * Holds a set of developer switches and copies them onto the game root in one go. WriteIntoMain is
 * the one step that has an effect: until it is called, a changed field here does not reach Main.
 * Both loaders return null, so a caller must be ready to go on without settings.
 */
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.DevTools;

/// <summary>One developer's choice of the switches on <see cref="Main"/>. The game itself never loads any.</summary>
public sealed class LocalSettings
{
    /// <summary>
    /// From here down to the terrain fields, each field has one matching assignment in
    /// WriteIntoMain. A new switch needs both, or setting it here changes nothing in Main.
    /// </summary>
    public bool SKIP_TO_MAX_PROGRESSION;
    public bool SKIP_TUTORIAL;
    public bool SKIP_CHARACTER_CREATION;
    public bool SKIP_LOADING_OVERLAY;
    public bool USE_TEST_ISLAND;
    public string TEST_ISLAND_NAME = "";
    public string USERNAME = "";
    public bool VALIDATE_ALL_LANGUAGES;
    public bool DEBUG_MODE_UNLOCK_ALL;
    public bool DisableOffscreenMonitor;
    public bool LoadBlocking;
    public bool LogToFile;
    public bool SuppressLogs;
    public bool HideTerrainInSceneView;
    public bool HideAvatarPositionInUI;
    public bool ForceQualityType;
    public bool UseDeviceBatterySaverSettings;
    /// <summary>
    /// The seed and its flag are copied independently: a seed set here reaches Main even while
    /// useRNGSeedOverride is false.
    /// </summary>
    public uint RNGSeedOverride;
    public bool useRNGSeedOverride;
    /// <summary>
    /// Saving and loading start out true, unlike the other switches, because WriteIntoMain copies
    /// untouched fields too; with a default of false, fresh settings would turn both off in Main.
    /// </summary>
    public bool EnableSaving = true;
    public bool EnableLoading = true;
    public bool ForceMigrateUnsupported;
    public bool UseFastConfigLoading;
    public bool AutoUpdateFastConfig;
    public bool ValidateConfigsOnlyWhenChanged;
    public bool SkipPoolWarming;
    public bool SkipAssetManifests;
    public bool SkipSpritePreloading;
    public bool ForceSkipConfigValidation;
    public bool SkipMapBreakingChangesValidation;
    public bool UseConfigHotloading;
    public bool BlockStoryQuests;
    public bool ShowTextureLoaderDebugInfo;
    public bool ShowChunkManagerDebugInfo;
    public string DEBUG_TIME_START = "";
    /// <summary>
    /// Starts at 1 rather than the language's default of 0, since an untouched value is also
    /// written over Main's.
    /// </summary>
    public float DEBUG_TIME_RATE = 1f;
    public bool DEBUG_TIME_CONTINUE;
    /// <summary>
    /// Holds a quality type, not a yes or no, despite its name; ForceQualityType is the flag. It
    /// lands in Main's DebugForcedQuality.
    /// </summary>
    public DeviceQualitySettings.QualityType IsForceQuality;
    public bool ShowPrefabPoolsDebugInfo;

    // For terrain tools, so Main has no copy of these.
    public int DEBUG_FORCE_ISLAND_EXP_INDEX;
    public bool OnlyTerrainSteps;
    public bool StopAfterTerrainIsGenerated;
    public bool PauseEditorAfterEachTerrainExpansion;
    public string customWorldName = "";

    public bool IsForceQualityType => ForceQualityType;

    /// <summary>A built game has no developer's files, so there are never settings to find.</summary>
    public static LocalSettings? LoadFromLocalAsset() => null;

    /// <inheritdoc cref="LoadFromLocalAsset"/>
    public static LocalSettings? LoadFromAsset(string path) => null;

    /// <summary>
    /// Overwrites without merging: if Main has SkipPoolWarming on and it is off here, it is off
    /// afterwards. Main must not be null. Nothing is kept between calls, so writing the same
    /// settings twice gives the same result, and later changes here need another call.
    /// </summary>
    public void WriteIntoMain(Main main)
    {
        main.SKIP_TO_MAX_PROGRESSION = SKIP_TO_MAX_PROGRESSION;
        main.SKIP_TUTORIAL = SKIP_TUTORIAL;
        main.SKIP_CHARACTER_CREATION = SKIP_CHARACTER_CREATION;
        main.SKIP_LOADING_OVERLAY = SKIP_LOADING_OVERLAY;
        main.USE_TEST_ISLAND = USE_TEST_ISLAND;
        main.TEST_ISLAND_NAME = TEST_ISLAND_NAME;
        main.USERNAME = USERNAME;
        main.VALIDATE_ALL_LANGUAGES = VALIDATE_ALL_LANGUAGES;
        main.DEBUG_MODE_UNLOCK_ALL = DEBUG_MODE_UNLOCK_ALL;
        main.DisableOffscreenMonitor = DisableOffscreenMonitor;
        main.LoadBlocking = LoadBlocking;
        main.LogToFile = LogToFile;
        main.SuppressLogs = SuppressLogs;
        main.HideTerrainInSceneView = HideTerrainInSceneView;
        main.HideAvatarPositionInUI = HideAvatarPositionInUI;
        main.ForceQualityType = ForceQualityType;
        main.UseDeviceBatterySaverSettings = UseDeviceBatterySaverSettings;
        main.RNGSeedOverride = RNGSeedOverride;
        main.useRNGSeedOverride = useRNGSeedOverride;
        main.EnableSaving = EnableSaving;
        main.EnableLoading = EnableLoading;
        main.ForceMigrateUnsupported = ForceMigrateUnsupported;
        main.UseFastConfigLoading = UseFastConfigLoading;
        main.AutoUpdateFastConfig = AutoUpdateFastConfig;
        main.ValidateConfigsOnlyWhenChanged = ValidateConfigsOnlyWhenChanged;
        main.SkipPoolWarming = SkipPoolWarming;
        main.SkipAssetManifests = SkipAssetManifests;
        main.SkipSpritePreloading = SkipSpritePreloading;
        main.ForceSkipConfigValidation = ForceSkipConfigValidation;
        main.SkipMapBreakingChangesValidation = SkipMapBreakingChangesValidation;
        main.UseConfigHotloading = UseConfigHotloading;
        main.BlockStoryQuests = BlockStoryQuests;
        main.ShowTextureLoaderDebugInfo = ShowTextureLoaderDebugInfo;
        main.ShowChunkManagerDebugInfo = ShowChunkManagerDebugInfo;
        main.DEBUG_TIME_START = DEBUG_TIME_START;
        main.DEBUG_TIME_RATE = DEBUG_TIME_RATE;
        main.DEBUG_TIME_CONTINUE = DEBUG_TIME_CONTINUE;
        // The names differ on the two sides in this line and the next, so a search for Main's name
        // does not find the field here.
        main.DebugForcedQuality = IsForceQuality;
        main.ShowPrefabPoolDebugInfo = ShowPrefabPoolsDebugInfo;
    }
}
