/*
 * Plays both sides of a cloud save with two folders on the local disk. The interface's methods and
 * DetectSaveConflict run as jobs on SaveDisk's queue, one after another, so the helpers they call
 * need no locks. Attempt checks the name and turns disk errors into results; UnlessInConflict adds
 * a comparison of the two copies within the same job, ahead of Read, Write and Delete.
 * ResolveConflict leaves that comparison out, since it is what ends a conflict. The comparison can
 * itself change the disk, by finishing an interrupted write.
 */
using Emberwick.Platform;

namespace Emberwick.Save;

/// <summary>Keeps each blob twice, in a "local" and a "remote" folder. When the two differ, that is a conflict.</summary>
public sealed class FileSaveService : ISaveService
{
    const string SaveExtension = ".vl";

    static string DataFolder => Path.GetFullPath(Path.Combine(Application.DataFolder, "VelmoraCloud"));
    static string LocalFolder => Path.Combine(DataFolder, "local");
    static string RemoteFolder => Path.Combine(DataFolder, "remote");

    public static string LocalFilePath(string key) => Path.Combine(LocalFolder, FileName(key));

    public static string RemoteFilePath(string key) => Path.Combine(RemoteFolder, FileName(key));

    /// <summary>The blob's files that are too large to be read, and so read as no bytes.</summary>
    public static string[] TooLargeFiles(string key) =>
        [.. new[] { LocalFilePath(key), RemoteFilePath(key) }.Where(SaveDisk.IsTooLarge)];

    public static void EnsureFoldersExist()
    {
        Directory.CreateDirectory(LocalFolder);
        Directory.CreateDirectory(RemoteFolder);
    }

    /// <summary>
    /// Does not pass through Attempt, so a disk error or a bad name faults the task instead of
    /// coming back as a result.
    /// </summary>
    public static Task<CSDKConflict?> DetectSaveConflict(string key) => SaveDisk.Queue(() => FindConflict(key));

    public Task<CSDKSlotIdsResult> GetSlotIds() =>
        SaveDisk.Queue(() =>
        {
            try
            {
                // Must come first: enumerating a folder that does not exist throws.
                EnsureFoldersExist();
                FinishOrDropDrafts();
                var files = Directory.EnumerateFiles(LocalFolder).Concat(Directory.EnumerateFiles(RemoteFolder));
                // Photos end in ".jpg" and so are not listed. A blob in either folder counts, and
                // Distinct merges the pairs: "a.vl" in both gives one "a".
                var names = files
                    .Where(file => file.EndsWith(SaveExtension))
                    .Select(file => Path.GetFileNameWithoutExtension(file));
                return new CSDKSlotIdsResult { Slots = [.. names.Distinct()] };
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                var inTheWay = FindInTheWay(null);
                return new CSDKSlotIdsResult
                {
                    ErrorCode = CSDKResult.DiskFailure,
                    ErrorMessage = exception.Message,
                    DiskTrouble = inTheWay is null ? SaveDisk.TroubleOf(exception) : DiskTrouble.InTheWay,
                    InTheWay = inTheWay,
                };
            }
        });

    /// <summary>
    /// Reading the local copy is enough, because the work runs only once the two copies have
    /// compared equal.
    /// </summary>
    public Task<CSDKResult> Read(string blobName) =>
        UnlessInConflict(
            blobName,
            nameof(blobName),
            () =>
                SaveDisk.ReadOrNull(LocalFilePath(blobName)) is { } data
                    ? new CSDKResult { BlobData = Stamped(data) }
                    : new CSDKResult(CSDKResult.BlobNotFound, $"Unknown Blob ID: {blobName}")
        );

    /// <summary>
    /// Null or empty data means delete, so writing no bytes to a blob without a local file returns
    /// BlobNotFound.
    /// </summary>
    public Task<CSDKResult> Write(string blobName, byte[]? data) =>
        UnlessInConflict(
            blobName,
            nameof(blobName),
            () => data is null or [] ? DeleteBoth(blobName) : WriteBoth(blobName, data)
        );

    public Task<CSDKResult> Delete(string key) => UnlessInConflict(key, nameof(key), () => DeleteBoth(key));

    public Task<CSDKResult> ResolveConflict(string key, bool keepLocal) =>
        Attempt(
            key,
            nameof(key),
            () =>
            {
                var (kept, replaced) = keepLocal
                    ? (LocalFilePath(key), RemoteFilePath(key))
                    : (RemoteFilePath(key), LocalFilePath(key));
                // A missing kept copy is a valid choice too: the other is then deleted, so that
                // both sides agree on there being no blob.
                if (SaveDisk.ReadOrNull(kept) is { } data)
                    SaveDisk.Write(replaced, data);
                else
                    File.Delete(replaced);
                return CSDKResult.Success;
            }
        );

    /// <summary>
    /// "slot_photo_1" becomes "slot_photo_1.jpg", while "slot" becomes "slot.vl". The name check
    /// keeps the path inside its folder.
    /// </summary>
    static string FileName(string key) =>
        SaveDisk.IsPlainName(key)
            ? key + (key.Contains("_photo_") ? ".jpg" : SaveExtension)
            : throw new ArgumentException($"Not a blob name: {key}", nameof(key));

    static Task<CSDKResult> UnlessInConflict(string key, string parameter, Func<CSDKResult> work) =>
        Attempt(
            key,
            parameter,
            () => FindConflict(key) is { } conflict ? new CSDKResult { Conflict = conflict } : work()
        );

    static Task<CSDKResult> Attempt(string key, string parameter, Func<CSDKResult> work) =>
        SaveDisk.Queue(() =>
        {
            // Stands outside the try, so a bad name faults the task with the caller's own
            // parameter name. FindInTheWay also relies on it, as its paths throw for such a name.
            if (!SaveDisk.IsPlainName(key))
                throw new ArgumentException($"Not a blob name: {key}", parameter);
            try
            {
                return work();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Looked for before the exception is classified, as the exception can mislead:
                // creating a file where a folder stands throws UnauthorizedAccessException, which
                // TroubleOf would call ReadOnly.
                var inTheWay = FindInTheWay(key);
                return new CSDKResult(CSDKResult.DiskFailure, exception.Message)
                {
                    DiskTrouble = inTheWay is null ? SaveDisk.TroubleOf(exception) : DiskTrouble.InTheWay,
                    InTheWay = inTheWay,
                };
            }
        });

    /// <summary>
    /// A file where one of the folders goes, or a folder where the blob's file or its draft goes, which the player
    /// must move before anything can be kept here. Null when nothing stands in the way.
    /// </summary>
    static string? FindInTheWay(string? key)
    {
        string[] folders = [DataFolder, LocalFolder, RemoteFolder];
        if (folders.FirstOrDefault(File.Exists) is { } file)
            return file;
        if (key is null)
            return null;
        string[] files = [LocalFilePath(key), RemoteFilePath(key)];
        return files.SelectMany(path => new[] { path, SaveDisk.DraftOf(path) }).FirstOrDefault(Directory.Exists);
    }

    /// <summary>Both drafts are whole before either replaces anything: <see cref="FindConflict"/> counts on that.</summary>
    static CSDKResult WriteBoth(string key, byte[] data)
    {
        SaveDisk.WriteDraft(LocalFilePath(key), data);
        try
        {
            SaveDisk.WriteDraft(RemoteFilePath(key), data);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // WriteDraft has already tried to remove its own failed draft; this removes the
            // finished local one, and the old pair stays in place.
            SaveDisk.DropDraft(LocalFilePath(key));
            throw;
        }
        // Local goes first because FindConflict recognises only that half-done state: new local,
        // old remote, and a remote draft equal to local. With the renames swapped, a cut between
        // them would be reported as a conflict.
        SaveDisk.Commit(LocalFilePath(key));
        SaveDisk.Commit(RemoteFilePath(key));
        return CSDKResult.Success;
    }

    static CSDKResult DeleteBoth(string key)
    {
        if (!File.Exists(LocalFilePath(key)))
            return new CSDKResult(CSDKResult.BlobNotFound, $"No blob found for key {key}");
        // File.Delete ignores a missing file but throws for a missing folder.
        EnsureFoldersExist();
        File.Delete(LocalFilePath(key));
        File.Delete(RemoteFilePath(key));
        return CSDKResult.Success;
    }

    /// <summary>
    /// A write that was cut short before its first rename is dropped, and the old save stands; one cut short between its
    /// renames is finished. Either way no draft is left behind.
    /// </summary>
    static void FinishOrDropDrafts()
    {
        foreach (var draft in Directory.EnumerateFiles(RemoteFolder, "*" + SaveExtension + ".tmp"))
        {
            // Takes off two extensions: "slot.vl.tmp" to "slot.vl" to "slot".
            var key = Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(draft));
            // A local draft still there means that the first rename never happened, so there is
            // nothing to finish. Otherwise FindConflict is called for its side effect, and its
            // answer is ignored. The name check skips stray files such as "a..b.vl.tmp", for which
            // FileName would throw an exception that GetSlotIds does not catch.
            if (SaveDisk.IsPlainName(key) && !File.Exists(SaveDisk.DraftOf(LocalFilePath(key))))
                FindConflict(key);
        }
        // Only after the loop, which needs the local drafts as evidence and the remote ones as
        // content.
        SaveDisk.DropDrafts(LocalFolder);
        SaveDisk.DropDrafts(RemoteFolder);
    }

    static CSDKConflict? FindConflict(string key)
    {
        var local = SaveDisk.ReadOrNull(LocalFilePath(key));
        var remote = SaveDisk.ReadOrNull(RemoteFilePath(key));
        // A null array gives an empty span, so a missing file, an empty one and one too large to
        // read count as equal here.
        if (local.AsSpan().SequenceEqual(remote))
            return null;

        // A write that was cut short between its two renames is no conflict: finish it.
        if (
            local is [_, ..]
            && local.AsSpan().SequenceEqual(SaveDisk.ReadOrNull(SaveDisk.DraftOf(RemoteFilePath(key))))
        )
        {
            // Local holds at least one byte here. Without that condition a missing draft, read as
            // null, would match an empty local copy, and the rename would find no file.
            SaveDisk.Commit(RemoteFilePath(key));
            return null;
        }
        return new CSDKConflict { Local = Stamped(local), Remote = Stamped(remote) };
    }

    /// <summary>
    /// The stamp is the moment of reading, not of saving, so it cannot tell which copy in a
    /// conflict is newer.
    /// </summary>
    static CSDKBlobContainer Stamped(byte[]? data) =>
        new() { Blob = data, ServerSyncTimestamp = Time.LocalNow.ToString("o") };
}
