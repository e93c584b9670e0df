/*
 * Serves the fishing action and keeps the fish that carry hidden quest items. A quest fish is an
 * ordinary spawned fish that hiddenObjectFish also maps to its FishingHiddenObjectData. Records
 * come in through CreateHOFish, which LoadHOFish calls for the saved ones; while the water grid is
 * dirty they wait in queuedHOFish until SpawnQueuedHOFish sends them round again. Removal goes
 * through DestroyFish, which drops the map entry and, for a fish that got away, calls the record's
 * RespawnCallback to bring another.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;
using static Emberwick.Activities.HiddenObjectGameController;

namespace Emberwick.Characters;

// The fishing action's side of things, and the fish that quests hide things in.
public sealed partial class FishManager
{
    /// <summary>A hidden item that a fish of the sea carries, for the fish that stands for it.</summary>
    public sealed class FishingHiddenObjectData(string hiddenObjectID, InstanceID instanceID)
    {
        /// <summary>Brings a new fish for the record once the last one has swum off; told whether it was the hint's.</summary>
        public Action<bool>? RespawnCallback;

        public string hiddenObjectID { get; } = hiddenObjectID;
        public InstanceID instanceID { get; } = instanceID;

        public override string ToString() => $"FishHO Data: {hiddenObjectID} - {instanceID}";
    }

    /// <summary>
    /// Scratch space for CountGuaranteedRewardItemsWithTag, kept between calls to save an
    /// allocation and cleared at the start of each. Being static, it must not be used by two calls
    /// at once.
    /// </summary>
    static readonly Dictionary<string, int> tmpFishTypeConfigIdLootCountMap = [];

    static HiddenObjectGameController? HiddenObjects =>
        Main.HasInstance ? Main.Instance.hiddenObjectGameController : null;

    /// <summary>A bobber that lands on a fish scares it off; one that lands right on it counts as a hit.</summary>
    public void OnBobberHitWater(Vector3 point)
    {
        // Walks a copy, so that spawnedFish may change while a fish is being scared off.
        foreach (var fish in spawnedFish.ToList())
        {
            // Rolled anew for each fish. With a radius of 2, a bobber at 0.8 is a hit, one at 1.5
            // a scare, and one at exactly 2 leaves the fish alone.
            var radius = fish.typeConfig.scareRadius.GetValue(Dice);
            var distance = Vector3.Distance(fish.Transform.Position, point);
            if (distance >= radius)
                continue;

            fish.OnScareAway();
            GameState.Current.EventJournal.TrackEvent(
                distance < radius / 2 ? "hit_fish" : "scared_fish_" + fish.fishTypeConfigId
            );
            AudioEvents.PlayFishingSwimAway(fish.Transform.Position);
        }
    }

    public Fish? FindClosestInterestedFish(Vector3 point) => FindClosestFish(point, onlyCatchable: true);

    /// <summary>
    /// Compares squared distances, which sort the same way without a root. On a tie the fish
    /// earlier in spawnedFish wins, and with no match the result is null.
    /// </summary>
    public Fish? FindClosestFish(Vector3 point, bool onlyCatchable = false)
    {
        Fish? best = null;
        var bestDistance = float.MaxValue;
        foreach (var fish in spawnedFish)
        {
            if (onlyCatchable && !fish.IsInterestedIn(point))
                continue;
            var distance = (fish.Transform.Position - point).SqrMagnitude;
            if (distance < bestDistance)
                (best, bestDistance) = (fish, distance);
        }
        return best;
    }

    /// <summary>What landing the fish gives: the hidden item for a quest's fish, else a roll of its kind's table.</summary>
    public List<LootReward>? GetRewards(Fish fish, Item? fishingRod)
    {
        // Ask for the rewards before OnCaughtFish: DestroyFish drops the map entry, after which a
        // quest fish would roll its kind's table like any other.
        if (hiddenObjectFish.TryGetValue(fish, out var record))
            return [LootSystem.MakeRewardSingleItem(new ConfigID(record.hiddenObjectID), 1)];
        return Main.Instance.lootSystem.GetRewards(fish.typeConfig.lootTable);
    }

    public void OnCaughtFish(Fish fish) => DestroyFish(fish, respawn: false);

    /// <summary>How many items with the tag the fish now in the water are sure to give, judged by trial rolls.</summary>
    public static int CountGuaranteedRewardItemsWithTag(Tag tag)
    {
        if (!Main.HasInstance || Main.Instance.fishManager is not { } manager || ConfigData.fishing is not { } fishing)
            return 0;

        var samples = fishing.countGuaranteedRewardItemsWithTagSamples.TryGetValue(tag, out var forTag)
            ? forTag
            : fishing.countGuaranteedRewardItemsWithTagSamplesDefault;
        tmpFishTypeConfigIdLootCountMap.Clear();
        var total = 0;
        foreach (var fish in manager.spawnedFish)
        {
            // The trial rolls run once for each kind and the count is added for each fish: three
            // fish of a kind that gives 2 and one of a kind that gives 1 make 7 from two trials.
            if (!tmpFishTypeConfigIdLootCountMap.TryGetValue(fish.fishTypeConfigId, out var count))
            {
                count = Main.Instance.lootSystem.CountGuaranteedItemsWithTag(fish.typeConfig.lootTable, tag, samples);
                tmpFishTypeConfigIdLootCountMap[fish.fishTypeConfigId] = count;
            }
            total += count;
        }
        return total;
    }

    public void CreateHOFish(ConfigID itemID, InstanceID instanceID, bool hasHint) =>
        CreateHOFish(new FishingHiddenObjectData(itemID.Value, instanceID), hasHint);

    /// <summary>
    /// Puts a quest fish in the sea under the record's own instance id, which is how the hint code
    /// and the lookups below find it again.
    /// </summary>
    public void CreateHOFish(FishingHiddenObjectData record, bool hasHint)
    {
        // The record class defines no equality of its own, so this finds the same record object,
        // not another with equal ids.
        if (hiddenObjectFish.ContainsValue(record) || queuedHOFish.Contains(record))
        {
            Jot.Error("Trying to create a hidden object fish that already exists");
            return;
        }

        // A dirty grid may still describe the old coast, so the record waits. It comes back from
        // the queue with hasHint false.
        if (fishGridDirty)
        {
            queuedHOFish.Add(record);
            return;
        }

        var type = ConfigData.fishing.hiddenObjectFishType;
        // Fails when the ring has no free spot within the allowed draws, or when the type is not
        // among the configured kinds.
        if (!TryToSpawnFishAtRandomSeaLocation(record.instanceID, out var fish, type) || fish == null)
        {
            Jot.Error(
                "Issue spawning fish for HO quest. This shouldn't happen, but if it does we need to figure out how we want to handle it"
            );
            return;
        }

        Jot.Msg(LogTag, $"FISH Created new HO fish: {record} type: {type}");
        // Passes the same record back in, so the new fish carries the same item and id, and
        // becomes the target again if the lost one was.
        record.RespawnCallback = wasHint => CreateHOFish(record, wasHint);
        hiddenObjectFish[fish] = record;
        // DestroyFish halves the scale again, so the two factors have to match.
        fish.Transform.LocalScale *= 2f;
        if (hasHint && HiddenObjects is { } controller && record.instanceID.IsValid)
            controller.SetHiddenObjectAsTargetIfValid(record.instanceID);
    }

    public void SpawnQueuedHOFish()
    {
        if (fishGridDirty)
            return;
        // The queue is emptied before the loop, because CreateHOFish turns away a record that is
        // still in it. A record that has to wait again is simply added back.
        var waiting = queuedHOFish.ToList();
        queuedHOFish.Clear();
        foreach (var record in waiting)
            CreateHOFish(record, hasHint: false);
    }

    public bool IsHOFish(Fish? fish) => fish != null && hiddenObjectFish.ContainsKey(fish);

    public void RemoveHOFish(InstanceID instanceID) => RemoveHOFish(fish => fish.Key.instanceID == instanceID);

    public void RemoveHOFish(string hiddenItemID) => RemoveHOFish(fish => fish.Value.hiddenObjectID == hiddenItemID);

    public void LoadHOFish()
    {
        if (GameState.CurrentOrNull?.hiddenObjects is not { } records)
            return;

        foreach (var record in records.ToList())
        {
            Jot.Msg(LogTag, $"FISH HiddenObjectState  mode: {record.mode} itemID {record.itemConfigID}");
            // Only records hidden by fishing and belonging to the terrain now shown become fish.
            if (record.mode != HiddenObjectMode.FISHING || record.terrainID != TerrainManager.currentTerrainID)
                continue;

            Jot.Msg(LogTag, "FISH Loading fish id: " + record.itemConfigID);
            CreateHOFish(record.itemConfigID, record.itemInstanceID, hasHint: false);
        }
    }

    /// <summary>One record for each quest fish now in the water, for the hints that can be bought about them.</summary>
    public static IEnumerable<HiddenObjectPersistedState> GetFishHOStates()
    {
        if (!Main.HasInstance || Main.Instance.fishManager is not { } manager)
            yield break;
        // Runs lazily over the live map, so a caller that adds quest fish while it loops should
        // take a copy first. The states are new objects holding only the two ids.
        foreach (var (fish, record) in manager.hiddenObjectFish)
            yield return new HiddenObjectPersistedState
            {
                itemConfigID = new ConfigID(record.hiddenObjectID),
                itemInstanceID = fish.instanceID,
            };
    }

    public IEnumerable<HiddenObjectPersistedState> GetHOFishAsHiddenObjects() => GetFishHOStates();

    public static IRadarTargetable? GetHOFishTarget(InstanceID instanceID)
    {
        if (!Main.HasInstance || Main.Instance.fishManager is not { } manager)
            return null;
        foreach (var fish in manager.hiddenObjectFish.Keys)
        {
            if (fish.instanceID == instanceID)
                return fish;
        }
        return null;
    }

    /// <summary>
    /// Removes the first match only. If that fish is the current hint target, the controller is
    /// told before the fish goes.
    /// </summary>
    void RemoveHOFish(Func<KeyValuePair<Fish, FishingHiddenObjectData>, bool> matches)
    {
        foreach (var entry in hiddenObjectFish)
        {
            if (!matches(entry))
                continue;

            var fish = entry.Key;
            if (HiddenObjects is { } controller && controller.IsCurrentHiddenObjectHintTarget(fish.instanceID))
                controller.NoLongerAHiddenObject(fish.instanceID, out _);
            DestroyFish(fish, respawn: false);
            // DestroyFish has just changed the map under this loop, so the walk must end here.
            return;
        }
    }
}
