/*
 * Drives Session and TessorBackend against a scripted service and checks the requests sent, the
 * values read back and the faults and warnings logged. A test first gives Service its answers by
 * method and path, then starts a call and hands the task to Finish, which returns the result, and
 * last looks at Service.Requests, Service.Last, Warnings or TakeFaults. The answers must be in
 * place before the call, since a route without one counts as missing. File transfers go through
 * Session.TransferHandler, which the download test swaps for an endless stream of its own.
 */
using Emberwick.Online;
using Emberwick.Online.Tessor;

namespace Emberwick.Tests.Online;

/// <summary>
/// The test framework makes a new instance for every test case, so the session field starts without
/// an account each time and no login carries over from one case to the next.
/// </summary>
public class SessionTests : OnlineTest
{
    /// <summary>
    /// Serves both as what the server sends and as what is expected back: PlayerId.ToString must
    /// give this same text again, and GeneralID.FromBase64 must accept it.
    /// </summary>
    const string UserText = "ASNFZ4mrze_-3LqYdlQyEA";
    /// <summary>
    /// With two dollar signs only doubled braces insert a value, so the single braces stay as JSON.
    /// It can be a constant because UserText is one.
    /// </summary>
    const string LoggedIn = $$"""{"username":"Ash","userid":"{{UserText}}","sessid":"ticket"}""";

    readonly Session session = new(FakeService.Base);

    [Fact]
    public void A_login_sets_the_account_and_the_ticket_that_later_calls_carry()
    {
        // Looked at before the login, so that the id found afterwards is known to come from the
        // answer.
        Assert.Equal(PlayerId.Invalid, session.CurrentPlayerId);
        Service
            .Answer("POST /user/login", 200, LoggedIn)
            .Answer("GET /game-ewk2/list-friends", 200, """{"friends":[]}""");

        Assert.True(Finish(session.LoginCorvana("platform-ticket", "Ash")));
        // The result is of no interest here; the call is made so that there is a request after the
        // login whose headers can be read through Service.Last.
        Finish(session.ListFriends());

        Assert.True(session.IsValid);
        Assert.Equal(UserText, session.CurrentPlayerId.ToString());
        Assert.Equal("ticket", Service.Last.Headers["X-Session"]);
        Assert.Contains("\"corvana_ticket\":\"platform-ticket\"", Service.Requests[0].Body);
    }

    [Theory]
    [InlineData(202, """{"queue_token":{"queueid":"q"}}""")] // a place in the queue
    [InlineData(202, "{}")] // neither an account nor a place
    [InlineData(401, "{}")]
    [InlineData(598, "")]
    public void A_login_that_gives_no_account_fails_and_forgets_the_last_one(int status, string body)
    {
        // A login that works comes first, so that there is an account to forget; without it the
        // last two checks would hold from the start.
        Service.Answer("POST /user/login", 200, LoggedIn);
        Finish(session.Login("Ash", "pw"));
        // Answering a route again replaces what it answered before: the login that worked a moment
        // ago now gets the failing status.
        Service.Answer("POST /user/login", status, body).Answer("POST /user/create", status, body);

        Assert.False(Finish(session.Login("Ash", "pw")));
        Assert.False(Finish(session.Signup("Ash", "pw", "ash@example.invalid", null, null)));
        Assert.False(session.IsValid);
        Assert.Null(session.CurrentAccount);
    }

    /// <summary>
    /// A ticket with a line break in it would end its header and add others to every later request; a login that
    /// gives no ticket to call with, taken as done, had the friends log in again at once, without end.
    /// </summary>
    [Theory]
    [InlineData(",\"sessid\":\"t\\r\\nX-Evil: 1\"")]
    [InlineData(",\"sessid\":\"t\\u0085\"")]
    [InlineData(",\"sessid\":\"t\\u0000\"")]
    [InlineData(",\"sessid\":null")]
    [InlineData("")]
    public void A_login_without_a_ticket_that_can_travel_in_a_header_fails(string sessid)
    {
        // The sessid text is spliced in straight after the userid, so a case brings its own comma.
        // Its backslashes are doubled in C# and reach the server's answer as JSON escapes; the
        // control characters appear only once the JSON is read.
        Service
            .Answer("POST /user/login", 200, $$"""{"username":"Ash","userid":"{{UserText}}"{{sessid}}}""")
            .Answer("POST /user/create", 200, $$"""{"username":"Ash","userid":"{{UserText}}"{{sessid}}}""")
            .Answer("GET /game-ewk2/list-friends", 200, """{"friends":[]}""");

        Assert.False(Finish(session.LoginCorvana("platform-ticket", "Ash")));
        Assert.False(Finish(session.Signup("Ash", "pw", "m", "t", "Ash")));
        // Sent after both failures, so that the missing header shows that neither of them left a
        // ticket behind.
        Finish(session.ListFriends());

        Assert.False(session.IsValid);
        Assert.False(Service.Last.Headers.ContainsKey("X-Session"));
    }

    [Fact]
    public void A_sign_up_names_the_platform_only_with_a_ticket()
    {
        // One answer serves both sign-ups below, as an answer is not used up by the request it
        // meets.
        Service.Answer("POST /user/create", 200, LoggedIn);

        Assert.True(Finish(session.Signup("Ash", "pw", "m", "", "Ash")));
        Assert.Contains("\"corvana_ticket\":null", Service.Last.Body);
        Assert.True(Finish(session.Signup("Ash", "pw", "m", "t", "Ash")));
        Assert.Contains("\"corvana_ticket\":\"t\"", Service.Last.Body);
        // LoggedIn holds no platform field, so the CorvanaId "t" can only have come from the
        // ticket handed to Signup.
        Assert.Equal(("Ash", "t"), (session.CurrentAccount!.Normname, session.CurrentAccount.CorvanaId));
    }

    [Fact]
    public void One_malformed_dedupe_id_spoils_only_its_own_record()
    {
        // Besides the DedupeId, the second record differs by having no SenderName and a field of
        // its own, Extra; neither may keep it from being read.
        string gifts = $$"""
            {"gifts":[
              {"Id":"{{UserText}}","ItemId":"stone","ItemCount":2,"SenderId":"{{UserText}}","SenderName":"Bo","DedupeId":"not an id"},
              {"Id":"CADyKZqFLQACId2ZVRDIdw","ItemId":"wood","ItemCount":1,"SenderId":"{{UserText}}","DedupeId":"","Extra":1}
            ]}
            """;
        Service.Answer("GET /game-ewk2/list-incoming-gift-boxes", 200, gifts);

        var boxes = Finish(session.ListIncomingGiftBoxes());

        Assert.Equal(["stone", "wood"], boxes.ConvertAll(box => box.ItemId));
        // A record whose DedupeId gives no id takes its own Id in its place, so it still has a
        // stable one.
        Assert.Equal(boxes[0].Id.Id, boxes[0].DedupeId.Id);
        Assert.Equal(boxes[1].Id.Id, boxes[1].DedupeId.Id);
        // Both records fall back on their own Id, yet the list as a whole logs a single warning.
        Assert.Single(Warnings);
    }

    /// <summary>
    /// Whatever name a server sends is kept as one that reads: a page of letters made a gift letter a sliver of
    /// unreadable text, and controls and direction marks showed as boxes or turned the rest of the line round.
    /// </summary>
    [Theory]
    [InlineData("Ash", "Ash")]
    [InlineData("Zoë Ash-Mäki 2", "Zoë Ash-Mäki 2")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW")]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW", "WWWWWWWWWWWWWWWWWWWWWWWWWWWWWWWW…")]
    [InlineData("\\u0000A\\u0007\\n\\r\\u001b[1mB\\u202eC\\t\\u2028", "A[1mBC")]
    [InlineData(
        "\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25\\ud83d\\udd25A\\ud83d\\udd25",
        "🔥🔥🔥🔥🔥🔥🔥🔥🔥🔥🔥🔥🔥🔥🔥A…"
    )]
    [InlineData("\\u200b\\u2066", "")]
    public void A_name_from_the_server_is_kept_as_one_that_reads(string sent, string kept)
    {
        // The escapes in sent go into the JSON as they stand and are undone when the answer is
        // parsed, so the cleaning has to work on the parsed characters and not on the text of the
        // answer.
        string Named(string key) => $$"""{"{{key}}":"{{sent}}","id":"{{UserText}}","friend_activity":"Active"}""";
        Service
            .Answer("POST /user/login", 200, $$"""{"username":"{{sent}}","userid":"{{UserText}}","sessid":"t"}""")
            .Answer("GET /game-ewk2/list-friends", 200, $$"""{"friends":[{{Named("name")}}]}""")
            .Answer("GET /game-ewk2/list-friend-incoming-requests", 200, $$"""{"friends":[{{Named("name")}}]}""")
            .Answer(
                "GET /game-ewk2/list-incoming-gift-boxes",
                200,
                $$"""{"gifts":[{"Id":"{{UserText}}","ItemId":"stone","ItemCount":1,"SenderId":"{{UserText}}","SenderName":"{{sent}}"}]}"""
            )
            .Answer(
                "GET /game-ewk2/list-incoming-reactions",
                200,
                $$"""{"reactions":[{"Id":"{{UserText}}","ReactionType":"happy","SenderId":"{{UserText}}","SenderName":"{{sent}}"}]}"""
            );

        Finish(session.LoginCorvana("platform-ticket", "Ash"));
        // The same name arrives by five routes, each with its own record type, so a route that
        // skips the cleaning fails here even if the others do it.
        string?[] names =
        [
            session.CurrentAccount?.ShownName ?? "",
            Finish(session.ListFriends())[0].Name,
            Finish(session.ListFriendIncomingRequests())[0].Name,
            Finish(session.ListIncomingGiftBoxes())[0].SenderName,
            Finish(session.ListIncomingReactions())[0].SenderName,
        ];

        // Names are cut at 32 UTF-16 units and then given an ellipsis: 32 letters stay whole, 33
        // become 32 and the mark. A surrogate pair is not split: fifteen flames and an A make 31
        // units, the next flame would take units 32 and 33, so the cut falls after the A.
        Assert.All(names, name => Assert.Equal(kept, name));
    }

    [Fact]
    public void Received_actions_and_friends_take_their_kinds_from_the_text()
    {
        // Activities are matched by exact case: "Mining" is a member, "mining" becomes Invalid.
        Service.Answer(
            "GET /game-ewk2/list-incoming-astral-actions",
            200,
            $$"""{"actions":[{"Id":"{{UserText}}","Activity":"Mining"},{"Id":"{{UserText}}","Activity":"mining"}]}"""
        );
        // Friend activities ignore case, so "ACTIVE" is Active. Unknown text, such as "asleep" or
        // the number 7, becomes Dormant, while "1" is the number of Inactive.
        Service.Answer(
            "GET /game-ewk2/list-friends",
            200,
            $$"""{"friends":[{"name":"Bo","id":"{{UserText}}","friend_activity":"ACTIVE"},{"name":"Cy","id":"{{UserText}}","friend_activity":"asleep"},{"name":"Di","id":"{{UserText}}","friend_activity":"1"},{"name":"Ed","id":"{{UserText}}","friend_activity":"7"}]}"""
        );

        var actions = Finish(session.ListIncomingAstralActions());
        var friends = Finish(session.ListFriends());

        Assert.Equal(
            [AstralProjectionActivity.Mining, AstralProjectionActivity.Invalid],
            actions.ConvertAll(a => a.Activity)
        );
        // A member's number is a member; a number that names none is as unknown as any other text.
        Assert.Equal(
            [FriendActivity.Active, FriendActivity.Dormant, FriendActivity.Inactive, FriendActivity.Dormant],
            friends.ConvertAll(f => f.FriendActivity)
        );
        Assert.Equal(AstralProjectionActivity.Invalid, Session.ParseAstralProjectionActivity("7"));
        // Numbers are checked against the members and not against a range: 11 is HarvestThanks,
        // though 7, below it, names nothing.
        Assert.Equal(AstralProjectionActivity.HarvestThanks, Session.ParseAstralProjectionActivity("11"));
        // The faults come in the order of the calls, friends before the direct parse. The "mining"
        // of the action list is not among them: there the Invalid is given without a fault.
        Assert.Equal(
            ["Unknown friend activity asleep", "Unknown friend activity 7", "Unknown astral projection activity 7"],
            TakeFaults()
        );
    }

    [Fact]
    public void What_is_sent_carries_its_dedupe_id_as_text()
    {
        var friend = new PlayerId(GeneralID.FromBase64(UserText));
        // Make draws the DedupeId itself, so the expected body below has to read it from the gift.
        var gift = GiftBoxForSending.Make(null, "stone", 3);
        Service
            .Answer($"POST /game-ewk2/send-gift/{UserText}", 200)
            .Answer($"POST /game-ewk2/send-action/{UserText}", 200);

        Assert.True(Finish(session.SendGift(gift, friend)));
        // Compares the whole body, so the order of the fields counts too, and a Type of null must
        // be written out and not dropped. Three dollar signs are needed because the JSON itself
        // ends in two closing braces.
        Assert.Equal(
            $$$"""{"gift":{"Type":null,"ItemId":"stone","ItemCount":3,"DedupeId":"{{{gift.DedupeId}}}"}}""",
            Service.Last.Body
        );
        Finish(session.SendAction(AstralActionForSending.Make(AstralProjectionActivity.Digging), friend));
        Assert.Contains("\"Activity\":\"Digging\"", Service.Last.Body);
    }

    [Fact]
    public void Each_call_fails_in_its_own_way()
    {
        // No answer is set up in this test, so all five requests meet a missing route. What
        // differs is how the failure is handed on: false from DeleteData, null from the three
        // reads, and a TessorException from FriendRemove. Callers rely on these forms, so a change
        // to one must reach them too.
        var friend = new PlayerId(GeneralID.FromBase64(UserText));

        Assert.False(Finish(session.DeleteData(friend.Id)));
        Assert.Null(Finish(session.ListData()));
        Assert.Null(Finish(session.GetClothing([friend.Id])));
        Assert.Null(Finish(session.FetchClothing(friend.Id)));
        Assert.True(Fails<TessorException>(session.FriendRemove(friend)).Contains(RequestErrorCode.MISSING));
    }

    [Fact]
    public void An_outfit_without_slots_is_left_out_of_the_batch()
    {
        // The first outfit has hair but no slots and is dropped. The second names one slot twice,
        // as "top" and "Top", which must end as a single key and not as an error.
        Service.Answer(
            "POST /game-ewk2/get-clothing-batch",
            200,
            $$"""
            {"clothes":[
              {"clothes":{"currentHair":"hair_bob"},"userid":"{{UserText}}"},
              {"clothes":{"slots":{"top":"shirt","Top":"hat"},"profile":{"slots":{"icon":{"profileItemId":"fox"} } } },"userid":"{{UserText}}"}
            ]}
            """
        );

        var outfit = Assert.Single(Finish(session.GetClothing([GeneralID.FromBase64(UserText)]))!);

        Assert.Equal(["top"], outfit.Clothes.clothesAndWigs.Keys.Select(slot => slot.ToString()));
        // One warning for the whole batch, although an outfit is dropped and a slot is doubled in
        // it.
        Assert.Single(Warnings);
    }

    /// <summary>
    /// The server keeps an outfit as its player sent it, so a friend's may be of any shape that has slots: such an
    /// outfit failed the whole batch, and every other friend's visitors and cards went without their looks.
    /// </summary>
    [Theory]
    [InlineData("""{"clothes":{"slots":{"top":5}},"userid":"ASNFZ4mrze_-3LqYdlQyEA"}""")]
    [InlineData("""{"clothes":{"slots":{},"currentHair":7},"userid":"ASNFZ4mrze_-3LqYdlQyEA"}""")]
    [InlineData("""{"clothes":{"slots":{},"profile":{"slots":{"icon":"fox"}}},"userid":"ASNFZ4mrze_-3LqYdlQyEA"}""")]
    [InlineData("""{"clothes":{"slots":{},"profile":{"slots":[1]}},"userid":"ASNFZ4mrze_-3LqYdlQyEA"}""")]
    [InlineData("""{"clothes":{"slots":{}},"userid":"not an id"}""")]
    [InlineData("""{"clothes":{"slots":{}},"userid":null}""")]
    [InlineData("7")]
    public void An_outfit_of_another_shape_is_left_out_and_the_others_are_read(string unfit)
    {
        // The closing braces are set apart by spaces because two in a row would be taken for the
        // end of an inserted value in a string with two dollar signs. The empty icon slot beside
        // the quote is there to be passed over.
        const string WellDressed = $$"""
            {"clothes":{"slots":{"top":"shirt"},"profile":{"slots":{"icon":null,"quote":{"profileItemId":"q_hi"} } } },
             "userid":"{{UserText}}"}
            """;
        // The unfit outfit stands first, so the reader has to get past it to reach the good one.
        Service.Answer("POST /game-ewk2/get-clothing-batch", 200, $"{{\"clothes\":[{unfit},{WellDressed}]}}");

        var outfit = Assert.Single(Finish(session.GetClothing([GeneralID.FromBase64(UserText)]))!);

        Assert.Equal(["top"], outfit.Clothes.clothesAndWigs.Keys.Select(slot => slot.ToString()));
        // The icon was null and so leaves no key, without costing the outfit its other slots.
        Assert.Equal(["quote"], outfit.Clothes.profileData.slots.Keys);
        Assert.Contains("cannot be read and is left out", Assert.Single(Warnings));
    }

    [Fact]
    public void Only_a_finished_upload_is_downloaded()
    {
        Service.Answer(
            "GET /game-ewk2/uploads",
            200,
            $$"""{"uploads":[{"uploadid":"{{UserText}}","status":"uploading","download_url":"http://files.test/a"}]}"""
        );

        Assert.Null(Finish(session.DownloadData(GeneralID.FromBase64(UserText))));
        // The one request is the listing: the download address is given in the answer, but the
        // status keeps it from being called.
        Assert.Single(Service.Requests);
    }

    /// <summary>
    /// A download that goes on past the largest save there can be is given up, rather than read into memory to the
    /// end, whatever the server sends.
    /// </summary>
    [Fact]
    public void A_download_larger_than_any_save_is_given_up()
    {
        Service.Answer(
            "GET /game-ewk2/uploads",
            200,
            $$"""{"uploads":[{"uploadid":"{{UserText}}","status":"uploaded","download_url":"http://files.test/a"}]}"""
        );
        // Offers 8 MiB more than the limit, while the check below allows 1 MiB over it. That
        // leaves room for a reader that notices only after its last buffer, and fails one that
        // reads to the end.
        var files = new EndlessFiles(Emberwick.Core.Compression.MaxUnpackedBytes + (8 << 20));
        // TransferHandler is static and carries only the file transfer, so the listing is still
        // answered by Service while the download meets the endless stream.
        Session.TransferHandler = files;

        Assert.Null(Finish(session.DownloadData(GeneralID.FromBase64(UserText))));
        Assert.StartsWith("Download failed with error: ", Assert.Single(TakeFaults()));
        Assert.True(
            files.Served < Emberwick.Core.Compression.MaxUnpackedBytes + (1 << 20),
            $"read {files.Served} bytes"
        );
    }

    /// <summary>Answers every request with this many bytes, made as they are read, and counts what was read.</summary>
    sealed class EndlessFiles(long length) : HttpMessageHandler
    {
        /// <summary>
        /// Kept as a field because a primary constructor's parameter cannot be reached through
        /// another object, and Bytes reads it as owner.length.
        /// </summary>
        readonly long length = length;
        /// <summary>
        /// Lives here and not in the stream, so the test can read it after the download is over.
        /// The stream may be read on another thread, hence the Interlocked access.
        /// </summary>
        long served;

        public long Served => Interlocked.Read(ref served);

        /// <summary>
        /// The body is handed over as a stream and made only as it is read, so Served tells how far
        /// the client went and not how much was on offer.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(
            HttpRequestMessage request,
            System.Threading.CancellationToken cancel
        ) =>
            Task.FromResult(
                new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StreamContent(new Bytes(this)) }
            );

        sealed class Bytes(EndlessFiles owner) : Stream
        {
            /// <summary>
            /// Leaves the buffer as it is, as only the count matters. With 100 bytes left and room
            /// for 4096 it gives 100, and then 0, which ends the stream. The cast cannot overflow,
            /// since the smaller value is never above count.
            /// </summary>
            public override int Read(byte[] buffer, int offset, int count)
            {
                int given = (int)Math.Min(count, owner.length - owner.Served);
                Interlocked.Add(ref owner.served, given);
                return given;
            }

            public override bool CanRead => true;
            /// <summary>
            /// A stream that cannot seek gives StreamContent no length to announce, so the client
            /// cannot refuse by a header and has to count what it reads.
            /// </summary>
            public override bool CanSeek => false;
            public override bool CanWrite => false;
            public override long Length => throw new NotSupportedException();
            public override long Position
            {
                get => throw new NotSupportedException();
                set => throw new NotSupportedException();
            }

            public override void Flush() { }

            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

            public override void SetLength(long value) => throw new NotSupportedException();

            public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        }
    }

    [Fact]
    public void A_failed_upload_is_not_finished()
    {
        // An upload takes three requests: this one, which gives the addresses, then a PUT of the
        // bytes, then a POST to the finish address. The PUT has no answer yet and so fails with
        // 404.
        Service.Answer(
            "POST /user_uploads/upload",
            200,
            """{"upload_url":"http://files.test/put","finish_url":"http://files.test/finish","uploadid":"u"}"""
        );

        Assert.Null(Finish(session.UploadData([1, 2, 3], "ewk2-saves", "tag", "comment")));
        // The PUT being last shows that the finish address was not called after the failure.
        Assert.Equal("PUT", Service.Last.Method);
        Assert.Equal(["Upload failed with error: HTTP/404 Not Found"], TakeFaults());

        Service.Answer("PUT /put", 200);
        Service.Answer("POST /finish", 200);
        Assert.Equal("u", Finish(session.UploadData([1, 2, 3], "ewk2-saves", "tag", "comment")));
        // The last request is the finishing POST, so the PUT with the bytes is the one before it.
        Assert.Equal("application/octet-stream", Service.Requests[^2].Headers["Content-Type"]);
    }

    [Fact]
    public void Answers_are_taken_up_on_the_main_thread()
    {
        Service.Answer("GET /game-ewk2/list-friends", 200, """{"friends":[]}""");
        // Null until the code after the await has run, so the check at the end also fails if it
        // never does.
        bool? onMainThread = null;

        async Task ListAndLook()
        {
            await session.ListFriends();
            onMainThread = MainThread.IsCurrent;
        }

        Finish(ListAndLook());
        Assert.True(onMainThread);
    }

    [Fact]
    public void The_backend_is_named_and_finds_its_address()
    {
        // The name must match the constant exactly; "Tessor" is refused, and the message repeats
        // the name given.
        var error = Assert.Throws<InvalidOperationException>(() =>
            TessorBackend.Create(new GlobalConfig { backend = "Tessor" })
        );
        Assert.Equal("Tessor is not a valid backend", error.Message);

        var backend = TessorBackend.Create(new GlobalConfig { backend = TessorBackend.TESSOR });
        backend.SetConnectionConfig(
            new Dictionary<string, string> { [TessorBackend.TESSOR_URL] = FakeService.Base },
            new GameConfig()
        );
        Service.Answer("GET /alive", 200);
        Assert.True(Finish(backend.IsReachable()));
        // The address is required: without its key the settings are refused at once, and not at
        // the first call.
        Assert.Throws<KeyNotFoundException>(() =>
            backend.SetConnectionConfig(new Dictionary<string, string>(), new GameConfig())
        );
        // The discard makes the lambda a plain action, so the exception has to come from the call
        // itself and not from anything it returns.
        Assert.Throws<NotSupportedException>(() =>
        {
            _ = backend.ListServersForClient();
        });
        Assert.Equal(GeneralIDType.CharacterItem, GeneralID.FromBase64(backend.GenerateItemId()).Type);
    }
}
