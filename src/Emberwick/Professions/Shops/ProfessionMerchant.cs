/*
 * Runs a shop's front: it offers buying and selling, decides whether the shop is open, greets the
 * player and shows the stock. Opening goes through OpenShopUI, which turns the player away during
 * a closed period, otherwise plays a welcome line not yet heard and then lets ShowStock bring the
 * stock up to date and fill the shop panel. What must outlast a visit sits in the saved
 * ProfessionMerchantState, while isUiOpen lives only as long as the panel. ShelfOrderOf ranks the
 * wares, and the quest check behind it also feeds the attention level of the buy option.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;

namespace Emberwick.Professions;

/// <summary>Sells from a daily stock, buys from the backpack, and sells that back for what it paid.</summary>
public partial class ProfessionMerchant(ProfessionData data, ProfessionMerchantConfig config)
    : DeliveringProfession<ProfessionMerchantConfig>(data, config)
{
    /// <summary>
    /// The persistID of a shop whose config sets none. The stock is saved under that id, so
    /// changing this value cuts such shops off from their saved stock.
    /// </summary>
    public const string DEFAULT_ID = "merchant";
    const string LogTag = "merchant";

    /// <summary>Runs after a purchase; false keeps the merchant from saying its thanks.</summary>
    public Func<bool>? OnBuy;
    public Func<bool>? OnSell;

    /// <summary>
    /// Set by ShowStock and cleared only by OnHide, which the panel gets as its onHide callback. An
    /// override of OnHide has to call the base, or the merchant goes on claiming control of the
    /// character.
    /// </summary>
    bool isUiOpen;

    /// <summary>
    /// A missing override and an explicit Merchant both give the merchant framing; they differ only
    /// in the message logged on each read.
    /// </summary>
    public CameraOverrideSettings camSettings
    {
        get
        {
            CameraConfig camera = ConfigData.general.camera;
            bool isClothing = config.cameraOverride == ProfessionMerchantCameraOverride.Clothing;
            Jot.Msg(
                "camera",
                isClothing ? "Applying CLOTHES cameraOverrideSettings since the override was provided"
                    : config.cameraOverride == null
                        ? "Applying MERCHANT cameraOverrideSettings because NO override was provided"
                    : "Applying MERCHANT cameraOverrideSettings since the override was provided"
            );
            return isClothing ? camera.clothesShopCameraSettings : camera.merchantConversationSettings;
        }
    }

    protected virtual bool usesMultiselect => false;

    /// <summary>The kinds by which the wares stand on the shelves after what a quest wants; none keeps the stock's order.</summary>
    protected virtual IComparer<InventoryState.Slot?>? ShelfKinds => new BackpackComparer();
    protected override bool DiscardsDuplicates => config.discardDuplicates;
    protected override bool StacksStock => config.autoStackInv;

    ProfessionMerchantState State => data.RequireState<ProfessionMerchantState>(ID);
    /// <summary>
    /// Built once from shopName and then kept. Shops with the same shopName share the event, so
    /// opening one also ends the first-visit attention of the others.
    /// </summary>
    string OpenedEvent => openedEvent ??= $"opened_item_merchant_{config.shopName}";

    string? openedEvent;

    /// <summary>
    /// Gives null where RequireState would insist on a state, so callers asking about another
    /// profession's id must handle its absence.
    /// </summary>
    public ProfessionMerchantState? GetState(string professionID) =>
        data.GetState<ProfessionMerchantState>(professionID);

    public override InventoryStateWithDelivery GetInventory() => State.inventory;

    public InventoryStateWithDelivery? GetInventoryByID(string professionID) => GetState(professionID)?.inventory;

    /// <summary>
    /// Buying is listed before selling, and a shop that allows neither returns an empty array.
    /// </summary>
    public override ProfessionOption[] GetOptions()
    {
        List<ProfessionOption> options = [];
        if (config.allowBuying)
            options.Add(
                BuyOption(
                    ProfessionOptionIDs.merchant_buy,
                    "UI/Merchant/ProfessionBuy",
                    showVignette: true,
                    IsUnvisited
                )
            );
        if (config.allowSelling)
        {
            string term = config.sellOptionText ?? "UI/Merchant/ProfessionSell";
            options.Add(ProfessionOption.For(ProfessionOptionIDs.merchant_sell, term, TriggerSellDialog));
        }
        return [.. options];
    }

    /// <summary>As its entries call, read without making them: only buying ever calls.</summary>
    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType)
    {
        radarTargetType = null;
        return config.allowBuying ? BuyAttention(IsUnvisited) : ProfessionAttentionLevel.None;
    }

    /// <summary>
    /// The event is tracked in ShowStock, so being turned away by the closed dialog leaves the shop
    /// unvisited.
    /// </summary>
    bool IsUnvisited => config.showItemAttentionOnFirstVisit && !Journal.HasHappenedTotal(OpenedEvent);

    public override bool AdditionalObjectClicked()
    {
        OpenShopUI(showVignette: false);
        return true;
    }

    public override bool IsProfessionControllingCharacter() => isUiOpen;

    /// <summary>
    /// Records which kind of stock the refresh is for. ShowStock compares this flag with the
    /// current conditions to tell when the stock has to be swapped.
    /// </summary>
    public override void RefreshInventory()
    {
        State.isTutorialInventory = ShouldUseTutorialInventory();
        base.RefreshInventory();
    }

    public bool IsSellingQuestItem()
    {
        foreach (var slot in GetInventory().slots)
            if (Main.Instance.relevantItemsForQuests.IsRelevant(slot.item.configID, false))
                return true;
        return false;
    }

    /// <summary>
    /// Needs both an unlock and a duration in the config, and counts as open while the unlock has
    /// not happened. Only the end is compared: with an unlock at 1000 and a duration of 600 seconds
    /// the shop is closed up to 1599 and open at 1600.
    /// </summary>
    public bool IsTemporaryClosed()
    {
        if (config is not { temporaryBlockAfterUnlock: { } unlock, temporaryBlockDuration: { } duration })
            return false;
        if (Main.Instance.unlockController.GetTimestampOfUnlock(unlock) is not { } start)
            return false;

        // Moving the start delays only the end, so the shop is closed from the unlock on. If the
        // next game day begins at 1500, a duration of 600 keeps it closed until 2100.
        if (config.temporaryBlockStartAtDayChange)
            start = TimeController.CalcTimestampNextGameDay(start);
        return TimeController.Timestamp < start + duration.Value.TotalSeconds;
    }

    public void OpenShopUI(bool showVignette)
    {
        if (IsTemporaryClosed())
            ShowClosedDialog();
        else
            TryToShowWelcomeAndContinue(() => ShowStock(showVignette));
    }

    public void ShowClosedDialog() => data.ShowLine("merchant/temporary_closed", null, showVignette: true, camSettings);

    /// <summary>
    /// Calls onContinue at once when there is no welcome or it was the last one shown, and
    /// otherwise only after the line.
    /// </summary>
    public void TryToShowWelcomeAndContinue(Action onContinue)
    {
        if (config.welcomeMessage is not { } welcome || welcome == State.lastDisplayedWelcomeMessage)
        {
            onContinue();
            return;
        }

        data.ShowLine(welcome, OnWelcomed, showVignette: true, camSettings);

        void OnWelcomed()
        {
            // Saved in the callback and not before the line, so a welcome that never finishes is
            // said again next time.
            State.lastDisplayedWelcomeMessage = welcome;
            onContinue();
        }
    }

    protected ProfessionOption BuyOption(string id, string defaultTerm, bool showVignette, bool isUnvisited = false) =>
        new(
            id,
            Tr._(config.buyOptionText ?? defaultTerm) ?? "",
            () => OpenShopUI(showVignette),
            notifyCompanionObject: true,
            BuyAttention(isUnvisited)
        );

    /// <summary>
    /// The stock is searched for quest items only when the first-visit reason does not already
    /// settle it.
    /// </summary>
    protected ProfessionAttentionLevel BuyAttention(bool isUnvisited) =>
        isUnvisited || IsSellingQuestItem() ? ProfessionAttentionLevel.Menu : ProfessionAttentionLevel.None;

    protected virtual void OnHide()
    {
        isUiOpen = false;
        Jot.Msg(LogTag, "Done shopping, closing the merchant UI");
    }

    /// <summary>
    /// The order notes the stock's positions when it is made, so build a new one after the slots
    /// change; a slot it has not seen ranks behind the known ones of its kind.
    /// </summary>
    public ShelfOrder ShelfOrderOf(InventoryStateWithDelivery stock) =>
        new(
            stock.slots,
            id => Main.Instance.relevantItemsForQuests.IsRelevant(id, stock.signalOwnedQuestItems),
            ShelfKinds
        );

    void ShowStock(bool showVignette)
    {
        // While the tutorial conditions still match the saved flag, a plain update will do. Once
        // they differ, the refresh replaces the flag too, so the next opening compares equal
        // again.
        if (ShouldUseTutorialInventory() == State.isTutorialInventory)
            UpdateInventory();
        else
            RefreshInventory();
        Journal.TrackEvent(OpenedEvent);

        if (showVignette)
        {
            Jot.Msg(LogTag, "OpenShopUI is applying vignette and camSettings");
            Hud.vignette.Show(camSettings);
        }
        if (usesMultiselect)
            Hud.shopUI.BeginMultiselect(new(Tr._f("UI/ItemActions/Buy"), Tr._f("UI/ItemActions/BuyAll"), null, null));

        Play(config.audioBuyShowUI);
        isUiOpen = true;
        // Read after the update above, so that the panel and the shelf order are given the same
        // current stock.
        var stock = GetInventory();
        Hud.shopUI.Show(
            Tr._f(config.shopName),
            data.ObjectID,
            stock,
            OnShowBuyItemInfo,
            updateOwned: true,
            autoStackInv: config.autoStackInv,
            onHide: OnHide,
            closeAfterPurchase: config.closeAfterPurchase,
            sortComparer: ShelfOrderOf(stock)
        );
        Hud.shopUI.ShowHeaderIcon(config.headerIconName);
    }
}
