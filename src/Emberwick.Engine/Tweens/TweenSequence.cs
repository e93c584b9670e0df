namespace Emberwick.Engine;

/// <summary>Tweens, waits and callbacks on one timeline. Its steps follow its clock, not their own.</summary>
public sealed class TweenSequence : Tween
{
    // Ordered by start time; steps that start together stay in the order they were added.
    readonly List<(float Start, Tween Tween)> steps = [];
    float lastAppendedAt;
    float shownTime;

    internal TweenSequence()
        : base(null, 0) => Ease = Ease.Linear;

    /// <summary>Adds a tween after everything so far.</summary>
    public TweenSequence Append(Tween tween)
    {
        lastAppendedAt = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Adds a tween that starts together with the last one appended.</summary>
    public TweenSequence Join(Tween tween) => Insert(lastAppendedAt, tween);

    public TweenSequence Insert(float time, Tween tween)
    {
        if (tween.Parent != null || tween == Root)
            throw new InvalidOperationException("A tween can be a step of only one sequence, and not of itself.");

        tween.Parent = this;
        steps.Insert(steps.FindLastIndex(step => step.Start <= time) + 1, (time, tween));
        Duration = MathF.Max(Duration, time + tween.Span);
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        lastAppendedAt = Duration;
        Duration += MathF.Max(0, seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => Append(After(0, callback));

    public TweenSequence InsertCallback(float time, Action callback) => Insert(time, After(0, callback));

    private protected override void Sample(float time)
    {
        if (Ease != Ease.Linear || Curve != null)
            time = Progress(time) * Duration;

        var backward = time < shownTime;
        shownTime = time;
        if (backward)
            StepBack(time);
        else
            StepForward(time);
    }

    void StepForward(float time)
    {
        for (var i = 0; i < steps.Count && IsActive && steps[i].Start <= time; i++)
        {
            var (start, tween) = steps[i];
            tween.MoveTo(LocalTime(start, tween, time));
        }
    }

    void StepBack(float time)
    {
        for (var i = steps.Count - 1; i >= 0 && IsActive; i--)
        {
            var (start, tween) = steps[i];
            if (time >= start)
                tween.MoveTo(LocalTime(start, tween, time));
            else if (tween.Elapsed > 0 || tween.IsComplete)
                tween.Rewind();
        }
    }

    // Subtracting the start could round to just short of the end, and the last step would never complete.
    static float LocalTime(float start, Tween tween, float time) =>
        tween.Loops != Endless && time >= start + tween.Span ? tween.Span : time - start;

    private protected override void Restart()
    {
        shownTime = 0;
        for (var i = steps.Count - 1; i >= 0; i--)
            steps[i].Tween.Rewind();
    }

    private protected override void Release()
    {
        foreach (var (_, tween) in steps)
            tween.Kill();
    }
}
