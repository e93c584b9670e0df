/*
 * Carries out a craft once it has been agreed. CraftItem cuts the request down to the supply,
 * checks the cost and plays the work clip; supply, payment, delivery and announcement wait for the
 * clip's end, in that order. A confirmed prompt leaves the payment to CraftItem, while a hand-in
 * has paid beforehand and passes payCost as false. The outcome reaches the caller through
 * onComplete, as the work outlasts the call.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Possessions;

namespace Emberwick.Professions;

public sealed partial class ProfessionCrafter
{
    /// <param name="onComplete">Hears whether anything was made.</param>
    public void CraftItem(Item item, Action<bool>? onComplete, int quantityOfSets = 1, bool payCost = true)
    {
        // The console's and the autoplayer's free crafting.
        payCost &= !Cheats.allCraftItemsFree;
        // A request is cut down before it is refused: 5 sets asked for with 3 in supply makes 3.
        // With none left, onComplete hears false and nothing is charged here.
        int sets = Math.Min(quantityOfSets, SetsInSupply(item));
        if (sets < quantityOfSets && config.limitedCrafting)
            Jot.Warn($"Not enough left of {item} for limited crafting ({sets} vs {quantityOfSets}) so limiting");
        if (sets < 1)
        {
            onComplete?.Invoke(false);
            return;
        }

        // This is the cost of one set; the check below and Pay multiply it by the sets. An item
        // with no recipe, or an empty one, is turned down even when payCost is false.
        Dictionary<string, int> cost = CostOf(item) ?? [];
        if (cost.Count == 0 || (payCost && !Player.CanAffordCost(cost, quantity: sets, ignoreAlchemyStorages: true)))
        {
            data.Say(NoIngredients);
            onComplete?.Invoke(false);
            return;
        }

        Hud.shopUI.Hide();
        Play(config.audioCraftItem);
        // DeliveryOf reads the item's slot, so it is asked before UseUpSupply takes from that
        // slot; with no slot found it would answer with the default delivery.
        DeliveryConfig? delivery = DeliveryOf(item);
        config.Work.Play(
            data,
            item,
            onDone: () =>
            {
                UseUpSupply(item, sets);
                if (payCost)
                    Pay(item, cost, sets);
                Announce(item, sets, isInstant: Deliver(item, sets, delivery));
                // Comes before ItemCrafted, so the prompt's isCrafting flag is already down when
                // listeners hear of the craft. The event carries the cost of one set beside the
                // number of sets.
                onComplete?.Invoke(true);
                GameEvents.ItemCrafted.Invoke(item, cost, sets);
            }
        );
    }

    DeliveryConfig? DeliveryOf(Item item) =>
        GetInventory().FindItemSlot(item) is { } slot
            ? GetInventory().GetDeliveryInfo(slot, config.defaultDelivery)
            : config.defaultDelivery;

    /// <summary>The most sets that can still be made here, whatever the player has.</summary>
    int SetsInSupply(Item item)
    {
        if (GetInventory().FindItemSlot(item) is not { } slot)
            return 0;

        // A count above zero caps the sets even where crafting is not limited. A limited slot of 5
        // with a count of 2 gives 2; an unlimited one with a count of 0 gives int.MaxValue, which
        // stands for no cap.
        int promised = GetInventory().CountNonConfigDynamicItem(item.configID);
        return Math.Min(config.limitedCrafting ? slot.amount : int.MaxValue, promised > 0 ? promised : int.MaxValue);
    }

    void UseUpSupply(Item item, int sets)
    {
        if (config.limitedCrafting || GetInventory().CountNonConfigDynamicItem(item.configID) > 0)
            GetInventory().RemoveItemFromSingleSlot(item, out _, sets);
    }

    static void Pay(Item item, Dictionary<string, int> cost, int sets)
    {
        // The scope lasts to the end of the method, so the payment happens inside it.
        using var _ = ActionContext.Scope(ActionContext.craft_ingredient, item.configID.Value, item.instanceID.Value);
        Player.PayCost(cost, quantity: sets, ignoreAlchemyStorages: true);
    }

    bool Deliver(Item item, int sets, DeliveryConfig? delivery)
    {
        Item product = item.CopyWithNewInstanceId();
        // The amount is in pieces, not sets: 2 sets of 3 deliver 6.
        product.amount = item.Config.numCraftedInSet * sets;
        bool isInstant = GetInventory()
            .DeliverEitherInstantOrTimedItemToPlayer(
                delivery,
                product,
                () => new AvatarActionAnimationWithHeldItem(config.avatarCraftAnimation, Avatar, item),
                () => new AvatarActionQueueDelivery(Avatar, item),
                Player.Inventory,
                currentInbox
            );
        if (!isInstant)
            data.appliance.OrNull()?.AddJobToAppliance(item);
        return isInstant;
    }

    void Announce(Item item, int sets, bool isInstant)
    {
        data.onActionPerformed?.Invoke(ID);
        CountCraft(item.Config, sets);
        CompletePin(item);
        // Without a handler the call yields null, which is not false, so the closing line is still
        // said.
        if (OnCraft?.Invoke() != false)
            data.Say(
                isInstant ? "UI/Crafter/PurchasedInstant" : Inbox.GetPurchaseDeliveryDialogue(currentInbox.location)
            );
        Jot.Out($"Crafted a new {item.configID}!");
    }

    static void CountCraft(CollectableItemConfig product, int sets)
    {
        // Counts sets, not pieces. What lacks the food tag stops after this event; food goes on to
        // a total, one for the product and one for each of its other tags.
        Journal.TrackEventByActionItemAndTags("crafted", product.configID, sets);
        if (!product.IsTagMatch(CollectableItemConfig.TAG_FOOD))
            return;

        Journal.TrackEvent("craftedfood", sets);
        Journal.TrackEvent($"craftedfood_{product.configID}", sets);
        foreach (string tag in product.tags.EnumTagNames().Where(tag => tag != CollectableItemConfig.TAG_FOOD))
            Journal.TrackEvent($"craftedfood_tag_{tag}", sets);
    }
}
