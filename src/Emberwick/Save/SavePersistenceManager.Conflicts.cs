using System.Collections;
using Emberwick.Game;
using Emberwick.Platform;
using Emberwick.UI;

namespace Emberwick.Save;

public sealed partial class SavePersistenceManager
{
    /// <summary>Lets the player choose between two copies that have parted ways.</summary>
    public IEnumerator ReconcileSaves(
        byte[]? localData,
        byte[]? remoteData,
        bool writeLocalSaveIfChosen,
        Action<bool>? onWritten = null
    )
    {
        var local = Parse(localData);
        var remote = Parse(remoteData);
        var keepLocal = false;
        var onlyPlayable = TheOnlyPlayable(local, remote);
        if (TheOnlyFromALaterRelease(local, remote) is { } isLocalLater)
        {
            // Played on since by a newer build: kept, for that build to go on from, and never written over here.
            Jot.Msg("persist", "One side of the conflict comes from a later release, so it is kept without asking");
            keepLocal = isLocalLater;
        }
        else if (onlyPlayable is { } isLocalPlayable)
        {
            Jot.Msg("persist", "Only one side of the conflict can be played, so it is kept without asking");
            keepLocal = isLocalPlayable;
            var (damagedData, damaged) = keepLocal ? (remoteData, remote) : (localData, local);
            if (damaged is not null && local?.IsPlayable != remote?.IsPlayable)
                SetAside(SaveUtils.GetSaveKey(), damagedData!, damaged);
        }
        else if (NewerOfTwoThatLookAlike(local, remote) is { } isLocalNewer)
        {
            Jot.Msg(
                "persist",
                "The two sides of the conflict differ in nothing that the player could tell apart, so the newer is kept without asking"
            );
            keepLocal = isLocalNewer;
        }
        else
            yield return AskWhichToKeep(local, remote, choice => keepLocal = choice);

        var key = SaveUtils.GetSaveKey();
        Jot.Msg("persist", $"Reconciling save for key {key} with choice: {(keepLocal ? "keep local" : "keep remote")}");
        CSDKResult result = null!;
        yield return GamePlatform.Awaiting(
            () => SaveService.ResolveConflict(key, keepLocal),
            answer => result = answer
        );
        if (result.ErrorCode < 0)
        {
            ShowFailure(
                "ReconcileSaves",
                "Failed to reconcile save conflict.",
                result,
                isOpening: !writeLocalSaveIfChosen
            );
            Log.Error($"persist: Failed to resolve save conflict with result: {result}");
            yield break;
        }

        Jot.Msg("persist", $"Save resolution task completed with result: {result}");
        var (kept, other) = keepLocal ? (local, remote) : (remote, local);
        // A copy that is not there at all, as after a deletion cut short, was not damaged and is not kept aside: the
        // island simply goes on from the other, with nothing to tell.
        if (onlyPlayable.HasValue && kept is { IsPlayable: true } && other is not null)
            TellPlayer("UI/SaveRecovery/FellBack", kept, key);
        if (keepLocal && writeLocalSaveIfChosen)
            yield return StoreChosen(local is null ? null : localData, onWritten);
        else if (!keepLocal && Main.HasInstance)
            SaveController.Instance.ReturnToMainMenuWithoutSaving();
        else
            yield return Refresh();
    }

    /// <summary>Takes over a save that an earlier release kept as a plain file. The file goes only once it is not needed.</summary>
    public IEnumerator MigrateFromOldSaveSystem()
    {
        var key = SaveUtils.GetSaveKey();
        if (AtomicFileWriter.GetSavePathsWithBackups(key).FirstOrDefault(File.Exists) is not { } path)
            yield break;

        var oldData = SaveDisk.ReadOrNull(path) ?? [];
        if (Parse(oldData) is not { IsValid: true } old)
            yield break;

        var keepOld = true;
        if (SaveExists())
            yield return AskWhichToKeep(old, Parse(cachedSaveSlotData?.versionedSave), choice => keepOld = choice);

        // The bytes go as they are, so that they keep their version and are migrated when played.
        var isSettled = !keepOld;
        if (keepOld)
            yield return WritingSaveData(oldData, stored => isSettled = stored);
        if (!isSettled)
            yield break;

        AtomicFileWriter.DeleteFile(key, deleteBackups: true, deletePhotos: false);
        yield return Refresh();
    }

    ParsedSave? Parse(byte[]? saveData) => saveData is null ? null : Inspect(saveData);

    static ParsedSave? Parse(VersionedSave? versionedSave)
    {
        var save = versionedSave is null ? null : new ParsedSave(versionedSave);
        save?.TryToParse();
        return save;
    }

    /// <summary>
    /// Asking would show two buttons that read the same, warning that one will be lost: when even the details that
    /// tell them apart are the same, the one played last is kept (this device's, when neither is), and the player is
    /// not asked. Null when the player can tell them apart.
    /// </summary>
    static bool? NewerOfTwoThatLookAlike(ParsedSave? local, ParsedSave? remote)
    {
        if (
            !SaveReconciliationPopup.LookAlike(local, remote)
            || SaveSummary.WhatDiffers(local!.gameState!, remote!.gameState!) is not null
        )
            return null;
        return (local.gameState!.Time?.lastGameTimeUtc ?? default)
            >= (remote.gameState!.Time?.lastGameTimeUtc ?? default);
    }

    static IEnumerator AskWhichToKeep(ParsedSave? local, ParsedSave? cloud, Action<bool> onChoice)
    {
        var keepLocal = false;
        yield return SaveReconciliationPopup.Show(local, cloud, choice => keepLocal = choice);
        onChoice(keepLocal);
    }

    IEnumerator StoreChosen(byte[]? localData, Action<bool>? onWritten)
    {
        if (localData is null)
        {
            Jot.Msg("persist", "Chose local save that needs to be written but it is null. Triggering a delete.");
            yield return DeletingSave();
            yield break;
        }
        Jot.Msg("persist", "Chose local save that needs to be written. Triggering a save.");
        yield return WritingSaveData(localData, onWritten);
        CacheSaveData(localData, parseImmediately: true);
    }
}
