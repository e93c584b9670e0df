/*
 * Opens and closes a storage grid together with the backpack, and moves items between the two.
 * Open stores the inventory, options and filters and then activates the object; that runs
 * OnEnable, which shows the backpack, places and fills the grid and starts listening for inventory
 * changes. Only then does Open start a multiselect on both sides. Close deactivates the object, so
 * that OnDisable undoes this, then closes the backpack and runs onHide.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;
using static Emberwick.UI.GameUI;

namespace Emberwick.UI;

/// <summary>A storage, a chest or a displayer, always beside the open backpack. Closing either closes both.</summary>
public sealed partial class StorageGridUI : ItemContainerUI
{
    /// <summary>
    /// Open hides and Close shows this same set, so the two must stay matched.
    /// </summary>
    const HideableHUDElements HIDDEN_UI_ELEMENTS =
        HideableHUDElements.BottomLeftGroup | HideableHUDElements.DateAndTime | HideableHUDElements.QuestLog;

    bool useCampStorage;
    PlayerInventory currentInventory = null!;
    Action? onHide;
    bool skipGamepadCapture;

    /// <summary>What is shown can only be emptied.</summary>
    public bool isTemporary { get; private set; }

    public override bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The next opening leaves the pad with the backpack.</summary>
    public void SkipNextGamepadCapture() => skipGamepadCapture = true;

    public override void Open(OpenOptions? options = null)
    {
        var (isTemporary, onHide, inv, filters, titleOverride, smallContainerDescription, _, multiselect) =
            options ?? OpenOptions.Default;
        // A second opening is dropped whole: its inventory is not shown and its onHide is not
        // kept.
        if (IsOpen)
        {
            Log.Info("tried opening a storage container that was already open");
            return;
        }

        // From here to SetActive, everything that OnEnable reads is put in place; moved below it,
        // the grid would fill from the previous inventory.
        this.isTemporary = takeAllEnabled = isTemporary;
        this.onHide = onHide;
        currentInventory = inv == null || useCampStorage ? Player.Storage : inv;
        OfferFilters(filters);
        GameObject.SetActive(true);
        UpdateTopBarVisibility();

        setTitle(titleOverride ?? Tr._(titleLocTermID));
        // This is the option, not the label of the same name. Null leaves the label's text as it
        // was.
        if (smallContainerDescription != null)
            SetSmallContainerDescription(smallContainerDescription);

        Hud.SetHUDElementVisibility(false, HIDDEN_UI_ELEMENTS);
        Hud.HideInfoPanel();
        Hud.ClearItemSelection();
        Hud.inventory.BeginMultiselect(multiselect ? Moving("Store", Hud.inventory, this) : null, null, IsSlotDisabled);
        BeginMultiselect(multiselect ? Moving("Pack", this, Hud.inventory) : null, null);
        GameState.Current.EventJournal.TrackEvent(useCampStorage ? "opened_storage_ui" : "opened_container_ui");
    }

    public override void Close()
    {
        if (!IsOpen)
            return;

        // The ring is let go while its slot can still hear it.
        if (MenuInput.IsUsingGamepad && FocusedElement != null)
            EventSystem.Select(null);
        AbandonDrags();
        // IsOpen is false from here on, so a further Close during the steps below returns at once.
        GameObject.SetActive(false);
        Hud.SetHUDElementVisibility(true, HIDDEN_UI_ELEMENTS);
        EndGamepadCapture();
        if (Hud.inventory.IsOpen)
            Hud.CloseInventory();
        // Last, when both grids are closed, so the callback may open this grid again with an
        // onHide of its own.
        RunOnce(ref onHide);
    }

    /// <summary>Whether a slot of the backpack cannot come over here.</summary>
    public bool IsSlotDisabled(InventoryState.Slot? slot)
    {
        if (slot == null)
            return false;
        if (slot.item.Config is { isItemContainer: true } or { isAppliance: true })
            return true;

        // The forbidden items are those of whichever container is open, not necessarily of this
        // instance. With neither open, nothing more is refused.
        var container = Hud.activeContainerUI.IsOpen ? Hud.activeContainerUI : Hud.smallContainerUI;
        return container.IsOpen && container.currentInventory.IsItemForbidden(slot.item.configID);
    }

    /// <summary>
    /// The order matters: scaling comes before placing, and the backpack is shown before its anchor
    /// is read.
    /// </summary>
    protected override void OnEnable()
    {
        ScaleByPlatform();
        Hud.ShowInventory();
        StandBesideBackpack();
        InitInventory(currentInventory);
        ScrollToTop();
        GameEvents.InventoryUpdated.AddListener(OnInventoryUpdated);

        extraHintTexts = filterButton.GameObject.ActiveSelf
            ? GridInput.ClaimFilterButton(filterButton, ToggleFilters)
            : null;
        if (!skipGamepadCapture)
        {
            Hud.inventory.EndGamepadCapture();
            StartGamepadCapture(0);
        }
        // Reset whether or not it was used, so a skip holds for one opening.
        skipGamepadCapture = false;
    }

    protected override void OnDisable()
    {
        GameEvents.InventoryUpdated.RemoveListener(OnInventoryUpdated);
        PutOutRings();
        // The listener and rings are dealt with in any case; the steps below reach into the HUD
        // and are left out while the game quits or the scene unloads.
        if (Main.IsQuitting || SceneManager.IsUnloading)
            return;

        EndMultiselect();
        Hud.inventory.EndMultiselect();
        GridInput.Controller.UIFilterItemPressed.RemoveAllListeners();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        UpdateTopBarVisibility();
    }

    protected override void Sort()
    {
        Hud.ClearItemSelection();
        currentInventory.MergeStacksThenSort();
    }

    protected override void Takeall()
    {
        if (IsOpen && isTemporary && !currentInventory.IsEmpty)
            TryToFillBackpack();
    }

    /// <summary>
    /// The verb gives both terms: "Store" becomes UI/Storage/Store and UI/Storage/StoreAll. The
    /// action ignores the list it is handed and reads the selection of the source grid when it
    /// runs.
    /// </summary>
    static MultiselectMenuDetails Moving(string verb, ItemContainerUI from, ItemContainerUI to) =>
        new(
            Tr._($"UI/Storage/{verb}"),
            Tr._($"UI/Storage/{verb}All"),
            _ => from.TransferAllToAvailableSlot(from.selectedItems, to)
        );

    void TryToFillBackpack()
    {
        SelectAllStackablePlusFirstNUnstackableItems(Player.Inventory.NumEmptySlots);
        // A false result counts as the player having been told, which leaves out the message box
        // below. The line of text at the bottom shows either way if something remains.
        bool playerWasTold = !TransferAllToAvailableSlot(selectedItems, Hud.inventory);
        if (currentInventory.IsEmpty)
        {
            Close();
            return;
        }

        currentInventory.SortByCategory();
        string message = Tr._(NoRoomTerm) ?? "";
        if (!playerWasTold)
            PopUpDialogRequest.MessageBox(message);
        Hud.ShowText(message, textType: GameUI.BottomTextType.NEUTRAL);
    }

    /// <summary>
    /// Clears the filter of the last opening. The button's state set here is what OnEnable later
    /// checks to claim the filter key.
    /// </summary>
    void OfferFilters(List<FilterData>? filters)
    {
        currentFilter = null;
        filterButton.GameObject.SetActive(filters != null);
        if (filters != null)
            Hud.filterUI.InitFromFilter(
                filters,
                FilterByTagCallback,
                currentInventory,
                filterButton,
                filterButtonImage,
                FilterCloseCallback
            );
    }

    Action FilterByTagCallback(TagSet tags) =>
        () =>
        {
            currentFilter = (slot, _) => PassesFilter(slot, tags);
            Refresh();
        };

    void ToggleFilters()
    {
        // With buttons, the filter opens only while this grid has the focus, but it can be closed
        // without it.
        if (!MenuInput.IsUsingButtons || Hud.filterUI.IsOpen || FocusedElement != null)
        {
            Hud.HideInfoPanel();
            Hud.filterUI.Toggle();
        }
    }

    void FilterCloseCallback()
    {
        if (!IsOpen || !MenuInput.IsUsingButtons)
            return;

        Hud.ClearItemSelection();
        // The filter may have hidden the element that was selected, so the first one still showing
        // takes its place.
        if (itemButtons.Find(element => element.GameObject.ActiveSelf) is { } first)
            OnlyShowInfoForElement(first);
        ScrollToTop();
    }
}
