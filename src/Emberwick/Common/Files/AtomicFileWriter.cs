using Emberwick.Core;

namespace Velmora.Common;

/// <summary>Local save files with rolling backups. A write killed at any point leaves the old or the new content readable.</summary>
public static class AtomicFileWriter
{
    public const int NUM_BACKUP_SAVES = 5;
    public const float MIN_HOURS_BETWEEN_BACKUPS = 18f;

    const string SaveExtension = ".vl";
    const string LogTag = "persist";

    public static IFileSystemWrapper fsWrapper { get; set; } = new FileSystemWrapper();

    /// <summary>The path of "slot.vl", or of its backups "slot_bak.vl" (0) and "slot_bak1.vl" to "slot_bak4.vl".</summary>
    public static string SaveFilePath(
        string name,
        int? backupNumber = null,
        string? relativeTo = null,
        string extension = SaveExtension
    )
    {
        RequirePlainName(name);
        string suffix = backupNumber switch
        {
            null => "",
            0 => "_bak",
            _ => $"_bak{backupNumber}",
        };
        return fsWrapper.PathCombine(
            string.IsNullOrEmpty(relativeTo) ? Application.DataFolder : relativeTo,
            name + suffix + extension
        );
    }

    /// <summary>The main file and its backups, newest first, whether they exist or not.</summary>
    public static string[] GetSavePathsWithBackups(string saveName, string? relativeTo = null) =>
        PathsNewestFirst(saveName, relativeTo);

    public static string? PathOfFirstAvailableSave(string name, string? relativeTo = null) =>
        PathsNewestFirst(name, relativeTo).FirstOrDefault(fsWrapper.Exists);

    public static bool FileExists(string fileName) => fsWrapper.Exists(SaveFilePath(fileName));

    public static bool BackupsOfFileExist(string fileName) => ExistingBackups(fileName).Any();

    public static bool FileOrBackupsExist(string fileName)
    {
        if (FileExists(fileName))
            return true;
        if (!BackupsOfFileExist(fileName))
            return false;

        Jot.Msg(
            LogTag,
            "Save system couldn't find the main local save file but did find a backup so will try to use that"
        );
        return true;
    }

    /// <param name="readsWhole">
    /// When given, whether a copy's bytes are whole, as the caller reads its files: the new content must read back whole
    /// before it pushes anything into the backups, and a damaged copy is never moved over a good one (see
    /// <see cref="CascadeBackupSaves"/>).
    /// </param>
    public static void WriteFile(string saveName, byte[] data, Func<byte[], bool>? readsWhole = null)
    {
        // Nothing is rotated until the new content is safely on disk.
        string temporary = DraftPath(saveName);
        try
        {
            fsWrapper.WriteAllBytes(temporary, data);
            if (readsWhole is not null && !readsWhole(fsWrapper.ReadAllBytes(temporary)))
                throw new IOException($"The new content of {saveName} does not read back whole");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A draft that could not be written whole, as on a full disk, is no use to anyone.
            DeleteQuietly(temporary);
            throw;
        }
        CascadeBackupSaves(saveName, readsWhole);
        fsWrapper.Move(temporary, SaveFilePath(saveName));
    }

    /// <summary>
    /// Takes a file in as the new main file, moved rather than copied, after the main file has gone into the backups
    /// as for a write. For a file that is too large to read whole, which a copy would keep nothing of.
    /// </summary>
    public static void MoveIn(string saveName, string path)
    {
        CascadeBackupSaves(saveName);
        fsWrapper.Move(path, SaveFilePath(saveName));
    }

    /// <summary>
    /// Tidies after a <see cref="WriteFile"/> that was cut short: a new content already written whole stands in for a
    /// main file that had been moved to the backups; a draft cut short, which may be empty, is dropped, as is any
    /// draft beside a main file.
    /// </summary>
    /// <param name="readsWhole">Whether a file's bytes are a whole copy, as the caller reads its files.</param>
    public static void FinishOrDropDraft(string saveName, Func<byte[], bool> readsWhole)
    {
        string temporary = DraftPath(saveName);
        if (!fsWrapper.Exists(temporary))
            return;
        if (!fsWrapper.Exists(SaveFilePath(saveName)) && readsWhole(fsWrapper.ReadAllBytes(temporary)))
            fsWrapper.Move(temporary, SaveFilePath(saveName));
        else
            fsWrapper.Delete(temporary);
    }

    /// <summary>Makes the main file backup 0. Older backups move up only when that keeps them well spaced in time.</summary>
    /// <param name="readsWhole">
    /// When given, a copy that does not read back whole is dropped where it would have moved: a damaged main file is
    /// replaced by the write that follows and leaves every backup where it stands, and a damaged backup never takes
    /// the place of an older one that is good.
    /// </param>
    public static void CascadeBackupSaves(string fileName, Func<byte[], bool>? readsWhole = null)
    {
        string main = SaveFilePath(fileName);
        if (IsDamaged(main, readsWhole))
        {
            DropDamaged(main);
            return;
        }
        if (ShouldOlderBackupsMoveUp(fileName))
        {
            for (int backup = NUM_BACKUP_SAVES - 2; backup >= 0; backup--)
            {
                string source = SaveFilePath(fileName, backup);
                if (IsDamaged(source, readsWhole))
                    DropDamaged(source);
                else
                    MoveOnto(source, SaveFilePath(fileName, backup + 1));
            }
        }
        MoveOnto(main, SaveFilePath(fileName, 0));
    }

    /// <summary>The text of the newest copy that has any. Empty and zeroed copies on the way are deleted.</summary>
    public static string? ReadFile(string saveName)
    {
        foreach (string path in GetSavePathsWithBackups(saveName).Where(fsWrapper.Exists))
        {
            string text = fsWrapper.ReadAllText(path);
            if (text.AsSpan().ContainsAnyExcept('\0'))
                return text;
            fsWrapper.Delete(path);
        }
        return null;
    }

    /// <summary>Deletes the broken copies that hide a valid one. With no valid copy it deletes nothing and gives false.</summary>
    public static bool CleanupBrokenSaves(string saveName, Func<string, bool> validSaveCheck)
    {
        string[] copies = [.. GetSavePathsWithBackups(saveName).Where(fsWrapper.Exists)];
        int newestValid = Array.FindIndex(copies, IsValid);
        foreach (string broken in copies.Take(newestValid))
        {
            Log.Info($"Removing broken save: {broken}");
            fsWrapper.Delete(broken);
        }
        return newestValid >= 0;

        bool IsValid(string path)
        {
            Jot.Msg(LogTag, $"About to check IsValidSave for path: {path}");
            return validSaveCheck(fsWrapper.ReadAllText(path));
        }
    }

    public static void CopyFile(string fileName, string copyName, bool overWrite) =>
        fsWrapper.Copy(SaveFilePath(fileName), SaveFilePath(copyName), overWrite);

    public static void DeleteFile(string fileName, bool deleteBackups = true, bool deletePhotos = true)
    {
        if (FileExists(fileName))
            fsWrapper.Delete(SaveFilePath(fileName));
        if (deletePhotos)
            DeletePhotos(fileName);
        if (deleteBackups)
            DeleteBackups(fileName);
    }

    public static void DeleteBackups(string fileName)
    {
        foreach (string path in ExistingBackups(fileName))
            fsWrapper.Delete(path);
    }

    /// <summary>Deletes "key.jpg" and every "key_*.jpg".</summary>
    public static void DeletePhotos(string saveKey)
    {
        RequirePlainName(saveKey);
        Jot.Msg(LogTag, "Deleting photos");
        foreach (string path in fsWrapper.GetFiles(Application.DataFolder, "*.jpg"))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (name != saveKey && !name.StartsWith(saveKey + "_", StringComparison.Ordinal))
                continue;

            fsWrapper.Delete(path);
            Jot.Msg(LogTag, $"Deleted file: {path}");
        }
    }

    static string DraftPath(string saveName) => SaveFilePath(saveName, extension: SaveExtension + ".tmp");

    static void DeleteQuietly(string path)
    {
        try
        {
            fsWrapper.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
    }

    static string[] PathsNewestFirst(string name, string? relativeTo) =>
        [
            SaveFilePath(name, null, relativeTo),
            .. Enumerable.Range(0, NUM_BACKUP_SAVES).Select(backup => SaveFilePath(name, backup, relativeTo)),
        ];

    static IEnumerable<string> ExistingBackups(string name) =>
        GetSavePathsWithBackups(name).Skip(1).Where(fsWrapper.Exists);

    static bool ShouldOlderBackupsMoveUp(string name)
    {
        string newer = SaveFilePath(name, 0);
        string older = SaveFilePath(name, 1);
        if (!fsWrapper.Exists(newer) || !fsWrapper.Exists(older))
            return true;

        // A negative gap means that the clock was set back.
        var gap = fsWrapper.GetLastWriteTime(newer) - fsWrapper.GetLastWriteTime(older);
        return gap.TotalHours is < 0 or >= MIN_HOURS_BETWEEN_BACKUPS;
    }

    // A file larger than any save unpacks to is damage, and is not read: it could take all the memory there is.
    static bool IsDamaged(string path, Func<byte[], bool>? readsWhole) =>
        readsWhole is not null
        && fsWrapper.Exists(path)
        && (fsWrapper.SizeOf(path) > Compression.MaxUnpackedBytes || !readsWhole(fsWrapper.ReadAllBytes(path)));

    static void DropDamaged(string path)
    {
        Log.Warning($"Removing damaged save: {path} does not read back whole, so it is kept no longer");
        fsWrapper.Delete(path);
    }

    static void MoveOnto(string source, string destination)
    {
        if (!fsWrapper.Exists(source))
            return;

        if (fsWrapper.Exists(destination))
            fsWrapper.Delete(destination);
        fsWrapper.Move(source, destination);
    }

    static void RequirePlainName(string name)
    {
        if (
            string.IsNullOrEmpty(name)
            || name.Contains("..")
            || name.AsSpan().ContainsAny('/', '\\')
            || Path.IsPathRooted(name)
        )
            throw new ArgumentException($"\"{name}\" cannot be the name of a save", nameof(name));
    }
}
