using Emberwick.DevTools;

namespace Emberwick.Tests;

/// <summary>The post read with the keys alone: Enter reads on, and only a button's own key deletes.</summary>
public sealed class PostByKeysTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static bool Shown(string text) => VisibleUI.List().Exists(element => element.Text?.Contains(text) == true);

    static InboxMessage Parcel() =>
        new()
        {
            DeliverTime = 0,
            Title = "A parcel",
            Text = "For the fire.",
            Attachments = [new(BareGame.New("shell_cockle"), 1)],
        };

    static int Shells() => GameState.Current.Player.GetNumResourcesOwned("shell_cockle", countStorage: true);

    /// <summary>Delivers the letter, takes up the keys and opens the post on it, its card beside the ringed letter.</summary>
    InboxMessage OpenPostByKeysOn(InboxMessage message)
    {
        var post = GameState.Current.PlayerInbox;
        post.QueueMessage(message);
        game.Step(1);
        game.Press(Key.DownArrow);

        GameUI.Instance.ToggleInbox(post);
        game.Step(0.5);
        var letter = Assert.Single(post.Messages);
        Assert.True(GameUI.Instance.infoPanel.IsDisplayOn(letter.Id.Value));
        return letter;
    }

    [Fact]
    public void Enter_leaves_a_read_letter_whose_first_button_deletes_it_and_its_own_key_deletes_it()
    {
        var post = GameState.Current.PlayerInbox;
        var letter = OpenPostByKeysOn(
            new InboxMessage
            {
                DeliverTime = 0,
                Title = "From the stall",
                Text = "Thank you for the shells.",
                IsRead = true,
            }
        );
        Assert.True(Shown("[Q]"));

        // Enter reads everywhere else: on this card it has no button, so it must not be taken for Delete.
        game.Press(Key.Enter);
        game.Step(0.3);
        Assert.Same(letter, Assert.Single(post.Messages));

        game.Press(Key.Q);
        game.Step(0.3);
        Assert.Empty(post.Messages);
    }

    /// <summary>
    /// The key that marks the letter on show unread again puts its card away; Enter on the letter, still ringed, brings
    /// the card back and reads it, where it would only have pressed a button of the card that was gone.
    /// </summary>
    [Fact]
    public void After_marking_a_letter_unread_Enter_brings_its_card_back()
    {
        var post = GameState.Current.PlayerInbox;
        var hud = GameUI.Instance;
        var letter = OpenPostByKeysOn(
            new InboxMessage
            {
                DeliverTime = 0,
                Title = "From the stall",
                Text = "Thank you for the shells.",
            }
        );
        Assert.True(letter.IsRead);
        Assert.True(Shown("[F]"), "the card does not name the key that marks it unread");

        game.Press(Key.F);
        game.Step(0.5);
        Assert.False(letter.IsRead);
        Assert.False(hud.infoPanel.IsDisplayOn(letter.Id.Value));

        for (var press = 0; press < 2; press++)
        {
            game.Press(Key.Enter);
            game.Step(0.5);
            Assert.Same(letter, EventSystem.Selected?.GetComponent<InboxUIItem>()?.Message);
            Assert.True(hud.infoPanel.IsDisplayOn(letter.Id.Value), $"no card after Enter {press + 1}");
            Assert.True(letter.IsRead);
            // Its card's first button deletes: Enter on the card shown again still does not press that.
            Assert.Same(letter, Assert.Single(post.Messages));
        }
    }

    [Fact]
    public void Enter_still_takes_a_present_the_first_button_offers()
    {
        var shells = Shells();
        OpenPostByKeysOn(Parcel());
        game.Press(Key.Enter);
        game.Step(0.5);

        Assert.Equal(shells + 1, Shells());
    }

    /// <summary>
    /// The post stays open after R, and the card beside it is still the ringed letter's: with the backpack nearly full
    /// the card went away while its slot stayed ringed, though "What did not fit waits here" pointed at it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void After_taking_all_presents_the_ringed_letters_card_shows_what_is_left(bool nearlyFull, bool byMouse)
    {
        var post = GameState.Current.PlayerInbox;
        var hud = GameUI.Instance;
        var parcel = Parcel();
        parcel.Attachments!.Add(new(BareGame.New("fishing_rod"), 1));
        var letter = OpenPostByKeysOn(parcel);
        var backpack = GameState.Current.Player.Inventory;
        while (nearlyFull && backpack.NumEmptySlots > 1)
            backpack.AddItem(BareGame.New("bug_net"));

        if (byMouse)
        {
            game.Click(
                hud.inboxUI.GetComponentsInChildren<InboxUIItem>()
                    .First(slot => slot.Message == letter)
                    .RectTransform.ScreenRect.Center
            );
            game.Step(0.3);
        }
        if (byMouse)
            game.Click(
                hud.infoPanel.GetComponentsInChildren<Button>()
                    .Single(button => button.GetComponentInChildren<Label>()?.PlainText.Contains("them all") == true)
                    .RectTransform.ScreenRect.Center
            );
        else
            game.Press(Key.R);
        game.Step(0.5);
        Assert.True(hud.inboxUI.IsOpen);
        Assert.Equal(nearlyFull, letter.HasAttachments);
        Assert.Same(letter, EventSystem.Selected?.GetComponent<InboxUIItem>()?.Message);
        Assert.True(EventSystem.Selected!.GetComponent<InboxUIItem>()!.highlight.ActiveInHierarchy, "no ring shows");
        Assert.True(hud.infoPanel.IsDisplayOn(letter.Id.Value), "the ringed letter has no card");
        Assert.Equal(nearlyFull, Shown("Unwrap"));
        Assert.Same(letter, Assert.Single(post.Messages));
    }

    /// <summary>
    /// Unwrap closes the post once something went into the backpack, what did not fit waiting on its letter; with no
    /// room for anything the post stays, and the card went away from the ringed letter that "What did not fit waits
    /// here" pointed at. The card now stays on it, by the keys and by the mouse.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Unwrap_closes_the_post_once_something_is_taken_and_else_keeps_the_card(int room, bool byMouse)
    {
        var hud = GameUI.Instance;
        var parcel = Parcel();
        parcel.Attachments!.Add(new(BareGame.New("fishing_rod"), 1));
        var letter = OpenPostByKeysOn(parcel);
        var backpack = GameState.Current.Player.Inventory;
        while (backpack.NumEmptySlots > room)
            backpack.AddItem(BareGame.New("bug_net"));
        var shells = Shells();

        if (byMouse)
            game.Click(
                hud.infoPanel.GetComponentsInChildren<Button>()
                    .First(button => button.GetComponentInChildren<Label>()?.PlainText.EndsWith("Unwrap") == true)
                    .RectTransform.ScreenRect.Center
            );
        else
            game.Press(Key.Enter);
        game.Step(0.5);

        Assert.Equal(shells + room, Shells());
        Assert.True(letter.HasAttachments, "what did not fit left its letter");
        Assert.Equal(room == 0, hud.inboxUI.IsOpen);
        Assert.Equal(room == 0, hud.infoPanel.IsDisplayOn(letter.Id.Value));
        if (room == 0)
            Assert.Same(letter, EventSystem.Selected?.GetComponent<InboxUIItem>()?.Message);
    }

    /// <summary>
    /// The keys take all with R, which the pad does by holding its button: a letter's card brought up by a click
    /// said "[R] Unwrap them all" under a plain "Unwrap", a key among buttons that the pointer presses. R is named to
    /// the keys alone, and still takes all when pressed after the click.
    /// </summary>
    [Fact]
    public void The_key_that_takes_all_is_named_on_the_keys_and_not_after_a_click()
    {
        var hud = GameUI.Instance;
        var letter = OpenPostByKeysOn(Parcel());
        Assert.True(Shown("[R] Unwrap them all"), "the keys are not told R");

        game.Click(
            hud.inboxUI.GetComponentsInChildren<InboxUIItem>()
                .First(slot => slot.Message == letter)
                .RectTransform.ScreenRect.Center
        );
        game.Step(0.3);
        Assert.True(hud.infoPanel.IsDisplayOn(letter.Id.Value));
        Assert.True(Shown("Unwrap them all"));
        Assert.False(Shown("[R]"), "a card brought up by a click names R");

        var shells = Shells();
        game.Press(Key.R);
        game.Step(0.5);
        Assert.Equal(shells + 1, Shells());
    }

    /// <summary>A letter spent by taking all leaves its slot, and its ring, to the next letter, whose card comes.</summary>
    [Fact]
    public void A_letter_gone_with_its_presents_leaves_the_ring_and_the_card_to_the_next()
    {
        var post = GameState.Current.PlayerInbox;
        var hud = GameUI.Instance;
        post.QueueMessage(
            new InboxMessage
            {
                DeliverTime = 0,
                Title = "Older",
                Text = "Older",
                IsRead = true,
            }
        );
        var spent = Parcel();
        spent.DeleteOnAttachmentCollection = true;
        game.Step(1);
        post.QueueMessage(spent);
        game.Step(1);
        game.Press(Key.DownArrow);
        hud.ToggleInbox(post);
        game.Step(0.5);
        Assert.True(hud.infoPanel.IsDisplayOn(spent.Id.Value));

        game.Press(Key.R);
        game.Step(0.5);
        var older = Assert.Single(post.Messages);
        Assert.Same(older, EventSystem.Selected?.GetComponent<InboxUIItem>()?.Message);
        Assert.True(hud.infoPanel.IsDisplayOn(older.Id.Value), "the ringed letter has no card");
    }

    /// <summary>
    /// Opened from the console, the post rang its first letter and showed its card, and closing the console then put
    /// back the nothing it had found selected: the card stayed with no ring on any slot.
    /// </summary>
    [Fact]
    public void The_post_opened_from_the_console_keeps_its_ring_once_the_console_closes()
    {
        var post = GameState.Current.PlayerInbox;
        post.QueueMessage(Parcel());
        game.Step(1);
        game.Press(Key.DownArrow);
        game.Press(Key.Backquote);
        game.Step(0.2);
        ((HeadlessHost)Runtime.Host).Send(HostEvent.ForText("inbox"));
        game.Step(0.1);
        game.Press(Key.Enter);
        game.Step(0.5);
        game.Press(Key.Backquote);
        game.Step(0.5);

        var hud = GameUI.Instance;
        var letter = Assert.Single(post.Messages);
        Assert.True(hud.inboxUI.IsOpen && !DebugLogConsole.IsShown);
        Assert.True(hud.infoPanel.IsDisplayOn(letter.Id.Value));
        Assert.Same(letter, EventSystem.Selected?.GetComponent<InboxUIItem>()?.Message);
    }

    /// <summary>
    /// The post keeps its least number of slots, empty ones included, since it narrowed to four a row: fifteen left a
    /// hole at the end of its last row, where a slot looked lost.
    /// </summary>
    [Fact]
    public void The_posts_slots_fill_every_row_they_stand_in()
    {
        OpenPostByKeysOn(Parcel());

        var rows = GameUI
            .Instance.inboxUI.GetComponentsInChildren<InboxUIItem>()
            .GroupBy(slot => MathF.Round(slot.RectTransform.ScreenRect.Center.y))
            .Select(row => row.Count())
            .ToList();
        Assert.True(rows.Count > 1, $"{rows.Count} row");
        Assert.All(rows, count => Assert.Equal(rows[0], count));
    }
}
