/*
 * Logs which schedules are running, and lets the console read, add to and empty the event journal
 * of the current game state. The journal keeps three tables by event name: the count in total, the
 * count for today and the time of the last event. Listing reads them directly, tracking goes
 * through TrackEvent, and clearing empties all three together.
 */
using System.Text;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.DevTools;

// Schedules that run now, and the journal of what has happened: counting, reading and clearing it.
public static partial class Cheats
{
    /// <summary>
    /// Looked up afresh on each use, so the commands follow GameState.Current when it is replaced.
    /// </summary>
    static EventJournal Journal => GameState.Current.EventJournal;

    [ConsoleMethod("schedule_check", "check if a schedule is running or not")]
    public static void ScheduleCheck(string id) =>
        Log.Info(
            Main.Instance.scheduleController.IsRunningNow(id)
                ? "Schedule '" + id + "' is running now!"
                : "Schedule '" + id + "' is NOT running"
        );

    [ConsoleMethod("schedule_active", "lists all active schedules")]
    public static void ScheduleActive() =>
        Log.Info(string.Concat(Main.Instance.scheduleController.GetRunningSchedules().Select(id => id + " ")));

    [ConsoleMethod("event_journal", "Show all the tracked events")]
    public static void CheatEventJournalList()
    {
        // Gathered in one builder, so the whole journal becomes a single log entry.
        var text = new StringBuilder();
        foreach (var (name, count) in Journal.TotalEventCounts)
            text.Append(InvariantText($"TOTAL {name}: {count}\n"));
        foreach (var (name, count) in Journal.DailyEventCounts)
            text.Append(InvariantText($"TODAY {name}: {count}\n"));
        foreach (var (name, timestamp) in Journal.LastEventTimestamp)
            text.Append(InvariantText($"LAST {name}: {timestamp}\n"));
        Log.Info(text.ToString());
    }

    [ConsoleMethod(
        "event_journal_detail",
        "Show details for the tracked events of a specific event (name must be exact)"
    )]
    public static void CheatEventJournalDetail(string eventName)
    {
        // An event that was never seen gets double.MinValue, which fails the test below and prints
        // as "<0"; a timestamp of 0 still counts as seen and is made readable.
        double last = Journal.LastEventTimestamp.TryGetValue(eventName, out var seen) ? seen : double.MinValue;
        string when = last >= 0 ? TimeController.TimestampToHumanReadable(last) : "<0";
        Log.Info(
            InvariantText(
                $"Event journal for '{eventName}': today={Journal.HowOftenToday(eventName)}, total={Journal.HowOftenTotal(eventName)}, last={last} - {when}"
            )
        );
    }

    [ConsoleMethod("event_journal_clear", "Clear all the tracked events")]
    public static void CheatEventJournalClearAll()
    {
        // Emptying just one table would leave the listing contradicting itself, such as a LAST
        // time for an event without a TOTAL.
        Journal.DailyEventCounts.Clear();
        Journal.TotalEventCounts.Clear();
        Journal.LastEventTimestamp.Clear();
    }

    [ConsoleMethod("event_journal_track", "Track an event")]
    public static void CheatEventJournalTrack(string eventName) => Journal.TrackEvent(eventName, 1);
}
