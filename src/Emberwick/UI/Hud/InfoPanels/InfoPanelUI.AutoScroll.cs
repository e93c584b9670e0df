namespace Emberwick.UI;

// A pad cannot scroll the description, so a long one drifts from end to end by itself.
public partial class InfoPanelUI
{
    const float autoScrollPauseTime = 2.5f;
    const float autoScrollTransitionTime = 5;

    float autoScrollWaitingTime;
    float autoScrollAccumulatorTime;
    bool autoScrollDown = true;

    public void ResetAutoScroll()
    {
        (autoScrollWaitingTime, autoScrollAccumulatorTime, autoScrollDown) = (0, 0, true);
        descriptionContainer.VerticalPosition = 1;
    }

    protected override void OnFrame()
    {
        autoScrollWaitingTime =
            MenuInput.IsUsingGamepad && descriptionContainer.Vertical ? autoScrollWaitingTime + Time.Delta : 0;
        if (autoScrollWaitingTime <= autoScrollPauseTime)
            return;

        autoScrollAccumulatorTime += Time.Delta;
        float progress = Maths.Clamp01(autoScrollAccumulatorTime / autoScrollTransitionTime);
        descriptionContainer.VerticalPosition = autoScrollDown ? 1 - progress : progress;
        if (progress >= 1)
            (autoScrollWaitingTime, autoScrollAccumulatorTime, autoScrollDown) = (0, 0, !autoScrollDown);
    }
}
