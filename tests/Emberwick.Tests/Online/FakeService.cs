using System.Net;
using System.Text;
using Emberwick.Online.Tessor;

namespace Emberwick.Tests.Online;

/// <summary>Stands in for the online service: answers each request from a table, and remembers what was sent.</summary>
sealed class FakeService : HttpMessageHandler
{
    // A held answer comes when the test lets it go. Under the transport's own few seconds, a busy machine that took
    // that long over the frames in between cut the call off first, and a test waiting for the held answer waited
    // through all its frames for one that had been dropped.
    static readonly TimeSpan HeldPatience = TimeSpan.FromMinutes(10);

    public sealed record Sent(string Method, string Url, string? Body, Dictionary<string, string> Headers);

    public const string Base = "http://service.test";

    readonly Dictionary<string, (int Status, string Body)> answers = [];
    readonly Dictionary<string, Task> holds = [];

    public List<Sent> Requests { get; } = [];

    public FakeService()
    {
        Rest.Handler = this;
        Emberwick.Online.Session.TransferHandler = this;
        InstallIdentity.Source = () => "00112233445566778899AABBCCDDEEFF";
        Rest.Patience = Rest.DefaultPatience;
    }

    /// <summary>The answer to "METHOD /path"; anything else gets 404.</summary>
    public FakeService Answer(string route, int status, string body = "{}")
    {
        answers[route] = (status, body);
        return this;
    }

    /// <summary>Answers "METHOD /path" only once <paramref name="until"/> is done: a slow service.</summary>
    public FakeService Hold(string route, Task until)
    {
        holds[route] = until;
        Rest.Patience = HeldPatience;
        return this;
    }

    /// <summary>The transport gives up on unanswered calls as the game's does.</summary>
    protected override void Dispose(bool disposing)
    {
        Rest.Patience = Rest.DefaultPatience;
        base.Dispose(disposing);
    }

    public Sent Last => Requests[^1];

    /// <summary>The requests answered so far, in the order of their answers.</summary>
    public List<Sent> Answered { get; } = [];

    protected override async Task<HttpResponseMessage> SendAsync(
        HttpRequestMessage request,
        System.Threading.CancellationToken cancel
    )
    {
        var headers = request.Headers.ToDictionary(header => header.Key, header => string.Join(",", header.Value));
        foreach (
            var header in request.Content?.Headers ?? Enumerable.Empty<KeyValuePair<string, IEnumerable<string>>>()
        )
            headers[header.Key] = string.Join(",", header.Value);
        string? body = request.Content == null ? null : await request.Content.ReadAsStringAsync(cancel);
        var sent = new Sent(request.Method.Method, request.RequestUri!.ToString(), body, headers);
        Requests.Add(sent);

        var route = $"{request.Method.Method} {request.RequestUri!.AbsolutePath}";
        if (holds.TryGetValue(route, out var hold))
            await hold.WaitAsync(cancel);
        var (status, text) = answers.GetValueOrDefault(route, (404, "{}"));
        lock (Answered)
            Answered.Add(sent);
        if (status == Rest.NoResponse)
            throw new HttpRequestException("no route to host");
        return new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(text, Encoding.UTF8) };
    }
}
