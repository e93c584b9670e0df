using Emberwick.Input;

namespace Emberwick.UI;

public sealed partial class PopUpDialog
{
    /// <summary>What the keys or the pad had in focus under the questions on screen.</summary>
    GameObject? ringUnder;

    /// <summary>
    /// Backs out. Whoever asked may be waiting for an answer, so a question is declined and a message acknowledged;
    /// a choice between two real courses stays until it is made. Declining is the button with the cross, wherever it
    /// stands: before something that cannot be undone the keys and the mouse get it first.
    /// </summary>
    public void OnCancel()
    {
        if (EscapePresses() is { } answer)
            answer.Select();
        else if (
            !yesButton.GameObject.ActiveSelf
            && !noButton.GameObject.ActiveSelf
            && !maybeButton.GameObject.ActiveSelf
        )
            Close();
    }

    /// <summary>The answer that backing out gives, if any.</summary>
    PopupDialogButton? EscapePresses()
    {
        bool yes = yesButton.GameObject.ActiveSelf;
        bool no = noButton.GameObject.ActiveSelf;
        bool maybe = maybeButton.GameObject.ActiveSelf;
        if (no && currentRequest?.NoIcon == PopUpIcon.X)
            return noButton;
        if (yes && currentRequest?.YesIcon == PopUpIcon.X)
            return yesButton;
        if (maybe && currentRequest?.MaybeIcon == PopUpIcon.X)
            return maybeButton;
        if (yes && !no && !maybe)
            return yesButton;
        return null;
    }

    /// <summary>
    /// Tells each answer which keys give it: with the shortcuts, Enter says yes and Escape no; otherwise Enter
    /// presses the answer ringed, and Escape the one that backing out gives, named where there is more than one.
    /// </summary>
    void NameTheKeys(PopUpDialogRequest request)
    {
        bool hasShortcuts = request.Mods.HasFlag(PopUpModifiers.DoNotAllowSelectionByNavigation);
        PopupDialogButton[] answers = [yesButton, noButton, maybeButton];
        int shown = answers.Count(answer => answer.GameObject.ActiveSelf);
        foreach (var answer in answers)
        {
            var button = answer;
            button.mayTakeEnter = !hasShortcuts || button == yesButton;
            button.takesEnter = hasShortcuts
                ? () => button == yesButton
                : () => EventSystem.Selected == button.GameObject;
            button.takesEscape = hasShortcuts ? () => button == noButton : () => shown > 1 && EscapePresses() == button;
        }
    }

    void CaptureInput(PopUpDialogRequest request)
    {
        if (MenuInput.Controller.OrNull() is not { } input)
            return;

        bool hasShortcuts = request.Mods.HasFlag(PopUpModifiers.DoNotAllowSelectionByNavigation);
        var menu = hasShortcuts
            ? new MenuToNavigateData(this, () => Answer(noButton, OnNo), () => Answer(yesButton, OnYes))
            : new MenuToNavigateData(this, OnCancel);
        menu.navigationOnlyFocuses = true;
        input.uiNavigator.StartGamepadNavCapture(menu);

        // Neither Enter nor the pad may reach what was selected underneath. A notice that comes before anything was
        // pressed shows which button Enter presses.
        if (EventSystem.Selected is { } under && !under.HasParent(GameObject))
            ringUnder = under;
        var first = FirstFocus(request);
        EventSystem.Select(hasShortcuts || !first.GameObject.ActiveSelf ? null : first.GameObject);
        EventSystem.ShowFocus(onlyIfNoPointer: !input.IsUsingButtons);
        if (!hasShortcuts)
            input.uiNavigator.EnsureSelectedElement(first, onlyFocus: true);
    }

    /// <summary>Yes, unless the request keeps Enter for the button that only leaves.</summary>
    PopupDialogButton FirstFocus(PopUpDialogRequest request) =>
        request.FocusesNo && noButton.GameObject.ActiveSelf ? noButton : yesButton;

    static void Answer(PopupDialogButton button, Action answer)
    {
        if (button.GameObject.ActiveSelf)
            button.Select();
        else
            answer();
    }

    void ReleaseInput()
    {
        MenuInput.Navigator?.EndGamepadNavCapture(this);
        if (EventSystem.Selected.HasParent(GameObject))
            EventSystem.Select(null);
    }

    /// <summary>
    /// The keys and the pad have nothing to point with: once the last question is answered, the ring goes back where
    /// it stood before the first, unless the answer moved it or took that place away. So it does where nothing has
    /// been pressed yet, as after the title's wait for the saves, so that the first press of the pad or an arrow moves
    /// on from Continue.
    /// </summary>
    void GiveBackTheRing()
    {
        var under = ringUnder;
        ringUnder = null;
        if (
            under != null
            && under.ActiveInHierarchy
            && EventSystem.Selected == null
            && MenuInput.Controller.OrNull() is { IsUsingButtons: true } or { IsUntouched: true }
        )
            EventSystem.Select(under);
    }
}
