using Emberwick.Input;

namespace Emberwick.UI;

/// <summary>
/// The key that presses a button, written in front of its caption or its icon while the keys were used last, as every
/// card button names its key. A round button grows into a pill to hold it, and is round again for the mouse.
/// </summary>
public sealed class KeyHint : UIBehaviour
{
    const float RoundPadding = 12;

    Func<InputActionsController, InputAction?> actionOf = null!;
    Func<bool>? isFor;
    Label label = null!;
    float? roundSize;
    string? shown;

    /// <summary>The key that backs out of a menu.</summary>
    public static InputAction CancelKey(InputActionsController input) => input.controls.UI.Cancel;

    /// <summary>The key that sorts a grid of items.</summary>
    public static InputAction SortKey(InputActionsController input) => input.controls.UI.ItemSortBtn;

    /// <summary>The key that empties a container into the backpack.</summary>
    public static InputAction TakeallKey(InputActionsController input) => input.controls.UI.ItemTakeallBtn;

    /// <summary>The key that opens a grid's category filters.</summary>
    public static InputAction FilterKey(InputActionsController input) => input.controls.UI.ItemFilterBtn;

    /// <summary>
    /// Puts the hint first in the button, for the action that the button's key does. Where two buttons share a key,
    /// <paramref name="isFor"/> says when the key is this button's, so that only the one it presses names it.
    /// </summary>
    public static KeyHint On(
        Button button,
        Func<InputActionsController, InputAction?> actionOf,
        LabelStyle? style = null,
        Func<bool>? isFor = null
    )
    {
        var host = button.GameObject;
        var label = Kit.Label(style ?? Theme.Strong).Named("KeyHint").OneLine().Hidden();
        host.Holding(label);
        label.Transform.SetAsFirstSibling();
        var hint = host.Add(
            new KeyHint
            {
                actionOf = actionOf,
                isFor = isFor,
                label = label,
            }
        );
        // A round button keeps its size in its transform; the pill's own row lays out the rest.
        if (host.GetComponent<Panel>() is { Radius: Panel.FullyRound })
            hint.roundSize = host.RequireComponent<RectTransform>().Rect.width;
        return hint;
    }

    string? measuredFor;
    float measuredWidth;

    /// <summary>
    /// How wide a round button stands while it names its key, whatever it names just now: a panel that keeps the
    /// room for it stands as wide by the mouse and the pad as by the keys.
    /// </summary>
    public float WidthNamingTheKey()
    {
        var rect = RequireComponent<RectTransform>();
        if (roundSize is not { } size)
            return rect.Rect.width;
        var input = MenuInput.Controller.OrNull();
        if (input == null || actionOf(input) is not { } action)
            return size;
        string text = input.GetTMPDisplayForKeyboard(action);
        if (text == measuredFor)
            return measuredWidth;
        // The words are measured as they would stand, and the label left as it was.
        string was = label.Text;
        label.Text = text;
        float width = 2 * RoundPadding + label.PreferredWidth + 6;
        label.Text = was;
        foreach (var child in rect.Children)
            if (child.GameObject != label.GameObject && child is RectTransform other)
                width += other.Rect.width;
        (measuredFor, measuredWidth) = (text, MathF.Max(size, width));
        return measuredWidth;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        var input = MenuInput.Controller.OrNull();
        string text =
            input is { IsUsingKeys: true, IsUsingGamepad: false }
            && isFor?.Invoke() != false
            && actionOf(input) is { } action
                ? input.GetTMPDisplayForKeyboard(action)
                : "";
        if (text == shown)
            return;

        shown = text;
        label.Text = text;
        label.GameObject.SetActive(text != "");
        if (roundSize is not { } size)
            return;

        // Measured from its row while it shows the key; back to a disc without it.
        var rect = RequireComponent<RectTransform>();
        rect.SetSize(LayoutAxis.Horizontal, text == "" ? size : 0);
        if (GetComponent<LayoutGroup>() is { } row)
            row.Padding = row.Padding with
            {
                Left = text == "" ? 0 : RoundPadding,
                Right = text == "" ? 0 : RoundPadding,
            };
        if (GetComponent<LineLayout>() is { } line)
            line.Spacing = text == "" ? 0 : 6;
    }
}

public static class KeyHints
{
    /// <inheritdoc cref="KeyHint.On"/>
    public static Button ShowingKey(
        this Button button,
        Func<InputActionsController, InputAction?> actionOf,
        LabelStyle? style = null,
        Func<bool>? isFor = null
    )
    {
        KeyHint.On(button, actionOf, style, isFor);
        return button;
    }
}
