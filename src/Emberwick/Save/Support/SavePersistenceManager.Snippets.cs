using System.Collections;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Save;

// Moving a save through the snippet service: uploading this one, and making a downloaded one the player's own.
public sealed partial class SavePersistenceManager
{
    const string DownloadSuccessMessage = "Success. Returning to main menu.";

    [ConsoleMethod("save_upload", "upload your save", Anywhere = true, ShowInDebugPanel = true)]
    static void CheatUploadSave() => Instance.StartRoutine(Instance.Cheat_UploadingSaveData(null, true));

    [ConsoleMethod("save_upload_with_id", "upload your save", Anywhere = true)]
    static void CheatUploadSaveWithID(string id) => Instance.StartRoutine(Instance.Cheat_UploadingSaveData(id, true));

    [ConsoleMethod("save_download; sd", "download a save", Anywhere = true)]
    static void CheatDownloadSave(string id) => Instance.Cheat_DownloadSaveWithID(id);

    [ConsoleMethod("save_download_bot", "download a save from the bot server", Anywhere = true)]
    static void CheatDownloadBotSave(string id) => Instance.Cheat_DownloadSaveWithID(id);

    /// <summary>Saves, uploads for support, and shows the id to quote, or what went wrong.</summary>
    public void Cheat_UploadSave() => StartRoutine(Cheat_UploadingSaveData(null, true));

    public void Cheat_DownloadSaveWithID(string id) => StartRoutine(Cheat_DownloadingSaveWithID(id));

    /// <summary>Writes these save bytes as the player's save, once they prove to hold a game that this build plays.</summary>
    public void Cheat_OverwriteSaveSlotWith(byte[] data, string resultMessage) =>
        StartRoutine(Cheat_OverwritingSaveSlot(data, resultMessage));

    public IEnumerator Cheat_UploadingSaveData(string? id, bool showSuccessMessageBox)
    {
        var noted = cachedSaveSlotData;
        byte[]? data;
        if (Main.IsReadyAndRunning)
        {
            yield return SaveASAP();
            data = GenerateSaveDataFromCurrentGameState();
        }
        else
        {
            yield return Refresh();
            data = BytesOf(noted ?? cachedSaveSlotData);
        }

        var result = new SnippetServer.UploadResult();
        if (data is null)
            result.error = "there is no save to upload";
        else
            yield return SnippetServer.Upload(id, data, result);

        if (result.error is null)
        {
            Log.Info("Successfully uploaded save with id: " + result.responseId);
            if (showSuccessMessageBox)
                PopUpDialogRequest.MessageBox("Successfully uploaded save with id:\n" + result.responseId);
        }
        else
        {
            Log.Error("Upload failed with error: " + result.error);
            PopUpDialogRequest.MessageBox("Upload failed with error: " + result.error);
        }
    }

    /// <summary>Nothing of the game is touched until the download proves to be a save.</summary>
    public IEnumerator Cheat_DownloadingSaveWithID(string id)
    {
        var result = new SnippetServer.DownloadResult();
        yield return SnippetServer.Download(id, result);
        if (result.error is not null)
        {
            Log.Error(
                string.Format(
                    "Importing save failed with response code: {0} and error: {1}",
                    result.responseCode,
                    result.error
                )
            );
            result.error = "An error occurred: " + result.responseCode;
            PopUpDialogRequest.MessageBox(result.error);
            yield break;
        }

        // The reader has told the player already when these are not a save.
        if (SaveUtils.ReadSaveFromData(result.data!) is not { } read)
            yield break;
        var parsed = new ParsedSave(read);
        parsed.TryToParse();
        if (parsed.gameState is null || GenerateSaveDataFromGameState(parsed.gameState) is not { } fresh)
        {
            SaveUtils.TellPlayer(SaveUtils.UnreadableMessage);
            yield break;
        }
        yield return Cheat_OverwritingSaveSlot(fresh, DownloadSuccessMessage);
    }

    public IEnumerator Cheat_OverwritingSaveSlot(byte[] data, string resultMessage)
    {
        if (!IsPlayableSave(data, out var trouble))
        {
            Log.Error("The save to put in place was refused, and the present one kept: " + trouble);
            SaveUtils.TellPlayer(SaveUtils.UnreadableMessage);
            yield break;
        }

        // The game on screen must not save over what is written now, nor change before the player leaves it.
        HoldTheGame(true);
        bool isStored = false;
        yield return WritingSaveData(data, stored => isStored = stored);
        if (!isStored)
        {
            HoldTheGame(false);
            Log.Error("The downloaded save could not be written; the present one is kept");
            yield break;
        }

        Log.Info(resultMessage);
        PopUpDialogRequest
            .Blocker(resultMessage)
            .WithYesLabel("OK", PopUpIcon.Check)
            .WithCallback(() =>
            {
                if (Main.IsReadyAndRunning)
                    SaveController.Instance.ReturnToMainMenuWithoutSaving();
                else if (TitleScreenController.HasInstance)
                    TitleScreenController.Instance.RefreshCloudSaveData();
            })
            .Commit();
    }

    /// <summary>Whether the bytes hold a game that this build can bring up to date and play.</summary>
    public static bool IsPlayableSave(byte[] data, out string trouble)
    {
        var parsed = ParsedSave.Inspect(data);
        trouble = parsed.versionedSave is null ? "not a save" : "";
        if (!parsed.IsPlayable)
        {
            trouble = trouble == "" ? "no game of a version that this build plays" : trouble;
            return false;
        }
        try
        {
            parsed.TryToMigrate();
            return true;
        }
        catch (Exception exception)
        {
            trouble = "it cannot be brought up to date: " + exception.Message;
            return false;
        }
    }

    static void HoldTheGame(bool hold)
    {
        if (!Main.HasInstance)
            return;
        Main.Instance.EnableSaving = !hold;
        if (Avatar is { } avatar)
            avatar.ignoreInputInteractions = hold;
    }

    /// <summary>A stored save as bytes of its game, read first if it has not been.</summary>
    static byte[]? BytesOf(ParsedSave? save)
    {
        if (save is null)
            return null;
        save.TryToParse();
        return save.gameState is { } state ? GenerateSaveDataFromGameState(state) : null;
    }
}
