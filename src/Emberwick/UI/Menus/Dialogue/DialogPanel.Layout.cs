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
                panel.continueArrow = panel.ContinueMark().At(Anchor.BottomRight, 18, 16).Hidden(),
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
            .MinHeight(128)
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
        var box = Box(24, 24, arrow, endMark).Named("ContinueArrow").With(out StateAnimator animator);
        animator.AddState("Bob", 0.9f, Bob, loop: true);
        animator.DefaultState = "Bob";
        moreMark = arrow.GameObject;
        return box;

        void Bob(float t) => arrow.RectTransform.AnchoredPosition = new Vector2(0, 5 * MathF.Sin(t * MathF.PI));
    }

    /// <summary>Takes taps without looking like a button.</summary>
    static void TapTarget(SceneObject node, Action onTap) =>
        node.With(new Button { IsNavigable = false }.OnClick(onTap));
}
