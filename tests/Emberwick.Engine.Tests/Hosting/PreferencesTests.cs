/*
 * Checks how the player's preferences survive damage, excess size, links, a full disk and a killed
 * run. Most tests put a file at FilePath first and then ask Preferences for a value, because the
 * first question is what loads the file. Loading may also move or copy a bad file to
 * preferences.damaged.json, tighten the file's permissions and remove an old draft. Save writes by
 * way of the draft at DraftPath, so a failed write leaves the old file whole.
 */
namespace Emberwick.Engine.Tests;

public sealed class PreferencesTests : EngineTest
{
    string FilePath => Path.Combine(Host.DataFolder, "preferences.json");

    [Theory]
    [InlineData("""{"\uDFAA": 1, "volume": 0.5, "name": "Ash"}""", 0.5f, "Ash")]
    [InlineData("""{"volume": 0.5, "name": "\uD800"}""", 0.5f, "\uFFFD")]
    [InlineData("""{"volume": 0.5, "name": "Ash" """, 0.5f, "Ash")]
    [InlineData("{\n  \"volume\": 0.5,\n  \"music\": 0.3x,\n  \"name\": \"Ash\"\n}", 0.5f, "Ash")]
    [InlineData("\0\0\0\0", 0.25f, "")]
    public void Damaged_preferences_keep_every_setting_that_reads_and_are_kept_aside_as_they_were(
        string damaged,
        float volume,
        string name
    )
    {
        File.WriteAllText(FilePath, damaged);
        Assert.Equal((volume, name), (Preferences.GetFloat("volume", 0.25f), Preferences.GetString("name")));
        Assert.False(Preferences.HasKey("music"));
        // The copy is already there after the first reads, before anything is saved over the
        // damaged file.
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(Host.DataFolder, "preferences.damaged.json")));

        Preferences.SetFloat("music", 0.75f);
        Preferences.Save();
        Assert.Contains("0.75", File.ReadAllText(FilePath));
        var written = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!;
        // In the row that lost everything the new file has no volume or name, so the defaults
        // stand in for them.
        Assert.Equal((double)volume, (double?)written["volume"] ?? 0.25, 5);
        Assert.Equal(name, (string?)written["name"] ?? "");
    }

    /// <summary>A link where the damaged file is set aside: the file goes beside the new ones, not into what it points at.</summary>
    [Fact]
    public void Damaged_preferences_are_never_set_aside_through_a_link()
    {
        if (OperatingSystem.IsWindows())
            return;
        string elsewhere = Path.Combine(Directory.CreateTempSubdirectory().FullName, "someone-elses.json");
        File.WriteAllText(elsewhere, "someone else's notes");
        string aside = Path.Combine(Host.DataFolder, "preferences.damaged.json");
        File.CreateSymbolicLink(aside, elsewhere);
        File.WriteAllText(FilePath, """{"volume": 0.5, "name": "Ash" """);

        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        Assert.Equal("someone else's notes", File.ReadAllText(elsewhere));
        // The link itself has been replaced by a regular file holding the damaged text.
        Assert.Null(new FileInfo(aside).LinkTarget);
        Assert.Equal("""{"volume": 0.5, "name": "Ash" """, File.ReadAllText(aside));
    }

    /// <summary>Moved aside rather than copied, so that they take no more of the disk than they did.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Preferences_too_large_to_be_the_games_own_start_afresh_and_are_moved_aside_whole(bool earlierDamaged)
    {
        string aside = Path.Combine(Host.DataFolder, "preferences.damaged.json");
        if (earlierDamaged)
            File.WriteAllText(aside, "an earlier damaged file");
        // 2 << 20 is 2,097,152 letters, one byte each, so the string's length can be compared with
        // the file's.
        string huge = $$"""{"volume": 0.5, "name": "{{new string('a', 2 << 20)}}"}""";
        File.WriteAllText(FilePath, huge);
        var written = File.GetLastWriteTimeUtc(FilePath);

        Assert.Equal((0.25f, ""), (Preferences.GetFloat("volume", 0.25f), Preferences.GetString("name")));
        // Gone as soon as it has been asked for; a new file appears only with the next Save, and
        // holds no settings.
        Assert.False(File.Exists(FilePath));
        // An earlier file set aside gives way to this one, which arrives with its length and its
        // time of writing unchanged.
        Assert.Equal((huge.Length, written), (new FileInfo(aside).Length, File.GetLastWriteTimeUtc(aside)));
        Preferences.Save();
        Assert.Equal("{}", File.ReadAllText(FilePath));
        Assert.Equal(huge, File.ReadAllText(aside));
    }

    /// <summary>A link in their place to a file too large is moved as the link: what it points at stays where it is.</summary>
    [Fact]
    public void Preferences_too_large_behind_a_link_move_aside_as_the_link()
    {
        if (OperatingSystem.IsWindows())
            return;
        string elsewhere = Path.Combine(Directory.CreateTempSubdirectory().FullName, "large.json");
        // Setting the length alone gives the file its 2 MiB, without writing any text.
        using (var file = File.Create(elsewhere))
            file.SetLength(2 << 20);
        File.CreateSymbolicLink(FilePath, elsewhere);

        Assert.False(Preferences.HasKey("volume"));
        Assert.Equal(2 << 20, new FileInfo(elsewhere).Length);
        // The name set aside is still a link to the same place, so the link was renamed and the
        // large file not touched.
        Assert.Equal(elsewhere, new FileInfo(Path.Combine(Host.DataFolder, "preferences.damaged.json")).LinkTarget);
        Preferences.Save();
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(2 << 20, new FileInfo(elsewhere).Length);
    }

    /// <summary>
    /// 1e308 fits a double but not a float, and 1e400 not even a double; both end at the largest
    /// value of the type asked for. Digits in quotes count as a number, while a word gives each
    /// call its own default.
    /// </summary>
    [Theory]
    [InlineData("1e308", float.MaxValue, int.MaxValue)]
    [InlineData("1e400", float.MaxValue, int.MaxValue)]
    [InlineData("-1e400", float.MinValue, int.MinValue)]
    [InlineData("\"60\"", 60f, 60)]
    [InlineData("\"sixty\"", 0.25f, 7)]
    public void A_number_reads_as_the_nearest_that_a_float_or_an_int_holds_even_as_text(
        string stored,
        float asFloat,
        int asInt
    )
    {
        File.WriteAllText(FilePath, $$"""{"value": {{stored}}}""");
        Assert.Equal((asFloat, asInt), (Preferences.GetFloat("value", 0.25f), Preferences.GetInt("value", 7)));
    }

    /// <summary>
    /// Must match the draft name that Preferences uses, or the tests that plant something there
    /// would check nothing.
    /// </summary>
    string DraftPath => FilePath + ".tmp";

    [Fact]
    public void Only_the_player_may_read_the_preferences_whether_kept_before_or_written_now()
    {
        if (OperatingSystem.IsWindows())
            return;
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        const UnixFileMode ForAll = OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.WriteAllText(FilePath, """{"device-based-random": "0f1e2d3c"}""");
        File.SetUnixFileMode(FilePath, ForAll);

        Assert.Equal("0f1e2d3c", Preferences.GetString("device-based-random"));
        // Reading alone has narrowed the permissions of a file that everyone could read.
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(FilePath));

        // With the old file gone, Save cannot take over its mode and has to set the owner's own on
        // a new one.
        File.Delete(FilePath);
        Preferences.SetFloat("volume", 0.5f);
        Preferences.Save();
        Assert.Equal(OwnerOnly, File.GetUnixFileMode(FilePath));
    }

    [Fact]
    public void Preferences_that_are_a_link_leave_what_it_points_at_as_it_was()
    {
        if (OperatingSystem.IsWindows())
            return;
        const UnixFileMode ForAll =
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        string elsewhere = Path.Combine(Host.DataFolder, "someone-elses.json");
        File.WriteAllText(elsewhere, """{"volume": 0.5}""");
        File.SetUnixFileMode(elsewhere, ForAll);
        File.CreateSymbolicLink(FilePath, elsewhere);

        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        // Changing the mode through a link would change its target, so the narrowing must leave
        // links out.
        Assert.Equal(ForAll, File.GetUnixFileMode(elsewhere));
    }

    [Fact]
    public void A_full_disk_keeps_the_old_preferences_and_leaves_no_draft()
    {
        Preferences.SetFloat("volume", 0.5f);
        Preferences.Save();
        // Each write to /dev/full fails as on a disk without space, so the draft, if opened
        // through this link, cannot be completed.
        File.CreateSymbolicLink(DraftPath, "/dev/full");

        Preferences.SetFloat("volume", 0.75f);
        Preferences.Save();
        // Neither a file nor the link itself may be left at the draft's name.
        Assert.False(File.Exists(DraftPath) || new FileInfo(DraftPath).LinkTarget is not null);
        Assert.Contains("0.5", File.ReadAllText(FilePath));

        // Nothing is set again, so the failed Save must have kept 0.75 as still to be written.
        Preferences.Save();
        Assert.Contains("0.75", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_draft_left_by_a_run_that_was_killed_is_dropped()
    {
        File.WriteAllText(FilePath, """{"volume": 0.5}""");
        // Cut off in the middle of a key, as a write that was broken off would leave it.
        File.WriteAllText(DraftPath, """{"vol""");

        // The value comes from the complete file, and loading it also clears the draft away.
        Assert.Equal(0.5f, Preferences.GetFloat("volume"));
        Assert.False(File.Exists(DraftPath));
    }
}
