using Emberwick.Online;

namespace Emberwick.Tests;

/// <summary>The friends list as the last fetch left it, read while the game is offline: the rows and a friend's card.</summary>
public sealed class FriendsPanelTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static readonly ConfigID Jam = new("berry_jam");

    static GameUI Hud => GameUI.Instance;

    static Friend Saved(string name, ulong id, FriendActivity activity) =>
        new()
        {
            Name = name,
            Id = new PlayerId(new GeneralID(id, id)),
            Icon = "",
            FriendActivity = activity,
        };

    FriendsUIElement OpenListWith(Friend friend)
    {
        GameState.Current.multiplayerState.friendList.SetData([friend]);
        Hud.ToggleFriendList();
        game.Step(0.5);
        return Assert.Single(
            Hud.friendsUI.GetComponentsInChildren<FriendsUIElement>(),
            row => row.friend?.GetHandle() == friend.Name
        );
    }

    static bool ShownIn(Component within, string text) =>
        VisibleUI
            .List()
            .Exists(element => element.Object.Transform.IsChildOf(within.Transform) && element.Text == text);

    /// <summary>
    /// By keys the close button names Escape beside its cross, and the list's title broke over two lines beside it
    /// ("Islander / 47C2's friends"): it stands on one line whoever opens the list, shrinking a little where it must.
    /// A name too long even for that breaks over two lines rather than run under the button.
    /// </summary>
    [Theory]
    [InlineData(false, "Islander 47C2", true)]
    [InlineData(true, "Islander 47C2", true)]
    [InlineData(true, "Islander of the Northern Light", false)]
    public void The_lists_title_stands_on_one_line_where_it_can(bool byKeys, string handle, bool onOneLine)
    {
        game.Step(0.5);
        if (byKeys)
        {
            game.Press(Key.DownArrow);
            game.Step(0.2);
        }
        MultiplayerManager.mainInstance!.sessionPlayerHandle = handle;
        Hud.ToggleFriendList();
        game.Step(1);

        var title = Assert.Single(
            Hud.friendsUI.GetComponentsInChildren<Label>(),
            label => label.Text == $"{handle}'s friends"
        );
        Assert.Equal(onOneLine, title.LineCount == 1);
        Assert.True(title.FitsItsBox, "the title does not fit its box");
        var close = Hud.friendsUI.closeButton.RectTransform.ScreenRect;
        Assert.False(title.RectTransform.ScreenRect.Overlaps(close), "the title runs under the close button");
        if (byKeys)
            Assert.Contains(VisibleUI.List(), element => element.Text.Contains("[ESC"));
    }

    /// <summary>The dot alone read as "playing now" to a friend who had closed the game an hour before.</summary>
    [Theory]
    [InlineData(FriendActivity.Active, "Playing these days.", 1f)]
    [InlineData(FriendActivity.Inactive, "Not played for some days.", 0.5f)]
    [InlineData(FriendActivity.Dormant, "Not played for weeks.", 0f)]
    public void Each_row_says_in_words_how_lately_that_friend_played(FriendActivity activity, string words, float fill)
    {
        var row = OpenListWith(Saved("Juniper", 7, activity));

        Assert.True(ShownIn(row, "Juniper"));
        Assert.True(ShownIn(row, words), $"the row of a friend {activity} does not say \"{words}\"");
        Assert.Equal(fill, row.activityIndicator.FillAmount);
    }

    /// <summary>
    /// A one-word name as long as a name can be shrank only so far and ran on past its row's edge, over the dot that
    /// shows how lately that friend played. It stands inside its row, beside the dot: a name that fits is whole, and
    /// one too long even at the smallest size is cut short with an ellipsis.
    /// </summary>
    [Theory]
    [InlineData("Juniper", "Juniper")]
    [InlineData("Wolfgangamadeusbartholomewthorne", "Wolfgangamadeusbartholomewthorne")]
    [InlineData("WOLFGANGAMADEUSBARTHOLOMEWTHORNE", null)]
    public void A_long_name_stands_inside_its_row_beside_the_dot(string name, string? shown)
    {
        var row = OpenListWith(Saved(name, 7, FriendActivity.Active));
        game.Step(0.2);

        var label = row.iconAndName.displayName;
        var words = label.RectTransform.ScreenRect;
        var dot = row.activityIndicatorHolder.RectTransform.ScreenRect;
        var tile = row.RectTransform.ScreenRect;
        Assert.True(label.FitsItsBox, $"\"{label.Text}\" does not fit its box {words}");
        Assert.True(
            words.XMax <= dot.XMin && words.XMax <= tile.XMax,
            $"{words} runs over the dot {dot} or the row {tile}"
        );
        if (shown != null)
            Assert.Equal(shown, label.Text);
        else
            Assert.Matches($"^{name[..4]}\\w+…$", label.Text);
    }

    /// <summary>
    /// A fetch while the list is open brings the same friend with a newer record: the row shows how lately they played
    /// now, not what the list last had, so a friend playing right now is not shown as gone for weeks.
    /// </summary>
    [Fact]
    public void A_fetch_while_the_list_is_open_brings_a_friends_newest_record_into_their_row()
    {
        var friend = Saved("Juniper", 7, FriendActivity.Dormant);
        var row = OpenListWith(friend);
        Assert.True(ShownIn(row, "Not played for weeks."));

        GameState.Current.multiplayerState.friendList.SetData([friend with { FriendActivity = FriendActivity.Active }]);
        GameEvents.FetchedFriends.Invoke();
        game.Step(0.5);

        row = Assert.Single(Hud.friendsUI.GetComponentsInChildren<FriendsUIElement>(), row => row.friend != null);
        Assert.True(ShownIn(row, "Playing these days."), "the row still says how the list last had them");
        Assert.Equal(1f, row.activityIndicator.FillAmount);
        Assert.Equal(FriendActivity.Active, row.friend!.GetFriendActivity());
    }

    /// <summary>
    /// The list opens with the friends the save knows, and the fetch that follows brings them in the server's order,
    /// which fills the rows afresh: the ring stood on the first row, now another friend's, while the card beside it
    /// still showed the friend it had shown, and Enter sent that friend a gift.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fetch_in_another_order_leaves_the_ring_on_the_friend_whose_card_is_up(bool byPad)
    {
        var wren = Saved("Wren", 7, FriendActivity.Active);
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        OpenListWith(wren);
        Assert.Equal(wren, Hud.profilePanel.toDisplay?.friend);

        var bart = Saved("Bartholomew", 8, FriendActivity.Active);
        GameState.Current.multiplayerState.friendList.SetData([bart, wren]);
        GameEvents.FetchedFriends.Invoke();
        game.Step(0.5);

        var ringed = EventSystem.Selected?.GetComponent<FriendsUIElement>()?.friend;
        Assert.NotNull(ringed);
        Assert.Equal(ringed, Hud.profilePanel.toDisplay?.friend);
        Assert.Equal(wren, ringed);
    }

    /// <summary>The present beside the dot said nothing of what it meant.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_row_says_in_words_when_the_player_sent_that_friend_a_gift_today(bool sent)
    {
        var friend = Saved("Wren", 11, FriendActivity.Active);
        if (sent)
            GameState.Current.multiplayerState.giftsSentToday.Add(friend.Id);
        var row = OpenListWith(friend);

        Assert.Equal(sent, row.sentGiftIndicatorHolder.ActiveInHierarchy);
        Assert.Equal(sent, ShownIn(row, "You sent a gift today."));
        Assert.True(ShownIn(row, "Playing these days."));
    }

    [Fact]
    public void A_friends_card_names_them_without_saying_a_gift_is_on_its_way_to_them()
    {
        var row = OpenListWith(Saved("Thistle", 9, FriendActivity.Active));
        game.Click(VisibleUI.VisibleRect(row.RectTransform)!.Value.Center);
        game.Step(0.5);

        var card = Hud.profilePanel;
        Assert.True(card.IsDisplayOn("friends"));
        Assert.True(ShownIn(card, "THISTLE"));
        // Her handle is her name: said once, not "THISTLE" over "Thistle".
        Assert.False(ShownIn(card, "Thistle"), "the card names her twice");
        Assert.True(ShownIn(card, "Send a gift"));
        Assert.False(ShownIn(card, "Sending to"));
    }

    /// <summary>
    /// Opened from the console, typed on the keys, the list took no ring: the pad and the arrows found nothing to step
    /// from, as they do when it is opened by pad; and closing the console took away the ring the list had put on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_list_opened_from_the_console_takes_the_ring_of_the_pad_and_of_the_arrows(bool byPad)
    {
        GameState.Current.multiplayerState.friendList.SetData([
            Saved("Juniper", 7, FriendActivity.Active),
            Saved("Wren", 11, FriendActivity.Active),
        ]);
        game.Press(Key.Backquote);
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForText("friends"));
        game.Step(0.1);
        game.Press(Key.Enter);
        game.Press(Key.Backquote);
        game.Step(0.5);
        Assert.True(Hud.friendsUI.IsOpen);

        string? Ringed() => EventSystem.Selected?.GetComponent<FriendsUIElement>()?.friend?.GetHandle();
        void Down()
        {
            if (byPad)
                game.Press(PadButton.DpadDown);
            else
                game.Press(Key.DownArrow);
            game.Step(0.3);
        }

        // The list rings its first friend as it opens, and the console closing over it leaves the ring there.
        var first = Ringed();
        Assert.NotNull(first);
        Down();
        Assert.NotNull(Ringed());
        Assert.NotEqual(first, Ringed());
    }

    /// <summary>The card beside the ringed row says "[ENTER] Send a gift", and Enter did nothing.</summary>
    [Fact]
    public void Enter_on_a_ringed_friend_sends_a_gift_as_the_card_says()
    {
        game.Press(Key.DownArrow);
        OpenListWith(Saved("Thistle", 9, FriendActivity.Active));
        game.Press(Key.DownArrow);
        game.Step(0.3);
        Assert.NotNull(EventSystem.Selected?.GetComponent<FriendsUIElement>());
        Assert.True(Hud.profilePanel.IsDisplayOn("friends") || Hud.infoPanel.IsDisplayOn("friends"));

        game.Press(Key.Enter);
        game.Step(0.5);

        Assert.False(Hud.friendsUI.IsOpen);
        Assert.True(Hud.inventory.IsOpen, "Enter did not begin a gift");
    }

    /// <summary>
    /// The list opens at once and the server's answer fills it a moment later: the rows that came then took no ring,
    /// and no arrow, Enter or pad button reached a friend, so a gift could not be sent without the mouse.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Friends_fetched_after_the_list_opened_take_the_ring_and_enter(bool byPad)
    {
        GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(Jam), 1);
        if (byPad)
            game.TakeUpThePad();
        else
            game.Press(Key.DownArrow);
        Hud.ToggleFriendList();
        game.Step(0.5);
        Assert.DoesNotContain(Hud.friendsUI.GetComponentsInChildren<FriendsUIElement>(), row => row.friend != null);

        GameState.Current.multiplayerState.friendList.SetData([Saved("Thistle", 9, FriendActivity.Active)]);
        GameEvents.FetchedFriends.Invoke();
        game.Step(0.5);
        if (byPad)
            game.Press(PadButton.DpadDown);
        else
            game.Press(Key.DownArrow);
        game.Step(0.3);

        Assert.Equal("Thistle", EventSystem.Selected?.GetComponent<FriendsUIElement>()?.friend?.GetHandle());
        Assert.True(Hud.profilePanel.IsDisplayOn("friends") || Hud.infoPanel.IsDisplayOn("friends"));
        if (byPad)
            game.Press(PadButton.South);
        else
            game.Press(Key.Enter);
        game.Step(0.5);
        Assert.True(Hud.inventory.IsOpen, "the ringed friend's card did not begin a gift");
    }

    /// <summary>
    /// Backing out of the gift's choice left the player on the island, a menu and a card away from the friend whose
    /// gift it was: it leads back to that friend's card in the list. A gift sent, or a click on the island, ends there.
    /// </summary>
    [Theory]
    [InlineData("Escape", true)]
    [InlineData("pad", true)]
    [InlineData("close button", true)]
    [InlineData("island", false)]
    [InlineData("gift sent", false)]
    public void Backing_out_of_the_gifts_choice_goes_back_to_that_friends_card(string how, bool backToTheList)
    {
        GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(Jam), 1);
        if (how == "pad")
            game.TakeUpThePad();
        // The second of two, so that the card that comes back is hers and not the first row's.
        var thistle = Saved("Thistle", 9, FriendActivity.Active);
        GameState.Current.multiplayerState.friendList.SetData([Saved("Juniper", 7, FriendActivity.Active), thistle]);
        Hud.ToggleFriendList();
        game.Step(0.5);
        Hud.friendsUI.ShowGiftingFor(thistle);
        game.Step(0.5);
        Assert.True(Hud.inventory.IsOpen);
        Assert.False(Hud.friendsUI.IsOpen);

        switch (how)
        {
            case "Escape":
                game.Press(Key.Escape);
                break;
            case "pad":
                game.Press(PadButton.East);
                break;
            case "close button":
                game.Click(ShownButton(Hud.inventory, "Close"));
                break;
            case "island":
                game.Click(new Vector2(900, 200));
                break;
            case "gift sent":
                ChooseTheJamToSend();
                Hud.PopUpDialog.OnYes();
                break;
        }
        game.Step(0.5);

        Assert.False(Hud.inventory.IsOpen, $"the backpack stayed open after {how}");
        Assert.Equal(backToTheList, Hud.friendsUI.IsOpen);
        var card = Hud.profilePanel;
        Assert.Equal(backToTheList, card.IsDisplayOn("friends") && ShownIn(card, "THISTLE"));
        // The same press did not go on to close the list it led back to.
        game.Step(1);
        Assert.Equal(backToTheList, Hud.friendsUI.IsOpen);
        Assert.Equal(how == "gift sent" ? 0 : 1, GameState.Current.Player.Inventory.QuickCountForItem(Jam));
    }

    /// <summary>
    /// A gift chosen from a stack: the card named "2 BERRY JAMS", the question "Send Berry Jam to Thistle?", and one
    /// went, so that the player could not tell beforehand whether one or both would. The question says that one goes,
    /// and one goes; the rest stay in the backpack.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_gift_from_a_stack_asks_to_send_one_and_sends_one(int held)
    {
        GameState.Current.Player.Inventory.AddItem(Item.NewCollectable(Jam), held);
        var thistle = Saved("Thistle", 9, FriendActivity.Active);
        GameState.Current.multiplayerState.friendList.SetData([thistle]);
        Hud.ToggleFriendList();
        game.Step(0.5);
        Hud.friendsUI.ShowGiftingFor(thistle);
        game.Step(0.5);
        ChooseTheJamToSend();

        var question = RichText.Strip(Hud.PopUpDialog.CurrentID ?? "");
        Assert.Equal("Send one Berry Jam to Thistle?", question);
        Hud.PopUpDialog.OnYes();
        game.Step(0.5);
        Assert.Equal(held - 1, GameState.Current.Player.Inventory.QuickCountForItem(Jam));
    }

    /// <summary>Picks the jam in the backpack opened for a gift and asks to send it.</summary>
    void ChooseTheJamToSend()
    {
        var jam = Hud
            .inventory.GetComponentsInChildren<InventoryElement>()
            .First(slot => slot.slot?.item.configID == Jam);
        Hud.inventory.OnClick(jam, 1);
        Hud.inventory.multiselectMenuDetails!.action!([jam.slot!]);
        game.Step(0.5);
    }

    static Vector2 ShownButton(Component within, string name) =>
        VisibleUI
            .List()
            .Last(element =>
                element.Control != null
                && element.Object.Name == name
                && element.Object.Transform.IsChildOf(within.Transform)
            )
            .ScreenRect.Center;

    /// <summary>
    /// Opened by pad, the list and the profile's slots kept no round close button once the keys or the mouse took
    /// over, as the post had not: the player with the mouse had nothing to click to close them.
    /// </summary>
    [Theory]
    [InlineData("friends")]
    [InlineData("profile")]
    public void The_round_close_button_comes_when_the_keys_take_over_and_goes_again_with_the_pad(string menu)
    {
        game.TakeUpThePad();
        if (menu == "friends")
            Hud.ToggleFriendList();
        else
            Hud.ToggleEditProfileUI();
        game.Step(0.5);
        var close = (menu == "friends" ? Hud.friendsUI.closeButton : Hud.editProfileUI.panelCloseButton).GameObject;
        Assert.False(close.ActiveInHierarchy);

        game.Press(Key.DownArrow);
        game.Step(0.2);
        Assert.True(close.ActiveInHierarchy);

        game.Press(PadButton.DpadDown);
        Assert.False(close.ActiveInHierarchy);
    }

    /// <summary>
    /// With the list full, Find a friend holds its Search button back and says why; Enter in the name box searched
    /// all the same, and the line that said why was gone.
    /// </summary>
    [Fact]
    public void With_the_list_full_Enter_in_the_name_box_searches_no_more_than_the_held_back_button()
    {
        GameState.Current.multiplayerState.friendList.SetData(
            Enumerable
                .Range(1, ConfigData.multiplayerConfig.friendsCap)
                .Select(i => Saved($"Friend {i}", (ulong)i, FriendActivity.Active))
        );
        game.Press(Key.DownArrow);
        Hud.ToggleFriendsSearchUI();
        game.Step(0.5);
        var search = Hud.friendsSearchUI;
        Assert.True(ShownIn(search, "Your friend list is full."));
        Assert.False(search.searchButton.Interactable);

        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForText("Wren"));
        game.Step(0.1);
        game.Press(Key.Enter);
        game.Step(0.5);

        Assert.True(ShownIn(search, "Your friend list is full."));
        Assert.False(search.loadingFlame.ActiveSelf);
        Assert.Null(search.searchResult);
    }

    /// <summary>
    /// Closed and opened again, Find a friend still held the name typed the last time, and a search for it was one
    /// Enter away: it opens with an empty box, whether it was left by the back button or by Escape.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Find_a_friend_opens_with_an_empty_name_box(bool byEscape)
    {
        game.Press(Key.DownArrow);
        Hud.ToggleFriendsSearchUI();
        game.Step(0.5);
        var search = Hud.friendsSearchUI;
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForText("Wren"));
        game.Step(0.1);
        Assert.Equal("Wren", search.inputField.Text);
        search.searchResult = new PlayerId(new GeneralID(7, 7));

        if (byEscape)
            game.Press(Key.Escape);
        else
            search.backButton.btn.Clicked.Invoke();
        game.Step(0.3);
        Assert.False(search.IsOpen);

        Hud.ToggleFriendsSearchUI();
        game.Step(0.5);
        Assert.Equal("", search.inputField.Text);
        Assert.Null(search.searchResult);
        Assert.False(search.sendRequestButton.Interactable);
    }

    /// <summary>
    /// Opened by pad, Find a friend's buttons stood out of the arrows' reach once the keys took over to type the name:
    /// Down from the name box rang nothing, and a found player could not be asked by the keys.
    /// </summary>
    [Fact]
    public void Find_a_friend_opened_by_pad_lets_the_arrows_ring_its_buttons_once_the_keys_take_over()
    {
        game.TakeUpThePad();
        Hud.ToggleFriendsSearchUI();
        game.Step(0.5);
        var search = Hud.friendsSearchUI;

        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForText("Wren"));
        game.Press(Key.Enter);
        game.Step(0.5);
        game.Press(Key.DownArrow);
        game.Step(0.2);
        Assert.True(Main.Instance.inputActionsController.IsUsingKeys);
        game.Press(Key.DownArrow);
        game.Step(0.2);

        var buttons = new[] { search.sendRequestButton, search.searchButton, search.backButton };
        Assert.Contains(EventSystem.Selected, buttons.Select(button => button.btn.GameObject));
    }

    /// <summary>
    /// By pad, a player found and asked with the send button: the back button then leaves, as it does before a send.
    /// </summary>
    [Fact]
    public void By_pad_the_back_button_leaves_find_a_friend_right_after_a_send()
    {
        game.TakeUpThePad();
        Hud.ToggleFriendsSearchUI();
        game.Step(0.5);
        var search = Hud.friendsSearchUI;
        search.searchResult = new PlayerId(new GeneralID(7, 7));
        search.sendRequestButton.Interactable = true;
        game.Step(0.2);

        game.Press(PadButton.South);
        game.Step(0.3);
        Assert.True(ShownIn(search, Tr._f("UI/Friends/Search/Success")));
        game.Press(PadButton.East);
        game.Step(0.5);
        Assert.False(search.IsOpen);
    }
}
