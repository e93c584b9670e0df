using System.Collections;
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Game;

public sealed partial class TimeController
{
    const string HomeTerrainID = "MainIsland";

    /// <summary>Holds the game's tick until the avatar starts getting up.</summary>
    public static bool isChangingDay;

    public IEnumerator? ongoingDayChange { get; set; }
    public bool hasPendingDayChange { get; set; }

    /// <summary>
    /// Set while a loaded game's start-up looks for a new day. Its last step switches saving on, so the gate counts
    /// saving as on already: a morning found by Continue then passes behind the loading screen.
    /// </summary>
    bool isCatchingUpWithSave;

    /// <summary>
    /// A day changed behind the loading screen, before saving was switched on, which puts off the save that the new
    /// day asks for: the start-up asks for it again.
    /// </summary>
    public bool ChangedDayWhileStarting { get; private set; }

    public IEnumerator StartRunning(bool saveLoaded)
    {
        hasStarted = true;
        UpdateNow();
        sessionStartTime = Now;
        RememberLastSession(GameState.Current.Time);

        yield return saveLoaded ? CatchUpWithSave() : ProcessDayStart();
        GameEvents.GainFocus.AddListener(JumpForwardOnGainFocus);
    }

    public void CheckForGameDayChange(bool playAnimation)
    {
        var state = GameState.Current.Time;
        hasPendingDayChange |= GameDay > LastGameDay;
        if (GameDay > MaxSeenGameDay)
            state.campaignDay++;
        // Until the island has begun the new day, the game stays last played on the day before, so that a window
        // closed in between keeps a game whose next start begins the day. The day is counted once all the same.
        RecordPlayedUntilNow(state, asLastPlayed: !hasPendingDayChange && ongoingDayChange is null);

        if (!hasPendingDayChange || ongoingDayChange is not null || !IsSafeToChangeDay())
            return;

        Jot.Msg("time", "new game day", DebugString, $"GameDay={GameDay} CampaignDay={CampaignDay}");
        hasPendingDayChange = false;
        StartRoutine(ongoingDayChange = ProcessDayChange(playAnimation));
    }

    public bool IsSafeToChangeDay()
    {
        var avatar = Main.Instance.avatarController;
        var saving = SavePersistenceManager.Instance;
        return !(isCatchingUpWithSave ? saving.SavingBlockedOnceSwitchedOn : saving.SavingBlocked)
            && (avatar == null || avatar.actionsController.CanInterruptCurrentQueue(null))
            && !GameUI.Instance.InDialog()
            && !Main.Instance.DontTriggerDayChanges;
    }

    public IEnumerator ProcessDayChange(bool playAnimation)
    {
        SaveController.RememberSafeState();
        isChangingDay = true;
        var held = HoldAvatar();
        yield return GoHome();
        yield return OffScreenMonitor.DeactivateSystemOverTime();

        var settings = ConfigData.animations.dayChange;
        var avatar = Main.Instance.avatarController;
        StopAvatar(avatar);
        var hold =
            playAnimation && !settings.dontPlayFadeAndAnimation && avatar != null
                ? avatar.StartModalAction(hideMainUI: true)
                : null;
        if (held != null)
        {
            held.ignoreInputInteractions = false;
            // The night's hold keeps the HUD away from here, and gives it back as she gets up.
            if (hold is null)
                GameUI.Instance.SetVisible(true);
        }
        if (hold is not null)
            yield return FallAsleep(avatar!);

        EndStoryCycle();
        yield return ProcessDayStart();
        RecordPlayedUntilNow(GameState.Current.Time, asLastPlayed: true);
        hasPendingDayChange = false;
        ChangedDayWhileStarting |= IsHiddenByStartUp;
        // Yesterday's leftovers go while the screen is dark for the night; behind the loading screen they are left,
        // so that a Continue waits for nothing more.
        if (hold is not null && !IsHiddenByStartUp)
            HeldMemory.Compact();

        ongoingDayChange = null;
        Imp.FixAllImpsPositions();
        CompleteThePattern.FixAll();
        yield return OffScreenMonitor.ActivateSystemOverTime();
        isChangingDay = false;

        if (hold is null)
            yield break;
        yield return WakeUp(avatar!);
        hold.Complete(true);
    }

    /// <summary>The daily work of every system, spread over frames. A new game runs it too.</summary>
    public IEnumerator ProcessDayStart()
    {
        MultiplayerManager.mainInstance?.OnDayChange();
        GameEvents.DayChangeStep0.Invoke();
        yield return null;

        GameEvents.DayChangeStep0Plus.Invoke();
        yield return null;

        BeginStoryCycleAndTidy();
        yield return null;

        var budgets = ConfigData.platformSpecific;
        yield return InTimeSlices(
            WorldSpawningController.OnDayChange(),
            budgets.worldSpawningTimeBudgetPerFrameInMsLoading,
            budgets.worldSpawningTimeBudgetPerFrameInMsInGame
        );

        RenewIsland();
        GameEvents.DayChangeStep1.Invoke();
        GameEvents.DayChangeStep2.Invoke();
        yield return null;

        yield return InTimeSlices(
            SpiritController.OnDayChange(),
            budgets.spiritSpawningTimeBudgetPerFrameInMsLoading,
            budgets.spiritSpawningTimeBudgetPerFrameInMsInGame
        );
        SaveController.Instance.Autosave.TriggerSaveSoon();
    }

    static void RememberLastSession(TimeState state)
    {
        state.campaignDay = Math.Max(state.campaignDay, 1);
        state.prevLoadedGameTimeUtc = state.lastGameTimeUtc;
        state.prevLoadedGameTime = state.lastGameTime;
    }

    static void RecordPlayedUntilNow(TimeState state, bool asLastPlayed)
    {
        if (asLastPlayed)
        {
            state.lastGameTime = Now;
            state.lastGameTimeUtc = UtcNow;
            state.lastGameTime_Device = Time.LocalNow;
            state.lastGameTimeUtc_Device = Time.UtcNow;
        }
        if (state.maxSeenGameTime < Now)
            state.maxSeenGameTime = Now;
        if (state.maxSeenGameTime_Device < Time.LocalNow)
            state.maxSeenGameTime_Device = Time.LocalNow;
    }

    IEnumerator CatchUpWithSave()
    {
        if ((Now - LastGameTime).TotalHours < -23)
            Log.Error("Time travel to past detected!");
        isCatchingUpWithSave = true;
        try
        {
            CheckForGameDayChange(playAnimation: true);
        }
        finally
        {
            isCatchingUpWithSave = false;
        }
        yield return WaitFor.While(() => ongoingDayChange is not null);
    }

    static IEnumerator GoHome()
    {
        if (TerrainManager.currentTerrainID == HomeTerrainID)
            yield break;
        Main.Instance.SwitchTerrainTo(HomeTerrainID, fadeToBlack: true, destinationTeleporterID: null);
        yield return WaitFor.While(() => Main.isSwitchingTerrainNotFullyDone);
    }

    /// <summary>
    /// The gate has just found the avatar free to stop, so it stops now, and takes no orders from the player until it is
    /// put to bed: else a walk that arrives, or a tap, during the frames of the way home would begin work that the day
    /// change must then cut off halfway.
    /// </summary>
    /// <returns>The avatar whose input this holds; none when there is no avatar, or its input is held already.</returns>
    static AvatarController? HoldAvatar()
    {
        var avatar = Main.Instance.avatarController;
        if (avatar == null || avatar.ignoreInputInteractions)
            return null;
        avatar.actionsController.CancelAll();
        avatar.ignoreInputInteractions = true;
        // The HUD goes as she stops, so that no card's button, a badge's reward or a letter's gift, begins a hold in
        // the frames before she lies down: bed would tear it away halfway.
        GameUI.Instance.SetVisible(false);
        return avatar;
    }

    static void StopAvatar(AvatarController? avatar)
    {
        if (avatar == null)
        {
            Log.Error("AvatarController is null on day change");
            return;
        }
        if (!avatar.actionsController.CanInterruptCurrentQueue(null))
            Log.Error("AvatarController is not in a safe state to change day");
        avatar.actionsController.CancelAll();
    }

    /// <summary>
    /// The loading screen covers the island until the start-up's last step. Nobody sees a fade or the avatar's sleep
    /// behind it, so there they take no time, and the player meets the new morning as the screen lifts.
    /// </summary>
    static bool IsHiddenByStartUp =>
        LoadingOverlay.HasInstance && !Main.Instance.IsInitializedAndFinishedWaitingForEverything;

    static IEnumerator FallAsleep(AvatarController avatar)
    {
        var settings = ConfigData.animations.dayChange;
        yield return Main.Instance.cameraController.FadeToBlack(
            IsHiddenByStartUp ? 0f : settings.fadeDuration,
            hideVignette: true,
            showAvatar: true,
            resetCamera: true
        );
        avatar.WarpToPosition(avatar.FindAvatarStartPosition());
        if (!IsHiddenByStartUp)
            yield return Perform(avatar, settings.avatarSleepAnimation);
    }

    IEnumerator WakeUp(AvatarController avatar)
    {
        var settings = ConfigData.animations.dayChange;
        if (!IsHiddenByStartUp)
            yield return Perform(avatar, settings.avatarGetupAnimation);
        StartRoutine(AnnounceTheDay($"{CampaignDay}"));
        yield return Main.Instance.cameraController.FadeFromBlack(IsHiddenByStartUp ? 0f : settings.fadeDuration);
    }

    /// <summary>
    /// The card that greets the day waits for the island to show. A morning met by Continue is begun behind the
    /// loading screen, which stays up for as long as the rest of the start-up takes: on a slow start the card rose,
    /// stood and went again under it, and the player came back to a new day with no word of it.
    /// </summary>
    static IEnumerator AnnounceTheDay(string day)
    {
        while (IsHiddenByStartUp)
            yield return null;
        GameUI.Instance.newDayPopupUI.Show(day);
    }

    static WaitFor Perform(AvatarController avatar, string animation)
    {
        var isDone = false;
        avatar.animationController.PlaySpecialAnimation(animation, _ => isDone = true, null, false, true, 1f);
        return WaitFor.Until(() => isDone);
    }

    static void EndStoryCycle()
    {
        if (Main.Instance.narrativeController is { } story)
            story.narrative.OnCycleEnd();
        else
            Log.Error("narrativeController null on day change");
    }

    static void BeginStoryCycleAndTidy()
    {
        CollectableItemRuntimeModder.Update();
        var narrative = GameState.Current.narrativeSystem;
        narrative.currentDay = GameDay;
        narrative.OnCycleBegin();
        if (PowerwashActivityController.HasInstance)
            PowerwashActivityController.Instance.UpdateDay();
        JunkItemController.Update();
        LostAndFound.MailQuestItemsOnGroundOnDayChange();
    }

    void RenewIsland()
    {
        Main.Instance.hiddenObjectGameController.UpdateForNewDay();
        SpiritState.FixUnsolvableQuests();
        MultiplayerManager.mainInstance?.state.giftsSentToday.Clear();
        StartRoutine(TerrainManager.currentTerrain!.RegenerateTerrainDetails(false));
    }

    static IEnumerator InTimeSlices(IEnumerator work, long whileLoadingMs, long inGameMs) =>
        CoroutineUtils.RunBlockingInTimeSlicesAsync(
            work,
            FrameEndRunner.IsLoadingFpsActive ? whileLoadingMs : inGameMs
        );
}
