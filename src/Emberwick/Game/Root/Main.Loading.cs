/*
 * Loads the configuration and then obtains a GameState, either from a save or from a new seed.
 * StartUp runs LoadAndParseConfigs unless alreadyLoadedConfigs is set, and later calls
 * LoadOrCreateGame, where a false result ends the start-up. The fields saveLoaded and loadedSave
 * record what was attempted, and StartUpOrTurnBack decides from them whether the save has to be
 * turned back.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Possessions;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Game;

public sealed partial class Main
{
    /// <summary>Outlives the scene: the configuration is loaded once a run.</summary>
    public static bool alreadyLoadedConfigs;

    IEnumerator LoadAndParseConfigs()
    {
        Report("CDLLDD");
        Timers.configLoading.Start();
        LoadingOverlay.Instance.StartLoadingSectionFill(0.25f, 20f);

        // Joins a full load that has already begun instead of starting a second one beside it.
        if (InitConfigLoader.startedFullLoading)
        {
            Log.Info("Waiting for config loading thread to complete");
            yield return WaitFor.Until(() => InitConfigLoader.isFullLoadingComplete);
        }
        else
            yield return LoadNormalMode();

        Report("SPUPLI");
        Timers.configLoading.Stop();
        if (Jot.IsMsgTagEnabled(MessageGatherer.CONFIG_TAG))
            GatheredFlush(MessageGathererType.CONFIG_HOTLOAD);
        // Thrown before StartUp sets alreadyLoadedConfigs, so a later start-up goes through the
        // loading again.
        if (EnginePlatform.HasErrors)
            throw new InvalidOperationException("The configuration library failed to load.");
    }

    static IEnumerator LoadNormalMode()
    {
        var loader = new ConfigDataLoader(ConfigDataLoaderMode.Normal);
        if (ConfigData.platformSpecific.loadConfigsThreaded)
        {
            loader.startLoadingThread();
            yield return loader.waitForLoadingComplete();
        }
        else
            loader.TryLoad();
        // Both ways of loading leave their outcome in the loader, so one check after them covers
        // the two.
        ConfigFailureScreen.StopIfFailed(loader.Failure);
    }

    /// <summary>
    /// False means that a save was to be played but gave no game state; a new game returns true.
    /// </summary>
    bool LoadOrCreateGame()
    {
        hiddenObjectGameController = new HiddenObjectGameController();
        Spirit.activeSpirits.Clear();
        relevantItemsForQuests = new QuestRelevantItems();
        unlockController = new UnlockController();

        var persistence = SavePersistenceManager.Instance;
        // With a bot, EnableLoading decides, and ApplyConfiguration has already cleared it in
        // auto-play mode. The field stays true when the load then fails, which is how
        // StartUpOrTurnBack knows that a save was involved.
        saveLoaded = bot != null ? EnableLoading : persistence.SaveExists();
        sessionSaveKey = SaveUtils.GetSaveKey();
        if (saveLoaded)
            return LoadAndParseSavedGame(persistence);
        StartNewGame();
        return true;
    }

    bool LoadAndParseSavedGame(SavePersistenceManager persistence)
    {
        ParsedSave? save;
        using (Timers.LoadingSave.Measure())
            save = bot != null ? ReadBotSave(bot) : ReadCachedSave(persistence);
        // Stored before parsing, so that StartUpOrTurnBack still has the save to turn back if
        // parsing or a later step fails.
        loadedSave = save;
        using (Timers.ParsingLoadedSave.Measure())
            save?.TryToParse();
        // A missing save and one that parsed to no game state both end here, before GameState is
        // replaced.
        if (save?.gameState is not { } loaded)
        {
            Jot.Error("persist", "Could not load save data!!! Aborting load.");
            return false;
        }

        using (Timers.MigratingLoadedSave.Measure())
        {
            // Assigned first, because ErrorOnMissingFlags reads the flags from GameState.
            GameState = loaded;
            ErrorOnMissingFlags();
            save.TryToMigrate();
        }
        using (Timers.PostLoading.Measure())
        {
            // Counted here once a load; CreateControllers makes the same test later and moves the
            // clock.
            if (SaveUtils.IsSaveWithWeirdTiming(GameState))
                GameState.TimeWarpsDetected++;
            GameState.OnPostLoading();
        }
        return true;
    }

    static ParsedSave? ReadCachedSave(SavePersistenceManager persistence)
    {
        Jot.Msg("persist", "Loading from current save slot");
        return persistence.cachedSaveSlotData;
    }

    internal static ParsedSave ReadBotSave(Bot bot)
    {
        var path = Bot.DaySavePath(bot.startFromSavedDay, bot.solveWithoutCheats);
        Jot.Msg("persist", $"Loading bot save file from: {path}");
        // A null read becomes an empty array, so ReadSaveFromData is not handed null.
        return new ParsedSave(SaveUtils.ReadSaveFromData(SaveDisk.ReadOrNull(path) ?? []));
    }

    void ErrorOnMissingFlags()
    {
        // This logs and lets the load go on. An id that GetFlag does not know is passed over, and
        // a null list counts as empty.
        foreach (var id in GameState.nonRemovableFeatureFlags ?? [])
            if (FeatureFlags.GetFlag(id) is not null && !FeatureFlags.IsFlagEnabled(id))
                Log.Error(
                    $"You're trying to load a save that has the non removable feature flag {id} enabled. "
                        + "Make sure the flag and DLC are enabled. Remember we have Velmora>Persistence>Change Default Save Slot"
                );
    }

    void StartNewGame()
    {
        using var timing = Timers.GeneratingGameState.Measure();
        var seed = NewWorldSeed();
        Log.Info($"Generating new world with seed: {seed}");
        GameState = new GameState(seed);
        GameState.Init();
        // Comes after the state is assigned and initialised, since it draws on that state's
        // NarrativeRNG.
        GameState.narrativeSystem = new Narrative(ConfigData.narrativeConfigs, GameState.NarrativeRNG);
    }

    /// <summary>
    /// The second of the new game, unless a seed is chosen: by the switches, or by a run that fixed the engine's
    /// chance (a scenario, a trial), whose spawners and placements must then come out the same each time.
    /// </summary>
    uint NewWorldSeed() =>
        useRNGSeedOverride ? RNGSeedOverride
        : Dice.FixedSeed is { } fixedSeed ? (uint)fixedSeed
        : (uint)(Time.UtcNow - DateTime.UnixEpoch).TotalSeconds;
}
