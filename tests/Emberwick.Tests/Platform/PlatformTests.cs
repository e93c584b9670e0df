/*
 * Exercises the local platform services: the small files that hold the player's ticket, name and
 * install id, the blob store, the access events and the telemetry log. The tests of the small
 * files work in temporary folders of their own and build a second LocalPlayer on the same folder
 * where they need a later run. The others use the runtime, SDK and GamePlatform component set up
 * for each test; blob answers and events arrive only as the runtime is stepped.
 */
namespace Emberwick.Tests;

public sealed class PlatformTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so the engine is up by the time the
    /// data folder is read and the GameObject is made.
    /// </summary>
    readonly Runtime runtime = TestEngine.Start();
    readonly GamePlatform platform;

    public PlatformTests()
    {
        CorvanaGamesSdk.Initialize(new LocalSdk(Application.DataFolder));
        platform = new GameObject().AddComponent<GamePlatform>();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_players_ticket_is_readable_by_its_owner_alone_and_kept_across_runs()
    {
        // .NET supports Unix file modes only off Windows, so there is nothing to check there.
        if (OperatingSystem.IsWindows())
            return;
        string folder = Directory.CreateTempSubdirectory().FullName;
        string path = Path.Combine(folder, "platform-ticket");

        var first = new LocalPlayer(folder);
        var made = File.GetUnixFileMode(path);
        // Opens the file to others, from 0600 to 0644, to show that the next run narrows it again
        // and does not only set the mode when it makes the file.
        File.SetUnixFileMode(path, made | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var again = new LocalPlayer(folder);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, made);
        Assert.Equal(first.Ticket, again.Ticket);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A name of the player's own, unless the friends server could not take it, which would keep them offline.</summary>
    [Theory]
    [InlineData("Ada Lovelace", "Ada Lovelace")]
    [InlineData("Zoë O'Neil", "Zoë O'Neil")]
    [InlineData("1234", null)]
    [InlineData("\u3164", null)]
    [InlineData("Ada\u3164", null)]
    [InlineData("Ada!", null)]
    public void The_players_name_is_the_first_line_of_its_file_if_the_server_could_take_it(string line, string? kept)
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        // The second line is there to show that only the first is read as the name.
        File.WriteAllText(Path.Combine(folder, "player-name"), line + "\nmore words");

        var player = new LocalPlayer(folder);

        // A refused name gives way to one made from the ticket's first four characters: a ticket
        // starting 0123 gives "Islander 0123".
        Assert.Equal(kept ?? $"Islander {player.Ticket![..4]}", player.Handle);
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("platform-ticket")]
    [InlineData("player-name")]
    [InlineData("install-id")]
    public void A_file_of_a_few_words_grown_huge_is_read_no_further_than_its_words_reach(string name)
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        using (var file = File.Create(Path.Combine(folder, name)))
        {
            file.Write("0123456789ABCDEF0123456789ABCDEF\n"u8);
            // Stretches the file to 64 MiB behind a sound first line. Reading it whole would go
            // far beyond the 1 MiB allowed below.
            file.SetLength(64 << 20);
        }

        // This counter covers the current thread only, which is enough as both readers are called
        // from here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var player = new LocalPlayer(folder);
        string id = Emberwick.Online.Tessor.InstallIdentity.ReadOrMake(folder);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 1 << 20, $"{allocated} bytes allocated");
        // Both are checked in each case: the one whose file was stretched is read from it, and the
        // rest are made new with the same length of 32.
        Assert.Equal((32, 32), (player.Ticket!.Length, id.Length));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_ticket_name_or_id_that_is_a_pipe_is_passed_over_at_once_and_made_afresh()
    {
        if (OperatingSystem.IsWindows())
            return;
        string folder = Directory.CreateTempSubdirectory().FullName;
        using var ticket = new Emberwick.Engine.Tests.Pipe(Path.Combine(folder, "platform-ticket"));
        using var name = new Emberwick.Engine.Tests.Pipe(Path.Combine(folder, "player-name"));
        using var id = new Emberwick.Engine.Tests.Pipe(Path.Combine(folder, "install-id"));

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var player = new LocalPlayer(folder);
        string made = Emberwick.Online.Tessor.InstallIdentity.ReadOrMake(folder);

        // Opening a pipe for reading can block until someone writes to it, so a reader that simply
        // opened the file would hang. The time limit shows that none did.
        Assert.True(clock.Elapsed < Emberwick.Engine.Tests.Pipe.Patience, "a pipe held the start");
        Assert.Equal((32, $"Islander {player.Ticket![..4]}", 32), (player.Ticket!.Length, player.Handle, made.Length));
        // The ticket can be read back as text, so an ordinary file has taken the pipe's place.
        Assert.Equal(player.Ticket, File.ReadAllText(Path.Combine(folder, "platform-ticket")));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A new ticket that the folder will not take, full or with something in its place, was used all the same: each
    /// run made the player a new account on the friends server, and the friends of the last were lost with it. There
    /// is none until it can be kept, and then the one kept is the one used.
    /// </summary>
    [Fact]
    public void A_new_ticket_that_cannot_be_kept_is_not_used_until_it_is()
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        string inTheWay = Path.Combine(folder, "platform-ticket");
        // A folder under the ticket's name makes the write fail on any system.
        Directory.CreateDirectory(inTheWay);

        var player = new LocalPlayer(folder);
        Assert.Null(player.Ticket);
        Directory.Delete(inTheWay);

        // The same LocalPlayer is asked again, with no restart: reading Ticket while there is none
        // tries once more to make and keep one.
        string kept = player.Ticket!;
        Assert.Equal((32, kept), (kept.Length, new LocalPlayer(folder).Ticket));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A ticket or an id that is a link to some other file, by mistake or on purpose: what it points at is neither
    /// written over with a new ticket nor narrowed. A new one takes the link's own place.
    /// </summary>
    [Theory]
    [InlineData("platform-ticket", "notes of someone else's, not a ticket")]
    [InlineData("platform-ticket", "0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("install-id", "notes of someone else's, not an id")]
    public void A_ticket_or_id_that_is_a_link_leaves_what_it_points_at_as_it_was(string name, string pointedAt)
    {
        // Unix file modes cannot be set on Windows, and making a link there can need extra rights.
        if (OperatingSystem.IsWindows())
            return;
        string folder = Directory.CreateTempSubdirectory().FullName;
        string elsewhere = Path.Combine(Directory.CreateTempSubdirectory().FullName, "someone-elses.txt");
        File.WriteAllText(elsewhere, pointedAt);
        // Readable by everyone (0644), so that any narrowing of the file behind the link would
        // show.
        var mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(elsewhere, mode);
        string path = Path.Combine(folder, name);
        File.CreateSymbolicLink(path, elsewhere);

        string kept =
            name == "install-id"
                ? Emberwick.Online.Tessor.InstallIdentity.ReadOrMake(folder)
                : new LocalPlayer(folder).Ticket!;

        Assert.Equal((pointedAt, mode), (File.ReadAllText(elsewhere), File.GetUnixFileMode(elsewhere)));
        // Text of 32 characters has the form of a ticket and is used as it stands, link and all.
        // The longer notes are not, so a new value is made for them.
        if (pointedAt.Length == 32)
            Assert.Equal(pointedAt, kept);
        else
        {
            // The new one is a file of the game's own, found again on the next run.
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal(kept, File.ReadAllText(path));
        }
        Directory.Delete(folder, recursive: true);
        // Deleting the first folder removes the link but not what it points to, so the other
        // folder is deleted by itself.
        Directory.Delete(Path.GetDirectoryName(elsewhere)!, recursive: true);
    }

    [Fact]
    public void The_local_blob_store_keeps_what_it_is_given()
    {
        platform.SaveService = new CorvanaSaveService();
        byte[]? read = null;
        // The read is started from the write's success callback, so it cannot run before the data
        // is stored.
        platform.WriteBlobData(
            "notes",
            [4, 2],
            () => platform.ReadBlobData("notes", data => read = data, null, null, false),
            null
        );
        runtime.StepSeconds(1);
        Assert.Equal([4, 2], read);
    }

    [Fact]
    public void A_write_that_keeps_failing_gives_up_and_says_so()
    {
        // A plain file sits where the store needs its folder, so each attempt fails in the same
        // way however often it is repeated.
        File.WriteAllText(Path.Combine(Application.DataFolder, "VelmoraCloud"), "a file where the folder should be");
        // Starts as null so that a callback that never came can be told from one that brought a
        // code.
        int? failure = null;
        platform.WriteBlobData("notes", [1], onSuccess: null, (code, _) => failure = code);
        runtime.StepSeconds(1);
        Assert.Equal(CSDKResult.DiskFailure, failure);
    }

    [Fact]
    public void News_from_the_platform_reaches_the_game_in_the_next_frame()
    {
        List<PlayerAccessEventType> heard = [];
        GamePlatform.OnPlayerAccessChanged += heard.Add;
        ((MobileAccessApi)CorvanaGamesSdk.Instance!.AccessApi).AddCorvanaEvent(
            """{"eventId":"onUserStateChange","eventMsg":"{\"previous\":{\"playerId\":\"a\"},\"current\":{\"playerId\":\"\"}}"}"""
        );
        // Nothing may be heard yet: the event is held until the next frame and not raised from
        // inside the call that adds it.
        Assert.Empty(heard);

        runtime.Step();
        // The event is static and would otherwise go on holding this list after the test. Two
        // delegates made from the same list and method are equal, so this removes the one added
        // above.
        GamePlatform.OnPlayerAccessChanged -= heard.Add;
        Assert.Equal([PlayerAccessEventType.AccessLost], heard);
    }

    [Fact]
    public void Telemetry_is_written_in_the_collectors_form()
    {
        var telemetry = new CorvanaAnalyticsManager();
        telemetry.Track(new Telemetry.QuestStart("wicks \"1\"", null, 12, null));
        telemetry.Track(new Telemetry.FrameRateDrop(null, 12.5, 60, null));
        // Values that are null are left out of the line altogether, quotes in a value are escaped,
        // and the whole number 60 is written as 60.0 because the duration is a fractional type.
        Assert.Equal(
            [
                """game.inGame.Emberwick2.QuestStart {"quest_id":"wicks \"1\"","campaign_day":12}""",
                """game.inGame.Emberwick2.FrameRateDrop {"average_fps_value":12.5,"fps_profile_duration":60.0}""",
            ],
            File.ReadAllLines(Path.Combine(Application.DataFolder, "telemetry.log"))
        );
    }
}
