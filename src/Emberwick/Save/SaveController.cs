using System.Collections;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Save;

/// <summary>Starts the saves of a running game: the automatic ones, the player's, and the last one as the window closes.</summary>
public sealed partial class SaveController : SingletonBehaviour<SaveController>
{
    public const float SAVE_PROCESS_TIMEOUT_SECONDS = 30f;

    public AutosaveTimer Autosave { get; } = new();

    /// <summary>The game as it was just before whatever now keeps it from being saved; null while nothing does.</summary>
    JsonText? lastSafeState;

    /// <summary>
    /// The game as it was just before a quest's opening talk began, and that quest: its goals are given as the talk
    /// begins, and it counts as begun only at the talk's end, so a save between the two holds half of it.
    /// </summary>
    (JsonText State, NarrativeQuestInstance Quest)? beforeOpening;

    /// <summary>Whether something waits for the game to reach the disk: the first moment that may save does.</summary>
    bool isSaveAsked;

    public bool SavingIsEnabled { get; private set; }
    public bool IsAnySaveInProgress => Persistence.IsSaveWriteInProgress;

    static SavePersistenceManager Persistence => SavePersistenceManager.Instance;

    /// <summary>False while a developer's switch keeps the game off the disk.</summary>
    static bool MayWrite => Main.Instance.EnableSaving;

    public void ToggleSaving(bool enable)
    {
        Jot.Msg("persist", $"Toggling saving to {(enable ? "enabled" : "disabled")}");
        SavingIsEnabled = enable;
        if (enable)
            Autosave.RestartTimer();
        else
            Autosave.DisableTimer();
    }

    /// <summary>
    /// Keeps the game as it is, when it is whole, as a conversation, a hand-over, a scene that holds the avatar, a day
    /// change or a terrain switch begins: a window closed in the middle of one then loses no more than that.
    /// </summary>
    public static void RememberSafeState()
    {
        if (HasInstance && Instance is { lastSafeState: null } saves && MayWrite && Persistence.IsWholeAsItStands)
            saves.lastSafeState = SaveUtils.Snapshot(GameState.Current);
    }

    /// <summary>
    /// Keeps the game as it is, when it is whole, as the talk that opens a quest begins: a window closed in the
    /// middle of that talk leaves the quest to be offered again, whole, and gives nothing that the talk gives twice.
    /// </summary>
    public static void RememberBeforeOpening(NarrativeQuestInstance quest)
    {
        if (!HasInstance || !MayWrite || !Persistence.IsWholeAsItStands)
            return;
        Instance.ForgetBeforeOpening();
        Instance.beforeOpening = (SaveUtils.Snapshot(GameState.Current), quest);
    }

    void ForgetBeforeOpening()
    {
        beforeOpening?.State.Dispose();
        beforeOpening = null;
    }

    public void CheckAutoSave()
    {
        if ((lastSafeState is not null || beforeOpening is not null) && !Persistence.SavingBlocked)
        {
            lastSafeState?.Dispose();
            lastSafeState = null;
            ForgetBeforeOpening();
        }
        if (!(Autosave.TimerExpired || isSaveAsked) || !MayWrite || !Persistence.CanSaveGameState)
            return;
        Jot.Msg("persist", isSaveAsked ? "Saving as asked, now that saving is allowed" : "Triggering an autosave");
        isSaveAsked = false;
        Persistence.ForceSave();
        Autosave.RestartTimer();
        GameUI.Instance.savingFeedbackIcon.PlaySavingFeedback();
    }

    /// <summary>
    /// Saves at the first moment that saving is allowed, for something the world outside must not hear of before the
    /// game that did it is stored.
    /// </summary>
    public static void SaveWhenAllowed()
    {
        if (HasInstance)
            Instance.isSaveAsked = true;
    }

    public bool TrySaveNow()
    {
        if (!Persistence.CanSaveGameState)
            return false;
        Persistence.ForceSave();
        return true;
    }

    public void SaveAndContinue() => SaveWithSuccessCallback(() => LoadingOverlay.Hide(fade: true));

    public void SaveAndReturnToMainMenu() =>
        SaveWithSuccessCallback(() =>
        {
            Jot.Msg("persist", "Saved successfully.  Returning to the main menu.");
            ReturnToMainMenuWithoutSaving();
        });

    public void ReturnToMainMenuWithoutSaving()
    {
        Main.Instance.OnReturnToMainMenu();
        Main.Instance.SpeedUpReturnToMainMenu();
        SceneManager.Load(Magic.MAIN_MENU_SCENE_NAME);
        ToggleSaving(false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        NoteWhetherOnDisk();
        Application.Quitting += SaveOnQuit;
        Application.CloseGuard = AgreeToClose;
    }

    protected override void OnDestroy()
    {
        Jot.Msg("persist", "Destroying SaveController");
        Application.Quitting -= SaveOnQuit;
        if (Application.CloseGuard == AgreeToClose)
            Application.CloseGuard = null;
        base.OnDestroy();
    }

    [ConsoleMethod("save", "force a save of the game state")]
    [ConsoleMethod("save_game", "force a save of the game state")]
    static void CheatSave()
    {
        if (Instance.TrySaveNow())
            Jot.Msg("persist", "Saved the game state");
        else
            Jot.Error("persist", $"Can't save the game right now due to blockers: {Persistence.DebugBlockage}");
    }

    [ConsoleMethod("autosave_soon", "Trigger autosaving soon")]
    static void CheatAutosaveSoon() => Instance.Autosave.TriggerSaveSoon();

    [ConsoleMethod("autosave_now", "Trigger autosaving 'now', probably in next frame")]
    static void CheatAutosaveNow() => Instance.Autosave.TriggerWithinInterval(0f);

    /// <summary>Saves behind the loading overlay, and goes on only once the save is written.</summary>
    public void SaveWithSuccessCallback(Action onSuccess)
    {
        if (LoadingOverlay.HasInstance)
            return;
        Jot.Msg("persist", "Fading to loading screen so we can save...");
        LoadingOverlay.Show(
            fade: true,
            showTips: false,
            Tr._("UI/saving/generic"),
            () => StartRoutine(Saving(onSuccess))
        );
    }

    IEnumerator Saving(Action onSuccess)
    {
        if (!MayWrite)
        {
            yield return WaitFor.While(() => Persistence.SavingBlocked);
            SavingFailure("OK");
            yield break;
        }

        Jot.Msg("persist", "Starting player-initiated save");
        Autosave.DisableTimer();
        var deadline = Time.RealSinceStart + SAVE_PROCESS_TIMEOUT_SECONDS;
        yield return WaitFor.Until(() => Persistence.CanSaveGameState || Time.RealSinceStart >= deadline);

        if (!Persistence.CanSaveGameState)
        {
            SavingFailure(Persistence.DebugBlockageAsErrorCodes);
            // The player has just been told; the save soon that the failure asked for waits a full round instead.
            Autosave.RestartTimer();
            Jot.Msg("persist", "Done with player-initiated save");
            yield break;
        }

        var wrote = false;
        yield return Persistence.SaveASAP(saved => wrote = saved);
        Autosave.RestartTimer();
        Jot.Msg("persist", "Done with player-initiated save");
        if (wrote)
            onSuccess();
        else
            StayAfterFailedWrite();
    }

    /// <summary>The player has been told why already, and the game tries again soon.</summary>
    void StayAfterFailedWrite()
    {
        LoadingOverlay.Hide(fade: true);
        Autosave.TriggerSaveSoon();
    }

    void SavingFailure(string errorCode)
    {
        Jot.Msg("persist", $"Saving failed with error code {errorCode}. asking the user what to do.");
        LoadingOverlay.Hide(fade: true);
        var notice = new DialogInfo(OnOK: () => GameUI.Instance.CloseConversation(fullyCompleted: true))
        {
            mainText = Tr._f("UI/PopupError/SaveFailedProceed"),
            speakerName = errorCode,
        };
        GameUI.Instance.ShowNewDialog(notice, null, false, null);
        Autosave.TriggerSaveSoon();
    }
}
