/*
 * Holds the fields by which development and test runs alter start-up, saving, the world seed and
 * the clock, with small methods that apply some of them. Setting a field does nothing by itself:
 * it counts when code next reads it, and a clock rate has to be passed on by ApplyDebugTimeRate.
 * BeginLoading calls ShowDebugOverlayIfWanted, which creates the statistics label that
 * RefreshDebugOverlay later fills.
 */
using System.Text;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Game;

// Switches for development and tests. The shipped scene leaves them as they are here.
public sealed partial class Main
{
    const int FastForwardRate = 2000;

    /// <summary>The renderer's sprite batching, as the console last set it.</summary>
    public static bool useScriptableRenderPipelineBatching = true;

    /// <summary>
    /// The field is a copy, so a change to DrawContext.BatchesSprites shows in it only after this
    /// has run.
    /// </summary>
    public static void UpdateCachedUseScriptableRenderPipelineBatching() =>
        useScriptableRenderPipelineBatching = DrawContext.BatchesSprites;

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
    /// <summary>
    /// BeginLoading copies this to Log.IsMuted, so it has to be set before then to quiet the
    /// start-up.
    /// </summary>
    public bool SuppressLogs;
    public bool HideTerrainInSceneView;
    public bool HideAvatarPositionInUI;

    public bool ForceQualityType;
    public DeviceQualitySettings.QualityType DebugForcedQuality;
    public int DebugForcedMemory;
    public bool UseDeviceBatterySaverSettings;

    /// <summary>
    /// Read by NewWorldSeed only while useRNGSeedOverride is true, so 0 is a seed like any other
    /// and does not mean "none".
    /// </summary>
    public uint RNGSeedOverride;
    public bool useRNGSeedOverride;
    public bool EnableSaving = true;
    /// <summary>
    /// LoadOrCreateGame consults this only when there is a bot; otherwise the existence of a save
    /// decides.
    /// </summary>
    public bool EnableLoading = true;
    public bool ForceMigrateUnsupported;
    /// <summary>
    /// LoadOrCreateGame overwrites this with the key from SaveUtils, so a value set beforehand does
    /// not last.
    /// </summary>
    public string sessionSaveKey = "";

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
    public bool ShowPrefabPoolDebugInfo;

    public bool DontTriggerDayChanges;
    public string DEBUG_TIME_START = "";
    public float DEBUG_TIME_RATE = 1f;
    public bool DEBUG_TIME_CONTINUE;

    /// <summary>
    /// Stays null unless some statistics were wanted when loading began.
    /// </summary>
    Label? debugOverlay;

    public bool IsForceQualityType => ForceQualityType;

    /// <summary>
    /// Any one of the three is enough. BeginPlay then turns saving on at once instead of starting
    /// the introduction.
    /// </summary>
    bool SkipsIntroduction => SKIP_TO_MAX_PROGRESSION || SKIP_TUTORIAL || SKIP_CHARACTER_CREATION;

    /// <summary>
    /// Takes fractional rates and, unlike SetDebugTimeRate, leaves DontTriggerDayChanges as it was.
    /// </summary>
    public void ApplyDebugTimeRate() => time.SetRate(DEBUG_TIME_RATE);

    public void ApplyDebugTimeRate0() => SetDebugTimeRate(0);

    public void ApplyDebugTimeRate1() => SetDebugTimeRate(1);

    public void ApplyDebugTimeRate2k() => SetDebugTimeRate(FastForwardRate);

    public void EnableDebugCheats()
    {
        DebugLogConsole.Activate();
        GameUI.Instance.DebugMenuButton.SetActive(true);
    }

    void RestoreDebugCheats()
    {
        // A console that is already active is enough without the flag, and its menu button is then
        // shown as well.
        if (FeatureFlags.IsFlagEnabled("cheats") || DebugLogConsole.IsActive)
            EnableDebugCheats();
    }

    void SetDebugTimeRate(int rate)
    {
        // Rates 0 and 2000 set this to true and rate 1 sets it to false, so returning to normal
        // speed also clears a value set by hand.
        DontTriggerDayChanges = rate != 1;
        time.SetRate(rate);
    }

    void ShowDebugOverlayIfWanted()
    {
        // The showStats flags are static and combined with "or", so a switch here can turn one on
        // but leaves it on when the switch is false.
        TextureLoader.showStats |= ShowTextureLoaderDebugInfo;
        StreamerChunkManager.showStats |= ShowChunkManagerDebugInfo;
        PrefabPoolManager.showStats |= ShowPrefabPoolDebugInfo;
        if (TextureLoader.showStats || StreamerChunkManager.showStats || PrefabPoolManager.showStats)
            debugOverlay = Templates.Get(DebugOverlayTemplate).Instantiate(Transform).GetComponentInChildren<Label>();
    }

    /// <summary>
    /// Shared by the Template attribute and the lookup in ShowDebugOverlayIfWanted, which must name
    /// the same template.
    /// </summary>
    const string DebugOverlayTemplate = "UI/DebugOverlay";

    /// <summary>The loaders' and pools' statistics, in small print at the top left, over everything.</summary>
    [Template(DebugOverlayTemplate)]
    static GameObject BuildDebugOverlay() =>
        Kit.ScreenCanvas(
            "DebugOverlay",
            2900,
            Kit.Plate(Theme.Ink.WithAlpha(0.75f), Kit.Label(Theme.Caption).Colored(Theme.Paper))
                .At(Anchor.TopLeft, 112, 112)
                .Untouchable()
        );

    void RefreshDebugOverlay()
    {
        // Statistics turned on after loading began appear only if the overlay already exists,
        // because nothing here creates it.
        if (debugOverlay == null)
            return;

        var text = new StringBuilder();
        if (TextureLoader.showStats && TextureLoader.HasInstance)
        {
            text.AppendLine(TextureLoader.Instance.FormatStats());
            TextureLoader.Instance.AppendPerSpriteStats(text);
            text.AppendLine();
        }
        if (StreamerChunkManager.showStats)
            text.AppendLine("Chunk Manager:").AppendLine(chunkManager.FormatStats()).AppendLine();
        if (PrefabPoolManager.showStats)
            text.AppendLine("Prefab Pools").AppendLine(PrefabPoolManager.FormatStats());
        // The whole text is replaced, so a section whose flag has been turned off disappears at
        // the next refresh.
        debugOverlay.Text = text.ToString();
    }
}
