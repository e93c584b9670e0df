/*
 * Shows the time left for a quest as hours and minutes. SetData works out the span once, OnFrame
 * wears it down by the frame time, and both pass through Write, which touches the label only when
 * the whole minute changes.
 */
using Emberwick.Core;
using Emberwick.Game;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Counts down to a quest's deadline.</summary>
public sealed class QuestInfoPanelTimer : Behaviour
{
    public const string TemplateName = "QuestInfoPanelTime";

    Label time = null!;
    TimeSpan remainingTime;
    /// <summary>
    /// No real minute count is -1, so the first Write goes through even at zero.
    /// </summary>
    int shownMinutes = -1;

    public void SetData(int daysLeft)
    {
        // With 1 day left the end is the next game day's start; with 3, two days after that. Below
        // 1 the span is left as it was, zero in a new timer.
        if (daysLeft >= 1)
            remainingTime = TimeController.NextGameDayStart.AddDays(daysLeft - 1) - TimeController.Now;
        Write();
    }

    protected override void OnFrame()
    {
        // Taking off no more than what is left stops the span at zero.
        remainingTime -= TimeSpan.FromSeconds(Math.Min(Time.Delta, remainingTime.TotalSeconds));
        Write();
    }

    [Template("UI/" + TemplateName)]
    static GameObject Build()
    {
        var timer = new QuestInfoPanelTimer();
        return Row(6, Icon("clock", 24), timer.time = Label(Theme.Caption)).Centered().With(timer);
    }

    void Write()
    {
        if (shownMinutes == (int)remainingTime.TotalMinutes)
            return;

        shownMinutes = (int)remainingTime.TotalMinutes;
        // Hours are the total, not the hours of a day: 2 days and 90 minutes read as 49 hours and
        // 30 minutes.
        time.Text = Tr._f(
            TrKey.UI_Quest_ExpiresIn,
            Tr.P("hours", (int)remainingTime.TotalHours),
            Tr.P("minutes", remainingTime.Minutes)
        );
    }
}
