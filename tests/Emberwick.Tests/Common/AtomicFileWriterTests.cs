/*
 * Checks how AtomicFileWriter keeps a main save and five backups through rotation, lost power, a
 * full disk and damaged copies. Most tests run on a disk in memory whose clock they set, put into
 * the static AtomicFileWriter.fsWrapper by the constructor and replaced by a real one in Dispose.
 * The failing disks work on the same dictionary of files, so what a broken write left behind can
 * be read afterwards. Write saves a text to "slot" at a given hour, and Copies shows the result as
 * one line.
 */
using System.Text;

namespace Emberwick.Tests;

public class AtomicFileWriterTests : BareEngineTest
{
    /// <summary>A disk that loses power after a number of changes, tearing the file that it is writing.</summary>
    sealed class FailingDisk(Dictionary<string, FakeFile> files, int changesLeft) : TestFileSystemWrapper(files)
    {
        public override void WriteAllBytes(string path, byte[] contents)
        {
            // Leaves a file of one byte in place before the power can fail, so a kill here tears
            // the file instead of leaving it out.
            base.WriteAllBytes(path, contents[..1]);
            Change();
            base.WriteAllBytes(path, contents);
        }

        public override void Move(string sourceFileName, string destFileName)
        {
            // Counted before the move, so a move that fails has changed nothing; Delete does the
            // same.
            Change();
            base.Move(sourceFileName, destFileName);
        }

        public override void Delete(string path)
        {
            Change();
            base.Delete(path);
        }

        void Change()
        {
            // The count is compared before it drops: with 0 the first change throws, with 2 two go
            // through and the third throws.
            if (changesLeft-- == 0)
                throw new IOException("Power lost");
        }
    }

    static readonly DateTime Start = new(2030, 1, 1);

    readonly TestFileSystem disk = new();

    public AtomicFileWriterTests() => AtomicFileWriter.fsWrapper = disk.fileSystemWrapper;

    public override void Dispose()
    {
        // The wrapper is static and would outlive this test, so the real one goes back for
        // whatever runs next.
        AtomicFileWriter.fsWrapper = new FileSystemWrapper();
        base.Dispose();
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, "3 2 0 - - -")] // close together: the older backups stay
    [InlineData(new[] { 0, 18, 19, 20 }, "20 19 18 0 - -")] // exactly the gap
    [InlineData(new[] { 9, 5, 6, 7 }, "7 6 5 9 - -")] // the clock went back
    [InlineData(new[] { 0, 20, 40, 60, 80, 100, 120 }, "120 100 80 60 40 20")]
    public void Backups_stay_spaced_in_time(int[] hours, string copies)
    {
        // After hours 0, 1 and 2 the copies are "2 1 0". At hour 3 the 2 takes the place of the 1,
        // which is too close to the 0, whereas 18 is far enough from 0 for both to stay.
        foreach (int hour in hours)
            Write($"{hour}", hour);
        Assert.Equal(copies, Copies());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_write_killed_at_any_point_leaves_the_previous_save(int changesBeforeFailure)
    {
        Write("oldest");
        Write("previous");
        AtomicFileWriter.fsWrapper = new FailingDisk(disk.files, changesBeforeFailure);

        // The write must throw in the last case too, so it has to make at least four changes; a
        // writer that made fewer would fail here.
        Assert.Throws<IOException>(() => Write("next"));
        Assert.Equal("previous", AtomicFileWriter.ReadFile("slot"));
    }

    /// <summary>A draft is what a write left behind when it was killed: after the main file went to the backups, or before.</summary>
    [Theory]
    [InlineData("next", false, "next previous oldest - - -")]
    [InlineData("", false, "- previous oldest - - -")] // killed as the draft was made: empty
    [InlineData("ne", false, "- previous oldest - - -")] // killed as it was written
    [InlineData("next", true, "previous oldest - - - -")] // killed before the rotation: the main file stands
    public void Only_a_draft_that_reads_whole_takes_the_place_of_the_main_file(
        string draft,
        bool isMainThere,
        string copies
    )
    {
        Write("oldest");
        Write("previous");
        // Moves the main file to the backups, as a write does before its draft takes the free
        // place.
        if (!isMainThere)
            AtomicFileWriter.CascadeBackupSaves("slot");
        disk.fileSystemWrapper.WriteAllText(AtomicFileWriter.SaveFilePath("slot", extension: ".vl.tmp"), draft);

        // The check accepts only whole texts, so "" and "ne" count as torn drafts and are dropped,
        // and the main place stays empty.
        AtomicFileWriter.FinishOrDropDraft("slot", bytes => Encoding.UTF8.GetString(bytes) is "next" or "previous");
        Assert.Equal(copies, Copies());
        Assert.DoesNotContain(disk.files.Keys, path => path.EndsWith(".tmp"));
    }

    /// <summary>
    /// A copy reads back whole unless it says "bad". One damaged on the disk is dropped where it would have moved, so
    /// that it never takes the place of a good one, and new content that does not read back pushes nothing out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 0, "3", "3 1 0 - - -")] // the main file, as the backups stay
    [InlineData(new[] { 0, 20, 40 }, 1, "60", "60 40 - 0 - -")] // backup 0, as they move up
    [InlineData(new[] { 0, 20, 40, 60, 80, 100 }, 0, "120", "120 80 60 40 20 0")] // the main file, as they move up
    [InlineData(new[] { 0, 20, 40, 60, 80, 100 }, 4, "120", "120 100 80 60 40 0")] // backup 3 over backup 4
    [InlineData(new[] { 0, 1, 2 }, null, "bad", "2 1 0 - - -")] // the new content
    public void A_copy_that_does_not_read_back_whole_never_takes_the_place_of_a_good_one(
        int[] hours,
        int? damagedCopy,
        string next,
        string copies
    )
    {
        foreach (int hour in hours)
            Write($"{hour}", hour);
        if (damagedCopy is { } damaged)
        {
            // Index 0 is the main file and index 1 is backup 0. Only the bytes are changed, so the
            // rotation still sees the copy's other data as it was.
            string path = AtomicFileWriter.GetSavePathsWithBackups("slot")[damaged];
            disk.files[path] = disk.files[path] with { bytes = "bad"u8.ToArray() };
        }

        disk.fileSystemWrapper.currentDateTime = Start.AddHours(hours[^1] + 1);
        void Next() =>
            AtomicFileWriter.WriteFile("slot", Encoding.UTF8.GetBytes(next), bytes => bytes is not [(byte)'b', ..]);
        if (next == "bad")
            Assert.Throws<IOException>(Next);
        else
            Next();
        // In the second case the copies were "40 20 0" with the 20 damaged: the 40 and the 0 each
        // move up one, and the 20 leaves a gap between them.
        Assert.Equal(copies, Copies());
        Assert.DoesNotContain(disk.files.Keys, path => path.EndsWith(".tmp"));
    }

    [Fact]
    public void A_copy_larger_than_any_save_is_dropped_unread()
    {
        Write("0");
        Write("1", 1);
        string main = AtomicFileWriter.SaveFilePath("slot");
        // One byte over the limit, so its length alone must rule it out.
        disk.files[main] = disk.files[main] with { bytes = new byte[Compression.MaxUnpackedBytes + 1] };

        // The good copies have one byte each and pass. The check throws on anything longer, to
        // show if the large copy is handed to it.
        AtomicFileWriter.WriteFile(
            "slot",
            "2"u8.ToArray(),
            bytes => bytes.Length < 2 ? true : throw new InvalidOperationException("read whole")
        );
        Assert.Equal("2 0 - - - -", Copies());
    }

    [Fact]
    public void A_full_disk_leaves_no_draft()
    {
        Write("previous");
        AtomicFileWriter.fsWrapper = new FullDisk(disk.files);

        Assert.Throws<IOException>(() => Write("next"));
        Assert.Equal("previous - - - - -", Copies());
        Assert.DoesNotContain(disk.files.Keys, path => path.EndsWith(".tmp"));
    }

    /// <summary>Takes the first byte of each file, then has no room left.</summary>
    sealed class FullDisk(Dictionary<string, FakeFile> files) : TestFileSystemWrapper(files)
    {
        public override void WriteAllBytes(string path, byte[] contents)
        {
            // Leaves a draft of one byte for the writer to clear away; deleting still works on
            // this disk.
            base.WriteAllBytes(path, contents[..1]);
            throw new IOException("No space left on device", 28);
        }
    }

    [Fact]
    public void The_real_disk_rotates_and_reads_past_a_zeroed_file()
    {
        AtomicFileWriter.fsWrapper = new FileSystemWrapper();
        Write("good");
        Write("\0\0");

        // The newest file holds two zero bytes, so the read falls back to the backup. The listing
        // below shows that the zeroed main file is gone by then.
        Assert.Equal("good", AtomicFileWriter.ReadFile("slot"));
        Assert.Equal(["slot_bak.vl"], Directory.GetFiles(Host.DataFolder, "slot*").Select(Path.GetFileName));
    }

    [Fact]
    public void Cleanup_removes_only_broken_copies_that_hide_a_valid_one()
    {
        Write("bad", 0);
        Write("good", 20);
        Write("bad", 40);

        // The copies are "bad good bad", newest first. When no copy passes the check, nothing is
        // deleted and the answer is false.
        Assert.False(AtomicFileWriter.CleanupBrokenSaves("slot", _ => false));
        Assert.Equal("bad good bad - - -", Copies());
        // Now the newest goes, as it stood before the good copy; the broken one behind the good
        // copy hides nothing and stays.
        Assert.True(AtomicFileWriter.CleanupBrokenSaves("slot", text => text == "good"));
        Assert.Equal("- good bad - - -", Copies());
    }

    [Fact]
    public void Deleting_a_save_spares_the_photos_of_a_longer_key()
    {
        foreach (
            string name in (string[])["a1.vl", "a1_bak3.vl", "a1.jpg", "a1_photo_2.jpg", "a12_photo_1.jpg", "a1.png"]
        )
            disk.fileSystemWrapper.WriteAllText(Path.Combine(Host.DataFolder, name), "x");

        AtomicFileWriter.DeleteFile("a1");
        // "a12" begins with "a1" but is another key, so its photo stays, and so does a file whose
        // extension is not one of the save's.
        Assert.Equal(["a12_photo_1.jpg", "a1.png"], disk.files.Keys.Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void Names_that_could_reach_other_files_are_refused(string name)
    {
        // Assert.Throws wants exactly ArgumentException, not a type derived from it. The backslash
        // must be refused even on systems where it is an ordinary character in a file name.
        Assert.Throws<ArgumentException>(() => AtomicFileWriter.WriteFile(name, [1]));
        Assert.Throws<ArgumentException>(() => AtomicFileWriter.DeletePhotos(name));
    }

    void Write(string text, int hour = 0)
    {
        // The clock is set before the write, as the spacing of the backups depends on it. Tests
        // that give no hour make all their writes at the same moment.
        disk.fileSystemWrapper.currentDateTime = Start.AddHours(hour);
        AtomicFileWriter.WriteFile("slot", Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// The main file comes first, then the backups from the newest place on, with "-" for a missing
    /// one: "3 2 0 - - -" is a main file, two backups and three free places.
    /// </summary>
    string Copies() =>
        string.Join(
            " ",
            AtomicFileWriter
                .GetSavePathsWithBackups("slot")
                .Select(path => disk.files.GetDefault(path, null)?.contents ?? "-")
        );
}
