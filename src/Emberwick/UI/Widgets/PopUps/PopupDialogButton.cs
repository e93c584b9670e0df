using Emberwick.Input;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One answer of a <see cref="PopUpDialog"/>.</summary>
public sealed class PopupDialogButton : Behaviour, IGamepadNavigatable
{
    Label gamepadHint = null!;
    Label enterKey = null!;
    Label escapeKey = null!;
    Image icon = null!;
    Label txtLabel = null!;
    Button button = null!;
    Action? onButtonSelected;
    Tween? safetyDelay;

    /// <summary>Whether Enter presses this answer now, and whether it may come to, as the ring moves.</summary>
    internal Func<bool>? takesEnter;
    internal bool ringMoves;

    /// <summary>Whether Escape presses this answer, among others.</summary>
    internal Func<bool>? takesEscape;

    string keptRoomFor = "";

    /// <summary>The pill's own padding at its ends, and between what it holds.</summary>
    const float SidePadding = 24;
    const float Spacing = 8;

    public static PopupDialogButton Build(string name, Color color)
    {
        var answer = new PopupDialogButton();
        answer.button = PillButton(
                color,
                answer.enterKey = Label(Theme.Strong).Named("SubmitKeyHint").OneLine().Hidden(),
                answer.escapeKey = Label(Theme.Strong).Named("KeyHint").OneLine().Hidden(),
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

    protected override void OnEnable() => RefreshKeys();

    protected override void OnFrame() => RefreshKeys();

    /// <summary>
    /// By the keys an answer names the key that gives it, as the answers in a conversation do: Enter for the one
    /// ringed, Escape for the one that backing out gives. Enter's room is kept on each answer that the ring may move
    /// to, so that the answers do not shift under it.
    /// </summary>
    void RefreshKeys()
    {
        var input = MenuInput.Controller.OrNull();
        // A notice that comes up before anything was pressed, as a damaged save's does, names Enter too.
        bool byKeys = input is { IsUsingKeys: true, IsUsingGamepad: false } or { IsUntouched: true };
        string enter = byKeys ? input!.GetTMPDisplayForKeyboard(input.controls.UI.Submit) : "";
        bool ringed = takesEnter?.Invoke() == true;
        Show(enterKey, ringed ? enter : "");
        KeepRoomFor(ringMoves && !ringed ? enter : "");
        bool escape = byKeys && takesEscape?.Invoke() == true;
        Show(escapeKey, escape ? input!.GetTMPDisplayForKeyboard(input.controls.UI.Cancel) : "");
    }

    /// <summary>Enter's width, half on each side, on an answer that the ring has left.</summary>
    void KeepRoomFor(string key)
    {
        if (key == keptRoomFor || GetComponent<LayoutGroup>() is not { } row)
            return;
        keptRoomFor = key;
        enterKey.Text = key;
        float half = key == "" ? 0 : MathF.Ceiling((enterKey.PreferredWidth + Spacing) / 2);
        row.Padding = row.Padding with { Left = SidePadding + half, Right = SidePadding + half };
        if (!enterKey.GameObject.ActiveSelf)
            enterKey.Text = "";
    }

    static void Show(Label label, string text)
    {
        if (label.Text == text && label.GameObject.ActiveSelf == (text != ""))
            return;
        label.Text = text;
        label.GameObject.SetActive(text != "");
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
