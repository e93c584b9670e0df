/*
 * Covers deliveries whose items come from a spirit's shop or workshop, and checks at validation
 * that the spirit can supply them. QuestShopDeliverConfig runs the shared checks on each element
 * and hands the item to RequireSupplied, where a Buy config looks for a price and a Craft config
 * for a recipe. A Buy config is also checked against the set-up actions of its whole quest. A
 * Craft goal instead adds each item to the crafter's inventory as its sub-goal is created.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Professions;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>A delivery of particular items that one spirit supplies.</summary>
public abstract class QuestShopDeliverConfig : QuestDeliverConfig
{
    [DocRequired]
    public ConfigID spiritConfigID;

    /// <summary>What the messages call this kind.</summary>
    protected abstract string Kind { get; }

    public override void Validate()
    {
        // The spirit is checked before the elements, since RequireSupplied goes on to ask for that
        // spirit's prices or recipes.
        Require.That(
            ConfigData.characters.ContainsKey(spiritConfigID.Value),
            $"Unknown character ID for NarrativeAction: {spiritConfigID}"
        );
        foreach (var element in elements)
        {
            Require.That(
                !string.IsNullOrEmpty(element.item),
                $"{Kind} quests need specific items to be able to guarantee recipes"
            );
            Require.That(element.itemWithAllTags == null, $"{Kind} quests should not use tags to generate items");
            // An item ID that is not in the config arrives as null, so that the override can
            // report it in its own words.
            RequireSupplied(element.item, ConfigData.collectableItems.GetValueOrDefault(element.item));
        }
        base.Validate();
    }

    /// <summary>
    /// Checks that spiritConfigID can supply the item. An implementation must accept a null item
    /// and treat it as not supplied.
    /// </summary>
    protected abstract void RequireSupplied(string itemID, CollectableItemConfig? item);
}

/// <summary>Buy items that the quest's set-up has put on sale.</summary>
public class QuestGoalBuy : QuestGoalDeliver
{
    public class Config : QuestShopDeliverConfig
    {
        protected override string Kind => "Buy";

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalBuy();

        /// <summary>
        /// Takes the whole quest, because the promised stock is set by the quest's set-up actions
        /// and not by this goal's own config.
        /// </summary>
        public override void ValidateFromConfigContext(
            NarrativeQuestConfig configContext,
            AllLootDataByItemID itemLookups
        )
        {
            base.ValidateFromConfigContext(configContext, itemLookups);
            Require.That(
                configContext.questSetupActions is { Count: > 0 },
                "buy quest goal doesn't have setup actions. It should to guarantee the items at a merchant."
            );

            // Only the two merchant guarantees count as stock; other actions that share their base
            // type are left out.
            var promised = configContext
                .questSetupActions.OfType<QuestSetupActionProfessionStateItem>()
                .Where(action =>
                    action is QuestSetupActionGuaranteeAtMerchant or QuestSetupActionGuaranteeAtClothesMerchant
                )
                .Select(action => action.GetConfig())
                .ToList();
            foreach (var element in elements)
            {
                // Several actions may promise the same item, so their amounts are added: 2 and 3
                // cover an element that wants 5, but not one that wants 6. With no matching action
                // the sum is 0.
                var onSale = promised.Where(stock => stock.itemID.Value == element.item).Sum(stock => stock.amount);
                Require.That(
                    onSale >= element.amount,
                    $"buy quest goal doesn't have setup actions for guaranteeing {element.amount} of item {element.item} at a merchant (only found guarantees for {onSale})"
                );
            }
        }

        /// <summary>
        /// A null item, a null price and an empty price all fail the pattern.
        /// </summary>
        protected override void RequireSupplied(string itemID, CollectableItemConfig? item) =>
            Require.That(
                item?.GetBuyPrice(spiritConfigID) is { Count: > 0 },
                $"buy quest goal has an item without a buy price: {itemID}"
            );
    }
}

/// <summary>Have items made by a crafter, who offers them for the occasion.</summary>
public class QuestGoalCraft : QuestGoalDeliver
{
    /// <summary>
    /// Relies on the config's rule that each element names an item, so the sub-goal has an itemID
    /// to offer. If GetInventory finds no crafter inventory, nothing is added.
    /// </summary>
    protected override void OnSubGoalCreated(HiddenObjectUtility.SubGoal subGoal) =>
        QuestUtility
            .GetInventory(((Config)config).spiritConfigID, ProfessionCrafter.DEFAULT_ID)
            ?.AddNonConfigDynamicItem(subGoal.itemID, 1);

    public class Config : QuestShopDeliverConfig
    {
        protected override string Kind => "Craft";

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalCraft();

        protected override void RequireSupplied(string itemID, CollectableItemConfig? item) =>
            Require.That(
                item?.GetCraftRecipe(spiritConfigID) is { Count: > 0 },
                $"Craft quest is trying to add an item to a shop without a craft config: {itemID}"
            );
    }
}
