/*
 * Exercises the copying of saves to and from the online service, with canned answers standing in
 * for the server. The upload path picks a free tag, asks for an upload slot, puts the bytes and
 * reports the finish; the download path looks a tag up in the listing, fetches the file and checks
 * it before handing it over. Outcomes come back through callbacks, which the tests gather in one
 * list, so the order and number of messages are checked as well.
 */
using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.Save;

namespace Emberwick.Tests.Online;

public class SaveTransferTests : OnlineTest
{
    const string UploadId = "ASNFZ4mrze_-3LqYdlQyEA";

    readonly Session session = new(FakeService.Base);
    readonly List<string> said = [];

    static Ewk2Upload Upload(string tag) => new() { tag = tag };

    /// <summary>
    /// The number is the lowest one free, not one past the highest: with the bare tag, _1 and _3
    /// taken, the result is _2. A null tag counts as empty, so against a taken empty tag it becomes
    /// "_1".
    /// </summary>
    [Theory]
    [InlineData("player_upload", new string[0], "player_upload")]
    [InlineData("player_upload", new[] { "player_upload" }, "player_upload_1")]
    [InlineData("player_upload", new[] { "player_upload", "player_upload_1", "player_upload_3" }, "player_upload_2")]
    [InlineData(null, new[] { "" }, "_1")]
    public void A_taken_tag_gets_the_first_free_number(string? tag, string[] taken, string expected) =>
        Assert.Equal(expected, SaveUploadAndDownload.ConfirmUniqueTag(tag, [.. taken.Select(Upload)], 0));

    [Fact]
    public void An_upload_without_a_tag_takes_the_default_or_the_next_free_one()
    {
        // These answers cover the whole upload in order: the listing that shows which tags are
        // taken, the slot with its two addresses, the bytes, and the finish.
        Service
            .Answer("GET /game-ewk2/uploads", 200, """{"uploads":[{"tag":"player_upload"}]}""")
            .Answer(
                "POST /user_uploads/upload",
                200,
                """{"upload_url":"http://files.test/put","finish_url":"http://files.test/finish","uploadid":"u"}"""
            )
            .Answer("PUT /put", 200)
            .Answer("POST /finish", 200);

        // The null tag falls back to player_upload, which the listing shows as taken, hence the _1
        // in the message and in the slot request.
        Finish(SaveUploadAndDownload.RunUpload(session, null, "a note", [1, 2], said.Add, said.Add));

        Assert.Equal(["Successfully uploaded with id: player_upload_1"], said);
        var slot = Service.Requests.Find(request => request.Url.EndsWith("/user_uploads/upload"))!;
        Assert.Contains("\"tag\":\"player_upload_1\"", slot.Body);
        Assert.Contains(",  Notes: a note", slot.Body);
    }

    [Fact]
    public void Nothing_to_upload_is_said_and_sends_nothing()
    {
        // Empty bytes and a missing session are each turned away before a request goes out, which
        // the empty request list below confirms.
        Finish(SaveUploadAndDownload.RunUpload(session, "t", null, [], said.Add, said.Add));
        Finish(SaveUploadAndDownload.RunUpload(null, "t", null, [1], said.Add, said.Add));

        Assert.Equal(
            ["Error uploading save data. Bytes is null or empty.", "Error uploading save data. Session is null."],
            said
        );
        Assert.Empty(Service.Requests);
    }

    [Fact]
    public void A_download_finds_its_tag_and_refuses_what_is_not_a_save()
    {
        Service
            .Answer(
                "GET /game-ewk2/uploads",
                200,
                $$"""{"uploads":[{"uploadid":"{{UploadId}}","tag":"mine","status":"uploaded","download_url":"http://files.test/get"}]}"""
            )
            .Answer("GET /get", 200, "not a save at all");
        byte[]? handed = null;

        // "theirs" is not in the listing, so it stops at the lookup; "mine" is found and fetched,
        // but its contents are refused. The byte callback runs in neither case, so handed stays
        // null.
        Finish(SaveUploadAndDownload.RunDownload(session, "theirs", bytes => handed = bytes, said.Add));
        Finish(SaveUploadAndDownload.RunDownload(session, "mine", bytes => handed = bytes, said.Add));

        Assert.Null(handed);
        Assert.Equal(
            [
                "Cannot find upload with id: theirs",
                "Error downloading save data. The copy mine is not a save that this game can play.",
            ],
            said
        );
    }

    [Fact]
    public void A_refused_login_is_told_to_the_caller()
    {
        // The login is refused with 401 and the attempt to create the account with 409, so both
        // ways in are closed.
        Service.Answer("POST /user/login", 401).Answer("POST /user/create", 409);
        bool loggedIn = false;

        SaveUploadAndDownload.LoginOrRegisterEditor("ash", "pw", session, () => loggedIn = true, said.Add);
        // The call above gives back no task to wait on, so the test waits for the first message
        // instead.
        Finish(WaitFor(() => said.Count > 0));

        Assert.False(loggedIn);
        Assert.Equal(["Failed to sign up as ash."], said);
        // The same failure is recorded as a fault as well as told to the caller, and is taken out
        // here.
        Assert.Equal(["Failed to sign up as ash."], TakeFaults());
    }

    static async Task<bool> WaitFor(Func<bool> condition)
    {
        // Yielding between checks lets the pending login continue; a plain loop would hold the
        // thread and the message might never come.
        while (!condition())
            await Task.Yield();
        return true;
    }
}
