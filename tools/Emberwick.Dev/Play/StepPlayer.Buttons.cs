namespace Emberwick.Dev;

// Steps for a player without a mouse. They use the pad or the keys, whichever was pressed last.
sealed partial class StepPlayer
{
    const int MostFocusMoves = 30;

    /// <summary>Presses the confirm button through a conversation, as far as a choice or its end.</summary>
    void Listen(WordReader words)
    {
        if (!game.WaitUntil(IsTalking))
            throw new StepFailure("nobody is talking");

        for (var press = 0; game.WaitUntil(IsTalking, seconds: 1.5f); press++)
        {
            if (GameUI.Instance.dialogPopup.PlayerOptionsActive())
            {
                Settle();
                return;
            }
            if (press == MostClicks)
                throw new StepFailure("the conversation does not end");
            Tap(PadButton.South, Key.Enter);
        }
    }

    /// <summary>Waits until the focus, with its ring on show, is on a control, without moving it there.</summary>
    void Focused(WordReader words)
    {
        var goal = Aim(words);
        bool IsThere() =>
            EventSystem.IsNavigating
            && EventSystem.Selected is { ActiveInHierarchy: true } focus
            && focus.RectTransform.ScreenRect.Contains(goal);
        if (!game.WaitUntil(IsThere, seconds: 2))
            throw new StepFailure(
                $"the focus {(EventSystem.IsNavigating ? "is" : "shows no ring and is")} on {EventSystem.Selected?.Name ?? "nothing"}"
            );
    }

    /// <summary>Moves the focus towards a control, up or down first, until it has it.</summary>
    void Focus(WordReader words)
    {
        var goal = Aim(words);
        for (var move = 0; move < MostFocusMoves; move++)
        {
            var focus = EventSystem.Selected != null ? EventSystem.Selected.RectTransform.ScreenRect : default;
            if (focus.Contains(goal))
                return;

            var (button, key) =
                goal.y > focus.Max.y ? (PadButton.DpadUp, Key.UpArrow)
                : goal.y < focus.Min.y ? (PadButton.DpadDown, Key.DownArrow)
                : goal.x < focus.Min.x ? (PadButton.DpadLeft, Key.LeftArrow)
                : (PadButton.DpadRight, Key.RightArrow);
            Tap(button, key);
        }
        throw new StepFailure($"the focus got no further than {EventSystem.Selected?.Name ?? "nowhere"}");
    }

    void Tap(PadButton button, Key key)
    {
        var isOnPad = MenuInput.IsUsingGamepad;
        game.Press(isDown => isOnPad ? HostEvent.ForPad(button, isDown) : HostEvent.ForKey(key, isDown));
        Settle();
    }
}
