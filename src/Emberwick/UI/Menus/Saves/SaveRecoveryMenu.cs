using System.Collections;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Save;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Lists the backups on this device, newest first, and makes the chosen one the save again.</summary>
public sealed class SaveRecoveryMenu : Behaviour
{
    public Label noSaveFilesLabel = null!;
    public SaveSlotButton[] saveRecoveryButtons = [];
    Button closeButton = null!;
    Action? onClosed;

    public static SaveRecoveryMenu Build()
    {
        var menu = new SaveRecoveryMenu
        {
            saveRecoveryButtons =
            [
                .. Enumerable
                    .Range(0, AtomicFileWriter.NUM_BACKUP_SAVES + 1)
                    .Select(_ => SaveSlotButton.Build(pressable: true)),
            ],
        };
        Modal(
                Window(
                        Label().Term("UI/SaveRecoveryMenu/Title"),
                        menu.closeButton = CloseButton().OnClick(menu.Close).ShowingKey(KeyHint.CancelKey),
                        menu.noSaveFilesLabel = Label().Term("UI/SaveRecoveryMenu/NoBackups").Centered().MinHeight(80),
                        Column([.. menu.saveRecoveryButtons])
                    )
                    .Width(700),
                ChooseHint.Build()
            )
            .Named("SaveRecoveryMenu")
            .With(menu)
            .Hidden();
        return menu;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        var paths = AtomicFileWriter.GetSavePathsWithBackups(
            SaveUtils.GetSaveKey() + SavePersistenceManager.RECOVERY_SAVE_SUFFIX
        );
        foreach (var (i, entry) in saveRecoveryButtons.Index())
            entry.GameObject.SetActive(i < paths.Length && TryFill(entry, paths[i]));

        var shown = Array.FindAll(saveRecoveryButtons, entry => entry.GameObject.ActiveSelf);
        noSaveFilesLabel.GameObject.SetActive(shown.Length == 0);
        if (MenuInput.Navigator is not { } navigator)
            return;

        EventSystem.Select(null);
        navigator.StartGamepadNavCapture(new MenuToNavigateData(this, Close) { navigationOnlyFocuses = true });

        // With no backup to choose, the way out is the one thing to press, and the focus must show on it.
        var first = Array.Find(shown, entry => entry.selectButton.Interactable);
        closeButton.IsNavigable = first == null;
        if (first == null)
            EventSystem.Select(closeButton.GameObject);
        else
            navigator.EnsureSelectedElement(first, onlyFocus: true);
    }

    /// <summary>Opens the list; <paramref name="closed"/> runs when the player leaves it without recovering.</summary>
    public void Show(Action closed)
    {
        Show();
        onClosed = closed;
    }

    /// <summary>Leaves the list, back to whatever opened it.</summary>
    public void Close()
    {
        var back = onClosed;
        Hide();
        back?.Invoke();
    }

    public void Hide()
    {
        onClosed = null;
        GameObject.SetActive(false);
        MenuInput.Navigator?.EndGamepadNavCapture(this);
    }

    bool TryFill(SaveSlotButton entry, string path)
    {
        if (!File.Exists(path))
            return false;

        byte[] bytes = ReadOrEmpty(path);
        var backup = ParsedSave.Inspect(bytes);
        string written = SaveSummary.InLocalTime(File.GetLastWriteTimeUtc(path));
        // The list is where the saved game's own line sends the player: it does not send them on again.
        entry.Init(
            written,
            backup,
            backup.IsValid ? () => OfferToRecover(entry, written, bytes) : null,
            null,
            "UI/SaveRecoveryMenu/Unreadable"
        );
        return true;
    }

    static byte[] ReadOrEmpty(string path)
    {
        try
        {
            return SaveDisk.ReadOrNull(path) ?? [];
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the backup {path}: {exception.Message}");
            return [];
        }
    }

    /// <summary>
    /// The questions stand over the list and hide the row that was chosen, so they name it by its time as the row
    /// shows it: "this backup" read as whichever row was still in sight below them.
    /// </summary>
    void OfferToRecover(SaveSlotButton chosen, string written, byte[] bytes)
    {
        // The questions take the ring; when they are put away it comes back to this backup, not to the first.
        MenuInput.Navigator?.EnsureSelectedElement(chosen, onlyFocus: true);
        DoubleConfirmation.Ask(
            "UI/SaveRecoveryMenu/Recover",
            "UI/SaveRecoveryMenu/Recover",
            PopUpIcon.Upload,
            () => TitleScreenController.Instance.StartRoutine(DoRestore(bytes)),
            // Kept on one line, as in the row, where the sentence wraps.
            Tr.P("time", written.Replace(' ', '\u00A0'))
        );
    }

    IEnumerator DoRestore(byte[] bytes)
    {
        var waiting = PopUpDialogRequest.Blocker(Tr._f("UI/SaveRecoveryMenu/Recovering")).Commit();
        bool stored = false;
        yield return SavePersistenceManager.Instance.WritingSaveData(bytes, outcome => stored = outcome);
        waiting.Cancel();

        // A failed write has told the player so itself.
        TitleScreenController.Instance.RefreshCloudSaveData();
        if (stored)
            PopUpDialogRequest.MessageBox(Tr._f("UI/SaveRecoveryMenu/Recovered"));
        Hide();
    }
}
