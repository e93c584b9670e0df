using System.Data.Common;
using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.Platform;
using Emberwick.Server.Tests;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Emberwick.Tests.Online;

/// <summary>
/// A game that stays open past its login's day, on a real server process: the server turns the old ticket down,
/// and the game must log in again then, not at its next periodic fetch minutes later with the friends list in fog.
/// </summary>
public sealed class LapsedTicketTests() : ServerGameTest("lapsed-ticket")
{
    const string ListOpens = "the friends list opens";
    const string RequestGoes = "a friend request goes";
    const string SearchGoes = "a friend is looked for";

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string database in Postgres.Admin == null ? ["sqlite"] : (string[])["sqlite", "postgres"])
        {
            cases.Add(database, ListOpens);
            cases.Add(database, RequestGoes);
            cases.Add(database, SearchGoes);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ticket_refused_after_a_day_is_followed_by_a_new_login_at_once(string database, string first)
    {
        string? postgres = database == "postgres" ? OffTheGame(Postgres.CreateDatabaseAsync) : null;
        try
        {
            string serverFolder = Path.Combine(folder, "server");
            using var server = ServerProcess.Start(serverFolder, postgres);
            server.WarmUp();
            ServerAddress.CommandLine = server.Url;
            var manager = MultiplayerManager.mainInstance = new MultiplayerManager(game.State.multiplayerState);
            new GameObject("Online").AddComponent<MultiplayerStarter>();
            StepUntil(() => manager.isOnline);

            var me = manager.session.CurrentPlayerId;
            var bo = SignUp(server.Url, "Bo");
            var cy = SignUp(server.Url, "Cy");
            Assert.True(Finish(bo.FriendRequest(me)));
            Assert.True(Finish(manager.session.FriendRequestAccept(bo.CurrentPlayerId)));
            string? lapsed = manager.session.CurrentAccount!.SessionTicket;
            // Later than the fetch that followed the login, which a fetch within moments of it would be skipped for.
            game.Step(ConfigData.multiplayerConfig.minGetDelay + 1);

            string store = postgres ?? $"Data Source={Path.Combine(serverFolder, "emberwick.db")}";
            Assert.True(OffTheGame(() => LapseTicketsOf(me, store)) > 0);
            bool? searchFound = null;
            if (first == ListOpens)
                manager.GetFriends(null);
            else if (first == RequestGoes)
                manager.QueueSendFriendRequest(cy.CurrentPlayerId);
            else
                manager.QueryPlayer(
                    "Cy",
                    _ => searchFound = true,
                    () => searchFound = false,
                    () => searchFound = false
                );

            // Long before the next periodic fetch, the game has signed in anew and has what the server holds.
            StepUntil(
                () =>
                    manager.isOnline
                    && manager.friends.Any(friend => friend.Id == bo.CurrentPlayerId)
                    && manager.state.outgoingFriendRequests.Count == 0,
                ConfigData.multiplayerConfig.autoFetchSeconds / 2
            );
            Assert.NotEqual(lapsed, manager.session.CurrentAccount!.SessionTicket);
            Assert.Equal(me, manager.session.CurrentPlayerId);
            if (first == RequestGoes)
                Assert.Contains(Finish(cy.ListFriendIncomingRequests()), asked => asked.Id == me);
            if (first == SearchGoes)
            {
                // The search under the lapsed ticket could not be answered; the one after the new login is.
                Assert.False(searchFound);
                searchFound = null;
                manager.QueryPlayer(
                    "Cy",
                    _ => searchFound = true,
                    () => searchFound = false,
                    () => searchFound = false
                );
                StepUntil(() => searchFound != null);
                Assert.True(searchFound);
            }
        }
        finally
        {
            if (postgres != null)
                OffTheGame(async () =>
                {
                    await Postgres.DropDatabaseAsync(postgres);
                    return 0;
                });
        }
    }

    /// <summary>As if a day had passed on the server since the player's logins.</summary>
    internal static async Task<int> LapseTicketsOf(PlayerId player, string connectionString)
    {
        await using DbConnection connection = connectionString.StartsWith("Data Source=", StringComparison.Ordinal)
            ? new SqliteConnection(connectionString + ";Default Timeout=30")
            : new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var lapse = connection.CreateCommand();
        lapse.CommandText = "UPDATE sessions SET expires_at = 0 WHERE user_id = @id";
        var id = lapse.CreateParameter();
        (id.ParameterName, id.Value) = ("id", player.Id.ToBase64());
        lapse.Parameters.Add(id);
        return await lapse.ExecuteNonQueryAsync();
    }

    // The game's frames resume its own awaits; the database's are waited for on a thread of their own.
    internal static T OffTheGame<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();
}
