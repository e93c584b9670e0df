namespace Emberwick.Tests;

/// <summary>Clicks on the "!" that calls the player over to something that is no spirit.</summary>
public sealed class PointerOnMarkTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    static AvatarController Avatar => Main.Instance.avatarController;

    /// <summary>
    /// New post puts a "!" over the mailbox, which stands a step over its box, over the ground behind it, and gives
    /// way sideways to a face beside it: a press on it opens the post, from across the camp, and does not send the
    /// avatar to the ground under the mark.
    /// </summary>
    [Fact]
    public void A_click_on_the_mailboxs_mark_for_new_post_opens_the_post()
    {
        var mailbox = Objects.FindAll<CollectableItem>().Single(thing => thing.item?.configID.Value == "mailbox");
        Avatar.WarpToPosition(mailbox.Transform.Position + new Vector3(-6, -3, 0));
        GameState.Current.PlayerInbox.QueueMessage(
            new InboxMessage
            {
                DeliverTime = 0,
                Title = "A letter",
                Text = "A letter",
            }
        );
        game.StepUntil(() => mailbox.speechBubble.isShowingAttention && !Avatar.actionsController.HasAnyActions());
        game.Step(1);

        game.Click(mailbox.speechBubble.speechBubble.RectTransform.ScreenRect.Center);
        for (var waited = 0.0; !GameUI.Instance.inboxUI.IsOpen; waited += 0.25)
        {
            Assert.True(waited < 15, $"the post never opened; the avatar stands at {Avatar.Transform.Position}");
            game.Step(0.25);
        }
    }
}
