/*
 * Offers a stock of dyes, each of which the player must already own together with something it can
 * colour. OpenShopUI rebuilds the recipes, whose owned counts then stay fixed until the next
 * opening, and shows the shop. A chosen dye leads through OnPromptDye to the hand-in screen, which
 * removes the items and calls DyeAfterRemoval. From there the items are out of the backpack, so
 * each path must give back whatever is not used up.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.UI;
using Slot = Emberwick.Possessions.InventoryState.Slot;

namespace Emberwick.Professions;

/// <summary>Uses up one of the player's dyes to recolour one of their things.</summary>
public sealed class ProfessionDyer : Profession<ProfessionDyerConfig>, IStockKeeper
{
    public const string DEFAULT_ID = "dyer";

    /// <summary>
    /// Filled by CreateDyeRecipes from the current stock. A dye without a rarity gets no entry,
    /// which CraftingProgress reads as 0.
    /// </summary>
    readonly Dictionary<Item, DyeRecipe> recipes = [];
    /// <summary>
    /// Each flag covers one stage: the shop, the hand-in screen and the work animation.
    /// IsProfessionControllingCharacter is true while any of them is set.
    /// </summary>
    bool isUiOpen;
    bool isSelecting;
    bool isDyeing;

    /// <summary>
    /// RefreshInventory reads the data and config held by the base class, so it can run only after
    /// the base constructor.
    /// </summary>
    public ProfessionDyer(ProfessionData data, ProfessionDyerConfig config)
        : base(data, config) => RefreshInventory();

    public string ID => config.persistID;

    /// <summary>
    /// Without a rarity the tag is left blank. Unlike GetDesc, this logs no error for it.
    /// </summary>
    public static string GetTitle(Item item) =>
        Tr._f("dyer/dye_title", Tr.P("Tag", item.Config.GetRarity() is { } rarity ? Tr._($"tags/{rarity}") : ""));

    public static string GetDesc(Item item)
    {
        TagSet fitted = RarityOf(item) is { } rarity ? DyeRecipe.TagsFittedBy(rarity) : TagSet.Empty;
        return Tr._f("dyer/dye_desc", Tr.P("Tags", LocalizationUtils.GetFormattedTags(fitted.GetTagNames(), true)));
    }

    public InventoryStateWithDelivery GetInventory() => data.RequireState<ProfessionDyerState>(ID).inventory;

    /// <summary>Dyes are never held back between renewals.</summary>
    public void UpdateInventory() { }

    public override void RefreshInventory() =>
        GetInventory()
            .RefreshInventory(
                config.inventory,
                data.ObjectID,
                avoidDuplicatedItems: true,
                tryStack: true,
                addDynamicItems: true
            );

    public override ProfessionOption[] GetOptions() =>
        [ProfessionOption.For(ProfessionOptionIDs.dyer_open, "dyer/open_button", OpenShopUI)];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);

    public override bool AdditionalObjectClicked()
    {
        OpenShopUI();
        return true;
    }

    public override bool IsProfessionControllingCharacter() => isUiOpen || isSelecting || isDyeing;

    /// <summary>
    /// Averages the two needs of a recipe, each capped at 1. Owning the dye but nothing to colour
    /// gives (1 + 0) / 2 = 0.5, and anything below 1 is refused by OnPromptDye.
    /// </summary>
    public float CraftingProgress(Item item) => recipes.GetValueOrDefault(item)?.Completion ?? 0;

    public void OpenShopUI()
    {
        // Must come before Show, whose progress fill reads the recipes. Coming back from the
        // hand-in screen runs this again, so the counts are fresh then too.
        CreateDyeRecipes();
        ServiceScreens.FocusOnOwner();
        Play(config.audioDyeShowUI);
        isUiOpen = true;
        Hud.shopUI.Show(
            Tr._f(config.shopName),
            data.ObjectID,
            GetInventory(),
            OnShowDyeItemInfo,
            progressBgFill: CraftingProgress,
            onHide: () => isUiOpen = false
        );
        Hud.shopUI.ShowHeaderIcon(config.headerIconName);
    }

    /// <summary>
    /// Reads only the first slot, so the list must not be empty. A dye without a recipe still gets
    /// its page, with no needs listed and its action looking unavailable.
    /// </summary>
    public InspectInfo OnShowDyeItemInfo(List<Slot> slots, Action? successCallback, Action? failCallback)
    {
        Item dye = slots[0].item;
        DyeRecipe? recipe = recipes.GetValueOrDefault(dye);
        var info = new InspectInfo(
            $"dye {string.Join(",", dye.Config.tags.GetTagNames())} {dye.configID}",
            GetTitle(dye),
            GetDesc(dye),
            null,
            null,
            default,
            subGoalRecipe: recipe?.needs,
            ownedSubGoalRecipeItems: recipe?.owned
        );
        // Short of the dye or of a thing to colour, it looks out of reach, as the wares and the recipes do; a press
        // still has the owner say what is missing.
        var dyeIt = ServiceScreens.PrimaryAction(Tr._f("UI/ItemActions/Dye"), () => OnPromptDye(dye, failCallback));
        dyeIt.looksUnavailable = CraftingProgress(dye) < 1;
        info.actions.Add(dyeIt);
        return info;
    }

    public void OnPromptDye(Item item, Action? rejectCallback)
    {
        // Missing ingredients are reported ahead of a full backpack. A dye without a recipe has
        // progress 0 and is refused here, which is what lets the lookup in recipes below go
        // unchecked.
        string? refusal =
            CraftingProgress(item) < 1 ? "UI/Crafter/NoIngredients"
            : Player.Inventory.NumEmptySlots < 1 ? "UI/Merchant/InventoryFull"
            : null;
        if (refusal != null)
        {
            Play(config.audioDyePromptCanNotAfford);
            data.Say(refusal, rejectCallback);
            return;
        }

        // Hiding the shop ends isUiOpen through its onHide, and isSelecting takes over before the
        // hand-in screen opens.
        Hud.shopUI.Hide();
        isSelecting = true;
        Hud.questTurnInUI.Open(
            recipes[item].needs,
            data.characterID,
            GetTitle(item).ToUpper(Terms.Culture),
            null,
            DyeAfterRemoval,
            onHide: () => isSelecting = false,
            onSelectForPreview: DyePreview,
            filters: ConfigData.filterConfig.GetFilter(config.filters),
            backCallback: OpenShopUI
        );
    }

    /// <summary>Colours what the hand-in screen took. If the dye takes on nothing, it comes back with the rest.</summary>
    public void DyeAfterRemoval(Dictionary<Item, int> removed)
    {
        // The last dye among the removed items is the one applied. No dye at all and a dye without
        // a rarity both fail the pattern below, and then everything goes back, the dye included.
        Item? dye = removed.Keys.LastOrDefault(IsDye);
        if (dye?.Config.GetRarity() is not { } rarity)
        {
            Jot.Error("Could not figure out the rarity of the dye. Returning items to player.");
            GiveBack(removed);
            return;
        }

        // Leaving the dyes out here is what uses them up: after a successful dyeing only these
        // things are given back.
        var things = removed.Where(entry => !IsDye(entry.Key)).ToDictionary();
        List<Item> dyeable = [.. things.Keys.Where(thing => thing.CanBeDyed(rarity))];
        // A partial match is logged but still goes ahead. With two things of which one can take
        // the dye, that one is coloured and both are returned, since things and not dyeable is
        // passed on.
        if (dyeable.Count < things.Count)
            Jot.Error("Trying to dye something that can't be dyed.");
        if (dyeable.Count == 0)
        {
            GiveBack(removed);
            return;
        }

        dyeable.ForEach(thing => thing.Dye(rarity, dye.Config.lut));
        Journal.TrackEvent("dyed_decoration", dyeable.Count);
        PlayAnimationAndGiveItems(things, shown: dyeable[0]);
    }

    static bool IsDye(Item item) => item.Config.IsTagMatch(CollectableItemConfig.TAG_DYE);

    static Tag? RarityOf(Item dye)
    {
        Tag? rarity = dye.Config.GetRarity();
        if (rarity == null)
            Jot.Error($"No dye rarity set for {dye}");
        return rarity;
    }

    /// <summary>
    /// The latest choice wins: the last dyeable item is shown with the look-up of the last dye that
    /// is not that same item. The look-up is null while no dye is chosen.
    /// </summary>
    static void DyePreview(List<Item> selected, ItemPreviewPanel panel)
    {
        Item? thing = selected.FindLast(item => item.IsBaseDyeable());
        if (thing == null)
        {
            panel.DestroyPreview();
            return;
        }

        string? lut = selected.FindLast(item => item != thing && IsDye(item))?.Config.lut;
        panel.ShowPreview(thing, false, lut, false);
        if (ConfigData.platformSpecific.dyePreviewUnderInfoPanel)
            panel.ShowPreview(thing, false, lut, true);
    }

    void CreateDyeRecipes()
    {
        // Drops the counts of the previous opening, which may no longer match the backpack.
        recipes.Clear();
        foreach (Slot slot in GetInventory())
        {
            if (RarityOf(slot.item) is { } rarity)
                recipes[slot.item] = new DyeRecipe(slot.item, rarity);
        }
    }

    /// <summary>
    /// The things are already coloured but stay out of the backpack until onDone gives them back,
    /// so isDyeing is cleared only after that.
    /// </summary>
    void PlayAnimationAndGiveItems(Dictionary<Item, int> things, Item shown)
    {
        isDyeing = true;
        Play(config.audioDyeItem);
        config.Work.Play(
            data,
            shown,
            onDone: () =>
            {
                GiveBack(things);
                isDyeing = false;
            }
        );
    }

    void GiveBack(Dictionary<Item, int> items)
    {
        foreach (var (item, amount) in items)
            Player.AddToInventoryAndHandleOverflowProperly(item, amount, data.interactableObject);
    }
}
