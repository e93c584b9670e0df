namespace Emberwick.Tests;

/// <summary>
/// Every button of a card wears the platform's button colours, whatever it does: a letter's Delete stood in a colour
/// of its own beside the Unwrap of the next letter.
/// </summary>
public sealed class CardButtonColourTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false, "Delete")]
    [InlineData(true, "Unwrap")]
    public void A_letters_delete_wears_the_button_colours_as_its_unwrap_does(bool withPresent, string button)
    {
        var post = GameState.Current.PlayerInbox;
        post.QueueMessage(
            new InboxMessage
            {
                DeliverTime = 0,
                Title = "From the stall",
                Text = "Thank you for the shells.",
                IsRead = true,
                Attachments = withPresent ? [new(BareGame.New("shell_cockle"), 1)] : [],
            }
        );
        game.Step(1);
        // By the keys the post opens on its first letter, with the letter's card beside it.
        game.Press(Key.DownArrow);
        GameUI.Instance.ToggleInbox(post);
        game.Step(0.5);

        var shown = GameUI
            .Instance.infoPanel.GetComponentsInChildren<InfoPanelActionButton>()
            .Single(each =>
                each.GameObject.ActiveInHierarchy && each.text.Text.EndsWith(button, StringComparison.Ordinal)
            );
        Assert.Equal(
            UIButtonColors.Parse(ConfigData.platformSpecific.UIButtonBGColors.normal),
            shown.btn.TargetGraphic!.Color
        );
    }
}
