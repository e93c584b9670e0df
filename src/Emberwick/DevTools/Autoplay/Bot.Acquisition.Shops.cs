/*
 * Gets items for the bot from characters that sell, craft or dust. CoroGotoAndBuyOrCraftItem walks
 * to one character and, for each service that stocks the item, uses either CraftProperly, which
 * gathers and pays the ingredients, or TakeCheaply, which applies the configured cheats. Iterators
 * cannot return a result, so the outcome is left in fields such as wasAbleToBuyOrCraftIt, which
 * callers read afterwards. The Cheats flags are static and affect the whole game, so they are set
 * just before a deal. TryGetItemByDusting runs in a single call, without walking anywhere.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.Rules;
using Emberwick.State;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.DevTools;

// At a spirit's counter: buying, crafting (properly, where the bot must not cheat), and the day's set purchases.
public sealed partial class Bot
{
    /// <summary>Walks to the spirit and takes the item from every shop and bench of its that offers it.</summary>
    public IEnumerator CoroGotoAndBuyOrCraftItem(InteractableObject io, ConfigID itemID)
    {
        PushDeadManButton();
        Log(string.Format("CoroGotoAndBuyItem {0} {1}", io.instanceID, itemID));
        yield return CoroGotoInteractableObject(io);
        yield return Yielders.Get(WaitLong);
        var services = io.professionsController;
        yield return Yielders.Get(WaitLong);

        bool found = false;
        foreach (var service in ShopsAndBenches(services))
        {
            var stock = service switch
            {
                ProfessionMerchant shop => shop.GetInventory(),
                ProfessionCrafter bench => bench.GetInventory(),
                _ => null,
            };
            // Skips a service that has no stock of a known kind as well as one that does not offer
            // the item.
            if (stock?.slots.Find(slot => slot.item.configID == itemID) is not { } slot)
                continue;
            // Means offered, not obtained: a craft that lacks ingredients does not throw below but
            // leaves wasAbleToBuyOrCraftIt false.
            found = true;

            // The ban on cheating concerns crafting only, so a shop that sells the same item still
            // goes through TakeCheaply.
            if (service is ProfessionCrafter bench2 && ConfigData.bot.itemsBotMustNotCheatToCraft.Contains(itemID))
                yield return CraftProperly(bench2, slot, itemID);
            else
                TakeCheaply(service, slot);
        }

        if (!found)
            throw new InvalidOperationException(
                $"Couldn't find item to buy or craft in the profession's inventory of {io.instanceID}: {itemID}"
            );
        yield return Yielders.Get(WaitLong);
    }

    /// <summary>Shops first, then clothes shops, then crafting benches, as the counter lists them.</summary>
    static List<IProfession> ShopsAndBenches(ProfessionsController services) =>
        [
            .. services.GetActiveProfessionsOfExactType<ProfessionMerchant>(),
            .. services.GetActiveProfessionsOfExactType<ProfessionClothesMerchant>(),
            .. services.GetActiveProfessionsOfExactType<ProfessionCrafter>(),
        ];

    /// <summary>Gathers every ingredient first, and pays them; nothing is crafted when one is short.</summary>
    IEnumerator CraftProperly(ProfessionCrafter bench, Slot slot, ConfigID itemID)
    {
        Log("I'm going to properly craft: " + itemID);
        if (!ConfigData.collectableItems.TryGetValue(itemID.Value, out var config))
        {
            Engine.Log.Error("Can't find the item to craft with ID: " + itemID);
            yield break;
        }

        bool hasAll = true;
        // A recipe without craftFor has nothing to gather and is crafted at once. The loop goes on
        // after a shortage, so the log names each ingredient that is short.
        foreach (var (ingredient, amount) in config.craftFor ?? [])
        {
            var ingredientID = new ConfigID(ingredient);
            int needed = (int)amount;
            yield return CoroGetObjectByID(ingredientID, needed);
            // The backpack is the proof: the fetching routine returns no result, so what it
            // achieved is counted here.
            if (CountInBackpack(ingredientID) < needed)
            {
                Engine.Log.Error(
                    $"I can't get enough {ingredient} to craft {itemID} (got {CountInBackpack(ingredientID)} of {needed})"
                );
                hasAll = false;
            }
        }

        if (!hasAll)
        {
            wasAbleToBuyOrCraftIt = false;
            yield break;
        }
        // Switched off so that payCost below really takes the gathered ingredients.
        Cheats.allCraftItemsFree = false;
        Cheats.instantDelivery = ConfigData.bot.forceInstantDeliveryOfBoughtAndCraftedItems;
        // Instant delivery must last until the bench reports back, so the callback ends it and not
        // the next line.
        bench.CraftItem(slot.item, EndInstantDelivery, quantityOfSets: 1, payCost: true);
        (wasAbleToBuyOrCraftIt, boughtOrCrafted) = (true, "Crafted properly");
    }

    /// <summary>Buys or crafts one of the slot with the bot's own discounts, which end with the deal.</summary>
    void TakeCheaply(IProfession service, Slot slot)
    {
        // Set before the deal, since the flags have to be in force while the shop or bench handles
        // it.
        Cheats.allShopItemsFree = ConfigData.bot.buyAllForFree;
        Cheats.allCraftItemsFree = ConfigData.bot.craftAllForFree;
        Cheats.instantDelivery = ConfigData.bot.forceInstantDeliveryOfBoughtAndCraftedItems;
        if (service is ProfessionMerchant shop)
        {
            shop.BuyItemFromMerchant([slot]);
            boughtOrCrafted = "Bought";
        }
        else if (service is ProfessionCrafter bench)
        {
            // The cost is asked for here too; whether it is waived depends on the
            // allCraftItemsFree flag set above.
            bench.CraftItem(slot.item, EndInstantDelivery, quantityOfSets: 1, payCost: true);
            boughtOrCrafted = "Crafted";
        }
        // Delivery stays instant until a craft completes: a purchase arrives within the call.
        Cheats.allShopItemsFree = false;
        Cheats.allCraftItemsFree = false;
        wasAbleToBuyOrCraftIt = true;
    }

    /// <summary>
    /// Ignores its argument, so instant delivery ends whether or not the craft succeeded.
    /// </summary>
    static void EndInstantDelivery(bool crafted) => Cheats.instantDelivery = false;

    /// <summary>The purchases that a game without cheats makes on days when their conditions hold.</summary>
    public IEnumerator CoroBuySpecificItems(int numDay)
    {
        foreach (var purchase in ConfigData.bot.itemsToBuy)
        {
            // Tested right before each purchase, so what an earlier one changed can count for a
            // later one.
            if (!purchase.conditionals.IsTrue())
                continue;
            Log($"Trying to buy {purchase.item} on day {numDay}");
            yield return TryBuyOrCraftItem(purchase.item, errorIfFails: true);
            // These purchases are required, so a failure ends the run instead of letting the bot
            // play on without the item. The day serves only the messages.
            if (!wasAbleToBuyOrCraftIt)
                throw new InvalidOperationException(
                    $"I was not able to buy or craft {purchase.item} on day {numDay} (required by itemsToBuy)"
                );
        }
    }

    /// <summary>
    /// Dusts, whole, every backpack stack that yields the item, at the first duster that takes it, and credits all
    /// that the dusting gives.
    /// </summary>
    public void TryGetItemByDusting(ConfigID itemConfigID)
    {
        // Cleared first, so that a true left by an earlier call cannot pass for success.
        wasAbleToDustIt = false;
        var dusters = FindAllCharactersWithProfession<ProfessionDuster>();
        Engine.Log.Info("num duster characters " + dusters.Count);
        // Stacks taken by one duster are removed before the next has its turn, so none is dusted
        // twice.
        foreach (var (character, characterID, profession) in dusters)
        {
            Engine.Log.Info("duster character " + character.instanceID);
            var duster = (ProfessionDuster)profession;
            // Collected first and removed in a second loop, because the backpack's slots must not
            // change while they are being walked.
            List<Slot> toDust = [];
            Dictionary<string, int> rewards = [];
            foreach (var slot in Backpack.slots)
            {
                if (duster.IsSlotDisabled(slot))
                    continue;
                // The reward is worked out for the whole stack; null means that this character
                // gives nothing for it.
                if (slot.item.configID.GetDustReward(characterID, slot.amount, 1f) is not { } reward)
                    continue;
                // A reward without the wanted item counts as 0 and is skipped, so stacks that
                // yield only other things stay in the backpack.
                if (reward.GetValueOrDefault(itemConfigID.Value) < 1)
                    continue;
                wasAbleToDustIt = true;
                // Keeps the whole reward, by-products included: stacks that give 3 wood and 1
                // stone, and 2 wood, credit 5 wood and 1 stone.
                rewards.AddValues(reward);
                toDust.Add(slot);
                Log($"There was an item that can be dusted for {itemConfigID}: {slot.item.configID}");
            }

            foreach (var slot in toDust)
            {
                GameState.Current.Player.Inventory.RemoveSlot(slot);
                // Data kept for this one item would otherwise outlive the stack it belonged to.
                if (slot.item.HasInstancedData())
                    slot.item.DeleteInstancedData(forceRemoveContainersThatHaveItems: false);
            }
            // Credited once for each duster, after its stacks have left the backpack.
            GameState.Current.Player.CreditPlayerWithCompoundPrice(rewards, null, rewardVisually: false);
        }
    }
}
