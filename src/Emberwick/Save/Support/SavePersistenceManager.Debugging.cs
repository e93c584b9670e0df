using System.Text;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Platform;
using Emberwick.UI;

namespace Emberwick.Save;

// The console's commands for looking at a save: keeping a copy, copying it as text, clearing it, and the conflict pop-up.
public sealed partial class SavePersistenceManager
{
    [ConsoleMethod(
        "save_keep",
        "stores the current save in the Saves folder in the checkout",
        Anywhere = true,
        ShowInDebugPanel = true
    )]
    static void CheatSaveKeep(string id) => Instance.Cheat_SaveKeep(id);

    [ConsoleMethod("save_copy", "Copy your savegame to the clipboard", Anywhere = true, ShowInDebugPanel = true)]
    static void CheatCopySave() => Instance.Cheat_CopySave();

    [ConsoleMethod("save_reset", "Clear your savegame", Anywhere = true)]
    static void CheatSaveReset() => Instance.StartRoutine(Instance.DeletingSave(OnSaveCleared));

    [ConsoleMethod("test_save_recon", "test save resolution popup UX with the local save data")]
    static void CheatTestSaveConflictResolution()
    {
        var data = GenerateSaveDataFromCurrentGameState();
        Instance.StartRoutine(Instance.ReconcileSaves(data, data, writeLocalSaveIfChosen: false));
    }

    [ConsoleMethod("load_game", "force a load of the game state", Anywhere = true)]
    static void Cheat_ForceLoad() => Jot.Msg("persist", "Loaded the game state");

    /// <summary>
    /// Keeps a copy in the Saves folder beside the player's saves, as "Saves/ID.vl". The id is a file name, never a
    /// path: the command writes nowhere else.
    /// </summary>
    public void Cheat_SaveKeep(string id)
    {
        if (!IsPlainFileName(id))
        {
            Log.Error($"A kept save's id is a plain name, without a path or \"..\": '{id}'");
            return;
        }
        if (CurrentSaveBytes() is not { } data)
        {
            Log.Error("No save file to keep!");
            return;
        }
        var folder = Path.Combine(Application.DataFolder, SAVES_FOLDER);
        var path = Path.Combine(folder, id + ".vl");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, data);
            Log.Info("Stored current state to save " + path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not store the save as {path}: {exception.Message}");
        }
    }

    /// <summary>Puts the save on the clipboard as its text, "13p," and the JSON, marked with this build.</summary>
    public void Cheat_CopySave()
    {
        if (CurrentSaveBytes() is not { } data || SaveUtils.ReadQuietly(data, out _) is not { } read)
        {
            Log.Error("No save file to copy!");
            return;
        }
        var parsed = new ParsedSave(read);
        parsed.TryToParse();
        if (parsed.gameState is not { } state)
        {
            Log.Error("No save file to copy!");
            return;
        }
        state.buildAtSaveCopyOrUpload = InstanceInfo.FullVersionNumber;
        var text = SaveUtils.GenerateSaveDataBytes(state, obfuscateData: false, zip: false);
        if (text is null)
            return;
        Runtime.Host.Clipboard = Encoding.UTF8.GetString(text);
        Log.Info("Save copied to the clipboard!");
    }

    /// <summary>The game being played, or else the save that was read last; none without either.</summary>
    byte[]? CurrentSaveBytes() =>
        Main.IsReadyAndRunning ? GenerateSaveDataFromCurrentGameState() : BytesOf(cachedSaveSlotData);

    static void OnSaveCleared()
    {
        if (Main.IsReadyAndRunning)
        {
            SaveController.Instance.ReturnToMainMenuWithoutSaving();
            return;
        }
        if (TitleScreenController.HasInstance)
            TitleScreenController.Instance.RefreshCloudSaveData();
        PopUpDialogRequest.MessageBox("Save cleared.");
    }

    static bool IsPlainFileName(string id) =>
        id.Length > 0 && !id.Contains("..") && id.IndexOfAny(['/', '\\', ':']) < 0 && id.Trim() == id;
}
