using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class DialogPanel
{
    const float WindowWidth = 700;
    const float ChoicesWidth = 256;

    /// <summary>The widest that the answers grow to hold their words on one line.</summary>
    const float WidestChoices = 320;

    /// <summary>Between the box and the answers beside it.</summary>
    const float ChoicesGap = 16;

    /// <summary>How far the box stands above the screen's foot, and keeps, with its answers, from its sides.</summary>
    const float ScreenMargin = 24;

    /// <summary>The narrowest the box becomes to stand beside an open menu: narrower, its lines would wrap too often.</summary>
    const float NarrowestWindow = 420;

    const float MinWindowHeight = 128;

    public CanvasGroup dialogGroup = null!;
    public Image background = null!;
    public GameObject LeftSpeaker = null!;
    public Label leftSpeakerNameTxt = null!;
    public GameObject RightSpeaker = null!;
    public Label RightSpeakerNameTxt = null!;
    public GameObject mainDialogWindow = null!;

    /// <summary>The box alone, which a line that waits for its scene holds out of sight.</summary>
    CanvasGroup holdGroup = null!;
    public GameObject contents = null!;
    public Label mainTxt = null!;
    public GameObject continueArrow = null!;

    /// <summary>The key or the pad's button that goes on, before the mark, with the keys or the pad in hand.</summary>
    Label continueKey = null!;
    GameObject moreMark = null!;
    GameObject endMark = null!;
    public GameObject skipButton = null!;
    public GamepadButtonHintUI? skipButtonGamepadHint;
    public Label? skipStoryText;
    public Template DialogChoiceButtonPrefab = null!;

    /// <summary>
    /// The screen boxes of the conversation window that shows, with its name plates, its answers and its skip button,
    /// which the bubbles over the island keep off.
    /// </summary>
    public void CollectShown(List<Rect> into)
    {
        if (!mainDialogWindow.ActiveInHierarchy || dialogGroup.Alpha <= 0)
            return;
        into.Add(mainDialogWindow.RectTransform.ScreenRect);
        foreach (var part in (ReadOnlySpan<GameObject>)[LeftSpeaker, RightSpeaker, skipButton])
            if (part.ActiveInHierarchy)
                into.Add(part.RectTransform.ScreenRect);
        if (contents.ActiveInHierarchy && contents.Transform.ChildCount > 0)
            into.Add(contents.RectTransform.ScreenRect);
    }

    /// <summary>The panel, closed.</summary>
    public static DialogPanel Build()
    {
        var panel = new DialogPanel { DialogChoiceButtonPrefab = Templates.Get(DialogButton.TemplatePath) };
        Overlay(
                panel.background = Scrim(Theme.Ink.WithAlpha(0.12f))
                    .Also(scrim => TapTarget(scrim, panel.OnClick))
                    .Hidden(),
                Box(WindowWidth, 0, BuildWindow(panel)).At(Anchor.Bottom, ScreenMargin)
            )
            .Named("Dialogue")
            .With(
                panel.dialogGroup = new CanvasGroup
                {
                    Alpha = 0,
                    Interactable = false,
                    BlocksRaycasts = false,
                }
            )
            .With(panel);
        return panel;
    }

    static GameObject BuildWindow(DialogPanel panel) =>
        panel.mainDialogWindow = Card(
                new Padding(34, 30, 48, 22),
                panel.mainTxt = Label(Theme.Speech)
                    .Named("DialogText")
                    .Aligned(Anchor.TopLeft)
                    .LeavingNoShortLastLine(),
                panel.LeftSpeaker = NamePlate(Theme.Plum, out panel.leftSpeakerNameTxt).At(Anchor.TopLeft, 28, -22),
                panel.RightSpeaker = NamePlate(Theme.Sea, out panel.RightSpeakerNameTxt).At(Anchor.TopRight, 28, -22),
                panel.continueArrow = panel.ContinueMark().At(Anchor.BottomRight, MarkInset, MarkFoot).Hidden(),
                panel.contents = Column(10)
                    .Named("Choices")
                    .Width(ChoicesWidth)
                    .At(Anchor.BottomRight, -ChoicesWidth - ChoicesGap, 0),
                panel.skipButton = BuildSkipButton(panel)
                    .At(Anchor.BottomRight, -16, 0)
                    .Pivot(Anchor.BottomLeft)
                    .Hidden()
            )
            .Named("DialogWindow")
            .Width(WindowWidth)
            .MinHeight(MinWindowHeight)
            .At(Anchor.Bottom)
            .Also(window => TapTarget(window, panel.OnClick))
            .Also(SetOffFromMenus)
            .With(panel.holdGroup = new CanvasGroup())
            .Hidden();

    /// <summary>
    /// The answers keep one width, which holds the words of the longest on one line, as far as
    /// <see cref="WidestChoices"/>: "What did you need again?" broke over two lines inside its button, a word short
    /// of the room. Longer ones break with no word left alone. The answer that the back key gives wears the key
    /// before its words: the answers stand wider by as much of the key as its words need, so that they wrap where
    /// they would without it.
    /// </summary>
    void FitTheAnswers()
    {
        float width = ChoicesWidth;
        foreach (var option in playerOptions)
            if (option.IsActive)
            {
                float words = Math.Clamp(option.WidthForItsWords(), ChoicesWidth, WidestChoices);
                width = MathF.Max(width, words + option.RoomForTheBackKey(words));
            }
        var column = contents.RectTransform;
        if (MathF.Abs(column.Rect.width - width) < 0.5f)
            return;
        column.SetSize(LayoutAxis.Horizontal, width);
        column.Pin(Anchor.BottomRight, new Vector2(width + ChoicesGap, 0));
    }

    /// <summary>Shopkeepers talk over their shelves, and paper on paper needs an edge.</summary>
    static void SetOffFromMenus(GameObject window)
    {
        var paper = window.RequireComponent<Panel>();
        (paper.BorderWidth, paper.BorderColor) = (2, Theme.Driftwood);
    }

    /// <summary>The autoplayer looks for the skip button by this name.</summary>
    public const string SkipStoryButtonName = "Skip Story Button";

    static GameObject BuildSkipButton(DialogPanel panel) =>
        PillButton(
                Theme.Paper,
                panel.skipButtonGamepadHint = GamepadButtonHintUI.Build(),
                panel.skipStoryText = Label(Theme.Strong),
                Icon("skip", 18)
            )
            .Named(SkipStoryButtonName)
            .OnClick(panel.SkipDialog)
            .Also(button => button.IsNavigable = false)
            .ShowingKey(KeyHint.CancelKey)
            .GameObject;

    static GameObject NamePlate(Color color, out Label name) =>
        Plate(color, name = Label(Theme.Strong).OneLine()).Named("Speaker").Padded((28, 6)).Hidden();

    /// <summary>
    /// What a tap on the box does next: a bobbing arrow while more is to come, and on the last line a still cross,
    /// for that tap closes the talk.
    /// </summary>
    GameObject ContinueMark()
    {
        var arrow = Icon("continue", 24, Theme.Ember).Named("Continue");
        endMark = Icon("close", 22, Theme.Ember).Named("End").Hidden().GameObject;
        continueKey = Label(Theme.Strong)
            .Named("ContinueKey")
            .OneLine()
            .At(Anchor.Right, MarkSize + KeyGap, 0)
            .Hidden();
        var box = Box(MarkSize, MarkSize, arrow, endMark, continueKey)
            .Named("ContinueArrow")
            .With(out StateAnimator animator);
        animator.AddState("Bob", 0.9f, Bob, loop: true);
        animator.DefaultState = "Bob";
        moreMark = arrow.GameObject;
        return box;

        void Bob(float t) => arrow.RectTransform.AnchoredPosition = new Vector2(0, 5 * MathF.Sin(t * MathF.PI));
    }

    const float MarkSize = 24;
    const float KeyGap = 6;

    /// <summary>Where the mark stands in from the box's right side and above its foot.</summary>
    const float MarkInset = 18;
    const float MarkFoot = 16;

    /// <summary>The room under the words, as the box is built, and how much room the words keep from the mark.</summary>
    float? wordsFoot;
    const float WordsGap = 4;

    /// <summary>
    /// Names the key that goes on, as the skip button and the answers name theirs: by the keys a player read a line
    /// with only the arrow under it, beside "[ESCAPE] Skip", and was not told which key reads on. Where the words'
    /// last line would run under the key, the box keeps a strip under the words for the mark.
    /// </summary>
    void NameTheContinueKey()
    {
        var input = MenuInput.Controller.OrNull();
        string key =
            input == null || !continueArrow.ActiveSelf ? ""
            : input.IsUsingGamepad ? input.GetTMPDisplayForGamepadAction(input.controls.UI.Submit)
            : input.IsUsingKeys ? input.GetTMPDisplayForKeyboard(input.controls.UI.Submit)
            : "";
        if (key != continueKey.Text)
        {
            continueKey.Text = key;
            continueKey.GameObject.SetActive(key != "");
        }

        if (mainDialogWindow.GetComponent<LayoutGroup>() is not { } window)
            return;
        float foot = wordsFoot ??= window.Padding.Bottom;
        float needed =
            key != "" && WordsRunUnder(continueKey.PreferredWidth, foot) ? MarkFoot + MarkSize + WordsGap : foot;
        if (window.Padding.Bottom != needed)
            window.Padding = window.Padding with { Bottom = needed };
    }

    /// <summary>
    /// Whether the last line of the words, with the room that the box has under them as built, reaches the key
    /// before the mark. Measured from the box as built, so that the strip once made does not undo its own reason.
    /// </summary>
    bool WordsRunUnder(float keyWidth, float foot)
    {
        var box = mainDialogWindow.RectTransform.Rect;
        var padding = mainDialogWindow.RequireComponent<LayoutGroup>().Padding;
        float words = mainTxt.PreferredHeight;
        float lineHeight = mainTxt.LineCount > 0 ? words / mainTxt.LineCount : words;
        float height = MathF.Max(MinWindowHeight, padding.Top + words + foot);
        float lastLineFoot = height - padding.Top - words;
        bool level = lastLineFoot < MarkFoot + MarkSize && lastLineFoot + lineHeight > MarkFoot;
        float keyLeft = box.width - MarkInset - MarkSize - KeyGap - keyWidth;
        return level && padding.Left + mainTxt.LastLineEnd + WordsGap > keyLeft;
    }

    /// <summary>Takes taps without looking like a button.</summary>
    static void TapTarget(SceneObject node, Action onTap) =>
        node.With(new Button { IsNavigable = false }.OnClick(onTap));
}
