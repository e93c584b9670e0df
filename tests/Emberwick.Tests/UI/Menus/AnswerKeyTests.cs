namespace Emberwick.Tests;

/// <summary>The answer that the back button gives wears the button before its words.</summary>
public sealed class AnswerKeyTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With the pad in hand, "Why were you running?" wrapped onto two lines, the pad's back button taking room from
    /// its words, where by the mouse it fits on one. The answers grow to hold the button beside the words.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false)]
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
        foreach (var answer in answers)
        {
            var pill = answer.RectTransform.ScreenRect;
            Assert.True(pill.XMin >= 0 && pill.XMax <= width, $"{pill} leaves the {width} wide screen");
            Assert.Equal(1, answer.btnTxt.LineCount);
        }
        Assert.Equal(answers[0].RectTransform.ScreenRect.width, answers[1].RectTransform.ScreenRect.width, 1);
        Assert.False(
            panel.mainDialogWindow.RectTransform.ScreenRect.Overlaps(answers[1].RectTransform.ScreenRect),
            "the answers stand over the box"
        );
    }
}
