/*
 * Takes a save from a running game, uploads it through one Session and fetches it through a second
 * one on the same account, with a real server process in between. Bytes that are no save go the
 * same way, to show that they are stopped on the way down. The game must keep stepping while a
 * task runs, so waiting goes through the local Finish.
 */
using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.Save;
using Emberwick.Server.Tests;

namespace Emberwick.Tests.Online;

/// <summary>A played game's save sent up for support by one install and fetched by another, over a server process.</summary>
public sealed class SupportServerTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ewk-support-server-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_save_uploaded_by_one_install_comes_down_whole_on_another_and_what_is_not_a_save_does_not()
    {
        using var game = TestGame.Start();
        // Calls and file transfers have separate handlers, and both need a real one to reach the
        // server process.
        Rest.Handler = new SocketsHttpHandler();
        Emberwick.Online.Session.TransferHandler = new SocketsHttpHandler();
        // Disposed when the test method ends, before Dispose deletes the folder it was started on.
        using var server = ServerProcess.Start(folder);
        server.WarmUp();
        byte[] save = SaveUtils.GenerateSaveDataBytes(GameState.Current, obfuscateData: false, zip: true)!;
        var said = new List<string>();
        void Finish(Task task) => game.StepUntil(() => task.IsCompleted);
        // The task is over by then, so GetResult does not block, and it throws the task's own
        // exception, not one wrapped in an AggregateException.
        bool Succeeded(Task<bool> task)
        {
            Finish(task);
            return task.GetAwaiter().GetResult();
        }

        // Two installs of the support desk's build, logged in to one account.
        var uploader = new Session(server.Url + "/tessor");
        Assert.True(
            Succeeded(uploader.Signup("Support Desk", "a long password, as long as the game's", null, null, null))
        );
        Finish(SaveUploadAndDownload.RunUpload(uploader, null, "a note", save, said.Add, said.Add));
        // The upload does not look at the bytes, so these three are accepted and get the next free
        // name, player_upload_1.
        Finish(SaveUploadAndDownload.RunUpload(uploader, null, null, [1, 2, 3], said.Add, said.Add));
        var other = new Session(server.Url + "/tessor");
        Assert.True(Succeeded(other.Login("Support Desk", "a long password, as long as the game's")));
        byte[]? first = null;
        byte[]? second = null;
        Finish(SaveUploadAndDownload.RunDownload(other, "player_upload", bytes => first = bytes, said.Add));
        Finish(SaveUploadAndDownload.RunDownload(other, "player_upload_1", bytes => second = bytes, said.Add));

        Assert.Equal(save, first);
        // The callback is not called for a refused copy, so second keeps its null.
        Assert.Null(second);
        Assert.Equal(
            [
                "Successfully uploaded with id: player_upload",
                "Successfully uploaded with id: player_upload_1",
                "Error downloading save data. The copy player_upload_1 is not a save that this game can play.",
            ],
            said
        );
    }
}
