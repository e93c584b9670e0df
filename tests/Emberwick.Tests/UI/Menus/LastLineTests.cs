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

    /// <summary>A spirit's greeting is followed by its answers: no line of it may promise that a tap ends the talk.</summary>
    [Fact]
    public void A_greeting_that_the_spirits_answers_follow_never_shows_the_mark_of_the_last_line()
    {
        var trader = new ConfigID("mr_vur");
        ProfessionFireFeed.FeedFire(1);
        game.TalkUntil(() =>
            Spirit.activeSpirits.TryGetValue(trader, out var someone)
            && someone.IsFullyInitialized
            && !someone.IsBusy()
            && !World.Instance.fire!.IsBusy
            && !GameUI.Instance.InDialog()
        );
        var vur = Spirit.activeSpirits[trader];
        Avatar.WarpToPosition(Avatar.FindInteractionPositionWithFallback(vur));
        game.Step(0.5);

        vur.Interact(Avatar, null);
        var lines = 0;
        for (game.Step(2); !Panel.PlayerOptionsActive(); game.Step(2))
        {
            Assert.True(++lines < 10, "his answers never came");
            Assert.Equal((true, false), Marks());
            Panel.OnClick();
        }
        Assert.True(lines > 0, "he did not greet the avatar first");
    }

    /// <summary>
    /// The opening is told in texts one after another, each given by the end of the one before: the mark of the last
    /// line shows only where the words stop, before the choice of looks and over the first sight of the island.
    /// </summary>
    [Fact]
    public void The_opening_shows_the_mark_of_the_last_line_only_where_its_words_stop()
    {
        new Introduction(Main.Instance).Begin();
        List<(string Line, bool End)> seen = [];
        for (var turn = 0; seen.Count < 7; turn++)
        {
            Assert.True(turn < 40, $"the opening stopped after: {string.Join(" | ", seen)}");
            game.Step(2);
            if (GameUI.Instance.shopUI.IsOpen)
                GameUI.Instance.shopUI.Hide();
            else if (Panel.InDialog() && Panel.mainDialogWindow.ActiveSelf)
            {
                // A long line takes a tap to show whole before the tap that moves on.
                if (seen is [] || seen[^1].Line != Panel.mainTxt.Text)
                    seen.Add((Panel.mainTxt.Text, Marks().End));
                Panel.OnClick();
            }
        }

        Assert.True(
            seen.Select(line => line.End).SequenceEqual([false, true, false, false, false, false, true]),
            string.Join("\n", seen)
        );
        Assert.Contains("grey as a pigeon", seen[^1].Line);
    }

    [Fact]
    public void The_opening_offers_its_skip_again_once_the_flashback_has_set_its_scene()
    {
        new Introduction(Main.Instance).Begin();
        Dictionary<string, bool> skipShown = [];
        for (var turn = 0; turn < 120 && !skipShown.ContainsKey("Emberwick"); turn++)
        {
            game.Step(0.5);
            if (GameUI.Instance.shopUI.IsOpen)
                GameUI.Instance.shopUI.Hide();
            else if (Panel.InDialog() && Panel.mainDialogWindow.ActiveSelf)
            {
                // What a line shows last, just before the tap that moves on from it, is what the player met.
                var line = Panel.mainTxt.Text;
                foreach (var start in new[] { "There you are.", "And there, in your hand", "Emberwick" })
                    if (line.Contains(start))
                        skipShown[start] = Panel.skipButton.ActiveInHierarchy;
                if (turn % 4 == 3)
                    Panel.OnClick();
            }
        }

        Assert.True(skipShown["There you are."]);
        Assert.True(skipShown["And there, in your hand"]);
    }

    /// <summary>Whether the box shows the arrow of a line to come, and the mark of the last.</summary>
    static (bool More, bool End) Marks() => (Shows("Continue"), Shows("End"));

    static bool Shows(string mark) =>
        Panel.continueArrow.Transform.Find(mark) is { GameObject.ActiveInHierarchy: true };
}
