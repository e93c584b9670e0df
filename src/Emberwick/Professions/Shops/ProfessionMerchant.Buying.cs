/*
 * Runs the buying side of a merchant, from the price on an item's panel to the goods reaching the
 * player. OnShowBuyItemInfo prices the selection and adds a button that leads to OnPromptBuy,
 * which refuses, asks for acceptance or buys straight away. BuyItemFromMerchant goes through
 * TryBuy, which checks space and money again, takes the payment and has HandOver move each slot.
 * State.buyBackItems is shared with the selling side: a price stored there goes before the
 * configured one until the item is bought.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

public partial class ProfessionMerchant
{
    /// <summary>
    /// Also compared with in OnPromptBuy, to choose the sound for a player who is short of money.
    /// </summary>
    protected const string CanNotAfford = "UI/Merchant/CanNotAfford";

    public static string GetDeliveryDurationText(Item item) =>
        DeliveryTimes.Remaining(Inbox.GetDeliveryTimeInMinutes(item.Config.deliveryTime));

    /// <summary>
    /// An override redirects the goods and the space check together, since TryBuy and FindRefusal
    /// both ask here.
    /// </summary>
    public virtual PlayerInventory GetPlayerInventoryForPurchases() => Player.Inventory;

    /// <summary>The term of the merchant's thanks for something that is handed over at once.</summary>
    public virtual string GetPurchaseMsgKey() => "UI/Merchant/PurchasedInstant";

    /// <summary>
    /// A buy-back price is already the total for the stack that was sold, so it is not multiplied
    /// by the amount: three things sold together for 30 cost 30 to buy back, not 90. Only slots
    /// without such an entry are priced from the config.
    /// </summary>
    public Dictionary<string, int> PriceTotalFromSlots(IEnumerable<Slot?> slots) =>
        Trade.Total(
            slots,
            slot =>
                State.buyBackItems.GetValueOrDefault(slot.item.instanceID.Value)
                ?? slot.item.configID.GetBuyPrice(data.characterID, slot.amount, config.buyPriceFactor)
        );

    public virtual InspectInfo? OnShowBuyItemInfo(List<Slot>? slots, Action? successCallback, Action? failCallback)
    {
        // The last slot stands for the selection on the panel. A null or empty list, or a last
        // slot without an item, gives no panel.
        if (slots is not [.., { item: { } item }])
            return null;

        Dictionary<string, int> total = PriceTotalFromSlots(slots);
        bool isFree = total.Count == 0;
        string description = isFree
            ? ""
            : Tr._f("UI/Merchant/TapAgainToBuyFor", Tr.P("cost", ConfigID.CostToStringFormatted(total, "\n", Player)));
        if (
            item.CreateInspectInfo(description, quantity: slots[^1].amount, titleFormat: config.itemsTitleFormat)
            is not { } info
        )
            return null;

        string action = isFree ? "UI/ItemActions/Select" : "UI/ItemActions/Buy";
        // The title is that of the last slot, and the count is of the others: three chosen slots
        // give its name and 2.
        if (usesMultiselect && slots.Count > 1)
        {
            action = "UI/ItemActions/BuyAll";
            info.title = Tr._f(
                "UI/Selection/MultipleSelected",
                Tr.P("firstitem", info.title),
                Tr.P("count", slots.Count - 1)
            );
        }

        // The button keeps this list, taken as the panel is built, for its later press.
        List<Slot> chosen = Trade.Snapshot(slots);
        var buy = ServiceScreens.PrimaryAction(Tr._f(action), () => OnPromptBuy(chosen, successCallback, failCallback));

        // The press still asks, so that the merchant can say what is missing.
        buy.looksUnavailable = !Player.CanAffordCost(total);
        info.actions.Add(buy);
        return info;
    }

    /// <summary>
    /// A refusal comes before any question, so no offer is made that could not be met at that
    /// moment. Only an owner with a valid character ID can ask; otherwise the press buys at once.
    /// The success callback runs only after a completed purchase.
    /// </summary>
    public void OnPromptBuy(List<Slot> slots, Action? successCallback, Action? failCallback)
    {
        Play(config.audioBuyPrompt);
        Dictionary<string, int> total = PriceTotalFromSlots(slots);
        if (FindRefusal(slots, total) is { } refusal)
        {
            data.Say(refusal, failCallback);
            GameEvents.ShopPurchaseCancelled.Invoke(data.ObjectID);
            if (refusal == CanNotAfford)
                Play(config.audioBuyPromptCantAfford);
        }
        else if (data.characterID.IsValid)
        {
            Jot.Msg(LogTag, "Merchant is about to show dialog with Accept/Reject prompts");
            Answer[] answers =
            [
                Answer.For("UI/Merchant/AcceptOffer", Accept),
                Answer.For("UI/Merchant/RefuseOffer", Refuse),
            ];
            data.Ask(DescribeOffer(slots, total), answers, failCallback, camera: camSettings);
        }
        else
        {
            Buy();
        }

        void Accept()
        {
            Jot.Msg(LogTag, "Closing conversation after purchase");
            // Closed before buying, because Buy can make the merchant speak again, and closing
            // afterwards could cut that line off.
            CloseConversation();
            Buy();
        }

        void Buy()
        {
            Play(config.audioBuyPromptAccept);
            if (BuyItemFromMerchant(slots))
                successCallback?.Invoke();
        }

        // Raises the same event as a refusal by the merchant, so listeners hear of a cancelled
        // purchase either way.
        void Refuse()
        {
            Play(config.audioBuyPromptReject);
            Jot.Msg(LogTag, "Closing conversation after cancelling purchase");
            CloseConversation();
            GameEvents.ShopPurchaseCancelled.Invoke(data.ObjectID);
        }
    }

    /// <summary>Makes the whole purchase or none of it.</summary>
    public virtual bool BuyItemFromMerchant(List<Slot> slots) => TryBuy(slots, out _);

    /// <param name="bought">The very items that the player now has, or has on the way.</param>
    protected bool TryBuy(List<Slot> slots, out List<Slot> bought)
    {
        // HandOver writes the delivered item back into these slots, so after a success the list
        // names what the player really got.
        bought = Trade.Snapshot(slots);
        // The console's and the autoplayer's free shopping.
        Dictionary<string, int> price = Cheats.allShopItemsFree ? [] : PriceTotalFromSlots(bought);
        // Checked again although OnPromptBuy did so, since money and space can change while the
        // offer stands, and a caller can come here directly.
        if (FindRefusal(bought, price) is { } refusal)
        {
            data.Say(refusal);
            return false;
        }
        // The stock can have changed since the choice was made. An empty selection, or goods no
        // longer held, fails without a word and before any payment.
        if (bought.Count == 0 || !GetInventory().HoldsAll(bought))
            return false;

        // Paid first: a price in kind must not be met out of the goods themselves.
        PlayerInventory target = GetPlayerInventoryForPurchases();
        Pay(price, bought);
        bool isAllInstant = true;
        // The &= does not short-circuit, so HandOver runs for every slot even after one was
        // delayed. With && the remaining goods would be paid for but not delivered. The target was
        // settled before the loop, so it stays the same as slots fill up.
        foreach (Slot slot in bought)
            isAllInstant &= HandOver(slot, target);

        GameEvents.ShopInventoryUpdated.Invoke(data.ObjectID);
        data.onActionPerformed?.Invoke(ID);
        Journal.TrackEvent("merchant_buy", bought.Count);
        GameEvents.ItemsPurchasedFromMerchant.Invoke(bought, price);
        // No listener, or one that returns true, lets the merchant give thanks. False silences
        // only the thanks; the purchase stands.
        if (OnBuy?.Invoke() != false)
            data.Say(ThanksFor(bought, isAllInstant));
        return true;
    }

    /// <summary>
    /// Space goes before money: a player who lacks both hears about the full inventory. Null means
    /// that the purchase can go ahead.
    /// </summary>
    string? FindRefusal(List<Slot> slots, Dictionary<string, int> price) =>
        !GetPlayerInventoryForPurchases().IsEnoughSpace(slots) ? "UI/Merchant/InventoryFull"
        : !Player.CanAffordCost(price) ? CanNotAfford
        : null;

    /// <summary>
    /// Only one slot with an amount of 1 is offered by name. A single slot of 3 already takes the
    /// wording for several, which gives just the price.
    /// </summary>
    static string DescribeOffer(List<Slot> slots, Dictionary<string, int> total)
    {
        string price = ConfigID.CostToString(total);
        return slots is [{ amount: 1 } only]
            ? Tr._f("UI/Merchant/OfferSingle", Tr.P("itemname", only.item.configID.GetItemName()), Tr.P("price", price))
            : Tr._f("UI/Merchant/OfferMultiple", Tr.P("pricetotal", price));
    }

    static void Pay(Dictionary<string, int> price, List<Slot> goods)
    {
        // The scope stays open until the method returns, so the payment is made within it and can
        // be matched to the goods.
        using var _ = ActionContext.Scope(
            ActionContext.pay_merchant,
            string.Join(",", goods.Select(slot => slot.item.configID)),
            string.Join(",", goods.Select(slot => slot.item.instanceID))
        );
        Player.PayCost(price);
    }

    /// <summary>Moves one slot of a purchase from the stock to the player; true when it arrived at once.</summary>
    bool HandOver(Slot purchase, PlayerInventory target)
    {
        InventoryStateWithDelivery stock = GetInventory();
        // Read before the removal below, while the stock still has the slot by which the delivery
        // settings are found.
        DeliveryConfig? delivery = stock.GetDeliveryInfo(stock.FindItemSlot(purchase.item)!, config.defaultDelivery);
        // The total was worked out before this, so dropping the entry does not change what was
        // paid. It only ends the special price.
        State.buyBackItems.Remove(purchase.item.instanceID.Value);
        // On true, the shelf's delivery settings are dropped and the item goes over as it is. On
        // false, the purchase becomes a copy with its own instance ID, distinct from the item in
        // the stock.
        if (stock.RemoveItemFromSingleSlot(purchase.item, out Slot? shelf, purchase.amount))
            stock.deliveryConfigs.Remove(shelf!);
        else
            purchase.item = purchase.item.CopyWithNewInstanceId();

        Item item = purchase.item;
        item.amount = purchase.amount;
        Journal.TrackEvent(EventJournal.EVENT_NAME_BUY_ITEM_CONFIGID + item.configID, purchase.amount);
        // The avatar actions are passed as functions, so neither is built before the delivery
        // calls for it.
        return stock.DeliverEitherInstantOrTimedItemToPlayer(
            delivery,
            item,
            () => new AvatarActionBuy(Avatar, item),
            () => new AvatarActionQueueDelivery(Avatar, item),
            target,
            GameState.Current.PlayerInbox
        );
    }

    /// <summary>
    /// One store expansion among the goods decides the line, however they arrive. Otherwise a
    /// single delayed slot is enough for the wording about delivery.
    /// </summary>
    string ThanksFor(List<Slot> bought, bool isAllInstant) =>
        bought.Exists(slot => slot.item.IsTaggedItem(CollectableItemConfig.TAG_STORE_EXPANSION))
            ? "merchant/shop_expand"
        : isAllInstant ? GetPurchaseMsgKey()
        : "UI/Merchant/PurchasedDelivered";
}
