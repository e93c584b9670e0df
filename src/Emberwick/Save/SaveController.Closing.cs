using System.Collections;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Platform;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Save;

// The last save, as the window closes. When it cannot be written the window stays, and the player chooses.
public sealed partial class SaveController
{
    /// <summary>The notice that the close's save failed, while it is shown.</summary>
    PopUpDialogRequest? closeNotice;

    /// <summary>Whether what the close must keep is kept, or the player chose to let it go.</summary>
    bool isDoneForClosing;

    /// <summary>How long the close waits for a photo going into the album before it saves without it.</summary>
    const float PhotoWaitSeconds = 10;

    /// <summary>
    /// Whether the close is waiting for a photo to be stored, or has waited for it and now goes on to its save.
    /// </summary>
    (bool IsWaiting, bool HasWaited) photoWait;

    /// <summary>Whether this island was on the disk as the game began, and how many saves there had been by then.</summary>
    (bool wasLoaded, int savesBefore) start;

    /// <summary>False for a new island that no save has reached yet: quitting without one loses all of it.</summary>
    bool IsOnDisk => start.wasLoaded || Persistence.SessionSaveCounter > start.savesBefore;

    void NoteWhetherOnDisk() => start = (Persistence.SaveExists(), Persistence.SessionSaveCounter);

    /// <summary>The window's close request: the game is saved first, and the window closes only once it is.</summary>
    bool AgreeToClose()
    {
        if (isDoneForClosing)
            return true;
        if (closeNotice is { IsComplete: false })
            return false;
        if (WaitsForAPhoto())
            return false;
        // The wait was this close's: a later one, after a save that failed, waits for a photo of its own.
        photoWait.HasWaited = false;
        if (SaveForClosing() is not { } failure)
            return isDoneForClosing = true;
        AskWhatToDo(failure);
        return false;
    }

    /// <summary>
    /// A photo just taken and still in its viewer goes into the album first, as the viewer's own close puts it there,
    /// and the window closes once it is stored: its film is spent already, and the save would have kept only that.
    /// </summary>
    bool WaitsForAPhoto()
    {
        if (photoWait.IsWaiting)
            return true;
        if (photoWait.HasWaited)
            return false;
        if (GameUI.HasInstance)
            GameUI.Instance.photoViewer.KeepAPhotoJustTaken();
        var photos = Main.Instance.photoController;
        if (!photos.IsStoring)
            return false;
        // A photo taken where one was deleted goes in once a save holds the slot empty. The save asked for then may
        // have failed, on a full disk, and a close tried again once there is room must not wait in vain for the next.
        if (photos.WaitsForASave)
            SaveWhenAllowed();
        photoWait.IsWaiting = true;
        Jot.Msg("persist", "Closing with a photo on its way into the album: the window closes once it is stored");
        StartRoutine(CloseOncePhotosAreStored());
        return true;
    }

    IEnumerator CloseOncePhotosAreStored()
    {
        var giveUpAt = Time.UnscaledNow + PhotoWaitSeconds;
        yield return WaitFor.Until(() => !Main.Instance.photoController.IsStoring || Time.UnscaledNow >= giveUpAt);
        photoWait = (false, true);
        Application.RequestClose();
    }

    /// <summary>A quit that did not come through the window's close request: the game is kept if it still can be.</summary>
    void SaveOnQuit()
    {
        if (!isDoneForClosing)
            SaveForClosing();
    }

    /// <summary>Null once the game is kept, or when there is nothing newer than the save on the disk to keep.</summary>
    CSDKResult? SaveForClosing()
    {
        // Until then there is nothing that a save on the disk does not hold already.
        if (!MayWrite || !SavingIsEnabled)
            return null;
        Persistence.EndBlockingMomentsNow();
        // This save keeps whatever a save was asked for. Should it fail, the player's answer to its notice tries again,
        // and the asked one would only fail beside it with a notice of its own.
        isSaveAsked = false;
        if (StateBeforeTheOpeningTalk() is { } before)
        {
            Jot.Msg("persist", "Closing in the middle of a quest's opening talk: saving the game as it was before it");
            return Persistence.SaveBeforeQuitting(SaveUtils.Pack(before));
        }
        if (IsClosingTalkUnderWay() && lastSafeState is not null)
        {
            Jot.Msg("persist", "Closing in the middle of a quest's closing talk: saving the game as it was before it");
            return Persistence.SaveBeforeQuitting(SaveUtils.Pack(lastSafeState));
        }
        if (Persistence.IsWholeAsItStands)
            return Persistence.SaveBeforeQuitting();
        if (lastSafeState is not null)
        {
            Jot.Msg("persist", "Closing in the middle of something: saving the game as it was before it began");
            return Persistence.SaveBeforeQuitting(SaveUtils.Pack(lastSafeState));
        }
        Jot.Msg(
            "persist",
            $"Closing in the middle of something that began before the game could be kept; the last save stands.\n{Persistence.DebugBlockage}"
        );
        return null;
    }

    /// <summary>The game as it was before the talk that is opening a quest now, if it was kept then.</summary>
    JsonText? StateBeforeTheOpeningTalk() =>
        beforeOpening is var (state, quest)
        && quest is { isActive: true }
        && !quest.PlayerPhaseSignalsQuestStarted()
        && GameUI.HasInstance
        && GameUI.Instance.InDialog()
            ? state
            : null;

    /// <summary>
    /// Whether the talk that a hand-over brings on is still going: the things are taken as it begins, and the reward
    /// comes only at its end, so a save between the two keeps the one without the other. A quest stays completed until
    /// the last of that talk's actions moves it on.
    /// </summary>
    static bool IsClosingTalkUnderWay() =>
        GameUI.HasInstance
        && GameUI.Instance.InDialog()
        && GameState.CurrentOrNull?.narrativeSystem is { } narrative
        && narrative
            .GetActiveQuests(checkForActive: false)
            .Any(static quest => quest.GetPlayerPhase() == NarrativePlayerPhase.completedKeyword);

    void AskWhatToDo(CSDKResult failure)
    {
        var why = (failure.DiskTrouble, IsOnDisk) switch
        {
            (DiskTrouble.Full, true) => "UI/PopupError/CloseDiskFull",
            (DiskTrouble.Full, false) => "UI/PopupError/CloseDiskFullNeverSaved",
            (DiskTrouble.ReadOnly, true) => "UI/PopupError/CloseReadOnly",
            (DiskTrouble.ReadOnly, false) => "UI/PopupError/CloseReadOnlyNeverSaved",
            (_, true) => "UI/PopupError/CloseSaveFailed",
            (_, false) => "UI/PopupError/CloseSaveFailedNeverSaved",
        };
        Jot.Msg(
            "persist",
            $"The save before closing failed ({failure.DiskTrouble}): the window stays, and the player is asked"
        );
        closeNotice = PopUpDialogRequest
            .Blocker(Tr._f(why))
            .WithYesLabel(Tr._f("UI/PopupError/CloseTryAgain"), PopUpIcon.Check)
            .WithNoLabel(Tr._f("UI/PopupError/CloseQuitAnyway"), PopUpIcon.X)
            .WithChoiceCallback(choice =>
            {
                closeNotice = null;
                if (choice == PopUpChoice.Yes)
                    Application.RequestClose();
                else if (choice == PopUpChoice.No)
                    QuitWithoutSaving();
            })
            .Commit();
    }

    void QuitWithoutSaving()
    {
        Jot.Msg("persist", "The player quit although the game could not be saved; the last save stands");
        isDoneForClosing = true;
        Application.Quit();
    }
}
