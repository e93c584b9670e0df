using System.Security.Cryptography;
using System.Text;
using Dapper;
using Emberwick.Server.Accounts;
using Emberwick.Server.Storage;

namespace Emberwick.Server.Routes;

/// <summary>
/// Copies of saves for support. A slot's links carry an id and a key that nobody can guess: the one to send the
/// bytes expires soon, the one to fetch them when the copy does.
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
                await Gate.HoldPlayersAsync(database, connection, transaction, me, me);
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

    static async Task<IResult> Put(
        string id,
        string? key,
        HttpContext context,
        Database database,
        ServerOptions options,
        TimeProvider clock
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

    static async Task<IResult> Download(string id, string? key, Database database, TimeProvider clock)
    {
        await using var connection = await database.OpenAsync();
        var found = await connection.QuerySingleOrDefaultAsync<(string Hash, byte[] Data)>(
            "SELECT download_key_hash, data FROM uploads WHERE id = @id AND status = @uploaded AND expires_at > @now",
            new
            {
                id,
                uploaded = Uploaded,
                now = clock.Now(),
            }
        );
        bool isKey =
            found.Hash != null
            && CryptographicOperations.FixedTimeEquals(
                Encoding.ASCII.GetBytes(found.Hash),
                Encoding.ASCII.GetBytes(Secrets.HashToken(key ?? ""))
            );
        return isKey ? Results.Bytes(found.Data, "application/octet-stream") : Refusals.NotFound("upload");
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

        // Only a hash of a download key is kept, so the owner is given a new key for each finished copy, and the
        // links of any earlier list stop working.
        var finished = rows.Where(row => row.status == Uploaded).ToList();
        foreach (var row in finished)
            row.download_key = Ids.Secret();
        if (finished.Count > 0)
            await database.WriteAsync(
                (connection, transaction) =>
                    connection.ExecuteAsync(
                        "UPDATE uploads SET download_key_hash = @hash WHERE id = @id AND user_id = @me",
                        finished.Select(row => new
                        {
                            row.id,
                            me,
                            hash = Secrets.HashToken(row.download_key),
                        }),
                        transaction
                    ),
                atomic: true
            );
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
        var values = new { id, me = context.Player().Id };
        int removed = await database.WriteAsync(
            (connection, transaction) =>
                connection.ExecuteAsync("DELETE FROM uploads WHERE id = @id AND user_id = @me", values, transaction)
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
