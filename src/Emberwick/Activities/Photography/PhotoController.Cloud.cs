/*
 * Moves the album's JPEG bytes between photoTextures and the blob store, one blob per slot under
 * the name from GetPhotoName. On loading, PreloadAllPhotoTextures runs the migration when local
 * files gave pictures, otherwise the read, and then drops pictures whose length the saved game
 * does not expect. A new photo comes from Storing to WriteToCloud. The coroutines wait for each
 * read or write to end before they look at its outcome.
 */
using System.Collections;
using Emberwick.Platform;

namespace Emberwick.Activities;

// Photos kept in the platform's blob store, behind the "photo_cloud_storage" flag. Off on the desktop, which has
// no such store.
public sealed partial class PhotoController
{
    IEnumerator MoveLocalPhotosToCloud()
    {
        Jot.Msg(LogTag, "Migrating from old photo system to new.");
        for (int slot = 0; slot < PhotoStateManager.MAX_PHOTOS; slot++)
        {
            if (photoTextures[slot] is not { } bytes || Cloud is not { } cloud)
                continue;

            var name = GetPhotoName(slot);
            var write = cloud.WritePlayerBlob(name, new BlobContainer(bytes));
            yield return WaitFor.Completion(write);
            if (ErrorOf(write) is { } error)
            {
                Log.Error($"Failed to save photo {slot}: ERR-{error.code} {error.message}");
                continue;
            }

            Jot.Msg(LogTag, "Migrated " + name + " to cloud.");
            // Reached only once the blob is written: a slot whose write failed was skipped above
            // and keeps its file.
            Files.Delete(GetOldPhotoFilePath(name));
        }
    }

    IEnumerator ReadCloudPhotos()
    {
        for (int slot = 0; slot < PhotoStateManager.MAX_PHOTOS; slot++)
        {
            if (Cloud is not { } cloud)
                yield break;

            Task<CorvanaResult>? settling;
            // A slot is read at most twice: a conflict settled after the first read makes this 1
            // and loops, one settled after the second makes it 2 and stops.
            int reads = 0;
            do
            {
                // Cleared before each pass, so a failed or empty read leaves null, not the bytes
                // read before the conflict was settled.
                photoTextures[slot] = null;
                var read = cloud.ReadPlayerBlob(GetPhotoName(slot));
                yield return WaitFor.Completion(read);
                settling = TakeBlob(slot, read);
                if (settling is { IsCompleted: true } && ErrorOf(settling) is { } error)
                    Log.Error($"Could not reconcile photo blob store conflict. ERR{error.code} {error.message}");
            }
            // A conflict that is already settled is read again; one still settling leaves the slot empty for now.
            while (settling is { IsCompletedSuccessfully: true } && settling.Result.Error == null && ++reads < 2);
        }
    }

    /// <summary>The settlement of a conflict, when the read found one.</summary>
    Task<CorvanaResult>? TakeBlob(int slot, Task<CorvanaResult<ReadPlayerBlobResult>> read)
    {
        if (!read.IsCompletedSuccessfully)
            return null;
        if (read.Result.Error is { } error)
        {
            Log.Error($"Could not read blob store data: ERR-{error.code} {error.message}");
            return null;
        }

        var answer = read.Result.Data;
        if (answer?.BlobContainer?.Blob is { Length: > 0 } data)
            photoTextures[slot] = data;
        return answer?.Conflict is { } conflict ? Settle(slot, conflict) : null;
    }

    /// <summary>The copy whose length the saved game expects wins; with neither, the blob goes.</summary>
    Task<CorvanaResult> Settle(int slot, Conflict conflict)
    {
        // With 48000 expected, 51000 local and 48000 remote, the remote copy is kept; if both
        // match, local wins, being tested first. A free slot expects 0, so a copy with bytes in it
        // never matches.
        long expected = Slots.photoSizes[slot];
        var name = GetPhotoName(slot);
        var settling =
            conflict.Local?.Blob is { } local && local.Length == expected
                ? Cloud!.ResolveConflict(name, ConflictResolution.KeepLocal)
            : conflict.Remote?.Blob is { } remote && remote.Length == expected
                ? Cloud!.ResolveConflict(name, ConflictResolution.KeepRemote)
            : Deleted(name);
        return settling;
    }

    async Task<CorvanaResult> Deleted(string name) => new((await Cloud!.DeletePlayerBlob(name)).Error);

    IEnumerator WriteToCloud(int slot, byte[] jpeg, byte[] thumbJpeg, PhotoLogicalData logicalData)
    {
        if (Cloud is not { } cloud)
            yield break;

        var write = cloud.WritePlayerBlob(GetPhotoName(slot), new BlobContainer(jpeg));
        yield return WaitFor.Completion(write);
        // Commit enters the size in the saved game, so it runs only for a written blob; after an
        // error the slot stays free.
        if (ErrorOf(write) is { } error)
            Log.Error($"Failed to save photo {slot}: ERR-{error.code} {error.message}");
        else
            Commit(slot, jpeg, thumbJpeg, logicalData);
    }

    /// <summary>
    /// A task that failed, was cancelled or is still running gives code -1, so a caller must know
    /// that the task has ended before asking.
    /// </summary>
    static CorvanaError? ErrorOf(Task<CorvanaResult> task) =>
        task.IsCompletedSuccessfully ? task.Result.Error : new CorvanaError(-1, task.Exception?.Message);

    static CorvanaError? ErrorOf<T>(Task<CorvanaResult<T>> task) =>
        task.IsCompletedSuccessfully ? task.Result.Error : new CorvanaError(-1, task.Exception?.Message);
}
