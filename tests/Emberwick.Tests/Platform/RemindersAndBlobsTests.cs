/*
 * Tests two things the game stores outside its save, the list of daily reminders and the
 * platform's blobs, and how a platform result is unpacked. The reminder tests start a full game,
 * switch NotificationsEnabled and read notifications.txt from the data folder; after switching on
 * they step the game before they read. The blob test needs only the engine with the SDK and a
 * GamePlatform, and waits for its callbacks by stepping. The last test builds its results by hand
 * and needs neither.
 */
namespace Emberwick.Tests;

public sealed class RemindersAndBlobsTests
{
    [Fact]
    public void Daily_reminders_are_written_down_when_the_player_wants_them_and_struck_off_when_not()
    {
        using var game = TestGame.Start();
        ConfigData.pushNotifications.sendDailyNotification = true;
        var reminders = PushNotificationManager.Instance;
        var file = Path.Combine(Application.DataFolder, "notifications.txt");
        // Taken before the switch, as the times in the file are measured from here.
        var now = Time.LocalNow;

        reminders.NotificationsEnabled = true;
        game.Step(0.1);
        // Each line holds the time, the reminder's id and its title, parted by tabs.
        var lines = File.ReadAllLines(file).Select(line => line.Split('\t')).ToList();
        var title = Tr._f("push/fire/title");
        // Rounding to whole hours takes up the moment that passes between taking the time and
        // writing the list, so 24.0001 hours still counts as 24.
        Assert.Equal(
            [("daily-notification0", title, 24), ("daily-notification1", title, 72)],
            lines.Select(line => (line[1], line[2], (int)Math.Round((DateTime.Parse(line[0]) - now).TotalHours)))
        );
        // Makes sure the title was really translated; a missing term would make both sides of the
        // comparison above the bare key.
        Assert.NotEqual("push/fire/title", title);

        reminders.NotificationsEnabled = false;
        // Switching off empties the list at once, with no step in between, and leaves the file in
        // place.
        Assert.Empty(File.ReadAllLines(file));
    }

    /// <summary>The list of reminders that is a link: what it points at stays as it was, and the list is the game's own.</summary>
    [Fact]
    public void Reminders_are_never_written_through_a_link()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var game = TestGame.Start();
        ConfigData.pushNotifications.sendDailyNotification = true;
        var file = Path.Combine(Application.DataFolder, "notifications.txt");
        string elsewhere = Path.Combine(Directory.CreateTempSubdirectory().FullName, "someone-elses.txt");
        File.WriteAllText(elsewhere, "someone else's notes");
        // A link cannot be made where a file already stands. Deleting does nothing if there is
        // none.
        File.Delete(file);
        File.CreateSymbolicLink(file, elsewhere);

        PushNotificationManager.Instance.NotificationsEnabled = true;
        game.Step(0.1);

        Assert.Equal("someone else's notes", File.ReadAllText(elsewhere));
        // The list was written as a new file in the link's place, and not through it.
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.Equal(2, File.ReadAllLines(file).Length);
    }

    /// <summary>
    /// A list of reminders that cannot be written, as on a full disk or with a folder in its place, stopped the
    /// option's switch with an error. The game plays on, says so, and writes the list at the next change.
    /// </summary>
    [Fact]
    public void Reminders_that_cannot_be_written_down_leave_the_game_playing_and_are_written_at_the_next_change()
    {
        using var game = TestGame.Start();
        ConfigData.pushNotifications.sendDailyNotification = true;
        var reminders = PushNotificationManager.Instance;
        var file = Path.Combine(Application.DataFolder, "notifications.txt");
        File.Delete(file);
        Directory.CreateDirectory(file);

        List<string> heard = [];
        // Log.Written outlives the test, so the listener is taken off in the finally block even if
        // the switch throws.
        Log.Written += Hear;
        try
        {
            reminders.NotificationsEnabled = true;
            game.Step(0.1);
        }
        finally
        {
            Log.Written -= Hear;
        }
        Assert.Contains(heard, entry => entry.Contains("The reminders could not be written down"));
        // The player's choice stands although the list could not be written.
        Assert.True(reminders.NotificationsEnabled);

        Directory.Delete(file);
        // The option is still on, so setting it to true again would change nothing. It is turned
        // off first to bring about a real change.
        reminders.NotificationsEnabled = false;
        reminders.NotificationsEnabled = true;
        game.Step(0.1);
        Assert.Equal(2, File.ReadAllLines(file).Length);

        void Hear(LogEntry entry) => heard.Add(entry.ToString());
    }

    [Fact]
    public void A_deleted_blob_is_gone_and_a_second_delete_says_it_was_not_found()
    {
        using var runtime = TestEngine.Start();
        CorvanaGamesSdk.Initialize(new LocalSdk(Application.DataFolder));
        var platform = new GameObject().AddComponent<GamePlatform>();
        platform.SaveService = new CorvanaSaveService();

        List<string> heard = [];
        platform.WriteBlobData(
            "notes",
            [1],
            () => platform.DeleteBlobData("notes", () => heard.Add("deleted"), (code, _) => heard.Add($"{code}"), null),
            null
        );
        // The write and the first delete have to be over before the second delete begins, or the
        // order of the answers would prove nothing.
        runtime.StepSeconds(1);
        platform.DeleteBlobData("notes", () => heard.Add("deleted again"), (code, _) => heard.Add($"{code}"), null);
        runtime.StepSeconds(1);
        // The code is written into the same list as the successes, so one comparison shows both
        // the answers and their order, and "deleted again" would stand out.
        Assert.Equal(["deleted", $"{CSDKResult.BlobNotFound}"], heard);
    }

    [Fact]
    public void A_platform_answer_carries_its_error_or_both_copies_of_a_conflict()
    {
        var failed = new CSDKResult(new CorvanaResult(new CorvanaError(CSDKResult.DiskFailure, "full")));
        Assert.Equal((CSDKResult.DiskFailure, "full"), (failed.ErrorCode, failed.ErrorMessage));
        // A result without an error reads as code 0, so callers can test the number without
        // looking for an error object first.
        Assert.Equal(0, new CSDKResult(new CorvanaResult()).ErrorCode);

        // The two copies differ in both content and stamp, so a mix-up of local and remote would
        // show in either.
        var conflict = new Conflict(new BlobContainer([1], "here"), new BlobContainer([2], "there"));
        var refused = new CSDKResult(new CorvanaResult<DeletePlayerBlobResult>(new DeletePlayerBlobResult(conflict)));
        var (local, remote) = (refused.Conflict!.Local!, refused.Conflict.Remote!);
        Assert.Equal(("here", "there"), (local.ServerSyncTimestamp, remote.ServerSyncTimestamp));
        Assert.Equal([1], local.Blob!);
        Assert.Equal([2], remote.Blob!);
        // A delete without a conflict has to give null here, which is how a caller tells the two
        // apart.
        Assert.Null(new CSDKResult(new CorvanaResult<DeletePlayerBlobResult>(new DeletePlayerBlobResult())).Conflict);
    }
}
