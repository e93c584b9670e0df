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
}
