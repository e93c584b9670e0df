/*
 * The saved state of one animal and the rules for when it grows hungry, gives up its request or
 * can be harvested. The methods here only answer questions from the timestamps, counters and
 * configuration; they change none of the animal's fields, so acting on an answer is up to the
 * caller. Hunger is held in desiredItem alone, and waits are measured against
 * TimeController.Timestamp in seconds.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Rules;

namespace Emberwick.State;

/// <summary>An animal, saved under the instance id of its item. The record stays while the item is carried or mailed.</summary>
public partial class AnimalState : IStateOccupant
{
    public ConfigID configID;
    public Vector3 position;

    /// <summary>What it asks for while it is hungry.</summary>
    public Item? desiredItem;

    public float happiness;
    public bool harvestable;

    /// <summary>Decided when it becomes hungry.</summary>
    public bool shouldUpgradeWhenFed;

    /// <summary>Feedings since its creation or its last upgrade.</summary>
    public int fedCount;

    public double becameHungryTimestamp;

    /// <summary>Its creation counts as a feeding.</summary>
    public double becameFedTimestamp;

    /// <summary>
    /// The harvest wait is counted from here, whichever of the two durations applies.
    /// </summary>
    public double beganHarvestWaitTimestamp;
    public bool hasReachedMaxHappiness;
    public double lastPettedTimestamp;

    // The key is misspelt in existing saves.
    public bool isPlacedOnground;

    public double lastHarvestedTimestamp;
    public double firstBecameFedTimestamp;
    public string? playerGivenName;

    public AnimalState(ConfigID configID)
    {
        // Set before InitAnimalState, which receives this object and would otherwise see no config
        // id.
        this.configID = configID;
        AnimalManager.InitAnimalState(this);
    }

    public Vector3 occupationPosition => position;
    public Vector2Int occupationFootprint => ItemConfig.GetFootprint(false);
    /// <summary>
    /// A carried or mailed animal takes up no ground.
    /// </summary>
    public bool ignoreOccupation => !isPlacedOnground;
    public string occupationDebugID => $"Animal {configID}";

    CollectableItemConfig ItemConfig => ConfigData.collectableItems[configID.Value];

    public IEnumerable<Vector3Int> GetOccupationCells() => ItemCells.Under(position, occupationFootprint);

    public AnimalConfig GetConfig() =>
        ItemConfig.animal ?? throw new InvalidOperationException($"'{configID}' is not an animal");

    /// <summary>
    /// The exact opposite of IsFed, as both read desiredItem; setting or clearing it is the whole
    /// change of state.
    /// </summary>
    public bool IsHungry() => desiredItem != null;

    public bool IsFed() => desiredItem == null;

    /// <summary>
    /// Also true once the wait is over but the flag has not been set yet.
    /// </summary>
    public bool IsHarvestable() => harvestable || ShouldBecomeHarvestable();

    /// <summary>
    /// Reports only a change that is due: false if the flag is already set, and false while hungry.
    /// </summary>
    public bool ShouldBecomeHarvestable()
    {
        if (harvestable || IsHungry())
            return false;

        // Chooses which wait applies. With a first feeding at 100 and a harvest at 300, a feeding
        // at 500 counts, but after a harvest at 600 it no longer does. A first feeding that is
        // still the latest does not count, nor does one stamped in the future.
        bool fedSinceHarvest =
            TimeController.Timestamp >= becameFedTimestamp
            && becameFedTimestamp > firstBecameFedTimestamp
            && becameFedTimestamp >= lastHarvestedTimestamp;
        AnimalConfig config = GetConfig();
        return HasPassed(
            fedSinceHarvest ? config.harvestWaitAfterFeedingDuration : config.harvestWaitAfterHarvestingDuration,
            since: beganHarvestWaitTimestamp
        );
    }

    /// <summary>
    /// Harvest comes before hunger, and an animal that has nothing to ask for stays fed. The loot
    /// table is consulted last, only when the other conditions hold.
    /// </summary>
    public bool CanBecomeHungry() =>
        IsFed()
        && !IsHarvestable()
        && HasPassed(GetConfig().fedExpirationDuration, since: becameFedTimestamp)
        && AnimalManager.GetRequestableItem(GetHungryRequestLootTable(), GetConditionalContext()) != null;

    public bool ShouldExpireHunger() =>
        IsHungry() && HasPassed(GetConfig().hungerExpirationDuration, since: becameHungryTimestamp);

    public string GetHungryRequestLootTable()
    {
        AnimalConfig config = GetConfig();
        // The 1 stands for the feeding being asked for. If the upgrade comes at 3, counts 0 and 1
        // use the ordinary table, and 2 or more use the upgrade table.
        return fedCount + 1 < config.upgradeWhenFedCountEquals
            ? config.requestLootTable
            : config.upgradeRequestLootTable;
    }

    /// <summary>
    /// Makes a new context on each call; frequent callers can reuse one through
    /// FillConditionalContext.
    /// </summary>
    public GenericConditionalContext GetConditionalContext(Animal? animal = null) =>
        FillConditionalContext(new GenericConditionalContext(), animal);

    /// <summary>Writes what conditions may ask of this animal into a context that the caller keeps.</summary>
    public GenericConditionalContext FillConditionalContext(GenericConditionalContext context, Animal? animal = null)
    {
        (context.happiness, context.fedCount, context.isHungry) = (happiness, fedCount, IsHungry());
        // Without the living animal this is false, whatever it may be doing.
        context.isWaitingToRunAway = animal != null && animal.IsIsRunAwayState();
        return context;
    }

    /// <summary>
    /// Basic is 0, pro is 1 and anything else is 2; an item tagged both counts as basic.
    /// </summary>
    public int GetTier() =>
        ItemConfig.IsTagMatch("basic", false) ? 0
        : ItemConfig.IsTagMatch("pro", false) ? 1
        : 2;

    /// <summary>
    /// The end is included: a period of 60 seconds since 100 has passed from 160 on.
    /// </summary>
    static bool HasPassed(TimePeriod period, double since) =>
        TimeController.Timestamp >= since + period.Value.TotalSeconds;
}
