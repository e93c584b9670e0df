using Emberwick.Online;

namespace Emberwick.Tests.Online;

/// <summary>Find a friend in a game logged in to a stand-in for the service, whose answers can be held back.</summary>
public sealed class FriendSearchTests : IDisposable
{
    const string LoggedIn = """{"username":"Ash","userid":"ASNFZ4mrze_-3LqYdlQyEA","sessid":"ticket"}""";
    const string Query = "GET /tessor/game-ewk2/query-player-by-name/Wren";
    const string AskWren = "/tessor/game-ewk2/friend-request/AQIDBAUGBwgJCgsMDQ4PEA";

    readonly TaskCompletionSource answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    FakeService service = null!;
    readonly TestGame game;

    public FriendSearchTests() =>
        game = TestGame.Start(() =>
            service = new FakeService()
                .Answer("POST /tessor/user/login", 200, LoggedIn)
                .Answer("GET /tessor/game-ewk2/list-friends", 200, """{"friends":[]}""")
                .Answer("GET /tessor/game-ewk2/list-friend-incoming-requests", 200, """{"friends":[]}""")
                .Answer("GET /tessor/game-ewk2/list-friend-outgoing-requests", 200, """{"friends":[]}""")
                .Answer("GET /tessor/game-ewk2/list-blocked-friends", 200, """{"friends":[]}""")
                .Answer("GET /tessor/game-ewk2/list-incoming-gift-boxes", 200, """{"gifts":[]}""")
                .Answer("GET /tessor/game-ewk2/list-incoming-astral-actions", 200, """{"actions":[]}""")
                .Answer("GET /tessor/game-ewk2/list-incoming-reactions", 200, """{"reactions":[]}""")
                .Answer(Query, 200, """{"id":"AQIDBAUGBwgJCgsMDQ4PEA","name":"Wren"}""")
                .Answer("GET /tessor/game-ewk2/query-player-by-name/Nobody", 200, """{"id":null,"name":"Nobody"}""")
                .Answer("POST " + AskWren, 200, "true")
                .Hold(Query, answer.Task)
        );

    public void Dispose()
    {
        answer.TrySetResult();
        game.Dispose();
        service.Dispose();
    }

    /// <summary>
    /// A search for Wren still waiting on the service as the panel closed: opened again, with an empty box, the slow
    /// answer landed in it, said that the player was found and offered to send a request to Wren, whom the box no
    /// longer named. An answer that comes after the panel closed says nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_that_comes_after_find_a_friend_closed_says_nothing_when_it_opens_again(bool byEscape)
    {
        Await(() => MultiplayerManager.mainInstance is { validSession: true });
        var hud = GameUI.Instance;
        hud.ToggleFriendsSearchUI();
        game.Step(0.5);
        var search = hud.friendsSearchUI;
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForText("Wren"));
        game.Step(0.1);
        game.Press(Key.Enter);
        Await(() => service.Requests.Any(sent => sent.Url.EndsWith("/query-player-by-name/Wren")));
        Assert.True(search.loadingFlame.ActiveSelf, "the search shows no flame while it waits");

        if (byEscape)
            game.Press(Key.Escape);
        else
            search.backButton.btn.Clicked.Invoke();
        game.Step(0.3);
        Assert.False(search.IsOpen);
        hud.ToggleFriendsSearchUI();
        game.Step(0.5);
        Assert.True(search.IsOpen);

        answer.SetResult();
        Await(() =>
        {
            lock (service.Answered)
                return service.Answered.Any(sent => sent.Url.EndsWith("/query-player-by-name/Wren"));
        });
        game.Step(0.5);
        Assert.Null(search.searchResult);
        Assert.False(search.sendRequestButton.Interactable);
        Assert.Equal("", search.outputTxt.Text);
        Assert.False(search.loadingFlame.ActiveSelf, "the flame still burns for the old search");
    }

    /// <summary>
    /// By the keys, a name typed and Enter pressed: "Found them!" left the ring on the name box, whose Enter only
    /// searched again, with "Send request" lit but naming no key. The ring goes to it, naming Enter, and Enter sends.
    /// A search clicked by the mouse rings nothing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_found_by_the_keys_is_asked_with_the_next_enter(bool byKeys)
    {
        answer.SetResult();
        Await(() => MultiplayerManager.mainInstance is { validSession: true });
        var hud = GameUI.Instance;
        if (byKeys)
            game.Press(Key.LeftArrow);
        hud.ToggleFriendsSearchUI();
        game.Step(0.5);
        var search = hud.friendsSearchUI;
        Assert.Equal(byKeys, Main.Instance.inputActionsController.IsUsingKeys);
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForText("Wren"));
        game.Step(0.1);
        if (byKeys)
            game.Press(Key.Enter);
        else
            game.Click(search.searchButton.btn.RectTransform.ScreenRect.Center);
        Await(() => search.sendRequestButton.Interactable);
        game.Step(0.2);
        Assert.Equal(Tr._f("UI/Friends/Search/Found"), search.outputTxt.Text);

        var send = search.sendRequestButton;
        Assert.Equal(byKeys, EventSystem.Selected == send.btn.GameObject);
        if (!byKeys)
            return;

        var actions = MenuInput.Actions;
        Assert.Equal(
            hud.FormatStringWithGamepadHint(
                actions.FriendSendRequest,
                actions.Submit,
                Tr._f("UI/Friends/Search/Button/Send")
            ),
            send.text.Text
        );
        Assert.False(EventSystem.IsTyping, "the name box still takes the keys");
        game.Press(Key.Enter);
        game.Step(0.3);
        Assert.Equal(Tr._f("UI/Friends/Search/Success"), search.outputTxt.Text);
        Await(() => service.Requests.Any(sent => sent.Method == "POST" && sent.Url.EndsWith(AskWren)));
    }

    /// <summary>
    /// By the keys, a name typed and Enter pressed: "Nobody goes by that name." left the ring on the name box, but the
    /// box had let go of the keys, and the letters typed to mend the name went nowhere. After any answer but "Found
    /// them!" (nobody, no answer from the service, a blank name) the box takes the typing again, and Enter searches.
    /// </summary>
    [Theory]
    [InlineData("Nobody", "UI/Friends/Search/Fail")]
    [InlineData("Gone", "UI/Friends/Search/NetworkFail")]
    [InlineData("  ", "UI/Friends/Search/Fail")]
    public void A_name_not_found_by_the_keys_can_be_mended_at_once(string name, string said)
    {
        answer.SetResult();
        Await(() => MultiplayerManager.mainInstance is { validSession: true });
        var hud = GameUI.Instance;
        game.Press(Key.LeftArrow);
        hud.ToggleFriendsSearchUI();
        game.Step(0.5);
        var search = hud.friendsSearchUI;
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForText(name));
        game.Step(0.1);
        game.Press(Key.Enter);
        Await(() => search.outputTxt.Text == Tr._f(said));
        game.Step(0.2);

        Assert.Equal(search.inputField.GameObject, EventSystem.Selected);
        Assert.True(EventSystem.IsTyping, "the name box no longer takes the keys");
        host.Send(HostEvent.ForText("Wren"));
        game.Step(0.1);
        Assert.Equal(name + "Wren", search.inputField.Text);
    }

    /// <summary>
    /// By the keys, Enter searched for Wren, and while the service was slow to answer the player went back into the
    /// name box: "Found them!" took the ring off the box to "Send request", and the rest of the name went nowhere. The
    /// box keeps the ring and the typing; the answer only lights the button. A name typed on past Wren, before the
    /// answer or after it, left "Send request" lit, and it asked Wren, whom the box no longer named: the answer and
    /// its line go with the name, and no request goes until the new name is searched for.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_answer_holds_only_while_the_name_box_still_says_the_name_searched(bool typedOnBeforeTheAnswer)
    {
        Await(() => MultiplayerManager.mainInstance is { validSession: true });
        var hud = GameUI.Instance;
        game.Press(Key.LeftArrow);
        hud.ToggleFriendsSearchUI();
        game.Step(0.5);
        var search = hud.friendsSearchUI;
        var host = (HeadlessHost)Runtime.Host;
        host.Send(HostEvent.ForText("Wren"));
        game.Step(0.1);
        game.Press(Key.Enter);
        Await(() => service.Requests.Any(sent => sent.Url.EndsWith("/query-player-by-name/Wren")));
        Assert.False(EventSystem.IsTyping);

        game.Press(Key.Enter);
        game.Step(0.1);
        if (typedOnBeforeTheAnswer)
        {
            host.Send(HostEvent.ForText("a"));
            game.Step(0.1);
            Assert.False(search.loadingFlame.ActiveSelf, "the flame burns on for a name no longer in the box");
        }
        Assert.True(EventSystem.IsTyping, "the name box did not take the player back");

        answer.SetResult();
        Await(() =>
        {
            lock (service.Answered)
                return service.Answered.Any(sent => sent.Url.EndsWith("/query-player-by-name/Wren"));
        });
        // The service has answered; on a busy machine the answer takes a moment more to reach the game.
        if (typedOnBeforeTheAnswer)
            PlayFor(TimeSpan.FromSeconds(1));
        else
            Await(() => search.outputTxt.Text == Tr._f("UI/Friends/Search/Found"));
        game.Step(0.3);
        Assert.Equal(search.inputField.GameObject, EventSystem.Selected);
        Assert.True(EventSystem.IsTyping, "the answer took the name box from the player");
        if (!typedOnBeforeTheAnswer)
        {
            Assert.True(search.sendRequestButton.Interactable);
            host.Send(HostEvent.ForText("a"));
            game.Step(0.1);
        }
        Assert.Equal("Wrena", search.inputField.Text);
        Assert.Equal("", search.outputTxt.Text);
        Assert.False(search.sendRequestButton.Interactable, "Send request still asks Wren");

        search.SendRequest();
        game.Press(Key.DownArrow);
        game.Press(Key.Enter);
        game.Step(0.5);
        Assert.DoesNotContain(service.Requests, sent => sent.Url.EndsWith(AskWren));
    }

    void PlayFor(TimeSpan time)
    {
        var until = DateTime.UtcNow + time;
        while (DateTime.UtcNow < until)
        {
            game.Step(0.02);
            Thread.Sleep(2);
        }
    }

    void Await(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The game never got there.");
            game.Step(0.02);
            Thread.Sleep(2);
        }
    }
}
