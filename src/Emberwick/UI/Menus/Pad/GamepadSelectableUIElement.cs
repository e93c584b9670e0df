using Emberwick.Input;

namespace Emberwick.UI;

/// <summary>Marks a plain control as steered by its menu, so that a press is not also acted on by the toolkit.</summary>
public sealed class GamepadSelectableUIElement : Behaviour, IGamepadNavigatable
{
    public void Select()
    {
        if (TryGetComponent<Selectable>(out var control))
            control.Select();
    }
}
