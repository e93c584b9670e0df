/*
 * Holds the crafter's stock of recipes and decides what the player sees of it. Offer works out the
 * single menu entry, which GetOptions and GetAttention both draw on, and OpenShopUI shows the
 * stock, with OnShowCraftItemInfo making the card from which a craft begins. Whether there is
 * anything new is cached in hasNewCraftItemsCache and must be cleared whenever stock, possessions
 * or looked-at recipes change. The constructor subscribes to game events, so OnOwnerDestroy has to
 * be called when the owner goes.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Professions;

/// <summary>Turns ingredients into things, on the spot or by a later delivery.</summary>
public sealed partial class ProfessionCrafter : DeliveringProfession<ProfessionCrafterConfig>
{
    public const string DEFAULT_ID = "crafter";
    public const string EVENT_PREFIX_ITEM = "crafted_";
    const string ModelSuffix = "_model";

    public readonly Inbox currentInbox;

    /// <summary>Runs after a craft; false keeps the crafter from saying its closing line.</summary>
    public Func<bool>? OnCraft;

    /// <summary>
    /// Any one of these four flags is enough to hold the owner's attention. Each must be lowered
    /// however its stage ends, or the owner stays held.
    /// </summary>
    bool isUiOpen;
    bool isDialogOpen;
    bool isSelecting;
    bool isCrafting;
    /// <summary>
    /// Null means not worked out yet; false is a real answer and is kept.
    /// </summary>
    bool? hasNewCraftItemsCache;

    public ProfessionCrafter(ProfessionData data, ProfessionCrafterConfig config)
        : base(data, config)
    {
        currentInbox = Inbox.GetInbox(config.inboxLocation ?? "");
        RefreshInventory();
        GetInventory().UnlockDefaultRecipes(config.inventory, config.addAllWithInventoryTagsAsDefault);
        // These listeners clear the cache and keep this object reachable from the events until
        // OnOwnerDestroy removes the same two.
        GameEvents.InventoryUpdated.AddListener(OnInventoryUpdated);
        GameEvents.ShopDynamicInventoryChanged.AddListener(OnDynamicInventoryChanged);
    }

    /// <summary>
    /// Cuts off the suffix, so chair_model becomes chair. An ID without it comes back unchanged,
    /// and the match is case-sensitive.
    /// </summary>
    public static ConfigID GetOriginalIdFromModelId(ConfigID modelId) =>
        modelId.Value.EndsWith(ModelSuffix, StringComparison.Ordinal)
            ? new(modelId.Value[..^ModelSuffix.Length])
            : modelId;

    /// <summary>
    /// Read from the owner's saved state at each call, so changes made through it belong to that
    /// state.
    /// </summary>
    public override InventoryStateWithDelivery GetInventory() =>
        data.RequireState<ProfessionCrafterState>(ID).inventory;

    public override ProfessionOption[] GetOptions() =>
        Offer() is { } offer
            ?
            [
                ProfessionOption.For(offer.Id, offer.Term, OpenShopUI, offer.Attention) with
                {
                    notifyCompanionObject = true,
                },
            ]
            : [];

    /// <summary>
    /// Overrides the base version to skip building the option, since attention is asked for many
    /// times a second. No radar target is named here.
    /// </summary>
    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType)
    {
        radarTargetType = null;
        return Offer()?.Attention ?? ProfessionAttentionLevel.None;
    }

    /// <summary>The one entry on offer, if any, before it is made.</summary>
    (string Id, string Term, ProfessionAttentionLevel Attention)? Offer()
    {
        if (config.hideIfNoVisibleItems && !HasVisibleItems())
            return null;

        var (id, usualTerm, newTerm) = config.IsCookingStation
            ? (ProfessionOptionIDs.baker_open, "baker/open_button", "baker/new_bake")
            : (ProfessionOptionIDs.crafter_open, "crafter/open_button", "crafter/new_craft");
        bool hasNew = HasNewCraftItems();
        // A configured ordinary text wins over the built-in wording for new recipes, so a crafter
        // with only craftOptionText shows the same words whether or not something is new.
        string term = hasNew
            ? config.craftOptionTextNew ?? config.craftOptionText ?? newTerm
            : config.craftOptionText ?? usualTerm;
        var attention = hasNew
            ? data.WithRadarOnceADay(id, ProfessionAttentionLevel.Menu)
            : ProfessionAttentionLevel.None;
        return (id, term, attention);
    }

    public override bool AdditionalObjectClicked()
    {
        OpenShopUI();
        return true;
    }

    public override bool IsProfessionControllingCharacter() => isUiOpen || isDialogOpen || isCrafting || isSelecting;

    public override void RefreshInventory()
    {
        base.RefreshInventory();
        InvalidateHasNewCraftItemsCache();
    }

    public override void OnOwnerDestroy()
    {
        base.OnOwnerDestroy();
        GameEvents.InventoryUpdated.RemoveListener(OnInventoryUpdated);
        GameEvents.ShopDynamicInventoryChanged.RemoveListener(OnDynamicInventoryChanged);
    }

    /// <summary>
    /// Also the way back from the hand-in screen. The stock is renewed and refreshed before Show
    /// receives it, and isUiOpen stays up until the shop's onHide.
    /// </summary>
    public void OpenShopUI()
    {
        UpdateInventory();
        RefreshInventory();
        ServiceScreens.FocusOnOwner();
        Play(config.audioCraftShowUI);
        isUiOpen = true;
        Hud.shopUI.Show(
            Tr._f(config.shopName),
            data.ObjectID,
            GetInventory(),
            OnShowCraftItemInfo,
            showAttentionIcons: !config.ignoreNewItems,
            updateOwned: true,
            progressBgFill: CraftingProgress,
            itemVisibility: IsInventoryItemVisible,
            onHide: () => isUiOpen = false,
            sortComparer: new CraftingComparer(),
            filters: ConfigData.filterConfig.GetFilter(config.filters)
        );
        Hud.shopUI.ShowHeaderIcon(config.headerIconName);
    }

    public bool HasVisibleItems() => GetInventory().Any(slot => IsInventoryItemVisible(slot.item));

    /// <summary>
    /// Scans the stock once and keeps the answer until it is invalidated. A new recipe that the
    /// filters hide does not count, so the menu never announces something the player cannot find.
    /// </summary>
    public bool HasNewCraftItems() =>
        hasNewCraftItemsCache ??= GetInventory().Any(slot => IsNewItem(slot.item) && IsInventoryItemVisible(slot.item));

    /// <summary>
    /// An ID enters checkedCraftIDs when its card is made, so looking at a recipe is enough to make
    /// it old; crafting it is not needed.
    /// </summary>
    public bool IsNewItem(Item item) =>
        !config.ignoreNewItems && !GameState.Current.checkedCraftIDs.Contains(item.configID);

    /// <summary>
    /// Both filters apply only if configured, and a recipe has to pass each one that is on.
    /// </summary>
    public bool IsInventoryItemVisible(Item item) =>
        !(config.filterModelsForUncollectedItems && IsModelOfUndonatedItem(item))
        && (!config.filterZeroProgress || HasAnyIngredientOf(item));

    /// <summary>How much of a recipe's ingredients the player has, from 0 to 1.</summary>
    public float CraftingProgress(Item item)
    {
        // A missing recipe is logged and shown as no progress, so one bad entry does not stop the
        // shop from drawing the others.
        if (CostOf(item) is { } cost)
            return Player.GetCostProgress(cost, ignoreAlchemyStorages: true);

        Jot.Error($"recipe for {item.configID} is null");
        return 0;
    }

    public void InvalidateHasNewCraftItemsCache() => hasNewCraftItemsCache = null;

    /// <summary>
    /// The cost for the given number of sets, with this crafter's price factor applied. Null means
    /// no recipe, and callers that go on regardless treat it as an empty cost.
    /// </summary>
    Dictionary<string, int>? CostOf(Item item, int sets = 1) =>
        item.configID.GetCraftRecipe(data.characterID, sets, config.craftPriceFactor);

    static bool IsCurrency(string id) => ConfigData.currencies.ContainsKey(id);

    /// <summary>
    /// Without configured model tags nothing counts as a model. Otherwise the donation is looked up
    /// under the ID of the thing itself, with the suffix removed.
    /// </summary>
    static bool IsModelOfUndonatedItem(Item item) =>
        ConfigData.general.modelItemTags is { } modelTags
        && item.Config.tags.HasAny(modelTags)
        && !GameState.Current.PlayerCollections.HasBeenDonated(GetOriginalIdFromModelId(item.configID));

    bool HasAnyIngredientOf(Item item)
    {
        // Ignored entries are dropped before progress is measured. With currency ignored, a recipe
        // of 100 coins and 2 wood shows only once the player has some wood, however many coins
        // there are.
        var ingredients = (CostOf(item) ?? [])
            .Where(entry => !(config.filterZeroProgressIgnoreCurrency && IsCurrency(entry.Key)))
            .Where(entry => config.filterZeroProgressIgnoreItems?.Contains(entry.Key) != true)
            .ToDictionary();
        // A recipe left with no ingredients after the filtering is hidden.
        return ingredients.Count > 0 && Player.GetCostProgress(ingredients) > 0;
    }

    /// <summary>
    /// Possessions decide which recipes pass the progress filter, so a change in them can alter the
    /// cached answer.
    /// </summary>
    void OnInventoryUpdated(PlayerInventory inventory) => InvalidateHasNewCraftItemsCache();

    void OnDynamicInventoryChanged(TagSet tags) => InvalidateHasNewCraftItemsCache();
}
