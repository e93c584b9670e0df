using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Game;

// A game day begins at the day start hour: "shifted" times have that taken off, so their date is the game day's.
// Outside the game scene there is no clock, and these answer from the device's.
public sealed partial class TimeController
{
    public static readonly TimeSpan OneDay = TimeSpan.FromDays(1);

    /// <summary>Timestamps count local seconds from here, not UTC ones.</summary>
    public static readonly DateTime UnixEpoch = new(1970, 1, 1);

    public static TimeState? State => GameState.CurrentOrNull?.Time;

    public static DateTime Now => HasInstance ? Instance.cachedNow : Time.LocalNow;
    public static DateTime ShiftedNow => HasInstance ? Instance.cachedShiftedNow : Time.LocalNow;
    public static DateTime SessionStartTime => HasInstance ? Instance.sessionStartTime : Time.LocalNow;
    public static DateTime UtcNow =>
        DateTime.SpecifyKind(Now.AddHours(-TimePlus.GetTimezoneHoursOffset()), DateTimeKind.Utc);
    public static TimeSpan ShiftOffset => HasInstance ? Instance.shiftOffset : TimeSpan.Zero;
    public static int DayStartHour => HasInstance ? Instance.dayStartHour : 0;
    public static double Timestamp => HasInstance ? Instance.cachedTimestamp : ToTimestamp(Now);

    public static DateTime ShiftedDate => ShiftedNow.Date;
    public static DateTime ThisGameDayStart => ShiftedDate + ShiftOffset;
    public static DateTime NextGameDayStart => ThisGameDayStart + OneDay;
    public static double TimestampThisGameDay => ToTimestamp(ThisGameDayStart);
    public static double TimestampNextGameDay => ToTimestamp(NextGameDayStart);

    public static DateTime FirstGameTime => State?.firstGameTime ?? Now;
    public static DateTime LastGameTime => State?.lastGameTime ?? Now;
    public static DateTime MaxSeenGameTime => State?.maxSeenGameTime ?? Now;
    public static DateTime PrevLoadedGameTime => State?.prevLoadedGameTime ?? Now;
    public static DateTime ShiftedFirstGameDate => GetShiftedDate(FirstGameTime);

    /// <summary>Counts the days on which the game was played, however many were skipped between them.</summary>
    public static int CampaignDay => State?.campaignDay ?? 1;

    /// <summary>Counts calendar days; the first day of a game is 1.</summary>
    public static int GameDay => DayNumberOf(ShiftedDate);
    public static int LastGameDay => DayNumberOf(GetShiftedDate(LastGameTime));
    public static int MaxSeenGameDay => DayNumberOf(GetShiftedDate(MaxSeenGameTime));
    public static int PrevLoadedGameDay =>
        State is not null && HasInstance && !Instance.hasStarted
            ? LastGameDay
            : DayNumberOf(GetShiftedDate(PrevLoadedGameTime));

    public static string DebugString => $"{Now.ToString(DateTimeFormat)} [{ShiftedNow:yyyy-MM-dd}]";

    /// <summary>A time that was never set stays the earliest date there is.</summary>
    public static DateTime GetShiftedDate(DateTime time) =>
        new DateTime(Math.Max(0, time.Ticks - ShiftOffset.Ticks)).Date;

    public static int TimestampToGameDay(double timestamp) =>
        GameDay + (int)Math.Floor((timestamp - TimestampThisGameDay) / OneDay.TotalSeconds);

    /// <summary>When the game day after the one holding <paramref name="timestamp"/> begins.</summary>
    public static double CalcTimestampNextGameDay(double timestamp) =>
        ToTimestamp(GetShiftedDate(UnixEpoch.AddSeconds(timestamp)) + OneDay + ShiftOffset);

    public static string TimestampToHumanReadable(double timestamp) =>
        timestamp >= ToTimestamp(DateTime.MinValue) && timestamp < ToTimestamp(DateTime.MaxValue.Date)
            ? LocalizationUtils.ToLocalizedDateAndTime(UnixEpoch.AddSeconds(Math.Truncate(timestamp)))
            : $"cannot convert {timestamp}";

    static double ToTimestamp(DateTime time) => (time - UnixEpoch).TotalSeconds;

    static int DayNumberOf(DateTime shiftedDate) => (shiftedDate - ShiftedFirstGameDate).Days + 1;
}
