using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.Platform;
using Emberwick.Possessions;
using Emberwick.Server.Tests;
using Microsoft.Data.Sqlite;

namespace Emberwick.Tests.Online;

/// <summary>
/// A friend's outfit as the game knows it, on a real server process. A visitor fetches its friend's outfit again as
/// it comes; when that fetch fails, the visitor and the friend's card go on in what the friend last wore.
/// </summary>
public sealed class FriendOutfitTests() : ServerGameTest("friend-outfit")
{
    const string ServerGone = "the server has stopped";
    const string TicketLapsed = "the login's day has lapsed";

    [Theory]
    [InlineData(ServerGone)]
    [InlineData(TicketLapsed)]
    public void A_failed_fetch_of_one_friends_outfit_keeps_the_one_known(string failure)
    {
        string serverFolder = Path.Combine(folder, "server");
        var server = ServerProcess.Start(serverFolder);
        try
        {
            server.WarmUp();
            ServerAddress.CommandLine = server.Url;
            var manager = MultiplayerManager.mainInstance = new MultiplayerManager(game.State.multiplayerState);
            new GameObject("Online").AddComponent<MultiplayerStarter>();
            StepUntil(() => manager.isOnline);

            var me = manager.session.CurrentPlayerId;
            var bo = SignUp(server.Url, "Bo");
            Assert.True(
                Finish(
                    bo.SetClothing(
                        new Ewk2Clothing
                        {
                            slots = new() { ["hat"] = "cap" },
                            fleshColor = "flesh_2",
                            profile = new() { slots = new() { ["icon"] = new() { profileItemId = "fox" } } },
                        }
                    )
                )
            );
            Assert.True(Finish(bo.FriendRequest(me)));
            Assert.True(Finish(manager.session.FriendRequestAccept(bo.CurrentPlayerId)));
            // Later than the fetches that followed the login, which these would be skipped for.
            game.Step(ConfigData.multiplayerConfig.minGetDelay + 1);
            manager.GetFriends(manager.GetMissingClothes);
            StepUntil(() => manager.friends.TryGetFriendClothes(bo.CurrentPlayerId) != null);

            if (failure == ServerGone)
                server.Dispose();
            else
                Assert.True(
                    LapsedTicketTests.OffTheGame(() =>
                        LapsedTicketTests.LapseTicketsOf(
                            me,
                            $"Data Source={Path.Combine(serverFolder, "emberwick.db")}"
                        )
                    ) > 0
                );
            // The batch stamped Bo's time in the single fetch too.
            game.Step(ConfigData.multiplayerConfig.minGetDelay + 1);
            bool fetched = false;
            manager.GetClothes(() => fetched = true, bo.CurrentPlayerId);
            StepUntil(() => fetched);

            var known = manager.friends.TryGetFriendClothes(bo.CurrentPlayerId)!;
            Assert.Equal(
                ("flesh_2", "fox"),
                (known.fleshColor, known.profileData.slots.GetValueOrDefault("icon")?.profileItemConfigId.Value)
            );
            var visitor = EquippedAstralProjectionClothing.FriendClothes(bo.CurrentPlayerId);
            Assert.Equal(["cap"], visitor.GetEquippedClothingConfigs().Select(config => config.id));
            // The session's plain answer for one outfit is still a starter body; only the fetch keeps what is known.
            var standIn = Finish(manager.session.GetClothing(bo.CurrentPlayerId.Id));
            Assert.Equal(
                (bo.CurrentPlayerId.Id, 0, 0),
                (standIn.UserId, standIn.Clothes.Count, standIn.Clothes.profileData.slots.Count)
            );
        }
        finally
        {
            server.Dispose();
        }
    }
}
