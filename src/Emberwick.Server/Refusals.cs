using System.Text.Json;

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

    /// <summary>A body that is too large, or not the JSON that the route takes, ends here with its status.</summary>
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
    }

    /// <summary>Reads a JSON body of at most the allowed size.</summary>
    /// <exception cref="RefusedException">It is too large, or is not JSON of that shape.</exception>
    public static async Task<T> ReadBodyAsync<T>(this HttpContext context, int maxBytes)
        where T : class
    {
        byte[] bytes = await context.ReadBytesAsync(maxBytes);
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, ServerApp.Json)
                ?? throw new RefusedException(BadRequest("body"));
        }
        catch (JsonException)
        {
            throw new RefusedException(BadRequest("malformed-json"));
        }
    }

    /// <exception cref="RefusedException">The body is larger than allowed.</exception>
    public static async Task<byte[]> ReadBytesAsync(this HttpContext context, int maxBytes)
    {
        if (context.Request.ContentLength > maxBytes)
            throw new RefusedException(Refuse(StatusCodes.Status413PayloadTooLarge, "too-large"));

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
