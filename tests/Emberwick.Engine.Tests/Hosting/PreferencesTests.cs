namespace Emberwick.Engine.Tests;

public sealed class PreferencesTests : EngineTest
{
    string FilePath => Path.Combine(Host.DataFolder, "preferences.json");

    [Theory]
    [InlineData("""{"\uDFAA": 1, "volume": 0.5}""")]
    [InlineData("""{"volume": "\uD800"}""")]
    [InlineData("""{"volume": 0.5""")]
    [InlineData("\0\0\0\0")]
    public void Damaged_preferences_are_set_aside_and_the_defaults_used(string damaged)
    {
        File.WriteAllText(FilePath, damaged);
        Assert.Equal(0.25f, Preferences.GetFloat("volume", 0.25f));
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(Host.DataFolder, "preferences.damaged.json")));

        Preferences.SetFloat("volume", 0.75f);
        Preferences.Save();
        Assert.Contains("0.75", File.ReadAllText(FilePath));
    }

    string DraftPath => FilePath + ".tmp";

    [Fact]
    public void A_full_disk_keeps_the_old_preferences_and_leaves_no_draft()
    {
        Preferences.SetFloat("volume", 0.5f);
        Preferences.Save();
        File.CreateSymbolicLink(DraftPath, "/dev/full");

        Preferences.SetFloat("volume", 0.75f);
        Preferences.Save();
        Assert.False(File.Exists(DraftPath) || new FileInfo(DraftPath).LinkTarget is not null);
        Assert.Contains("0.5", File.ReadAllText(FilePath));

        Preferences.Save();
        Assert.Contains("0.75", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_draft_left_by_a_run_that_was_killed_is_dropped()
    {
        File.WriteAllText(FilePath, """{"volume": 0.5}""");
        File.WriteAllText(DraftPath, """{"vol""");

        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        Assert.False(File.Exists(DraftPath));
    }
}
