using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Emberwick.Online.Tessor;

/// <summary>
/// The client of the online service for one base address. Each route sends one request, maps a refusal to a
/// <see cref="TessorException"/> and reads the reply; nothing is retried or cached.
/// </summary>
public sealed partial class Api
{
    public const int REST_NORMAL_ATTEMPTS = 3;

    const string SessionHeader = "X-Session";
    const string GameserverHeader = "X-Gameserver";

    // Tools outside a running game would stop at a lost connection; the game always carries on to the status.
    static bool IsPlaying => true;

    readonly Dictionary<string, string> headers = new() { ["Content-Type"] = "application/json" };

    readonly Dictionary<string, string> headersPublic = new()
    {
        ["Content-Type"] = "application/json",
        ["vl-auth"] = "public",
    };

    readonly string baseUrl;
    string? currentSessionId;
    string? secretKey;

    public Api(string baseUrl)
    {
        SetupHelper.Setup();
        this.baseUrl = baseUrl;
    }

    public GeneralID CurrentUserId { get; set; }

    /// <summary>The ticket that every request carries once the player has logged in.</summary>
    public string? CurrentSessionId
    {
        get => currentSessionId;
        set => SetHeader(SessionHeader, currentSessionId = value);
    }

    public string? SecretKey
    {
        get => secretKey;
        set => SetHeader(GameserverHeader, secretKey = value);
    }

    internal IReadOnlyDictionary<string, string> Headers => headers;

    public string Route(string path) => baseUrl + path;

    public string Route(string path, params string?[] parameters) =>
        baseUrl + string.Format(CultureInfo.InvariantCulture, path, [.. parameters.Select(Escape)]);

    /// <summary>
    /// UTF-8, with a space as "+", and control bytes, bytes past ASCII and the reserved characters as lower-case
    /// percent escapes.
    /// </summary>
    public static string Escape(string? text)
    {
        const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";
        if (string.IsNullOrEmpty(text))
            return "";

        var escaped = new StringBuilder(text.Length);
        foreach (byte value in Encoding.UTF8.GetBytes(text))
        {
            if (value == ' ')
                escaped.Append('+');
            else if (value < 0x20 || value > 0x7E || Reserved.Contains((char)value))
                escaped.Append('%').Append(value.ToString("x2", CultureInfo.InvariantCulture));
            else
                escaped.Append((char)value);
        }
        return escaped.ToString();
    }

    /// <exception cref="TessorException">The answer is a refusal, or lists errors.</exception>
    public static void ProcessErrors(Rest.Result result)
    {
        if (result.ResponseCode == Rest.NoResponse && !IsPlaying)
            throw new TessorException("network-error", ["network-error", "http-code-598"]);

        if (result.ResponseCode is (int)HttpStatusCode.OK or (int)HttpStatusCode.Accepted)
        {
            List<string> appErrors = [];
            ParseErrorJson(result.TextBody, appErrors);
            if (appErrors.Count == 0)
                return;
            appErrors.Add("app-error");
            throw new TessorException("application errors", appErrors);
        }

        List<string> errors = ["rest-error", $"http-code-{result.ResponseCode}"];
        ParseErrorJson(result.TextBody, errors);
        throw new TessorException("rest-error", errors);
    }

    /// <summary>
    /// Adds the texts of the body's "errors" array; a body that has none, is not JSON, or holds anything but texts
    /// there, adds nothing.
    /// </summary>
    public static void ParseErrorJson(string? text, List<string> errors)
    {
        if (text == null || !text.Contains("errors", StringComparison.Ordinal))
            return;
        try
        {
            if (JsonNode.Parse(text).GetChild("errors") is JsonArray found)
                // Read whole before any is added, so that a list broken half-way adds none of it.
                errors.AddRange([.. found.Select(error => (error ?? throw new FormatException()).GetValue<string>())]);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            // Not the service's own error list; the status says enough.
        }
    }

    async Task<Rest.Result> Send(string method, string url, string? body = null, bool isPublic = false)
    {
        var result = await Rest.Call(REST_NORMAL_ATTEMPTS, url, method, body, isPublic ? headersPublic : headers);
        ProcessErrors(result);
        return result;
    }

    Task<Rest.Result> Get(string url, bool isPublic = false) => Send("GET", url, isPublic: isPublic);

    Task<Rest.Result> Post(string url, object? body = null) =>
        Send("POST", url, body == null ? null : SetupHelper.ToJson(body));

    /// <summary>
    /// The body of a confirming answer says nothing more, but it must be the service's: a network that puts a page of
    /// its own in place of every answer (a sign-in page of a café's network, a proxy's notice) answers 200 as well,
    /// and a gift taken as sent on its word would never arrive.
    /// </summary>
    async Task<bool> Confirm(Task<Rest.Result> call)
    {
        var result = await call;
        if (!string.IsNullOrWhiteSpace(result.TextBody) && !IsJson(result.TextBody))
            throw NotTheService();
        return true;
    }

    /// <summary>An answer that is not JSON at all did not come from the service: it reached no server of ours.</summary>
    internal static TessorException NotTheService() =>
        new("rest-error", ["rest-error", $"http-code-{Rest.NoResponse}", "not-the-service"]);

    static bool IsJson(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    static JsonNode? ParseNode(Rest.Result result) => JsonNode.Parse(result.TextBody ?? "null");

    static string IdPath(string path, GeneralID id) => path + id.ToBase64();

    void SetHeader(string name, string? value)
    {
        if (string.IsNullOrEmpty(value))
            headers.Remove(name);
        else
            headers[name] = value;
    }
}
