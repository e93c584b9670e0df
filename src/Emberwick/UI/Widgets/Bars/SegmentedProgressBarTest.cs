/*
 * Sets the listed bars to zero, to full, or a tenth up or down, each public method passing SetAll
 * a function from old progress to new.
 */
namespace Emberwick.UI;

/// <summary>For development: drives some bars by hand, to judge their animations.</summary>
public sealed class SegmentedProgressBarTest : Component
{
    public SegmentedProgressBar[] bars = [];

    public void SetToZero() => SetAll(_ => 0);

    public void SetIncrease() => SetAll(progress => progress + 0.1f);

    public void SetDecrease() => SetAll(progress => progress - 0.1f);

    public void SetToMax() => SetAll(_ => 1);

    public void MaxNotAnimated() => SetAll(_ => 1, skipAnimation: true);

    void SetAll(Func<float, float> change, bool skipAnimation = false)
    {
        // Clamping stops the steps at the ends: 0.95 plus 0.1 gives 1.
        foreach (var bar in bars)
            bar.SetProgress(Maths.Clamp01(change(bar.GetProgress())), 0, skipAnimation);
    }
}
