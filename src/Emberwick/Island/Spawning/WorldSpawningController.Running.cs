/*
 * Makes the runs of a started spawner, including those missed while time passed without it.
 * TryRunSpawnerWithCatchup makes the first run, then the repeats up to now, then one more for an
 * expansion. Each goes through RunSpawner, which draws an amount and a decay time, applies the
 * limits, has Place call WorldSpawning.SpawnRule for each thing, and moves nextSpawnTimestamp on.
 * That timestamp is the spawner's clock: a run is dated by it, not by the present, so things from
 * a missed run decay as if placed on time.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Online;
using Emberwick.State;

namespace Emberwick.Island;

public static partial class WorldSpawningController
{
    const int MaxConsecutiveFailures = 3;

    static double SecondsPerDay => TimeController.OneDay.TotalSeconds;

    /// <summary>Live things on the shown terrain, and items on the ground elsewhere.</summary>
    public static int CountTaggedObjects(Tag tag, IEnumerable<string> terrainIDs) =>
        terrainIDs.Sum(terrainID =>
            terrainID == TerrainManager.currentTerrainID
                ? TaggedObjects.Index.CountWithTag(tag)
                : GroundOf(terrainID)?.GetDefaultCountByTag(tag) ?? 0
        );

    /// <summary>Items on the ground that the player has never held.</summary>
    public static int CountUnacquiredItems(Tag tag, IEnumerable<string> terrainIDs) =>
        terrainIDs.Sum(terrainID => GroundOf(terrainID)?.EnumWithTag(tag).Count(lying => !lying.item.isAcquired) ?? 0);

    public static void CleanCaches() => AstralProjectionActivityBase.searchCache.Clear();

    /// <summary>
    /// A rule tied to the shown terrain qualifies only if the spawner serves exactly one terrain
    /// and that one is shown. Place draws a terrain for each thing, so with two or more it could
    /// pick one that is not shown.
    /// </summary>
    static bool CanRunSpawner(WorldSpawnerState state) =>
        state.config is { } config
        && (
            config.spawnRule.CanSpawnInNonCurrentTerrain()
            || (state.terrainIDs is [var only] && only == TerrainManager.currentTerrainID)
        );

    static IEnumerator TryRunSpawnerWithCatchup(
        WorldSpawnerState state,
        double now,
        bool spawnEvenIfVisible,
        bool isExpansion
    )
    {
        if (state.config is not { } config || !CanRunSpawner(state))
            yield break;

        // The expansion flag is held back here, because the extra belongs to the separate run
        // further down and would otherwise be placed twice.
        if (!state.hasRunInitial)
            RunSpawner(state, initial: true, state.nextSpawnTimestamp, spawnEvenIfVisible, isExpansion: false);

        if (config.IsSpawnRepeating)
        {
            // Whole days are skipped, not replayed, which keeps the time of day of the runs. If
            // the next run is 2.5 days behind, it moves on by two days and half a day is left to
            // replay. A gap of exactly one day is replayed in full.
            while (now - state.nextSpawnTimestamp > SecondsPerDay)
                state.nextSpawnTimestamp += SecondsPerDay;
            // Runs that would fall after the spawner's end are not made up. The capped time also
            // dates the expansion run below.
            now = Math.Min(now, state.expireTimestamp);
            yield return ReplayRuns(state, config.spawnRepeatDuration, now, spawnEvenIfVisible);
        }

        if (isExpansion)
            RunSpawner(state, initial: false, now, spawnEvenIfVisible, isExpansion: true);
        CleanCaches();
    }

    static IEnumerator ReplayRuns(
        WorldSpawnerState state,
        ConfigAmountTimePeriod period,
        double until,
        bool spawnEvenIfVisible
    )
    {
        var failures = 0;
        // Replays in order of time until the clock passes the limit. RunSpawner moves the clock on
        // each round, and the yield lets the work be spread over frames. A success resets the
        // count, so fail, fail, succeed, fail leaves it at 1 and the loop goes on.
        while (state.nextSpawnTimestamp <= until && failures < MaxConsecutiveFailures)
        {
            var succeeded = RunSpawner(state, initial: false, state.nextSpawnTimestamp, spawnEvenIfVisible, false);
            failures = succeeded ? 0 : failures + 1;
            yield return null;
        }
        if (failures == MaxConsecutiveFailures)
            Jot.Warn($"Too many consecutive failures ({failures}) for spawner {state}");

        // After giving up, the clock still lies in the past and the spawner would be due again on
        // the next pass. Drawing periods without placing anything takes it beyond the limit. This
        // relies on periods that are longer than zero.
        while (state.nextSpawnTimestamp <= until)
            state.nextSpawnTimestamp += DrawSeconds(period);
    }

    /// <summary>False if there was something to place and none of it found room.</summary>
    static bool RunSpawner(
        WorldSpawnerState state,
        bool initial,
        double runTimestamp,
        bool spawnEvenIfVisible,
        bool isExpansion
    )
    {
        if (state.config is not { } config)
            return false;

        // The first run uses spawnAmount. Later ones use spawnAmountOnRepeat, and fall back to
        // spawnAmount if that is not set.
        var wanted = ((initial ? null : config.spawnAmountOnRepeat) ?? config.spawnAmount).GetValue(rng);
        var decayTimestamp = DrawDecayTimestamp(config, runTimestamp);
        // Things that would have decayed by now are not placed at all. The run then has a total of
        // 0, which counts as a success and still moves the clock on.
        var wouldBeGone = decayTimestamp <= TimeController.Timestamp;
        var amount = wouldBeGone ? 0 : WithinLimits(state, config, wanted);
        var extra = isExpansion ? config.onExpansionSpawnExtra?.GetValue(rng) ?? 0 : 0;

        var run = new Run(runTimestamp, amount, wouldBeGone ? 0 : amount + extra, decayTimestamp, spawnEvenIfVisible);
        // One thing placed out of many is enough for success. A run with nothing to place also
        // succeeds, so a spawner that is at its limit does not use up its allowed failures.
        var succeeded = run.Total < 1 || Place(state, config, run) > 0;
        // Set even if nothing found room, so a failed first run is not tried again as a first run.
        state.hasRunInitial |= initial;
        if (config.IsSpawnRepeating)
            state.nextSpawnTimestamp = NextRunAfter(runTimestamp, config.spawnRepeatDuration, config.decayAfter);
        return succeeded;
    }

    static double DrawDecayTimestamp(WorldSpawnerConfig config, double runTimestamp)
    {
        var decay = DecayInfo.Never;
        if (config.decayAfter is { } lifetime)
        {
            var seconds = DrawSeconds(lifetime);
            decay = runTimestamp + seconds;
            if (decay <= TimeController.Timestamp)
                SpawnLog.Spawners(
                    $"Spawner is catching up. {config.id} - Current = {TimeController.Timestamp}, Run = {runTimestamp}, Seconds = {seconds}"
                );
            if (config.decayPostponedToDayChange)
                decay = TimeController.CalcTimestampNextGameDay(decay);
        }

        // The clean-up at day end is a cap and holds even without a lifetime: the smaller of never
        // and the next day change is the day change. It is counted from the run's own time, so a
        // missed run from yesterday ends with yesterday.
        return config.decayCleanupAllAtDayEnd
            ? Math.Min(decay, TimeController.CalcTimestampNextGameDay(runTimestamp))
            : decay;
    }

    /// <summary>Negative where there are too many already, which then counts against an expansion's extra.</summary>
    static int WithinLimits(WorldSpawnerState state, WorldSpawnerConfig config, int amount)
    {
        // A limit of zero or less means no limit. OnSpawnedObjectDecay lowers spawnTotalAmount
        // again, so decayed things make room. With a limit of 10, a count of 8 and 5 wanted, 2 are
        // left.
        if (amount > 0 && config.limitDailyTotal > 0)
            amount = Math.Min(amount, config.limitDailyTotal - state.spawnTotalAmount);
        if (amount <= 0 || config.limitCurrentlyExist <= 0 || config.limitCountingTag is not { } tag)
            return amount;

        // An explicit setting wins. Without one, rules with items count the items never acquired,
        // and other rules count the tagged objects.
        var present =
            config.limitCountingTagUnacquiredItems ?? config.spawnRule.collectableItems != null
                ? CountUnacquiredItems(tag, state.terrainIDs)
                : CountTaggedObjects(tag, state.terrainIDs);
        // With a limit of 5, 7 present and 3 wanted, this gives -2. An expansion extra of 3 then
        // brings the total to 1.
        return Math.Min(amount, config.limitCurrentlyExist - present);
    }

    static int Place(WorldSpawnerState state, WorldSpawnerConfig config, Run run)
    {
        SpawnLog.Spawners(run.Describe(state));
        var placed = 0;
        for (var i = 0; i < run.Total; i++)
        {
            // Things numbered from Amount upwards are the extra. With an amount of 4 and a total
            // of 6, the first four go anywhere allowed and the last two onto new land. A negative
            // amount makes them all extra. A failure does not end the run; the next thing is still
            // tried.
            var found = WorldSpawning.SpawnRule(
                state.configID,
                state.terrainIDs[rng.Range(0, state.terrainIDs.Length)],
                config.spawnRule,
                rng,
                run.EvenIfVisible,
                onlyNewZones: i >= run.Amount,
                run.DecayTimestamp,
                spawnCount: placed,
                state.id,
                logErrors: !config.dontLogSpawnerErrors
            );
            if (!found)
                continue;

            placed++;
            state.spawnTotalAmount++;
        }
        return placed;
    }

    /// <summary>One period on, or further while catching up: past the runs whose things would have decayed by now.</summary>
    static double NextRunAfter(double runTimestamp, ConfigAmountTimePeriod period, ConfigAmountTimePeriod? lifetime)
    {
        // Say it is 1000, the run was at 0, the longest lifetime is 200 and the longest period
        // 100. This gives 700, so the clock jumps there instead of by one drawn period, as things
        // from the runs between would be gone. For a run dated now it is negative, and the drawn
        // period stands.
        var pointless = TimeController.Timestamp - runTimestamp - MostSeconds(lifetime) - MostSeconds(period);
        return runTimestamp + Math.Max(DrawSeconds(period), pointless);
    }

    /// <summary>
    /// Draws from the game's RNG on each call, so two calls for the same period can differ. A value
    /// that is needed twice has to be kept.
    /// </summary>
    static double DrawSeconds(ConfigAmountTimePeriod period) => period.GetValue(rng).Value.TotalSeconds;

    static double MostSeconds(ConfigAmountTimePeriod? period) => period?.GetMaxValue()?.Value.TotalSeconds ?? 0;

    static ItemsOnGround? GroundOf(string terrainID) =>
        GameState.Current.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var ground) ? ground : null;

    /// <summary>What one run is to place. Whatever the total has over the amount goes onto newly opened land.</summary>
    readonly record struct Run(double Timestamp, int Amount, int Total, double DecayTimestamp, bool EvenIfVisible)
    {
        public string Describe(WorldSpawnerState state)
        {
            var extra = Total > Amount ? $" extra={Total - Amount}" : "";
            var decay =
                DecayTimestamp < DecayInfo.Never ? $"decaying at {SpawnLog.Moment(DecayTimestamp)}" : "never decaying";
            return $"Spawning {Total} objects for {state} at {SpawnLog.Moment(Timestamp)} spawnEvenIfVisible={EvenIfVisible}{extra} {decay}";
        }
    }
}
