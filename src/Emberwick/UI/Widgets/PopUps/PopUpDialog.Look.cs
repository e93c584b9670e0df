using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class PopUpDialog
{
    const int SortingOrder = 500;

    public float animationTime = 0.2f;

    CanvasGroup allControls = null!;
    internal CanvasGroup background = null!;
    CanvasGroup panel = null!;
    Label header = null!;
    GameObject headerImageObject = null!;
    Image headerImage = null!;
    Label messageBody = null!;
    Label footer = null!;
    PopupDialogButton yesButton = null!;
    PopupDialogButton noButton = null!;
    PopupDialogButton maybeButton = null!;
    GameObject card = null!;
    GameObject answersRow = null!;
    bool panelShown;

    /// <summary>The card's width, unless its answers need more to stand each on one line.</summary>
    const float CardWidth = 600;
    const float WidestCard = 900;
    static readonly Padding CardPadding = (32, 26);

    /// <summary>A canvas of its own, above the HUD and the menus.</summary>
    public static PopUpDialog Build() =>
        Construction.Run(() =>
        {
            var dialog = new PopUpDialog();
            var card = dialog.card = Card(
                    CardPadding,
                    dialog.headerImageObject = Row(dialog.headerImage = Icon(size: 96)).Centered(),
                    dialog.header = Label(Theme.Heading).Centered(),
                    Scroll(Column(dialog.messageBody = Label(Theme.Speech).Centered().LeavingNoShortLastLine()))
                        .MaxHeight(380),
                    dialog.answersRow = Row(
                            12,
                            dialog.yesButton = PopupDialogButton.Build("Yes", Theme.Primary),
                            dialog.maybeButton = PopupDialogButton.Build("Maybe", Theme.Amber),
                            dialog.noButton = PopupDialogButton.Build("No", Theme.Secondary)
                        )
                        .Centered(),
                    dialog.footer = Label(Theme.Caption).Centered()
                )
                .Spaced(16)
                .Width(CardWidth);
            foreach (var answer in (PopupDialogButton[])[dialog.yesButton, dialog.maybeButton, dialog.noButton])
                answer.roomChanged = dialog.FitAnswers;
            return ScreenCanvas(
                    nameof(PopUpDialog),
                    SortingOrder,
                    Overlay(
                            Scrim().With(out dialog.background),
                            card.With(out dialog.panel),
                            // The pad's hint for the notice's own answer, at the foot of the screen over the scrim:
                            // on the HUD's line it stood under the scrim, dim, as if it spoke of the island behind.
                            BottomButtonHintText.Build(isHUDHints: false).GameObject
                        )
                        .With(new NavigationFence())
                        .With(out dialog.allControls)
                )
                .Add(dialog);
        });

    static Sprite SpriteOf(PopUpIcon icon) =>
        Sprites.Get(
            icon switch
            {
                PopUpIcon.Check => "glyph_check",
                PopUpIcon.X => "glyph_close",
                PopUpIcon.Question => "glyph_question",
                PopUpIcon.Trash => "glyph_trash",
                PopUpIcon.Upload => "glyph_upload",
                PopUpIcon.Download => "glyph_download",
                PopUpIcon.Star => "glyph_sparkle",
                _ => throw new ArgumentOutOfRangeException(nameof(icon)),
            }
        );

    static void ShowIfAny(Label label, string? text)
    {
        label.Text = text ?? "";
        label.GameObject.SetActive(!string.IsNullOrEmpty(text));
    }

    void Display(PopUpDialogRequest request)
    {
        messageBody.Text = request.Message;
        ShowIfAny(header, request.Header);
        ShowIfAny(footer, request.Footer);
        headerImage.Sprite = request.HeaderSprite;
        headerImageObject.SetActive(request.HeaderSprite != null);

        var input = MenuInput.Controller.OrNull();
        var shortcuts = request.Mods.HasFlag(PopUpModifiers.DoNotAllowSelectionByNavigation)
            ? input?.controls.UI
            : null;
        Offer(yesButton, request.YesLabel, request.YesIcon, OnYes, shortcuts?.Submit);
        Offer(noButton, request.NoLabel, request.NoIcon, OnNo, shortcuts?.Cancel);
        Offer(maybeButton, request.MaybeLabel, request.MaybeIcon, OnMaybe, null);
        yesButton.Paint(request.DangerousAnswer == PopUpChoice.Yes ? Theme.Danger : Theme.Primary);
        noButton.Paint(request.DangerousAnswer == PopUpChoice.No ? Theme.Danger : Theme.Secondary);
        NameTheKeys(request);
        foreach (var answer in (PopupDialogButton[])[yesButton, noButton, maybeButton])
            answer.RefreshKeys();
        FitAnswers();

        void Offer(PopupDialogButton button, string? label, PopUpIcon icon, Action answer, InputAction? shortcut)
        {
            bool showIcon = !request.Mods.HasFlag(PopUpModifiers.DontShowIcons);
            string? glyph = shortcut == null ? null : input?.GetTMPDisplayForGamepadAction(shortcut);
            button.SetButtonInfo(label, showIcon, input?.IsUsingGamepad == true, answer, SpriteOf(icon), glyph);
            button.GameObject.SetActive(!string.IsNullOrEmpty(label));
            button.LockFor(request.buttonSafetyDelayTime);
        }
    }

    /// <summary>
    /// Widens the card as far as its answers need to stand each on one line, with the room that they keep for the
    /// keys' names: "Recover a save" beside an OK that may name both Enter and Escape broke onto two lines in a pill
    /// taller than its neighbour.
    /// </summary>
    void FitAnswers()
    {
        MatchAnswers();
        var answers = answersRow.GetComponent<RowLayout>()!.Measure(LayoutAxis.Horizontal);
        float needed = answers.Preferred + CardPadding.Left + CardPadding.Right;
        float width = Math.Clamp(MathF.Ceiling(needed), CardWidth, WidestCard);
        if (card.RectTransform.Rect.width != width)
            card.Width(width);
    }

    /// <summary>
    /// Gives every answer shown the width of the widest, room for the keys' names included: "Yes" and "No" each kept
    /// the room of its own keys, and the shorter word stood in the wider pill. The room stays kept, so the answers
    /// still hold their places as the names come and go.
    /// </summary>
    void MatchAnswers()
    {
        PopupDialogButton[] answers = [yesButton, maybeButton, noButton];
        float widest = answers.Max(answer => answer.OwnWidth());
        foreach (var answer in answers)
            answer.StandAs(widest);
    }

    /// <summary>Between two requests the backdrop stays, and only the panel goes and comes.</summary>
    void Appear()
    {
        currentState = State.Animating;
        panelShown = panel.Interactable = allControls.Interactable = allControls.BlocksRaycasts = true;
        Tween.KillAll(this);

        float delay = animationTime / 2;
        Own(background.TweenAlpha(1, animationTime));
        Own(panel.TweenAlpha(1, animationTime).Delayed(delay));
        Own(panel.Transform.TweenScale(1, animationTime).From(Vector3.One * 0.75f).Delayed(delay).Eased(Ease.OutBack))
            .OnComplete(() => currentState = State.Shown);
    }

    void HidePanel()
    {
        currentState = State.Animating;
        panel.Interactable = false;
        Tween.KillAll(this);
        Own(panel.TweenAlpha(0, animationTime));
        Own(panel.Transform.TweenScale(0.8f, animationTime)).OnComplete(() => panelShown = false);
        ReleaseInput();
    }

    void HideWholeDialog()
    {
        // A dialog on its way out eats no clicks: what lies under it wakes as soon as it is told to go.
        allControls.Interactable = allControls.BlocksRaycasts = false;
        HidePanel();
        GiveBackTheRing();
        Own(background.TweenAlpha(0, animationTime)).OnComplete(Reset);
    }

    void Reset()
    {
        currentState = State.Hidden;
        panelShown = allControls.Interactable = allControls.BlocksRaycasts = false;
        (allControls.Alpha, background.Alpha, panel.Alpha) = (1, 0, 0);
        panel.Transform.LocalScale = Vector3.One;
    }

    Tween Own(Tween tween) => tween.WithId(this).Unscaled().BoundTo(GameObject);
}
