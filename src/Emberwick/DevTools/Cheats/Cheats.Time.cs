/*
 * Console commands that move, set, reset and report the game's clock. The jumps work out a target
 * moment, from TimeController.Now, the next day's start or typed text, and hand it to JumpTo.
 * Campaign day and the time-travel mark live in TimeController.State, which may be null, and are
 * then left alone.
 */
using System.Globalization;
using Emberwick.Game;

namespace Emberwick.DevTools;

// Moving the clock. Every jump marks the game as time-travelled.
public static partial class Cheats
{
    static TimeController Clock => Main.Instance.time;

    [ConsoleMethod("end_day", "finish current day, start a new one")]
    public static void CheatEndDay()
    {
        // The clock is looked up inside the try, so a failure to reach it is logged just like a
        // failed jump.
        try
        {
            Clock.JumpTo(TimeController.NextGameDayStart);
        }
        catch (Exception fault)
        {
            Log.Error("End Day cheat failed: " + fault.Message);
        }
    }

    [ConsoleMethod("add_seconds", "more forward N seconds")]
    public static void CheatAddSeconds(float seconds) => Clock.JumpTo(TimeController.Now.AddSeconds(seconds));

    [ConsoleMethod("add_hours; ah", "more forward N hours")]
    public static void CheatAddHours(float hours) => Clock.JumpTo(TimeController.Now.AddHours(hours));

    /// <summary>
    /// Goes through hours, so fractions work: 0.5 becomes 12 hours.
    /// </summary>
    [ConsoleMethod("add_days; ad", "move forward N days")]
    public static void CheatAddDays(float days) => CheatAddHours(days * 24);

    [ConsoleMethod("add_campaign_days; acd", "Move forward N campaign days")]
    public static void Days(int days)
    {
        // The jump comes first, then the days beyond the first are added by hand: 3 jumps 72 hours
        // and adds 2, while 1 adds nothing here.
        CheatAddDays(days);
        if (TimeController.State is { } state)
            state.campaignDay += days - 1;
    }

    [ConsoleMethod("days", "Logs the campaign/current days to debug output")]
    public static void Days() =>
        Log.Info($"Current campaign day: {TimeController.CampaignDay}\nCurrent game day: {TimeController.GameDay}");

    [ConsoleMethod("time_set", "sets the time to a custom value (eg: '2021-10-20T05:30:00'")]
    public static void CheatTimeSet(string timeString)
    {
        // Text without a zone counts as local time. The invariant culture makes slashed dates read
        // month first on every machine.
        if (
            !DateTime.TryParse(
                timeString,
                CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeLocal | DateTimeStyles.AllowWhiteSpaces,
                out var when
            )
        )
        {
            Log.Error("CheatTimeSet cannot parse: '" + timeString + "'");
            return;
        }
        Clock.JumpTo(when.Kind == DateTimeKind.Utc ? when.ToLocalTime() : when);
    }

    [ConsoleMethod("time_rate", "sets the time rate to a custom value")]
    public static void CheatTimeSet(float rate) => Clock.SetRate(rate);

    [ConsoleMethod("time_reset", "resets the time to local time")]
    public static void CheatTimeReset() => Clock.ResetToLocal();

    [ConsoleMethod("time_info", "print out time info")]
    public static void CheatTimeInfo() => Clock.PrintInfo();

    [ConsoleMethod("time_travel_clear", "forget that time travel has happened on this save game")]
    public static void CheatTimeTravelClear()
    {
        // Only the mark is cleared; the clock keeps its present time.
        if (TimeController.State is { } state)
            state.timeTravelled = false;
    }
}
