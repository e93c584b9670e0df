using System.Diagnostics;
using Emberwick.DevTools;
using Emberwick.Engine;
using Emberwick.Online;
using Emberwick.Online.Tessor;

namespace Emberwick.Server.Tests;

/// <summary>The developers' online harnesses, played against the real server.</summary>
[Collection(GameClient)]
public class HarnessTests
{
    /// <summary>The game's client sends through one handler for the whole process, so its tests take turns.</summary>
    public const string GameClient = "The game's client";

    static string BaseUrlOf(TestHost host)
    {
        Rest.Handler = host.Handler;
        Session.TransferHandler = host.Handler;
        return host.Http.BaseAddress!.ToString().TrimEnd('/') + "/tessor";
    }

    /// <summary>
    /// Runs a harness on an engine of its own, as in the game, where the replies come back in the next frame, and
    /// gives what it logged.
    /// </summary>
    static List<string> LoggedBy(Func<Task> run)
    {
        var logged = new List<string>();
        void Note(LogEntry entry) => logged.Add(entry.Message);
        using var runtime = Runtime.Start(new HeadlessHost());
        Log.Written += Note;
        try
        {
            var task = run();
            var patience = Stopwatch.StartNew();
            while (!task.IsCompleted && patience.Elapsed < TimeSpan.FromSeconds(60))
            {
                runtime.Step();
                Thread.Sleep(1);
            }
            Assert.True(task.IsCompleted, "The harness never finished.");
            task.GetAwaiter().GetResult();
        }
        finally
        {
            Log.Written -= Note;
        }
        return logged;
    }

    [Fact]
    public async Task The_network_script_plays_three_players_through_to_its_end()
    {
        await using var host = await TestHost.StartAsync();
        var url = BaseUrlOf(host);
        var script = new NetworkTests
        {
            playerA = "Alder",
            playerB = "Birch",
            playerC = "Cedar",
        };

        // Twice: the second finds the accounts made, and no friendship or request left from the first.
        var logged = LoggedBy(async () =>
        {
            await script.Run(url);
            await script.Run(url);
        });
        Assert.Equal(2, logged.Count(line => line == "DONE"));
        Assert.DoesNotContain(logged, line => line.Contains("failed to get a user session"));
    }

    [Fact]
    public void A_count_check_that_differs_says_both_values_and_fails()
    {
        OnlineChecks.CheckFailed? failure = null;
        var logged = LoggedBy(() =>
        {
            failure = Assert.Throws<OnlineChecks.CheckFailed>(() => OnlineChecks.AssertEq(1, 0));
            return Task.CompletedTask;
        });
        Assert.Equal("assertion failed", failure?.Message);
        Assert.Equal(["1 != 0"], logged);
    }

    [Fact]
    public async Task Uploads_go_up_list_download_and_all_go_away()
    {
        await using var host = await TestHost.StartAsync();
        var url = BaseUrlOf(host);
        var playpen = new UploadPlaypen { TessorUrl = url, Username = "Rowan" };

        var logged = LoggedBy(async () =>
        {
            await OnlineChecks.EnsurePlayer(url, "Rowan");
            playpen.Password = MultiplayerManager.GetDeviceBasedPasswordForUser("Rowan");
            await playpen.RunUpload();
            await playpen.RunList();
            await playpen.RunDeleteAll();
            await playpen.RunList();
            playpen.Password = "wrong";
            await playpen.RunUpload();
        });
        Assert.Contains(logged, line => line.StartsWith("uploaded with id: ") && line.Length > 20);
        Assert.Contains("downloaded: 1234567890", logged);
        Assert.Equal("list: []", logged.FindLast(line => line.StartsWith("list: ")));
        Assert.Equal("login failed", logged[^1]);
    }
}
