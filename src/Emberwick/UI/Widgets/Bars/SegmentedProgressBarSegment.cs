/*
 * Shows one heart's or leaf's share of progress by filling a picture from the bottom up.
 * ShowProgress turns the wanted value into a visible fill, stores it in progress, and either
 * updates the bar at once or appends grow, fill and shrink steps to the caller's sequence. The bar
 * reads the fill through GetProgress, so progress must be set before UpdateProgress runs. The two
 * templates share Build and differ only in shape and colours.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One heart of a <see cref="SegmentedProgressBar"/>.</summary>
public sealed class SegmentedProgressBarSegment : Behaviour
{
    public const string HeartTemplate = "UI/HeartSegment";
    public const string LeafTemplate = "UI/LeafSegment";

    public ProgressBar progressBar = null!;

    // A heart that is nearly empty or nearly full must not pass for quite so.
    public float minFillPercent = 0.25f;
    public float maxFillPercent = 0.85f;

    public bool scaleFillDurationByPercent = true;
    public float segmentBaseAnimationDuration = 0.5f;
    public Ease scaleEase = Ease.InOutBack;
    public float scaleDuration = 0.2f;
    public float scaleMultiplier = 1.3f;
    public bool animateOnFull = true;
    public float fullDuration = 1.5f;
    public float levelUpDuration = 0.4f;
    public Template? particlePrefab;

    float progress;
    bool initialized;

    public float GetProgress() => progress;

    /// <summary>Shows exactly this fill, at once.</summary>
    public void SetProgress(float newProgress)
    {
        (progress, initialized) = (newProgress, true);
        progressBar.UpdateDisplay(GetProgress, 0);
    }

    /// <summary>Adds the change to a sequence or, without one, makes it at once.</summary>
    public void ShowProgress(float newProgress, TweenSequence? sequence)
    {
        // A heart that never went through SetProgress has not yet handed the bar its getter, which
        // UpdateProgress, taking no value itself, depends on.
        if (!initialized)
            progressBar.UpdateDisplay(GetProgress, float.NaN);
        initialized = true;

        // Only 0 and 1 look quite empty or full: 0.01 gives about 0.26, 0.5 gives 0.55 and 0.99
        // gives about 0.84.
        float fill = newProgress is > 0 and < 1
            ? Maths.Lerp(minFillPercent, maxFillPercent, newProgress)
            : Maths.Clamp01(newProgress);
        // Fills are compared, so a full heart told again to be full adds nothing to the sequence,
        // not even the celebration.
        if (Maths.Approximately(fill, progress))
            return;

        float change = MathF.Abs(fill - progress);
        progress = fill;
        if (sequence == null)
        {
            // Zero time makes the bar jump, and the scale is reset in case an earlier sequence
            // left the heart swollen.
            progressBar.animTime = 0;
            progressBar.UpdateProgress();
            Transform.LocalScale = Vector3.One;
            return;
        }

        // Going from 0.55 to 1 takes 0.45 of the base 0.5 seconds, about 0.23. The interval below
        // waits that long plus the bar's delay before the heart shrinks.
        progressBar.animTime = segmentBaseAnimationDuration * (scaleFillDurationByPercent ? change : 1);
        sequence
            .Append(Transform.TweenScale(scaleMultiplier, scaleDuration).Eased(scaleEase))
            .AppendCallback(UpdateFill)
            .AppendInterval(progressBar.animTime + progressBar.topBarDelay)
            .Append(Transform.TweenScale(1, scaleDuration).Eased(scaleEase));
        if (newProgress >= 1 && animateOnFull)
            Celebrate(sequence, fullDuration);
    }

    public void LevelUpAnimation(TweenSequence sequence) => Celebrate(sequence, levelUpDuration);

    protected override void OnDestroy() => Tween.KillAll(Transform);

    void UpdateFill()
    {
        // The sequence is the caller's and may get here after the heart is gone.
        if (this != null)
            progressBar.UpdateProgress();
    }

    void Celebrate(TweenSequence sequence, float seconds) =>
        sequence
            .AppendCallback(() => HeartBurst.Spawn(particlePrefab, Transform))
            .Append(Transform.PunchScale(Vector3.One * 0.5f, seconds, vibrato: 1, elasticity: 1));

    [Template(HeartTemplate)]
    static GameObject BuildHeart() => Build("heart", Theme.Rose, Color.Rgb(0xee8fa0));

    [Template(LeafTemplate)]
    static GameObject BuildLeaf() => Build("leaf", Color.Rgb(0x63ad62), Color.Rgb(0xa9d277));

    static GameObject Build(string shape, Color full, Color faint)
    {
        var bar = new ProgressBar
        {
            underBar = Layer(Theme.Glow).Hidden(),
            topBar = Layer(full),
            progressEmptyColor = faint,
            progressChangeColor = Theme.Glow,
            progressFullColor = full,
            fancyAnimation = true,
            sound = true,
        };
        return Box(32, 32, Icon($"widget_{shape}_empty", 32), bar.underBar, bar.topBar)
            .With(bar)
            .With(
                new SegmentedProgressBarSegment { progressBar = bar, particlePrefab = Templates.Get(HeartBurst.Small) }
            );

        Image Layer(Color color) =>
            Icon($"widget_{shape}_fill", 32, color)
                .Also(fill => (fill.FillDirection, fill.FillAmount) = (FillDirection.Upward, 0));
    }
}
