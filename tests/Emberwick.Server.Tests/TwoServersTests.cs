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
    public Task A_copy_deleted_on_one_server_while_listed_on_the_other_leaves_no_link_behind(string database) =>
        OnTwoServersAsync(
            database,
            async (first, second, db) =>
            {
                var ash = await SignUpAsync(first.Url, "Ash");
                for (int round = 0; round < 15; round++)
                {
                    string copy = await NewCopyAsync(first.Url, ash);

                    var lists = Enumerable
                        .Range(0, 6)
                        .Select(i =>
                            CallAsync(i % 2 == 0 ? first.Url : second.Url, ash, HttpMethod.Get, "/game-ewk2/uploads")
                        );
                    var delete = CallAsync(second.Url, ash, HttpMethod.Delete, $"/game-ewk2/upload/{copy}");
                    await Task.WhenAll([.. lists, delete]);
                }

                await using var connection = await db.OpenAsync();
                Assert.Equal(0, await connection.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM uploads"));
                Assert.Equal(0, await connection.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM upload_links"));
            }
        );

    /// <summary>
    /// One player's list of save copies runs across the second in which one of them expires, while another player's
    /// new copy on the other server sweeps the expired ones. The list saw the copy still there and went on to give
    /// it a link; the sweep, holding only the player it made a copy for, took the copy's links away as the list
    /// added one, and the new link stayed behind with no copy. On PostgreSQL the test holds the list's player and one
    /// of the copy's links, so that the two meet just there every time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public Task A_copy_swept_while_its_owner_lists_it_leaves_no_link_behind(string database) =>
        OnTwoServersAsync(
            database,
            async (first, second, db) =>
            {
                bool holds = database == "postgres";
                var ash = await SignUpAsync(first.Url, "Ash");
                var bo = await SignUpAsync(first.Url, "Bo");
                var copy = await NewCopyAsync(first.Url, bo);
                await CallAsync(first.Url, bo, HttpMethod.Get, "/game-ewk2/uploads");

                await using var look = await db.OpenAsync();
                long expires = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 2;
                await look.ExecuteAsync(
                    "UPDATE uploads SET expires_at = @expires WHERE id = @copy",
                    new { expires, copy }
                );

                // Bo's list is held just before it writes, and the sweep just before it takes the copy's links away.
                await using var holdBo = holds ? await db.OpenAsync() : null;
                await using var holdLink = holds ? await db.OpenAsync() : null;
                await using var boHeld = holdBo != null ? await holdBo.BeginTransactionAsync() : null;
                await using var linkHeld = holdLink != null ? await holdLink.BeginTransactionAsync() : null;
                if (holdBo != null && holdLink != null)
                {
                    await holdBo.ExecuteAsync(
                        "SELECT id FROM users WHERE id = @id FOR UPDATE",
                        new { id = bo.Id },
                        boHeld
                    );
                    await holdLink.ExecuteAsync(
                        "SELECT key_hash FROM upload_links WHERE upload_id = @copy FOR UPDATE",
                        new { copy },
                        linkHeld
                    );
                }
                var list = CallAsync(first.Url, bo, HttpMethod.Get, "/game-ewk2/uploads");
                await WaitersAsync(look, holds, 1);
                while (DateTimeOffset.UtcNow.ToUnixTimeSeconds() <= expires)
                    await Task.Delay(100);
                var sweep = NewCopyAsync(second.Url, ash);
                await WaitersAsync(look, holds, 2);
                await (boHeld?.CommitAsync() ?? Task.CompletedTask);
                // With the list let go first, it writes its link while the sweep still waits on the old ones.
                await Task.WhenAny(list, Task.Delay(TimeSpan.FromSeconds(2)));
                await (linkHeld?.CommitAsync() ?? Task.CompletedTask);
                await Task.WhenAll(list, sweep);

                Assert.Equal(
                    0,
                    await look.ExecuteScalarAsync<int>("SELECT COUNT(*) FROM uploads WHERE id = @copy", new { copy })
                );
                Assert.Equal(
                    0,
                    await look.ExecuteScalarAsync<int>(
                        "SELECT COUNT(*) FROM upload_links WHERE upload_id = @copy",
                        new { copy }
                    )
                );
            }
        );

    /// <summary>Until as many calls wait for a lock: on SQLite, where the test holds nothing, none ever do.</summary>
    static async Task WaitersAsync(System.Data.Common.DbConnection look, bool holds, int count)
    {
        if (!holds)
            return;
        for (int tries = 0; tries < 200; tries++)
        {
            int waiting = await look.ExecuteScalarAsync<int>(
                """
                SELECT COUNT(*) FROM pg_stat_activity
                WHERE datname = current_database() AND wait_event_type = 'Lock'
                """
            );
            if (waiting >= count)
                return;
            await Task.Delay(50);
        }
        Assert.Fail($"fewer than {count} calls came to wait");
    }

    /// <summary>A story on two warmed-up servers that share a fresh database of that kind, which it may look into.</summary>
    static async Task OnTwoServersAsync(
        string database,
        Func<ServerProcess, ServerProcess, Storage.Database, Task> story
    )
    {
        string folder = Directory.CreateTempSubdirectory("ewk-two-servers-").FullName;
        string? postgres = database == "postgres" ? await Postgres.CreateDatabaseAsync() : null;
        try
        {
            using var first = ServerProcess.Start(folder, postgres);
            using var second = ServerProcess.Start(folder, postgres);
            first.WarmUp();
            second.WarmUp();
            await using var db =
                postgres != null
                    ? Storage.Database.Postgres(postgres)
                    : Storage.Database.Sqlite(Path.Combine(folder, "emberwick.db"));
            await story(first, second, db);
        }
        finally
        {
            if (postgres != null)
                await Postgres.DropDatabaseAsync(postgres);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A finished save copy of the player's, made on that server.</summary>
    static async Task<string> NewCopyAsync(string url, (string Id, string Ticket) player)
    {
        var slot = await CallAsync(
            url,
            player,
            HttpMethod.Post,
            "/user_uploads/upload",
            """{"path":"ewk_save","tag":"t","mime":"x"}"""
        );
        (await http.PutAsync((string)slot["upload_url"]!, new ByteArrayContent([1, 2, 3]))).EnsureSuccessStatusCode();
        (await http.PostAsync((string)slot["finish_url"]!, null)).EnsureSuccessStatusCode();
        return (string)slot["uploadid"]!;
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
