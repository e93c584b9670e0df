using System.Diagnostics.CodeAnalysis;
using Emberwick.Core;
using Emberwick.Platform;

namespace Emberwick.Save;

/// <summary>Does the file work of saving off the main thread, strictly in the order in which it was asked for.</summary>
static class SaveDisk
{
    static readonly Lock gate = new();
    static Task last = Task.CompletedTask;

    public static Task<T> Queue<T>(Func<T> work)
    {
        lock (gate)
        {
            var task = last.ContinueWith(
                _ =>
                {
                    Starting?.Invoke();
                    return work();
                },
                TaskScheduler.Default
            );
            last = task;
            return task;
        }
    }

    public static void Queue(Action work) =>
        Queue(() =>
        {
            work();
            return true;
        });

    /// <summary>Waits for all that is queued.</summary>
    public static void Drain()
    {
        if (!Volatile.Read(ref last).IsCompleted)
            Queue(() => true).Wait();
    }

    /// <summary>Whether a name stays inside the folder that it is joined to.</summary>
    public static bool IsPlainName([NotNullWhen(true)] string? name) =>
        !string.IsNullOrEmpty(name) && !name.Contains("..") && name.IndexOfAny(['/', '\\', ':', '\0']) < 0;

    public static string DraftOf(string path) => path + ".tmp";

    /// <summary>For the luck check: hears of each job as the disk's thread takes it up, so that a slow disk can be played.</summary>
    internal static Action? Starting { get; set; }

    /// <summary>For the scenarios: a disk with no room left, on which each draft fails as it is written.</summary>
    internal static bool IsFull { get; set; }

    /// <summary>For the trials: hears of each step of a write as it is reached, on the disk's thread.</summary>
    internal static Action<string>? Reached { get; set; }

    /// <summary>Writes beside the file, all the way to the disk. <see cref="Commit"/> then swaps it in whole.</summary>
    /// <remarks>A draft that could not be written whole, as on a full disk, is not left behind.</remarks>
    public static void WriteDraft(string path, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            using var file = File.Create(DraftOf(path));
            if (IsFull)
                throw new IOException("No space left on device", 28);
            file.Write(data);
            Reached?.Invoke("written");
            file.Flush(flushToDisk: true);
            Reached?.Invoke("flushed");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            DropDraft(path);
            throw;
        }
    }

    /// <summary>Swaps the draft in, and syncs the folder so that the swap outlasts a power cut.</summary>
    public static void Commit(string path)
    {
        Reached?.Invoke("renaming");
        File.Move(DraftOf(path), path, overwrite: true);
        Reached?.Invoke("renamed");
        if (FolderSync.AfterRenameTo(path))
            Reached?.Invoke("synced");
    }

    /// <summary>Deletes the draft beside the file, if there is one; a draft that will not go stays for the next tidy.</summary>
    public static void DropDraft(string path)
    {
        try
        {
            File.Delete(DraftOf(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Drafts that a write cut short left in a folder, which no later read looks at.</summary>
    public static void DropDrafts(string folder)
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var draft in Directory.EnumerateFiles(folder, "*.tmp"))
            File.Delete(draft);
    }

    public static void Write(string path, byte[] data)
    {
        WriteDraft(path, data);
        Commit(path);
    }

    public static DiskTrouble TroubleOf(Exception exception) =>
        exception switch
        {
            UnauthorizedAccessException => DiskTrouble.ReadOnly,
            // The numbers of the systems' own errors: no space on the disk, and a read-only file system.
            IOException { HResult: 28 or 0x27 or 0x70 or unchecked((int)0x80070027) or unchecked((int)0x80070070) } =>
                DiskTrouble.Full,
            IOException { HResult: 30 or 0x13 or unchecked((int)0x80070013) } => DiskTrouble.ReadOnly,
            _ => DiskTrouble.Other,
        };

    /// <summary>
    /// No save is larger than what it unpacks to may be: a larger file is damage, and reading it whole could take all
    /// the memory there is.
    /// </summary>
    public const long MostSaveBytes = Compression.MaxUnpackedBytes;

    /// <summary>
    /// Null for no file. A file too large to be a save reads as no bytes, as a damaged save does, without being read;
    /// it stays where it is.
    /// </summary>
    public static byte[]? ReadOrNull(string path)
    {
        if (PlainFile.LengthOf(path) is not { } length)
            return null;
        if (length <= MostSaveBytes)
            return PlainFile.ReadAllBytes(path);
        Log.Warning(
            $"persist: {Path.GetFileName(path)} holds {length >> 20} MB, more than any save can, so it is taken as damaged unread"
        );
        return [];
    }
}
