namespace Emberwick.UI;

public sealed partial class SegmentedProgressBar
{
    const float TierTextFadeSeconds = 0.3f;

    public Label? affectionTierText;
    public CanvasGroup affectionTextCanvasGroup = null!;
    public Template? affectionTierVFX;

    bool isAnimatingLevelUp;
    bool isAnimatingTierUpdate;

    /// <summary>A ripple along the hearts.</summary>
    public void AffectionLevelUp(Action? completeCallback = null)
    {
        isAnimatingLevelUp = true;
        var sequence = Tween.Sequence().BoundTo(GameObject, TweenLink.CompleteOnDeactivate);
        foreach (var segment in segments)
            segment.LevelUpAnimation(sequence);
        sequence.AppendInterval(0.5f);
        if (affectionTierText != null)
            sequence.Append(affectionTextCanvasGroup.TweenAlpha(0, TierTextFadeSeconds));
        sequence.AppendCallback(() =>
        {
            isAnimatingLevelUp = false;
            completeCallback?.Invoke();
        });
    }

    public void AffectionTierUpdate(int newSegmentCount, bool resetBar, Action? completeCallback = null)
    {
        isAnimatingTierUpdate = true;
        segmentCount = newSegmentCount;
        JumpTo(resetBar ? 0 : 1);
        Tween
            .Wait(2)
            .BoundTo(GameObject)
            .OnComplete(() =>
            {
                isAnimatingTierUpdate = false;
                completeCallback?.Invoke();
            });
    }

    public void AffectionTierUpdateAndHide(int newSegmentCount)
    {
        segmentCount = newSegmentCount;
        ResetBar();
        Hide();
    }

    public void SetAffectionText(string? newText)
    {
        if (affectionTierText == null)
            return;

        affectionTierText.Text = newText ?? "";
        if (Maths.Approximately(affectionTextCanvasGroup.Alpha, 0))
            affectionTextCanvasGroup.TweenAlpha(1, TierTextFadeSeconds);
    }

    public void TriggerAffectionTierFX() => HeartBurst.Spawn(affectionTierVFX, Transform);
}
