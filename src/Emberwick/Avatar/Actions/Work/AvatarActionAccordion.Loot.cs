/*
 * Gives out what the accordion's audience yields. SpawnBatchedLoot queues one reward of each
 * dancer with loot and pools the others, whose items go into a basket, or into the inventory if
 * there is none. A frame-end coroutine works through the queue a reward at a time, and
 * FinishHarvest empties what is left of it before the dancers start regrowing. Both dequeue from
 * directRewards, so neither repeats a reward the other has given.
 */
using System.Collections;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Avatar;

// Each dancer drops its first reward; all the rest arrive packed in one basket.
public sealed partial class AvatarActionAccordion
{
    const string BasketID = "container_harvest_basket";
    const float ScatterRadius = 0.5f;

    /// <summary>
    /// The plant is kept beside its reward because the drop may come frames later and needs its
    /// position and config.
    /// </summary>
    readonly Queue<(CollectableItem Plant, LootReward Reward)> directRewards = [];
    LootFountain? fountain;

    static ConfigID Resolve(string itemID) =>
        CollectableItem.ResolveRandomWithTags(new ConfigID(itemID), GameState.Current.GameplayRNG);

    /// <summary>Cuts a reward into stacks. A random item is drawn anew for each.</summary>
    internal static IEnumerable<Item> Stacks(LootRewardItem reward)
    {
        // The floor of 1 keeps the loop below moving, as a size of 0 would never use up the
        // amount. With stacks of 10, an amount of 25 comes out as 10, 10 and 5.
        var stackSize = Math.Max(1, new ConfigID(reward.itemId).FindItemConfig()?.GetMaxStackSize() ?? 1);
        // An id that resolves to nothing valid ends the cutting, and what is left of the amount is
        // not given.
        for (var left = reward.amount; left > 0 && Resolve(reward.itemId) is { IsValid: true } id; left -= stackSize)
        {
            var stack = Item.NewCollectable(id);
            stack.amount = Math.Min(left, stackSize);
            yield return stack;
        }
    }

    void SpawnBatchedLoot()
    {
        var excessRewards = new List<LootReward>();
        foreach (var dancer in audience.Where(dancer => dancer != null && dancer.harvestableState.hasLoot))
        {
            // A dancer without rewards is passed over, and one with a single reward adds nothing
            // to the basket.
            if (dancer.collectableItem.GetCollectableRewards() is not [var first, .. var rest])
                continue;

            directRewards.Enqueue((dancer.collectableItem, first));
            excessRewards.AddRange(Enumerable.Reverse(rest));
        }

        Utils.Run(FrameEndRunner.RunDuringFrameEnd(SpawnDirectRewards()));
        SpawnHarvestBasketItems(GatherExcessRewards(excessRewards));
    }

    IEnumerator SpawnDirectRewards()
    {
        while (TrySpawnDirectReward())
            yield return null;
    }

    /// <summary>
    /// Tells whether an entry was taken, not whether anything dropped: a plant that is gone uses up
    /// its entry and still gives true, so the callers go on to the next.
    /// </summary>
    bool TrySpawnDirectReward()
    {
        if (!directRewards.TryDequeue(out var next))
            return false;

        var (plant, reward) = next;
        if (plant != null)
            plant.GetLoot([reward], makeLootItemsBounce: false, piece => Scatter(piece, plant));
        return true;
    }

    void Scatter(CollectableItem piece, CollectableItem plant)
    {
        // Fetched for the first piece and shared by those after it.
        if (fountain == null)
            fountain = LootFountain.GetLootFountainPrefabFromPool("Accordion");

        var origin = plant.Transform.Position;
        var landing = origin + (Vector3)Dice.InsideUnitCircle * ScatterRadius;
        fountain.AddFromBatch(piece, origin, plant.config.lootFountainHeight, landing);
    }

    /// <summary>Money and letters do not go in a basket, and are given at once.</summary>
    static List<Item> GatherExcessRewards(List<LootReward> rewards)
    {
        var items = new List<Item>();
        // Only item rewards reach the callback, where they are cut into stacks.
        Main.Instance.lootSystem.GiveRewards(rewards, (LootRewardItem reward) => items.AddRange(Stacks(reward)));
        // Journalled before the basket is tried, so the items count the same whether they end up
        // in it or in the inventory.
        items.ForEach(GameState.Current.EventJournal.TrackSpawnedLoot);
        return items;
    }

    void SpawnHarvestBasketItems(List<Item> items)
    {
        if (items.Count == 0)
            return;

        if (CollectableItem.InstantiateCollectableItem(Item.NewCollectable(Resolve(BasketID))) is not { } basket)
        {
            // With no basket to hold them, the items would otherwise be lost.
            foreach (var item in items)
                GameState.Current.Player.AddToInventoryAndHandleOverflowProperly(item, 1);
            return;
        }

        // Filled before it is spilled at the avatar's feet, so it does not appear empty.
        basket.RequireComponent<ItemContainerItem>().InitHarvestBasket(items);
        new LootSpill("Accordion_Basket", asDoobers: false, avatarController.Transform.Position, basket.config).Add(
            basket
        );
    }

    void FinishHarvest()
    {
        // Now, if the frames have had no time to spare: some dancers are about to go.
        while (TrySpawnDirectReward()) { }

        var journal = GameState.Current.EventJournal;
        // One event for the whole harvest, and none without an audience; the loop adds those for
        // each dancer still there.
        if (audience.Count > 0)
            journal.TrackEvent("autoharvested");
        foreach (var dancer in audience.Where(dancer => dancer != null))
        {
            journal.TrackEvent($"autoharvested_{dancer.collectableItem.item.configID}");
            journal.TrackEventWithTags(dancer.collectableItem.config.tags, "autoharvested_tag_");
            AvatarActionHarvest.StartRegrowing(dancer);
        }
    }
}
