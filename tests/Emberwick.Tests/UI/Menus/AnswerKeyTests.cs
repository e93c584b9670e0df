namespace Emberwick.Tests;

/// <summary>The answer that the back button gives wears the button before its words.</summary>
public sealed class AnswerKeyTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With the pad in hand, "Why were you running?" wrapped onto two lines, the pad's back button taking room from
    /// its words, where by the mouse it fits on one. The answers grow to hold the button beside the words, and keep,
    /// with the box, the box's own margin from the screen's sides: by the keys at 1280x720 the wider answers stood
    /// flush against the right edge, their round ends and the ring round the chosen one cut off. Slid aside for
    /// them, the box stood back in the middle with her next line.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1024, 768, false)]
    public void The_back_buttons_answer_keeps_its_words_on_one_line_as_they_are_by_the_mouse(
        int width,
        int height,
        bool pad
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        if (pad)
            game.TakeUpThePadByItsStick();
        else
            game.Press(Key.LeftShift);
        game.Step(1);
        GameUI.Instance.StartConversation(
            [
                new("Oh! You found me. I didn't mean to be rude.", null)
                {
                    buttonsInfo = [new() { text = "I'll find them." }, new() { text = "Why were you running?" }],
                },
            ],
            _ => { }
        );
        game.Step(2);
        var panel = GameUI.Instance.dialogPopup;
        var answers = panel.contents.GetComponentsInChildren<DialogButton>().Where(answer => answer.IsActive).ToList();
        Assert.Equal(2, answers.Count);
        var last = answers[^1];
        var key = last.GetComponentsInChildren<Label>().First(label => label.GameObject.Name == "KeyHint");
        Assert.True(key.GameObject.ActiveInHierarchy, "the back button does not show on the last answer");

        var words = last.btnTxt.RectTransform.ScreenRect;
        Assert.Equal(1, last.btnTxt.LineCount);
        Assert.False(
            words.Overlaps(key.RectTransform.ScreenRect),
            $"the key {key.RectTransform.ScreenRect} on {words}"
        );
        // As far from the sides as the box stands above the screen's foot.
        var box = panel.mainDialogWindow.RectTransform.ScreenRect;
        float margin = box.YMin;
        Assert.True(margin > 10, $"the box stands {margin} above the foot");
        foreach (var answer in answers)
        {
            var pill = answer.RectTransform.ScreenRect;
            Assert.True(
                pill.XMin >= box.XMax && pill.XMax <= width - margin + 0.5f,
                $"{pill} stands within {margin} of the {width} wide screen's right side, or not beside the box {box}"
            );
            Assert.Equal(1, answer.btnTxt.LineCount);
        }
        Assert.Equal(answers[0].RectTransform.ScreenRect.width, answers[1].RectTransform.ScreenRect.width, 1);
        Assert.False(
            panel.mainDialogWindow.RectTransform.ScreenRect.Overlaps(answers[1].RectTransform.ScreenRect),
            "the answers stand over the box"
        );

        // The answers take their room from the box, which does not jump aside and back for them: her next line,
        // with none, starts where the question did.
        panel.ShowNewDialog(new DialogInfo("They scattered when the fire went out.", null), null);
        game.Step(1);
        Assert.Equal(box.XMin, panel.mainDialogWindow.RectTransform.ScreenRect.XMin, 1f);
    }

    /// <summary>
    /// The ringed answer is what Enter or the pad's Ⓐ gives, but only the last, which the back key gives, wore a key:
    /// "Make it" stood bare beside "(B) Never mind". The ringed answer wears the key that gives it, and the key goes
    /// with the ring, the answers keeping their width; by the mouse no answer wears one.
    /// </summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    [InlineData("mouse")]
    public void The_ringed_answer_wears_the_key_that_gives_it(string hand)
    {
        TakeUp(hand);
        GameUI.Instance.StartConversation(
            [
                new("Shall I make it for you?", null)
                {
                    buttonsInfo = [new() { text = "Make it" }, new() { text = "Never mind" }],
                },
            ],
            _ => { }
        );
        game.Step(2);
        var input = Main.Instance.inputActionsController;
        var (submit, cancel) = hand switch
        {
            "pad" => (
                input.GetTMPDisplayForGamepadAction(input.controls.UI.Submit),
                input.GetTMPDisplayForGamepadAction(input.controls.UI.Cancel)
            ),
            "keys" => (
                input.GetTMPDisplayForKeyboard(input.controls.UI.Submit),
                input.GetTMPDisplayForKeyboard(input.controls.UI.Cancel)
            ),
            _ => ("", ""),
        };
        var answers = GameUI
            .Instance.dialogPopup.contents.GetComponentsInChildren<DialogButton>()
            .Where(answer => answer.IsActive)
            .ToList();
        Assert.Equal(2, answers.Count);
        string Keys(DialogButton answer) =>
            string.Join(
                " ",
                answer
                    .GetComponentsInChildren<Label>()
                    .Where(label => label != answer.btnTxt && label.GameObject.ActiveInHierarchy)
                    .Select(label => label.Text)
            );
        string Both(params string[] keys) => string.Join(" ", keys.Where(key => key != ""));

        Assert.Equal((Both(submit), Both(cancel)), (Keys(answers[0]), Keys(answers[1])));
        if (hand == "mouse")
            return;
        Assert.NotEqual("", submit);
        float width = answers[0].RectTransform.ScreenRect.width;

        if (hand == "pad")
            game.Press(PadButton.DpadDown);
        else
            game.Press(Key.DownArrow);
        game.Step(0.2);
        Assert.Same(answers[1].GameObject, EventSystem.Selected);
        Assert.Equal(("", Both(submit, cancel)), (Keys(answers[0]), Keys(answers[1])));
        Assert.Equal(width, answers[0].RectTransform.ScreenRect.width, 0.5f);
        Assert.Equal(1, answers[1].btnTxt.LineCount);
        Assert.False(
            answers[1]
                .GetComponentsInChildren<Label>()
                .Where(label => label != answers[1].btnTxt && label.GameObject.ActiveInHierarchy)
                .Any(key => key.RectTransform.ScreenRect.Overlaps(answers[1].btnTxt.RectTransform.ScreenRect)),
            "a key stands over the words"
        );
    }

    /// <summary>
    /// By the keys a line showed only the arrow under it, beside "[ESCAPE] Skip", and a player with no mouse was not
    /// told which key reads on. The mark names the key, or the pad's button, before the arrow; by the mouse it is the
    /// arrow alone. A line whose words run to the box's right side keeps them clear of the key, under which the box
    /// grows by a strip; a short one stands as high as by the mouse.
    /// </summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    [InlineData("mouse")]
    public void The_mark_under_a_line_names_the_key_that_reads_on_and_keeps_clear_of_the_words(string hand)
    {
        TakeUp(hand);
        const string Short = "Oh.";
        const string Long =
            "The keepers lit the lamps along the shore every night, from the jetty out to the point and back again, and the "
            + "boats that were still out on the water came home by them, one after another, until the very last of them "
            + "was tied up safe.";
        GameUI.Instance.StartConversation([new(Short, null), new(Long, null), new(Short, null)], _ => { });
        game.Step(2);
        var input = Main.Instance.inputActionsController;
        string key = hand switch
        {
            "pad" => input.GetTMPDisplayForGamepadAction(input.controls.UI.Submit),
            "keys" => input.GetTMPDisplayForKeyboard(input.controls.UI.Submit),
            _ => "",
        };
        var panel = GameUI.Instance.dialogPopup;
        var mark = panel
            .continueArrow.GetComponentsInChildren<Label>(includeInactive: true)
            .Single(label => label.GameObject.Name == "ContinueKey");
        Assert.True(panel.continueArrow.ActiveInHierarchy);
        Assert.Equal(key, mark.GameObject.ActiveInHierarchy ? mark.Text : "");
        float shortHeight = panel.mainDialogWindow.RectTransform.ScreenRect.height;
        Assert.Equal(128, shortHeight, 1);

        panel.OnClick();
        game.Step(1);
        Assert.Equal(Long, panel.mainTxt.Text);
        panel.OnClick();
        game.Step(1);
        Assert.True(panel.mainTxt.LastLineEnd > 600, $"the long line's last line ends at {panel.mainTxt.LastLineEnd}");
        var words = panel.mainTxt.RectTransform.ScreenRect;
        float end = words.XMin + panel.mainTxt.LastLineEnd * words.width / panel.mainTxt.RectTransform.Rect.width;
        foreach (var part in panel.continueArrow.GetComponentsInChildren<RectTransform>())
            if (part.GameObject.ActiveInHierarchy)
                Assert.True(
                    part.ScreenRect.YMax <= words.YMin + 0.5f || part.ScreenRect.XMin >= end,
                    $"{part.GameObject.Name} at {part.ScreenRect} stands under the words {words}"
                );

        panel.OnClick();
        game.Step(1);
        Assert.Equal(Short, panel.mainTxt.Text);
        Assert.Equal(shortHeight, panel.mainDialogWindow.RectTransform.ScreenRect.height, 1);
    }

    /// <summary>Takes up the pad, the keys or (as at the start) the mouse, and lets the interface see it.</summary>
    /// <summary>
    /// After a click on Save in the options, the first Enter in "The game could not be saved." only ringed its OK, and
    /// a second was needed. A box with one answer takes it at the first Enter, however it came up; with two, the
    /// first Enter still rings the first of them before any is given.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void One_enter_gives_the_only_answer_of_a_box_that_came_up_by_the_mouse(int answers, int given)
    {
        TakeUp("mouse");
        int taken = 0;
        var line = new DialogInfo(OnOK: () => taken++) { mainText = "The game could not be saved." };
        if (answers == 2)
            line.buttonsInfo!.Add(new() { text = "Never mind" });
        GameUI.Instance.ShowNewDialog(line, null, false, null);
        game.Step(2);
        Assert.Null(EventSystem.Selected);

        game.Press(Key.Enter);
        game.Step(0.5);
        Assert.Equal(given, taken);
        if (given == 0)
            Assert.NotNull(EventSystem.Selected);
    }

    void TakeUp(string hand)
    {
        if (hand == "pad")
            game.TakeUpThePadByItsStick();
        else if (hand == "keys")
            game.Press(Key.LeftShift);
        game.Step(1);
    }
}
