/*
 * Draws a value obtained from a bound function as a fill and a colour. UpdateDisplay binds the
 * function, primes both images and schedules UpdateProgress, which reads the value again and then
 * jumps, eases, or shows a gain or a loss. The two tween fields hold the running animation, so
 * that each new update can stop it before starting its own.
 */
using Emberwick.Config;
using Emberwick.Sound;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A bar that asks a function for its value, and eases its fill and colour towards that.</summary>
public sealed class ProgressBar : Behaviour
{
    public Image topBar = null!;

    /// <summary>Shows what has just been gained or lost, when <see cref="fancyAnimation"/> is on.</summary>
    public Image? underBar;
    public Color progressEmptyColor = new(1, 0, 0);
    public Color progressChangeColor = new(1, 0.92156863f, 0.015686275f);
    public Color progressFullColor = new(0, 1, 0);
    public float animTime = 1.2f;
    /// <summary>
    /// Holds back the top bar's easing, gains included; a loss starts without it.
    /// </summary>
    public float topBarDelay;
    public bool fancyAnimation;
    public bool startAtZero;
    public bool sound;

    Func<float>? progressPercentFunc;
    Tween? colorTween;
    Tween? fillTween;

    /// <summary>A bar of the kit that turns green when it is full.</summary>
    public static ProgressBar Build(Color? color = null)
    {
        var bar = new ProgressBar
        {
            progressEmptyColor = color ?? Theme.Amber,
            progressChangeColor = Theme.Glow,
            progressFullColor = Theme.Leaf,
        };
        return Bar(bar.underBar = BarFill(Theme.Glow).Hidden(), bar.topBar = BarFill(color ?? Theme.Amber))
            .Untouchable()
            .Add(bar);
    }

    /// <summary>Binds the function, and animates after a delay; never, if the delay is NaN.</summary>
    public void UpdateDisplay(Func<float>? progressPercentFunc, float delayUpdate = 0)
    {
        this.progressPercentFunc = progressPercentFunc;
        Prime(topBar, progressEmptyColor);
        Prime(underBar, progressChangeColor);
        // The function is looked up when the delay ends, so one bound in the meantime is the one
        // that gets asked.
        if (!float.IsNaN(delayUpdate))
            Tween.After(delayUpdate, UpdateProgress).BoundTo(GameObject);
    }

    public void UpdateProgress(Func<float>? progressPercentFunc)
    {
        this.progressPercentFunc = progressPercentFunc;
        UpdateProgress();
    }

    public void UpdateProgress()
    {
        Switch(topBar, progressPercentFunc != null);
        if (progressPercentFunc == null)
        {
            Switch(underBar, false);
            return;
        }

        float end = progressPercentFunc();
        // The colour has two targets and no blend by value: 0.99 still heads for the empty colour,
        // 1 for the full one.
        var color = end >= 1 ? progressFullColor : progressEmptyColor;
        colorTween?.Kill();
        fillTween?.Kill();
        colorTween = fillTween = null;

        // Gain or loss is judged against the fill now drawn, not the last target: a bar at 0.4 on
        // its way to 0.8 treats 0.6 as a gain.
        if (animTime == 0)
            JumpTo(end, color);
        else if (!fancyAnimation || underBar == null)
            EaseTo(end, color);
        else if (end >= topBar.FillAmount)
            ShowGain(underBar, end, color);
        else
            ShowLoss(underBar, end, color);
    }

    static void Switch(Image? bar, bool on)
    {
        if (bar != null)
            bar.GameObject.SetActive(on);
    }

    static void Play(AudioConfig.AudioEventConfig sfx) => Audio.Instance.PlayAudioEventConfig(sfx);

    void Prime(Image? bar, Color color)
    {
        if (bar == null)
            return;

        bar.Color = color;
        // Without a function the image keeps the fill it has.
        bar.FillAmount = startAtZero ? 0 : progressPercentFunc?.Invoke() ?? bar.FillAmount;
    }

    void JumpTo(float end, Color color)
    {
        (topBar.FillAmount, topBar.Color) = (end, color);
        if (underBar != null)
            underBar.FillAmount = end;
        Switch(underBar, false);
    }

    Tween EaseTo(float end, Color color)
    {
        colorTween = topBar.TweenColor(color, animTime).Delayed(topBarDelay);
        return fillTween = topBar.TweenFill(end, animTime).Delayed(topBarDelay);
    }

    /// <summary>
    /// The under bar jumps ahead and the top bar catches up: from 0.3 to 0.7, the stretch between
    /// them shows the change colour until it is covered.
    /// </summary>
    void ShowGain(Image change, float end, Color color)
    {
        Switch(change, true);
        change.FillAmount = end;
        var filling = EaseTo(end, color);
        // An unchanged value also arrives here as a gain, and must stay silent.
        if (!sound || end == topBar.FillAmount)
            return;

        Play(ConfigData.audio.sfxUIHeartFillStart);
        Play(ConfigData.audio.sfxUIHeartFill);
        filling.OnComplete(() => Play(ConfigData.audio.sfxUIHeartFillFull));
    }

    /// <summary>
    /// The mirror of a gain: the top bar drops at once, and the under bar shrinks after it from its
    /// own last fill.
    /// </summary>
    void ShowLoss(Image change, float end, Color color)
    {
        Switch(change, true);
        topBar.FillAmount = end;
        colorTween = topBar.TweenColor(color, animTime);
        fillTween = change.TweenFill(end, animTime);
    }
}
