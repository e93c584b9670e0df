/*
 * Fills the backpack up to a wanted amount of one item, or of items that pass a tag filter, by
 * trying the harvest cheat, then a spirit that sells a match, then, for a single item ID only,
 * dusting. The loops count the backpack again each round instead of adding up what they got.
 * Coroutines can't return a value, so the outcome of a step travels through the bot's fields:
 * wasAbleToBuyOrCraftIt and wasAbleToDustIt decide whether a loop goes round again.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.State;

namespace Emberwick.DevTools;

// Getting what a quest asks for as a player could: harvesting, buying, crafting, and dusting other things for it.
public sealed partial class Bot
{
    static InventoryState Backpack => GameState.Current.Player.Inventory;

    static int CountInBackpack(ConfigID itemID) => Backpack.CountForItem(itemID).total;

    static int CountInBackpack(TagSetFilterPair tags) => Backpack.CountWithTags(tags.incl, tags.excl);

    /// <summary>Harvests, buys or crafts, then dusts, until the backpack holds the amount. Callers check the count.</summary>
    public IEnumerator CoroGetObjectByID(ConfigID itemConfigID, int desiredAmount)
    {
        if (CountInBackpack(itemConfigID) < desiredAmount)
            yield return HarvestAllWithCheat();

        while (CountInBackpack(itemConfigID) < desiredAmount)
        {
            // The seller is looked up afresh each round, and finding none is no error here because
            // dusting is still to come.
            yield return TryBuyOrCraftItem(itemConfigID, errorIfFails: false);
            if (!wasAbleToBuyOrCraftIt)
                break;
            Log($"{boughtOrCrafted} {itemConfigID} and have {CountInBackpack(itemConfigID)} of {desiredAmount}");
        }

        while (CountInBackpack(itemConfigID) < desiredAmount)
        {
            // A plain call, not a coroutine, so this loop dusts repeatedly without giving up a
            // frame.
            TryGetItemByDusting(itemConfigID);
            if (!wasAbleToDustIt)
                yield break;
            Log($"Got {itemConfigID} from dusting and have {CountInBackpack(itemConfigID)} of {desiredAmount}");
        }
    }

    /// <summary>Harvests, then buys or crafts things that pass the filter. There is no dusting by tags.</summary>
    public IEnumerator CoroGetObjectByTags(TagSetFilterPair tags, int desiredAmount, string questID)
    {
        Log("Trying to find item with all these tags: " + tags);
        if (CountInBackpack(tags) < desiredAmount)
            yield return HarvestAllWithCheat();

        while (CountInBackpack(tags) < desiredAmount)
        {
            yield return TryBuyOrCraftItemWithTags(tags.incl, tags.excl);
            if (!wasAbleToBuyOrCraftIt)
                break;
            Log(
                $"{boughtOrCrafted} item with tags '{tags.incl}' and excluding tags '{tags.excl}' and have {CountInBackpack(tags)} of {desiredAmount}"
            );
        }

        // Falling short is logged, not thrown, so the caller carries on; questID serves only this
        // message.
        if (CountInBackpack(tags) < desiredAmount)
            Engine.Log.Error(
                $"CoroGetObjectByTags can't find item with tags: {tags} I Have {CountInBackpack(tags)} of {desiredAmount} on day {GameState.Current.narrativeSystem.currentDay} requested by {questID}"
            );
    }

    /// <summary>Once for each spirit that the quest driving begins on: hidden objects stay where they are.</summary>
    public IEnumerator HarvestAllWithCheat()
    {
        if (!tryToHarvestAllForThisSpirit)
            yield break;
        // Cleared before the first yield, so later requests for the same quest skip the harvest.
        // ExecuteSpiritQuestsInCurrentTerrain sets it again before it has a goal solved.
        tryToHarvestAllForThisSpirit = false;
        Cheats.harvestAllIncludesHiddenObjects = false;
        try
        {
            yield return CoroCheat("harvest_all");
            while (Cheats.executingHarvestingCheat)
            {
                PushDeadManButton();
                yield return null;
            }
        }
        finally
        {
            // Goes to true whatever it was on entry; the finally block keeps an exception from
            // leaving it false for later harvests.
            Cheats.harvestAllIncludesHiddenObjects = true;
        }
        Log("Done harvesting all with the cheat!");
    }

    public IEnumerator TryBuyOrCraftItem(ConfigID itemConfigID, bool errorIfFails)
    {
        // Lowered first, so that finding no seller stops the calling loop. Nothing in this method
        // raises it, so a true seen afterwards comes from CoroGotoAndBuyOrCraftItem.
        wasAbleToBuyOrCraftIt = false;
        if (GameState.Current.FindSpiritThatSellsItemID(itemConfigID) is not { } spirit)
        {
            if (errorIfFails)
                throw new InvalidOperationException("No spirit has: " + itemConfigID);
            yield break;
        }
        Log(
            $"There's a spirit that has the required item ({itemConfigID}): {spirit.instanceID}: {WrittenName(spirit)}"
        );
        yield return CoroGotoAndBuyOrCraftItem(spirit, itemConfigID);
    }

    public IEnumerator TryBuyOrCraftItemWithTags(TagSet includeTags, TagSet excludeTags)
    {
        wasAbleToBuyOrCraftIt = false;
        if (GameState.Current.FindSpiritThatSellsItemWithTags(includeTags, excludeTags, out var slot) is not { } spirit)
            yield break;
        // Many items may pass the filter; from here on the trip is for the one in the slot that
        // was found.
        var itemID = slot!.item.configID;
        Log(
            $"There's a spirit that has an item ({itemID}) with all required tags ({includeTags}, and excluding: {excludeTags}): {spirit.instanceID}: {WrittenName(spirit)}"
        );
        yield return CoroGotoAndBuyOrCraftItem(spirit, itemID);
    }

    static string WrittenName(Spirit spirit) => ConfigHelpers.GetWrittenName(spirit.characterConfigID);
}
