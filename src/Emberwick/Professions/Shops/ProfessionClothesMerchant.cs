/*
 * Sells clothing through the merchant's buying path, changing where the goods go and what follows
 * a purchase. TryBuy checks, charges and delivers; BuyItemFromMerchant then asks whether to wear
 * the goods, and Dress or KeepOutfit closes with thanks. The choice between wardrobe and backpack
 * is made in one method, which the space check, the delivery and the thanks all consult.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>A merchant's settings, for a clothes shop. It only sells.</summary>
public class ProfessionClothesMerchantConfig : ProfessionMerchantConfig
{
    /// <summary>
    /// Runs after the base constructor, so this ID replaces any that it set.
    /// </summary>
    public ProfessionClothesMerchantConfig() => persistID = ProfessionClothesMerchant.DEFAULT_ID;

    internal override IProfession Create(ProfessionData data) => new ProfessionClothesMerchant(data, this);
}

/// <summary>Sells whole outfits into the wardrobe, and offers to dress the avatar on the spot.</summary>
public class ProfessionClothesMerchant(ProfessionData data, ProfessionClothesMerchantConfig config)
    : ProfessionMerchant(data, config)
{
    public new const string DEFAULT_ID = "clothesMerchant";

    protected override bool usesMultiselect => true;

    protected override IComparer<InventoryState.Slot?>? ShelfKinds => new ClothesComparer();

    public override ProfessionOption[] GetOptions() =>
        [BuyOption(ProfessionOptionIDs.merchant_buy_clothes, "UI/Merchant/ProfessionBuyClothes", showVignette: false)];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType)
    {
        radarTargetType = null;
        return BuyAttention(isUnvisited: false);
    }

    /// <summary>
    /// A wardrobe that is missing, full or switched off falls back to the backpack. One empty slot
    /// is enough to choose the wardrobe, even for three garments; whether all of them fit is left
    /// to FindRefusal.
    /// </summary>
    public override PlayerInventory GetPlayerInventoryForPurchases() =>
        ConfigData.general.enableClothingStorage
        && Player.GetStorageByAllowedTag(CollectableItemConfig.TAG_CLOTHING) is { NumEmptySlots: > 0 } wardrobe
            ? wardrobe
            : Player.Inventory;

    public override string GetPurchaseMsgKey() =>
        GetPlayerInventoryForPurchases() == Player.Inventory
            ? base.GetPurchaseMsgKey()
            : "UI/Merchant/PurchasedClothes";

    /// <summary>
    /// True as soon as the goods are paid for, before the question is answered: "No" declines
    /// wearing them, not buying them. On false nothing was charged.
    /// </summary>
    public override bool BuyItemFromMerchant(List<Slot> slots)
    {
        if (!TryBuy(slots, out List<Slot> bought))
            return false;

        data.Ask(
            Tr._f("UI/Merchant/WearNewClothesNow"),
            [Answer.For("UI/General/Yes", () => Dress(bought)), Answer.For("UI/General/No", KeepOutfit)]
        );
        return true;
    }

    void Dress(List<Slot> bought)
    {
        // Uses the list from TryBuy and not the slots asked for, because a purchase can be handed
        // over as a copy with a new instance ID.
        bought.ForEach(slot => Player.AvatarClothing.WearClothingItem(slot.item));
        data.Say(GetPurchaseMsgKey());
    }

    void KeepOutfit()
    {
        Player.AvatarClothing.ClearPreviewClothing();
        data.Say(GetPurchaseMsgKey());
    }
}
