/*
 * Builds a day's stock from a stock list and later adds entries whose conditions have come to
 * hold. RefreshInventory empties the slots, refills them through AddDeliverableItems and notes the
 * positions of held-back entries. AddItemsThatDidntMeetConditionalsButTheyDoNow walks the list
 * again and matches on those positions, so it relies on an earlier refresh and an unchanged list
 * order. Both use a generator seeded from the day and the save.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;
using StockEntry = Emberwick.Rules.ConfigFlexibleValue<
    Emberwick.Possessions.DeliverableItem,
    Emberwick.Rules.GenericConditional[]
>;

namespace Emberwick.Possessions;

/// <summary>The stock of a merchant, a crafter or a dyer. Rebuilt on one day, it comes out the same.</summary>
public partial class InventoryStateWithDelivery : InventoryState
{
    /// <summary>An entry of a stock list, numbered in the order in which a walk of the list reaches it.</summary>
    readonly record struct ListedItem(int Position, DeliverableItem Item, GenericConditional[]? Conditions);

    /// <summary>The slots whose entries name a delivery of their own.</summary>
    public readonly Dictionary<Slot, DeliveryConfig> deliveryConfigs = [];

    public int numRefreshes;

    /// <summary>The positions of the entries that were held back at the last rebuild.</summary>
    public List<int> itemsThatDidntMeetConditionals = [];

    /// <summary>
    /// Each read makes a new generator at the start of the same sequence, so callers keep one in a
    /// local for their draws to advance. Day 5 with seed 12 gives 5 ^ 12 = 9.
    /// </summary>
    static RNG TodaysGenerator => new((uint)TimeController.GameDay ^ GameState.Current.seed);

    /// <param name="instanceID">The shop's owner.</param>
    /// <param name="avoidDuplicatedItems">A random entry never draws what is in stock already.</param>
    public void RefreshInventory(
        StockEntry[] inventoryConfig,
        InstanceID instanceID,
        bool avoidDuplicatedItems,
        bool tryStack,
        bool addDynamicItems
    )
    {
        numRefreshes++;
        RNG rng = TodaysGenerator;
        // Chosen eagerly, before the walk below and the random items get the same generator;
        // reordering these steps can change the day's stock.
        List<DeliverableItem> chosen = [.. inventoryConfig.SelectMany(entry => entry.GetValues(rng))];
        itemsThatDidntMeetConditionals =
        [
            .. ProcessAllDeliverableItemsInConfig(inventoryConfig, rng)
                .Where(entry => !entry.Conditions.IsTrue(null))
                .Select(entry => entry.Position),
        ];

        Clear();
        // Keys are slots of the old stock, so they go with it, before the refill adds new ones.
        deliveryConfigs.Clear();
        AddDeliverableItems(chosen, rng, avoidDuplicatedItems, tryStack);
        // Runs after the list, since a learned recipe's item is skipped when it already has a
        // slot.
        if (addDynamicItems)
            AddDynamicItems();

        GameEvents.ShopInventoryUpdated.Invoke(instanceID);
    }

    public void AddItemsThatDidntMeetConditionalsButTheyDoNow(
        StockEntry[] inventoryConfig,
        bool avoidDuplicatedItems,
        bool tryStack
    )
    {
        if (itemsThatDidntMeetConditionals.Count == 0)
            return;

        RNG rng = TodaysGenerator;
        // FindAll finishes testing before the loop below removes positions; a lazy query would
        // find them gone. With 1 and 3 held back and only 3 now true, 3 is stocked and 1 stays.
        List<ListedItem> ready = ProcessAllDeliverableItemsInConfig(inventoryConfig, rng)
            .FindAll(entry => itemsThatDidntMeetConditionals.Contains(entry.Position) && entry.Conditions.IsTrue(null));

        foreach (ListedItem entry in ready)
            itemsThatDidntMeetConditionals.Remove(entry.Position);
        AddDeliverableItems(ready.Select(entry => entry.Item), rng, avoidDuplicatedItems, tryStack);
    }

    /// <summary>Teaches the player the recipes of all that this crafter offers without conditions.</summary>
    public void UnlockDefaultRecipes(StockEntry[] inventoryConfig, bool addDynamicItems)
    {
        // The effect generator serves here, as only fixed ids are kept and no stock is drawn.
        // Random requests fail the ContainsKey test.
        IEnumerable<string> itemIDs = ProcessAllDeliverableItemsInConfig(inventoryConfig, Main.Instance.effectRNG)
            .Where(entry => entry.Conditions == null && ConfigData.collectableItems.ContainsKey(entry.Item.itemId))
            .Select(entry => entry.Item.itemId)
            .Concat(addDynamicItems ? dynamicItems.Keys : []);

        UnlockController unlocks = Main.Instance.unlockController;
        foreach (string recipe in itemIDs.Select(CraftingRecipes.UnlockValueOf))
        {
            if (!unlocks.CheckUnlock(recipe))
                unlocks.ApplyUnlocks(new UnlockActionConfig { unlocks = [recipe] });
        }
    }

    /// <summary>
    /// Without this copy the surplus slot would fall back to the default delivery.
    /// </summary>
    protected override void OnSlotSplit(Slot source, Slot surplus)
    {
        if (deliveryConfigs.TryGetValue(source, out var delivery))
            deliveryConfigs[surplus] = delivery;
    }

    /// <summary>Walks a stock list as if every condition held.</summary>
    static List<ListedItem> ProcessAllDeliverableItemsInConfig(StockEntry[] inventoryConfig, RNG inventoryRNG)
    {
        var listed = new List<ListedItem>();
        var seen = new HashSet<DeliverableItem>();
        // The returned values are ignored; Note collects the entries as the walk reaches them.
        foreach (StockEntry entry in inventoryConfig)
            entry.GetValues(inventoryRNG, Note);
        return listed;

        bool Note(GenericConditional[]? conditions, DeliverableItem? item)
        {
            // Nulls and repeats of the same object take no number: A, null, B, A gives A 0 and B
            // 1.
            if (item != null && seen.Add(item))
                listed.Add(new ListedItem(listed.Count, item, conditions));
            return true;
        }
    }

    void AddDeliverableItems(
        IEnumerable<DeliverableItem> deliverableItems,
        RNG inventoryRNG,
        bool avoidDuplicatedItems,
        bool tryStack
    )
    {
        // Entries are resolved one at a time, so the duplicate check also sees what earlier
        // entries have just stocked.
        foreach (DeliverableItem entry in deliverableItems)
        {
            ConfigID itemID = Resolve(entry.itemId, inventoryRNG, avoidDuplicatedItems);
            if (!itemID.IsValid)
                continue;

            // One entry may fill several slots, and each needs the delivery. A null result counts
            // as no slots.
            List<Slot> filled = AddItem(Item.NewCollectable(itemID), entry.amount, tryStack) ?? [];
            if (entry.delivery is { } delivery)
                filled.ForEach(slot => deliveryConfigs[slot] = delivery);
        }
    }

    ConfigID Resolve(string itemKey, RNG rng, bool avoidDuplicatedItems)
    {
        // A key that is itself an item id is exempt, so a fixed entry can be stocked twice; only
        // random requests are filtered.
        bool mustBeNew = avoidDuplicatedItems && !ConfigData.collectableItems.ContainsKey(itemKey);
        return CollectableItem.ProcessItemIDWithTagsAndSchedules(
            new ConfigID(itemKey),
            rng,
            false,
            false,
            false,
            mustBeNew ? IsInStock : null
        );

        bool IsInStock(ConfigID id, FilterCallBackFrom from) => CountForItem(id).total > 0;
    }
}
