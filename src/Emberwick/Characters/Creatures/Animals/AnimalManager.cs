using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>
/// Keeps the live animals by their item's instance id, checks the saved records every second of game time, and at
/// each day change picks which animals become hungry.
/// </summary>
public sealed partial class AnimalManager : Behaviour
{
    /// <summary>An animal's record with what goes with it; the animal is null when it is not on the shown terrain.</summary>
    public readonly record struct AnimalEntry(
        InstanceID instanceID,
        AnimalState animalState,
        AnimalConfig animalConfig,
        Animal? animal
    );

    public bool initialized;
    public RNG rng = null!;
    public double nextUpdateTimestamp;
    public float updateIntervalSeconds = 1.0f;
    public readonly Dictionary<InstanceID, Animal> animalInstances = [];
    public bool showHappySignal = true;

    public void Init(RNG gameplayRng)
    {
        rng = gameplayRng;
        initialized = true;
    }

    public void RegisterAnimalInstance(Animal animal)
    {
        var id = animal.item.instanceID;
        if (!animalInstances.TryAdd(id, animal))
            Jot.Error($"An animal with instance id {id} is registered already");
    }

    public void UnregisterAnimalInstance(Animal animal)
    {
        if (animalInstances.TryGetValue(animal.item.instanceID, out var known) && known == animal)
            animalInstances.Remove(animal.item.instanceID);
    }

    public bool InstanceExists(InstanceID id) => animalInstances.ContainsKey(id);

    public Animal? QueryAnimalInstance(InstanceID id) => animalInstances.GetValueOrDefault(id);

    public IEnumerable<Animal> GetAnimals() => animalInstances.Values;

    public AnimalEntry MakeAnimalEntry(KeyValuePair<InstanceID, AnimalState> pair) =>
        new(pair.Key, pair.Value, GetAnimalConfig(pair.Value), QueryAnimalInstance(pair.Key));

    /// <summary>One roll of the table, narrowed to one concrete item; null when it gives no item.</summary>
    public static Item? GetRequestableItem(string? lootTable, GenericConditionalContext? context)
    {
        if (string.IsNullOrEmpty(lootTable) || !Main.HasInstance || Main.Instance.lootSystem is not { } loot)
            return null;

        var rewards = loot.GetRewards(lootTable, null, context);
        if (rewards == null)
            return null;

        var gameplay = GameState.Current.GameplayRNG;
        var ids = new List<ConfigID>();
        foreach (var reward in rewards)
        {
            if (reward is not LootRewardItem { itemId: { Length: > 0 } itemId })
                continue;
            var id = CollectableItem.ResolveRandomWithTags(new ConfigID(itemId), gameplay);
            if (id.IsValid)
                ids.Add(id);
        }
        return ids.Count == 0 ? null : Item.NewCollectable(ids[gameplay.Range(0, ids.Count)]);
    }

    /// <summary>A new record starts fed, and hungry at once if its kind says so.</summary>
    public static void InitAnimalState(AnimalState state)
    {
        MakeAnimalFed(state);

        // A record read from a save whose animal is no more is left for the terrain's restore to drop.
        if (state.configID.FindItemConfig()?.animal is { startHungry: true })
            MakeAnimalHungry(state, null);
    }

    public static AnimalConfig GetAnimalConfig(AnimalState state) => state.GetConfig();

    public static void MakeAnimalFed(AnimalState state)
    {
        var now = TimeController.Timestamp;
        state.becameFedTimestamp = now;
        if (state.firstBecameFedTimestamp == 0)
            state.firstBecameFedTimestamp = now;
        state.beganHarvestWaitTimestamp = now;
    }

    public static void MakeAnimalHungry(AnimalState state, Animal? animal)
    {
        var kind = state.GetConfig();
        var willUpgrade = state.fedCount + 1 >= kind.upgradeWhenFedCountEquals;
        if (GetRequestableItem(state.GetHungryRequestLootTable(), state.GetConditionalContext()) is not { } wanted)
            return;

        state.desiredItem = wanted;
        state.becameHungryTimestamp = TimeController.Timestamp;
        state.shouldUpgradeWhenFed = willUpgrade;
        if (animal != null)
            animal.BecomeHungry(wanted);
    }

    /// <summary>For the console: makes one animal hungry now.</summary>
    public static void DebugMakeAnimalHungry(AnimalState state, Animal? animal) => MakeAnimalHungry(state, animal);

    /// <summary>The most animals that may newly become hungry today, out of so many that could.</summary>
    public static int GetHungryBudget(int available)
    {
        if (available < 1)
            return 0;

        var table = ConfigData.general.animalMaxNewHungryPerDay;
        if (!table.TryGetValue(available, out var budget))
            budget = table.Count == 0 ? 0 : table[table.Keys.Max()];
        return Math.Min(available, budget);
    }

    protected override void OnEnable()
    {
        GameEvents.DayChangeStep1.AddListener(OnDayChanged);
        GameEvents.TerrainSwitchEnd.AddListener(OnTerrainSwitch);
    }

    protected override void OnDisable()
    {
        GameEvents.DayChangeStep1.RemoveListener(OnDayChanged);
        GameEvents.TerrainSwitchEnd.RemoveListener(OnTerrainSwitch);
    }

    protected override void OnFrame()
    {
        if (!initialized || TimeController.Timestamp < nextUpdateTimestamp)
            return;

        nextUpdateTimestamp = TimeController.Timestamp + updateIntervalSeconds;
        UpdateCurrentTerrain();
    }

    void OnDayChanged()
    {
        UpdateCurrentTerrain();
        MakeAnimalsHungry();
    }

    void OnTerrainSwitch(string terrainID)
    {
        showHappySignal = false;
        UpdateCurrentTerrain();
        showHappySignal = true;
    }

    /// <summary>Harvests that have come due, wishes that have run out, and the glow of a recent petting.</summary>
    void UpdateCurrentTerrain()
    {
        if (!initialized || GameState.CurrentOrNull is not { } game || TerrainManager.currentTerrainID == null)
            return;

        var now = TimeController.Timestamp;
        foreach (var pair in game.AnimalsByID.current)
        {
            if (
                !Item.IsValidCollectableConfigID(pair.Value.configID)
                || pair.Value.configID.FindItemConfig()?.animal == null
            )
                continue;

            var entry = MakeAnimalEntry(pair);
            var record = entry.animalState;
            if (record.ShouldBecomeHarvestable())
            {
                record.harvestable = true;
                entry.animal?.BecomeHarvestable(Animal.REWARD_LOOT_HUNGRY);
            }

            if (record.ShouldExpireHunger())
            {
                record.desiredItem = null;
                entry.animal?.BecomeUnhungry();
            }

            if (entry.animal is { happiness: { } happiness })
            {
                var recentlyPetted =
                    now
                    <= record.lastPettedTimestamp
                        + entry.animalConfig.animalPettingHappinessDuration.Value.TotalSeconds;
                happiness.RecalculatePettedHappiness(
                    recentlyPetted ? entry.animalConfig.animalHappinessHeartsForRecentPetting : 0f,
                    showHappySignal
                );
            }
        }
    }
}
