/*
 * Finds clothes across the player's inventories and decides which clothing slots exclude each
 * other. The item lookups build on GetAllClothingInventories, whose order therefore settles which
 * inventory is found first. The conflict checks build on Blocks, a one-way table that
 * DoSlotsConflict reads in both directions.
 */
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Where the player's clothes are, and which of them can be worn together.</summary>
public static class Clothing
{
    /// <summary>
    /// Returns a new list of the live inventories. The containers at the end include the storages
    /// of mannequins, so pieces worn by a figure are found as well.
    /// </summary>
    public static List<PlayerInventory> GetAllClothingInventories()
    {
        var player = GameState.Current.Player;
        List<PlayerInventory> inventories = [player.Inventory, player.Storage];
        if (player.GetStorageByAllowedTag(CollectableItemConfig.TAG_CLOTHING) is { } wardrobe)
            inventories.Add(wardrobe);
        inventories.AddRange(player.ContainedItemsByContainerID.Values);
        return inventories;
    }

    /// <summary>
    /// The slots are read while the result is enumerated; copy it to a list before moving items.
    /// </summary>
    public static IEnumerable<Item> GetAllClotheItems() =>
        GetAllClothingInventories()
            .SelectMany(inventory => inventory.slots)
            .Select(slot => slot.item)
            .Where(IsClothesItem);

    /// <summary>The inventory that holds this very piece; the backpack if none does.</summary>
    public static PlayerInventory GetInventoryForClothesItem(Item item) =>
        GetAllClothingInventories().Find(inventory => inventory.HasSpecificItem(item.instanceID))
        ?? GameState.Current.Player.Inventory;

    public static bool IsClothesItem(Item item) =>
        item.collectableItemConfig?.IsTypeMatch(CollectableItemType.clothes) == true;

    /// <summary>
    /// A slot without matching clothes has no key in the result, and null for requiredTags lets any
    /// tags pass.
    /// </summary>
    public static Dictionary<ClothingSlot, List<Item>> GetAllAvatarClothesDividedByType(
        IEnumerable<TagSetFilterPair>? requiredTags = null
    ) =>
        GetAllClotheItems()
            .Where(item =>
                item.Config.clothingSlot != ClothingSlot.undefined
                && (requiredTags == null || item.Config.tags.HasAllOfAny(requiredTags))
            )
            .GroupBy(item => item.Config.clothingSlot)
            .ToDictionary(group => group.Key, group => group.ToList());

    public static bool DoSlotsConflict(ClothingSlot slot1, ClothingSlot slot2) =>
        slot1 == slot2 || Blocks(slot1, slot2) || Blocks(slot2, slot1);

    /// <summary>
    /// For a scarf this gives hood, mouthmask and fullfacemask, plus scarf itself unless
    /// ignoreSameSlot is set.
    /// </summary>
    public static IEnumerable<ClothingSlot> GetAllPotentialConflictingSlots(ClothingSlot slot, bool ignoreSameSlot) =>
        Enum.GetValues<ClothingSlot>()
            .Where(other => DoSlotsConflict(slot, other) && !(ignoreSameSlot && other == slot));

    /// <summary>
    /// Lists each pair one way round; hat and scarf both exclude a hood, yet can be worn together.
    /// </summary>
    static bool Blocks(ClothingSlot worn, ClothingSlot other) =>
        (worn, other)
            is
                (ClothingSlot.hat or ClothingSlot.scarf, ClothingSlot.hood)
                or
                (ClothingSlot.mouthmask, ClothingSlot.scarf)
                or
                (ClothingSlot.fullfacemask, ClothingSlot.scarf or ClothingSlot.mouthmask or ClothingSlot.glasses);
}
