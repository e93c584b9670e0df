using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Emberwick.Core;
using Emberwick.Platform;

namespace Emberwick.Save;

/// <summary>Does the file work of saving off the main thread, strictly in the order in which it was asked for.</summary>
static class SaveDisk
{
    static readonly Lock gate = new();
    static Task last = Task.CompletedTask;

    /// <summary>The jobs asked for and not yet done, oldest first; the first is the one on the worker, if begun.</summary>
    static readonly List<Job> pending = [];

    /// <summary>When the worker last took up or ended a job, or was given one while it had none.</summary>
    static long movedAt;

    /// <summary>
    /// For the tests and scenarios: how long the disk may go without taking up or ending a job before a drain fails,
    /// naming what it holds, rather than waits on for ever. The game itself waits for as long as its disk takes.
    /// </summary>
    internal static TimeSpan Patience { get; set; } = Timeout.InfiniteTimeSpan;

    public static Task<T> Queue<T>(
        Func<T> work,
        [CallerMemberName] string asker = "",
        [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0
    )
    {
        lock (gate)
        {
            var job = new Job($"{asker} ({Path.GetFileName(file)}:{line})", Stopwatch.GetTimestamp());
            if (pending.Count == 0)
                movedAt = job.QueuedAt;
            pending.Add(job);
            var task = last.ContinueWith(
                _ =>
                {
                    Moved(job, isStarting: true);
                    try
                    {
                        Starting?.Invoke();
                        return work();
                    }
                    finally
                    {
                        Moved(job, isStarting: false);
                    }
                },
                TaskScheduler.Default
            );
            last = task;
            return task;
        }
    }

    public static void Queue(
        Action work,
        [CallerMemberName] string asker = "",
        [CallerFilePath] string file = "",
        [CallerLineNumber] int line = 0
    ) =>
        Queue(
            () =>
            {
                work();
                return true;
            },
            asker,
            file,
            line
        );

    /// <summary>Waits for all that is queued.</summary>
    /// <exception cref="TimeoutException">The disk went without moving for longer than <see cref="Patience"/>.</exception>
    public static void Drain()
    {
        if (Volatile.Read(ref last).IsCompleted)
            return;
        var all = Queue(() => true);
        if (Patience == Timeout.InfiniteTimeSpan)
        {
            all.Wait();
            return;
        }
        while (!all.Wait(PollMs))
        {
            if (Stuck() is { } stuck)
                throw new TimeoutException(
                    $"Waited for the disk to finish what it was given, and it is stuck. {stuck}"
                );
        }
    }

    const int PollMs = 100;

    /// <summary>
    /// What the disk holds, once it has gone for longer than <see cref="Patience"/> without taking up or ending a job;
    /// null while it moves, or holds nothing.
    /// </summary>
    internal static string? Stuck()
    {
        lock (gate)
        {
            var still = Stopwatch.GetElapsedTime(movedAt);
            if (pending.Count == 0 || Patience == Timeout.InfiniteTimeSpan || still <= Patience)
                return null;
            var now = Stopwatch.GetTimestamp();
            var jobs = pending.Select(job =>
                job.StartedAt is { } started
                    ? $"  on the worker for {Seconds(started, now)}: {job.Asker}, asked for {Seconds(job.QueuedAt, now)} ago"
                    : $"  waiting for {Seconds(job.QueuedAt, now)}: {job.Asker}"
            );
            return $"Nothing moved on it for {still.TotalSeconds:0.0} s. It holds {pending.Count}:\n{string.Join("\n", jobs)}";
        }

        static string Seconds(long from, long to) => $"{Stopwatch.GetElapsedTime(from, to).TotalSeconds:0.0} s";
    }

    static void Moved(Job job, bool isStarting)
    {
        lock (gate)
        {
            movedAt = Stopwatch.GetTimestamp();
            if (isStarting)
                job.StartedAt = movedAt;
            else
                pending.Remove(job);
        }
    }

    /// <summary>A job on the disk, by who asked for it.</summary>
    sealed class Job(string asker, long queuedAt)
    {
        public string Asker => asker;
        public long QueuedAt => queuedAt;
        public long? StartedAt { get; set; }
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

    public static bool IsTooLarge(string path) => PlainFile.LengthOf(path) > MostSaveBytes;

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
