/*
 * Tests the online client against a scripted service, from the mapping of errors up to whole
 * calls. A test first gives Service the answer for a method and path, then runs the call with
 * Finish, or with Fails where it must throw, and looks at the result, at the request in
 * Service.Last and at the logged Warnings. The answer has to be set before the call is made. Each
 * test has an Api of its own, so a session or user set in one does not reach the next.
 */
using Emberwick.Online;
using Emberwick.Online.Tessor;

namespace Emberwick.Tests.Online;

public class ApiTests : OnlineTest
{
    readonly Api api;

    public ApiTests() => api = new(FakeService.Base);

    /// <summary>
    /// The expected text is the exception's message, a bar, then its codes joined by spaces; null
    /// means that nothing is thrown. A good status with errors in the body still fails, as
    /// "application errors" with "app-error" after the service's own texts. A bad status gives
    /// "rest-error" and its http-code first, then the texts, if the body has a readable list.
    /// </summary>
    [Theory]
    [InlineData(200, """{"errors":[]}""", null)]
    [InlineData(202, """{"queue_token":{}}""", null)]
    [InlineData(200, """{"errors":["no"]}""", "application errors|no app-error")]
    [InlineData(404, """{"errors":["gone"]}""", "rest-error|rest-error http-code-404 gone")]
    [InlineData(500, "errors, but not JSON", "rest-error|rest-error http-code-500")]
    [InlineData(598, null, "rest-error|rest-error http-code-598")]
    // A list that is not all texts is no list: none of it is read, and nothing but the list is thrown.
    [InlineData(200, """{"errors":[null]}""", null)]
    [InlineData(404, """{"errors":["gone",null]}""", "rest-error|rest-error http-code-404")]
    [InlineData(422, """{"errors":["full",7]}""", "rest-error|rest-error http-code-422")]
    public void Answers_map_to_success_or_to_the_codes_that_callers_test(int status, string? body, string? expected)
    {
        var error = Record.Exception(() => Api.ProcessErrors(new Rest.Result(status, body)));

        if (expected == null)
            Assert.Null(error);
        else
            Assert.Equal(expected, $"{error!.Message}|{string.Join(' ', ((TessorException)error).Errors!)}");
    }

    [Fact]
    public void Error_codes_are_found_by_any_part_in_any_case()
    {
        var error = new TessorException("rest-error", ["rest-error", "http-code-401"]);

        Assert.True(error.Contains("HTTP-CODE-401"));
        // Part of a code is enough, so "http-code-4" covers a whole family of statuses.
        Assert.True(error.Contains("http-code-4"));
        Assert.True(error.ContainsAny([RequestErrorCode.TIMEOUT, RequestErrorCode.AUTH]));
        Assert.False(error.Contains(RequestErrorCode.MISSING));
        // With no list of codes given, the message itself is still searched.
        Assert.True(new TessorException("network-error").Contains("network"));
        Assert.Equal("Exception[Message=rest-error Errors=rest-error http-code-401 ]", error.ToString());
    }

    /// <summary>
    /// Escaping follows the rules of forms: a space becomes "+", other characters their UTF-8 bytes
    /// in lower-case hex. A slash is escaped too, so a parameter cannot add a step to the path, and
    /// null leaves its place empty.
    /// </summary>
    [Theory]
    [InlineData("/region/{0}", "10.0.0.1", "/region/10.0.0.1")]
    [InlineData("/q/{0}", "a &b", "/q/a+%26b")]
    [InlineData("/q/{0}", "é@/", "/q/%c3%a9%40%2f")]
    [InlineData("/q/{0}", null, "/q/")]
    public void Route_parameters_are_escaped(string path, string? parameter, string expected) =>
        Assert.Equal(FakeService.Base + expected, api.Route(path, parameter));

    [Fact]
    public void The_session_header_follows_the_ticket()
    {
        api.CurrentSessionId = "one";
        // A second ticket must replace the first, neither joining it in the header nor failing
        // because the key exists.
        api.CurrentSessionId = "two";
        Assert.Equal("two", api.Headers["X-Session"]);

        // An empty ticket takes the header away instead of sending it blank.
        api.CurrentSessionId = "";
        Assert.False(api.Headers.ContainsKey("X-Session"));
    }

    [Fact]
    public void A_login_reads_the_account_or_the_place_in_the_queue()
    {
        Service.Answer(
            "POST /user/login",
            200,
            """{"username":"Ash","userid":"ASNFZ4mrze_-3LqYdlQyEA","sessid":"t"}"""
        );
        var account = Finish(api.Login("Ash", "secret")).Account!;
        Assert.Equal(
            ("Ash", "ASNFZ4mrze_-3LqYdlQyEA", "t"),
            (account.Username, account.UserId.ToBase64(), account.SessionTicket)
        );
        Assert.Contains("\"session_guid\":\"00112233445566778899AABBCCDDEEFF\"", Service.Last.Body);

        // Status 202 means waiting: there is a token and no account. The time is in seconds since
        // the Unix epoch, so 60 is one minute past it.
        Service.Answer(
            "POST /user/login",
            202,
            """{"queue_token":{"queueid":"q","queue_pos":3,"check_again_at":60}}"""
        );
        var queued = Finish(api.Login("Ash", "secret"));
        Assert.Null(queued.Account);
        Assert.Equal(
            (3, DateTime.UnixEpoch.AddMinutes(1)),
            (queued.QueueToken!.QueuePosition, queued.QueueToken.CheckAgainAt)
        );

        // An answer with neither part does not throw, so callers must be ready for both to be
        // null.
        Service.Answer("POST /user/login", 202, "{}");
        var neither = Finish(api.Login("Ash", "secret"));
        Assert.Equal((null, null), (neither.Account, neither.QueueToken));
    }

    [Fact]
    public void A_sign_up_in_the_queue_forgets_the_ticket()
    {
        // An old ticket is set first, so that the header's absence afterwards shows it was
        // removed.
        api.CurrentSessionId = "old";
        Service.Answer("POST /user/create", 202, """{"queue_token":{"queueid":"q"}}""");

        Finish(api.CreateUser("Ash", "pw", "a@b", AuthBackends.CORVANA, "ticket", "Ash"));

        Assert.False(api.Headers.ContainsKey("X-Session"));
        Assert.Equal(GeneralID.None, api.CurrentUserId);
        Assert.Contains("\"corvana_ticket\":\"ticket\"", Service.Last.Body);
        // Sign-up sends a list where login sends a single session_guid; the expected entry is
        // worked out by SessionGuidOf from the same sixteen bytes.
        Assert.Contains(
            $"\"session_guids\":[\"{Api.SessionGuidOf(Convert.FromHexString("00112233445566778899AABBCCDDEEFF"))}\"]",
            Service.Last.Body
        );
    }

    [Fact]
    public void An_unknown_kind_of_login_sends_nothing()
    {
        var error = Fails<TessorException>(api.LoginExternalAuth("Ticket_steam", "t", null));

        Assert.Equal(["invalid_auth_backend"], error.Errors);
        // No request at all shows that the kind is checked before anything is sent.
        Assert.Empty(Service.Requests);
    }

    [Fact]
    public void The_device_hash_starts_from_5381()
    {
        // Empty text mixes in no characters, so this number is what the starting value alone
        // yields. Pinning it would expose a switch to string.GetHashCode, whose results change
        // from one process to the next.
        Assert.Equal(371857150, Api.StringHash(""));
        Assert.NotEqual(Api.StringHash("AB"), Api.StringHash("BA"));
    }

    [Fact]
    public void Game_routes_carry_ids_in_the_path_and_lists_in_their_key()
    {
        // The two 64-bit halves become 22 characters of base64 without padding, using "-" and "_",
        // which can stand in a path as they are.
        var id = new GeneralID(0x0123456789ABCDEF, 0xFEDCBA9876543210);
        Service.Answer("POST /game-ewk2/friend-request/ASNFZ4mrze_-3LqYdlQyEA", 200);
        Assert.True(Finish(api.Ewk2FriendRequest(id)));
        Assert.Equal("POST", Service.Last.Method);

        Service.Answer("GET /game-ewk2/list-friends", 200, "{}");
        // A missing list comes back as null, while the empty list below comes back empty: callers
        // have to tell the two apart.
        Assert.Null(Finish(api.Ewk2ListFriends()));

        Service.Answer("POST /game-ewk2/get-clothing-batch", 200, """{"clothes":[]}""");
        Assert.Empty(Finish(api.Ewk2GetClothingBatch([]))!);
        Assert.Equal("""{"user_ids":[]}""", Service.Last.Body);

        Service.Answer("POST /user_uploads/upload", 200, """{"upload_url":"u"}""");
        Finish(api.AllocateUserUploadSlot("p", "t", "c", "application/octet-stream"));
        Assert.StartsWith("""{"userid":null,"path":"p",""", Service.Last.Body);

        Service.Answer("POST /game-ewk2/send-gift/ASNFZ4mrze_-3LqYdlQyEA", 200, """{"errors":["full"]}""");
        Fails<TessorException>(api.Ewk2SendGift(id, new Ewk2GiftForSending()));
    }

    [Fact]
    public void A_request_that_reaches_nobody_is_status_598_and_is_sent_once()
    {
        // The fake reports NoResponse, 598, as the status. Callers see it as a timeout, and the
        // single request shows that the call is not tried again.
        Service.Answer("GET /alive", Rest.NoResponse);

        var error = Fails<TessorException>(api.IsReachable());

        Assert.True(error.Contains(RequestErrorCode.TIMEOUT));
        Assert.Single(Service.Requests);
        Assert.Single(Warnings, warning => warning.Contains("network error"));
    }

    [Fact]
    public void An_answer_longer_than_any_the_service_sends_is_no_answer()
    {
        Rest.Handler = new Endless();

        var result = Finish(Rest.Call(1, FakeService.Base + "/game-ewk2/list-friends", "GET", null, null));

        // Status 200 had already arrived, yet the overlong body turns the whole result into
        // NoResponse without text.
        Assert.Equal((Rest.NoResponse, null), (result.ResponseCode, result.TextBody));
        Assert.Single(Warnings, warning => warning.Contains("network error"));
    }

    /// <summary>A broken server that answers 200 and never stops sending.</summary>
    sealed class Endless : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            System.Threading.CancellationToken cancel
        ) => Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new Spaces() });

        sealed class Spaces : HttpContent
        {
            protected override async Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context)
            {
                byte[] chunk = new byte[1 << 20];
                Array.Fill(chunk, (byte)' ');
                // Chunks of 1 MiB go out until the total has passed MaxReplyBytes, by one chunk at
                // most. A reader without a limit would thus come to an end and fail the test
                // instead of hanging it.
                for (long sent = 0; sent <= Rest.MaxReplyBytes; sent += chunk.Length)
                    await stream.WriteAsync(chunk);
            }

            /// <summary>
            /// With no length known, no Content-Length is sent, so the reader can notice the excess
            /// only by counting what arrives.
            /// </summary>
            protected override bool TryComputeLength(out long length)
            {
                length = 0;
                return false;
            }
        }
    }

    [Fact]
    public void Conversion_warnings_name_the_key_but_never_the_value()
    {
        // Three cases: a number where text is wanted gives the fallback and a warning, null gives
        // the fallback silently, and 4294967297, which is 2^32 + 1, keeps its low 32 bits and
        // reads as 1. The value stays out of the warning because sessid carries the session
        // ticket.
        var reply = System.Text.Json.Nodes.JsonNode.Parse("""{"sessid":5,"userid":null,"big":4294967297}""");

        Assert.Equal("fallback", reply.GetChildS("sessid", "fallback"));
        Assert.Equal("fallback", reply.GetChildS("userid", "fallback"));
        Assert.Equal(1, reply.GetChildI("big", 0));
        var warning = Assert.Single(Warnings);
        Assert.Contains("key sessid", warning);
        Assert.DoesNotContain("5", warning.Replace("sessid", ""));
    }

    [Fact]
    public void The_activation_key_never_reaches_the_log() =>
        Assert.Equal(
            FakeService.Base + "/activation/activate/***",
            Rest.Redacted(api.Route("/activation/activate/{0}", "k3y"))
        );

    [Fact]
    public void Leaderboard_queries_send_only_the_filters_that_are_there()
    {
        // Value2 has only a lower bound, so its max is null; Eq sends the same number as min and
        // max. Values left unset add no entry to "where". In the sorting, DESC is -1, ASC is 1 and
        // the unset third is 0.
        var query = new LeaderboardQuery
        {
            Version = 3,
            Value2 = new LeaderboardQueryValue { GraterOrEq = 1 },
            Value5 = new LeaderboardQueryValue { Eq = 2 },
            Sorting = new() { Sort1st = LeaderboardOrder.DESC, Sort2nd = LeaderboardOrder.ASC },
        };
        Service.Answer(
            "POST /leaderboards/query",
            200,
            """{"rows":[{"racer_id":"ASNFZ4mrze_-3LqYdlQyEA","mode":1,"racer_name":"Ash","values":[1.5,2]}]}"""
        );
        Service.Answer("POST /leaderboards/version", 200, """{"version":7}""");
        Service.Answer("POST /leaderboards/rank", 200, """{"row":null,"count":10,"index":4}""");

        var row = Assert.Single(Finish(api.QueryLeaderboard(query, 0, 10)));
        Assert.Contains("\"racer_id\":null", Service.Last.Body);
        Assert.Contains("\"sort_dir\":[-1,1,0]", Service.Last.Body);
        Assert.Contains(
            "\"where\":[{\"idx\":2,\"min\":1,\"max\":null},{\"idx\":5,\"min\":2,\"max\":2}]",
            Service.Last.Body
        );
        // The row came with two values, so the third reads as 0.
        Assert.Equal(("Ash", 1.5f, 2f, 0f), (row.RO_RacerName, row.Value0, row.Value1, row.Value2));
        Assert.Equal(7, Finish(api.QueryLeaderboardLatestVersion(query)));
        // Asking for the latest version sends null, although the query itself holds version 3.
        Assert.Contains("\"version\":null", Service.Last.Body);
        var rank = Finish(api.RankLeaderboard(query, row.Key));
        Assert.Equal((4, 10, (LeaderboardRow?)null), (rank.RowIndex, rank.TotalRows, rank.Row));
    }

    [Fact]
    public void A_region_that_is_not_text_is_unknown()
    {
        Service.Answer("GET /region", 200, """{"region":5}""");
        Service.Answer("GET /region/10.0.0.1", 200, "{}");

        Assert.Equal("UN.UN", Finish(api.GetMyRegion()));
        Assert.Equal("UN.UN", Finish(api.GetRegionByIp("10.0.0.1")));
        // Both answers give "UN.UN", but only the number is warned about; a missing region is
        // passed over silently.
        Assert.Single(Warnings, warning => warning.StartsWith("Conversion error for key region"));
    }

    [Fact]
    public void Json_is_written_and_read_a_frame_later()
    {
        var text = JsonService.ToJson(new Ewk2ProfileItem { profileItemId = "fox" });
        // The work is not done within the call, so a caller has to wait for the task, as Finish
        // does here.
        Assert.False(text.IsCompleted);

        Assert.Equal("""{"profileItemId":"fox"}""", Finish(text));
        Assert.Equal("fox", Finish(JsonService.ToObject<Ewk2ProfileItem>(Finish(text)))!.profileItemId);
        Assert.Null(Finish(JsonService.ToObject(null)));
        // System.Text.Json throws a type derived from JsonException for broken text, so the check
        // is for the base type and not an exact match.
        Assert.IsAssignableFrom<System.Text.Json.JsonException>(Fails<Exception>(JsonService.ToObject("{")));
    }
}
