using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.UI;

public sealed partial class ShopUI
{
    readonly List<ShopItem> buttons = [];
    Func<Item, float>? progressBgFill;
    Func<Item, bool>? itemVisibility;
    Func<InventoryState.Slot, bool>? currentFilter;
    bool showAttentionIcons;
    bool updateOwned;
    bool autoStackInv;
    bool defaultSelectFirstOwned;

    /// <summary>
    /// The order in which the goods stand on the shelves, or none for the order of the stock. The stock itself keeps
    /// its own order: sorted in place, what a quest once put first stayed first on every later visit, where the
    /// shelves keep the stock's order after what is wanted.
    /// </summary>
    IComparer<InventoryState.Slot>? shelfOrder;

    static int minSlots => ConfigData.general?.minShopUISlots ?? 16;

    /// <summary>For the next listing only.</summary>
    public void SetDefaultSelectFirstOwned(bool selectFirstOwned) => defaultSelectFirstOwned = selectFirstOwned;

    /// <summary>Lists the goods afresh. Without a filter, the last one holds.</summary>
    public void ShowWithItems(InventoryState inventory, Func<InventoryState.Slot, bool>? filter = null)
    {
        var ringed = isOpen ? buttons.ElementAtOrDefault(DefaultSelectionIndex())?.slot : null;
        bool picksFirstOwned = defaultSelectFirstOwned;
        currentFilter = filter ?? currentFilter;
        ClearSelectedItems();
        DestroyButtons();
        inventory.CleanupAndStack(autoStackInv);

        var mannequins = Mannequin.GetAllMannequinsInInventory().ToList();
        foreach (var slot in shelfOrder == null ? inventory.slots : [.. inventory.slots.Order(shelfOrder)])
        {
            if (itemVisibility?.Invoke(slot.item) != false && currentFilter?.Invoke(slot) != false)
                ListGoods(slot, inventory, mannequins);
        }
        while (buttons.Count < minSlots)
            AddButton();
        SayWhatToDo();
        if (!picksFirstOwned || defaultSelectFirstOwned)
            defaultSelectionIndex = PlaceForTheRing(ringed);
        CardFollows();
        BeginSelectingDefault();
    }

    /// <summary>
    /// A relisting (a filter chosen, a purchase) moves the goods about: the ring follows the ware that it stood on
    /// where that is still listed, and otherwise keeps its place, drawn back to the last ware where that is now an
    /// empty cell. Kept as a place number alone, it stood on an empty cell after a filter, with no card to press.
    /// </summary>
    int PlaceForTheRing(InventoryState.Slot? ringed)
    {
        int kept = ringed == null ? -1 : buttons.FindIndex(button => button.slot == ringed);
        if (kept >= 0)
            return kept;
        int lastWare = buttons.FindLastIndex(button => button.slot != null);
        return Math.Min(defaultSelectionIndex, Math.Max(lastWare, 0));
    }

    /// <summary>Brings the marks and bars up to date after a purchase.</summary>
    public void UpdateButtons()
    {
        foreach (var button in buttons)
        {
            if (updateOwned && button.slot is { item: var item })
            {
                bool owned = IsMarkedOwned(item);
                button.UpdateOwnedIcon(owned);
                button.UpdatePlantedIcon(!owned && OwnsPlantedItem(item));
            }
            button.UpdateProgress();
            button.UpdateWearingIcon();
        }
    }

    static bool OwnsItem(Item item) =>
        Player.CountForItem(item.configID, groupSimilarItems: true) > 0
        || GameState
            .Current.companionStates.IterateAll()
            .Select(entry => entry.state)
            .Any(companion =>
                companion.GetInventory()?.QuickCountForItem(item.configID, groupSimilarItems: true) > 0
                || companion.currentHats.Contains(item.configID)
            );

    static bool OwnsPlantedItem(Item item) =>
        item.Config.showPlacementUI
        && GameState.Current.ItemsOnGroundData.GetDefaultCountByConfigInAllTerrains(item.Config, 0) > 0;

    static bool IsNewItem(Item item) => !GameState.Current.checkedCraftIDs.Contains(item.configID);

    // Nobody owns a nose or a haircut: there the mark shows the one that is worn.
    bool IsMarkedOwned(Item item) =>
        item.Config.isBodyPart ? relevantClothing.IsEquipped(item) : updateOwned && OwnsItem(item);

    void ListGoods(InventoryState.Slot slot, InventoryState stock, List<EquippedClothing> mannequins)
    {
        bool owned = IsMarkedOwned(slot.item);
        bool planted = updateOwned && !owned && OwnsPlantedItem(slot.item);
        bool attention =
            Main.Instance.relevantItemsForQuests.IsRelevant(slot.item.configID, stock.signalOwnedQuestItems)
            || (showAttentionIcons && IsNewItem(slot.item));
        if (owned && defaultSelectFirstOwned)
            (defaultSelectionIndex, defaultSelectFirstOwned) = (buttons.Count, false);

        AddButton().UpdateDisplay(slot, owned, planted, attention, progressBgFill, mannequins);
    }

    ShopItem AddButton()
    {
        buttons.Add(Templates.Get(ShopItem.TemplatePath).Instantiate<ShopItem>(ItemGrid));
        return buttons[^1];
    }

    void DestroyButtons()
    {
        if (GridInput.Focused<ShopItem>() != null)
            EventSystem.Select(null);
        foreach (var button in buttons)
            button.Hidden().GameObject.DestroyProperly();
        buttons.Clear();
    }

    void OfferFilters(List<FilterData>? filters)
    {
        filterButton.GameObject.SetActive(filters != null);
        if (filters != null)
            Hud.filterUI.InitFromFilter(
                filters,
                FilterByTagCallback,
                inventory,
                filterButton,
                filterButtonImage,
                sortCallback: comparer => shelfOrder = comparer
            );
    }

    Action FilterByTagCallback(TagSet tags) => () => ShowWithItems(inventory, slot => PassesFilter(slot, tags));

    void OnInventoryUpdated(InstanceID shop)
    {
        if (shop == relatedInstanceID)
            ShowWithItems(inventory);
    }
}
