/*
 * Adds quest items to the inventory that a spirit keeps for one profession. Each subclass supplies
 * its config entry and profession ID, and the base class uses them to find the inventory, to tell
 * whether the action is doable and to validate the entry. The two merchant actions share Stock and
 * RequirePrice, while the crafter action adds its item directly and accepts only a fixed itemID.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Makes sure that a spirit's shop or workshop has what a quest asks for.</summary>
public abstract class QuestSetupActionProfessionStateItem : QuestSetupAction
{
    public abstract ProfessionStateItem GetConfig();

    public abstract string GetProfessionID();

    /// <summary>
    /// Looked up afresh on each call from the configured spirit and the subclass's profession ID.
    /// </summary>
    public virtual InventoryStateWithDelivery? GetInventory() =>
        QuestUtility.GetInventory(GetConfig().spiritConfigID, GetProfessionID());

    /// <summary>
    /// Doable only while the spirit has a state for this profession. It doesn't check that tagged
    /// items can be found.
    /// </summary>
    public override bool IsDoable() =>
        NPCs.GetSpiritProfessionState(GetConfig().spiritConfigID, GetProfessionID()) != null;

    public override void Validate() => GetConfig().Validate();

    /// <summary>
    /// Adds the fixed item, or one random item that fits the tags. The key serves only to name the
    /// action in the error.
    /// </summary>
    protected void Stock(string actionKey)
    {
        // With no inventory the action ends quietly and nothing is stocked.
        if (GetInventory() is not { } inventory)
            return;

        var wanted = GetConfig();
        // Null tags mean a fixed item, which relies on Validate having refused entries with both
        // or neither.
        if (wanted.itemWithAllTags == null)
            inventory.AddNonConfigDynamicItem(wanted.itemID, wanted.amount);
        else if (wanted.TryGetFilteredItemsFromProfessionStateItem(out var items, ignoreBlockers: false))
            inventory.AddNonConfigDynamicItem(items.GetRandom(GameState.Current.GameplayRNG), wanted.amount);
        else
            Jot.Error($"Could not get items from {actionKey} itemWithAllTags.");
    }

    /// <summary>
    /// Checks a fixed item against the price at this very spirit. An entry that yields no item
    /// config, as when tags are used, passes unchecked.
    /// </summary>
    protected void RequirePrice(string actionKey)
    {
        var wanted = GetConfig();
        if (wanted.itemID.FindItemConfig() is { } item)
            Require.That(
                item.GetBuyPrice(wanted.spiritConfigID) is { Count: > 0 },
                $"{actionKey} is trying to add an item to a shop without a sell price: {wanted.itemID}"
            );
    }
}

/// <summary>Puts an item on sale.</summary>
public class QuestSetupActionGuaranteeAtMerchant : QuestSetupActionProfessionStateItem
{
    [DocRequired]
    public ProfessionStateItem guaranteeAtMerchant = null!;

    public override ProfessionStateItem GetConfig() => guaranteeAtMerchant;

    public override string GetProfessionID() => ProfessionMerchant.DEFAULT_ID;

    public override void Perform(NarrativeQuestInstance quest, QuestSetupOutput output) =>
        Stock(nameof(guaranteeAtMerchant));

    public override void Validate()
    {
        // Runs first so that an unknown item ID is reported as such, since the price check passes
        // over an item it can't find.
        base.Validate();
        RequirePrice(nameof(guaranteeAtMerchant));
    }
}

/// <summary>Puts a piece of clothing on sale.</summary>
public class QuestSetupActionGuaranteeAtClothesMerchant : QuestSetupActionProfessionStateItem
{
    [DocRequired]
    public ProfessionStateItem guaranteeAtClothesMerchant = null!;

    public override ProfessionStateItem GetConfig() => guaranteeAtClothesMerchant;

    public override string GetProfessionID() => ProfessionClothesMerchant.DEFAULT_ID;

    public override void Perform(NarrativeQuestInstance quest, QuestSetupOutput output) =>
        Stock(nameof(guaranteeAtClothesMerchant));

    public override void Validate()
    {
        base.Validate();
        var itemID = guaranteeAtClothesMerchant.itemID;
        // Refuses only an item that is found and isn't clothing; an entry without an item config
        // passes, which leaves room for tags.
        Require.Not(
            itemID.FindItemConfig() is { isClothing: false },
            $"guaranteeAtClothesMerchant expects an item of of clothing. {itemID} doesn't seem to be one?"
        );
        RequirePrice(nameof(guaranteeAtClothesMerchant));
    }
}

/// <summary>Lets a crafter make an item a few times.</summary>
public class QuestSetupActionGuaranteeLimitedCraft : QuestSetupActionProfessionStateItem
{
    [DocRequired]
    public ProfessionStateItem guaranteeLimitedCraft = null!;

    public override ProfessionStateItem GetConfig() => guaranteeLimitedCraft;

    public override string GetProfessionID() => ProfessionCrafter.DEFAULT_ID;

    /// <summary>
    /// Reads only itemID and amount, never the tags, which is why Validate below insists on an
    /// item.
    /// </summary>
    public override void Perform(NarrativeQuestInstance quest, QuestSetupOutput output) =>
        GetInventory()?.AddNonConfigDynamicItem(guaranteeLimitedCraft.itemID, guaranteeLimitedCraft.amount);

    public override void Validate()
    {
        base.Validate();
        var wanted = guaranteeLimitedCraft;
        var item = wanted.itemID.FindItemConfig();
        // The base check accepts an entry with tags alone, so this one turns it away. It must also
        // come before the recipe lookup, which needs the item.
        Require.That(item != null, "guaranteeLimitedCraft needs an itemID");
        Require.That(
            item.GetCraftRecipe(wanted.spiritConfigID) is { Count: > 0 },
            $"guaranteeLimitedCraft is trying to add an item to a shop without a craft config: {wanted.itemID}"
        );
    }
}
