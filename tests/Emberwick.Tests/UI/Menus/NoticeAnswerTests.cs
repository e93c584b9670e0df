namespace Emberwick.Tests;

/// <summary>A notice's answers, by the keys and then by the mouse.</summary>
public sealed class NoticeAnswerTests : IDisposable
{
    readonly TestGame game = TestGame.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// By the keys "Delete this saved game?" named Enter on its ringed answer and Escape on the one with the cross,
    /// and each answer grew for its key; with the mouse taken up, the names went and the answers shrank
    /// and slid sideways under the pointer. They now keep their places: by the mouse they stand where they stood.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answers_stand_still_when_the_mouse_is_taken_up_after_the_keys(bool question)
    {
        var request = PopUpDialogRequest.Info(question ? "Delete this saved game?" : "This save was damaged.");
        request = question
            ? request.WithYesLabel("Yes", PopUpIcon.Check).WithNoLabel("No", PopUpIcon.X)
            : request.WithYesLabel("OK", PopUpIcon.Check);
        game.Press(Key.LeftShift);
        request.Commit();
        game.Step(1);
        var answers = Answers();
        Assert.Equal(question ? 2 : 1, answers.Count);
        Assert.Contains(answers, answer => KeyShown(answer, "SubmitKeyHint"));
        if (question)
            Assert.True(KeyShown(answers[1], "KeyHint"), "the answer with the cross does not name Escape");
        var byKeys = answers.Select(answer => answer.RectTransform.ScreenRect).ToList();

        // A click on the notice's words, away from its answers, takes up the mouse.
        game.Click(WordsOf(request));
        Assert.Equal(request.ID, GameUI.Instance.PopUpDialog.CurrentID);
        Assert.DoesNotContain(answers, answer => KeyShown(answer, "SubmitKeyHint") || KeyShown(answer, "KeyHint"));
        foreach (var (answer, was) in answers.Zip(byKeys))
        {
            var now = answer.RectTransform.ScreenRect;
            Assert.True(
                MathF.Abs(now.XMin - was.XMin) < 0.5f && MathF.Abs(now.width - was.width) < 0.5f,
                $"{answer.GameObject.Name} stood at {was} by the keys and at {now} by the mouse"
            );
        }
        request.Cancel();
        game.Step(1);

        static Vector2 WordsOf(PopUpDialogRequest request) =>
            GameUI
                .Instance.PopUpDialog.GetComponentsInChildren<Label>()
                .Single(label => label.Text == request.Message)
                .RectTransform.ScreenRect.Center;

        static List<PopupDialogButton> Answers() =>
            GameUI
                .Instance.PopUpDialog.GetComponentsInChildren<PopupDialogButton>()
                .Where(answer => answer.GameObject.ActiveInHierarchy)
                .ToList();

        static bool KeyShown(PopupDialogButton answer, string name) =>
            answer
                .GetComponentsInChildren<Label>()
                .Any(label => label.GameObject.Name == name && label.GameObject.ActiveInHierarchy && label.Text != "");
    }

    /// <summary>
    /// The title's Help offered "Recover a save" beside OK; with each answer keeping room for the keys that it may
    /// name, the green one broke onto two lines, taller than OK, by the mouse and by the keys alike. The card now
    /// widens for its answers, so each stands on one line, as tall as the other.
    /// </summary>
    [Theory]
    [InlineData("Recover a save", "OK")]
    [InlineData("Recover a save", "Help")]
    [InlineData("Yes", "No")]
    public void Each_answer_stands_on_one_line_by_the_keys_and_by_the_mouse(string yes, string no)
    {
        var request = PopUpDialogRequest
            .Info("You have washed up on a grey island with a lantern that never went out.")
            .WithYesLabel(yes, PopUpIcon.Check)
            .WithNoLabel(no, PopUpIcon.X)
            .WithModifiers(PopUpModifiers.DontShowIcons)
            .WithFocusOnNo();
        game.Press(Key.LeftShift);
        request.Commit();
        game.Step(1);
        AssertOneLineEach("by the keys");

        game.Click(
            GameUI
                .Instance.PopUpDialog.GetComponentsInChildren<Label>()
                .Single(label => label.Text == request.Message)
                .RectTransform.ScreenRect.Center
        );
        game.Step(1);
        AssertOneLineEach("by the mouse");
        request.Cancel();
        game.Step(1);

        void AssertOneLineEach(string how)
        {
            var answers = GameUI
                .Instance.PopUpDialog.GetComponentsInChildren<PopupDialogButton>()
                .Where(answer => answer.GameObject.ActiveInHierarchy)
                .ToList();
            Assert.Equal(2, answers.Count);
            foreach (var answer in answers)
            {
                var words = answer
                    .GetComponentsInChildren<Label>()
                    .Single(label => label.Text is { Length: > 0 } text && (text == yes || text == no));
                Assert.True(words.LineCount == 1, $"{how}, \"{words.Text}\" stands on {words.LineCount} lines");
            }
            var heights = answers.Select(answer => answer.RectTransform.ScreenRect.height).ToList();
            Assert.True(
                heights.Max() - heights.Min() < 0.5f,
                $"{how}, the answers stand {string.Join(", ", heights)} tall"
            );
        }
    }

    /// <summary>
    /// "Send one Old Spoon to Islander 72A9?" stood "Yes" in a narrower pill than "No", each answer keeping the room
    /// of its own keys, the shorter word in the wider pill. The answers of a notice now stand one width, the widest's,
    /// by the keys and by the mouse, whichever of them is ringed.
    /// </summary>
    [Theory]
    [InlineData("Yes", "No", false)]
    [InlineData("Yes", "No", true)]
    [InlineData("Recover a save", "OK", true)]
    [InlineData("OK", "Recover a save", false)]
    public void The_answers_of_a_notice_stand_one_width(string yes, string no, bool focusOnNo)
    {
        var request = PopUpDialogRequest
            .Info("Send one Old Spoon to Islander 72A9?")
            .WithYesLabel(yes, PopUpIcon.Check)
            .WithNoLabel(no, PopUpIcon.X);
        if (focusOnNo)
            request = request.WithFocusOnNo();
        game.Press(Key.LeftShift);
        request.Commit();
        game.Step(1);
        var byKeys = AssertOneWidth("by the keys");

        game.Press(Key.RightArrow);
        game.Step(1);
        Assert.Equal(byKeys, AssertOneWidth("by the keys, the ring moved"), 0.5f);

        game.Click(
            GameUI
                .Instance.PopUpDialog.GetComponentsInChildren<Label>()
                .Single(label => label.Text == request.Message)
                .RectTransform.ScreenRect.Center
        );
        game.Step(1);
        Assert.Equal(byKeys, AssertOneWidth("by the mouse"), 0.5f);
        request.Cancel();
        game.Step(1);

        float AssertOneWidth(string how)
        {
            var widths = GameUI
                .Instance.PopUpDialog.GetComponentsInChildren<PopupDialogButton>()
                .Where(answer => answer.GameObject.ActiveInHierarchy)
                .Select(answer => answer.RectTransform.ScreenRect.width)
                .ToList();
            Assert.Equal(2, widths.Count);
            Assert.True(
                widths.Max() - widths.Min() < 0.5f,
                $"{how}, the answers stand {string.Join(", ", widths)} wide"
            );
            return widths[0];
        }
    }
}
