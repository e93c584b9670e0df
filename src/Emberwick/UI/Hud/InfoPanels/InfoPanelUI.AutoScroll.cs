namespace Emberwick.UI;

// A pad cannot scroll the description, so a long one drifts from end to end by itself.
public partial class InfoPanelUI
{
    public bool enableAutoScroll = true;

    /// <summary>Seconds that the description rests at each end.</summary>
    public float autoScrollPauseTime = 2.5f;

    /// <summary>Seconds that one run from end to end takes.</summary>
    public float autoScrollTransitionTime = 5;

    float autoScrollWaitingTime;
    bool autoScrollInProgress;
    float autoScrollAccumulatorTime;
    bool autoScrollDown = true;

    public void ResetAutoScroll()
    {
        (autoScrollInProgress, autoScrollWaitingTime, autoScrollAccumulatorTime, autoScrollDown) = (false, 0, 0, true);
        descriptionContainer.VerticalPosition = 1;
    }

    protected override void OnFrame()
    {
        if (!enableAutoScroll)
            return;
        if (!MenuInput.IsUsingGamepad || !descriptionContainer.Vertical)
        {
            autoScrollWaitingTime = 0;
            return;
        }

        autoScrollWaitingTime += Time.Delta;
        if (autoScrollWaitingTime <= autoScrollPauseTime)
            return;
        if (!autoScrollInProgress)
            (autoScrollInProgress, autoScrollAccumulatorTime) = (true, 0);

        autoScrollAccumulatorTime += Time.Delta;
        float progress = Maths.Clamp01(autoScrollAccumulatorTime / autoScrollTransitionTime);
        descriptionContainer.VerticalPosition = autoScrollDown ? 1 - progress : progress;
        if (progress >= 1)
            (autoScrollWaitingTime, autoScrollInProgress, autoScrollDown) = (0, false, !autoScrollDown);
    }
}
