namespace Emberwick.Engine;

/// <summary>A control that is pressed, by a click or by submitting while it is selected.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent Clicked { get; } = new();

    /// <summary>Clicks as a player would: not at all, if the button cannot be used.</summary>
    public void Press()
    {
        if (IsInteractable)
            Clicked.Invoke();
    }

    public virtual void OnPointerClick(PointerEvent pointer) => Press();

    public virtual void OnSubmit() => Press();
}
