/*
 * Decides which spawner configs get a running state, and creates those states. The three routines
 * for today, for those not running and for checks during the day each pick configs in their own
 * way, then pass them to TryStartSpawner. That tests the conditions, resolves the terrains and has
 * StartSpawnerOnTerrains register one or more states and make their first runs. The time of each
 * condition check is stamped before the attempt, whether or not it succeeds, so that a failed
 * start is not tried again before the check period is over.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Island;

public static partial class WorldSpawningController
{
    /// <summary>
    /// Held in memory apart from GameState. A config without an entry counts as last checked at 0.
    /// Stopping a spawner on lost conditions writes here as well.
    /// </summary>
    static readonly Dictionary<ConfigID, double> timestampsOfLastConditionalChecksPerConfigID = [];

    /// <summary>
    /// One second before the day changes, so spawners that last for the day are already past their
    /// end when OnDayChange runs. WasStartedToday compares with this exact value, so both have to
    /// use the same expression.
    /// </summary>
    static double EndOfToday => TimeController.TimestampNextGameDay - 1;

    /// <summary>Starts a named spawner, counting from now, and makes its first run within the call.</summary>
    public static void StartNamedSpawner(ConfigID id, bool spawnEvenIfVisible)
    {
        // An ID without a named config is ignored. The routine is run to its end here, not spread
        // over frames.
        if (ConfigData.namedSpawners.TryGetValue(id.Value, out var config))
            CoroutineUtils.RunBlocking(
                TryStartSpawner(config, TimeController.Timestamp, spawnEvenIfVisible, initialNow: true)
            );
    }

    /// <param name="initialNow">The first run counts as made now, rather than at the start of the day.</param>
    public static IEnumerator TryStartSpawner(
        WorldSpawnerConfig config,
        double now,
        bool spawnEvenIfVisible,
        bool isExpansion = false,
        bool ignoreConditionals = false,
        bool initialNow = false
    )
    {
        if (!ignoreConditionals && !config.conditionals.IsTrue())
        {
            SpawnLog.Spawners($"Spawner for config {config.id} fails conditionals, moving on without starting it.");
            yield break;
        }

        var terrainIDs = ResolveTerrains(config);
        if (terrainIDs.Count == 0)
        {
            Jot.Error($"World spawner {config.id} could not find any terrains to target");
            yield break;
        }

        // With independent amounts, each terrain gets its own state, with its own limits and
        // clock; otherwise one state shares its amount among them. For three terrains and an
        // amount of 2, that is up to 6 things against 2. The check for an empty list above matters
        // here too, because Chunk does not accept a size of 0.
        foreach (var served in terrainIDs.Chunk(config.terrainAmountsIndependent ? 1 : terrainIDs.Count))
            yield return StartSpawnerOnTerrains(config, served, now, spawnEvenIfVisible, isExpansion, initialNow);
    }

    static IEnumerator TryStartSpawnersForToday(double now, bool spawnEvenIfVisible)
    {
        // The set is cleared by OnDayChange and marks a config as handled even if its conditions
        // then fail. WasStartedToday covers the spawners started before the set was cleared.
        var seen = GlobalState.spawnersSeenToday;
        foreach (var config in ConfigData.worldSpawners.Values)
        {
            // A new game has a day change straight after its start-up, which must not double its spawners.
            if (!seen.Add(config.id) || WasStartedToday(config.id))
                continue;

            timestampsOfLastConditionalChecksPerConfigID[config.id] = TimeController.Timestamp;
            yield return TryStartSpawner(config, now, spawnEvenIfVisible);
        }
    }

    static IEnumerator TryStartSpawnersThatArentRunning(double now, bool spawnEvenIfVisible, bool isExpansion)
    {
        // Goes by what is running, not by what was seen today. A config whose conditions failed
        // this morning gets another chance after a level up.
        foreach (var config in ConfigData.worldSpawners.Values)
        {
            if (IsRunning(config.id))
                continue;

            timestampsOfLastConditionalChecksPerConfigID[config.id] = TimeController.Timestamp;
            yield return TryStartSpawner(config, now, spawnEvenIfVisible, isExpansion);
        }
    }

    static IEnumerator TryStartSpawnersDuringDay(double now, bool spawnEvenIfVisible)
    {
        foreach (var config in ConfigData.worldSpawners.Values)
        {
            if (!IsStartCheckDue(config, now))
                continue;

            // Stamped for running spawners too, so one that ends soon afterwards is not started
            // again before the next check is due.
            timestampsOfLastConditionalChecksPerConfigID[config.id] = now;
            if (!IsRunning(config.id))
                yield return TryStartSpawner(config, now, spawnEvenIfVisible);
        }
    }

    static IEnumerator StartSpawnerOnTerrains(
        WorldSpawnerConfig config,
        string[] terrainIDs,
        double now,
        bool spawnEvenIfVisible,
        bool isExpansion,
        bool initialNow
    )
    {
        // The end is the drawn lifetime from now, or the end of today for a repeating spawner
        // without one. A single-run spawner ends at once: it is dropped by the next expiry if its
        // terrain is shown, and otherwise waits up to a day for it.
        var state = new WorldSpawnerState
        {
            id = InstanceID.New("world-spawner"),
            configID = config.id,
            terrainIDs = terrainIDs,
            expireTimestamp =
                config.expireAfter is { } lifetime ? now + DrawSeconds(lifetime)
                : config.IsSpawnRepeating ? EndOfToday
                : now,
            conditionalLastCheckTimestamp = now,
        };
        // Counting from the start of the day makes a spawner that starts at noon catch up on the
        // morning's runs. With initialNow there is nothing earlier to make up.
        state.Reset(initialNow ? now : TimeController.TimestampThisGameDay);

        SpawnLog.Spawners($"Starting world spawner: {state}");
        // Registered before its first run, so that lookups by the spawner's ID already find it
        // while things are being placed. It stays registered even if it cannot run yet.
        Running[state.id] = state;
        yield return TryRunSpawnerWithCatchup(state, now, spawnEvenIfVisible, isExpansion);
    }

    /// <summary>
    /// An empty or missing terrain ID becomes an empty list, which TryStartSpawner reports as an
    /// error.
    /// </summary>
    static List<string> ResolveTerrains(WorldSpawnerConfig config) =>
        config.terrainSelectAll ? config.terrain.ResolveAllTerrainIDs(rng)
        : config.terrain.ResolveTerrainID(rng) is { Length: > 0 } terrainID ? [terrainID]
        : [];

    static bool IsRunning(ConfigID configID) => Running.Values.Any(state => state.configID == configID);

    /// <summary>
    /// Only finds spawners that last exactly to the end of today. Those with a lifetime of their
    /// own are caught by the set of seen configs instead.
    /// </summary>
    static bool WasStartedToday(ConfigID configID) =>
        Running.Values.Any(state => state.configID == configID && state.expireTimestamp == EndOfToday);

    static bool IsAnyStartCheckDue(double now)
    {
        foreach (var config in ConfigData.worldSpawners.Values)
        {
            if (IsStartCheckDue(config, now))
                return true;
        }
        return false;
    }

    static bool IsStartCheckDue(WorldSpawnerConfig config, double now) =>
        config.CanStartDuringDay
        && IsCheckDue(config, timestampsOfLastConditionalChecksPerConfigID.GetValueOrDefault(config.id), now);

    /// <summary>
    /// Without a frequency the check is due every time it is asked for. The bound is inclusive:
    /// with a last check at 100 and a frequency of 60, it is due from 160 on.
    /// </summary>
    static bool IsCheckDue(WorldSpawnerConfig config, double lastCheck, double now) =>
        now >= lastCheck + (config.conditionalsCheckFrequency?.Value.TotalSeconds ?? 0);
}
