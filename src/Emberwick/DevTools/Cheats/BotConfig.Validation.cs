/*
 * Checks the bot's settings against the loaded game data before they are relied on. Validate goes
 * through the four lists first, looking up each quest, item and loot table by its ID and passing
 * the attached conditionals to GenericConditional, and then tests three flags. Each check gives
 * Require.That a condition and a message naming the entry or flag at fault.
 */
using Emberwick.Config;
using Emberwick.Rules;

namespace Emberwick.DevTools;

public sealed partial class BotConfig
{
    public void Validate()
    {
        foreach (var quest in questsBotCanCheatToComplete)
            Require.That(
                ConfigData.narrativeConfigs.quests.ContainsKey(quest),
                "Unknown quest ID in  questsBotCanCheatToComplete: " + quest
            );

        // An item on this list must exist, have a recipe, and have ingredients that are themselves
        // item IDs.
        foreach (var itemID in itemsBotMustNotCheatToCraft)
        {
            Require.That(
                ConfigData.collectableItems.TryGetValue(itemID.Value, out var item),
                "Unknown item ID in  itemsBotMustNotCheatToCraft: " + itemID
            );
            // The item! counts on the check above not returning when the lookup fails; otherwise a
            // null item would be read here.
            Require.That(item!.craftFor != null, "Item in  itemsBotMustNotCheatToCraft can't be crafted: " + itemID);
            // An ingredient key that is a tag has no entry in collectableItems, so a recipe using
            // one is refused.
            foreach (var ingredient in item.craftFor!.Keys)
                Require.That(
                    ConfigData.collectableItems.ContainsKey(ingredient),
                    "Bot can only craft items whose ingredients don't rely on tags:  "
                        + itemID
                        + " requires "
                        + ingredient
                );
        }

        foreach (var purchase in itemsToBuy)
        {
            Require.That(
                ConfigData.collectableItems.ContainsKey(purchase.item.Value),
                "item is not defined: " + purchase.item
            );
            GenericConditional.ValidateConditionals(purchase.conditionals);
        }

        foreach (var loot in forcedLootAtDayStart)
        {
            Require.That(
                ConfigData.lootTables.ContainsKey(loot.lootTable),
                "lootTable is not defined in loot tables config: " + loot.lootTable
            );
            GenericConditional.ValidateConditionals(loot.conditionals);
        }

        // These three flags have to be true, so a config that switches one off is rejected.
        Require.That(
            buyAllForFree,
            "buyAllForFree should be true as the bot still can't deal with generating money to buy"
        );
        Require.That(
            craftAllForFree,
            "craftAllForFree should be true as the bot still can't deal with gathering the resources required to craft something"
        );
        Require.That(
            forceInstantDeliveryOfBoughtAndCraftedItems,
            "forceInstantDeliveryOfBoughtAndCraftedItems should be true as the bot still can't deal with grabbing bought or crafted items at a later point"
        );
    }
}
