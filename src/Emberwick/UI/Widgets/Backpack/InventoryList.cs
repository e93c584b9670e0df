using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using static Emberwick.UI.GameUI;

namespace Emberwick.UI;

/// <summary>The backpack: a quick bar that is always in view, and a panel for the rest. Slot 0 is the avatar's hand.</summary>
public sealed partial class InventoryList : ItemContainerUI
{
    const HideableHUDElements HiddenWhileOpen = HideableHUDElements.BottomLeftGroup | HideableHUDElements.DateAndTime;

    bool isOpen;
    Action? onHide;

    // The key that takes aim is named on the thing in hand.
    bool namesKeyThatTakesAim;

    /// <summary>Where backing out leads, while the backpack is open for a choice that another menu began.</summary>
    Action? onBack;

    /// <summary>Something was dropped on a slot in this frame, so the tap that goes with it means nothing.</summary>
    public bool isSwapping { get; private set; }

    public override bool IsOpen => isOpen;

    public static int GetQuickBarCount() => ConfigData.platformSpecific.itemGridRows;

    public override void Open(OpenOptions? options = null)
    {
        var (_, onHide, _, filters, titleOverride, _, openIfGroundInspectIsOpen, _) = options ?? OpenOptions.Default;
        if (!Main.IsReadyAndRunning || isOpen || GridInput.Controller.isCanceling)
            return;

        if (MenuInput.IsUsingGamepad)
        {
            Hud.disableItemSelectionAudioForGamepad = true;
            if (!openIfGroundInspectIsOpen && Hud.IsGroundInspectOpen())
                return;
            Hud.BlockZoom();
        }

        (isOpen, this.onHide) = (true, onHide);
        Hud.HideInfoPanel();
        Hud.CloseGroundInspect();
        Hud.ClearItemSelection();
        setTitle(titleOverride ?? Tr._(titleLocTermID));
        // The tools are counted before the panel is sized to them.
        currentFilter = filters is [var first, ..] ? QuickEquipFilter(first.tags) : null;
        Unfold();
        StartGamepadCapture(GetQuickBarCount());

        Jot.Msg("camera", "Step 1: InventoryList applying camera settings");
        Main.Instance.cameraController.SetDesiredCameraSettings(ConfigData.general.camera.inventoryOpenSettings);
        Hud.questList.CloseUINow();
        GameEvents.UsingUI.Invoke();
        Hud.SetHUDElementVisibility(false, HiddenWhileOpen);

        usingDragAndDrop = !isShowingQuickEquip;
        Refresh();
    }

    public override void Close()
    {
        if (!isOpen)
            return;

        isOpen = isShowingQuickEquip = false;
        onBack = null;
        currentFilter = null;
        Refresh();
        ShowGamepadButtonHintForActiveItem(
            GameUI.avatarController != null && GameUI.avatarController.gamepadController.CanShowHints
        );
        GameEvents.InventoryUIClosed.Invoke();
        AbandonDrags();
        Fold();
        EndGamepadCapture();

        Jot.Msg("camera", "Step 1: Inventory Close applying camera settings");
        Main.Instance.cameraController.ResetCameraToDefault();
        Hud.SetHUDElementVisibility(true, HiddenWhileOpen);
        Hud.storageUI.Close();
        Hud.activeContainerUI.Close();
        Hud.smallContainerUI.Close();
        Hud.HideInfoPanel();
        RunOnce(ref onHide);
        // Whatever the device: the pad that opened the backpack may have been put down since.
        Hud.UnblockZoom();
    }

    /// <summary>From the tools, this goes to the whole backpack.</summary>
    public override void Toggle()
    {
        bool wasOpenInFull = isOpen && !isShowingQuickEquip;
        Close();
        if (!wasOpenInFull)
            Open();
    }

    public void OpenFromUserInput()
    {
        isShowingQuickEquip &= isOpen;
        Open(new(openIfGroundInspectIsOpen: !MenuInput.IsUsingGamepad));
    }

    public void OnCloseButtonPressed() => BackOut();

    /// <summary>
    /// Lets the close key, the close button and the pad's back button lead back to the menu that opened the backpack
    /// for a choice, until it closes. Any other way of closing it, such as a click on the island, leads nowhere.
    /// </summary>
    public void BackTo(Action back)
    {
        if (isOpen)
            onBack = back;
    }

    protected override void BackOut()
    {
        var back = onBack;
        Close();
        back?.Invoke();
    }

    /// <summary>
    /// A tap in the tools takes the tool, and on the keys Enter is the tap: the ringed tool goes to her hand and the
    /// tools close. The arrows that move the ring only show the cards, as they do everywhere.
    /// </summary>
    protected override bool TakesByKeys(InventoryElement element) =>
        isShowingQuickEquip && element.slot?.item != null && GetIndexForElement(element) > 0;

    protected override void TakeByKeys(InventoryElement element) =>
        Hud.OnInventoryItemClick(element, this, tapCount: 2);

    public override void OnClick(InventoryElement element, int tapCount)
    {
        base.OnClick(element, tapCount);
        Main.Instance.cheatUnlocker.InputSymbol(GetIndexForElement(element));
    }

    public override bool OnDropOntoElement(InventoryElement draggedElem, InventoryElement targetElem)
    {
        isSwapping = true;
        return base.OnDropOntoElement(draggedElem, targetElem);
    }

    /// <summary>Sorts all but the quick bar. What was selected stays so, wherever it lands.</summary>
    public void OnSortButtonPressed()
    {
        if (isShowingQuickEquip)
            return;

        List<InventoryState.Slot> selected = isMultiselecting
            ? [.. selectedItems.Select(element => element.slot).OfType<InventoryState.Slot>()]
            : [];
        Hud.ClearItemSelection();
        myInventory.MergeStacksThenSort(GetQuickBarCount());
        if (selected.Count > 0)
            Hud.RestoreItemSelection(selected);
        if (FocusedElement is { } focused)
            RefreshInfoPanel(focused);
    }

    public void SetGridInteractability(bool interactable)
    {
        foreach (var button in itemGrid.GetComponentsInChildren<HighlightButton>())
            button.Interactable = interactable;
    }

    public void ShowUIButtonHints(bool show)
    {
        gamepadButtonHintForToggleInventory.GameObject.SetActive(show && !isOpen);
        ShowGamepadButtonHintForActiveItem(show && !isOpen);
    }

    protected override void OnEnable()
    {
        GameEvents.MainInitialized.AddListener(OnInventoryInitialized);
        GameEvents.InventoryUpdated.AddListener(OnInventoryUpdated);
        SetInfoBoxText(null);
    }

    protected override void OnDisable()
    {
        GameEvents.MainInitialized.RemoveListener(OnInventoryInitialized);
        GameEvents.InventoryUpdated.RemoveListener(OnInventoryUpdated);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        isSwapping = false;
        if (isOpen)
            UpdateTopBar();
        else if (quickEquipButton.ActiveSelf != ShouldShowQuickEquipButton())
            quickEquipButton.SetActive(!quickEquipButton.ActiveSelf);
        NameTheKeyThatTakesAim();
        NameTheToolsKeys();
    }

    /// <summary>
    /// On the keys the thing in hand names the key that takes aim with it, as it names the pad's button while the pad is
    /// in use: out in the world only, so not while the backpack or a menu is open or the aim is already taken.
    /// </summary>
    void NameTheKeyThatTakesAim()
    {
        if (itemButtons is not [var hand, ..] || GridInput.Controller is not { } input)
            return;

        bool wanted =
            input is { IsUsingKeys: true, IsUsingGamepad: false, isGameplayMode: true }
            && !isOpen
            && !Hud.IsAnyModalUIOpen()
            && hand.slot?.item.CanBeAimedOnThisTerrain() == true;
        if (wanted && (!namesKeyThatTakesAim || !hand.ShowsButtonHint))
            hand.ShowKeyHint(true, input.controls.Player.EnterThrowing);
        else if (!wanted && namesKeyThatTakesAim)
            // The pad's button comes back in its place while the pad shows its hints.
            ShowGamepadButtonHintForActiveItem(
                input.IsUsingGamepad
                    && !isOpen
                    && GameUI.avatarController != null
                    && GameUI.avatarController.gamepadController.CanShowHints
            );
        namesKeyThatTakesAim = wanted;
    }

    protected override void InitInventory(PlayerInventory inventory)
    {
        ScaleByPlatform();
        base.InitInventory(inventory);
        itemButtons[0].MarkAsActive();
        ShowGamepadButtonHintForActiveItem(MenuInput.IsUsingGamepad);
    }

    protected override void OnInventoryUpdated(PlayerInventory inventory)
    {
        if (inventory != myInventory)
            return;

        base.OnInventoryUpdated(inventory);
        foreach (var element in itemButtons)
            element.SetIsDragAndDropEnabled(!isShowingQuickEquip);
        UpdateBackpackSprite();
        SayWhereTheToolsAre();
    }

    protected override bool MakesSenseToRefresh() => myInventory != null;

    protected override void Sort() => OnSortButtonPressed();

    void OnInventoryInitialized()
    {
        InitInventory(Player.Inventory);

        var input = GridInput.Controller;
        gamepadButtonHintForToggleInventory.SetGamepadButtonHintForInput(input.controls.Player.ToggleInventory);
        input.ToggleInventoryPressed.AddListener(OpenFromUserInput);
        input.ToggleQuickEquipPressed.AddListener(OpenQuickEquipFromUserInput);
        input.PutAwayEquippedItemEvent.AddListener(PutAwayEquippedItem);
        ListenForHotkeys(input);
    }

    void ShowGamepadButtonHintForActiveItem(bool show)
    {
        if (itemButtons is [var hand, ..])
            hand.ShowGamepadButtonHint(
                show && hand.slot?.item.CanBeAimedOnThisTerrain() == true,
                GridInput.Controller.controls.Player.EnterThrowing
            );
    }
}
