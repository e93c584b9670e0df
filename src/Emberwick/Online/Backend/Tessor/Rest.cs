using System.Collections;
using System.Text;

namespace Emberwick.Online.Tessor;

/// <summary>The one place where the client touches the network: one request per call, never repeated.</summary>
public static class Rest
{
    /// <summary>How long a request may go unanswered before it counts as no answer.</summary>
    public static readonly TimeSpan DefaultPatience = TimeSpan.FromSeconds(5);

    /// <summary>Tests that hold an answer back for as long as they choose wait longer, whatever the machine's speed.</summary>
    public static TimeSpan Patience { get; internal set; } = DefaultPatience;

    /// <summary>What the transport reports for a request that got no answer.</summary>
    public const int NoResponse = 598;

    /// <summary>
    /// The longest answer that is read. The largest that the service sends, a batch of outfits, is a few megabytes; a
    /// server that sends more is broken, and is not answering as far as the game is concerned.
    /// </summary>
    public const int MaxReplyBytes = 64 << 20;

    static HttpClient http = NewClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) });

    /// <summary>Where requests go. Tests put a stand-in here.</summary>
    internal static HttpMessageHandler Handler
    {
        set => http = NewClient(value);
    }

    static HttpClient NewClient(HttpMessageHandler handler) =>
        new(handler) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxReplyBytes };

    public readonly record struct Result(int ResponseCode, string? TextBody);

    /// <summary>An answer that counts as a failure. The transport itself never raises it.</summary>
    public sealed class Error(int httpCode, string message, string response) : Exception(message)
    {
        public int HttpCode { get; } = httpCode;
        public string Response { get; } = response;

        public override string ToString() => $"[{HttpCode}] {Message}: {Response}";
    }

    /// <summary>
    /// Sends one request and hands back its status and text, resuming on the caller's thread. No answer, or one longer
    /// than <see cref="MaxReplyBytes"/>, is status 598; an error status is returned, not raised. <paramref name="attempts"/> is only reported.
    /// </summary>
    public static async Task<Result> Call(
        int attempts,
        string url,
        string method,
        string? body,
        IReadOnlyDictionary<string, string>? headers
    )
    {
        string shownUrl = Redacted(url);
        Jot.Msg(
            "rest",
            "call",
            method,
            shownUrl,
            "with body",
            body?.Length.ToString() ?? "null",
            "and headers",
            headers == null ? "null" : $"{{{string.Join(", ", headers.Keys)}}}",
            "attempts",
            attempts
        );

        using var request = new HttpRequestMessage(new HttpMethod(method), url);
        if (body != null)
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
            SetHeader(request, name, value);

        using var timeout = new CancellationTokenSource(Patience);
        Answer answer;
        try
        {
            answer = await MainThread.Handover(Exchange(request, timeout.Token));
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException or IOException)
        {
            Jot.Warn($"rest network error {shownUrl} {error.Message}");
            return new(NoResponse, null);
        }

        if (answer.Code >= 400)
            Jot.Warn($"rest http error {shownUrl} {answer.Reason} {answer.Text}");
        else
            Jot.Msg("rest", "call to", shownUrl, "complete with result", answer.Code);
        return new(answer.Code, answer.Text);
    }

    readonly record struct Answer(int Code, string? Reason, string Text);

    /// <summary>The request and the reading of its answer, off the main thread, which hears of the end as one.</summary>
    static async Task<Answer> Exchange(HttpRequestMessage request, System.Threading.CancellationToken cancel)
    {
        using var response = await http.SendAsync(request, cancel).ConfigureAwait(false);
        string text = await response.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
        return new((int)response.StatusCode, response.ReasonPhrase, text);
    }

    /// <summary>Calls back after a short random pause on the context, or at once without one.</summary>
    public static void WaitAndCall(Behaviour? context, float waitTime, Action callback)
    {
        if (context == null)
            callback();
        else
            context.StartRoutine(CoroWaitAndCall(Dice.Range(0.1f, 1f), callback));
    }

    public static IEnumerator CoroWaitAndCall(float waitTime, Action callback)
    {
        yield return WaitFor.Seconds(waitTime);
        callback();
    }

    /// <summary>Keys that travel in an address are not for the log.</summary>
    internal static string Redacted(string url)
    {
        const string KeyedRoute = "/activation/activate/";
        int start = url.IndexOf(KeyedRoute, StringComparison.Ordinal);
        return start < 0 ? url : url[..(start + KeyedRoute.Length)] + "***";
    }

    static void SetHeader(HttpRequestMessage request, string name, string value)
    {
        if (request.Headers.TryAddWithoutValidation(name, value))
            return;
        // Content headers belong to a body; a request without one has no use for them.
        request.Content?.Headers.Remove(name);
        request.Content?.Headers.TryAddWithoutValidation(name, value);
    }
}
