/*
 * Answers what an inventory holds, where it sits and how much there is, by walking the slots from
 * the first on. Only the lookup by config ID is cached: it is rebuilt at the first question after
 * InvalidateHasItemCache, which code that changes the kinds held has to call. The tag and subgoal
 * counts share CountableConfig as their filter, while CountForItem goes by config ID alone.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Possessions;

public partial class InventoryState
{
    /// <summary>How much of one kind an inventory holds.</summary>
    public struct CountInfo
    {
        /// <summary>Units in stacks.</summary>
        public int stackable;

        /// <summary>Items that take a slot alone.</summary>
        public int nonStackable;

        public readonly int total => stackable + nonStackable;
    }

    /// <summary>
    /// Config IDs found at the last rebuild; null before the first question, and to be believed
    /// only while the flag below is true.
    /// </summary>
    HashSet<ConfigID>? hasItemCache;
    bool isHasItemCacheValid;

    /// <summary>Whether a slot holds this very item.</summary>
    public bool HasItem(Item item) => FindItemSlot(item) != null;

    /// <summary>
    /// An invalid ID is answered with false before the cache is built or read.
    /// </summary>
    public bool HasItem(ConfigID itemConfigID)
    {
        using var _ = EngineProfile.Scope("pmk_Inventory_HasItem");
        if (!itemConfigID.IsValid)
            return false;

        hasItemCache ??= [];
        if (!isHasItemCacheValid)
        {
            hasItemCache.Clear();
            foreach (Slot slot in slots)
            {
                if (slot.item != null)
                    hasItemCache.Add(slot.item.configID);
            }

            isHasItemCacheValid = true;
        }

        return hasItemCache.Contains(itemConfigID);
    }

    /// <summary>
    /// Needed when a kind may have come or gone, not when only an amount changes. It just drops the
    /// flag, so many calls in a row cost one rebuild.
    /// </summary>
    public void InvalidateHasItemCache() => isHasItemCacheValid = false;

    public bool HasInstanceID(InstanceID instanceID) => FindItemSlot(instanceID) != null;

    public Slot? FindItemSlot(Item item)
    {
        foreach (Slot slot in slots)
        {
            if (slot.item == item)
                return slot;
        }

        return null;
    }

    public Slot? FindItemSlot(InstanceID instanceID)
    {
        foreach (Slot slot in slots)
        {
            if (slot.item?.instanceID == instanceID)
                return slot;
        }

        return null;
    }

    public Slot? FindSlotFromInstanceID(InstanceID instanceID) => FindItemSlot(instanceID);

    /// <summary>
    /// With lookForSmallestStack all slots are compared, and the strict less-than keeps the earlier
    /// of equals: amounts 5, 2, 2 give the second slot.
    /// </summary>
    public Slot? FindSlotFromID(ConfigID configID, bool lookForSmallestStack = false)
    {
        Slot? found = null;
        foreach (Slot slot in slots)
        {
            if (slot.item?.configID != configID)
                continue;

            if (!lookForSmallestStack)
                return slot;

            if (found == null || slot.amount < found.amount)
                found = slot;
        }

        return found;
    }

    public Slot? FindSlotWithAllTags(TagSet? inclTags, TagSet? exclTags, bool lookForSmallestStack = false)
    {
        IEnumerable<Slot> matches = FindSlotsWithAllTags(inclTags, exclTags);
        return lookForSmallestStack ? matches.MinBy(slot => slot.amount) : matches.FirstOrDefault();
    }

    /// <summary>
    /// Runs lazily over the live list, so adding or removing slots inside a loop over the result
    /// throws; copy the result first. Reserved items and recipes are included.
    /// </summary>
    public IEnumerable<Slot> FindSlotsWithAllTags(TagSet? inclTags, TagSet? exclTags)
    {
        foreach (Slot slot in slots)
        {
            if (
                slot.item?.collectableItemConfig?.tags is { } tags
                && tags.HasAllTheIncludedAndNoneOfTheExcluded(inclTags, exclTags)
            )
                yield return slot;
        }
    }

    /// <summary>
    /// A stackable slot adds its amount, any other slot adds one: stacks of 5 and 3 give stackable
    /// 8, two tools give nonStackable 2.
    /// </summary>
    public CountInfo CountForItem(ConfigID configID)
    {
        CountInfo count = default;
        foreach (Slot slot in slots)
        {
            if (slot.item == null || slot.item.configID != configID)
                continue;

            if (slot.item.isStackable)
                count.stackable += slot.amount;
            else
                count.nonStackable++;
        }

        return count;
    }

    public int CountWithTag(Tag tag) => CountWithTags(TagSet.Create([tag]), null);

    /// <summary>Units with all the included tags and none of the excluded; reserved items do not count.</summary>
    public int CountWithTags(TagSet? inclTags, TagSet? exclTags, bool skipRecipes = false)
    {
        using var _ = EngineProfile.Scope("pmk_Inventory_CountWithTags");
        int count = 0;
        foreach (Slot slot in slots)
        {
            // An item with no state counts as not reserved. Both amounts matter: a slot of 3 whose
            // item has an amount of 2 adds 6.
            if (
                CountableConfig(slot, skipRecipes) is { } config
                && slot.item.state is not { reserved: true }
                && config.tags.HasAllTheIncludedAndNoneOfTheExcluded(inclTags, exclTags)
            )
                count += slot.amount * slot.item.amount;
        }

        return count;
    }

    /// <summary>
    /// Asks the subgoal about each config rather than matching tags. It does not look at the item's
    /// state, so reserved items count here, unlike in CountWithTags.
    /// </summary>
    public int CountForSubgoal(TurnInSubGoal subgoal, bool skipRecipes = false)
    {
        using var _ = EngineProfile.Scope("pmk_Inventory_CountForSubgoal");
        int count = 0;
        foreach (Slot slot in slots)
        {
            if (CountableConfig(slot, skipRecipes) is { } config && subgoal.IsNeededItem(config))
                count += slot.amount * slot.item.amount;
        }

        return count;
    }

    /// <summary>
    /// A result that is not null proves that the slot has an item and that its config has tags, so
    /// the callers read both without further checks.
    /// </summary>
    static CollectableItemConfig? CountableConfig(Slot slot, bool skipRecipes) =>
        slot.item?.collectableItemConfig is { tags: not null } config && !(skipRecipes && config.isCraftingRecipe)
            ? config
            : null;
}
