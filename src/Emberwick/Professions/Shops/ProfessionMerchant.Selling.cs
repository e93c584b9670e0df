/*
 * Runs the selling side of a merchant, from the choice of goods to their payment and place in the
 * stock. TriggerSellDialog passes a choice to TriggerSelling, which prices each slot and asks the
 * player; AcceptSale or DeclineSale finishes the matter. Whether the goods came from the backpack
 * is passed along all the way, because it decides if they must still be taken out of it or given
 * back. The prices paid are stored in State.buyBackItems, where the buying side looks first.
 */
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

public partial class ProfessionMerchant
{
    public void TriggerSellDialog() =>
        ServiceScreens.PickFromBackpack(
            ("UI/Merchant/SelectSellOne", "UI/Merchant/SelectSellMany", "UI/Merchant/SelectSellInfo"),
            slots => TriggerSelling(slots, itemFromAvatarInventory: true),
            IsUnsellable,
            GetSellCostDisplay,
            showWallet: true
        );

    /// <summary>
    /// The pattern also matches null, so an empty slot, a thing without a collectable config and a
    /// missing or empty price all count as unsellable. So does a container that still holds
    /// something.
    /// </summary>
    public bool IsUnsellable(Slot? slot) =>
        slot?.item.collectableItemConfig?.GetSellPrice(data.characterID) is not { Count: > 0 }
        || !slot.item.IsNotContainerOrIsEmptyContainer();

    public string GetSellCostDisplay(List<Slot> slots) =>
        Trade.Total(slots, slot => SellPrice(slot.item, slot.amount)) is { Count: > 0 } total
            ? Tr._f("UI/Merchant/SellCostInfoPanelPreview", Tr.P("cost", ConfigID.CostToString(total)))
            : "";

    /// <summary>Makes an offer for all of the slots, or declines them all; true for an offer.</summary>
    public bool TriggerSelling(List<Slot> slots, bool itemFromAvatarInventory)
    {
        Play(config.audioSellPrompt);
        List<Slot> goods = Trade.Snapshot(slots);

        // A price may hold a random pick, so each is drawn once: what is offered is paid, and buys the thing back.
        var prices = goods.ConvertAll(slot => IsUnsellable(slot) ? null : SellPrice(slot.item, slot.amount));
        Dictionary<string, int> offer = Trade.Sum(prices);
        // One unsellable slot sinks the whole offer: prices of 5, null and 3 are declined, not
        // offered as 8. Past this check no price is null, which AcceptSale relies on.
        if (prices.Contains(null) || offer.Count == 0)
        {
            Play(config.audioSellPromptCanNotSell);
            data.ShowLine("merchant/sell_decline");
            return false;
        }

        // Counts the named thing across slots: stacks of 2 and 3 with the same config ID count as
        // 5.
        var (name, isMixed) = Trade.NameOf(
            goods,
            last => goods.Where(slot => slot.item.configID == last.item.configID).Sum(slot => slot.amount)
        );
        data.Ask(
            Tr._f(
                isMixed ? "merchant/sell_mixed_offer" : "merchant/sell_item_offer",
                Tr.P("Object", name),
                Tr.P("Offer", ConfigID.CostToString(offer))
            ),
            Answer.AcceptOrDecline(
                () => AcceptSale(goods, prices!, itemFromAvatarInventory),
                () => DeclineSale(goods, itemFromAvatarInventory)
            )
        );
        // Means that the question was put, not that the sale was made.
        return true;
    }

    /// <summary>Moves an item into the stock. Paying the player for it is up to the caller.</summary>
    public void SellItemToMerchant(Item toSell, bool itemFromAvatarInventory, int quantity)
    {
        // Without a price nothing moves, and the player only sees a notice.
        if (SellPrice(toSell, quantity) is { } price)
            TakeIntoStock(new Slot(toSell, quantity), price, itemFromAvatarInventory);
        else
            RunningGame.ShowNotice(Tr._f("UI/Merchant/CanNotSell"), GameUI.BottomTextType.NEUTRAL);
    }

    /// <summary>
    /// Keeps a price that is already stored and then returns false, unlike TakeIntoStock, which
    /// overwrites it.
    /// </summary>
    public bool TryAddBuybackItems(InstanceID itemInstance, Dictionary<string, int> sellPrice) =>
        State.buyBackItems.TryAdd(itemInstance.Value, sellPrice);

    Dictionary<string, int>? SellPrice(Item item, int quantity) =>
        item.configID.GetSellPrice(data.characterID, quantity, config.sellPriceFactor);

    void AcceptSale(List<Slot> goods, List<Dictionary<string, int>> prices, bool fromBackpack)
    {
        // The backpack can have changed while the question stood open. If anything is missing, the
        // whole sale is declined before goods or money move. Goods from elsewhere are not looked
        // for there.
        if (fromBackpack && !Player.Inventory.HoldsAll(goods))
        {
            DeclineSale(goods, fromBackpack);
            return;
        }

        // Pairs by position, so both lists must keep the order and length that TriggerSelling gave
        // them.
        foreach (var (slot, price) in goods.Zip(prices))
            TakeIntoStock(slot, price, fromBackpack);
        Dictionary<string, int> offer = Trade.Sum(prices);
        Player.CreditPlayerWithCompoundPrice(offer, data.interactableObject);

        Play(config.audioSellPromptAccept);
        CloseConversation();
        ServiceScreens.ClearChoice();
        data.onActionPerformed?.Invoke(ID);
        Journal.TrackEvent("merchant_sell", goods.Sum(slot => slot.amount));
        GameEvents.ItemsSoldToMerchant.Invoke(goods, offer);
        OnSell?.Invoke();
    }

    void DeclineSale(List<Slot> goods, bool fromBackpack)
    {
        Play(config.audioSellPromptReject);
        ServiceScreens.WithdrawChoice();
        // Goods from the backpack have not left it yet, so only the others are given back.
        // Returning both would double the backpack's own.
        if (!fromBackpack)
            goods.ForEach(slot =>
                Player.AddToInventoryAndHandleOverflowProperly(slot.item, slot.amount, data.interactableObject)
            );
    }

    void TakeIntoStock(Slot sale, Dictionary<string, int> price, bool fromBackpack)
    {
        // Goods from elsewhere are no longer in the backpack, so there is nothing to give up for
        // them. The stock is then asked not to stack the sale, which keeps its price apart from
        // that of like goods; a null answer from AddItem stores no price.
        if (fromBackpack)
            Player.Inventory.GiveUp(sale.item, sale.amount);

        // An entry can be left over from an earlier sale of this very stack, whose size has changed since.
        foreach (Slot shelf in GetInventory().AddItem(sale.item, sale.amount, tryStack: false) ?? [])
            State.buyBackItems[shelf.item.instanceID.Value] = price;
        GameEvents.ShopInventoryUpdated.Invoke(data.ObjectID);
    }
}
