namespace Emberwick.Core;

/// <summary>The units in which a duration is written.</summary>
public enum DurationFormat
{
    DaysHours,
    HoursMinutes,
    MinutesSeconds,
    SecondsOnly,
}
