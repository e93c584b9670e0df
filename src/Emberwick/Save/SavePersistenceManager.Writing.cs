using System.Collections;
using Emberwick.Core;
using Emberwick.Platform;
using Emberwick.State;

namespace Emberwick.Save;

// Each way of saving takes an optional callback, which hears whether the save is now stored.
public sealed partial class SavePersistenceManager
{
    /// <summary>Attempts in all.</summary>
    public const int SAVE_WRITE_RETRIES = 2;
    public const bool WRITE_ENCRYPTED_SAVES = false;

    public bool IsSaveWriteInProgress { get; private set; }

    /// <summary>How many writes the service has confirmed since the program started.</summary>
    public int SessionSaveCounter { get; private set; }

    /// <summary>
    /// Whether a save is on its way that holds the game as it was when that save began, and is not yet counted: what
    /// changed since then reaches the disk only with the save after it.
    /// </summary>
    bool isEarlierGameOnItsWay;

    /// <summary>The count of saves by which the game as it is now is surely stored.</summary>
    public int SaveCountHoldingNow => SessionSaveCounter + (isEarlierGameOnItsWay ? 2 : 1);

    /// <summary>
    /// Set once the save made as the program ends is stored. A save still on its way then holds an older game, and
    /// the program ends after this frame, so nothing is written after it.
    /// </summary>
    bool isKeptForQuitting;

    public static byte[]? GenerateSaveDataFromCurrentGameState() => GenerateSaveDataFromGameState(GameState.Current);

    public static byte[]? GenerateSaveDataFromGameState(GameState gameState)
    {
        NoteWhetherOffline(gameState);
        return SaveUtils.GenerateSaveDataBytes(gameState, WRITE_ENCRYPTED_SAVES, zip: true);
    }

    public void ForceSave() => StartRoutine(SavingCurrentGame());

    public IEnumerator SaveASAP(Action<bool>? onDone = null)
    {
        yield return WaitFor.Until(() => CanSaveGameState);
        yield return SavingCurrentGame(onDone);
    }

    public IEnumerator SavingCurrentGame(Action<bool>? onDone = null)
    {
        NoteWhetherOffline(GameState.Current);
        byte[]? data = null;
        IsSaveWriteInProgress = true;
        isEarlierGameOnItsWay = true;
        // A routine of its own, so that an exception in it ends only that.
        yield return StartRoutine(
            SaveUtils.GenerateSaveDataBytesCoro(
                GameState.Current,
                WRITE_ENCRYPTED_SAVES,
                zip: true,
                bytes => data = bytes
            )
        );
        IsSaveWriteInProgress = false;

        if (data is not null)
        {
            yield return WritingSaveData(data, onDone);
            yield break;
        }
        isEarlierGameOnItsWay = false;
        Log.Error("SaveCurrentGameCoroutine(): data is null, something failed");
        ShowError("WritingSaveData", "Failed to write save.", CSDKResult.UnknownError);
        onDone?.Invoke(false);
    }

    public IEnumerator WritingSaveData(byte[] saveData, Action<bool>? onDone = null)
    {
        var isStored = false;
        IsSaveWriteInProgress = true;
        isEarlierGameOnItsWay = true;
        yield return StartRoutine(Writing(saveData, stored => isStored = stored));
        IsSaveWriteInProgress = false;
        isEarlierGameOnItsWay = false;
        onDone?.Invoke(isStored);
    }

    /// <summary>
    /// Saves within the call, for when there will be no next frame: the game as it is, or the bytes given. Gives the
    /// service's answer when the save was not stored, and null once it is.
    /// </summary>
    public CSDKResult? SaveBeforeQuitting(byte[]? saveData = null)
    {
        CSDKResult result;
        try
        {
            saveData ??= GenerateSaveDataFromCurrentGameState();
            if (saveData is null)
                return new CSDKResult(CSDKResult.UnknownError, "The game could not be packed");
            var key = SaveUtils.GetSaveKey();
            KeepRecoveryCopy(key, saveData);
            result = SaveService.Write(key, saveData).GetAwaiter().GetResult();
        }
        catch (Exception exception)
        {
            // Packing or the store threw rather than answered: nothing is stored, and the caller must hear so, since
            // the window would otherwise close as if it were.
            result = new CSDKResult(CSDKResult.UnknownError, $"Unknown Error: {exception}");
        }
        if (CountsAsStored(result))
        {
            isKeptForQuitting = true;
            return null;
        }
        Log.Error($"persist: Failed to write save.  Result:\n{result}");
        return result;
    }

    protected override void OnDestroy()
    {
        SaveDisk.Drain();
        base.OnDestroy();
    }

    /// <summary>
    /// Says why in words that tell the player what to do, and that nothing is lost yet. Only an island at play is
    /// saved again by itself: at the title, as when a good copy is put back, it is the player who tries again. A save
    /// that could not be read or set right at the title is said to be one that could not be opened.
    /// </summary>
    void ShowDiskTrouble(string action, CSDKAnswer result, bool isOpening = false)
    {
        GameEvents.CloudSaveError.Invoke(action, result.ErrorCode);
        troubleAtLastRefresh = result.DiskTrouble;
        var why = (result.DiskTrouble, isOpening) switch
        {
            (DiskTrouble.Full, false) => "UI/PopupError/SaveDiskFull",
            (DiskTrouble.ReadOnly, false) => "UI/PopupError/SaveReadOnly",
            (DiskTrouble.InTheWay, false) => "UI/PopupError/SaveInTheWay",
            (_, false) => "UI/PopupError/SaveDiskFailed",
            (DiskTrouble.Full, true) => "UI/PopupError/OpenDiskFull",
            (DiskTrouble.ReadOnly, true) => "UI/PopupError/OpenReadOnly",
            (DiskTrouble.InTheWay, true) => "UI/PopupError/OpenInTheWay",
            (_, true) => "UI/PopupError/OpenDiskFailed",
        };
        if (!isOpening && !SaveController.HasInstance)
            why += "/AtTitle";
        SaveUtils.TellPlayer(Tr._f(why, Tr.P("file", result.InTheWay)));
    }

    /// <summary>The Part's words for a failure, unless the disk refused the work in a way that the player can mend.</summary>
    void ShowFailure(string action, string error, CSDKAnswer result, bool isOpening)
    {
        if (result.DiskTrouble == DiskTrouble.None)
            ShowError(action, error, result.ErrorCode);
        else
            ShowDiskTrouble(action, result, isOpening);
    }

    /// <summary>Whether the save made as the program ends already keeps a newer game than the one about to be written.</summary>
    bool IsOvertakenByQuitting()
    {
        if (isKeptForQuitting)
            Jot.Msg("persist", "A save begun before the program began to end is not written over the game it kept");
        return isKeptForQuitting;
    }

    static void NoteWhetherOffline(GameState gameState) => gameState.savedWhenOffline = !Application.Device.HasNetwork;

    /// <summary>After a network failure the service keeps the write and sends it later.</summary>
    static bool CountsAsStored(CSDKResult result) =>
        result is { Conflict: null, ErrorCode: 0 or CSDKResult.NetworkFailure };

    /// <summary>
    /// Bytes that are among the copies already, such as a recovered one, push no older copy out. The copies are the
    /// last resort of a save that is lost, so each must read back whole: a damaged one is replaced rather than kept.
    /// </summary>
    static void KeepRecoveryCopy(string key, byte[] saveData)
    {
        if (PlatformSpecificProperties.Active.SupportsLocalStorage)
            KeepCopy(key + RECOVERY_SAVE_SUFFIX, saveData, unlessKeptAlready: true, checkWhole: true);
    }

    static void KeepCopy(string name, byte[] saveData, bool unlessKeptAlready = false, bool checkWhole = false) =>
        SaveDisk.Queue(() => WriteCopy(name, saveData, unlessKeptAlready, checkWhole));

    /// <summary>On the disk's worker.</summary>
    static void WriteCopy(string name, byte[] saveData, bool unlessKeptAlready, bool checkWhole)
    {
        try
        {
            if (!unlessKeptAlready || !IsKeptAlready(name, saveData))
                AtomicFileWriter.WriteFile(name, saveData, checkWhole ? ReadsWhole : null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"persist: Failed to write the copy {name}: {exception.Message}");
        }
    }

    /// <summary>
    /// Keeps what was written as the save that Continue would play, as <see cref="CacheSaveData"/> does, but unpacks
    /// it on the disk's worker: unpacking in the save's frame doubled its garbage, and so its chance of a collection.
    /// </summary>
    IEnumerator CachingWritten(byte[] saveData)
    {
        var trouble = "";
        var reading = SaveDisk.Queue(() => SaveUtils.ReadQuietly(saveData, out trouble));
        yield return WaitFor.Completion(reading);
        var save = reading.IsCompletedSuccessfully ? reading.Result : null;
        if (save is null)
        {
            Jot.Error(reading.Exception?.ToString() ?? trouble);
            SaveUtils.TellPlayer(SaveUtils.UnreadableMessage);
        }
        cachedSaveSlotData = new ParsedSave(save);
    }

    IEnumerator Writing(byte[] saveData, Action<bool> onDone)
    {
        var key = SaveUtils.GetSaveKey();
        if (IsOvertakenByQuitting())
        {
            onDone(true);
            yield break;
        }
        Jot.Msg("persist", $"Writing save for key {key}");
        KeepRecoveryCopy(key, saveData);

        CSDKResult? result = null;
        for (var attempt = 0; attempt < SAVE_WRITE_RETRIES && result is not { ErrorCode: 0 }; attempt++)
        {
            // A retry waits for the store's answer, and the window may close in the meantime.
            if (IsOvertakenByQuitting())
            {
                onDone(true);
                yield break;
            }
            yield return GamePlatform.Awaiting(() => SaveService.Write(key, saveData), answer => result = answer);
        }

        if (result!.Conflict is { } conflict)
            yield return ReconcileSaves(saveData, conflict.Remote?.Blob, writeLocalSaveIfChosen: true, onDone);
        else if (CountsAsStored(result))
        {
            SessionSaveCounter += result.ErrorCode == 0 ? 1 : 0;
            isEarlierGameOnItsWay = false;
            Jot.Msg("persist", $"Save write completed with result: {result}");
            yield return CachingWritten(saveData);
            onDone(true);
        }
        else
        {
            ShowFailure("WritingSaveData", "Failed to write save.", result, isOpening: false);
            Log.Error($"persist: Failed to write save.  Result:\n{result}");
            onDone(false);
        }
    }
}
