using System.Data.Common;
using Dapper;
using Emberwick.Server.Accounts;
using Emberwick.Server.Storage;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Server.Kestrel.Core.Features;

namespace Emberwick.Server.Routes;

/// <summary>
/// Copies of saves for support. A slot's links carry an id and a key that nobody can guess: the one to send the
/// bytes expires soon; the one to fetch them, handed out again by each list of the owner's copies, works for a while.
/// </summary>
public static class UploadRoutes
{
    const string Allocated = "allocated";
    const string Received = "received";
    const string Uploaded = "uploaded";

    public static void MapUploadRoutes(this WebApplication app)
    {
        // Counted by address too: one address may sign up player after player, each with a share of copies.
        app.MapGroup("/user_uploads")
            .RequirePlayer()
            .MapPost("/upload", Allocate)
            .RequireRateLimiting(ServerApp.UploadLimit);
        // The links carry no ticket: whoever holds one is counted by address.
        var links = app.MapGroup("/user_uploads").RequireRateLimiting(ServerApp.AddressLimit);
        links.MapPut("/put/{id}", Put);
        links.MapPost("/finish/{id}", Finish);
        links.MapGet("/download/{id}", Download);

        var game = app.MapGameGroup();
        game.MapGet("/uploads", List);
        game.MapDelete("/upload/{id}", Delete);
    }

    static async Task<IResult> Allocate(
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
    )
    {
        var body = await context.ReadBodyAsync<UploadSlotBody>(options.MaxBodyBytes);
        if (!Gate.IsName(body.path) || !IsText(body.tag, 64) || !IsText(body.comment, 1024) || !IsText(body.mime, 64))
            return Refusals.Unprocessable("invalid-upload");

        string me = context.Player().Id;
        long now = clock.Now();
        string id = Ids.Make(Ids.Upload);
        string slotKey = Ids.Secret();
        string downloadKey = Ids.Secret();
        bool allowed = await database.WriteAsync(
            async (connection, transaction) =>
            {
                // Two allocations at once would otherwise both count the room for the last copy.
                await HoldWithOwnersOfExpiredAsync(database, connection, transaction, me, now);
                // Copies past their days are never served again, and would otherwise keep their bytes for good:
                // swept here, where new ones come, whoever made them.
                await connection.ExecuteAsync(
                    """
                    DELETE FROM upload_links WHERE upload_id IN (SELECT id FROM uploads WHERE expires_at <= @now);
                    DELETE FROM uploads WHERE expires_at <= @now;
                    """,
                    new { now },
                    transaction
                );
                int held = await connection.ExecuteScalarAsync<int>(
                    "SELECT COUNT(*) FROM uploads WHERE user_id = @me AND expires_at > @now",
                    new { me, now },
                    transaction
                );
                if (held >= options.MaxUploadsPerPlayer)
                    return false;

                await connection.ExecuteAsync(
                    """
                    INSERT INTO uploads (id, user_id, path, tag, comment, mime, status, slot_key_hash, download_key,
                        download_key_hash, slot_expires_at, created_at, expires_at)
                    VALUES (@id, @me, @path, @tag, @comment, @mime, @status, @slotHash, '', @downloadHash, @slotExpires,
                        @now, @expires)
                    """,
                    new
                    {
                        id,
                        me,
                        body.path,
                        tag = body.tag ?? "",
                        comment = body.comment ?? "",
                        mime = body.mime ?? "",
                        status = Allocated,
                        slotHash = Secrets.HashToken(slotKey),
                        downloadHash = Secrets.HashToken(downloadKey),
                        slotExpires = now + (long)options.UploadSlotLifetime.TotalSeconds,
                        now,
                        expires = now + (long)options.UploadLifetime.TotalSeconds,
                    },
                    transaction
                );
                return true;
            },
            atomic: true
        );
        if (!allowed)
            return Refusals.Unprocessable("too-many-uploads");

        string links = LinkBase(context, options);
        return Results.Json(
            new UploadSlotReply(
                $"{links}/put/{id}?key={slotKey}",
                $"{links}/finish/{id}?key={slotKey}",
                DownloadLink(links, id, downloadKey),
                id
            ),
            ServerApp.Json
        );
    }

    /// <summary>
    /// Holds the player, as <see cref="Gate.HoldPlayersAsync"/> does, and with them the owners of the copies that the
    /// sweep takes away, as their own list or delete holds them: a list of theirs at once would otherwise give such a
    /// copy a link as the sweep took its links away, and the link stayed behind with no copy. All are held in one
    /// statement, in the order that every hold takes, so that no two holds wait on each other in a ring.
    /// </summary>
    static async Task HoldWithOwnersOfExpiredAsync(
        Database database,
        DbConnection connection,
        DbTransaction? transaction,
        string me,
        long now
    )
    {
        if (database.Dialect == Dialect.Postgres)
            await connection.ExecuteAsync(
                """
                SELECT id FROM users
                WHERE id = @me OR id IN (SELECT user_id FROM uploads WHERE expires_at <= @now)
                ORDER BY id FOR UPDATE
                """,
                new { me, now },
                transaction
            );
    }

    static async Task<IResult> Put(
        string id,
        string? key,
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock,
        CopiesInTransit transit
    )
    {
        string hash = Secrets.HashToken(key ?? "");
        long now = clock.Now();
        // The slot is looked at before its bytes are read: a wrong key costs the server nothing. The write below
        // asks again, for a slot that expired or finished meanwhile.
        await using (var connection = await database.OpenAsync())
        {
            bool open = await connection.ExecuteScalarAsync<bool>(
                """
                SELECT COUNT(*) > 0 FROM uploads
                WHERE id = @id AND slot_key_hash = @hash AND slot_expires_at > @now AND status IN (@allocated, @received)
                """,
                new
                {
                    id,
                    hash,
                    now,
                    allocated = Allocated,
                    received = Received,
                }
            );
            if (!open)
                return Refusals.NotFound("slot");
        }

        // Each copy being received is held whole in memory until it is stored: a few callers sending at once to the
        // slots that they may open, or to one slot over and over, could otherwise take all the memory there is.
        using var receiving = transit.TryReceive(context, id);
        if (receiving.Refusal is { } refusal)
            return refusal;
        byte[] bytes = await context.ReadBytesAsync(options.MaxUploadBytes);
        var values = new
        {
            bytes,
            received = Received,
            allocated = Allocated,
            id,
            hash,
            now,
        };
        int stored = await database.WriteAsync(
            (connection, transaction) =>
                connection.ExecuteAsync(
                    """
                    UPDATE uploads SET data = @bytes, status = @received
                    WHERE id = @id AND slot_key_hash = @hash AND slot_expires_at > @now AND status IN (@allocated, @received)
                    """,
                    values,
                    transaction
                )
        );
        return stored > 0 ? Results.Json(new { }, ServerApp.Json) : Refusals.NotFound("slot");
    }

    static async Task<IResult> Finish(string id, string? key, Database database, TimeProvider clock)
    {
        var values = new
        {
            uploaded = Uploaded,
            received = Received,
            id,
            hash = Secrets.HashToken(key ?? ""),
            now = clock.Now(),
        };
        int finished = await database.WriteAsync(
            (connection, transaction) =>
                connection.ExecuteAsync(
                    """
                    UPDATE uploads SET status = @uploaded
                    WHERE id = @id AND slot_key_hash = @hash AND slot_expires_at > @now AND status IN (@received, @uploaded)
                    """,
                    values,
                    transaction
                )
        );
        return finished > 0 ? Results.Json(new { }, ServerApp.Json) : Refusals.NotFound("slot");
    }

    static async Task<IResult> Download(
        string id,
        string? key,
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock,
        CopiesInTransit transit
    )
    {
        // Held until the copy has gone, since its bytes are held until then.
        using var sending = transit.TrySend(context);
        if (sending.Refusal is { } refusal)
            return refusal;
        long now = clock.Now();
        byte[]? data;
        // The connection goes back before the copy is sent: a caller who reads slowly holds nothing of the database's.
        await using (var connection = await database.OpenAsync())
        {
            // As with the slot, the key is looked at before any bytes are read.
            data = await connection.QuerySingleOrDefaultAsync<byte[]?>(
                """
                SELECT data FROM uploads
                WHERE id = @id AND status = @uploaded AND expires_at > @now AND (download_key_hash = @hash OR EXISTS (
                    SELECT 1 FROM upload_links WHERE upload_id = @id AND key_hash = @hash AND issued_at_ms > @since))
                """,
                new
                {
                    id,
                    uploaded = Uploaded,
                    now,
                    hash = Secrets.HashToken(key ?? ""),
                    since = clock.GetUtcNow().ToUnixTimeMilliseconds()
                        - (long)options.DownloadLinkLifetime.TotalMilliseconds,
                }
            );
        }
        if (data == null)
            return Refusals.NotFound("upload");
        await Results.Bytes(data, "application/octet-stream").ExecuteAsync(context);
        return Results.Empty;
    }

    static async Task<IResult> List(HttpContext context, Database database, ServerOptions options, TimeProvider clock)
    {
        string me = context.Player().Id;
        List<UploadRow> rows;
        await using (var connection = await database.OpenAsync())
            rows =
            [
                .. await connection.QueryAsync<UploadRow>(
                    """
                    SELECT id, path, tag, comment, status, created_at, expires_at FROM uploads
                    WHERE user_id = @me AND expires_at > @now ORDER BY created_at, id
                    """,
                    new { me, now = clock.Now() }
                ),
            ];

        // Only a hash of a download key is kept, so the owner is given a new key for each finished copy. Each works
        // for a while: another device of the same player may be between its own list and its download. The link
        // that came with the slot works until the first list, and then as long as a listed one.
        var finished = rows.Where(row => row.status == Uploaded).ToList();
        foreach (var row in finished)
            row.download_key = Ids.Secret();
        if (finished.Count > 0)
        {
            // In milliseconds: the newest links are the ones kept, and lists in the same second must not tie.
            long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            var values = finished.Select(row => new
            {
                row.id,
                me,
                hash = Secrets.HashToken(row.download_key),
                now,
                since = now - (long)options.DownloadLinkLifetime.TotalMilliseconds,
                kept = options.MaxDownloadLinks,
            });
            await database.WriteAsync(
                async (connection, transaction) =>
                {
                    // A delete of one of these copies at once would otherwise take its links away while this adds
                    // one, which stays behind with no copy: the player is held, as the delete holds them.
                    await Gate.HoldPlayersAsync(database, connection, transaction, me, me);
                    return await connection.ExecuteAsync(
                        """
                        INSERT INTO upload_links (upload_id, key_hash, issued_at_ms)
                        SELECT id, download_key_hash, @now FROM uploads
                        WHERE id = @id AND user_id = @me AND download_key_hash IS NOT NULL
                        ON CONFLICT DO NOTHING;
                        UPDATE uploads SET download_key_hash = NULL WHERE id = @id AND user_id = @me;
                        INSERT INTO upload_links (upload_id, key_hash, issued_at_ms)
                        SELECT id, @hash, @now FROM uploads WHERE id = @id AND user_id = @me;
                        DELETE FROM upload_links
                        WHERE upload_id = @id AND key_hash <> @hash AND (issued_at_ms <= @since OR key_hash NOT IN (
                            SELECT key_hash FROM upload_links WHERE upload_id = @id
                            ORDER BY issued_at_ms DESC, key_hash LIMIT @kept));
                        """,
                        values,
                        transaction
                    );
                },
                atomic: true
            );
        }
        string links = LinkBase(context, options);
        return Results.Json(
            new UploadsReply([
                .. rows.Select(row => new UploadReply(
                    row.id,
                    me,
                    row.path,
                    row.tag,
                    row.comment,
                    row.status,
                    (int)row.created_at,
                    (int)row.expires_at,
                    row.status == Uploaded ? DownloadLink(links, row.id, row.download_key) : null
                )),
            ]),
            ServerApp.Json
        );
    }

    static async Task<IResult> Delete(string id, HttpContext context, Database database)
    {
        string me = context.Player().Id;
        var values = new { id, me };
        int removed = await database.WriteAsync(
            async (connection, transaction) =>
            {
                await Gate.HoldPlayersAsync(database, connection, transaction, me, me);
                return await connection.ExecuteAsync(
                    """
                    DELETE FROM upload_links WHERE upload_id IN (SELECT id FROM uploads WHERE id = @id AND user_id = @me);
                    DELETE FROM uploads WHERE id = @id AND user_id = @me;
                    """,
                    values,
                    transaction
                );
            },
            atomic: true
        );
        return removed > 0 ? Results.Json(new { }, ServerApp.Json) : Refusals.NotFound("upload");
    }

    static string LinkBase(HttpContext context, ServerOptions options) =>
        (
            options.PublicUrl?.TrimEnd('/')
            ?? $"{context.Request.Scheme}://{context.Request.Host}{context.Request.PathBase}"
        ) + "/user_uploads";

    static string DownloadLink(string links, string id, string key) => $"{links}/download/{id}?key={key}";

    static bool IsText(string? text, int maxLength) =>
        text == null || (text.Length <= maxLength && !text.Any(char.IsControl));

    sealed class UploadRow
    {
        public string id { get; set; } = "";
        public string path { get; set; } = "";
        public string tag { get; set; } = "";
        public string comment { get; set; } = "";
        public string status { get; set; } = "";
        public long created_at { get; set; }
        public long expires_at { get; set; }
        public string download_key { get; set; } = "";
    }
}

/// <summary>
/// The copies on their way in or out at once. Each is held whole in memory while it goes: one is received into each
/// slot at a time, and no more than the settings allow are received, or sent, at once, so that the memory that they
/// take stays bounded. One past them is refused at once, not kept waiting; and since a caller who sends or reads
/// slowly holds their place for as long as they keep at it, a copy must go at least at <see cref="MinBytesPerSecond"/>.
/// One caller (an address, or an IPv6 network) has a few of the places at once, so that a script that sends or
/// fetches copies slowly, however many, takes no place from anyone else.
/// </summary>
public sealed class CopiesInTransit(ServerOptions options)
{
    /// <summary>Slower than a poor mobile line: an 8 MB copy goes in under nine minutes even so.</summary>
    public const int MinBytesPerSecond = 16 << 10;

    static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    readonly Lock gate = new();
    readonly HashSet<string> receiving = [];
    readonly Dictionary<string, int> receivingFrom = [];
    readonly Dictionary<string, int> sendingTo = [];
    int sending;

    int FromOneCaller => Math.Max(1, options.CopiesAtOnceForOneCaller);

    /// <summary>A place for a copy sent into the slot, or the refusal of one; disposing gives the place back.</summary>
    public Place TryReceive(HttpContext context, string slot)
    {
        string caller = ServerApp.CallerOf(context);
        lock (gate)
        {
            if (receiving.Contains(slot))
                return Refused(StatusCodes.Status409Conflict, "slot-busy");
            if (
                receiving.Count >= Math.Max(1, options.UploadsAtOnce)
                || receivingFrom.GetValueOrDefault(caller) >= FromOneCaller
            )
                return Refused(StatusCodes.Status503ServiceUnavailable, Refusals.Unavailable);
            receiving.Add(slot);
            receivingFrom[caller] = receivingFrom.GetValueOrDefault(caller) + 1;
        }
        if (context.Features.Get<IHttpMinRequestBodyDataRateFeature>() is { } rate)
            rate.MinDataRate = new MinDataRate(MinBytesPerSecond, Grace);
        return new(this, slot, caller, null);
    }

    /// <summary>A place for a copy to be read and sent, or the refusal of one; disposing gives the place back.</summary>
    public Place TrySend(HttpContext context)
    {
        string caller = ServerApp.CallerOf(context);
        lock (gate)
        {
            if (sending >= Math.Max(1, options.DownloadsAtOnce) || sendingTo.GetValueOrDefault(caller) >= FromOneCaller)
                return Refused(StatusCodes.Status503ServiceUnavailable, Refusals.Unavailable);
            sending++;
            sendingTo[caller] = sendingTo.GetValueOrDefault(caller) + 1;
        }
        if (context.Features.Get<IHttpMinResponseDataRateFeature>() is { } rate)
            rate.MinDataRate = new MinDataRate(MinBytesPerSecond, Grace);
        return new(this, null, caller, null);
    }

    static Place Refused(int status, string code) => new(null, null, null, Refusals.Refuse(status, code));

    void Release(string? slot, string caller)
    {
        lock (gate)
        {
            if (slot != null)
                receiving.Remove(slot);
            else
                sending--;
            var byCaller = slot != null ? receivingFrom : sendingTo;
            if (byCaller.GetValueOrDefault(caller) <= 1)
                byCaller.Remove(caller);
            else
                byCaller[caller]--;
        }
    }

    public readonly record struct Place(CopiesInTransit? Owner, string? Slot, string? Caller, IResult? Refusal)
        : IDisposable
    {
        public void Dispose()
        {
            if (Caller != null)
                Owner?.Release(Slot, Caller);
        }
    }
}
