using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>A grid that shows one inventory, with an element for each of its positions.</summary>
public abstract partial class ItemContainerUI
    : MultiselectInventoryMenuBase<InventoryElement>,
        IUIListWithDragNDrop<InventoryElement>
{
    /// <summary>True for a slot that may not be chosen.</summary>
    public delegate bool IsSlotDisabledCallback(InventoryState.Slot slot);

    /// <summary>Takes the place of the HUD's own way of describing a tapped element.</summary>
    public Func<InventoryElement, InspectInfo?>? InspectInfoFunction;

    protected readonly List<InventoryElement> itemButtons = [];
    protected Label titleField = null!;
    protected string titleLocTermID = "";
    protected GridLayout itemGrid = null!;
    protected ScrollView scrollRect = null!;
    protected GameObject? infoBoxRoot;
    protected Label? infoBoxText;
    protected Label? smallContainerDescription;

    /// <summary>Which elements are shown, by slot and position. Without one, all are.</summary>
    protected Func<InventoryState.Slot?, int, bool>? currentFilter;

    IsSlotDisabledCallback? isSlotDisabledCallback;

    /// <summary>What the info box says while a selection is made, given back after it explained a refused tap.</summary>
    string? multiselectPrompt;

    /// <summary>Absent until the grid is first filled; it stays bound after closing.</summary>
    public PlayerInventory myInventory { get; private set; } = null!;

    public abstract bool IsOpen { get; }

    protected static GameUI Hud => GameUI.Instance;

    protected static PlayerState Player => GameState.Current.Player;

    public static bool IsSmallContainerUI(ItemContainerUI? ui) => ui == Hud.smallContainerUI;

    public static bool IsArrivalDisplayerUI(ItemContainerUI? ui) => IsSmallContainerUI(ui);

    /// <summary>
    /// How a grid opens. Each kind of grid uses those of the fields that mean something to it; texts come translated.
    /// <paramref name="onHide"/> runs when the grid closes.
    /// </summary>
    public sealed record OpenOptions(
        bool isTemporary = false,
        Action? onHide = null,
        PlayerInventory? inv = null,
        List<FilterData>? filters = null,
        string? titleOverride = null,
        string? smallContainerDescription = null,
        bool openIfGroundInspectIsOpen = true,
        bool multiselect = true
    )
    {
        public static readonly OpenOptions Default = new();
    }

    /// <summary>Opens the grid; without options, as a plain grid of its own inventory.</summary>
    public abstract void Open(OpenOptions? options = null);

    public abstract void Close();

    public virtual void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open();
    }

    public void setTitle(string? newTitleAlreadyLocalized) => titleField.Text = newTitleAlreadyLocalized ?? "";

    public void SetSmallContainerDescription(string? text)
    {
        if (smallContainerDescription != null)
            smallContainerDescription.Text = text ?? "";
    }

    public int GetIndexForElement(InventoryElement element) => itemButtons.IndexOf(element);

    public InventoryElement? GetElementForIndex(int index) =>
        index >= 0 && index < itemButtons.Count ? itemButtons[index] : null;

    /// <summary>The note above the grid, such as what to choose for a sale, while it shows.</summary>
    public RectTransform? ShownInfoBox => infoBoxRoot is { ActiveInHierarchy: true } box ? box.RectTransform : null;

    protected void SetInfoBoxText(string? text)
    {
        if (infoBoxRoot == null || infoBoxText == null)
            return;

        infoBoxRoot.SetActive(!string.IsNullOrEmpty(text));
        infoBoxText.Text = text ?? "";
    }

    protected void ScrollToTop() => scrollRect.VerticalPosition = 1;

    protected virtual RectTransform GetItemParentTransform(int index) => itemGrid.RectTransform;

    protected virtual bool MakesSenseToRefresh() => myInventory != null && IsOpen;

    protected virtual void Sort() { }

    protected virtual void Takeall() { }

    protected void Refresh()
    {
        if (MakesSenseToRefresh())
            OnInventoryUpdated(myInventory);
    }

    protected virtual void InitInventory(PlayerInventory inventory)
    {
        myInventory = inventory;
        OnInventoryUpdated(inventory);
    }

    protected virtual void OnInventoryUpdated(PlayerInventory inventory)
    {
        if (inventory != myInventory)
            return;

        var slots = inventory.SlotDisplayOrder;
        var mannequins = Mannequin.GetAllMannequinsInInventory().ToList();
        MatchElementCount(slots.Length);
        for (int i = 0; i < slots.Length; i++)
        {
            var element = itemButtons[i];
            element.GameObject.SetActive(currentFilter?.Invoke(slots[i], i) ?? true);
            element.slot = slots[i];
            element.UpdateDisplay(slots[i], IsElementDisabled(element), inventory, isSlotDisabledCallback, mannequins);
        }
    }

    void MatchElementCount(int count)
    {
        while (itemButtons.Count < count)
        {
            int index = itemButtons.Count;
            var element = Templates
                .Get(InventoryElement.TemplatePath)
                .Instantiate<InventoryElement>(GetItemParentTransform(index));
            element.GameObject.Name += $"{GameObject.Name}{index}";
            element.canDragDelegate = () => !isMultiselecting || selectedItems.Count < 2;
            element.SetIsDragAndDropEnabled(usingDragAndDrop);
            itemButtons.Add(element);
        }
        while (itemButtons.Count > count)
        {
            var surplus = itemButtons[^1];
            itemButtons.Remove(surplus);
            selectedItems.Remove(surplus);
            surplus.Hidden().GameObject.DestroyProperly();
        }
    }

    /// <summary>
    /// Takes the ring off every slot. A grid hidden with a slot still ringed never hears that slot let go, and shows
    /// the old ring beside the new one when it opens again.
    /// </summary>
    protected void PutOutRings()
    {
        foreach (var element in itemButtons)
            element.RequireComponent<HighlightButton>().HideHighlight();
    }

    bool IsElementDisabled(InventoryElement element) =>
        element.slot is { } slot && isSlotDisabledCallback?.Invoke(slot) == true;
}
