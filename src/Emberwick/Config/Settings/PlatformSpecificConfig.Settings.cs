/*
 * Gives typed access to the device-dependent settings held in entries. Each property hands a key
 * to Get or to a colour helper, which picks the value for the platform and then, if that value is
 * a dictionary, the one for the quality or memory level. The key is mostly the property's own name
 * through nameof, so renaming a property also changes the entry it looks for. ValidateAskedFor
 * reads every public instance property by reflection, so a property added here becomes a required
 * setting. PrepareFromMainThread has to run before any of them is read.
 */
using Emberwick.UI;

namespace Emberwick.Config;

public partial class PlatformSpecificConfig
{
    // Menus and grids, in canvas pixels where they are sizes.
    public float uiVerticalResolutionRef => Get<float>(nameof(uiVerticalResolutionRef));
    public float UITextSizeModifier => Get<float>(nameof(UITextSizeModifier));
    /// <summary>
    /// The platform's own value wins, then a mobile device tries "mobile", and "desktop" comes
    /// last. A tablet thus tries tablet, mobile, desktop, while a Mac tries osx, then desktop. With
    /// none of these present, Get throws.
    /// </summary>
    public float dialogButtonMinHeight => Get<float>(nameof(dialogButtonMinHeight));
    public float infoPanelButtonMinHeight => Get<float>(nameof(infoPanelButtonMinHeight));
    public float dialogAdvanceMinSeconds => Get<float>(nameof(dialogAdvanceMinSeconds));
    /// <summary>
    /// A missing flag does not read as false: Get throws a ConfigException, so even a feature that
    /// is switched off needs its entry.
    /// </summary>
    public bool showDateTime => Get<bool>(nameof(showDateTime));
    public bool tapOutsideToCloseEnabled => Get<bool>(nameof(tapOutsideToCloseEnabled));
    public bool dyePreviewUnderInfoPanel => Get<bool>(nameof(dyePreviewUnderInfoPanel));
    public bool helpShowsURLMessage => Get<bool>(nameof(helpShowsURLMessage));
    /// <summary>
    /// Returned as written in the document, with no translation on the way. Read keeps the bound
    /// string for each node, as it does for numbers and flags.
    /// </summary>
    public string missingPhotoText => Get<string>(nameof(missingPhotoText));
    public float scrollBarPadding => Get<float>(nameof(scrollBarPadding));
    public float itemGridScale => Get<float>(nameof(itemGridScale));
    public int itemGridRows => Get<int>(nameof(itemGridRows));
    public int itemGridExpandedColumns => Get<int>(nameof(itemGridExpandedColumns));
    public int itemGridMaxRowsWithoutScrollbars => Get<int>(nameof(itemGridMaxRowsWithoutScrollbars));
    public float itemGridFullWidth => Get<float>(nameof(itemGridFullWidth));
    public float itemGridFullHeight => Get<float>(nameof(itemGridFullHeight));
    public int quickEquipGridHeight => Get<int>(nameof(quickEquipGridHeight));
    public int questGridRows => Get<int>(nameof(questGridRows));
    public int questGridExpandedRow => Get<int>(nameof(questGridExpandedRow));
    public int questListMinSize => Get<int>(nameof(questListMinSize));
    public int questTurnInTitleWidth => Get<int>(nameof(questTurnInTitleWidth));
    public int questTurnInWidth => Get<int>(nameof(questTurnInWidth));
    public int storageColumns => Get<int>(nameof(storageColumns));
    public int storageWidth => Get<int>(nameof(storageWidth));
    public int storageHeight => Get<int>(nameof(storageHeight));
    public int storageSpacingFromInv => Get<int>(nameof(storageSpacingFromInv));

    // Pointing, walking and the camera.
    public float touchRadius => Get<float>(nameof(touchRadius));
    public bool usePointerOffset => Get<bool>(nameof(usePointerOffset));
    public bool usePowerwasherSnapping => Get<bool>(nameof(usePowerwasherSnapping));
    public bool overrideShowLandPosition => Get<bool>(nameof(overrideShowLandPosition));
    public bool useBigNet => Get<bool>(nameof(useBigNet));
    public float pathPendingTimeoutDuration => Get<float>(nameof(pathPendingTimeoutDuration));
    public float cameraDefaultZoom => Get<float>(nameof(cameraDefaultZoom));
    public float cameraWorldUnitWidth => Get<float>(nameof(cameraWorldUnitWidth));

    // How much hidden objects stand out.
    public float hiddenObjectSizeScale => Get<float>(nameof(hiddenObjectSizeScale));
    /// <summary>
    /// A float, unlike the flags above, so it can hold a degree and not just on or off.
    /// </summary>
    public float hiddenObjectColored => Get<float>(nameof(hiddenObjectColored));
    public float hiddenObjectContainerColored => Get<float>(nameof(hiddenObjectContainerColored));

    // Light.
    public bool lightingEnabled => Get<bool>(nameof(lightingEnabled));
    /// <summary>
    /// Read independently of lightingEnabled: nothing here turns this off when that is false, so a
    /// caller that needs both has to ask for both.
    /// </summary>
    public bool playerLanternEnabled => Get<bool>(nameof(playerLanternEnabled));
    public bool dayNightCycleEnabled => Get<bool>(nameof(dayNightCycleEnabled));

    // Time that long work may take in one frame.
    public int frameEndRunnerTargetFpsLoading => Get<int>(nameof(frameEndRunnerTargetFpsLoading));
    /// <summary>
    /// The loading and in-game values are separate entries, and neither stands in for the other
    /// when one is missing. The caller has to pick the one for its phase.
    /// </summary>
    public int frameEndRunnerTargetFpsInGame => Get<int>(nameof(frameEndRunnerTargetFpsInGame));
    /// <summary>
    /// Whole milliseconds, as the name says. Site filling has a budget for loading only.
    /// </summary>
    public long siteFillingTimeBudgetPerFrameInMsLoading => Get<long>(nameof(siteFillingTimeBudgetPerFrameInMsLoading));
    public long spiritSpawningTimeBudgetPerFrameInMsLoading =>
        Get<long>(nameof(spiritSpawningTimeBudgetPerFrameInMsLoading));
    public long spiritSpawningTimeBudgetPerFrameInMsInGame =>
        Get<long>(nameof(spiritSpawningTimeBudgetPerFrameInMsInGame));
    public long worldSpawningTimeBudgetPerFrameInMsLoading =>
        Get<long>(nameof(worldSpawningTimeBudgetPerFrameInMsLoading));
    public long worldSpawningTimeBudgetPerFrameInMsInGame =>
        Get<long>(nameof(worldSpawningTimeBudgetPerFrameInMsInGame));
    /// <summary>
    /// General spawning has an in-game budget only, whereas the terrain switch below has one for
    /// loading only.
    /// </summary>
    public long generalSpawningTimeBudgetPerFrameInMsInGame =>
        Get<long>(nameof(generalSpawningTimeBudgetPerFrameInMsInGame));
    public long terrainSwitchSpawningTimeBudgetPerFrameInMsLoading =>
        Get<long>(nameof(terrainSwitchSpawningTimeBudgetPerFrameInMsLoading));
    /// <summary>
    /// The streaming limits are floats, so they can hold fractions of a millisecond, which the long
    /// budgets above cannot.
    /// </summary>
    public float maxStreamingLoadMsPerFrame => Get<float>(nameof(maxStreamingLoadMsPerFrame));
    public float maxStreamingUnloadMsPerFrame => Get<float>(nameof(maxStreamingUnloadMsPerFrame));
    public int spineUpdateLimitPerFrame => Get<int>(nameof(spineUpdateLimitPerFrame));

    // Loading.
    public bool loadConfigsThreaded => Get<bool>(nameof(loadConfigsThreaded));
    public bool useFastFormatIfPossible => Get<bool>(nameof(useFastFormatIfPossible));
    public uint resourcesLoadingChunkSize => Get<uint>(nameof(resourcesLoadingChunkSize));
    public bool keepTerrainLoadedAfterSwitch => Get<bool>(nameof(keepTerrainLoadedAfterSwitch));
    public int viewportChunkPadding => Get<int>(nameof(viewportChunkPadding));
    public bool waitForLoadingTexturesInitially => Get<bool>(nameof(waitForLoadingTexturesInitially));
    public bool preloadEarlyTextures => Get<bool>(nameof(preloadEarlyTextures));
    public int maxConcurrentTextureRequestsLoading => Get<int>(nameof(maxConcurrentTextureRequestsLoading));
    public int maxConcurrentTextureRequestsInGame => Get<int>(nameof(maxConcurrentTextureRequestsInGame));
    /// <summary>
    /// Like any setting, it can vary by memory instead of quality: in a dictionary with the keys
    /// under2gb and default, no quality key matches, so GetWithQualitySettings goes on to the
    /// memory level.
    /// </summary>
    public int textureCacheCapacity => Get<int>(nameof(textureCacheCapacity));
    public float asyncLoadFadeInTime => Get<float>(nameof(asyncLoadFadeInTime));
    public bool isLoadingTexturesOnDemand => Get<bool>(nameof(isLoadingTexturesOnDemand));
    public bool isAlwaysFadingOnDemandTextures => Get<bool>(nameof(isAlwaysFadingOnDemandTextures));
    public bool loadLowPrioOnDemandTextures => Get<bool>(nameof(loadLowPrioOnDemandTextures));
    public bool isSuppressingSpriteRefreshDuringLoading => Get<bool>(nameof(isSuppressingSpriteRefreshDuringLoading));

    // Colours.
    public Color UIButtonTextColorNormal => GetColor("UIButtonTextColor_normal");
    /// <summary>
    /// The key differs from the property's name here, so nameof would not find it. GetColor puts
    /// "#" before the text and falls back to white if it does not parse; a missing entry still
    /// throws.
    /// </summary>
    public Color UIButtonTextColorDisabled => GetColor("UIButtonTextColor_disabled");
    /// <summary>
    /// The name is only a prefix: five entries are read, from UIButtonBGColors_normal to
    /// UIButtonBGColors_selected, and all must exist. Each read builds a new UIButtonColors.
    /// </summary>
    public UIButtonColors UIButtonBGColors => GetColorsFromEntries(nameof(UIButtonBGColors));
    public UIButtonColors primaryUIButtonColors => GetColorsFromEntries(nameof(primaryUIButtonColors));
    public UIButtonColors secondaryUIButtonColors => GetColorsFromEntries(nameof(secondaryUIButtonColors));
    public UIButtonColors tertiaryUIButtonColors => GetColorsFromEntries(nameof(tertiaryUIButtonColors));
    public UIButtonColors quaternaryUIButtonColors => GetColorsFromEntries(nameof(quaternaryUIButtonColors));
    public UIButtonColors quinaryUIButtonColors => GetColorsFromEntries(nameof(quinaryUIButtonColors));
}
