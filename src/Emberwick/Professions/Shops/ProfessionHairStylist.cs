using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.UI;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>A merchant's settings, for a hair stylist.</summary>
public sealed class ProfessionHairStylistConfig : ProfessionClothesMerchantConfig
{
    public ProfessionHairStylistConfig() => persistID = ProfessionHairStylist.DEFAULT_ID;

    internal override IProfession Create(ProfessionData data) => new ProfessionHairStylist(data, this);
}

/// <summary>Sells haircuts, which take effect at once and never run out. Anything else it sells as clothes.</summary>
public sealed class ProfessionHairStylist(ProfessionData data, ProfessionHairStylistConfig config)
    : ProfessionClothesMerchant(data, config)
{
    public new const string DEFAULT_ID = "hairStylist";

    protected override bool usesMultiselect => false;

    // The styles stand in the order that they were laid out in, as at the making of the avatar.
    protected override IComparer<InventoryState.Slot?>? ShelfKinds => null;

    public override ProfessionOption[] GetOptions() =>
        [ProfessionOption.For(ProfessionOptionIDs.hairstylist_open, "hairstylist/open_button", OpenSalon)];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);

    /// <summary>Opens on the style that the avatar has, as character creation does.</summary>
    public void OpenDirectly(bool vignette)
    {
        Hud.shopUI.SetDefaultSelectFirstOwned(true);
        OpenShopUI(vignette);
    }

    /// <summary>
    /// A style is worn, not owned: a count of "0" beside the hair being tried on would only puzzle. The style that
    /// the avatar wears already was sold again at its full price for no change at all: its card's button looks out of
    /// reach, and a press has the stylist say that it is the style worn now. Where styles are free, as at the making
    /// of the avatar, the worn one is still chosen by its "Select".
    /// </summary>
    public override InspectInfo? OnShowBuyItemInfo(List<Slot>? slots, Action? successCallback, Action? failCallback)
    {
        InspectInfo? info = base.OnShowBuyItemInfo(slots, successCallback, failCallback);
        if (info == null || slots is not [.., { item: { Config.clothingSlot: ClothingSlot.hair } style }])
            return info;

        info.ownAmount = null;
        if (IsWorn(style) && info.actions is [.., var buy] && PriceTotalFromSlots(slots).Count > 0)
        {
            buy.looksUnavailable = true;
            buy.action = () => data.Say("hairstylist/already_worn", failCallback);
        }
        return info;
    }

    /// <summary>Whether the avatar wears this style, rather than only trying it on.</summary>
    static bool IsWorn(Item style) =>
        Player.AvatarClothing.currentClothing.currentHair?.FindConfig()?.id == style.Config.id;

    public override bool BuyItemFromMerchant(List<Slot> slots)
    {
        if (slots is not [{ item: { Config.clothingSlot: ClothingSlot.hair } style }, ..])
            return base.BuyItemFromMerchant(slots);

        Dictionary<string, int> price =
            style.configID.GetBuyPrice(data.characterID, 1, this.config.buyPriceFactor) ?? [];
        if (!Player.CanAffordCost(price))
        {
            data.Say(CanNotAfford);
            return false;
        }

        EquippedClothing clothing = Player.AvatarClothing;
        clothing.TakeOffByClothingSlot(ClothingSlot.hair);
        clothing.SetHair(style);
        clothing.ApplyClothingItems();
        using (ActionContext.Scope(ActionContext.pay_hairstylist, style.configID.Value, style.instanceID.Value))
            Player.PayCost(price);

        GameEvents.ShopInventoryUpdated.Invoke(data.ObjectID);
        GameEvents.ItemsPurchasedFromMerchant.Invoke(slots, price);
        return true;
    }

    protected override void OnHide()
    {
        base.OnHide();
        Main.Instance.isBuyingFromStylist = false;
    }

    void OpenSalon()
    {
        Main.Instance.isBuyingFromStylist = !IsTemporaryClosed();
        OpenShopUI(showVignette: true);
    }
}
