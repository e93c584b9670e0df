using System.Globalization;

namespace Emberwick.Game;

/// <summary>The fields of a <see cref="CronLike"/>, in the order in which its line form lists them.</summary>
public enum CronLikeFieldType
{
    Year,
    Month,
    DayOfMonth,
    Hour,
    Minute,
    Second,

    /// <summary>0 is Sunday.</summary>
    DayOfWeek,
    DayOfYear,

    /// <summary>Week 1 is 1 to 7 January, whatever the weekday.</summary>
    WeekOfYear,

    /// <summary>Counted back from the month's end: 1 is its last day.</summary>
    LastDayOfMonth,
}

public static class CronLikeFieldTypeExtensions
{
    public static int MinValue(this CronLikeFieldType type) => Limits(type).Min;

    public static int MaxValue(this CronLikeFieldType type) => Limits(type).Max;

    public static int ValueRange(this CronLikeFieldType type) => type.MaxValue() - type.MinValue() + 1;

    /// <summary>The names that may stand for the values, lowest first.</summary>
    public static string[] PrettyNames(this CronLikeFieldType type) =>
        type switch
        {
            CronLikeFieldType.Month => DateTimeFormatInfo.InvariantInfo.MonthNames[..12],
            CronLikeFieldType.DayOfWeek => DateTimeFormatInfo.InvariantInfo.DayNames,
            _ => [],
        };

    static (int Min, int Max) Limits(CronLikeFieldType type) =>
        type switch
        {
            CronLikeFieldType.Year => (1970, 2099),
            CronLikeFieldType.Month => (1, 12),
            CronLikeFieldType.DayOfMonth or CronLikeFieldType.LastDayOfMonth => (1, 31),
            CronLikeFieldType.Hour => (0, 23),
            CronLikeFieldType.Minute or CronLikeFieldType.Second => (0, 59),
            CronLikeFieldType.DayOfWeek => (0, 6),
            CronLikeFieldType.DayOfYear => (1, 366),
            CronLikeFieldType.WeekOfYear => (1, 53),
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
}
