/*
 * Drives a run from start to finish. Run, started by OnStart, applies the settings, starts the
 * watchdog and the stop key check, waits for the game to load, then hands over to
 * OverrideMainActionEnum or to CoroAutoBot, which plays one day per loop pass. Afterwards it
 * reports, calls EndRun to hand the game back and quits if asked. Alongside, DeadManWatchdog
 * compares the time of the last PushDeadManButton with the timeout, so long waits have to push the
 * button. StopBot and OnDisable also reach EndRun, which acts once per run.
 */
using System.Collections;
using System.Globalization;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.DevTools;

// Starting a run, the day loop, and ending it.
public sealed partial class Bot
{
    /// <summary>
    /// Kept per bot, unlike the static isRunning, so that EndRun acts once and only for a bot that
    /// began a run.
    /// </summary>
    bool runStarted;
    bool questTurnInMenuWas;
    bool canWriteFiles;
    Routine? watchdog;
    Routine? stopCheck;

    IEnumerator Run()
    {
        // Read before the next lines set botAutoPlayOverride, which makes IsInAutoPlayMode true;
        // read later, a full run would always look like autoplay mode and lose its save, post and
        // quit settings.
        bool autoplayMode = IsInAutoPlayMode;
        (isRunning, runStarted) = (true, true);
        // A bot that the console starts for one command must not turn the rest of the process into the autoplayer.
        if (!JustRunOnceInExistingGame)
            (botAutoPlayOverride, Cheats.toolsNeverBreak) = (true, true);
        canWriteFiles = Application.DataFolder != "";

        if (Application.Device.IsBatchMode)
            ApplyBatchModeSettings();

        // The last hit time starts at 0, so without this push a bot started 100 seconds into the
        // process would look silent for 100 seconds, past the default limit of 30.
        PushDeadManButton();
        if (!JustRunOnceInExistingGame)
        {
            watchdog = StartRoutine(DeadManWatchdog());
            SceneManager.Load(Magic.GAME_SCENE_NAME, additive: true);
        }
        stopCheck = StartRoutine(StopCheck());
        PushDeadManButton();

        while (!Main.IsReadyAndRunning)
        {
            PushDeadManButton();
            yield return null;
        }

        if (autoplayMode)
        {
            Engine.Log.Info("Using autoplay mode");
            (PostErrorsToSlack, CreateSaveFiles, UploadSaveFiles, QuitOnEnd, StopOnException) = (
                false,
                false,
                false,
                false,
                false
            );
            Cheats.CheatTutorializerVisibility(false);
        }

        // Errors heard since OnEnable count here. Outside autoplay mode a single one ends the run
        // before any day is played.
        if (errorCount > 0)
        {
            if (autoplayMode)
                Engine.Log.Warning(
                    "We hit errors during initialization but we are continuing to try and run the bot anyway"
                );
            else
            {
                Engine.Log.Error("Failed to init");
                yield return CoroCheckAndSendErrors();
                EndRun();
                QuitIfRequested(1);
                yield break;
            }
        }

        while (!Main.Instance.IsInitializedAndFinishedWaitingForEverything)
        {
            PushDeadManButton();
            yield return null;
        }

        if (autoplayMode)
            ConfigData.bot.teleportInsteadOfWalking = false;
        questTurnInMenuWas = ConfigData.general.enableQuestTurnInMenu;
        ConfigData.general.enableQuestTurnInMenu = false;
        cameraController = Main.Instance.cameraController;
        // Scales game time, and with it Wait and WaitLong; the watchdog measures unscaled time, so
        // its timeout does not shrink.
        Time.Scale = AutoplaySpeed();
        StartEventsLog();

        yield return OverrideMainActionEnum != null ? OverrideMainActionEnum(this) : CoroAutoBot();

        Time.Scale = 1;
        Log("Finished");
        yield return CoroCheckAndSendErrors();
        EndRun();
        // One counted error is enough for exit code 1, even when every day was played.
        QuitIfRequested(errorCount > 0 || refusedToPlay ? 1 : 0);
    }

    /// <summary>Gives the game back: the run is over, and the turn-in menu is as it was.</summary>
    void EndRun()
    {
        if (!runStarted)
            return;
        runStarted = false;
        isRunning = false;
        // Gives true if the menu was on before and otherwise keeps the present value. If the run
        // ends before Run has read the old value, questTurnInMenuWas is still false, and assigning
        // it alone would switch off a menu that the bot had not touched.
        ConfigData.general?.enableQuestTurnInMenu = questTurnInMenuWas || ConfigData.general.enableQuestTurnInMenu;
        // After a normal end nothing pushes the button any more: the watchdog has nothing left to guard.
        watchdog?.Stop();
        stopCheck?.Stop();
    }

    void ApplyBatchModeSettings()
    {
        if (
            Environment.GetEnvironmentVariable("PLAY_UP_TO_DAY") is { Length: > 0 } days
            && int.TryParse(days, NumberStyles.Integer, CultureInfo.InvariantCulture, out var day)
        )
            playUpToDay = day;
        Engine.Log.Info($"Play batch mode until day {playUpToDay}");
        DeadManButtonTimeout = 600;
        (CreateSaveFiles, UploadSaveFiles) = (false, false);
        (QuitOnEnd, StopOnException, PostErrorsToSlack) = (true, true, true);
        // A refused prefix is logged as an error, which HandleLog counts, so outside autoplay mode
        // Run stops at its start-up check.
        if (Environment.GetEnvironmentVariable("BOT_SAVE_FILE_PREFIX") is { } prefix)
        {
            // The prefix goes into file names: a path in it could write anywhere.
            if (prefix.Contains('/') || prefix.Contains('\\') || prefix.Contains(".."))
                Engine.Log.Error($"BOT_SAVE_FILE_PREFIX may not hold a path: '{prefix}'");
            else
                botSaveFilePrefix = prefix;
        }
        // Being set is enough: a value of 0 turns cheats off as well.
        if (Environment.GetEnvironmentVariable("BOT_NO_CHEATS") != null)
            solveWithoutCheats = true;
    }

    float AutoplaySpeed() =>
        Environment.GetEnvironmentVariable("AUTOPLAY_SPEED") is { Length: > 0 } speed
        && float.TryParse(speed, NumberStyles.Float, CultureInfo.CurrentCulture, out var scale)
            ? scale
            : ConfigData.bot.timeScale;

    void StartEventsLog()
    {
        if (JustRunOnceInExistingGame || !canWriteFiles)
            return;
        eventsLogger = new EventsLogger
        {
            eventsFilename = Path.Combine(Application.DataFolder, "initialization.eventsLog.json"),
            debugLogEvents = DebugLogEvents,
        };
        // Beside the saves, never in whatever folder the program was started from.
        eventsLogger.HookEventsAndStartSaving(
            Path.Combine(Application.DataFolder, "eventsLog.json"),
            run_tag,
            "qorv_bot"
        );
    }

    bool refusedToPlay;

    IEnumerator CoroAutoBot()
    {
        if (solveWithoutCheats)
        {
            Engine.Log.Error("** solveWithoutCheats is true and the EWK2 bot is still not prepared for that");
            refusedToPlay = true;
            yield break;
        }
        // This logs and goes on, but as an error it counts, so a run in another language ends with
        // exit code 1.
        if (Terms.CurrentLanguageCode != "en")
            Engine.Log.Error(
                "** This error message should be removed once we solve this ** Using "
                    + Terms.CurrentLanguageCode
                    + " language. There could be errors related to narrative commands (and maybe others) because of machine localization not using the same narrative command as the english version. Or translating the narrative command contents."
            );
        if (UploadSaveFiles && !CreateSaveFiles)
            Engine.Log.Error("In order to upload save files you have to also check CreateSaveFiles");

        var player = GameState.Current.Player;
        player.Inventory.GrowInventory(1000);
        player.GetStorageByAllowedTag(CollectableItemConfig.TAG_CLOTHING)?.GrowInventory(1000);

        // With 0 or 1 the opening is played and counting starts at 1. With 12 the opening is
        // skipped and, up to day 50, the loop plays 39 days; a start beyond playUpToDay plays
        // none.
        int day = startFromSavedDay;
        if (startFromSavedDay <= 1)
        {
            yield return InteractWithTheFire();
            yield return ZivuvaFirstQuest();
            day = 1;
        }

        for (; day <= playUpToDay; day++)
        {
            PushDeadManButton();
            Log(
                $"---- Day: {day} of {playUpToDay} - NumNewStoryQuestsAvailableToday: "
                    + GameState.Current.narrativeSystem.NumNewStoryQuestsAvailableToday()
            );
            dayReached = Math.Max(dayReached, day);
            if (CreateSaveFiles && Application.DataFolder != "")
                WriteDayFiles(day);
            if (solveWithoutCheats)
            {
                GiveForcedLoot();
                while (avatar.actionsController.HasAnyActions())
                    yield return null;
            }

            yield return CompleteAllSpiritQuests(day, quitAfterOneSuccessfulQuest: false, feedFire: true);
            if (ConfigData.bot.donateAllItemsItCan)
            {
                yield return CoroDonateAllItemsItCan();
                yield return CoroCheat("get_all_collection_rewards");
            }
            if (numAutoCompletedQuests == 0)
                Engine.Log.Error("No quests found on day " + day);
            ReportUnsolvedQuests();
            if (solveWithoutCheats)
                yield return CoroBuySpecificItems(day);
            yield return CoroCollectWithConfigPrefix("coin_");
            yield return CoroSpawnInboxTotems();
            yield return IncrementDay();
        }
    }

    /// <summary>
    /// Each quest still open is logged as an error and so affects the exit code. The missing goals
    /// can be named only when the quest has a performer and has left the "start" phase.
    /// </summary>
    void ReportUnsolvedQuests()
    {
        var narrative = GameState.Current.narrativeSystem;
        foreach (var quest in narrative.GetActiveQuests(checkForActive: true))
        {
            string note =
                quest.performer is { } spirit && quest.playerPhase != "start"
                    ? "Missing: " + (spirit.SavedState?.currentGoal?.GetGoalsAsText(true) ?? "")
                    : "(I can't check what was missing? likely the bot hasn't interacted with it yet)";
            Engine.Log.Error(
                $"Quest started on day {quest.startDay} is still unsolved at end of day {narrative.currentDay} :{quest.questID} - {note}"
            );
        }
    }

    void GiveForcedLoot()
    {
        var loot = Main.Instance.lootSystem;
        foreach (var forced in ConfigData.bot.forcedLootAtDayStart)
        {
            if (!forced.conditionals.All(condition => condition.IsTrue(null)))
                continue;
            if (loot.GetRewards(forced.lootTable) is not { } rewards)
                continue;
            // Rewards are hidden at the bot's position and queued as avatar actions, so they are
            // not yet collected when this method returns; the caller waits until the action queue
            // is empty.
            loot.GiveRewards(
                rewards,
                reward =>
                {
                    reward.Transform.Position = Transform.Position;
                    reward.GameObject.SetActive(false);
                    avatar.actionsController.Add(new AvatarActionGetReward(avatar, reward, campfire));
                }
            );
        }
    }

    IEnumerator IncrementDay()
    {
        PushDeadManButton();
        yield return Yielders.Get(WaitLong);
        // Taken before end_day runs, as the loop below recognises the new day by this number
        // having changed.
        int campaignDay = TimeController.CampaignDay;
        while (GameUI.Instance.InDialog())
            yield return CoroGoThroughDialogRandomly(null);
        yield return CoroCheat("end_day");
        yield return Yielders.Get(WaitLong);
        // Both must hold before going on: a new day number and no pending change. Pushing on each
        // frame keeps a long day change from looking like a hang.
        while (TimeController.CampaignDay == campaignDay || TimeController.Instance.hasPendingDayChange)
        {
            PushDeadManButton();
            yield return null;
        }
        yield return Yielders.Get(WaitLong);
        while (TimeController.Instance.ongoingDayChange != null)
        {
            PushDeadManButton();
            yield return null;
        }
    }

    internal void WriteDayFiles(int day)
    {
        var id = BotUploadId(day, solveWithoutCheats);
        var bytes = SavePersistenceManager.GenerateSaveDataFromCurrentGameState();
        if (bytes != null)
            File.WriteAllBytes(DaySavePath(day, solveWithoutCheats), bytes);
        if (eventsLogger is { } events)
        {
            // Day 1 first flushes to the name from StartEventsLog, so the opening gets a file of
            // its own. Then, for day 12 with the default prefix, the log goes to
            // bot_day_BOD_012.eventsLog.json and the name moves on to
            // bot_day_BOD_012_WIP.eventsLog.json, so that later flushes leave the finished file
            // alone.
            if (day == 1)
                events.FlushAndCopyCurrentToEventsFilename();
            events.eventsFilename = Path.Combine(Application.DataFolder, id + ".eventsLog.json");
            events.FlushAndCopyCurrentToEventsFilename();
            events.eventsFilename = Path.Combine(Application.DataFolder, id + "_WIP.eventsLog.json");
        }
        // Beside the day loop, which neither waits for the upload nor hears how it went.
        if (UploadSaveFiles && bytes != null)
            StartRoutine(SnippetServer.Upload(id, bytes, new SnippetServer.UploadResult()));
    }

    // Four quick presses of B stop the bot.
    IEnumerator StopCheck()
    {
        float lastPress = 0;
        int presses = 0;
        while (true)
        {
            if (InputSystem.Keyboard[Key.B].WasPressedThisFrame)
            {
                // The first press finds a long gap and leaves presses at 0; the second, third and
                // fourth, each within a second of the one before, make it 1, 2 and 3. A slower
                // press starts over. The clock is unscaled, so game speed does not matter.
                if (Time.UnscaledNow - lastPress < 1)
                {
                    if (++presses >= 3)
                    {
                        StopBot();
                        yield break;
                    }
                }
                else
                    presses = 0;
                lastPress = Time.UnscaledNow;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Run is cut off by StopAllRoutines, so neither its report nor its quit happens, and the time
    /// scale must be put back here.
    /// </summary>
    void StopBot()
    {
        StopAllRoutines();
        Time.Scale = 1;
        EndRun();
    }

    IEnumerator DeadManWatchdog()
    {
        while (true)
        {
            yield return WaitFor.UnscaledSeconds(1);
            float elapsed = Time.UnscaledNow - deadManButtonLastHitTime;
            // The flag from HandleLog fires at this check, whatever the elapsed time. Otherwise,
            // with a limit of 30, exactly 30 seconds still passes and 30.5 does not.
            if (!manuallyTriggerDeadManExit && elapsed <= DeadManButtonTimeout)
                continue;

            var trace = deadManButtonStack?.ToString() ?? "";
            Engine.Log.Error(
                "Dead man button timeout. Started at about "
                    + DateTime.Now.AddSeconds(-elapsed).ToString("HH:mm:ss", CultureInfo.InvariantCulture)
                    + "("
                    + elapsed
                    + " > "
                    + DeadManButtonTimeout
                    + ") Line: "
                    + trace.Split('\n')[0].Trim()
                    + " --- Full stacktrace of where deadman button was pushed for the last time: "
                    + trace
            );
            yield return CoroCheckAndSendErrors();
            QuitIfRequested(1);
            yield break;
        }
    }

    /// <summary>
    /// A bot in an existing game removes only itself and drops the exit code; a full run quits only
    /// with QuitOnEnd, and otherwise the game stays open.
    /// </summary>
    void QuitIfRequested(int exitCode)
    {
        if (JustRunOnceInExistingGame)
            Objects.Destroy(GameObject);
        else if (QuitOnEnd)
            Application.Quit(exitCode);
    }
}
