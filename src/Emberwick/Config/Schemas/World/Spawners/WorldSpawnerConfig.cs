using System.Diagnostics.CodeAnalysis;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>When a spawner's conditions are tested, besides at the start of the day.</summary>
public enum WorldSpawnerConditionalHandling
{
    OnlyDayStart,
    CanStartDuringDay,
    CanStartOrStopDuringDay,
    CanStopDuringDay,
}

/// <summary>Puts things into the world: what, where, how many, how often and for how long.</summary>
public sealed partial class WorldSpawnerConfig
{
    [DocIgnore]
    public ConfigID id = ConfigID.Invalid;

    /// <summary>For spawners that may well find no room.</summary>
    public bool dontLogSpawnerErrors;
    public GenericConditional[]? conditionals;
    public WorldSpawnerConditionalHandling conditionalsHandling;
    public TimePeriod? conditionalsCheckFrequency;

    [DocRequired]
    public TerrainSelector terrain = null!;

    /// <summary>Each terrain gets the full amounts and limits, rather than all sharing them.</summary>
    public bool terrainAmountsIndependent = true;

    /// <summary>Every terrain that the selector matches, rather than one of them.</summary>
    public bool terrainSelectAll;

    [DocRequired]
    public SpawnRuleConfig spawnRule = null!;

    [DocRequired]
    public ConfigAmountInt spawnAmount = null!;

    /// <summary>For the runs after the first; <see cref="spawnAmount"/> when absent.</summary>
    public ConfigAmountInt? spawnAmountOnRepeat;

    /// <summary>Between runs; a spawner without it runs once.</summary>
    public ConfigAmountTimePeriod? spawnRepeatDuration;
    public ConfigAmountTimePeriod? decayAfter;

    /// <summary>What is due to decay stays until the next day begins.</summary>
    public bool decayPostponedToDayChange;

    /// <summary>Nothing outlasts the day on which it was spawned.</summary>
    public bool decayCleanupAllAtDayEnd;

    /// <summary>What counts towards <see cref="limitCurrentlyExist"/>.</summary>
    public Tag? limitCountingTag;

    /// <summary>Counts only what the player has never picked up; when absent, true for rules that spawn items.</summary>
    public bool? limitCountingTagUnacquiredItems;

    /// <summary>0 for no limit.</summary>
    public int limitCurrentlyExist;

    /// <summary>0 for no limit.</summary>
    public int limitDailyTotal;

    /// <summary>Starts afresh when the fire opens up new land.</summary>
    public bool onExpansionReset;
    public ConfigAmountInt? onExpansionSpawnExtra;

    /// <summary>For named spawners that repeat; without it they stop at the end of the day.</summary>
    public ConfigAmountTimePeriod? expireAfter;

    public string? sourceInformation => null;

    public bool CanStartDuringDay =>
        conditionalsHandling
            is WorldSpawnerConditionalHandling.CanStartDuringDay
                or WorldSpawnerConditionalHandling.CanStartOrStopDuringDay;
    public bool CanStopDuringDay =>
        conditionalsHandling
            is WorldSpawnerConditionalHandling.CanStopDuringDay
                or WorldSpawnerConditionalHandling.CanStartOrStopDuringDay;

    [MemberNotNullWhen(true, nameof(spawnRepeatDuration))]
    public bool IsSpawnRepeating => spawnRepeatDuration != null;

    /// <summary>The latest that something spawned at <paramref name="now"/> can decay, in seconds of the game's clock.</summary>
    public double GetMaxDecayTimestamp(double now)
    {
        var latest = double.MaxValue;
        if (decayAfter?.GetMaxValue() is { } lifetime)
        {
            latest = now + lifetime.Value.TotalSeconds;
            if (decayPostponedToDayChange)
                latest = TimeController.CalcTimestampNextGameDay(latest);
        }
        return decayCleanupAllAtDayEnd ? Math.Min(latest, TimeController.CalcTimestampNextGameDay(now)) : latest;
    }
}
