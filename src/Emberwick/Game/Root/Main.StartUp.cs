using System.Collections;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Platform;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Game;

// Each six-letter code completes one section of the loading bar.
public sealed partial class Main
{
    public const int LOADING_BAR_SECTIONS = 53;

    bool saveLoaded;

    /// <summary>The save that this start-up plays, once it has been read.</summary>
    ParsedSave? loadedSave;

    /// <summary>One of the game's own files is at fault. What is left of the island must not reach the save.</summary>
    public static void StopOverDamagedFile(string path)
    {
        SaveController.Instance.ToggleSaving(false);
        Instance.EnableSaving = false;
        ConfigFailureScreen.Show(path);
    }

    /// <summary>A save that parses may still be too damaged to play. It is left as it is, for the title to recover or delete.</summary>
    IEnumerator StartUpOrTurnBack()
    {
        // A routine of its own, so that an exception in it ends only that.
        var startUp = StartRoutine(StartUp());
        yield return startUp;
        if (initializedAndFinishedWaitingForEverything || ConfigFailureScreen.IsShowing)
            yield break;

        // A new island that cannot be set up, or a fault in the content itself, is no fault of the save.
        if (!saveLoaded || ContentFault.Explains(startUp.Failure))
        {
            if (startUp.Failure is { } failure)
                StopOverDamagedFile(failure.Message);
            yield break;
        }
        if (startUp.Failure != null && FaultOfTheContentFoundByItsChecks() is { } fault)
        {
            StopOverDamagedFile(fault);
            yield break;
        }

        initialized = false;
        SaveController.Instance.ToggleSaving(false);
        // The title reads the save again, sets this one aside, and goes on from its newest good copy, saying so.
        if (bot == null && loadedSave is { } save)
            SavePersistenceManager.Instance.TurnBack(save);
        else
        {
            SaveUtils.TellPlayer(SaveUtils.UnreadableMessage);
            yield return null;
            yield return WaitFor.While(() => GameUI.Instance.PopUpDialog.CurrentID != null);
        }
        SaveController.Instance.ReturnToMainMenuWithoutSaving();
    }

    /// <summary>
    /// Content can read well and still break the island late, with any kind of failure. When it fails its own checks,
    /// the fault is the content's whatever the save holds. The checks must not see the game that failed to start, so
    /// that a damaged save can never pass for a fault of the content.
    /// </summary>
    string? FaultOfTheContentFoundByItsChecks()
    {
        var game = GameState;
        GameState = null!;
        try
        {
            return ContentFault.FoundByTheChecks();
        }
        finally
        {
            GameState = game;
        }
    }

    long titleLeft;

    IEnumerator StartUp()
    {
        titleLeft = SpriteCache.UseMark;
        BeginLoading();
        yield return WaitFor.Until(() => InitConfigLoader.isLoaded);

        yield return PreloadAssets();
        ListenToApplication();
        if (!alreadyLoadedConfigs)
            yield return LoadAndParseConfigs();
        alreadyLoadedConfigs = true;
        yield return ApplyConfiguration();

        // The saved game may still be written on the disk's worker, which the title began as the screen faded.
        yield return WaitFor.Completion(SaveUtils.WarmingAhead);
        if (!LoadOrCreateGame())
            yield break;
        CreateControllers();
        yield return BuildFirstIsland();
        yield return BringIslandToLife();

        Report("DLVNLI");
        yield return time.StartRunning(saveLoaded);
        RestoreInterface();
        yield return null;

        yield return WaitForTextures();
        RefreshQuestGoals();
        yield return null;

        BeginPlay();
    }

    static void Report(string code) => GameEvents.UpdateLoadingProgress(code);

    static void ShowLoadingOverlay(bool fade)
    {
        Jot.Msg("persist", "About to show a loading overlay");
        LoadingOverlay.Show(fade, showTips: true);
    }

    void BeginLoading()
    {
        Timers.mainStart.Start();
        Cheats.LanguagesReport("Main.Start");
        PlatformSpecificConfig.PrepareFromMainThread();
        ShowDebugOverlayIfWanted();
        Log.IsMuted = SuppressLogs;
        cheatUnlocker.Enabled = true;
        ShowLoadingOverlay(fade: false);
        // The pictures that the island asks for as it is built are read on other threads, ready for its first frame.
        Sprites.PreparesAhead = Runtime.Host.WantsFrame;
        // Until the textures are waited for, nothing of the island being built could be seen.
        LoadingOverlay.Instance.HidesWorld = true;
        LoadingOverlay.Instance.ShowLoadingBar(LOADING_BAR_SECTIONS);
        LoadingOverlay.Instance.InitLoadingCodeTrackers();
    }

    static IEnumerator PreloadAssets()
    {
        var settings = ConfigData.platformSpecific;
        Timers.assetPreload.Start();
        CustomSpriteRenderer.suppressRefresh = settings.isSuppressingSpriteRefreshDuringLoading;
        yield return ResourcesManager.PreloadAllAssetsAsync(forceReload: false, settings.resourcesLoadingChunkSize);
        Timers.assetPreload.Stop();

        if (!TextureLoader.HasInstance || !settings.preloadEarlyTextures)
            yield break;
        TextureLoader.Instance.LogStats("pre early prio");
        TextureLoader.Instance.BeginPreloadingEarlyTextures();
        TextureLoader.Instance.LogStats("post early prio");
    }

    void ListenToApplication()
    {
        (IsQuitting, isSwitchingTerrain, isSwitchingTerrainNotFullyDone) = (false, false, false);
        TerrainManager.isExpandingTerrain = false;
        effectRNG = new RNG(0);
        GameEvents.Quit.AddListener(OnQuit);
        GameEvents.LanguageChanged.AddListener(OnLanguageChanged);
        GameEvents.SceneGame.Invoke();
        colorController.Init();
    }

    IEnumerator ApplyConfiguration()
    {
        DeviceQualitySettings.InitQualitySettings();
        Jot.Msg("playerLog", $"Using quality setting: {DeviceQualitySettings.GetCurrentQuality()}");
        BatterySaver.Init();
        Jot.Msg("playerLog", $"Using battery saver setting: {BatterySaver.setting}");
        Report("LAPCCV");

        Timers.spritePoolSetup.Start();
        if (StreamerChunkManager.enableStreaming)
            yield return CompositeSpriteStreamer.AsyncSetup();
        Timers.spritePoolSetup.Stop();

        time.SetDayStartHour(ConfigData.general.dayStartHour);
        Jot.Msg("playerLog", $"Started at game time {TimeController.DebugString}");
        GameEvents.ConfigsLoaded.Invoke();
        Report("ULUNAS");
        ResourcesManager.UnloadUnusedAssets();
        Report("AUDIIN");
        Audio.Instance.Init();
        Report("SORLGA");
        if (Bot.IsInAutoPlayMode)
            (EnableSaving, EnableLoading) = (false, false);
        yield return OffScreenMonitor.DeactivateSystemOverTime();
    }

    void CreateControllers()
    {
        photoController.CreateTextures();
        StartRoutine(photoController.PreloadAllPhotoTextures());
        Report("SUBSYS");
        GameState.photoState.Init();
        StampBuild();

        Timers.InitSubsystems.Start();
        if (saveLoaded && SaveUtils.IsSaveWithWeirdTiming(GameState))
            time.JumpTo(SavePersistenceManager.GetForcedFutureDate(GameState));

        MultiplayerManager.mainInstance = new MultiplayerManager(GameState.multiplayerState);
        progressionController = new ProgressionController();
        narrativeController = new NarrativeController();
        scheduleController = new ScheduleController();
        collectionMementoRecorder = new CollectionMementoRecorder();
        tutorializationController = new TutorializationController();
        lootSystem = new LootSystem(ConfigData.lootTables, GameState.GameplayRNG);
        hiddenObjectGameController.UpdateForNewDay();
        badgeController = new BadgeController();
        companionController = new CompanionController();
        if (FeatureFlags.IsFlagEnabled("player_profiles"))
            profileController = new ProfileController();

        scheduleController.Update();
        unlockController.Init();
        collectionMementoRecorder.Init();
        narrativeController.AddHooks();
        GameState.EventJournal.Setup();
        CollectableItemRuntimeModder.Update();
        Timers.InitSubsystems.Stop();
    }

    void StampBuild()
    {
        GameState.buildAtMostRecentLaunch = InstanceInfo.FullVersionNumber;
        if (string.IsNullOrEmpty(GameState.buildFirstPlayedOn))
            GameState.buildFirstPlayedOn = InstanceInfo.FullVersionNumber;
    }

    IEnumerator BuildFirstIsland()
    {
        Report("ISLAND");
        Site.lookups.Init();
        Setpiece.lookups.Init(null, null, false);
        Landmark.lookups.ClearAndInitFromState();
        yield return InitializeTerrainAndObjects(GameState.INITIAL_TERRAIN_ID);

        GameState.RemoveDanglingTerrainState();
        AdjustDarkness(tweenTime: 0f);
        Report("FISANI");
        yield return CoroutineUtils.RunBlockingInTimeSlicesAsync(
            WorldSpawningController.Startup(),
            ConfigData.platformSpecific.worldSpawningTimeBudgetPerFrameInMsLoading
        );
    }

    IEnumerator BringIslandToLife()
    {
        Happiness.RegisterEvents();
        animalManager.Init(GameState.GameplayRNG);
        Report("OTHLOD");
        Timers.InitSubsystems.Start();
        GameEvents.InventoryUpdated.Invoke(GameState.Player.Inventory);
        initialized = true;
        initializedTime = Time.Now;
        SiteState.TryFixPreviouslyLinkedStuff();
        GameEvents.DayChangeStep2.AddListener(OnDayChangeStep2);
        yield return OffScreenMonitor.ActivateSystemOverTime();

        MusicController.Instance.Init();
        GameEvents.MainInitialized.Invoke();
        Report("WUIAAL");
        Jot.Msg("loading", "Waiting for chunkManager to finish");
        yield return WaitFor.While(() => chunkManager.IsAnyAwaitingLoad());
    }

    void RestoreInterface()
    {
        nextInboxCheck = Time.Now + INBOX_CHECK_INTERVAL_SECONDS;
        GameUI.Instance.Init();
        RadarController.Instance.Init();
        PointAtHiddenObjectHint();
        ProfessionCrafter.TogglePinIfValid(
            GameState.pinnedCraftingRecipeCharacterID,
            GameState.pinnedCraftingRecipeItemID
        );
        badgeController.ToggleBadgePinIfValid(GameState.pinnedBadgeID);
        RestoreDebugCheats();
        DeliverNeverLoseItems();
        Timers.InitSubsystems.Stop();

        Report("CUSPRE");
        messageGatherer.FlushAll();
        if (!CustomSpriteRenderer.suppressRefresh)
            return;
        CustomSpriteRenderer.suppressRefresh = false;
        CustomSpriteRenderer.RefreshAllActives();
    }

    void PointAtHiddenObjectHint() =>
        hiddenObjectGameController.SetHiddenObjectAsTargetIfValid(GameState.Player.hiddenObjectHint);

    internal void DeliverNeverLoseItems()
    {
        foreach (var stray in Objects.FindAll<CollectableItem>())
        {
            if (stray.item is not { isTool: true } tool)
                continue;
            Jot.Msg("playerLog", "A tool got into the world by mistake, and is being sent to the mail");
            LostAndFound.DeliverLostItemToPlayer(tool, 1, GameState, false);
            // Taken off the island as any item is, or the cells it lay on would stay taken by a thing that is gone.
            stray.RemoveItemForReal();
        }
    }

    /// <summary>While the textures load, behind the overlay, rather than in the first save's frame.</summary>
    static void WarmUpSaving()
    {
        try
        {
            SaveUtils.WarmUp(GameState.Current);
        }
        catch (Exception exception)
        {
            // A save will say so to the player; the island can still be played.
            Log.Error($"persist: This game cannot be written: {exception}");
        }
    }

    static IEnumerator WaitForTextures()
    {
        Report("LKSADS");
        // The island is drawn behind the overlay again, so that its pictures are made before it shows, not in the
        // first frames of the fade. That frame is not shown (the overlay would hide it), so GL fills it while the
        // start-up goes on, and the pictures not rendered yet are left out of it and rendered on workers.
        var drawnBehind = LoadingOverlay.HasInstance && Runtime.Host.WantsFrame;
        if (LoadingOverlay.HasInstance)
            LoadingOverlay.Instance.HidesWorld = false;
        if (drawnBehind)
            Screen.DrawNextFrameUnseen(rendersAhead: true);
        if (!SaveUtils.TakeWarmedUpAhead(GameState.Current))
            WarmUpSaving();
        var settings = ConfigData.platformSpecific;
        Timers.textureLoading.Start();
        if (TextureLoader.HasInstance && settings.waitForLoadingTexturesInitially)
        {
            Report("TLILHP");
            TextureLoader.Instance.LogStats("pre high prio");
            yield return WaitFor.While(() => TextureLoader.Instance.IsLoadingHighPrio());
            TextureLoader.Instance.LogStats("post high prio");
        }
        Timers.textureLoading.Stop();
        yield return null;

        // Once the pictures left out are all in, the island is drawn once more, unseen and whole, so that they are on
        // the card before the overlay fades.
        if (drawnBehind && LoadingOverlay.HasInstance)
        {
            LoadingOverlay.Instance.HidesWorld = true;
            yield return WaitFor.Until(Screen.TakeRenderedAhead);
            LoadingOverlay.Instance.HidesWorld = false;
            Screen.DrawNextFrameUnseen();
            yield return null;
        }

        // Drawn once, its pictures are made: until the overlay fades the island is hidden again, so that the frames
        // left go to the load, neither drawing what nobody sees nor held to the frame rate.
        if (LoadingOverlay.HasInstance)
            LoadingOverlay.Instance.HidesWorld = true;
        if (TextureLoader.HasInstance && settings.isLoadingTexturesOnDemand && settings.loadLowPrioOnDemandTextures)
        {
            Report("TLLOLP");
            TextureLoader.Instance.LogStats("pre low prio");
            yield return FrameEndRunner.RunDuringFrameEnd(CustomSpriteDatabase.CoroPreloadLowPrioTextures());
            TextureLoader.Instance.LogStats("post low prio");
        }
        yield return null;
    }

    void RefreshQuestGoals()
    {
        Jot.Msg("quest", $"About to refresh the quests for {GameState.SpiritsByID.Count} spirits");
        foreach (var spirit in GameState.SpiritsByID.Values)
        {
            spirit.RefreshQuestGoalsPostLoadingAndTerrainInitialization();
            spirit.GetQuestSetupLocationCorrect();
        }
        // Better now, behind the loading screen, than as a stumble in the first steps; in the background, so that the
        // island does not wait for it to show.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        Report("CLENUP");
    }

    void BeginPlay()
    {
        // A new game is not saved until its introduction is over.
        if (saveLoaded || SkipsIntroduction)
        {
            SaveController.Instance.ToggleSaving(true);
            if (time.ChangedDayWhileStarting)
                SaveController.Instance.Autosave.TriggerSaveSoon();
        }
        else
            FirstTimeSequence();

        Imp.FixAllImpsPositions();
        CompleteThePattern.FixAll();
        GameUI.Instance.ChangeCanvasScalerByPlatform();
        Report("KJSUWW");
        if (LoadingOverlay.HasInstance)
            LoadingOverlay.Instance.HidesWorld = false;
        LoadingOverlay.Hide(fade: true);
        Sprites.PreparesAhead = false;
        initializedAndFinishedWaitingForEverything = true;
        HeldMemory.LetGoOfPicturesUnusedSince(titleLeft);
        LogStartupReports();

        Application.TargetFrameRate = PlayerPrefsWrapper.GetIntWithin("maxFPS", 0, 0, 1) == 1 ? 60 : 30;
        GamePlatform.OnPlayerAccessChanged += OnPlayerAccessChanged;
        InitializeToggleableControls();
    }

    static void LogStartupReports()
    {
        Timers.mainStart.Stop();
        Timers.startup.Stop();
        Timers.LogStartupReport();
        if (LoadingOverlay.HasInstance)
            LoadingOverlay.Instance.LogStartupReport();
    }

    void InitializeToggleableControls()
    {
        overrideShowLandPosition = ConfigData.platformSpecific.overrideShowLandPosition;
        useBigNet = ConfigData.platformSpecific.useBigNet;
    }

    void OnLanguageChanged() => FontAssetLoader.SetFallbacks(loadAll: false);
}
