/*
 * Answers where an item lies and how many the player has, across everything that GetAllInventories
 * yields. Searches stop at the first match, so the order there, backpack first and then the
 * storage, decides which holder wins. The counts instead visit each inventory and add up its own
 * figure.
 */
using Emberwick.State;
using Emberwick.UI;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Possessions;

public partial class PlayerState
{
    public PlayerInventory? FindInventoryWithItemInstanceID(InstanceID instanceID, bool isErrorIfNotFound = true) =>
        FindInventory(inventory => inventory.HasInstanceID(instanceID), isErrorIfNotFound, "InstanceID", instanceID);

    public PlayerInventory? FindInventoryWithItem(Item item, bool isErrorIfNotFound = true) =>
        FindInventory(inventory => inventory.HasItem(item), isErrorIfNotFound, "Item", item);

    public PlayerInventory? FindInventoryWithItemConfigID(ConfigID configID, bool isErrorIfNotFound = true) =>
        FindInventory(inventory => inventory.FindSlotFromID(configID) != null, isErrorIfNotFound, "ConfigID", configID);

    /// <summary>
    /// Lazy: func is not called for the inventories after the first one that gives a slot.
    /// </summary>
    public Slot? FindSlotWithFunction(Func<PlayerInventory, Slot?> func) =>
        GetAllInventories().Select(func).FirstOrDefault(slot => slot != null);

    /// <summary>
    /// The pairs are produced while the caller loops, straight from the live inventories, so take a
    /// copy first if the loop may add or remove containers or slots.
    /// </summary>
    public IEnumerable<(PlayerInventory inventory, Slot slot)> FindSlotsWithFunction(
        Func<PlayerInventory, IEnumerable<Slot>> func
    ) => GetAllInventories().SelectMany(func, (inventory, slot) => (inventory, slot));

    /// <summary>
    /// The smallest stack is sought within one inventory at a time, not across them: a stack of 9
    /// in the backpack is returned before a stack of 2 in the storage.
    /// </summary>
    public Slot? FindSlotFromID(ConfigID configID, bool lookForSmallestStack = false) =>
        FindSlotWithFunction(inventory => inventory.FindSlotFromID(configID, lookForSmallestStack));

    /// <summary>
    /// Absence is an ordinary answer here, so the search must not log it as an error.
    /// </summary>
    public bool AnyInventoryContainsInstanceID(InstanceID instanceID) =>
        FindInventoryWithItemInstanceID(instanceID, isErrorIfNotFound: false) != null;

    public int CountForItem(ConfigID itemID, bool groupSimilarItems = false)
    {
        int count = 0;
        foreach (PlayerInventory inventory in GetAllInventories())
            count += inventory.QuickCountForItem(itemID, groupSimilarItems);
        return count;
    }

    public int CountWithTags(TagSet? inclTags, TagSet? exclTags, bool skipRecipes = false)
    {
        int count = 0;
        foreach (PlayerInventory inventory in GetAllInventories())
            count += inventory.CountWithTags(inclTags, exclTags, skipRecipes);
        return count;
    }

    public int CountForSubgoal(TurnInSubGoal subgoal, bool skipRecipes = false)
    {
        int count = 0;
        foreach (PlayerInventory inventory in GetAllInventories())
            count += inventory.CountForSubgoal(subgoal, skipRecipes);
        return count;
    }

    /// <summary>
    /// Logging does not replace the result: a failed search still returns null, which callers must
    /// handle. The kind and the sought value serve only the message.
    /// </summary>
    PlayerInventory? FindInventory<T>(Func<PlayerInventory, bool> holds, bool isErrorIfNotFound, string kind, T sought)
    {
        PlayerInventory? found = GetAllInventories().FirstOrDefault(holds);
        if (found == null && isErrorIfNotFound)
            Jot.Error($"could not find {kind} {sought} in any inventory.");
        return found;
    }
}
