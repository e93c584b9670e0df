using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.Platform;
using Microsoft.Data.Sqlite;

namespace Emberwick.Tests.Online;

/// <summary>
/// A bare game with friends on, in a folder of its own, for tests that play it against a real server process: what
/// each needs to sign players up and to play frames until the server has answered.
/// </summary>
public abstract class ServerGameTest : IDisposable
{
    protected readonly string folder;
    protected readonly BareGame game = new();

    protected ServerGameTest(string folderName)
    {
        folder = Directory.CreateTempSubdirectory($"ewk-{folderName}-").FullName;
        Rest.Handler = new SocketsHttpHandler();
        InstallIdentity.Source = () => "00112233445566778899AABBCCDDEEFF";
        CorvanaGamesSdk.Initialize(new LocalSdk(Directory.CreateDirectory(Path.Combine(folder, "game")).FullName));
        FeatureFlags.GetFlag("online_features")!.enabled = true;
    }

    public void Dispose()
    {
        MultiplayerManager.mainInstance = null;
        ServerAddress.CommandLine = null;
        game.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected Session SignUp(string url, string name)
    {
        var session = new Session(url + "/tessor");
        Assert.True(Finish(session.Signup(name, "a password as long as the game's own", null, $"{name}-ticket", name)));
        return session;
    }

    protected T Finish<T>(Task<T> task)
    {
        StepUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Plays frames, giving the server a moment after each, until something holds or so many seconds have gone.</summary>
    protected void StepUntil(Func<bool> condition, float seconds = 60)
    {
        float deadline = Time.UnscaledNow + seconds;
        while (!condition())
        {
            Assert.True(Time.UnscaledNow < deadline, "The game did not get there in time.");
            game.Step(0.1);
            Thread.Sleep(5);
        }
    }
}
