/*
 * Starts a real server process on a temporary folder for each test and talks to it in two ways:
 * raw bytes on a TCP connection, for framing that an HTTP client would not write, and JSON posts
 * through one shared HttpClient, for bodies that are well framed but odd. A test signs its users
 * up first, since the sign-up reply carries the session ticket and user id that later calls need.
 * It then sends the bad requests and checks the statuses, what the server kept and what it
 * printed. The server is disposed at the end of the try block, before the finally deletes its
 * folder.
 */
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace Emberwick.Server.Tests;

/// <summary>
/// What a script writes on the wire to the server process that players run: framing and bodies that no game sends.
/// Each is refused with a status of its own and one line at most, and the server goes on serving.
/// </summary>
public class WireTests
{
    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(60) };

    /// <summary>Writes the bytes on a connection of their own, and gives the status of each answer until it closes.</summary>
    static async Task<List<int>> SendRawAsync(string url, byte[] bytes)
    {
        // Only the host and port are taken from the URL; the path to call must already be in the
        // bytes.
        var address = new Uri(url);
        using var client = new TcpClient();
        await client.ConnectAsync(address.Host, address.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(bytes);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        using var read = new MemoryStream();
        // The copy ends when the server closes the connection, so the request must lead it to
        // close. If it stays open, the token cancels the read after 60 seconds and the test fails
        // by exception.
        await stream.CopyToAsync(read, timeout.Token);
        string text = Encoding.Latin1.GetString(read.ToArray());
        // "HTTP/1.1 " is nine characters, so in "HTTP/1.1 400 Bad Request" the range 9..12 is
        // "400". Each status line adds an entry, so a caller that expects [400] also checks that
        // the rest of its bytes were not answered as a second request.
        return
        [
            .. text.Split("\r\n")
                .Where(line => line.StartsWith("HTTP/1.1 ", StringComparison.Ordinal))
                .Select(line => int.Parse(line[9..12])),
        ];
    }

    static async Task<JsonNode> SignUpAsync(string url, string name)
    {
        var reply = await http.PostAsJsonAsync(
            url + "/tessor/user/create",
            new { username = name, password = TestHost.Password }
        );
        Assert.Equal(200, (int)reply.StatusCode);
        return JsonNode.Parse(await reply.Content.ReadAsStringAsync())!;
    }

    /// <summary>
    /// The body goes out as the text it is given, so a name written twice stays twice. A null
    /// ticket leaves the session header out, and the status is returned unchecked for the caller to
    /// judge.
    /// </summary>
    static async Task<(int Status, string Body)> PostAsync(string url, string path, string? ticket, string body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url + "/tessor" + path)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        if (ticket != null)
            request.Headers.Add("X-Session", ticket);
        using var reply = await http.SendAsync(request);
        return ((int)reply.StatusCode, await reply.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The console logger starts an error with "fail:", and a .NET stack trace indents its frames
    /// as "   at ", so this catches both a logged error and a trace printed without one.
    /// </summary>
    static void SaidNoFailure(ServerProcess server)
    {
        Assert.DoesNotContain(server.Said, line => line.StartsWith("fail:", StringComparison.Ordinal));
        Assert.DoesNotContain(server.Said, line => line.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_chunk_longer_than_any_number_is_refused_in_one_line_and_the_next_call_is_served()
    {
        string folder = Directory.CreateTempSubdirectory("ewk-wire-").FullName;
        try
        {
            using var server = ServerProcess.Start(folder);
            server.WarmUp();
            string ticket = (string)(await SignUpAsync(server.Url, "Ada"))["sessid"]!;

            // Eighteen hex digits are past the largest size that a chunk may be.
            string Chunked(string path, string headers) =>
                $"POST /tessor{path} HTTP/1.1\r\nHost: a\r\n{headers}Content-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"
                + "ffffffffffffffffff\r\n{}\r\n0\r\n\r\n";
            // "Connection: close" makes the server hang up after its answer, without which
            // SendRawAsync would wait for its timeout.
            string next = "GET /tessor/alive HTTP/1.1\r\nHost: a\r\nConnection: close\r\n\r\n";
            List<int> login = await SendRawAsync(server.Url, Encoding.ASCII.GetBytes(Chunked("/user/login", "")));
            List<int> outfit = await SendRawAsync(
                server.Url,
                Encoding.ASCII.GetBytes(Chunked("/game-ewk2/set-clothing", $"X-Session: {ticket}\r\n"))
            );
            List<int> after = await SendRawAsync(server.Url, Encoding.ASCII.GetBytes(next));

            Assert.Equal([400], login);
            Assert.Equal([400], outfit);
            Assert.Equal([200], after);
            SaidNoFailure(server);
            // The path and the word must stand in the same line, so the log tells which call was
            // refused and why.
            Assert.Contains(server.Said, line => line.Contains("/user/login") && line.Contains("chunk"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static readonly (string Why, string Path, string Body, int Status)[] NamesGivenTwice =
    [
        ("the outfit itself", "/game-ewk2/set-clothing", """{"clothing":{"slots":{}},"clothing":{"slots":{}}}""", 400),
        ("its slots", "/game-ewk2/set-clothing", """{"clothing":{"slots":{},"slots":{"top":"hat"}}}""", 400),
        ("one slot", "/game-ewk2/set-clothing", """{"clothing":{"slots":{"top":"hat","top":"cap"}}}""", 400),
        (
            "one slot, the second escaped",
            "/game-ewk2/set-clothing",
            """{"clothing":{"slots":{"top":"hat","t\u006fp":"cap"}}}""",
            400
        ),
        (
            "a profile's slot",
            "/game-ewk2/set-clothing",
            """{"clothing":{"slots":{},"profile":{"slots":{"a":{"profileItemId":"x","profileItemId":"y"}}}}}""",
            400
        ),
        // The keys are read with their case: these are two slots.
        (
            "slots that differ in case",
            "/game-ewk2/set-clothing",
            """{"clothing":{"slots":{"top":"hat","Top":"cap"}}}""",
            200
        ),
        (
            "a gift's count",
            "/game-ewk2/send-gift/FRIEND",
            """{"gift":{"ItemId":"shell","ItemCount":1,"ItemCount":900,"DedupeId":"twice"}}""",
            400
        ),
        ("a batch's ids", "/game-ewk2/get-clothing-batch", """{"user_ids":["FRIEND"],"user_ids":[]}""", 400),
        ("a login's name", "/user/login", """{"username":"Bo","username":"Ada","password":"PASSWORD"}""", 400),
    ];

    [Fact]
    public async Task A_name_given_twice_in_one_object_is_refused_and_keeps_nothing()
    {
        string folder = Directory.CreateTempSubdirectory("ewk-wire-").FullName;
        try
        {
            using var server = ServerProcess.Start(folder);
            server.WarmUp();
            var ada = await SignUpAsync(server.Url, "Ada");
            var bo = await SignUpAsync(server.Url, "Bo");
            string adaTicket = (string)ada["sessid"]!,
                boTicket = (string)bo["sessid"]!,
                adaId = (string)ada["userid"]!,
                boId = (string)bo["userid"]!;
            // Ada asks and Bo accepts, so the gift case and Bo's reading of Ada's outfit both run
            // between friends.
            await PostAsync(server.Url, $"/game-ewk2/friend-request/{boId}", adaTicket, "");
            await PostAsync(server.Url, $"/game-ewk2/friend-request-accept/{adaId}", boTicket, "");

            foreach (var (why, path, body, status) in NamesGivenTwice)
            {
                // Ada is put back in a single slot before each case, or the two slots of the
                // accepted case would still be there for the next one.
                await PostAsync(
                    server.Url,
                    "/game-ewk2/set-clothing",
                    adaTicket,
                    """{"clothing":{"slots":{"top":"shirt"}}}"""
                );
                var (answered, said) = await PostAsync(
                    server.Url,
                    path.Replace("FRIEND", boId),
                    path.StartsWith("/user/") ? null : adaTicket,
                    body.Replace("FRIEND", boId).Replace("PASSWORD", TestHost.Password)
                );
                var (_, outfit) = await PostAsync(
                    server.Url,
                    "/game-ewk2/get-clothing-batch",
                    boTicket,
                    $$"""{"user_ids":["{{adaId}}"]}"""
                );
                var slots = JsonNode.Parse(outfit)!["clothes"]![0]!["clothes"]!["slots"]!.AsObject();

                Assert.True(status == answered, $"{why}: {answered} {said}");
                // "is" binds tighter than "==", so this compares two truths. The accepted outfit
                // gives true == (2 is 2); a refused one leaves the shirt alone and gives false ==
                // (1 is 2).
                Assert.True(
                    (status == 200 && path.EndsWith("set-clothing")) == slots.Count is 2,
                    $"{why}: {slots.ToJsonString()}"
                );
            }
            // Looked at once after the loop: the gift case is refused, so neither of its counts
            // may have left a box waiting for Bo.
            using var gifts = new HttpRequestMessage(
                HttpMethod.Get,
                server.Url + "/tessor/game-ewk2/list-incoming-gift-boxes"
            );
            gifts.Headers.Add("X-Session", boTicket);
            var waiting = JsonNode.Parse(await (await http.SendAsync(gifts)).Content.ReadAsStringAsync())!;
            Assert.Empty(waiting["gifts"]!.AsArray());
            SaidNoFailure(server);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
