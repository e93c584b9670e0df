/*
 * Removes from Running the spawners whose time is over, whose config is gone or whose conditions
 * no longer hold. ExpireSpawners asks HasEnded about each state, and HasEnded turns to
 * HasLostItsConditions only before the expiry time. Due runs have to be made before this is
 * called, because a spawner that could run is dropped as soon as it expires.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Island;

public static partial class WorldSpawningController
{
    static void ExpireSpawners(double now)
    {
        // Gathered first and removed afterwards, so that Running is not changed while it is being
        // walked. The list is created only when needed, as this runs on quiet frames too.
        List<InstanceID>? ended = null;
        foreach (var state in Running.Values)
        {
            if (HasEnded(state, now))
                (ended ??= []).Add(state.id);
        }
        if (ended == null)
            return;

        foreach (var id in ended)
            Running.Remove(id);
        SpawnLog.Spawners($"Expired {ended.Count} world spawners");
    }

    static bool HasEnded(WorldSpawnerState state, double now)
    {
        if (state.config is not { } config)
            return true;

        // One that is waiting for its terrain to be shown gets a day in which to make up its runs.
        if (now >= state.expireTimestamp)
            return now - state.expireTimestamp >= SecondsPerDay || CanRunSpawner(state);

        return config.CanStopDuringDay && HasLostItsConditions(state, config);
    }

    static bool HasLostItsConditions(WorldSpawnerState state, WorldSpawnerConfig config)
    {
        var now = TimeController.Timestamp;
        if (!IsCheckDue(config, state.conditionalLastCheckTimestamp, now))
            return false;

        // Noted even if the conditions still hold, so that the next look waits a full check
        // period.
        state.conditionalLastCheckTimestamp = now;
        if (config.conditionals.IsTrue())
            return false;

        SpawnLog.Spawners($"Stopping world spawner: {state}");
        // The start check reads this time. With a check frequency set, the spawner is not started
        // again in the same pass.
        timestampsOfLastConditionalChecksPerConfigID[config.id] = now;
        return true;
    }
}
