/*
 * Each Update recomputes the set of running schedule ids, compares it with the previous set, and
 * reports the differences through the log, the event journal and GameEvents.SchedulesUpdated.
 * Evaluate must come first, since FindEnded and FindStarted both read the two sets it leaves
 * behind. IsRunningNow answers from the last Update, whereas IsRunningAt evaluates the schedule
 * afresh.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Game;

/// <summary>Works out once a frame which schedules are running, and announces those that start or end.</summary>
public sealed class ScheduleController
{
    readonly HashSet<string> notRunningSchedules = [];
    readonly List<string> newSchedules = new(5);
    readonly List<string> removedSchedules = new(5);
    HashSet<string> runningSchedules = [];
    HashSet<string> prevRunningSchedules = [];
    int cacheValidityCounter;

    public Dictionary<string, CompositeSchedule> schedules => ConfigData.schedules;

    public bool IsRunningNow(string id) => runningSchedules.Contains(id);

    /// <summary>
    /// An id missing from the config counts as not running.
    /// </summary>
    public bool IsRunningAt(string id, DateTime timeNow, DateTime timeShifted) =>
        schedules.TryGetValue(id, out var schedule) && schedule.IsRunningAt(timeNow, timeShifted);

    /// <summary>
    /// This is the live set, not a copy, and Update swaps and refills it, so don't keep it across
    /// frames.
    /// </summary>
    public IReadOnlyCollection<string> GetRunningSchedules() => runningSchedules;

    /// <summary>Rises whenever the running set changes, so that caches built on it know to rebuild.</summary>
    public int GetCacheValidityCounter() => cacheValidityCounter;

    public void Update()
    {
        Evaluate();
        FindEnded();
        FindStarted();
        if (newSchedules.Count == 0 && removedSchedules.Count == 0)
            return;

        // Raised before the event, so that listeners who check the counter already see the new
        // value.
        cacheValidityCounter++;
        // Both lists are cleared by the next Update; a listener that needs them longer must copy
        // them.
        GameEvents.SchedulesUpdated.Invoke(newSchedules, removedSchedules);
    }

    void Evaluate()
    {
        (runningSchedules, prevRunningSchedules) = (prevRunningSchedules, runningSchedules);
        // After the swap this is the set from two updates back, emptied for reuse.
        runningSchedules.Clear();
        notRunningSchedules.Clear();
        foreach (var schedule in schedules.Values)
            schedule.IsRunningAt(TimeController.Now, TimeController.ShiftedNow, runningSchedules, notRunningSchedules);
    }

    void FindEnded()
    {
        removedSchedules.Clear();
        foreach (var id in prevRunningSchedules)
        {
            if (runningSchedules.Contains(id))
                continue;
            removedSchedules.Add(id);
            Jot.Msg("scheduling", "Schedule ended", id, "at", TimeController.DebugString);
        }
    }

    void FindStarted()
    {
        newSchedules.Clear();
        // On the first Update the previous set is empty, so schedules already under way count as
        // started too.
        foreach (var id in runningSchedules)
        {
            if (prevRunningSchedules.Contains(id))
                continue;
            newSchedules.Add(id);
            Jot.Msg("scheduling", "Schedule started", id, "at", TimeController.DebugString);
            GameState.Current.EventJournal.TrackEvent("played_during_" + id, 1);
        }
    }
}
