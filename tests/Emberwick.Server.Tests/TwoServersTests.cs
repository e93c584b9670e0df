using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Dapper;

namespace Emberwick.Server.Tests;

/// <summary>
/// Servers keep nothing between requests, so two of them on one database are one service: a player's calls may
/// go to either, and either may stop and start again between a gift's sending and its arrival.
/// </summary>
public class TwoServersTests
{
    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task A_player_whose_calls_alternate_between_two_servers_sees_one_world(string database)
    {
        string folder = Directory.CreateTempSubdirectory("ewk-two-servers-").FullName;
        string? postgres = database == "postgres" ? await Postgres.CreateDatabaseAsync() : null;
        try
        {
            var first = ServerProcess.Start(folder, postgres);
            using var second = ServerProcess.Start(folder, postgres);
            first.WarmUp();
            second.WarmUp();
            string[] urls = [first.Url, second.Url];
            int turn = 0;
            string Next() => urls[turn++ % 2];

            var ash = await SignUpAsync(Next(), "Ash");
            var bo = await SignUpAsync(Next(), "Bo");
            await CallAsync(Next(), ash, HttpMethod.Post, $"/game-ewk2/friend-request/{bo.Id}");
            await CallAsync(Next(), bo, HttpMethod.Post, $"/game-ewk2/friend-request-accept/{ash.Id}");
            string gift =
                """{"gift":{"Type":null,"ItemId":"stone","ItemCount":1,"DedupeId":"CADyKZqFLQACId2ZVRDIdw"}}""";
            await CallAsync(Next(), ash, HttpMethod.Post, $"/game-ewk2/send-gift/{bo.Id}", gift);

            first.Dispose();
            using var restarted = ServerProcess.Start(folder, postgres);
            restarted.WarmUp();
            urls[0] = restarted.Url;

            await CallAsync(Next(), ash, HttpMethod.Post, $"/game-ewk2/send-gift/{bo.Id}", gift);
            var gifts = (await CallAsync(Next(), bo, HttpMethod.Get, "/game-ewk2/list-incoming-gift-boxes"))[
                "gifts"
            ]!.AsArray();
            string giftId = (string)Assert.Single(gifts)!["Id"]!;
            await CallAsync(Next(), bo, HttpMethod.Post, $"/game-ewk2/acknowledge-gift-box/{giftId}");
            Assert.Empty(
                (await CallAsync(Next(), bo, HttpMethod.Get, "/game-ewk2/list-incoming-gift-boxes"))["gifts"]!.AsArray()
            );
            Assert.Single(
                (await CallAsync(Next(), bo, HttpMethod.Get, "/game-ewk2/list-friends"))["friends"]!.AsArray()
            );
        }
        finally
        {
            if (postgres != null)
                await Postgres.DropDatabaseAsync(postgres);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// One device lists the player's save copies while another deletes one: on PostgreSQL the list could add a
    /// download link for the copy as the delete took it away, and the link stayed behind with no copy.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task A_copy_deleted_on_one_server_while_listed_on_the_other_leaves_no_link_behind(string database)
    {
        string folder = Directory.CreateTempSubdirectory("ewk-two-servers-").FullName;
        string? postgres = database == "postgres" ? await Postgres.CreateDatabaseAsync() : null;
        try
        {
            using (var first = ServerProcess.Start(folder, postgres))
            using (var second = ServerProcess.Start(folder, postgres))
            {
                first.WarmUp();
                second.WarmUp();
                var ash = await SignUpAsync(first.Url, "Ash");
                for (int round = 0; round < 15; round++)
                {
                    var slot = await CallAsync(
                        first.Url,
                        ash,
                        HttpMethod.Post,
                        "/user_uploads/upload",
                        """{"path":"ewk_save","tag":"t","mime":"x"}"""
                    );
                    (
                        await http.PutAsync((string)slot["upload_url"]!, new ByteArrayContent([1, 2, 3]))
                    ).EnsureSuccessStatusCode();
                    (await http.PostAsync((string)slot["finish_url"]!, null)).EnsureSuccessStatusCode();

                    var lists = Enumerable
                        .Range(0, 6)
                        .Select(i =>
                            CallAsync(i % 2 == 0 ? first.Url : second.Url, ash, HttpMethod.Get, "/game-ewk2/uploads")
                        );
                    var delete = CallAsync(
                        second.Url,
                        ash,
                        HttpMethod.Delete,
                        $"/game-ewk2/upload/{(string)slot["uploadid"]!}"
                    );
                    await Task.WhenAll([.. lists, delete]);
                }
            }

            await using var db =
                postgres != null
                    ? Storage.Database.Postgres(postgres)
                    : Storage.Database.Sqlite(Path.Combine(folder, "emberwick.db"));
            await using var connection = await db.OpenAsync();
            Assert.Equal(0, await connection.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM uploads"));
            Assert.Equal(0, await connection.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM upload_links"));
        }
        finally
        {
            if (postgres != null)
                await Postgres.DropDatabaseAsync(postgres);
            Directory.Delete(folder, recursive: true);
        }
    }

    static async Task<(string Id, string Ticket)> SignUpAsync(string url, string name)
    {
        var reply = await http.PostAsJsonAsync(
            $"{url}/user/create",
            new { corvana_ticket = Guid.NewGuid().ToString("N"), corvananame = name }
        );
        var account = JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
        return ((string)account["userid"]!, (string)account["sessid"]!);
    }

    static async Task<JsonNode> CallAsync(
        string url,
        (string Id, string Ticket) player,
        HttpMethod method,
        string path,
        string? body = null
    )
    {
        var request = new HttpRequestMessage(method, url + path);
        request.Headers.Add("X-Session", player.Ticket);
        if (body != null)
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        var reply = await http.SendAsync(request);
        string text = await reply.Content.ReadAsStringAsync();
        Assert.True(reply.IsSuccessStatusCode, $"{method} {path}: {(int)reply.StatusCode} {text}");
        return JsonNode.Parse(text)!;
    }
}
