using System.Text.Json;
using Emberwick.Server.Storage;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace Emberwick.Server;

/// <summary>Refusals in the one form that the client reads: a status and {"errors": [...]}.</summary>
public static class Refusals
{
    public static IResult Refuse(int status, string code) =>
        Results.Json(new ErrorsReply([code]), ServerApp.Json, statusCode: status);

    public static IResult NotFound(string code = "not-found") => Refuse(StatusCodes.Status404NotFound, code);

    /// <summary>The client drops a post refused so, and refunds a gift.</summary>
    public static IResult Unprocessable(string code) => Refuse(StatusCodes.Status422UnprocessableEntity, code);

    public static IResult BadRequest(string code) => Refuse(StatusCodes.Status400BadRequest, code);

    /// <summary>
    /// The deepest body that is taken. What is stored is sent back inside a reply two levels deeper, which must
    /// stay within the depth that replies are written to.
    /// </summary>
    public const int MaxBodyDepth = 24;

    /// <summary>The database cannot serve for now: the caller may ask again later, and the game does.</summary>
    public const string Unavailable = "unavailable";

    /// <summary>
    /// A body that is too large, or not the JSON that the route takes, ends here with its status. So does a body
    /// that came too slowly or was cut off: that is the caller's doing, and worth one line, not a stack trace.
    /// A database that is away or full ends a request with 503, not 500, which the game would take as a refusal for
    /// good and drop what it posted; the operator reads one line a request of why.
    /// </summary>
    public static async Task Handle(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (RefusedException refused) when (!context.Response.HasStarted)
        {
            await refused.Result.ExecuteAsync(context);
        }
        catch (BadHttpRequestException bad)
        {
            LoggerOf(context)
                .LogWarning("{Method} {Path}: {Reason}", context.Request.Method, PathOf(context), bad.Message);
            if (!context.Response.HasStarted)
                await Refuse(bad.StatusCode, "bad-request").ExecuteAsync(context);
        }
        catch (Exception away) when (Database.WhyAway(away) is { } why && !context.Response.HasStarted)
        {
            LoggerOf(context)
                .LogWarning(
                    "{Method} {Path}: the database cannot serve for now: {Reason}",
                    context.Request.Method,
                    PathOf(context),
                    why
                );
            await Refuse(StatusCodes.Status503ServiceUnavailable, Unavailable).ExecuteAsync(context);
        }
        catch (Exception cut)
            when (cut is OperationCanceledException or IOException && context.RequestAborted.IsCancellationRequested)
        {
            LoggerOf(context)
                .LogInformation("{Method} {Path}: the caller went away", context.Request.Method, PathOf(context));
        }
    }

    static ILogger LoggerOf(HttpContext context) =>
        context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Emberwick.Server.Requests");

    // The route alone: a query may hold a key.
    static string PathOf(HttpContext context) => context.Request.PathBase + context.Request.Path;

    /// <summary>Reads a JSON body of at most the allowed size.</summary>
    /// <exception cref="RefusedException">It is too large, is not said to be JSON, or is not JSON of that shape.</exception>
    public static async Task<T> ReadBodyAsync<T>(this HttpContext context, int maxBytes)
        where T : class
    {
        if (!IsSaidToBeJson(context.Request))
            throw new RefusedException(Refuse(StatusCodes.Status415UnsupportedMediaType, "not-json"));
        byte[] bytes = await context.ReadBytesAsync(maxBytes);
        try
        {
            CheckText(bytes);
            return JsonSerializer.Deserialize<T>(bytes, ServerApp.Json)
                ?? throw new RefusedException(BadRequest("body"));
        }
        catch (JsonException)
        {
            throw new RefusedException(BadRequest("malformed-json"));
        }
        catch (InvalidOperationException)
        {
            throw new RefusedException(BadRequest("malformed-text"));
        }
    }

    /// <summary>
    /// Whether a body comes as JSON in UTF-8, as the game sends every one. A web page can send a body of plain text
    /// or a form to any address without asking first, so a visitor's browser could sign up players or try passwords
    /// from the visitor's own address; a body said to be JSON, it cannot send unless the server agrees, and this one
    /// never does. A call with no body at all is read as before, and refused for that.
    /// </summary>
    static bool IsSaidToBeJson(HttpRequest request)
    {
        if (request.ContentType is not { } said)
            return request.ContentLength == 0;
        return MediaTypeHeaderValue.TryParse(said, out var type)
            && type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
            && (type.Charset.Length == 0 || type.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Walks the whole body once before it is read into the route's shape, since some of it may be kept as it came
    /// and only read later: every text must be whole UTF-8 and UTF-16 (no lone surrogate, escaped or not), no part
    /// may lie deeper than can be sent back, and no object may give one name twice. A name given twice means one
    /// thing to this server and perhaps another to a friend's game that reads what was kept.
    /// </summary>
    /// <exception cref="JsonException">It is not JSON, lies too deep, or names a key twice in one object.</exception>
    /// <exception cref="InvalidOperationException">A text in it is not whole.</exception>
    static void CheckText(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = MaxBodyDepth });
        var open = new Stack<HashSet<string>>();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    open.Push(new HashSet<string>(StringComparer.Ordinal));
                    break;
                case JsonTokenType.EndObject:
                    open.Pop();
                    break;
                case JsonTokenType.PropertyName:
                    if (!open.Peek().Add(reader.GetString()!))
                        throw new JsonException("A name is given twice in one object");
                    break;
                case JsonTokenType.String:
                    reader.GetString();
                    break;
            }
        }
    }

    /// <exception cref="RefusedException">The body is larger than allowed.</exception>
    /// <exception cref="BadHttpRequestException">The body's framing cannot be read.</exception>
    public static async Task<byte[]> ReadBytesAsync(this HttpContext context, int maxBytes)
    {
        try
        {
            return await ReadWholeAsync(context, maxBytes);
        }
        // A chunk whose size is past any number is no fault of the server's: it is refused as any other broken framing
        // is, not answered 500 with a trace in the log for every such call.
        catch (IOException unreadable)
            when (unreadable is not ConnectionResetException && !context.RequestAborted.IsCancellationRequested)
        {
            throw new BadHttpRequestException(unreadable.Message, StatusCodes.Status400BadRequest, unreadable);
        }
    }

    static async Task<byte[]> ReadWholeAsync(HttpContext context, int maxBytes)
    {
        if (context.Request.ContentLength > maxBytes)
            throw new RefusedException(Refuse(StatusCodes.Status413PayloadTooLarge, "too-large"));
        // A body of a said length is read into one array of that length, not into a buffer that grows by doubling
        // and is then copied: a save copy would take three times its size.
        if (context.Request.ContentLength is long said)
        {
            byte[] whole = new byte[said];
            int at = 0;
            while (
                at < whole.Length
                && await context.Request.Body.ReadAsync(whole.AsMemory(at), context.RequestAborted) is > 0 and var got
            )
                at += got;
            return at == whole.Length ? whole : whole[..at];
        }

        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 << 10];
        int read;
        while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                throw new RefusedException(Refuse(StatusCodes.Status413PayloadTooLarge, "too-large"));
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}

/// <summary>Ends a request with a refusal from deep inside its handling.</summary>
public sealed class RefusedException(IResult result) : Exception("The request was refused")
{
    public IResult Result { get; } = result;
}
