/*
 * Drives the spawners over the life of a game: at start-up, day change, level up and terrain
 * switch, and once a frame in between. The four events run as blocking processes, which drop the
 * per-frame pass, hold it off with a flag and may spawn in plain sight. Update does quiet frames
 * directly and spreads the others over time as one resumable pass. The order of steps matters
 * throughout: decay comes before new runs, to free room under the limits, and due runs come before
 * expiry, which would drop spawners that still had runs to make.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Starts, runs and ends the spawners that keep the terrains stocked. Its routines are for time-sliced runs.</summary>
public static partial class WorldSpawningController
{
    /// <summary>
    /// Set by BeginBlockingProcess and cleared by each process as its last step. Update does
    /// nothing while it is set.
    /// </summary>
    static bool runningBlockingProcess;
    /// <summary>
    /// The unfinished pass, to be taken up again next frame; null if there is none. A pass keeps
    /// the timestamp of the frame in which it began.
    /// </summary>
    static IEnumerator? runningUpdateCoro;

    /// <summary>
    /// Looked up anew on each use, as are the two below, so they follow GameState.Current when
    /// another game becomes current.
    /// </summary>
    static RNG rng => GameState.Current.GameplayRNG;
    static Dictionary<InstanceID, WorldSpawnerState> Running => GameState.Current.WorldSpawnerStates;
    static WorldSpawnerGlobalState GlobalState => GameState.Current.WorldSpawnerGlobalState ??= new();

    public static IEnumerator Startup()
    {
        var now = BeginBlockingProcess("Startup");
        WorldDecayController.Startup();
        WorldDecayController.Update(now, decayEvenIfVisible: true);
        yield return null;

        // Spawners kept in the game state make up their missed runs before expiry, as those past
        // their end are removed right after this.
        yield return RunDueSpawners(now, spawnEvenIfVisible: true);
        ExpireSpawners(now);
        yield return TryStartSpawnersForToday(now, spawnEvenIfVisible: true);
        runningBlockingProcess = false;
    }

    public static IEnumerator OnDayChange()
    {
        var now = BeginBlockingProcess("Day change");
        GlobalState.spawnersSeenToday.Clear();
        // Expiry goes before the new start, so that yesterday's spawners and today's do not
        // overlap. One that still waits for its terrain may stay on beside its successor.
        ExpireSpawners(now);
        yield return null;

        WorldDecayController.Update(now, decayEvenIfVisible: true);
        yield return null;

        yield return TryStartSpawnersForToday(now, spawnEvenIfVisible: true);
        runningBlockingProcess = false;
    }

    public static IEnumerator OnLevelUp(int fireLevel)
    {
        var now = BeginBlockingProcess($"Level up for L{fireLevel}");
        // Level 1 is not an expansion: running spawners just catch up, with no reset and no extra
        // things.
        var isExpansion = fireLevel > 1;
        WorldDecayController.Update(now, decayEvenIfVisible: true);
        yield return null;

        // Walks a copy, because the loop yields and Running may gain a spawner before it resumes.
        foreach (var state in Running.Values.ToArray())
        {
            if (isExpansion && state.config is { onExpansionReset: true })
                state.Reset(now);
            yield return TryRunSpawnerWithCatchup(state, now, spawnEvenIfVisible: true, isExpansion);
        }
        yield return TryStartSpawnersThatArentRunning(now, spawnEvenIfVisible: true, isExpansion);
        runningBlockingProcess = false;
    }

    public static IEnumerator OnTerrainSwitch()
    {
        var now = BeginBlockingProcess("Terrain switch start");
        // Spawners that waited for this terrain can run now, and UpdateCoro makes their overdue
        // runs before it expires them.
        yield return UpdateCoro(now, spawnOrDecayEvenIfVisible: true);
        runningBlockingProcess = false;
        SpawnLog.Spawners("Terrain switch done");
    }

    /// <summary>Call once a frame. Spawns and decays out of the player's sight, within the frame's budget.</summary>
    public static void Update()
    {
        if (runningBlockingProcess || Main.isSwitchingTerrain)
        {
            runningUpdateCoro = null;
            return;
        }

        // Tried only when no pass is under way, since a begun pass has to be finished first.
        if (runningUpdateCoro == null && TryQuietUpdate(TimeController.Timestamp))
            return;

        // Forgotten while it runs, so that a pass that throws is not resumed.
        var pass =
            runningUpdateCoro
            ?? CoroutineUtils.RunBlockingInTimeSlicesAsync(
                UpdateCoro(TimeController.Timestamp, spawnOrDecayEvenIfVisible: false),
                ConfigData.platformSpecific.worldSpawningTimeBudgetPerFrameInMsInGame
            );
        runningUpdateCoro = null;
        if (pass.MoveNext())
            runningUpdateCoro = pass;
    }

    /// <summary>Invalid unless that spawner is running and still has a document.</summary>
    public static ConfigID LookupSpawnerConfigID(InstanceID? worldSpawnerID) =>
        FindRunning(worldSpawnerID) is { config: not null } state ? state.configID : ConfigID.Invalid;

    public static void OnSpawnedObjectDecay(InstanceID worldSpawnerID)
    {
        // Gives back room under the daily limit. The count stops at 0, and a spawner that has
        // ended is ignored.
        if (FindRunning(worldSpawnerID) is { spawnTotalAmount: > 0 } state)
            state.spawnTotalAmount--;
    }

    /// <summary>The latest decay time that a world spawner could give now; never, for any other id.</summary>
    public static double GetMaxDecayTimestampForSpawnerConfig(ConfigID configID) =>
        configID.IsValid && ConfigData.worldSpawners.TryGetValue(configID.Value, out var config)
            ? config.GetMaxDecayTimestamp(TimeController.Timestamp)
            : DecayInfo.Never;

    static WorldSpawnerState? FindRunning(InstanceID? id) =>
        id is { IsValid: true } valid ? Running.GetValueOrDefault(valid) : null;

    /// <summary>Keeps the per-frame pass out, and gives the time that the process goes by.</summary>
    static double BeginBlockingProcess(string description)
    {
        // The caller is an iterator, so this runs when the process is first advanced, not when it
        // is created. Dropping the old pass keeps it from resuming later with an outdated time.
        SpawnLog.Spawners(description);
        runningUpdateCoro = null;
        runningBlockingProcess = true;
        return TimeController.Timestamp;
    }

    /// <summary>Nearly every frame has nothing to run or start, and should not pay for a time-sliced pass.</summary>
    static bool TryQuietUpdate(double now)
    {
        // The cheap look comes first. If nothing is due, decay and expiry are all that is left,
        // and both are done within the frame.
        if (IsAnySpawnerDue(now) || IsAnyStartCheckDue(now))
            return false;

        WorldDecayController.Update(now, decayEvenIfVisible: false);
        ExpireSpawners(now);
        return true;
    }

    static IEnumerator UpdateCoro(double now, bool spawnOrDecayEvenIfVisible)
    {
        // Yields only if the decay update reports true, so an idle step does not cost a slice.
        if (WorldDecayController.Update(now, spawnOrDecayEvenIfVisible))
            yield return null;

        if (IsAnySpawnerDue(now))
            yield return RunDueSpawners(now, spawnOrDecayEvenIfVisible);
        ExpireSpawners(now);
        yield return TryStartSpawnersDuringDay(now, spawnOrDecayEvenIfVisible);
    }

    static IEnumerator RunDueSpawners(double now, bool spawnEvenIfVisible)
    {
        // Goes over every running spawner, not just the due ones. TryRunSpawnerWithCatchup leaves
        // those that cannot run, and replays nothing for a repeating one whose clock lies ahead.
        foreach (var state in Running.Values.ToArray())
            yield return TryRunSpawnerWithCatchup(state, now, spawnEvenIfVisible, isExpansion: false);
    }

    static bool IsAnySpawnerDue(double now)
    {
        foreach (var state in Running.Values)
        {
            // A spawner waiting for its terrain does not count as due. Otherwise it would force a
            // time-sliced pass on every frame until that terrain is shown.
            if ((!state.hasRunInitial || state.nextSpawnTimestamp <= now) && CanRunSpawner(state))
                return true;
        }
        return false;
    }
}
