/*
 * Serves the friend lists, the lookup of a player by name, and the steps from a request to a
 * friendship and out of it. A friendship is stored as two rows, one from each side, while a
 * request is one row that runs from the asker to the asked. The three lists differ only in their
 * SQL and share one reader, which turns rows into replies. Asking and accepting both hold the two
 * players first, then check the friends cap, then write, inside one atomic write; two requests
 * that cross end in the same befriending step as an acceptance.
 */
using System.Data.Common;
using Dapper;
using Emberwick.Server.Accounts;
using Emberwick.Server.Storage;

namespace Emberwick.Server.Routes;

/// <summary>Finding players by name, asking them to be friends, and answering.</summary>
public static class FriendRoutes
{
    /// <summary>
    /// Both bounds are exclusive: a player last seen 259,199 seconds ago is still active, one seen
    /// 259,200 seconds ago is not.
    /// </summary>
    const long ActiveSeconds = 3 * 86400;
    const long InactiveSeconds = 14 * 86400;
    /// <summary>
    /// Bounds the list alone: a player with 130 requests out is shown the newest 100 of them.
    /// </summary>
    const int MaxListedOutgoing = 100;

    /// <summary>
    /// One empty JSON object, shared by all requests since it carries nothing of any of them. It
    /// also answers a repeated call that finds its work already done.
    /// </summary>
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

    // Each list is as long as the caps let it grow, and no longer, whatever was stored before they were kept.
    static Task<IResult> ListFriends(
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
    ) =>
        ListAsync(
            context,
            database,
            clock,
            $"""
            SELECT users.id, users.name, users.last_seen_at, friendships.created_at, clothing.icon
            FROM friendships JOIN users ON users.id = friendships.friend_id
            LEFT JOIN clothing ON clothing.user_id = users.id
            WHERE friendships.user_id = @me ORDER BY users.name_key LIMIT {options.FriendsCap}
            """
        );

    /// <summary>
    /// The caller is the one asked, so the rows are matched on to_id and the askers are listed.
    /// </summary>
    static Task<IResult> ListIncomingRequests(
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
    ) => ListAsync(context, database, clock, RequestsSql(other: "from_id", me: "to_id", options.MaxWaitingRequests));

    /// <summary>
    /// The mirror of the incoming list: the caller is the asker, and the players asked are listed.
    /// </summary>
    static Task<IResult> ListOutgoingRequests(
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
    ) => ListAsync(context, database, clock, RequestsSql(other: "to_id", me: "from_id", MaxListedOutgoing));

    /// <summary>
    /// The newest requests on which the caller stands at one end, listing the player at the other, oldest first.
    /// </summary>
    static string RequestsSql(string other, string me, int limit) =>
        $"""
            SELECT * FROM (
                SELECT users.id, users.name, users.last_seen_at, friend_requests.created_at, clothing.icon, users.id AS tie
                FROM friend_requests JOIN users ON users.id = friend_requests.{other}
                LEFT JOIN clothing ON clothing.user_id = users.id
                WHERE friend_requests.{me} = @me ORDER BY friend_requests.created_at DESC, users.id DESC LIMIT {limit}
            ) AS newest ORDER BY created_at, tie
            """;

    static async Task<IResult> ListAsync(HttpContext context, Database database, TimeProvider clock, string sql)
    {
        await using var connection = await database.OpenAsync();
        var rows = await connection.QueryAsync<FriendRow>(sql, new { me = context.Player().Id });
        return Results.Json(new FriendsReply([.. rows.Select(row => row.ToReply(clock.Now()))]), ServerApp.Json);
    }

    /// <summary>Why two players cannot become friends now, if they cannot: one of them has as many as the game allows.</summary>
    static async Task<IResult?> RefuseFriendshipAsync(
        DbConnection connection,
        DbTransaction? transaction,
        ServerOptions options,
        string me,
        string other
    )
    {
        // Grouping gives one count for each of the two who has friends at all, and the larger one
        // decides. With no friends on either side there are no groups, so MAX is null and COALESCE
        // makes it 0.
        int most = await connection.ExecuteScalarAsync<int>(
            """
            SELECT COALESCE(MAX(held), 0) FROM (
                SELECT COUNT(*) AS held FROM friendships WHERE user_id IN (@me, @other) GROUP BY user_id
            ) AS counts
            """,
            new { me, other },
            transaction
        );
        // Having exactly the cap is already full: with a cap of 200, counts of 3 and 200 refuse,
        // while 3 and 199 pass.
        return most >= options.FriendsCap ? Refusals.Refuse(StatusCodes.Status409Conflict, "friends-cap") : null;
    }

    // A name that nobody has is no error: the search simply finds no one.
    static async Task<IResult> QueryByName(HttpContext context, Database database)
    {
        string name = NameInPath(context);
        if (Names.Valid(name) is not { } valid)
            return Results.Json(new PlayerReply(null, ""), ServerApp.Json);

        await using var connection = await database.OpenAsync();
        var found = await connection.QuerySingleOrDefaultAsync<(string Id, string Name)>(
            "SELECT id, name FROM users WHERE name_key = @key",
            new { key = Names.Key(valid) }
        );
        // When no row matches, the tuple is all nulls: the reply then has a null id and gives back
        // the name that was searched for.
        return Results.Json(new PlayerReply(found.Id, found.Name ?? valid), ServerApp.Json);
    }

    static async Task<IResult> Request(
        string id,
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
    )
    {
        string me = context.Player().Id;
        if (id == me)
            return Refusals.Unprocessable("self");

        // Checked before the write begins, so that a malformed id never takes up the writer.
        if (!Ids.IsId(id))
            return Refusals.NotFound("player");
        return await database.WriteAsync(
            async (connection, transaction) =>
            {
                // Comes before the reads below, because what they find decides what is written,
                // and it must still hold by then.
                await Gate.HoldPlayersAsync(database, connection, transaction, me, id);
                if (!await Gate.ExistsAsync(connection, id, transaction))
                    return Refusals.NotFound("player");
                if (await Gate.AreFriendsAsync(connection, me, id, transaction))
                    return Done;
                // Must stay ahead of the delete below: a refusal returned here leaves the other
                // player's request waiting.
                if (await RefuseFriendshipAsync(connection, transaction, options, me, id) is { } full)
                    return full;

                // The delete is also the test: a removed row shows that the other player had asked
                // first, and uses that request up.
                bool askedMe =
                    await connection.ExecuteAsync(
                        "DELETE FROM friend_requests WHERE from_id = @id AND to_id = @me",
                        new { id, me },
                        transaction
                    ) > 0;
                // Two players who ask each other are friends.
                if (askedMe)
                    await BefriendAsync(connection, transaction, me, id, clock.Now());
                else if (await RefuseWaitingAsync(connection, transaction, options, me, id) is { } waiting)
                    return waiting;
                else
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
                // Reached whether the two became friends or a request now waits. Asking again
                // while one waits changes nothing, as the insert skips a row that conflicts.
                return Done;
            },
            atomic: true
        );
    }

    /// <summary>
    /// Needs a waiting request from that player to the caller, unless the two are friends already:
    /// then it succeeds without a change, so accepting twice is harmless.
    /// </summary>
    static async Task<IResult> Accept(
        string id,
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
    )
    {
        string me = context.Player().Id;
        return await database.WriteAsync(
            async (connection, transaction) =>
            {
                await Gate.HoldPlayersAsync(database, connection, transaction, me, id);
                if (await Gate.AreFriendsAsync(connection, me, id, transaction))
                    return Done;
                // Refused before anything changes: the request waits, for when there is room.
                if (await RefuseFriendshipAsync(connection, transaction, options, me, id) is { } full)
                    return full;
                // Deleting the request and adding the friendship belong to one atomic write, so a
                // failure in between cannot lose the request without making the friends.
                bool wasAsked =
                    await connection.ExecuteAsync(
                        "DELETE FROM friend_requests WHERE from_id = @id AND to_id = @me",
                        new { id, me },
                        transaction
                    ) > 0;
                if (!wasAsked)
                    return Refusals.NotFound("request");
                await BefriendAsync(connection, transaction, me, id, clock.Now());
                return Done;
            },
            atomic: true
        );
    }

    /// <summary>
    /// Removes only a request made to the caller, not one the caller sent. A second rejection finds
    /// no row and gets 404.
    /// </summary>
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

    /// <summary>
    /// Ends whatever stands between the two, in both directions, so it also withdraws a request the
    /// caller sent.
    /// </summary>
    static async Task<IResult> Remove(string id, HttpContext context, Database database)
    {
        string me = context.Player().Id;
        // The count covers both statements: 2 for a friendship, 1 for a lone request, 0 when there
        // was nothing to remove, which becomes the 404.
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

    /// <summary>Refuses a new request to a player who has as many waiting for an answer as the server keeps.</summary>
    static async Task<IResult?> RefuseWaitingAsync(
        DbConnection connection,
        DbTransaction? transaction,
        ServerOptions options,
        string me,
        string other
    )
    {
        // COUNT skips nulls, and the CASE is null for other askers, so Mine counts only the
        // caller's own requests to this player.
        var waiting = await connection.QuerySingleAsync<(long All, long Mine)>(
            "SELECT COUNT(*), COUNT(CASE WHEN from_id = @me THEN 1 END) FROM friend_requests WHERE to_id = @other",
            new { me, other },
            transaction
        );
        // A caller whose request already waits is let through even when the list is full, since
        // asking again adds no row. At a limit of 50 with 50 waiting, only a new asker is refused.
        return waiting.Mine == 0 && waiting.All >= options.MaxWaitingRequests
            ? Refusals.Refuse(StatusCodes.Status409Conflict, "requests-full")
            : null;
    }

    /// <summary>
    /// Writes both rows because lists and counts look at user_id alone; with one row, only one side
    /// would have a friend. It deletes just the request from me to other: the callers have already
    /// deleted the opposite one. The three statements need the caller's transaction to stand or
    /// fall together.
    /// </summary>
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
        // An escaped slash is still "%2F" here, so it does not split the name. Without any slash,
        // LastIndexOf gives -1 and the whole text is kept.
        string escaped = raw[(raw.LastIndexOf('/') + 1)..];
        if (escaped.IndexOf('?') is var query and >= 0)
            escaped = escaped[..query];
        try
        {
            // Plus signs are replaced before unescaping: "Ada+2%2B" becomes "Ada 2+". The other
            // way round, the escaped plus would turn into a space too.
            return Uri.UnescapeDataString(escaped.Replace('+', ' '));
        }
        catch (UriFormatException)
        {
            return "";
        }
    }

    /// <summary>
    /// Filled by Dapper, so each property must keep the name of its column in the list queries.
    /// </summary>
    sealed class FriendRow
    {
        public string id { get; set; } = "";
        public string name { get; set; } = "";
        public long last_seen_at { get; set; }
        /// <summary>
        /// When the friendship began or the request was made, depending on the list.
        /// </summary>
        public long created_at { get; set; }
        /// <summary>
        /// Null for a player with no clothing row, which the LEFT JOIN keeps in the list.
        /// </summary>
        public string? icon { get; set; }

        /// <summary>
        /// Takes now in Unix seconds, like the stored times. The last value is whole days since
        /// created_at, rounded down: 172,799 seconds give 1. A created_at ahead of the clock gives
        /// 0 rather than a negative number, and a last_seen_at ahead of it counts as active.
        /// </summary>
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
