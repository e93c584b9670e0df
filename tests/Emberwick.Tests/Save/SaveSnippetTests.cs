/*
 * Runs save uploads, downloads and the console's save commands against a stubbed snippet service
 * and an in-memory store. Each test starts a fresh TestGame; SnippetStub then sets itself up as
 * the service, and the constructor puts PlainStore in as the platform's SaveService. A test first
 * fills the stub's table and then hands a coroutine to game.Run, whose returned faults tell
 * whether it failed. What happened is read from the result object, from snippets.Requests, from
 * store.Blob and from the pop-up dialog.
 */
using System.Text;

namespace Emberwick.Tests;

/// <summary>Moving saves through the snippet service, and the console's commands for looking at a save.</summary>
public sealed class SaveSnippetTests : IDisposable
{
    const string Key = SaveUtils.DEFAULT_SAVE_ID;

    /// <summary>
    /// Fields are set up in the order written, so the stub puts its addresses into ConfigData only
    /// after TestGame.Start has run.
    /// </summary>
    readonly TestGame game = TestGame.Start();
    readonly SnippetStub snippets = new();
    readonly PlainStore store = new();

    public SaveSnippetTests() => GamePlatform.Instance.SaveService = store;

    public void Dispose() => game.Dispose();

    static SavePersistenceManager Saves => SavePersistenceManager.Instance;

    /// <summary>
    /// A packed save: the first download test unpacks these bytes with GZip to get the text it
    /// expects.
    /// </summary>
    static byte[] ThisGame => SavePersistenceManager.GenerateSaveDataFromCurrentGameState()!;

    /// <summary>
    /// The result object is filled in while the coroutine runs, so it can be read only after
    /// game.Run returns.
    /// </summary>
    SnippetServer.DownloadResult Download(string id)
    {
        var result = new SnippetServer.DownloadResult();
        game.Run(SnippetServer.Download(id, result));
        return result;
    }

    [Fact]
    public void A_download_moves_past_a_failing_address_to_the_next_and_unpacks_the_save()
    {
        var save = ThisGame;
        snippets
            .Answer(SnippetStub.Service + "/snippet/abc", 500)
            .Answer("http://builds.test/qorv-saves/abc.vl", 200, save);

        var result = Download("abc");

        Assert.Null(result.error);
        Assert.Equal(200, result.responseCode);
        Assert.Equal(Compression.DecompressByteArray(save, Compression.Algorithm.GZip), result.data);
        // Two requests show that the search stops at the first good answer: the third address is
        // not asked.
        Assert.Equal(2, snippets.Requests.Count);
    }

    [Fact]
    public void A_download_that_fails_everywhere_keeps_the_last_failure()
    {
        // The second address has no entry and so answers 404. The three failures are therefore
        // 500, 404 and a refused connection, and only the last is reported, with code 0 because no
        // response came.
        snippets
            .Answer(SnippetStub.Service + "/snippet/abc", 500)
            .Refuse("http://third.test/abc", "Connection refused");

        var result = Download("abc");

        Assert.Equal("download save failed with error: Connection refused", result.error);
        Assert.Equal(0, result.responseCode);
        Assert.Null(result.data);
    }

    [Theory]
    [InlineData("13p,{}", null)]
    [InlineData("", "Invalid save file!")]
    public void An_uncompressed_answer_is_taken_as_it_is_and_an_empty_one_is_no_save(string text, string? error)
    {
        snippets.Answer(SnippetStub.Service + "/snippet/abc", 200, Encoding.UTF8.GetBytes(text));

        var result = Download("abc");

        Assert.Equal(error, result.error);
        // The null-coalescing lets the empty case pass whether data is null or an empty array.
        Assert.Equal(text, Encoding.UTF8.GetString(result.data ?? []));
    }

    [Fact]
    public void An_id_cannot_change_where_a_download_goes()
    {
        Download("../admin?x=1#y");

        // The slash, question mark, equals sign and hash are escaped, so the whole id stays one
        // path segment after /snippet/. Nothing is in the table, so each address answers 404; only
        // the first request matters here.
        Assert.Equal(SnippetStub.Service + "/snippet/..%2Fadmin%3Fx%3D1%23y", snippets.Requests[0].Url);
    }

    [Theory]
    [InlineData(null, SnippetStub.Service + "/snippet")]
    [InlineData("abc", SnippetStub.Service + "/snippet/abc")]
    public void An_upload_posts_the_bytes_and_hears_the_id_that_they_were_stored_under(string? id, string url)
    {
        snippets.Answer(url, 200, Encoding.UTF8.GetBytes("k7q2"));
        var result = new SnippetServer.UploadResult();
        SnippetServer.UploadResult? heard = null;
        result.OnComplete = done => heard = done;

        game.Run(SnippetServer.Upload(id, [1, 2, 3], result));

        var (method, sentTo, body, type) = Assert.Single(snippets.Requests);
        Assert.Equal(("POST", url, "application/octet-stream"), (method, sentTo, type));
        Assert.Equal([1, 2, 3], body);
        Assert.Equal("k7q2", result.responseId);
        Assert.Null(result.error);
        // The callback must get the very object the caller passed in, already filled, not a copy.
        Assert.Same(result, heard);
    }

    [Fact]
    public void A_refused_upload_says_why_in_a_message()
    {
        snippets.Answer(SnippetStub.Service + "/snippet", 503);

        var faults = game.Run(Saves.Cheat_UploadingSaveData(null, true));

        Assert.Contains("Upload failed with error: HTTP/1.1 503 Service Unavailable", Assert.Single(faults));
        // The pop-up is read only after half a second of game time, which lets it come up.
        game.Step(0.5);
        Assert.Equal(
            "Upload failed with error: HTTP/1.1 503 Service Unavailable",
            GameUI.Instance.PopUpDialog.CurrentID
        );
    }

    [Theory]
    [InlineData("not a save at all")]
    [InlineData("13p,[1, 2")]
    public void A_download_that_is_no_save_leaves_the_game_and_its_save_as_they_were(string answer)
    {
        snippets.Answer(SnippetStub.Service + "/snippet/abc", 200, Encoding.UTF8.GetBytes(answer));

        Assert.NotEmpty(game.Run(Saves.Cheat_DownloadingSaveWithID("abc")));

        Assert.True(Main.Instance.EnableSaving);
        Assert.False(Main.Instance.avatarController.ignoreInputInteractions);
        // A null Blob proves that the bad answer was turned down before anything was written; the
        // second case has the right prefix but JSON that breaks off.
        Assert.Null(store.Blob);
    }

    [Fact]
    public void A_downloaded_save_becomes_the_players_and_the_game_waits_to_be_left()
    {
        var save = ThisGame;
        snippets.Answer(SnippetStub.Service + "/snippet/abc", 200, save);

        Assert.Empty(game.Run(Saves.Cheat_DownloadingSaveWithID("abc")));
        game.Step(0.5);

        Assert.True(ParsedSave.Inspect(store.Blob!).IsPlayable);
        Assert.False(Main.Instance.EnableSaving);
        Assert.True(Main.Instance.avatarController.ignoreInputInteractions);
        Assert.Equal("Success. Returning to main menu.", GameUI.Instance.PopUpDialog.CurrentID);
    }

    [Fact]
    public void A_save_that_could_not_be_written_is_not_called_a_success_and_the_game_plays_on()
    {
        // The broken store reports an error code and does not throw, so the command has to look at
        // the result of the write to notice.
        store.IsBroken = true;

        Assert.NotEmpty(game.Run(Saves.Cheat_OverwritingSaveSlot(ThisGame, "Success. Returning to main menu.")));
        game.Step(0.5);

        Assert.True(Main.Instance.EnableSaving);
        Assert.False(Main.Instance.avatarController.ignoreInputInteractions);
        Assert.NotEqual("Success. Returning to main menu.", GameUI.Instance.PopUpDialog.CurrentID);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_kept_save_is_named_never_placed(string id)
    {
        Assert.Contains("plain name", Assert.Single(game.Run(Keep(id))));
        // The folder must not exist even after the refusal, so the name is checked before any
        // directory is made.
        Assert.False(Directory.Exists(Path.Combine(Application.DataFolder, SavePersistenceManager.SAVES_FOLDER)));
    }

    [Fact]
    public void A_kept_save_goes_to_the_saves_folder_in_the_data_folder()
    {
        Assert.Empty(game.Run(Keep("ticket_41")));

        var kept = Path.Combine(Application.DataFolder, SavePersistenceManager.SAVES_FOLDER, "ticket_41.vl");
        Assert.True(ParsedSave.Inspect(File.ReadAllBytes(kept)).IsPlayable);
    }

    [Fact]
    public void A_copied_save_is_its_text_marked_with_this_build()
    {
        Assert.Empty(game.Run(Copy()));

        var text = Runtime.Host.Clipboard;
        Assert.StartsWith("13p,", text);
        // Spaces are taken out of the copied text so that the JSON's layout does not matter; the
        // match holds only while the version number has no space in it.
        Assert.Contains($"\"buildAtSaveCopyOrUpload\":\"{InstanceInfo.FullVersionNumber}\"", text.Replace(" ", ""));
    }

    /// <summary>
    /// Wraps a plain call as a coroutine, so that game.Run can carry it out and return its faults.
    /// Nothing is called until the enumerator is advanced.
    /// </summary>
    static IEnumerator<object?> Keep(string id)
    {
        Saves.Cheat_SaveKeep(id);
        yield return null;
    }

    static IEnumerator<object?> Copy()
    {
        Saves.Cheat_CopySave();
        yield return null;
    }

    /// <summary>
    /// Keeps one blob whatever name it is given and answers with finished tasks, so no test waits
    /// on storage. A null Blob means that there is no save, and GetSlotIds then lists no slot.
    /// </summary>
    sealed class PlainStore : ISaveService
    {
        public byte[]? Blob { get; private set; }
        public bool IsBroken { get; set; }

        public Task<CSDKSlotIdsResult> GetSlotIds() =>
            Task.FromResult(new CSDKSlotIdsResult { Slots = Blob is null ? [] : [Key] });

        public Task<CSDKResult> Read(string blobName) =>
            Task.FromResult(new CSDKResult { BlobData = new() { Blob = Blob } });

        public Task<CSDKResult> Write(string blobName, byte[]? data)
        {
            // A failed write leaves the earlier Blob as it was.
            if (IsBroken)
                return Task.FromResult(new CSDKResult { ErrorCode = CSDKResult.UnknownError });
            Blob = data;
            return Task.FromResult(new CSDKResult());
        }

        /// <summary>
        /// Deleting is writing null, so a broken store refuses that as well.
        /// </summary>
        public Task<CSDKResult> Delete(string key) => Write(key, null);

        public Task<CSDKResult> ResolveConflict(string key, bool keepLocal) => Read(key);
    }
}
