using Emberwick.Core;

namespace Emberwick.UI;

/// <summary>Two questions before something that cannot be undone.</summary>
static class DoubleConfirmation
{
    const float SecondThoughtSeconds = 0.3f;

    /// <param name="questions">The terms of the questions are this with "/1" and "/2" after it.</param>
    /// <param name="about">What both questions name, such as the time of the backup that they are about.</param>
    public static void Ask(
        string questions,
        string verbTerm,
        PopUpIcon verbIcon,
        Action proceed,
        params LocParam[] about
    ) =>
        PopUpDialogRequest
            .Blocker(Tr._f($"{questions}/1", about))
            .WithYesLabel(Tr._f("UI/General/Yes"), PopUpIcon.Check)
            .WithNoLabel(Tr._f("UI/General/No"), PopUpIcon.X)
            .WithDangerousAnswer(PopUpChoice.Yes)
            .WithCallback(yes =>
            {
                if (yes)
                    AskAgain(Tr._f($"{questions}/2", about), (Tr._f(verbTerm), verbIcon), proceed);
            })
            .Commit();

    /// <summary>For a pointer the buttons change places, so that a double click cannot answer both questions.</summary>
    static void AskAgain(string question, (string Label, PopUpIcon Icon) verb, Action proceed)
    {
        (string Label, PopUpIcon Icon) cancel = (Tr._f("UI/General/Cancel"), PopUpIcon.X);
        bool verbIsFirst = MenuInput.IsUsingGamepad;
        var (first, second) = verbIsFirst ? (verb, cancel) : (cancel, verb);
        PopUpDialogRequest
            .Blocker(question)
            .WithYesLabel(first.Label, first.Icon)
            .WithNoLabel(second.Label, second.Icon)
            .WithButtonEnableDelay(SecondThoughtSeconds)
            .WithDangerousAnswer(verbIsFirst ? PopUpChoice.Yes : PopUpChoice.No)
            .WithCallback(choseFirst =>
            {
                if (choseFirst == verbIsFirst)
                    proceed();
            })
            .Commit();
    }
}
