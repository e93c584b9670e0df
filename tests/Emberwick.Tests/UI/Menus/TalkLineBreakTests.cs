namespace Emberwick.Tests;

/// <summary>Where a merchant's words and the answers to them break over lines.</summary>
public sealed class TalkLineBreakTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Mr Vur's greeting stood as a full line over "it." alone, and "What did you need again?" broke over two lines
    /// inside its button, a word short of the room, where the other answers stood on one. The greeting breaks evenly
    /// and the answers grow to hold the longest on one line, all of one width, beside the box and on the screen, at
    /// the common sizes and the smallest window.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1024, 768, false)]
    [InlineData(427, 240, false)]
    public void The_merchants_greeting_leaves_no_word_alone_and_each_answer_stands_on_one_line(
        int width,
        int height,
        bool pad
    )
    {
        ((HeadlessHost)Runtime.Host).Resize(new Vector2Int(width, height));
        if (pad)
            game.TakeUpThePadByItsStick();
        game.Step(1);
        string[] terms =
        [
            "spirit/current_quest_hint",
            "UI/Merchant/ProfessionBuy",
            "UI/Merchant/ProfessionSell",
            "services/catalogue",
            "spirit/disregard_button",
        ];
        var greeting = "Ah, my favourite customer. The field is small, but you lead it.";
        GameUI.Instance.StartConversation(
            [
                new(greeting, null),
                new(Tr._("greetings/mr_vur"), null)
                {
                    buttonsInfo = [.. terms.Select(term => new DialogButtonInfo { text = Tr._(term) })],
                },
            ],
            _ => { }
        );
        game.Step(2);
        var panel = GameUI.Instance.dialogPopup;
        var lines = panel.mainTxt.Lines;
        Assert.Equal(greeting, string.Join(" ", lines));
        Assert.True(lines.Count > 1, "the greeting fits on one line, and shows nothing");
        Assert.True(lines[^1].Contains(' '), $"\"{lines[^1]}\" stands alone under \"{lines[0]}\"");

        panel.OnClick();
        game.Step(1);
        panel.OnClick();
        game.Step(2);
        Assert.StartsWith("Welcome", panel.mainTxt.Text);
        var answers = panel.contents.GetComponentsInChildren<DialogButton>().Where(answer => answer.IsActive).ToList();
        Assert.Equal(terms.Length, answers.Count);
        var box = panel.mainDialogWindow.RectTransform.ScreenRect;
        foreach (var answer in answers)
        {
            Assert.True(answer.btnTxt.LineCount == 1, $"\"{answer.btnTxt.Text}\" breaks over two lines");
            var pill = answer.RectTransform.ScreenRect;
            Assert.Equal(answers[0].RectTransform.ScreenRect.width, pill.width, 1);
            Assert.True(
                pill.XMin >= box.XMax && pill.XMax <= width + 0.5f,
                $"{pill} is not beside the box {box} on the {width} wide screen"
            );
        }
    }
}
