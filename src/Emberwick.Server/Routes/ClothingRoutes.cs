using System.Text.Json;
using System.Text.Json.Nodes;
using Dapper;
using Emberwick.Server.Accounts;
using Emberwick.Server.Storage;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Core.Features;

namespace Emberwick.Server.Routes;

/// <summary>
/// Outfits, kept as the game sends them; the profile rides along inside. A player sees their own, their friends'
/// and those of players they have asked or been asked by.
/// </summary>
public static class ClothingRoutes
{
    const int MaxBatch = 200;

    /// <summary>How far inside a reply the outfit lies: {"clothing": {"clothes": ...}}.</summary>
    const int ReplyDepth = 2;

    public static void MapClothingRoutes(this WebApplication app)
    {
        var game = app.MapGameGroup();
        game.MapPost("/set-clothing", SetClothing);
        game.MapGet("/get-clothing/{id}", GetClothing);
        game.MapPost("/get-clothing-batch", GetBatch);
    }

    static async Task<IResult> SetClothing(
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
    )
    {
        var clothing = (await context.ReadBodyAsync<SetClothingBody>(options.MaxBodyBytes)).clothing;
        if (clothing?["slots"] is not JsonObject)
            return Refusals.Unprocessable("invalid-clothing");

        var values = new
        {
            me = context.Player().Id,
            text = clothing.ToJsonString(),
            icon = IconOf(clothing),
            now = clock.Now(),
        };
        await database.WriteAsync(
            (connection, transaction) =>
                connection.ExecuteAsync(
                    """
                    INSERT INTO clothing (user_id, clothing, icon, updated_at) VALUES (@me, @text, @icon, @now)
                    ON CONFLICT (user_id) DO UPDATE SET clothing = excluded.clothing, icon = excluded.icon, updated_at = excluded.updated_at
                    """,
                    values,
                    transaction
                )
        );
        return Results.Json(new { }, ServerApp.Json);
    }

    static async Task<IResult> GetClothing(string id, HttpContext context, Database database)
    {
        await using var connection = await database.OpenAsync();
        var found = await VisibleAsync(connection, context.Player().Id, [id]);
        return found is [var envelope]
            ? Results.Json(new ClothingReply(envelope), ServerApp.Json)
            : Refusals.NotFound("clothing");
    }

    static async Task<IResult> GetBatch(
        HttpContext context,
        Database database,
        ServerOptions options,
        OutfitBatches batches
    )
    {
        var ids = (await context.ReadBodyAsync<ClothingBatchBody>(options.MaxBodyBytes)).user_ids ?? [];
        if (ids.Count > MaxBatch)
            return Refusals.Unprocessable("too-many");

        // Held until the reply has gone, since the outfits are held until then.
        string me = context.Player().Id;
        using var place = batches.TryTake(context, me);
        if (place.Refusal is { } refusal)
            return refusal;
        List<ClothingEnvelope> found;
        // The connection goes back before the reply is sent: a caller who reads slowly holds nothing of the database's.
        await using (var connection = await database.OpenAsync())
            found = await VisibleAsync(connection, me, [.. ids.OfType<string>().Where(Ids.IsId).Distinct()]);
        await Results.Json(new ClothesReply(found), ServerApp.Json).ExecuteAsync(context);
        return Results.Empty;
    }

    static async Task<List<ClothingEnvelope>> VisibleAsync(
        System.Data.Common.DbConnection connection,
        string me,
        string[] ids
    )
    {
        List<ClothingEnvelope> found = [];
        foreach (string id in ids)
        {
            string? text = await connection.QuerySingleOrDefaultAsync<string?>(
                """
                SELECT clothing.clothing FROM clothing WHERE clothing.user_id = @id AND (
                    @id = @me
                    OR EXISTS (SELECT 1 FROM friendships WHERE user_id = @me AND friend_id = @id)
                    OR EXISTS (SELECT 1 FROM friend_requests WHERE (from_id = @me AND to_id = @id) OR (from_id = @id AND to_id = @me)))
                """,
                new { id, me }
            );
            if (ParseStored(text) is { } clothes)
                found.Add(new ClothingEnvelope(clothes, id));
        }
        return found;
    }

    /// <summary>
    /// A stored outfit, if it can be sent back inside its reply. One kept before bodies were checked as they are now
    /// is left out, rather than failing the call for every friend who asks.
    /// </summary>
    static JsonNode? ParseStored(string? text)
    {
        if (text == null)
            return null;
        try
        {
            var node = JsonNode.Parse(text, documentOptions: new() { MaxDepth = ServerApp.Json.MaxDepth - ReplyDepth });
            // Written once here, so that a fault in the text shows now and not half-way through the reply.
            return node?.ToJsonString() is { } ? node : null;
        }
        catch (Exception unsound) when (unsound is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    // The card of a friend shows the first thing in their profile. It is kept as a column of its own, unescaped, so
    // only an item's name will do: anything else, such as a NUL that PostgreSQL cannot hold, is no icon. A profile
    // or a slot of another shape than the game's is no icon either; the outfit is kept as sent.
    static string IconOf(JsonObject clothing) =>
        clothing["profile"] is JsonObject profile && profile["slots"] is JsonObject slots
            ? slots
                .Select(slot =>
                    slot.Value is JsonObject item
                    && item["profileItemId"] is JsonValue id
                    && id.GetValueKind() == JsonValueKind.String
                        ? id.GetValue<string>()
                        : null
                )
                .FirstOrDefault(id => id != null)
                is { } icon
            && Gate.IsName(icon)
                ? icon
                : ""
            : "";
}

/// <summary>
/// The batches of outfits being answered at once. A reply holds every outfit in it, some megabytes when each is as
/// large as a body may be, until the caller has read it: a player who asked for many at once, and read them slowly,
/// could otherwise take all the memory there is. So each player has two at once, the players of one caller (an
/// address, or an IPv6 network) a few more between them, and everyone together as many as the setting says; one past
/// them is refused for now, and the game keeps the outfits that it knew. A reply must go at
/// <see cref="CopiesInTransit.MinBytesPerSecond"/> at least, or a slow reader would hold a place for hours. Without
/// the caller's bound, one who signed up a few players could hold every place with them.
/// </summary>
public sealed class OutfitBatches(ServerOptions options)
{
    const int PerPlayer = 2;

    readonly Lock gate = new();
    readonly Dictionary<string, int> taken = [];
    readonly Dictionary<string, int> takenBy = [];
    int total;

    public Place TryTake(HttpContext context, string player)
    {
        string caller = ServerApp.CallerOf(context);
        lock (gate)
        {
            if (
                taken.GetValueOrDefault(player) >= PerPlayer
                || takenBy.GetValueOrDefault(caller) >= Math.Max(1, options.BatchesAtOnceForOneCaller)
                || total >= Math.Max(1, options.BatchesAtOnce)
            )
                return new(
                    null,
                    null,
                    null,
                    Refusals.Refuse(StatusCodes.Status503ServiceUnavailable, Refusals.Unavailable)
                );
            Add(taken, player, 1);
            Add(takenBy, caller, 1);
            total++;
        }
        if (context.Features.Get<IHttpMinResponseDataRateFeature>() is { } rate)
            rate.MinDataRate = new MinDataRate(CopiesInTransit.MinBytesPerSecond, TimeSpan.FromSeconds(5));
        return new(this, player, caller, null);
    }

    static void Add(Dictionary<string, int> counts, string key, int by)
    {
        int count = counts.GetValueOrDefault(key) + by;
        if (count <= 0)
            counts.Remove(key);
        else
            counts[key] = count;
    }

    void Release(string player, string caller)
    {
        lock (gate)
        {
            total--;
            Add(taken, player, -1);
            Add(takenBy, caller, -1);
        }
    }

    public readonly record struct Place(OutfitBatches? Owner, string? Player, string? Caller, IResult? Refusal)
        : IDisposable
    {
        public void Dispose()
        {
            if (Player != null && Caller != null)
                Owner?.Release(Player, Caller);
        }
    }
}
