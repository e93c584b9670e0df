namespace Emberwick.Tests;

/// <summary>
/// A card's button that throws something away for good wears the pink of danger, as the saved game's and the photo
/// viewer's Delete do: a letter's Delete stood in the green of Accept and Take beside them.
/// </summary>
public sealed class DangerButtonTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(false, "Delete", true)]
    [InlineData(true, "Unwrap", false)]
    public void A_letters_delete_wears_the_pink_of_danger_and_its_unwrap_the_green_of_going_on(
        bool withPresent,
        string button,
        bool dangerous
    )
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
            dangerous ? Theme.Danger : UIButtonColors.Parse(ConfigData.platformSpecific.UIButtonBGColors.normal),
            shown.btn.TargetGraphic!.Color
        );
    }
}
