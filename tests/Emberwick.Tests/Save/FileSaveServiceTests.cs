/*
 * Checks how a save kept as two files, a local copy and a remote one, gets through copies that
 * differ, writes cut short, a full or stuck disk and bad names. Tests set up a broken state by
 * putting files or drafts straight at the service's paths, then go through the service and look at
 * its answer or at the folder. SaveDisk runs the disk jobs and its settings are static, so a test
 * that changes Patience or Reached puts it back in a finally block.
 */
namespace Emberwick.Tests;

public sealed class FileSaveServiceTests : IDisposable
{
    const string Key = "ash.island";

    readonly Runtime runtime = TestEngine.Start();
    readonly FileSaveService service = new();

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 9)]
    public void Copies_that_differ_block_writing_until_one_is_chosen(bool keepLocal, byte kept)
    {
        // The first write leaves [1] in both copies, and the byte 9 put over the remote one makes
        // them differ. The write of [2] is then refused with a conflict and stored nowhere, so the
        // choice is between 1 and 9.
        Await(service.Write(Key, [1]));
        File.WriteAllBytes(FileSaveService.RemoteFilePath(Key), [9]);
        Assert.NotNull(Await(service.Write(Key, [2])).Conflict);

        Await(service.ResolveConflict(Key, keepLocal));
        Assert.Equal([kept], Await(service.Read(Key)).BlobData!.Blob!);
        Assert.Equal([Key], Await(service.GetSlotIds()).Slots);
    }

    /// <summary>
    /// A wait for the disk fails, naming the job that holds it, once nothing has moved on it for the patience; a disk
    /// that is slow but moving, through more jobs than the patience lasts, is waited for.
    /// </summary>
    [Fact]
    public void A_stuck_disk_fails_the_wait_for_it_by_the_job_that_holds_it()
    {
        using var held = new ManualResetEventSlim();
        // Each job of the slow disk is well inside the patience, so that a busy machine's late wake-ups do not look
        // like a stuck disk; together they last longer than it.
        SaveDisk.Patience = TimeSpan.FromSeconds(3);
        try
        {
            // Eight jobs of half a second take 4 s in all, past the 3 s patience, yet Drain must
            // return because each finished job counts as movement.
            for (var job = 0; job < 8; job++)
                SaveDisk.Queue(() => Thread.Sleep(500));
            SaveDisk.Drain();

            // The 30 s limit frees the worker even if the test never reaches the release.
            SaveDisk.Queue(() => held.Wait(TimeSpan.FromSeconds(30)));
            var behind = SaveDisk.Queue(() => 7);
            var stuck = Assert.Throws<TimeoutException>(SaveDisk.Drain).Message;
            // The three are the held job, the one behind it that returns 7, and the job that Drain
            // itself queues to wait for. Each is named by the method and file that queued it.
            Assert.Matches(
                $@"It holds 3:\n  on the worker for [\d.]+ s: {nameof(A_stuck_disk_fails_the_wait_for_it_by_the_job_that_holds_it)} \(FileSaveServiceTests\.cs:\d+\)",
                stuck
            );
            Assert.Matches(@"\n  waiting for [\d.]+ s: Drain \(SaveDisk\.cs:\d+\)$", stuck);

            // The timeout gives up only the waiting: once released, the queue runs on and the job
            // behind still gives its 7.
            held.Set();
            SaveDisk.Drain();
            Assert.Equal(7, Await(behind));
            Assert.Null(SaveDisk.Stuck());
        }
        finally
        {
            // Releasing twice does no harm, and after a failed assertion this is what lets the
            // worker go on.
            held.Set();
            SaveDisk.Patience = TestGame.WorkerPatience;
        }
    }

    [Fact]
    public void A_file_too_large_for_any_save_reads_as_no_bytes_without_being_read()
    {
        FileSaveService.EnsureFoldersExist();
        foreach (var path in (string[])[FileSaveService.LocalFilePath(Key), FileSaveService.RemoteFilePath(Key)])
        {
            using var file = File.Create(path);
            // This is 3,221,225,472 bytes, more than an int can count. Without the L the shift
            // would be done in int and give a negative length.
            file.SetLength(3L << 30);
        }

        var read = Await(service.Read(Key));

        Assert.Equal((0, 0), (read.ErrorCode, read.BlobData!.Blob!.Length));
    }

    [Fact]
    public void A_write_killed_between_its_two_copies_is_finished_rather_than_a_conflict()
    {
        Await(service.Write(Key, [1]));
        // This is the state after the local rename and before the remote one: local [2], remote
        // still [1] with a draft of [2]. The draft that matches the local copy is what tells an
        // unfinished write from a conflict.
        File.WriteAllBytes(FileSaveService.LocalFilePath(Key), [2]);
        SaveDisk.WriteDraft(FileSaveService.RemoteFilePath(Key), [2]);

        Assert.Equal([2], Await(service.Read(Key)).BlobData?.Blob);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_next_listing_leaves_no_draft_of_a_write_cut_short(bool isCutBeforeEitherRename, byte kept)
    {
        Await(service.Write(Key, [1]));
        // Cut before either rename, both copies still hold 1 and the drafts are dropped. Cut
        // between the renames, the local copy already holds 2, so the remote draft is carried
        // through.
        if (isCutBeforeEitherRename)
            SaveDisk.WriteDraft(FileSaveService.LocalFilePath(Key), [2]);
        else
            File.WriteAllBytes(FileSaveService.LocalFilePath(Key), [2]);
        SaveDisk.WriteDraft(FileSaveService.RemoteFilePath(Key), [2]);

        Await(service.GetSlotIds());
        Assert.Empty(Directory.EnumerateFiles(Application.DataFolder, "*.tmp", SearchOption.AllDirectories));
        Assert.Equal([kept], Await(service.Read(Key)).BlobData!.Blob!);
    }

    [Fact]
    public void A_write_that_fails_says_so_and_keeps_the_old_save()
    {
        Await(service.Write(Key, [1]));
        // A folder in the draft's place keeps the draft from being created. The local copy must
        // still hold [1] afterwards, so neither copy may be replaced before both drafts are
        // written.
        Directory.CreateDirectory(SaveDisk.DraftOf(FileSaveService.RemoteFilePath(Key)));

        Assert.Equal(CSDKResult.DiskFailure, Await(service.Write(Key, [2])).ErrorCode);
        Assert.Equal([1], Await(service.Read(Key)).BlobData?.Blob);
    }

    /// <summary>A draft that is the device that is always full stands for a disk that fills as the save is written.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_disk_leaves_no_draft_and_keeps_the_old_save(bool isLocalCopyFirstToFail)
    {
        Await(service.Write(Key, [1]));
        var failing = isLocalCopyFirstToFail ? FileSaveService.LocalFilePath(Key) : FileSaveService.RemoteFilePath(Key);
        File.CreateSymbolicLink(SaveDisk.DraftOf(failing), "/dev/full");

        var result = Await(service.Write(Key, new byte[64 * 1024]));
        Assert.Equal(DiskTrouble.Full, result.DiskTrouble);
        Assert.Empty(
            Directory.EnumerateFileSystemEntries(Application.DataFolder, "*.tmp", SearchOption.AllDirectories)
        );
        Assert.Equal([1], Await(service.Read(Key)).BlobData?.Blob);
    }

    [Fact]
    public void Each_copy_is_flushed_before_and_its_folder_synced_after_its_rename()
    {
        List<string> steps = [];
        SaveDisk.Reached = steps.Add;
        try
        {
            Await(service.Write(Key, [1]));
        }
        finally
        {
            SaveDisk.Reached = null;
        }
        string[] copy = ["renaming", "renamed", "synced"];
        // Both drafts are written and flushed before the first rename, so a failure while writing
        // touches neither copy; then each copy is renamed and its folder synced in turn, ten steps
        // in all.
        Assert.Equal([.. "written flushed written flushed".Split(' '), .. copy, .. copy], steps);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("a\\b")]
    public void A_name_cannot_leave_the_folder(string name) =>
        Assert.Throws<ArgumentException>(() => Await(service.Write(name, [1])));

    /// <summary>
    /// GetResult rethrows the task's own exception, where Wait or Result would wrap it in an
    /// AggregateException that Assert.Throws would not match.
    /// </summary>
    static T Await<T>(Task<T> task) => task.GetAwaiter().GetResult();
}
