/*
 * Checks and pays prices from the wallet and the inventories. Each resource id is tried as a
 * currency first, then as a tag request, then as an item, both when counting and when paying.
 * PaymentSources picks the inventories that take part, and GetNumResourcesOwned counts in them for
 * the affordability and progress methods. PayCost does not check first; it passes items to
 * TakeFrom, which drains the sources in order.
 */
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Possessions;

// A price maps resources to amounts. A resource is a currency, a request for items with tags, or an item.
public partial class PlayerState
{
    /// <summary>
    /// The storage flags do not touch currencies, which come from the wallet alone. An id that is
    /// none of the three kinds counts as 0, so a positive price in it cannot be afforded.
    /// </summary>
    public int GetNumResourcesOwned(string resourceID, bool countStorage, bool ignoreAlchemyStorages = false)
    {
        if (ConfigData.currencies.ContainsKey(resourceID))
            return Wallet[resourceID];

        IEnumerable<PlayerInventory> sources = PaymentSources(countStorage, ignoreAlchemyStorages);
        if (ItemTagRequest.TryParse(resourceID, out var request))
            return sources.Sum(inventory => inventory.CountWithTags(request.Include, request.Exclude));

        var itemID = new ConfigID(resourceID);
        return Item.IsValidCollectableConfigID(itemID)
            ? sources.Sum(inventory => inventory.CountForItem(itemID).total)
            : 0;
    }

    /// <summary>
    /// The product is computed as a long: 100,000 times a price of 30,000 is 3,000,000,000, which
    /// as an int would wrap to a negative number and pass for affordable. An empty price is
    /// affordable.
    /// </summary>
    public bool CanAffordCost(
        IReadOnlyDictionary<string, int> recipe,
        bool countStorage = true,
        int quantity = 1,
        bool ignoreAlchemyStorages = false
    ) =>
        recipe.All(entry =>
            GetNumResourcesOwned(entry.Key, countStorage, ignoreAlchemyStorages) >= (long)quantity * entry.Value
        );

    /// <summary>How many times over the player can pay a price; once for a price of nothing but zeros.</summary>
    public int GetMaxCanAfford(
        IReadOnlyDictionary<string, int>? recipe,
        bool countStorage = false,
        bool ignoreAlchemyStorages = false
    )
    {
        if (recipe is not { Count: > 0 })
            return 0;

        // Zero entries are dropped before the division, and DefaultIfEmpty keeps Min from throwing
        // when none remain. The scarcest resource decides: owning 7 and 5 against a price of 2 and
        // 3 gives 3 and 1, so the result is 1.
        return recipe
            .Where(entry => entry.Value != 0)
            .Select(entry => GetNumResourcesOwned(entry.Key, countStorage, ignoreAlchemyStorages) / entry.Value)
            .DefaultIfEmpty(1)
            .Min();
    }

    /// <summary>How much of a price the player has gathered, from 0 to 1. Each resource weighs the same.</summary>
    public float GetCostProgress(
        IReadOnlyDictionary<string, int>? recipe,
        bool countStorage = true,
        bool ignoreAlchemyStorages = false
    )
    {
        if (recipe is not { Count: > 0 })
            return 0;

        return Maths.Clamp01(recipe.Average(entry => Progress(entry.Key, entry.Value)));

        // A surplus is capped so that it cannot make up for another resource. Owning 5 of 10 and 8
        // of 4 gives 0.5 and 1, an average of 0.75. The cast comes before the division, which
        // would otherwise drop the fraction.
        float Progress(string id, int amount) =>
            amount == 0
                ? 1
                : (float)Math.Min(GetNumResourcesOwned(id, countStorage, ignoreAlchemyStorages), amount) / amount;
    }

    /// <summary>Takes a price, as far as the player has it. Ask <see cref="CanAffordCost"/> first.</summary>
    public void PayCost(
        IReadOnlyDictionary<string, int> fullPrice,
        bool alsoPayFromStorage = true,
        int quantity = 1,
        bool ignoreAlchemyStorages = false
    )
    {
        IEnumerable<PlayerInventory> sources = PaymentSources(alsoPayFromStorage, ignoreAlchemyStorages);
        // Entries are paid one by one with no rollback. A currency that falls short is left whole
        // by Debit, silently, while items are taken as far as they go and the shortage is logged.
        foreach (var (id, amountEach) in fullPrice)
        {
            int amount = amountEach * quantity;
            if (ConfigData.currencies.ContainsKey(id))
                Wallet.Debit(new CurrencyAmount(id, amount));
            else if (ItemTagRequest.TryParse(id, out var request))
                TakeWithTags(sources, request.Include, request.Exclude, amount);
            else if (ConfigData.collectableItems.ContainsKey(id))
                TakeItem(sources, new ConfigID(id), amount);
            else
                Jot.Error(
                    $"Trying to use PayCost with an element that is neither a currency nor a collectableItem: {id}"
                );
        }
    }

    public void RemoveItemQuantity(ConfigID configID, int amount, bool fromStorage = true) =>
        TakeItem(PaymentSources(fromStorage, ignoreAlchemyStorages: false), configID, amount);

    public void RemoveItemQuantityWithAllTags(TagSet? inclTags, TagSet? exclTags, int amount) =>
        TakeWithTags(GetAllInventories(), inclTags, exclTags, amount);

    /// <summary>
    /// Does nothing when no inventory holds the slot.
    /// </summary>
    public void RemoveFromSpecificSlot(InventoryState.Slot slot, int amount) =>
        GetAllInventories()
            .FirstOrDefault(inventory => inventory.slots.Contains(slot))
            ?.TryRemoveFromSpecificSlot(slot, amount);

    static void TakeItem(IEnumerable<PlayerInventory> sources, ConfigID itemID, int amount) =>
        TakeFrom(
            sources,
            amount,
            nameof(RemoveItemQuantity),
            (inventory, wanted) => inventory.RemoveItemQuantity(itemID, wanted, false)
        );

    static void TakeWithTags(IEnumerable<PlayerInventory> sources, TagSet? inclTags, TagSet? exclTags, int amount) =>
        TakeFrom(
            sources,
            amount,
            nameof(RemoveItemQuantityWithAllTags),
            (inventory, wanted) => inventory.RemoveItemQuantityWithAllTags(inclTags, exclTags, wanted, false)
        );

    /// <summary>
    /// Each call of take must return how many it removed, since that lowers what the next inventory
    /// is asked for. For 10 items with 4 in the backpack and 9 in the storage, the calls remove 4
    /// and then 6. The loop does not stop there, so take must also accept a wanted amount of 0.
    /// </summary>
    static void TakeFrom(
        IEnumerable<PlayerInventory> sources,
        int amount,
        string operation,
        Func<PlayerInventory, int, int> take
    )
    {
        // Walk a copy: paying with an empty chest deletes that chest's own inventory.
        foreach (PlayerInventory inventory in sources.ToArray())
            amount -= take(inventory, amount);

        // Reached after the removal: what was found is already gone, and only the shortage is
        // reported.
        if (amount > 0)
            Jot.Error(
                $"{operation}: there were not enough items on all inventories. That should be validated before calling this function."
            );
    }

    /// <summary>
    /// Without storage only the backpack pays, and the alchemy flag has no effect. With it, the
    /// containers' contents count as well as the storages.
    /// </summary>
    IEnumerable<PlayerInventory> PaymentSources(bool includeStorage, bool ignoreAlchemyStorages) =>
        !includeStorage ? [Inventory]
        : ignoreAlchemyStorages ? GetAllInventories().Where(inventory => !inventory.IsAlchemyInventory())
        : GetAllInventories();
}
