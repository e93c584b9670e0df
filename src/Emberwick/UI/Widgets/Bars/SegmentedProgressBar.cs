using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One fraction spread over a row of hearts, which fill one after another.</summary>
public sealed partial class SegmentedProgressBar : Behaviour
{
    const float FadeSeconds = 0.2f;

    public Template segmentPrefab = null!;
    public int segmentCount;
    public CanvasGroup canvasGroup = null!;

    /// <summary>
    /// What holds the bar and nothing else, if anything: it is switched off while the bar is hidden, so that an empty
    /// canvas over a walking body is not laid out, refiled and looked through in every frame.
    /// </summary>
    public GameObject? holder;

    readonly List<SegmentedProgressBarSegment> segments = [];
    bool isAnimatingProgressBar;
    TweenSequence? animationSequence;

    /// <summary>The fraction that the bar shows, or is on its way to.</summary>
    public float dstProgress { get; private set; }

    public bool isShowing { get; private set; }

    /// <summary>The present showing will end by itself.</summary>
    public bool isShowingTemporarily { get; private set; }

    public bool isAnimatingProgress => isAnimatingProgressBar || isAnimatingLevelUp || isAnimatingTierUpdate;

    /// <summary>A row of hearts with a line for the tier's name above it. It is unseen until shown.</summary>
    public static SegmentedProgressBar Build(int count)
    {
        var bar = new SegmentedProgressBar
        {
            segmentCount = count,
            segmentPrefab = Templates.Get(SegmentedProgressBarSegment.HeartTemplate),
            affectionTierVFX = Templates.Get(HeartBurst.Large),
        };
        bar.affectionTierText = Label(Theme.Floating)
            .OneLine()
            .Centered()
            .Outside(Anchor.Top, 2)
            .With(out bar.affectionTextCanvasGroup);
        var row = Row(2, bar.affectionTierText).Named("Hearts").Centered().Untouchable().With(out bar.canvasGroup);
        bar.canvasGroup.Alpha = bar.affectionTextCanvasGroup.Alpha = 0;
        return row.Add(bar);
    }

    public float GetProgress() => dstProgress;

    public void SetSegmentCount(int desiredCount)
    {
        segmentCount = desiredCount;
        MatchSegmentCount();
    }

    /// <summary>A bar without segments has nothing to animate, and does not call back.</summary>
    public TweenSequence? SetProgress(
        float progress,
        float delay = 0,
        bool skipAnimation = false,
        Action? callback = null
    )
    {
        bool rising = dstProgress < progress;
        dstProgress = progress;
        MatchSegmentCount();
        if (segments.Count == 0)
            return null;

        isAnimatingProgressBar = true;
        var sequence = Tween.Sequence().BoundTo(GameObject, TweenLink.CompleteOnDeactivate).AppendInterval(delay);
        for (int step = 0; step < segments.Count; step++)
        {
            int index = rising ? step : segments.Count - 1 - step;
            if (!Maths.Approximately(segments[index].GetProgress(), ShareOf(index)))
                segments[index].ShowProgress(ShareOf(index), skipAnimation ? null : sequence);
        }
        return sequence.AppendCallback(() =>
        {
            isAnimatingProgressBar = false;
            callback?.Invoke();
        });
    }

    public void SetDirectProgress(float progress)
    {
        dstProgress = progress;
        MatchSegmentCount();
        for (int i = 0; i < segments.Count; i++)
            segments[i].SetProgress(ShareOf(i));
    }

    public void ResetBar() => JumpTo(0);

    public void MaxBar() => JumpTo(1);

    public void Show() => FadeIn();

    public void ShowTemporarily(float duration)
    {
        FadeIn().AppendInterval(duration).AppendCallback(() => Hide());
        isShowingTemporarily = true;
    }

    public void Hide(Action? callback = null)
    {
        isShowing = false;
        RestartFade()
            .Append(canvasGroup.TweenAlpha(0, FadeSeconds))
            .AppendCallback(() =>
            {
                callback?.Invoke();

                // The callback may have shown the bar again.
                if (!isShowing)
                {
                    GameObject.SetActive(false);
                    holder?.SetActive(false);
                }
            });
    }

    protected override void OnCreate() => MatchSegmentCount();

    TweenSequence FadeIn()
    {
        (isShowing, isShowingTemporarily) = (true, false);
        holder?.SetActive(true);
        GameObject.SetActive(true);
        return RestartFade().Append(canvasGroup.TweenAlpha(1, FadeSeconds));
    }

    TweenSequence RestartFade()
    {
        animationSequence?.Kill();
        return animationSequence = Tween.Sequence().BoundTo(GameObject);
    }

    void JumpTo(float progress)
    {
        animationSequence?.Kill();
        MatchSegmentCount();
        dstProgress = progress;
        foreach (var segment in segments)
            segment.ShowProgress(progress, null);
    }

    float ShareOf(int index) => Maths.Clamp01(dstProgress * segments.Count - index);

    void MatchSegmentCount()
    {
        while (segments.Count > Math.Max(segmentCount, 0))
        {
            Objects.Destroy(segments[^1].GameObject);
            segments.RemoveAt(segments.Count - 1);
        }
        while (segments.Count < segmentCount)
            segments.Add(segmentPrefab.Instantiate<SegmentedProgressBarSegment>(Transform));
    }
}
