/*
 * Takes the place of SnippetServer's HTTP handler and points ConfigData at three download
 * addresses and one upload address. Tests fill the table through Answer and Refuse, which return
 * the stub for chaining, before they start a transfer; SendAsync then notes each request and looks
 * up its address.
 */
using System.Net;

namespace Emberwick.Tests;

/// <summary>Stands in for the snippet service: answers by address from a table, and remembers what was asked.</summary>
sealed class SnippetStub : HttpMessageHandler
{
    public const string Service = "http://snippets.test";

    readonly Dictionary<string, Func<HttpResponseMessage>> answers = [];

    public List<(string Method, string Url, byte[] Body, string? ContentType)> Requests { get; } = [];

    public SnippetStub()
    {
        SnippetServer.Handler = this;
        ConfigData.support.snippetDownloadEndpoints =
        [
            Service + "/snippet/{id}",
            "http://builds.test/qorv-saves/{id}.vl",
            "http://third.test/{id}",
        ];
        ConfigData.support.snippetUploadEndpoint = Service + "/snippet";
    }

    public SnippetStub Answer(string url, int status, byte[]? body = null)
    {
        // A function is stored, not a response, so each request gets a new one even if the last
        // was disposed.
        answers[url] = () =>
            new HttpResponseMessage((HttpStatusCode)status) { Content = new ByteArrayContent(body ?? []) };
        return this;
    }

    public SnippetStub Refuse(string url, string why)
    {
        answers[url] = () => throw new HttpRequestException(why);
        return this;
    }

    protected override async Task<HttpResponseMessage> SendAsync(
        HttpRequestMessage request,
        System.Threading.CancellationToken cancel
    )
    {
        var body = request.Content == null ? [] : await request.Content.ReadAsByteArrayAsync(cancel);
        // OriginalString keeps the address as it was handed over, so tests can check its escaping.
        var url = request.RequestUri!.OriginalString;
        Requests.Add((request.Method.Method, url, body, request.Content?.Headers.ContentType?.MediaType));
        return answers.TryGetValue(url, out var answer) ? answer() : new HttpResponseMessage(HttpStatusCode.NotFound);
    }
}
