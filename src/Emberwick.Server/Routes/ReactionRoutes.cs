/*
 * Takes in, lists and acknowledges reactions, each route behind the player check of the game
 * group. A send is checked in memory first, then stored by one conditional insert inside the share
 * that Gate holds for this sender and receiver; only when nothing was stored is the reason looked
 * up. The room check, the refusals and the acknowledging are those of GiftRoutes, so the reactions
 * table must keep the column names that their SQL uses. Acknowledging a reaction takes it off the
 * list and frees its sender's room for another.
 */
using Dapper;
using Emberwick.Server.Accounts;
using Emberwick.Server.Storage;

namespace Emberwick.Server.Routes;

/// <summary>Reactions between friends: a word, such as "happy", for the receiver to read once and acknowledge.</summary>
public static class ReactionRoutes
{
    /// <summary>
    /// Reactions past this many are not lost: the oldest come first, so the rest show up as those
    /// are acknowledged.
    /// </summary>
    const int ListLimit = 100;

    public static void MapReactionRoutes(this WebApplication app)
    {
        var game = app.MapGameGroup();
        game.MapPost("/send-reaction/{id}", SendReaction);
        game.MapGet("/list-incoming-reactions", ListReactions);
        // The table name goes into the SQL as text, so it must stay a constant here and never come
        // from the request.
        game.MapPost(
            "/acknowledge-reaction/{id}",
            (string id, HttpContext context, Database database, ServerOptions options) =>
                GiftRoutes.AcknowledgeAsync("reactions", id, context, database, options)
        );
    }

    static async Task<IResult> SendReaction(
        string id,
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
    )
    {
        var reaction = (await context.ReadBodyAsync<SendReactionBody>(options.MaxBodyBytes)).reaction;
        if (reaction == null || !Gate.IsName(reaction.ReactionType, 32))
            return Refusals.Unprocessable("invalid-reaction");

        string me = context.Player().Id;
        if (!Ids.IsId(id))
            return Refusals.NotFound("player");
        var values = new
        {
            reactionId = Ids.Make(Ids.Message),
            me,
            id,
            reaction.ReactionType,
            now = clock.Now(),
            waiting = options.MaxWaitingFromOneFriend,
        };
        return await Gate.WriteInShareAsync(
            database,
            "reactions",
            me,
            id,
            async (connection, transaction) =>
            {
                // Friendship and room are tested by the insert itself: with a bound of 3 and 3
                // unread, 3 < 3 fails and no row is written. There is no dedupe id, so a repeated
                // send stores another reaction.
                int stored = await connection.ExecuteAsync(
                    $"""
                    INSERT INTO reactions (id, sender_id, receiver_id, reaction_type, created_at)
                    SELECT @reactionId, @me, @id, @ReactionType, @now
                    WHERE EXISTS (SELECT 1 FROM friendships WHERE user_id = @me AND friend_id = @id)
                        AND {GiftRoutes.RoomSql("reactions")}
                    """,
                    values,
                    transaction
                );
                // A null from RefuseReceiverAsync means that the receiver exists and is a friend,
                // which leaves the full share as the reason.
                return stored > 0
                    ? Results.Json(new { }, ServerApp.Json)
                    : await GiftRoutes.RefuseReceiverAsync(connection, transaction, me, id) ?? GiftRoutes.InboxFull;
            }
        );
    }

    static async Task<IResult> ListReactions(HttpContext context, Database database)
    {
        await using var connection = await database.OpenAsync();
        // Times are in whole seconds, so the id settles the order of reactions sent within the
        // same one.
        var reactions = await connection.QueryAsync<ReactionReply>(
            $"""
            SELECT reactions.id AS Id, reactions.reaction_type AS ReactionType,
                reactions.sender_id AS SenderId, users.name AS SenderName
            FROM reactions JOIN users ON users.id = reactions.sender_id
            WHERE reactions.receiver_id = @me AND reactions.acknowledged = 0
            ORDER BY reactions.created_at, reactions.id LIMIT {ListLimit}
            """,
            new { me = context.Player().Id }
        );
        return Results.Json(new ReactionsReply([.. reactions]), ServerApp.Json);
    }
}
