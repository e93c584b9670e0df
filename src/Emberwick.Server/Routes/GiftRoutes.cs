using Dapper;
using Emberwick.Server.Accounts;
using Emberwick.Server.Storage;

namespace Emberwick.Server.Routes;

/// <summary>
/// Gifts and actions between friends. Each is kept once per sender, receiver and dedupe id, also after it is
/// acknowledged (the newest read ones from each friend), so a repeated send is answered 200 and stored nothing new.
/// Once a gift is stored, nothing after it can fail the request: the client would send it again, or refund it.
/// </summary>
public static class GiftRoutes
{
    const int ListLimit = 100;

    static readonly IResult Stored = Results.Json(new { }, ServerApp.Json);

    public static void MapGiftRoutes(this WebApplication app)
    {
        var game = app.MapGameGroup();
        game.MapPost("/send-gift/{id}", SendGift);
        game.MapPost("/send-action/{id}", SendAction);
        game.MapGet("/list-incoming-gift-boxes", ListGifts);
        game.MapGet("/list-incoming-astral-actions", ListActions);
        game.MapPost(
            "/acknowledge-gift-box/{id}",
            (string id, HttpContext context, Database database, ServerOptions options) =>
                AcknowledgeAsync("gifts", id, context, database, options)
        );
        game.MapPost(
            "/acknowledge-astral-action/{id}",
            (string id, HttpContext context, Database database, ServerOptions options) =>
                AcknowledgeAsync("actions", id, context, database, options)
        );
    }

    static async Task<IResult> SendGift(
        string id,
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
    )
    {
        var gift = (await context.ReadBodyAsync<SendGiftBody>(options.MaxBodyBytes)).gift;
        if (
            gift == null
            || !Gate.IsName(gift.ItemId)
            || gift.ItemCount < 1
            || gift.ItemCount > options.MaxGiftCount
            || !Gate.IsName(gift.DedupeId)
        )
            return Refusals.Unprocessable("invalid-gift");
        // The game's own gifts are never wrapped.
        if (!string.IsNullOrEmpty(gift.Type))
            return Refusals.Unprocessable("wrapped-gift");

        string me = context.Player().Id;
        if (!Ids.IsId(id))
            return Refusals.NotFound("player");
        // Made before the write: the one writer does nothing but write.
        var values = new
        {
            giftId = Ids.Make(Ids.Message),
            me,
            id,
            gift.ItemId,
            gift.ItemCount,
            gift.DedupeId,
            now = clock.Now(),
            waiting = options.MaxWaitingFromOneFriend,
        };
        return await Gate.WriteInShareAsync(
            database,
            "gifts",
            me,
            id,
            async (connection, transaction) =>
            {
                // Stored only between friends; a repeat finds its dedupe id taken, and is answered as the first was.
                int stored = await connection.ExecuteAsync(
                    $"""
                    INSERT INTO gifts (id, sender_id, receiver_id, type, item_id, item_count, dedupe_id, created_at)
                    SELECT @giftId, @me, @id, '', @ItemId, @ItemCount, @DedupeId, @now
                    WHERE EXISTS (SELECT 1 FROM friendships WHERE user_id = @me AND friend_id = @id)
                        AND {RoomSql("gifts")}
                    ON CONFLICT DO NOTHING
                    """,
                    values,
                    transaction
                );
                return stored > 0
                    ? Stored
                    : await RefuseRepeatAsync(connection, transaction, "gifts", me, id, gift.DedupeId!) ?? Stored;
            }
        );
    }

    static async Task<IResult> SendAction(
        string id,
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
    )
    {
        var action = (await context.ReadBodyAsync<SendActionBody>(options.MaxBodyBytes)).action;
        if (action == null || !Gate.IsName(action.Activity, 32) || !Gate.IsName(action.DedupeId))
            return Refusals.Unprocessable("invalid-action");

        string me = context.Player().Id;
        if (!Ids.IsId(id))
            return Refusals.NotFound("player");
        var values = new
        {
            actionId = Ids.Make(Ids.Message),
            me,
            id,
            action.Activity,
            action.DedupeId,
            now = clock.Now(),
            waiting = options.MaxWaitingFromOneFriend,
        };
        return await Gate.WriteInShareAsync(
            database,
            "actions",
            me,
            id,
            async (connection, transaction) =>
            {
                int stored = await connection.ExecuteAsync(
                    $"""
                    INSERT INTO actions (id, sender_id, receiver_id, activity, dedupe_id, created_at)
                    SELECT @actionId, @me, @id, @Activity, @DedupeId, @now
                    WHERE EXISTS (SELECT 1 FROM friendships WHERE user_id = @me AND friend_id = @id)
                        AND {RoomSql("actions")}
                    ON CONFLICT DO NOTHING
                    """,
                    values,
                    transaction
                );
                return stored > 0
                    ? Stored
                    : await RefuseRepeatAsync(connection, transaction, "actions", me, id, action.DedupeId!) ?? Stored;
            }
        );
    }

    static async Task<IResult> ListGifts(HttpContext context, Database database)
    {
        await using var connection = await database.OpenAsync();
        var gifts = await connection.QueryAsync<GiftRow>(
            $"""
            SELECT gifts.id AS Id, gifts.type AS Type, gifts.item_id AS ItemId, gifts.item_count AS ItemCount,
                gifts.sender_id AS SenderId, users.name AS SenderName, gifts.dedupe_id AS DedupeId
            FROM gifts JOIN users ON users.id = gifts.sender_id
            WHERE gifts.receiver_id = @me AND gifts.acknowledged = 0
            ORDER BY gifts.created_at, gifts.id LIMIT {ListLimit}
            """,
            new { me = context.Player().Id }
        );
        return Results.Json(new GiftsReply([.. gifts.Select(row => row.ToReply())]), ServerApp.Json);
    }

    static async Task<IResult> ListActions(HttpContext context, Database database)
    {
        await using var connection = await database.OpenAsync();
        var actions = await connection.QueryAsync<ActionRow>(
            $"""
            SELECT actions.id AS Id, actions.activity AS Activity, actions.dedupe_id AS DedupeId,
                actions.sender_id AS SenderId, users.name AS SenderName
            FROM actions JOIN users ON users.id = actions.sender_id
            WHERE actions.receiver_id = @me AND actions.acknowledged = 0
            ORDER BY actions.created_at, actions.id LIMIT {ListLimit}
            """,
            new { me = context.Player().Id }
        );
        return Results.Json(new ActionsReply([.. actions.Select(row => row.ToReply())]), ServerApp.Json);
    }

    /// <summary>
    /// That fewer than the most that may wait from the sender (@me) to the receiver (@id) are waiting: a friend who
    /// sends and sends fills only their own share, and a gift past it goes back to them.
    /// </summary>
    internal static string RoomSql(string table) =>
        $"(SELECT COUNT(*) FROM {table} WHERE sender_id = @me AND receiver_id = @id AND acknowledged = 0) < @waiting";

    // Only what was sent to the caller: anyone else's is as good as missing. Acknowledging twice is fine. Read ones
    // from the same sender past the newest few are let go: a repeat of one so old is never sent.
    internal static async Task<IResult> AcknowledgeAsync(
        string table,
        string id,
        HttpContext context,
        Database database,
        ServerOptions options
    )
    {
        var values = new
        {
            id,
            me = context.Player().Id,
            kept = options.MaxReadKeptFromOneFriend,
        };
        int found = await database.WriteAsync(
            async (connection, transaction) =>
            {
                int found = await connection.ExecuteAsync(
                    $"UPDATE {table} SET acknowledged = 1 WHERE id = @id AND receiver_id = @me",
                    values,
                    transaction
                );
                if (found > 0)
                    await connection.ExecuteAsync(
                        $"""
                        DELETE FROM {table}
                        WHERE receiver_id = @me AND acknowledged = 1 AND id <> @id
                            AND sender_id = (SELECT sender_id FROM {table} WHERE id = @id)
                            AND id NOT IN (
                                SELECT id FROM {table}
                                WHERE receiver_id = @me AND acknowledged = 1
                                    AND sender_id = (SELECT sender_id FROM {table} WHERE id = @id)
                                ORDER BY created_at DESC, id DESC LIMIT @kept)
                        """,
                        values,
                        transaction
                    );
                return found;
            },
            atomic: true
        );
        return found > 0 ? Stored : Refusals.NotFound();
    }

    /// <summary>
    /// Why nothing was stored, unless it was kept before: a repeat is answered as the first send was, even once the two
    /// have parted, or the sender's game would give back a gift that the receiver still gets.
    /// </summary>
    static async Task<IResult?> RefuseRepeatAsync(
        System.Data.Common.DbConnection connection,
        System.Data.Common.DbTransaction? transaction,
        string table,
        string me,
        string receiver,
        string dedupeId
    )
    {
        bool kept = await connection.ExecuteScalarAsync<bool>(
            $"SELECT COUNT(*) > 0 FROM {table} WHERE sender_id = @me AND receiver_id = @receiver AND dedupe_id = @dedupeId",
            new
            {
                me,
                receiver,
                dedupeId,
            },
            transaction
        );
        return kept ? null : await RefuseReceiverAsync(connection, transaction, me, receiver) ?? InboxFull;
    }

    /// <summary>Why a send between friends stored nothing: as many from the sender already wait as are kept.</summary>
    internal static readonly IResult InboxFull = Refusals.Refuse(StatusCodes.Status409Conflict, "inbox-full");

    /// <summary>Why nothing was stored for that receiver, if it was not a repeat: no such player, or no friend.</summary>
    internal static async Task<IResult?> RefuseReceiverAsync(
        System.Data.Common.DbConnection connection,
        System.Data.Common.DbTransaction? transaction,
        string me,
        string receiver
    )
    {
        if (!Ids.IsId(receiver) || !await Gate.ExistsAsync(connection, receiver, transaction))
            return Refusals.NotFound("player");
        return await Gate.AreFriendsAsync(connection, me, receiver, transaction)
            ? null
            : Refusals.Unprocessable("not-a-friend");
    }

    sealed class GiftRow
    {
        public string Id { get; set; } = "";
        public string Type { get; set; } = "";
        public string ItemId { get; set; } = "";
        public int ItemCount { get; set; }
        public string SenderId { get; set; } = "";
        public string SenderName { get; set; } = "";
        public string DedupeId { get; set; } = "";

        public GiftReply ToReply() => new(Id, Type, ItemId, ItemCount, SenderId, SenderName, DedupeId);
    }

    sealed class ActionRow
    {
        public string Id { get; set; } = "";
        public string Activity { get; set; } = "";
        public string DedupeId { get; set; } = "";
        public string SenderId { get; set; } = "";
        public string SenderName { get; set; } = "";

        public ActionReply ToReply() => new(Id, Activity, DedupeId, SenderId, SenderName);
    }
}
