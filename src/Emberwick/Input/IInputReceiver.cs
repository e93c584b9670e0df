namespace Emberwick.Input;

/// <summary>An activity that takes every click for itself while it runs.</summary>
public interface IInputReceiver
{
    void OnClick();

    /// <summary>
    /// Whether a click now is for the activity. One that is only winding up, and would let the click go by unheeded,
    /// leaves it to the pointer at the screen's edge, which she then follows once the activity is over.
    /// </summary>
    bool TakesClicks => true;

    void OnGainFocus();
    void OnLoseFocus();
}
