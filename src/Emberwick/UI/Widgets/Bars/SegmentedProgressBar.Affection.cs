namespace Emberwick.UI;

public sealed partial class SegmentedProgressBar
{
    const float TierTextFadeSeconds = 0.3f;

    public Label? affectionTierText;
    public CanvasGroup affectionTextCanvasGroup = null!;
    public Template? affectionTierVFX;

    bool isAnimatingLevelUp;
    bool isAnimatingTierUpdate;

    /// <summary>
    /// Whether a panel or a card beside the world stands over a part of the hearts or the name over them: they wait
    /// unseen, and are not there for the words over the island to keep off, until they stand whole again.
    /// </summary>
    public bool isWaitingUnderAPanel;

    /// <summary>
    /// The screen boxes of the hearts and of the tier's name over them while they can be seen, which the bubbles over
    /// the island keep off.
    /// </summary>
    /// <param name="evenFadingIn">
    /// Counts them from the moment they are asked to show, for a notice that starts beside them and stays where it
    /// started, which would otherwise take the place they are about to fill.
    /// </param>
    /// <param name="evenUnderAPanel">Counts them also while they wait unseen under a panel.</param>
    public void CollectShown(List<Rect> into, bool evenFadingIn = false, bool evenUnderAPanel = false)
    {
        bool comingIn = evenFadingIn && isShowing;
        if (
            !GameObject.ActiveInHierarchy
            || (canvasGroup.Alpha <= 0 && !comingIn)
            || (isWaitingUnderAPanel && !evenUnderAPanel)
        )
            return;
        if (comingIn)
            GameObject.RectTransform.RebuildLayout();
        into.Add(GameObject.RectTransform.ScreenRect);
        if (
            affectionTierText is { } name
            && (affectionTextCanvasGroup.Alpha > 0 || comingIn)
            && !string.IsNullOrEmpty(name.Text)
        )
            into.Add(name.RectTransform.ScreenRect);
    }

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
