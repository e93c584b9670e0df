using System.Data.Common;
using Dapper;
using Emberwick.Server.Accounts;
using Emberwick.Server.Storage;

namespace Emberwick.Server.Routes;

/// <summary>Finding players by name, asking them to be friends, and answering.</summary>
public static class FriendRoutes
{
    const long ActiveSeconds = 3 * 86400;
    const long InactiveSeconds = 14 * 86400;

    static readonly IResult Done = Results.Json(new { }, ServerApp.Json);

    public static void MapFriendRoutes(this WebApplication app)
    {
        var game = app.MapGameGroup();
        game.MapGet("/list-friends", ListFriends);
        game.MapGet("/list-friend-incoming-requests", ListIncomingRequests);
        game.MapGet("/list-friend-outgoing-requests", ListOutgoingRequests);
        game.MapGet("/query-player-by-name/{name}", QueryByName);
        game.MapPost("/friend-request/{id}", Request);
        game.MapPost("/friend-request-accept/{id}", Accept);
        game.MapPost("/friend-request-reject/{id}", Reject);
        game.MapPost("/friend-remove/{id}", Remove);
    }

    static Task<IResult> ListFriends(HttpContext context, Database database, TimeProvider clock) =>
        ListAsync(
            context,
            database,
            clock,
            """
            SELECT users.id, users.name, users.last_seen_at, friendships.created_at, clothing.icon
            FROM friendships JOIN users ON users.id = friendships.friend_id
            LEFT JOIN clothing ON clothing.user_id = users.id
            WHERE friendships.user_id = @me ORDER BY users.name_key
            """
        );

    static Task<IResult> ListIncomingRequests(HttpContext context, Database database, TimeProvider clock) =>
        ListAsync(context, database, clock, RequestsSql(other: "from_id", me: "to_id"));

    static Task<IResult> ListOutgoingRequests(HttpContext context, Database database, TimeProvider clock) =>
        ListAsync(context, database, clock, RequestsSql(other: "to_id", me: "from_id"));

    /// <summary>The requests on which the caller stands at one end, listing the player at the other.</summary>
    static string RequestsSql(string other, string me) =>
        $"""
            SELECT users.id, users.name, users.last_seen_at, friend_requests.created_at, clothing.icon
            FROM friend_requests JOIN users ON users.id = friend_requests.{other}
            LEFT JOIN clothing ON clothing.user_id = users.id
            WHERE friend_requests.{me} = @me ORDER BY friend_requests.created_at
            """;

    static async Task<IResult> ListAsync(HttpContext context, Database database, TimeProvider clock, string sql)
    {
        await using var connection = await database.OpenAsync();
        var rows = await connection.QueryAsync<FriendRow>(sql, new { me = context.Player().Id });
        return Results.Json(new FriendsReply([.. rows.Select(row => row.ToReply(clock.Now()))]), ServerApp.Json);
    }

    // A name that nobody has is no error: the search simply finds no one.
    static async Task<IResult> QueryByName(HttpContext context, Database database)
    {
        string name = NameInPath(context);
        if (AccountRoutes.ValidName(name) is not { } valid)
            return Results.Json(
                new PlayerReply(null, name.Length > AccountRoutes.MaxNameLength ? "" : name),
                ServerApp.Json
            );

        await using var connection = await database.OpenAsync();
        var found = await connection.QuerySingleOrDefaultAsync<(string Id, string Name)>(
            "SELECT id, name FROM users WHERE name_key = @key",
            new { key = AccountRoutes.NameKey(valid) }
        );
        return Results.Json(new PlayerReply(found.Id, found.Name ?? valid), ServerApp.Json);
    }

    static async Task<IResult> Request(string id, HttpContext context, Database database, TimeProvider clock)
    {
        string me = context.Player().Id;
        if (id == me)
            return Refusals.Unprocessable("self");

        if (!Ids.IsId(id))
            return Refusals.NotFound("player");
        return await database.WriteAsync(
            async (connection, transaction) =>
            {
                if (!await Gate.ExistsAsync(connection, id, transaction))
                    return Refusals.NotFound("player");

                bool askedMe =
                    await connection.ExecuteAsync(
                        "DELETE FROM friend_requests WHERE from_id = @id AND to_id = @me",
                        new { id, me },
                        transaction
                    ) > 0;
                // Two players who ask each other are friends.
                if (askedMe)
                    await BefriendAsync(connection, transaction, me, id, clock.Now());
                else if (!await Gate.AreFriendsAsync(connection, me, id, transaction))
                    await connection.ExecuteAsync(
                        """
                        INSERT INTO friend_requests (from_id, to_id, created_at) VALUES (@me, @id, @now)
                        ON CONFLICT DO NOTHING
                        """,
                        new
                        {
                            me,
                            id,
                            now = clock.Now(),
                        },
                        transaction
                    );
                return Done;
            },
            atomic: true
        );
    }

    static async Task<IResult> Accept(string id, HttpContext context, Database database, TimeProvider clock)
    {
        string me = context.Player().Id;
        return await database.WriteAsync(
            async (connection, transaction) =>
            {
                bool wasAsked =
                    await connection.ExecuteAsync(
                        "DELETE FROM friend_requests WHERE from_id = @id AND to_id = @me",
                        new { id, me },
                        transaction
                    ) > 0;
                if (wasAsked)
                    await BefriendAsync(connection, transaction, me, id, clock.Now());
                else if (!await Gate.AreFriendsAsync(connection, me, id, transaction))
                    return Refusals.NotFound("request");
                return Done;
            },
            atomic: true
        );
    }

    static async Task<IResult> Reject(string id, HttpContext context, Database database)
    {
        int removed = await database.WriteAsync(
            (connection, transaction) =>
                connection.ExecuteAsync(
                    "DELETE FROM friend_requests WHERE from_id = @id AND to_id = @me",
                    new { id, me = context.Player().Id },
                    transaction
                )
        );
        return removed > 0 ? Done : Refusals.NotFound("request");
    }

    static async Task<IResult> Remove(string id, HttpContext context, Database database)
    {
        string me = context.Player().Id;
        int removed = await database.WriteAsync(
            (connection, transaction) =>
                connection.ExecuteAsync(
                    """
                    DELETE FROM friendships WHERE (user_id = @me AND friend_id = @id) OR (user_id = @id AND friend_id = @me);
                    DELETE FROM friend_requests WHERE (from_id = @me AND to_id = @id) OR (from_id = @id AND to_id = @me);
                    """,
                    new { me, id },
                    transaction
                ),
            atomic: true
        );
        return removed > 0 ? Done : Refusals.NotFound("friend");
    }

    static Task BefriendAsync(DbConnection connection, DbTransaction? transaction, string me, string other, long now) =>
        connection.ExecuteAsync(
            """
            INSERT INTO friendships (user_id, friend_id, created_at) VALUES (@me, @other, @now) ON CONFLICT DO NOTHING;
            INSERT INTO friendships (user_id, friend_id, created_at) VALUES (@other, @me, @now) ON CONFLICT DO NOTHING;
            DELETE FROM friend_requests WHERE from_id = @me AND to_id = @other;
            """,
            new
            {
                me,
                other,
                now,
            },
            transaction
        );

    // "+" is a space, as the client escapes it; the rest is percent-escaped. The routing would decode "%2B" to a "+"
    // first, so the raw path is read instead.
    static string NameInPath(HttpContext context)
    {
        string? raw = context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestFeature>()?.RawTarget;
        if (string.IsNullOrEmpty(raw))
            raw = context.Request.Path.ToUriComponent();
        string escaped = raw[(raw.LastIndexOf('/') + 1)..];
        if (escaped.IndexOf('?') is var query and >= 0)
            escaped = escaped[..query];
        try
        {
            return Uri.UnescapeDataString(escaped.Replace('+', ' '));
        }
        catch (UriFormatException)
        {
            return "";
        }
    }

    sealed class FriendRow
    {
        public string id { get; set; } = "";
        public string name { get; set; } = "";
        public long last_seen_at { get; set; }
        public long created_at { get; set; }
        public string? icon { get; set; }

        public FriendReply ToReply(long now) =>
            new(
                name,
                id,
                icon ?? "",
                (now - last_seen_at) switch
                {
                    < ActiveSeconds => "Active",
                    < InactiveSeconds => "Inactive",
                    _ => "Dormant",
                },
                (int)Math.Max(0, (now - created_at) / 86400)
            );
    }
}
