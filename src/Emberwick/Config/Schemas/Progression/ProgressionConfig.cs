/*
 * Answers how far the fire, the camp and the storages have grown. Sizes and radii are kept as a
 * delta per level, so their getters go through SumUpTo, which adds the steps up to the level asked
 * for. The getters that end in Currently take that level from GameState.Current. The expected fire
 * level is looked up by campaign day instead, with a search through the neighbouring days where a
 * day has no entry.
 */
using System.Numerics;
using Emberwick.Game;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>Which way a day without an entry looks for one.</summary>
public enum MissingDayRounding
{
    Downwards,
    Upwards,
}

/// <summary>How the fire, the camp and the backpack grow.</summary>
[DocRequired]
public sealed partial class ProgressionConfig
{
    [DocOptional]
    public int fireStartingLevel;

    /// <summary>The fire cannot be lit until these hold.</summary>
    [DocOptional]
    public GenericConditional[]? fireIgnitionConditionals;
    public IncrementalXpTargetList fireLevels = null!;

    /// <summary>From this level on, the quest log asks for the fire to be fed.</summary>
    public int fireQuestLogStartingLevel;

    [DocOptional]
    public string? xpGainLootTable;

    /// <summary>From level 0.</summary>
    public List<HomebaseLevelConfig> homebaseLevels = null!;

    /// <summary>The starting size, then what each upgrade adds.</summary>
    public List<BackpackLevelConfig> backpackLevels = null!;
    public Dictionary<string, List<BackpackLevelConfig>> specificStorageAllLevels = null!;

    /// <summary>
    /// Both bounds are inclusive, and the search for an expected fire level stays within them.
    /// </summary>
    public int minRelevantCampaignDay;
    public int maxRelevantCampaignDay;
    public MissingDayRounding missingDayRounding;

    /// <summary>Needs entries for the first and the last relevant day.</summary>
    public Dictionary<int, int> expectedFireLevelForCampaignDay = null!;

    [DocOptional]
    public AudioConfig.AudioEventName? sfxBurningFinish;

    [DocOptional]
    public AudioConfig.AudioEventName? sfxBurningStart;

    /// <summary>Seconds before the newly lit fire's light spreads.</summary>
    public float igniteStartWait;

    /// <summary>Seconds after it has.</summary>
    public float igniteEndWait;

    public int MaxLevel => fireLevels.MaxLevel;

    /// <summary>
    /// HasInstance is tested first, so that Main.Instance is only read where there is one. On the
    /// test island the conditions are not evaluated at all.
    /// </summary>
    public bool MeetsFireIgnitionConditionals() =>
        (Main.HasInstance && Main.Instance.USE_TEST_ISLAND) || fireIgnitionConditionals.IsTrue(null);

    /// <summary>
    /// Takes the entry of the day itself, or else of the nearest day in the rounding direction.
    /// With a range of 1 to 10 and entries for days 1, 5 and 10, day 7 gives the entry of day 5
    /// downwards and of day 10 upwards.
    /// </summary>
    public int GetExpectedFireLevelForCampaignDay(int campaignDay)
    {
        var step = missingDayRounding == MissingDayRounding.Upwards ? 1 : -1;
        var day = campaignDay;
        for (; day >= minRelevantCampaignDay && day <= maxRelevantCampaignDay; day += step)
        {
            if (expectedFireLevelForCampaignDay.TryGetValue(day, out var level))
                return level;
        }

        // Past the maximum, the last relevant day's entry applies whatever the rounding. A day
        // below the minimum never enters the loop and throws, also when rounding upwards.
        return day > maxRelevantCampaignDay
            ? expectedFireLevelForCampaignDay[maxRelevantCampaignDay]
            : throw new ConfigException(
                $"Couldn't match campaign day {day} with any valid entry. Make sure you're asking for a day that is at minimum {minRelevantCampaignDay}"
            );
    }

    public HomebaseLevelConfig GetHomebaseLevelConfig(int level)
    {
        // A level out of range is logged and served with the nearest one: of 5 levels, 7 gives
        // index 4 and -1 gives index 0. The list must not be empty, since Math.Clamp throws when
        // its maximum is below its minimum.
        var nearest = Math.Clamp(level, 0, homebaseLevels.Count - 1);
        if (nearest != level)
            Jot.Error($"Requested homebase level {level} is out of range");
        return homebaseLevels[nearest];
    }

    public int GetHomebaseLevelTotalStorageSize(int level) =>
        SumUpTo(level, homebaseLevels, step => step.storageSizeDelta);

    public float GetHomebaseLevelColorationRadius(int level) =>
        SumUpTo(level, homebaseLevels, step => step.colorationRadiusDelta);

    /// <summary>
    /// No upgrades still gives the first step, the starting size. With deltas of 10, 4 and 4, one
    /// upgrade gives 14 and two give 18.
    /// </summary>
    public int GetBackpackStorageSize(int numUpgradesPurchased) =>
        SumUpTo(numUpgradesPurchased, backpackLevels, step => step.storageSizeDelta);

    public int GetBackpackMaxSizeCurrently() =>
        GetBackpackStorageSize(GameState.Current.Progression.numBackpackUpgradesPurchased);

    public int GetSpecificStorageMaxSizeCurrently(string storageName)
    {
        var owned = GameState.Current.Progression.specificStorageUpgradesOwned;
        // Asking for a size also writes to the game state: a storage not seen before gets a count
        // of 0, while an existing count stays as it is.
        owned.TryAdd(storageName, 0);
        return specificStorageAllLevels.TryGetValue(storageName, out var levels)
            ? SumUpTo(owned[storageName], levels, step => step.storageSizeDelta)
            : 0;
    }

    /// <summary>
    /// The level is inclusive and capped by the list, so one beyond the last adds every step and a
    /// negative one adds none. The sum's type is generic so that whole sizes and fractional radii
    /// share the loop.
    /// </summary>
    static TSum SumUpTo<TStep, TSum>(int level, List<TStep> steps, Func<TStep, TSum> deltaOf)
        where TSum : INumber<TSum>
    {
        var sum = TSum.Zero;
        for (var i = 0; i <= level && i < steps.Count; i++)
            sum += deltaOf(steps[i]);
        return sum;
    }
}
