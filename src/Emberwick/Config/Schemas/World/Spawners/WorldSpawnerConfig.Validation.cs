/*
 * Checks a world spawner for settings that contradict each other or would let it run without end.
 * Validate runs the groups of checks in order inside Require.WithinLogged, so the first failure
 * stops the rest, is logged, and is thrown again with the spawner's id and source in front.
 * Whether the spawner is named matters to its conditions and its expiry: a named one cannot have
 * conditionals, and only a named one can expire.
 */
using Emberwick.Game;
using Emberwick.Rules;

namespace Emberwick.Config;

public sealed partial class WorldSpawnerConfig
{
    static readonly TimePeriod NoTime = new(TimeSpan.Zero);
    static readonly TimePeriod OneDay = new(TimeSpan.FromDays(1));

    /// <param name="named">A named spawner starts on request; the others start by themselves.</param>
    public void Validate(bool named) =>
        Require.WithinLogged(
            $"World spawner '{id}' ({sourceInformation}): ",
            () =>
            {
                ValidateConditions(named);
                ValidateWhatAndWhere();
                ValidateAmounts();
                ValidateDecay();
                ValidateLimits();
                ValidateExpiry(named);
            }
        );

    void ValidateConditions(bool named)
    {
        Require.Not(named && conditionals != null, "Named spawners cannot have conditionals");
        conditionals.Validate();

        var settings = $"conditionalsCheckFrequency with conditionalsHandling:{conditionalsHandling}";
        // OnlyDayStart refuses a check frequency, while any other handling needs both a frequency
        // and conditionals. Named spawners cannot have conditionals, so they pass only with
        // OnlyDayStart.
        if (conditionalsHandling == WorldSpawnerConditionalHandling.OnlyDayStart)
            Require.That(conditionalsCheckFrequency == null, $"Didn't expect {settings}");
        else
            Require.That(conditionals != null && conditionalsCheckFrequency != null, $"Expected {settings}");
    }

    void ValidateWhatAndWhere()
    {
        terrain.Validate();
        spawnRule.Validate();
        // In effect, terrainAmountsIndependent: false is open to collectable items only, as
        // CanSpawnInNonCurrentTerrain gives false for activities.
        Require.That(
            terrainAmountsIndependent || spawnRule.CanSpawnInNonCurrentTerrain(),
            "Cannot use terrainAmountsIndependent: false for spawn rule that doesn't support it"
        );
    }

    void ValidateAmounts()
    {
        spawnAmount.Validate(0, int.MaxValue);
        spawnAmountOnRepeat?.Validate(0, int.MaxValue);
        spawnRepeatDuration?.Validate(NoTime, OneDay);
        // The test looks at the longest duration that can be drawn. Without a maximum the
        // comparison with null is false, so that fails as well.
        Require.That(
            !IsSpawnRepeating || spawnRepeatDuration.GetMaxValue()?.Value > TimeSpan.Zero,
            "spawnRepeatDuration must be positive, or catching up would never end"
        );
        Require.That(
            spawnAmountOnRepeat == null || IsSpawnRepeating,
            "Must specify spawnRepeatDuration if you have spawnAmountOnRepeat"
        );
    }

    void ValidateDecay()
    {
        // What is cleaned up at the day's end cannot last beyond it, so only then is the decay
        // time held to one day.
        decayAfter?.Validate(NoTime, decayCleanupAllAtDayEnd ? OneDay : null);
        Require.Not(
            decayPostponedToDayChange && decayAfter == null,
            "decayPostponedToDayChange=true requires decayAfter. Maybe you wanted to use decayCleanupAllAtDayEnd?"
        );
    }

    void ValidateLimits()
    {
        if (limitCountingTag is { } counted)
            Require.Tag(counted);
        Require.Not(
            limitCountingTagUnacquiredItems == true && spawnRule.collectableItems == null,
            "limitCountingTagUnacquiredItems=true should only be used with a spawn rule for collectable items"
        );

        // A limit below 1 does not hold numbers down, so decay has to, either through decayAfter
        // or the cleanup at the day's end. From 1 up the limit does it, and needs a tag to count
        // by.
        if (limitCurrentlyExist < 1)
            Require.That(
                decayCleanupAllAtDayEnd || decayAfter != null,
                "Spawner can grow indefinitely without decaying or a current limit"
            );
        else
            Require.That(limitCountingTag != null, "limitCountingTag is required for limitCurrentlyExist");
    }

    /// <summary>
    /// A spawner without expireAfter passes at once. With one, it must be named and repeating
    /// before the duration itself is checked.
    /// </summary>
    void ValidateExpiry(bool named)
    {
        if (expireAfter == null)
            return;

        Require.That(named, "World spawners cannot have expireAfter");
        Require.That(IsSpawnRepeating, "Spawners cannot have expireAfter if they don't repeat (there's no point)");
        expireAfter.Validate(NoTime, null);
    }
}
