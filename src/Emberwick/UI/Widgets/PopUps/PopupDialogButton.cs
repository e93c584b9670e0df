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

    /// <summary>Whether Enter presses this answer now, and whether it may ever do so while the answer is asked.</summary>
    internal Func<bool>? takesEnter;
    internal bool mayTakeEnter;

    /// <summary>Whether Escape presses this answer, among others.</summary>
    internal Func<bool>? takesEscape;

    (string enter, string escape) keptRoomFor = ("", "");

    /// <summary>Told whenever the room kept for the keys' names changes this answer's width.</summary>
    internal Action? roomChanged;

    /// <summary>The pill's own padding at its ends, and between what it holds.</summary>
    const float SidePadding = 24;
    const float Spacing = 8;

    /// <summary>The narrowest the pill stands, however short its word.</summary>
    float leastWidth;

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
        answer.leastWidth = answer.button.RequireComponent<LayoutElement>().MinWidth ?? 0;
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

    protected override void OnEnable()
    {
        keyNames = null;
        RefreshKeys();
    }

    protected override void OnFrame() => RefreshKeys();

    /// <summary>
    /// By the keys an answer names the key that gives it, as the answers in a conversation do: Enter for the one
    /// ringed, Escape for the one that backing out gives. Each answer keeps the room of the keys that it may name
    /// while they are not named, whether the ring has left it or the mouse was taken up: with the names coming and
    /// going, the answers shifted sideways under the pointer that came to press one.
    /// </summary>
    internal void RefreshKeys()
    {
        var input = MenuInput.Controller.OrNull();
        // A notice that comes up before anything was pressed, as a damaged save's does, names Enter too.
        bool byKeys = input is { IsUsingKeys: true, IsUsingGamepad: false } or { IsUntouched: true };
        var (enter, escape) = KeyNames(input);
        bool ringed = takesEnter?.Invoke() == true;
        bool backs = takesEscape?.Invoke() == true;
        Show(enterKey, byKeys && ringed ? enter : "");
        Show(escapeKey, byKeys && backs ? escape : "");
        KeepRoomFor(
            (mayTakeEnter || ringed) && !enterKey.GameObject.ActiveSelf ? enter : "",
            backs && !escapeKey.GameObject.ActiveSelf ? escape : ""
        );
    }

    /// <summary>Enter's and Escape's names as the hints write them, read once each time the answer shows.</summary>
    (InputActionsController Input, string Enter, string Escape)? keyNames;

    /// <summary>
    /// The keys' names, which cannot change while a notice is up: read from the bindings on every frame, they made
    /// each answer of every notice shown put new text to the collector, frame after frame.
    /// </summary>
    (string Enter, string Escape) KeyNames(InputActionsController? input)
    {
        if (input is null)
            return ("", "");
        if (keyNames is not { } names || names.Input != input)
            keyNames = names = (
                input,
                input.GetTMPDisplayForKeyboard(input.controls.UI.Submit),
                input.GetTMPDisplayForKeyboard(input.controls.UI.Cancel)
            );
        return (names.Enter, names.Escape);
    }

    /// <summary>The width of the keys not named, half on each side.</summary>
    void KeepRoomFor(string enter, string escape)
    {
        if ((enter, escape) == keptRoomFor || GetComponent<LayoutGroup>() is not { } row)
            return;
        keptRoomFor = (enter, escape);
        float half = (WidthOf(enterKey, enter) + WidthOf(escapeKey, escape)) / 2;
        row.Padding = row.Padding with { Left = SidePadding + half, Right = SidePadding + half };
        roomChanged?.Invoke();
    }

    /// <summary>How much wider the pill stands with the key named in this label, which is hidden just now.</summary>
    static float WidthOf(Label label, string key)
    {
        if (key == "")
            return 0;
        label.Text = key;
        float width = label.PreferredWidth + Spacing;
        label.Text = "";
        return width;
    }

    static void Show(Label label, string text)
    {
        if (label.Text == text && label.GameObject.ActiveSelf == (text != ""))
            return;
        label.Text = text;
        label.GameObject.SetActive(text != "");
    }

    /// <summary>The width the answer asks for by itself, with the room it keeps; none while it is not shown.</summary>
    internal float OwnWidth()
    {
        StandAs(leastWidth);
        if (!GameObject.ActiveSelf || GetComponent<LayoutGroup>() is not { } row)
            return 0;
        return MathF.Max(leastWidth, MathF.Ceiling(row.Measure(LayoutAxis.Horizontal).Preferred));
    }

    /// <summary>Stands at least this wide, as wide as the widest of the answers beside it.</summary>
    internal void StandAs(float width) =>
        button.RequireComponent<LayoutElement>().MinWidth = MathF.Max(leastWidth, width);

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
