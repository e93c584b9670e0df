using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class UnlockController
{
    const float AtOnce = -1;

    readonly List<string> removeTimers = [];

    /// <summary>The engine time at which the running timers are next looked at.</summary>
    float nextUpdate = AtOnce;

    static UnlockState Timers => GameState.Current.UnlockState;

    /// <summary>Catches up with the configuration and the clock, once at each start of the game.</summary>
    public void Init()
    {
        ForgetRepeatableCompletions();
        ReplayCompletedTimers();
        Update(forceUpdate: true);
    }

    /// <summary>Fires the timers that have run out, and starts those that this allows, until nothing more follows.</summary>
    public void Update(bool forceUpdate = false)
    {
        if (forceUpdate)
            nextUpdate = AtOnce;

        bool goAgain;
        do
        {
            if (Time.Now >= nextUpdate)
                FireTimers();

            bool changed = unlockStateChanged;
            if (!changed && !forceUpdate)
                return;

            goAgain = ActivateTimers() || changed;
            unlockStateChanged = false;
        } while (goAgain);
    }

    static void ForgetRepeatableCompletions()
    {
        foreach (var (id, _) in ConfigData.unlocks.Where(timer => timer.Value.repeatable))
            Timers.completedUnlockTimers.Remove(id);
    }

    // A value added to an action in a later release thus reaches those who finished its timer long ago.
    void ReplayCompletedTimers()
    {
        foreach (var (id, _) in Timers.completedUnlockTimers.OrderBy(completion => completion.Value))
        {
            if (ConfigData.unlocks.GetValueOrDefault(id) is { neverReplay: false } timer)
                ApplyUnlocks(timer.onTrigger, replaying: true);
        }
    }

    void FireTimers()
    {
        removeTimers.Clear();
        foreach (var (id, start) in Timers.activeUnlockTimers)
        {
            if (!ConfigData.unlocks.TryGetValue(id, out var timer) || !timer.HasRunOut(start))
                continue;

            ApplyUnlocks(timer.onTrigger);
            removeTimers.Add(id);
        }

        foreach (string id in removeTimers)
            Timers.Finish(id, ConfigData.unlocks[id]);

        Timers.lastUpdateTime = TimeController.Now;
        nextUpdate = Time.Now + ConfigData.general.unlockUpdateTick;
    }

    bool ActivateTimers()
    {
        bool anyStarted = false;
        foreach (var (id, timer) in ConfigData.unlocks)
        {
            if (Timers.HasStarted(id) || !timer.RequirementsHold)
                continue;

            Timers.Start(id, timer);
            nextUpdate = AtOnce;
            anyStarted = true;
        }

        return anyStarted;
    }

    void DayChanged() => Update(forceUpdate: true);

    void ProgressionUpdated(ProgressionStateChange change) => Update(forceUpdate: true);
}
