using Emberwick.Config;
using Emberwick.Game;

namespace Emberwick.Possessions;

/// <summary>The unlock timers that are running and those that have fired. The values themselves are in the journal.</summary>
public class UnlockState
{
    /// <summary>When each running timer started.</summary>
    public Dictionary<string, DateTime> activeUnlockTimers = [];

    /// <summary>When each finished timer fired.</summary>
    public Dictionary<string, DateTime> completedUnlockTimers = [];

    public DateTime lastUpdateTime;

    /// <summary>Starts the timers that have no requirements, including any added since the game was saved.</summary>
    public void SetInitialTimers()
    {
        lastUpdateTime = TimeController.Now;
        foreach (var (id, timer) in ConfigData.unlocks)
        {
            if (timer.requirements == null && !HasStarted(id))
                Start(id, timer);
        }
    }

    public bool HasStarted(string timerID) =>
        activeUnlockTimers.ContainsKey(timerID) || completedUnlockTimers.ContainsKey(timerID);

    public void Start(string timerID, UnlockTimerConfig timer)
    {
        DateTime start = timer.timerStartBehavior switch
        {
            UnlockTimerStartType.StartWhenTriggered => timer.CountsDays
                ? TimeController.ShiftedDate
                : TimeController.Now,
            UnlockTimerStartType.BackdateStart or UnlockTimerStartType.BackdateStartAndTrigger => BackdatedStart(timer),
            _ => throw new InvalidOperationException("Unhandled unlock timer start time behavior."),
        };

        activeUnlockTimers[timerID] = start;
        Jot.Msg(UnlockController.LogTag, "Unlock timer", timerID, "activated at", start);
    }

    /// <summary>Ends a timer that has fired. A repeatable one whose requirements have lapsed may start again.</summary>
    public void Finish(string timerID, UnlockTimerConfig timer)
    {
        activeUnlockTimers.Remove(timerID, out DateTime start);
        if (timer.repeatable && !timer.RequirementsHold)
            return;

        DateTime end =
            timer.timerStartBehavior == UnlockTimerStartType.BackdateStartAndTrigger
                ? start + timer.Duration
                : TimeController.Now;
        if (completedUnlockTimers.TryAdd(timerID, end))
            Jot.Msg(UnlockController.LogTag, "Unlock timer", timerID, "triggered at", end);
    }

    DateTime BackdatedStart(UnlockTimerConfig timer)
    {
        DateTime start = timer.CountsDays ? TimeController.ShiftedFirstGameDate : TimeController.FirstGameTime;
        foreach (string awaited in timer.requirements?.GetAllUnlockIds() ?? [])
        {
            if (completedUnlockTimers.TryGetValue(awaited, out DateTime end) && end > start)
                start = end;
        }

        return start;
    }
}
