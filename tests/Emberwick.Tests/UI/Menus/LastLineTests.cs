namespace Emberwick.Tests;

/// <summary>The end of a talk on the island, under the pointer as the window delivers it.</summary>
public sealed class LastLineTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    static DialogPanel Panel => GameUI.Instance.dialogPopup;

    static AvatarController Avatar => Main.Instance.avatarController;

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_last_line_shows_that_a_tap_closes_the_talk_and_the_tap_that_closes_it_walks_nowhere()
    {
        bool? heardOut = null;
        GameUI.Instance.StartConversation(
            // A blank line at the end passes unseen, as a line of story commands alone does.
            [new("The lamps went out one by one.", null), new("Oh.", null), new("", null)],
            done => heardOut = done
        );
        game.Step(2);
        var box = Panel.mainDialogWindow.RectTransform.ScreenRect.Center;
        Assert.Equal((true, false), Marks());

        game.Click(box);
        Assert.Equal("Oh.", Panel.mainTxt.Text);
        Assert.Equal((false, true), Marks());

        var stand = Avatar.Transform.Position;
        game.Click(box);
        game.Step(1);
        Assert.True(heardOut);
        Assert.False(Panel.InDialog());
        Assert.True(Vector3.Distance(stand, Avatar.Transform.Position) < 0.01f, $"{stand} {Avatar.Transform.Position}");
        Assert.False(Avatar.actionsController.HasAnyActions(), $"{Avatar.actionsController.GetCurrent()}");
    }

    /// <summary>Whether the box shows the arrow of a line to come, and the mark of the last.</summary>
    static (bool More, bool End) Marks() => (Shows("Continue"), Shows("End"));

    static bool Shows(string mark) =>
        Panel.continueArrow.Transform.Find(mark) is { GameObject.ActiveInHierarchy: true };
}
