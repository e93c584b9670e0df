using Emberwick.Online;
using Emberwick.Online.Tessor;
using Emberwick.Server.Tests;

namespace Emberwick.Tests.Online;

/// <summary>
/// Friends in a game on the real server in its own process: a request asked for by name and answered from the post, a
/// gift, the list that says how lately a friend played, and what the list says once the server goes away.
/// </summary>
public sealed class RequestLetterTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("ewk-request-letter-").FullName;
    readonly ServerProcess server;
    readonly TestGame game;

    public RequestLetterTests()
    {
        server = ServerProcess.Start(Path.Combine(folder, "server"));
        server.WarmUp();
        // Named before the island opens, as on the command line, so that the game logs in with its first fetch: named
        // once the game ran, the server was first asked at the next fetch, five minutes of play and some 25 s later.
        game = TestGame.Start(() =>
        {
            Rest.Handler = new SocketsHttpHandler();
            ServerAddress.CommandLine = server.Url;
        });
    }

    public void Dispose()
    {
        game.Dispose();
        ServerAddress.CommandLine = null;
        server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_request_comes_marked_new_and_its_letter_says_so_once_accept_has_made_the_two_friends()
    {
        var (online, wren) = OnlineWith("Wren");
        Assert.True(Finish(wren.FriendRequest(online.session.CurrentPlayerId)));

        // The post asks the server afresh when it opens, unless the login's own fetch was only moments ago.
        game.Step(ConfigData.multiplayerConfig.minGetDelay + 1);
        var hud = GameUI.Instance;
        hud.ToggleInbox(GameState.Current.PlayerInbox);
        InboxUIItem Letter() =>
            hud
                .inboxUI.GetComponentsInChildren<InboxUIItem>()
                .FirstOrDefault(slot => slot.Message?.Type == InboxMessageType.FRIEND_REQUEST)!;
        Await(() => Letter() != null);
        Assert.True(
            Letter()
                .GameObject.RequireComponent<UIRoot>()
                .EnumComponents<Component>("attention")
                .Single()
                .GameObject.ActiveSelf
        );

        game.Click(VisibleUI.VisibleRect(Letter().RectTransform)!.Value.Center);
        Assert.True(Shown("Wren has seen your light across the water and would like to be friends."));
        Click("Accept");

        // The card stays, and turns once the server has taken the answer.
        Await(() => Shown("You and Wren are friends now."));
        Assert.True(Shown("FRIENDS WITH WREN"));
        Assert.True(hud.infoPanel.PanelDisplayer.IsDisplayOn());
        Assert.Contains(Finish(wren.ListFriends()), friend => friend.Name == online.sessionPlayerHandle);
    }

    [Fact]
    public void A_friend_is_found_and_asked_with_the_keys_alone()
    {
        var (online, wren) = OnlineWith("Wren");
        var host = (HeadlessHost)Runtime.Host;

        game.Press(Key.DownArrow);
        GameUI.Instance.ToggleFriendsSearchUI();
        game.Step(0.1);
        // The name box takes the keys at once; Enter searches for what was typed, as the buttons say.
        Assert.True(Shown("[ENTER] Search") && Shown("[ESCAPE] Back") && Shown("Send request"));
        host.Send(HostEvent.ForText("Wren"));
        game.Press(Key.Enter);
        Await(() => Shown("Found them!"));

        // The ring goes on to the button that the player now wants, which names Enter, and Enter presses it.
        Assert.True(Shown("[ENTER] Send request") && Shown("Search") && Shown("[ESCAPE] Back"));
        game.Press(Key.Enter);
        Assert.True(Shown("Your request is on its way."));
        Await(() =>
            Finish(wren.ListFriendIncomingRequests()).Exists(asker => asker.Name == online.sessionPlayerHandle)
        );

        // The button stays to be pressed again; a second press asks once more, and Wren still has one request.
        game.Press(Key.Enter);
        Assert.True(Shown("Your request is on its way."));
        Await(() => online.state.outgoingFriendRequests.Count == 0);
        Assert.Single(Finish(wren.ListFriendIncomingRequests()), asker => asker.Name == online.sessionPlayerHandle);
    }

    /// <summary>
    /// With the pad, the ring rests on the name box, and Ⓐ there takes the box: after "Found them!" that press greyed
    /// "Ⓐ Send request" out again instead of sending. Taken up in the middle of the panel, the keys then reached no button
    /// at all, as the panel had opened for the pad.
    /// </summary>
    [Theory]
    [InlineData("pad")]
    [InlineData("keys after the pad")]
    public void A_friend_found_is_asked_by_the_button_that_the_panel_names(string how)
    {
        var (online, wren) = OnlineWith("Wren");
        var host = (HeadlessHost)Runtime.Host;

        game.TakeUpThePad();
        GameUI.Instance.ToggleFriendsSearchUI();
        game.Step(0.1);
        host.Send(HostEvent.ForText("Wren"));
        if (how == "pad")
        {
            // Typed on a keyboard beside the pad: Enter ends the typing and searches, and the pad is taken up again.
            game.Press(Key.Enter);
            Await(() => Shown("Found them!"));
            game.NudgeThePad();
            game.Press(PadButton.South);
        }
        else
        {
            game.Press(Key.Enter);
            Await(() => Shown("Found them!"));
            game.Press(Key.DownArrow);
            game.Press(Key.Enter);
        }

        Assert.True(Shown("Your request is on its way."));
        Await(() =>
            Finish(wren.ListFriendIncomingRequests()).Exists(asker => asker.Name == online.sessionPlayerHandle)
        );
    }

    [Fact]
    public void A_gift_sent_to_a_friend_says_it_is_on_its_way_and_reaches_them()
    {
        var (online, wren) = FriendsWith("Wren");
        var friend = Assert.Single(Finish(online.session.ListFriends()));
        var backpack = GameState.Current.Player.Inventory;
        backpack.AddItem(BareGame.New("shell_cockle"), 1, true, -1);

        var hud = GameUI.Instance;
        hud.ToggleFriendList();
        game.Step(0.5);
        hud.friendsUI.ShowGiftingFor(friend);
        game.Step(0.5);
        var shell = hud
            .inventory.GetComponentsInChildren<InventoryElement>()
            .Single(element => element.slot?.item.configID.Value == "shell_cockle");
        game.Click(VisibleUI.VisibleRect(shell.RectTransform)!.Value.Center);
        Click("Send a gift");
        game.Step(0.5);
        Click("Yes");

        Await(() => Shown("Cockle Shell is on its way to Wren."));
        var box = Assert.Single(Await(() => Finish(wren.ListIncomingGiftBoxes()), boxes => boxes.Count > 0));
        Assert.Equal(("shell_cockle", online.sessionPlayerHandle), (box.ItemId, box.SenderName));
    }

    /// <summary>
    /// A dish among the other things in the backpack, chosen as a player would choose it. By the pointer, a click on
    /// the soup that came quick on the one before counted as a second tap and put it in her hand, out of the choice,
    /// with nothing sent; by the keys or the pad, once the question had been asked of the mushrooms and turned down,
    /// the ring went on to the soup while the card, and the question, stayed with the mushrooms.
    /// </summary>
    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    [InlineData("pad")]
    public void A_dish_chosen_among_other_gifts_is_the_one_asked_about_and_sent(string how)
    {
        var (online, wren) = FriendsWith("Wren");
        // The list asks the server afresh when it opens, unless the login's own fetch was only moments ago: that
        // fetch came before the two were friends, and the next comes by itself only minutes of play later.
        game.Step(ConfigData.multiplayerConfig.minGetDelay + 1);
        var backpack = GameState.Current.Player.Inventory;
        foreach (var slot in backpack.slots.ToArray())
            backpack.RemoveSlot(slot);
        backpack.AddItem(BareGame.New("pickaxe_basic"), 1, true, -1);
        backpack.AddItem(BareGame.New("mushroom_button"), 2, true, -1);
        backpack.AddItem(BareGame.New("carrot"), 1, true, -1);
        backpack.AddItem(BareGame.New("mushroom_soup"), 1, true, -1);

        var hud = GameUI.Instance;
        if (how == "keys")
            game.Press(Key.DownArrow);
        else if (how == "pad")
            game.TakeUpThePad();
        hud.ToggleFriendList();
        Await(() => Shown("Wren"));
        if (how == "mouse")
        {
            Click("Wren");
            Click("Send a gift");
        }
        else
        {
            game.Step(0.5);
            Press(how, "submit");
        }
        game.Step(0.5);
        Assert.True(hud.inventory.isMultiselecting, "the backpack did not open for a gift");
        InventoryElement Soup() =>
            hud
                .inventory.GetComponentsInChildren<InventoryElement>()
                .Single(element => element.slot?.item.configID.Value == "mushroom_soup");
        InventoryElement? Ringed() => EventSystem.Selected?.GetComponent<InventoryElement>();
        if (how == "mouse")
        {
            game.DoubleClick(VisibleUI.VisibleRect(Soup().RectTransform)!.Value.Center);
            Assert.True(Shown("MUSHROOM SOUP"), "the soup's card did not stay");
            Click("Send a gift");
        }
        else
        {
            // The mushrooms come ringed first; asked about them, the answer is no.
            Assert.True(Shown("2 BUTTON MUSHROOMS"));
            Press(how, "submit");
            Assert.True(Shown("Send one Button Mushroom to Wren?"));
            Press(how, "no");
            Assert.False(Shown("Send one Button Mushroom to Wren?"));
            for (int step = 0; step < 10 && Ringed() != Soup(); step++)
                Press(how, "right");
            Assert.Same(Soup(), Ringed());
            Assert.True(Shown("MUSHROOM SOUP"), "the ring is on the soup and the card is another's");
            Assert.False(Shown("2 BUTTON MUSHROOMS"));
            Press(how, "submit");
        }
        game.Step(0.5);
        Assert.True(Shown("Send one Mushroom Soup to Wren?"), "no question, or another's");
        Assert.Null(Main.Instance.avatarController.activeItem);
        if (how == "mouse")
            Click("Yes");
        else
            Press(how, "submit");

        Await(() => Shown("Mushroom Soup is on its way to Wren."));
        var box = Assert.Single(Await(() => Finish(wren.ListIncomingGiftBoxes()), boxes => boxes.Count > 0));
        Assert.Equal(("mushroom_soup", 1), (box.ItemId, box.ItemCount));
        Assert.Equal(0, backpack.QuickCountForItem(new ConfigID("mushroom_soup")));
        Assert.Equal(2, backpack.QuickCountForItem(new ConfigID("mushroom_button")));
    }

    void Press(string how, string what)
    {
        if (how == "pad")
            game.Press(
                what switch
                {
                    "submit" => PadButton.South,
                    "no" => PadButton.East,
                    _ => PadButton.DpadRight,
                }
            );
        else
            game.Press(
                what switch
                {
                    "submit" => Key.Enter,
                    "no" => Key.Escape,
                    _ => Key.RightArrow,
                }
            );
        game.Step(0.3);
    }

    [Fact]
    public void A_friend_who_has_just_played_is_listed_as_played_lately_as_the_server_counts_it()
    {
        var (online, wren) = FriendsWith("Wren");

        // The list asks the server afresh when it opens, unless the login's own fetch was only moments ago.
        game.Step(ConfigData.multiplayerConfig.minGetDelay + 1);
        var hud = GameUI.Instance;
        hud.ToggleFriendList();
        FriendsUIElement? Row() =>
            hud.friendsUI.GetComponentsInChildren<FriendsUIElement>().FirstOrDefault(row => row.friend != null);
        Await(() => Row() != null);

        // Wren has only just come by: the dot is full, and the words under her name say what that means.
        Assert.Equal(FriendActivity.Active, Row()!.friend!.GetFriendActivity());
        Assert.True(Shown("Playing these days."));
        Assert.Equal(
            (1f, ConfigData.multiplayerConfig.activeColor),
            (Row()!.activityIndicator.FillAmount, Row()!.activityIndicator.Color)
        );
    }

    [Fact]
    public void An_open_friends_list_says_so_as_soon_as_the_server_stops_answering()
    {
        InFrames();
        Await(() => MultiplayerManager.mainInstance is { validSession: true });
        var online = MultiplayerManager.mainInstance!;
        const string Offline = "The fog is thick today: your friends will hear from you when it lifts.";
        GameUI.Instance.ToggleFriendList();
        game.Step(0.5);
        Assert.False(Shown(Offline));

        server.Dispose();
        game.Step(ConfigData.multiplayerConfig.minGetDelay + 1);
        online.GetFriends(null);
        Await(() => !MultiplayerManager.serverAnswering);
        game.Step(0.1);

        Assert.True(GameUI.Instance.friendsUI.IsOpen);
        Assert.True(Shown(Offline));
    }

    /// <summary>
    /// Runs the test as the game's own frames run, where a fetch that is still on its way when the test ends (it
    /// finishes in a frame that never comes) is simply dropped, rather than awaited for ever by the test runner.
    /// </summary>
    static void InFrames() => SynchronizationContext.SetSynchronizationContext(MainThread.FrameContext);

    static bool Shown(string text) => VisibleUI.List().Exists(element => element.Text == text);

    void Click(string text) =>
        game.Click(VisibleUI.List().Last(element => element.Text.EndsWith(text)).ScreenRect.Center);

    /// <summary>The game online, playing in frames, and a player who has signed up on the server under this name.</summary>
    (MultiplayerManager online, Session other) OnlineWith(string name)
    {
        InFrames();
        Await(() => MultiplayerManager.mainInstance is { validSession: true });
        return (MultiplayerManager.mainInstance!, SignUp(name));
    }

    /// <summary>As <see cref="OnlineWith"/>, the two friends already.</summary>
    (MultiplayerManager online, Session friend) FriendsWith(string name)
    {
        var (online, friend) = OnlineWith(name);
        Assert.True(Finish(friend.FriendRequest(online.session.CurrentPlayerId)));
        Assert.True(Finish(online.session.FriendRequestAccept(friend.CurrentPlayerId)));
        return (online, friend);
    }

    Session SignUp(string name)
    {
        var session = new Session(server.Url + "/tessor");
        Assert.True(Finish(session.Signup(name, "a password as long as the game's own", null, $"{name}-ticket", name)));
        return session;
    }

    T Finish<T>(Task<T> task)
    {
        Await(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Asks again, playing on between, until the answer is one that holds.</summary>
    T Await<T>(Func<T> ask, Func<T, bool> holds)
    {
        T answer = ask();
        Await(() => holds(answer = ask()));
        return answer;
    }

    /// <summary>
    /// Plays on until something holds: the server answers in its own time, not in the game's frames. The patience is
    /// generous because a busy machine slows the game's frames and the server's answers alike (a minute ran out at
    /// a load of ~140 where the same test takes ~20 s on a quiet machine); what is checked does not depend on it.
    /// </summary>
    void Await(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(180);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The game never got there.");
            game.Step(0.02);
            Thread.Sleep(2);
        }
    }
}
