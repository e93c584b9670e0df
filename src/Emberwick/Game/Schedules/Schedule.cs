namespace Emberwick.Game;

/// <summary>A recurring window of time. It runs at its start, and has ended at start plus duration.</summary>
public sealed class Schedule
{
    [DocRequired]
    public CronLike start = null!;

    [DocRequired]
    public TimePeriod duration = null!;

    /// <summary>Align the windows to game days rather than to midnight.</summary>
    public bool shifted;

    public TestState test;

    public enum TestState
    {
        NORMAL,
        ACTIVE,
        INACTIVE,
    }

    public TimeSpan Duration => duration.Value;

    public bool IsRunningAt(DateTime timeNow, DateTime timeShifted) =>
        TryGetNextOccurence(timeNow, timeShifted) <= (shifted ? timeShifted : timeNow);

    /// <summary>The start of the running window, else of the next one.</summary>
    public DateTime? TryGetNextOccurence(DateTime timeNow, DateTime timeShifted) =>
        start.TryGetNextOccurrence((shifted ? timeShifted : timeNow) - Duration, out var begins) ? begins : null;

    public TimeSpan GetRemainingDuration(DateTime timeNow, DateTime timeShifted)
    {
        if (TryGetNextOccurence(timeNow, timeShifted) is not { } begins)
            return TimeSpan.Zero;
        var time = shifted ? timeShifted : timeNow;
        return time < begins ? Duration : begins + Duration - time;
    }

    public void Validate(string path)
    {
        if (test != TestState.NORMAL)
            Log.Warning(
                $"There is a schedule with a test override. You should not have this outside of the editor in your configs: {path}"
            );
    }
}
