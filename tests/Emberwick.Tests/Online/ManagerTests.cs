using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.Platform;
using Emberwick.Possessions;

namespace Emberwick.Tests.Online;

/// <summary>The friends layer of a game, against a stand-in for the service that answers from a table.</summary>
public sealed class ManagerTests : IDisposable
{
    const string Me = "ASNFZ4mrze_-3LqYdlQyEA";
    const string LoggedIn = $$"""{"username":"Ash","userid":"{{Me}}","sessid":"ticket"}""";
    const string Bo = "AQIDBAUGBwgJCgsMDQ4PEA";

    readonly BareGame game = new();
    readonly FakeService service = new();
    readonly MultiplayerManager manager;

    public ManagerTests()
    {
        CorvanaGamesSdk.Initialize(new LocalSdk(Directory.CreateTempSubdirectory().FullName));
        FeatureFlags.GetFlag("online_features")!.enabled = true;
        var config = ConfigData.multiplayerConfig;
        (config.minGetDelay, config.backOffSeconds, config.flightCap) = (0, 1, 1);
        manager = MultiplayerManager.mainInstance = new MultiplayerManager(game.State.multiplayerState);
        service.Answer("POST /tessor/user/login", 200, LoggedIn);
        LogIn();
    }

    public void Dispose()
    {
        MultiplayerManager.mainInstance = null;
        game.Dispose();
        service.Dispose();
    }

    MultiplayerState State => manager.state;

    static PlayerId Player(string text) => new(GeneralID.FromBase64(text));

    static string Gift(string id, string item, int count = 1, string dedupe = "AAECAwQFBgcICQoLDA0ODw") =>
        $$"""{"Id":"{{id}}","Type":"","ItemId":"{{item}}","ItemCount":{{count}},"SenderId":"{{Bo}}","SenderName":"Bo","DedupeId":"{{dedupe}}"}""";

    void StepOn(float seconds)
    {
        float later = Time.UnscaledNow + seconds;
        game.StepUntil(() => Time.UnscaledNow > later);
    }

    void LogIn()
    {
        bool done = false;
        manager.LoginOrRegister(() => done = true);
        game.StepUntil(() => done);

        // A fetch in the first moments of a game is too soon after the last, which counts from zero.
        StepOn(0.5f);
    }

    /// <summary>Steps the queue until it has nothing left to send and nothing in flight.</summary>
    void Drain()
    {
        game.StepUntil(() =>
        {
            manager.UpdateQueue();
            return manager.postQueue is { queue.Count: 0, inFlight: 0 };
        });
    }

    int Sent(string route) => service.Requests.Count(sent => sent.Url.EndsWith(route, StringComparison.Ordinal));

    [Fact]
    public void A_login_makes_a_fresh_queue_and_queues_again_what_waits_in_the_save()
    {
        var first = manager.postQueue;
        State.outgoingFriendRequests.Add(Player(Bo));
        service.Answer($"POST /tessor/game-ewk2/friend-request/{Bo}", 200, "true");

        LogIn();
        manager.SendAllPendingToServer();
        Drain();

        Assert.NotSame(first, manager.postQueue);
        Assert.Equal(1, Sent($"/friend-request/{Bo}"));
        Assert.Empty(State.outgoingFriendRequests);
    }

    /// <summary>
    /// A ticket file that is there but cannot be read (another user's, or held by another program) was taken for
    /// none: a new ticket went in its place, and the game signed up afresh, a new player without a friend. The game
    /// now stays offline, signing up nobody, until it can read the ticket, and then logs in as the player it was.
    /// </summary>
    [Fact]
    public void A_ticket_that_cannot_be_read_is_kept_and_nobody_new_is_signed_up()
    {
        string folder = Directory.CreateTempSubdirectory().FullName;
        string path = Path.Combine(folder, "platform-ticket");
        const string Kept = "00112233445566778899AABBCCDDEEFF";
        File.WriteAllText(path, Kept);
        int sent = service.Requests.Count;

        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            CorvanaGamesSdk.Initialize(new LocalSdk(folder));
            bool loggedIn = false;
            manager.LoginOrRegister(() => loggedIn = true);
            StepOn(1);
            Assert.False(loggedIn);
            Assert.Equal(sent, service.Requests.Count);
        }
        string afterwards = File.ReadAllText(path);
        bool done = false;
        manager.LoginOrRegister(() => done = true);
        game.StepUntil(() => done);

        Assert.Equal(Kept, afterwards);
        Assert.Contains($"\"corvana_ticket\":\"{Kept}\"", service.Requests[^1].Body);
        Assert.Contains(game.Errors, error => error.Contains("Gave up on the authorization code"));
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(422, false, 1)] // not a friend: refused for good, and the item comes home
    [InlineData(409, false, 1)] // as many from this player wait for the friend as the server keeps: the same
    [InlineData(598, true, 0)] // no network: kept, to be tried again
    [InlineData(503, true, 0)] // the server's database is away for now: kept, to be tried again
    public void A_refused_gift_comes_back_and_one_that_did_not_arrive_stays(int status, bool stays, int mailedBack)
    {
        service.Answer($"POST /tessor/game-ewk2/send-gift/{Bo}", status, "{}");
        manager.QueueSendGift(GiftBoxForSending.Make(null, "gem_amber", 1), Player(Bo));

        game.StepUntil(() =>
        {
            manager.UpdateQueue();
            return manager.postQueue is { inFlight: 0 } queue && (queue.queue.Count == 0 || queue.failureCounter > 0);
        });

        Assert.Equal(stays, State.outgoingGifts.Count == 1);
        Assert.Equal(mailedBack, game.Mailed("gem_amber"));
        Assert.True(State.giftsSentToday.Contains(Player(Bo)));
        Assert.Equal(status != 598, game.Errors.Any(line => line.Contains("multiplayer-post-errors")));
    }

    [Fact]
    public void A_gift_listed_again_before_its_receipt_gives_one_letter_and_a_bad_one_none()
    {
        string gifts =
            $$"""{"gifts":[{{Gift("AAAAAAAAAAEAAAAAAAAAAQ", "gem_amber")}},{{Gift("AAAAAAAAAAIAAAAAAAAAAg", "no_such_thing", dedupe: "AAAAAAAAAAMAAAAAAAAAAw")}}]}""";
        service.Answer("GET /tessor/game-ewk2/list-incoming-gift-boxes", 200, gifts);

        for (int fetch = 0; fetch < 2; fetch++)
        {
            bool done = false;
            manager.GetGifts(() => done = true);
            game.StepUntil(() => done);
            StepOn(0.1f);
        }

        Assert.Single(game.State.PlayerInbox.QueuedMessages);
        Assert.Equal(1, game.State.EventJournal.HowOftenTotal("multiplayer_gift_received"));
        Assert.Equal(2, State.incomingGiftsPendingAck.Count);
        Assert.Contains(game.Errors, line => line.Contains("invalid gift"));
        game.Errors.Clear();
    }

    [Theory]
    [InlineData("shovel_basic", 1)] // not giftable
    [InlineData("gem_amber", 31)] // more than a stack
    [InlineData("cash", 50)] // a currency, not an item
    public void A_gift_that_no_friends_game_could_send_gives_no_letter_and_is_reported_once(string item, int count)
    {
        string gifts = $$"""{"gifts":[{{Gift("AAAAAAAAAAEAAAAAAAAAAQ", item, count)}}]}""";
        service.Answer("GET /tessor/game-ewk2/list-incoming-gift-boxes", 200, gifts);

        for (int fetch = 0; fetch < 2; fetch++)
        {
            bool done = false;
            manager.GetGifts(() => done = true);
            game.StepUntil(() => done);
            StepOn(0.1f);
        }

        Assert.Empty(game.State.PlayerInbox.QueuedMessages);
        Assert.Single(State.incomingGiftsPendingAck);
        Assert.Single(game.Errors, line => line.Contains("invalid gift"));
        game.Errors.Clear();
    }

    [Fact]
    public void The_post_takes_the_newest_fifty_requests_and_the_rest_wait_on_the_server()
    {
        var asking = Enumerable.Range(1, 60).Select(n => new PlayerId(new GeneralID(1, (ulong)n))).ToList();
        string Listed(IEnumerable<PlayerId> players) =>
            $$"""{"friends":[{{string.Join(
                ',',
                players.Select(player =>
                    $$"""{"name":"Asker","id":"{{player}}","icon":"","friend_activity":"Active","friends_for_days":0}"""
                )
            )}}]}""";
        void Fetch()
        {
            bool done = false;
            manager.GetIncomingFriendRequests(() => done = true);
            game.StepUntil(() => done);
            StepOn(0.1f);
        }

        service.Answer("GET /tessor/game-ewk2/list-friend-incoming-requests", 200, Listed(asking));
        Fetch();
        var waiting = State.incomingFriendRequestsPendingReply;
        var first = waiting.Select(friend => friend.Id).ToHashSet();
        // One is answered, and the server lists it no more.
        waiting.Remove(waiting.First(friend => friend.Id == asking[^1]));
        service.Answer("GET /tessor/game-ewk2/list-friend-incoming-requests", 200, Listed(asking.SkipLast(1)));
        Fetch();

        Assert.Equal(asking.Skip(10).ToHashSet(), first);
        Assert.Equal(51, game.State.PlayerInbox.QueuedMessages.Count);
        Assert.Contains(waiting, friend => friend.Id == asking[9]);
    }

    [Theory]
    [InlineData(409, false)] // they have as many friends or waiting requests as the server keeps: dropped
    [InlineData(598, true)] // no network: kept, to be tried again
    public void A_request_to_a_player_who_is_full_is_dropped(int status, bool stays)
    {
        service.Answer($"POST /tessor/game-ewk2/friend-request/{Bo}", status, """{"errors":["requests-full"]}""");
        manager.QueueSendFriendRequest(Player(Bo));

        game.StepUntil(() =>
        {
            manager.UpdateQueue();
            return manager.postQueue is { inFlight: 0 } queue && (queue.queue.Count == 0 || queue.failureCounter > 0);
        });

        Assert.Equal(stays, State.outgoingFriendRequests.Count == 1);
        game.Errors.Clear();
    }

    [Fact]
    public void The_name_that_the_server_gave_is_the_one_shown_and_its_being_taken_is_said_once()
    {
        service.Answer(
            "POST /tessor/user/login",
            200,
            $$"""{"username":"Ash 2","userid":"{{Me}}","sessid":"ticket"}"""
        );
        LogIn();

        string? first = manager.TellTakenNameOnce();
        string? second = manager.TellTakenNameOnce();
        LogIn();

        Assert.Equal("Ash 2", manager.sessionPlayerHandle);
        Assert.StartsWith("Someone else was already called", first);
        Assert.Null(second);
        Assert.Null(manager.TellTakenNameOnce());
    }

    [Fact]
    public void A_friend_request_to_oneself_or_to_nobody_is_not_recorded()
    {
        manager.QueueSendFriendRequest(Player(Me));
        manager.QueueSendFriendRequest(PlayerId.Invalid);

        Assert.Empty(State.outgoingFriendRequests);
    }

    [Fact]
    public void An_outfit_chosen_while_the_last_is_on_its_way_is_still_sent()
    {
        service.Answer("POST /tessor/game-ewk2/set-clothing", 200, "true");
        manager.QueueSendClothes();
        var older = State.pendingClothesData[0];
        manager.QueueSendClothes();
        var newer = State.pendingClothesData[0];

        manager.postQueue!.Update();

        Assert.Equal([newer], State.pendingClothesData);
        Drain();
        Assert.Empty(State.pendingClothesData);
        Assert.Equal(2, Sent("/set-clothing"));
        Assert.NotSame(older, newer);
    }

    [Fact]
    public void After_failures_the_queue_waits_twice_as_long_each_time_up_to_its_cap()
    {
        var queue = manager.postQueue!;
        var config = ConfigData.multiplayerConfig;
        for (int failure = 0; failure < config.failureCap + 3; failure++)
        {
            queue.MarkInFlight();
            queue.MarkNeedsRetry();
        }

        Assert.Equal(config.failureCap, queue.failureCounter);
        service.Answer($"POST /tessor/game-ewk2/friend-request/{Bo}", 200, "true");
        manager.QueueSendFriendRequest(Player(Bo));
        queue.nextSendTime = 0;
        queue.Update();
        Assert.Equal(Time.UnscaledNow + config.backOffSeconds * 32, queue.nextSendTime, 3);
    }

    [Fact]
    public void An_action_of_a_kind_the_game_does_not_know_is_acknowledged_but_never_played()
    {
        string actions =
            $$"""{"actions":[{"Id":"AAAAAAAAAAEAAAAAAAAAAQ","Activity":"Idle","DedupeId":"AAECAwQFBgcICQoLDA0ODw","SenderId":"{{Bo}}","SenderName":"Bo"}]}""";
        service.Answer("GET /tessor/game-ewk2/list-incoming-astral-actions", 200, actions);

        bool done = false;
        manager.GetAstralActions(() => done = true);
        game.StepUntil(() => done);

        Assert.Empty(State.astralActionsInbox);
        Assert.Single(State.incomingAstralActionsPendingAck);
        Assert.Contains(game.Errors, line => line.StartsWith("multiplayer-get-discard-errors"));
        game.Errors.Clear();
    }

    [Fact]
    public void Actions_without_a_dedupe_id_are_each_taken_as_their_own()
    {
        string actions = $$"""
            {"actions":[
              {"Id":"AAAAAAAAAAEAAAAAAAAAAQ","Activity":"Mining","DedupeId":"","SenderId":"{{Bo}}","SenderName":"Bo"},
              {"Id":"AAAAAAAAAAEAAAAAAAAAAg","Activity":"Mining","DedupeId":"","SenderId":"{{Bo}}","SenderName":"Bo"},
              {"Id":"AAAAAAAAAAEAAAAAAAAAAw","Activity":"Mining","SenderId":"{{Bo}}","SenderName":"Bo"}
            ]}
            """;
        service.Answer("GET /tessor/game-ewk2/list-incoming-astral-actions", 200, actions);

        bool done = false;
        manager.GetAstralActions(() => done = true);
        game.StepUntil(() => done);

        Assert.Equal(3, State.incomingAstralActionsPendingAck.Count);
        Assert.Equal(3, State.astralActionsInbox.allRequests.Count);
    }

    [Fact]
    public void A_server_that_stops_answering_leaves_the_game_logged_in_but_offline_until_it_answers_again()
    {
        service.Answer("GET /tessor/game-ewk2/list-friends", 598, "");
        manager.GetFriends(null);
        game.StepUntil(() => !MultiplayerManager.serverAnswering);
        Assert.True(manager.validSession);
        Assert.False(manager.isOnline);

        StepOn(0.1f);
        bool done = false;
        service.Answer("GET /tessor/game-ewk2/list-friends", 200, """{"friends":[]}""");
        manager.GetFriends(() => done = true);
        game.StepUntil(() => done);
        Assert.True(manager.isOnline);
    }

    /// <summary>
    /// A network that answers every request with a page of its own, such as a café's sign-in, answers 200: the gift
    /// was taken as sent and dropped from the save, and the friends list went on saying all was well.
    /// </summary>
    [Fact]
    public void A_page_in_place_of_the_service_confirms_nothing_and_leaves_the_game_offline()
    {
        const string Page = "<html><body>Sign in to use the network</body></html>";
        service.Answer($"POST /tessor/game-ewk2/send-gift/{Bo}", 200, Page);
        service.Answer("GET /tessor/game-ewk2/list-friends", 200, Page);
        manager.QueueSendGift(GiftBoxForSending.Make(null, "gem_amber", 1), Player(Bo));

        game.StepUntil(() =>
        {
            manager.UpdateQueue();
            return manager.postQueue is { inFlight: 0, failureCounter: > 0 };
        });
        Assert.Single(State.outgoingGifts);
        Assert.Equal(0, game.Mailed("gem_amber"));
        Assert.False(manager.isOnline);

        // Heard from again, then the page once more in place of the friends.
        service.Answer("GET /tessor/game-ewk2/list-friends", 200, """{"friends":[]}""");
        bool done = false;
        manager.GetFriends(() => done = true);
        game.StepUntil(() => done);
        Assert.True(manager.isOnline);
        service.Answer("GET /tessor/game-ewk2/list-friends", 200, Page);
        StepOn(0.1f);
        manager.GetFriends(null);
        game.StepUntil(() => !MultiplayerManager.serverAnswering);
        Assert.True(manager.validSession);
        Assert.DoesNotContain(game.Errors, line => line.Contains("multiplayer-post-errors"));
    }

    /// <summary>
    /// An answer of JSON that holds no list of friends, from something else that answers on the server's address,
    /// was read as a player with none: every friend and every friend's outfit left the list and the save.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"friends":null}""")]
    public void An_answer_without_a_friends_list_keeps_the_friends_and_leaves_the_game_offline(string body)
    {
        var bo = new Friend { Name = "Bo", Id = Player(Bo) };
        State.friendList.SetData([bo]);
        State.friendList.UpdateFriendClothes(bo.Id, new ClothingData { eyeColor = "eyes_green" });

        service.Answer("GET /tessor/game-ewk2/list-friends", 200, body);
        manager.GetFriends(null);
        game.StepUntil(() =>
            service.Answered.Any(sent => sent.Url.EndsWith("/list-friends", StringComparison.Ordinal))
        );
        StepOn(0.1f);

        Assert.True(State.friendList.HasFriend(bo.Id));
        Assert.Equal("eyes_green", State.friendList.TryGetFriendClothes(bo.Id)?.eyeColor);
        Assert.True(manager.validSession);
        Assert.False(manager.isOnline);
    }

    static readonly string[] Lists =
    [
        "list-friends",
        "list-friend-incoming-requests",
        "list-incoming-gift-boxes",
        "list-incoming-astral-actions",
    ];

    /// <summary>
    /// A fetch refused for a ticket that a new login has since replaced dropped the new login too, and with it the
    /// friends, until the next periodic fetch minutes later.
    /// </summary>
    [Fact]
    public void A_refusal_of_the_ticket_before_a_new_login_leaves_the_new_login_alone()
    {
        var slow = new TaskCompletionSource();
        service
            .Answer("GET /tessor/game-ewk2/list-friends", 401, """{"errors":["session"]}""")
            .Hold("GET /tessor/game-ewk2/list-friends", slow.Task);
        manager.GetFriends(null);
        LogIn();

        slow.SetResult();
        game.StepUntil(() =>
        {
            lock (service.Answered)
                return service.Answered.Any(sent => sent.Url.EndsWith("/list-friends", StringComparison.Ordinal));
        });
        StepOn(0.5f);

        Assert.True(manager.validSession);
    }

    /// <summary>
    /// A refused ticket is followed by a login at once, and a server that refuses every new ticket too is asked for
    /// no more logins until the next periodic fetch, not over and over.
    /// </summary>
    [Fact]
    public void A_refused_ticket_is_followed_by_one_login_at_once_and_then_by_the_periodic_ones()
    {
        foreach (string list in Lists)
            service.Answer($"GET /tessor/game-ewk2/{list}", 401, """{"errors":["session"]}""");
        int before = Sent("/user/login");
        float start = Time.UnscaledNow;
        new GameObject("Online").AddComponent<MultiplayerStarter>();

        game.StepUntil(() => Sent("/user/login") > before);
        Assert.True(Time.UnscaledNow - start < 5);
        for (float until = start + ConfigData.multiplayerConfig.autoFetchSeconds - 10; Time.UnscaledNow < until; )
        {
            game.Step(0.5);
            Thread.Sleep(1);
        }
        Assert.Equal(before + 1, Sent("/user/login"));
        Assert.False(manager.validSession);
    }
}
