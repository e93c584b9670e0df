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

    [Fact]
    public void Enter_still_takes_a_present_the_first_button_offers()
    {
        var shells = Shells();
        OpenPostByKeysOn(Parcel());
        game.Press(Key.Enter);
        game.Step(0.5);

        Assert.Equal(shells + 1, Shells());
    }

    [Fact]
    public void After_taking_all_presents_Enter_on_the_ringed_letter_shows_it_again()
    {
        var post = GameState.Current.PlayerInbox;
        var hud = GameUI.Instance;
        var letter = OpenPostByKeysOn(Parcel());

        game.Press(Key.R);
        game.Step(0.5);
        Assert.False(letter.HasAttachments);
        Assert.True(hud.inboxUI.IsOpen);
        Assert.False(hud.infoPanel.IsDisplayOn(letter.Id.Value));

        game.Press(Key.Enter);
        game.Step(0.3);
        Assert.True(hud.infoPanel.IsDisplayOn(letter.Id.Value));
        Assert.Same(letter, Assert.Single(post.Messages));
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
