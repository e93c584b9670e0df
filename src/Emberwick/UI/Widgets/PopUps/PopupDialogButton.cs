using Emberwick.Input;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One answer of a <see cref="PopUpDialog"/>.</summary>
public sealed class PopupDialogButton : Behaviour, IGamepadNavigatable
{
    Label gamepadHint = null!;
    Image icon = null!;
    Label txtLabel = null!;
    Button button = null!;
    Action? onButtonSelected;
    Tween? safetyDelay;

    public static PopupDialogButton Build(string name, Color color)
    {
        var answer = new PopupDialogButton();
        answer.button = PillButton(
                color,
                answer.gamepadHint = Label(Theme.Strong),
                answer.icon = Icon("check", 22),
                answer.txtLabel = Label(Theme.Strong).Centered()
            )
            .Named(name)
            .OnClick(answer.Select)
            .With(answer);
        return answer;
    }

    public void SetButtonInfo(
        string? text,
        bool showIcon,
        bool isUsingGamepad,
        Action onClick,
        Sprite? iconSprite,
        string? gamepadHintText
    )
    {
        txtLabel.Text = text ?? "";
        icon.Sprite = iconSprite;
        icon.Color = txtLabel.Color;
        icon.GameObject.SetActive(showIcon && !isUsingGamepad);
        gamepadHint.Text = gamepadHintText ?? "";
        gamepadHint.GameObject.SetActive(showIcon && isUsingGamepad && !string.IsNullOrEmpty(gamepadHintText));
        onButtonSelected = onClick;
    }

    /// <summary>Gives the pill a colour; its words and glyphs follow, to stay readable.</summary>
    public void Paint(Color color) => button.RequireComponent<Panel>().Color = color;

    public void Select()
    {
        if (button.IsInteractable)
            onButtonSelected?.Invoke();
    }

    /// <summary>Counts real seconds, since a pop-up may well be shown while the game stands still.</summary>
    internal void LockFor(float seconds)
    {
        safetyDelay?.Kill();
        button.Interactable = seconds <= 0;
        if (seconds > 0)
            safetyDelay = Tween.After(seconds, () => button.Interactable = true).Unscaled().BoundTo(GameObject);
    }
}
