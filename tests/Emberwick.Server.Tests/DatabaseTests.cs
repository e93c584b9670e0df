using System.Net.Http.Json;
using Dapper;

namespace Emberwick.Server.Tests;

/// <summary>Writes that arrive together: each is kept or undone on its own, and is there once it is answered.</summary>
public class DatabaseTests
{
    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task Writes_at_once_each_keep_or_undo_only_their_own(string database)
    {
        await using var host = await TestHost.StartAsync(database);
        var db = host.Database;
        await db.WriteAsync(
            (connection, transaction) =>
                connection.ExecuteAsync("CREATE TABLE scratch (n INTEGER PRIMARY KEY)", transaction: transaction)
        );

        // Two statements, the second of which every third write follows with a failure: none of those may stay.
        var whole = Enumerable
            .Range(0, 300)
            .Select(n =>
                Task.Run(() =>
                    db.WriteAsync(
                        async (connection, transaction) =>
                        {
                            await connection.ExecuteAsync("INSERT INTO scratch VALUES (@n)", new { n }, transaction);
                            await connection.ExecuteAsync(
                                "INSERT INTO scratch VALUES (@n)",
                                new { n = n + 1000 },
                                transaction
                            );
                            return n % 3 == 0 ? throw new InvalidOperationException("spoilt") : n;
                        },
                        atomic: true
                    )
                )
            )
            .ToArray();
        // One statement each, in pairs that want the same key: one of each pair fails, and only that one.
        var single = Enumerable
            .Range(0, 100)
            .Select(n =>
                Task.Run(() =>
                    db.WriteAsync(
                        (connection, transaction) =>
                            connection.ExecuteAsync(
                                "INSERT INTO scratch VALUES (@key)",
                                new { key = 5000 + n / 2 },
                                transaction
                            )
                    )
                )
            )
            .ToArray();
        await Task.WhenAll([.. whole, .. single]).ContinueWith(_ => { });

        await using var reader = await db.OpenAsync();
        var rows = (await reader.QueryAsync<long>("SELECT n FROM scratch ORDER BY n")).ToList();
        var kept = Enumerable.Range(0, 300).Where(n => n % 3 != 0).ToList();
        Assert.Equal(
            [
                .. kept.Select(n => (long)n),
                .. kept.Select(n => (long)n + 1000),
                .. Enumerable.Range(5000, 50).Select(n => (long)n),
            ],
            rows
        );
        Assert.All(whole, (write, n) => Assert.Equal(n % 3 == 0, write.IsFaulted));
        Assert.All(
            whole.Where(write => write.IsFaulted),
            write => Assert.IsType<InvalidOperationException>(write.Exception!.InnerException)
        );
        Assert.Equal(50, single.Count(write => write.IsCompletedSuccessfully));
    }

    [Theory]
    [MemberData(nameof(Postgres.Databases), MemberType = typeof(Postgres))]
    public async Task No_request_holds_one_connection_while_it_waits_for_another(string database)
    {
        // One connection in the pool, and a short wait for it: a request that needs two at once fails at once.
        await using var host = await TestHost.StartAsync(
            database,
            options =>
                options.Postgres == null
                    ? options
                    : options with
                    {
                        Postgres = $"{options.Postgres};Maximum Pool Size=1;Timeout=3",
                    }
        );
        var (ash, bo) = await host.FriendsAsync("Ash", "Bo");

        var byPassword = await host.Http.PostAsJsonAsync(
            "/user/login",
            new { username = "Ash", password = TestHost.Password }
        );
        // Long enough away that the next call also notes when the player was last seen.
        host.Clock.Now += TimeSpan.FromHours(1);
        var friends = await ash.GetAsync("/game-ewk2/list-friends");
        var gift = await ash.PostAsync(
            $"/game-ewk2/send-gift/{bo.Id}",
            """{"gift":{"ItemId":"stone","ItemCount":1,"DedupeId":"d1"}}"""
        );

        Assert.Equal([200, 200, 200], [(int)byPassword.StatusCode, (int)friends.StatusCode, (int)gift.StatusCode]);
    }
}
