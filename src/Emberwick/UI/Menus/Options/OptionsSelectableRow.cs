using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A row of a settings list, which lights up while its control is the chosen one.</summary>
public sealed class OptionsSelectableRow : Behaviour
{
    static readonly Color selectedColor = Color.Rgb(0x99d26c);
    static readonly Color selectFontColor = Theme.Ink;
    static readonly Color unselectedColor = Color.Rgb(0xab9476).WithAlpha(0);
    static readonly Color unselectedFontColor = Color.Rgb(0x553c4d);

    Panel background = null!;
    Label label = null!;

    /// <summary>A term on the left, and a control on the right.</summary>
    public static GameObject Build(string term, SceneObject control)
    {
        var row = new OptionsSelectableRow
        {
            background = new Panel { Color = unselectedColor, Radius = Theme.SlotRadius },
        };
        row.label = Label(Theme.Strong).Colored(unselectedFontColor).Term(term).Grow();
        return Row(row.label, control.With(new GamepadSelectableUIElement()))
            .With(row.background)
            .Padded((12, 2))
            .MinHeight(44)
            .With(row);
    }

    /// <summary>Whether the row is lit as the chosen one.</summary>
    public bool IsLit { get; private set; }

    public void SetChildIsSelected(bool isSelected)
    {
        IsLit = isSelected;
        background.Color = isSelected ? selectedColor : unselectedColor;
        label.Color = isSelected ? selectFontColor : unselectedFontColor;
    }
}
