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
        Await(service.Write(Key, [1]));
        File.WriteAllBytes(FileSaveService.RemoteFilePath(Key), [9]);
        Assert.NotNull(Await(service.Write(Key, [2])).Conflict);

        Await(service.ResolveConflict(Key, keepLocal));
        Assert.Equal([kept], Await(service.Read(Key)).BlobData!.Blob!);
        Assert.Equal([Key], Await(service.GetSlotIds()).Slots);
    }

    [Fact]
    public void A_write_killed_between_its_two_copies_is_finished_rather_than_a_conflict()
    {
        Await(service.Write(Key, [1]));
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
        Directory.CreateDirectory(SaveDisk.DraftOf(FileSaveService.RemoteFilePath(Key)));

        Assert.Equal(CSDKResult.DiskFailure, Await(service.Write(Key, [2])).ErrorCode);
        Assert.Equal([1], Await(service.Read(Key)).BlobData?.Blob);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("a\\b")]
    public void A_name_cannot_leave_the_folder(string name) =>
        Assert.Throws<ArgumentException>(() => Await(service.Write(name, [1])));

    static T Await<T>(Task<T> task) => task.GetAwaiter().GetResult();
}
