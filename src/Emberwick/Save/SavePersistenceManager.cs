using System.Collections;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Platform;
using Emberwick.State;

namespace Emberwick.Save;

/// <summary>The one door to the stored save. It lives for the whole run: the title screen fills its cache, and the game reads it.</summary>
public sealed partial class SavePersistenceManager : SingletonBehaviour<SavePersistenceManager>
{
    public const string RECOVERY_SAVE_SUFFIX = "_backup";
    public const string SAVES_FOLDER = "Saves";

    /// <summary>Names the untouched copy of a save that could be read only in part.</summary>
    public const string ORIGINAL_SAVE_SUFFIX = "_original";

    /// <summary>Null until a listing has succeeded.</summary>
    public List<string>? cachedSaveSlotIds;

    /// <summary>The save that was read or written last.</summary>
    public ParsedSave? cachedSaveSlotData;

    public static ISaveService SaveService => GamePlatform.Instance.SaveService;

    /// <summary>Until this holds nobody knows whether there is a save, so a new game could overwrite one.</summary>
    public bool HasListedSlots => cachedSaveSlotIds is not null;

    DiskTrouble troubleAtLastRefresh;

    /// <summary>
    /// Why the saves could not be read or set right since the last refresh began, when the disk refused it in a way
    /// that the player can mend and then try again; none otherwise.
    /// </summary>
    public DiskTrouble TroubleAtLastRefresh => troubleAtLastRefresh;

    /// <summary>The present time of day, on the first date that does not put it before the save's last moment.</summary>
    public static DateTime GetForcedFutureDate(GameState gameState)
    {
        var lastPlayed = gameState.Time.lastGameTime;
        var forced = lastPlayed.Date + TimeController.Now.TimeOfDay;
        if (forced >= lastPlayed)
            return forced;
        // The calendar has no day after its last: a save stamped on it goes on from its last moment.
        return lastPlayed.Date < DateTime.MaxValue.Date ? forced + TimeController.OneDay : lastPlayed;
    }

    /// <summary>
    /// The content lacks items that the save holds, which a damaged pack does as well as a damaged save: the save as it
    /// was is kept before the items' replacements reach the disk, for when the content is whole again.
    /// </summary>
    public static void KeepAsItWas(ParsedSave save, IEnumerable<string> lackedItems)
    {
        if (save.versionedSave is not { Data: { } data, Version: var version })
            return;
        var name = SaveUtils.GetSaveKey() + ORIGINAL_SAVE_SUFFIX;
        var lacked = string.Join(", ", lackedItems.Select(id => $"'{id}'"));
        SaveRepair.Note(
            $"the content lacks the items {lacked} that the save holds: the save as it was is kept as {Path.GetFileName(AtomicFileWriter.SaveFilePath(name))}"
        );
        KeepCopy(name, SaveFormat.Wrap(data, obfuscate: false, zip: true, version));
    }

    public bool SaveExists() => cachedSaveSlotIds?.Contains(SaveUtils.GetSaveKey()) ?? false;

    public ParsedSave? GetSaveSlotData() => cachedSaveSlotData;

    public void CacheSaveData(byte[] saveSlotData, bool parseImmediately)
    {
        cachedSaveSlotData = new ParsedSave(SaveUtils.ReadSaveFromData(saveSlotData));
        if (!parseImmediately)
            return;
        cachedSaveSlotData.TryToParse();
        if (cachedSaveSlotData.HasUnreadParts)
            KeepCopy(SaveUtils.GetSaveKey() + ORIGINAL_SAVE_SUFFIX, saveSlotData);
    }

    public IEnumerator Refresh()
    {
        troubleAtLastRefresh = DiskTrouble.None;
        var key = SaveUtils.GetSaveKey();
        var tidying = SaveDisk.Queue(() => TidyAfterCutShortWrites(key));
        yield return WaitFor.Completion(tidying);
        yield return GettingSlotIds();
        if (!HasListedSlots)
            yield break;

        if (SaveExists())
            yield return GettingSaveSlotData();
        else
            cachedSaveSlotData = null;
        yield return MigrateFromOldSaveSystem();
    }

    public IEnumerator GettingSlotIds()
    {
        Jot.Msg("persist", "Grabbing available save slot Ids");
        CSDKSlotIdsResult result = null!;
        yield return GamePlatform.Asking(SaveService.GetSlotIds, answer => result = answer);

        if (result.ErrorCode < 0)
        {
            ShowFailure("GettingSlotIds", "Failed to connect to cloud.", result, isOpening: true);
            Log.Error($"persist: Failed retrieve slot Ids.  Result:\n{result.Describe()}");
            yield break;
        }
        Jot.Msg("persist", $"Successfully retrieved save slot Ids.  Result:\n{result.Describe()}");
        cachedSaveSlotIds = result.Slots ?? [];
    }

    public IEnumerator GettingSaveSlotData()
    {
        cachedSaveSlotData = null;
        var key = SaveUtils.GetSaveKey();
        Jot.Msg("persist", $"Grabbing save with key {key}");
        CSDKResult result = null!;
        yield return GamePlatform.Asking(() => SaveService.Read(key), answer => result = answer);

        if (result.Conflict is { } conflict)
            yield return ReconcileSaves(conflict.Local?.Blob, conflict.Remote?.Blob, writeLocalSaveIfChosen: false);
        else if (result.ErrorCode < 0)
        {
            ShowFailure("GettingSaveSlotData", "Failed to retrieve save.", result, isOpening: true);
            Log.Error($"persist: Failed to read save.  Result:\n{result}");
        }
        else
        {
            Jot.Msg("persist", $"Successfully read save.  Result:\n{result}");
            yield return CachingPlayableSave(result.BlobData?.Blob ?? []);
        }
    }

    public void DeleteSave(Action? onComplete, Action? onFailure) => StartRoutine(DeletingSave(onComplete, onFailure));

    /// <summary>The recovery copies stay. A conflict is settled instead, and then neither callback runs.</summary>
    public IEnumerator DeletingSave(Action? OnComplete = null, Action? OnFailure = null)
    {
        var key = SaveUtils.GetSaveKey();
        Jot.Msg("persist", $"Deleting save for key {key}");
        CSDKResult result = null!;
        yield return GamePlatform.Awaiting(() => SaveService.Delete(key), answer => result = answer);

        if (result.Conflict is { } conflict)
            yield return ReconcileSaves(conflict.Local?.Blob, conflict.Remote?.Blob, writeLocalSaveIfChosen: false);
        else if (result.ErrorCode != 0)
        {
            ShowError("DeletingSave", "Failed to delete save.", result.ErrorCode);
            Log.Error($"persist: Error deleting save with key {key}:\n{result}");
            OnFailure?.Invoke();
        }
        else
        {
            Jot.Msg("persist", $"Deleted save with key {key}.");
            cachedSaveSlotIds?.Remove(key);
            cachedSaveSlotData = null;
            AtomicFileWriter.DeletePhotos(key);
            OnComplete?.Invoke();
        }
    }

    public void ShowError(string action, string error, int code)
    {
        GameEvents.CloudSaveError.Invoke(action, code);
        SaveUtils.TellPlayer($"ERROR:\n{error}  ERR-{code}");
    }
}
