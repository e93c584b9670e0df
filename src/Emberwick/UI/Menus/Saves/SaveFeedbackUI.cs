using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A little flame in the corner that shows the game is saving.</summary>
public sealed class SaveFeedbackUI : Behaviour
{
    const float FadeSeconds = 0.1f;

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
    }
}
