namespace Emberwick.Tests;

/// <summary>The post read with a pad: the card beside the letters is always the ringed letter's.</summary>
public sealed class PostByPadTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>The pad taken up, and one letter, "Hello", delivered to the post.</summary>
    Inbox PadInHandAndALetterInThePost()
    {
        game.TakeUpThePadByItsStick();
        var post = GameState.Current.PlayerInbox;
        post.QueueMessage(
            new InboxMessage
            {
                DeliverTime = 0,
                Title = "Hello",
                Text = "Hello",
            }
        );
        game.Step(1);
        return post;
    }

    /// <summary>
    /// A letter that comes in while the post is open goes in first, and the ring and its card stay with the letter on
    /// show, whether the player chose it or it was the newest as the post opened: the card swapped a second after
    /// opening to a friend's request just come in, and A, meant for the letter being read, answered the request.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_letter_that_comes_while_the_post_is_open_leaves_the_ring_and_card_on_the_letter_on_show(bool chosen)
    {
        game.TakeUpThePadByItsStick();

        var post = GameState.Current.PlayerInbox;
        foreach (var title in new[] { "Older", "Newer" })
            post.QueueMessage(
                new InboxMessage
                {
                    DeliverTime = 0,
                    Title = title,
                    Text = title,
                }
            );
        game.Step(1);

        var hud = GameUI.Instance;
        hud.ToggleInbox(post);
        game.Step(0.5);
        InboxMessage? Ringed() => EventSystem.Selected?.GetComponent<InboxUIItem>()?.Message;
        Assert.Equal("Newer", Ringed()?.Title);
        Assert.True(hud.infoPanel.IsDisplayOn(Ringed()!.Id.Value));
        if (chosen)
        {
            game.Press(PadButton.DpadRight);
            Assert.Equal("Older", Ringed()?.Title);
        }
        var first = Ringed()!;

        // A request's letter, say, fetched as the post opens: it goes in first and moves the others along.
        post.QueueMessage(
            new InboxMessage
            {
                DeliverTime = 0,
                Title = "Newest",
                Text = "Newest",
            }
        );
        game.Step(1);

        Assert.Equal("Newest", post.Messages[^1].Title);
        Assert.Same(first, Ringed());
        Assert.True(hud.infoPanel.IsDisplayOn(first.Id.Value), "the card left the letter on show");
    }

    /// <summary>
    /// A friend's request already waiting for an answer got its letter only a second after the post opened, which
    /// pushed the letter on show along: it is there, first and ringed with its card, as the post opens.
    /// </summary>
    [Fact]
    public void A_request_waiting_for_an_answer_is_the_first_letter_as_the_post_opens()
    {
        var post = PadInHandAndALetterInThePost();
        var wren = new Friend
        {
            Name = "Wren",
            Id = new PlayerId(new GeneralID(7, 7)),
            Icon = "",
        };
        GameState.Current.multiplayerState.incomingFriendRequestsPendingReply.Add(wren);

        var hud = GameUI.Instance;
        hud.ToggleInbox(post);
        game.Step(0.1);
        InboxMessage? Ringed() => EventSystem.Selected?.GetComponent<InboxUIItem>()?.Message;
        var request = Ringed();
        Assert.Equal(InboxMessageType.FRIEND_REQUEST, request?.Type);
        Assert.Equal(wren, request!.Friend);
        Assert.True(hud.infoPanel.IsDisplayOn(request.Id.Value));

        game.Step(1.5);
        Assert.Same(request, Ringed());
        Assert.True(hud.infoPanel.IsDisplayOn(request.Id.Value));
        Assert.Single(post.Messages, message => message.Type == InboxMessageType.FRIEND_REQUEST);
        Assert.Empty(post.QueuedMessages);
    }

    /// <summary>
    /// By pad, X marks the letter on show unread again and its card goes; A on the letter, still ringed, only turned
    /// its mark off and on, and the card never came back until the ring went off it and back.
    /// </summary>
    [Fact]
    public void After_marking_a_letter_unread_the_pads_button_brings_its_card_back()
    {
        var post = PadInHandAndALetterInThePost();
        var hud = GameUI.Instance;
        hud.ToggleInbox(post);
        game.Step(0.5);
        var letter = post.Messages[^1];
        Assert.True(hud.infoPanel.IsDisplayOn(letter.Id.Value));

        game.Press(PadButton.West);
        game.Step(0.5);
        Assert.False(letter.IsRead);

        game.Press(PadButton.South);
        game.Step(0.5);
        Assert.Same(letter, EventSystem.Selected?.GetComponent<InboxUIItem>()?.Message);
        Assert.True(hud.infoPanel.IsDisplayOn(letter.Id.Value), "no card after A");
        Assert.True(letter.IsRead);
    }

    [Fact]
    public void The_round_close_button_comes_when_the_keys_take_over_and_goes_again_with_the_pad()
    {
        game.TakeUpThePadByItsStick();

        var hud = GameUI.Instance;
        hud.ToggleInbox(GameState.Current.PlayerInbox);
        game.Step(0.5);
        var close = hud.inboxUI.closeButton.GameObject;
        Assert.False(close.ActiveInHierarchy);

        game.Press(Key.DownArrow);
        game.Step(0.2);
        Assert.True(close.ActiveInHierarchy);

        game.NudgeThePad();
        Assert.False(close.ActiveInHierarchy);
    }
}
