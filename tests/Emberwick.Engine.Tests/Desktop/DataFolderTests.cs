/*
 * Checks that the data folder admits one holder at a time, and that a folder which cannot be made
 * fails with helpful advice.
 */
using Emberwick.Desktop;

namespace Emberwick.Engine.Tests;

public sealed class DataFolderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("emberwick-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_copy_of_the_game_is_kept_off_the_folder_until_the_first_is_gone()
    {
        using (DataFolder.Lock(folder))
            Assert.Contains("already running", Assert.Throws<StartupException>(() => DataFolder.Lock(folder)).Message);
        // Locks again after the using block has let go, so a lock that outlived its Dispose would
        // throw here.
        DataFolder.Lock(folder).Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_written_says_what_to_do()
    {
        // A plain file stands where a parent folder is needed, so the failure does not depend on
        // permissions.
        var blocked = Path.Combine(folder, "a file");
        File.WriteAllText(blocked, "");
        var failure = Assert.Throws<StartupException>(() => DataFolder.Prepare(Path.Combine(blocked, "saves")));
        Assert.Contains("--data-dir", failure.Message);
    }
}
