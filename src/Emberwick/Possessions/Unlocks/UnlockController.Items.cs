using Emberwick.Config;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class UnlockController
{
    /// <summary>The item table that has had its shortcuts; a reload brings a new one.</summary>
    static object? itemsWithShortcuts;

    static bool itemUnlockShortcutsWereApplied => itemsWithShortcuts == ConfigData.collectableItems;

    public static void GenerateAutomaticCraftingRecipes() => CraftingRecipes.GenerateItems();

    /// <summary>Keeps an item locked until every value of an action is set, on top of any condition that it has.</summary>
    public static void AddItemUnlockCondition(CollectableItemConfig item, UnlockActionConfig unlockSource)
    {
        List<GenericConditional> conditions =
        [
            .. (unlockSource.unlocks ?? []).Select(value => new GenericConditionalUnlock { unlock = value }),
        ];
        if (conditions.Count == 0)
            return;

        if (item.GlobalUnlockCondition is { } own)
            conditions.Insert(0, own);
        item.SetGlobalUnlockCondition(conditions is [var only] ? only : new GenericConditionalAnd([.. conditions]));
    }

    /// <summary>Locks the items that each timer lists, by id or by tags, behind that timer's values.</summary>
    public static void ApplyItemUnlockShortcuts()
    {
        if (itemUnlockShortcutsWereApplied)
            return;

        itemsWithShortcuts = ConfigData.collectableItems;
        foreach (UnlockTimerConfig timer in ConfigData.unlocks.Values)
        {
            var listed = timer
                .UnlockedItemIDs.Select(id => new ConfigID(id).FindItemConfig())
                .OfType<CollectableItemConfig>();
            var tagged = timer.UnlockedTagSets.SelectMany(tags =>
                ConfigData.collectableItemsTagIndex.EnumWithAllTags(tags)
            );
            foreach (CollectableItemConfig item in listed.Concat(tagged))
                AddItemUnlockCondition(item, timer.onTrigger);
        }
    }
}
