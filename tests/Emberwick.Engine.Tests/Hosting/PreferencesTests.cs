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
}
