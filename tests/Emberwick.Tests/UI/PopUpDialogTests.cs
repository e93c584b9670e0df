/*
 * Drives one pop-up dialog through its request queue and checks which request is on show, which
 * answers come back and how the buttons look. Tests queue requests with Ask, let the dialog come
 * to rest with Settle and answer with Press. Each answer lands in one shared list as the request's
 * ID and the choice, so both order and repeats can be checked. A press needs a Settle before it,
 * since a new request takes time to come up.
 */
namespace Emberwick.Tests;

public class PopUpDialogTests : BareEngineTest
{
    readonly PopUpDialog dialog;
    readonly List<string> answers = [];

    public PopUpDialogTests() => dialog = PopUpDialog.Build();

    [Fact]
    public void A_blocker_displaces_a_message_which_then_waits_behind_its_equals()
    {
        Ask(PopUpDialogRequest.Info("A").WithYesLabel("OK"));
        Ask(PopUpDialogRequest.Info("B").WithYesLabel("OK"));
        Settle();
        Assert.Equal("A", dialog.CurrentID);

        Ask(PopUpDialogRequest.Blocker("C").WithYesLabel("OK"));
        // Each round waits for the next dialog and answers it. C pushed A off the screen and A
        // queued again behind B, hence C, B, A.
        for (int i = 0; i < 3; i++)
        {
            Settle();
            Press("Yes");
        }
        Settle();

        Assert.Equal(["C Yes", "B Yes", "A Yes"], answers);
        Assert.False(dialog.IsVisible);
    }

    [Fact]
    public void A_withdrawn_request_gets_no_answer_and_makes_way_for_the_next()
    {
        var waiting = Ask(PopUpDialogRequest.Blocker("Connecting"));
        Ask(PopUpDialogRequest.Info("Next"));
        Settle();

        dialog.CancelRequest(waiting);
        Settle();

        Assert.Equal("Next", dialog.CurrentID);
        Assert.Empty(answers);
    }

    [Fact]
    public void A_blocker_on_its_way_out_lets_clicks_through_at_once()
    {
        var waiting = Ask(PopUpDialogRequest.Blocker("Connecting"));
        Settle();
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        // Shows that the blocker does catch a click at the middle, without which the empty raycast
        // below would prove nothing.
        Assert.NotNull(EventSystem.Raycast(middle));

        dialog.CancelRequest(waiting);
        // A single frame instead of Settle: a full second would also pass if the blocker went on
        // catching clicks while it closed.
        Runtime.Step();

        Assert.Null(EventSystem.Raycast(middle));
        Assert.False(dialog.IsVisible);
    }

    [Fact]
    public void Buttons_wait_out_their_delay_even_while_the_game_stands_still_and_answer_only_once()
    {
        // With the scale at zero a delay counted in game time would never run out. The first press
        // comes after 1 second of the 1.5 and is ignored; the second comes after 2 and counts.
        Time.Scale = 0;
        Ask(PopUpDialogRequest.Info("Sure?").WithYesLabel("Yes").WithButtonEnableDelay(1.5f));
        Settle();
        Press("Yes");
        Assert.Empty(answers);

        Settle();
        Press("Yes");
        Press("Yes");
        Assert.Equal(["Sure? Yes"], answers);
    }

    /// <summary>
    /// Backing out picks the answer that wears the X icon, on either side. With no label for No,
    /// Yes is the only answer and is taken, whatever the icon passed for No. With two answers and
    /// no X, nothing is picked and the question stays up, which is the row that expects null.
    /// </summary>
    [Theory]
    [InlineData(PopUpIcon.Check, "No", PopUpIcon.X, "Q No")]
    [InlineData(PopUpIcon.Check, null, PopUpIcon.X, "Q Yes")]
    [InlineData(PopUpIcon.Check, "Use the other", PopUpIcon.Download, null)]
    // The last question before a recovery or a deletion, as the keys get it: Cancel first, the deed second.
    [InlineData(PopUpIcon.X, "Recover", PopUpIcon.Upload, "Q Yes")]
    public void Backing_out_never_leaves_the_asker_without_an_answer(
        PopUpIcon yesIcon,
        string? noLabel,
        PopUpIcon noIcon,
        string? answer
    )
    {
        Ask(PopUpDialogRequest.Info("Q").WithYesLabel("Yes", yesIcon).WithNoLabel(noLabel, noIcon));
        Settle();

        dialog.OnCancel();

        Assert.Equal(answer, answers.SingleOrDefault());
        Assert.Equal(answer == null ? "Q" : null, dialog.CurrentID);
    }

    /// <summary>
    /// "Delete this saved game?" offered its "Yes" in the green of every go-ahead: the answer that destroys is drawn in
    /// the colour of danger, on whichever side it stands, and a later question on the same dialog is drawn as usual.
    /// </summary>
    [Theory]
    [InlineData(PopUpChoice.Yes)]
    [InlineData(PopUpChoice.No)]
    public void The_answer_that_destroys_is_drawn_in_the_colour_of_danger_and_only_while_it_is_asked(PopUpChoice deed)
    {
        Ask(PopUpDialogRequest.Info("Gone for good?").WithYesLabel("Yes").WithNoLabel("No").WithDangerousAnswer(deed));
        Settle();
        Assert.Equal(
            (
                deed == PopUpChoice.Yes ? Theme.Danger : Theme.Primary,
                deed == PopUpChoice.No ? Theme.Danger : Theme.Secondary
            ),
            (Colour("Yes"), Colour("No"))
        );
        // The choice's name is also the name of its button's object. Answering clears the dialog,
        // so the next question is drawn on the same buttons and would show any danger colour left
        // behind.
        Press(deed.ToString());

        Ask(PopUpDialogRequest.Info("Carry on?").WithYesLabel("Yes").WithNoLabel("No"));
        Settle();
        Assert.Equal((Theme.Primary, Theme.Secondary), (Colour("Yes"), Colour("No")));

        Color Colour(string name) => Button(name).GetComponentInChildren<Panel>()!.Color;
    }

    /// <summary>
    /// "Your island and everything on it will be gone for good." left "good." alone on its second line: a notice's
    /// words break into lines of about one length, however many it takes.
    /// </summary>
    [Theory]
    [InlineData("Your island and everything on it will be gone for good.")]
    [InlineData(
        "Your island will be gone, but this device keeps copies of it: Help, then Recover a save, brings one back."
    )]
    [InlineData("Your friend's island could not be reached just now. Try again in a little while, or check the name.")]
    public void A_notices_words_leave_no_word_alone_on_their_last_line(string message)
    {
        Ask(PopUpDialogRequest.Info(message).WithYesLabel("Cancel").WithNoLabel("Delete"));
        Settle();

        var body = dialog.GetComponentsInChildren<Label>().Single(label => label.Text == message);
        var lines = body.Lines;
        // On a single line the last line would be the whole message, and the check below would
        // pass without testing any break.
        Assert.True(lines.Count > 1, $"\"{message}\" on one line");
        Assert.True(body.FitsItsBox);
        var (longest, last) = (lines.Max(line => line.Length), lines[^1]);
        // Length is counted in characters: if the longest line has 40, the last needs at least 20
        // and a space in it.
        Assert.True(
            last.Contains(' ') && last.Length * 2 >= longest,
            $"a short last line: {string.Join(" | ", lines)}"
        );
    }

    /// <summary>
    /// Records the answer as ID and choice, such as "A Yes", and hands the request back so that a
    /// test can cancel it later.
    /// </summary>
    PopUpDialogRequest Ask(PopUpDialogRequest request)
    {
        dialog.QueueRequest(request.WithChoiceCallback(choice => answers.Add($"{request.ID} {choice}")));
        return request;
    }

    void Press(string name) => Button(name).Select();

    /// <summary>
    /// Looks the button up by its object's name, not its label: a button labelled "OK" is still
    /// "Yes". Single throws if there is none or more than one.
    /// </summary>
    PopupDialogButton Button(string name) =>
        dialog.GetComponentsInChildren<PopupDialogButton>().Single(button => button.GameObject.Name == name);

    /// <summary>
    /// The delay test counts on this length: one call must fall short of 1.5 seconds and two must
    /// pass it.
    /// </summary>
    void Settle() => Runtime.StepSeconds(1);
}
