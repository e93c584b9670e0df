using System.Collections;
using System.Net.Http.Headers;
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Save;

/// <summary>
/// The client of the snippet service, through which developers and support move saves between devices and desks:
/// an upload gets an id back, and a download by that id gives the save. Its addresses are in the "support" document.
/// </summary>
public static class SnippetServer
{
    /// <summary>Far more than a save, which unpacks to at most <see cref="Compression.MaxUnpackedBytes"/>.</summary>
    const int LargestAnswer = Compression.MaxUnpackedBytes;

    static HttpClient client = NewClient(new SocketsHttpHandler());

    /// <summary>Where requests go. Tests put a stand-in here.</summary>
    internal static HttpMessageHandler Handler
    {
        set => client = NewClient(value);
    }

    public static IReadOnlyList<string> SNIPPET_DOWNLOAD_ENDPOINTS =>
        ConfigData.support?.snippetDownloadEndpoints ?? [];

    public static string SNIPPET_UPLOAD_ENDPOINT => ConfigData.support?.snippetUploadEndpoint ?? "";

    public sealed class DownloadResult
    {
        /// <summary>The save, unpacked.</summary>
        public byte[]? data;
        public string? error;

        /// <summary>The HTTP status of the last answer; 0 when none came.</summary>
        public int responseCode;
    }

    public sealed class UploadResult
    {
        public string? responseId;
        public string? error;
        public Action<UploadResult>? OnComplete;
    }

    /// <summary>Tries each address in turn until one answers with something that unpacks.</summary>
    public static IEnumerator Download(string id, DownloadResult result)
    {
        (result.error, result.responseCode, result.data) = (null, 0, null);
        // An id is the service's word for a save, never a piece of a path or a query.
        var escaped = Uri.EscapeDataString(id);
        foreach (var template in SNIPPET_DOWNLOAD_ENDPOINTS)
        {
            using var cancel = new CancellationTokenSource();
            try
            {
                var asking = Send(HttpMethod.Get, template.Replace("{id}", escaped), null, cancel.Token);
                yield return WaitFor.Completion(asking);
                var reply = asking.Result;
                (result.responseCode, result.error) = (reply.Status, null);
                if (reply.Failure is { } failure)
                {
                    result.error = "download save failed with error: " + failure;
                    continue;
                }
                result.data = Compression.DecompressAny(reply.Body);
                break;
            }
            finally
            {
                // Also when the routine is abandoned half-way: the request must not live on.
                cancel.Cancel();
            }
        }
        if (result.error == null && result.data is not { Length: > 0 })
            result.error = "Invalid save file!";
    }

    /// <summary>Posts the bytes under the id, or under a new id that the service answers with.</summary>
    public static IEnumerator Upload(string? id, byte[] data, UploadResult result)
    {
        result.error = null;
        result.responseId = id;
        var url = string.IsNullOrEmpty(id)
            ? SNIPPET_UPLOAD_ENDPOINT
            : SNIPPET_UPLOAD_ENDPOINT + "/" + Uri.EscapeDataString(id);
        using var cancel = new CancellationTokenSource();
        try
        {
            var sending = Send(HttpMethod.Post, url, data, cancel.Token);
            yield return WaitFor.Completion(sending);
            var reply = sending.Result;
            if (reply.Failure is { } failure)
                result.error = failure;
            else
                result.responseId = System.Text.Encoding.UTF8.GetString(reply.Body).Trim();
            result.OnComplete?.Invoke(result);
        }
        finally
        {
            cancel.Cancel();
        }
    }

    readonly record struct Reply(int Status, byte[] Body, string? Failure);

    /// <summary>Never throws: a failure to connect, a refusal or a bad address comes back as the reply's failure.</summary>
    static async Task<Reply> Send(
        HttpMethod method,
        string url,
        byte[]? body,
        System.Threading.CancellationToken cancel
    )
    {
        try
        {
            using var request = new HttpRequestMessage(method, url);
            if (body != null)
            {
                request.Content = new ByteArrayContent(body);
                request.Content.Headers.ContentType = new MediaTypeHeaderValue(
                    Compression.Algorithm.GZip.ToHTTPContentType()
                );
            }
            using var response = await client.SendAsync(request, cancel).ConfigureAwait(false);
            var answer = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new Reply(status, answer, null)
                : new Reply(status, answer, $"HTTP/1.1 {status} {response.ReasonPhrase}");
        }
        catch (Exception error)
            when (error is HttpRequestException or InvalidOperationException or UriFormatException or IOException)
        {
            return new Reply(0, [], error.Message);
        }
        catch (TaskCanceledException) when (!cancel.IsCancellationRequested)
        {
            return new Reply(0, [], "Request timeout");
        }
    }

    static HttpClient NewClient(HttpMessageHandler handler) =>
        new(handler) { Timeout = TimeSpan.FromSeconds(60), MaxResponseContentBufferSize = LargestAnswer };
}
