using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A little flame in the corner that shows the game is saving.</summary>
public sealed class SaveFeedbackUI : Behaviour
{
    const float FadeSeconds = 0.1f;

    /// <summary>Pixels kept between the pill and a panel or card that it steps aside from.</summary>
    const float ClearOfPanels = 8;

    static readonly List<Rect> panels = [];
    static readonly List<(float from, float to)> blocked = [];

    /// <summary>Pixels that the pill stands to the left of its corner.</summary>
    float aside;

    public StateAnimator icon = null!;
    public CanvasGroup canvasGroup = null!;
    public float holdTimeSec = 3;

    public static SaveFeedbackUI Build()
    {
        var feedback = new SaveFeedbackUI();
        var flame = Icon("flame", 26).With(out feedback.icon);
        feedback.icon.AddState("save", 0.8f, Flicker, loop: true);
        Plate(Theme.Paper, flame, Label(Theme.Caption).Term("UI/saving/generic"))
            .Named("Saving")
            .At(Anchor.BottomRight, Theme.Margin)
            .With(feedback.canvasGroup = new CanvasGroup { Alpha = 0, BlocksRaycasts = false })
            .With(feedback)
            .Hidden();
        return feedback;

        void Flicker(float t) => flame.Transform.LocalScale = new Vector3(1, 1 + 0.12f * MathF.Sin(t * MathF.Tau), 1);
    }

    public void PlaySavingFeedback()
    {
        GameObject.SetActive(true);
        icon.Play("save");
        Tween.KillAll(this);
        Tween
            .Sequence()
            .Append(canvasGroup.TweenAlpha(1, FadeSeconds))
            .AppendInterval(holdTimeSec)
            .Append(canvasGroup.TweenAlpha(0, FadeSeconds))
            .WithId(this)
            .BoundTo(GameObject)
            .OnComplete(() => GameObject.SetActive(false));
        StepAsideOfPanels();
    }

    protected override void OnLateFrame() => StepAsideOfPanels();

    /// <summary>
    /// A card or a menu that reaches the corner, such as a hand-over's card in a low window, would have the pill over
    /// its last button, the way-pointer passing the corner would lie under it, and so would a talk's skip button: the
    /// pill slides along the bottom, as little as will do, into the room that they leave, and back to its corner once
    /// they leave it room there.
    /// </summary>
    void StepAsideOfPanels()
    {
        if (!GameUI.HasInstance || GameObject.RectTransform is not { } pill)
            return;

        var box = pill.ScreenRect;
        float from = box.XMin + aside,
            to = box.XMax + aside;
        var hud = GameUI.Instance;
        hud.CollectStandingPanels(panels);
        hud.AddShownCards(panels);
        // The way-pointer runs along the bottom edge too, and would be hidden under the pill.
        RadarController.CollectShown(panels);
        // A talk's skip button and answers stand at the bottom right too, over the pill.
        hud.GetDialog().CollectShown(panels);
        blocked.Clear();
        foreach (var panel in panels)
            if (
                panel.width > 0
                && panel.height > 0
                && panel.YMin < box.YMax + ClearOfPanels
                && panel.YMax > box.YMin - ClearOfPanels
            )
                blocked.Add((panel.XMin - ClearOfPanels, panel.XMax + ClearOfPanels));
        float wanted = blocked.Count == 0 ? 0 : -FreeSpan.Shift(from, to, Screen.Width, blocked);
        if (MathF.Abs(wanted - aside) < 0.5f)
            return;

        float scale = pill.Canvas?.ScaleFactor ?? 1;
        pill.AnchoredPosition -= new Vector2((wanted - aside) / scale, 0);
        aside = wanted;
    }
}
